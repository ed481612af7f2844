using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The game event hub: a manager of the game scene that registers itself as <see cref="IGameEventService"/>.</summary>
/// <remarks>
/// Main thread; ignited with the other managers, it binds nothing. The events are field-like on purpose: their add and
/// remove replace the immutable subscriber list by a compare-and-swap, and a trigger reads the list once, so a raise
/// that is running keeps calling the list it started with while its subscribers come and go. An exception of a
/// subscriber ends the raise and goes to the raiser. The hub keeps no game state and never clears its lists.
/// </remarks>
public class GameEventManager : Manager, IGameEventService
{
    /// <inheritdoc/>
    public event InGameClickDownEventHandler? OnInGameClickDown;

    /// <inheritdoc/>
    public event DungeonFIDSChangedEventHandler? OnDungeonFIDSChanged;

    /// <inheritdoc/>
    public event DungeonTurnChangedEventHandler? OnDungeonTurnChanged;

    /// <inheritdoc/>
    public event LastDoorOpenedEventHandler? OnLastDoorOpened;

    /// <inheritdoc/>
    public event GamePhaseChangedEventHandler? OnGamePhaseChanged;

    /// <inheritdoc/>
    public event HeroSelectionEventHandler? OnHeroSelectionChanged;

    /// <inheritdoc/>
    public event RoomSelectionEventHandler? OnRoomSelectionChanged;

    /// <inheritdoc/>
    public event ModuleBuiltEventHandler? OnModuleBuilt;

    /// <inheritdoc/>
    public event DisplayedHeroStatsRefreshedEventHandler? OnDisplayedHeroStatsRefreshed;

    /// <inheritdoc/>
    public event GameVictoryEventHandler? OnGameVictory;

    /// <inheritdoc/>
    public event GameStartedEventHandler? OnGameStarted;

    /// <inheritdoc/>
    public event GameStoppedEventHandler? OnGameStopped;

    /// <inheritdoc/>
    public event HeroListChangedEventHandler? OnHeroListChanged;

    /// <inheritdoc/>
    public event MajorModuleCategorySelectedEventHandler? OnMajorModuleCategorySelected;

    /// <inheritdoc/>
    public event MajorModuleCategoryUnselectedEventHandler? OnMajorModuleCategoryUnselected;

    /// <inheritdoc/>
    public event MinorModuleCategorySelectedEventHandler? OnMinorModuleCategorySelected;

    /// <inheritdoc/>
    public event MinorModuleCategoryUnselectedEventHandler? OnMinorModuleCategoryUnselected;

    /// <inheritdoc/>
    public event Action? OnRoomEventFinished;

    /// <inheritdoc/>
    public event DoorOpenedByHeroTutorialEventHandler? OnDoorOpenedByHero;

    /// <inheritdoc/>
    public event HeroMovedToRoomTutorialEventHandler? OnHeroMovedToRoom;

    /// <inheritdoc/>
    public event RoomPoweredTutorialEventHandler? OnRoomPowered;

    /// <inheritdoc/>
    public event BuiltModuleTutorialEventHandler? OnBuiltModule;

    /// <inheritdoc/>
    public event CancelSelectionBuildTutorialEventHandler? OnCancelSelectionBuild;

    /// <inheritdoc/>
    public void TriggerInGameClickDownEvent(MouseButton mouseButton) => OnInGameClickDown?.Invoke(mouseButton);

    /// <inheritdoc/>
    public void TriggerDungeonFIDSChangedEvent() => OnDungeonFIDSChanged?.Invoke();

    /// <inheritdoc/>
    public void TriggerDungeonTurnChangedEvent() => OnDungeonTurnChanged?.Invoke();

    /// <inheritdoc/>
    public void TriggerLastDoorOpenedEvent() => OnLastDoorOpened?.Invoke();

    /// <inheritdoc/>
    public void TriggerGamePhaseChangedEvent() => OnGamePhaseChanged?.Invoke();

    /// <inheritdoc/>
    public void TriggerHeroSelectionEvent() => OnHeroSelectionChanged?.Invoke();

    /// <inheritdoc/>
    public void TriggerRoomSelectionEvent(Room selectedRoom) => OnRoomSelectionChanged?.Invoke(selectedRoom);

    /// <inheritdoc/>
    public void TriggerModuleBuiltEvent(BluePrintConfig bpConfig) => OnModuleBuilt?.Invoke(bpConfig);

    /// <inheritdoc/>
    public void TriggerDisplayedHeroStatsRefreshedEvent(Hero displayedHero) => OnDisplayedHeroStatsRefreshed?.Invoke(displayedHero);

    /// <inheritdoc/>
    public void TriggerGameVictoryEvent() => OnGameVictory?.Invoke();

    /// <inheritdoc/>
    public void TriggerGameStartedEvent() => OnGameStarted?.Invoke();

    /// <inheritdoc/>
    public void TriggerGameStoppedEvent(bool killAutoSave) => OnGameStopped?.Invoke(killAutoSave);

    /// <inheritdoc/>
    public void TriggerHeroListChangedEvent() => OnHeroListChanged?.Invoke();

    /// <inheritdoc/>
    public void TriggerMajorModuleCategorySelectedEvent() => OnMajorModuleCategorySelected?.Invoke();

    /// <inheritdoc/>
    public void TriggerMajorModuleCategoryUnselectedEvent() => OnMajorModuleCategoryUnselected?.Invoke();

    /// <inheritdoc/>
    public void TriggerMinorModuleCategorySelectedEvent() => OnMinorModuleCategorySelected?.Invoke();

    /// <inheritdoc/>
    public void TriggerMinorModuleCategoryUnselectedEvent() => OnMinorModuleCategoryUnselected?.Invoke();

    /// <inheritdoc/>
    public void TriggerDoorOpenedByHeroTutorialEvent() => OnDoorOpenedByHero?.Invoke();

    /// <inheritdoc/>
    public void TriggerHeroMovedToRoomTutorialEvent() => OnHeroMovedToRoom?.Invoke();

    /// <inheritdoc/>
    public void TriggerRoomPoweredTutorialEvent() => OnRoomPowered?.Invoke();

    /// <inheritdoc/>
    public void TriggerBuiltModuleTutorialEvent() => OnBuiltModule?.Invoke();

    /// <inheritdoc/>
    public void TriggerRoomEventFinished() => OnRoomEventFinished?.Invoke();

    /// <inheritdoc/>
    public void TriggerCancelSelectionTutorialEvent() => OnCancelSelectionBuild?.Invoke();

    /// <summary>Waits a frame, then registers the hub; it needs no other service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0, "Waiting for service dependencies...");
        Services.AddService<IGameEventService>(this);
    }
}
