/*
 * Tests the game client of a member who joins someone else's session, with fakes for the services
 * around it. The constructor sets up Bob as a member of Host's public session and updates the
 * client until it is connecting. From there a test pushes messages as if they came from the
 * network, or raises lobby events, and calls Update, because a posted state change takes effect
 * only at an update. The outcome is read from the recorded network traffic, the recorded
 * requesters, the session and the client's state. Where a test leads back to the main menu, the
 * runtime's state machine has to be ticked by hand as well.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net.Game;

/// <summary>Requesters that record what they were asked and never answer.</summary>
public sealed class RecordingSessionScreens : ISessionScreens
{
    /// <summary>
    /// Grows in step with Answers: ShowRequester adds one entry to each, so equal indexes belong to
    /// the same requester.
    /// </summary>
    public List<(string Text, string Title, SessionRequesterButtons Buttons)> Requesters { get; } = [];

    public List<(string? SaveKey, int SlotCount)> GameSelections { get; } = [];

    /// <summary>The answer callback of each requester, in order: a test answers for the player.</summary>
    public List<Action<bool>?> Answers { get; } = [];

    public int Leaves { get; private set; }

    public int MPMinPlayerCount { get; set; } = 2;

    public void ShowRequester(string text, string title, SessionRequesterButtons buttons, Action<bool>? answer)
    {
        Requesters.Add((text, title, buttons));
        // The callback is stored and not called, and a null is stored too, which keeps the indexes
        // of the two lists aligned.
        Answers.Add(answer);
    }

    public void ShowGameSelection(string? saveKey, int slotCount) => GameSelections.Add((saveKey, slotCount));

    public void LeaveLobby() => Leaves++;
}

/// <summary>A runtime service over a game runtime that nothing loads: the run-time states can be posted and ticked by hand.</summary>
public sealed class ManualRuntimeService : IRuntimeService
{
    /// <summary>
    /// Accepts subscribers and forgets them, so no change of the runtime is ever announced through
    /// this service.
    /// </summary>
    public event EventHandler<RuntimeChangeEventArgs>? RuntimeChange { add { } remove { } }

    public event EventHandler<RuntimeExceptionEventArgs>? RuntimeException { add { } remove { } }

    /// <summary>
    /// Made once with the service and not replaced by loading or unloading, so a test can hold on
    /// to it and to its state machine.
    /// </summary>
    public Runtime? Runtime { get; } = new GaldrithRuntime();

    public void LoadRuntime(RuntimeModuleConfiguration[]? configuration)
    {
    }

    public void ReloadRuntime(RuntimeModuleConfiguration[]? configuration)
    {
    }

    public void UnloadRuntime(bool instant)
    {
    }
}

/// <summary>A game service holding one game that a test made.</summary>
public sealed class HeldGameService(VirivediRarodavod.Game.Game game) : IGameService
{
    public event EventHandler<CreateGameCompleteEventArgs>? CreateGameComplete { add { } remove { } }

    public event EventHandler<CreateGameProgressChangeEventArgs>? CreateGameProgressChange { add { } remove { } }

    public event EventHandler<GameChangeEventArgs>? GameChange { add { } remove { } }

    /// <summary>
    /// The same game throughout: creating and releasing do nothing, so a test keeps control of its
    /// lifetime.
    /// </summary>
    public IGame? Game => game;

    public void CreateGame()
    {
    }

    public void ReleaseGame()
    {
    }
}

/// <summary>A localiser with the texts a test gives; other keys answer themselves.</summary>
public sealed class TableLocalizer(Dictionary<string, string> texts) : QelLocalizer
{
    public override string LocalizeString(string key) => texts.GetValueOrDefault(key, key);
}

/// <summary>The game client of a joining member: its connection, its orders, what it takes from whom, and where a disconnection leads.</summary>
public sealed class GameClientTests : IDisposable
{
    /// <summary>
    /// Host runs the server, Bob is the local player whose client is tested, and Carol is a further
    /// sender who has no authority over that client.
    /// </summary>
    private const ulong Host = 76561197960265730;
    private const ulong Bob = 76561197960265731;
    private const ulong Carol = 76561197960265732;

    /// <summary>
    /// Field initialisers run from top to bottom, so the peer exists before the network, the
    /// session and the client. Dispose takes the client, the session and the peer down in the
    /// opposite order.
    /// </summary>
    private readonly TestPeer _peer = new();
    private readonly RecordingNetworkingService _network = new();
    private readonly ScriptedGameSession _session = new();
    private readonly GameClient _client;

    public GameClientTests()
    {
        Services.AddService<INetworkingService>(_network);
        // Only order classes in this table can be packed, so the order tests depend on this entry.
        OrderClassTable.Register<PlainOrder>();
        _session.OpenAs(SessionMode.Public, Bob, hosts: false);
        _session.Members.Add(Host);
        _session.SetServerId(Host);
        // The name holds a hash sign and a backslash on purpose, so that the tests of the
        // requester text can see how such characters are escaped.
        _session.Names[Host] = "Ho#st\\";
        _client = new GameClient(_session);
        // After these two updates the client is in the ConnectingToServer state, which the tests
        // take as their starting point.
        _client.Update();
        _client.Update();
    }

    public void Dispose()
    {
        _client.Dispose();
        _session.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void A_joining_client_opens_one_box_and_asks_the_lobbys_server_to_connect()
    {
        var box = _client.MessageBox;
        // The client has already opened its box by now, so this further call must neither replace
        // the box nor add a second listener.
        _client.OnSteamGameServerReady();

        Assert.Same(box, _client.MessageBox);
        Assert.Equal(1, _network.MessageReceivedListeners);
        Assert.Equal((Host, GameClientConnectionState.ConnectingToServer), (_client.ServerID, _client.GameClientConnectionState));
        Assert.Contains((Host, (short)2001), SentMessages.Of(_network));
    }

    [Fact]
    public void In_single_player_a_disconnection_only_changes_the_connection_state()
    {
        using var single = new ScriptedGameSession().OpenAs(SessionMode.Single);
        single.SetServerId(1);
        using var client = new GameClient(single);
        client.PostStateChange(typeof(GameClientState_GameLaunchedAndReady));
        client.Update();
        client.GameClientConnectionState = GameClientConnectionState.AuthenticatedToServer;
        // Kept to compare by reference: the disconnection must not even re-enter the same kind of
        // state with a new object.
        var state = client.CurrentState;

        client.Disconnect(GameDisconnectionReason.HostLeft, 0);
        client.Update();

        Assert.Equal(GameClientConnectionState.DisconnectedFromServer, client.GameClientConnectionState);
        Assert.Same(state, client.CurrentState);
    }

    [Theory]
    [InlineData("the connection", typeof(GameClientState_WaitingForServer))]
    [InlineData("the game creation", typeof(GameClientState_LaunchGame))]
    public void In_single_player_a_failed_start_goes_back_to_the_main_menu_with_the_failure_logged(string what, Type from)
    {
        var runtime = new ManualRuntimeService();
        Services.AddService<IRuntimeService>(runtime);
        using var single = new ScriptedGameSession().OpenAs(SessionMode.Single);
        single.SetServerId(1);
        using var client = new GameClient(single);
        client.PostStateChange(from);

        // No game server to connect to, and no game service to create the game.
        for (var update = 0; update < 4; update++)
        {
            client.Update();
        }

        // Nothing else ticks this runtime, so the change to the main menu that the client asked
        // for happens only here.
        runtime.Runtime!.FiniteStateMachine.Update();
        Assert.IsType<RuntimeState_OutGame>(runtime.Runtime.FiniteStateMachine.CurrentState);
        // Exactly one error is expected, so a failure reported again at a later update would fail
        // the case.
        Assert.True(_peer.Host.Errors.Count == 1, what);
    }

    [Fact]
    public void Leaving_a_multiplayer_game_by_choice_tells_the_server_closes_the_link_and_stays_disconnected()
    {
        Push(Host, new GameServerInitiateConnectionResponseMessage());
        // Clears the traffic of connecting, so that only what leaving sends is compared below.
        _network.Sent.Clear();

        _client.Disconnect(GameDisconnectionReason.ClientLeft, 0);
        _client.Update();
        // The second update gives the client a chance to move on, and the checks below show that
        // it stays disconnected.
        _client.Update();

        // Messages with id 2103 are left out of the comparison, so this test says nothing about
        // them.
        Assert.Equal([(Host, (short)2002)], SentMessages.Of(_network).Where(m => m.Id != 2103));
        Assert.Equal([(Host, false)], _network.Closed);
        var state = Assert.IsType<GameClientState_DisconnectedFromServer>(_client.CurrentState);
        Assert.Equal(GuiRedirection.MainMenu, state.GuiRedirection);
        Assert.False(_session.ReturnToLobby);
    }

    [Fact]
    public void One_update_with_three_orders_queued_settles_two_and_starts_the_third()
    {
        var orders = new[] { new PlainOrder { Serial = 5 }, new PlainOrder { Serial = 6 }, new PlainOrder { Serial = 7 } };
        foreach (var order in orders)
        {
            // The orders go straight into the box and not through Push, which would update the
            // client after each one and never let three pile up.
            _client.MessageBox!.PushMessage(new GameServerPostOrderMessage(order), Host);
        }

        _network.Sent.Clear();
        _client.UpdateMessageBoxAndProcessOrders();
        // A snapshot, taken before the second call adds to the traffic. It holds 5 and 6 only:
        // order 7 has been started but is acknowledged by the next call.
        var firstUpdate = Acknowledged();
        _client.UpdateMessageBoxAndProcessOrders();

        Assert.Equal([5UL, 6UL], firstUpdate);
        Assert.Equal([5UL, 6UL, 7UL], Acknowledged());
        Assert.False(_client.IsProcessingOrder);
        Assert.Equal(orders, _client.OrdersHistory);
    }

    [Fact]
    public void An_order_posted_in_a_multiplayer_session_is_refused_at_once_and_not_sent()
    {
        var outcomes = new List<PostOrderResponse>();
        var order = new PlainOrder();
        // Tracing registers a callback that receives the result of this order, which is how the
        // refusal becomes visible.
        _client.Trace(order, (_, e) => outcomes.Add(e.Result));
        _network.Sent.Clear();

        _client.SendMessageToServer(new GameClientPostOrderMessage(order));

        // No update lies between sending and this check, so the answer must come from within the
        // send call itself.
        Assert.Equal([PostOrderResponse.Blocked], outcomes);
        Assert.Empty(_network.Sent);
    }

    [Fact]
    public void Setting_the_connection_state_it_has_raises_nothing()
    {
        var changes = new List<GameClientConnectionState>();
        _client.GameClientConnectionStateChange += (_, e) => changes.Add(e.GameClientConnectionState);

        // The client is already connecting, so this assignment changes nothing, and the third
        // repeats the second. One real change out of three leaves one event.
        _client.GameClientConnectionState = GameClientConnectionState.ConnectingToServer;
        _client.GameClientConnectionState = GameClientConnectionState.ConnectedToServer;
        _client.GameClientConnectionState = GameClientConnectionState.ConnectedToServer;

        Assert.Equal([GameClientConnectionState.ConnectedToServer], changes);
    }

    [Fact]
    public void A_host_leaving_is_shown_once_and_the_main_menu_follows_at_the_next_update_without_waiting_for_the_ok()
    {
        var screens = new RecordingSessionScreens();
        var runtime = new ManualRuntimeService();
        Services.AddService<ISessionScreens>(screens);
        Services.AddService<IRuntimeService>(runtime);
        QelLocalizer.Instance = new TableLocalizer(new() { ["%HostLeftMessage"] = "$PlayerName left", ["%RequesterPanelTitle"] = "Notice" });

        Push(Host, new GameServerLeaveMessage());
        // Push has already updated the client once. A count of zero shows that the message only
        // posts the change, and that the requester appears at the next update.
        var shownAtOnce = screens.Requesters.Count;
        _client.Update();
        runtime.Runtime!.FiniteStateMachine.Update();
        // One more update, to show that the requester does not appear a second time.
        _client.Update();

        Assert.Equal(0, shownAtOnce);
        // In the host's name the hash sign becomes its character code between backslashes, \35\,
        // and the backslash becomes \92\. The answer callback was never called, yet the main menu
        // follows.
        Assert.Equal([("Ho\\35\\st\\92\\ left", "Notice", SessionRequesterButtons.Ok)], screens.Requesters);
        Assert.IsType<RuntimeState_OutGame>(runtime.Runtime.FiniteStateMachine.CurrentState);
    }

    [Theory]
    [InlineData(typeof(GameClientState_Authentication), LobbyChatUpdateStateChange.Disconnected, false)]
    [InlineData(typeof(GameClientState_AllDungeonsFilled), LobbyChatUpdateStateChange.Disconnected, false)]
    [InlineData(typeof(GameClientState_AllDungeonsFilled), LobbyChatUpdateStateChange.Left, false)]
    [InlineData(typeof(GameClientState_AllDungeonsFilled), LobbyChatUpdateStateChange.Left, true)]
    public void A_server_whose_player_vanishes_from_the_lobby_is_shown_gone_once_whatever_the_clients_state(Type state, LobbyChatUpdateStateChange change, bool saidSo)
    {
        var screens = new RecordingSessionScreens();
        var runtime = new ManualRuntimeService();
        Services.AddService<ISessionScreens>(screens);
        Services.AddService<IRuntimeService>(runtime);
        QelLocalizer.Instance = new TableLocalizer(new() { ["%HostLeftMessage"] = "$PlayerName left", ["%RequesterPanelTitle"] = "Notice" });
        _client.OnSteamGameServerReady();
        // Walks the client through the connection by hand, connected and then authenticated, so
        // that the state under test is entered by a client with a full link to the server.
        _client.GameClientConnectionState = GameClientConnectionState.ConnectedToServer;
        _client.Authentify();
        _client.GameClientConnectionState = GameClientConnectionState.AuthenticatedToServer;
        _client.PostStateChange(state);
        _client.Update();

        if (saidSo)
        {
            // In this case the host says goodbye before vanishing from the lobby, so two separate
            // causes compete to show the same requester.
            Push(Host, new GameServerLeaveMessage());
        }

        _session.RaiseChatUpdate(Host, change);
        // The same lobby event is raised twice, since a repeated notice must not show the
        // requester again.
        _session.RaiseChatUpdate(Host, change);
        _client.Update();
        runtime.Runtime!.FiniteStateMachine.Update();
        _client.Update();

        Assert.Equal([("Ho\\35\\st\\92\\ left", "Notice", SessionRequesterButtons.Ok)], screens.Requesters);
        Assert.Equal(GameClientConnectionState.DisconnectedFromServer, _client.GameClientConnectionState);
        Assert.IsType<RuntimeState_OutGame>(runtime.Runtime.FiniteStateMachine.CurrentState);
    }

    [Fact]
    public void A_peer_to_peer_failure_returns_the_session_to_its_lobby()
    {
        // The arguments after the state's type are handed to the state: the connection state, the
        // reason and an error code. The reason decides where the player is led, here to the lobby,
        // whereas leaving by choice leads to the main menu.
        _client.PostStateChange(typeof(GameClientState_DisconnectedFromServer), GameClientConnectionState.ConnectedToServer, GameDisconnectionReason.P2PFailure, 0);
        _client.Update();

        Assert.Equal(GuiRedirection.Lobby, Assert.IsType<GameClientState_DisconnectedFromServer>(_client.CurrentState).GuiRedirection);
        Assert.True(_session.ReturnToLobby);
    }

    [Fact]
    public void A_second_download_answer_once_the_launch_has_begun_is_ignored()
    {
        _client.PostStateChange(typeof(GameClientState_DownloadGame));
        _client.Update();
        Push(Host, new GameServerDownloadGameResponseMessage(GameType.NewGame, 11, 0, GameDifficulty.Normal, 1, "Pod", null));
        // Differs from the first answer in each value compared below, so anything taken over from
        // it would show, such as a seed of 22 in place of 11.
        Push(Host, new GameServerDownloadGameResponseMessage(GameType.NextLevel, 22, 0, GameDifficulty.Easy, 2, "Armory", null));

        var next = Dungeon.GetGenerationParams();
        Assert.Equal((GameType.NewGame, 11, GameDifficulty.Normal, 1, "Pod"), (next.GameType, next.GenerationSeed, next.GameDifficulty, next.Level, next.ShipName?.ToString()));
        Assert.IsType<GameClientState_LaunchGame>(_client.CurrentState);
    }

    /// <summary>
    /// Each row is a label for the failure text, a sender and a message that the client must drop.
    /// In the first row only the sender is wrong; in the others the server itself sends something
    /// the client must not accept, such as a verdict of 9, just above the highest allowed value.
    /// </summary>
    public static TheoryData<string, ulong, Message> Refused => new()
    {
        { "a server message from another member", Carol, new GameServerPostStateChangeMessage(SentMessages.NameOf<GameClientState_DownloadGame>()) },
        { "a verdict outside 0 to 8", Host, new GameServerAuthTicketResponseMessage(9) },
        { "a player joining", Host, new GameServerPlayerUpdateMessage(Carol, PlayerAction.Joined, string.Empty) },
        { "a player action outside its set", Host, new GameServerPlayerUpdateMessage(Carol, (PlayerAction)7, string.Empty) },
        { "an order message without an order", Host, new GameServerPostOrderMessage(null) },
        { "a state the client does not have", Host, new GameServerPostStateChangeMessage("VirivediRarodavod.Game.GameServerState_LaunchGame") },
        { "a client's message", Host, new GameClientInitiateConnectionMessage() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_message_its_sender_may_not_send_is_dropped_with_one_warning_naming_the_sender(string what, ulong sender, Message message)
    {
        var state = _client.CurrentState;
        var connection = _client.GameClientConnectionState;
        // Setting up may have logged warnings already, so they are counted here and skipped later,
        // which leaves only those caused by the message.
        var warnings = _peer.Host.Log.Count(l => l.Level == Engine.LogLevel.Warning);

        Push(sender, message);
        // Push has updated once already; this further update would let a wrongly posted state
        // change take effect before the state is compared.
        _client.Update();

        var added = _peer.Host.Log.Where(l => l.Level == Engine.LogLevel.Warning).Skip(warnings).Select(l => l.Message).ToList();
        Assert.True(added.Count == 1 && added[0].Contains(sender.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), what);
        Assert.Same(state, _client.CurrentState);
        Assert.Equal(connection, _client.GameClientConnectionState);
        Assert.Empty(_client.OrderQueue);
    }

    private void Push(ulong sender, Message message)
    {
        // Puts the message directly in the client's box under the given sender, with no network in
        // between, and the update then handles it. A state change posted while handling it may
        // need one more update.
        _client.MessageBox!.PushMessage(message, sender);
        _client.Update();
    }

    /// <summary>
    /// Decodes all acknowledgements recorded since the traffic was last cleared, in sending order,
    /// so repeated calls give a growing list.
    /// </summary>
    private List<ulong> Acknowledged() => [.. SentMessages.Decoded<GameClientPostOrderResponseMessage>(_network).Select(m => m.Message.OrderSerial)];
}
