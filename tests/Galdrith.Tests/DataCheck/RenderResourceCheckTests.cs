/*
 * Builds a data folder in which the item, module and room resources are complete, then deletes or
 * replaces one file per case and expects exactly one finding. Fixture supplies the good state,
 * Findings narrows the full check to the messages of interest, and the first test proves that
 * state yields none. Without that proof, a single finding in a later case could come from the
 * fixture itself.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The resources the game derives from rows and the floor's templates: item materials, module level effects and clips, door steps.</summary>
public sealed class RenderResourceCheckTests
{
    /// <summary>
    /// Takes the place of the closing Plugins tag in DataFolder.Module, so it has to end with that
    /// tag itself or the module file is no longer well formed.
    /// </summary>
    private const string Plugins = """
        <DatabasePlugin DataType="ItemConfig"><FilePath>Public/Items.xml</FilePath></DatabasePlugin>
        <DatabasePlugin DataType="BluePrintConfig"><FilePath>Public/BluePrints.xml</FilePath></DatabasePlugin>
        </Plugins>
        """;

    /// <summary>
    /// The caller owns the returned folder and disposes it, as both tests do with a using
    /// declaration.
    /// </summary>
    private static DataFolder Fixture()
    {
        var data = new DataFolder();
        data.Write("Public/Modules/Test.xml", DataFolder.Module.Replace("</Plugins>", Plugins, StringComparison.Ordinal));
        data.Write("Public/Items.xml", "<Datatable>\n<ItemConfig Name=\"Item_Crate\" ItemType=\"FIDS\" />\n</Datatable>\n");
        data.Write("Public/BluePrints.xml", "<Datatable>\n<BluePrintConfig Name=\"Gun_BP1\" ModuleCategory=\"MinorModule_Offense\" ModuleName=\"Gun\" ModuleLevel=\"1\" />\n</Datatable>\n");
        data.Write("Resources/Shaders/Lit.fs", "#version 330\nvoid main() {}\n");
        foreach (var name in new[] { "Item_Crate", "Chest" })
        {
            data.Write($"Resources/Materials/Items/{name}.xml", "<Material Shader=\"Lit\" />\n");
        }

        // The path follows from the blueprint row: ModuleName "Gun" and ModuleLevel "1" give
        // Modules/Gun/LVL1, for the effect as well as for the clip folder.
        data.Write("Resources/Templates/VFX/Modules/Gun/LVL1.xml", "<Template>\n<Object name=\"Gun_LVL1\" />\n</Template>\n");
        data.Write("Resources/SpriteAnimations/Modules/Gun/LVL1.xml", "<SpriteAnimation />\n");
        data.Write("Resources/SpriteAnimations/Modules/Default_MinorModule_Offense/LVL1.xml", "<SpriteAnimation />\n");
        data.Write("Resources/Templates/Room.xml", "<Template>\n<Object name=\"Room\"><Room /><BoxColliderComponent /><Object name=\"Floor\" /></Object>\n</Template>\n");
        return data;
    }

    // The blueprint row brings the rules of costs and modules with it; these tests look only at the findings of these checks.
    private static List<string> Findings(DataFolder data) => [.. DataCheckRun.Check(data.Root).Findings.Select(DataCheckRun.Format)
        .Where(f => f.Contains("material", StringComparison.Ordinal) || f.Contains("level effect", StringComparison.Ordinal) || f.Contains("clip folder", StringComparison.Ordinal) || f.Contains("door step", StringComparison.Ordinal) || f.Contains("packed twin", StringComparison.Ordinal))];

    /// <summary>
    /// Passing means no finding survives the filter above. A message worded without any of its
    /// phrases is dropped, so a reworded or new message needs its phrase added there, or this test
    /// passes without looking at it.
    /// </summary>
    [Fact]
    public void The_fixture_passes()
    {
        using var data = Fixture();
        Assert.Empty(Findings(data));
    }

    /// <summary>
    /// Null as replacement deletes the file, any other text overwrites it. A place ending in "(2,"
    /// pins the line and leaves the column open, while "(1,1)" pins both. Chest is named by no row
    /// of the fixture, so its missing material is reported at the Materials folder. Shader
    /// positions count from one: 'Other' is the second impacted shader and the second converted
    /// entry is empty, hence "position 2".
    /// </summary>
    [Theory]
    [InlineData("Resources/Materials/Items/Item_Crate.xml", null, "Public/Items.xml(2,", "'Item_Crate' needs the material 'Materials/Items/Item_Crate'")]
    [InlineData("Resources/Materials/Items/Chest.xml", null, "Resources/Materials(1,1)", "'Materials/Items/Chest'")]
    [InlineData("Resources/Materials/Items/Item_Crate.xml", "<Material Shader=\"Nowhere\" />\n", "Resources/Materials/Items/Item_Crate.xml(1,1)", "names a shader that is not there")]
    [InlineData("Resources/Materials/Items/Item_Crate.xml", "<Material Shader=\"Lit\"><Float Name=\"_Glow\" Value=\"bright\" /></Material>\n", "Resources/Materials/Items/Item_Crate.xml(1,", "'_Glow' has a value that cannot be read")]
    [InlineData("Resources/Templates/VFX/Modules/Gun/LVL1.xml", null, "Public/BluePrints.xml(2,", "'Gun_BP1' needs the level effect 'Templates/VFX/Modules/Gun/LVL1'")]
    [InlineData("Resources/SpriteAnimations/Modules/Gun/LVL1.xml", null, "Public/BluePrints.xml(2,", "'Gun_BP1' needs the clip folder 'SpriteAnimations/Modules/Gun/LVL1'")]
    [InlineData("Resources/Templates/Room.xml", "<Template>\n<Object name=\"Room\"><Room /><BoxColliderComponent /><Object name=\"Door\"><DoorStep /></Object></Object>\n</Template>\n", "Resources/Templates/Room.xml(2,", "door step '/Room/Door' lies below the room '/Room'")]
    [InlineData("Resources/Templates/Room.xml", "<Template>\n<Object name=\"Post\">\n<HxDungeonMeshPacker>\n<impactedShaders><Item>Lit</Item><Item>Other</Item></impactedShaders>\n<convertedShaders><Item>Lit</Item><Item></Item></convertedShaders>\n</HxDungeonMeshPacker></Object>\n</Template>\n", "Resources/Templates/Room.xml(3,", "impacted shader 'Other' has no packed twin at position 2")]
    public void A_missing_or_broken_resource_is_one_finding_at_the_row_or_file_that_asks_for_it(string file, string? replacement, string place, string message)
    {
        using var data = Fixture();
        if (replacement is null)
        {
            File.Delete(data.Path(file));
        }
        else
        {
            data.Write(file, replacement);
        }

        var finding = Assert.Single(Findings(data));
        // Only the part before the bracket goes through data.Path; the bracket is then put back.
        // "Public/Items.xml(2," becomes the full path of Items.xml followed by "(2,".
        Assert.StartsWith(data.Path(place.Split('(')[0]) + (place.Contains('(', StringComparison.Ordinal) ? "(" + place.Split('(')[1] : string.Empty), finding, StringComparison.Ordinal);
        Assert.Contains(message, finding, StringComparison.Ordinal);
    }
}
