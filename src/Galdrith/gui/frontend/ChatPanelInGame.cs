namespace Galdrith;

/// <summary>The in-game chat panel.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it counts the focuses of its input field and draws nothing.</remarks>
public class ChatPanelInGame : SingletonPanel
{
    /// <summary>How many times its input field took the focus.</summary>
    public int FocusCount { get; private set; }

    /// <summary>Gives its input field the focus.</summary>
    public void Focus() => FocusCount++;

    /// <summary>Shows the chat in a multiplayer session; else hides it at once.</summary>
    public void ShowIfAvailable(params object[] parameters) => ChatAvailability.ShowIfAvailable(this, parameters);
}
