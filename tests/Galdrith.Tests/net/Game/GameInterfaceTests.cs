/*
 * Drives a bare participant, ProbeGameInterface, through its base class and compares what it logs
 * with exact expected sequences. xUnit builds the test class anew for each case, so the peer,
 * session and game service in the fields are fresh each time. A test raises session or game
 * events, pushes messages into a box or posts a state change, then usually calls Update and reads
 * the participant's log or properties. Posted state changes and queued messages take effect only
 * in that update, while session and game events reach the participant at once.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;
using FrameworkGame = VirivediRarodavod.Game.Game;

namespace Galdrith.Tests.Net.Game;

/// <summary>The base of the game client and server: local id, state changes, the game it follows, the per-frame drain, disposal.</summary>
public sealed class GameInterfaceTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly ProbeSession _session = new();
    private readonly ProbeGameService _games = new();

    /// <summary>
    /// The service must be registered before a participant is built: the participant follows game
    /// changes as soon as it is constructed, with no update in between.
    /// </summary>
    public GameInterfaceTests() => Services.AddService<IGameService>(_games);

    /// <summary>
    /// The session goes first, while the peer it was created under still exists.
    /// </summary>
    public void Dispose()
    {
        _session.Dispose();
        _peer.Dispose();
    }

    [Theory]
    [InlineData(null, 0UL, 1UL)]
    [InlineData(false, 76561197960287930UL, 1UL)]
    [InlineData(true, 76561197960287930UL, 76561197960287930UL)]
    public void The_local_id_is_the_platform_user_while_its_layer_runs_else_1(bool? running, ulong userId, ulong expected)
    {
        // With null no platform service is registered at all. That case and the one with a stopped
        // layer both expect 1, although the stopped layer does carry a real user id.
        if (running is { } layer)
        {
            Services.AddService<IPlatformService>(new FixedPlatformService { IsPlatformSpecificRunning = layer, UserId = userId });
        }

        using var client = new ProbeGameInterface(_session);

        Assert.Equal(expected, client.UserID);
    }

    [Fact]
    public void State_changes_are_re_raised_with_the_machine_as_sender()
    {
        using var client = new ProbeGameInterface(_session);
        var log = new List<string>();
        client.FiniteStateMachine!.RegisterInitialState(new FirstState(log));
        client.FiniteStateMachine.RegisterState(new SecondState(log));
        var seen = new List<(object? Sender, FiniteStateChangeAction Action, FiniteState State)>();
        client.StateChange += (sender, e) => seen.Add((sender, e.Action, e.State));

        client.PostStateChange(typeof(FirstState));
        // Posting only queues the change; nothing is raised until the update below applies it.
        Assert.Empty(seen);
        client.Update();
        // "launch" and 2 are two parameters, so the log line "SecondState begin 2" shows their
        // count, not the value 2.
        client.PostStateChange(typeof(SecondState), "launch", 2);
        client.Update();

        var first = client.FiniteStateMachine.FindState(typeof(FirstState));
        var second = client.FiniteStateMachine.FindState(typeof(SecondState));
        // Leaving a state raises Ending and then Ended before the next one raises Begun. The
        // sender is the machine, although the handler was attached to the participant.
        Assert.Equal(
            [
                (client.FiniteStateMachine, FiniteStateChangeAction.Begun, first!),
                (client.FiniteStateMachine, FiniteStateChangeAction.Ending, first!),
                (client.FiniteStateMachine, FiniteStateChangeAction.Ended, first!),
                (client.FiniteStateMachine, FiniteStateChangeAction.Begun, second!),
            ],
            seen);
        Assert.Same(second, client.CurrentState);
        // FirstState runs once, in the first update. The second update ends it before any state
        // runs, then begins and runs SecondState. The False marks an ordinary change, not an
        // abort.
        Assert.Equal(["FirstState begin 0", "FirstState run", "FirstState end False", "SecondState begin 2", "SecondState run"], log);
    }

    [Fact]
    public void The_game_follows_the_game_service_and_any_derived_game_is_kept()
    {
        using var client = new ProbeGameInterface(_session);
        var game = new DerivedGame();

        _games.Raise(GameChangeAction.Created, game);
        Assert.Same(game, client.Game);
        // Releasing alone already clears the game. The second half raises Released without
        // Releasing before it, so each action is shown to clear the game by itself.
        _games.Raise(GameChangeAction.Releasing, game);
        Assert.Null(client.Game);

        var plain = new FrameworkGame();
        _games.Raise(GameChangeAction.Created, plain);
        Assert.Same(plain, client.Game);
        _games.Raise(GameChangeAction.Released, plain);
        Assert.Null(client.Game);
    }

    [Fact]
    public void An_update_runs_the_states_then_hands_over_each_message_in_order_then_processes_orders()
    {
        using var client = new ProbeGameInterface(_session);
        var log = new List<string>();
        client.FiniteStateMachine!.RegisterInitialState(new FirstState(log));
        var box = new MessageBox(null);
        client.UseBox(box);
        box.PushMessage(new GameClientLeaveMessage(), 5);
        box.PushMessage(new GameClientStateMessage("x"), 7);
        client.PostStateChange(typeof(FirstState));
        // The handler is attached after the change was posted but still sees Begun, because the
        // change is applied inside the update. It writes to the participant's own log, so states,
        // messages and orders share one ordering.
        client.StateChange += (_, e) => client.Log.Add("state " + e.Action);

        client.Update();

        Assert.Equal(["state Begun", "message 2002 from 5", "message 2103 from 7", "orders"], client.Log);
        Assert.Equal(0, box.Count);
    }

    [Fact]
    public void A_message_that_ends_the_participant_stops_the_drain()
    {
        var client = new ProbeGameInterface(_session);
        var box = new CountingBox();
        client.UseBox(box);
        box.PushMessage(new GameClientLeaveMessage(), 5);
        box.PushMessage(new GameClientLeaveMessage(), 6);
        // The participant disposes itself while the first message is being handled. CountingBox
        // keeps its queue when disposed, so the message from 6 could still be dequeued; the drain
        // has to stop by itself.
        client.OnMessage = (_, _) => client.Dispose();

        client.UpdateMessageBoxAndProcessOrders();

        // Neither the second message nor "orders" appears, so order processing is skipped as well
        // once the participant is gone.
        Assert.Equal(["message 2002 from 5"], client.Log);
        Assert.Null(client.MessageBox);
    }

    [Fact]
    public void Disposing_twice_does_nothing_the_second_time()
    {
        var client = new ProbeGameInterface(_session);
        var log = new List<string>();
        client.FiniteStateMachine!.RegisterInitialState(new FirstState(log));
        client.PostStateChange(typeof(FirstState));
        client.Update();
        var box = new CountingBox();
        client.UseBox(box);
        // Leaves one ticket pending, so that the count of 0 after the disposal has something to
        // clear.
        client.Trace(new PlainOrder(), null);
        var changes = 0;
        client.StateChange += (_, _) => changes++;
        // Baseline for the later check: the participant holds exactly one handler on the game
        // service before it is disposed.
        Assert.Equal(1, _games.GameChangeHandlerCount);

        client.Dispose();
        client.Dispose();

        // The state is aborted without notification, once; the box is disposed once.
        Assert.Equal(["FirstState begin 0", "FirstState run", "FirstState end True"], log);
        // The handler was attached after FirstState had begun, so a count of 0 means that the
        // abort itself raised no Ending or Ended.
        Assert.Equal(0, changes);
        Assert.Equal(1, box.Disposals);
        Assert.True(client.IsDisposed);
        Assert.Equal(0, client.PendingTicketNumberCount);
        Assert.Equal(0, _games.GameChangeHandlerCount);
        Assert.Null(client.FiniteStateMachine);
        Assert.Null(client.Session);
        Assert.Null(client.GameService);
        Assert.Null(client.CurrentState);

        // Nothing of the participant answers any more: its update does nothing, the session and the game service are left.
        client.Update();
        // ProbeGameInterface logs each session change it receives, so a handler still attached
        // would add "session Opened" to the log.
        _session.Raise(SessionChangeAction.Opened);
        _games.Raise(GameChangeAction.Created, new FrameworkGame());
        Assert.Equal(["orders"], client.Log); // from the update before the disposal
        Assert.Null(client.Game);
    }

    [Fact]
    public void The_session_is_left_once_it_is_being_released()
    {
        using var client = new ProbeGameInterface(_session);

        _session.Raise(SessionChangeAction.Opened);
        _session.Raise(SessionChangeAction.Releasing);
        _session.Raise(SessionChangeAction.Released);

        // Releasing is logged because the probe writes its line before calling the base, which
        // then leaves the session. Released therefore finds no handler.
        Assert.Equal(["session Opened", "session Releasing"], client.Log);
    }

    [Fact]
    public void Processors_declared_on_the_class_are_bound_to_the_participant()
    {
        using var server = new ProcessingGameInterface(_session);

        var info = Assert.Single(server.Processors);
        Assert.Equal(typeof(PlainOrder), info.Key);
        Assert.Same(server, info.Value.Target);
        // Preprocess reaches the private PlainOrderPreprocessor, which accepts a Serial above 0: a
        // new order is refused and one with Serial 3 passes.
        Assert.False(info.Value.Preprocess(new PlainOrder()));
        Assert.True(info.Value.Preprocess(new PlainOrder { Serial = 3 }));
    }

    [Fact]
    public void Without_a_game_service_the_participant_follows_no_game()
    {
        // The second peer leaves Services without the game service that the constructor
        // registered, which is what makes GameService null here.
        using var other = new TestPeer();
        using var session = new ProbeSession();
        using var client = new ProbeGameInterface(session);

        Assert.Null(client.GameService);
        Assert.Throws<ArgumentNullException>(() => new ProbeGameInterface(null!));
    }
}
