/*
 * Tests when the rating question appears, what each answer does to later ones, and how the mobile
 * manager reacts to losing focus. A probe panel and a probe menu count their shows instead of
 * drawing, and a recording opener keeps the addresses it is asked to open. The rating tests ignite
 * a manager, set its played time or step the host, and then read the probes, the registry and the
 * log. Settings a test needs must be in the registry before the manager is ignited, because it
 * loads them then.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform;

/// <summary>The mobile build's rating question and its focus handling.</summary>
public sealed class RatingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-rating-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;
    private readonly Galdrith.Tests.Framework.App.ManagerTests.Runner _runner;
    private readonly ProbeRatingPanel _panel;

    public RatingTests()
    {
        // A focus change exports the settings to this path, so it points into the temporary folder
        // before any test can cause one.
        Application.RegistryFilePath = Path.Combine(_folder, "Registry.xml");
        _scene = _host.Scenes.CreateScene("Phone");
        _runner = _scene.CreateObject("Runner").AddComponent<Galdrith.Tests.Framework.App.ManagerTests.Runner>();
        // The rating manager's question ends up on this panel, so it is in the scene before a test
        // ignites the manager.
        _panel = _scene.CreateObject("RatingPanel").AddComponent<ProbeRatingPanel>();
    }

    public void Dispose()
    {
        // The host is shut down before the folder holding its registry file is removed.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // Each step: the played time reached (a negative one: the app restarts with what it saved), the answer given if
    // the question shows ("" none, "escape" the escape key), and whether the question shows when the floor ends.
    public static TheoryData<string, (float Played, string Answer, bool Shown)[]> Steps => new()
    {
        { "a fresh install asks once 1800 s have passed", [(1799f, "", false), (1800f, "", false), (1801f, "", true)] },
        { "later at 2000 s waits for more than 9200 s", [(2000f, "Later", true), (9200f, "", false), (9201f, "", true)] },
        { "no never asks again, also after a restart", [(2000f, "No", true), (100000f, "", false), (-1f, "", false)] },
        { "escape counts as no", [(2000f, "escape", true), (100000f, "", false)] },
        { "confirm opens the store page and never asks again", [(2000f, "Confirm", true), (100000f, "", false), (-1f, "", false)] },
    };

    /// <summary>
    /// The played time has to exceed the threshold: 1800 s stays silent and 1801 s asks. "Later"
    /// moves the threshold 7200 s past the current time, so an answer at 2000 s gives 9200 s, where
    /// 9200 is still silent and 9201 asks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void The_question_comes_after_enough_play_and_each_answer_decides_the_next(string name, (float Played, string Answer, bool Shown)[] steps)
    {
        var opener = new RecordingOpener();
        StoreServices.WebAddressOpener = opener;
        // Confirming opens the address stored under this key, and an empty one would be refused,
        // so the confirm case depends on it.
        Application.Registry.SetValue(RatingManager.StorePageUrlRegistryKey, "https://store.example/galdrith");
        var rating = Bind();
        foreach (var (step, answer, shown) in steps)
        {
            var played = step;
            if (played < 0f)
            {
                rating = Restart(rating);
                // Adds far more time than any threshold in the table, so after the restart only
                // the saved answer can hold the question back.
                played = rating.playedTime + 100000f;
            }

            rating.playedTime = played;
            // The panel's count runs on through all the steps, so each step compares it with the
            // value from just before asking.
            var before = _panel.Shown;
            rating.AskForRating();
            // The message tells what happened, not what was expected: when the question should
            // have shown, it reads "does not show".
            Assert.True(shown == (_panel.Shown > before), $"{name}: at {played} s the question {(shown ? "does not show" : "shows")}");
            // An empty answer matches no case, which leaves the question unanswered.
            switch (answer)
            {
                case "escape": _panel.OnEscapeBehavior(); break;
                case "Later": _panel.OnLaterButtonClicked(null!); break;
                case "No": _panel.OnNoButtonClicked(null!); break;
                case "Confirm": _panel.OnConfirmButtonClicked(null!); break;
            }
        }

        // The case's name takes part in the check: only a name starting with "confirm" expects the
        // store page to be opened, exactly once. Renaming that case would break the test.
        Assert.Equal(name.StartsWith("confirm", StringComparison.Ordinal) ? ["https://store.example/galdrith"] : [], opener.Opened);
    }

    [Fact]
    public void Play_counts_on_the_game_clock_until_the_player_answers_yes_or_no()
    {
        var rating = Bind();
        _host.Step(30);
        var counted = rating.playedTime;
        // Thirty frames come to about half a second. The range leaves room for the error of adding
        // up single-precision frame times.
        Assert.InRange(counted, 0.49f, 0.51f);

        rating.RatingHandler(RatingPanel.RatingResult.No);
        _host.Step(30);
        Assert.Equal(counted, rating.playedTime);
    }

    [Fact]
    public void A_focus_change_writes_the_three_values_and_exports_the_settings()
    {
        var rating = Bind();
        rating.playedTime = 42.5f;

        // The scripted flag alone does nothing; the change is noticed during the next frame.
        _host.ScriptedInput.HasFocus = false;
        _host.Step();

        var registry = Application.Registry;
        // The values are stored as text, and 1800 is the first threshold, still unmoved because no
        // question was answered.
        Assert.Equal(("42.5", "False", "1800"), (registry.GetValue(RatingManager.PlayedTimeRegistryKey), registry.GetValue(RatingManager.SkippedRegistryKey), registry.GetValue(RatingManager.NextRatingTimeRegistryKey)));
        // Read from the file itself, which shows that the settings were exported and not only
        // changed in memory.
        Assert.Contains("42.5", File.ReadAllText(Application.RegistryFilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_spoilt_played_time_reads_0_with_the_registry_s_warning()
    {
        // Written before ignition, when the value is read. The text is not a number, so the time
        // falls back to 0 and the warning names the key.
        Application.Registry.SetValue(RatingManager.PlayedTimeRegistryKey, "lots");

        var rating = Bind();

        Assert.Equal((0f, RatingManager.FirstRatingTime), (rating.playedTime, rating.nextRatingTime));
        Assert.Contains(_host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(RatingManager.PlayedTimeRegistryKey, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://store.example/galdrith")]
    [InlineData("file:///etc/passwd")]
    [InlineData("store.example")]
    [InlineData("")]
    public void A_store_page_that_is_not_an_https_address_is_refused_with_a_warning(string address)
    {
        var opener = new RecordingOpener();
        StoreServices.WebAddressOpener = opener;
        Application.Registry.SetValue(RatingManager.StorePageUrlRegistryKey, address);

        // Goes straight to opening the page without the question. The address must carry the https
        // scheme: "store.example" fails for having none.
        Bind().CallURLRating();

        Assert.Empty(opener.Opened);
        Assert.Contains(_host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(RatingManager.StorePageUrlRegistryKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row meets all three conditions: focus lost, menu hidden, pausing allowed. Each
    /// other row breaks just one of them, so a failure points to the condition that was ignored.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    public void Losing_focus_opens_the_in_game_menu_only_when_the_game_may_pause(bool gained, bool menuShown, bool mayPause, bool opens)
    {
        var control = new PauseControl { MayPause = mayPause };
        Services.AddService<IGameControlService>(control.Service);
        var menu = _scene.CreateObject("GameMenu").AddComponent<ProbeMenu>();
        // Set directly because the probe's Show only counts and does not make the menu visible.
        menu.IsVisible = menuShown;
        var mobile = Ignite<MobileManager>(_scene.CreateObject("Mobile"));

        mobile.OnFocusChanged(gained);

        Assert.Equal(opens ? 1 : 0, menu.Shown);
    }

    [Fact]
    public void Losing_focus_in_the_main_menu_opens_nothing()
    {
        // Pausing is allowed here, so the missing menu is the only thing that keeps one from
        // opening. Focus is lost through the host's input this time, not by calling the handler.
        Services.AddService<IGameControlService>(new PauseControl { MayPause = true }.Service);
        var mobile = Ignite<MobileManager>(_scene.CreateObject("Mobile"));

        _host.ScriptedInput.HasFocus = false;
        _host.Step();

        Assert.Same(mobile, Services.GetService<IMobileService>());
        Assert.Null(SingletonManager.Get<GameMenuPanel>());
    }

    private RatingManager Bind() => Ignite<RatingManager>(_scene.CreateObject("Rating"));

    private RatingManager Restart(RatingManager previous)
    {
        // Imitates an application restart. The frame lets the destruction take effect, and the
        // empty service registry lets the new manager register without meeting the old one's
        // entry. The settings registry is left alone, so the saved answers and times carry over.
        SceneObject.Destroy(previous.SceneObject);
        _host.Step();
        Services.Current = new ServiceRegistry();
        return Bind();
    }

    private T Ignite<T>(SceneObject owner)
        where T : Manager, new()
    {
        var manager = owner.AddComponent<T>();
        EngineCoroutine.StartCoroutine(_runner, manager.Ignite());
        // Ignition advances only with the host's frames, and the limit turns a manager that never
        // finishes into a failure.
        _host.StepUntil(() => manager.HasBeenIgnited, 10, typeof(T).Name);
        return manager;
    }

    /// <summary>The rating panel without its GUI: it counts its shows, and hides at once.</summary>
    public sealed class ProbeRatingPanel : RatingPanel
    {
        public int Shown { get; private set; }

        public override void Show(params object[] parameters) => Shown++;

        public override void Hide(bool instant)
        {
        }
    }

    /// <summary>The in-game menu without its GUI.</summary>
    public sealed class ProbeMenu : GameMenuPanel
    {
        public int Shown { get; private set; }

        public override void Show(params object[] parameters) => Shown++;

        protected override void Awake()
        {
            base.Awake();
            // Registered under the base type, because the menu is looked up as GameMenuPanel and
            // not as the probe.
            SingletonManager.RegisterInstance(this, typeof(GameMenuPanel));
        }
    }

    /// <summary>A game-control service that answers only whether the game may pause.</summary>
    private sealed class PauseControl
    {
        public bool MayPause { get; init; }

        public IGameControlService Service
        {
            get
            {
                // The created object implements the interface and also derives from PauseProxy,
                // which is why the cast reaches MayPause. Each read of the property makes a new
                // proxy.
                var proxy = System.Reflection.DispatchProxy.Create<IGameControlService, PauseProxy>();
                ((PauseProxy)(object)proxy).MayPause = MayPause;
                return proxy;
            }
        }
    }

    /// <summary>Answers <see cref="IGameControlService.CanPauseGame"/>, and the default of every other call.</summary>
    public class PauseProxy : System.Reflection.DispatchProxy
    {
        public bool MayPause { get; set; }

        /// <summary>
        /// A value-type result needs a real default, since null cannot be unboxed into it. Void
        /// counts as a value type in reflection but cannot be instantiated, so it is excluded and
        /// gets null, as reference types do.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
            => targetMethod?.Name == nameof(IGameControlService.CanPauseGame) ? MayPause
                : targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }

    private sealed class RecordingOpener : IWebAddressOpener
    {
        public List<string> Opened { get; } = [];

        public void Open(string address) => Opened.Add(address);
    }
}
