/*
 * Drives a floor through CreateDungeonAsync, PreFillDungeonAsync, FillDungeonAsync and
 * DisplayGame, in that order, since each step builds on the state left by the one before. The
 * first class stops after each step to check what it produced and which flag it raised on the
 * local player. The second class mostly runs the first three steps together through CreateAndFill
 * and varies the input: chosen and unlocked heroes, saves, registry values, multiplayer slots and
 * floors that cannot be made. Profile, registry and databases are reached through static members,
 * so a test sets them after its kit is built and before the step that reads them.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>A floor's start-up through its four steps: created from its seed, pre-filled with the crystal, filled, then displayed.</summary>
public sealed class FloorStartupTests
{
    /// <summary>
    /// Where the camera's focus target stands once the floor is filled but not yet displayed;
    /// DisplayGame then moves it to the first hero.
    /// </summary>
    private static readonly System.Numerics.Vector3 CameraParking = new(0f, 0f, 10000f);

    [Fact]
    public void A_new_floor_1_is_generated_filled_and_displayed_and_each_step_is_announced()
    {
        using var log = new LogCapture();
        // The empty second name is a slot without a chosen hero. It is stored as it is in the auto
        // save and filled with some other hero when the floor is filled.
        using var kit = new FloorStartupKit(1, GameType.NewGame, "Pod", 42, "Hero_H0002", "");
        var level = kit.Level;

        // The steps are run one by one here, not through CreateAndFill, so that the state between
        // them can be checked.
        kit.Run(level.CreateDungeonAsync(), "the floor's creation");

        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Messages));
        var rooms = level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true);
        Assert.True(rooms.Count > 1);
        var start = Assert.Single(rooms, r => r.IsStartRoom);
        Assert.Same(start, level.StartRoom);
        Assert.True(start.IsVisible && start.IsPowered);
        Assert.All(rooms.Where(r => r != start), r => Assert.False(r.IsVisible));
        Assert.NotEmpty(level.DynamicContainer!.SceneObject.GetComponentsInChildren<Door>(true));
        Assert.Equal("100%", kit.Floor.Panel.ProgressLabel);
        // The selection depends on the seed and on the packaged data, so the test holds it to a
        // range and then checks that the list of new mobs matches it in the same order.
        Assert.InRange(level.LevelSelectedMobs.Count, 2, 3);
        Assert.Equal(level.LevelSelectedMobs.Select(m => m.MobCfg), level.NewLevelSelectedMobs);
        Assert.All(level.LevelSelectedMobs, m => Assert.True(m.IsNew));
        Assert.NotNull(level.SharedInventory);
        Assert.Equal([level.BackpackInventory!, level.SharedInventory!], level.Inventories!);
        Assert.Equal((-1, 6), (level.SharedInventory!.Capacity, level.BackpackInventory!.Capacity));
        Assert.True(kit.Local.IsDungeonCreated);
        Assert.False(kit.Local.IsDungeonPreFilled);
        var autoSave = level.LastAutoSave!;
        // The auto save of floor 1 carries level 0, one below the floor being started. The
        // auto-save test further down builds its save with the same value.
        Assert.Equal((0, "Pod"), (autoSave.Level, autoSave.ShipName));
        // A slot without a chosen hero is saved with owner 0 and an empty name, so the number and
        // order of the slots survive in the save.
        Assert.Equal([(LevelKit.Local, "Hero_H0002"), (0UL, "")], autoSave.HeroesPersistent!.Select(h => (h.OwnerPlayerID, h.HeroDescName)));
        Assert.NotNull(UserProfile.Data.GetSaveInfo([LevelKit.Local], false, true));

        kit.Run(level.PreFillDungeonAsync(), "the floor's pre-fill");
        Assert.True(kit.Local.IsDungeonPreFilled);
        // The crystal is not required to be plugged when the pre-fill routine ends, so up to 20
        // frames are allowed for it.
        kit.Kit.Host.StepUntil(() => start.CrystalModuleSlots.OfType<CrystalModuleSlot>().Any(s => s.PluggedModule is not null), 20, "the crystal");
        var slot = Assert.Single(start.CrystalModuleSlots.OfType<CrystalModuleSlot>());
        Assert.False(slot.IsExitSlot);
        Assert.Equal(CrystalState.Plugged, level.CurrentCrystalState);

        var heroList = kit.Kit.Panel<HeroListPanel>();
        var skills = kit.Kit.Panel<HeroActiveSkillsPanel>();
        // Raised beforehand so that the check after the fill can tell a cleared flag from one that
        // was never set.
        UserProfile.CurrentGameIsNewHighscore = true;
        kit.Run(level.FillDungeonAsync(), "the floor's fill");
        Assert.True(kit.Local.IsDungeonFilled && level.IsStarted);
        Assert.True(heroList.loaded && heroList.RefreshCount == 1 && skills.loaded);
        Assert.False(UserProfile.CurrentGameIsNewHighscore);
        Assert.Equal(CameraParking, kit.Kit.Camera.FocusTarget);
        Assert.Equal(1, level.Turn);
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitDustStock), level.DustStock);
        // Dust is kept by the level, while food, industry and science are kept by the player, so
        // the four starting stocks are read from two places.
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitFoodStock), kit.Local.FoodStock);
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitIndustryStock), kit.Local.IndustryStock);
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitScienceStock), kit.Local.ScienceStock);
        Assert.Equal(string.Empty, StoryManager.LastStoryPlayed);
        Assert.All(VirivediRarodavod.Databases.GetDatabase<StoryDialogConfig>(false)?.GetValues() ?? [], story => Assert.Equal(StoryManager.NotStartedStep, story.CurrentStepIndex));
        // The heroes may appear some frames after the fill has ended, so the test waits for both
        // before it looks at their order and places.
        kit.Kit.Host.StepUntil(() => kit.PlacedHeroes.Count == 2, 20, "the starting heroes");
        var heroes = kit.PlacedHeroes;
        Assert.Equal("Hero_H0002", heroes[0].Config!.Name.ToString());
        Assert.NotEqual("Hero_H0002", heroes[1].Config!.Name.ToString());
        var spots = start.SceneObject.GetComponentsInChildren<RoomDefenseSpot>(true);
        // Setting a hero up lifts it a hair above where it was placed.
        var raised = new System.Numerics.Vector3(0f, 0.001f, 0f);
        Assert.Equal(spots[0].Transform.Position + raised, heroes[0].Transform.Position);
        // Heroes take the start room's defense spots in order. If the room has a single spot, the
        // second hero is expected at the room's own position.
        Assert.Equal((spots.Count > 1 ? spots[1].Transform.Position : start.Transform.Position) + raised, heroes[1].Transform.Position);
        Assert.Equal(heroes, Hero.localPlayerActiveRecruitedHeroes);
        Assert.Equal([heroes[0]], Hero.selectedHeroes);
        var blueprints = VirivediRarodavod.Databases.GetDatabase<BluePrintConfig>(false)!;
        // Modules the ship starts with must not appear among the locked blueprints, so their names
        // are gathered from the ship's row to check the two lists against each other.
        var startModules = (level.ShipConfig!.InitBluePrints ?? []).Select(name => blueprints.GetValue(name)!.ModuleName).ToList();
        Assert.NotEmpty(level.LockedBluePrints!);
        Assert.DoesNotContain(level.LockedBluePrints!, m => startModules.Contains(m));
        // Categories with no locked blueprint are filtered out, since there is nothing left to
        // research in them, and SpecialModule is left out by name. The remaining ones must each
        // offer a blueprint.
        Assert.All(
            Enum.GetValues<ModuleCategory>().Where(c => c != ModuleCategory.SpecialModule && blueprints.GetValues().Any(bp => bp.ModuleCategory == c && level.LockedBluePrints!.Contains(bp.ModuleName!))),
            category => Assert.NotNull(level.GetResearchableBluePrint(category)));
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Messages));

        var started = 0;
        // Subscribed after the fill, so the count of one belongs to DisplayGame alone.
        kit.Kit.Events.OnGameStarted += () => started++;
        level.DisplayGame();
        Assert.True(level.IsDisplayed);
        Assert.Equal(1, started);
        Assert.Equal(heroes[0].Transform.Position, kit.Kit.Camera.FocusTarget);
        Assert.True(level.IsInvoking(nameof(Dungeon.PlayPowerPulse)));
        Assert.Same(level.DynamicContainer, kit.Kit.Camera.Anchor);
        Assert.True(kit.Kit.Camera.IsCameraActive);
        // Settle lets the view change finish first. The loading view must be the one left behind,
        // which shows that the game view was reached through it.
        Assert.Equal(typeof(GameView), Galdrith.Tests.Render.ViewKit.Settle(kit.Kit.Host, kit.View));
        Assert.IsType<GameLoadingView>(kit.View.LastView);
    }
}

/// <summary>The starting heroes, the tutorial gate and the start-up's failures.</summary>
public sealed class FloorStartupRuleTests
{
    /// <summary>
    /// Columns are the chosen heroes, the unlocked ones, the expected names in placing order and
    /// the number placed. A "*" accepts any name. In the first row one hero is chosen and three are
    /// unlocked, so the second place goes to one of the other two.
    /// </summary>
    public static TheoryData<string[], string[], string[], int> StartingHeroCases => new()
    {
        // More starting heroes than choices: the others are random, never the chosen one again.
        { ["Hero_H0002"], FloorStartupKit.Heroes, ["Hero_H0002", "*"], 2 },
        // Fewer candidates than the count: placing stops with the candidates.
        { [], ["Hero_H0001"], ["Hero_H0001"], 1 },
        { ["_Random_"], ["Hero_H0025"], ["Hero_H0025"], 1 },
    };

    [Theory]
    [MemberData(nameof(StartingHeroCases))]
    public void Starting_heroes_are_the_chosen_ones_then_weighted_random_others_until_the_count_or_the_candidates_run_out(string[] selected, string[] unlocked, string[] expected, int count)
    {
        using var kit = new FloorStartupKit(1, GameType.NewGame, "Pod", 42, selected);
        // The kit's constructor unlocks all the packaged heroes, so the list is narrowed after it
        // and before the fill picks from it.
        FloorStartupKit.Unlock(unlocked);

        kit.CreateAndFill();
        kit.Kit.Host.Step(5);

        var names = kit.PlacedHeroes.Select(h => h.Config!.Name.ToString()).ToList();
        Assert.Equal(count, names.Count);
        // Checked apart from the names because "*" would also accept the chosen hero a second
        // time.
        Assert.Equal(names.Count, names.Distinct().Count());
        // Zip stops at the shorter list, so a missing or extra hero would go unnoticed here; the
        // count above catches it.
        Assert.All(expected.Zip(names), pair => Assert.True(pair.First == "*" || pair.First == pair.Second, string.Join(", ", names)));
    }

    // The starting equipment is numbered in the server player's space; its owner is left to each peer's own player.
    [Fact]
    public void A_new_floor_1_lays_the_ship_s_initial_items_in_the_shared_inventory_made_by_the_server_and_not_owned_by_it()
    {
        using var kit = new FloorStartupKit(1, GameType.NewGame, "Armory", 42, "Hero_H0002", "");
        kit.CreateAndFill();

        var items = kit.Level.SharedInventory!.Items;
        // Both sides are in sorted order, so the test does not depend on how the inventory
        // arranges its items. A null rarity means the item has none.
        Assert.Equal(
            [("ItemHero_Brigandine", null), ("ItemHero_Cleaver", "Fine")],
            items.Select(i => ((string)i.ItemConfig.Name, i.RarityCfg?.Name.ToString())).Order().ToArray());
        Assert.All(items, i => Assert.Equal((LevelKit.Local, InventoryItem.GetItemUniqueIDCategory(LevelKit.Local), false), (i.OwnerPlayerID, i.UniqueIDCategory, i.IsGift)));
    }

    [Fact]
    public void An_auto_save_of_floor_1_starts_like_a_new_game_with_the_heroes_of_the_save()
    {
        // The heroes are listed against the order of the packaged rows, Hero_H0025 before
        // Hero_H0001, so the final check shows that the save decides the order.
        var save = new DungeonGenerationSaveData
        {
            Level = 0,
            ShipName = "Pod",
            Version = new VirivediRarodavod.Version(null, default, 1, 0, 0, GameSave.AutoSaveMinSerial, false),
            HeroesPersistent = [new HeroPersistentData { HeroDescName = "Hero_H0025" }, new HeroPersistentData { HeroDescName = "Hero_H0001" }],
        };
        using var kit = FloorStartupKit.FromAutoSave(DataFileManager.SerializeData(save)!);

        kit.CreateAndFill();
        kit.Kit.Host.Step(5);

        Assert.Equal(["Hero_H0025", "Hero_H0001"], kit.PlacedHeroes.Select(h => h.Config!.Name.ToString()));
        Assert.Equal(1, kit.Level.Turn);
    }

    /// <summary>
    /// A missing entry and "N" both let the tutorial start; "Y" holds it back.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("N", true)]
    [InlineData("Y", false)]
    public void The_tutorial_starts_on_floor_1_only_while_the_registry_says_it_was_not_shown_and_starting_records_nothing(string? registered, bool starts)
    {
        using var kit = new FloorStartupKit();
        var registry = VirivediRarodavod.Application.Registry;
        if (registered is not null)
        {
            registry.SetValue(Dungeon.TutorialAlreadyDisplayedKey, registered);
        }

        // A fresh path that no file has yet, so any write of the registry to disk during the test
        // would show up in the last check.
        var file = Path.Combine(Path.GetTempPath(), "galdrith-registry-" + Guid.NewGuid().ToString("N") + ".xml");
        VirivediRarodavod.Application.RegistryFilePath = file;
        Assert.True(VirivediRarodavod.Databases.LoadDatabase<TutorialStepConfig>("Public/Configuration/TutorialStepConfig.xml"));
        VirivediRarodavod.Databases.Commit();
        var tutorial = kit.Kit.Scene.CreateObject("Tutorial").AddComponent<TutorialManager>();
        kit.CreateAndFill();

        kit.Level.DisplayGame();
        // Runs one second past the tutorial's delay at 60 frames a second: a delay of 2 would give
        // 180 frames. Without the extra second the cases that should start could be checked too
        // early.
        kit.Kit.Host.Step((int)((kit.Level.GameStartTutorialDelay + 1f) * 60f));

        Assert.Equal(starts, TutorialManager.IsEnable);
        // The index stays at -1 while no step has begun and is 0 on the first step.
        Assert.Equal(starts ? 0 : -1, tutorial.CurrentStepIndex);
        // Only a tutorial played to its end or skipped is recorded as seen.
        Assert.Equal(registered, registry.GetValue(Dungeon.TutorialAlreadyDisplayedKey));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_floor_above_1_without_carried_data_asks_and_goes_back_to_the_main_menu_without_announcing_it()
    {
        using var kit = new FloorStartupKit(2, GameType.NextLevel);
        var stopped = new List<bool>();
        kit.Kit.Events.OnGameStopped += stopped.Add;

        // All three routines end normally even though the floor cannot be filled. The failure
        // shows in the requester, in the missing filled flag and in the stop event, not as an
        // exception from Run.
        kit.CreateAndFill();

        Assert.True(kit.Local.IsDungeonPreFilled);
        Assert.False(kit.Local.IsDungeonFilled || kit.Level.IsStarted);
        Assert.Equal(("%NextLevelLoadingFailed", "%RequesterPanelTitle"), (kit.Kit.Requester.Asked()?.Message, kit.Kit.Requester.Asked()?.Title));
        Assert.Equal([true], stopped);
    }

    [Fact]
    public void A_multiplayer_peer_places_the_hero_of_its_own_slot_once_and_stops()
    {
        using var kit = new FloorStartupKit(1, GameType.NewGame, "Pod", 42, "Hero_H0001", "Hero_H0002");
        kit.Kit.Multiplayer(LevelKit.Other, LevelKit.Other, LevelKit.Local);
        // Slots count from zero, so slot 1 takes the second chosen hero, Hero_H0002. The slot has
        // to be known before the fill places anyone.
        kit.Kit.Session.SetLobbyData(VirivediRarodavod.Session.SessionBase.PlayerSlotKey("100"), 1);
        // The configuration asks for two heroes per player, yet one is expected: in multiplayer a
        // peer fills its own slot and no other.
        kit.Level.GameConfig!.PlayerInitHeroCount = new CurveDefinedValue { Curve = new Curve { Abscissa = CurveAbscissa.Level, BaseValue = 2f } };

        kit.CreateAndFill();
        kit.Kit.Host.Step(5);

        var hero = Assert.Single(kit.PlacedHeroes);
        Assert.Equal("Hero_H0002", hero.Config!.Name.ToString());
        var spots = kit.Level.StartRoom!.SceneObject.GetComponentsInChildren<RoomDefenseSpot>(true);
        Assert.Equal(spots.Count > 1 ? spots[1].Transform.Position : kit.Level.StartRoom.Transform.Position, hero.Transform.Position);
        Assert.True(kit.Local.IsDungeonFilled);
    }

    /// <summary>
    /// The first row has a good root type and an unknown ship, the second a known ship and an
    /// unknown root type, so each fails for a single reason. The last column is the quoted name
    /// that the logged error must contain.
    /// </summary>
    [Theory]
    [InlineData("NoSuchShip", "Dungeon", "'NoSuchShip'")]
    [InlineData("Pod", "Nowhere", "'Nowhere'")]
    public void A_floor_that_cannot_be_made_asks_goes_back_to_the_main_menu_and_announces_nothing(string ship, string rootType, string named)
    {
        using var log = new LogCapture();
        using var kit = new FloorStartupKit(1, GameType.NewGame, ship);
        kit.Floor.Generator.InitSlotType = rootType;
        var stopped = new List<bool>();
        kit.Kit.Events.OnGameStopped += stopped.Add;

        // Run throws if the routine fails with an exception, so getting past this line shows that
        // the step dealt with the failure itself.
        kit.Run(kit.Level.CreateDungeonAsync(), "the floor's creation");

        Assert.Contains(log.Errors, e => e.Contains(named, StringComparison.Ordinal));
        Assert.False(kit.Local.IsDungeonCreated);
        Assert.Equal("%FloorGenerationFailedMessage", kit.Kit.Requester.Asked()?.Message);
        Assert.Equal([false], stopped);
        Assert.DoesNotContain(kit.Level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true), r => r.IsStartRoom);
    }

    [Fact]
    public void A_ship_without_a_row_is_one_error_and_no_floor()
    {
        using var log = new LogCapture();
        using var kit = new FloorStartupKit(1, GameType.NewGame, "NoSuchShip");

        kit.Run(kit.Level.CreateDungeonAsync(), "the floor's creation");

        // Single demands exactly one logged error, which is stricter than the search in the test
        // above and would catch follow-up errors caused by the missing ship.
        Assert.Contains("'NoSuchShip'", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.Empty(kit.Level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true));
    }
}
