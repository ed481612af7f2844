/*
 * Tests tooltip rows against two templates, one whose root carries a panel and one whose root
 * carries a feature. Each case places its rows in the file the check reads and expects either no
 * finding or a single one. Swapping the two templates in a row is how the wrong-component cases
 * arise.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The tooltip rows as the tooltip service builds them: one row a class, templates that carry a panel or a feature.</summary>
public sealed class TooltipDescriptionCheckTests
{
    private const string Panel = """<QelTransform basePosition="0,0,10,10" /><GuiTooltipPanel FeaturesTable="." />""";
    /// <summary>
    /// The first case accepts this root as a feature, so PanelFeatureDescription counts as the
    /// GuiPanelFeature that the error message asks for.
    /// </summary>
    private const string Feature = """<QelTransform basePosition="0,0,10,10" /><QelPrimitiveLabel text="" /><PanelFeatureDescription Description="." />""";

    /// <summary>
    /// Archetypes are paths below Resources/Templates without extension: "Gui/T/Panel" is the
    /// Panel.xml the test writes. Some rows leave out TooltipArchetype, which must not add a
    /// finding of its own.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        // The rows (line 3 on), and what the one finding, at line 3, says (none: the data is good).
        { """<GuiTooltipDescription TooltipClass="A" TooltipArchetype="Gui/T/Panel"><PanelFeatureDescription Archetype="Gui/T/Feature" /></GuiTooltipDescription>""", null },
        { "<GuiTooltipDescription TooltipClass=\"A\" />\n<GuiTooltipDescription TooltipClass=\"A\" />", "the tooltip class 'A' has a row already" },
        { """<GuiTooltipDescription TooltipClass="A" TooltipArchetype="Gui/T/Feature" />""", "the panel template of the tooltip class 'A' names the template 'Gui/T/Feature', whose root object carries no GuiTooltipPanel" },
        { """<GuiTooltipDescription TooltipClass="A"><PanelFeatureDescription Archetype="Gui/T/Panel" /></GuiTooltipDescription>""", "a feature of the tooltip class 'A' names the template 'Gui/T/Panel', whose root object carries no GuiPanelFeature" },
        { """<GuiTooltipDescription TooltipClass="A"><PanelFeatureDescription Archetype="Gui/T/Gone" /></GuiTooltipDescription>""", "names the template 'Gui/T/Gone', which is no template that loaded" },
        { """<GuiTooltipDescription TooltipClass="A"><PanelFeatureDescription Archetype="../Secrets" /></GuiTooltipDescription>""", "names the template '../Secrets', which leaves the resource folder" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_tooltip_row_gives_its_one_error_at_its_line(string rows, string? says)
    {
        using var data = new DataFolder();
        data.Write("Resources/Templates/Gui/T/Panel.xml", $"<Template>\n<Object name=\"Panel\">{Panel}</Object>\n</Template>\n");
        data.Write("Resources/Templates/Gui/T/Feature.xml", $"<Template>\n<Object name=\"Feature\">{Feature}</Object>\n</Template>\n");
        var file = data.Write(TooltipDescriptionCheck.File, $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Datatable>\n{rows}\n</Datatable>\n");

        var findings = DataCheckRun.Check(data.Root).Findings;

        if (says is null)
        {
            Assert.Empty(findings);
            return;
        }

        var finding = Assert.Single(findings);
        Assert.Equal(file, finding.File);
        Assert.InRange(finding.Line, 3, 4);
        Assert.Contains(says, finding.Message, StringComparison.Ordinal);
    }
}
