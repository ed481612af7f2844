using Galdrith.Engine;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The hosting peer's game server: one record per client, the one numbered sequence of orders, and the lead through each floor's start.</summary>
/// <remarks>
/// Main thread only. The session launches it when it hosts, updates it every frame before the client and disposes of it
/// when the game ends. The host's own client reaches it through a pair of pipes, remote clients through the networking
/// service. Everything a peer sends is checked before it counts: a message from a sender that may not send it is
/// dropped with a warning naming the sender, so nothing received can throw inside a frame.
/// </remarks>
public partial class GameServer : GameInterface, IGameServer
{
    private readonly Dictionary<ulong, GameClientConnection> _gameClientConnections = [];
    private readonly Queue<GameClientPostOrderMessage> _pendingOrders = new();
    private ulong _nextPendingOrderSerial;
    private NetworkingProxy? _steamNetworkingProxy;
    private bool _disposed;

    /// <summary>A server of <paramref name="session"/> with its eight states registered and the first posted.</summary>
    public GameServer(Galdrith.Session session)
        : base(session)
    {
        GameSession = session;
        var machine = FiniteStateMachine!;
        machine.RegisterInitialState(new GameServerState_InitializeServer(this));
        machine.RegisterState(new GameServerState_LaunchGame(this));
        machine.RegisterState(new GameServerState_GameLaunchedAndReady(this));
        machine.RegisterState(new GameServerState_AllDungeonsInstantiated(this));
        machine.RegisterState(new GameServerState_AllDungeonsCreated(this));
        machine.RegisterState(new GameServerState_AllDungeonsPreFilled(this));
        machine.RegisterState(new GameServerState_AllDungeonsFilled(this));
        machine.RegisterState(new GameServerState_RestartGame(this));
        PostStateChange(typeof(GameServerState_InitializeServer));
        WatchPacketFailures();
    }

    /// <summary>Raised for every message the server sent to clients, with their ids; main thread.</summary>
    public event EventHandler<GameMessageEventArgs>? MessageSent;

    /// <summary>Raised for every message the box gives, before the server reacts to it; main thread.</summary>
    public event EventHandler<GameMessageEventArgs>? MessageProcessing;

    /// <summary>The owning game session; null after disposal.</summary>
    public Galdrith.Session? GameSession { get; private set; }

    /// <summary>One record per client that asked to connect, in the order they came.</summary>
    public IReadOnlyDictionary<ulong, GameClientConnection> GameClientConnections => _gameClientConnections;

    /// <summary>The order sent to the clients and not yet acknowledged by the host's own client; null when none.</summary>
    public Order? PendingOrder { get; private set; }

    /// <summary>The orders received and not yet taken, oldest first.</summary>
    public IReadOnlyCollection<GameClientPostOrderMessage> PendingOrders => _pendingOrders;

    /// <inheritdoc/>
    public bool HasPendingOrder => PendingOrder is not null;

    /// <summary>Whether orders wait in the queue or one is pending.</summary>
    public bool HasPendingOrders => _pendingOrders.Count > 0 || PendingOrder is not null;

    /// <summary>The class of the pending order; null when none.</summary>
    public Type? PendingOrderType => PendingOrder?.GetType();

    /// <summary>Whether the session's lobby is listed: mode Protected or Public.</summary>
    public bool IsPublic => GameSession?.SessionMode is SessionMode.Protected or SessionMode.Public;

    /// <summary>The serial the next accepted order gets.</summary>
    public ulong NextPendingOrderSerial => _nextPendingOrderSerial;

    /// <summary>Starts networking: a game-server proxy and a box over it, which hears the service's game-server messages.</summary>
    public void OnSteamGameServerCreated()
    {
        _steamNetworkingProxy = new NetworkingProxy(server: true);
        MessageBox?.Dispose();
        MessageBox = new MessageBox(_steamNetworkingProxy);
    }

    /// <inheritdoc/>
    /// <remarks>In the map's order, to every record that is not disconnected and to no other id; nothing without a box.</remarks>
    public void SendMessageToClients(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (MessageBox is null)
        {
            return;
        }

        var ids = _gameClientConnections.Values
            .Where(connection => connection.GameClientConnectionState != GameClientConnectionState.DisconnectedFromServer)
            .Select(connection => connection.SteamIDRemote)
            .ToArray();
        SendMessage(message, ids);
        MessageSent?.Invoke(this, new GameMessageEventArgs(message, ids));
    }

    /// <summary>Sends <paramref name="message"/> to one client.</summary>
    public void SendMessageToClient(Message message, ulong steamIDRemote)
    {
        ulong[] ids = [steamIDRemote];
        SendMessage(message, ids);
        MessageSent?.Invoke(this, new GameMessageEventArgs(message, ids));
    }

    /// <inheritdoc/>
    /// <remarks>The message joins the server's own queue with the server's id as sender, as a client's would.</remarks>
    public override void SendMessageToServer(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        MessageBox?.PushMessage(message, UserID);
    }

    /// <summary>Tells every client the host leaves, removes each remote user with <see cref="GameDisconnectionReason.HostLeft"/> and forgets every record.</summary>
    /// <remarks>The host's own record is never removed with a reason: its client is disposed with the server.</remarks>
    public void Disconnect()
    {
        if (MessageBox is not null)
        {
            SendMessageToClients(new GameServerLeaveMessage());
        }

        foreach (var connection in _gameClientConnections.Values.ToArray())
        {
            if (connection.SteamIDRemote != UserID && connection.GameClientConnectionState
                is GameClientConnectionState.ConnectedToServer
                or GameClientConnectionState.ConnectingToServer
                or GameClientConnectionState.AuthenticatingToServer
                or GameClientConnectionState.AuthenticatedToServer
                or GameClientConnectionState.AuthenticationHasFailed)
            {
                RemoveUserFromServer(connection.SteamIDRemote, GameDisconnectionReason.HostLeft);
            }
        }

        _gameClientConnections.Clear();
    }

    /// <summary>Tells the clients <paramref name="steamIDUser"/> left, then closes its peer-to-peer session and marks its record disconnected.</summary>
    /// <remarks>The reason is not sent anywhere.</remarks>
    public void RemoveUserFromServer(ulong steamIDUser, GameDisconnectionReason reason)
    {
        SendMessageToClients(new GameServerPlayerUpdateMessage(steamIDUser, PlayerAction.Left, string.Empty));
        if (_gameClientConnections.TryGetValue(steamIDUser, out var connection)
            && connection.GameClientConnectionState != GameClientConnectionState.DisconnectedFromServer)
        {
            if (_steamNetworkingProxy?.Networking is not null)
            {
                _steamNetworkingProxy.CloseP2PSessionWithUser(steamIDUser);
            }

            connection.GameClientConnectionState = GameClientConnectionState.DisconnectedFromServer;
        }
    }

    /// <summary>Once: leaves the game (telling the clients), drops the queued and pending orders, withdraws the lobby's game server; then the base disposal.</summary>
    protected override void Dispose(bool disposing)
    {
        if (!_disposed)
        {
            _disposed = true;
            if (disposing)
            {
                StopWatchingPacketFailures();
                Disconnect();
                _pendingOrders.Clear();
                PendingOrder = null;
                WithdrawLobbyGameServer();
            }

            GameSession = null;
        }

        base.Dispose(disposing);
    }

    /// <summary>Logs that <paramref name="message"/> from <paramref name="sender"/> was dropped, and why.</summary>
    private static void Refuse(IMessage message, ulong sender, string why) =>
        HostLog.Warning($"The game server dropped message {message.ID} from {sender}: {why}.");
}
