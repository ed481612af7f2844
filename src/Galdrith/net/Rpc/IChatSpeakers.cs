namespace Galdrith;

/// <summary>The heroes who speak chat lines: the local speaker of a line sent, and the hero who shows a line received.</summary>
/// <remarks>Main thread. Set on <see cref="ChatManager.Speakers"/>; the game sets none, so there a line goes without a speaker and shows no bubble.</remarks>
public interface IChatSpeakers
{
    /// <summary>The hero who speaks the local player's next line: the first selected hero while the main game screen or the end-of-floor panel is visible.</summary>
    /// <param name="category">The hero's unique-id category.</param>
    /// <param name="id">The hero's unique-id number.</param>
    /// <returns>False when no hero speaks.</returns>
    bool TryGetSpeakingHero(out string category, out int id);

    /// <summary>The hero who shows a received line: in the lift the first shown lift hero of the sender, elsewhere the active recruited hero of that category and id.</summary>
    /// <returns>None when no hero matches.</returns>
    IChatBubble? FindSpeaker(string category, int id, ulong senderId);
}

/// <summary>A hero able to show a chat line in its speech bubble.</summary>
/// <remarks>Main thread.</remarks>
public interface IChatBubble
{
    /// <summary>The player who owns the hero; only that player's lines show above it.</summary>
    ulong OwnerPlayerID { get; }

    /// <summary>Shows <paramref name="message"/> in the hero's bubble for <paramref name="duration"/> seconds.</summary>
    void ShowChatBubble(string message, float duration);
}
