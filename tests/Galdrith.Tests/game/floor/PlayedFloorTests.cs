using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Floor;

/// <summary>A floor of the fixture layout played headless by the clicks a player makes, to victory and to defeat.</summary>
public sealed class PlayedFloorTests : IDisposable
{
    private readonly PlayedFloorKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_floor_is_won_by_opening_doors_to_the_exit_and_carrying_the_crystal_there()
    {
        Start();
        TheCrystalStaysWithoutAnExit();
        OpenTheDoorsToTheExit();
        PowerWithinTheBudget();
        CarryTheCrystalToTheExit();
        Release();
    }

    [Fact]
    public void The_floor_is_lost_once_when_the_crystal_s_hits_take_the_Dust_below_1()
    {
        Start();
        var level = _kit.Level;
        var crystal = level.StartRoom!.MajorModule!;
        var health = crystal.HealthCpnt!;
        Assert.True(GameSave.HasSPAutoSaveFile());

        var hit = new AttackInfo(10f, StaticString.Empty, 0, crystal.Transform.Position + System.Numerics.Vector3.UnitX, true);
        for (var hits = 0; level.DustStock >= 1f; hits++)
        {
            Assert.True(hits < 100, $"dust {level.DustStock}, health {health.GetHealth()}, invincible {health.IsInvincible}\n{_kit.Describe()}");
            health.Hit(hit);
            _kit.Host.Step();
        }

        _kit.Until(() => level.IsLevelOver, 60, "the level over");
        health.Hit(hit);
        Assert.False(level.Victory);
        Assert.True(crystal.IsDestroyed || !health.IsAlive());
        Assert.False(_kit.GameOver.IsVisible);
        _kit.Wait(level.GameOverScreenDisplayDelay + 0.5f);
        Assert.True(_kit.GameOver.IsVisible);
        var score = UserProfile.Data.HighscoresSP.Single();
        Assert.Equal((false, 1), (score.Victory, score.Floor));
        Assert.False(GameSave.HasSPAutoSaveFile());
    }

    private void Start()
    {
        _kit.Start();
        var level = _kit.Level;
        var local = Player.LocalPlayer!;
        Assert.True(local is { IsDungeonCreated: true, IsDungeonPreFilled: true, IsDungeonFilled: true });
        Assert.True(level.IsStarted && level.IsDisplayed);
        Assert.Equal(1, level.Turn);
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitDustStock), level.DustStock);
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitFoodStock), local.FoodStock);
        Assert.Equal(CrystalState.Plugged, level.CurrentCrystalState);
        var start = level.StartRoom!;
        Assert.True(start.MajorModule is { IsCrystal: true });
        Assert.Equal(2, _kit.Heroes.Count);
        Assert.All(_kit.Heroes, h => Assert.Same(start, h.RoomElement.ParentRoom));
        Assert.Equal([_kit.Heroes[0]], Hero.selectedHeroes);
        Assert.Equal(GamePhase.Strategy, level.CurrentGamePhase);
    }

    private void OpenTheDoorsToTheExit()
    {
        var level = _kit.Level;
        var road = _kit.RoadToExit();
        for (var i = 1; i < road.Count; i++)
        {
            var turn = level.Turn;
            _kit.OpenDoor(road[i - 1], road[i]);
            Assert.Equal(turn + 1, level.Turn);
            Assert.Contains(road[i], level.OpenedRooms);
            _kit.Until(() => level.CurrentGamePhase == GamePhase.Strategy, 6000, $"the fight in {road[i].SceneObject.Name} over");
        }

        Assert.Same(road[^1], level.ExitRoom);
    }

    private void PowerWithinTheBudget()
    {
        var level = _kit.Level;
        foreach (var room in _kit.RoadToExit().Skip(1))
        {
            _kit.MiddleClick(room);
        }

        Assert.All(_kit.RoadToExit(), room => Assert.True(room.IsPowered, room.SceneObject.Name));
        Assert.InRange(level.GetPoweredRoomCount(), 1, level.GetMaxPoweredRoomCount());
    }

    private void TheCrystalStaysWithoutAnExit()
    {
        _kit.RightClick(_kit.Level.StartRoom!.MajorModule!);

        Assert.Equal([Localized("%Error_CrystalUnplugFail_ExitNotFound")], _kit.Errors);
        Assert.False(_kit.CrystalPanel.IsVisible);
        Assert.Equal(CrystalState.Plugged, _kit.Level.CurrentCrystalState);
    }

    private void CarryTheCrystalToTheExit()
    {
        var level = _kit.Level;
        var exit = level.ExitRoom!;
        var carrier = Hero.selectedHeroes.Single();
        var victories = 0;
        _kit.Events.OnGameVictory += () => victories++;

        _kit.RightClick(level.StartRoom!.MajorModule!);
        Assert.True(_kit.CrystalPanel.IsVisible);
        _kit.CrystalPanel.OnUnplugClick();
        _kit.Until(() => carrier.HasCrystal, 3000, "the crystal carried");
        Assert.Equal(CrystalState.Unplugged, level.CurrentCrystalState);
        Assert.True(level.SpawnExitWaves);

        _kit.RightClick(exit);
        _kit.Until(() => carrier.RoomElement.ParentRoom == exit, 6000, "the carrier in the exit room");
        _kit.LiftPanel.ExitDungeon();
        _kit.Until(() => level.IsVictorySequenceStarted, 600, "the victory sequence");
        Assert.True(level.IsLevelOver && level.Victory);
        Assert.Equal(CrystalState.PluggedOnExitSlot, level.CurrentCrystalState);
        Assert.False(carrier.HasCrystal);
        Assert.All(_kit.Heroes, h => Assert.True(h.HealthCpnt is null or { IsInvincible: true }));
        Assert.Equal(1, victories);
        _kit.Wait(level.VistoryScreenDisplayDelay + 0.5f);
        Assert.Equal(1, _kit.Lift.ShowCount);
        var score = UserProfile.Data.HighscoresSP.Single();
        Assert.Equal((true, 1, GenericUtilities.RoundHalfAwayFromZeroToInt(level.GetScore())), (score.Victory, score.Floor, score.Score));
    }

    private void Release()
    {
        Services.GetService<VirivediRarodavod.Game.IGameService>()!.ReleaseGame();
        _kit.Host.Step();

        Assert.Empty(Hero.selectedHeroes);
        Assert.Empty(Hero.localPlayerActiveRecruitedHeroes);
        Assert.Empty(Mob.ActiveMobs);
        Assert.Empty(Door.OpenableDoors);
        Assert.Empty(Module.OwnedActiveModules);
        Assert.Empty(Room.CleanedFromModuleSlotsIDs);
    }

    private static string Localized(string key) => Services.GetService<ILocalizationService>()?.Localize(key, key) ?? key;
}
