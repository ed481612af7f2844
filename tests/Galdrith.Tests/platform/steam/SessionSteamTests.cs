/*
 * Runs a recording lobby session against an in-memory broker and checks the session's changes and
 * errors as well as the broker's own lobby record. A theory passes a case name, and the name
 * selects a delegate that receives the fresh test instance. Host and guest peers share that
 * instance's broker, while cases about a dead link or a missing interface boot a peer of their
 * own. Calls into a peer go through In, and callbacks arrive only as peers are stepped, so a case
 * acts, steps and then asserts.
 */
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Session;
using VirivediRarodavod.Steam;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>The lobby session over the stand-in: one table of cases over a host (and a guest where a case needs one).</summary>
public sealed class SessionSteamTests : IDisposable
{
    /// <summary>
    /// The step limit given to the StepUntil calls, so that a state which never comes fails the
    /// case instead of hanging it.
    /// </summary>
    private const int Frames = 30;
    private static readonly StaticString s_gameName = new("GameName");

    /// <summary>
    /// The key is both the test's displayed name and its lookup key, so a new entry becomes a test
    /// by itself. The initializer assigns through the indexer, so a repeated name would silently
    /// replace the earlier case.
    /// </summary>
    private static readonly Dictionary<string, Action<SessionSteamTests>> s_cases = new(StringComparer.Ordinal)
    {
        ["Single opens at once with the local user as server and no lobby"] = t =>
        {
            t.Host.In(() => t.HostSession.Open(SessionMode.Single, 4));
            Assert.Equal([SessionChangeAction.Opening, SessionChangeAction.Opened], t.HostSession.Changes);
            Assert.Equal(t.Host.Id, t.HostSession.ServerId);
            Assert.Equal(0UL, t.HostSession.SteamIDLobby.UInt64AccountID);
            // No link state means that the broker was never contacted: this mode opens without
            // waiting for any callback.
            Assert.Null(t.Host.Client.LinkState);
            Assert.Empty(t.Broker.Lobbies);
        },
        ["A lobby of 4 is created with limit 4 and the session's entries"] = t =>
        {
            var lobby = t.OpenHost(SessionMode.Public, 4);
            // The lobby types are compared as raw numbers: 2 is what a public session yields here
            // and 0 a private one.
            Assert.Equal((4, 2), (lobby.Limit, lobby.Type));
            Assert.Equal(["SessionMode", "SessionOwnerID", "AppVersion"], lobby.Data.Keys);
            Assert.Equal(t.Host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), lobby.Data["SessionOwnerID"]);
            Assert.Equal([SessionChangeAction.Opening, SessionChangeAction.Opened], t.HostSession.Changes);
        },
        ["A private session stays unlisted when its lobby opens again"] = t =>
        {
            var lobby = t.OpenHost(SessionMode.Private, 4);
            t.Host.In(() => t.HostSession.CloseLobby(1));
            Assert.Equal((1, 0), (lobby.Limit, lobby.Type));
            // Opening again takes the new limit of 3 but must not turn the type public, which
            // would list a private lobby.
            t.Host.In(() => t.HostSession.OpenLobby(3));
            Assert.Equal((3, 0), (lobby.Limit, lobby.Type));
        },
        ["A creation time-out reports and closes"] = t =>
        {
            // This peer has a link that cannot connect, so the creation call gets no lobby and the
            // session has to close itself.
            using var lost = new LobbyPeer(31, _ => new StandInUnreachableLink("nobody listens")).Boot();
            var session = lost.CreateSession();
            lost.In(() => session.Open(SessionMode.Public, 4));
            LobbyPeer.StepUntil(() => session.Changes.Contains(SessionChangeAction.Closed), "the close", Frames, lost);
            Assert.Equal([(SessionBase.ErrorLevel.Error, "%SessionLobbyCreationTimeout", 16)], session.Errors);
            Assert.Contains(lost.Log, e => e.Message.Contains("nobody listens", StringComparison.Ordinal));
        },
        ["Another failed creation closes without a report"] = t =>
        {
            // A limit of 300 makes the creation fail for a reason other than a time-out, and the
            // session then closes with its error list empty.
            t.Host.In(() => t.HostSession.Open(SessionMode.Public, 300));
            LobbyPeer.StepUntil(() => t.HostSession.Changes.Contains(SessionChangeAction.Closed), "the close", Frames, t.Host);
            Assert.Empty(t.HostSession.Errors);
            Assert.Empty(t.Broker.Lobbies);
        },
        ["The host writes back a changed GameName and takes a __ key"] = t =>
        {
            var lobby = t.OpenHost(SessionMode.Public, 4);
            var changes = t.RecordChanges(t.HostSession);
            t.Host.In(() => t.HostSession.SetLobbyData(s_gameName, "Mine"));
            // These writes go past the session to the raw interface, so it learns of them only
            // from the data callback. It restores GameName from its own value but adopts the key
            // that starts with two underscores.
            t.Host.In(() =>
            {
                Assert.True(SteamAPI.SteamMatchMaking!.SetLobbyData(t.HostSession.SteamIDLobby, "GameName", "Other"));
                Assert.True(SteamAPI.SteamMatchMaking!.SetLobbyData(t.HostSession.SteamIDLobby, "__Open", "taken"));
            });
            // Waiting for both conditions matters, as the write-back and the adopted key are
            // separate effects. The foreign value "Other" must not appear among the changes.
            LobbyPeer.StepUntil(() => lobby.Data["GameName"] == "Mine" && changes.Count == 2, "the write-back", Frames, t.Host);
            Assert.Equal("Mine", t.HostSession.GetLobbyDataString(s_gameName));
            Assert.Equal([("GameName", (object?)"Mine"), ("__Open", "taken")], changes);
        },
        ["One value written twice raises one change and writes the lobby twice"] = t =>
        {
            t.OpenHost(SessionMode.Public, 4);
            var changes = t.RecordChanges(t.HostSession);
            var updates = 0;
            // Counted at the manager, below the session's own comparison of old and new values.
            // OpenHost has already drained the echoes of creation, which would otherwise be
            // counted too.
            t.Host.In(() => t.Host.Manager.SteamLobbyDataUpdate += (_, _) => updates++);
            t.Host.In(() => t.HostSession.SetLobbyData(s_gameName, "Crypt"));
            t.Host.In(() => t.HostSession.SetLobbyData(s_gameName, "Crypt"));
            LobbyPeer.StepUntil(() => updates == 2, "two updates", Frames, t.Host);
            Assert.Single(changes);
        },
        ["Lobby data converts invariantly"] = t =>
        {
            var key = new StaticString("Value");
            (object Stored, Func<object> Read, object Expected)[] rows =
            [
                ("4", () => t.HostSession.GetLobbyDataInt(key), 4),
                ("four", () => t.HostSession.GetLobbyDataInt(key), 0),
                ("true", () => t.HostSession.GetLobbyDataBool(key), true),
                ("1", () => t.HostSession.GetLobbyDataBool(key), false),
            ];
            // The reads follow the write without a step, so they see the session's own copy. Text
            // that does not parse gives the type's default: "four" reads as 0, and "1" is no
            // boolean text, so it reads as false.
            foreach (var (stored, read, expected) in rows)
            {
                t.Host.In(() => t.HostSession.SetLobbyData(key, stored));
                Assert.Equal(expected, read());
            }
        },
        ["Player names without the friends interface"] = t =>
        {
            using var friendless = new LobbyPeer(32, interfaces: StandInInterfaces.All & ~StandInInterfaces.Friends).Boot();
            var session = friendless.CreateSession();
            // The fallback name uses the low 32 bits of the id as a signed number: 0x80000005
            // becomes -2147483643, and its minus sign is the dash in the name.
            Assert.Equal("Player-2147483643", friendless.In(() => session.GetPlayerName(0x0110000180000005)));
            Assert.Equal("Unknown Player", friendless.In(session.GetLocalPlayerName));
            Assert.Equal("Peer21", t.Host.In(t.HostSession.GetLocalPlayerName));
        },
        ["A peer-to-peer failure of the ignored user is ignored once, then reported"] = t =>
        {
            t.OpenHost(SessionMode.Public, 4);
            var guest = t.Join();
            var gone = StandInIds.User(999);
            // User 999 has no peer here, so the send is accepted and fails later through a
            // callback. Making that user the session's server as well as the ignored one ties the
            // failure to this session.
            t.Guest.In(() =>
            {
                guest.SetServerId(gone);
                SessionSteam.IgnoreP2PSessionConnectFail = new SteamID(gone);
                Assert.True(t.Guest.Networking.SendP2PMessage(gone, [1, 2], SteamNetworking.EP2PSend.k_EP2PSendReliable, false));
            });
            LobbyPeer.Step(3, t.Host, t.Guest);
            // Ignoring a failure uses up the field. It is null again after the first one, so the
            // same send below is reported and closes the session.
            Assert.Null(t.Guest.In(() => SessionSteam.IgnoreP2PSessionConnectFail));
            Assert.Empty(guest.Errors);

            t.Guest.In(() => t.Guest.Networking.SendP2PMessage(gone, [1, 2], SteamNetworking.EP2PSend.k_EP2PSendReliable, false));
            LobbyPeer.StepUntil(() => guest.Changes.Contains(SessionChangeAction.Closed), "the guest's close", Frames, t.Host, t.Guest);
            Assert.Equal([(SessionBase.ErrorLevel.Error, "%SessionP2PSessionConnectFail", 3)], guest.Errors);
        },
        ["Reopen from Public to Private changes the lobby's type and keeps the limit it was opened with"] = t =>
        {
            var lobby = t.OpenHost(SessionMode.Public, 4);
            // Clears the opening entries so that the next assertion sees only what Reopen raises.
            t.HostSession.Changes.Clear();
            t.Host.In(() => t.HostSession.Reopen(SessionMode.Private, 3));
            Assert.Equal([SessionChangeAction.Reopening, SessionChangeAction.Reopened], t.HostSession.Changes);
            // The requested 3 is not applied: the lobby and the session both keep 4. Only the type
            // changes, and it does so in the same lobby, not in a new one.
            Assert.Equal((0, 4), (lobby.Type, lobby.Limit));
            Assert.Equal(4, t.HostSession.MaximumNumberOfLobbyMembers);
            Assert.Same(lobby, Assert.Single(t.Broker.Lobbies.Values));
            // The changed SessionMode entry is read only after two steps, unlike the type, which
            // is checked straight after the call.
            LobbyPeer.Step(2, t.Host);
            Assert.Equal("Private", lobby.Data["SessionMode"]);
        },
        ["Reopen from Public to Single leaves the lobby"] = t =>
        {
            t.OpenHost(SessionMode.Public, 4);
            t.HostSession.Changes.Clear();
            t.Host.In(() => t.HostSession.Reopen(SessionMode.Single, 4));
            Assert.Equal([SessionChangeAction.Reopening, SessionChangeAction.Reopened], t.HostSession.Changes);
            // The host was the only member, so its leaving removes the lobby from the broker while
            // the session itself stays open.
            Assert.Empty(t.Broker.Lobbies);
            Assert.True(t.HostSession.IsOpened);
            Assert.False(t.HostSession.IsReadyToP2PPing());
        },
        ["Dispose raises no Closed, leaves the lobby, and a second does nothing"] = t =>
        {
            t.OpenHost(SessionMode.Public, 4);
            t.Host.In(t.HostSession.Dispose);
            t.Host.In(t.HostSession.Dispose);
            Assert.DoesNotContain(SessionChangeAction.Closed, t.HostSession.Changes);
            Assert.Empty(t.Broker.Lobbies);
        },
        ["A key deleted on the host leaves the guest's copy with a change holding none"] = t =>
        {
            t.OpenHost(SessionMode.Public, 4);
            var temp = new StaticString("Temp");
            t.Host.In(() => t.HostSession.SetLobbyData(temp, "here"));
            // Joining after the key is written gives the guest a copy to lose. Recording starts
            // later still, so the list holds the removal alone.
            var guest = t.Join();
            Assert.Equal("here", guest.GetLobbyDataString(temp));
            var changes = t.RecordChanges(guest);
            t.Host.In(() => t.HostSession.SetLobbyData(temp, null));
            LobbyPeer.StepUntil(() => changes.Count == 1, "the guest's removal", Frames, t.Host, t.Guest);
            Assert.Equal([("Temp", (object?)null)], changes);
            Assert.DoesNotContain(temp, guest.GetLobbyDataKeys());
        },
        ["Member queries without a lobby report it and answer nothing"] = t =>
        {
            t.Host.In(() => t.HostSession.Open(SessionMode.Single, 1));
            Assert.Null(t.Host.In(() => t.HostSession.GetLobbyMemberDataOfEveryone("Ready", false)));
            Assert.Equal(0, t.Host.In(t.HostSession.GetNumLobbyMembers));
            Assert.Empty(t.Host.In(t.HostSession.GetLobbyMembers));
            // Three queries ran but only two reported the missing lobby, and none of them closed
            // the session.
            Assert.Equal(2, t.HostSession.Errors.Count(e => e.Text == "%SessionSteamISLobbyIsNull"));
            Assert.True(t.HostSession.IsOpened);
            // Unlike the queries above, this one also closes the session, so it has to come last.
            Assert.Null(t.Host.In(t.HostSession.GetSteamLobbyMembers));
            Assert.False(t.HostSession.IsOpened);
        },
        ["Callbacks of another lobby are ignored"] = t =>
        {
            var first = t.OpenHost(SessionMode.Public, 4);
            var own = t.Guest.CreateSession();
            t.Guest.In(() => own.Open(SessionMode.Public, 4));
            LobbyPeer.StepUntil(() => own.IsOpened, "the guest's own lobby", Frames, t.Host, t.Guest);
            var updates = new List<LobbyChatUpdateEventArgs>();
            var entered = new List<LobbyEnterEventArgs>();
            own.LobbyChatUpdate += (_, e) => updates.Add(e);
            own.LobbyEnter += (_, e) => entered.Add(e);
            own.Changes.Clear();

            // Joins through the raw interface, so the guest's client receives callbacks for the
            // host's lobby while its session belongs to another one.
            t.Guest.In(() => SteamAPI.SteamMatchMaking!.JoinLobby(new SteamID(first.Id)));
            LobbyPeer.StepUntil(() => first.Members.Count == 2, "the guest's raw entry", Frames, t.Host, t.Guest);
            // The host's leaving passes the first lobby to the guest, which gives the guest's
            // client further news about a lobby its session must ignore.
            t.Host.In(t.HostSession.Close);
            LobbyPeer.Step(3, t.Host, t.Guest);
            Assert.Equal(t.Guest.Id, first.Owner);
            Assert.Empty(updates);
            Assert.Empty(entered);
            Assert.Empty(own.Changes);
            Assert.True(own.IsOpened);
        },
    };

    private readonly List<LobbyPeer> _guests = [];
    private RecordingSession? _hostSession;

    public SessionSteamTests()
    {
        // Runs after the property initializers, so the broker exists before the link delegate can
        // ask for it.
        Host = new LobbyPeer(21, hello => new StandInInProcessLink(Broker, hello)).Boot();
    }

    public static TheoryData<string> Cases => [.. s_cases.Keys];

    private StandInBroker Broker { get; } = new();

    private LobbyPeer Host { get; }

    /// <summary>
    /// Created on first use and then kept, so a case that never touches it leaves the host without
    /// a session.
    /// </summary>
    private RecordingSession HostSession => _hostSession ??= Host.CreateSession();

    /// <summary>
    /// The second peer is booted only when a case first asks for it; later reads return the same
    /// one.
    /// </summary>
    private LobbyPeer Guest
    {
        get
        {
            if (_guests.Count == 0)
            {
                _guests.Add(new LobbyPeer(22, hello => new StandInInProcessLink(Broker, hello)).Boot());
            }

            return _guests[0];
        }
    }

    public void Dispose()
    {
        foreach (var guest in _guests)
        {
            guest.Dispose();
        }

        Host.Dispose();
    }

    /// <summary>
    /// Only the name travels as theory data, since a delegate could not be shown or serialized as a
    /// separate test case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Lobby_session(string name) => s_cases[name](this);

    /// <summary>
    /// Opens the host's session and returns the broker's own record, so later assertions see live
    /// values. The mode must be one that creates a lobby: a Single session opens with lobby id 0,
    /// and the lookup would throw.
    /// </summary>
    private StandInLobby OpenHost(SessionMode mode, int maximum)
    {
        Host.In(() => HostSession.Open(mode, maximum));
        LobbyPeer.StepUntil(() => HostSession.IsOpened, "the host's lobby", Frames, Host);

        // The echoes of the entries written at creation are delivered before a case looks.
        LobbyPeer.Step(2, Host);
        return Broker.Lobbies[HostSession.SteamIDLobby.UInt64AccountID];
    }

    /// <summary>
    /// Needs OpenHost first, because the guest enters by the host's lobby id. Both peers are
    /// stepped while waiting, and each call creates a new session on the same guest peer.
    /// </summary>
    private RecordingSession Join()
    {
        var guest = Guest.CreateSession();
        Guest.In(() => guest.Open(new SteamID(HostSession.SteamIDLobby.UInt64AccountID)));
        LobbyPeer.StepUntil(() => guest.IsOpened, "the guest's entry", Frames, Host, Guest);
        return guest;
    }

    /// <summary>
    /// The returned list keeps growing as changes arrive, and it misses those raised before the
    /// call. A null Data marks a removed key.
    /// </summary>
    private List<(string Key, object? Data)> RecordChanges(SessionBase session)
    {
        var changes = new List<(string, object?)>();
        session.LobbyDataChange += (_, e) => changes.Add((e.Key, e.Data));
        return changes;
    }
}
