namespace Galdrith;

/// <summary>A chat under an end screen: shown in a multiplayer session only.</summary>
/// <remarks>Main thread. A placeholder until the chat panels are built: it draws nothing and counts the focus it was given.</remarks>
public abstract class EndScreenChatPanel : SingletonPanel
{
    /// <summary>How many times its input field took the focus.</summary>
    public int FocusCount { get; private set; }

    /// <summary>Gives its input field the focus.</summary>
    public void Focus() => FocusCount++;

    /// <summary>Shows the chat in a multiplayer session; else hides it at once.</summary>
    public void ShowIfAvailable(params object[] parameters) => ChatAvailability.ShowIfAvailable(this, parameters);
}
