/*
 * Boots a peer whose scene holds the platform manager and checks what the manager registers,
 * raises and releases. Tests act inside the peer with In and step it until callbacks have arrived,
 * since results of platform calls are not ready at once. The shared peer is built unbooted, so
 * each test decides whether to boot it or to use a peer with a broken start. Links made for it are
 * recorded, which lets a test cut the connection to the broker from outside.
 */
using Steamworks;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>The platform manager: binding, the callbacks turned into events, lobby searches, lobby metadata and shut-down.</summary>
public sealed class SteamManagerTests : IDisposable
{
    private readonly StandInBroker _broker = new();
    private readonly List<StandInInProcessLink> _links = [];
    private readonly LobbyPeer _peer;

    public SteamManagerTests()
    {
        _peer = new LobbyPeer(7, Link);
    }

    /// <summary>
    /// Also runs for tests that never booted this peer, so disposing an unbooted one has to work.
    /// </summary>
    public void Dispose() => _peer.Dispose();

    /// <summary>
    /// Each row gives the stored text, the reader and the expected answer. A null text means the
    /// key is never written. An unusable owner id reads as ulong.MaxValue, while an unusable player
    /// count gives back the default passed in, here 4.
    /// </summary>
    public static TheoryData<string?, Func<VirivediRarodavod.Steam.SteamManager, ulong, object>, object> LobbyMetadata => new()
    {
        { null, (m, l) => m.GetLobbyOwnerId(l), ulong.MaxValue },
        { "abc", (m, l) => m.GetLobbyOwnerId(l), ulong.MaxValue },
        { "12345", (m, l) => m.GetLobbyOwnerId(l), 12345UL },
        { null, (m, l) => m.GetLobbyMaxPlayerCount(l, 4), 4 },
        { "four", (m, l) => m.GetLobbyMaxPlayerCount(l, 4), 4 },
        { "3", (m, l) => m.GetLobbyMaxPlayerCount(l, 4), 3 },
    };

    [Fact]
    public void Binding_starts_the_API_registers_every_callback_and_the_five_services_with_the_process_s_user()
    {
        _peer.Boot();
        _peer.In(() =>
        {
            var manager = _peer.Manager;
            Assert.Same(manager, Services.GetService<ISteamMatchMakingService>());
            Assert.Same(manager, Services.GetService<IMatchMakingService>());
            Assert.Same(manager, Services.GetService<IServerService>());
            Assert.Same(manager, Services.GetService<ISteamClientService>());
            // The shutdown test counts on this number: one pending search on top of these 24 makes
            // its 25 registrations.
            Assert.Equal(24, manager.SteamCallbacks!.Count);
            Assert.Equal(_peer.Id, manager.UserId);
            Assert.Equal("Peer7", Application.UserName);
            Assert.Equal("english", manager.GetCurrentGameLanguage());
            manager.InviteToGame();
            Assert.Equal(["LobbyInvite"], _peer.Client.OverlayRequests);
        });
        Assert.Contains(_peer.Log, e => e.Message == "SteamManager: Initializing the steam API...");
        Assert.Contains(_peer.Log, e => e.Message == "SteamNetworkingManager: Waiting for service dependencies...");
        // Binding alone opens no link to the broker, so the state is still null after a complete
        // start.
        Assert.Null(_peer.Client.LinkState);
    }

    [Fact]
    public void An_API_that_does_not_start_asks_the_application_to_quit_and_registers_nothing()
    {
        using var stopped = new LobbyPeer(8, running: false);
        stopped.BootOnly(10);
        stopped.In(() =>
        {
            Assert.True(Application.IsQuitRequested);
            Assert.Null(Services.GetService<IPlatformService>());
            Assert.Null(Services.GetService<IMatchMakingService>());
        });
        Assert.Contains(stopped.Log, e => e.Message == "The platform API did not start; the application quits.");
    }

    [Fact]
    public void A_platform_library_that_cannot_be_loaded_fails_the_binding_with_the_status_that_points_at_the_log()
    {
        using var missing = new LobbyPeer(9, librariesMissing: true);
        missing.BootOnly(10);
        missing.In(() =>
        {
            // The manager is looked up in the scene, inactive objects included, because a failed
            // binding registers no service through which to find it.
            var manager = Galdrith.Engine.EngineHost.Current!.Scenes.FindComponents<VirivediRarodavod.Steam.SteamManager>(includeInactive: true).Single();
            Assert.Equal((-1, "Exception caught! check with the console log for details."), (manager.LastError, manager.LastMessage));
            Assert.False(manager.HasBeenIgnited);
            Assert.Null(Services.GetService<IPlatformService>());
        });
        // The manager's message only refers to the log, so the log entry has to name both the
        // exception and the library.
        Assert.Contains(missing.Log, e => e.Level == Galdrith.Engine.LogLevel.Error && e.Message.Contains("DllNotFoundException", StringComparison.Ordinal) && e.Message.Contains("'steam_api'", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(LobbyMetadata))]
    public void Lobby_metadata_falls_back_on_data_that_is_missing_or_no_number(string? text, Func<VirivediRarodavod.Steam.SteamManager, ulong, object> read, object expected)
    {
        _peer.Boot();
        var lobby = CreateLobby();
        _peer.In(() =>
        {
            if (text is not null)
            {
                // The same text goes under both keys, so a row can use either reader without
                // saying which key it needs.
                Assert.True(SteamAPI.SteamMatchMaking!.SetLobbyData(new SteamID(lobby), VirivediRarodavod.Steam.SteamManager.LobbyDataSessionOwnerID, text));
                Assert.True(SteamAPI.SteamMatchMaking!.SetLobbyData(new SteamID(lobby), VirivediRarodavod.Steam.SteamManager.LobbyDataMaxPlayerCount, text));
            }

            Assert.Equal(expected, read(_peer.Manager, lobby));
            // The creator is the only member, whatever the metadata says.
            Assert.Equal(1, _peer.Manager.GetLobbyPresentMemberCount(lobby));
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_search_raises_the_platform_s_event_first_then_the_count_even_on_an_io_failure(bool unreachable)
    {
        // Null in the reachable case, which a using declaration accepts; the shared peer is then
        // the subject.
        using var peer = unreachable ? new LobbyPeer(9, _ => new StandInUnreachableLink("nobody listens")) : null;
        var subject = (peer ?? _peer).Boot();
        if (!unreachable)
        {
            // Gives the search exactly one lobby to find, hence the counts of 1 below. It works on
            // the shared peer, which is not booted in the unreachable case.
            CreateLobby();
        }

        var raised = new List<string>();
        subject.In(() =>
        {
            var manager = subject.Manager;
            manager.SteamMatchMakingRequestLobbyList += (_, e) => raised.Add($"platform {e.Message.m_nLobbiesMatching} {e.IoFailure}");
            // The count event must follow even when the search fails, with 0, or a listener
            // waiting on it alone would never hear that the search ended.
            manager.MatchMakingRequestLobbyList += (_, e) => raised.Add($"count {e.LobbyCount}");
            Assert.True(manager.RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterDefault));
        });
        LobbyPeer.StepUntil(() => raised.Count == 2, "the search's events", 10, subject);

        Assert.Equal(unreachable ? ["platform 0 True", "count 0"] : ["platform 1 False", "count 1"], raised);
    }

    [Fact]
    public void Destroying_the_manager_raises_the_shutdown_once_unbinds_every_registration_and_ends_the_API()
    {
        _peer.Boot();
        var shutdowns = 0;
        _peer.In(() =>
        {
            _peer.Manager.SteamShutdown += (_, _) => shutdowns++;
            // The search is left unanswered on purpose: no step follows, so its call result is
            // still registered when the manager is destroyed, and the teardown has to release that
            // as well as the 24 callbacks.
            Assert.True(_peer.Manager.RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterDefault));
            Assert.Equal(25, _peer.Client.RegistrationCount);
            // The immediate form finishes the teardown inside this call, so the counts can be
            // checked without another step.
            Engine.SceneObject.DestroyImmediate(_peer.Manager.SceneObject);
        });

        Assert.Equal(1, shutdowns);
        Assert.Equal(0, _peer.Client.RegistrationCount);
        Assert.Equal(25, _peer.Client.UnregistrationCount);
        Assert.False(_peer.Client.IsInitialized);
    }

    [Fact]
    public void A_hosted_game_server_pumps_its_own_callbacks_and_a_lost_broker_reaches_client_and_server()
    {
        _peer.Boot();
        var lobby = CreateLobby();
        var events = new List<string>();
        _peer.In(() =>
        {
            var manager = _peer.Manager;
            manager.ServerP2PSessionConnectFail += (_, e) => events.Add($"server fail {e.Message.m_eP2PSessionError}");
            // Subscribed so that a failure sent to the wrong side would show up in the list and
            // break the comparison.
            manager.ClientP2PSessionConnectFail += (_, _) => events.Add("client fail");
            manager.ServerSteamServersDisconnected += (_, e) => events.Add($"server lost {e.Message.m_eResult}");
            manager.ClientSteamServersDisconnected += (_, e) => events.Add($"client lost {e.Message.m_eResult}");
            // Naming the peer's own id as the lobby's game server puts client and server in one
            // process, each with its own events.
            SteamAPI.SteamMatchMaking!.SetLobbyGameServer(new SteamID(lobby), 0, 0, new SteamID(_peer.Id));
            // With server set to true the message leaves through the game server, so its failure
            // must come back as the server's event. User 999 has no peer to receive it.
            Assert.True(_peer.Networking.SendP2PMessage(StandInIds.User(999), [1, 2, 3], SteamNetworking.EP2PSend.k_EP2PSendReliable, server: true));
        });
        LobbyPeer.StepUntil(() => events.Count == 1, "the server's session failure", 10, _peer);
        Assert.Equal(["server fail 3"], events);

        // Single also asserts that client and server share one link, so closing it must reach
        // both: the client hears first, then the server.
        _links.Single().Close("the broker stopped");
        LobbyPeer.StepUntil(() => events.Count == 3, "the lost broker", 10, _peer);
        Assert.Equal(["server fail 3", "client lost k_EResultNoConnection", "server lost k_EResultNoConnection"], events);
        Assert.Contains(_peer.Log, e => e.Message.Contains("the broker stopped", StringComparison.Ordinal));
        // Losing the broker also ends the hosted game server, so its interface is gone afterwards.
        Assert.Null(_peer.In(() => SteamAPI.SteamGameServer));
    }

    /// <summary>
    /// Passed as the peer's link factory; it keeps the link it makes so that a test can close it
    /// later.
    /// </summary>
    private IStandInLink Link(byte[] hello)
    {
        var link = new StandInInProcessLink(_broker, hello);
        _links.Add(link);
        return link;
    }

    /// <summary>
    /// Creates a public lobby for four through the raw interface and needs a booted peer. The
    /// delegate fills in the id during a later step. It ignores the failure flag, so a failed
    /// creation leaves the id at 0 and shows up as the wait running out.
    /// </summary>
    private ulong CreateLobby()
    {
        ulong lobby = 0;
        _peer.In(() =>
        {
            var call = SteamAPI.SteamMatchMaking!.CreateLobby(SteamMatchMaking.ELobbyType.k_ELobbyTypePublic, 4);
            SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(call, (m, _) => lobby = m.m_ulSteamIDLobby);
        });
        LobbyPeer.StepUntil(() => lobby != 0, "the lobby", 10, _peer);
        return lobby;
    }
}
