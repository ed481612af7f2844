/*
 * Checks how NotificationPanel queues, times and draws its banners, on the GUI scene booted from
 * the repository's data. Each test calls Boot first, which fills _host and _panel, then enqueues
 * banners, steps frames and reads CurrentNotification for the banner on screen or Banners() for
 * that one and those waiting. Waits are counted in frames through Frames, and rest on the stays of
 * 1.5 and 4 seconds that Boot asserts. The last test builds a bare LogPanel instead, to see how a
 * panel copes with missing fields.
 */
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class NotificationPanelTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);
    /// <summary>
    /// Null until Boot runs, as is _panel; a test that touches either one earlier fails with a null
    /// reference.
    /// </summary>
    private Galdrith.Engine.Headless.HeadlessHost _host = null!;
    private NotificationPanel _panel = null!;

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_text_waiting_or_on_screen_is_not_queued_again()
    {
        Boot();

        _panel.EnqueueNotification("A", NotificationType.Message, null, false, null);
        _panel.EnqueueNotification("A", NotificationType.Message, null, false, null);
        Assert.Single(_panel.Banners());
        _host.Step();
        Assert.Equal("A", _panel.CurrentNotification?.Message);
        // Another type and the foreground flag do not make it a new banner: the text alone
        // decides, even when it is already on screen.
        _panel.EnqueueNotification("A", NotificationType.Error, null, true, null);

        Assert.Equal(["A"], _panel.Banners().Select(b => b.Message));
        Assert.Equal("A", _panel.messageLabel!.Text);
        Assert.True(_panel.IsVisible && _panel.notificationArea!.Visible);
    }

    [Theory]
    [InlineData("GameOverPanel")]
    [InlineData("VictoryPanel")]
    public void Under_an_end_screen_a_background_banner_is_dropped_and_a_foreground_one_queued(string endScreen)
    {
        Boot();

        // The front end's view closes the end screens as it takes the focus: it has it first, as after a game.
        _host.StepUntil(() => Services.GetService<VirivediRarodavod.View.IViewService>()?.CurrentView is { IsFocused: true }, 120, "the front end's view");
        Services.GetService<IGuiService>()!.Show(new StaticString(endScreen));
        // The end screen gets three frames to come up, because the banners below are judged
        // against it as they are enqueued: no frame runs between enqueuing and the check.
        _host.Step(3);

        _panel.EnqueueNotification("Behind", NotificationType.Message, null, false, null);
        _panel.EnqueueNotification("In front", NotificationType.Message, null, true, null);

        Assert.Equal(["In front"], _panel.Banners().Select(b => b.Message));
    }

    [Fact]
    public void Banners_queued_while_hidden_come_one_at_once_then_each_after_the_longest_stay_and_one_queued_later_after_the_shortest()
    {
        Boot();
        _panel.EnqueueNotification("1", NotificationType.Message, null, false, null);
        _panel.EnqueueNotification("2", NotificationType.Message, null, false, null);
        _panel.EnqueueNotification("3", NotificationType.Message, null, false, null);

        _host.Step();
        Assert.Equal("1", _panel.CurrentNotification?.Message);
        // The longest stay is 4 s, or 240 frames. With the first step, 238 frames have run here
        // and "1" must still show; four more make 242, by which time "2" must have come.
        _host.Step(Frames(_panel.maxDisplayDuration) - 3);
        Assert.Equal("1", _panel.CurrentNotification?.Message);
        _host.Step(4);
        Assert.Equal("2", _panel.CurrentNotification?.Message);

        // Queued while "2" shows: it comes the shortest stay after "2" came, ahead of the longest.
        _panel.ClearNotifications();
        // Clearing has dropped the waiting "3" but left "2" on screen, so "Late" is next in line.
        _panel.EnqueueNotification("Late", NotificationType.Message, null, false, null);
        // "2" came during the last four steps. After 90 - 4 = 86 more frames it has been up for 86
        // to 89, still under the shortest stay of 90; the four frames after that carry it to 90 or
        // beyond.
        _host.Step(Frames(_panel.minDisplayDuration) - 4);
        Assert.Equal("2", _panel.CurrentNotification?.Message);
        _host.Step(4);
        Assert.Equal("Late", _panel.CurrentNotification?.Message);

        // Alone, the banner stays until its animation ends; then the panel hides.
        _host.Step(Frames(_panel.maxDisplayDuration) + 10);
        Assert.Null(_panel.CurrentNotification);
        Assert.False(_panel.IsVisible || _panel.notificationArea!.Visible);
    }

    [Fact]
    public void While_the_game_is_paused_a_banner_stays_on_screen_and_the_next_waits()
    {
        Boot();
        _panel.EnqueueNotification("1", NotificationType.Message, null, false, null);
        _panel.EnqueueNotification("2", NotificationType.Message, null, false, null);
        _host.Step();
        Assert.Equal("1", _panel.CurrentNotification?.Message);

        _host.Clock.TimeScale = 0f;
        // Three times the longest stay, 720 frames, passes with the clock at zero. Full alpha
        // afterwards shows that the fade stands still as well as the change of banner.
        _host.Step(Frames(_panel.maxDisplayDuration) * 3);
        Assert.Equal("1", _panel.CurrentNotification?.Message);
        Assert.True(_panel.notificationArea!.Visible);
        Assert.Equal(1f, _panel.notificationArea.Alpha);

        _host.Clock.TimeScale = 1f;
        // The stay picks up where it stopped: one more full stay brings "2", and the paused frames
        // count for nothing.
        _host.Step(Frames(_panel.maxDisplayDuration) + 2);
        Assert.Equal("2", _panel.CurrentNotification?.Message);
    }

    [Fact]
    public void A_waiting_banner_is_not_lost_when_the_banner_before_it_ends_its_animation_first()
    {
        Boot();
        // Set longer than the banner's animation, so the animation runs out while the stay is
        // still going.
        _panel.maxDisplayDuration = 6f;
        _panel.EnqueueNotification("First", NotificationType.Message, null, false, null);
        _panel.EnqueueNotification("Second", NotificationType.Message, null, false, null);

        // At 300 frames the 6 s stay, 360 frames, is not over and both banners must still be
        // listed. The next 72 make 372, past the stay, and "Second" must then show.
        _host.Step(Frames(5f));
        Assert.Equal(["First", "Second"], _panel.Banners().Select(b => b.Message));
        _host.Step(Frames(1.2f));

        Assert.Equal("Second", _panel.CurrentNotification?.Message);
    }

    [Fact]
    public void A_click_on_a_banner_runs_its_handler_once_a_click_and_one_without_handler_disables_its_click_area()
    {
        Boot();
        var clicks = 0;
        var area = _panel.button!.QelTransform;

        _panel.EnqueueNotification("Plain", NotificationType.Message, null, false, null);
        _host.Step();
        // There is no handler to run here, so the call must simply pass without throwing.
        _panel.OnNotifClick(_panel.button);
        Assert.False(area.Enable);
        _panel.ClearNotifications();
        _panel.EnqueueNotification("Clicked", NotificationType.Alert, () => clicks++, false, null);
        // "Plain" is still on screen, so the longest stay has to pass before "Clicked" takes its
        // place and its handler can be reached.
        _host.Step(Frames(_panel.maxDisplayDuration) + 1);
        _panel.OnNotifClick(_panel.button);
        // A second click on the same banner must run the handler again; it is not used up by the
        // first.
        _panel.OnNotifClick(_panel.button);

        Assert.True(area.Enable);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(NotificationType.Error, 225f)]
    [InlineData(NotificationType.Alert, 225f)]
    [InlineData(NotificationType.Message, 100f)]
    public void An_error_or_an_alert_sets_both_background_halves_to_their_width_on_their_own_picture(NotificationType type, float width)
    {
        Boot();
        // Both halves start at a known 100. The Message row expects that width to remain, the
        // other two expect 225.
        _panel.backgroundLeft!.Width = 100f;
        _panel.backgroundRight!.Width = 100f;

        _panel.EnqueueNotification("Text", type, null, false, null);
        _host.Step();

        Assert.Equal((width, width), (_panel.backgroundLeft.Width, _panel.backgroundRight.Width));
        var severe = type != NotificationType.Message;
        Assert.Same(severe ? _panel.severeLeftImage : _panel.messageLeftImage, _panel.backgroundLeft.SceneObject.GetComponent<QelPrimitiveImage>()!.Image);
    }

    [Theory]
    [InlineData("Food", true)]
    [InlineData("NoSuchElement", false)]
    [InlineData("Mobs", true)]
    [InlineData("DungeonStatistics_GameTime", false)]
    public void The_icon_of_the_named_element_widens_the_banner_and_a_missing_one_shows_the_transparent_picture(string element, bool hasIcon)
    {
        Boot();
        var iconWidth = _panel.icon!.QelTransform!.Width;
        // Counted after Boot and compared at the end, so a missing icon must add no error, while
        // errors from start-up do not matter.
        var errors = _host.Errors.Count;

        _panel.EnqueueNotification("With icon", NotificationType.Message, null, false, element);
        _host.Step();

        // The laid-out sizes are in scaled pixels, while InitialWidth and the icon width read
        // above are not. With an icon the banner grows by the icon's width and the text moves
        // right by the same amount; without one it keeps its initial width and an offset of 0.
        var upscale = QelUtils.CurrentUpscaleFactor(_host.Host.Screen);
        Assert.Equal((_panel.InitialWidth + (hasIcon ? iconWidth : 0f)) * upscale, _panel.QelTransform!.Width);
        Assert.Equal(hasIcon ? iconWidth * upscale : 0f, _panel.messageLabel!.QelTransform!.PixelOffsetLeft);
        Assert.Equal(hasIcon, !ReferenceEquals(GuiManager.GetTransparentTexture(), _panel.icon.Image));
        Assert.Equal(errors, _host.Errors.Count);
    }

    [Fact]
    public void A_panel_whose_file_lacks_fields_its_code_reads_says_so_once_by_name_and_still_works()
    {
        Boot();
        var bare = _host.Host.Scenes.ActiveScene!.CreateObject("BareLog");
        bare.AddComponent<QelTransform>();
        var panel = bare.AddComponent<LogPanel>();
        _host.Step(3);

        var said = _host.Log.Where(l => l.Message.Contains("'BareLog'", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        // The object's name picks out the lines. Several frames have run, so a complaint repeated
        // on each frame would push the count over three.
        Assert.Equal(3, said.Count);
        Assert.Contains(said, m => m.Contains("'remainingLinesLabel'", StringComparison.Ordinal));
        // With its label missing, the panel must still keep the text it is given.
        panel.AddLog("still logged", NotificationType.Message, null);
        Assert.Equal(["still logged"], panel.Texts());
    }

    /// <summary>
    /// The tests count 60 frames to the second: 1.5 s gives 90, 4 s gives 240 and 1.2 s gives 72.
    /// Rounding keeps a float product just under a whole number from losing a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>
    /// The panel is fetched only after the GUI scene has loaded, for up to 300 frames. The stays
    /// are asserted here so that a change in the data fails at this line rather than as a puzzling
    /// miss in the timing tests.
    /// </summary>
    private void Boot()
    {
        _host = _app.Boot();
        _host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");
        _panel = SingletonManager.Get<NotificationPanel>()!;
        Assert.Equal((1.5f, 4f), (_panel.minDisplayDuration, _panel.maxDisplayDuration));
    }
}
