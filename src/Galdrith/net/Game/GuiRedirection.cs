namespace VirivediRarodavod.Game;

/// <summary>Where a disconnected client sends the player.</summary>
public enum GuiRedirection
{
    /// <summary>Back to the main menu.</summary>
    MainMenu = 0,

    /// <summary>Back to the session's lobby.</summary>
    Lobby = 1,
}
