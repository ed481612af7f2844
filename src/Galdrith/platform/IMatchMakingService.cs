using Steamworks;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Lobby search and lobby metadata.</summary>
/// <remarks>Main thread; the event is raised there, within the frame's callbacks or the platform's fixed step.</remarks>
public interface IMatchMakingService : IService
{
    /// <summary>A search started by a true <see cref="RequestLobbyList"/> finished; raised once per such search.</summary>
    event EventHandler<MatchMakingRequestLobbyListEventArgs>? MatchMakingRequestLobbyList;

    /// <summary>Starts a lobby search; true when one was started.</summary>
    bool RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter distanceFilter);

    /// <summary>The id of the lobby at <paramref name="index"/> of the last search, for 0 ≤ index &lt; its count.</summary>
    ulong GetLobbyIDByIndex(int index);

    /// <summary>The lobby's maximum number of players; <paramref name="defaultValue"/> when the lobby does not say.</summary>
    int GetLobbyMaxPlayerCount(ulong steamIDLobby, int defaultValue);

    /// <summary>How many members are in the lobby now.</summary>
    int GetLobbyPresentMemberCount(ulong steamIDLobby);

    /// <summary>The lobby's data value for <paramref name="key"/>; empty or none when there is no such entry.</summary>
    string? GetLobbyData(ulong idLobby, string key);

    /// <summary>The id of the lobby's owner; all ones when unknown.</summary>
    ulong GetLobbyOwnerId(ulong steamIDLobby);

    /// <summary>Opens the platform's dialog for inviting friends to the current lobby; returns at once.</summary>
    void InviteToGame();
}

/// <summary>The Steam lobby interface and its callbacks, beside the general match-making service.</summary>
/// <remarks>Main thread; every event is raised inside the platform's fixed-step callback run.</remarks>
public interface ISteamMatchMakingService : IMatchMakingService
{
    /// <summary>A lobby chat line arrived.</summary>
    event EventHandler<SteamLobbyChatMsgEventArgs>? SteamLobbyChatMsg;

    /// <summary>A member entered, left or was removed.</summary>
    event EventHandler<SteamLobbyChatUpdateEventArgs>? SteamLobbyChatUpdate;

    /// <summary>Lobby data or a member's data changed.</summary>
    event EventHandler<SteamLobbyDataUpdateEventArgs>? SteamLobbyDataUpdate;

    /// <summary>The local user entered a lobby, or failed to.</summary>
    event EventHandler<SteamLobbyEnterEventArgs>? SteamLobbyEnter;

    /// <summary>The lobby's game server was set.</summary>
    event EventHandler<SteamLobbyGameCreatedEventArgs>? SteamLobbyGameCreated;

    /// <summary>The local user was invited to a lobby.</summary>
    event EventHandler<SteamLobbyInviteEventArgs>? SteamLobbyInvite;

    /// <summary>The local user was removed from a lobby.</summary>
    event EventHandler<SteamLobbyKickedEventArgs>? SteamLobbyKicked;

    /// <summary>A lobby search finished, with its record and the I/O failure flag.</summary>
    event EventHandler<SteamMatchMakingRequestLobbyListEventArgs>? SteamMatchMakingRequestLobbyList;

    /// <summary>The Steam lobby interface.</summary>
    SteamMatchMaking? SteamMatchMaking { get; }

    /// <summary>Binds the result of one lobby-list request to <see cref="SteamMatchMakingRequestLobbyList"/> and <see cref="IMatchMakingService.MatchMakingRequestLobbyList"/>.</summary>
    void RegisterRequestLobbyListCallback(ulong steamAPICall);
}

/// <summary>Steam callbacks addressed to the game server.</summary>
/// <remarks>Main thread, inside the game server's callback run.</remarks>
public interface IServerService : IService
{
    /// <summary>The game server connected to the platform's servers.</summary>
    event EventHandler<SteamServersConnectedEventArgs>? ServerSteamServersConnected;

    /// <summary>The game server failed to connect.</summary>
    event EventHandler<SteamServerConnectFailureEventArgs>? ServerSteamServerConnectFailure;

    /// <summary>The game server lost the platform's servers.</summary>
    event EventHandler<SteamServersDisconnectedEventArgs>? ServerSteamServersDisconnected;

    /// <summary>A peer asks the game server for a peer-to-peer session.</summary>
    event EventHandler<P2PSessionRequestEventArgs>? ServerP2PSessionRequest;

    /// <summary>A packet of the game server did not reach its peer.</summary>
    event EventHandler<P2PSessionConnectFailEventArgs>? ServerP2PSessionConnectFail;

    /// <summary>An authentication ticket was checked.</summary>
    event EventHandler<ValidateAuthTicketResponseEventArgs>? ValidateAuthTicketResponse;

    /// <summary>A user's persona changed, as the game server sees it.</summary>
    event EventHandler<PersonaStateChangedEventArgs>? ServerPersonaStateChanged;
}

/// <summary>Steam callbacks addressed to the client.</summary>
/// <remarks>Main thread, inside the client's callback run.</remarks>
public interface ISteamClientService : IService
{
    /// <summary>The client connected to the platform's servers.</summary>
    event EventHandler<SteamServersConnectedEventArgs>? ClientSteamServersConnected;

    /// <summary>The client failed to connect.</summary>
    event EventHandler<SteamServerConnectFailureEventArgs>? ClientSteamServerConnectFailure;

    /// <summary>The client lost the platform's servers.</summary>
    event EventHandler<SteamServersDisconnectedEventArgs>? ClientSteamServersDisconnected;

    /// <summary>A peer asks the client for a peer-to-peer session.</summary>
    event EventHandler<P2PSessionRequestEventArgs>? ClientP2PSessionRequest;

    /// <summary>A packet of the client did not reach its peer.</summary>
    event EventHandler<P2PSessionConnectFailEventArgs>? ClientP2PSessionConnectFail;

    /// <summary>A user's persona changed.</summary>
    event EventHandler<PersonaStateChangedEventArgs>? ClientPersonaStateChanged;
}
