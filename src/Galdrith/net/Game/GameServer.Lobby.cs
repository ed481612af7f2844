using Galdrith;
using Steamworks;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The server's place in its lobby: announced when it starts, withdrawn when it goes.</summary>
/// <remarks>
/// Members learn where the game runs only from the lobby's game server: without the announcement a joining client would
/// wait for a server id for ever.
/// </remarks>
public partial class GameServer
{
    private SteamID? _announcedLobby;

    /// <summary>Sets this process as the game server of the session's lobby, with the local user's id; nothing without a lobby or in Single mode.</summary>
    /// <remarks>Main thread, when the server initialises in a lobby mode.</remarks>
    public void AnnounceLobbyGameServer()
    {
        if (GameSession is not { SessionMode: not SessionMode.Single } session || session.SteamIDLobby is not { IsValid: true } lobby
            || MatchMaking() is not { } matchMaking)
        {
            return;
        }

        matchMaking.SetLobbyGameServer(lobby, 0, 0, new SteamID(UserID));
        _announcedLobby = lobby;
    }

    private void WithdrawLobbyGameServer()
    {
        if (_announcedLobby is { } lobby && MatchMaking() is { } matchMaking)
        {
            matchMaking.SetLobbyGameServer(lobby, 0, 0, new SteamID(0));
        }

        _announcedLobby = null;
    }

    private static SteamMatchMaking? MatchMaking() => Services.GetService<ISteamMatchMakingService>()?.SteamMatchMaking;
}
