/*
 * Runs a real GameServer against a scripted session and a network service that records what is
 * sent and closed. Tests put messages in the server's box under a chosen sender id, let an update
 * process them, then check the recorded traffic, the connection records and the current state.
 * Start, Push and Connect cover the common path: a server that has had its first update, then a
 * client that is connected, authenticated and perhaps ready. Many tests clear the recorded traffic
 * after connecting, so their expectations hold just what the step under test sends.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net.Game;

/// <summary>A server that preprocesses plain orders: it refuses every one.</summary>
[OrderProcessor(typeof(PlainOrder))]
public sealed class RefusingGameServer(Galdrith.Session session) : GameServer(session)
{
    /// <summary>
    /// Bound through the OrderProcessor attribute on the class; returning false makes each plain
    /// order fail preprocessing before it is sent out.
    /// </summary>
    private bool PlainOrderPreprocessor(PlainOrder order) => false;
}

/// <summary>The game server: connection records, the one numbered order sequence, what it sends to whom, and what it refuses.</summary>
public sealed class GameServerTests : IDisposable
{
    /// <summary>
    /// The same id a participant takes when no platform layer runs, so messages pushed under it
    /// count as coming from the host's own client.
    /// </summary>
    private const ulong Host = 1;
    private const ulong Bob = 76561197960265731;
    private const ulong Carol = 76561197960265732;
    /// <summary>
    /// Never added to the session's members, unlike Bob and Carol, so requests under this id come
    /// from outside the lobby.
    /// </summary>
    private const ulong Stranger = 76561197960265799;

    private readonly TestPeer _peer = new();
    private readonly RecordingNetworkingService _network = new();
    private readonly ScriptedGameSession _session = new();

    public GameServerTests()
    {
        Services.AddService<INetworkingService>(_network);
        OrderClassTable.Register<PlainOrder>();
        _session.OpenAs(SessionMode.Public, Host);
        _session.Members.AddRange([Bob, Carol]);
    }

    public void Dispose()
    {
        _session.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void A_second_connection_request_from_a_known_member_is_answered_again_without_a_new_record()
    {
        using var server = Start();
        // Both requests are in the box before the single update, so the second is handled when the
        // record from the first already exists. It is answered with 1001 again and the keys still
        // hold Bob once.
        Push(server, Bob, new GameClientInitiateConnectionMessage(), new GameClientInitiateConnectionMessage());

        Assert.Equal([(Bob, (short)1001), (Bob, (short)1001)], SentMessages.Of(_network));
        Assert.Equal([Bob], server.GameClientConnections.Keys);
        Assert.Equal(GameClientConnectionState.ConnectedToServer, server.GameClientConnections[Bob].GameClientConnectionState);
    }

    [Fact]
    public void Queued_orders_go_out_one_at_a_time_numbered_from_0_each_after_the_hosts_client_applied_the_one_before()
    {
        using var server = Start();
        Connect(server, Bob);
        _network.Sent.Clear();
        var first = new PlainOrder();
        var second = new PlainOrder();
        // Orders enter through the host's own path here. The same message pushed under Bob's id is
        // refused, as the Refused cases show.
        server.SendMessageToServer(new GameClientPostOrderMessage(first));
        server.SendMessageToServer(new GameClientPostOrderMessage(second));
        server.Update();
        // Counts what has been sent after one update with two orders queued: 1, since the second
        // waits for the first to be settled.
        var afterOne = SentMessages.Decoded<GameServerPostOrderMessage>(_network).Count;

        // Bob's acknowledgement does not settle the order; the host's own client's does.
        Push(server, Bob, new GameClientPostOrderResponseMessage(0));
        var afterBob = SentMessages.Decoded<GameServerPostOrderMessage>(_network).Count;
        // The host has no connection record in this test, yet its acknowledgement of serial 0
        // settles the order, and serial 1 goes out within the same update.
        Push(server, Host, new GameClientPostOrderResponseMessage(0));

        Assert.Equal((1, 1), (afterOne, afterBob));
        Assert.Equal([(Bob, 0UL), (Bob, 1UL)], SentMessages.Decoded<GameServerPostOrderMessage>(_network).Select(m => (m.To, m.Message.Order!.Serial)));
        // The second order has been sent but not acknowledged by the host, so it is still the
        // pending one.
        Assert.Same(second, server.PendingOrder);
        // Bob's acknowledgement is still noted on his own record, although it does not move the
        // queue on.
        Assert.Equal(0UL, server.GameClientConnections[Bob].LastAcknowledgedOrderSerial);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_order_refused_by_preprocessing_is_told_to_the_clients_only_when_it_has_a_ticket(bool traced)
    {
        using var server = new RefusingGameServer(_session);
        // Does by hand what Start does, since Start builds a plain GameServer without the refusing
        // preprocessor.
        server.Update();
        Connect(server, Bob);
        _network.Sent.Clear();
        var order = new PlainOrder();
        var outcomes = new List<PostOrderResponse>();
        if (traced)
        {
            // Tracing gives the order its ticket and a callback for the outcome. It has to come
            // before the order is posted.
            server.Trace(order, (_, e) => outcomes.Add(e.Result));
        }

        server.SendMessageToServer(new GameClientPostOrderMessage(order));
        server.Update();

        // With a ticket, Bob gets one 1102 message and the callback sees PreprocessHasFailed.
        // Without one, nothing is sent.
        Assert.Equal(traced ? [(Bob, (short)1102)] : [], SentMessages.Of(_network));
        Assert.Equal(traced ? [PostOrderResponse.PreprocessHasFailed] : [], outcomes);
        // A refused order leaves the queue, so it cannot hold up the orders behind it.
        Assert.False(server.HasPendingOrders);
        _peer.Host.AssertNoErrors();
    }

    [Fact]
    public void A_disconnected_client_is_left_out_of_every_later_message()
    {
        using var server = Start();
        Connect(server, Bob);
        Connect(server, Carol);
        server.RemoveUserFromServer(Carol, GameDisconnectionReason.ClientLeft);
        // Drops the traffic of the connecting and of Carol's removal, so the list below holds only
        // the later broadcast.
        _network.Sent.Clear();

        server.SendMessageToClients(new GameServerPostStateChangeMessage("x"));

        Assert.Equal([(Bob, (short)1103)], SentMessages.Of(_network));
        Assert.Equal([(Carol, true)], _network.Closed);
    }

    [Fact]
    public void Disconnecting_removes_each_remote_user_as_host_left_but_never_the_hosts_own_record_then_forgets_them_all()
    {
        ((IGameServerLauncher)_session).Launch();
        ((IGameClientLauncher)_session).Launch();
        // This server belongs to the session that launched it, so the test takes it from there and
        // does not dispose it itself.
        var server = (GameServer)_session.GameServer!;
        server.Update();
        Connect(server, Host);
        Connect(server, Bob);
        Connect(server, Carol);
        // Carol is gone before the disconnect, so it must neither announce her leaving nor close
        // her connection a second time.
        server.RemoveUserFromServer(Carol, GameDisconnectionReason.ClientLeft);
        _network.Sent.Clear();
        _network.Closed.Clear();

        server.Disconnect();

        var left = SentMessages.Decoded<GameServerPlayerUpdateMessage>(_network).Select(m => (m.To, m.Message.SteamIDUser, m.Message.Action));
        // Two messages, both about Bob: the host's client is told, and so is Bob himself before
        // his connection is closed. The host's own record leads to no Left message.
        Assert.Equal([(Host, Bob, PlayerAction.Left), (Bob, Bob, PlayerAction.Left)], left);
        // Each remaining client gets 1002 once, while only Bob's connection is closed.
        Assert.Equal([(Host, (short)1002), (Bob, (short)1002)], SentMessages.Of(_network).Where(m => m.Id == 1002));
        Assert.Equal([(Bob, true)], _network.Closed);
        Assert.Empty(server.GameClientConnections);
    }

    [Fact]
    public void A_host_of_three_active_members_waits_for_three_records_even_when_every_recorded_client_is_ready()
    {
        ((IGameClientLauncher)_session).Launch();
        using var server = Start();
        server.Update();
        Connect(server, Host, ready: true);
        Connect(server, Bob, ready: true);
        server.Update();
        server.Update();
        // Taken after two spare updates, so the state has had its chance to move on. The Host and
        // Bob are both ready, but two records are fewer than the three members.
        var waiting = server.CurrentState;
        Connect(server, Carol, ready: true);
        // Carol's ready record is the third, and these updates let the server advance to
        // AllDungeonsInstantiated.
        server.Update();
        server.Update();

        Assert.IsType<GameServerState_GameLaunchedAndReady>(waiting);
        Assert.IsType<GameServerState_AllDungeonsInstantiated>(server.CurrentState);
    }

    [Fact]
    public void Restarting_names_the_clients_restart_state_and_returns_to_the_launch_at_the_next_update()
    {
        using var server = Start();
        Connect(server, Bob);
        var begun = new List<string>();
        server.StateChange += (_, e) =>
        {
            // Only Begun is collected, so the list reads as the path of states entered, without
            // the Ending and Ended of each.
            if (e.Action == FiniteStateChangeAction.Begun)
            {
                begun.Add(e.State.GetType().Name);
            }
        };
        _network.Sent.Clear();

        server.PostStateChange(typeof(GameServerState_RestartGame));
        server.Update();

        // A single update passes through all three states: the restart leads to the launch, which
        // leads on to waiting for the clients.
        Assert.Equal(["GameServerState_RestartGame", "GameServerState_LaunchGame", "GameServerState_GameLaunchedAndReady"], begun);
        // Bob is sent one state name for the whole passage, the client's restart state; the launch
        // and the wait after it add none.
        Assert.Equal([SentMessages.NameOf<GameClientState_RestartGame>()], SentMessages.Decoded<GameServerPostStateChangeMessage>(_network).Select(m => m.Message.AssemblyQualifiedName));
    }

    [Fact]
    public void A_floor_step_that_a_member_never_reports_is_waited_for_and_after_ten_seconds_the_server_says_whom_it_waits_for()
    {
        var sessions = new Rpc.HeldSessionService { Session = _session };
        Services.AddService<ISessionService>(sessions);
        var scene = _peer.Host.Scenes.CreateScene("Game");
        scene.CreateObject("Network").AddComponent<GameNetworkManager>();
        var game = scene.CreateObject("Game").AddComponent<ProbeFloorGame>();
        game.Floor.LocalPlayer = Host;
        game.Floor.Players.Add(Bob);
        // The host has a completed step while Bob, also a player of the floor, has no entry at
        // all, so the server is left waiting for him.
        game.Floor.StepsDone[Host] = 1;
        game.AddService<IFloorStartup>(game.Floor);
        Services.AddService<IGameService>(new HeldGameService(game));
        ((IGameClientLauncher)_session).Launch();
        using var server = Start();
        Connect(server, Host);
        Connect(server, Bob);
        Connect(server, Carol);
        Push(server, Host, new GameClientStateMessage(SentMessages.NameOf<GameClientState_DungeonCreated>()));
        // Carol leaves before the wait begins, so the warning must not name her.
        server.RemoveUserFromServer(Carol, GameDisconnectionReason.ClientLeft);
        server.PostStateChange(typeof(GameServerState_AllDungeonsInstantiated));
        var warnings = new List<int>();
        // Twelve rounds of 60 frames, each round standing for one second. The host steps before
        // the server in each frame, so the server's update sees the advanced time.
        for (var second = 0; second < 12; second++)
        {
            for (var frame = 0; frame < 60; frame++)
            {
                _peer.Host.Step();
                server.Update();
            }

            // A running total, not a count per second: it stays 0 through the tenth entry, turns 1
            // in the eleventh and is still 1 in the twelfth, so the warning is not repeated in
            // that time.
            warnings.Add(_peer.Host.Log.Count(l => l.Level == Engine.LogLevel.Warning && l.Message.Contains("still waits", StringComparison.Ordinal)));
        }

        Assert.IsType<GameServerState_AllDungeonsInstantiated>(server.CurrentState);
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1], warnings);
        // The list ends with Bob alone: the host has done its step and Carol is no longer
        // connected.
        Assert.EndsWith($"still waits for players {Bob}.", _peer.Host.Log.Single(l => l.Message.Contains("still waits", StringComparison.Ordinal)).Message);
    }

    /// <summary>
    /// The senders are chosen for the setup of the test below, where Bob alone has a record: Carol
    /// is a member without one and Stranger is not a member. The cases under Bob's id are therefore
    /// refused for what they say, not for who sends them.
    /// </summary>
    public static TheoryData<string, ulong, Message> Refused => new()
    {
        { "a connection request from outside the lobby", Stranger, new GameClientInitiateConnectionMessage() },
        { "a ticket from a sender without a record", Carol, new GameClientAuthTicketMessage() },
        { "an order from a remote member", Bob, new GameClientPostOrderMessage(new PlainOrder()) },
        { "an acknowledgement of an order never sent", Bob, new GameClientPostOrderResponseMessage(0) },
        { "a state from a sender without a record", Carol, new GameClientStateMessage(SentMessages.NameOf<GameClientState_DungeonCreated>()) },
        { "a state that names no client state", Bob, new GameClientStateMessage("VirivediRarodavod.Game.GameServerState_LaunchGame") },
        { "a download request from a sender without a record", Stranger, new GameClientDownloadGameMessage() },
        { "a leave from a sender without a record", Carol, new GameClientLeaveMessage() },
        { "a server's message", Bob, new GameServerInitiateConnectionResponseMessage() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_message_its_sender_may_not_send_is_dropped_with_one_warning_naming_the_sender(string what, ulong sender, Message message)
    {
        using var server = Start();
        Connect(server, Bob);
        var record = server.GameClientConnections[Bob];
        // Copies the values before the push. The record is a live object, so comparing it with
        // itself afterwards would prove nothing.
        var before = (record.GameClientConnectionState, record.GameClientState, record.LastAcknowledgedOrderSerial, record.GameClientConnectionFlags);
        _network.Sent.Clear();
        // Warnings logged while connecting are counted first and skipped later, so only those
        // caused by the refused message are checked.
        var warnings = _peer.Host.Log.Count(l => l.Level == Engine.LogLevel.Warning);

        Push(server, sender, message);

        var added = _peer.Host.Log.Where(l => l.Level == Engine.LogLevel.Warning).Skip(warnings).Select(l => l.Message).ToList();
        // Requires exactly one new warning holding the sender's id in plain digits; the case's
        // description is shown if the check fails.
        Assert.True(added.Count == 1 && added[0].Contains(sender.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), what);
        Assert.Empty(_network.Sent);
        Assert.Equal([Bob], server.GameClientConnections.Keys);
        Assert.Equal(before, (record.GameClientConnectionState, record.GameClientState, record.LastAcknowledgedOrderSerial, record.GameClientConnectionFlags));
        Assert.False(server.HasPendingOrders);
    }

    [Theory]
    [InlineData(LobbyChatUpdateStateChange.Disconnected, "disconnected from the lobby")]
    [InlineData(LobbyChatUpdateStateChange.Left, "left the lobby")]
    [InlineData(LobbyChatUpdateStateChange.Kicked, "kicked from the lobby")]
    public void A_client_whose_player_vanishes_from_the_lobby_loses_its_record_and_is_sent_nothing_more(LobbyChatUpdateStateChange change, string how)
    {
        // Captures from Information upward because the removal is logged below warning level; the
        // last check of the test expects no warnings.
        using var log = new Engine.Headless.LogCapture(Engine.LogLevel.Information);
        _session.Names[Bob] = "Bob";
        using var server = Start();
        Connect(server, Bob, ready: true);
        Connect(server, Carol, ready: true);
        _network.Sent.Clear();

        _session.RaiseChatUpdate(Bob, change);
        // The repeated event finds no record any more, so the log still holds a single removal
        // line. No update runs after either event: the record is removed while the event is
        // handled.
        _session.RaiseChatUpdate(Bob, change);
        // A broadcast after the loss, so the check on Bob covers later messages as well as the
        // announcement of his leaving.
        server.SendMessageToClients(new GameServerLeaveMessage());

        Assert.Equal([Carol], server.GameClientConnections.Keys);
        Assert.Equal([$"The game server lost Bob ({Bob}): {how}; its record is removed."], log.Entries.Where(e => e.Message.StartsWith("The game server lost", StringComparison.Ordinal)).Select(e => e.Message));
        Assert.DoesNotContain(SentMessages.Of(_network), sent => sent.To == Bob);
        Assert.Contains(SentMessages.Decoded<GameServerPlayerUpdateMessage>(_network), m => m.To == Carol && m.Message.SteamIDUser == Bob);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_packet_failure_with_a_client_drops_its_record_and_a_member_without_one_changes_nothing()
    {
        using var server = Start();
        Connect(server, Bob);

        // True means that a record was removed. Bob's second drop returns false because the first
        // already took his record, and neither Stranger nor the host ever had one here.
        Assert.True(server.DropLostClient(Bob, "its packets no longer reach it"));
        Assert.False(server.DropLostClient(Bob, "again"));
        Assert.False(server.DropLostClient(Stranger, "never recorded"));
        Assert.False(server.DropLostClient(Host, "the host itself"));
        Assert.Empty(server.GameClientConnections);
    }

    /// <summary>
    /// Runs the first update before handing the server over, so tests begin with a server that has
    /// been through one frame. The caller disposes it.
    /// </summary>
    private GameServer Start()
    {
        var server = new GameServer(_session);
        server.Update();
        return server;
    }

    /// <summary>
    /// Puts the messages straight into the server's box, bypassing the network, then runs one
    /// update that handles them in the given order. The server must not be disposed, since its box
    /// is then gone.
    /// </summary>
    private static void Push(GameServer server, ulong sender, params Message[] messages)
    {
        foreach (var message in messages)
        {
            server.MessageBox!.PushMessage(message, sender);
        }

        server.Update();
    }

    // Connected, authenticated and, when asked, reporting the launched game.
    private static void Connect(GameServer server, ulong client, bool ready = false)
    {
        // The order matters: a ticket from a sender without a record is dropped, so the connection
        // request has to be handled first. One update takes both.
        Push(server, client, new GameClientInitiateConnectionMessage(), new GameClientAuthTicketMessage());
        if (ready)
        {
            // Comes last for the same reason: a state reported by a sender without a record is
            // refused with a warning.
            Push(server, client, new GameClientStateMessage(SentMessages.NameOf<GameClientState_GameLaunchedAndReady>()));
        }
    }
}
