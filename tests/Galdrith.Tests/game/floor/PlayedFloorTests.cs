using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Floor;

/// <summary>A floor of the fixture layout played headless by the clicks a player makes, to victory and to defeat.</summary>
public sealed class PlayedFloorTests : IDisposable
{
    // The seed's road to the exit passes a room whose event is mobs.
    private readonly PlayedFloorKit _kit = new(seed: 4);

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_floor_is_won_by_opening_doors_to_the_exit_and_carrying_the_crystal_there() => _kit.Play(() =>
    {
        Start();
        TheCrystalStaysWithoutAnExit();
        var road = _kit.RoadToExit();
        OpenDoors(road, 1, road.Count - 2);
        PowerWithinTheBudget(road.Skip(1).SkipLast(1));
        var income = Build(road.SkipLast(1).Last(r => r.MajorModuleSlot is { } slot && r.MajorModule is null));
        OpenDoors(road, road.Count - 1, road.Count - 1, income);
        PowerWithinTheBudget(road.Skip(1));
        Assert.Contains(road, r => _kit.EventsOf(r).Contains(RoomEvent.Mobs));
        NoKeyOnTheScreen();
        CarryTheCrystalToTheExit();
        LeaveByTheLiftAndTheEnding();
    });

    [Fact]
    public void The_floor_is_lost_once_when_the_crystal_s_hits_take_the_Dust_below_1() => _kit.Play(() =>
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
        TheAutoSaveIsGoneWithItsBackup();
        var gameOver = _kit.GameOver;
        // The score is the journal's, the doors a count, and a line says why the run ended.
        Assert.Equal(score.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), gameOver.scoreLabel!.Text);
        Assert.Equal(EndLevelPanel.Duration(level.Statistics!.GetStat(DungeonStatistics.Stat_GameTime)), gameOver.totalTimeLabel!.Text);
        Assert.Equal("0", gameOver.doorCountLabel!.Text);
        Assert.Equal(Localized("%GameOverReasonCrystal"), gameOver.reasonLabel!.Text);
        NoKeyOnTheScreen();
        Assert.Equal("MusicGameOver", Services.GetService<VirivediRarodavod.Audio.IAudioLayeredMusicService>()?.CurrentLayeredMusicName?.ToString());

        PressButton(gameOver.SceneObject.Transform.Find("6-Button")!.SceneObject.GetComponent<VirivediRarodavod.Gui.QelTransform>()!);
        _kit.Until(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame && !gameOver.IsVisible, 3000, "the main menu");
    });

    // Dust lost by the crystal's hits shrinks what may be powered: the room one beyond the budget is refused, with the reason.
    [Fact]
    public void A_room_beyond_the_Dust_budget_is_not_powered_and_the_player_is_told() => _kit.Play(() =>
    {
        Start();
        var level = _kit.Level;
        var road = _kit.RoadToExit();
        OpenDoors(road, 1, 2);
        PowerWithinTheBudget(road.Skip(1).Take(1));
        var crystal = level.StartRoom!.MajorModule!;
        var hit = new AttackInfo(1f, StaticString.Empty, 0, crystal.Transform.Position + System.Numerics.Vector3.UnitX, false);
        for (var hits = 0; level.GetMaxPoweredRoomCount() > level.GetPoweredRoomCount(); hits++)
        {
            Assert.True(hits < 200, $"dust {level.DustStock}");
            crystal.HealthCpnt!.Hit(hit);
            _kit.Host.Step();
        }

        Assert.True(level.DustStock >= 1f);
        _kit.MiddleClick(road[2]);

        Assert.False(road[2].IsPowered);
        Assert.Equal(Localized("%Error_PowerRoomFailResources"), _kit.Errors[^1]);
    });

    // No label on the screen, nor line of the log, reads as a localisation key.
    private void NoKeyOnTheScreen()
    {
        var keys = Galdrith.Tests.Gui.Hud.HudReading.KeysShown(_kit.Host.Host);
        Assert.True(keys.Count == 0, string.Join(Environment.NewLine, keys));
    }

    private void Start()
    {
        _kit.Start();
        var level = _kit.Level;
        var local = Player.LocalPlayer!;
        Assert.True(local is { IsDungeonCreated: true, IsDungeonPreFilled: true, IsDungeonFilled: true });
        // Each floor step is one client state that runs its step once when it begins; the last one shows the floor.
        Type[] steps =
        [
            typeof(VirivediRarodavod.Game.GameClientState_AllDungeonsInstantiated),
            typeof(VirivediRarodavod.Game.GameClientState_AllDungeonsCreated),
            typeof(VirivediRarodavod.Game.GameClientState_AllDungeonsPreFilled),
            typeof(VirivediRarodavod.Game.GameClientState_AllDungeonsFilled),
        ];
        Assert.Equal(steps, _kit.ClientStates.Where(steps.Contains));
        Assert.Equal(1, _kit.GameStartedCount);
        var session = Assert.IsType<Galdrith.Session>(Services.GetService<VirivediRarodavod.Session.ISessionService>()!.Session);
        Assert.IsType<VirivediRarodavod.Game.GameClientState_AllDungeonsFilled>(Assert.IsType<VirivediRarodavod.Game.GameClient>(session.GameClient).CurrentState);
        Assert.IsType<VirivediRarodavod.Game.GameServerState_AllDungeonsFilled>(Assert.IsType<VirivediRarodavod.Game.GameServer>(session.GameServer).CurrentState);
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

    // Each door opened by a right click with the hero selected: a turn more, the room behind it opened and shown with
    // its doors, its Dust loot taken, and any fight of its event over before the next door; with a module's income
    // expected, the first door pays at least that much more Food.
    private void OpenDoors(List<Room> road, int first, int last, float extraFood = 0f)
    {
        var level = _kit.Level;
        for (var i = first; i <= last; i++)
        {
            var (turn, dust, food) = (level.Turn, level.DustStock, Player.LocalPlayer!.FoodStock);
            var room = road[i];
            var changes = _kit.StockChanges.Count;
            _kit.OpenDoor(road[i - 1], room);
            Assert.Equal(turn + 1, level.Turn);
            Assert.Contains(room, level.OpenedRooms);
            Assert.True(room.IsVisible);
            Assert.All(room.Doors, d => Assert.True(d.IsDestroyed || d.SceneObject.ActiveInHierarchy));
            // What the opening brings (the event's mobs, a wave) comes after a delay and keeps the floor in action
            // until the heroes have killed it.
            var end = _kit.Host.Clock.Time + level.DungeonEventDelay + 1f;
            var action = false;
            _kit.Until(
                () =>
                {
                    action |= level.CurrentGamePhase == GamePhase.Action;
                    return _kit.Host.Clock.Time >= end && level.CurrentGamePhase == GamePhase.Strategy;
                },
                6000,
                $"the fight in {room.SceneObject.Name} over");
            Assert.True(action || !_kit.EventsOf(room).Contains(RoomEvent.Mobs), "the event's mobs kept the floor in action");
            Assert.Empty(room.Mobs);
            TheIncomeWasPaidInItsOrder(_kit.StockChanges.Skip(changes).ToList(), room);
            Assert.True(level.DustStock >= dust + room.DustLootAmount - 1e-3f, $"{level.DustStock} after {dust} and a loot of {room.DustLootAmount}");
            if (i == first && extraFood > 0f)
            {
                Assert.True(Player.LocalPlayer!.FoodStock - food >= extraFood - 1e-3f, $"Food {food} to {Player.LocalPlayer!.FoodStock}, a module's {extraFood} expected");
            }
        }
    }

    // A door's income comes Industry, Science, Food to the player, then the floor's Dust, each the floor's production;
    // the room's Dust loot, released with its event, may land among them as a change of its own.
    private void TheIncomeWasPaidInItsOrder(List<(FIDS Resource, float Amount)> changes, Room room)
    {
        var level = _kit.Level;
        (FIDS, float)[] income =
        [
            (FIDS.Industry, level.GetIndustryProd()),
            (FIDS.Science, level.GetScienceProd()),
            (FIDS.Food, level.GetFoodProd()),
            (FIDS.Dust, level.GetDustProd()),
        ];
        var paid = changes.ToList();
        if (room.DustLootAmount > 0)
        {
            Assert.True(paid.Remove((FIDS.Dust, room.DustLootAmount)), "the loot of " + room.DustLootAmount + " Dust: " + string.Join(", ", changes));
        }

        Assert.True(income.SequenceEqual(paid.Take(income.Length)), "paid: " + string.Join(", ", changes));
    }

    // A lost run cannot be taken up again: no auto save is left in the profile, neither in memory nor as written, and
    // no backup of it is kept beside the profile.
    private void TheAutoSaveIsGoneWithItsBackup()
    {
        Assert.False(GameSave.HasSPAutoSaveFile());
        Assert.DoesNotContain(UserProfile.Data.SaveInfos, i => i.IsAutoSave);
        Assert.True(ThreadedSave.Instance.WaitUntilIdle(TimeSpan.FromSeconds(20)), "the profile's writer did not finish");
        Assert.True(DataFileManager.TryGetDataFromFile<UserProfileData>(UserProfile.GetFilePath(), UserProfile.MinSerial, out var written));
        Assert.DoesNotContain(written!.SaveInfos, i => i.IsAutoSave);
        Assert.Empty(Directory.GetFiles(_kit.UserFolder, "*" + Dungeon.AutoSaveBackupExtension, SearchOption.AllDirectories));
    }

    private void PowerWithinTheBudget(IEnumerable<Room> rooms)
    {
        var level = _kit.Level;
        foreach (var room in rooms.Where(r => !r.IsPowered))
        {
            _kit.MiddleClick(room);
            Assert.True(room.IsPowered, room.SceneObject.Name);
        }

        Assert.InRange(level.GetPoweredRoomCount(), 1, level.GetMaxPoweredRoomCount());
    }

    // The build menu's category and blueprint, then a left click on the room's floor over its slot: Industry paid, the
    // module building, then complete and producing. Gives the Food it adds to each turn's income.
    private float Build(Room room)
    {
        var local = Player.LocalPlayer!;
        var (industry, food) = (local.IndustryStock, _kit.Level.GetFoodProd());
        Galdrith.NetProbe.FloorMoves.BuildMajor(_kit.Host, room, "MajorModule_Major0001_BP1");

        var module = Assert.IsType<MajorModule>(room.MajorModule);
        Assert.True(module.IsBuilding);
        Assert.True(local.IndustryStock < industry, $"Industry {industry} to {local.IndustryStock}");
        _kit.Until(() => !module.IsBuilding, 3000, "the module built");
        Assert.True(_kit.Level.GetFoodProd() > food, $"Food income {food} to {_kit.Level.GetFoodProd()}");
        return _kit.Level.GetFoodProd() - food;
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

        var crystal = level.StartRoom!.MajorModule!;
        _kit.RightClick(crystal);
        _kit.Host.Step(20);
        Assert.True(_kit.CrystalPanel.IsVisible);
        Assert.NotNull(_kit.CrystalPanel.QelTransform);
        Assert.Same(crystal.Transform, _kit.CrystalPanel.GetComponent<GameToScreenPositionSync>()!.GameEntityTfm);
        _kit.Click(_kit.CrystalPanel.UnplugGroup!.SceneObject.Children.Single().GetComponent<VirivediRarodavod.Gui.QelTransform>()!);
        _kit.Until(() => carrier.HasCrystal, 3000, "the crystal carried");
        Assert.False(_kit.CrystalPanel.IsVisible);
        Assert.Equal(CrystalState.Unplugged, level.CurrentCrystalState);
        Assert.True(level.SpawnExitWaves);

        _kit.RightClick(exit);
        Assert.False(_kit.LiftPanel.IsVisible);
        _kit.Until(() => carrier.RoomElement.ParentRoom == exit, 6000, "the carrier in the exit room");
        _kit.Host.Step(20);
        Assert.True(_kit.LiftPanel.IsVisible && _kit.LiftPanel.CanExit);
        Assert.Equal($"1 / {_kit.LiftPanel.ActiveHeroCount} heroes at the lift", _kit.LiftPanel.heroesCountLabel!.Text);
        _kit.Click(_kit.LiftPanel.exitToggle!.QelTransform);
        _kit.Until(() => level.IsVictorySequenceStarted, 600, "the victory sequence");
        Assert.True(level.IsLevelOver && level.Victory);
        Assert.Equal(CrystalState.PluggedOnExitSlot, level.CurrentCrystalState);
        Assert.False(carrier.HasCrystal);
        Assert.All(_kit.Heroes, h => Assert.True(h.HealthCpnt is null or { IsInvincible: true }));
        Assert.Equal(1, victories);
        _kit.Wait(level.VistoryScreenDisplayDelay + 0.5f);
        Assert.Equal(1, _kit.Lift.ShowCount);
        NoKeyOnTheScreen();
        var score = UserProfile.Data.HighscoresSP.Single();
        Assert.Equal((true, 1, GenericUtilities.RoundHalfAwayFromZeroToInt(level.GetScore())), (score.Victory, score.Floor, score.Score));
    }

    // The lift shows the winners with the crystal under the floor-cleared screen, whose groups appear one after
    // another; the player presses its button: the ending plays, then the victory screen, whose button leaves the run.
    private void LeaveByTheLiftAndTheEnding()
    {
        var level = _kit.Level;
        var lift = _kit.Lift;
        var panel = SingletonManager.Get<EndLevelPanel>()!;
        Assert.True(lift.IsShown && panel.IsVisible);
        Assert.Equal(Hero.GetLevelWinningHeroes(), lift.WinningHeroes);
        Assert.Equal(lift.WinningHeroes.Select(h => (string)h.Config!.Name), lift.LiftHeroes.Take(lift.WinningHeroes.Count).Select(a => a.HeroName));
        Assert.True(lift.LiftCamera!.Enabled);
        Assert.Equal("Lift_FinalProps", lift.CurrentProps?.Name);
        Assert.False(panel.scoreTitleToAnimate!.Visible);
        _kit.Wait(2.5f);
        Assert.All(panel.RevealGroups, g => Assert.True(g!.Visible));
        // The lift's score is the journal's for the same run.
        Assert.Equal(UserProfile.Data.HighscoresSP.Single().Score.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.scoreLabel!.Text);
        Assert.Equal(Localized("%DungeonExitTitle"), panel.nextFloorLabel!.Text);

        // No story fits the first floor: a remark whose condition holds is said by one of the heroes, a sentence a press.
        var talk = SingletonManager.Get<StoryDialogManager>()!;
        var bubble = SingletonManager.Get<StoryDialogPanel>()!;
        Assert.True(bubble.IsVisible);
        Assert.Equal("%LiftNextDialogTitle", panel.NextButtonLabel);
        for (var presses = 0; panel.NextButtonLabel == "%LiftNextDialogTitle"; presses++)
        {
            Assert.True(presses < 4, "the remark did not end");
            Assert.True(bubble.IsVisible);
            PressButton(panel.nextButton!.QelTransform!);
        }

        _kit.Until(() => !bubble.IsVisible, 60, "the bubble hidden");
        Assert.False(talk.EnableDialog);
        Assert.Equal("%LiftLastLevelTitle", panel.NextButtonLabel);
        Assert.True(lift.DialogFinishedCount == 1 && lift.IsShown);

        PressButton(panel.nextButton!.QelTransform!);
        var ending = SingletonManager.Get<Ending>()!;
        _kit.Until(() => ending.IsShown, 120, "the ending");
        _kit.Until(() => !panel.IsVisible, 120, "the floor-cleared screen hidden");
        Assert.False(lift.IsShown);
        Assert.NotEmpty(ending.Heroes);
        Assert.Equal(lift.WinningHeroes.Count, ending.Heroes.Count(h => h.IsPlaying));
        var victory = SingletonManager.Get<VictoryPanel>()!;
        _kit.Until(() => victory.IsVisible, 1200, "the victory screen after the heroes' walk");
        Assert.False(ending.IsShown);
        Assert.Equal(UserProfile.Data.HighscoresSP.Single().Score.ToString(System.Globalization.CultureInfo.InvariantCulture), victory.scoreLabel!.Text);

        PressButton(victory.SceneObject.Transform.Find("6-Button")!.SceneObject.GetComponent<VirivediRarodavod.Gui.QelTransform>()!);
        _kit.Until(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame && !victory.IsVisible, 3000, "the main menu");
        Assert.False(GameSave.HasSPAutoSaveFile());
    }

    // A press of the pointer on the middle of a laid-out button, as a player makes it.
    private void PressButton(VirivediRarodavod.Gui.QelTransform button)
    {
        var at = button.GetRenderedPosition();
        var input = _kit.Host.ScriptedInput;
        input.MousePositionTopLeft = new System.Numerics.Vector2(at.X + (at.Width / 2f), at.Y + (at.Height / 2f));
        _kit.Host.Step(2);
        input.Click(0, input.MousePositionTopLeft);
        _kit.Host.Step(2);
    }

    private void Release()
    {
        var room = _kit.Level.StartRoom!.GetComponent<UniqueID>()!;
        var (category, id) = (room.GetCategory(), room.ID);
        Services.GetService<VirivediRarodavod.Game.IGameService>()!.ReleaseGame();
        _kit.Host.Step();

        Assert.Null(UniqueIDManager.GetObject(category, id, out _, false));
        Assert.Empty(Hero.selectedHeroes);
        Assert.Empty(Hero.localPlayerActiveRecruitedHeroes);
        Assert.Empty(Mob.ActiveMobs);
        Assert.Empty(Door.OpenableDoors);
        Assert.Empty(Module.OwnedActiveModules);
        Assert.Empty(Room.CleanedFromModuleSlotsIDs);
    }

    private static string Localized(string key) => Services.GetService<ILocalizationService>()?.Localize(key, key) ?? key;
}
