using Galdrith;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace VirivediRarodavod.Game;

/// <summary>The client lost its server: by the reason, the player goes back to the main menu or to the lobby.</summary>
/// <remarks>
/// Main thread. A host that left is shown in a requester, and the main menu follows at the next run without waiting for
/// the player's OK. A peer-to-peer failure returns the session to its lobby. Leaving by choice stays here.
/// </remarks>
public class GameClientState_DisconnectedFromServer : GameClientState
{
    private GuiRedirection _guiRedirection;
    private bool _acknowledged;

    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_DisconnectedFromServer(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <summary>Where the player goes from here.</summary>
    public GuiRedirection GuiRedirection => _guiRedirection;

    /// <summary>Goes back to the main menu through the game flow; without one, posts the out-of-game run-time state.</summary>
    public static void GoBackToMainMenu()
    {
        if (Services.GetService<IGameControlService>() is { } gameControl)
        {
            gameControl.GoBackToMainMenu(true);
        }
        else
        {
            Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.PostStateChange(typeof(RuntimeState_OutGame));
        }
    }

    /// <inheritdoc/>
    /// <remarks>The parameters are the connection state, the reason and the platform's code, as the disconnection posted them.</remarks>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        _acknowledged = false;
        _guiRedirection = GuiRedirection.MainMenu;
        if (parameters is not [_, GameDisconnectionReason reason, _])
        {
            return;
        }

        switch (reason)
        {
            case GameDisconnectionReason.Default or GameDisconnectionReason.ClientLeft:
                break;
            case GameDisconnectionReason.HostLeft:
                ShowHostLeft();
                _acknowledged = true;
                break;
            case GameDisconnectionReason.SteamFailure or GameDisconnectionReason.SteamServerFailure or GameDisconnectionReason.AuthFailure
                or GameDisconnectionReason.ConnectionTimeout or GameDisconnectionReason._Debug:
                _acknowledged = true;
                break;
            case GameDisconnectionReason.P2PFailure:
                _guiRedirection = GuiRedirection.Lobby;
                _acknowledged = true;
                break;
            default:
                HostLog.Error($"{nameof(GameClientState_DisconnectedFromServer)}: the reason {reason} is not known; the client stays.");
                break;
        }
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (!_acknowledged)
        {
            return;
        }

        _acknowledged = false;
        if (_guiRedirection == GuiRedirection.Lobby)
        {
            if (GameClient.GameSession is { } session)
            {
                session.ReturnToLobby = true;
            }
        }
        else
        {
            GoBackToMainMenu();
        }
    }

    private void ShowHostLeft()
    {
        var session = GameClient.GameSession;
        var host = NetworkQueries.GetPlayerName(session, NetworkQueries.GetServerPlayerID(session)) ?? string.Empty;
        var text = QelLocalizer.Text("%HostLeftMessage").Replace("$PlayerName", SessionText.InMarkup(host), StringComparison.Ordinal);
        SessionScreens.ShowMessage(text, QelLocalizer.Text("%RequesterPanelTitle"), null);
    }

}
