using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The data check over the floor-cleared screen's floor markers.</summary>
public sealed class EndLevelMarkerCheckTests
{
    /// <summary>
    /// Armory is the longest fixed ship below with 3 floors, so the panel needs 3 + 1 = 4 markers;
    /// the 999 of Endless does not raise that. The last two rows each fall one short, the first of
    /// them with 3 ordinary markers, the other with 1 endless one.
    /// </summary>
    [Theory]
    [InlineData(4, 2, null)]
    [InlineData(3, 2, "needs 4")]
    [InlineData(4, 1, "needs 2")]
    public void The_screen_needs_a_marker_for_every_floor_boundary_of_the_longest_fixed_ship_and_two_endless_ones(int markers, int endless, string? message)
    {
        using var data = new DataFolder();
        data.Write("Public/Configuration/ShipConfig.xml", """
            <Datatable>
              <ShipConfig Name="Pod" AbscissaValue="0" LevelCount="1" />
              <ShipConfig Name="Armory" AbscissaValue="1" LevelCount="3" />
              <ShipConfig Name="Endless" AbscissaValue="2" LevelCount="999" />
            </Datatable>
            """);
        // Nodes and Names take the same count, so a short row has no name without its node. A
        // count of 2 for F gives the names F0;F1.
        string Nodes(string bar, int count) => string.Concat(Enumerable.Range(0, count).Select(i => $"<Object name=\"{bar}{i}\"><QelTransform /></Object>"));
        string Names(string bar, int count) => string.Join(";", Enumerable.Range(0, count).Select(i => bar + i));
        var file = data.Write("Resources/Gui/Hud/EndLevelPanel.xml", $"""
            <GuiScene>
              <Object name="EndLevelPanel">
                <QelTransform />
                <EndLevelPanel floorMarkers="{Names("F", markers)}" infiniteFloorMarkers="{Names("I", endless)}" />
                {Nodes("F", markers)}{Nodes("I", endless)}
              </Object>
            </GuiScene>
            """);

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == file && f.Message.Contains("floor markers", StringComparison.Ordinal)).ToList();

        if (message is null)
        {
            Assert.Empty(findings);
            return;
        }

        var finding = Assert.Single(findings);
        Assert.Equal(4, finding.Line);
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }
}
