/*
 * Checks how a floor ends: who may end it, what the crystal's slot decides, and what a victory or
 * a defeat does to units, clock, saves, scores and screens. Tests reach the end by calling the
 * level directly, by feeding the kit a network message as a given player, by completing the
 * crystal on the exit slot or by lowering the dust. Effects that come at once are read straight
 * after the call; screens and the lift are read after waiting out the level's own delay plus half
 * a second.
 */
using Galdrith.Tests.Gui.Hud;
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
        // The second call asks for a victory, so a Victory that stays false shows that it was
        // ignored and did not overwrite the first result.
        _floor.Level.LevelOver(true);

        Assert.True(_floor.Level.IsLevelOver);
        Assert.False(_floor.Level.Victory);
        Assert.False(_floor.Level.IsVictorySequenceStarted);
    }

    [Fact]
    public void The_host_accepts_one_request_and_no_client_may_order_the_end()
    {
        _floor.Kit.Multiplayer();

        // The order to end the floor is refused when it comes from another player; only the
        // request messages below have an effect.
        _floor.Kit.Receive(SingletonRPC.Dungeon_DoLevelOver, LevelKit.Other, true);
        Assert.False(_floor.Level.IsLevelOver);

        _floor.Kit.Receive(SingletonRPC.Dungeon_RequestLevelOver, LevelKit.Other, false);
        // The third player's victory comes after the accepted defeat and must not replace it.
        _floor.Kit.Receive(SingletonRPC.Dungeon_RequestLevelOver, LevelKit.Third, true);

        Assert.True(_floor.Level.IsLevelOver);
        Assert.False(_floor.Level.Victory);
    }

    /// <summary>
    /// The cases add one condition at a time: no crystal in A is refused, the crystal in A is
    /// refused, and the crystal in B, the exit room, is accepted.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_client_s_victory_stands_only_with_its_own_hero_carrying_the_crystal_in_the_exit_room(bool carries, bool inExit, bool accepted)
    {
        _floor.Kit.Multiplayer();
        _floor.Level.ExitRoom = _floor["B"];
        var hero = _floor.Hero("Carrier", inExit ? _floor["B"] : _floor["A"], owner: LevelKit.Other);
        hero.HasCrystal = carries;
        // The hero may already be listed, so it is added only when missing, which avoids a
        // duplicate entry.
        if (!Hero.GetAllPlayersActiveRecruitedHeroes().Contains(hero))
        {
            Hero.remotePlayersActiveRecruitedHeroes.Add(hero);
        }

        _floor.Kit.Receive(SingletonRPC.Dungeon_RequestLevelOver, LevelKit.Other, true);

        Assert.Equal(accepted, _floor.Level.IsLevelOver && _floor.Level.Victory);
        // A refusal must leave a warning naming the player, and an accepted request must leave
        // none.
        Assert.Equal(!accepted, _floor.Kit.Warnings.Any(w => w.Contains($"victory request from player {LevelKit.Other}", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, CrystalState.PluggedOnExitSlot)]
    [InlineData(false, CrystalState.Plugged)]
    public void Plugging_the_crystal_sets_the_exit_state_only_on_an_exit_slot(bool exit, CrystalState expected)
    {
        var room = _floor["B"];
        room.AddCrystalSlot(exit);
        _floor.Level.OnCrystalUnplugged(true);
        // Checked first so that the false after plugging proves that plugging switched the waves
        // off, not that they were never on.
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
        // B has a single slot, and it is found here even when it is the exit slot, so the false
        // argument does not filter exit slots out.
        var slot = room.GetFreeCrystalModuleSlot(false)!;

        slot.PlayFlashAnimation();
        Assert.Equal(exit ? 1 : 0, slot.SceneObject.Children.Count(c => c.Name == "VFX_CrystalFlash"));
        Assert.Equal(exit, slot.CrystalMarker is { IsHidden: true });

        slot.PlayDestroyFlashAnimation();
        var flash = slot.SceneObject.Children.Single(c => c.Name == "VFX_CrystalDestroy");
        // The destroy effect sits one unit above the slot for both kinds of slot.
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
        // Plugging only sets the state; it is the completed crystal built next that is counted and
        // wins the floor.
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
        // The crystal fills the only slot of S, so none is free; the same call finding one later
        // shows that the destruction freed it.
        Assert.Null(slot);

        // Half a unit of dust is below the limit of one, which is enough to lose the crystal and
        // the floor.
        _floor.SetDust(0.5f);

        Assert.Null(room.MajorModule);
        Assert.NotNull(room.GetFreeCrystalModuleSlot(false));
        Assert.True(_floor.Level.IsLevelOver);
        Assert.False(_floor.Level.Victory);
    }

    // The end of the floor stops the walking units through their movers, which are what actually walk.
    [Fact]
    public void The_end_of_the_floor_stops_a_mob_s_mover()
    {
        var mob = _floor.Mob("Walker", _floor["A"]);
        var mover = mob.SceneObject.AddComponent<Mover>();
        // Set to true first, since otherwise the final false would prove nothing about the end of
        // the floor.
        mover.CanMove = true;
        // The mob is listed among the active mobs by hand so that the end of the floor can reach
        // it.
        Mob.ActiveMobs.Add(mob);

        _floor.Level.LevelOver(false);
        _floor.Kit.Host.Step();

        Assert.False(mover.CanMove);
    }

    [Fact]
    public void A_defeat_while_paused_unpauses()
    {
        _floor.Kit.Host.Host.Clock.TimeScale = 0f;

        _floor.Level.LevelOver(false);

        // Read without a host step: the call itself must restore the time scale from 0 to 1.
        Assert.Equal(1f, _floor.Kit.Host.Host.Clock.TimeScale);
    }

    // With no carrier the victory goes straight to its sequence; the lift comes after the display delay.
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(2, true, false)]
    public void A_victory_on_the_last_floor_closes_the_run_and_any_other_writes_the_next_floor_s_auto_save(int floor, bool autoSaveLeft, bool highScore)
    {
        var lift = _floor.Kit.Scene.CreateObject("Lift").AddComponent<Lift>();
        _floor.Level.ShipConfig!.LevelCount = 3;
        _floor.Level.Level = floor;
        var players = _floor.Kit.Network.GetLobbyPlayerIDs();
        // An older save is written first and its key remembered, so that a save written by the
        // victory can be told from one that was merely left behind.
        GameSave.WriteAutoSaveToFile(new DungeonGenerationSaveData { Level = floor - 1 }, players, false, true, null);
        var previous = UserProfile.Data.GetSaveInfo(players, false, true)!.Key;
        var gameVictories = 0;
        _floor.Kit.Events.OnGameVictory += () => gameVictories++;

        _floor.Level.LevelOver(true);
        _floor.Wait(_floor.Level.VistoryScreenDisplayDelay + 0.5f);

        Assert.Contains(_floor.Kit.AchievementEngine.Changes, c => c.Statistic == StatisticName.BEST_FLOOR && c.Value == floor);
        Assert.Equal(highScore ? 1 : 0, gameVictories);
        Assert.Equal(highScore, _floor.Kit.AchievementEngine.Changes.Any(c => c.Statistic == StatisticName.PAUSE_USES_NEGATIVE));

        var autoSave = UserProfile.Data.GetSaveInfo(players, false, true);
        // True only for a save with a new key; a missing save and the old one both count as none
        // written.
        Assert.Equal(autoSaveLeft, autoSave is not null && autoSave.Key != previous);
        Assert.Equal(highScore, UserProfile.Data.HighscoresSP.Any(h => h.Victory && h.Floor == floor));
        Assert.Equal(1, lift.ShowCount);
    }

    [Fact]
    public void A_defeat_shows_the_game_over_screen_after_its_delay_and_records_a_defeat()
    {
        var gameOver = _floor.Kit.Panel<GameOverPanel>();
        var players = _floor.Kit.Network.GetLobbyPlayerIDs();
        // The save and the queued notification exist only to be removed: after one step both must
        // be gone, although the game over screen is still hidden until its delay has passed.
        GameSave.WriteAutoSaveToFile(new DungeonGenerationSaveData(), players, false, true, null);
        _floor.Kit.Notifications.EnqueueNotification("old", NotificationType.Message, null, false, null);

        _floor.Level.LevelOver(false);
        _floor.Kit.Host.Step();
        Assert.False(gameOver.IsVisible);
        Assert.Empty(_floor.Kit.Notifications.Banners());
        Assert.Null(UserProfile.Data.GetSaveInfo(players, false, true));

        _floor.Wait(_floor.Level.GameOverScreenDisplayDelay + 0.5f);

        Assert.True(gameOver.IsVisible);
        Assert.Contains(UserProfile.Data.HighscoresSP, h => !h.Victory);
        Assert.False(_floor.Level.IsVictorySequenceStarted);
    }

    [Fact]
    public void The_end_of_the_last_floor_s_screens_shows_the_ending()
    {
        var ending = _floor.Kit.Scene.CreateObject("Ending").AddComponent<Ending>();

        _floor.Kit.Receive(SingletonRPC.Dungeon_ShowVictoryPanel, DungeonRules.LevelKit.Local);

        Assert.Equal(1, ending.ShowCount);
    }
}
