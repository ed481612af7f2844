using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The GUI files as the GUI service would load them: placements, panel names, pictures and the fields panels need.</summary>
/// <remarks>The packaged data passing every rule is ConfigurationDataCheckTests.The_packaged_data_is_clean.</remarks>
public sealed class GuiSceneCheckTests
{
    // A requester whose five nodes are all set: the node of each is the panel's own object, which carries both kinds.
    private const string Requester = """<QelPrimitiveLabel text="" /><RequesterPanel titleLabel="." messageLabel="." okButton="." yesButton="." noButton="." />""";

    public static TheoryData<string, string[], string?, string?> Cases => new()
    {
        // What Main.xml places in its HUD layer, the panel files (name, object name, line 4 of the file), and the one
        // finding: the file that holds it and what it says (none: the data is good).
        { "Hud/Nope", [], "Main", "the placed file 'Hud/Nope' does not exist" },
        { "Hud/Loop", ["Loop|Loop|<Place file=\"Hud/Loop\" />"], "Hud/Loop", "placing 'Hud/Loop' here makes a cycle" },
        { "Hud/A Hud/B", ["A|Twin|<SaveDescriptionPanel />", "B|Twin|<SaveDescriptionPanel />"], "Hud/B", "a second panel is named 'Twin' in the GUI scene; the GUI service keeps the first" },
        { "Hud/A", ["A|Spinner|<QelPrimitiveImage image=\"Gui/Nope\" />"], "Hud/A", "QelPrimitiveImage.image of '/Spinner' names the texture 'Gui/Nope', which is not there" },
        { "Hud/A", ["A|Arc|<QelPrimitiveArc Image=\"Gui/Gone\" />"], "Hud/A", "QelPrimitiveArc.Image of '/Arc' names the texture 'Gui/Gone'" },
        { "Hud/A", ["A|Ask|" + Requester.Replace(" noButton=\".\"", string.Empty, StringComparison.Ordinal)], "Hud/A", "RequesterPanel of '/Ask' leaves 'noButton' unset, which its code needs" },
        { "Hud/A Hud/B", ["A|Ask|" + Requester, "B|Image|<QelPrimitiveImage image=\"Gui/Here\" /><SaveDescriptionPanel />"], null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_gui_file_gives_its_one_error_at_the_file_and_line_of_the_fault(string places, string[] panels, string? file, string? says)
    {
        using var data = new DataFolder();
        data.Picture("Resources/Textures/Gui/Here.png", 1, 1);
        var placements = string.Concat(places.Split(' ').Select(p => $"<Place file=\"{p}\" />"));
        Gui(data, "Main", $"<Object name=\"GUI\">\n  <Object name=\"1-Hud\">\n    {placements}\n  </Object>\n</Object>");
        foreach (var panel in panels.Select(p => p.Split('|')))
        {
            Gui(data, "Hud/" + panel[0], $"<Object name=\"{panel[1]}\">\n  <QelTransform basePosition=\"0,0,10,10\" />\n  {panel[2]}\n</Object>");
        }

        var findings = DataCheckRun.Check(data.Root).Findings;

        if (says is null)
        {
            Assert.Empty(findings);
            return;
        }

        var finding = Assert.Single(findings);
        Assert.Equal((data.Path($"Resources/Gui/{file}.xml"), 4), (finding.File, finding.Line));
        Assert.Contains(says, finding.Message, StringComparison.Ordinal);
    }

    private static void Gui(DataFolder data, string name, string body) => data.Write($"Resources/Gui/{name}.xml", "<GuiScene>\n" + body + "\n</GuiScene>\n");
}
