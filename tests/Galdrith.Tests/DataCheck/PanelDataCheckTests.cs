/*
 * Checks the findings about the hero list and the pad panel by writing those GUI scenes into a
 * fresh folder and running the whole data check. The first test looks for certain findings among
 * whatever else the sparse folder provokes, while the second narrows them to the pad's own file
 * and line.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The panels' own rule: their row templates carry their components and their texts have English entries.</summary>
/// <remarks>The packaged data passing it is ConfigurationDataCheckTests.The_packaged_data_is_clean.</remarks>
public sealed class PanelDataCheckTests
{
    [Fact]
    public void Data_with_the_hero_list_needs_the_panels_row_templates_with_their_components_and_their_english_texts()
    {
        using var data = new DataFolder();
        data.Write("Resources/Gui/Hud/HeroListPanel.xml", "<GuiScene>\n<Object name=\"HeroListPanel\">\n<QelTransform basePosition=\"0,0,1,1\" />\n</Object>\n</GuiScene>\n");
        // The template exists and its root object has the right name, but it lacks the HeroItem
        // component, which must be reported apart from a template that is missing altogether, as
        // ConstructibleModuleItem.xml is here.
        data.Write("Resources/Templates/Gui/HeroItem.xml", "<Template>\n<Object name=\"HeroItem\">\n<QelTransform basePosition=\"0,0,1,1\" />\n</Object>\n</Template>\n");
        // One text is present and the others are left out, so the test shows both sides:
        // '%BluePrintLevelNew' is reported and '%HeroLevelLabel' is not.
        data.Write("Public/Localization/english/Panels.xml", "<Datatable>\n<LocalizationPair Name=\"%HeroLevelLabel\">Lv $HeroLevel</LocalizationPair>\n</Datatable>\n");

        var findings = DataCheckRun.Check(data.Root).Findings.Select(f => (System.IO.Path.GetFileName(f.File), f.Message)).ToList();

        Assert.Contains(findings, f => f.Item1 == "HeroItem.xml" && f.Message.Contains("carries no HeroItem", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.Item1 == "ConstructibleModuleItem.xml" && f.Message.Contains("is missing", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.Item1 == "Panels.xml" && f.Message.Contains("'%BluePrintLevelNew' has no English entry", StringComparison.Ordinal));
        Assert.DoesNotContain(findings, f => f.Message.Contains("'%HeroLevelLabel'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first list is one toggle short, with four entries; the second has five but repeats
    /// '2-Skills', so a count alone would not catch it.
    /// </summary>
    [Theory]
    [InlineData("0-Stats;1-Equipment;2-Skills;3-PlayerList", "names 4 tab toggles")]
    [InlineData("0-Stats;1-Equipment;2-Skills;2-Skills;4-System", "'2-Skills' stands for more than one tab")]
    public void A_pad_needs_one_tab_toggle_per_tab(string toggles, string expected)
    {
        using var data = new DataFolder();
        data.Write("Resources/Gui/Hud/HeroListPanel.xml", "<GuiScene>\n<Object name=\"HeroListPanel\">\n<QelTransform basePosition=\"0,0,1,1\" />\n</Object>\n</GuiScene>\n");
        data.Write("Resources/Gui/Hud/HeroesPadPanel.xml", "<GuiScene>\n<Object name=\"HeroesPadPanel\">\n<QelTransform basePosition=\"0,0,1,1\" />\n<HeroesPadPanel tabTogglesArray=\"" + toggles + "\" />\n</Object>\n</GuiScene>\n");

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => System.IO.Path.GetFileName(f.File) == "HeroesPadPanel.xml").ToList();

        var finding = Assert.Single(findings, f => f.Message.Contains(expected, StringComparison.Ordinal));
        Assert.Equal(4, finding.Line);
    }
}
