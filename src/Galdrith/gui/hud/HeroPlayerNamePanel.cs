namespace Galdrith;

/// <summary>The label over another player's hero that names its owner.</summary>
/// <remarks>Main thread. A stand-in until the HUD subsystem: it keeps the name and the offset it shows, is shown and hidden, and draws nothing.</remarks>
public class HeroPlayerNamePanel : GuiPanel
{
    /// <summary>The owner's name shown, or none.</summary>
    public string? PlayerName { get; private set; }

    /// <summary>How high over the hero the label stands.</summary>
    public float YOffset { get; private set; }

    /// <summary>Sets the name and the offset and shows the label.</summary>
    public void DisplayPlayerName(string playerName, float yOffset)
    {
        PlayerName = playerName;
        YOffset = yOffset;
        Show();
    }
}
