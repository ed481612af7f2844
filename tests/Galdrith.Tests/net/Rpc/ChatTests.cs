/*
 * Drives a ChatManager inside a booted application against a scripted session, recorded audio and
 * scripted speakers. Boot starts the application, creates the session and waits until the chat has
 * taken it; BootChat alone stops before any session exists. Tests then either let the session hear
 * a text, as if it had arrived, or send through the chat, and compare the shown lines, the
 * session's sent lines, the bubbles and the sounds.
 */
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>The chat: the lines it sends, the lines and notes it shows, and the session it follows.</summary>
public sealed class ChatTests : IDisposable
{
    private const ulong Local = 76561197960265729;
    private const ulong Other = 76561197960265730;
    private readonly ApplicationHarness _app = new();
    private readonly RecordingAudioEventService _audio = new();
    private readonly ScriptedSpeakers _speakers = new();
    /// <summary>
    /// Counts message events: 1 when the chat itself is the event's sender and 100 otherwise, so an
    /// event with a wrong sender breaks the expected count of 0 or 1.
    /// </summary>
    private int _raised;

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// A null sender stands for a text raised locally, and a null line means nothing may show.
    /// Player lines have the form PC:/message, HCAT:/category, HID:/id, and the last separators
    /// count: "PC:/a HCAT:/ bHCAT:/HID:/-1" yields the message "a HCAT:/ b". In messages '#' and
    /// '\' turn into spaces, which is why " FF0000 red icon" follows the arrow after two spaces.
    /// </summary>
    public static TheoryData<string, string, ulong?, string?> Received => new()
    {
        { "a player's line", "PC:/helloHCAT:/HID:/-1", Other, "#FFFFFF#Bob > hello#REVERT#" },
        { "one's own line", "PC:/helloHCAT:/HID:/-1", Local, "#BBBBBB#Ann > hello#REVERT#" },
        { "a hero id that is no number", "PC:/hiHCAT:/3HID:/x", Other, "#FFFFFF#Bob > hi#REVERT#" },
        { "markup in the message", "PC:/#FF0000#red\\iconHCAT:/HID:/-1", Other, "#FFFFFF#Bob >  FF0000 red icon#REVERT#" },
        { "a separator inside the message", "PC:/a HCAT:/ bHCAT:/HID:/-1", Other, "#FFFFFF#Bob > a HCAT:/ b#REVERT#" },
        { "both separators inside the message", "PC:/x HID:/ y HCAT:/zHCAT:/HID:/-1", Other, "#FFFFFF#Bob > x HID:/ y HCAT:/z#REVERT#" },
        { "a line without its hero id", "PC:/helloHCAT:/", Other, null },
        { "a local note", "LM:/Bob joined", null, "#FFB43F#Bob joined#REVERT#" },
        { "a session note", "s:/Synchronizing...", null, "#FFB43F#Synchronizing...#REVERT#" },
        { "a note sent through the lobby", "LM:/Bob was kicked", Other, null },
        { "a session note sent through the lobby", "s:/Synchronized.", Other, null },
        { "no chat line at all", "hello", Other, null },
    };

    [Theory]
    [MemberData(nameof(Received))]
    public void A_received_text_shows_as_its_line_or_not_at_all(string what, string text, ulong? sender, string? line)
    {
        var (chat, session) = Boot();

        session.Hear(text, sender);

        // The joined lines go into the failure text because a plain true/false assertion would not
        // show what the chat displayed.
        Assert.True(line is null ? chat.ChatLines.Count == 0 : chat.ChatLines.SequenceEqual([line]), what + ": " + string.Join(" | ", chat.ChatLines));
        Assert.Equal(line is null ? 0 : 1, _raised);
        // Only a player line that was shown plays the sound; notes and dropped texts leave the
        // list empty.
        Assert.Equal(text.StartsWith("PC:/", StringComparison.Ordinal) && line is not null ? ["Master/GUI/Chat"] : [], _audio.Played);
    }

    [Fact]
    public void Markup_in_a_players_name_shows_as_spaces()
    {
        var (chat, session) = Boot();
        // The name is changed after Boot, so the chat has to look it up when the line arrives. It
        // holds both markup characters, '#' and '\'.
        session.Names[Other] = "#00FF00#B\\ob";

        session.Hear("PC:/hiHCAT:/HID:/-1", Other);

        Assert.Equal(["#FFFFFF# 00FF00 B ob > hi#REVERT#"], chat.ChatLines);
    }

    [Fact]
    public void A_line_sent_without_a_hero_names_none_and_comes_back_in_the_own_colour_without_a_bubble()
    {
        var (chat, session) = Boot();
        // This hero has id 0 while the line carries -1, so treating a missing hero as id 0 would
        // fill its bubble and fail the last assertion.
        var hero = _speakers.Heroes[(string.Empty, 0)] = new RecordingBubble(Local);

        chat.SendChatMessage("hello");

        Assert.Equal(["PC:/helloHCAT:/HID:/-1"], session.LobbyLines);
        Assert.Equal(["#BBBBBB#Ann > hello#REVERT#"], chat.ChatLines);
        Assert.Empty(hero.Shown);
    }

    [Fact]
    public void A_line_sent_by_a_selected_hero_names_it_and_shows_in_its_bubble()
    {
        var (chat, session) = Boot();
        _speakers.Selected = ("5", 2);
        var hero = _speakers.Heroes[("5", 2)] = new RecordingBubble(Local);

        chat.SendChatMessage("over here");

        // The selected speaker ("5", 2) is written after the message as category and id, and the
        // same pair finds the bubble again when the line is shown.
        Assert.Equal(["PC:/over hereHCAT:/5HID:/2"], session.LobbyLines);
        Assert.Equal([("over here", ChatManager.ChatBubbleDuration)], hero.Shown);
    }

    [Theory]
    [InlineData(Other, true)]
    [InlineData(Local, false)]
    public void A_bubble_shows_only_above_a_hero_of_the_lines_sender(ulong heroOwner, bool shown)
    {
        // The line comes from Other in both cases and only the hero's owner varies. Naming
        // somebody else's hero suppresses the bubble but not the chat line, hence the final check
        // for a single line.
        var (chat, session) = Boot();
        var hero = _speakers.Heroes[("5", 2)] = new RecordingBubble(heroOwner);

        session.Hear("PC:/mine nowHCAT:/5HID:/2", Other);

        Assert.Equal(shown ? [("mine now", 6.0f)] : [], hero.Shown);
        Assert.Single(chat.ChatLines);
    }

    [Fact]
    public void A_local_note_goes_to_nobody_else_and_plays_no_sound()
    {
        var (chat, session) = Boot();

        chat.WriteLocalMessage("Bob left");

        // Local notes pass through the session's local list, never its lobby list, and return to
        // the chat with their LM:/ prefix replaced by the note colour.
        Assert.Empty(session.LobbyLines);
        Assert.Equal(["LM:/Bob left"], session.LocalLines);
        Assert.Equal(["#FFB43F#Bob left#REVERT#"], chat.ChatLines);
        Assert.Empty(_audio.Played);
    }

    [Fact]
    public void The_fifty_first_line_pushes_out_the_first_and_only_clearing_empties_them()
    {
        var (chat, _) = Boot();

        // Writes one line more than fits, numbered from 1. With 51 notes the first drops out, so
        // the oldest kept is note 2 and the newest note 51.
        for (var i = 1; i <= ChatManager.MaxLines + 1; i++)
        {
            chat.WriteLocalMessage("note " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(ChatManager.MaxLines, chat.ChatLines.Count);
        Assert.Equal(("#FFB43F#note 2#REVERT#", "#FFB43F#note 51#REVERT#"), (chat.ChatLines[0], chat.ChatLines[^1]));
        chat.ClearHistory();
        Assert.Empty(chat.ChatLines);
    }

    [Fact]
    public void The_chat_follows_each_new_session_and_keeps_its_lines()
    {
        var (chat, first) = Boot();
        first.Hear("LM:/one", null);
        var service = Services.GetService<ISessionService>()!;

        // Releasing a session does not clear the chat's reference; only the creation of the next
        // one replaces it. After that the chat must no longer listen to the old session, so "gone"
        // must not appear, while the line from before the change stays.
        service.ReleaseSession();
        Assert.Same(first, chat.Session);
        service.CreateSession();
        var second = (ScriptedSession)service.Session!;
        first.Hear("LM:/gone", null);
        second.Hear("LM:/two", null);

        Assert.Same(second, chat.Session);
        Assert.Equal(["#FFB43F#one#REVERT#", "#FFB43F#two#REVERT#"], chat.ChatLines);
    }

    [Fact]
    public void Without_a_session_nothing_is_sent_or_shown()
    {
        var chat = BootChat();
        // The service exists but no session is created. The extra steps give the chat time to
        // update, so the null session below is not merely the state before its first update.
        _app.Host.StepUntil(() => Services.GetService<ISessionService>() is not null, 30, "the session service");
        _app.Host.Step(3);

        chat.SendChatMessage("hello");
        chat.WriteLocalMessage("note");

        Assert.Null(chat.Session);
        Assert.Empty(chat.ChatLines);
    }

    /// <summary>
    /// Returns a chat already attached to a scripted session in which Local is Ann and Other is
    /// Bob. SessionClass has to be set before CreateSession, or the cast to ScriptedSession would
    /// fail. The final wait matters because a text heard before the chat has attached would be
    /// lost.
    /// </summary>
    private (ChatManager Chat, ScriptedSession Session) Boot()
    {
        var chat = BootChat();
        var host = _app.Host;
        host.StepUntil(() => Services.GetService<ISessionService>() is not null, 30, "the session service");
        var service = (VirivediRarodavod.Session.SessionManager)Services.GetService<ISessionService>()!;
        service.SessionClass = typeof(ScriptedSession);
        service.CreateSession();
        var session = (ScriptedSession)service.Session!;
        session.Names[Local] = "Ann";
        session.Names[Other] = "Bob";
        host.StepUntil(() => chat.Session is not null, 30, "the chat's session");
        return (chat, session);
    }

    /// <summary>
    /// Registers the platform and audio services before booting, so they are in place when the
    /// scene's components start. The platform's user id is Local, which makes Ann's lines the
    /// player's own. Speakers and the event handler are attached afterwards because they need the
    /// ChatManager instance.
    /// </summary>
    private ChatManager BootChat()
    {
        Services.AddService<IPlatformService>(new FixedPlatformService { IsPlatformSpecificRunning = true, UserId = Local });
        Services.AddService<IAudioEventService>(_audio);
        _app.Module(string.Empty);
        _app.Scene(ApplicationHarness.RuntimeManager() + "<SessionManager /><ChatManager />");
        _app.Boot();
        var chat = SingletonManager.Get<ChatManager>()!;
        chat.Speakers = _speakers;
        chat.OnNewChatMessage += (sender, _) => _raised += ReferenceEquals(sender, chat) ? 1 : 100;
        return chat;
    }
}
