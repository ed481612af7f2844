/*
 * Builds small GUI scenes and checks that the data check finds a broken placement, name, picture,
 * template or panel field where it stands. The table test writes a Main.xml with the row's
 * placements and then the row's own files, and expects one finding in the whole folder or none.
 * The other test leaves out panels the HUD screen takes and looks at those messages alone. Both go
 * through the Write helper, whose wrapping adds the first line of each file and so settles the
 * line numbers.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The GUI files as the GUI service would load them: placements, panel names, pictures and the fields panels need.</summary>
/// <remarks>The packaged data passing every rule is ConfigurationDataCheckTests.The_packaged_data_is_clean.</remarks>
public sealed class GuiSceneCheckTests
{
    // A requester whose five nodes are all set: the node of each is the panel's own object, which carries both kinds.
    private const string Requester = """<QelPrimitiveLabel text="" /><RequesterPanel titleLabel="." messageLabel="." okButton="." yesButton="." noButton="." />""";

    /// <summary>
    /// A panel entry is split at '|' into path, object name and component, so none of the three may
    /// contain that character. A row that breaks something must break it once, as the test allows a
    /// single finding. The row with no placements shows that a template under Templates/Gui is
    /// checked although nothing places it. For a duplicate name the finding belongs to the file
    /// placed second, and for a cycle to the file that holds the closing placement.
    /// </summary>
    public static TheoryData<string, string[], string?, string?> Cases => new()
    {
        // What Main.xml places in its HUD layer, the GUI files (path under Resources, object name, line 4 of the file),
        // and the one finding: the file that holds it and what it says (none: the data is good).
        { "Hud/Nope", [], "Gui/Main", "the placed file 'Hud/Nope' does not exist" },
        { "Hud/Loop", ["Gui/Hud/Loop|Loop|<Place file=\"Hud/Loop\" />"], "Gui/Hud/Loop", "placing 'Hud/Loop' here makes a cycle" },
        { "Hud/A Hud/B", ["Gui/Hud/A|Twin|<SaveDescriptionPanel />", "Gui/Hud/B|Twin|<SaveDescriptionPanel />"], "Gui/Hud/B", "a second panel is named 'Twin' in the GUI scene; the GUI service keeps the first" },
        { "Hud/A", ["Gui/Hud/A|Spinner|<QelPrimitiveImage image=\"Gui/Nope\" />"], "Gui/Hud/A", "QelPrimitiveImage.image of '/Spinner' names the texture 'Gui/Nope', which is not there" },
        { "Hud/A", ["Gui/Hud/A|Arc|<QelPrimitiveArc Image=\"Gui/Gone\" />"], "Gui/Hud/A", "QelPrimitiveArc.Image of '/Arc' names the texture 'Gui/Gone'" },
        { "", ["Templates/Gui/Row|Row|<QelPrimitiveImage image=\"Gui/Nope\" />"], "Templates/Gui/Row", "QelPrimitiveImage.image of '/Row' names the texture 'Gui/Nope'" },
        { "Hud/A", ["Gui/Hud/A|Ask|" + Requester.Replace(" noButton=\".\"", string.Empty, StringComparison.Ordinal)], "Gui/Hud/A", "RequesterPanel of '/Ask' leaves 'noButton' unset, which its code needs" },
        { "Hud/A", ["Gui/Hud/A|Name|<QelControlTextField OnValidateMethod=\"Enable\" />"], "Gui/Hud/A", "names the method 'Enable' in 'OnValidateMethod' but no target in 'OnValidateObject'" },
        { "Hud/A", ["Gui/Hud/A|Name|<QelControlTextField OnKeyDownObject=\".\" OnKeyDownMethod=\"Nope\" /><SaveDescriptionPanel />"], "Gui/Hud/A", "names the method 'Nope' in 'OnKeyDownMethod', which no component of '/Name' has" },
        { "Hud/A", ["Gui/Hud/A|Go|<QelControlButton OnActivateObject=\".\" OnActivateMethod=\"Nope\" /><SaveDescriptionPanel />"], "Gui/Hud/A", "names the method 'Nope' in 'OnActivateMethod'" },
        { "Hud/A", ["Gui/Hud/A|Name|<QelControlTextField OnValidateObject=\".\" OnValidateMethod=\"Enable\" OnValidateData=\"payload\" /><SaveDescriptionPanel />"], null, null },
        { "Hud/A", ["Gui/Hud/A|Hint|<WorldPosGUI guiArchetype=\"Gui/Nope\" />"], "Gui/Hud/A", "WorldPosGUI.guiArchetype of '/Hint' names the template 'Gui/Nope', which is not there" },
        { "Hud/A Hud/B", ["Gui/Hud/A|Ask|" + Requester, "Gui/Hud/B|Image|<QelPrimitiveImage image=\"Gui/Here\" /><SaveDescriptionPanel />"], null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_gui_file_gives_its_one_error_at_the_file_and_line_of_the_fault(string places, string[] panels, string? file, string? says)
    {
        using var data = new DataFolder();
        // Gives the last row its good picture, Gui/Here; Gui/Nope and Gui/Gone are never written
        // and so count as missing.
        data.Picture("Resources/Textures/Gui/Here.png", 1, 1);
        // An empty string yields no placement at all, and 'Hud/A Hud/B' yields two on the same
        // line, in that order.
        var placements = string.Concat(places.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => $"<Place file=\"{p}\" />"));
        Write(data, "Gui/Main", $"<Object name=\"GUI\">\n  <Object name=\"1-Hud\">\n    {placements}\n  </Object>\n</Object>");
        foreach (var panel in panels.Select(p => p.Split('|')))
        {
            Write(data, panel[0], $"<Object name=\"{panel[1]}\">\n  <QelTransform basePosition=\"0,0,10,10\" />\n  {panel[2]}\n</Object>");
        }

        var findings = DataCheckRun.Check(data.Root).Findings;

        if (says is null)
        {
            Assert.Empty(findings);
            return;
        }

        var finding = Assert.Single(findings);
        // The row's file is a path under Resources without its extension, and is turned here into
        // the full path a finding carries.
        Assert.Equal((data.Path($"Resources/{file}.xml"), 4), (finding.File, finding.Line));
        Assert.Contains(says, finding.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_panel_the_hud_screen_takes_that_the_gui_scene_lacks_is_reported_at_the_screen()
    {
        using var data = new DataFolder();
        Write(data, "Gui/Main", "<Object name=\"GUI\">\n  <Object name=\"1-Hud\">\n    <Place file=\"Hud/Screen\" /><Place file=\"Hud/Bar\" />\n  </Object>\n</Object>");
        Write(data, "Gui/Hud/Screen", "<Object name=\"MainGameScreen\">\n  <QelTransform basePosition=\"0,0,10,10\" />\n  <MainGameScreen fidsLootFeedbackArchetype=\"\" />\n</Object>");
        Write(data, "Gui/Hud/Bar", "<Object name=\"DustBarPanel\">\n  <QelTransform basePosition=\"0,0,10,10\" />\n  <DustBarPanel roomEnergyPfb=\"\" />\n</Object>");

        // The scene lacks more panels than the one named below, so the test takes the messages as
        // a list and does not count them.
        var missing = DataCheckRun.Check(data.Root).Findings.Where(f => f.Message.Contains("the HUD screen takes the panel", StringComparison.Ordinal)).ToList();

        // Assert.All passes on an empty list; the Contains after it is what makes sure that
        // something was reported.
        Assert.All(missing, f => Assert.Equal((data.Path("Resources/Gui/Hud/Screen.xml"), 4), (f.File, f.Line)));
        // The comma closes the name, so a longer panel name that begins the same way does not
        // match.
        Assert.Contains(missing, f => f.Message.Contains("panel LogPanel,", StringComparison.Ordinal));
        Assert.DoesNotContain(missing, f => f.Message.Contains("panel DustBarPanel,", StringComparison.Ordinal));
    }

    // A GUI scene, or a template under Templates/Gui.
    private static void Write(DataFolder data, string path, string body)
    {
        // The root element follows from the path: 'Templates/Gui/Row' becomes a Template,
        // 'Gui/Hud/A' a GuiScene.
        var root = path.StartsWith("Templates/", StringComparison.Ordinal) ? "Template" : "GuiScene";
        data.Write($"Resources/{path}.xml", $"<{root}>\n{body}\n</{root}>\n");
    }
}
