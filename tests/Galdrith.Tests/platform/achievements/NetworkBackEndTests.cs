/*
 * Checks how the Play Games, Steam, Xbox, PS4 and null achievement back ends act on a headless
 * host, one component per test. Play Games tests get their component from a helper that loads the
 * definition rows, sets the sign-in state, loads the back end and clears the log. They then
 * compare the calls kept by the recording client with the log entries. The PS4 tests activate a
 * fake toolkit before the component exists. The platform objects, registry settings, services and
 * databases are reached through static members, so each test arranges them before it creates its
 * component.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Game.Config;
using Galdrith.Tests.Platform.Android;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

public sealed class NetworkBackEndTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;
    private readonly RecordingPlayGamesClient _client = new();

    public NetworkBackEndTests()
    {
        _scene = _host.Host.Scenes.CreateScene("Back ends");
        PlayGamesPlatform.Activate(_client);
        // The constructor stores identifiers for these two achievements alone. Tests that use
        // SPRINTER, HEALER or INFIRMARY_WINNER rely on no identifier being set here for them.
        Application.Registry.SetValue("Settings/Achievements/PlayGames/OPENER_EXPERT", "id-opener-expert");
        Application.Registry.SetValue("Settings/Achievements/PlayGames/POD_WINNER", "id-pod");
    }

    public void Dispose()
    {
        // One test turns this preference on, and it is reached statically, so it is put back
        // before the host goes.
        Application.Preferences.EnableModdingTools = false;
        _host.Dispose();
    }

    /// <summary>
    /// The rows 0.5 and 2.5 tell the rounding apart: half to even gives 0 and 2, where rounding
    /// halves up would give 1 and 3. An amount rounded to 0 is still sent.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    public void A_play_games_increment_is_rounded_half_to_even(double amount, int steps)
    {
        var android = Android(signedIn: true);

        android.Increment("OPENER_EXPERT", amount);

        Assert.Equal([FormattableString.Invariant($"Increment id-opener-expert {steps}")], Sent());
    }

    [Fact]
    public void Without_sign_in_unlocks_and_increments_are_dropped_not_queued()
    {
        var android = Android(signedIn: false);

        android.SetAchievement("POD_WINNER");
        android.Increment("OPENER_EXPERT", 1);
        // Signing in and making one more call gives a queue, if there were one, the chance to send
        // the two earlier requests. INFIRMARY_WINNER has no identifier set above, so this last
        // call adds nothing of its own to the list.
        _client.IsAuthenticated = true;
        android.SetAchievement("INFIRMARY_WINNER");

        Assert.Empty(Sent());
    }

    [Fact]
    public void A_signed_in_unlock_reports_full_progress_and_its_completion()
    {
        var android = Android(signedIn: true);

        android.SetAchievement("POD_WINNER");

        // The client receives the identifier from the registry, while the log line below carries
        // the achievement's own name.
        Assert.Equal(["Progress id-pod 100"], Sent());
        Assert.Contains((LogLevel.Information, "Successfully registered progress on achievement POD_WINNER"), Logged);
    }

    /// <summary>
    /// SPRINTER has no identifier in either row. The error appears when a definition row names it;
    /// with only POD_WINNER defined, the call ends without an error.
    /// </summary>
    [Theory]
    [InlineData(true, "No Android Achievement for SPRINTER")]
    [InlineData(false, null)]
    public void An_achievement_without_a_play_games_identifier_is_only_logged_when_the_back_end_defines_it(bool defined, string? error)
    {
        var android = Android(signedIn: true, achievements: defined ? "SPRINTER" : "POD_WINNER");

        android.SetAchievement("SPRINTER");

        Assert.Empty(Sent());
        Assert.Equal(error is null ? [] : [error], Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void A_missing_identifier_setting_is_the_platform_s_error_and_sends_nothing()
    {
        // HEALER gets a definition row but no registry value, so the call passes the definition
        // check and stops at the identifier.
        var android = Android(signedIn: true, achievements: "HEALER");

        android.SetAchievement("HEALER");

        Assert.Empty(Sent());
        Assert.Contains((LogLevel.Error, "No Android Achievement for HEALER"), Logged);
    }

    /// <summary>
    /// The test touches the statistic alone; the OPENER_EXPERT step must follow from it. With
    /// BEST_FLOOR defined instead, DOORS_OPENED is unknown, nothing is sent and the read gives -1.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "Increment id-opener-expert 1" })]
    public void Doors_opened_advance_opener_expert_only_when_the_back_end_defines_the_statistic(bool defined, string[] sent)
    {
        var android = Android(signedIn: true, statistics: defined ? "DOORS_OPENED" : "BEST_FLOOR");

        android.IncrementStatistic("DOORS_OPENED", true);

        Assert.Equal(sent, Sent());
        Assert.Equal(defined ? 1f : -1f, android.GetStatisticValue("DOORS_OPENED"));
    }

    [Fact]
    public void A_disabled_back_end_ignores_writes_and_answers_false_or_minus_one_while_loading_still_runs()
    {
        // This must come before the component is created, because TestAndroid copies the
        // preference into IsDisabled in Awake.
        Application.Preferences.EnableModdingTools = true;
        var android = Android(signedIn: true, statistics: "DOORS_OPENED");

        android.SetStatisticValue("DOORS_OPENED", 3f, true);
        android.IncrementStatistic("DOORS_OPENED", true);
        android.SetAchievement("POD_WINNER");

        Assert.True(android.IsDisabled);
        Assert.True(android.Loaded);
        // The definition row was loaded although the back end is disabled, so the -1 below comes
        // from the disabled state and not from a missing statistic. The written 3 is not read back
        // either.
        Assert.Single(android.Statistics);
        Assert.Equal(-1f, android.GetStatisticValue("DOORS_OPENED"));
        Assert.False(android.GetAchievement("POD_WINNER"));
        Assert.Empty(Sent());
    }

    [Fact]
    public void The_null_back_end_is_loaded_and_disabled_and_answers_false_and_zero()
    {
        var none = _scene.CreateObject("None").AddComponent<NoNetworkAchievementManager>();
        AchievementRig.Ignite(_host, _scene, none);

        none.SetStatisticValue("DOORS_OPENED", 3f, true);

        Assert.True(none.Loaded);
        Assert.True(none.IsDisabled);
        Assert.False(none.GetAchievement("POD_WINNER"));
        // The null back end answers 0 for a statistic, unlike the disabled Android one, which
        // answers -1.
        Assert.Equal(0f, none.GetStatisticValue("DOORS_OPENED"));
        Assert.Same(none, Services.GetService<INetworkAchievementService>());
    }

    [Fact]
    public void A_created_steam_back_end_leaves_no_component_and_no_service()
    {
        var sceneObject = _scene.CreateObject("Steam");

        sceneObject.AddComponent<SteamAchivementManagerVASK>();
        // Two frames pass before the checks, so a removal carried out during them is counted.
        _host.Step(2);

        Assert.Null(sceneObject.GetComponent<SteamAchievementManager>());
        Assert.Null(Services.GetService<INetworkAchievementService>());
    }

    [Fact]
    public void The_xbox_back_end_counts_as_loaded_from_its_binding_and_reads_minus_one()
    {
        // Both names are defined first, so the -1 and the false below cannot be put down to
        // missing rows.
        Definitions("DOORS_OPENED", "POD_WINNER");
        var xbox = _scene.CreateObject("Xbox").AddComponent<XboxOneAchievementManagerVASK>();
        AchievementRig.Ignite(_host, _scene, xbox);

        Assert.True(xbox.Loaded);
        Assert.Equal(-1f, xbox.GetStatisticValue("DOORS_OPENED"));
        Assert.False(xbox.GetAchievement("POD_WINNER"));
    }

    [Fact]
    public void A_ps4_toolkit_that_fails_to_start_leaves_the_back_end_disabled_and_loaded()
    {
        // The toolkit throws from Initialize. The exception must not leave the back end; its text,
        // "no network", ends up in the logged error.
        PS4ToolkitPlatform.Activate(new FakeToolkit { FailInitialize = true });
        var ps4 = _scene.CreateObject("PS4").AddComponent<PS4AchievementManagerVASK>();

        AchievementRig.Ignite(_host, _scene, ps4);

        Assert.True(ps4.IsDisabled);
        Assert.True(ps4.Loaded);
        Assert.Contains((LogLevel.Error, "Error initializing the NPToolkit2 : no network"), Logged);
    }

    [Fact]
    public void A_trophy_already_obtained_is_not_unlocked_again()
    {
        Definitions(string.Empty, "POD_WINNER", "INFIRMARY_WINNER");
        // Trophy 1, POD_WINNER's, is reported as already obtained, so setting that achievement
        // must not reach UnlockTrophy.
        var toolkit = new FakeToolkit { Obtained = [1] };
        PS4ToolkitPlatform.Activate(toolkit);
        var runtime = new Game.DungeonRules.ScriptedRuntime();
        // The runtime service is registered before the component is ignited, and the runtime load
        // is raised after it. The wait below then covers the time until the back end reports
        // itself loaded.
        Services.AddService<IRuntimeService>(runtime);
        var ps4 = _scene.CreateObject("PS4").AddComponent<PS4AchievementManagerVASK>();
        AchievementRig.Ignite(_host, _scene, ps4);
        runtime.LoadRuntime(null);
        _host.StepUntil(() => ps4.Loaded, 5, "the trophy read");

        ps4.SetAchievement("POD_WINNER");
        ps4.SetAchievement("INFIRMARY_WINNER");
        // The repeated call checks that an unlock made in this session counts as obtained too:
        // three calls leave the single entry 2.
        ps4.SetAchievement("INFIRMARY_WINNER");

        Assert.Equal([2], toolkit.Unlocked);
        Assert.True(ps4.GetAchievement("POD_WINNER"));
        // Pins the size of the trophy table; adding or removing a trophy means changing this
        // number.
        Assert.Equal(26, PS4AchievementManagerVASK.Trophies.Count);
    }

    /// <summary>
    /// Creates a loaded back end in a fixed order: definitions and sign-in state first, then the
    /// component, then Load. Names are separated by spaces, and by default no statistic is defined.
    /// </summary>
    private TestAndroid Android(bool signedIn, string statistics = "", string achievements = "POD_WINNER INFIRMARY_WINNER OPENER_EXPERT")
    {
        Definitions(statistics, achievements.Split(' '));
        _client.IsAuthenticated = signedIn;
        var android = _scene.CreateObject("Android").AddComponent<TestAndroid>();
        android.Load();
        // Drops what creation and loading logged, so Logged shows only what the test's own calls
        // caused.
        _host.ClearLog();
        return android;
    }

    /// <summary>
    /// Turns each name into one definition row and commits the databases once both sets are loaded.
    /// RemoveEmptyEntries matters for a blank statistics list: a plain split would return one blank
    /// entry and so make a row without a name.
    /// </summary>
    private static void Definitions(string statistics, params string[] achievements)
    {
        ConfigKit.Load<AchievementStatisticDefinition>(string.Concat(statistics.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => $"<AchievementStatisticDefinition Name='{s}' />")));
        ConfigKit.Load<AchievementDefinition>(string.Concat(achievements.Select(a => $"<AchievementDefinition Name='{a}' />")));
        Databases.Commit();
    }

    /// <summary>
    /// Keeps the progress and increment calls in order and leaves out whatever else the client
    /// recorded, so Assert.Empty on it speaks of those two kinds alone.
    /// </summary>
    private List<string> Sent() => [.. _client.Calls.Where(c => c.StartsWith("Progress", StringComparison.Ordinal) || c.StartsWith("Increment", StringComparison.Ordinal))];

    private IEnumerable<(LogLevel Level, string Message)> Logged => _host.Log.Select(e => (e.Level, e.Message));

    /// <summary>The game's Play Games back end with its increment reachable and its disabled state read from the preference at once.</summary>
    private sealed class TestAndroid : AndroidAchievementManagerVASK
    {
        public void Increment(string name, double amount) => IncrementNetworkAchievement(name, amount);

        protected override void Awake()
        {
            base.Awake();
            // Set after the base method, so this value replaces whatever the base left in
            // IsDisabled.
            IsDisabled = Application.Preferences.EnableModdingTools;
        }
    }

    /// <summary>A console toolkit that answers at once and records the trophies unlocked.</summary>
    private sealed class FakeToolkit : IPS4Toolkit
    {
        public event Action<PS4ToolkitResponse>? OnAsyncEvent;

        public bool FailInitialize { get; init; }

        public int[] Obtained { get; init; } = [];

        public List<int> Unlocked { get; } = [];

        public void Initialize(PS4ToolkitSettings settings)
        {
            if (FailInitialize)
            {
                throw new InvalidOperationException("no network");
            }
        }

        public int RegisterTrophyPack()
        {
            // The handlers run inside this call, before the caller has received the returned 7.
            OnAsyncEvent?.Invoke(new PS4ToolkitResponse(PS4TrophyResponseKind.RegisterTrophyPack, 0));
            return 7;
        }

        public void RequestUnlockedTrophies() => OnAsyncEvent?.Invoke(new PS4ToolkitResponse(PS4TrophyResponseKind.UnlockedTrophies, 0, UnlockedTrophies: Obtained));

        /// <summary>
        /// Duplicates are kept on purpose of the count: a second unlock of the same trophy would
        /// show up as a second entry.
        /// </summary>
        public void UnlockTrophy(int trophy) => Unlocked.Add(trophy);
    }
}
