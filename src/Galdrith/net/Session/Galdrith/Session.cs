using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;

namespace Galdrith;

/// <summary>The game's session: the lobby's keys, the session states from opening to a launched game, the game server and client it launches and ticks, the ping watch and the lobby notes.</summary>
/// <remarks>
/// Main thread. Created by the game's session service when a run-time state enters, opened by that state; its state
/// machine runs from its first <see cref="Update"/>. A single-player game uses it alike: it passes straight through
/// its states to the launch and runs server and client in this process.
/// </remarks>
public partial class Session : VirivediRarodavod.Session.Session, IGameClientLauncher, IGameServerLauncher
{
    /// <summary>How often the ping check runs, in seconds of the frame clock.</summary>
    public const float P2P_PING_TIMEOUT = 10f;

    /// <summary>The format of a ping token ({0} the frame clock in seconds).</summary>
    public const string P2P_PING_VALUE = "t{0}";

    /// <summary>The separator of the player ids in "PlayerIDs".</summary>
    public const char LOBBYDATA_PLAYER_IDS_SEPARATOR = ',';

    /// <summary>How many rounds of server and client one update runs at most while an order is pending.</summary>
    public const int MaxOrderRoundsPerUpdate = 10000;

    /// <summary>The failure of launching a second client.</summary>
    public const string ClientRunningMessage = "Cannot launch a game client while another is already running.";

    /// <summary>The failure of launching a server without hosting.</summary>
    public const string NotHostingMessage = "The session cannot launch a game server when it is not hosting the game lobby.";

    /// <summary>The failure of launching a second server.</summary>
    public const string ServerRunningMessage = "Cannot launch a game server while another is already running.";

    /// <summary>A closed session with its session states registered and the first posted.</summary>
    public Session()
    {
        FiniteStateMachine = new FiniteStateMachine();
        FiniteStateMachine.RegisterInitialState(new SessionState_Opening(this));
        FiniteStateMachine.RegisterState(new SessionState_Opened(this));
        FiniteStateMachine.RegisterState(new SessionState_OpenedAndReady(this));
        FiniteStateMachine.RegisterState(new SessionState_OpenedAndCounting(this));
        FiniteStateMachine.RegisterState(new SessionState_OpenedAndLaunching(this));
        FiniteStateMachine.RegisterState(new SessionState_OpenedAndLaunched(this));
        FiniteStateMachine.RegisterState(new SessionState_ClientConnecting(this));
        FiniteStateMachine.RegisterState(new SessionState_ClientConnected(this));
        FiniteStateMachine.RegisterState(new SessionState_ClientDisconnected(this));
        FiniteStateMachine.RegisterState(new SessionState_Synchronizing(this));
        FiniteStateMachine.PostStateChange(typeof(SessionState_Opening));
    }

    /// <summary>Raised when a member left the lobby, with the member's id.</summary>
    public event Action<SteamID>? OnPlayerLeft;

    /// <summary>Raised when the session has made its game client or server, before either runs; main thread.</summary>
    public event Action<IGameInterface>? GameInterfaceLaunched;

    /// <summary>The running game client; none before the launch and after the return to the lobby.</summary>
    public IGameClient? GameClient { get; private set; }

    /// <summary>The running game server, on the host only; none before the launch and after the return to the lobby.</summary>
    public IGameServer? GameServer { get; private set; }

    /// <summary>Whether the local player pressed ready, or the game is single player.</summary>
    public bool LocalPlayerReady { get; set; }

    /// <summary>A request to tear the game down and go back to the lobby; served by the next <see cref="Update"/>.</summary>
    public bool ReturnToLobby { get; set; }

    /// <summary>The session states; none after disposal.</summary>
    public FiniteStateMachine? FiniteStateMachine { get; private set; }

    /// <summary>The current session state, none without a machine.</summary>
    public FiniteState? CurrentState => FiniteStateMachine?.CurrentState;

    /// <summary>Posts a change to the session state <paramref name="stateType"/>; it happens at the machine's next update.</summary>
    public void PostStateChange(Type stateType, params object[] parameters) => FiniteStateMachine?.PostStateChange(stateType, parameters);

    /// <inheritdoc/>
    /// <exception cref="InvalidOperationException">A client runs already.</exception>
    void IGameClientLauncher.Launch()
    {
        if (GameClient is not null)
        {
            throw new InvalidOperationException(ClientRunningMessage);
        }

        GameClient = new VirivediRarodavod.Game.GameClient(this);
        GameInterfaceLaunched?.Invoke(GameClient);
    }

    /// <inheritdoc/>
    /// <exception cref="InvalidOperationException">The session does not host, or a server runs already.</exception>
    void IGameServerLauncher.Launch()
    {
        if (!IsHosting)
        {
            throw new InvalidOperationException(NotHostingMessage);
        }

        if (GameServer is not null)
        {
            throw new InvalidOperationException(ServerRunningMessage);
        }

        GameServer = new VirivediRarodavod.Game.GameServer(this);
        GameInterfaceLaunched?.Invoke(GameServer);
    }

    /// <summary>Abort the session states, dispose of the server and the client, then close as the base does.</summary>
    protected override void Dispose(bool disposing)
    {
        if (!Disposed && disposing)
        {
            FiniteStateMachine?.Abort();
            DisposeGame();
        }

        base.Dispose(disposing);
    }

    /// <summary>Raises <see cref="OnPlayerLeft"/> for <paramref name="playerID"/>.</summary>
    protected void RaisePlayerLeft(SteamID playerID) => OnPlayerLeft?.Invoke(playerID);

    private void DisposeGame()
    {
        var server = GameServer;
        var client = GameClient;
        GameServer = null;
        GameClient = null;
        server?.Dispose();
        client?.Dispose();
    }
}

/// <summary>Launches the session's game client.</summary>
public interface IGameClientLauncher
{
    /// <summary>Creates the game client of the session.</summary>
    void Launch();
}

/// <summary>Launches the session's game server, on the host.</summary>
public interface IGameServerLauncher
{
    /// <summary>Creates the game server of the session.</summary>
    void Launch();
}
