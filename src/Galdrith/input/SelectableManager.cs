using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Raised after each applied category change, with the new category.</summary>
public delegate void SelectionCategoryChangedHandler(SelectionCategoryData category);

/// <summary>
/// Controller navigation: selectables grouped by category, one category current, six levels of categories so that a
/// menu or a requester sits above play and hands control back when it goes; the selection moved and confirmed by controls.
/// </summary>
/// <remarks>
/// Main thread; a scene singleton. The per-frame routine runs while enabled, which follows the control scheme (enabled
/// exactly under the controller). Registration, selection and categories work under any scheme (touch uses them).
/// Category names ("Module#12") are built once per pair; every per-name table answers a missing name with an empty
/// list and no selection.
/// </remarks>
public partial class SelectableManager : Component
{
    /// <summary>The repeat delay of held slider controls, in seconds.</summary>
    public const float slideRepeatDelay = 0.167f;

    /// <summary>The repeat delay of held direction controls, in seconds.</summary>
    public const float controlRepeatDelay = 0.167f;

    /// <summary>The answer for a category without its own config.</summary>
    public SelectionCategoryConfig defaultCategoryConfig = new()
    {
        MaxPosDeltaToInputDirAngle = 45f,
        ConfirmControls = [Control.ConfirmSelectable],
        EnableGameMenuOrCloseTopMenuControl = true,
        EnableNonContextualControl = true,
    };

    /// <summary>The configured categories (each once; the first of a repeated category is kept).</summary>
    public SelectionCategoryConfig[] categoryConfigs = [];

    /// <summary>Copied into every selectable's own flag; no other effect.</summary>
    public bool debug;

    private const int defaultCategoryLevel = 0;
    private const int categoryLevelCount = 6;

    private static readonly Dictionary<SelectionCategory, int> s_categoryLevels = new(new SelectionCategoryComparer())
    {
        [SelectionCategory.TopPanel] = 1,
        [SelectionCategory.SessionListPanel] = 1,
        [SelectionCategory.GameSelectionPanel] = 1,
        [SelectionCategory.EndLevelPanel] = 1,
        [SelectionCategory.VictoryPanel] = 1,
        [SelectionCategory.GameOverPanel] = 1,
        [SelectionCategory.Journal] = 1,
        [SelectionCategory.Credits] = 1,
        [SelectionCategory.MPSaveListPanel] = 2,
        [SelectionCategory.GameMenu] = 3,
        [SelectionCategory.OptionsMenu] = 4,
        [SelectionCategory.Album] = 4,
        [SelectionCategory.RequesterPanel] = 5,
    };

    private readonly Dictionary<StaticString, List<Selectable?>> selectablesByCategoryName = [];
    private readonly Dictionary<StaticString, Selectable?> selectedByCategoryName = [];
    private readonly Dictionary<SelectionCategory, Dictionary<int, StaticString>> cachedCategoryName = new(new SelectionCategoryComparer());
    private readonly SelectionCategoryData[] categoryPipe = new SelectionCategoryData[categoryLevelCount];
    private Dictionary<SelectionCategory, SelectionCategoryConfig>? categoryConfigsByCategory;
    private StaticString currentCategoryName = StaticString.Empty;
    private IInputService? inputManager;
    private QelManager? qelManager;
    private ConstructionPanel? constructionPanel;
    private bool skipNextUpdate;
    private RoomSelectable? _selectedRoom;

    /// <summary>Raised after each applied category change.</summary>
    public event SelectionCategoryChangedHandler? OnSelectionCategoryChanged;

    /// <summary>The current category (the category of <see cref="CurrentCategoryData"/>).</summary>
    public SelectionCategory CurrentCategory => CurrentCategoryData.Category;

    /// <summary>The current category and its sub-category.</summary>
    public SelectionCategoryData CurrentCategoryData { get; private set; } = new(SelectionCategory.RoomForMove, 0);

    /// <summary>The sub-category of <see cref="CurrentCategory"/>.</summary>
    public int CurrentSubCategoryId => CurrentCategoryData.SubCategoryID;

    /// <summary>The name of the current category; empty until the first <see cref="SetCategory(SelectionCategory, int, bool)"/> (taps wait for it).</summary>
    public StaticString CurrentCategoryName => currentCategoryName;

    /// <summary>Per level, the category that holds it.</summary>
    public IReadOnlyList<SelectionCategoryData> CategoryPipe => categoryPipe;

    /// <summary>The registered selectables by category name.</summary>
    public IReadOnlyDictionary<StaticString, List<Selectable?>> SelectablesByCategoryName => selectablesByCategoryName;

    /// <summary>Whether selectables copy the debug flag.</summary>
    public bool Debug => debug;

    /// <summary>Whether the current category lets the controller act out of context (a free hero's offer opens on its own then).</summary>
    public bool EnableNonContextualControl => GetCurrentCategoryConfig().EnableNonContextualControl;

    /// <summary>The room selected for moving: the cached one, else the remembered RoomForMove selection when it is a room.</summary>
    public RoomSelectable? SelectedRoom
    {
        get
        {
            if (_selectedRoom.IsAlive())
            {
                return _selectedRoom;
            }

            _selectedRoom = GetCategorySelectedElement(SelectionCategory.RoomForMove, -1) as RoomSelectable;
            return _selectedRoom;
        }
    }

    /// <summary>The mouse-and-keyboard build menu, fetched when first read.</summary>
    public ConstructionPanel? ConstructionPanel
    {
        get => constructionPanel.IsAlive() ? constructionPanel : constructionPanel = SingletonManager.Get<ConstructionPanel>();
        set => constructionPanel = value;
    }

    /// <summary>The level of a category: the level table's, else 0.</summary>
    public static int GetCategoryLevel(SelectionCategory category) => s_categoryLevels.GetValueOrDefault(category, defaultCategoryLevel);

    /// <summary>The category's name: its enumeration name, with "#" and the sub-category when that is 0 or more; built once per pair.</summary>
    public StaticString GetCategoryName(SelectionCategory category, int subCategoryId)
    {
        if (!cachedCategoryName.TryGetValue(category, out var bySub))
        {
            cachedCategoryName[category] = bySub = [];
        }

        if (!bySub.TryGetValue(subCategoryId, out var name))
        {
            var text = category.ToString();
            name = new StaticString(subCategoryId >= 0 ? text + "#" + subCategoryId.ToString(System.Globalization.CultureInfo.InvariantCulture) : text);
            bySub[subCategoryId] = name;
            EnsureEntries(name);
        }

        return name;
    }

    /// <summary>The config of a category: its own, else <see cref="defaultCategoryConfig"/>; the table is filled on the first call.</summary>
    public SelectionCategoryConfig GetCategoryConfig(SelectionCategory category)
    {
        if (categoryConfigsByCategory is null)
        {
            categoryConfigsByCategory = new(new SelectionCategoryComparer());
            foreach (var config in categoryConfigs ?? [])
            {
                categoryConfigsByCategory.TryAdd(config.Category, config);
            }
        }

        return categoryConfigsByCategory.TryGetValue(category, out var found) ? found : defaultCategoryConfig;
    }

    /// <summary>The configuration of the current category.</summary>
    public SelectionCategoryConfig GetCurrentCategoryConfig() => GetCategoryConfig(CurrentCategory);

    /// <summary>Makes a category current, subject to its level: a lower one that does not override is parked in its slot.</summary>
    public void SetCategory(SelectionCategory category, int newSubCategoryId = -1, bool overrideHigherLevelCategory = false)
        => SetCategory(new SelectionCategoryData(category, newSubCategoryId), overrideHigherLevelCategory);

    /// <summary>Makes a category current, subject to its level.</summary>
    public void SetCategory(SelectionCategoryData newCategory, bool overrideHigherLevelCategory)
    {
        var name = GetCategoryName(newCategory.Category, newCategory.SubCategoryID);
        if (name == currentCategoryName)
        {
            return;
        }

        var currentLevel = GetCategoryLevel(CurrentCategory);
        var newLevel = GetCategoryLevel(newCategory.Category);
        var apply = newLevel >= currentLevel || overrideHigherLevelCategory;
        if (apply)
        {
            if (((string)currentCategoryName).Length > 0)
            {
                selectedByCategoryName[currentCategoryName]?.OnUnselect();
                foreach (var element in selectablesByCategoryName[currentCategoryName])
                {
                    element?.SetDisplay(false);
                }
            }

            if (newLevel < currentLevel)
            {
                categoryPipe[currentLevel] = SelectionCategoryData.Empty;
            }

            CurrentCategoryData = newCategory;
            currentCategoryName = name;
        }

        categoryPipe[newLevel] = newCategory;
        if (!apply)
        {
            return;
        }

        var config = GetCategoryConfig(newCategory.Category);
        var list = selectablesByCategoryName[name];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } element)
            {
                continue;
            }

            if (i == 0 && config.ResetPreviousSelected)
            {
                Select(element, false);
            }

            element.SetDisplay(true);
        }

        if (config.ForceQelCursorPosition && selectedByCategoryName[name] is QELSelectable gui)
        {
            gui.ForcedCursorPosition();
        }

        if (SingletonManager.Get<Dungeon>() is { } dungeon)
        {
            dungeon.EnableGameMenuOrCloseTopMenuControl = config.EnableGameMenuOrCloseTopMenuControl;
        }

        skipNextUpdate = true;
        OnSelectionCategoryChanged?.Invoke(newCategory);
    }

    /// <summary>Releases a category's level slot; when it was current, the nearest lower held slot becomes current, or none when no lower slot is held.</summary>
    public void UnsetCategory(SelectionCategory category, int subCategoryId = -1)
    {
        var level = GetCategoryLevel(category);
        if (categoryPipe[level] != new SelectionCategoryData(category, subCategoryId))
        {
            return;
        }

        categoryPipe[level] = SelectionCategoryData.Empty;
        if (level != GetCategoryLevel(CurrentCategory))
        {
            return;
        }

        for (var l = level - 1; l >= 0; l--)
        {
            if (categoryPipe[l] != SelectionCategoryData.Empty)
            {
                SetCategory(categoryPipe[l], true);
                return;
            }
        }

        // No lower category is held: none is current, so the next category set, of any level, becomes current.
        if (((string)currentCategoryName).Length > 0)
        {
            selectedByCategoryName[currentCategoryName]?.OnUnselect();
            foreach (var element in selectablesByCategoryName[currentCategoryName])
            {
                element?.SetDisplay(false);
            }
        }

        CurrentCategoryData = SelectionCategoryData.Empty;
        currentCategoryName = StaticString.Empty;
        OnSelectionCategoryChanged?.Invoke(SelectionCategoryData.Empty);
    }

    /// <summary>Selects the element in its own category: unselects the remembered one (even when it is the same), remembers the new one, selects it.</summary>
    public void Select(Selectable selectable, bool silent)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        var name = GetCategoryName(selectable.Category, selectable.SubCategoryID);
        selectedByCategoryName[name]?.OnUnselect();
        selectedByCategoryName[name] = selectable;
        selectable.OnSelect(silent);
    }

    /// <summary>Adds a selectable to its category's list; displayed at once when that category is current.</summary>
    public void RegisterSelectable(Selectable selectable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        var name = GetCategoryName(selectable.Category, selectable.SubCategoryID);
        selectablesByCategoryName[name].Add(selectable);
        if (name == currentCategoryName)
        {
            selectable.SetDisplay(true);
        }
    }

    /// <summary>Removes a selectable from its category; forgets and unselects it when it was that category's selection.</summary>
    public void UnregisterSelectable(Selectable selectable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        var name = GetCategoryName(selectable.Category, selectable.SubCategoryID);
        selectablesByCategoryName[name].Remove(selectable);
        if (selectedByCategoryName[name] == selectable)
        {
            selectedByCategoryName[name] = null;
            selectable.OnUnselect();
        }

        if (name == currentCategoryName)
        {
            selectable.SetDisplay(false);
        }
    }

    /// <summary>The remembered selection of a category.</summary>
    public Selectable? GetCategorySelectedElement(SelectionCategory category, int subCategoryId) => GetCategorySelectedElement(GetCategoryName(category, subCategoryId));

    /// <summary>The remembered selection of a category, by name.</summary>
    public Selectable? GetCategorySelectedElement(StaticString name)
    {
        EnsureEntries(name);
        return selectedByCategoryName[name] is { } selected && selected.IsAlive() ? selected : null;
    }

    /// <summary>The remembered selection of the current category; none while no category is set.</summary>
    public Selectable? GetCurrentCategorySelectedElement() => ((string)currentCategoryName).Length == 0 ? null : GetCategorySelectedElement(currentCategoryName);

    /// <summary>The registered list of (category, −1), or a new empty list.</summary>
    public List<Selectable?> GetSelectablesFromCategory(SelectionCategory category)
        => selectablesByCategoryName.TryGetValue(GetCategoryName(category, -1), out var list) ? list : [];

    /// <summary>The selectable remembered in <paramref name="category"/> while it lives and stays selected; none otherwise.</summary>
    public Selectable? GetSelected(SelectionCategory category) => GetCategorySelectedElement(category, -1) is { IsSelected: true } selected ? selected : null;

    /// <summary>The interaction key on the selected room: each selected hero goes to the room's interactive element; with none selected in company the room interacts by itself.</summary>
    /// <remarks>Main thread, when the key goes down while rooms are navigated; alone, the key still works with no hero selected, each hero then being none.</remarks>
    public void InteractWithRoom(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var inCompany = SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() == true;
        if (Hero.selectedHeroes.Count > 0 || !inCompany)
        {
            foreach (var hero in Hero.selectedHeroes.ToList())
            {
                hero.MoveToRoomInteractibleElement(room);
            }

            return;
        }

        room.InteractWithRoomInteractible();
    }

    /// <summary>Registers the manager as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(SelectableManager));
    }

    /// <summary>Starts the start-up routine, which lives while the object is active, enabled or not.</summary>
    protected override void Start()
    {
        base.Start();
        StartRoutine(StartUp(), RoutineScope.WhileObjectActive);
    }

    /// <summary>Lets the GUI frame force its pointer.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (qelManager.IsAlive())
        {
            qelManager.CanForceCursor = true;
        }
    }

    /// <summary>Stops the GUI frame forcing its pointer.</summary>
    protected override void OnDisable()
    {
        if (qelManager.IsAlive())
        {
            qelManager.CanForceCursor = false;
        }

        base.OnDisable();
    }

    /// <summary>Forgets the singleton entry and the scheme handlers.</summary>
    protected override void OnDestroy()
    {
        if (inputManager is { } input)
        {
            input.OnEarlyChangeControlScheme -= IInputService_OnEarlyChangeControlScheme;
            input.OnLateChangeControlScheme -= IInputService_OnLateChangeControlScheme;
        }

        SingletonManager.UnregisterInstance(this, typeof(SelectableManager), true);
        base.OnDestroy();
    }

    private void EnsureEntries(StaticString name)
    {
        if (!selectablesByCategoryName.ContainsKey(name))
        {
            selectablesByCategoryName[name] = [];
        }

        selectedByCategoryName.TryAdd(name, null);
    }

    private IEnumerator StartUp()
    {
        for (var i = 0; i < categoryPipe.Length; i++)
        {
            categoryPipe[i] = SelectionCategoryData.Empty;
        }

        while ((inputManager = Services.GetService<IInputService>()) is null)
        {
            yield return null;
        }

        // Each addition calls the handler at once with the scheme in force.
        inputManager.OnEarlyChangeControlScheme += IInputService_OnEarlyChangeControlScheme;
        inputManager.OnLateChangeControlScheme += IInputService_OnLateChangeControlScheme;
        Enabled = inputManager.CurrentControlScheme == ControlScheme.Controller;
        while ((qelManager = QelManager.Instance) is null)
        {
            yield return null;
        }

        qelManager.CanForceCursor = Enabled;
    }

    private void IInputService_OnEarlyChangeControlScheme(ControlScheme scheme)
    {
        if (scheme != ControlScheme.Controller)
        {
            Enabled = false;
        }
    }

    private void IInputService_OnLateChangeControlScheme(ControlScheme scheme)
    {
        if (scheme == ControlScheme.Controller)
        {
            Enabled = true;
            firstChangeController = true;
        }
    }
}
