using VirivediRarodavod;

namespace Galdrith;

/// <summary>A room element with world-space GUI shown while its room is selected and the tactical map is not active.</summary>
/// <remarks>Main thread. The GUI is the <see cref="WorldPosGUI"/> beside it; its visibility is refreshed on the events that may change the answer.</remarks>
public class RoomInteractiveElement : RoomElement
{
    private RoomSelectable? _roomSelectable;
    private IGameCameraService? _gameCamManager;

    /// <summary>The element's world-space GUI, or none.</summary>
    protected WorldPosGUI? Gui => GetComponent<WorldPosGUI>() ?? SceneObject.GetComponentInChildren<WorldPosGUI>(true);

    /// <summary>Stores the room, then follows its selectable and the tactical-map toggle.</summary>
    public override void SetParentRoom(Room? newParentRoom)
    {
        base.SetParentRoom(newParentRoom);
        if (_roomSelectable is not null)
        {
            _roomSelectable.OnSelected -= RefreshOnSelection;
            _roomSelectable.OnUnselected -= RefreshOnSelection;
        }

        _roomSelectable = newParentRoom?.SelectableForMove;
        if (_roomSelectable is not null)
        {
            _roomSelectable.OnSelected += RefreshOnSelection;
            _roomSelectable.OnUnselected += RefreshOnSelection;
        }

        _gameCamManager ??= Services.GetService<IGameCameraService>();
        if (_gameCamManager is not null)
        {
            _gameCamManager.OnBeginTacticalMapCameraToggle -= RefreshOnToggle;
            _gameCamManager.OnEndTacticalMapCameraToggle -= RefreshOnToggle;
            _gameCamManager.OnBeginTacticalMapCameraToggle += RefreshOnToggle;
            _gameCamManager.OnEndTacticalMapCameraToggle += RefreshOnToggle;
        }

        RefreshGUIVisibility();
    }

    /// <summary>The parent room is selected and the tactical map is not active.</summary>
    public virtual bool ShouldGUIBeDisplayed() =>
        _roomSelectable is { IsSelected: true } && !(_gameCamManager?.IsTacticalMapActive ?? false);

    /// <summary>Shows the GUI exactly when <see cref="ShouldGUIBeDisplayed"/> answers true.</summary>
    public void RefreshGUIVisibility() => Gui?.SetVisibility(ShouldGUIBeDisplayed());

    /// <summary>Stops following the camera's toggle.</summary>
    protected override void OnDestroy()
    {
        if (_gameCamManager is not null)
        {
            _gameCamManager.OnBeginTacticalMapCameraToggle -= RefreshOnToggle;
            _gameCamManager.OnEndTacticalMapCameraToggle -= RefreshOnToggle;
        }

        base.OnDestroy();
    }

    private void RefreshOnSelection() => RefreshGUIVisibility();

    private void RefreshOnToggle(bool on) => RefreshGUIVisibility();
}

/// <summary>The GUI over the crystal in the start room: shown while the floor has an exit room.</summary>
public class CrystalRoomInteractiveElement : RoomInteractiveElement
{
    /// <summary>The base answer, with a level whose floor has an exit room, in the start room.</summary>
    public override bool ShouldGUIBeDisplayed() =>
        SingletonManager.Get<Dungeon>() is { ExitRoom: not null } dungeon && base.ShouldGUIBeDisplayed() && ParentRoom == dungeon.StartRoom;
}

/// <summary>The GUI over the exit slot: shown while a selected hero carrying the unplugged crystal stands in the exit room.</summary>
public class CrystalSlotRoomInteractiveElement : RoomInteractiveElement
{
    private Dungeon? _dungeon;
    private IGameEventService? _events;

    /// <summary>The base operation, then also refreshed by exit-room entries and exits, the hero selection and the crystal state.</summary>
    public override void SetParentRoom(Room? newParentRoom)
    {
        base.SetParentRoom(newParentRoom);
        Unsubscribe();
        _dungeon = SingletonManager.Get<Dungeon>();
        _events = Services.GetService<IGameEventService>();
        Room.OnHeroEnteredOrExitedExitRoom += OnExitRoomHero;
        if (_events is not null)
        {
            _events.OnHeroSelectionChanged += RefreshGUIVisibility;
        }

        if (_dungeon is not null)
        {
            _dungeon.OnCrystalStateChanged += OnCrystalState;
        }

        RefreshGUIVisibility();
    }

    /// <summary>The base answer, in the exit room, with the crystal unplugged and a selected carrier of it in the room.</summary>
    public override bool ShouldGUIBeDisplayed() =>
        base.ShouldGUIBeDisplayed() && ParentRoom is { IsExitRoom: true } room
        && (_dungeon ?? SingletonManager.Get<Dungeon>()) is { CurrentCrystalState: CrystalState.Unplugged }
        && Hero.selectedHeroes.Exists(hero => hero.HasCrystal && room.Heroes.Contains(hero));

    /// <summary>Stops following the events.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void Unsubscribe()
    {
        Room.OnHeroEnteredOrExitedExitRoom -= OnExitRoomHero;
        if (_events is not null)
        {
            _events.OnHeroSelectionChanged -= RefreshGUIVisibility;
        }

        if (_dungeon is not null)
        {
            _dungeon.OnCrystalStateChanged -= OnCrystalState;
        }
    }

    private void OnExitRoomHero(Hero hero, bool enter) => RefreshGUIVisibility();

    private void OnCrystalState(CrystalState state) => RefreshGUIVisibility();
}
