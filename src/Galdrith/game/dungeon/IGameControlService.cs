using VirivediRarodavod;

namespace Galdrith;

/// <summary>Called with whether the room power toggle mode is now on.</summary>
public delegate void RoomPowerModeChangedEventHandler(bool on);

/// <summary>Called with whether the hero sheet is now shown.</summary>
public delegate void HeroStatsPanelChangedEventHandler(bool on);

/// <summary>The game flow: the one door through which the front end, the menus and the rules start, join, restart and stop games.</summary>
/// <remarks>
/// Main thread. It prepares the next floor's parameters and posts the run-time state that carries the game on; it also
/// holds the modes of play several parts read and write, shows and hides the hero sheet and decides whether the game may
/// be paused. The modes keep their values across floors and games.
/// </remarks>
public interface IGameControlService : IService
{
    /// <summary>Raised when the room power toggle mode is set.</summary>
    event RoomPowerModeChangedEventHandler? OnRoomPowerToggleModeChanged;

    /// <summary>Raised when the hero sheet is shown or hidden through the service.</summary>
    event HeroStatsPanelChangedEventHandler? OnHeroStatsPanelChanged;

    /// <summary>Whether a click on a room powers or unpowers it.</summary>
    bool RoomPowerMode { get; }

    /// <summary>The blueprint of the module being placed; empty when not building.</summary>
    string ConstructionBPName { get; set; }

    /// <summary>Whether the build menu stays open after a module is built.</summary>
    bool MultipleModuleConstructionsMode { get; set; }

    /// <summary>Whether selecting a hero adds it to the selection, and selecting a selected one removes it.</summary>
    bool MultipleHeroSelectionMode { get; set; }

    /// <summary>Whether the hero-group keys assign the selection to the group instead of selecting the group.</summary>
    bool HeroGroupAssignationMode { get; set; }

    /// <summary>Whether the build panels chose the major-module category.</summary>
    bool IsMajorModuleCategorySelected { get; set; }

    /// <summary>Whether the build panels chose a minor-module category.</summary>
    bool IsMinorModuleCategorySelected { get; set; }

    /// <summary>Whether a click on a module destroys it.</summary>
    bool ModuleDestructionMode { get; set; }

    /// <summary>The saved hero groups: per group the configuration names of its heroes, or none.</summary>
    StaticString[]?[] HeroGroups { get; set; }

    /// <summary>Whether pausing is refused.</summary>
    bool ForbidGamePause { get; set; }

    /// <summary>Whether a module is being placed.</summary>
    bool IsBuilding { get; }

    /// <summary>Sets the room power toggle mode, with its pointer, and raises <see cref="OnRoomPowerToggleModeChanged"/>.</summary>
    void SetRoomPowerToggleMode(bool on);

    /// <summary>Starts a new single-player game.</summary>
    void StartNewSinglePlayerGame();

    /// <summary>Starts a saved single-player game.</summary>
    void StartSavedSinglePlayerGame(DungeonGenerationSaveData saveData);

    /// <summary>Stops the game and starts the next floor of the single-player run.</summary>
    void StartNextLevelSinglePlayerGame();

    /// <summary>Stops the game and starts floor <paramref name="level"/> with <paramref name="seed"/> (−1 for a new one).</summary>
    void StartLevelXSinglePlayerGame(int level, int seed);

    /// <summary>The generation seed of the current floor.</summary>
    int GetCurrentGenerationSeed();

    /// <summary>Starts a new multiplayer game as its host.</summary>
    void StartNewMultiplayerGame();

    /// <summary>Resumes the saved multiplayer game of <paramref name="saveKey"/> as its host, for <paramref name="slotCount"/> players.</summary>
    void StartSavedMultiplayerGame(string saveKey, int slotCount);

    /// <summary>On the host of a multiplayer game: has its server lead the next floor.</summary>
    void StartNextLevelMultiplayerGame();

    /// <summary>Looks the lobby up and joins it when it may be joined; <paramref name="checkLobbyType"/> refuses a private lobby.</summary>
    void JoinMultiplayerGame(ulong lobbyID, bool checkLobbyType);

    /// <summary>Stops the game and returns to the main menu; <paramref name="killAutoSave"/> also deletes the run's auto save.</summary>
    void GoBackToMainMenu(bool killAutoSave);

    /// <summary>Shows or hides the hero sheet, with the shared inventory beside it and the merchant panel hidden when asked.</summary>
    void SetHeroStatsPanelDisplay(bool on, bool displayInventory, bool autoHideMerchantPanel);

    /// <summary>Shows the hero sheet when the hero panel is hidden, hides it otherwise.</summary>
    void ToggleHeroStatsPanelDisplay();

    /// <summary>Closes what stands in the way when a hero starts an interaction; a popup menu of class <paramref name="exceptPanelClass"/> stays.</summary>
    void ClosePanelsAtStartOfInteraction(Type? exceptPanelClass);

    /// <summary>Shows or hides the floor's shared inventory on the game screen.</summary>
    void SetSharedInventoryPanelDisplay(bool on);

    /// <summary>Whether the game may be paused now; the reasons a player should read are added to <paramref name="errors"/> when given.</summary>
    bool CanPauseGame(ICollection<string>? errors, bool ignoreShipConfig);

    /// <summary>Toggles the pause and counts each pause for the statistics.</summary>
    void ToggleGamePause();

    /// <summary>Pauses or resumes the game; a pause is refused silently unless <paramref name="ignoreCheck"/>.</summary>
    void SetGamePause(bool paused, bool ignoreCheck);

    /// <summary>Makes hero group <paramref name="index"/> (0 to 9) the selected heroes, in selection order.</summary>
    void AssignHeroGroup(int index);
}
