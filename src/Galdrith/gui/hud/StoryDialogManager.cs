namespace Galdrith;

/// <summary>The lift story dialogs as the saved games see them: the story played last, read and written.</summary>
/// <remarks>Main thread. It shares the peer's story state with <see cref="StoryManager"/>.</remarks>
public static class StoryDialogManager
{
    /// <summary>The story dialog played last; empty when none.</summary>
    public static string LastStoryPlayed
    {
        get => StoryManager.LastStoryPlayed;
        set => StoryManager.LastStoryPlayed = value;
    }
}
