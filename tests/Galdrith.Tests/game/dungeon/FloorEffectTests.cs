/*
 * Exercises two effects on a floor whose rooms S, A, B and C open in a row: the power pulses that
 * PlayPowerPulse sends to powered rooms, and Dust loot caught by a hero. xUnit builds a new
 * instance for each test case, so each one gets its own floor and Dispose tears it down. Pulses
 * and loot are both looked for under the level's DynamicContainer. RoomPowerVFX.VFXCount is static
 * and outlives a floor, so the counting test sets it first and checks the difference.
 */
using Galdrith.Tests.Game.Modules;
using Galdrith.Tests.Game.Rooms;
using static Galdrith.Tests.Game.DungeonRules.LevelKit;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class FloorEffectTests : IDisposable
{
    // S (start) then A, B and C opened in a row.
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A", "B", "C");

    public void Dispose() => _floor.Dispose();

    [Theory]
    [InlineData(CrystalState.Plugged, 2, 0, 2)]
    [InlineData(CrystalState.Unplugged, 2, 0, 0)]
    [InlineData(CrystalState.Plugged, 0, 0, 0)]
    [InlineData(CrystalState.Plugged, 3, 10, 2)]
    [InlineData(CrystalState.Plugged, 3, 12, 0)]
    public void A_pulse_goes_to_each_Dust_powered_room_while_the_crystal_is_plugged_never_above_the_living_cap(CrystalState crystal, int poweredRooms, int living, int sent)
    {
        foreach (var name in new[] { "A", "B", "C" }.Take(poweredRooms))
        {
            _floor[name].DoPower(Local, false, false, true, false);
        }

        _floor.Level.CurrentCrystalState = crystal;
        // Stands in for pulses already under way. With 3 powered rooms and 10 living, the cap of
        // 12 leaves room for 2; with 12 living, none is sent.
        RoomPowerVFX.VFXCount = living;

        _floor.Level.PlayPowerPulse();

        Assert.Equal(12, _floor.Level.MaxPowerPulseVFXCount);
        Assert.Equal(sent, RoomPowerVFX.VFXCount - living);
    }

    [Fact]
    public void Pulses_reach_the_major_slots_of_distinct_rooms()
    {
        foreach (var name in new[] { "A", "B", "C" })
        {
            _floor[name].DoPower(Local, false, false, true, false);
        }

        _floor.Level.CurrentCrystalState = CrystalState.Plugged;
        _floor.Level.PlayPowerPulse();

        // The count is checked before the sets are compared, because a set would hide two pulses
        // aimed at the same slot.
        var targets = _floor.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<RoomPowerVFX>().Select(p => p.TargetSlot).ToList();
        Assert.Equal(3, targets.Count);
        Assert.Equal(new[] { "A", "B", "C" }.Select(n => (ModuleSlot?)_floor[n].MajorModuleSlot).ToHashSet(), targets.ToHashSet());
    }

    [Fact]
    public void A_travelling_pulse_shows_its_particles()
    {
        _floor["A"].DoPower(Local, false, false, true, false);
        _floor.Level.CurrentCrystalState = CrystalState.Plugged;
        _floor.Level.PlayPowerPulse();

        // Eight frames let the particle systems emit while the pulse is still on its way, which
        // HasArrived confirms below.
        _floor.Kit.Host.Step(8);

        var pulse = Assert.Single(_floor.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<RoomPowerVFX>());
        Assert.False(pulse.HasArrived);
        var systems = pulse.SceneObject.GetComponentsInChildren<Engine.Rendering.ParticleSystem>(true);
        Assert.NotEmpty(systems);
        Assert.All(systems, s => Assert.True(s.SceneObject.ActiveInHierarchy && s.ParticleCount > 0, s.SceneObject.Name + " shows no particle"));
    }

    [Fact]
    public void Dust_loot_lies_at_its_place_under_the_dynamic_container_and_belongs_to_its_room()
    {
        var before = _floor.Level.DustStock;
        var place = _floor["B"].CenterPosition;

        var loot = _floor.Level.SpawnDustLoot(5f, _floor["B"], place);

        Assert.NotNull(loot);
        Assert.Same(_floor.Level.DynamicContainer!.SceneObject, loot.SceneObject.Parent);
        Assert.Equal(place, loot.Transform.Position);
        Assert.Same(_floor["B"], loot.ParentRoom);
        // A frame passes with no hero near, to show that the loot neither moves nor pays out by
        // itself.
        _floor.Kit.Host.Step();
        Assert.Equal((5f, before, place), (loot.DustAmount, _floor.Level.DustStock, loot.Transform.Position));

        // Only a local hero of its room catches it, and its Dust goes to the stock once.
        var hero = _floor.Hero("Catcher", _floor["B"], true, Local);
        Hero.ModifyLocalActiveHeroes(true, hero);
        _floor.Wait(1f);
        Assert.Equal(before + 5f, _floor.Level.DustStock);
    }
}
