/*
 * Follows the crystal from its slot in the start room to a plain slot or to the exit slot,
 * checking the level state, music, light and heroes on the way. The constructor prepares the
 * shared floor: the crystal stands in S, A and B have slots and power, and a recruited carrier
 * waits in S. Most steps are orders to the carrier followed by two host steps, after which the
 * result is read. The last test instead calls the level directly, without the carrier.
 */
using Galdrith.Tests.Audio;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Game.Modules;

// The crystal stands in S; A has a crystal slot that is not an exit, B the exit slot; A and B are powered.
public sealed class CrystalJourneyTests : IDisposable
{
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A", "B");
    private readonly MusicRecorder _music;
    private readonly AmbientLightAnimation _light;
    private readonly MajorModule _crystal;
    private readonly Hero _carrier;

    public CrystalJourneyTests()
    {
        _music = _floor.Kit.Scene.CreateObject("Music").AddComponent<MusicRecorder>();
        Services.AddService<IAudioLayeredMusicService>(_music);
        Services.AddService<IAudioService>(new NullAudioManager());
        _light = _floor.Level.AmbientLightAnim!;
        _floor["S"].AddCrystalSlot(false);
        _floor["S"].BuildCrystal(true);
        // Kept in a field because S no longer has a major module once the crystal is taken.
        _crystal = _floor["S"].MajorModule!;
        _floor["A"].AddCrystalSlot(false);
        _floor["B"].AddCrystalSlot(true);
        _floor["A"].TogglePower();
        _floor["B"].TogglePower();
        _carrier = Recruited("Carrier", "S");
    }

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void Taking_the_crystal_starts_the_crystal_phase_and_plugging_it_in_a_plain_slot_brings_the_floor_back_to_its_start_room()
    {
        Unplug();
        Assert.Equal(CrystalState.Unplugged, _floor.Level.CurrentCrystalState);
        Assert.Same(_carrier.Transform, _floor.Level.CrystalTfm);
        Assert.Equal("CrystalPhase", _light.CurrentClip);
        Assert.Contains(new StaticString("MusicCrystalQuest"), _music.Running.Keys);
        Assert.Null(_floor["S"].MajorModule);

        _carrier.MoveToCrystalSlot(_floor["A"].CrystalModuleSlots[0]);
        _floor.Kit.Host.Step();
        _floor.Kit.Host.Step();

        Assert.False(_carrier.HasCrystal);
        Assert.Equal(CrystalState.Plugged, _floor.Level.CurrentCrystalState);
        Assert.True(_floor["A"].MajorModule is { IsCrystal: true });
        // A and B were powered in the constructor, so their false values show that plugging cut
        // their power, while S keeps its own.
        Assert.Equal((false, false, true), (_floor["A"].IsPowered, _floor["B"].IsPowered, _floor["S"].IsPowered));
        Assert.Equal("Default", _light.CurrentClip);
        Assert.Empty(_music.Running);
        Assert.False(_floor.Level.IsLevelOver);
    }

    [Fact]
    public void Leaving_by_the_lift_walks_the_carrier_to_the_exit_slot_plugs_it_and_plays_the_victory_to_the_lift()
    {
        var lift = _floor.Kit.Scene.CreateObject("Lift").AddComponent<Lift>();
        var screen = _floor.Kit.Panel<EndLevelPanel>();
        var liftPanel = _floor.Kit.Panel<CrystalLiftPanel>();
        // This hero is left in A on purpose: the exit must put it alone among the dead heroes and
        // stop it from moving.
        var stayed = Recruited("Stayed", "A");
        Unplug();
        _carrier.MoveToRoom(_floor["B"], false, true, false);
        _floor.Kit.Host.Step();
        _floor.Kit.Host.Step();
        // The event is taken while the quest music is still set on the level, so that its key-off
        // can be checked after the exit.
        var music = (LayeredEvent)_floor.Level.MusicCrystalQuest!;

        liftPanel.ExitDungeon();
        _floor.Kit.Host.Step();
        _floor.Kit.Host.Step();

        Assert.True(_floor.Level.IsLevelOver && _floor.Level.Victory);
        Assert.Same(_carrier, _floor.Level.VictoryCrystalCarrier);
        Assert.True(music.IsKeyedOff);
        Assert.Equal(CrystalState.PluggedOnExitSlot, _floor.Level.CurrentCrystalState);
        Assert.True(_floor.Level.IsVictorySequenceStarted);
        Assert.Equal([stayed], Hero.deadHeroes);
        Assert.False(stayed.CanMove);
        // The pattern also passes when the carrier has no health component; if it has one, it must
        // be invincible.
        Assert.True(_carrier.HealthCpnt is null or { IsInvincible: true });
        // The victory sequence has started but the lift must wait for the display delay, so the
        // count is still zero here and one after the wait below.
        Assert.Equal(0, lift.ShowCount);

        _floor.Wait(_floor.Level.VistoryScreenDisplayDelay + 0.5f);

        Assert.Equal(1, lift.ShowCount);
        Assert.Equal([_carrier], lift.WinningHeroes);
        Assert.True(screen.IsVisible);
        Assert.False(_floor.Level.IsDisplayed);
        Assert.False(_floor.Kit.Camera.IsCameraActive);
        Assert.Equal(1, _floor.Level.PluggedOnExitSlotCrystalCount);
    }

    /// <summary>
    /// From B the carrier is already in the exit room, so the order itself starts the success; from
    /// A it only sets the move target.
    /// </summary>
    [Theory]
    [InlineData("B", true)]
    [InlineData("A", false)]
    public void A_carrier_ordered_to_the_exit_slot_from_the_exit_room_starts_the_success_at_once(string from, bool atOnce)
    {
        Unplug();
        _carrier.MoveToRoom(_floor[from], false, true, false);
        _floor.Kit.Host.Step();
        _floor.Kit.Host.Step();
        Assert.Same(_floor[from], _carrier.RoomElement.ParentRoom);
        var invincible = Recruited("Bystander", "S");
        invincible.SceneObject.AddComponent<Health>();

        _carrier.MoveToCrystalSlot(_floor["B"].CrystalModuleSlots[0]);

        // No host step runs between the order and these checks, which is what proves "at once".
        // The bystander in S shows that invincibility reaches heroes outside the exit room.
        Assert.Equal(atOnce, !_carrier.IsUsable);
        Assert.Equal(atOnce, invincible.HealthCpnt!.IsInvincible);
        Assert.Same(_floor["B"].CrystalModuleSlots[0], _carrier.CrystalSlotMoveTarget);
    }

    [Fact]
    public void A_peer_that_does_not_own_the_carrier_plays_the_crystal_phase_but_schedules_no_waves()
    {
        // False stands for a peer that does not own the carrier: state, light and music still
        // change, but the exit waves stay off.
        _floor.Level.OnCrystalUnplugged(false);

        Assert.Equal(CrystalState.Unplugged, _floor.Level.CurrentCrystalState);
        Assert.Equal("CrystalPhase", _light.CurrentClip);
        Assert.Contains(new StaticString("MusicCrystalQuest"), _music.Running.Keys);
        Assert.False(_floor.Level.SpawnExitWaves);
    }

    /// <summary>
    /// Callers rely on the carrier holding the crystal on return; the assertion stops a test here
    /// if the two steps were not enough.
    /// </summary>
    private void Unplug()
    {
        _carrier.MoveToCrystal(_crystal);
        _floor.Kit.Host.Step();
        _floor.Kit.Host.Step();
        Assert.True(_carrier.HasCrystal);
    }

    private Hero Recruited(string name, string room)
    {
        var hero = _floor.Hero(name, _floor[room], owner: Tests.Game.DungeonRules.LevelKit.Local);
        hero.IsUsable = true;
        // The hero is put in the static list by hand, because the list is what marks it as one of
        // the local player's recruited heroes.
        Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        return hero;
    }
}
