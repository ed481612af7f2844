namespace Galdrith;

/// <summary>The chat under the victory screen.</summary>
/// <remarks>Main thread. A placeholder until its panel is built: shown in a multiplayer session only, it draws nothing.</remarks>
public class ChatPanelVictory : SingletonPanel
{
    /// <summary>How many times its input field took the focus.</summary>
    public int FocusCount { get; private set; }

    /// <summary>Gives its input field the focus.</summary>
    public void Focus() => FocusCount++;

    /// <summary>Shows the chat in a multiplayer session; else hides it at once.</summary>
    public void ShowIfAvailable(params object[] parameters) => ChatAvailability.ShowIfAvailable(this, parameters);
}
