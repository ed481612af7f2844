/*
 * Checks the platform and networking managers of several builds against fixed expectations, mostly
 * straight after adding them to a scene, without igniting them. The rest covers the static
 * start-ups, which keep their state per host, the naming of the system language from a locale, and
 * the build conditions. Creating another HeadlessHost makes it the current peer, and several tests
 * rely on that to show that state does not carry over. The headless host is given a German locale,
 * so the language answers do not depend on the machine.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Screen;
using Steamworks;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform;

/// <summary>The platform managers of the other builds: their fixed answers, their start-ups and their networking services.</summary>
public sealed class PlatformFamilyTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { SystemLanguage = "de_DE.UTF-8" });
    private readonly Galdrith.Engine.Scene _scene;

    public PlatformFamilyTests() => _scene = _host.Scenes.CreateScene("Platform");

    public void Dispose() => _host.Dispose();

    // Per manager: platform running, language, user id, the lobby id of index 3, the maximum of a lobby with default
    // 4, the data of any key, the owner of any lobby.
    public static TheoryData<Type, bool, string, ulong, ulong, int, string, ulong> Answers => new()
    {
        { typeof(AndroidManager), true, "german", 1, 3, 0, "invalid", ulong.MaxValue },
        { typeof(StandaloneManager), true, "german", 1, 3, 0, "invalid", ulong.MaxValue },
        { typeof(iOSManager), true, "german", 1, 3, 0, "invalid", ulong.MaxValue },
        { typeof(SwitchManager), true, "german", 1, 3, 0, "invalid", ulong.MaxValue },
        { typeof(PS4Manager), true, "german", 1, 3, 0, "invalid", ulong.MaxValue },
        { typeof(XboxOneManager), true, "german", 1, 4, 4, string.Empty, 1 },
    };

    /// <summary>
    /// The Xbox One row is the odd one: index 3 gives lobby id 4, the default maximum of 4 is
    /// handed back, lobby data is empty and the owner is user 1. The others return the index
    /// itself, a maximum of 0, "invalid" and the largest unsigned value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_platform_answers_its_fixed_values_and_never_finds_a_lobby(Type type, bool running, string language, ulong user, ulong lobbyThree, int maxPlayers, string data, ulong owner)
    {
        var manager = _scene.CreateObject(type.Name).AddComponent(type);
        var platform = (IPlatformService)manager;
        var matchMaking = (IMatchMakingService)manager;
        // Counts the lobby-list events. The request is refused, and two frames are stepped before
        // the count is checked, so an answer that came late would be caught too.
        var raised = 0;
        matchMaking.MatchMakingRequestLobbyList += (_, _) => raised++;

        Assert.Equal((running, language, user), (platform.IsPlatformSpecificRunning, platform.GetCurrentGameLanguage(), platform.UserId));
        Assert.False(matchMaking.RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterWorldwide));
        Assert.Equal(lobbyThree, matchMaking.GetLobbyIDByIndex(3));
        Assert.Equal(maxPlayers, matchMaking.GetLobbyMaxPlayerCount(77, 4));
        Assert.Equal(0, matchMaking.GetLobbyPresentMemberCount(77));
        Assert.Equal(data, matchMaking.GetLobbyData(77, "SaveKey"));
        Assert.Equal(data, matchMaking.GetLobbyData(77, "NoSuchKey"));
        Assert.Equal(owner, matchMaking.GetLobbyOwnerId(77));
        Assert.Null(platform.SteamUser);
        _host.Step(2);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Without_the_online_service_the_platform_does_not_run_and_prefers_no_language()
    {
        var manager = _scene.CreateObject("NoSteam").AddComponent<NoSteamManager>();

        Assert.Equal((false, string.Empty, 0UL), (manager.IsPlatformSpecificRunning, manager.GetCurrentGameLanguage(), manager.UserId));
        // With exactMatch off the assertion accepts a subclass, so this shows that SteamManager
        // derives from NoSteamManager and can stand wherever that one is expected.
        Assert.IsType<NoSteamManager>(_scene.CreateObject("Game's").AddComponent<SteamManager>(), exactMatch: false);
    }

    /// <summary>
    /// The flag is the expected answer of IsOnline. It is separate from multiplayer being
    /// available, which is false for all three.
    /// </summary>
    public static TheoryData<Type, bool> Networking => new()
    {
        { typeof(NoSteamNetworkingManager), true },
        { typeof(SteamNetworkingManager), true },
        { typeof(XboxOneNetworkingManager), false },
    };

    [Theory]
    [MemberData(nameof(Networking))]
    public void The_networking_services_without_transport_accept_every_call_and_send_nothing(Type type, bool online)
    {
        var networking = (INetworkingService)_scene.CreateObject(type.Name).AddComponent(type);
        var raised = 0;
        networking.MessageReceived += (_, _) => raised++;
        networking.GameServerMessageReceived += (_, _) => raised++;
        networking.ConnectionStateChanged += (_, _) => raised++;

        // The order is deliberate: unregistering a class that was never registered and registering
        // one twice must both pass without an exception.
        networking.UnregisterMessageClass<VirivediRarodavod.Game.GameClientRPCMessage>();
        networking.RegisterMessageClass<VirivediRarodavod.Game.GameClientRPCMessage>();
        networking.RegisterMessageClass<VirivediRarodavod.Game.GameClientRPCMessage>();
        networking.OpenP2PSessionWithUser(5);
        networking.AcceptP2PSessionWithUser(5, true);
        networking.CloseP2PSessionWithUser(5, false);

        Assert.False(networking.IsMultiplayerAvailable);
        Assert.Equal(online, networking.IsOnline());
        // Goes through every send mode the enum declares, so a mode added later is covered as
        // well. The server flag is tried separately below.
        Assert.All(Enum.GetValues<SteamNetworking.EP2PSend>(), mode => Assert.False(networking.SendP2PMessage(5, [1, 2, 3], mode, server: false)));
        Assert.False(networking.SendP2PMessage(5, [1], SteamNetworking.EP2PSend.k_EP2PSendReliable, server: true));
        _host.Step(2);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void The_phone_start_up_runs_once_a_peer_keeps_the_screen_awake_and_begins_one_sign_in()
    {
        var client = new Galdrith.Tests.Platform.Android.RecordingPlayGamesClient();
        // Set before anything touches the manager, because the start-up picks its client up from
        // here and runs only once.
        PlayGamesPlatform.BuildClient = client;

        // Read before the application's start-up, the user id runs it.
        Assert.Equal(1UL, AndroidManager.GetUserId());
        Application.AndroidInitialize();
        // The third trigger of the same start-up, after the user id and the application's own
        // call. The single Authenticate entry below proves that the later ones did nothing.
        AndroidManager.Initialize();

        Assert.Equal(1UL, Application.UserUniqueID);
        Assert.Equal(IScreen.NeverSleep, _host.Host.Screen.SleepTimeout);
        Assert.Same(client, PlayGamesPlatform.Instance);
        Assert.Equal(1, client.Calls.Count(c => c.StartsWith("Authenticate", StringComparison.Ordinal)));

        // Another peer runs its own start-up; without a build client its sign-in fails at once.
        using var other = new HeadlessHost();
        // The new host is now the current one, so the flag reads false although the first host has
        // already run its start-up.
        Assert.False(AndroidManager.IsInitialized);
        AndroidManager.Initialize();
        Assert.True(AndroidManager.IsInitialized);
        Assert.Null(PlayGamesPlatform.Instance);
    }

    [Fact]
    public void The_other_start_ups_keep_their_own_steps()
    {
        var ios = _scene.CreateObject("iOS").AddComponent<iOSManager>();
        Assert.Equal(1UL, ios.UserId);
        // No start-up was called explicitly: adding the component and reading its user id were
        // enough to keep the screen awake. No Play Games instance comes with it.
        Assert.Equal(IScreen.NeverSleep, _host.Host.Screen.SleepTimeout);
        Assert.Null(PlayGamesPlatform.Instance);

        var console = _scene.CreateObject("Switch").AddComponent<SwitchManager>();
        Assert.Equal(1UL, console.UserId);
        // Unlike the phone managers, reading the user id here does not run the start-up; it takes
        // the explicit call that follows.
        Assert.False(SwitchManager.IsInitialized);
        SwitchManager.Initialize();
        Assert.True(SwitchManager.IsInitialized);
        var runner = _scene.CreateObject("Runner").AddComponent<Galdrith.Tests.Framework.App.ManagerTests.Runner>();
        EngineCoroutine.StartCoroutine(runner, console.Ignite());
        _host.StepUntil(() => console.HasBeenIgnited, 10, "the ignition");
        // Releasing the ignited manager clears the flag, so a later Initialize would start from
        // the beginning.
        console.Release();
        Assert.False(SwitchManager.IsInitialized);
    }

    /// <summary>
    /// Underscore and hyphen both separate language from region, and what follows a dot or an at
    /// sign does not change the name. The region matters for Chinese: zh_HK.UTF-8 gives the
    /// traditional name, zh_CN the simplified one and a bare zh plain "chinese". An unknown code,
    /// an empty text and null all give "unknown" and do not throw.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "german")]
    [InlineData("pt_BR", "portuguese")]
    [InlineData("zh_TW", "chinesetraditional")]
    [InlineData("zh_HK.UTF-8", "chinesetraditional")]
    [InlineData("zh_CN", "chinesesimplified")]
    [InlineData("zh", "chinese")]
    [InlineData("fr-CA", "french")]
    [InlineData("sr_RS@latin", "serbocroatian")]
    [InlineData("C", "unknown")]
    [InlineData("POSIX", "unknown")]
    [InlineData("xx_YY", "unknown")]
    [InlineData("", "unknown")]
    [InlineData(null, "unknown")]
    public void The_system_language_is_named_by_its_code_and_chinese_by_its_region(string? locale, string name)
        => Assert.Equal(name, PlatformLanguage.FromLocale(locale));

    [Fact]
    public void The_system_language_comes_from_the_first_locale_variable_that_is_set()
    {
        // Environment variables belong to the whole process, so their values are saved here and
        // put back in the finally block, even when an assertion fails.
        var saved = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable("LC_ALL", "it_IT.UTF-8");
            // Removed so that a value from the machine running the test cannot come between the
            // other two.
            Environment.SetEnvironmentVariable("LC_MESSAGES", null);
            Environment.SetEnvironmentVariable("LANG", "en_GB.UTF-8");
            using var host = new Galdrith.Engine.EngineHost(new Galdrith.Engine.EngineHostOptions());
            Assert.Equal("it_IT.UTF-8", host.SystemLanguage);

            // With LC_ALL emptied and LC_MESSAGES absent, LANG is the one left to decide.
            Environment.SetEnvironmentVariable("LC_ALL", string.Empty);
            using var second = new Galdrith.Engine.EngineHost(new Galdrith.Engine.EngineHostOptions());
            Assert.Equal("en_GB.UTF-8", second.SystemLanguage);
        }
        finally
        {
            foreach (var (name, value) in saved)
            {
                // A variable that was not set before was saved as null, and setting null removes
                // it again.
                Environment.SetEnvironmentVariable(name, value);
            }
        }
    }

    [Fact]
    public void The_desktop_build_answers_its_own_facts_and_a_peer_given_another_answers_that()
    {
        var desktop = BuildConditions.Current;
        Assert.Equal((BuildPlatform.Linux, true, true, true, false), (desktop.Platform, desktop.IsStandalone, desktop.UsesSteam, desktop.HasAlbum, desktop.IsMobile));

        BuildConditions.Current = new BuildConditions(BuildPlatform.Android, false, false, false);
        // All three flags passed were false, so the mobile answer follows from the platform alone.
        Assert.True(BuildConditions.Current.IsMobile);
        using var other = new HeadlessHost();
        // The Android conditions were set for the first host; the new current host starts from the
        // desktop ones.
        Assert.Equal(BuildConditions.Desktop, BuildConditions.Current);
    }
}
