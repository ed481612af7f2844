using System.Collections;
using System.Collections.ObjectModel;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The players' chat over the session's lobby chat, and the lines the chat panels show.</summary>
/// <remarks>
/// Main thread; the session raises its chat lines there. A scene singleton of its class. It follows the session
/// service's session from its first frame on; the lines survive from lobby to game and between floors, and only
/// <see cref="ClearHistory"/> empties them.
/// </remarks>
public partial class ChatManager : Behaviour
{
    /// <summary>Starts a player's line.</summary>
    public const string PlayerChatMessagePrefix = "PC:/";

    /// <summary>Starts a local note, shown on this peer only.</summary>
    public const string LocalMessagePrefix = "LM:/";

    /// <summary>Starts a note the session writes into the local chat.</summary>
    public const string SessionMessagePrefix = "s:/";

    /// <summary>Precedes the speaking hero's unique-id category in a player's line.</summary>
    public const string TalkingHeroCategoryPrefix = "HCAT:/";

    /// <summary>Precedes the speaking hero's unique-id number in a player's line.</summary>
    public const string TalkingHeroIDPrefix = "HID:/";

    /// <summary>The colour mark of the local player's own lines.</summary>
    public const string PlayerColor = "#BBBBBB#";

    /// <summary>The colour mark of other players' lines.</summary>
    public const string OthersColor = "#FFFFFF#";

    /// <summary>The colour mark of local notes.</summary>
    public const string NotificationColor = "#FFB43F#";

    /// <summary>The mark that returns to the colour before.</summary>
    public const string RevertColor = "#REVERT#";

    /// <summary>The lines kept; a new one pushes the oldest out.</summary>
    public const int MaxLines = 50;

    /// <summary>The entries of a chat panel's own input history.</summary>
    public const int MaxHistory = 20;

    /// <summary>The seconds a speech bubble stays.</summary>
    public const float ChatBubbleDuration = 6.0f;

    /// <summary>The audio event of a player's line.</summary>
    public const string ChatSoundEvent = "Master/GUI/Chat";

    private static readonly string[] s_messageSeparators = [TalkingHeroCategoryPrefix, TalkingHeroIDPrefix];

    private readonly List<string> _chatLines = [];
    private ISessionService? _sessionService;
    private IAudioEventService? _audioEventService;

    /// <summary>A chat with no lines.</summary>
    public ChatManager()
    {
        ChatLines = new ReadOnlyCollection<string>(_chatLines);
    }

    /// <summary>Raised after a line was added, with the chat manager as sender.</summary>
    public event EventHandler? OnNewChatMessage;

    /// <summary>The separators a received player's line is split at.</summary>
    public static IReadOnlyList<string> MessageSeparators => s_messageSeparators;

    /// <summary>The lines, oldest first, with their colour marks.</summary>
    public IReadOnlyList<string> ChatLines { get; }

    /// <summary>The session listened to; none before the first session.</summary>
    [NotData]
    public VirivediRarodavod.Session.Session? Session { get; private set; }

    /// <summary>The speaking heroes and their bubbles; none unless set (the game sets none), and then lines show no bubble.</summary>
    [NotData]
    public IChatSpeakers? Speakers { get; set; }

    /// <summary>Empties the lines.</summary>
    public void ClearHistory() => _chatLines.Clear();

    /// <summary>Registers the chat as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(ChatManager));
    }

    /// <summary>Waits frame by frame for the session service, then follows its sessions.</summary>
    protected override IEnumerator StartRoutine()
    {
        ISessionService? sessions;
        while ((sessions = Services.GetService<ISessionService>()) is null)
        {
            yield return null;
        }

        _sessionService = sessions;
        sessions.SessionChange += SessionService_SessionChange;

        // A session made before this component started is followed too, not only the next one.
        Follow(sessions.Session);
    }

    /// <summary>Leaves the session and the session service, and the singleton registry.</summary>
    protected override void OnDestroy()
    {
        if (_sessionService is { } sessions)
        {
            sessions.SessionChange -= SessionService_SessionChange;
            _sessionService = null;
        }

        Follow(null);
        SingletonManager.UnregisterInstance(this, typeof(ChatManager));
        base.OnDestroy();
    }

    // The change's action is not looked at: after a release the released session is still listened to until the next.
    private void SessionService_SessionChange(object? sender, SessionChangeEventArgs e) => Follow(e.Session as VirivediRarodavod.Session.Session);

    private void Follow(VirivediRarodavod.Session.Session? session)
    {
        if (ReferenceEquals(session, Session))
        {
            return;
        }

        if (Session is { } old)
        {
            old.LobbyChatMessage -= Session_LobbyChatMessage;
        }

        Session = session;
        if (session is not null)
        {
            session.LobbyChatMessage += Session_LobbyChatMessage;
        }
    }

    // Found on first need and kept: the audio service may register after the chat starts, or never.
    private IAudioEventService? AudioEventService => _audioEventService ??= Services.GetService<IAudioEventService>();
}
