/*
 * Pins the rules of single configuration rows with small XML snippets, mostly through one
 * table-driven theory. Each entry of Rules pairs a description with a function that returns text
 * and the text expected; Each_row_follows_its_rule runs the function and compares. The private
 * helpers set up what a rule depends on, such as loaded tables, descriptors, a level or a service,
 * before they evaluate the row, and join several results into one string. Numbers are formatted
 * with the invariant culture so that the expected text does not depend on the machine. The refusal
 * to run without a global row throws, so it has its own test.
 */
using System.Globalization;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Config;

/// <summary>The rules the configuration rows carry: defaults of absent attributes, derived names and keys, lookups, costs and weights.</summary>
public sealed class RowRuleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each theory case, so a rule gets a fresh kit that is
    /// disposed after it; many rules ignore it and use only ConfigKit's static helpers.
    /// </summary>
    private readonly ConfigKit _kit = new();

    /// <summary>
    /// Building the table runs no rule: the functions are called later, inside the test, once the
    /// case's kit exists. The first string only names the case in the failure message. Expected
    /// texts list the values in the order the helper prints them, so a change to a helper's format
    /// must be made here too.
    /// </summary>
    public static TheoryData<string, Func<ConfigKit, string>, string> Rules => new()
    {
        { "a ship without a crystal type", _ => ConfigKit.Row<ShipConfig>("<ShipConfig Name='Gull'/>").CrystalType, "Normal" },
        { "a ship's unavailable blueprints, empty entries left out", _ => string.Join(",", ConfigKit.Row<ShipConfig>("<ShipConfig Name='Gull'><UnavailableBluePrints><BluePrint>A</BluePrint><BluePrint/><BluePrint>B</BluePrint></UnavailableBluePrints></ShipConfig>").FilteredUnavailableBluePrints), "A,B" },
        { "a locked ship's title", kit => Localized(kit, ship => ship.GetLocalizedName(true)), "%ShipTitle_Locked_Gull" },
        { "a ship's title", kit => Localized(kit, ship => ship.GetLocalizedName(false)), "%ShipTitle_Gull" },
        { "a ship's unlock text", kit => Localized(kit, ship => ship.GetLocalizedUnlockDescription()), "%ShipDescription_Locked_Gull" },
        { "a hero's damage and life stats", _ => HeroStats(), "5 60 3.5 12" },
        { "a hero's standing in the private configuration", PrivateStanding, "hidden 0.25 event active; ordinary 1" },
        { "weighted row defaults", _ => WeightedDefaults(), "-1 0 -1 -1 0" },
        { "curve defaults", _ => CurveDefaults(), "RoomDepth -Infinity Infinity -Infinity False Addition" },
        { "linear and random value defaults", _ => RangeDefaults(), "-1 -1 (0,-1)" },
        { "merchant, interaction and skill defaults", _ => OtherDefaults(), "1 1 -1 Closest Infinity" },
        { "mob class defaults", _ => MobDefaults(ConfigKit.Row<MobClassConfig>("<MobClassConfig Name='M'/>")), "2147483647 2147483647 True SpecialMob" },
        { "the second room-priority switch", _ => ConfigKit.Row<AITargetInteractionConfig>("<AITargetInteractionConfig IgnoreSameRoomPriority2='true'/>").DontFavorSameRoom.ToString(), "True" },
        { "the target key of a major module operated", _ => ConfigKit.Row<AITargetInteractionConfig>("<AITargetInteractionConfig TargetType='MajorModule' Interaction='Operate'/>").GetTargetKey(), "7_1" },
        { "an NPC line found by name", _ => ConfigKit.Row<NPCConfig>("<NPCConfig Name='NPC_Merchant'><Dialogs><Dialog Name='Hello' Text='%A'/><Dialog Name='Hello' Text='%B'/></Dialogs></NPCConfig>").GetDialogByName("Hello")?.Text ?? "none", "%A" },
        { "item types", _ => $"{ConfigKit.Row<ItemConfig>("<ItemConfig Name='I' ItemType='Treasure'/>").Type} {ConfigKit.Row<ItemConfig>("<ItemConfig Name='I' ItemType='Chest'/>").Type} {ConfigKit.Row<ItemHeroConfig>("<ItemHeroConfig Name='H'/>").Type}", "FIDS Chest ItemHero" },
        { "rarities Common 5 and Rare 0", _ => RarityDraws(), "none" },
        { "a rarity found by name", _ => RarityByName(), "none none Rare none" },
        { "a category without type against each type", _ => CategoryMatches(), "True True False False" },
        { "an item's category and type", _ => CategoryAndType(), "ItemHero_Weapon Blade; ItemHero_Weapon none; none none" },
        { "a rarity colour", _ => Colour("<ItemHeroRarityConfig Name='Rare' Red='1' Green='0.5' Blue='0'/>"), "#FF7F00#" },
        { "a rarity without colour row", _ => Colour(string.Empty), string.Empty },
        { "a currency row's resource", _ => Currency(), "Science 1.5" },
        { "a module needs room power unless told", _ => ConfigKit.Row<ModuleConfig>("<ModuleConfig Name='M'/>").NeedRoomPower.ToString(), "True" },
        { "module costs by alive major modules", Costs, "30 50 30 30" },
        { "a blueprint's module object", _ => ModuleDescriptors(), "Class,Forge,Forge_LVL2,Forge_LVL3 same" },
        { "a blueprint of a module without class", _ => BareModule(), "none" },
        { "a capped room event reached", kit => RoomEventWeight(kit, "<CountMax><Curve Abscissa='Level' BaseValue='2'/></CountMax>", 2, 0, false), "0" },
        { "a capped room event not reached", kit => RoomEventWeight(kit, "<CountMax><Curve Abscissa='Level' BaseValue='2'/></CountMax>", 1, 0, false), "4" },
        { "a room event capped at 0", kit => RoomEventWeight(kit, "<CountMax><Curve Abscissa='Level' BaseValue='0'/></CountMax>", 0, 0, false), "0" },
        { "a raising event on a level below its target", kit => RoomEventWeight(kit, string.Empty, 0, 1, true), "6" },
        { "a lowering event on a level below its target", kit => RoomEventWeight(kit, string.Empty, 0, -1, true), "4" },
        { "a lowering event on a level above its target", kit => RoomEventWeight(kit, string.Empty, 0, -1, false), "6" },
        { "a dungeon event without a level", _ => ConfigKit.Row<DynamicDungeonEventConfig>("<DynamicDungeonEventConfig Name='MobWaves' LevelDifficultyImpact='1'><ProbWeight><Curve Abscissa='Level' BaseValue='4'/></ProbWeight></DynamicDungeonEventConfig>").GetProbWeightValue(null).ToString(CultureInfo.InvariantCulture), "4" },
        { "the global row in use", _ => GlobalRow(), "First 2 4 Bat,Rat" },
        { "the network manager's player bounds", kit => { GlobalRow(); var manager = kit.Add<GameNetworkManager>("Network"); return $"{manager.GetMultiplayerMinPlayerCount()} {manager.GetMultiplayerMaxPlayerCount()}"; }, "2 4" },
        { "a merchant's random item count", _ => MerchantCounts(), "2,3" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_row_follows_its_rule(string what, Func<ConfigKit, string> rule, string expected)
    {
        // A rule may also assert on its own while it runs, as HeroStats and PrivateStanding do, so
        // a case can fail before the comparison is reached.
        var actual = rule(_kit);
        Assert.True(expected == actual, $"{what}: {actual}");
    }

    [Fact]
    public void Without_a_global_row_the_rules_refuse_to_run()
    {
        // At this point no table has been loaded by the test; the message must name the table, so
        // that a broken setup is recognisable.
        var error = Assert.Throws<InvalidOperationException>(GameConfig.GetGameConfig);
        Assert.Contains("GameConfig datatable holds no row", error.Message, StringComparison.Ordinal);

        // A table that was loaded but holds no row must be refused just like an absent one.
        ConfigKit.Load<GameConfig>(string.Empty);
        Assert.Throws<InvalidOperationException>(GameConfig.GetGameConfig);
    }

    public void Dispose() => _kit.Dispose();

    private static string Localized(ConfigKit kit, Func<ShipConfig, string> text)
    {
        // The echo service has to be registered before the text is asked for; the row's answer is
        // then the key it built, such as %ShipTitle_Locked_Gull, and no translation files are
        // needed.
        Services.Current.AddService<ILocalizationService>(new EchoLocalization());
        return text(ConfigKit.Row<ShipConfig>("<ShipConfig Name='Gull'/>"));
    }

    /// <summary>
    /// Stats combine the shared Hero descriptor with the one named after the row: power and health
    /// come from the first, speed and wit from the second. Power 10 with cooldown 2 gives damage 5,
    /// and health 40 with defense 100 gives life 60.
    /// </summary>
    private static string HeroStats()
    {
        ConfigKit.Descriptors(
            ConfigKit.Descriptor("Hero", ("AttackPower", 10f), ("AttackCooldown", 2f), ("MaxHealth", 40f), ("Defense", 100f)),
            ConfigKit.Descriptor("Hero_H0020", ("MoveSpeed", 3.5f), ("Wit", 12f)));
        var hero = ConfigKit.Row<HeroConfig>("<HeroConfig Name='Hero_H0020'/>");
        // The hero's simulation object is built once and then reused, so repeated stat reads work
        // on the same instance.
        Assert.Same(hero.GetHeroSimObj(), hero.GetHeroSimObj());
        return string.Create(CultureInfo.InvariantCulture, $"{hero.GetDamagesStat()} {hero.GetLifeStat()} {hero.GetSpeedStat()} {hero.GetWitStat()}");
    }

    private static string PrivateStanding(ConfigKit kit)
    {
        var hidden = ConfigKit.Row<HeroConfig>("<HeroConfig Name='Hero_H0020'/>");
        var ordinary = ConfigKit.Row<HeroConfig>("<HeroConfig Name='Orn'/>");
        // Read before the manager exists, when no hero counts as hidden. The same row must answer
        // differently once the manager is configured, so this early answer may not be cached.
        var before = hidden.IsHidden;
        var manager = kit.Add<PrivateGameConfigManager>("Private");
        // The clock is replaced so that the result does not hang on the day the test runs. The
        // window strings put the day before the month; read the other way round, this moment would
        // fall outside the window and the hero would come out idle.
        manager.UtcClock = () => new DateTime(2025, 5, 2, 0, 0, 0, DateTimeKind.Utc);
        // The lists are, in order, the events with their windows, the hidden heroes with their
        // draw weights, and the heroes tied to an event. Only Hero_H0020 is listed, so the other
        // hero shows the defaults.
        manager.Configure(
            [new() { Event = CommunityEvent.FreeWeekend, StartDateStr = "01/05 00:00", EndDateStr = "04/05 00:00" }],
            [new() { HeroName = "Hero_H0020", RandomSelectionWeight = 0.25f }],
            [new() { HeroName = "Hero_H0020", CommunityEvent = CommunityEvent.FreeWeekend }],
            null);
        Assert.False(before);
        // Captured before the clock moves, because this first read of the event state is the one
        // the row keeps.
        var first = string.Create(CultureInfo.InvariantCulture, $"{(hidden.IsHidden ? "hidden" : "shown")} {hidden.GetRandomSelectionWeight()} {(hidden.IsCommunityEventHero ? "event" : "plain")} {(hidden.IsCommunityEventActive ? "active" : "idle")}");

        // Read once: the event ending afterwards leaves the hero as first read.
        manager.UtcClock = () => new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.True(hidden.IsCommunityEventActive);
        // A hero in none of the lists is not hidden and has the full draw weight of 1, against
        // 0.25 for the hidden one.
        return string.Create(CultureInfo.InvariantCulture, $"{first}; {(ordinary.IsHidden ? "hidden" : "ordinary")} {ordinary.GetRandomSelectionWeight()}");
    }

    private static string WeightedDefaults()
    {
        // The empty DepthRange element still produces an entry, which is how its defaults can be
        // read. Absent level bounds and the occurrence limit come out as -1, while MaxCount and
        // the start are 0.
        var item = ConfigKit.Row<ItemConfig>("<ItemConfig Name='I'><DepthRanges><DepthRange/></DepthRanges></ItemConfig>");
        var range = item.DepthRanges![0];
        return string.Create(CultureInfo.InvariantCulture, $"{item.MaxOccurrenceCount} {item.MaxCount} {range.LevelMin} {range.LevelMax} {range.Start}");
    }

    private static string CurveDefaults()
    {
        // Without attributes a curve runs over RoomDepth and is unbounded on both sides. A point
        // without a factor reads as negative infinity, not 0, so an absent factor can be told from
        // an authored zero.
        var curve = ConfigKit.Row<Curve>("<Curve><CurvePoint/></Curve>");
        var operation = ConfigKit.Row<CurveOperation>("<CurveOperation/>");
        return string.Create(CultureInfo.InvariantCulture, $"{curve.Abscissa} {curve.Min} {curve.Max} {curve.CurvePoints![0].Factor} {curve.CurvePoints[0].Link} {operation.Type}");
    }

    private static string RangeDefaults()
    {
        // Both bounds of the linear value default to -1, but the random value starts at 0 and ends
        // at -1; the latter is printed through its own text form.
        var linear = ConfigKit.Row<EvolutiveValueConfig>("<EvolutiveValueConfig/>");
        return string.Create(CultureInfo.InvariantCulture, $"{linear.MinValue} {linear.MaxValue} {ConfigKit.Row<MinMaxValueConfig>("<MinMaxValueConfig/>")}");
    }

    /// <summary>
    /// Expected 1 1 -1 Closest Infinity: a merchant's item bounds both default to 1, the stay
    /// override to -1, and a skill's damage has no upper limit unless one is authored.
    /// </summary>
    private static string OtherDefaults()
    {
        var merchant = ConfigKit.Row<NPCMerchantConfig>("<NPCMerchantConfig Name='M'/>");
        var interaction = ConfigKit.Row<AITargetInteractionConfig>("<AITargetInteractionConfig/>");
        var skill = ConfigKit.Row<SkillConfig>("<SkillConfig Name='S'/>");
        return string.Create(CultureInfo.InvariantCulture, $"{merchant.ItemsCountMin} {merchant.ItemsCountMax} {interaction.OverrideStayInRoom} {interaction.Heuristic} {skill.DamagesMaxValue}");
    }

    /// <summary>
    /// The two wave and room limits default to 2147483647, the largest int, so a mob class without
    /// them is in practice not capped.
    /// </summary>
    private static string MobDefaults(MobClassConfig mob) => $"{mob.MaxPerWave} {mob.MaxPerRoom} {mob.IsElligibleForExitWave} {mob.AITargetType}";

    /// <summary>
    /// Shared by the draw and the lookup rules. Common has weight 5 and no cost, Rare has weight 0
    /// and cost 9; changing either entry shifts the expected texts of both rules.
    /// </summary>
    private static ItemHeroConfig Sword() => ConfigKit.Row<ItemHeroConfig>(
        """
        <ItemHeroConfig Name='Sword'>
          <Rarities>
            <Rarity Name='Common'><DepthRanges><DepthRange><ProbabilityWeight StartValue='5'/></DepthRange></DepthRanges></Rarity>
            <Rarity Name='Rare' Cost='9'><DepthRanges><DepthRange><ProbabilityWeight StartValue='0'/></DepthRange></DepthRanges></Rarity>
          </Rarities>
          <Category Name='ItemHero_Weapon' Type='Blade'/>
        </ItemHeroConfig>
        """);

    /// <summary>
    /// Two draws for each of 50 seeds make 100 results, and the set folds repeats together. The
    /// expected text none therefore means that not one draw returned a rarity, although Common has
    /// a weight of 5.
    /// </summary>
    private static string RarityDraws()
    {
        var sword = Sword();
        var drawn = new HashSet<string>();
        for (var seed = 0; seed < 50; seed++)
        {
            // Seeding before each pair makes the run repeatable; the second draw carries on from
            // the generator state the first one leaves.
            RandomGenerator.SetSeed(seed);
            drawn.Add(sword.PickRandomRarityParameters(0, 10, 1)?.Name ?? "none");
            drawn.Add(sword.PickRandomRarityParametersByLevelRange(0, 10f, 1, 3)?.Name ?? "none");
        }

        return string.Join(",", drawn);
    }

    /// <summary>
    /// The four names give none, none, Rare, none. A null name and the unlisted Epic find nothing
    /// without throwing, and Common also yields nothing even though the row lists it.
    /// </summary>
    private static string RarityByName()
    {
        var sword = Sword();
        return string.Join(" ", new StaticString?[] { null, "Common", "Rare", "Epic" }.Select(name => sword.GetRandomRarityParametersByName(name)?.Name ?? "none"));
    }

    /// <summary>
    /// A missing type acts as a wildcard on either side, so the first two pairs match. Blade
    /// against Bow fails on the type, and weapon against armour fails on the name even though
    /// neither has a type.
    /// </summary>
    private static string CategoryMatches()
    {
        var any = ConfigKit.Row<ItemHeroCategoryParameters>("<ItemHeroCategoryParameters Name='ItemHero_Weapon'/>");
        var blade = ConfigKit.Row<ItemHeroCategoryParameters>("<ItemHeroCategoryParameters Name='ItemHero_Weapon' Type='Blade'/>");
        var bow = ConfigKit.Row<ItemHeroCategoryParameters>("<ItemHeroCategoryParameters Name='ItemHero_Weapon' Type='Bow'/>");
        var armour = ConfigKit.Row<ItemHeroCategoryParameters>("<ItemHeroCategoryParameters Name='ItemHero_Armor'/>");
        return $"{any.IsCategoryMatching(blade)} {bow.IsCategoryMatching(any)} {blade.IsCategoryMatching(bow)} {any.IsCategoryMatching(armour)}";
    }

    private static string CategoryAndType()
    {
        // The category table must be loaded first, since the type is accepted only if it is among
        // AvailableTypes. Blade is found, Axe keeps the category but loses its type, and an item
        // without a Category element gets neither.
        ConfigKit.Load<ItemHeroCategoryConfig>("<ItemHeroCategoryConfig Name='ItemHero_Weapon'><AvailableTypes><AvailableType Name='Blade'/></AvailableTypes></ItemHeroCategoryConfig>");
        string Of(string xml)
        {
            ConfigKit.Row<ItemHeroConfig>(xml).GetEquipmentCategoryAndType(out var category, out var type);
            return $"{category?.Name ?? "none"} {type?.Name ?? "none"}";
        }

        return string.Join("; ", Of("<ItemHeroConfig Name='A'><Category Name='ItemHero_Weapon' Type='Blade'/></ItemHeroConfig>"), Of("<ItemHeroConfig Name='B'><Category Name='ItemHero_Weapon' Type='Axe'/></ItemHeroConfig>"), Of("<ItemHeroConfig Name='C'/>"));
    }

    /// <summary>
    /// Channels from 0 to 1 become two hex digits each, cut down and not rounded: 0.5 × 255 = 127.5
    /// gives 7F. The code is enclosed in # on both sides, and without a colour row for the rarity
    /// the result is empty.
    /// </summary>
    private static string Colour(string row)
    {
        ConfigKit.Load<ItemHeroRarityConfig>(row);
        return ConfigKit.Row<RarityConfig>("<RarityConfig Name='Rare'/>").GetRarityColorHexaValue();
    }

    private static string Currency()
    {
        // Food stands first in the table so that a lookup which merely took the first row would be
        // caught; the Science row must come back with its own rate of 1.5.
        ConfigKit.Load<CurrencyConfig>("<CurrencyConfig Name='Food' ExchangeRate='1'/><CurrencyConfig Name='Science' ExchangeRate='1.5'/>");
        var row = CurrencyConfig.GetCurrencyConfig(FIDS.Science)!;
        return string.Create(CultureInfo.InvariantCulture, $"{row.Currency} {row.ExchangeRate}");
    }

    private static string Costs(ConfigKit kit)
    {
        var module = ConfigKit.Row<ModuleConfig>("<ModuleConfig Name='Forge' BuildBaseIndustryCost='30' BuildIndustryCostIncrement='10'/>");
        var flat = ConfigKit.Row<ModuleConfig>("<ModuleConfig Name='Still' BuildBaseIndustryCost='30'/>");
        // Has to be read before the kit creates a level: with no level there is no module count,
        // and the base cost of 30 applies.
        var noLevel = module.GetIndustryCost();
        var level = kit.Level(l => l.AliveMajorModuleCount = 2);
        // Two alive major modules add two increments: 30 + 2 × 10 = 50. The row without an
        // increment stays at 30.
        var two = module.GetIndustryCost();
        var flatTwo = flat.GetIndustryCost();
        // The count changes on the same level and the cost falls back to 30, which shows it is
        // worked out at each call and not stored.
        level.AliveMajorModuleCount = 0;
        return string.Create(CultureInfo.InvariantCulture, $"{noLevel} {two} {flatTwo} {module.GetIndustryCost()}");
    }

    private static string ModuleDescriptors()
    {
        // Forge_LVL4 is there to prove the upper limit: a level 3 blueprint takes the class, the
        // module and the LVL2 and LVL3 descriptors, in that order, but nothing above its own
        // level.
        ConfigKit.Descriptors(ConfigKit.Descriptor("Class"), ConfigKit.Descriptor("Forge"), ConfigKit.Descriptor("Forge_LVL2"), ConfigKit.Descriptor("Forge_LVL3"), ConfigKit.Descriptor("Forge_LVL4"));
        ConfigKit.Load<ModuleConfig>("<ModuleConfig Name='Forge' SimClass='Class'/>");
        var blueprint = ConfigKit.Row<BluePrintConfig>("<BluePrintConfig Name='Forge_BP3' ModuleName='Forge' ModuleLevel='3'/>");
        var simObj = blueprint.GetModuleSimObj()!;
        var names = string.Join(",", simObj.DescriptorHolders.Select(holder => (string)holder.Descriptor!.Name));
        // Prints same only if a second call returns the identical object and that object bears the
        // blueprint's name, not the module's.
        return $"{names} {(ReferenceEquals(simObj, blueprint.GetModuleSimObj()) && simObj.Name == "Forge_BP3" ? "same" : "new")}";
    }

    /// <summary>
    /// The module row has no SimClass, and asking its blueprint for a simulation object must end in
    /// none and not in an exception.
    /// </summary>
    private static string BareModule()
    {
        ConfigKit.Load<ModuleConfig>("<ModuleConfig Name='Crate'/>");
        return ConfigKit.Row<BluePrintConfig>("<BluePrintConfig Name='Crate_BP' ModuleName='Crate' ModuleLevel='1'/>").GetModuleSimObj()?.Name ?? "none";
    }

    /// <summary>
    /// The base weight is 4 and the level's bonus 0.5. An event whose impact points the way the
    /// level wants to go gets 4 × 1.5 = 6; one pointing the other way, or with impact 0, keeps 4.
    /// </summary>
    private static string RoomEventWeight(ConfigKit kit, string cap, int occurred, int impact, bool wantsMore)
    {
        var level = kit.Level(l => { l.ShouldDifficultyIncrease = wantsMore; l.EventProbBonus = 0.5f; });
        // The cap is compared with this count: with a cap of 2, two occurrences give weight 0 and
        // one leaves it at 4. A cap of 0 already blocks at zero occurrences, so it means not at
        // all and not unlimited.
        level.DynamicRoomEventCounts[RoomEvent.Item] = occurred;
        var row = ConfigKit.Row<DynamicRoomEventConfig>($"<DynamicRoomEventConfig Name='Item' LevelDifficultyImpact='{impact}'><ProbWeight><Curve Abscissa='RoomDepth' BaseValue='4'/></ProbWeight>{cap}</DynamicRoomEventConfig>");
        return row.GetProbWeightValue(kit.Room()).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Loads two global rows, of which the first wins: the minimum is 2, not the 3 of the second.
    /// The network manager rule also calls this only for the loading and ignores the text.
    /// </summary>
    private static string GlobalRow()
    {
        ConfigKit.Load<GameConfig>(
            """
            <GameConfig Name='First' MultiplayerMinPlayerCount='2' MultiplayerMaxPlayerCount='4'><MobConfigs><MobConfig Name='Bat'/><MobConfig Name='Rat'/></MobConfigs></GameConfig>
            <GameConfig Name='Second' MultiplayerMinPlayerCount='3'/>
            """);
        var row = GameConfig.GetGameConfig();
        // Repeated lookups must hand out the same row object, not a fresh copy.
        Assert.Same(row, GameConfig.GetGameConfig());
        return $"{row.Name} {row.MultiplayerMinPlayerCount} {row.MultiplayerMaxPlayerCount} {string.Join(",", row.FilteredMobConfigs!.Select(mob => (string)mob.Name))}";
    }

    /// <summary>
    /// With bounds 2 and 4 only 2 and 3 turn up over 100 seeds, so the upper bound is exclusive.
    /// The sorted set keeps the joined text independent of the order of the draws.
    /// </summary>
    private static string MerchantCounts()
    {
        var merchant = ConfigKit.Row<NPCMerchantConfig>("<NPCMerchantConfig Name='NPC_Merchant' ItemsCountMin='2' ItemsCountMax='4'/>");
        var counts = new SortedSet<int>();
        for (var seed = 0; seed < 100; seed++)
        {
            RandomGenerator.SetSeed(seed);
            counts.Add(merchant.GetRandomItemsCount());
        }

        return string.Join(",", counts);
    }

    /// <summary>A localisation that answers each key with itself, so a test sees which key was asked.</summary>
    private sealed class EchoLocalization : ILocalizationService
    {
        public string CurrentLanguage => "english";

        public StaticString Localize(string? name) => name ?? string.Empty;

        /// <summary>
        /// The default is ignored on purpose in these overloads: returning it would hide which key
        /// the rule asked for. A null key becomes an empty text.
        /// </summary>
        public StaticString Localize(string? name, string? defaultValue) => name ?? string.Empty;

        public StaticString Localize(string? name, StaticString defaultValue) => name ?? string.Empty;

        public StaticString Localize(StaticString name) => name;

        public StaticString Localize(StaticString name, string? defaultValue) => name;

        public StaticString Localize(StaticString name, StaticString defaultValue) => name;
    }
}
