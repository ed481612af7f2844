using Galdrith;

namespace Steamworks;

/// <summary>The platform wrapper library's registration functions and the identifiers of its notification records.</summary>
/// <remarks>
/// Main thread. Each function is the native entry of the same name, a managed method forwarding to the current peer's
/// stand-in client. A registration answers its handle, or 0 when nothing was registered; the function it registers runs
/// only inside the pumps, <see cref="SteamAPI.RunCallbacks"/> for the client's and
/// <see cref="SteamGameServer.RunCallbacks"/> for the game server's notifications.
/// </remarks>
public static class SteamInterop
{
    /// <summary>The name of the wrapper library.</summary>
    public const string Dll = "steam_api_dotnetwrapper";

    /// <summary>The identifier base of the User interface's records.</summary>
    public const int k_iSteamUserCallbacks = 100;

    /// <summary>The identifier base of the GameServer interface's records.</summary>
    public const int k_iSteamGameServerCallbacks = 200;

    /// <summary>The identifier base of the Friends interface's records.</summary>
    public const int k_iSteamFriendsCallbacks = 300;

    /// <summary>The identifier base of the Matchmaking interface's records.</summary>
    public const int k_iSteamMatchmakingCallbacks = 500;

    /// <summary>The identifier base of the Utils interface's records.</summary>
    public const int k_iSteamUtilsCallbacks = 700;

    /// <summary>Registers <paramref name="callback"/> for the <see cref="GameOverlayActivated"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterGameOverlayActivatedDelegate(GameOverlayActivatedCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(GameOverlayActivated), server, record => callback((GameOverlayActivated)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="GameLobbyJoinRequested"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterGameLobbyJoinRequestedDelegate(GameLobbyJoinRequestedCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(GameLobbyJoinRequested), server, record => callback((GameLobbyJoinRequested)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="GameRichPresenceJoinRequested"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterGameRichPresenceJoinRequestedDelegate(GameRichPresenceJoinRequestedCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(GameRichPresenceJoinRequested), server, record => callback((GameRichPresenceJoinRequested)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="LobbyChatMsg"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterLobbyChatMsgDelegate(LobbyChatMsgCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(LobbyChatMsg), server, record => callback((LobbyChatMsg)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="LobbyChatUpdate"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterLobbyChatUpdateDelegate(LobbyChatUpdateCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(LobbyChatUpdate), server, record => callback((LobbyChatUpdate)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="LobbyDataUpdate"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterLobbyDataUpdateDelegate(LobbyDataUpdateCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(LobbyDataUpdate), server, record => callback((LobbyDataUpdate)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="LobbyEnter"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterLobbyEnterDelegate(LobbyEnterCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(LobbyEnter), server, record => callback((LobbyEnter)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="LobbyGameCreated"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterLobbyGameCreatedDelegate(LobbyGameCreatedCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(LobbyGameCreated), server, record => callback((LobbyGameCreated)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="LobbyInvite"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterLobbyInviteDelegate(LobbyInviteCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(LobbyInvite), server, record => callback((LobbyInvite)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="LobbyKicked"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterLobbyKickedDelegate(LobbyKickedCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(LobbyKicked), server, record => callback((LobbyKicked)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="SteamShutdown"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterSteamShutdownDelegate(SteamShutdownCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(SteamShutdown), server, record => callback((SteamShutdown)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="SteamServersConnected"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterSteamServersConnectedDelegate(SteamServersConnectedCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(SteamServersConnected), server, record => callback((SteamServersConnected)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="SteamServerConnectFailure"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterSteamServerConnectFailureDelegate(SteamServerConnectFailureCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(SteamServerConnectFailure), server, record => callback((SteamServerConnectFailure)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="SteamServersDisconnected"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterSteamServersDisconnectedDelegate(SteamServersDisconnectedCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(SteamServersDisconnected), server, record => callback((SteamServersDisconnected)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="P2PSessionRequest"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterP2PSessionRequestDelegate(P2PSessionRequestCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(P2PSessionRequest), server, record => callback((P2PSessionRequest)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="P2PSessionConnectFail"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterP2PSessionConnectFailDelegate(P2PSessionConnectFailCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(P2PSessionConnectFail), server, record => callback((P2PSessionConnectFail)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="PersonaStateChange"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterPersonaStateChangedDelegate(PersonaStateChangedCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(PersonaStateChange), server, record => callback((PersonaStateChange)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="ValidateAuthTicketResponse"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterValidateAuthTicketResponseDelegate(ValidateAuthTicketResponseCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(ValidateAuthTicketResponse), server, record => callback((ValidateAuthTicketResponse)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="UserStatsReceived"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterUserStatsReceivedDelegate(UserStatsReceivedCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(UserStatsReceived), server, record => callback((UserStatsReceived)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="GSPolicyResponse"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterGSPolicyResponseDelegate(GSPolicyResponseCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(GSPolicyResponse), server, record => callback((GSPolicyResponse)record));

    /// <summary>Registers <paramref name="callback"/> for the <see cref="IPCFailure"/> records of the client, or of the game server when <paramref name="server"/>.</summary>
    public static nint SteamAPI_RegisterIPCFailureDelegate(IPCFailureCallback? callback, bool server) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(IPCFailure), server, record => callback((IPCFailure)record));

    /// <summary>Registers <paramref name="callback"/> for the result of the lobby creation <paramref name="steamAPICall"/>.</summary>
    public static nint SteamAPI_RegisterLobbyCreatedDelegate(ulong steamAPICall, LobbyCreatedCallback? callback) =>
        callback is null ? 0 : StandIn.Client.RegisterCallResult(steamAPICall, (record, ioFailure) => callback((LobbyCreated)record, ioFailure));

    /// <summary>Registers <paramref name="callback"/> for the result of the lobby search <paramref name="steamAPICall"/>.</summary>
    public static nint SteamAPI_RegisterRequestLobbyListDelegate(ulong steamAPICall, RequestLobbyListCallback? callback) =>
        callback is null ? 0 : StandIn.Client.RegisterCallResult(steamAPICall, (record, ioFailure) => callback((RequestLobbyList)record, ioFailure));

    /// <summary>Ends a registration of either kind.</summary>
    public static void SteamAPI_UnregisterDelegate(nint handle) => StandIn.Client.Unregister(handle);

    /// <summary>Registers <paramref name="callback"/> for stored achievements; nothing calls it.</summary>
    public static nint SteamAPI_OnAchievementStoredDelegate(AchievementStoredCallback? callback) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(UserAchievementStored), false, record => callback((UserAchievementStored)record));

    /// <summary>Registers <paramref name="callback"/> for received statistics; nothing calls it.</summary>
    public static nint SteamAPI_OnUserStatsReceivedDelegate(UserStatsReceivedCallback? callback) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(UserStatsReceived), false, record => callback((UserStatsReceived)record));

    /// <summary>Registers <paramref name="callback"/> for stored statistics; nothing calls it.</summary>
    public static nint SteamAPI_OnUserStatsStoredDelegate(UserStatsStoredCallback? callback) =>
        callback is null ? 0 : StandIn.Client.Register(typeof(UserStatsStored), false, record => callback((UserStatsStored)record));
}
