using Galdrith;

#pragma warning disable CS0067 // The seven user events are never raised by this platform; they keep their listeners all the same.

namespace VirivediRarodavod.Steam;

public partial class SteamManager
{
    /// <inheritdoc/>
    public event EventHandler<SteamGameOverlayActivatedEventArgs>? SteamGameOverlayActivated;

    /// <inheritdoc/>
    public event EventHandler<SteamGameLobbyJoinRequestedEventArgs>? SteamGameLobbyJoinRequested;

    /// <inheritdoc/>
    public event EventHandler<SteamGameRichPresenceJoinRequestedEventArgs>? SteamGameRichPresenceJoinRequested;

    /// <inheritdoc/>
    public event EventHandler<SteamShutdownRequestedEventArgs>? SteamShutdownRequested;

    /// <inheritdoc/>
    public event EventHandler<SteamShutdownEventArgs>? SteamShutdown;

    /// <inheritdoc/>
    public event EventHandler<UserChangedEventArgs>? OnUserSignedIn;

    /// <inheritdoc/>
    public event EventHandler<UserChangedEventArgs>? OnUserSignOutStarted;

    /// <inheritdoc/>
    public event EventHandler<UserChangedEventArgs>? OnUserSignedOut;

    /// <inheritdoc/>
    public event EventHandler<UserChangedEventArgs>? OnUserChanged;

    /// <inheritdoc/>
    public event EventHandler<SignInCompleteEventArgs>? OnUserSignInMenuClosed;

    /// <inheritdoc/>
    public event EventHandler<SteamLobbyChatMsgEventArgs>? SteamLobbyChatMsg;

    /// <inheritdoc/>
    public event EventHandler<SteamLobbyChatUpdateEventArgs>? SteamLobbyChatUpdate;

    /// <inheritdoc/>
    public event EventHandler<SteamLobbyDataUpdateEventArgs>? SteamLobbyDataUpdate;

    /// <inheritdoc/>
    public event EventHandler<SteamLobbyEnterEventArgs>? SteamLobbyEnter;

    /// <inheritdoc/>
    public event EventHandler<SteamLobbyGameCreatedEventArgs>? SteamLobbyGameCreated;

    /// <inheritdoc/>
    public event EventHandler<SteamLobbyInviteEventArgs>? SteamLobbyInvite;

    /// <inheritdoc/>
    public event EventHandler<SteamLobbyKickedEventArgs>? SteamLobbyKicked;

    /// <inheritdoc/>
    public event EventHandler<SteamMatchMakingRequestLobbyListEventArgs>? SteamMatchMakingRequestLobbyList;

    /// <inheritdoc/>
    public event EventHandler<MatchMakingRequestLobbyListEventArgs>? MatchMakingRequestLobbyList;

    /// <inheritdoc/>
    public event EventHandler<SteamServersConnectedEventArgs>? ServerSteamServersConnected;

    /// <inheritdoc/>
    public event EventHandler<SteamServerConnectFailureEventArgs>? ServerSteamServerConnectFailure;

    /// <inheritdoc/>
    public event EventHandler<SteamServersDisconnectedEventArgs>? ServerSteamServersDisconnected;

    /// <inheritdoc/>
    public event EventHandler<P2PSessionRequestEventArgs>? ServerP2PSessionRequest;

    /// <inheritdoc/>
    public event EventHandler<P2PSessionConnectFailEventArgs>? ServerP2PSessionConnectFail;

    /// <inheritdoc/>
    public event EventHandler<ValidateAuthTicketResponseEventArgs>? ValidateAuthTicketResponse;

    /// <inheritdoc/>
    public event EventHandler<PersonaStateChangedEventArgs>? ServerPersonaStateChanged;

    /// <inheritdoc/>
    public event EventHandler<SteamServersConnectedEventArgs>? ClientSteamServersConnected;

    /// <inheritdoc/>
    public event EventHandler<SteamServerConnectFailureEventArgs>? ClientSteamServerConnectFailure;

    /// <inheritdoc/>
    public event EventHandler<SteamServersDisconnectedEventArgs>? ClientSteamServersDisconnected;

    /// <inheritdoc/>
    public event EventHandler<P2PSessionRequestEventArgs>? ClientP2PSessionRequest;

    /// <inheritdoc/>
    public event EventHandler<P2PSessionConnectFailEventArgs>? ClientP2PSessionConnectFail;

    /// <inheritdoc/>
    public event EventHandler<PersonaStateChangedEventArgs>? ClientPersonaStateChanged;

    /// <inheritdoc/>
    public event EventHandler? OnCurrentUserChanged;

    /// <inheritdoc/>
    public event EventHandler? OnXboxUserProfileLoaded;

    /// <summary>Raises <see cref="SteamShutdown"/> with the manager as sender.</summary>
    protected virtual void OnSteamShutdown(SteamShutdownEventArgs e) => SteamShutdown?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamGameOverlayActivated"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamGameOverlayActivated(SteamGameOverlayActivatedEventArgs e) => SteamGameOverlayActivated?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamGameLobbyJoinRequested"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamGameLobbyJoinRequested(SteamGameLobbyJoinRequestedEventArgs e) => SteamGameLobbyJoinRequested?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamGameRichPresenceJoinRequested"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamGameRichPresenceJoinRequested(SteamGameRichPresenceJoinRequestedEventArgs e) => SteamGameRichPresenceJoinRequested?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamShutdownRequested"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamShutdownRequested(SteamShutdownRequestedEventArgs e) => SteamShutdownRequested?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamLobbyChatMsg"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamLobbyChatMsg(SteamLobbyChatMsgEventArgs e) => SteamLobbyChatMsg?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamLobbyChatUpdate"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamLobbyChatUpdate(SteamLobbyChatUpdateEventArgs e) => SteamLobbyChatUpdate?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamLobbyDataUpdate"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamLobbyDataUpdate(SteamLobbyDataUpdateEventArgs e) => SteamLobbyDataUpdate?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamLobbyEnter"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamLobbyEnter(SteamLobbyEnterEventArgs e) => SteamLobbyEnter?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamLobbyGameCreated"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamLobbyGameCreated(SteamLobbyGameCreatedEventArgs e) => SteamLobbyGameCreated?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamLobbyInvite"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamLobbyInvite(SteamLobbyInviteEventArgs e) => SteamLobbyInvite?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamLobbyKicked"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnSteamLobbyKicked(SteamLobbyKickedEventArgs e) => SteamLobbyKicked?.Invoke(this, e);

    /// <summary>Raises <see cref="ClientSteamServersConnected"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnClientSteamServersConnected(SteamServersConnectedEventArgs e) => ClientSteamServersConnected?.Invoke(this, e);

    /// <summary>Raises <see cref="ServerSteamServersConnected"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnServerSteamServersConnected(SteamServersConnectedEventArgs e) => ServerSteamServersConnected?.Invoke(this, e);

    /// <summary>Raises <see cref="ClientSteamServerConnectFailure"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnClientSteamServerConnectFailure(SteamServerConnectFailureEventArgs e) => ClientSteamServerConnectFailure?.Invoke(this, e);

    /// <summary>Raises <see cref="ServerSteamServerConnectFailure"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnServerSteamServerConnectFailure(SteamServerConnectFailureEventArgs e) => ServerSteamServerConnectFailure?.Invoke(this, e);

    /// <summary>Raises <see cref="ClientSteamServersDisconnected"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnClientSteamServersDisconnected(SteamServersDisconnectedEventArgs e) => ClientSteamServersDisconnected?.Invoke(this, e);

    /// <summary>Raises <see cref="ServerSteamServersDisconnected"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnServerSteamServersDisconnected(SteamServersDisconnectedEventArgs e) => ServerSteamServersDisconnected?.Invoke(this, e);

    /// <summary>Raises <see cref="ClientP2PSessionRequest"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnClientP2PSessionRequest(P2PSessionRequestEventArgs e) => ClientP2PSessionRequest?.Invoke(this, e);

    /// <summary>Raises <see cref="ServerP2PSessionRequest"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnServerP2PSessionRequest(P2PSessionRequestEventArgs e) => ServerP2PSessionRequest?.Invoke(this, e);

    /// <summary>Raises <see cref="ClientP2PSessionConnectFail"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnClientP2PSessionConnectFail(P2PSessionConnectFailEventArgs e) => ClientP2PSessionConnectFail?.Invoke(this, e);

    /// <summary>Raises <see cref="ServerP2PSessionConnectFail"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnServerP2PSessionConnectFail(P2PSessionConnectFailEventArgs e) => ServerP2PSessionConnectFail?.Invoke(this, e);

    /// <summary>Raises <see cref="ValidateAuthTicketResponse"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnValidateAuthTicketResponse(ValidateAuthTicketResponseEventArgs e) => ValidateAuthTicketResponse?.Invoke(this, e);

    /// <summary>Raises <see cref="ClientPersonaStateChanged"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnClientPersonaStateChanged(PersonaStateChangedEventArgs e) => ClientPersonaStateChanged?.Invoke(this, e);

    /// <summary>Raises <see cref="ServerPersonaStateChanged"/> with the manager as sender, when it has listeners.</summary>
    protected virtual void OnServerPersonaStateChanged(PersonaStateChangedEventArgs e) => ServerPersonaStateChanged?.Invoke(this, e);

    /// <summary>Raises <see cref="SteamMatchMakingRequestLobbyList"/>, then <see cref="MatchMakingRequestLobbyList"/> with the record's count, I/O failure or not.</summary>
    protected virtual void OnSteamMatchMakingRequestLobbyList(SteamMatchMakingRequestLobbyListEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        SteamMatchMakingRequestLobbyList?.Invoke(this, e);
        MatchMakingRequestLobbyList?.Invoke(this, new MatchMakingRequestLobbyListEventArgs((int)e.Message.m_nLobbiesMatching));
    }
}
