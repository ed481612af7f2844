using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The build menu for mouse and keyboard: one toggle per module category, the category's unlocked blueprints with their cost, the build and destruction cursors.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. A category is closed or open; going from one open
/// category to another closes the first (its events first). Building is armed only while a category is open and a row
/// was chosen; every close disarms it. The panel spends nothing and decides no build: it sets the game-flow flags and
/// raises the category events that light the free slots.
/// </remarks>
public class ConstructionPanel : SingletonPanel, IPopupMenuPanel, IUpdatable, IModuleCategoryMenu
{
    /// <summary>The text of the info box when a blueprint has no GUI element.</summary>
    public const string MissingDescription = "<<UNABLE TO FIND MODULE DESCRIPTION>>";

    /// <summary>What an open category with no module to build says.</summary>
    public const string EmptyCategoryKey = "%ConstructionCategoryEmpty";

    /// <summary>The row template's name; rows are named "n-Module".</summary>
    public const string RowName = "Module";

    private static readonly StaticString s_openSound = new("Master/GUI/OpenActionMenu");
    private static readonly StaticString s_closeSound = new("Master/GUI/CloseActionMenu");

    /// <summary>The info box beside the blueprint list; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? constructionInfos;

    /// <summary>The description inside the info box; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? moduleDescriptionLabel;

    /// <summary>The category toggles, index 0 the major modules; set in the GUI scene.</summary>
    public ConstructionCategoryItem[] constructionCategoryItems = [];

    /// <summary>The table of the blueprint rows; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? constructionOptionsTable;

    /// <summary>The row template's resource name; set in the GUI scene.</summary>
    [RequiredField]
    public string constructionOptionArchetype = string.Empty;

    /// <summary>Present in the scene; not used by the panel.</summary>
    public QelTransform? displayTransform;

    /// <summary>The pointer picture while a blueprint is armed; set in the GUI scene.</summary>
    [RequiredField]
    public string buildCursorTexture = string.Empty;

    /// <summary>The destruction toggle; set in the GUI scene.</summary>
    public QelControlToggle? moduleDestructionToggle;

    /// <summary>The pointer picture in destruction mode; set in the GUI scene.</summary>
    [RequiredField]
    public string moduleDestructionCursorTexture = string.Empty;

    private readonly List<ModuleCategory> moduleCategories = [];
    private readonly HashSet<string> checkedModuleNames = new(StringComparer.Ordinal);
    private readonly List<ConstructibleModuleItem> _rows = [];
    private int currentCategoryIndex = -1;
    private int currentModuleIndex = -1;
    private bool constructionActive;
    private Engine.Template? _rowTemplate;
    private IGuiService? guiManager;
    private IGameControlService? gameControlManager;
    private IGameEventService? gameEventManager;
    private IInputService? inputService;
    private bool _fidsSubscribed;

    /// <summary>Whether a category is open.</summary>
    public bool ConstructionActive => constructionActive;

    /// <summary>The destruction toggle.</summary>
    public QelControlToggle? ModuleDestructionToggle => moduleDestructionToggle;

    /// <summary>The open category's index, -1 when none.</summary>
    public int CurrentCategoryIndex => currentCategoryIndex;

    /// <summary>The highlighted row among the shown rows, -1 when none.</summary>
    public int CurrentModuleIndex => currentModuleIndex;

    /// <summary>The rows shown for the open category, in list order.</summary>
    public IReadOnlyList<ConstructibleModuleItem> VisibleRows => constructionOptionsTable?.GetChildren(_rows, true) ?? (IReadOnlyList<ConstructibleModuleItem>)[];

    /// <summary>Whether the blueprint of that name counts as new: its row was never highlighted.</summary>
    public bool IsNew(string bluePrintName) => !checkedModuleNames.Contains(bluePrintName);

    /// <summary>Closes the category when it is the open one, else opens it.</summary>
    public void ToggleCategoryByIndex(int categoryIndex)
    {
        if (categoryIndex == currentCategoryIndex)
        {
            UnselectCategoryByIndex(categoryIndex);
        }
        else
        {
            SelectCategoryByIndex(categoryIndex);
        }
    }

    /// <summary>Opens a category: the hero panel closes, an open category closes first, destruction goes off, the list shows and the slots light up.</summary>
    public void SelectCategoryByIndex(int categoryIndex)
    {
        EnsureCategories();
        if (categoryIndex < 0 || categoryIndex >= moduleCategories.Count)
        {
            return;
        }

        Control?.SetHeroStatsPanelDisplay(false, false, true);
        if (currentCategoryIndex >= 0)
        {
            UnselectCategoryByIndex(currentCategoryIndex);
        }

        SetModuleDestructionMode(false);
        currentCategoryIndex = categoryIndex;
        SetConstructionActive(true);
        var control = Control;
        var events = Events;
        if (categoryIndex == 0)
        {
            if (control is not null)
            {
                control.IsMajorModuleCategorySelected = true;
                control.IsMinorModuleCategorySelected = false;
            }

            events?.TriggerMajorModuleCategorySelectedEvent();
        }
        else
        {
            if (control is not null)
            {
                control.IsMajorModuleCategorySelected = false;
                control.IsMinorModuleCategorySelected = true;
            }

            events?.TriggerMinorModuleCategorySelectedEvent();
        }

        PopupMenuPanel.RegisterPopupMenuPanel(this);
    }

    /// <summary>Closes the open category, when one is open.</summary>
    public void UnselectCurrentCategory()
    {
        if (currentCategoryIndex >= 0)
        {
            UnselectCategoryByIndex(currentCategoryIndex);
        }
    }

    /// <summary>The category key: opens category <paramref name="categoryIndex"/> when it is not open, then arms its next row, wrapping.</summary>
    public void RotateCategoryModuleSelection(int categoryIndex)
    {
        if (categoryIndex != currentCategoryIndex)
        {
            SelectCategoryByIndex(categoryIndex);
        }

        var count = VisibleRows.Count;
        if (count == 0)
        {
            return;
        }

        currentModuleIndex = (currentModuleIndex + 1) % count;
        UpdateHighlightedModule();
        SelectCurrentModule(null);
    }

    /// <summary>Turns destruction mode on or off, with its cursor under mouse and keyboard; on closes the open category.</summary>
    public void SetModuleDestructionMode(bool on)
    {
        if (Control is { } control)
        {
            control.ModuleDestructionMode = on;
        }

        if (moduleDestructionToggle is not null)
        {
            moduleDestructionToggle.State = on;
        }

        if (Input is not { } input || input.CurrentControlScheme == ControlScheme.MouseAndKeyboard)
        {
            if (on)
            {
                UnselectCurrentCategory();
                Gui?.SetDefaultCursor(moduleDestructionCursorTexture);
                Gui?.ChangeCursor(moduleDestructionCursorTexture, CursorMode.Auto);
            }
            else
            {
                Gui?.SetDefaultCursor(null);
                Gui?.ChangeCursorToDefault();
            }

            return;
        }

        if (on && SelectedRoom() is { } room)
        {
            if (!room.HasDestructibleModules)
            {
                SingletonManager.Get<NotificationPanel>()?.EnqueueNotification(GameText.Localize("%NoDestructibleModules"), NotificationType.Error, null, false, null);
            }
            else
            {
                SingletonManager.Get<SelectableManager>()?.SetCategory(SelectionCategory.Module, room.UniqueID?.ID ?? 0, false);
            }
        }
    }

    /// <summary>Sets destruction mode to the opposite of the toggle (of the game-flow flag without a toggle).</summary>
    public void ToggleModuleDestructionMode() =>
        SetModuleDestructionMode(!(moduleDestructionToggle?.State ?? Control?.ModuleDestructionMode ?? false));

    /// <summary>Escape on top of the popups: closes the open category.</summary>
    public virtual void OnEscapeBehavior() => UnselectCurrentCategory();

    /// <summary>A category toggle's handler; the argument is the toggle's scene object.</summary>
    public void OnToggleConstructionCategoryCB(SceneObject? toggleObject)
    {
        var index = Array.FindIndex(constructionCategoryItems, item => item is not null && item.SceneObject == toggleObject);
        if (index >= 0)
        {
            ToggleCategoryByIndex(index);
        }
    }

    /// <summary>The destruction toggle's handler: the mode follows the toggle's new state.</summary>
    public void OnModuleDestructionButtonClick() => SetModuleDestructionMode(moduleDestructionToggle?.State ?? false);

    /// <summary>Rewrites the category markers and, with a category open, its rows, placement and highlight.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        RefreshNewIconInCategoryItems();
        if (currentCategoryIndex < 0 || constructionOptionsTable is not { } table)
        {
            return;
        }

        foreach (var row in table.GetChildren<ConstructibleModuleItem>(false))
        {
            row.Unbind();
        }

        var list = SingletonManager.Get<Dungeon>()?.GetCategoryUnlockedBluePrints(moduleCategories[currentCategoryIndex]) ?? [];
        table.Height = 0f;
        if (list.Count > 0 && (_rowTemplate ??= LoadRowTemplate()) is { } template)
        {
            table.ReserveChildren(list.Count, template, RowName);
        }

        var helper = Gui?.GuiPanelHelper;
        table.RefreshChildrenIList(list, (node, bp, _) => FillRow(node, bp, helper), true, false);
        table.ArrangeChildren();
        var count = VisibleRows.Count;
        ConstructibleModuleItem.SetVisible(table, count > 0);

        // An open category with nothing to build says what brings its first module, in the info box under its toggle.
        ConstructibleModuleItem.SetVisible(constructionInfos, true);
        if (count == 0)
        {
            ConstructibleModuleItem.SetText(moduleDescriptionLabel, GameText.Localize(EmptyCategoryKey));
        }

        if (constructionCategoryItems.ElementAtOrDefault(currentCategoryIndex)?.QelTransform is { } toggle && QelTransform is { } panel)
        {
            var (at, from) = (toggle.ComputeGlobalPosition(), panel.ComputeGlobalPosition());
            var (x, y) = TablePlace(from.X, at.X, at.Y, at.Width, at.Height, count > 0 ? table.Width : constructionInfos?.Width ?? 0f, from.Y);
            table.X = x;
            table.Y = y;
            if (constructionInfos is not null)
            {
                constructionInfos.X = count > 0 ? x + table.Width : x;
                if (count == 0)
                {
                    constructionInfos.Y = y;
                }
            }
        }

        if (count > 0)
        {
            UpdateHighlightedModule();
        }
    }

    /// <summary>The table's place relative to the panel: centred under the open toggle, just below it.</summary>
    public static (float X, float Y) TablePlace(float panelX, float toggleX, float toggleY, float toggleWidth, float toggleHeight, float tableWidth, float panelY) =>
        (toggleX - panelX + (toggleWidth / 2f) - (tableWidth / 2f), toggleY - panelY + toggleHeight);

    /// <summary>The info box's Y beside row <paramref name="index"/>: vertically centred on that row.</summary>
    public static float InfoBoxY(float tableY, float verticalMargin, float childHeight, float verticalSpacing, int index, float infoHeight) =>
        tableY + verticalMargin + (childHeight * index) + (index > 0 ? verticalSpacing * index : 0f) + (childHeight / 2f) - (infoHeight / 2f);

    /// <summary>Controller support kept here: destruction ends on escape, or when the selected room has nothing left to destroy.</summary>
    public void Update()
    {
        if (Input is not { CurrentControlScheme: ControlScheme.Controller } input
            || SingletonManager.Get<SelectableManager>() is not { CurrentCategory: SelectionCategory.Module } selectables
            || moduleDestructionToggle is not { State: true } toggle)
        {
            return;
        }

        if (input.GetControlDown(Galdrith.Control.EscapeBehavior)
            || (SelectedRoom() is { HasDestructibleModules: false } && selectables.GetSelected(SelectionCategory.Module) is null))
        {
            toggle.State = false;
            selectables.SetCategory(SelectionCategory.RoomForMove, -1, false);
        }
    }

    /// <summary>Clears the state, subscribes to the room selection, the builds and the in-game clicks, then the base load.</summary>
    public override void Load()
    {
        currentCategoryIndex = -1;
        currentModuleIndex = -1;
        constructionActive = false;
        if (constructionOptionsTable is not null)
        {
            constructionOptionsTable.Alpha = 0f;
        }

        moduleCategories.Clear();
        EnsureCategories();
        UnsubscribeGame();
        gameEventManager = Services.GetService<IGameEventService>();
        if (gameEventManager is not null)
        {
            gameEventManager.OnRoomSelectionChanged += OnRoomSelectionChanged;
            gameEventManager.OnModuleBuilt += OnModuleBuilt;
            gameEventManager.OnInGameClickDown += OnInGameClickDown;
        }

        base.Load();
    }

    /// <summary>Shows the panel, then follows the stocks and refreshes.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (Events is { } events && !_fidsSubscribed)
        {
            events.OnDungeonFIDSChanged += OnFidsChanged;
            _fidsSubscribed = true;
        }

        RefreshContent();
    }

    /// <summary>Stops following the stocks, then hides; an open category stays open.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        UnsubscribeFids();
        yield return base.OnHide(instant);
    }

    /// <summary>Finds the services and follows the control scheme and the high-definition switch.</summary>
    protected override void Awake()
    {
        base.Awake();
        guiManager = Services.GetService<IGuiService>();
        gameControlManager = Services.GetService<IGameControlService>();
        inputService = Services.GetService<IInputService>();
        if (QelTransform is { } node)
        {
            node.OnApplyHighDefinition += OnApplyHighDefinition;
        }
    }

    /// <summary>Releases every subscription.</summary>
    protected override void OnDestroy()
    {
        UnsubscribeFids();
        UnsubscribeGame();
        if (QelTransform is { } node)
        {
            node.OnApplyHighDefinition -= OnApplyHighDefinition;
        }

        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        base.OnDestroy();
    }

    private IGuiService? Gui => guiManager ??= Services.GetService<IGuiService>();

    private IGameControlService? Control => gameControlManager ??= Services.GetService<IGameControlService>();

    private IGameEventService? Events => gameEventManager ?? Services.GetService<IGameEventService>();

    private IInputService? Input => inputService ??= Services.GetService<IInputService>();

    private static Room? SelectedRoom() =>
        SingletonManager.Get<SelectableManager>()?.GetSelected(SelectionCategory.RoomForMove)?.GetComponentInParent<Room>();

    private void EnsureCategories()
    {
        if (moduleCategories.Count == 0)
        {
            moduleCategories.AddRange([ModuleCategory.MajorModule, ModuleCategory.MinorModule_Support, ModuleCategory.MinorModule_Offense, ModuleCategory.MinorModule_Debuff]);
        }
    }

    private Engine.Template? LoadRowTemplate()
    {
        if (constructionOptionArchetype.Length > 0 && Host.Resources.Exists("Templates/" + constructionOptionArchetype + ".xml"))
        {
            return Host.Templates.Get(constructionOptionArchetype);
        }

        HostLog.Error($"{SceneObject.Name}: the row template '{constructionOptionArchetype}' is missing; the build list stays empty.");
        return null;
    }

    private void FillRow(QelTransform node, BluePrintConfig bp, IGuiPanelHelper? helper)
    {
        if (node.GetComponent<ConstructibleModuleItem>() is not { } row)
        {
            return;
        }

        row.Bind(bp);
        row.OnSelected -= OnModuleSelected;
        row.OnSelected += OnModuleSelected;
        row.RefreshContent(helper, IsNew(bp.Name));
    }

    private void SetConstructionActive(bool value)
    {
        if (value)
        {
            constructionActive = true;
            ConstructibleModuleItem.SetVisible(constructionInfos, true);
            constructionOptionsTable?.StartAllModifiers(true, false);
            for (var k = 0; k < constructionCategoryItems.Length; k++)
            {
                if (constructionCategoryItems[k]?.Toggle is { } t)
                {
                    t.State = k == currentCategoryIndex;
                }
            }

            currentModuleIndex = -1;
            RefreshContent();
            Services.GetService<IAudioEventService>()?.Play2DEvent(s_openSound);
            return;
        }

        if (!constructionActive)
        {
            return;
        }

        constructionActive = false;
        ConstructibleModuleItem.SetVisible(constructionInfos, false);
        constructionOptionsTable?.StartAllModifiers(false, false);
        foreach (var item in constructionCategoryItems)
        {
            if (item?.Toggle is { } t)
            {
                t.State = false;
            }
        }

        Gui?.SetDefaultCursor(null);
        Gui?.ChangeCursorToDefault();
        if (Control is { } control)
        {
            control.ConstructionBPName = string.Empty;
        }

        Services.GetService<IAudioEventService>()?.Play2DEvent(s_closeSound);
    }

    private void UnselectCategoryByIndex(int categoryIndex)
    {
        SetConstructionActive(false);
        if (constructionCategoryItems.ElementAtOrDefault(categoryIndex)?.Toggle is { } toggle)
        {
            toggle.State = false;
        }

        currentCategoryIndex = -1;
        var control = Control;
        if (categoryIndex != 0)
        {
            Events?.TriggerMinorModuleCategoryUnselectedEvent();
            if (control is not null)
            {
                control.IsMinorModuleCategorySelected = false;
            }
        }
        else
        {
            Events?.TriggerMajorModuleCategoryUnselectedEvent();
            if (control is not null)
            {
                control.IsMajorModuleCategorySelected = false;
            }
        }

        PopupMenuPanel.UnregisterPopupMenuPanel(this);
    }

    private void RefreshNewIconInCategoryItems()
    {
        if (SingletonManager.Get<Dungeon>() is not { } dungeon)
        {
            return;
        }

        EnsureCategories();
        for (var k = 0; k < constructionCategoryItems.Length && k < moduleCategories.Count; k++)
        {
            constructionCategoryItems[k]?.SetNewIcon(dungeon.GetCategoryUnlockedBluePrints(moduleCategories[k]).Exists(bp => IsNew(bp.Name)));
        }
    }

    private void UpdateHighlightedModule()
    {
        if (constructionOptionsTable is not { } table)
        {
            return;
        }

        var i = currentModuleIndex;
        if (constructionInfos is { } infos)
        {
            infos.Y = InfoBoxY(table.Y, table.VerticalMargin, table.ChildHeight, table.VerticalSpacing, i, infos.Height);
        }

        var rows = VisibleRows;
        for (var k = 0; k < rows.Count; k++)
        {
            if (rows[k].toggle is { } t)
            {
                t.State = k == i;
            }
        }

        // The box explains the highlighted row: with none (a category just opened), an empty box would hang over the
        // category toggles, above the list.
        if (rows.Count == 0 || i < 0 || i >= rows.Count)
        {
            ConstructibleModuleItem.SetVisible(constructionInfos, false);
            return;
        }

        ConstructibleModuleItem.SetVisible(constructionInfos, constructionActive);
        var name = rows[i].BluePrintName;
        checkedModuleNames.Add(name);
        rows[i].HideNewIcon();
        RefreshNewIconInCategoryItems();
        var description = Gui?.GuiPanelHelper is { } helper && helper.TryGetGuiElement(new StaticString(name), out var element) && element is not null
            ? element.Description ?? string.Empty
            : MissingDescription;
        ConstructibleModuleItem.SetText(moduleDescriptionLabel, description);
    }

    private void OnModuleSelected(ConstructibleModuleItem row)
    {
        var index = VisibleRows.ToList().IndexOf(row);
        if (index >= 0)
        {
            currentModuleIndex = index;
        }

        UpdateHighlightedModule();
        SelectCurrentModule(row);
    }

    private void SelectCurrentModule(ConstructibleModuleItem? row)
    {
        if (currentModuleIndex < 0)
        {
            return;
        }

        row ??= VisibleRows.ElementAtOrDefault(currentModuleIndex);
        if (row is null)
        {
            return;
        }

        Gui?.SetDefaultCursor(buildCursorTexture);
        Gui?.ChangeCursor(buildCursorTexture, CursorMode.Auto);
        if (Control is { } control)
        {
            control.ConstructionBPName = row.BluePrintName;
        }
    }

    private void OnRoomSelectionChanged(Room room) => RefreshContent();

    // A stock change moves no blueprint in or out of the list: only the prices' looks are rewritten.
    private void OnFidsChanged()
    {
        if (constructionOptionsTable is not { } table)
        {
            return;
        }

        foreach (var row in table.GetChildren(_rows, true))
        {
            row.RefreshCost();
        }
    }

    private void OnModuleBuilt(BluePrintConfig bpConfig)
    {
        if (Control is not { MultipleModuleConstructionsMode: true })
        {
            UnselectCurrentCategory();
        }
    }

    private void OnInGameClickDown(MouseButton mouseButton)
    {
        if (mouseButton == MouseButton.Right)
        {
            UnselectCurrentCategory();
            SetModuleDestructionMode(false);
        }
    }

    private void OnApplyHighDefinition(float scale)
    {
        if (constructionOptionsTable is { } table)
        {
            foreach (var row in table.GetChildren<ConstructibleModuleItem>(false))
            {
                row.Unbind();
            }

            table.DestroyAllChildren();
        }
    }

    private void UnsubscribeFids()
    {
        if (_fidsSubscribed && Events is { } events)
        {
            events.OnDungeonFIDSChanged -= OnFidsChanged;
        }

        _fidsSubscribed = false;
    }

    private void UnsubscribeGame()
    {
        if (gameEventManager is not null)
        {
            gameEventManager.OnRoomSelectionChanged -= OnRoomSelectionChanged;
            gameEventManager.OnModuleBuilt -= OnModuleBuilt;
            gameEventManager.OnInGameClickDown -= OnInGameClickDown;
            gameEventManager = null;
        }
    }
}
