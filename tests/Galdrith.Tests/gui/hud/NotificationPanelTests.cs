using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

public sealed class NotificationPanelTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_text_waiting_or_on_screen_is_not_queued_again_and_a_waiting_banner_comes_after_the_shortest_stay()
    {
        var (host, panel) = Boot();

        panel.EnqueueNotification("A", NotificationType.Message, null, false, null);
        panel.EnqueueNotification("A", NotificationType.Message, null, false, null);
        panel.EnqueueNotification("B", NotificationType.Error, null, false, null);
        panel.EnqueueNotification("B", NotificationType.Error, null, false, null);

        Assert.Equal(("A", 1), (panel.Shown!.Message, panel.WaitingCount));
        Assert.Equal("A", panel.label!.Text);
        Assert.True(panel.banner!.Visible && panel.messageBackground!.Visible && !panel.errorBackground!.Visible);
        host.Step(84);
        Assert.Equal("A", panel.Shown.Message);
        host.Step(7);
        Assert.Equal("B", panel.Shown!.Message);
        Assert.True(panel.errorBackground.Visible && !panel.messageBackground.Visible);

        // Alone, a banner stays its longest time, then the banner goes.
        host.Step(234);
        Assert.NotNull(panel.Shown);
        host.Step(8);
        Assert.Null(panel.Shown);
        Assert.False(panel.banner.Visible);
        Assert.Equal(["A", "A", "B", "B"], panel.Queue.Select(n => n.Message));
    }

    [Fact]
    public void A_click_on_a_banner_runs_its_handler_once_a_click_and_one_without_handler_does_nothing()
    {
        var (_, panel) = Boot();
        var clicks = 0;

        panel.OnBannerClick();
        panel.EnqueueNotification("Plain", NotificationType.Message, null, false, null);
        panel.OnBannerClick();
        panel.ClearNotifications();
        panel.EnqueueNotification("Clicked", NotificationType.Alert, () => clicks++, false, null);
        panel.OnBannerClick();
        panel.OnBannerClick();

        Assert.Equal(2, clicks);
    }

    private (Galdrith.Engine.Headless.HeadlessHost Host, NotificationPanel Panel) Boot()
    {
        var host = _app.Boot();
        host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");
        var panel = SingletonManager.Get<NotificationPanel>()!;
        Assert.Equal((1.5f, 4f), (panel.minDisplayDuration, panel.maxDisplayDuration));
        return (host, panel);
    }
}
