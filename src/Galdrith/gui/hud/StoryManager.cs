using VirivediRarodavod;

namespace Galdrith;

/// <summary>The lift stories' reset and the story that played last.</summary>
/// <remarks>Main thread. Kept per peer; the lift's story dialog manager plays the stories and records the last one here.</remarks>
public static class StoryManager
{
    /// <summary>The step every story dialogue stands at before it starts.</summary>
    public const int NotStartedStep = -1;

    /// <summary>The story played last; empty after a reset.</summary>
    /// <remarks>Set back from a saved game or carried data; none stands for empty.</remarks>
    public static string LastStoryPlayed
    {
        get => Peer.Current.Get<StoryState>().LastStory;
        set => Peer.Current.Get<StoryState>().LastStory = value ?? string.Empty;
    }

    /// <summary>How many times the stories were reset on this peer.</summary>
    public static int ResetCount => Peer.Current.Get<StoryState>().Resets;

    /// <summary>Puts every story dialogue, and every story row, before its first step and forgets the last story played.</summary>
    public static void ResetStories()
    {
        var state = Peer.Current.Get<StoryState>();
        state.LastStory = string.Empty;
        state.Resets++;
        foreach (var story in Databases.GetDatabase<StoryDialogConfig>(false)?.GetValues() ?? [])
        {
            story.CurrentStepIndex = NotStartedStep;
        }
    }

    /// <summary>One peer's story state.</summary>
    private sealed class StoryState
    {
        public string LastStory { get; set; } = string.Empty;

        public int Resets { get; set; }
    }
}
