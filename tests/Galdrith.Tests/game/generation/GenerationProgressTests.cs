/*
 * Tests the generator's bookkeeping around a run: its frame budget, progress, freeing of memory,
 * scan signal and loading screen. The constructor puts a generator into an otherwise bare scene
 * and gives it a clock that moves only when a test calls Advance, so time limits are checked to
 * the millisecond without waiting. The tests drive the generator's coroutines themselves, which
 * lets them look at the state between two steps.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Generation;

public sealed class GenerationProgressTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;
    private readonly DrivenClock _clock = new();
    private readonly DungeonGenerator2 _generator;

    public GenerationProgressTests()
    {
        _scene = _host.Scenes.CreateScene("Game");
        _generator = _scene.CreateObject("Generator").AddComponent<DungeonGenerator2>();
        // Has to be in place before StartTiming, or the start would be read from another clock.
        _generator.Stopwatch = _clock;
        // The panels finish their initialisation once a GUI service is registered; no GUI scene is loaded here.
        Services.AddService<VirivediRarodavod.Gui.IGuiService>(new VirivediRarodavod.Gui.GuiManager());
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Elapsed time is cut to whole milliseconds and must exceed the limit. With a limit of 0, 999
    /// microseconds count as 0 and 1000 as 1; with 0.02 seconds, 20999 count as 20, which is not
    /// more than the limit, and 21000 as 21.
    /// </summary>
    [Theory]
    [InlineData(0f, 999, false)]
    [InlineData(0f, 1000, true)]
    [InlineData(0f, 1999, true)]
    [InlineData(0.02f, 20999, false)]
    [InlineData(0.02f, 21000, true)]
    public void The_frame_budget_lets_a_frame_pass_only_after_more_than_its_freeze_in_whole_milliseconds(float maxFreeze, int microseconds, bool waits)
    {
        _generator.MaxFreezeDuration = maxFreeze;
        _generator.StartTiming();

        _clock.Advance(microseconds);

        Assert.Equal(waits, _generator.NeedToWaitForNextFrame());
    }

    [Fact]
    public void A_frame_let_pass_starts_the_next_budget_and_one_not_let_pass_changes_nothing()
    {
        _generator.MaxFreezeDuration = 0f;
        _clock.Advance(5_000);
        // The 5 milliseconds already on the clock must not count, so generator time starts at 0
        // from here.
        _generator.StartTiming();
        Assert.Equal(0f, _generator.GetGeneratorTime());

        _clock.Advance(1_500);
        Assert.True(_generator.NeedToWaitForNextFrame());
        Assert.Equal(0.001f, _generator.GetGeneratorTime());
        _clock.Advance(400);
        Assert.False(_generator.NeedToWaitForNextFrame());
        // Only 0.5 milliseconds after the last wait, yet a wait is due: the new budget starts at
        // whole millisecond 1, not at 1.5. At 1.9 the time still reads 1, and at 2.0 it reads 2.
        _clock.Advance(100);
        Assert.True(_generator.NeedToWaitForNextFrame());
    }

    /// <summary>
    /// The percentage is steps x 100 / 26, rounded: 1 step is 3.85 and shows 4%, 2 steps are 7.69
    /// and show 8%.
    /// </summary>
    [Theory]
    [InlineData(1, "4%")]
    [InlineData(2, "8%")]
    [InlineData(13, "50%")]
    [InlineData(26, "100%")]
    public void The_loading_label_shows_the_steps_done_of_26_as_a_rounded_percentage(int steps, string label)
    {
        var panel = _scene.CreateObject("Loading").AddComponent<LoadingPanel>();
        panel.Load();
        panel.Show();
        _generator.StartTiming();

        for (var i = 0; i < steps; i++)
        {
            _generator.UpdateProgress("step");
        }

        Assert.Equal((label, true, (float)steps), (panel.ProgressLabel, panel.IsProgressLabelShown, _generator.CurrentProgressStep));
    }

    [Fact]
    public void Progress_only_counts_while_the_panel_is_missing_hidden_or_not_loaded()
    {
        _generator.StartTiming();
        _generator.UpdateProgress("before the panel exists");
        var panel = _scene.CreateObject("Loading").AddComponent<LoadingPanel>();
        _generator.UpdateProgress("not loaded");
        panel.Load();
        _generator.UpdateProgress("loaded, hidden");
        // All three steps were counted although none could be shown.
        Assert.Equal((string.Empty, 3f), (panel.ProgressLabel, _generator.CurrentProgressStep));

        panel.Show();
        // The fourth step is the first one shown, and it includes the earlier three: 4 / 26 is
        // 15.4%.
        _generator.UpdateProgress("shown");
        Assert.Equal("15%", panel.ProgressLabel);
    }

    [Fact]
    public void Freeing_memory_drops_the_caches_and_the_runs_templates_and_rooms_over_several_frames()
    {
        var loads = 0;
        // Counts real loads, so loading the same path again at the end reaches 2 only if the cache
        // was emptied in between.
        ResourcesCaching.Loader = (_, _) => ++loads;
        ResourcesCaching.Load<object>("Textures/Floor");
        var templates = new List<Template> { _scene.CreateObject("Template").AddComponent<Template>() };
        _generator.TemplatesByType = new() { ["Room_S"] = templates };
        _generator.DungeonRooms = [];
        _generator.DungeonStartRoom = _scene.CreateObject("Room").AddComponent<Room>();

        var routine = new Coroutine(_generator.FreeMemory());
        var frames = 0;
        // Runs once before the first check, because the body of a coroutine does nothing until it
        // is stepped; the flag must then be up at each pause.
        for (routine.Run(); !routine.IsFinished; routine.Run())
        {
            frames++;
            Assert.True(GaldrithApplication.IsFreeingMemory);
        }

        ResourcesCaching.Load<object>("Textures/Floor");
        Assert.Equal(2, loads);
        Assert.True(frames > 0);
        // The list itself is emptied, not only its table dropped, so someone still holding the
        // list does not keep the templates alive.
        Assert.Empty(templates);
        Assert.Equal((null, null, null), (_generator.TemplatesByType, _generator.DungeonRooms, _generator.DungeonStartRoom));
    }

    [Fact]
    public void The_scans_late_notification_ends_the_wait_for_it()
    {
        var pathfinder = _scene.CreateObject("Pathfinding").AddComponent<GridPathfinder>();
        // The handler is attached by hand, and the scan raises the event before it returns, so no
        // frame has to pass before the flag is checked.
        pathfinder.LatePostScan += _generator.GenerateDungeonPostPathfindingScan;
        Assert.False(_generator.PathFindingScanComplete);

        pathfinder.Scan();

        Assert.True(_generator.PathFindingScanComplete);
    }

    [Fact]
    public void The_loading_screen_puts_the_lobby_away_posts_the_loading_view_and_shows_its_panels_with_the_camera_on()
    {
        var selection = _scene.CreateObject("Selection").AddComponent<GameSelectionPanel>();
        // The lobby must be showing at the start, or the check that it was put away would prove
        // nothing.
        selection.Show();
        var screen = _scene.CreateObject("Screen").AddComponent<GameLoadingScreen>();
        var panel = _scene.CreateObject("Loading").AddComponent<LoadingPanel>();
        var lift = _scene.CreateObject("Lift").AddComponent<Lift>();
        var view = Galdrith.Tests.Render.ViewKit.Install(_host, _scene);
        var camera = _scene.CreateObject("Camera").AddComponent<GameCameraManager>();
        camera.gameCamera = _scene.CreateObject("Game camera").AddComponent<Galdrith.Engine.Rendering.CameraComponent>();
        Services.AddService<IGameCameraService>(camera);
        // Switched off first, so the last check can pass only if the routine switched it on.
        camera.ActivateCamera(false);

        new Coroutine(_generator.ShowLoadingScreen()).RunUntilIsFinished();

        // Not hiding either, which means the routine waited for the lobby to finish going away.
        Assert.True(!selection.IsVisible && !selection.IsHiding);
        Assert.True(screen.IsVisible && panel.IsVisible);
        Assert.Equal("0%", panel.ProgressLabel);
        Assert.Equal(typeof(GameLoadingView), Galdrith.Tests.Render.ViewKit.Settle(_host, view));
        Assert.Equal(1, lift.HideCount);
        Assert.True(camera.IsCameraActive);
    }

    [Fact]
    public void A_panel_that_never_shows_is_given_up_after_ten_seconds_with_an_error_naming_it()
    {
        using var log = new LogCapture();
        var screen = _scene.CreateObject("Screen").AddComponent<StuckLoadingScreen>();
        // Registered under the base type, so a lookup of GameLoadingScreen finds the screen that
        // never shows.
        SingletonManager.RegisterInstance(screen, typeof(GameLoadingScreen));
        _generator.StartTiming();
        var routine = new Coroutine(_generator.ShowLoadingScreen());

        routine.Run();
        // At 9.999 seconds the routine must still be waiting; the 2 milliseconds added below take
        // it to 10.001, past the limit.
        _clock.Advance(9_999_000);
        routine.Run();
        Assert.False(routine.IsFinished);
        _clock.Advance(2_000);
        routine.Run();

        Assert.True(routine.IsFinished);
        Assert.Contains(log.Errors, e => e.Contains("the loading screen to show", StringComparison.Ordinal));
    }

    /// <summary>A loading screen that loads but never shows.</summary>
    private sealed class StuckLoadingScreen : GameLoadingScreen
    {
        /// <summary>
        /// Does nothing, so the screen never becomes visible and the wait can end only by its time
        /// limit.
        /// </summary>
        public override void Show(params object[] parameters)
        {
        }
    }

    /// <summary>A monotonic clock moved by the test, in microseconds.</summary>
    private sealed class DrivenClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// Must use the same unit as Advance, because TimeProvider divides the difference of two
        /// timestamps by this frequency to get the elapsed time.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        /// <summary>
        /// A microsecond is 10 ticks, so 999 microseconds are exactly 9990 and nothing is rounded
        /// before the generator cuts to milliseconds.
        /// </summary>
        public void Advance(int microseconds) => _ticks += microseconds * TimeSpan.TicksPerMicrosecond;
    }
}
