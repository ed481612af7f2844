using System.Globalization;
using System.Text;
using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith;

public partial class ChatManager
{
    private static readonly StaticString s_chatSound = new(ChatSoundEvent);

    /// <summary>Sends a player's line to every member of the session, this peer included, naming the speaking hero when there is one.</summary>
    /// <remarks>Main thread. Without a session, or for an empty message, nothing is sent.</remarks>
    public void SendChatMessage(string? message)
    {
        if (Session is not { } session || string.IsNullOrEmpty(message))
        {
            return;
        }

        var category = string.Empty;
        var id = -1;
        if (Speakers is { } speakers && speakers.TryGetSpeakingHero(out var heroCategory, out var heroId))
        {
            category = heroCategory ?? string.Empty;
            id = heroId;
        }

        session.SendLobbyChatMessage(string.Concat(
            PlayerChatMessagePrefix,
            message,
            TalkingHeroCategoryPrefix,
            category,
            TalkingHeroIDPrefix,
            id.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Shows a note on this peer only, through the session's local chat.</summary>
    /// <remarks>Main thread. Without a session nothing happens; it makes no sound.</remarks>
    public void WriteLocalMessage(string? message)
    {
        Session?.SendLocalChatMessage(LocalMessagePrefix + message);
    }

    // Markup is the GUI's: a player's own "#" or "\" would recolour other lines or draw icon glyphs.
    private static string WithoutMarkup(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.AsSpan().IndexOfAny('#', '\\') < 0)
        {
            return text ?? string.Empty;
        }

        return new StringBuilder(text).Replace('#', ' ').Replace('\\', ' ').ToString();
    }

    private void Session_LobbyChatMessage(object? sender, LobbyChatMessageEventArgs e)
    {
        if (Session is not { } session || e.Message is not { } text)
        {
            return;
        }

        var senderId = e.SteamIDUser is { } user ? user.UInt64AccountID : 0;
        if (text.StartsWith(PlayerChatMessagePrefix, StringComparison.Ordinal))
        {
            ReceivePlayerLine(session, text[PlayerChatMessagePrefix.Length..], senderId);
            return;
        }

        // A note comes from this peer's own local chat, which has no sender; one sent through the lobby is another player's forgery.
        if (senderId != 0)
        {
            return;
        }

        var prefix = text.StartsWith(LocalMessagePrefix, StringComparison.Ordinal) ? LocalMessagePrefix
            : text.StartsWith(SessionMessagePrefix, StringComparison.Ordinal) ? SessionMessagePrefix
            : null;
        if (prefix is not null)
        {
            AddLine(NotificationColor + text[prefix.Length..] + RevertColor);
            OnNewChatMessage?.Invoke(this, EventArgs.Empty);
        }
    }

    private void ReceivePlayerLine(VirivediRarodavod.Session.Session session, string body, ulong senderId)
    {
        // The sender appends the hero's category and id after the player's text, which may itself hold the
        // separators: they are read from the end, so such a line arrives whole.
        var idAt = body.LastIndexOf(TalkingHeroIDPrefix, StringComparison.Ordinal);
        var categoryAt = idAt < 0 ? -1 : body.LastIndexOf(TalkingHeroCategoryPrefix, idAt, StringComparison.Ordinal);
        if (categoryAt < 0 || categoryAt + TalkingHeroCategoryPrefix.Length > idAt)
        {
            Galdrith.Engine.HostLog.Warning($"A chat line from player {senderId} without its hero part is dropped.");
            return;
        }

        string[] parts =
        [
            body[..categoryAt],
            body[(categoryAt + TalkingHeroCategoryPrefix.Length)..idAt],
            body[(idAt + TalkingHeroIDPrefix.Length)..],
        ];
        var message = WithoutMarkup(parts[0]);
        var heroId = int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        var color = senderId == session.UserID ? PlayerColor : OthersColor;
        var name = WithoutMarkup(session.GetPlayerName(senderId));
        AddLine(string.Concat(color, name, " > ", message, RevertColor));
        if (heroId >= 0)
        {
            ShowBubble(message, parts[1], heroId, senderId);
        }

        AudioEventService?.Play2DEvent(s_chatSound);
        OnNewChatMessage?.Invoke(this, EventArgs.Empty);
    }

    // Only a hero of the line's sender speaks it, so no player can put words in another's hero's mouth.
    private void ShowBubble(string message, string category, int heroId, ulong senderId)
    {
        if (Speakers?.FindSpeaker(category, heroId, senderId) is { } hero && hero.OwnerPlayerID == senderId)
        {
            hero.ShowChatBubble(message, ChatBubbleDuration);
        }
    }

    private void AddLine(string line)
    {
        if (_chatLines.Count >= MaxLines)
        {
            _chatLines.RemoveAt(0);
        }

        _chatLines.Add(line);
    }
}
