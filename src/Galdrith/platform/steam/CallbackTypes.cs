namespace Steamworks;

/// <summary>Receives a <see cref="SteamServersConnected"/> record inside a callback pump.</summary>
public delegate void SteamServersConnectedCallback(SteamServersConnected message);

/// <summary>Receives a <see cref="SteamServerConnectFailure"/> record inside a callback pump.</summary>
public delegate void SteamServerConnectFailureCallback(SteamServerConnectFailure message);

/// <summary>Receives a <see cref="SteamServersDisconnected"/> record inside a callback pump.</summary>
public delegate void SteamServersDisconnectedCallback(SteamServersDisconnected message);

/// <summary>Receives a <see cref="GSPolicyResponse"/> record inside a callback pump.</summary>
public delegate void GSPolicyResponseCallback(GSPolicyResponse message);

/// <summary>Receives a <see cref="IPCFailure"/> record inside a callback pump.</summary>
public delegate void IPCFailureCallback(IPCFailure message);

/// <summary>Receives a <see cref="ValidateAuthTicketResponse"/> record inside a callback pump.</summary>
public delegate void ValidateAuthTicketResponseCallback(ValidateAuthTicketResponse message);

/// <summary>Receives a <see cref="GameOverlayActivated"/> record inside a callback pump.</summary>
public delegate void GameOverlayActivatedCallback(GameOverlayActivated message);

/// <summary>Receives a <see cref="GameLobbyJoinRequested"/> record inside a callback pump.</summary>
public delegate void GameLobbyJoinRequestedCallback(GameLobbyJoinRequested message);

/// <summary>Receives a <see cref="GameRichPresenceJoinRequested"/> record inside a callback pump.</summary>
public delegate void GameRichPresenceJoinRequestedCallback(GameRichPresenceJoinRequested message);

/// <summary>Receives a <see cref="LobbyInvite"/> record inside a callback pump.</summary>
public delegate void LobbyInviteCallback(LobbyInvite message);

/// <summary>Receives a <see cref="LobbyEnter"/> record inside a callback pump.</summary>
public delegate void LobbyEnterCallback(LobbyEnter message);

/// <summary>Receives a <see cref="LobbyDataUpdate"/> record inside a callback pump.</summary>
public delegate void LobbyDataUpdateCallback(LobbyDataUpdate message);

/// <summary>Receives a <see cref="LobbyChatUpdate"/> record inside a callback pump.</summary>
public delegate void LobbyChatUpdateCallback(LobbyChatUpdate message);

/// <summary>Receives a <see cref="LobbyChatMsg"/> record inside a callback pump.</summary>
public delegate void LobbyChatMsgCallback(LobbyChatMsg message);

/// <summary>Receives a <see cref="LobbyGameCreated"/> record inside a callback pump.</summary>
public delegate void LobbyGameCreatedCallback(LobbyGameCreated message);

/// <summary>Receives a <see cref="LobbyKicked"/> record inside a callback pump.</summary>
public delegate void LobbyKickedCallback(LobbyKicked message);

/// <summary>Receives a <see cref="SteamShutdown"/> record inside a callback pump.</summary>
public delegate void SteamShutdownCallback(SteamShutdown message);

/// <summary>Receives a <see cref="P2PSessionRequest"/> record inside a callback pump.</summary>
public delegate void P2PSessionRequestCallback(P2PSessionRequest message);

/// <summary>Receives a <see cref="P2PSessionConnectFail"/> record inside a callback pump.</summary>
public delegate void P2PSessionConnectFailCallback(P2PSessionConnectFail message);

/// <summary>Receives a <see cref="UserStatsReceived"/> record inside a callback pump.</summary>
public delegate void UserStatsReceivedCallback(UserStatsReceived message);

/// <summary>Receives a <see cref="UserStatsStored"/> record inside a callback pump.</summary>
public delegate void UserStatsStoredCallback(UserStatsStored message);

/// <summary>Receives a <see cref="PersonaStateChange"/> record inside a callback pump.</summary>
public delegate void PersonaStateChangedCallback(PersonaStateChange message);

/// <summary>Receives a <see cref="UserAchievementStored"/> record inside a callback pump.</summary>
public delegate void AchievementStoredCallback(UserAchievementStored message);

/// <summary>Receives the result of one lobby creation inside the client's pump.</summary>
public delegate void LobbyCreatedCallback(LobbyCreated message, bool ioFailure);

/// <summary>Receives the result of one lobby search inside the client's pump.</summary>
public delegate void RequestLobbyListCallback(RequestLobbyList message, bool ioFailure);
