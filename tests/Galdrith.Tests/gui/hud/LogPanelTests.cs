/*
 * Exercises the HUD log panel, and the mouse panel's pointer toggle, in the GUI scene of a fully
 * booted application. The constructor boots the harness, waits for the GUI to load and takes the
 * registered LogPanel; each test gets its own application. Lines go in through AddLog and are read
 * back through the Lines and Texts extensions, which split the history and strip the colour marks
 * around each line.
 */
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class LogPanelTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);
    private readonly LogPanel _log;

    public LogPanelTests()
    {
        var host = _app.Boot();
        host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");
        _log = SingletonManager.Get<LogPanel>()!;
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Lines_move_up_into_the_history_in_their_kind_s_colour_and_the_labels_grow_with_them()
    {
        _log.AddLog("First", NotificationType.Error, new StaticString("Error"));
        // No GUI element has this name, so the icon falls back to the transparent texture checked
        // below.
        _log.AddLog("Second", NotificationType.Event, new StaticString("NoSuchElement"));

        Assert.Equal(["First", "Second"], _log.Texts());
        Assert.Equal(["First"], _log.Texts(NotificationType.Error));
        QelUtils.ColorToHexaKey(_log.eventTextColor, out var key);
        Assert.Equal(key + "Second#REVERT#", _log.lastLineLabel!.Text);
        Assert.Equal(_log.History, _log.remainingLinesLabel!.Text);
        var history = _log.remainingLinesLabel.QelTransform!.Height;
        var newest = _log.lastLineLabel.QelTransform!.Height;
        Assert.True(history > 0f && newest > 0f);
        // The scrolled area must be as high as both labels together, or part of the log could not
        // be scrolled to.
        Assert.Equal(history + newest, _log.scrollView!.VirtualArea!.Height);
        Assert.Same(GuiManager.GetTransparentTexture(), _log.icon!.Image);

        // The newest line's icon is the small icon of the element its event type names.
        _log.AddLog("Third", NotificationType.Event, new StaticString("MobWaves"));
        Assert.Equal("Gui/Icons/Events/MobWaves_Small", _log.icon.Image?.Name);
    }

    [Fact]
    public void A_history_over_its_cap_loses_its_oldest_line_and_one_without_line_break_is_never_cut()
    {
        var line = new string('x', 290);
        for (var i = 0; i < 12; i++)
        {
            _log.AddLog(i + line, NotificationType.Message, null);
        }

        var lines = _log.Texts();
        Assert.True(_log.History.Length <= LogPanel.HistoryCap, $"{_log.History.Length}");
        Assert.Equal("11" + line, lines[^1]);
        Assert.DoesNotContain("0" + line, lines);

        _log.Reset();
        var long1 = new string('y', LogPanel.HistoryCap + 50);
        _log.AddLog(long1, NotificationType.Message, null);
        // A second line pushes the long one out of the newest-line slot and into the history,
        // where the cap applies.
        _log.AddLog("next", NotificationType.Message, null);

        // A lone history line over the cap has no line break to cut at: it stays whole.
        Assert.Equal([long1, "next"], _log.Texts());
        // "next" now joins the history and brings a line break, so the overlong line can be cut
        // off whole and only "next" remains before "last".
        _log.AddLog("last", NotificationType.Message, null);
        Assert.Equal(["next", "last"], _log.Texts());
    }

    [Fact]
    public void The_mouse_panel_s_level_up_toggle_puts_its_pointer_picture_on_and_the_default_back()
    {
        var mouse = SingletonManager.Get<MouseManagePanel>()!;
        var host = _app.Host.Host;
        var normal = host.Pointer?.Texture;

        mouse.moduleLevelUpToggle!.State = true;
        // The handler is called directly, so the toggle's state has to be set first, as a real
        // click would do.
        mouse.OnModuleLevelUpButtonClick(mouse.moduleLevelUpToggle);
        Assert.Equal("Gui/Cursors/LevelUp", host.Pointer?.Texture?.Name);

        mouse.moduleLevelUpToggle.State = false;
        mouse.OnModuleLevelUpButtonClick(mouse.moduleLevelUpToggle);
        Assert.Same(normal, host.Pointer?.Texture);
    }

    [Fact]
    public void Reset_empties_the_log_in_full_mode_with_the_hide_picture_and_the_reduced_mode_shows_the_newest_line_alone()
    {
        _log.AddLog("A", NotificationType.Message, null);
        _log.AddLog("B", NotificationType.Message, null);

        _log.OnButtonClick(null);

        Assert.True(_log.IsReduced);
        Assert.False(_log.backgroundGeneral!.Visible || _log.remainingLinesLabel!.QelTransform!.Visible);
        Assert.Same(_log.buttonShow, _log.button!.Image);
        // Reduced mode hides the history label, so its height must leave the scrolled area too.
        Assert.Equal(_log.lastLineLabel!.QelTransform!.Height, _log.scrollView!.VirtualArea!.Height);

        // Called while still reduced, which shows that Reset restores full mode as well as
        // emptying the text.
        _log.Reset();

        Assert.Empty(_log.Lines());
        Assert.False(_log.IsReduced);
        Assert.True(_log.backgroundGeneral.Visible && _log.remainingLinesLabel!.QelTransform!.Visible);
        Assert.Same(_log.buttonHide, _log.button.Image);
        // Without this, the comparison above would also pass with both pictures null.
        Assert.NotNull(_log.buttonHide);
        Assert.Equal((0f, 0f, 0f), (_log.remainingLinesLabel.QelTransform.Height, _log.lastLineLabel.QelTransform.Height, _log.scrollView.VirtualArea.Height));
    }
}
