using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The item lists' and merchant panels' rule on scene values and currency pictures.</summary>
/// <remarks>The GUI elements the rows look up are held of the packaged data: ConfigurationDataCheckTests.The_packaged_data_is_clean.</remarks>
public sealed class ItemPanelCheckTests
{
    /// <summary>
    /// FIDSImages is read by position, counted from 0, with Dust at entry 2. Two pictures therefore
    /// leave Dust without one, while in 'Food_Small;;Gone' the empty middle entry keeps its place
    /// and Gone falls to Dust.
    /// </summary>
    [Theory]
    [InlineData("<InventoryListPanel itemPerRow=\"0\" />", "0 items a row")]
    [InlineData("<InventoryGuiItem colorTimeMin=\"0.9\" colorTimeMax=\"0.5\" />", "the shortest cannot be above the longest")]
    [InlineData("<MerchantPanel FIDSImages=\"Gui/Icons/Food_Small;Gui/Icons/Industry_Small\" />", "'Dust' has no picture in FIDSImages (entry 2")]
    [InlineData("<MerchantPanel FIDSImages=\"Gui/Icons/Food_Small;;Gui/Icons/Gone\" />", "picture 'Gui/Icons/Gone' of 'Dust' is missing")]
    public void A_panel_value_the_rows_cannot_work_with_is_a_finding_at_its_element(string component, string expected)
    {
        using var data = new DataFolder();
        data.Write("Resources/Textures/Gui/Icons/Food_Small.png", "png");
        var file = data.Write("Resources/Gui/Hud/Panel.xml", "<GuiScene>\n<Object name=\"Panel\">\n<QelTransform basePosition=\"0,0,1,1\" />\n" + component + "\n</Object>\n</GuiScene>\n");

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == file && f.Line == 4).ToList();

        Assert.Contains(findings, f => f.Message.Contains(expected, StringComparison.Ordinal));
        // Food's picture is written above, so naming Food would mean that the check reports
        // pictures that exist.
        Assert.DoesNotContain(findings, f => f.Message.Contains("'Food'", StringComparison.Ordinal));
    }
}
