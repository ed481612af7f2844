/*
 * Exercises the show, hide, refresh and unload phases of GUI panels on a headless host, where
 * frames pass only when a test steps it. The constructor creates one scene and registers the GUI
 * service before any panel exists, and the Panel helper then adds and initialises panels in that
 * scene. RecordingPanel writes a line into Calls from its phase hooks, so a test can compare the
 * order of phases as a list of strings, and its frame counts stretch a phase over several frames.
 * RefreshingPanel counts content refreshes instead, and TestScreen is a bare screen for the rule
 * about the current screen.
 */
using System.Collections;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using GameGuiManager = VirivediRarodavod.Gui.GuiManager;

namespace Galdrith.Tests.Gui.Panels;

public sealed class PanelLifeCycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Galdrith.Engine.Scene _scene;

    public PanelLifeCycleTests()
    {
        _scene = _host.Scenes.CreateScene("Gui");
        var gui = _scene.CreateObject("Service").AddComponent<GameGuiManager>();
        Services.AddService<IGuiService>(gui);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_first_show_initialises_loads_and_shows_the_panel_within_the_call()
    {
        var panel = Panel<RecordingPanel>("First");

        // ShowFrames is 0, so the hook waits for no frame and the phases finish inside this call,
        // without a step of the host.
        panel.Show("a");

        Assert.True(panel.HasBeenInitialized);
        Assert.True(panel.IsLoaded);
        Assert.True(panel.IsVisible);
        Assert.Equal(["initialize", "load", "show a"], panel.Calls);
    }

    [Fact]
    public void A_show_while_hiding_is_ignored_and_a_deferred_show_comes_when_the_hide_ends()
    {
        var panel = Panel<RecordingPanel>("Deferred");
        panel.Show("a");
        // Two waiting frames keep the hide unfinished while the next two shows are asked for.
        panel.HideFrames = 2;

        panel.Hide(false);
        panel.Show("ignored");
        panel.ShowWhenFinishedHiding("b");

        Assert.True(panel.IsVisible);
        Assert.True(panel.IsHiding);
        // The deferred show starts during these steps. "ignored" never reaches Calls, so the plain
        // Show was dropped and not queued.
        _host.Step(3);
        Assert.True(panel.IsVisible);
        Assert.Equal(["initialize", "load", "show a", "hide", "show b"], panel.Calls);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void A_hide_during_the_show_ends_the_show_first(bool instant, int framesUntilHidden)
    {
        // Both rows start inside a show of three frames. An instant hide runs the show to its end
        // within the call, so no frame passes; an ordinary hide lets the three frames run out and
        // then needs none itself, as HideFrames is 0. "shown" stands before the hide in both
        // cases.
        var panel = Panel<RecordingPanel>("During");
        panel.ShowFrames = 3;
        panel.Show("a");
        Assert.True(panel.IsShowing);

        panel.Hide(instant);
        var frames = 0;
        // The cap of 10 turns a panel that stays visible into a failed assertion rather than an
        // endless loop.
        while (panel.IsVisible && frames < 10)
        {
            _host.Step();
            frames++;
        }

        Assert.Equal(framesUntilHidden, frames);
        Assert.Equal(["initialize", "load", "show a", "shown", "hide " + instant], panel.Calls);
    }

    [Fact]
    public void A_hide_asked_for_the_end_of_the_show_comes_right_after_it()
    {
        var panel = Panel<RecordingPanel>("AfterShow");
        panel.ShowFrames = 2;
        panel.Show("a");

        panel.HideWhenFinishedShowing(true);
        Assert.True(panel.IsVisible);
        // Two steps are just the length of the show, so the hide has to follow in the frame that
        // ends it.
        _host.Step(2);

        Assert.False(panel.IsVisible);
        Assert.Equal(["initialize", "load", "show a", "shown", "hide True"], panel.Calls);
    }

    [Fact]
    public void Refresh_of_a_visible_panel_hides_it_instantly_and_shows_it_again_within_the_call()
    {
        var panel = Panel<RecordingPanel>("Refreshed");
        panel.Show("a");

        // No step follows, so the instant hide and the new show must both complete before Refresh
        // returns.
        panel.Refresh("b");

        Assert.True(panel.IsVisible);
        Assert.Equal(["initialize", "load", "show a", "hide True", "show b"], panel.Calls);
    }

    [Fact]
    public void Showing_a_second_screen_hides_the_first_and_a_hidden_screen_stays_current()
    {
        var first = Panel<TestScreen>("FirstScreen");
        var second = Panel<TestScreen>("SecondScreen");

        first.Show();
        second.Show();

        Assert.False(first.IsVisible);
        Assert.Same(second, GuiScreen.CurrentScreen);
        second.Hide(false);
        Assert.Same(second, GuiScreen.CurrentScreen);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_with_panel_and_phase_and_the_next_show_works()
    {
        var panel = Panel<RecordingPanel>("Throwing");
        panel.ThrowOnShow = true;

        panel.Show("a");
        // The message names the panel by its scene object's name and gives the phase, the
        // exception type and the exception's text.
        Assert.Contains(_host.Log, e => e.Message.Contains("The show of the panel Throwing failed: InvalidOperationException: show hook"));

        panel.ThrowOnShow = false;
        panel.Hide(true);
        panel.Show("b");
        Assert.True(panel.IsVisible);
        Assert.Equal("show b", panel.Calls[^1]);
    }

    [Fact]
    public void Unload_stops_the_phases_so_a_later_show_starts_afresh()
    {
        var panel = Panel<RecordingPanel>("Unloaded");
        panel.ShowFrames = 5;
        panel.Show("a");

        // The show still has frames to wait here. As "shown" is missing from the expected calls,
        // the unload must drop the rest of that show, and the next one loads again but does not
        // initialise again.
        panel.Unload();
        // Cleared by hand so that the next Show meets a panel that does not count as visible.
        panel.visible = false;
        panel.ShowFrames = 0;
        panel.Show("b");

        Assert.True(panel.IsVisible);
        Assert.Equal(["initialize", "load", "show a", "unload", "load", "show b"], panel.Calls);
    }

    [Fact]
    public void After_refresh_one_refresh_loop_runs_and_refreshes_once_the_summed_time_exceeds_the_delay()
    {
        var panel = Panel<RefreshingPanel>("Looping");
        panel.UseRefreshLoop = true;
        panel.RefreshDelay = 0.25f;
        panel.Show();
        // Show and the two refreshes each pass through a show, which makes three chances to start
        // a loop, while just one may be left running.
        panel.Refresh();
        panel.Refresh();

        panel.NeedRefresh = true;
        var frames = 0;
        while (panel.Refreshes == 0 && frames < 60)
        {
            _host.Step();
            frames++;
        }

        // 1/60 s a frame: 16 frames are the first to sum past 0.25 s; three loops would take 6.
        Assert.Equal(16, frames);
        // Thirty more frames are 0.5 s, twice the delay, so a count that stays at 1 proves that
        // one request gives one refresh.
        _host.Step(30);
        Assert.Equal(1, panel.Refreshes);
    }

    [Fact]
    public void A_hidden_panel_never_needs_a_refresh()
    {
        var panel = Panel<RefreshingPanel>("Hidden");

        // The panel was never shown, so the value written here must not read back as true.
        panel.NeedRefresh = true;

        Assert.False(panel.NeedRefresh);
    }

    /// <summary>
    /// The name goes to the scene object, and the test of the throwing hook finds it again in the
    /// logged message.
    /// </summary>
    private T Panel<T>(string name)
        where T : VirivediRarodavod.Gui.GuiPanel, new()
    {
        var panel = _scene.CreateObject(name).AddComponent<T>();
        panel.Initialize();
        return panel;
    }

    private sealed class RecordingPanel : VirivediRarodavod.Gui.GuiPanel
    {
        public List<string> Calls { get; } = [];

        public int ShowFrames { get; set; }

        public int HideFrames { get; set; }

        public bool ThrowOnShow { get; set; }

        protected override IEnumerator OnInitialize()
        {
            Calls.Add("initialize");
            return base.OnInitialize();
        }

        protected override IEnumerator OnLoad()
        {
            Calls.Add("load");
            return base.OnLoad();
        }

        /// <summary>
        /// This is an iterator, so the body runs when the phase advances it, not when the hook is
        /// called; the record and the exception both belong to the running phase. With ShowFrames
        /// at 3 it waits three frames and then records "shown"; at 0 it records no end.
        /// </summary>
        protected override IEnumerator OnShow(params object[] parameters)
        {
            Calls.Add("show " + string.Join(",", parameters));
            if (ThrowOnShow)
            {
                throw new InvalidOperationException("show hook");
            }

            for (var i = 0; i < ShowFrames; i++)
            {
                yield return null;
            }

            if (ShowFrames > 0)
            {
                Calls.Add("shown");
            }

            yield return base.OnShow(parameters);
        }

        /// <summary>
        /// The instant flag is written only when HideFrames is 0. An instant hide skips the waiting
        /// whatever HideFrames says.
        /// </summary>
        protected override IEnumerator OnHide(bool instant)
        {
            Calls.Add(HideFrames > 0 ? "hide" : "hide " + instant);
            for (var i = 0; i < HideFrames && !instant; i++)
            {
                yield return null;
            }

            yield return base.OnHide(instant);
        }

        protected override void OnUnload() => Calls.Add("unload");
    }

    private sealed class TestScreen : GuiScreen
    {
    }

    private sealed class RefreshingPanel : GuiPanel
    {
        public int Refreshes { get; private set; }

        public override void RefreshContent() => Refreshes++;
    }
}
