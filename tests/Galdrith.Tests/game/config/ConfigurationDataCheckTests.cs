/*
 * Runs the data check over the packaged data as it is, over a copy with every listed break
 * applied, and over a copy whose GameConfig datatable is empty. xUnit builds one BrokenCopy for
 * the class; its constructor edits the copy and runs the check once, and the tests then read its
 * exit code and output. Each entry of All becomes one theory case, and Position works out from the
 * edited files where its finding must point. A new break needs only an entry there, but it shares
 * the copy with the others and must leave their search texts and anchors intact.
 */
using Galdrith.Tests.Framework.App;

namespace Galdrith.Tests.Game.Config;

/// <summary>The data check over a broken copy of the packaged data: each broken reference is one line naming file, row and line, and the check fails.</summary>
public sealed class ConfigurationDataCheckTests : IClassFixture<ConfigurationDataCheckTests.BrokenCopy>
{
    /// <summary>
    /// Shared by the tests of this class and to be treated as read-only: the output dates from the
    /// one run in the fixture's constructor, while Position reads the files again, so a later edit
    /// could shift lines away from those reported.
    /// </summary>
    private readonly BrokenCopy _copy;

    public ConfigurationDataCheckTests(BrokenCopy copy)
    {
        _copy = copy;
    }

    /// <summary>Each break: the file edited, the text replaced, the file and text where the finding must point, and what it must say.</summary>
    public static TheoryData<Break> Breaks => [.. BrokenCopy.All];

    /// <summary>
    /// One exit code stands for all the breaks together, so this shows only that the check failed;
    /// whether a given break was noticed is left to the theory below.
    /// </summary>
    [Fact]
    public void The_broken_copy_fails_the_check()
    {
        Assert.Equal(1, _copy.ExitCode);
    }

    /// <summary>
    /// The cases come from the static list, while the instance with the output comes from the class
    /// fixture, so a further case costs no further run of the check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_broken_reference_is_reported_at_its_file_row_and_line(Break broken)
    {
        var at = _copy.Position(broken);
        // Place and text must meet in the same output line. The text may be just a part of the
        // message, and further findings caused by the same break are ignored. On failure the whole
        // output is printed, which shows whether the finding is missing, worded differently or
        // placed elsewhere.
        Assert.True(
            _copy.Output.Any(line => line.StartsWith(at, StringComparison.Ordinal) && line.Contains(Printed(broken.Says), StringComparison.Ordinal)),
            $"no finding '{at} ... {broken.Says}' in:{Environment.NewLine}{string.Join(Environment.NewLine, _copy.Output)}");
    }

    /// <summary>
    /// Uses a copy of its own, because emptying GameConfig.xml in the shared one would take away
    /// the rows that many other breaks edit and point to.
    /// </summary>
    [Fact]
    public void A_copy_without_a_global_row_is_reported_and_fails()
    {
        using var copy = new DataCopy();
        copy.Write("Public/Configuration/GameConfig.xml", "<Datatable />");

        var (exit, output) = DataCheckRun.Run(copy.Root);

        Assert.Equal(1, exit);
        Assert.Contains(output, line => line.StartsWith(Path.Combine(copy.Root, "Public/Configuration/GameConfig.xml") + "(1,1): error: GameConfig: the datatable holds no row", StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart to the broken copy: as the untouched data yields no finding, those in the
    /// copy can be put down to the edits. A real fault in the packaged data fails here first, and
    /// the output names it.
    /// </summary>
    [Fact]
    public void The_packaged_data_is_clean()
    {
        var (exit, output) = DataCheckRun.Run(ApplicationHarness.RepositoryData);

        Assert.Equal(0, exit);
        // A clean run prints its summary line and nothing else, so a stray extra line fails the
        // test even when the exit code is 0.
        Assert.StartsWith("data check: ", Assert.Single(output), StringComparison.Ordinal);
    }

    // The data check fails on every finding, so it prints the game's warnings as errors too.
    private static string Printed(string says) => says.StartsWith("warning: ", StringComparison.Ordinal) ? "error: " + says["warning: ".Length..] : says;

    /// <summary>One edit of the packaged data and the finding it must cause.</summary>
    public sealed record Break(string File, string Find, string Replace, string Says, string? At = null, string? AtFile = null)
    {
        /// <summary>
        /// Test runners show a theory case by its arguments, so this labels the case with the
        /// expected finding instead of the record's generated list of all its members.
        /// </summary>
        public override string ToString() => Says;
    }

    /// <summary>The packaged data copied once, every break applied, and the check run over it.</summary>
    public sealed class BrokenCopy : IDisposable
    {
        public static readonly Break[] All =
        [
            new("BluePrintConfig.xml", "ModuleName=\"MajorModule_Major0003\" ModuleLevel=\"1\"", "ModuleName=\"MajorModule_Atlas\" ModuleLevel=\"1\"", "error: BluePrintConfig 'MajorModule_Major0003_BP1': ModuleName 'MajorModule_Atlas' names no ModuleConfig row"),
            new("HeroConfig.xml", "AttackType=\"Attack_Arrow\"", "AttackType=\"Attack_Sling\"", "error: HeroConfig 'Hero_H0002': AttackType 'Attack_Sling' names no AttackTypeConfig row"),
            new("GameConfig.xml", "<MobConfig Name=\"Mob_S_Bulldozer\">", "<MobConfig Name=\"Mob_Nibbler\">", "error: GameConfig 'Default': the MobConfig 'Mob_Nibbler' names no MobClassConfig row"),
            new("GameConfig.xml", "<InitUnlockedHero>Hero_H0002</InitUnlockedHero>", "<InitUnlockedHero>Tobyn</InitUnlockedHero>", "error: GameConfig 'Default': the InitUnlockedHero 'Tobyn' names no HeroConfig row"),
            new("HeroLevelConfig.xml", "<Skill>Skill_A0002_LVL1</Skill>", "<Skill>Skill_A0099</Skill>", "error: HeroLevelConfig 'Hero_H0002_LVL2': the Skill 'Skill_A0099' names no SkillConfig row"),
            new("ShipConfig.xml", "<BluePrint>MinorModule_Minor0004_BP1</BluePrint>", "<BluePrint>MinorModule_Trap_BP1</BluePrint>", "error: ShipConfig 'Drill': the BluePrint 'MinorModule_Trap_BP1' names no BluePrintConfig row"),
            new("ShipConfig.xml", "<Item Name=\"ItemHero_Cleaver\" Rarity=\"Fine\" />", "<Item Name=\"ItemHero_Cleaver\" Rarity=\"Legendary\" />", "error: ShipConfig 'Armory': the initial Item 'ItemHero_Cleaver' has no rarity 'Legendary'"),
            new("ShipConfig.xml", "<Item Name=\"Item_DustCrate\" />", "<Item Name=\"Item_Ashes\" />", "error: ShipConfig 'Drill': the initial Item 'Item_Ashes' names no ItemConfig row"),
            new("HeroConfig.xml", "<EquipmentSlot Name=\"ItemHero_Weapon\" Type=\"Staff\">", "<EquipmentSlot Name=\"ItemHero_Weapon\" Type=\"Wand\">", "error: HeroConfig 'Hero_H0025': the EquipmentSlot 'ItemHero_Weapon' has no type 'Wand'"),
            new("ItemHeroRarityConfig.xml", "<ItemHeroRarityConfig Name=\"Masterwork\"", "<ItemHeroRarityConfig Name=\"Heirloom\"", "error: ItemConfig 'ItemHero_Cleaver': the Rarity 'Masterwork' names no ItemHeroRarityConfig row", "<Rarity Name=\"Masterwork\"", "ItemConfig.xml"),
            new("TilesetConfig.xml", "<TilesetConfig Name=\"Ice\"", "<TilesetConfig Name=\"Frost\"", "error: TilesetConfig: no row for the tileset 'Ice'", string.Empty),
            new("NPCConfig.xml", "Name=\"NPC_DeathMerchant\"", "Name=\"NPC_Undertaker\"", "error: GameConfig 'Default': the DynamicRoomEventConfig 'DeathMerchant' needs the NPCConfig row 'NPC_DeathMerchant'", "<DynamicRoomEventConfig Name=\"DeathMerchant\"", "GameConfig.xml"),
            new("CurrencyConfig.xml", "<CurrencyConfig Name=\"Dust\"", "<CurrencyConfig Name=\"2\"", "error: CurrencyConfig '2': '2' is not a resource name"),
            new("GameConfig.xml", "<DynamicRoomEventConfig Name=\"AutoPower\"", "<DynamicRoomEventConfig Name=\"Autopower\"", "error: GameConfig 'Default': the DynamicRoomEventConfig 'Autopower' is not a RoomEvent member"),
            new("EventConfig.xml", "<EventConfig Name=\"ToxicCloud\"", "<EventConfig Name=\"Fog\"", "error: EventConfig 'Fog': 'Fog' is not a room event"),
            new("../Simulation/Modules.xml", "Name=\"MinorModule_Minor0002_LVL3\"", "Name=\"MinorModule_Minor0002_LVL03\"", "error: BluePrintConfig 'MinorModule_Minor0002_BP3': the module's level 3, the descriptor 'MinorModule_Minor0002_LVL3', does not exist", "<BluePrintConfig Name=\"MinorModule_Minor0002_BP3\"", "BluePrintConfig.xml"),
            new("ModuleConfig.xml", "SimClass=\"MinorModule_Debuff\"", "SimClass=\"MinorModule_Hinder\"", "error: ModuleConfig 'MinorModule_Minor0004': its SimClass, the descriptor 'MinorModule_Hinder', does not exist"),
            new("../Simulation/Units.xml", "Name=\"Hero_H0025\" Type=\"Hero\"", "Name=\"Ysolda\" Type=\"Hero\"", "error: HeroConfig 'Hero_H0025': the hero's descriptor, the descriptor 'Hero_H0025', does not exist", "<HeroConfig Name=\"Hero_H0025\"", "HeroConfig.xml"),
            new("../Simulation/Units.xml", "Name=\"Mob_N_Hunter\" Type=\"Mob\"", "Name=\"Mob_Spatter\" Type=\"Mob\"", "error: MobClassConfig 'Mob_N_Hunter': the mob class's descriptor, the descriptor 'Mob_N_Hunter', does not exist", "<MobClassConfig Name=\"Mob_N_Hunter\"", "MobClassConfig.xml"),
            new("AIConfig.xml", "<AIConfig Name=\"Hero\">\n    <AITargetInteractionConfigs>", "<AIConfig Name=\"Hero\">\n    <AITargetInteractionConfigs>\n      <AITargetInteractionConfig TargetType=\"Item\" Interaction=\"Loot\" Weight=\"1\" />", "error: AIConfig 'Hero': (Item, Loot) is listed twice; the AI takes the first"),
            new("AttackTypeConfig.xml", "Name=\"Attack_Arrow_LVL2\" UseProjectile=\"true\"", "Name=\"Attack_Arrow_LVL3\" UseProjectile=\"true\"", "error: AttackTypeConfig 'Attack_Arrow_LVL3': the projectile type has no flight effect template 'VFX/Projectile/Attack_Arrow_LVL3'"),
            new("AttackTypeConfig.xml", "SimulationModifierName=\"Poisoned\"", "SimulationModifierName=\"Venom\"", "error: AttackTypeConfig 'Attack_Spit': its SimulationModifierName, the descriptor 'Venom', does not exist"),
            new("../Simulation/Level.xml", "<SimulationDescriptor Name=\"Galdrith\"", "<SimulationDescriptor Name=\"Galdrith_Deep\"", "error: ShipConfig 'Drill': floor 4 has neither the descriptor 'Dungeon_Level4' nor the fallback 'Galdrith'", "<ShipConfig Name=\"Drill\"", "ShipConfig.xml"),
            new("../Simulation/Level.xml", "<SimulationDescriptor Name=\"Dungeon_Difficulty_Normal\"", "<SimulationDescriptor Name=\"Dungeon_Difficulty_Hard\"", "error: SimulationDescriptor: the rules add the descriptor 'Dungeon_Difficulty_Normal', which does not exist", string.Empty, "../Simulation/Level.xml"),
            new("../Simulation/Modules.xml", "<SimulationDescriptor Name=\"SpecialModule_Crystal_Ember\"", "<SimulationDescriptor Name=\"SpecialModule_Crystal_Drill\"", "error: ShipConfig 'Drill': the crystal of the kind 'Ember', the descriptor 'SpecialModule_Crystal_Ember', does not exist", "<ShipConfig Name=\"Drill\"", "ShipConfig.xml"),
            new("../Simulation/Modules.xml", "<SimulationDescriptor Name=\"SpecialModule_Stele_Gloom\"", "<SimulationDescriptor Name=\"SpecialModule_Stele_Dusk\"", "error: GameConfig 'Default': the stele type 'Gloom' needs the descriptor 'SpecialModule_Stele_Gloom', which does not exist", "<SteleTypeEventConfig Name=\"Gloom\"", "GameConfig.xml"),
            new("GameConfig.xml", "<EMPDuration><Curve Abscissa=\"Level\" BaseValue=\"2\" /></EMPDuration>", "<EMPDuration><Curve Abscissa=\"Level\" BaseValue=\"2\" /><CurveOperation /></EMPDuration>", "error: GameConfig 'Default': the tuning value 'EMPDuration' gives both a Curve and a CurveOperation; it answers -1", "<GameConfig Name=\"Default\""),
            new("GameConfig.xml", "<EMPRoomCount><Curve Abscissa=\"Level\" BaseValue=\"1\"><CurvePoint X=\"1\" Y=\"1\" Factor=\"0.5\" /></Curve></EMPRoomCount>", "<EMPRoomCount />", "error: GameConfig 'Default': the tuning value 'EMPRoomCount' gives neither a Curve nor a CurveOperation; it answers -1", "<GameConfig Name=\"Default\""),
            new("GameConfig.xml", "<CurvePoint X=\"0\" Y=\"20\" Factor=\"10\" />", "<CurvePoint X=\"3\" Y=\"50\" /><CurvePoint X=\"0\" Y=\"20\" Factor=\"10\" />", "warning: GameConfig 'Default': a curve of 'ResetResearchesCost' lists X 0 after X 3", "<GameConfig Name=\"Default\""),
            new("GameConfig.xml", "<ActionDoorFISBonus><Curve Abscissa=\"Level\" BaseValue=\"5\"><CurvePoint X=\"1\" Y=\"5\" Factor=\"2\" /></Curve></ActionDoorFISBonus>", string.Empty, "error: GameConfig 'Default': the tuning value 'ActionDoorFISBonus' is missing", "<GameConfig Name=\"Default\""),
            new("ItemConfig.xml", "<DepthRanges><DepthRange Start=\"2\"><ProbabilityWeight StartValue=\"1\" DepthBonus=\"0.2\" MaxValue=\"3\" /></DepthRange></DepthRanges>", string.Empty, "warning: ItemConfig 'Item_Chest': has no DepthRanges: its weight is -1", "<ItemConfig Name=\"Item_Chest\""),
            new("ItemConfig.xml", "<ItemConfig Name=\"Item_ScienceCrate\" ItemType=\"FIDS\" MaxCount=\"8\">", "<ItemConfig Name=\"Item_ScienceCrate\" ItemType=\"FIDS\">", "warning: ItemConfig 'Item_ScienceCrate': has no MaxCount: the item event never gives it"),
            new("EventConfig.xml", "ForcedPositiveEvent=\"true\" />\n  <EventConfig Name=\"Hero\" SFXJinglePath=\"Master/Jingles/Hero\" ForcedPositiveEvent=\"true\" />\n  <EventConfig Name=\"Merchant\" SFXJinglePath=\"Master/Jingles/Merchant\" ForcedPositiveEvent=\"true\"", "/>\n  <EventConfig Name=\"Hero\" SFXJinglePath=\"Master/Jingles/Hero\" />\n  <EventConfig Name=\"Merchant\" SFXJinglePath=\"Master/Jingles/Merchant\"", "error: GameConfig 'Default': no DynamicRoomEventConfig names an EventConfig row with ForcedPositiveEvent", "<GameConfig Name=\"Default\"", "GameConfig.xml"),
            new("TutorialStepConfig.xml", "Text=\"%Tutorial_OpenDoor\" Condition=\"OpenDoor\"", "Text=\"%Tutorial_OpenDoor\" Condition=\"Knock\"", "error: TutorialStepConfig.Condition 'Knock' is refused"),
            new("HeroLevelConfig.xml", "Name=\"Hero_H0026_LVL3\"", "Name=\"Hero_H0026_LVL03\"", "error: HeroLevelConfig 'Hero_H0026_LVL4': follows no row 'Hero_H0026_LVL3': the hero's levels stop before it", "<HeroLevelConfig Name=\"Hero_H0026_LVL4\""),
            new("AIConfig.xml", "<AIConfig Name=\"FreeHero_H0027\">", "<AIConfig Name=\"FreeQuil\">", "error: HeroConfig 'Hero_H0027': its free AI, the AI row 'FreeHero_H0027', does not exist", "<HeroConfig Name=\"Hero_H0027\"", "HeroConfig.xml"),
            new("AIConfig.xml", "<AIConfig Name=\"Mob_Troubled\">", "<AIConfig Name=\"Mob_Trouble\">", "error: AIConfig: the rules switch units to the AI row 'Mob_Troubled', which does not exist", string.Empty),
            new("AIConfig.xml", "TargetType=\"Troubled\" Interaction=\"Attack\" Weight=\"10\" SameRoomOnly=\"true\" OverrideStayInRoom=\"1\" />", "TargetType=\"Troubled\" Interaction=\"Attack\" Weight=\"10\" SameRoomOnly=\"true\" OverrideStayInRoom=\"1\" /><AITargetInteractionConfig TargetType=\"Troubled\" Interaction=\"Attack\" Weight=\"2\" />", "error: AIConfig 'MinorModule_Minor0004': holds (Troubled, Attack) twice; the second is ignored", "<AIConfig Name=\"MinorModule_Minor0004\">"),
            new("../Simulation/Units.xml", "<SimulationModifierDescriptor TargetProperty=\"Stealth\" Operation=\"Addition\" Value=\"0\" />", "<SimulationModifierDescriptor TargetProperty=\"MaxHealth\" Operation=\"Addition\" Value=\"-100\" />", "error: HeroConfig 'Hero_H0020': has no \"MaxHealth\" above 0: the unit would die at once", "<HeroConfig Name=\"Hero_H0020\"", "HeroConfig.xml"),
            new("../Simulation/Units.xml", "<SimulationModifierDescriptor TargetProperty=\"DustLootProbability\" Operation=\"Addition\" Value=\"0.3\" />", "<SimulationModifierDescriptor TargetProperty=\"AttackHitCount\" Operation=\"Addition\" Value=\"-1\" />", "error: MobClassConfig 'Mob_N_Hunter_Elite': has no \"AttackHitCount\" of at least 1: its attacks would never hit", "<MobClassConfig Name=\"Mob_N_Hunter_Elite\"", "MobClassConfig.xml"),
            new("SkillConfig.xml", "<SkillConfig Name=\"Skill_P0011_LVL1\" />", "<SkillConfig Name=\"Skill_P0011_LVL1\" />\n  <SkillConfig Name=\"Skill_P0012\" />", "error: SkillConfig 'Skill_P0012': is not named '<base>_LVL<n>'", "<SkillConfig Name=\"Skill_P0012\" />"),
            new("../Simulation/Skills.xml", "<SimulationDescriptor Name=\"Skill_P0010_LVL1\" Type=\"Skill\">", "<SimulationDescriptor Name=\"Skill_P0010_LVL9\" Type=\"Skill\">", "error: SimulationDescriptor 'Skill_P0010_LVL9': is a skill descriptor but names no SkillConfig row"),
            new("HeroConfig.xml", "<DefaultEquippedItem Name=\"ItemHero_Talisman\" />", "<DefaultEquippedItem Name=\"Item_Chest\" />", "error: HeroConfig 'Hero_H0025': the default item 'Item_Chest' of the slot 'ItemHero_Trinket' is no equipment (ItemHeroConfig) row"),
            new("HeroConfig.xml", "<EquipmentSlot Name=\"ItemHero_Armor\"><DefaultEquippedItem Name=\"ItemHero_Brigandine\" />", "<EquipmentSlot Name=\"ItemHero_Armor\"><DefaultEquippedItem Name=\"ItemHero_Longbow\" />", "error: HeroConfig 'Hero_H0001': the default item 'ItemHero_Longbow' of the slot 'ItemHero_Armor' fits 'ItemHero_Weapon' of type 'Bow', not the slot", "<DefaultEquippedItem Name=\"ItemHero_Longbow\" />"),
            new("GameConfig.xml", "</Datatable>", "  <GameConfig Name=\"Spare\" />\n</Datatable>", "warning: GameConfig 'Spare': only the first row, 'Default', is read", "<GameConfig Name=\"Spare\""),
            new("GameConfig.xml", "TamedMobMaxLevel=\"3\" MaxHeroCount=\"6\"", "TamedMobMaxLevel=\"3\"", "error: the GameConfig 'Default' leaves out the attribute 'MaxHeroCount', which the rules read", "<GameConfig Name=\"Default\""),
            new("GameConfig.xml", "    <PlayerMaxHeroCount><Curve Abscissa=\"IsMultiplayer\" BaseValue=\"4\"><CurvePoint X=\"1\" Y=\"2\" /></Curve></PlayerMaxHeroCount>\n", string.Empty, "error: GameConfig 'Default': the tuning value 'PlayerMaxHeroCount' is missing; its reader gets the largest float, so a player has no hero limit", "<GameConfig Name=\"Default\""),
            new("GameConfig.xml", "HeroHealPct=\"0.5\" ", string.Empty, "error: the GameConfig 'Default' leaves out the attribute 'HeroHealPct', which the rules read", "<GameConfig Name=\"Default\""),
        ];

        /// <summary>
        /// Field initializers run before the constructor body, so the copy is in place when the
        /// first edit is made.
        /// </summary>
        private readonly DataCopy _copy = new();

        /// <summary>
        /// All edits come before the single run, which keeps the check from running once per break.
        /// The price is that breaks can affect each other: one that removes a row or reference
        /// another relies on makes the other's finding disappear.
        /// </summary>
        public BrokenCopy()
        {
            foreach (var broken in All)
            {
                // File is relative to the configuration folder, so "../Simulation/Units.xml" leads
                // to Public/Simulation/Units.xml. Several entries edit the same file,
                // GameConfig.xml above all, and their changes add up.
                _copy.Edit("Public/Configuration/" + broken.File, broken.Find, broken.Replace);
            }

            (ExitCode, Output) = DataCheckRun.Run(_copy.Root);
        }

        /// <summary>
        /// The tests expect 1 when there are findings and 0 for clean data.
        /// </summary>
        public int ExitCode { get; }

        /// <summary>
        /// What the check printed, one finding to a line, each starting with the full path and
        /// position that Position rebuilds.
        /// </summary>
        public IReadOnlyList<string> Output { get; }

        /// <summary>"full path(line," of where the finding must point: the line of its anchor text, or line 1 for an empty anchor.</summary>
        public string Position(Break broken)
        {
            // GetFullPath resolves the ".." of entries such as "../Simulation/Level.xml", giving
            // Public/Simulation/Level.xml under the copy's root; left unresolved, the path would
            // not match the start of the printed line.
            var file = Path.GetFullPath(Path.Combine(_copy.Root, "Public", "Configuration", broken.AtFile ?? broken.File));
            // Only the start of the anchor counts. The AIConfig entry for Hero has a Replace of
            // three lines, and its finding belongs to the first, the AIConfig element, so it needs
            // no At. The Skill_P0012 entry has a Replace of two lines, and its finding belongs to
            // the second, so it names that row as At.
            var anchor = broken.At ?? broken.Replace;
            var line = 1;
            if (anchor.Length > 0)
            {
                // Reads the file as it stands after all the edits, so lines added or removed by
                // other entries are counted: the PlayerMaxHeroCount entry takes a line out of
                // GameConfig.xml, and the Skill_P0012 entry adds one to SkillConfig.xml.
                var text = File.ReadAllText(file);
                // Takes the first occurrence, so an anchor must be long enough not to appear
                // earlier in the file; otherwise the expected line would be that of another row.
                var index = text.IndexOf(anchor, StringComparison.Ordinal);
                // Fails with the anchor and the file when another edit has changed the text;
                // without this, the -1 would make the slice below throw an exception that names
                // neither.
                Assert.True(index >= 0, $"'{anchor}' is not in {file}");
                line = text[..index].Count(c => c == '\n') + 1;
            }

            return $"{file}({line},";
        }

        /// <summary>
        /// xUnit disposes a class fixture after the last test of the class, so the copied files
        /// remain readable for Position until then.
        /// </summary>
        public void Dispose() => _copy.Dispose();
    }
}
