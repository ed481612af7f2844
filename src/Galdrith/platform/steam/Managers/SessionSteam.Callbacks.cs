/*
 * Turns platform lobby and connection events into changes of one session's state and into that
 * session's own events. Subscribe attaches the handlers and Unsubscribe detaches them from the
 * same service objects, which two fields remember. Lobby handlers that act first compare the
 * message's lobby id with SteamIDLobby and drop messages for other lobbies. Entering the lobby
 * records its owner and reads its data; later data updates compare against that owner and read the
 * data again. A failed entry or a lost platform connection reports an error and then closes the
 * session.
 */
using System.Text;
using Galdrith;
using Steamworks;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Steam;

public partial class SessionSteam
{
    /// <summary>
    /// The exact objects the handlers were attached to, or null when none are; detaching uses
    /// these, so it works even if a service lookup would now give another object.
    /// </summary>
    private ISteamMatchMakingService? _subscribedMatchMaking;
    private ISteamClientService? _subscribedClient;

    /// <summary>Lobby data or a member's data changed on the platform: member data is announced; lobby data follows the owner and is copied in.</summary>
    protected virtual void SteamMatchMakingService_SteamLobbyDataUpdate(object? sender, SteamLobbyDataUpdateEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var message = e.Message;
        if (!HasLobby || MatchMaking is not { } matchMaking || message.m_bSuccess == 0 || message.m_ulSteamIDLobby != SteamIDLobby.UInt64AccountID)
        {
            return;
        }

        // A message about the lobby itself carries the lobby's id in both fields. With lobby 50
        // and member 7 it concerns that member, so the lobby data below is not read again.
        if (message.m_ulSteamIDMember != message.m_ulSteamIDLobby)
        {
            if (new SteamID(message.m_ulSteamIDMember).IsValid)
            {
                OnLobbyMemberDataChange(new LobbyMemberDataChangeEventArgs(message.m_ulSteamIDMember));
            }

            return;
        }

        // Once hosting, the owner is no longer looked up here. This handler only ever raises
        // Hosting and never clears it.
        if (!Hosting)
        {
            var owner = matchMaking.GetLobbyOwner(SteamIDLobby);
            if (owner.UInt64AccountID == UserID)
            {
                // Raised before the owner change is announced, so handlers of that event already
                // see this session as host.
                Hosting = true;
            }

            if (owner != _steamIDLobbyOwner)
            {
                // Stored before the event is raised, so a repeated update with the same owner
                // announces nothing.
                _steamIDLobbyOwner = owner;
                OnLobbyOwnerChange(new LobbyOwnerChangeEventArgs(SteamIDLobby, owner));
            }
        }

        ReadLobbyData(matchMaking, replicate: false, emptyAsNone: true);
    }

    private void Subscribe()
    {
        // Detaching first keeps a repeated call from attaching each handler twice, which would
        // handle every message twice. The matchmaking service must be present by now, as the first
        // attachment would throw on null.
        Unsubscribe();
        var matchMaking = SteamMatchMakingService!;
        matchMaking.SteamLobbyChatMsg += SteamMatchMakingService_SteamLobbyChatMsg;
        matchMaking.SteamLobbyChatUpdate += SteamMatchMakingService_SteamLobbyChatUpdate;
        matchMaking.SteamLobbyDataUpdate += SteamMatchMakingService_SteamLobbyDataUpdate;
        matchMaking.SteamLobbyEnter += SteamMatchMakingService_SteamLobbyEnter;
        matchMaking.SteamLobbyGameCreated += SteamMatchMakingService_SteamLobbyGameCreated;
        matchMaking.SteamLobbyInvite += SteamMatchMakingService_SteamLobbyInvite;
        matchMaking.SteamLobbyKicked += SteamMatchMakingService_SteamLobbyKicked;
        _subscribedMatchMaking = matchMaking;
        // The client service is optional: without it the session still follows its lobby but hears
        // of no connection failures.
        if (Services.GetService<ISteamClientService>() is { } client)
        {
            client.ClientSteamServersDisconnected += SteamClientService_ClientSteamServersDisconnected;
            client.ClientSteamServerConnectFailure += SteamClientService_ClientSteamServerConnectFailure;
            client.ClientP2PSessionConnectFail += SteamClientService_ClientP2PSessionConnectFail;
            _subscribedClient = client;
        }
    }

    /// <summary>
    /// Removes the handlers from the remembered objects and forgets them, so calling it again, or
    /// before any subscription, does nothing. Its lists must mirror those in Subscribe, or a
    /// handler left behind would keep receiving events.
    /// </summary>
    private void Unsubscribe()
    {
        if (_subscribedMatchMaking is { } matchMaking)
        {
            matchMaking.SteamLobbyChatMsg -= SteamMatchMakingService_SteamLobbyChatMsg;
            matchMaking.SteamLobbyChatUpdate -= SteamMatchMakingService_SteamLobbyChatUpdate;
            matchMaking.SteamLobbyDataUpdate -= SteamMatchMakingService_SteamLobbyDataUpdate;
            matchMaking.SteamLobbyEnter -= SteamMatchMakingService_SteamLobbyEnter;
            matchMaking.SteamLobbyGameCreated -= SteamMatchMakingService_SteamLobbyGameCreated;
            matchMaking.SteamLobbyInvite -= SteamMatchMakingService_SteamLobbyInvite;
            matchMaking.SteamLobbyKicked -= SteamMatchMakingService_SteamLobbyKicked;
            _subscribedMatchMaking = null;
        }

        if (_subscribedClient is { } client)
        {
            client.ClientSteamServersDisconnected -= SteamClientService_ClientSteamServersDisconnected;
            client.ClientSteamServerConnectFailure -= SteamClientService_ClientSteamServerConnectFailure;
            client.ClientP2PSessionConnectFail -= SteamClientService_ClientP2PSessionConnectFail;
            _subscribedClient = null;
        }
    }

    private void SteamMatchMakingService_SteamLobbyEnter(object? sender, SteamLobbyEnterEventArgs e)
    {
        var message = e.Message;

        // The host's own entry comes before its lobby's id, and another lobby's is none of this session's business.
        if (message.m_ulSteamIDLobby != SteamIDLobby.UInt64AccountID)
        {
            return;
        }

        var response = (int)message.m_EChatRoomEnterResponse;
        if (response == (int)SteamMatchMaking.EChatRoomEnterResponse.k_EChatRoomEnterResponseDoesntExist)
        {
            OnError(ErrorLevel.Info, "%SessionErrorLobbyDoesNotExist", response, false);
            Close();
            return;
        }

        // Any other response than success ends the attempt too; only the text differs from the
        // case above, and the response number is passed on as the error code.
        if (response != (int)SteamMatchMaking.EChatRoomEnterResponse.k_EChatRoomEnterResponseSuccess)
        {
            OnError(ErrorLevel.Info, "%SessionErrorCannotJoinLobby", response, false);
            Close();
            return;
        }

        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Opened, this));
        if (MatchMaking is { } matchMaking)
        {
            // The owner on entry is the one followed from now on, so a first data update announces no change.
            _steamIDLobbyOwner = matchMaking.GetLobbyOwner(SteamIDLobby);
            // Starts an empty, case-sensitive key set before the first read, so no keys from an
            // earlier lobby remain.
            _lobbyKeys = new HashSet<string>(StringComparer.Ordinal);
            ReadLobbyData(matchMaking, replicate: true, emptyAsNone: false);
        }

        // Set before OnLobbyEnter, so its handlers find the session open and no longer opening.
        Opened = true;
        Opening = false;
        OnLobbyEnter(new LobbyEnterEventArgs(new SteamID(message.m_ulSteamIDLobby)));
    }

    private void SteamMatchMakingService_SteamLobbyChatMsg(object? sender, SteamLobbyChatMsgEventArgs e)
    {
        var message = e.Message;
        if (!HasLobby || message.m_ulSteamIDLobby != SteamIDLobby.UInt64AccountID || MatchMaking is not { } matchMaking)
        {
            return;
        }

        // The local is passed by reference, so if the call replaces the array, the text is decoded
        // from the replacement while the field keeps its own array.
        var buffer = _buffer;
        var count = matchMaking.GetLobbyChatEntry(SteamIDLobby, message.m_iChatID, out var user, ref buffer);
        // Only the first count bytes are decoded, so leftovers from a longer earlier message stay
        // out; a count of zero or less raises no event.
        if (count > 0)
        {
            OnLobbyChatMessage(new LobbyChatMessageEventArgs(Encoding.UTF8.GetString(buffer, 0, count), user));
        }
    }

    private void SteamMatchMakingService_SteamLobbyChatUpdate(object? sender, SteamLobbyChatUpdateEventArgs e)
    {
        var message = e.Message;
        if (message.m_ulSteamIDLobby != SteamIDLobby.UInt64AccountID)
        {
            return;
        }

        OnLobbyChatUpdate(new LobbyChatUpdateEventArgs(
            new SteamID(message.m_ulSteamIDLobby),
            new SteamID(message.m_ulSteamIDUserChanged),
            new SteamID(message.m_ulSteamIDMakingChange),
            (LobbyChatUpdateStateChange)message.m_rgfChatMemberStateChange));
    }

    private void SteamMatchMakingService_SteamLobbyGameCreated(object? sender, SteamLobbyGameCreatedEventArgs e)
    {
        var message = e.Message;
        // A server id of 0 is skipped, leaving the session's current server id as it was.
        if (HasLobby && message.m_ulSteamIDLobby == SteamIDLobby.UInt64AccountID && message.m_ulSteamIDGameServer != 0)
        {
            SetServerId(message.m_ulSteamIDGameServer);
        }
    }

    private void SteamMatchMakingService_SteamLobbyInvite(object? sender, SteamLobbyInviteEventArgs e)
    {
    }

    private void SteamMatchMakingService_SteamLobbyKicked(object? sender, SteamLobbyKickedEventArgs e)
    {
    }

    private void SteamClientService_ClientSteamServersDisconnected(object? sender, SteamServersDisconnectedEventArgs e)
    {
        FailAndClose("%SessionSteamServersDisconnected", (int)e.Message.m_eResult);
    }

    private void SteamClientService_ClientSteamServerConnectFailure(object? sender, SteamServerConnectFailureEventArgs e)
    {
        FailAndClose("%SessionSteamServerConnectFailure", (int)e.Message.m_eResult);
    }

    private void SteamClientService_ClientP2PSessionConnectFail(object? sender, P2PSessionConnectFailEventArgs e)
    {
        var remote = e.Message.m_steamIDRemote;
        // The exemption works once: if peer 9 is ignored, its first failure clears the exemption
        // and stops here, and a second one goes on to the server check below.
        if (IgnoreP2PSessionConnectFail is { } ignored && ignored.UInt64AccountID == remote)
        {
            IgnoreP2PSessionConnectFail = null;
            return;
        }

        // Only a session that is not hosting, and whose server is the failed peer, ends; a host
        // carries on when a peer's connection fails.
        if (!IsHostingFunc() && SteamIDServer is { } server && server.UInt64AccountID == remote)
        {
            FailAndClose("%SessionP2PSessionConnectFail", e.Message.m_eP2PSessionError);
        }
    }

    // A platform failure ends the session: the error is reported as one that closes it, so nothing asks whether to stay.
    private void FailAndClose(string text, int code)
    {
        ErrorClosesSession = true;
        try
        {
            OnError(ErrorLevel.Error, text, code, false);
        }
        finally
        {
            // Lowered even when an error handler throws, so later errors are not taken for closing
            // ones; in that case the exception leaves before Close is reached.
            ErrorClosesSession = false;
        }

        Close();
    }
}
