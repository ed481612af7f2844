using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>Every peer's game client: connects to the server, downloads the floor's parameters, has the game created and follows the server through each floor's start.</summary>
/// <remarks>
/// Main thread only. The session launches it, updates it every frame after the server and disposes of it when the game
/// ends or the player leaves. During play it applies the server's orders in the server's order and hands every received
/// remote call to the network manager. A server message counts only when it comes from <see cref="ServerID"/>; a value
/// outside its set is dropped with a warning naming the sender, so nothing a peer sends can throw inside a frame.
/// </remarks>
public partial class GameClient : GameInterface, IGameClient
{
    /// <summary>How many more order steps one update may take once the box is drained.</summary>
    public const int MaxOrderProcessingTicksPerFrame = 10;

    private GameClientConnectionState _connectionState = GameClientConnectionState.DisconnectedFromServer;
    private NetworkingProxy? _steamNetworkingProxy;
    private bool _disposed;

    /// <summary>A client of <paramref name="session"/>, disconnected, with its eighteen states registered and the first posted.</summary>
    /// <remarks>It also answers the network manager's question whether the session's client is gone.</remarks>
    public GameClient(Galdrith.Session session)
        : base(session)
    {
        GameSession = session;
        var machine = FiniteStateMachine!;
        machine.RegisterInitialState(new GameClientState_WaitingForServer(this));
        machine.RegisterState(new GameClientState_ConnectingToServer(this));
        machine.RegisterState(new GameClientState_Authentication(this));
        machine.RegisterState(new GameClientState_AuthenticationFailed(this));
        machine.RegisterState(new GameClientState_ConnectedToServer(this));
        machine.RegisterState(new GameClientState_DisconnectedFromServer(this));
        machine.RegisterState(new GameClientState_DownloadGame(this));
        machine.RegisterState(new GameClientState_LaunchGame(this));
        machine.RegisterState(new GameClientState_GameLaunched(this));
        machine.RegisterState(new GameClientState_GameLaunchedAndReady(this));
        machine.RegisterState(new GameClientState_AllDungeonsInstantiated(this));
        machine.RegisterState(new GameClientState_AllDungeonsCreated(this));
        machine.RegisterState(new GameClientState_AllDungeonsPreFilled(this));
        machine.RegisterState(new GameClientState_AllDungeonsFilled(this));
        machine.RegisterState(new GameClientState_DungeonCreated(this));
        machine.RegisterState(new GameClientState_DungeonPreFilled(this));
        machine.RegisterState(new GameClientState_DungeonFilled(this));
        machine.RegisterState(new GameClientState_RestartGame(this));
        PostStateChange(typeof(GameClientState_WaitingForServer));
        NetworkQueries.SetGameClientGoneHook(IsSessionGameClientGone);
    }

    /// <summary>Raised on every change of <see cref="GameClientConnectionState"/>, with the client as sender.</summary>
    public event EventHandler<GameClientConnectionStateChangeEventArgs>? GameClientConnectionStateChange;

    /// <summary>Raised for every message handed to the box for the server, after the order gate; main thread.</summary>
    public event EventHandler<GameMessageEventArgs>? MessageSent;

    /// <summary>Raised for every message the box gives, before the client reacts to it; main thread.</summary>
    public event EventHandler<GameMessageEventArgs>? MessageProcessing;

    /// <summary>The states of every game client, in the order they are registered.</summary>
    public static IReadOnlyList<Type> StateTypes { get; } =
    [
        typeof(GameClientState_WaitingForServer),
        typeof(GameClientState_ConnectingToServer),
        typeof(GameClientState_Authentication),
        typeof(GameClientState_AuthenticationFailed),
        typeof(GameClientState_ConnectedToServer),
        typeof(GameClientState_DisconnectedFromServer),
        typeof(GameClientState_DownloadGame),
        typeof(GameClientState_LaunchGame),
        typeof(GameClientState_GameLaunched),
        typeof(GameClientState_GameLaunchedAndReady),
        typeof(GameClientState_AllDungeonsInstantiated),
        typeof(GameClientState_AllDungeonsCreated),
        typeof(GameClientState_AllDungeonsPreFilled),
        typeof(GameClientState_AllDungeonsFilled),
        typeof(GameClientState_DungeonCreated),
        typeof(GameClientState_DungeonPreFilled),
        typeof(GameClientState_DungeonFilled),
        typeof(GameClientState_RestartGame),
    ];

    /// <summary>The owning game session; null after disposal.</summary>
    public Galdrith.Session? GameSession { get; private set; }

    /// <summary>The id of the game server's peer; all ones until known.</summary>
    public ulong ServerID { get; private set; } = SessionBase.InvalidUserId;

    /// <summary>The last remote-call message received.</summary>
    public GameClientRPCMessage? RpcMessage { get; private set; }

    /// <summary>Where the connection to the server stands; setting another value raises <see cref="GameClientConnectionStateChange"/>.</summary>
    public GameClientConnectionState GameClientConnectionState
    {
        get => _connectionState;
        set
        {
            if (_connectionState == value)
            {
                return;
            }

            _connectionState = value;
            OnGameClientConnectionStateChange(new GameClientConnectionStateChangeEventArgs(value));
        }
    }

    /// <summary>Non-zero while an authentication ticket is out.</summary>
    public uint AuthTicketHandle { get; private set; }

    /// <summary>The client state class whose wire name is <paramref name="name"/>; null when no client state has it.</summary>
    public static Type? FindStateType(string? name)
    {
        foreach (var type in StateTypes)
        {
            if (string.Equals(WireClassName.Of(type), name, StringComparison.Ordinal))
            {
                return type;
            }
        }

        return null;
    }

    /// <summary>Starts networking, once: a client proxy and a box over it, which hears the service's client messages.</summary>
    /// <remarks>A second call keeps the first box, so no box stays subscribed with a queue that nobody reads.</remarks>
    public void OnSteamGameServerReady()
    {
        if (MessageBox is not null)
        {
            return;
        }

        _steamNetworkingProxy = new NetworkingProxy(server: false);
        MessageBox = new MessageBox(_steamNetworkingProxy);
    }

    /// <inheritdoc/>
    /// <remarks>
    /// In a multiplayer session an order is refused at once with <see cref="PostOrderResponse.Blocked"/> while the current
    /// state does not allow orders, and nothing is sent; no state of the client allows them.
    /// </remarks>
    public override void SendMessageToServer(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message is GameClientPostOrderMessage { Order: var order }
            && GameSession?.SessionMode is not SessionMode.Single
            && CurrentState is GameClientState { CanSendOrder: false })
        {
            if (order is not null)
            {
                OnTicketRaised(order.TicketNumber, PostOrderResponse.Blocked, order);
            }

            return;
        }

        if (MessageBox is null)
        {
            return;
        }

        ulong[] ids = [ServerID];
        SendMessage(message, ids);
        MessageSent?.Invoke(this, new GameMessageEventArgs(message, ids));
    }

    /// <summary>Raises <see cref="GameClientConnectionStateChange"/>.</summary>
    protected virtual void OnGameClientConnectionStateChange(GameClientConnectionStateChangeEventArgs e) => GameClientConnectionStateChange?.Invoke(this, e);

    /// <summary>Once: leaves the server, releases the game, drops the orders; then the base disposal.</summary>
    protected override void Dispose(bool disposing)
    {
        if (!_disposed)
        {
            _disposed = true;
            if (disposing)
            {
                Disconnect(GameDisconnectionReason.ClientLeft, 0);
                GameService?.ReleaseGame();
                _orderQueue.Clear();
                _ordersHistory.Clear();
                _orderProcessing = null;
            }

            GameSession = null;
        }

        base.Dispose(disposing);
    }

    private static bool IsSessionGameClientGone() =>
        (Services.GetService<ISessionService>()?.Session as Galdrith.Session)?.GameClient is not GameClient { CurrentState: not GameClientState_DisconnectedFromServer };

    private static void Refuse(IMessage message, ulong sender, string why) =>
        Galdrith.Engine.HostLog.Warning($"The game client dropped message {message.ID} from {sender}: {why}.");
}

/// <summary>A change of a game client's connection state.</summary>
public sealed class GameClientConnectionStateChangeEventArgs(GameClientConnectionState gameClientConnectionState) : EventArgs
{
    /// <summary>The new connection state.</summary>
    public GameClientConnectionState GameClientConnectionState { get; } = gameClientConnectionState;
}
