using Steamworks;

namespace Galdrith;

/// <summary>The platform's overlay opened or closed.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.GameOverlayActivated"/> record as delivered.</remarks>
public sealed class SteamGameOverlayActivatedEventArgs(Steamworks.GameOverlayActivated message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.GameOverlayActivated Message { get; } = message;
}

/// <summary>A friend asked the local user to join a lobby.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.GameLobbyJoinRequested"/> record as delivered.</remarks>
public sealed class SteamGameLobbyJoinRequestedEventArgs(Steamworks.GameLobbyJoinRequested message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.GameLobbyJoinRequested Message { get; } = message;
}

/// <summary>A friend asked the local user to join through rich presence.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.GameRichPresenceJoinRequested"/> record as delivered.</remarks>
public sealed class SteamGameRichPresenceJoinRequestedEventArgs(Steamworks.GameRichPresenceJoinRequested message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.GameRichPresenceJoinRequested Message { get; } = message;
}

/// <summary>The platform asks the game to quit.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.SteamShutdown"/> record as delivered.</remarks>
public sealed class SteamShutdownRequestedEventArgs(Steamworks.SteamShutdown message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.SteamShutdown Message { get; } = message;
}

/// <summary>A lobby chat line arrived.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.LobbyChatMsg"/> record as delivered.</remarks>
public sealed class SteamLobbyChatMsgEventArgs(Steamworks.LobbyChatMsg message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.LobbyChatMsg Message { get; } = message;
}

/// <summary>A lobby member entered, left or was removed.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.LobbyChatUpdate"/> record as delivered.</remarks>
public sealed class SteamLobbyChatUpdateEventArgs(Steamworks.LobbyChatUpdate message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.LobbyChatUpdate Message { get; } = message;
}

/// <summary>Lobby data or a member's data changed.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.LobbyDataUpdate"/> record as delivered.</remarks>
public sealed class SteamLobbyDataUpdateEventArgs(Steamworks.LobbyDataUpdate message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.LobbyDataUpdate Message { get; } = message;
}

/// <summary>The local user entered a lobby, or failed to.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.LobbyEnter"/> record as delivered.</remarks>
public sealed class SteamLobbyEnterEventArgs(Steamworks.LobbyEnter message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.LobbyEnter Message { get; } = message;
}

/// <summary>The lobby's game server was set.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.LobbyGameCreated"/> record as delivered.</remarks>
public sealed class SteamLobbyGameCreatedEventArgs(Steamworks.LobbyGameCreated message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.LobbyGameCreated Message { get; } = message;
}

/// <summary>The local user was invited to a lobby.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.LobbyInvite"/> record as delivered.</remarks>
public sealed class SteamLobbyInviteEventArgs(Steamworks.LobbyInvite message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.LobbyInvite Message { get; } = message;
}

/// <summary>The local user was removed from a lobby.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.LobbyKicked"/> record as delivered.</remarks>
public sealed class SteamLobbyKickedEventArgs(Steamworks.LobbyKicked message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.LobbyKicked Message { get; } = message;
}

/// <summary>The platform's servers were reached.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.SteamServersConnected"/> record as delivered.</remarks>
public sealed class SteamServersConnectedEventArgs(Steamworks.SteamServersConnected message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.SteamServersConnected Message { get; } = message;
}

/// <summary>The platform's servers could not be reached.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.SteamServerConnectFailure"/> record as delivered.</remarks>
public sealed class SteamServerConnectFailureEventArgs(Steamworks.SteamServerConnectFailure message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.SteamServerConnectFailure Message { get; } = message;
}

/// <summary>The platform's servers were lost.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.SteamServersDisconnected"/> record as delivered.</remarks>
public sealed class SteamServersDisconnectedEventArgs(Steamworks.SteamServersDisconnected message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.SteamServersDisconnected Message { get; } = message;
}

/// <summary>A peer asks for a peer-to-peer session.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.P2PSessionRequest"/> record as delivered.</remarks>
public sealed class P2PSessionRequestEventArgs(Steamworks.P2PSessionRequest message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.P2PSessionRequest Message { get; } = message;
}

/// <summary>A peer-to-peer packet did not reach its peer.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.P2PSessionConnectFail"/> record as delivered.</remarks>
public sealed class P2PSessionConnectFailEventArgs(Steamworks.P2PSessionConnectFail message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.P2PSessionConnectFail Message { get; } = message;
}

/// <summary>A user's persona changed.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.PersonaStateChange"/> record as delivered.</remarks>
public sealed class PersonaStateChangedEventArgs(Steamworks.PersonaStateChange message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.PersonaStateChange Message { get; } = message;
}

/// <summary>An authentication ticket was checked.</summary>
/// <remarks>Holds the platform's <see cref="Steamworks.ValidateAuthTicketResponse"/> record as delivered.</remarks>
public sealed class ValidateAuthTicketResponseEventArgs(Steamworks.ValidateAuthTicketResponse message) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public Steamworks.ValidateAuthTicketResponse Message { get; } = message;
}

/// <summary>A finished lobby search: its record and whether the search failed to reach the platform.</summary>
public sealed class SteamMatchMakingRequestLobbyListEventArgs(RequestLobbyList message, bool ioFailure) : EventArgs
{
    /// <summary>The record, as delivered.</summary>
    public RequestLobbyList Message { get; } = message;

    /// <summary>Whether the search failed to reach the platform.</summary>
    public bool IoFailure { get; } = ioFailure;
}
