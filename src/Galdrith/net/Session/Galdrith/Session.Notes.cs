using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Game;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The lobby's notes in the chat, its sounds, and the session's errors.</summary>
public partial class Session
{
    /// <summary>The error of a lost connection to the lobby service.</summary>
    public const string ServiceLostKey = "%SessionSteamServersDisconnected";

    /// <summary>What a member is told instead when the service went with the host's program.</summary>
    public const string HostUnreachableKey = "%HostUnreachableMessage";

    /// <summary>The prefix of the session's notes in the local chat.</summary>
    public const string NotePrefix = "s:/";

    // The names of the members seen in this lobby: a member who left has no name on the platform any more.
    private readonly Dictionary<ulong, string> _memberNames = [];

    // The lobby's owner last seen: the lobby service may forget it before its loss is reported.
    private ulong _lastOwner;

    /// <summary>The platform's name of <paramref name="playerId"/>; for a member who has left, the name it had while in the lobby.</summary>
    public override string? GetPlayerName(ulong playerId)
    {
        var name = base.GetPlayerName(playerId);
        if (!string.IsNullOrEmpty(name))
        {
            _memberNames[playerId] = name;
            return name;
        }

        return _memberNames.TryGetValue(playerId, out var known) ? known : name;
    }

    /// <summary>Shows a session note here only: "s:/" and <paramref name="text"/>.</summary>
    public void WriteNote(string text) => SendLocalChatMessage(NotePrefix + text);

    /// <inheritdoc/>
    /// <remarks>
    /// The text is localised. With the floor on screen, no return forced and a session that goes on, the player is asked
    /// whether to go back to the main menu; otherwise (a closed session, or a platform failure closing it) the game goes
    /// back at once and the message is shown: "No" would keep a floor that cannot continue. Level and code change nothing.
    /// </remarks>
    public override void OnError(ErrorLevel errorLevel, string text, int errorCode, bool forceMainMenuReturn)
    {
        var message = QelLocalizer.Text(text);

        // The desktop's lobby service runs in the host's program: a member losing it has lost the host, and is told so.
        var owner = GetOwnerId() is var now and not 0 and not InvalidUserId ? now : _lastOwner;
        if (text == ServiceLostKey && !IsHosting && owner is not 0 and not InvalidUserId && owner != UserID)
        {
            message = QelLocalizer.Text(HostUnreachableKey).Replace("$PlayerName", SessionText.InMarkup(GetPlayerName(owner)), StringComparison.Ordinal);
        }

        var title = QelLocalizer.Text("%NetworkErrorTitle");
        var displayed = (Services.GetService<IGameService>()?.Game as VirivediRarodavod.Game.Game)?.GetService<IFloorStartup>()?.IsDisplayed == true;
        if (displayed && !forceMainMenuReturn && IsOpened && !ErrorClosesSession)
        {
            SessionScreens.AskYesNo(message + "\n" + QelLocalizer.Text("%NetworkError_BackToMainMenuConfirm"), title, yes =>
            {
                if (yes)
                {
                    GameClientState_DisconnectedFromServer.GoBackToMainMenu();
                }
            });
            return;
        }

        GameClientState_DisconnectedFromServer.GoBackToMainMenu();
        SessionScreens.ShowMessage(message, title, null);
    }

    /// <summary>Raises the owner change, notes it, and stops a countdown the old owner started.</summary>
    protected override void OnLobbyOwnerChange(LobbyOwnerChangeEventArgs e)
    {
        base.OnLobbyOwnerChange(e);
        if (Services.GetService<ILocalizationService>() is not null)
        {
            WriteNote(QelLocalizer.Text("%LobbyOwnerChange+"));
        }

        SetLobbyData(Key(LobbyDataIsLobbyReady), new LobbyReadyState(false, 0).ToString());
        SetLobbyData(Key(LobbyDataIsGameLaunching), false);
    }

    /// <summary>Raises the membership change; for this lobby, plays its sound, tells the leave watch of a member who left, and notes it in the chat.</summary>
    protected override void OnLobbyChatUpdate(LobbyChatUpdateEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);

        var user = e.SteamIDUserChanged.UInt64AccountID;
        base.OnLobbyChatUpdate(e);
        RememberMemberNames();
        if (e.SteamIDLobby != SteamIDLobby)
        {
            return;
        }

        var change = e.ChatMemberStateChange;
        string name;
        if (change.HasFlag(LobbyChatUpdateStateChange.Entered))
        {
            Play("Master/GUI/Lobby/EnterLobby");
            name = "Entered";
        }
        else if (change.HasFlag(LobbyChatUpdateStateChange.Left))
        {
            Play("Master/GUI/Lobby/QuitLobby");
            RaisePlayerLeft(e.SteamIDUserChanged);
            name = "Left";
        }
        else if (change.HasFlag(LobbyChatUpdateStateChange.Disconnected))
        {
            Play("Master/GUI/Lobby/QuitLobby");
            name = "Disconnected";
        }
        else if (change.HasFlag(LobbyChatUpdateStateChange.Kicked))
        {
            Play("Master/GUI/Lobby/QuitLobby");
            name = "Kicked";
        }
        else
        {
            return;
        }

        if (Services.GetService<ILocalizationService>() is null)
        {
            return;
        }

        var key = "%LobbyChat" + name + (user == UserID ? "+" : string.Empty);
        var note = QelLocalizer.Text(key).Replace("$Player", SessionText.Cut(GetPlayerName(user)), StringComparison.Ordinal);
        if (note.Length > 0)
        {
            WriteChatNote(note);
        }
    }

    private static void Play(string eventName) => Services.GetService<IAudioEventService>()?.Play2DEvent(new StaticString(eventName));

    /// <summary>Keeps the name of every member now in the lobby, for the notes and questions after a member has gone.</summary>
    private void RememberMemberNames()
    {
        foreach (var member in GetLobbyMembers())
        {
            GetPlayerName(member);
        }

        if (GetOwnerId() is var owner and not 0 and not InvalidUserId)
        {
            _lastOwner = owner;
            GetPlayerName(owner);
        }
    }

    // Membership notes are the chat's own local notes; without a chat they stay session notes.
    private void WriteChatNote(string note)
    {
        if (SingletonManager.Get<ChatManager>() is { } chat)
        {
            chat.WriteLocalMessage(note);
        }
        else
        {
            WriteNote(note);
        }
    }
}
