using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The hub of the game events through which the rules tell the HUD, the panels, the tutorial and the units what happened.</summary>
/// <remarks>
/// Main thread. Each event has its add and remove operation (in this order of declaration) and one trigger; a trigger
/// calls the subscribers it started with, in the order they were added, and a subscriber that fails stops it and the
/// failure reaches the raiser. The same handler added twice is called twice; removing takes its last occurrence.
/// </remarks>
public interface IGameEventService : IService
{
    /// <summary>A click in the world outside the GUI.</summary>
    event InGameClickDownEventHandler? OnInGameClickDown;

    /// <summary>A stock, or what a stock buys, changed.</summary>
    event DungeonFIDSChangedEventHandler? OnDungeonFIDSChanged;

    /// <summary>The turn counter moved on; raised once per turn, after the counter.</summary>
    event DungeonTurnChangedEventHandler? OnDungeonTurnChanged;

    /// <summary>The last openable door was opened.</summary>
    event LastDoorOpenedEventHandler? OnLastDoorOpened;

    /// <summary>The floor switched phase.</summary>
    event GamePhaseChangedEventHandler? OnGamePhaseChanged;

    /// <summary>The hero selection changed.</summary>
    event HeroSelectionEventHandler? OnHeroSelectionChanged;

    /// <summary>A room was selected through controller navigation.</summary>
    event RoomSelectionEventHandler? OnRoomSelectionChanged;

    /// <summary>A module was built by this peer's player.</summary>
    event ModuleBuiltEventHandler? OnModuleBuilt;

    /// <summary>The hero sheet bound a hero.</summary>
    event DisplayedHeroStatsRefreshedEventHandler? OnDisplayedHeroStatsRefreshed;

    /// <summary>The victory sequence of the last floor ended.</summary>
    event GameVictoryEventHandler? OnGameVictory;

    /// <summary>A floor is shown.</summary>
    event GameStartedEventHandler? OnGameStarted;

    /// <summary>The game is stopped.</summary>
    event GameStoppedEventHandler? OnGameStopped;

    /// <summary>The hero list changed.</summary>
    event HeroListChangedEventHandler? OnHeroListChanged;

    /// <summary>The major-module build category was chosen.</summary>
    event MajorModuleCategorySelectedEventHandler? OnMajorModuleCategorySelected;

    /// <summary>The major-module build category was left.</summary>
    event MajorModuleCategoryUnselectedEventHandler? OnMajorModuleCategoryUnselected;

    /// <summary>A minor-module build category was chosen.</summary>
    event MinorModuleCategorySelectedEventHandler? OnMinorModuleCategorySelected;

    /// <summary>A minor-module build category was left.</summary>
    event MinorModuleCategoryUnselectedEventHandler? OnMinorModuleCategoryUnselected;

    /// <summary>A room event finished.</summary>
    event Action? OnRoomEventFinished;

    /// <summary>The tutorial's news: a hero opened a door.</summary>
    event DoorOpenedByHeroTutorialEventHandler? OnDoorOpenedByHero;

    /// <summary>The tutorial's news: a hero moved to a room.</summary>
    event HeroMovedToRoomTutorialEventHandler? OnHeroMovedToRoom;

    /// <summary>The tutorial's news: a room was powered.</summary>
    event RoomPoweredTutorialEventHandler? OnRoomPowered;

    /// <summary>The tutorial's news: a module finished building.</summary>
    event BuiltModuleTutorialEventHandler? OnBuiltModule;

    /// <summary>The tutorial's news: a construction choice was cancelled.</summary>
    event CancelSelectionBuildTutorialEventHandler? OnCancelSelectionBuild;

    /// <summary>Raises <see cref="OnInGameClickDown"/>.</summary>
    void TriggerInGameClickDownEvent(MouseButton mouseButton);

    /// <summary>Raises <see cref="OnDungeonFIDSChanged"/>.</summary>
    void TriggerDungeonFIDSChangedEvent();

    /// <summary>Raises <see cref="OnDungeonTurnChanged"/>.</summary>
    void TriggerDungeonTurnChangedEvent();

    /// <summary>Raises <see cref="OnLastDoorOpened"/>.</summary>
    void TriggerLastDoorOpenedEvent();

    /// <summary>Raises <see cref="OnGamePhaseChanged"/>.</summary>
    void TriggerGamePhaseChangedEvent();

    /// <summary>Raises <see cref="OnHeroSelectionChanged"/>.</summary>
    void TriggerHeroSelectionEvent();

    /// <summary>Raises <see cref="OnRoomSelectionChanged"/>.</summary>
    void TriggerRoomSelectionEvent(Room selectedRoom);

    /// <summary>Raises <see cref="OnModuleBuilt"/>.</summary>
    void TriggerModuleBuiltEvent(BluePrintConfig bpConfig);

    /// <summary>Raises <see cref="OnDisplayedHeroStatsRefreshed"/>.</summary>
    void TriggerDisplayedHeroStatsRefreshedEvent(Hero displayedHero);

    /// <summary>Raises <see cref="OnGameVictory"/>.</summary>
    void TriggerGameVictoryEvent();

    /// <summary>Raises <see cref="OnGameStarted"/>.</summary>
    void TriggerGameStartedEvent();

    /// <summary>Raises <see cref="OnGameStopped"/> with the kill-auto-save flag.</summary>
    void TriggerGameStoppedEvent(bool killAutoSave);

    /// <summary>Raises <see cref="OnHeroListChanged"/>.</summary>
    void TriggerHeroListChangedEvent();

    /// <summary>Raises <see cref="OnMajorModuleCategorySelected"/>.</summary>
    void TriggerMajorModuleCategorySelectedEvent();

    /// <summary>Raises <see cref="OnMajorModuleCategoryUnselected"/>.</summary>
    void TriggerMajorModuleCategoryUnselectedEvent();

    /// <summary>Raises <see cref="OnMinorModuleCategorySelected"/>.</summary>
    void TriggerMinorModuleCategorySelectedEvent();

    /// <summary>Raises <see cref="OnMinorModuleCategoryUnselected"/>.</summary>
    void TriggerMinorModuleCategoryUnselectedEvent();

    /// <summary>Raises <see cref="OnDoorOpenedByHero"/>.</summary>
    void TriggerDoorOpenedByHeroTutorialEvent();

    /// <summary>Raises <see cref="OnHeroMovedToRoom"/>.</summary>
    void TriggerHeroMovedToRoomTutorialEvent();

    /// <summary>Raises <see cref="OnRoomPowered"/>.</summary>
    void TriggerRoomPoweredTutorialEvent();

    /// <summary>Raises <see cref="OnBuiltModule"/>.</summary>
    void TriggerBuiltModuleTutorialEvent();

    /// <summary>Raises <see cref="OnRoomEventFinished"/>.</summary>
    void TriggerRoomEventFinished();

    /// <summary>Raises <see cref="OnCancelSelectionBuild"/>.</summary>
    void TriggerCancelSelectionTutorialEvent();
}
