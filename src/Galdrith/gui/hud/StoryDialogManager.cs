using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The lift's talk: the story step or remark of a visit, played one sentence at a time in the story bubble.</summary>
/// <remarks>
/// Main thread; a component of the lift that rests disabled, the scene singleton of its class while it lives. Each
/// enabling starts a visit afresh. The story played last is the peer's, shared with <see cref="StoryManager"/>, so the
/// saved games and the carried data read and write it without a lift. No story or remark is authored yet, so a visit
/// has no talk: <see cref="GetSelectedStory"/> gives none and <see cref="EnableDialog"/> stays false.
/// </remarks>
public class StoryDialogManager : Component
{
    private readonly Queue<(string Text, Transform Speaker)> _sentences = new();
    private StoryDialogPanel? _bubble;

    /// <summary>The story dialog played last; empty when none.</summary>
    public static string LastStoryPlayed
    {
        get => StoryManager.LastStoryPlayed;
        set => StoryManager.LastStoryPlayed = value;
    }

    /// <summary>Whether sentences of the visit's talk are left to show.</summary>
    public bool EnableDialog => _sentences.Count > 0;

    /// <summary>The talk of the visit: a story step, a remark, or none.</summary>
    public object? GetSelectedStory() => null;

    /// <summary>Queues the sentences of a visit and shows the first one.</summary>
    /// <remarks>The lift's story rows will feed it; an empty list leaves the visit without talk.</remarks>
    public void Queue(IEnumerable<(string Text, Transform Speaker)> sentences)
    {
        foreach (var sentence in sentences)
        {
            _sentences.Enqueue(sentence);
        }

        DisplayDialog();
    }

    /// <summary>Shows the next sentence over its speaker in the story bubble, without a duration.</summary>
    public void DisplayDialog()
    {
        if (!_sentences.TryDequeue(out var sentence))
        {
            return;
        }

        _bubble ??= SingletonManager.Get<StoryDialogPanel>();
        _bubble?.Display(GameText.Localize(sentence.Text), sentence.Speaker, SingletonManager.Get<Lift>()?.LiftCamera, -1f);
    }

    /// <summary>Registers the manager as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(StoryDialogManager));
    }

    /// <summary>Starts a visit afresh: nothing is left to say.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        _sentences.Clear();
    }

    /// <summary>Forgets the manager's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(StoryDialogManager), true);
        base.OnDestroy();
    }
}
