/*
 * Routes the platform library's native notifications to the manager's handler methods.
 * InitializeCallbacks takes the current peer's two holders, has each fill its delegate slots
 * through Bind, then registers those delegates and gathers the returned registrations in
 * SteamCallbacks. When a notification arrives, the delegate wraps the message in new event
 * arguments and calls the matching method on the manager it was bound to. Client and game server
 * have separate holders because six kinds of notification are registered once for each side and
 * end in different methods.
 */
using Galdrith;
using Steamworks;

namespace VirivediRarodavod.Steam;

public partial class SteamManager
{
    /// <summary>
    /// Looked up again at each access, so the result depends on which peer is current at that
    /// moment. Keeping the holders per peer rather than in a plain static field stops one peer's
    /// Bind from replacing the delegates of another.
    /// </summary>
    private static CallbackHolders Holders => Peer.Current.Get<CallbackHolders>();

    /// <summary>
    /// Makes 24 registrations, 17 for the client and 7 for the game server. An exception from any
    /// of them is recorded and rethrown, so the shut-down handler at the end of the try block is
    /// subscribed only when all of them went through.
    /// </summary>
    private void InitializeCallbacks()
    {
        Status(0, "Initializing the steam client callbacks...");
        try
        {
            // Assigned before the first registration, so if a later one throws, those already made
            // can still be reached through SteamCallbacks.
            SteamCallbacks = new Callbacks();
            var client = Holders.Client;
            var server = Holders.Server;
            // Both holders must be bound before the registrations below, which read the slots at
            // once. An unbound slot is null, and a holder bound earlier for the same peer would
            // still hand out delegates that call the previous manager.
            client.Bind(this);
            server.Bind(this);
            var list = SteamCallbacks;
            // The last argument has to agree with the holder the delegate comes from: false goes
            // with the client's slots, true with the server's. The delegate types are the same on
            // both sides, so the compiler does not catch a mismatch.
            list.Bind(SteamInterop.SteamAPI_RegisterGameOverlayActivatedDelegate(client.GameOverlayActivated, false));
            list.Bind(SteamInterop.SteamAPI_RegisterGameLobbyJoinRequestedDelegate(client.GameLobbyJoinRequested, false));
            list.Bind(SteamInterop.SteamAPI_RegisterGameRichPresenceJoinRequestedDelegate(client.GameRichPresenceJoinRequested, false));
            list.Bind(SteamInterop.SteamAPI_RegisterLobbyChatMsgDelegate(client.LobbyChatMsg, false));
            list.Bind(SteamInterop.SteamAPI_RegisterLobbyChatUpdateDelegate(client.LobbyChatUpdate, false));
            list.Bind(SteamInterop.SteamAPI_RegisterLobbyDataUpdateDelegate(client.LobbyDataUpdate, false));
            list.Bind(SteamInterop.SteamAPI_RegisterLobbyEnterDelegate(client.LobbyEnter, false));
            list.Bind(SteamInterop.SteamAPI_RegisterLobbyGameCreatedDelegate(client.LobbyGameCreated, false));
            list.Bind(SteamInterop.SteamAPI_RegisterLobbyInviteDelegate(client.LobbyInvite, false));
            list.Bind(SteamInterop.SteamAPI_RegisterLobbyKickedDelegate(client.LobbyKicked, false));
            list.Bind(SteamInterop.SteamAPI_RegisterSteamShutdownDelegate(client.SteamShutdown, false));
            list.Bind(SteamInterop.SteamAPI_RegisterSteamServersConnectedDelegate(client.SteamServersConnected, false));
            list.Bind(SteamInterop.SteamAPI_RegisterSteamServerConnectFailureDelegate(client.SteamServerConnectFailure, false));
            list.Bind(SteamInterop.SteamAPI_RegisterSteamServersDisconnectedDelegate(client.SteamServersDisconnected, false));
            list.Bind(SteamInterop.SteamAPI_RegisterP2PSessionRequestDelegate(client.P2PSessionRequest, false));
            list.Bind(SteamInterop.SteamAPI_RegisterP2PSessionConnectFailDelegate(client.P2PSessionConnectFail, false));
            list.Bind(SteamInterop.SteamAPI_RegisterPersonaStateChangedDelegate(client.PersonaStateChanged, false));
            // From here the server's slots are registered, partly through the same functions as
            // above. P2PSessionRequest, for example, is registered with false to reach
            // OnClientP2PSessionRequest and with true to reach OnServerP2PSessionRequest.
            list.Bind(SteamInterop.SteamAPI_RegisterSteamServersConnectedDelegate(server.SteamServersConnected, true));
            list.Bind(SteamInterop.SteamAPI_RegisterSteamServerConnectFailureDelegate(server.SteamServerConnectFailure, true));
            list.Bind(SteamInterop.SteamAPI_RegisterSteamServersDisconnectedDelegate(server.SteamServersDisconnected, true));
            list.Bind(SteamInterop.SteamAPI_RegisterP2PSessionRequestDelegate(server.P2PSessionRequest, true));
            list.Bind(SteamInterop.SteamAPI_RegisterP2PSessionConnectFailDelegate(server.P2PSessionConnectFail, true));
            // The one kind registered for the server alone; the client holder has no slot for it.
            list.Bind(SteamInterop.SteamAPI_RegisterValidateAuthTicketResponseDelegate(server.ValidateAuthTicketResponse, true));
            list.Bind(SteamInterop.SteamAPI_RegisterPersonaStateChangedDelegate(server.PersonaStateChanged, true));

            // Subscribed before any other listener can reach the service, so it runs first at shut-down.
            SteamShutdown += SteamManager_SteamShutdown;
        }
        catch (DllNotFoundException)
        {
            // The runtime throws DllNotFoundException at the first call into a native library it
            // cannot load. This case gets a status text of its own, while other failures only set
            // the error code.
            Status(-1, "Exception caught! check with the console log for details.");
            throw;
        }
        catch
        {
            // The bare throw keeps the original stack trace for the caller.
            SetLastError(-1);
            throw;
        }
    }

    /// <summary>The callback objects of the client's notifications, one slot per kind, kept for the peer while registered.</summary>
    internal sealed class ClientCallbacks
    {
        /// <summary>
        /// Like the other slots, null until Bind and written only there. The reference matters
        /// because the garbage collector cannot see a function pointer held by native code: without
        /// it the delegate could be collected while still registered.
        /// </summary>
        public GameOverlayActivatedCallback? GameOverlayActivated { get; private set; }

        public GameLobbyJoinRequestedCallback? GameLobbyJoinRequested { get; private set; }

        public GameRichPresenceJoinRequestedCallback? GameRichPresenceJoinRequested { get; private set; }

        public LobbyChatMsgCallback? LobbyChatMsg { get; private set; }

        public LobbyChatUpdateCallback? LobbyChatUpdate { get; private set; }

        public LobbyDataUpdateCallback? LobbyDataUpdate { get; private set; }

        public LobbyEnterCallback? LobbyEnter { get; private set; }

        public LobbyGameCreatedCallback? LobbyGameCreated { get; private set; }

        public LobbyInviteCallback? LobbyInvite { get; private set; }

        public LobbyKickedCallback? LobbyKicked { get; private set; }

        public SteamShutdownCallback? SteamShutdown { get; private set; }

        /// <summary>
        /// Filled by Bind like the rest, but InitializeCallbacks does not register it. Its delegate
        /// also takes an I/O failure flag, the shape used for the result of a single call, as with
        /// OnLobbyCreated in SessionSteam.
        /// </summary>
        public RequestLobbyListCallback? MatchMakingRequestLobbyList { get; private set; }

        public SteamServersConnectedCallback? SteamServersConnected { get; private set; }

        public SteamServerConnectFailureCallback? SteamServerConnectFailure { get; private set; }

        public SteamServersDisconnectedCallback? SteamServersDisconnected { get; private set; }

        public P2PSessionRequestCallback? P2PSessionRequest { get; private set; }

        public P2PSessionConnectFailCallback? P2PSessionConnectFail { get; private set; }

        public PersonaStateChangedCallback? PersonaStateChanged { get; private set; }

        /// <summary>
        /// Fills all 18 slots with new delegates that capture the manager, so the holder also keeps
        /// that manager alive. Binding again replaces the delegates, and the holder then no longer
        /// references the earlier ones. A new kind needs a slot, a line here and a registration.
        /// </summary>
        public void Bind(SteamManager manager)
        {
            GameOverlayActivated = m => manager.OnSteamGameOverlayActivated(new SteamGameOverlayActivatedEventArgs(m));
            GameLobbyJoinRequested = m => manager.OnSteamGameLobbyJoinRequested(new SteamGameLobbyJoinRequestedEventArgs(m));
            GameRichPresenceJoinRequested = m => manager.OnSteamGameRichPresenceJoinRequested(new SteamGameRichPresenceJoinRequestedEventArgs(m));
            LobbyChatMsg = m => manager.OnSteamLobbyChatMsg(new SteamLobbyChatMsgEventArgs(m));
            LobbyChatUpdate = m => manager.OnSteamLobbyChatUpdate(new SteamLobbyChatUpdateEventArgs(m));
            LobbyDataUpdate = m => manager.OnSteamLobbyDataUpdate(new SteamLobbyDataUpdateEventArgs(m));
            LobbyEnter = m => manager.OnSteamLobbyEnter(new SteamLobbyEnterEventArgs(m));
            LobbyGameCreated = m => manager.OnSteamLobbyGameCreated(new SteamLobbyGameCreatedEventArgs(m));
            LobbyInvite = m => manager.OnSteamLobbyInvite(new SteamLobbyInviteEventArgs(m));
            LobbyKicked = m => manager.OnSteamLobbyKicked(new SteamLobbyKickedEventArgs(m));
            // Leads to OnSteamShutdownRequested. This slot is separate from the manager's own
            // SteamShutdown event, which InitializeCallbacks subscribes to.
            SteamShutdown = m => manager.OnSteamShutdownRequested(new SteamShutdownRequestedEventArgs(m));
            // Passes the failure flag on with the message, so the handler can tell a failed
            // request from a result.
            MatchMakingRequestLobbyList = (m, ioFailure) => manager.OnSteamMatchMakingRequestLobbyList(new SteamMatchMakingRequestLobbyListEventArgs(m, ioFailure));
            SteamServersConnected = m => manager.OnClientSteamServersConnected(new SteamServersConnectedEventArgs(m));
            SteamServerConnectFailure = m => manager.OnClientSteamServerConnectFailure(new SteamServerConnectFailureEventArgs(m));
            SteamServersDisconnected = m => manager.OnClientSteamServersDisconnected(new SteamServersDisconnectedEventArgs(m));
            P2PSessionRequest = m => manager.OnClientP2PSessionRequest(new P2PSessionRequestEventArgs(m));
            P2PSessionConnectFail = m => manager.OnClientP2PSessionConnectFail(new P2PSessionConnectFailEventArgs(m));
            PersonaStateChanged = m => manager.OnClientPersonaStateChanged(new PersonaStateChangedEventArgs(m));
        }
    }

    /// <summary>The callback objects of the game server's notifications, one slot per kind, kept for the peer while registered.</summary>
    internal sealed class ServerCallbacks
    {
        public SteamServersConnectedCallback? SteamServersConnected { get; private set; }

        public SteamServerConnectFailureCallback? SteamServerConnectFailure { get; private set; }

        public SteamServersDisconnectedCallback? SteamServersDisconnected { get; private set; }

        public P2PSessionRequestCallback? P2PSessionRequest { get; private set; }

        public P2PSessionConnectFailCallback? P2PSessionConnectFail { get; private set; }

        public ValidateAuthTicketResponseCallback? ValidateAuthTicketResponse { get; private set; }

        public PersonaStateChangedCallback? PersonaStateChanged { get; private set; }

        /// <summary>
        /// Follows the same rules as the client's Bind, but targets the manager's OnServer methods,
        /// plus OnValidateAuthTicketResponse, which has no client twin.
        /// </summary>
        public void Bind(SteamManager manager)
        {
            SteamServersConnected = m => manager.OnServerSteamServersConnected(new SteamServersConnectedEventArgs(m));
            SteamServerConnectFailure = m => manager.OnServerSteamServerConnectFailure(new SteamServerConnectFailureEventArgs(m));
            SteamServersDisconnected = m => manager.OnServerSteamServersDisconnected(new SteamServersDisconnectedEventArgs(m));
            P2PSessionRequest = m => manager.OnServerP2PSessionRequest(new P2PSessionRequestEventArgs(m));
            P2PSessionConnectFail = m => manager.OnServerP2PSessionConnectFail(new P2PSessionConnectFailEventArgs(m));
            ValidateAuthTicketResponse = m => manager.OnValidateAuthTicketResponse(new ValidateAuthTicketResponseEventArgs(m));
            PersonaStateChanged = m => manager.OnServerPersonaStateChanged(new PersonaStateChangedEventArgs(m));
        }
    }

    /// <summary>The two holders of one peer: the platform keeps the functions it was given only through them.</summary>
    private sealed class CallbackHolders
    {
        /// <summary>
        /// Created with the holder and not replaced afterwards; a new Bind changes only the
        /// delegates inside.
        /// </summary>
        public ClientCallbacks Client { get; } = new();

        public ServerCallbacks Server { get; } = new();
    }
}
