/*
 * Writes a data folder holding the clips, effects and materials that a handful of ship, blueprint,
 * module, attack, mob and item rows call for, then spoils one file at a time. Fixture assembles it
 * from the tables and the two path lists, and Findings keeps the messages that say something
 * "needs" a resource. Each entry of Removals passes through the theory at the end, which expects
 * one finding at the row that asks, or at the resource's own path where no row does. The rows,
 * their line numbers, the path lists and Removals depend on each other and have to change
 * together.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The clips and effects the game loads for a row: a small data folder that has them all, each taken away in turn.</summary>
public sealed class RowResourceCheckTests
{
    /// <summary>
    /// Registers the six tables the fixture writes, and ends with the Plugins tag because it
    /// replaces that tag in DataFolder.Module.
    /// </summary>
    private const string Plugins = """
        <DatabasePlugin DataType="ShipConfig"><FilePath>Public/Ships.xml</FilePath></DatabasePlugin>
        <DatabasePlugin DataType="BluePrintConfig"><FilePath>Public/BluePrints.xml</FilePath></DatabasePlugin>
        <DatabasePlugin DataType="ModuleConfig"><FilePath>Public/Modules.xml</FilePath></DatabasePlugin>
        <DatabasePlugin DataType="AttackTypeConfig"><FilePath>Public/Attacks.xml</FilePath></DatabasePlugin>
        <DatabasePlugin DataType="MobClassConfig"><FilePath>Public/Mobs.xml</FilePath></DatabasePlugin>
        <DatabasePlugin DataType="ItemConfig"><FilePath>Public/Items.xml</FilePath></DatabasePlugin>
        </Plugins>
        """;

    /// <summary>
    /// Holds both clips a wreck is made of. Two cases below each misname one of them, and the
    /// finding has to quote the clip that is gone.
    /// </summary>
    private const string Wreck = "<SpriteAnimation>\n<Clip Name=\"ModuleBroken\" Length=\"1\" />\n<Clip Name=\"BaseBroken\" Length=\"1\" />\n</SpriteAnimation>\n";
    /// <summary>
    /// The clip name matters for the off-screen marker: replacing this content with a clip named
    /// "Pulse" is reported as a missing 'Brute/Idle'.
    /// </summary>
    private const string Idle = "<SpriteAnimation>\n<Clip Name=\"Idle\" Length=\"1\" />\n</SpriteAnimation>\n";
    private const string Effect = "<Template>\n<Object name=\"Effect\" />\n</Template>\n";

    /// <summary>
    /// Paths below Resources without the extension, which Fixture adds. The crystal appears as
    /// Normal and as Ember because the Pod row sets no CrystalType and the Drill row sets "Ember".
    /// </summary>
    private static readonly string[] ClipFiles =
    [
        "SpriteAnimations/Modules/SpecialModule_Crystal_Normal/LVL1", "SpriteAnimations/Modules/SpecialModule_Crystal_Ember/LVL1",
        "SpriteAnimations/Modules/Default_SpecialModule/LVL1", "SpriteAnimations/Modules/Default_MinorModule_Offense/LVL2",
        "SpriteAnimations/Modules/MinorModule_Minor0001/LVL2", "SpriteAnimations/Modules/SpecialModule_Crystal_Normal",
        "SpriteAnimations/Modules/SpecialModule_Crystal_Ember", "SpriteAnimations/OffscreenMarkers/Brute", "SpriteAnimations/Mob/Brute/LVL1",
        "SpriteAnimations/Items/Chest", "SpriteAnimations/Units/HeroItemRespawn", "SpriteAnimations/Props/SelectionMarker",
        "SpriteAnimations/Ships/Pod/Ship", "SpriteAnimations/Ships/Drill/Ship",
    ];

    /// <summary>
    /// Paths below Resources/Templates, again without extension. Attack_Bolt_LVL2 has attack and
    /// projectile effects but no impact effect, and the fixture still passes. The chest has its own
    /// acquisition effect while the food crate relies on ItemAcquiredDefault, so removing that
    /// default gives one finding, at the crate's row.
    /// </summary>
    private static readonly string[] Templates =
    [
        "VFX/Attack/Attack_Bolt", "VFX/Attack/Attack_Bolt_LVL2", "VFX/Projectile/Attack_Bolt", "VFX/Projectile/Attack_Bolt_LVL2", "VFX/Impact/Attack_Bolt",
        "VFX/Attack/Attack_Bite", "VFX/Impact/Attack_Bite", "VFX/Items/Chest/ItemGathering", "VFX/Items/Chest/ItemAcquired", "VFX/Items/Item_FoodCrate/ItemGathering",
        "VFX/Items/ItemAcquiredDefault", "VFX/LevelUp/Hero", "VFX/Modules/SpecialModule_Crystal/LVL1", "VFX/Modules/MinorModule_Minor0001/LVL2",
    ];

    /// <summary>
    /// Returns a folder the caller must dispose. The tests alter its files freely, because each
    /// call builds a new one.
    /// </summary>
    private static DataFolder Fixture()
    {
        var data = new DataFolder();
        data.Write("Public/Modules/Test.xml", DataFolder.Module.Replace("</Plugins>", Plugins, StringComparison.Ordinal));
        data.Write("Public/Ships.xml", "<Datatable>\n<ShipConfig Name=\"Pod\" LevelCount=\"3\" />\n<ShipConfig Name=\"Drill\" LevelCount=\"5\" CrystalType=\"Ember\" />\n</Datatable>\n");
        data.Write("Public/BluePrints.xml", """
            <Datatable>
            <BluePrintConfig Name="SpecialModule_Crystal" ModuleCategory="SpecialModule" ModuleName="SpecialModule_Crystal" ModuleLevel="1" />
            <BluePrintConfig Name="MinorModule_Minor0001_BP2" ModuleCategory="MinorModule_Offense" ModuleName="MinorModule_Minor0001" ModuleLevel="2" />
            </Datatable>
            """);
        data.Write("Public/Modules.xml", "<Datatable>\n<ModuleConfig Name=\"SpecialModule_Crystal\" />\n<ModuleConfig Name=\"MinorModule_Minor0001\" AttackType=\"Attack_Bolt\" />\n</Datatable>\n");
        // No module names Attack_Bolt_LVL2. Its missing effect is still reported at the module
        // whose AttackType is Attack_Bolt and whose blueprint has level 2. Attack_Bite sets no
        // UseProjectile, and the template list has no projectile effect for it.
        data.Write("Public/Attacks.xml", """
            <Datatable>
            <AttackTypeConfig Name="Attack_Bolt" UseProjectile="true" />
            <AttackTypeConfig Name="Attack_Bolt_LVL2" UseProjectile="true" />
            <AttackTypeConfig Name="Attack_Bite" />
            </Datatable>
            """);
        data.Write("Public/Mobs.xml", "<Datatable>\n<MobClassConfig Name=\"Mob_Brute\" MaxLevel=\"1\" AttackType=\"Attack_Bite\" NotificationIcon=\"Brute\" />\n</Datatable>\n");
        data.Write("Public/Items.xml", "<Datatable>\n<ItemConfig Name=\"Item_FoodCrate\" ItemType=\"FIDS\" />\n<ItemConfig Name=\"Item_Chest\" ItemType=\"Chest\" />\n</Datatable>\n");
        foreach (var clips in ClipFiles)
        {
            // The minor module's wreck is its own: its category's level-2 clips have none.
            data.Write($"Resources/{clips}.xml", clips.Contains("/Modules/", StringComparison.Ordinal) && !clips.EndsWith("Offense/LVL2", StringComparison.Ordinal) ? Wreck : Idle);
        }

        foreach (var template in Templates)
        {
            data.Write($"Resources/Templates/{template}.xml", Effect);
        }

        // A missing item material is also worded with "needs", so without these files such
        // findings would pass the filter and break the single-finding assertions.
        foreach (var material in new[] { "Item_FoodCrate", "Item_Chest", "Chest" })
        {
            data.Write($"Resources/Materials/Items/{material}.xml", "<Material Shader=\"Default\" />\n");
        }

        return data;
    }

    /// <summary>
    /// The spaces around the word are part of the match. Findings phrased in another way are left
    /// out, so the fixture may cause those without failing a test.
    /// </summary>
    private static List<string> Findings(DataFolder data) => [.. DataCheckRun.Check(data.Root).Findings.Select(DataCheckRun.Format)
        .Where(f => f.Contains(" needs ", StringComparison.Ordinal))];

    /// <summary>
    /// Guards the cases below: a gap in the fixture would otherwise show up as an extra finding in
    /// each of them.
    /// </summary>
    [Fact]
    public void The_fixture_passes()
    {
        using var data = Fixture();
        Assert.Empty(Findings(data));
    }

    /// <summary>
    /// Each entry holds a file below Resources, its new content or null to delete it, the place,
    /// and a part of the message. A place such as "Public/Ships.xml(3," names a row's line; one
    /// ending in a colon stands for a finding without a line, at the resource itself. The wreck
    /// cases replace one clip name each, "Broken" for ModuleBroken and "BaseBroke" for BaseBroken,
    /// so a near match must not count. MemberData needs this property to stay public and static.
    /// </summary>
    public static TheoryData<string, string?, string, string> Removals => new()
    {
        // The crystal the start room, the lift and the ending show: the Pod's Normal one, the Drill's Ember one.
        { "SpriteAnimations/Modules/SpecialModule_Crystal_Normal/LVL1.xml", null, "Public/BluePrints.xml(2,", "'SpecialModule_Crystal' needs the module's clips 'SpriteAnimations/Modules/SpecialModule_Crystal_Normal/LVL1'" },
        { "SpriteAnimations/Modules/SpecialModule_Crystal_Ember/LVL1.xml", null, "Public/BluePrints.xml(2,", "'SpriteAnimations/Modules/SpecialModule_Crystal_Ember/LVL1'" },
        { "SpriteAnimations/Modules/Default_MinorModule_Offense/LVL2.xml", null, "Public/BluePrints.xml(3,", "'MinorModule_Minor0001_BP2' needs its category's default clips 'SpriteAnimations/Modules/Default_MinorModule_Offense/LVL2'" },
        { "SpriteAnimations/Modules/MinorModule_Minor0001/LVL2.xml", "<SpriteAnimation>\n<Clip Name=\"Broken\" Length=\"1\" />\n<Clip Name=\"BaseBroken\" Length=\"1\" />\n</SpriteAnimation>\n", "Public/BluePrints.xml(3,", "needs the wreck clip 'ModuleBroken' of 'MinorModule_Minor0001' at level 2" },
        { "SpriteAnimations/Modules/MinorModule_Minor0001/LVL2.xml", "<SpriteAnimation>\n<Clip Name=\"ModuleBroken\" Length=\"1\" />\n<Clip Name=\"BaseBroke\" Length=\"1\" />\n</SpriteAnimation>\n", "Public/BluePrints.xml(3,", "needs the wreck clip 'BaseBroken'" },
        { "Templates/VFX/Attack/Attack_Bolt_LVL2.xml", null, "Public/Modules.xml(3,", "'MinorModule_Minor0001' needs the effect of its attack 'Attack_Bolt_LVL2' 'VFX/Attack/Attack_Bolt_LVL2'" },
        { "Templates/VFX/Impact/Attack_Bolt.xml", null, "Public/Modules.xml(3,", "'VFX/Impact/Attack_Bolt'" },
        { "Templates/VFX/Impact/Attack_Bite.xml", null, "Public/Mobs.xml(2,", "'Mob_Brute' needs the effect of its attack 'Attack_Bite' 'VFX/Impact/Attack_Bite'" },
        { "SpriteAnimations/OffscreenMarkers/Brute.xml", "<SpriteAnimation>\n<Clip Name=\"Pulse\" Length=\"1\" />\n</SpriteAnimation>\n", "Public/Mobs.xml(2,", "'Mob_Brute' needs the off-screen marker clip 'SpriteAnimations/OffscreenMarkers/Brute/Idle'" },
        { "SpriteAnimations/Items/Chest.xml", null, "Public/Items.xml(3,", "'Item_Chest' needs the clips it is drawn with 'SpriteAnimations/Items/Chest'" },
        { "Templates/VFX/Items/Item_FoodCrate/ItemGathering.xml", null, "Public/Items.xml(2,", "'Item_FoodCrate' needs its gathering effect 'VFX/Items/Item_FoodCrate/ItemGathering'" },
        { "Templates/VFX/Items/ItemAcquiredDefault.xml", null, "Public/Items.xml(2,", "'Item_FoodCrate' needs its acquisition effect" },
        { "SpriteAnimations/Ships/Drill/Ship.xml", null, "Public/Ships.xml(3,", "'Drill' needs the clips the selection screen shows it with 'SpriteAnimations/Ships/Drill/Ship'" },
        { "SpriteAnimations/Units/HeroItemRespawn.xml", null, "Resources/SpriteAnimations/Units/HeroItemRespawn.xml:", "needs 'SpriteAnimations/Units/HeroItemRespawn'" },
        { "Templates/VFX/LevelUp/Hero.xml", null, "Resources/Templates/VFX/LevelUp/Hero.xml:", "a hero gaining a level needs 'VFX/LevelUp/Hero'" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_resource_taken_away_is_one_finding_at_the_row_that_asks_for_it(string file, string? replacement, string place, string message)
    {
        using var data = Fixture();
        if (replacement is null)
        {
            File.Delete(data.Path("Resources/" + file));
        }
        else
        {
            data.Write("Resources/" + file, replacement);
        }

        // Single is the point of the test: one lost file may not be reported for several rows or
        // by several rules that use the word "needs".
        var finding = Assert.Single(Findings(data));
        Assert.Contains(message, finding, StringComparison.Ordinal);
        // With a trailing colon the whole place is resolved as a path, colon included, so the
        // finding must have no bracket after the file name. Otherwise the text before the bracket
        // is resolved and the bracket with the line is added again.
        Assert.StartsWith(place.EndsWith(':') ? data.Path(place) : data.Path(place.Split('(')[0]) + "(" + place.Split('(')[1], finding, StringComparison.Ordinal);
    }
}
