/*
 * Shows the statistics panel of a played floor with a list of two statistics and checks the name
 * and value labels of the rows it builds.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

public sealed class StatsPanelTests : IDisposable
{
    private readonly PanelFloor _floor = new();

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void The_statistics_list_names_each_statistic_and_shows_0_for_one_never_recorded()
    {
        var panel = _floor.Gui.GuiSceneObject!.GetComponentInChildren<StatsPanel>()!;
        panel.stats = [StatisticName.MULTIPLAYER_BEST_FLOOR, (StatisticName)9999];

        panel.Show();
        _floor.Kit.Host.Step(10);

        Assert.Equal(2, panel.Items.Count);
        Assert.Equal(GameText.Localize("%Stat_MULTIPLAYER_BEST_FLOOR"), panel.Items[0].statNameLabel!.Text);
        // If Localize only echoed its key, the equality above would still pass; this line rules
        // that out.
        Assert.NotEqual("%Stat_MULTIPLAYER_BEST_FLOOR", panel.Items[0].statNameLabel!.Text);
        Assert.All(panel.Items, item => Assert.Equal("0", item.statValueLabel!.Text));
    }
}
