using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The build menu under the controller: one pane per navigation category (moving between rooms, the tactical map, the radial ring, placing a blueprint, picking a module to destroy).</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The navigation decides the category; the panel only
/// shows the pane of it, hides the world-anchored widgets while a build or a destruction is being chosen, and clears
/// both category flags when the player goes back to moving, so no module slot stays lit.
/// </remarks>
public class ConstructionControlPanel : SingletonPanel, IConstructionControlPad, IUpdatable
{
    /// <summary>The pane of <see cref="SelectionCategory.RoomForMove"/>; set in the GUI scene.</summary>
    [RequiredField]
    public ConstructionModeInitialPane? constructionModeInitialPane;

    /// <summary>The pane of <see cref="SelectionCategory.TacticalMap"/>; set in the GUI scene.</summary>
    [RequiredField]
    public ConstructionModeMapPane? constructionModeMapPane;

    /// <summary>The pane of <see cref="SelectionCategory.BuildMenu"/> (the ring); set in the GUI scene.</summary>
    [RequiredField]
    public ConstructionModeSelectionPane? constructionModeSelectionPane;

    /// <summary>The pane of <see cref="SelectionCategory.RoomForBuild"/>; set in the GUI scene.</summary>
    [RequiredField]
    public ConstructionModePlacementPane? constructionModePlacementPane;

    /// <summary>The pane of <see cref="SelectionCategory.Module"/>; set in the GUI scene.</summary>
    [RequiredField]
    public ConstructionModeDestructionPane? constructionModeDestructionPane;

    /// <summary>The ring's category toggles, in the selection pane's order.</summary>
    public ConstructionCategoryItem[] constructionCategoryItems = [];

    private readonly Dictionary<SelectionCategory, GuiPanel> panelBySelectionCategory = [];
    private readonly Dictionary<SelectionCategory, bool> allowTooltipsBySelectionCategory = [];
    private QelTransform? worldPosGuiContainer;
    private IGameEventService? gameEventManager;
    private IGameControlService? gameControlManager;
    private IGameCameraService? gameCameraManager;
    private SelectableManager? selectableManager;
    private bool doUpdate;
    private bool _followsRooms;

    /// <summary>The pane of <see cref="SelectionCategory.RoomForMove"/>.</summary>
    public ConstructionModeInitialPane? ConstructionModeInitialPane => constructionModeInitialPane;

    /// <summary>The pane of <see cref="SelectionCategory.TacticalMap"/>.</summary>
    public ConstructionModeMapPane? ConstructionModeMapPane => constructionModeMapPane;

    /// <summary>The ring.</summary>
    public ConstructionModeSelectionPane? ConstructionModeSelectionPane => constructionModeSelectionPane;

    /// <summary>The placement pane.</summary>
    public ConstructionModePlacementPane? ConstructionModePlacementPane => constructionModePlacementPane;

    /// <summary>The destruction pane.</summary>
    public ConstructionModeDestructionPane? ConstructionModeDestructionPane => constructionModeDestructionPane;

    /// <inheritdoc />
    public bool IsInitialPaneBusy => Busy(constructionModeInitialPane);

    /// <inheritdoc />
    public bool IsSelectionPaneBusy => Busy(constructionModeSelectionPane);

    /// <inheritdoc />
    public bool IsDestructionPaneBusy => Busy(constructionModeDestructionPane);

    /// <inheritdoc />
    public bool IsPlacementPaneBusy => Busy(constructionModePlacementPane);

    private SelectableManager? Selectables => selectableManager.IsAlive() ? selectableManager : selectableManager = SingletonManager.Get<SelectableManager>();

    private SelectionCategory CurrentCategory => Selectables?.CurrentCategory ?? SelectionCategory.RoomForMove;

    /// <summary>Opens category <paramref name="categoryIndex"/> on the ring (the ring never closes a category).</summary>
    public void ToggleCategoryByIndex(int categoryIndex) => constructionModeSelectionPane?.SelectCategoryByIndex(categoryIndex);

    /// <summary>A ring toggle's handler; the argument is the toggle's scene object.</summary>
    public void OnToggleConstructionCategoryCB(Engine.SceneObject? toggleObject)
    {
        var items = constructionModeSelectionPane?.constructionCategoryItems ?? constructionCategoryItems;
        var index = Array.FindIndex(items, item => item is not null && item.SceneObject == toggleObject);
        if (index >= 0)
        {
            ToggleCategoryByIndex(index);
        }
    }

    /// <summary>Shows the pane of the new category, hides the others and the world widgets while choosing, and clears the category flags back in the rooms.</summary>
    public void OnSelectionCategoryChanged(SelectionCategoryData data)
    {
        var category = data.Category;
        if (QelTransform is { } node)
        {
            node.NoOverroll = !allowTooltipsBySelectionCategory.GetValueOrDefault(category);
        }

        ShowPaneOf(category, false);
        if (worldPosGuiContainer is { } world)
        {
            var choosing = category is SelectionCategory.BuildMenu or SelectionCategory.Module or SelectionCategory.RoomForBuild;
            ConstructibleModuleItem.SetVisible(world, !choosing);
            if (choosing)
            {
                return;
            }
        }

        if (category is SelectionCategory.RoomForMove or SelectionCategory.TacticalMap)
        {
            ClearCategoryFlags();
        }
    }

    /// <summary>Refreshes every visible pane.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        foreach (var pane in panelBySelectionCategory.Values)
        {
            if (pane.IsVisible)
            {
                pane.RefreshContent();
            }
        }
    }

    /// <summary>The build button: opens the ring from the rooms, the module pane or the placement pane.</summary>
    public void OnBuildButtonOpen(QelControlButton? sender)
    {
        if (!IsSelectionPaneBusy && CurrentCategory is SelectionCategory.RoomForMove or SelectionCategory.Module or SelectionCategory.RoomForBuild)
        {
            GoTo(SelectionCategory.BuildMenu);
        }
    }

    /// <summary>The ring's close button.</summary>
    public void OnBuildButtonClose(QelControlButton? sender)
    {
        if (CurrentCategory == SelectionCategory.BuildMenu)
        {
            GoTo(SelectionCategory.RoomForMove);
        }
    }

    /// <summary>The quit button of the placement and destruction panes.</summary>
    public void OnQuitButton(QelControlButton? sender)
    {
        if (CurrentCategory is SelectionCategory.Module or SelectionCategory.RoomForBuild)
        {
            GoTo(SelectionCategory.RoomForMove);
        }
    }

    /// <summary>Confirms the selected room of the placement pane (it builds there).</summary>
    public void OnConfirmPlacement(QelControlButton? sender)
    {
        if (Selectables is { SelectedRoom: not null } selectables && selectables.GetCurrentCategorySelectedElement() is { } selected)
        {
            selected.Confirm(Control.ConfirmSelectable);
        }
    }

    /// <summary>Confirms the selected module of the destruction pane (it is removed when it may be).</summary>
    public void OnDestroySelectedModule(QelControlButton? sender) => Selectables?.GetCurrentCategorySelectedElement()?.Confirm(Control.ConfirmSelectable);

    /// <summary>The menu button: opens the hero pad, or closes it when it shows.</summary>
    public void OnMenuButton(QelControlButton? sender) => Selectables?.OnDisplayHeroesStats(SingletonManager.Get<HeroPanel>() is not { IsShowing: true });

    /// <summary>The map button: switches between the tactical map and the game camera, while the hero pad stands still.</summary>
    public void OnTacticalMapButton(QelControlButton? sender)
    {
        if (SingletonManager.Get<HeroPanel>() is { } hero && Busy(hero))
        {
            return;
        }

        if (Camera is not { } camera)
        {
            return;
        }

        if (camera.IsTacticalMapActive)
        {
            camera.SwitchToGameCamera(false);
        }
        else
        {
            camera.SwitchToTacticalMapCamera();
        }
    }

    /// <summary>Follows the tactical map and keeps the pane of the current category shown.</summary>
    public void Update()
    {
        if (!doUpdate)
        {
            return;
        }

        var category = CurrentCategory;
        var map = Camera?.IsTacticalMapActive == true;
        if (map && category == SelectionCategory.RoomForMove)
        {
            GoTo(SelectionCategory.TacticalMap);
        }
        else if (!map && category == SelectionCategory.TacticalMap)
        {
            GoTo(SelectionCategory.RoomForMove);
        }

        category = CurrentCategory;
        if (category == SelectionCategory.RoomForMove && constructionModeInitialPane is { IsVisible: false })
        {
            OnSelectionCategoryChanged(new SelectionCategoryData(category, -1));
        }

        ShowPaneOf(category, false);
    }

    /// <summary>Follows the room selection, maps the panes, hides them at once, then the base load.</summary>
    public override void Load()
    {
        if (!_followsRooms && Events is { } events)
        {
            events.OnRoomSelectionChanged += OnRoomSelectionChanged;
            _followsRooms = true;
        }

        worldPosGuiContainer = SingletonManager.Get<MainGameScreen>()?.WorldPosGUIContainer?.SceneObject.GetComponent<QelTransform>();
        panelBySelectionCategory.Clear();
        allowTooltipsBySelectionCategory.Clear();
        Map(SelectionCategory.RoomForMove, constructionModeInitialPane, false);
        Map(SelectionCategory.TacticalMap, constructionModeMapPane, false);
        Map(SelectionCategory.BuildMenu, constructionModeSelectionPane, true);
        Map(SelectionCategory.RoomForBuild, constructionModePlacementPane, false);
        Map(SelectionCategory.Module, constructionModeDestructionPane, false);
        foreach (var pane in panelBySelectionCategory.Values)
        {
            if (pane.IsVisible)
            {
                pane.Hide(true);
            }
        }

        base.Load();
    }

    /// <summary>Loads first when never loaded, then the framework's show.</summary>
    public override void Show(params object[] parameters)
    {
        if (!IsLoaded)
        {
            Load();
        }

        base.Show(parameters);
    }

    /// <summary>Follows the stocks and the navigation, shows the pane of the current category and refreshes.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (Events is { } events)
        {
            events.OnDungeonFIDSChanged -= RefreshContent;
            events.OnDungeonFIDSChanged += RefreshContent;
        }

        if (Selectables is { } selectables)
        {
            selectables.OnSelectionCategoryChanged -= OnSelectionCategoryChanged;
            selectables.OnSelectionCategoryChanged += OnSelectionCategoryChanged;
        }

        doUpdate = true;
        OnSelectionCategoryChanged(new SelectionCategoryData(CurrentCategory, -1));
        RefreshContent();
    }

    /// <summary>Stops following the stocks and the navigation, then hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        ReleaseShown();
        doUpdate = false;
        foreach (var pane in panelBySelectionCategory.Values)
        {
            pane.Hide(instant);
        }

        yield return base.OnHide(instant);
    }

    /// <summary>Stops following everything.</summary>
    protected override void OnDestroy()
    {
        ReleaseShown();
        if (_followsRooms && gameEventManager is { } events)
        {
            events.OnRoomSelectionChanged -= OnRoomSelectionChanged;
            _followsRooms = false;
        }

        base.OnDestroy();
    }

    private IGameEventService? Events => gameEventManager ??= Services.GetService<IGameEventService>();

    private IGameControlService? GameControl => gameControlManager ??= Services.GetService<IGameControlService>();

    private IGameCameraService? Camera => gameCameraManager ??= Services.GetService<IGameCameraService>();

    private static bool Busy(GuiPanel? panel) => panel is not null && (panel.IsShowing || panel.IsHiding);

    private void Map(SelectionCategory category, GuiPanel? pane, bool tooltips)
    {
        allowTooltipsBySelectionCategory[category] = tooltips;
        if (pane is not null)
        {
            panelBySelectionCategory[category] = pane;
        }
    }

    private void ShowPaneOf(SelectionCategory category, bool instant)
    {
        foreach (var (paneCategory, pane) in panelBySelectionCategory)
        {
            if (paneCategory == category)
            {
                if (!pane.IsVisible)
                {
                    pane.Show();
                }
            }
            else if (pane.IsVisible)
            {
                pane.Hide(instant);
            }
        }
    }

    private void GoTo(SelectionCategory category) => Selectables?.SetCategory(category, -1, false);

    private void ClearCategoryFlags()
    {
        var events = Events;
        var control = GameControl;
        events?.TriggerMajorModuleCategoryUnselectedEvent();
        if (control is not null)
        {
            control.IsMajorModuleCategorySelected = false;
        }

        events?.TriggerMinorModuleCategoryUnselectedEvent();
        if (control is not null)
        {
            control.IsMinorModuleCategorySelected = false;
        }
    }

    private void OnRoomSelectionChanged(Room room) => RefreshContent();

    private void ReleaseShown()
    {
        if (gameEventManager is { } events)
        {
            events.OnDungeonFIDSChanged -= RefreshContent;
        }

        if (selectableManager is { } selectables)
        {
            selectables.OnSelectionCategoryChanged -= OnSelectionCategoryChanged;
        }
    }
}
