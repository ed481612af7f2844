using VirivediRarodavod;

namespace Galdrith;

/// <summary>The least forms of what the floor start-up calls in the saves.</summary>
/// <remarks>Main thread. Each is the least form; the subsystem that owns it replaces it.</remarks>
public partial class Dungeon
{
    /// <summary>Applies a user save to the floor. The least form: no saved game loads yet.</summary>
    public bool LoadSavedGame() => false;

    /// <summary>What a user save that does not load leads to: its failure logged and the way back to the main menu. The least form.</summary>
    public void OnUserSaveLoadingFailed()
    {
        Diagnostics.LogError("The saved game of floor {0} could not be loaded; the game goes back to the main menu.", Level);
        SingletonManager.Get<RequesterPanel>()?.Display("%InvalidUserSaveMessage", null, RequesterPanel.ButtonsMode.OK, RequesterPanelTitle, -1f);
        GameControl?.GoBackToMainMenu(false);
    }
}
