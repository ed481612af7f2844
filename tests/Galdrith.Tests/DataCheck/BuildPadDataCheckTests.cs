/*
 * Adds GUI scenes and a template to a passing DataFolder, runs the data check and looks at the
 * findings for the panels concerned. Both tests filter the findings first, by message or by file
 * name, so unrelated findings about the small hand-written panels do not matter. What is pinned is
 * the line of the panel component and the part of the message that names the fault.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The pads' and build menus' own rule: their row templates carry their components, and the touch menu's world taps have layers to hit.</summary>
/// <remarks>The packaged data passing it is ConfigurationDataCheckTests.The_packaged_data_is_clean.</remarks>
public sealed class BuildPadDataCheckTests
{
    /// <summary>
    /// The second case mixes an accepted layer with an unknown one. Since a single finding is
    /// required, Hero must pass and only Heroes may be named.
    /// </summary>
    [Theory]
    [InlineData("<inGamePendingConstructionLayer />", "is empty")]
    [InlineData("<inGamePendingConstructionLayer><Item>Hero</Item><Item>Heroes</Item></inGamePendingConstructionLayer>", "names the layer 'Heroes'")]
    public void The_touch_menus_world_taps_need_layers_the_game_defines(string layers, string expected)
    {
        using var data = new DataFolder();
        data.Write("Resources/Gui/Hud/ConstructionMobilePanel.xml", "<GuiScene>\n<Object name=\"M\">\n<QelTransform basePosition=\"0,0,1,1\" />\n<ConstructionMobilePanel>\n" + layers + "\n</ConstructionMobilePanel>\n</Object>\n</GuiScene>\n");

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.Message.Contains("inGamePendingConstructionLayer", StringComparison.Ordinal)).ToList();

        var finding = Assert.Single(findings);
        Assert.Contains(expected, finding.Message, StringComparison.Ordinal);
        Assert.Equal((4, "ConstructionMobilePanel.xml"), (finding.Line, System.IO.Path.GetFileName(finding.File)));
    }

    [Fact]
    public void A_ring_option_template_without_its_radial_selectable_and_a_missing_line_template_are_reported_at_the_panel()
    {
        using var data = new DataFolder();
        data.Write("Resources/Gui/Hud/Ring.xml", "<GuiScene>\n<Object name=\"R\">\n<QelTransform basePosition=\"0,0,1,1\" />\n<ConstructionModeSelectionPane constructionOptionArchetype=\"Gui/Option\" />\n<TabHeroesStatsPanel heroStatArchetype=\"Gui/Nowhere\" />\n</Object>\n</GuiScene>\n");
        // Carries the item component but not the radial one, so exactly one of the two things the
        // ring needs is absent. The archetype name Gui/Option resolves to this path below
        // Resources/Templates.
        data.Write("Resources/Templates/Gui/Option.xml", "<Template>\n<Object name=\"Option\">\n<QelTransform basePosition=\"0,0,1,1\" />\n<QelControlToggle />\n<ConstructibleModuleItem />\n</Object>\n</Template>\n");

        // Keeps the findings placed in the scene that names the templates; one reported in
        // Option.xml itself would not satisfy the assertions.
        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => System.IO.Path.GetFileName(f.File) == "Ring.xml").Select(f => (f.Line, f.Message)).ToList();

        Assert.Contains(findings, f => f.Line == 4 && f.Message.Contains("carries no ConstructibleModuleSelectableRadial", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.Line == 5 && f.Message.Contains("'Gui/Nowhere', which does not exist", StringComparison.Ordinal));
        // Guards against a rule that reports components without looking: the template does have
        // this one.
        Assert.DoesNotContain(findings, f => f.Message.Contains("carries no ConstructibleModuleItem", StringComparison.Ordinal));
    }
}
