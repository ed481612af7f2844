/*
 * Boots a headless single-player game and plays it from the lobby state towards a floor on screen,
 * comparing what the session, client, server and floor start-up did with exact expected lists. A
 * test posts the lobby state, which begins only at the next frame, then steps frames by count or
 * until the client reaches a named state. The peer collects messages and state changes of both
 * sides in shared logs stamped with the frame, so order and timing can be checked after the
 * stepping. Later checks rely on an exact sequence, so one added, lost or swapped step in the
 * start-up fails them.
 */
using VirivediRarodavod.Game;
using VirivediRarodavod.Session;
using GameSession = Galdrith.Session;

namespace Galdrith.Tests.Net.Game;

/// <summary>A single-player game from the lobby state to a floor on screen: the session's updates, the protocol's messages, an order.</summary>
public sealed class SinglePlayerStartupTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so every test starts from its own game,
    /// resting out of game. Boot also subscribes to the session service, which is why sessions
    /// created afterwards are logged.
    /// </summary>
    private readonly SessionGamePeer _peer = new SessionGamePeer().Boot();

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void The_lobby_state_opens_a_ready_session_that_launches_in_its_fourth_update_and_is_launched_in_its_sixth()
    {
        _peer.EnterLobby(SessionMode.Single);
        var updates = new List<string>();
        // State is sampled after each step. Server and client are read with null checks because
        // neither exists before the launch; their names then come out empty, as in the first three
        // expected lines.
        for (var update = 1; update <= 6; update++)
        {
            _peer.Step();
            updates.Add($"{_peer.Session.CurrentState?.GetType().Name} server:{_peer.Server?.CurrentState?.GetType().Name} client:{_peer.Client?.CurrentState?.GetType().Name}");
        }

        Assert.Equal(
            [
                "SessionState_Opened server: client:",
                "SessionState_OpenedAndReady server: client:",
                "SessionState_OpenedAndCounting server: client:",
                "SessionState_OpenedAndLaunching server:GameServerState_GameLaunchedAndReady client:GameClientState_ConnectingToServer",
                "SessionState_OpenedAndLaunching server:GameServerState_GameLaunchedAndReady client:GameClientState_ConnectingToServer",
                "SessionState_OpenedAndLaunched server:GameServerState_GameLaunchedAndReady client:GameClientState_ConnectingToServer",
            ],
            updates);
        Assert.True(_peer.Session.LocalPlayerReady);
        Assert.Equal(VirivediRarodavod.Application.UserName, _peer.Session.GetLobbyDataString(GameSession.Key(GameSession.LobbyDataGameName)));
        // Slots count from zero, and the player id comes back as text.
        Assert.Equal("1", _peer.Session.GetPlayerIdFromSlotIndex(0));
    }

    [Fact]
    public void Client_and_server_run_the_protocol_to_a_floor_on_screen_in_lock_step()
    {
        _peer.EnterLobby(SessionMode.Single);
        // The condition is tested before each step, so stepping stops at the first frame that
        // satisfies it, or throws after 100 frames.
        _peer.StepUntil(() => _peer.Client?.CurrentState is GameClientState_AllDungeonsFilled, 100, "the floor");

        // Both sides write to one log, so this checks their interleaving too. Each floor step
        // follows one pattern: the client reports DungeonCreated with 2103, the server answers
        // 1103 AllDungeonsCreated, and the client announces that state with another 2103. The list
        // ends on a 1103 because stepping stops before the server has handled a 2103 for
        // AllDungeonsFilled. Lines with 1104 are filtered out.
        Assert.Equal(
            [
                "server got 2001",
                "client got 1001",
                "server got 2103 GameClientState_ConnectedToServer",
                "server got 2103 GameClientState_DownloadGame",
                "server got 2301",
                "client got 1301",
                "client got 1301",
                "server got 2103 GameClientState_LaunchGame",
                "server got 2103 GameClientState_GameLaunched",
                "server got 2103 GameClientState_GameLaunchedAndReady",
                "client got 1103 GameClientState_AllDungeonsInstantiated",
                "server got 2103 GameClientState_AllDungeonsInstantiated",
                "server got 2103 GameClientState_DungeonCreated",
                "client got 1103 GameClientState_AllDungeonsCreated",
                "server got 2103 GameClientState_AllDungeonsCreated",
                "server got 2103 GameClientState_DungeonPreFilled",
                "client got 1103 GameClientState_AllDungeonsPreFilled",
                "server got 2103 GameClientState_AllDungeonsPreFilled",
                "server got 2103 GameClientState_DungeonFilled",
                "client got 1103 GameClientState_AllDungeonsFilled",
            ],
            _peer.Traffic.Select(t => t.Line).Where(l => l.Contains(" got ", StringComparison.Ordinal) && !l.Contains(" 1104 ", StringComparison.Ordinal)));
        // The exact list also shows that each step ran once and that no preparation for a next
        // level was called.
        Assert.Equal(["create", "prefill", "fill", "display"], _peer.Floor!.Calls);
        Assert.True(_peer.Floor.IsDisplayed);

        // The first state begins before the box exists; every later one announces itself once, before its own work.
        var entered = _peer.States.Where(s => s.Line.StartsWith("client Begun ", StringComparison.Ordinal)).Select(s => s.Line["client Begun ".Length..]).Skip(1);
        // Cutting the prefix leaves bare class names, so "client sent 2103
        // GameClientState_DownloadGame" compares as "GameClientState_DownloadGame" with the state
        // that was entered.
        var announced = _peer.Traffic.Select(t => t.Line).Where(l => l.StartsWith("client sent 2103 ", StringComparison.Ordinal)).Select(l => l["client sent 2103 ".Length..]);
        Assert.Equal(entered, announced);

        // Seen ready in one update, the server decides in its next and moves on in the one after.
        var seenReady = SessionGamePeer.FrameOf(_peer.Traffic, "server got 2103 GameClientState_GameLaunchedAndReady");
        // The distance is exact: a report handled in frame 20 requires the server's state to end
        // in frame 22, neither sooner nor later.
        Assert.Equal(seenReady + 2, SessionGamePeer.FrameOf(_peer.States, "server Ending GameServerState_GameLaunchedAndReady"));
        _peer.Host.AssertNoErrors();
    }

    [Fact]
    public void In_a_game_without_a_floor_start_up_the_first_floor_step_logs_one_error_on_each_side_and_waits()
    {
        // WithoutFloor keeps the game from registering a floor start-up when it ignites. This
        // second peer runs beside the fixture's own and is disposed before it.
        using var peer = new SessionGamePeer(game: "<ProbeFloorGame WithoutFloor=\"True\" />").Boot();
        peer.EnterLobby(SessionMode.Single);
        peer.StepUntil(() => peer.Client?.CurrentState is GameClientState_AllDungeonsInstantiated, 100, "the first floor step");
        // The extra frames give both sides time to move on or to log again; unchanged states and
        // exactly two errors show that they do neither.
        for (var frame = 0; frame < 30; frame++)
        {
            peer.Step();
        }

        Assert.IsType<GameClientState_AllDungeonsInstantiated>(peer.Client!.CurrentState);
        Assert.IsType<GameServerState_AllDungeonsInstantiated>(peer.Server!.CurrentState);
        // Sorting makes the check independent of which side logs first; ordinally the client's
        // line precedes the server's.
        Assert.Equal(
            ["GameClientState_AllDungeonsInstantiated: the game has no floor start-up; the client waits.", "GameServerState_AllDungeonsInstantiated: the game has no floor start-up; the server waits."],
            peer.Host.Errors.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_order_posted_by_the_client_is_numbered_applied_and_answered_within_the_next_update()
    {
        _peer.EnterLobby(SessionMode.Single);
        _peer.StepUntil(() => _peer.Client?.CurrentState is GameClientState_AllDungeonsFilled, 100, "the floor");
        var client = _peer.Client!;
        var outcomes = new List<(PostOrderResponse Response, VirivediRarodavod.Orders.Order Order)>();
        var order = new PlainOrder();
        // Tracing comes before sending because it gives the order its ticket number and files the
        // handler that the answer will raise.
        client.Trace(order, (_, e) => outcomes.Add((e.Result, e.Order)));
        client.SendMessageToServer(new GameClientPostOrderMessage(order));

        // A single step has to cover the whole round trip: the server processes the order, the
        // client's ticket is raised and the server notes the acknowledgement.
        _peer.Step();

        Assert.Equal([(PostOrderResponse.Processed, (VirivediRarodavod.Orders.Order)order)], outcomes);
        // The first ticket number is 1, whereas the first serial is 0, which is also the serial
        // expected as last acknowledged below.
        Assert.Equal((1UL, 0UL), (order.TicketNumber, order.Serial));
        Assert.False(_peer.Server!.HasPendingOrders);
        Assert.Equal(0UL, _peer.Server.GameClientConnections[client.UserID].LastAcknowledgedOrderSerial);
    }
}
