using Galdrith.Engine;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The client's first state: waits for the game server's id, then opens its box and connects.</summary>
public sealed class GameClientState_WaitingForServer : GameClientState
{
    /// <summary>The first state of <paramref name="gameClient"/>.</summary>
    public GameClientState_WaitingForServer(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        Diagnostics.Progress.SetProgress(0.1f, "Waiting for server...", "NETWORKING");
        if (GameClient.GameSession?.SessionMode == SessionMode.Single)
        {
            Connect();
        }
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (GameClient.GameSession?.IsServerIdValid() == true)
        {
            Connect();
        }
    }

    private void Connect()
    {
        GameClient.OnSteamGameServerReady();
        GameClient.PostStateChange(typeof(GameClientState_ConnectingToServer));
    }
}

/// <summary>The client connects and waits, at most <see cref="ConnectionTimeout"/> seconds of real time, for the server's answer.</summary>
/// <remarks>
/// A connection state the state does not expect (a server answering out of turn) is logged once and waited out. In
/// Single mode a failed or timed-out connection goes back to the main menu with the failure logged.
/// </remarks>
public sealed class GameClientState_ConnectingToServer : GameClientState
{
    /// <summary>How long the server may take to accept the connection, in seconds of real time.</summary>
    public const float ConnectionTimeout = 10f;

    private double _connectionStartTime;
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_ConnectingToServer(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        switch (GameClient.GameClientConnectionState)
        {
            case GameClientConnectionState.DisconnectedFromServer:
                GameClient.Connect();
                _connectionStartTime = RealTime();
                break;
            case GameClientConnectionState.ConnectedToServer:
                _connectionStartTime = RealTime();
                break;
            default:
                ReportUnexpected();
                break;
        }
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        var single = GameClient.GameSession?.SessionMode == SessionMode.Single;
        switch (GameClient.GameClientConnectionState)
        {
            case GameClientConnectionState.ConnectedToServer:
                GameClient.PostStateChange(typeof(GameClientState_ConnectedToServer));
                break;
            case GameClientConnectionState.ConnectingToServer:
                if (RealTime() - _connectionStartTime > ConnectionTimeout)
                {
                    GameClient.Disconnect(GameDisconnectionReason.ConnectionTimeout, 0);
                }

                break;
            case GameClientConnectionState.ConnectionToServerHasFailed:
            case GameClientConnectionState.ConnectionToServerHasTimedOut:
            case GameClientConnectionState.DisconnectedFromServer:
                if (single)
                {
                    HostLog.Error($"The game client could not connect to the local game server ({GameClient.GameClientConnectionState}); back to the main menu.");
                    GameClient.PostStateChange(typeof(GameClientState_DisconnectedFromServer), GameClient.GameClientConnectionState, GameDisconnectionReason.ConnectionTimeout, 0);
                }
                else
                {
                    GameClient.PostStateChange(typeof(GameClientState_DisconnectedFromServer));
                }

                break;
            default:
                ReportUnexpected();
                break;
        }
    }
}

/// <summary>The server accepted the connection: on to the download in Single mode, to authentication in a lobby, where the leave watches start.</summary>
public sealed class GameClientState_ConnectedToServer : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_ConnectedToServer(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        switch (GameClient.GameSession?.SessionMode)
        {
            case SessionMode.Single:
                GameClient.PostStateChange(typeof(GameClientState_DownloadGame));
                break;
            case SessionMode.Private or SessionMode.Protected or SessionMode.Public:
                GameClient.PostStateChange(typeof(GameClientState_Authentication));
                NetworkQueries.StartLeaveMonitoring();

                break;
            default:
                HostLog.Error($"{nameof(GameClientState_ConnectedToServer)}: the session mode {GameClient.GameSession?.SessionMode} is none of the four.");
                break;
        }
    }
}

/// <summary>The client authenticates and waits for the server's verdict.</summary>
public sealed class GameClientState_Authentication : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_Authentication(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        Diagnostics.Progress.SetProgress(0.3f, "Authenticating...", "NETWORKING");
        if (GameClient.GameClientConnectionState == GameClientConnectionState.ConnectedToServer)
        {
            GameClient.Authentify();
        }
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        switch (GameClient.GameClientConnectionState)
        {
            case GameClientConnectionState.AuthenticatingToServer:
                break;
            case GameClientConnectionState.AuthenticatedToServer:
                GameClient.PostStateChange(typeof(GameClientState_DownloadGame));
                break;
            case GameClientConnectionState.AuthenticationHasFailed:
                GameClient.PostStateChange(typeof(GameClientState_AuthenticationFailed));
                break;
            default:
                ReportUnexpected();
                break;
        }
    }
}

/// <summary>The server refused the client's authentication; nothing more happens here.</summary>
public sealed class GameClientState_AuthenticationFailed : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_AuthenticationFailed(GameClient gameClient)
        : base(gameClient)
    {
    }
}
