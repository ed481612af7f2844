using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The controller's radial build menu: one toggle per module category and one for destruction; the open category's unlocked blueprints stand on a ring, chosen with the left stick.</summary>
/// <remarks>
/// Main thread. The ring is rebuilt from scratch at every refresh and reopens on the category used last. It keeps its
/// own list of blueprints looked at, so its new markers do not follow the mouse menu's. Opening a module category
/// lights the free slots of its kind (the category flags and events); the destruction category lights nothing.
/// </remarks>
public class ConstructionModeSelectionPane : GuiPanel, IUpdatable
{
    /// <summary>The name the ring's options are reserved under.</summary>
    public const string OptionName = "Module";

    /// <summary>The GUI element whose title names the destruction category.</summary>
    public static readonly StaticString DestructionCategoryElement = new("BluePrintCategoryDestruction");

    /// <summary>The ring's background; its modifiers play when the pane shows.</summary>
    public QelTransform? selectionWheel;

    /// <summary>One toggle per module category, then the destruction toggle.</summary>
    public ConstructionCategoryItem[] constructionCategoryItems = [];

    /// <summary>The ring: options stand on the ellipse inscribed in its rectangle.</summary>
    [RequiredField]
    public QelTransform? constructionOptionsContainer;

    /// <summary>The open category's title.</summary>
    public QelPrimitiveLabel? currentCategoryLabel;

    /// <summary>The template of a blueprint option.</summary>
    [RequiredField]
    public string constructionOptionArchetype = string.Empty;

    /// <summary>The template of the destruction option.</summary>
    [RequiredField]
    public string destructionOptionArchetype = string.Empty;

    /// <summary>The thumbstick indicator.</summary>
    public QelTransform? thumbStickGroup;

    /// <summary>The icon dimmed while the stick rests.</summary>
    public QelTransform? selectIcon;

    /// <summary>The angle between two options, in degrees.</summary>
    public float moduleAngleSpread = BuildRing.DefaultSpread;

    /// <summary>The anchor of the options' tooltips.</summary>
    public QelTransform? tooltipDock;

    /// <summary>The indicator's travel at full stick, in pixels.</summary>
    public float thumbRange = 30f;

    private readonly List<ModuleCategory> moduleCategories = [ModuleCategory.MajorModule, ModuleCategory.MinorModule_Support, ModuleCategory.MinorModule_Offense, ModuleCategory.MinorModule_Debuff];
    private readonly HashSet<string> checkedModuleNames = new(StringComparer.Ordinal);
    private int currentCategoryIndex = -1;
    private int currentModuleIndex = -1;
    private float moduleInitialAngle;
    private bool doUpdate;
    private IGameEventService? _events;

    /// <summary>The open category's index (the destruction index and above mean destruction), -1 when none.</summary>
    public int CurrentCategoryIndex => currentCategoryIndex;

    /// <summary>The option the navigation selected last, -1 when none.</summary>
    public int CurrentModuleIndex => currentModuleIndex;

    /// <summary>The index of the destruction toggle: the number of module categories.</summary>
    public int DestructionIndex => moduleCategories.Count;

    /// <summary>The visible options, in ring order.</summary>
    public IReadOnlyList<ConstructibleModuleItem> Options => constructionOptionsContainer?.GetChildren<ConstructibleModuleItem>(true) ?? [];

    /// <summary>The number of visible options.</summary>
    public int GetCurrentCategoryModuleCount() => Options.Count;

    /// <summary>Whether the blueprint of that name was never selected on this ring.</summary>
    public bool IsNew(string bluePrintName) => !checkedModuleNames.Contains(bluePrintName);

    /// <summary>Closes the open category and opens <paramref name="categoryIndex"/>: its title, its flags and event, its options.</summary>
    public void SelectCategoryByIndex(int categoryIndex)
    {
        UnselectCategoryByIndex(currentCategoryIndex);
        currentCategoryIndex = categoryIndex;
        if (constructionCategoryItems.ElementAtOrDefault(categoryIndex)?.Toggle is { } toggle)
        {
            toggle.State = true;
        }

        var elementName = categoryIndex >= 0 && categoryIndex < moduleCategories.Count ? new StaticString(moduleCategories[categoryIndex].ToString()) : DestructionCategoryElement;
        if (Helper is { } helper && helper.TryGetGuiElement(elementName, out var element) && element is not null)
        {
            ConstructibleModuleItem.SetText(currentCategoryLabel, GameText.Localize(element.Title ?? string.Empty));
        }

        var control = Services.GetService<IGameControlService>();
        var events = Events;
        if (categoryIndex == 0)
        {
            SetFlags(control, true, false);
            events?.TriggerMajorModuleCategorySelectedEvent();
        }
        else if (categoryIndex > 0 && categoryIndex < moduleCategories.Count)
        {
            SetFlags(control, false, true);
            events?.TriggerMinorModuleCategorySelectedEvent();
        }
        else
        {
            SetFlags(control, false, false);
        }

        RefreshAvailableModules();
    }

    /// <summary>Closes category <paramref name="categoryIndex"/> when it is open: its toggle off, and for a module category its flag and unselected event.</summary>
    public void UnselectCategoryByIndex(int categoryIndex)
    {
        if (currentCategoryIndex < 0)
        {
            return;
        }

        if (constructionCategoryItems.ElementAtOrDefault(currentCategoryIndex)?.Toggle is { } toggle)
        {
            toggle.State = false;
        }

        currentCategoryIndex = -1;
        var control = Services.GetService<IGameControlService>();
        if (categoryIndex == 0)
        {
            Events?.TriggerMajorModuleCategoryUnselectedEvent();
            if (control is not null)
            {
                control.IsMajorModuleCategorySelected = false;
            }
        }
        else if (categoryIndex > 0 && categoryIndex < moduleCategories.Count)
        {
            Events?.TriggerMinorModuleCategoryUnselectedEvent();
            if (control is not null)
            {
                control.IsMinorModuleCategorySelected = false;
            }
        }
    }

    /// <summary>The category markers, then the options.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        RefreshNewIconInCategoryItems();
        RefreshAvailableModules();
    }

    /// <summary>Marks each module category holding an unlocked blueprint never selected here; the destruction toggle never shows one.</summary>
    public void RefreshNewIconInCategoryItems()
    {
        if (SingletonManager.Get<Dungeon>() is not { } dungeon)
        {
            return;
        }

        for (var k = 0; k < constructionCategoryItems.Length; k++)
        {
            constructionCategoryItems[k]?.SetNewIcon(k < moduleCategories.Count && dungeon.GetCategoryUnlockedBluePrints(moduleCategories[k]).Exists(bp => IsNew(bp.Name)));
        }
    }

    /// <summary>Rebuilds the ring from scratch for the open category: its unlocked blueprints, or the one destruction option.</summary>
    public void RefreshAvailableModules()
    {
        if (constructionOptionsContainer is not { } ring)
        {
            return;
        }

        foreach (var option in ring.GetChildren<ConstructibleModuleItem>(false))
        {
            option.OnSelected -= OnModuleSelected;
            option.Unbind();
        }

        ring.DestroyAllChildren();
        if (currentCategoryIndex < 0)
        {
            return;
        }

        List<BluePrintConfig?> list;
        string archetype;
        if (currentCategoryIndex < moduleCategories.Count)
        {
            list = [.. SingletonManager.Get<Dungeon>()?.GetCategoryUnlockedBluePrints(moduleCategories[currentCategoryIndex]) ?? []];
            moduleInitialAngle = list.Count < 2 ? 0f : -moduleAngleSpread;
            archetype = constructionOptionArchetype;
        }
        else
        {
            list = [null];
            moduleInitialAngle = 0f;
            archetype = destructionOptionArchetype;
        }

        if (list.Count == 0 || !PanelRows.Reserve(this, ring, archetype, list.Count, OptionName))
        {
            return;
        }

        ring.RefreshChildrenIList(list, (node, bp, index) =>
        {
            if (node.GetComponent<ConstructibleModuleItem>() is { } row)
            {
                SetupModuleItem(row, bp, index);
            }
        }, true, false);
    }

    /// <summary>Binds option <paramref name="index"/> to <paramref name="bpConfig"/> (none: the destruction option) and places it on the ring.</summary>
    public void SetupModuleItem(ConstructibleModuleItem row, BluePrintConfig? bpConfig, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.OnSelected -= OnModuleSelected;
        row.OnSelected += OnModuleSelected;
        if (bpConfig is not null)
        {
            row.Bind(bpConfig);
            row.RefreshContent(Helper, IsNew(bpConfig.Name));
        }
        else
        {
            row.Unbind();
            row.RefreshDestructionItem(Helper);
        }

        if (row.SceneObject.GetComponent<QelTransform>() is { } node && constructionOptionsContainer is { } ring)
        {
            var angle = 90f - (moduleInitialAngle + (moduleAngleSpread * index));
            var at = BuildRing.Place(ring.X, ring.Y, ring.Width, ring.Height, node.Width, node.Height, angle);
            node.X = at.X - ring.X;
            node.Y = at.Y - ring.Y;
        }

        if (row.Tooltip is { } tooltip)
        {
            tooltip.Anchor = tooltipDock;
            tooltip.AnchorMode = QelTooltipAnchorMode.RIGHT_CENTER;
        }
    }

    /// <summary>The navigation selected an option: it becomes the current one and its blueprint counts as seen.</summary>
    public void OnModuleSelected(ConstructibleModuleItem row)
    {
        var options = Options;
        var index = -1;
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i] == row)
            {
                index = i;
            }
        }

        if (index >= 0)
        {
            currentModuleIndex = index;
        }

        if (options.Count > 0 && currentModuleIndex >= 0 && currentModuleIndex < options.Count)
        {
            var name = options[currentModuleIndex].BluePrintName;
            if (name.Length > 0)
            {
                checkedModuleNames.Add(name);
            }

            options[currentModuleIndex].HideNewIcon();
            RefreshNewIconInCategoryItems();
        }
    }

    /// <summary>The stocks changed: the costs are rewritten.</summary>
    public void OnDungeonFIDSChanged() => RefreshContent();

    /// <summary>Escape or the build-menu control leave the ring; the category controls turn it; the stick moves the indicator.</summary>
    public void Update()
    {
        if (!doUpdate || Services.GetService<IInputService>() is not { } input)
        {
            return;
        }

        var selectables = ConstructionPanes.Selectables;
        var count = constructionCategoryItems.Length;
        if (selectables is { CurrentCategory: SelectionCategory.BuildMenu } && !IsShowing && !IsHiding
            && (input.GetControlDown(Control.EscapeBehavior) || input.GetControlDown(Control.BuildMenuToggle)))
        {
            selectables.SetCategory(SelectionCategory.RoomForMove, -1, false);
        }
        else if (count > 0 && input.GetControlDown(Control.SelectNextModuleCategory))
        {
            SelectCategoryByIndex((currentCategoryIndex + 1) % count);
        }
        else if (count > 0 && input.GetControlDown(Control.SelectPreviousModuleCategory))
        {
            SelectCategoryByIndex((currentCategoryIndex + count - 1) % count);
        }

        if (thumbStickGroup is { } thumb)
        {
            thumb.PixelOffsetLeft = thumbRange * input.GetAxisValue(InputAxis.LeftStickX);
            thumb.PixelOffsetTop = -thumbRange * input.GetAxisValue(InputAxis.LeftStickY);
            if (selectIcon is not null)
            {
                selectIcon.Alpha = thumb.PixelOffsetLeft != 0f || thumb.PixelOffsetTop != 0f ? 1f : 0.5f;
            }
        }
    }

    /// <summary>Follows the stocks, reopens the category used last (the first at the start) and plays the ring's animation.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= OnDungeonFIDSChanged;
            _events.OnDungeonFIDSChanged += OnDungeonFIDSChanged;
        }

        SelectCategoryByIndex(currentCategoryIndex < 0 ? 0 : currentCategoryIndex);
        doUpdate = true;
        RefreshContent();
        selectionWheel?.StartAllModifiers(true, false);
    }

    /// <summary>Stops the per-frame work and the stock subscription.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        doUpdate = false;
        Release();
        yield return base.OnHide(instant);
    }

    /// <summary>Stops following the stocks.</summary>
    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    private static IGuiPanelHelper? Helper => Services.GetService<IGuiService>()?.GuiPanelHelper;

    private IGameEventService? Events => _events ?? Services.GetService<IGameEventService>();

    private static void SetFlags(IGameControlService? control, bool major, bool minor)
    {
        if (control is not null)
        {
            control.IsMajorModuleCategorySelected = major;
            control.IsMinorModuleCategorySelected = minor;
        }
    }

    private void Release()
    {
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= OnDungeonFIDSChanged;
            _events = null;
        }
    }
}
