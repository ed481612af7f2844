using Galdrith;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The client's connection: connecting, authenticating, leaving, and taking the floor's parameters.</summary>
public partial class GameClient
{
    /// <summary>Asks the server to connect: through the pipes to the local server when hosting, else over the network.</summary>
    /// <exception cref="NotImplementedException">The client is authenticating or authenticated.</exception>
    public void Connect()
    {
        ServerID = SessionBase.InvalidUserId;
        if (GameSession is { } session && session.IsServerIdValid())
        {
            ServerID = session.ServerId;
        }

        switch (GameClientConnectionState)
        {
            case GameClientConnectionState.ConnectionToServerHasFailed:
            case GameClientConnectionState.ConnectionToServerHasTimedOut:
            case GameClientConnectionState.DisconnectedFromServer:
                if (GameSession is { IsHosting: true } hosting)
                {
                    ServerID = UserID;
                    if (hosting.GameServer is GameServer { MessageBox: { } serverBox })
                    {
                        MessageBox?.Connect(ServerID, serverBox.MessagePipe);
                        SendMessageToServer(new GameClientInitiateConnectionMessage());
                        GameClientConnectionState = GameClientConnectionState.ConnectingToServer;
                    }
                    else
                    {
                        GameClientConnectionState = GameClientConnectionState.ConnectionToServerHasFailed;
                    }
                }
                else
                {
                    SendMessageToServer(new GameClientInitiateConnectionMessage());
                    GameClientConnectionState = GameClientConnectionState.ConnectingToServer;
                }

                break;
            case GameClientConnectionState.ConnectedToServer:
            case GameClientConnectionState.ConnectingToServer:
                break;
            default:
                throw new NotImplementedException($"Connecting while {GameClientConnectionState} is not supported.");
        }
    }

    /// <summary>In <see cref="GameClientConnectionState.ConnectedToServer"/>, sends an empty authentication ticket and waits for the verdict; nothing otherwise.</summary>
    public void Authentify()
    {
        if (GameClientConnectionState != GameClientConnectionState.ConnectedToServer)
        {
            return;
        }

        AuthTicketHandle = 1;
        SendMessageToServer(new GameClientAuthTicketMessage());
        GameClientConnectionState = GameClientConnectionState.AuthenticatingToServer;
    }

    /// <inheritdoc/>
    /// <remarks>
    /// In Single mode only the connection state changes. Otherwise a connected client tells the server when it leaves by
    /// choice and closes its peer-to-peer session; then the disconnected state is posted with the connection state at that
    /// moment, the reason and the code.
    /// </remarks>
    public void Disconnect(GameDisconnectionReason reason, int errorCode)
    {
        if (GameSession?.SessionMode is null or SessionMode.Single)
        {
            GameClientConnectionState = GameClientConnectionState.DisconnectedFromServer;
            return;
        }

        if (GameClientConnectionState == GameClientConnectionState.DisconnectedFromServer)
        {
            return;
        }

        if (GameClientConnectionState is GameClientConnectionState.AuthenticatingToServer or GameClientConnectionState.AuthenticatedToServer
            && AuthTicketHandle != 0)
        {
            AuthTicketHandle = 0;
            GameClientConnectionState = GameClientConnectionState.ConnectedToServer;
        }

        if (GameClientConnectionState is GameClientConnectionState.ConnectedToServer
            or GameClientConnectionState.ConnectingToServer
            or GameClientConnectionState.AuthenticationHasFailed)
        {
            if (GameSession.IsServerIdValid())
            {
                if (reason == GameDisconnectionReason.ClientLeft)
                {
                    SendMessageToServer(new GameClientLeaveMessage());
                }

                if (_steamNetworkingProxy?.Networking is not null && ServerID != UserID)
                {
                    _steamNetworkingProxy.CloseP2PSessionWithUser(ServerID);
                }
            }

            GameClientConnectionState = GameClientConnectionState.DisconnectedFromServer;
        }

        PostStateChange(typeof(GameClientState_DisconnectedFromServer), GameClientConnectionState, reason, errorCode);
    }

    /// <summary>While downloading, stores the sent floor parameters as the next floor's and launches the game; otherwise nothing.</summary>
    public void ProcessDownloadGameResponse(GameServerDownloadGameResponseMessage? message)
    {
        if (message is null || CurrentState is not GameClientState_DownloadGame)
        {
            return;
        }

        Dungeon.SetGenerationParams(message.ToGenerationParams());
        PostStateChange(typeof(GameClientState_LaunchGame));
    }
}
