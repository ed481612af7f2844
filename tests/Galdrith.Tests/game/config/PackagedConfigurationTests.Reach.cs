/*
 * Tests the packaged data against a table of named predicates, one theory case per rule. Some
 * predicates evaluate config values against a level and rooms made by the kit; others build
 * simulation objects from named descriptors and read their computed properties. Both reach the
 * data through the static databases and game config, so the data must be loaded before a predicate
 * runs. Floor1, At and Depths supply the first-floor context, while LevelObject, Object and Value
 * serve the simulation side.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Config;

/// <summary>What the authored numbers must make reachable on a small first floor.</summary>
public sealed partial class PackagedConfigurationTests
{
    /// <summary>
    /// The predicates are lambdas because the test framework enumerates this static table before it
    /// creates the test instance, so nothing may read the databases while the table is built.
    /// Counts are compared after rounding half away from zero: a minor slot maximum of 3.4 counts
    /// as 3 and passes, while 3.5 counts as 4 and fails.
    /// </summary>
    public static TheoryData<string, Func<ConfigKit, bool>> Reachable => new()
    {
        { "a first floor of six to twelve rooms", kit => Floor1(kit, c => (int)c.DungeonRoomCountMin!.GetValue(null)) >= 6 && Floor1(kit, c => (int)c.DungeonRoomCountMax!.GetValue(null)) is <= 12 and >= 6 },
        { "the start room always has a major slot, other rooms not always", kit => At(kit, 0, c => c.RoomMajorModuleSlotProbability!) >= 1f && Depths(kit, c => c.RoomMajorModuleSlotProbability!).All(p => p is > 0f and < 1f) },
        { "one to three minor slots", kit => Depths(kit, c => c.RoomMinorModuleSlotCountMin!).All(v => v.RoundHalfAwayFromZeroToInt() >= 1) && Depths(kit, c => c.RoomMinorModuleSlotCountMax!).All(v => v.RoundHalfAwayFromZeroToInt() is >= 1 and <= 3) && Depths(kit, c => c.RoomMinorModuleSlotProbability!).All(p => p > 0f) },
        { "the level produces all four resources", _ => Prods(LevelObject()).All(v => v > 0f) },
        { "a powered major module adds to the level through its room; unpowered it does not", _ => ModuleIncome() },
        { "operators raise a module's production", _ => OperatorsRaiseProduction() },
        { "Dust powers two or three rooms, loot can fill the stock, the crystal has health", kit => Dust(kit) },
        { "a major module is affordable at once and builds in a few seconds", _ => Modules().Any(m => m.SimClass == "MajorModule" && m.GetIndustryCost() <= Value(LevelObject(), "InitIndustryStock") && m.BuildDuration is > 0f and <= 10f && m.BuildIndustryCostIncrement > 0f) },
        { "a minor module in each minor category", _ => new[] { ModuleCategory.MinorModule_Support, ModuleCategory.MinorModule_Offense, ModuleCategory.MinorModule_Debuff }.All(category => BluePrints().Any(bp => bp.ModuleCategory == category)) },
        { "minor modules that heal by kill, reward kills, lure and power their room", _ => MinorRoles() },
        { "levels 1 to 3 of every built module", _ => Modules().Where(m => !m.Name.ToString().StartsWith("SpecialModule", StringComparison.Ordinal)).All(m => Enumerable.Range(1, 3).All(level => BluePrints().Any(bp => bp.ModuleName == m.Name && bp.ModuleLevel == level))) },
        { "module wear on some floor or difficulty", _ => new[] { "Dungeon_Level1", "Dungeon_Level2", "Galdrith" }.Any(floor => Value(LevelObject(floor, "Dungeon_Difficulty_Normal"), "ModuleDamagePerTurn") > 0f) },
        { "the crystal plugs quickly without power", _ => BluePrints().Any(bp => bp.Name == "SpecialModule_Crystal" && bp.GetModuleConfig() is { NeedRoomPower: false, BuildDuration: > 0f and <= 3f }) },
        { "the four other special modules", _ => new[] { "SpecialModule_Artifact", "SpecialModule_Stele", "SpecialModule_DustFactory", "SpecialModule_CryoCapsule" }.All(name => BluePrints().Any(bp => bp.Name == name && bp.ModuleName == name && bp.GetModuleConfig() is not null)) },
        { "research of levels 1 to 3 per category after a few doors", _ => Research() },
        { "all four event combinations", kit => Config(kit).DynamicEventCombinationConfigs!.Select(c => c.Name.ToString()).Order().SequenceEqual(Enum.GetNames<EventCombination>().Order()) && Config(kit).DynamicEventCombinationConfigs!.All(c => c.ProbWeight!.GetValue(kit.Room(depth: 2)) > 0f) },
        { "weighted and capped room events of both directions, one forced positive", kit => RoomEvents(kit) },
        { "exactly one exit per floor, far from the start", kit => Exit(kit) },
        { "mob waves as the dungeon event; EMP, stele, Dust factory and cryo capsule values", kit => Specials(kit) },
        { "mob classes for every rule of the waves", kit => Mobs(kit) },
        { "a few mobs per room and wave, exit waves and crystal doors a few seconds apart", kit => Waves(kit) },
        { "heroes all unlocked, with levels, attacks and slots", kit => Heroes(kit) },
        { "items of every kind, each meant for the item event", _ => Items() },
        { "the four currencies and the merchants their events name", _ => Currencies() },
        { "a one-floor ship and a long one, each with a start", _ => Ships() },
        { "one tileset row per tileset, with its sounds; two to four players", kit => Enum.GetNames<Tileset>().Skip(1).All(name => Databases.GetDatabase<TilesetConfig>(false)!.GetValue(name) is { AmbianceSFXPath.Length: > 0, DoorOpeningSFXPath.Length: > 0 }) && Config(kit) is { MultiplayerMinPlayerCount: 2, MultiplayerMaxPlayerCount: 4 } },
    };

    /// <summary>
    /// The text names the case and is also the failure message when the predicate returns false. A
    /// predicate can also fail by throwing, for instance on an unknown descriptor name, and then
    /// the exception is what the report shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reachable))]
    public void The_authored_numbers_reach_each_rule(string what, Func<ConfigKit, bool> reaches)
    {
        Assert.True(reaches(_kit), what);
    }

    private static GameConfig Config(ConfigKit kit) => GameConfig.GetGameConfig();

    /// <summary>
    /// Runs the reader while a first-floor level of depth 6 with 8 rooms exists, and destroys that
    /// level afterwards even if the reader throws, so it does not linger into the next reading. The
    /// reader has to finish its evaluation before returning, which the plain float result ensures.
    /// </summary>
    private static float Floor1(ConfigKit kit, Func<GameConfig, float> read)
    {
        var level = kit.Level(l => { l.Level = 1; l.MaxDepth = 6; l.RoomCount = 8; });
        try
        {
            return read(GameConfig.GetGameConfig());
        }
        finally
        {
            Galdrith.Engine.SceneObject.DestroyImmediate(level.SceneObject);
        }
    }

    /// <summary>
    /// The room is created inside the reader, once the level exists. Its opening index follows from
    /// its depth as if one room were opened per step: depth 3 gets index 2, and the start room at
    /// depth 0 gets -1.
    /// </summary>
    private static float At(ConfigKit kit, int depth, Func<GameConfig, CurveDefinedValue> value) =>
        Floor1(kit, c => value(c).GetValue(kit.Room(depth: depth, openingIndex: depth - 1)));

    /// <summary>
    /// Covers depths 1 to 6, the full depth of the level Floor1 makes, and leaves out the start
    /// room at depth 0. Each depth is evaluated against a level of its own.
    /// </summary>
    private static float[] Depths(ConfigKit kit, Func<GameConfig, CurveDefinedValue> value) =>
        [.. Enumerable.Range(1, 6).Select(depth => At(kit, depth, value))];

    /// <summary>
    /// The defaults give the first floor on Easy; callers that need another floor or difficulty
    /// pass the descriptor names. The object has no rooms or modules, so its values are those of
    /// the level alone.
    /// </summary>
    private static SimulationObject LevelObject(string floor = "Dungeon_Level1", string difficulty = "Dungeon_Difficulty_Easy") =>
        Object("Level", "Dungeon", floor, difficulty);

    /// <summary>
    /// Builds an object whose properties come from the named descriptors, and refreshes it after
    /// the last one so that callers can read values at once. Later changes to the object need
    /// another Refresh before reading, as the callers below do.
    /// </summary>
    private static SimulationObject Object(string name, params string[] descriptors)
    {
        var simObj = new SimulationObject(name);
        foreach (var descriptor in descriptors)
        {
            // Throwing here makes a misspelt or removed descriptor fail by name, rather than as a
            // number that is merely too low.
            simObj.AddDescriptor(SimComponent.GetDBDescriptorByName(descriptor) ?? throw new InvalidOperationException($"no descriptor '{descriptor}'"));
        }

        simObj.Refresh();
        return simObj;
    }

    private static float Value(SimulationObject simObj, string property) => simObj.GetPropertyValue(property);

    private static float[] Prods(SimulationObject simObj) => [.. new[] { "FoodProd", "IndustryProd", "DustProd", "ScienceProd" }.Select(p => Value(simObj, p))];

    private static ModuleConfig[] Modules() => Databases.GetDatabase<ModuleConfig>(false)!.GetValues();

    private static BluePrintConfig[] BluePrints() => Databases.GetDatabase<BluePrintConfig>(false)!.GetValues();

    /// <summary>
    /// Reads the level's food three times: with an empty powered room, with the module in that
    /// room, and with the same module marked unpowered. The second reading must be higher, and the
    /// third must equal the first exactly, so an unpowered module may not leave even a small
    /// remainder.
    /// </summary>
    private static bool ModuleIncome()
    {
        var level = LevelObject();
        var room = Object("Room#1", "Room", "RoomIsPowered");
        var granary = Object("MajorModule#1", "MajorModule", "MajorModule_Major0001");
        level.AddChild(room);
        level.Refresh();
        // The baseline is taken with the room already attached, so whatever the room itself
        // contributes is not credited to the module.
        var alone = Value(level, "FoodProd");
        room.AddChild(granary);
        // Refreshes run from the module up through the room to the level, so each parent is
        // recomputed after the child it draws on. Keep this order after each change.
        granary.Refresh();
        room.Refresh();
        level.Refresh();
        var powered = Value(level, "FoodProd");
        granary.AddDescriptor(SimComponent.GetDBDescriptorByName("MajorModule_Unpowered"));
        granary.Refresh();
        room.Refresh();
        level.Refresh();
        return powered > alone && Value(level, "FoodProd") == alone;
    }

    /// <summary>
    /// Compares one module with itself before and after its operator wit is set to 10, outside any
    /// room or level. It must also produce something without an operator, so a module that yields
    /// only when staffed does not satisfy the rule.
    /// </summary>
    private static bool OperatorsRaiseProduction()
    {
        var foundry = Object("MajorModule#1", "MajorModule", "MajorModule_Major0002");
        var alone = Value(foundry, "IndustryProd");
        foundry.SetPropertyBaseValue("OperatorWit", 10f);
        foundry.Refresh();
        return alone > 0f && Value(foundry, "IndustryProd") > alone;
    }

    /// <summary>
    /// The starting stock has to work out on both Easy and Normal, so a change to either
    /// difficulty's Dust values can break this case.
    /// </summary>
    private static bool Dust(ConfigKit kit) => Dust(kit, LevelObject()) && Dust(kit, LevelObject(difficulty: "Dungeon_Difficulty_Normal"));

    private static bool Dust(ConfigKit kit, SimulationObject level)
    {
        var cost = Value(level, "RoomPowerDustCost");
        var initial = Value(level, "InitDustStock");
        // One Dust is held back before dividing, and the cast drops the fraction. With a cost of
        // 10, a stock of 30 gives 2.9 and so 2 rooms, and 31 gives 3; stocks from 21 up to but not
        // including 41 pass. A zero cost does not throw in float division, and the cost test below
        // rejects it.
        var rooms = (int)((initial - 1f) / cost);
        var loot = Floor1(kit, c => c.DungeonRoomDustLootMax!.GetValue(null));
        return cost > 0f && rooms is 2 or 3 && initial + loot >= Value(level, "MaxDustStock") && Value(level, "DustHealthValue") > 0f;
    }

    /// <summary>
    /// Different modules may fill the four roles, but conditions joined inside one Any must hold
    /// for the same module: a kill reward needs both its quantity and its kill count, and a lure
    /// needs its target type, energy and activation delay.
    /// </summary>
    private static bool MinorRoles()
    {
        // Builds a new object on each call from two descriptors, the module's simulation class and
        // the one that bears its own name.
        SimulationObject Minor(string module) =>
            Object(module, Databases.GetDatabase<ModuleConfig>(false)!.GetValue(module)!.SimClass!, module);
        var minors = Modules().Where(m => m.Name.ToString().StartsWith("MinorModule", StringComparison.Ordinal)).ToList();
        return minors.Any(m => Value(Minor(m.Name), "HPByKill") > 0f)
            && minors.Any(m => Value(Minor(m.Name), "FIDSQuantityPerKill") > 0f && Value(Minor(m.Name), "FIDSRewardKillCount") > 0f)
            && minors.Any(m => m.AITargetType == AITargetType.HeroLure && Value(Minor(m.Name), "LureMaxEnergy") > 0f && Value(Minor(m.Name), "LureActivationDelay") > 0f)
            && minors.Any(m => m.PowersRoom);
    }

    private static bool Research()
    {
        var level = LevelObject();
        // The budget is the starting science plus four times the bare level's production, without
        // any module. With a stock of 10 and a production of 3 it is 22, and at least one level 1
        // blueprint outside the special modules must cost no more than that.
        var affordable = Value(level, "InitScienceStock") + (4 * Value(level, "ScienceProd"));
        var config = GameConfig.GetGameConfig();
        var categories = new[] { ModuleCategory.MajorModule, ModuleCategory.MinorModule_Support, ModuleCategory.MinorModule_Offense, ModuleCategory.MinorModule_Debuff };
        // Four categories times three levels makes twelve combinations, and each needs a blueprint
        // with a positive research cost.
        return categories.All(category => Enumerable.Range(1, 3).All(n => BluePrints().Any(bp => bp.ModuleCategory == category && bp.ModuleLevel == n && bp.ResearchScienceCost > 0f)))
            && BluePrints().Any(bp => bp.ModuleLevel == 1 && bp.ModuleCategory != ModuleCategory.SpecialModule && bp.ResearchScienceCost <= affordable)
            && config is { BluePrintResearchTurnCount: 3, NewBluePrintWeight: > 0, LvlPlus1BluePrintWeight: > 0, LvlPlus2BluePrintWeight: > 0 };
    }

    /// <summary>
    /// Forced positive events are flagged in the event database but weighted in the game config, so
    /// the two are joined by name. At least one flagged event must have a positive weight in the
    /// sample room at depth 3, and at least two events must carry a maximum count.
    /// </summary>
    private static bool RoomEvents(ConfigKit kit)
    {
        var events = GameConfig.GetGameConfig().DynamicRoomEventConfigs!;
        var forced = Databases.GetDatabase<EventConfig>(false)!.GetValues().Where(e => e.ForcedPositiveEvent).Select(e => e.Name).ToHashSet();
        var room = kit.Room(depth: 3, openingIndex: 4);
        return events.All(e => e._ProbWeight is not null)
            && events.Count(e => e.CountMax is not null) >= 2
            && events.Any(e => e.LevelDifficultyImpact > 0) && events.Any(e => e.LevelDifficultyImpact < 0)
            && events.Any(e => forced.Contains(e.Name) && e.GetProbWeightValue(room) > 0f);
    }

    private static bool Exit(ConfigKit kit)
    {
        // More or fewer than one static room event fails the assertion here instead of returning
        // false.
        var exit = Assert.Single(GameConfig.GetGameConfig().StaticRoomEventConfigs!);
        kit.Level(l => { l.MaxDepth = 6; l.RoomCount = 8; });
        // A minimum and maximum of exactly 1 fix the count. The weight must be zero at depths 0
        // and 2 and positive at 6, the depth of the level set up above; depths in between are not
        // checked.
        return exit.Name == "Exit" && exit.CountMin!.GetValue(null) == 1f && exit.CountMax!.GetValue(null) == 1f
            && exit.ProbWeight!.GetValue(kit.Room(depth: 0)) == 0f && exit.ProbWeight.GetValue(kit.Room(depth: 2)) == 0f && exit.ProbWeight.GetValue(kit.Room(depth: 6)) > 0f;
    }

    /// <summary>
    /// Each stele type needs a descriptor called SpecialModule_Stele_ followed by its name, so
    /// renaming a type means renaming its descriptor too. The explosion probability lies strictly
    /// between 0 and 1, which keeps both outcomes possible, while a maximum amount may equal its
    /// minimum.
    /// </summary>
    private static bool Specials(ConfigKit kit)
    {
        var c = GameConfig.GetGameConfig();
        var room = kit.Room(depth: 2);
        return c.DynamicDungeonEventConfigs!.Any(e => e.Name == "MobWaves" && e.GetProbWeightValue(room) > 0f)
            && c.EMPRoomCount!.GetValue(room) >= 1f && c.EMPDuration!.GetValue(room) >= 1f && c.EMPSelectionPct is > 0f and <= 1f
            && c.SteleTypeEventConfigs!.Length >= 2 && c.SteleTypeEventConfigs.All(s => s.GetProbWeightValue(room) > 0f && SimComponent.GetDBDescriptorByName("SpecialModule_Stele_" + s.Name) is not null)
            && c is { DustFactoryActivationIndustryCost: > 0f, DustFactoryMinDust: > 0f, DustFactoryExplosionProb: > 0f and < 1f, CryoCapsuleActivationIndustryCost: > 0f, CryoCapsuleFoodProbWeight: > 0f, CryoCapsuleHeroProbWeight: > 0f, CryoCapsuleToxicCloudProbWeight: > 0f, CryoCapsuleMinFood: > 0f, CryoCapsuleToxicCloudTurnCount: > 0 }
            && c.DustFactoryMaxDust >= c.DustFactoryMinDust && c.CryoCapsuleMaxFood >= c.CryoCapsuleMinFood;
    }

    /// <summary>
    /// Pairs each mob entry of the game config, which holds the weights, with the class of the same
    /// name, which holds the difficulty and limits. Difficulties 1, 2 and 3 must each occur, and a
    /// class whose limit per room is int.MaxValue does not count as limited.
    /// </summary>
    private static bool Mobs(ConfigKit kit)
    {
        var classes = GameConfig.GetGameConfig().MobConfigs!.Select(m => (Entry: m, Class: Databases.GetDatabase<MobClassConfig>(false)!.GetValue(m.Name)!)).ToList();
        var room = kit.Room(depth: 3, openingIndex: 3);
        return classes.Count >= 3
            && classes.All(m => m.Entry.SelectProbWeight!.GetValue(null) > 0f && m.Entry.SpawnProbWeight!.GetValue(room) > 0f)
            && new[] { 1, 2, 3 }.All(difficulty => classes.Any(m => m.Class.DifficultyValue == difficulty))
            && classes.Any(m => m.Class.SpawnCenter) && classes.Any(m => m.Class.MinRoomOpeningIndex > 0)
            && classes.Any(m => m.Class.MaxPerRoom < int.MaxValue) && classes.Any(m => !m.Class.IsElligibleForExitWave);
    }

    private static bool Waves(ConfigKit kit)
    {
        var c = GameConfig.GetGameConfig();
        kit.Level(l => { l.Level = 1; l.MaxDepth = 6; l.RoomCount = 8; });
        var room = kit.Room(depth: 1, openingIndex: 0, surface: 20f);
        // The lowest difficulty among the mob classes is the floor for the room, wave and exit
        // wave minimums below, so that even the smallest difficulty budget covers one mob.
        var cheapest = Databases.GetDatabase<MobClassConfig>(false)!.GetValues().Min(m => m.DifficultyValue);
        // Wave counts are rounded before the test, so 0.5 counts as one wave. The room has a
        // surface of 20, so 0.1 mobs per tile gives 2 and passes, while 0.05 gives 1 and fails.
        return c.RoomDifficultyMin!.GetValue(room) >= cheapest && c.RoomDifficultyMax!.GetValue(room) <= 6f
            && c.WaveCountMin!.GetValue(room).RoundHalfAwayFromZeroToInt() >= 1 && c.WaveDifficultyMin!.GetValue(room) >= cheapest
            && c.ExitWaveCountMin!.GetValue(null).RoundHalfAwayFromZeroToInt() >= 1 && c.ExitWaveDifficultyMin!.GetValue(null) >= cheapest
            && c.ExitWaveDelayMin!.GetValue(null) is > 0f and <= 15f && c.ExitWaveDelayMax!.GetValue(null) is > 0f and <= 15f
            && c.CrystalPhaseDoorOpeningDelayMin!.GetValue(null) is > 0f and <= 10f && c.CrystalPhaseDoorOpeningDelayMax!.GetValue(null) is > 0f and <= 10f
            && (c.MaxMobPerTile * room.FloorSurface).RoundHalfAwayFromZeroToInt() >= 2 && c.MaxTotalMobCount > 0;
    }

    private static bool Heroes(ConfigKit kit)
    {
        var heroes = Databases.GetDatabase<HeroConfig>(false)!.GetValues();
        var unlocked = GameConfig.GetGameConfig().InitUnlockedHeroes!;
        // The cast drops the fraction, so a configured 2.9 counts as 2 starting heroes.
        var initial = (int)GameConfig.GetGameConfig().PlayerInitHeroCount!.GetValue(null);
        // A hero the game scene hides is never unlocked: a random start draws it.
        var hidden = PrivateGameConfigManager.ParseHiddenHeroes(System.Xml.Linq.XDocument.Load(Path.Combine(Galdrith.Tests.Framework.App.ApplicationHarness.RepositoryData, "Resources", "Scenes", "Game.xml"))
            .Descendants("PrivateGameConfigManager").Single().Attribute("hiddenHeroRows")?.Value).Select(h => h.HeroName).ToList();
        // Each hero must be in the unlocked list or the hidden list, so adding a hero means adding
        // it to one of them. Level rows are found by key, the hero's name followed by _LVL1 and
        // _LVL2, and both must exist.
        return heroes.Length >= 3 && heroes.All(h => unlocked.Contains((string)h.Name) || hidden.Contains((string)h.Name))
            && heroes.All(h => Databases.GetDatabase<HeroLevelConfig>(false)!.ContainsKey(h.Name + "_LVL1") && Databases.GetDatabase<HeroLevelConfig>(false)!.ContainsKey(h.Name + "_LVL2"))
            && heroes.All(h => Databases.GetDatabase<AttackTypeConfig>(false)!.ContainsKey(h.AttackType!) && h.EquipmentSlots is { Length: > 0 } && h.GetLifeStat() > 0f && h.GetDamagesStat() > 0f)
            && initial is 1 or 2;
    }

    private static bool Items()
    {
        var items = Databases.GetDatabase<ItemConfig>(false)!.GetValues();
        var heroItems = items.OfType<ItemHeroConfig>().ToList();
        // Besides the count of four, each resource is matched by finding its name inside an item's
        // name, so renaming a resource item can break this. Hero items need a common rarity and at
        // least one more. An item limited to a count of zero fails, as does one that does not
        // match 1.
        return items.Count(i => i.Type == ItemType.FIDS) >= 4
            && Enum.GetNames<FIDS>().All(resource => items.Any(i => i.Type == ItemType.FIDS && i.Name.ToString().Contains(resource, StringComparison.Ordinal)))
            && heroItems.Count >= 3 && heroItems.All(i => i.RarityParameters!.Any(r => r.Name == ItemHeroConfig.CommonRarityName) && i.RarityParameters!.Length >= 2)
            && items.Any(i => i.Type == ItemType.Chest)
            && items.All(i => i.MaxCount != 0 && i.DepthRanges is { Length: > 0 } && i.IsMatching(1));
    }

    private static bool Currencies()
    {
        var currencies = Databases.GetDatabase<CurrencyConfig>(false)!.GetValues();
        var npcs = Databases.GetDatabase<NPCConfig>(false)!;
        // A merchant weight that is not positive without a room is accepted if its curve runs over
        // room depth, since the value then depends on a room. The merchant's item maximum must
        // exceed its minimum, so a range of 1 to 1 fails.
        return Enum.GetValues<FIDS>().All(resource => CurrencyConfig.GetCurrencyConfig(resource) is { ExchangeRate: > 0f, MerchantProbWeight: not null })
            && currencies.All(c => c.MerchantProbWeight!.GetValue(null) is var w && (w > 0f || c.MerchantProbWeight.Curve!.Abscissa == CurveAbscissa.RoomDepth))
            && npcs.GetValue("NPC_Merchant") is NPCMerchantConfig { ItemsCountMin: >= 1 } merchant && merchant.ItemsCountMax > merchant.ItemsCountMin
            && npcs.GetValue("NPC_DeathMerchant") is NPCMerchantConfig;
    }

    private static bool Ships()
    {
        var ships = Databases.GetDatabase<ShipConfig>(false)!.GetValues();
        // A usable start is a level 1 major blueprint, a level 1 minor blueprint and at least one
        // item. The "or" patterns bind tighter than "&&", so the level test applies to all three
        // minor categories.
        bool Starts(ShipConfig ship) =>
            ship.InitBluePrints!.Select(name => Databases.GetDatabase<BluePrintConfig>(false)!.GetValue(name)!).Any(bp => bp.ModuleCategory == ModuleCategory.MajorModule && bp.ModuleLevel == 1)
            && ship.InitBluePrints!.Select(name => Databases.GetDatabase<BluePrintConfig>(false)!.GetValue(name)!).Any(bp => bp.ModuleCategory is ModuleCategory.MinorModule_Support or ModuleCategory.MinorModule_Offense or ModuleCategory.MinorModule_Debuff && bp.ModuleLevel == 1)
            && ship.InitialItems is { Length: > 0 };
        // One ship must have exactly one floor and another three or more; a ship with two floors
        // satisfies neither, yet still needs a complete start.
        return ships.Length >= 2 && ships.Any(s => s.LevelCount == 1) && ships.Any(s => s.LevelCount >= 3) && ships.All(Starts);
    }
}
