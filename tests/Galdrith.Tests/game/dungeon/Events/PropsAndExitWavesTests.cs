/*
 * Checks what a floor does with powerable props, exit waves and dropped items. The tests call the
 * level directly, let simulated time pass with Wait or Step, and only then read the level, the
 * active mobs or the logs. The exit wave tests set each minimum equal to its maximum, so their
 * schedule holds no chance and can be checked between two due times. Dispose releases the floor
 * that a test built.
 */
using Galdrith.Tests.Gui.Hud;
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class PropsAndExitWavesTests : IDisposable
{
    private readonly EventFloor _floor = new();

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// The props differ in name and z only, so their distance from a door on the z axis is the
    /// plain difference in z.
    /// </summary>
    private SpriteAnimationRuntime2 Prop(string name, float z)
    {
        var prop = _floor.Floor.Kit.Scene.CreateObject(name).AddComponent<SpriteAnimationRuntime2>();
        prop.Transform.Position = new Vector3(0f, 0f, z);
        return prop;
    }

    [Fact]
    public void Props_play_one_after_another_nearest_first_from_the_door_and_the_chain_ends_when_none_waits()
    {
        var far = Prop("Far", 30f);
        var near = Prop("Near", 12f);
        var middle = Prop("Middle", 20f);
        var played = new List<string>();

        // With the door at z 10 the distances are 2 for Near, 10 for Middle and 20 for Far. The
        // list is passed in another order, so the result can't come from the order of the input.
        _floor.Level.AddPowerableProps([far, near, middle], new Vector3(0f, 0f, 10f));
        played.AddRange([.. new[] { far, near, middle }.Where(p => p.IsPlaying).Select(p => p.SceneObject.Name)]);
        // The end of the animation is raised by hand, and that event starts the next prop. Near is
        // left out of the second reading so that it can't be counted twice.
        near.RaiseAnimEvent(new StaticString("AnimEnd"));
        played.AddRange([.. new[] { far, middle }.Where(p => p.IsPlaying).Select(p => p.SceneObject.Name)]);
        middle.RaiseAnimEvent(new StaticString("AnimEnd"));

        Assert.Equal(["Near", "Middle"], played);
        Assert.True(far.IsPlaying);
        // Far still plays while the list is empty: a prop leaves the waiting list when it starts,
        // not when it ends.
        Assert.Empty(_floor.Level.PowerablePropsWaiting);
    }

    [Fact]
    public void Props_queued_while_the_chain_runs_join_it_and_a_playing_prop_is_not_queued()
    {
        var first = Prop("First", 12f);
        var second = Prop("Second", 14f);
        _floor.Level.AddPowerableProps([first, second], new Vector3(0f, 0f, 10f));
        var late = Prop("Late", 40f);

        // First is already playing, so naming it again adds nothing, and Late joins behind Second
        // although this call measures from another point.
        _floor.Level.AddPowerableProps([first, late], Vector3.Zero);

        Assert.Equal([second, late], _floor.Level.PowerablePropsWaiting);
        Assert.False(late.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Exit_waves_come_in_series_of_eligible_classes_while_the_crystal_is_carried_and_stop_with_it(bool eligible)
    {
        _floor.Config.ExitWaveDelayMin = EventFloor.FixedWithoutRoom(1f);
        _floor.Config.ExitWaveDelayMax = EventFloor.FixedWithoutRoom(1f);
        _floor.Config.ExitWaveCountMin = EventFloor.FixedWithoutRoom(1f);
        _floor.Config.ExitWaveCountMax = EventFloor.FixedWithoutRoom(1f);
        _floor.Config.ExitWaveDifficultyMin = EventFloor.FixedWithoutRoom(1f);
        _floor.Config.ExitWaveDifficultyMax = EventFloor.FixedWithoutRoom(1f);
        var scuttler = Databases.GetDatabase<MobClassConfig>(false)!.GetValue(new StaticString("Mob_N_Trash"))!;
        scuttler.DifficultyValue = 1;
        // An index this low keeps the room opening limit out of play, so eligibility alone decides
        // whether mobs come.
        scuttler.MinRoomOpeningIndex = -5;
        scuttler.IsElligibleForExitWave = eligible;
        var mobs = eligible ? 1 : 0;
        _floor.Level.LevelSelectedMobs = [new SelectedMob(new MobConfig { Name = scuttler.Name, SpawnProbWeight = EventFloor.Fixed(1f) }, false)];

        _floor.Level.OnCrystalUnplugged(true);
        Assert.True(_floor.Level.SpawnExitWaves);
        _floor.Floor.Wait(0.5f);
        Assert.Empty(Mob.ActiveMobs);
        // At 1.5 s one series has come, due at 1 s. The series number advances even when no class
        // is eligible and no mob appears.
        _floor.Floor.Wait(1f);
        Assert.Equal(2, _floor.Level.ExitWaveNumber);
        Assert.Equal(mobs, Mob.ActiveMobs.Count);
        _floor.Floor.Wait(1.2f);
        Assert.Equal(2 * mobs, Mob.ActiveMobs.Count);

        // At one series per second, the 2.5 s that follow would hold two more if the stop failed.
        _floor.Level.StopExitWaves();
        _floor.Floor.Wait(2.5f);

        Assert.Equal(2 * mobs, Mob.ActiveMobs.Count);
        Assert.Equal(3, _floor.Level.ExitWaveNumber);
    }

    // A crystal put down and taken again before its first series must not leave the old schedule running beside the new one.
    [Fact]
    public void A_crystal_taken_again_after_a_stop_runs_one_series_on_the_new_schedule()
    {
        _floor.Config.ExitWaveDelayMin = EventFloor.FixedWithoutRoom(1f);
        _floor.Config.ExitWaveDelayMax = EventFloor.FixedWithoutRoom(1f);
        // With a count of zero the series spawn nothing but still raise ExitWaveNumber, which is
        // all this test reads.
        _floor.Config.ExitWaveCountMin = EventFloor.FixedWithoutRoom(0f);
        _floor.Config.ExitWaveCountMax = EventFloor.FixedWithoutRoom(0f);
        var start = _floor.Level.ExitWaveNumber;

        _floor.Level.OnCrystalUnplugged(true);
        _floor.Floor.Wait(0.5f);
        _floor.Level.StopExitWaves();
        _floor.Floor.Wait(0.2f);
        _floor.Level.OnCrystalUnplugged(true);

        // This ends 1.3 s after the first taking. The old schedule would have fired at 1 s; the
        // new one, begun at 0.7 s, is due at 1.7 s and then at 2.7 s.
        _floor.Floor.Wait(0.6f);
        Assert.Equal(start, _floor.Level.ExitWaveNumber);
        _floor.Floor.Wait(0.5f);
        Assert.Equal(start + 1, _floor.Level.ExitWaveNumber);
        _floor.Floor.Wait(1f);
        Assert.Equal(start + 2, _floor.Level.ExitWaveNumber);
    }

    [Fact]
    public void An_item_comes_only_among_those_of_the_ship()
    {
        var items = Databases.GetDatabase<ItemConfig>(false)!.GetValues();
        // Leaving out all rows but the first forces the draw, so the item can be named below.
        _floor.Level.ShipConfig!.UnavailableItems = [.. items.Skip(1).Select(row => (string)row.Name)];

        _floor.Level.SpawnItem(_floor["C"], new StaticString("Item"));
        _floor.Floor.Kit.Host.Step();

        var item = Assert.Single(_floor.Floor.Kit.Host.Host.Scenes.FindComponents<Item>(true));
        Assert.Equal(items[0].Name, item.ItemName);
        Assert.Contains(item.GetSpawnNotificationDescription(items[0]), _floor.Floor.Kit.Log.Texts(NotificationType.Event));
        Assert.Contains(new StaticString(items[0].Type == ItemType.FIDS ? "Master/Jingles/Ressource" : "Master/Jingles/Treasure"), _floor.Floor.Kit.Audio.Played);
    }
}
