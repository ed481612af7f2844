using Galdrith.Tests.Support;
using Steamworks;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>The interop layer over the stand-in: registrations and their owners, the accessors, and delivery only inside the pumps.</summary>
public sealed class InteropTests : IDisposable
{
    /// <summary>
    /// One broker for both peers: Start gives it to each link, which is how one peer can join the
    /// other's lobby.
    /// </summary>
    private readonly StandInBroker _broker = new();
    private readonly TestPeer _first = new();
    private readonly TestPeer _second = new();

    public void Dispose()
    {
        _second.Dispose();
        _first.Dispose();
    }

    /// <summary>
    /// A handle of 0 means that nothing was registered. Bind passes it back without counting it, so
    /// UnbindAll has nothing to end for it.
    /// </summary>
    [Fact]
    public void Bind_ignores_zero_and_UnbindAll_ends_each_registration_once()
    {
        var client = Start(_first, 5);
        In(_first, () =>
        {
            var callbacks = new Callbacks();
            Assert.Equal(0, callbacks.Bind(0));
            Assert.Equal(0, callbacks.Count);
            callbacks.UnbindAll();
            Assert.Equal(0, client.UnregistrationCount);

            var handle = callbacks.Bind(SteamInterop.SteamAPI_RegisterLobbyEnterDelegate(_ => { }, false));
            Assert.NotEqual(0, handle);
            // A null handler yields the handle 0, so both counts stay at the one real
            // registration.
            Assert.Equal(0, callbacks.Bind(SteamInterop.SteamAPI_RegisterLobbyEnterDelegate(null, false)));
            Assert.Equal(1, callbacks.Count);
            Assert.Equal(1, client.RegistrationCount);

            // The second call must find an empty list; ending the same handle again would raise
            // the unregistration count to 2.
            callbacks.UnbindAll();
            callbacks.UnbindAll();
            Assert.Equal(0, callbacks.Count);
            Assert.Equal(0, client.RegistrationCount);
            Assert.Equal(1, client.UnregistrationCount);

            // A call result follows the same rule: two disposals add one, which takes the count
            // from 1 to 2. The call handle 0 names no pending call, so registering for it gives 0.
            var result = new CallResult(SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(7, (_, _) => { }));
            result.Dispose();
            result.Dispose();
            Assert.Equal(2, client.UnregistrationCount);
            Assert.Equal(0, SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(0, (_, _) => { }));
        });
    }

    [Fact]
    public void Each_peer_has_its_own_valid_user_and_every_accessor_read_makes_a_new_wrapper()
    {
        Start(_first, 5);
        Start(_second, 6);
        var first = In(_first, () => SteamAPI.SteamUser!.SteamID);
        var again = In(_first, () => SteamAPI.SteamUser!.SteamID);
        var second = In(_second, () => SteamAPI.SteamUser!.SteamID);

        Assert.True(first.IsValid);
        Assert.Equal((EUniverse.k_EUniversePublic, EAccountType.k_EAccountTypeIndividual, 1u, 5u), (first.Universe, first.AccountType, first.AccountInstance, first.AccountID));
        // Two reads give two objects with equal values, so identities have to be compared with ==
        // and not by reference.
        Assert.NotSame(first, again);
        Assert.True(first == again);
        Assert.Equal(6u, second.AccountID);
        In(_first, () =>
        {
            // The two arguments are two separate reads of the accessor, so this is not one object
            // compared with itself.
            Assert.NotSame(SteamAPI.SteamMatchMaking, SteamAPI.SteamMatchMaking);
            Assert.Null(SteamAPI.SteamGameServer);
            Assert.Null(SteamAPI.SteamGameServerNetworking);
            Assert.Same(SteamID.Zero, StandInServer());
        });
    }

    [Fact]
    public void A_change_by_one_peer_reaches_the_other_s_handler_only_inside_that_peer_s_pump()
    {
        Start(_first, 5);
        Start(_second, 6);
        var lobby = In(_first, () =>
        {
            // The call only returns a handle. The lobby's id comes through the result registered
            // for that handle during the pump below; if none came, created would stay 0 and the
            // validity check would fail.
            var call = SteamAPI.SteamMatchMaking!.CreateLobby(SteamMatchMaking.ELobbyType.k_ELobbyTypePublic, 4);
            ulong created = 0;
            using var result = new CallResult(SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(call, (m, _) => created = m.m_ulSteamIDLobby));
            SteamAPI.RunCallbacks();
            return new SteamID(created);
        });
        Assert.True(lobby.IsValid);

        var updates = new List<LobbyDataUpdate>();
        In(_second, () =>
        {
            SteamInterop.SteamAPI_RegisterLobbyDataUpdateDelegate(updates.Add, false);
            SteamAPI.SteamMatchMaking!.JoinLobby(lobby);
            SteamAPI.RunCallbacks();
        });
        // The owner writes while the second peer is not entered; nothing may reach its handler
        // until it pumps.
        In(_first, () => Assert.True(SteamAPI.SteamMatchMaking!.SetLobbyData(lobby, "GameName", "Crypt")));

        In(_second, () =>
        {
            Assert.Empty(updates);
            Assert.Equal(string.Empty, SteamAPI.SteamMatchMaking!.GetLobbyData(lobby, "GameName"));
            // Enters the first peer from inside the second. Leaving it must make the second
            // current again, as the asserts that follow read the second peer's view.
            In(_first, SteamAPI.RunCallbacks);
            Assert.Empty(updates);

            // This pump delivers the event and also brings the second peer's copy of the data up
            // to date, which still read as empty above.
            SteamAPI.RunCallbacks();
            var update = Assert.Single(updates);
            // The lobby's own id in the member field marks a change of the lobby's data, not of a
            // member's.
            Assert.Equal((lobby.UInt64AccountID, lobby.UInt64AccountID, (byte)1), (update.m_ulSteamIDLobby, update.m_ulSteamIDMember, update.m_bSuccess));
            Assert.Equal("Crypt", SteamAPI.SteamMatchMaking.GetLobbyData(lobby, "GameName"));
            Assert.True(SteamAPI.SteamMatchMaking.GetLobbyDataByIndex(lobby, 0, out var key, out var value));
            Assert.Equal(("GameName", "Crypt"), (key, value));
            // The lobby has no entry at index 5: the answer is false with empty strings, not null.
            Assert.False(SteamAPI.SteamMatchMaking.GetLobbyDataByIndex(lobby, 5, out key, out value));
            Assert.Equal((string.Empty, string.Empty), (key, value));
        });
    }

    [Fact]
    public void Chat_lines_travel_as_their_utf8_bytes_and_a_line_above_the_limit_is_refused()
    {
        Start(_first, 5);
        In(_first, () =>
        {
            var matchMaking = SteamAPI.SteamMatchMaking!;
            var call = matchMaking.CreateLobby(SteamMatchMaking.ELobbyType.k_ELobbyTypePrivate, 2);
            var lobby = new SteamID();
            using var result = new CallResult(SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(call, (m, _) => lobby = new SteamID(m.m_ulSteamIDLobby)));
            var lines = new List<LobbyChatMsg>();
            // Registered before any line is sent, as events go to handlers during a pump. The pump
            // below delivers the lobby's id, which the chat calls need.
            SteamInterop.SteamAPI_RegisterLobbyChatMsgDelegate(lines.Add, false);
            SteamAPI.RunCallbacks();

            Assert.True(matchMaking.SendLobbyChatMessage(lobby, "é"));
            // Each x is one byte in UTF-8, so this line is exactly one byte over the limit.
            Assert.False(matchMaking.SendLobbyChatMessage(lobby, new string('x', StandInProtocol.MaxChatBytes + 1)));
            SteamAPI.RunCallbacks();

            // The sender receives its own line, and the refused one leaves no trace.
            var line = Assert.Single(lines);
            var buffer = new byte[1024];
            // The result is a number of bytes, not characters: é is one character but the two
            // bytes C3 A9. An id without an entry gives 0.
            Assert.Equal(2, matchMaking.GetLobbyChatEntry(lobby, line.m_iChatID, out var sender, ref buffer));
            Assert.Equal(new byte[] { 0xC3, 0xA9 }, buffer[..2]);
            Assert.Equal(In(_first, () => SteamAPI.SteamUser!.SteamID), sender);
            Assert.Equal(0, matchMaking.GetLobbyChatEntry(lobby, line.m_iChatID + 1, out _, ref buffer));
        });
    }

    /// <summary>
    /// 0xC0A80001 splits into C0, A8, 00 and 01, which print as 192.168.0.1. The other rows set the
    /// port and then the address to zero; both still print, but neither is valid.
    /// </summary>
    [Theory]
    [InlineData(0xC0A80001u, (ushort)27015, "192.168.0.1:27015", true)]
    [InlineData(0xC0A80001u, (ushort)0, "192.168.0.1:0", false)]
    [InlineData(0u, (ushort)27015, "0.0.0.0:27015", false)]
    public void A_network_address_prints_its_bytes_from_the_most_significant_and_needs_both_parts(uint ip, ushort port, string text, bool valid)
    {
        // The query port is set in every row to show that it is neither printed nor able to stand
        // in for a missing connection port.
        var address = new NetworkAddress { m_unIP = ip, m_usConnectionPort = port, m_usQueryPort = 9 };
        Assert.Equal((text, valid), (address.ToString(), address.IsValid));
    }

    [Fact]
    public void Members_nothing_calls_answer_as_an_empty_platform_would()
    {
        Start(_first, 5);
        In(_first, () =>
        {
            var stats = SteamAPI.SteamUserStats!;
            Assert.True(stats.SetStat("Floors", 3));
            Assert.True(stats.GetStat("Floors", out var floors));
            Assert.Equal(3, floors);
            Assert.True(stats.SetAchievement("FirstFloor"));
            Assert.True(stats.GetAchievement("FirstFloor", out var achieved) && achieved);
            // The stat set above is the user's own; the global figure does not pick it up.
            Assert.False(stats.GetGlobalStat("Floors", out _));
            Assert.Equal(0UL, stats.FindLeaderboard("Best"));
            Assert.True(stats.StoreStats());

            var friends = SteamAPI.SteamFriends!;
            Assert.Equal(0, friends.GetFriendCount(EFriendFlags.k_EFriendFlagAll));
            // An index outside the empty friend list gives an id of 0, not null.
            Assert.Equal(0UL, friends.GetFriendByIndex(0, EFriendFlags.k_EFriendFlagAll).UInt64AccountID);
            Assert.Equal("Player 5", friends.GetFriendPersonaName(SteamAPI.SteamUser!.SteamID));
            Assert.Equal(EPersonaState.k_EPersonaStateOffline, friends.GetFriendPersonaState(new SteamID(StandInIds.User(77))));

            SteamMatchMaking.EMatchMakingServerResponse? refreshed = null;
            using var browser = new SteamMatchMaking.ServerBrowser { ServersRefreshComplete = r => refreshed = r };
            browser.RequestInternetServerList([new SteamMatchMaking.Filter("map", "crypt")]);
            // The request must not answer from inside the call; the refresh arrives with the pump.
            Assert.Null(refreshed);
            SteamAPI.RunCallbacks();
            Assert.Equal(SteamMatchMaking.EMatchMakingServerResponse.eNoServersListedOnMasterServer, refreshed);
        });
    }

    [Fact]
    public void Without_the_platform_the_API_does_not_start_and_no_interface_is_handed_out()
    {
        In(_first, () =>
        {
            // Configured directly, because Start asserts that Init succeeds.
            StandIn.Configure(new StandInOptions { Account = 5, Running = false });
            Assert.False(SteamAPI.Init());
            Assert.False(SteamAPI.IsSteamRunning);
            Assert.Null(SteamAPI.SteamMatchMaking);
            Assert.Null(SteamAPI.SteamUser);
        });
    }

    // A wrapper kept past its server: with no game server hosted its identity reads as the shared zero.
    private static SteamID StandInServer() => new SteamGameServer(4).SteamID;

    /// <summary>
    /// Configure comes before Init, both inside the peer's host, so that Init starts the client
    /// just set up. The returned client exposes the counters that tests read.
    /// </summary>
    private StandInClient Start(TestPeer peer, uint account) => In(peer, () =>
    {
        var client = StandIn.Configure(new StandInOptions { Account = account, Link = hello => new StandInInProcessLink(_broker, hello) });
        Assert.True(SteamAPI.Init());
        return client;
    });

    /// <summary>
    /// Leaves the peer's host even when the action throws, so a failed assert does not leave that
    /// peer entered.
    /// </summary>
    private static T In<T>(TestPeer peer, Func<T> action)
    {
        using (peer.Host.Host.Enter())
        {
            return action();
        }
    }

    private static void In(TestPeer peer, Action action)
    {
        using (peer.Host.Host.Enter())
        {
            action();
        }
    }
}
