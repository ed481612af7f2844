/*
 * Fills in the lobby data of a session this machine hosts, then keeps slots, lobby type and kick
 * messages in step with the lobby. OnOpened runs when the session service reports the state's own
 * session as opened. The three Session_ handlers are attached and detached by the Session
 * property's setter, so they follow whichever session is current. Membership changes are handled
 * by the host alone, while kick notices are handled on any peer. SaveKey, SlotCount and
 * IsLobbyFull are set up by Begin before the session is created, and IsLobbyFull then records
 * whether the lobby type was last narrowed for lack of slots.
 */
using System.Globalization;
using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The lobby state's work on an opened session: the host's lobby data and slot, membership, kicks.</summary>
public partial class RuntimeState_Lobby
{
    /// <summary>The game name of a saved game whose name the profile cannot give; a new game is named after its host.</summary>
    public const string NewGameName = "???";

    private void OnOpened(Session session)
    {
        if (session.IsHosting)
        {
            WriteHostLobbyData(session);
        }

        // Runs for guests as well as the host, after the host's data is written. SlotCount is -1
        // when Begin was given none.
        if (session.SessionMode != SessionMode.Single)
        {
            SessionScreens.ShowGameSelection(SaveKey, SlotCount);
        }
    }

    private void WriteHostLobbyData(Session session)
    {
        session.SetLobbyData(Session.Key(SessionBase.LobbyDataAppVersion), Application.Version.ToString());
        session.SetLobbyData(Session.Key(Session.LobbyDataAppChecksum), HashManager.currentHash);
        // A new game is listed under its host's name, so players can tell one friend's game from another's.
        var gameName = string.IsNullOrEmpty(SaveKey) ? Application.UserName : NewGameName;
        // A saved game ends in one of three ways: no profile service logs a warning and keeps
        // "???", an unknown key keeps "???" silently, and a known key writes its player ids and
        // takes its saved name.
        if (!string.IsNullOrEmpty(SaveKey))
        {
            session.SetLobbyData(Session.Key(Session.LobbyDataSaveKey), SaveKey);
            if (Services.GetService<ISavedMultiplayerGames>() is not { } saves)
            {
                HostLog.Warning($"{nameof(RuntimeState_Lobby)}: no user profile answers for the saved game '{SaveKey}'; its players are not written.");
            }
            else if (saves.TryGetSavedGame(SaveKey, out var playerIDs, out var savedName))
            {
                session.SetLobbyData(
                    Session.Key(Session.LobbyDataPlayerIDs),
                    string.Join(Session.LOBBYDATA_PLAYER_IDS_SEPARATOR, playerIDs.Select(static id => id.ToString(CultureInfo.InvariantCulture))));
                gameName = savedName;
            }
        }

        session.SetLobbyData(Session.Key(Session.LobbyDataGameName), gameName);
        session.SetLobbyData(Session.Key(SessionBase.LobbyDataMaxPlayerCount), Session.MultiplayerMaxPlayerCount());
        // Reads back the maximum just written, so the host takes slot 0 only when the lobby has at
        // least one slot.
        if (session.GetLobbyDataInt(Session.Key(SessionBase.LobbyDataMaxPlayerCount)) >= 1)
        {
            var id = session.UserID.ToString(CultureInfo.InvariantCulture);
            // The slot is recorded in both directions, slot 0 to the id and the id to "0", and
            // starts with no hero.
            session.SetPlayerIdForSlotIndex(0, id);
            session.SetLobbyData(SessionBase.SlotHeroKey(0), string.Empty);
            session.SetLobbyData(SessionBase.PlayerSlotKey(id), "0");
        }

        if (session.SessionMode == SessionMode.Single)
        {
            session.LocalPlayerReady = true;
        }
    }

    /// <summary>
    /// Entering a lobby resets this member's ready mark to "False".
    /// </summary>
    private void Session_LobbyEnter(object? sender, LobbyEnterEventArgs e) =>
        Session?.SetLobbyMemberData(Session.MemberDataIsReady, bool.FalseString);

    private void Session_LobbyChatUpdate(object? sender, LobbyChatUpdateEventArgs e)
    {
        if (Session is not { IsHosting: true } session)
        {
            return;
        }

        // The limit comes from the lobby data on each change, not from a value kept at opening.
        var maximum = ReadMaxPlayerCount(session);
        var member = e.SteamIDUserChanged.UInt64AccountID;
        switch (e.ChatMemberStateChange)
        {
            case LobbyChatUpdateStateChange.Left:
                // The removal stands first in the condition so that it runs even when the lobby
                // was not full.
                if (session.RemoveUserFromLobby(maximum, member.ToString(CultureInfo.InvariantCulture), session.GetPlayerName(member)) && IsLobbyFull)
                {
                    IsLobbyFull = false;
                    // The flag is cleared in any session state, but the lobby type goes back to
                    // that of the session mode only while the session is still in its opened
                    // state.
                    if (session.CurrentState is SessionState_Opened)
                    {
                        session.SetLobbyType((SteamMatchMaking.ELobbyType)session.SessionMode.ToSteamMatchMakingLobbyType());
                    }
                }

                break;
            case LobbyChatUpdateStateChange.Entered:
                var before = session.AddPlayerToLobby(maximum, member, session.GetPlayerName(member), out var alreadyInLobby);
                // A member who already has a place changes neither the count nor the lobby type.
                if (alreadyInLobby)
                {
                    break;
                }

                // The newcomer counts once it has a slot: the lobby is full when its last slot is taken, not one arrival later.
                var occupied = before < maximum ? before + 1 : before;
                // With a maximum of 4, a count of 2 before the arrival gives 3 and the lobby stays
                // open; a count of 3 gives 4 and makes it private.
                if (occupied < maximum)
                {
                    if (IsLobbyFull)
                    {
                        IsLobbyFull = false;
                        session.SetLobbyType((SteamMatchMaking.ELobbyType)session.SessionMode.ToSteamMatchMakingLobbyType());
                    }
                }
                else if (!IsLobbyFull)
                {
                    IsLobbyFull = true;
                    session.SetLobbyType(SteamMatchMaking.ELobbyType.k_ELobbyTypePrivate);
                }

                break;
        }
    }

    private void Session_LobbyDataChange(object? sender, LobbyDataChangeEventArgs e)
    {
        var key = e.Key.ToString();
        // An empty value is ignored, so clearing a slot's kick entry announces nothing.
        if (Session is not { } session || !key.EndsWith(SessionBase.LobbyDataSlotKickSuffix, StringComparison.Ordinal)
            || e.Data is not string { Length: > 0 } reason)
        {
            return;
        }

        // The key names a slot, not a player, so each player's slot key is rebuilt and compared
        // with it to find who was kicked.
        foreach (var playerID in NetworkQueries.GetLobbyPlayerIDs(session))
        {
            if (SessionBase.SlotKickKey(NetworkQueries.GetPlayerSlotIndex(playerID)) != e.Key)
            {
                continue;
            }

            if (playerID == NetworkQueries.GetLocalPlayerID(session))
            {
                SessionScreens.ShowMessage(QelLocalizer.Text("%LocalPlayerKickedMessage_" + reason), QelLocalizer.Text("%RequesterPanelTitle"), null);
                SessionScreens.LeaveLobby();
            }
            else
            {
                // The reason completes the localization key, and the name is put in afterwards
                // because the look-up leaves placeholders alone.
                var note = QelLocalizer.Text("%PlayerKickedChatMessage_" + reason)
                    .Replace("$PlayerName", SessionText.Cut(NetworkQueries.GetPlayerName(session, playerID)), StringComparison.Ordinal);
                if (SingletonManager.Get<ChatManager>() is { } chat)
                {
                    chat.WriteLocalMessage(note);
                }
                else
                {
                    session.WriteNote(note);
                }
            }
        }
    }

    // A value the lobby cannot read as a number keeps the tuning's maximum, with a warning.
    private static int ReadMaxPlayerCount(Session session)
    {
        var fallback = Session.MultiplayerMaxPlayerCount();
        var stored = session.GetLobbyDataObject(Session.Key(SessionBase.LobbyDataMaxPlayerCount));
        // Missing data falls back without a warning, unlike unreadable data.
        if (stored is null)
        {
            return fallback;
        }

        // An int is taken as it is; anything else goes through invariant text, so "8" gives 8 and
        // "eight" gives the fallback.
        if (stored is int value || int.TryParse(Convert.ToString(stored, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return value;
        }

        HostLog.Warning($"The lobby data '{SessionBase.LobbyDataMaxPlayerCount}' = '{stored}' is not a number; the maximum {fallback} holds.");
        return fallback;
    }

}
