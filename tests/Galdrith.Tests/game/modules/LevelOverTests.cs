using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;

namespace Galdrith.Tests.Game.Modules;

public sealed class LevelOverTests : IDisposable
{
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A", "B");

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void The_first_end_of_the_floor_wins_and_later_calls_send_nothing()
    {
        _floor.Level.LevelOver(false);
        _floor.Level.LevelOver(true);

        Assert.True(_floor.Level.IsLevelOver);
        Assert.False(_floor.Level.Victory);
        Assert.False(_floor.Level.IsVictorySequenceStarted);
    }

    [Fact]
    public void The_host_accepts_one_request_and_no_client_may_order_the_end()
    {
        _floor.Kit.Multiplayer();

        _floor.Kit.Receive(SingletonRPC.Dungeon_DoLevelOver, LevelKit.Other, true);
        Assert.False(_floor.Level.IsLevelOver);

        _floor.Kit.Receive(SingletonRPC.Dungeon_RequestLevelOver, LevelKit.Other, false);
        _floor.Kit.Receive(SingletonRPC.Dungeon_RequestLevelOver, LevelKit.Third, true);

        Assert.True(_floor.Level.IsLevelOver);
        Assert.False(_floor.Level.Victory);
    }

    [Theory]
    [InlineData(true, CrystalState.PluggedOnExitSlot)]
    [InlineData(false, CrystalState.Plugged)]
    public void Plugging_the_crystal_sets_the_exit_state_only_on_an_exit_slot(bool exit, CrystalState expected)
    {
        var room = _floor["B"];
        room.AddCrystalSlot(exit);
        _floor.Level.OnCrystalUnplugged(true);
        Assert.True(_floor.Level.SpawnExitWaves);

        _floor.Level.OnCrystalPlugged(room.GetFreeCrystalModuleSlot(false));

        Assert.Equal(expected, _floor.Level.CurrentCrystalState);
        Assert.False(_floor.Level.SpawnExitWaves);
        Assert.Equal(exit ? GamePhase.Action : GamePhase.Strategy, _floor.Level.CurrentGamePhase);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_exit_slot_flashes_for_the_crystal_and_hides_its_marker_but_any_crystal_slot_flashes_its_destruction(bool exit)
    {
        var room = _floor["B"];
        room.AddCrystalSlot(exit);
        var slot = room.GetFreeCrystalModuleSlot(false)!;

        slot.PlayFlashAnimation();
        Assert.Equal(exit ? 1 : 0, slot.SceneObject.Children.Count(c => c.Name == "VFX_CrystalFlash"));
        Assert.Equal(exit, slot.CrystalMarker is { IsHidden: true });

        slot.PlayDestroyFlashAnimation();
        var flash = slot.SceneObject.Children.Single(c => c.Name == "VFX_CrystalDestroy");
        Assert.Equal(slot.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f), flash.Transform.Position);
    }

    [Fact]
    public void Unplugging_on_a_peer_that_does_not_own_the_carrier_schedules_no_waves()
    {
        _floor.Level.OnCrystalUnplugged(false);

        Assert.Equal(CrystalState.Unplugged, _floor.Level.CurrentCrystalState);
        Assert.False(_floor.Level.SpawnExitWaves);
    }

    [Fact]
    public void A_crystal_completed_on_the_exit_slot_wins_the_floor_and_starts_the_victory_sequence()
    {
        var room = _floor["B"];
        room.AddCrystalSlot(true);
        _floor.Level.OnCrystalUnplugged(true);
        _floor.Level.OnCrystalPlugged(room.GetFreeCrystalModuleSlot(true));

        room.BuildCrystal(true);

        Assert.Equal(1, _floor.Level.PluggedOnExitSlotCrystalCount);
        Assert.True(_floor.Level.IsLevelOver && _floor.Level.Victory);
        Assert.True(_floor.Level.IsVictorySequenceStarted);
    }

    [Fact]
    public void Dust_falling_below_one_destroys_the_crystal_in_its_slot_and_ends_the_floor_in_defeat()
    {
        var room = _floor["S"];
        room.AddCrystalSlot(false);
        room.BuildCrystal(true);
        var slot = room.GetFreeCrystalModuleSlot(false);
        Assert.Null(slot);

        _floor.SetDust(0.5f);

        Assert.Null(room.MajorModule);
        Assert.NotNull(room.GetFreeCrystalModuleSlot(false));
        Assert.True(_floor.Level.IsLevelOver);
        Assert.False(_floor.Level.Victory);
    }

    [Fact]
    public void A_defeat_while_paused_unpauses()
    {
        _floor.Kit.Host.Host.Clock.TimeScale = 0f;

        _floor.Level.LevelOver(false);

        Assert.Equal(1f, _floor.Kit.Host.Host.Clock.TimeScale);
    }
}
