using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The build menu of touch devices: a toggle opens one toggle per module category with its unlocked blueprints; a tapped row shows its details, the build button arms it, and taps on the room floor build it.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. States: closed; menu open; build pending (the menu
/// part replaced by the pending bar, a blueprint armed); destruction pending. The popup stack holds the panel while the
/// menu is open or a destruction is pending, and escape leaves the innermost state first. One category is always
/// toggled. The armed build is cancelled as soon as the local Industry falls below its cost, and by a tap on a hero,
/// a special module, a non-player character or a door.
/// </remarks>
public class ConstructionMobilePanel : SingletonPanel, IPopupMenuPanel
{
    /// <summary>The most world hits a tap looks at while a build is pending.</summary>
    public const int MaxHits = 16;

    /// <summary>The text shown when a blueprint has no GUI element.</summary>
    public const string MissingDescription = ConstructionPanel.MissingDescription;

    /// <summary>The category of each category toggle, by index.</summary>
    public static readonly IReadOnlyList<ModuleCategory> ModuleCategories = [ModuleCategory.MajorModule, ModuleCategory.MinorModule_Support, ModuleCategory.MinorModule_Offense, ModuleCategory.MinorModule_Debuff];

    private static readonly StaticString s_openSound = new("Master/GUI/OpenActionMenu");
    private static readonly StaticString s_closeSound = new("Master/GUI/CloseActionMenu");

    /// <summary>The category toggles, in <see cref="ModuleCategories"/> order.</summary>
    public ConstructionCategoryItem[] constructionCategories = [];

    /// <summary>The whole menu, visible while the construction toggle is on.</summary>
    [RequiredField]
    public QelTransform? constructionPanel;

    /// <summary>The table of blueprint rows.</summary>
    [RequiredField]
    public QelTransform? constructibleTable;

    /// <summary>The menu part, hidden while a build or a destruction is pending.</summary>
    [RequiredField]
    public QelTransform? constructionMenuPanel;

    /// <summary>The bar shown while a blueprint is armed.</summary>
    [RequiredField]
    public QelTransform? constructionPendingPanel;

    /// <summary>The bar shown while destruction mode is on.</summary>
    [RequiredField]
    public QelTransform? destructionPendingPanel;

    /// <summary>The row template, carrying a <see cref="ConstructibleModuleMobileItem"/>.</summary>
    [RequiredField]
    public string constructibleArchetype = string.Empty;

    /// <summary>Shown when the category has no row.</summary>
    public QelPrimitiveLabel? noModuleDiscoveredLabel;

    /// <summary>Shown while no row is selected.</summary>
    public QelPrimitiveLabel? noModuleSelectedLabel;

    /// <summary>The selected row's title.</summary>
    public QelPrimitiveLabel? titleLabel;

    /// <summary>The selected row's description.</summary>
    public QelPrimitiveLabel? descriptionLabel;

    /// <summary>The selected row's cost.</summary>
    public QelPrimitiveLabel? costLabel;

    /// <summary>The selected row's buy label.</summary>
    public QelPrimitiveLabel? buyLabel;

    /// <summary>The glow of the Industry icon in the details.</summary>
    public QelPrimitiveImage? industryIconGlow;

    /// <summary>The pulsing node of the Industry icon.</summary>
    public QelTransform? industryScaler;

    /// <summary>The cost in the pending bar.</summary>
    public QelPrimitiveLabel? costPendingLabel;

    /// <summary>The title in the pending bar.</summary>
    public QelPrimitiveLabel? titlePendingLabel;

    /// <summary>The icon in the pending bar.</summary>
    public QelPrimitiveImage? modulePendingIcon;

    /// <summary>Opens and closes the menu.</summary>
    [RequiredField]
    public QelControlToggle? constructionToggle;

    /// <summary>Shows the selected blueprint's tooltip.</summary>
    public QelControlToggle? tooltipToggle;

    /// <summary>The anchor of that tooltip.</summary>
    public QelTransform? tooltipDock;

    /// <summary>The layers a tap is cast against while a build is pending: those of heroes, special modules, non-player characters and doors.</summary>
    public List<string> inGamePendingConstructionLayer = [];

    private readonly HashSet<string> checkedModuleNames = new(StringComparer.Ordinal);
    private readonly RaycastHit[] hitInfos = new RaycastHit[MaxHits];
    private ModuleCategory currentModuleCategory;
    private ConstructibleModuleMobileItem? currentSelectedModule;
    private TutorialManager? tutorialManager;
    private IGameControlService? gameControlService;
    private IAudioEventService? audioEventService;
    private IGuiTooltipService? guiTooltipService;
    private IGameEventService? gameEventService;
    private IInputService? inputService;
    private IGameCameraService? gameCameraService;
    private int? _layerMask;

    /// <summary>Raised when the menu opens while the step tutorial runs.</summary>
    public event Action? OnShowDuringTutorial;

    /// <summary>Raised when a blueprint is selected while the step tutorial runs.</summary>
    public event Action? OnModuleSelectedDuringTutorial;

    /// <summary>The toggled category.</summary>
    public ModuleCategory CurrentModuleCategory => currentModuleCategory;

    /// <summary>The selected row, or none.</summary>
    public ConstructibleModuleMobileItem? CurrentSelectedModule => currentSelectedModule;

    /// <summary>The shown rows, in list order.</summary>
    public IReadOnlyList<ConstructibleModuleMobileItem> Rows => constructibleTable?.GetChildren<ConstructibleModuleMobileItem>(true) ?? [];

    /// <summary>The layers a pending build's tap is cast against.</summary>
    public int PendingConstructionLayerMask => _layerMask ??= LayerMask();

    /// <summary>Whether a blueprint is armed (the pending bar shows).</summary>
    public bool IsBuildPending => constructionPendingPanel is { Visible: true };

    /// <summary>Whether destruction mode is on (its bar shows).</summary>
    public bool IsDestructionPending => destructionPendingPanel is { Visible: true };

    /// <summary>Whether the menu is open.</summary>
    public bool IsMenuOpen => constructionPanel is { Visible: true };

    /// <summary>Whether the blueprint of that name was never selected in this menu.</summary>
    public bool IsNew(string bluePrintName) => !checkedModuleNames.Contains(bluePrintName);

    /// <summary>The number of visible rows.</summary>
    public int GetCurrentCategoryModuleCount() => Rows.Count;

    /// <summary>The construction toggle: on opens the menu and joins the popups, off closes it.</summary>
    public void OnConstructionToggle(QelControlToggle? sender)
    {
        if (constructionPanel is not { } menu)
        {
            return;
        }

        if (constructionToggle is { State: true })
        {
            // The cancel-selection event goes first: raised after the shown event, it would send the tutorial from
            // the step waiting for a blueprint straight back to the step that opens the menu.
            CancelSelectionInTutorial();
            if (TutorialManager.IsEnable && (tutorialManager ??= SingletonManager.Get<TutorialManager>()) is { } tutorial)
            {
                tutorial.MovePanelRight();
                OnShowDuringTutorial?.Invoke();
            }

            menu.StartAllModifiers(true, false);
            ConstructibleModuleItem.SetVisible(menu, true);
            Audio?.Play2DEvent(s_openSound);
            PopupMenuPanel.RegisterPopupMenuPanel(this);
        }
        else
        {
            UntoggleConstruction();
        }

        RefreshContent();
    }

    /// <summary>Closes the menu part: a pending build disarmed, hidden, its animation back at the start, the tooltip off, out of the popups.</summary>
    /// <remarks>The pending bar stands inside the menu; closing it with a blueprint still armed would leave floor taps building with no bar to cancel them.</remarks>
    public void UntoggleConstruction()
    {
        if (IsBuildPending)
        {
            OnCancelConstructionModeButton();
        }

        ConstructibleModuleItem.SetVisible(constructionPanel, false);
        constructionPanel?.ResetAllModifiers(true, false);
        Audio?.Play2DEvent(s_closeSound);
        if (TutorialManager.IsEnable && (tutorialManager ??= SingletonManager.Get<TutorialManager>()) is { } tutorial)
        {
            tutorial.MovePanelLeft();
        }

        TooltipOff();
        if (constructionToggle is not null)
        {
            constructionToggle.State = false;
        }

        PopupMenuPanel.UnregisterPopupMenuPanel(this);
    }

    /// <summary>Closes everything: the menu, a pending build, a pending destruction and the tooltip.</summary>
    public void ClosePanel()
    {
        ConstructibleModuleItem.SetVisible(constructionPanel, false);
        constructionPanel?.ResetAllModifiers(true, false);
        OnCancelConstructionModeButton();
        OnCancelDestructionButton();
        Audio?.Play2DEvent(s_closeSound);
        CancelSelectionInTutorial();
        TooltipOff();
        if (constructionToggle is not null)
        {
            constructionToggle.State = false;
        }

        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        RefreshContent();
    }

    /// <summary>A category toggle: the tapped category is the toggled one, and stays toggled when tapped again.</summary>
    public void OnToggleModuleCategory(QelControlToggle? sender)
    {
        var index = Array.FindIndex(constructionCategories, item => item?.Toggle is { } toggle && toggle == sender);
        if (index < 0 || sender is null)
        {
            return;
        }

        currentModuleCategory = ModuleCategories[index];
        if (sender.State)
        {
            ConstructibleModuleMobileItem.StopGlow(industryScaler);
            ConstructibleModuleItem.SetVisible(industryIconGlow?.QelTransform, false);
            foreach (var other in constructionCategories)
            {
                if (other?.Toggle is { } toggle && toggle != sender)
                {
                    toggle.State = false;
                }
            }

            RefreshContent();
            if (tooltipToggle is { State: true })
            {
                Tooltips?.HideTooltip();
            }
        }
        else
        {
            sender.State = true;
        }

        CancelSelectionInTutorial();
    }

    /// <summary>The tooltip toggle: shows or hides the selected blueprint's tooltip.</summary>
    public void OnTooltipToggle(QelControlToggle? sender)
    {
        if (currentSelectedModule is null)
        {
            return;
        }

        if (tooltipToggle is { State: true })
        {
            ShowSelectedTooltip();
        }
        else
        {
            HideTooltip();
        }
    }

    /// <summary>The build button: arms the selected blueprint when the local Industry pays for it, else says why not.</summary>
    public void OnConstructionModeButton(QelControlButton? sender)
    {
        if (currentSelectedModule is not { BPConfig: { } bp } row)
        {
            return;
        }

        var major = currentModuleCategory == ModuleCategory.MajorModule;
        if (!row.IsAffordable)
        {
            SingletonManager.Get<NotificationPanel>()?.EnqueueNotification(
                major ? "%Error_MajorModuleBuildFailResources" : "%Error_MinorModuleBuildFailResources", NotificationType.Error, null, false, null);
            return;
        }

        if (Control is { } control)
        {
            control.ConstructionBPName = bp.Name;
            control.IsMajorModuleCategorySelected = major;
            control.IsMinorModuleCategorySelected = !major;
        }

        if (major)
        {
            Events?.TriggerMajorModuleCategorySelectedEvent();
        }
        else
        {
            Events?.TriggerMinorModuleCategorySelectedEvent();
        }

        ConstructibleModuleItem.SetVisible(constructionMenuPanel, false);
        constructionPendingPanel?.StartAllModifiers(true, false);
        ConstructibleModuleItem.SetVisible(constructionPendingPanel, true);
        Tooltips?.HideTooltip();
    }

    /// <summary>The pending bar's cancel: the blueprint disarmed, the slots unlit, the menu part back.</summary>
    public void OnCancelConstructionModeButton()
    {
        if (Control is { } control)
        {
            control.ConstructionBPName = string.Empty;
            Events?.TriggerMajorModuleCategoryUnselectedEvent();
            control.IsMajorModuleCategorySelected = false;
            Events?.TriggerMinorModuleCategoryUnselectedEvent();
            control.IsMinorModuleCategorySelected = false;
        }

        constructionMenuPanel?.StartAllModifiers(true, false);
        ConstructibleModuleItem.SetVisible(constructionMenuPanel, true);
        ConstructibleModuleItem.SetVisible(constructionPendingPanel, false);
        if (tooltipToggle is { State: true })
        {
            ShowSelectedTooltip();
        }
    }

    /// <summary>The destruction button: the menu closes and destruction mode goes on.</summary>
    public void OnDestructionButton(QelControlButton? sender)
    {
        if (constructionToggle is { State: true })
        {
            constructionToggle.State = false;
            OnConstructionToggle(constructionToggle);
        }

        if (Control is { } control)
        {
            control.ModuleDestructionMode = true;
        }

        ConstructibleModuleItem.SetVisible(constructionMenuPanel, false);
        destructionPendingPanel?.StartAllModifiers(true, false);
        ConstructibleModuleItem.SetVisible(destructionPendingPanel, true);
        PopupMenuPanel.RegisterPopupMenuPanel(this);
    }

    /// <summary>The destruction bar's cancel: destruction mode off, the menu part back.</summary>
    public void OnCancelDestructionButton()
    {
        if (Control is { } control)
        {
            control.ModuleDestructionMode = false;
        }

        constructionMenuPanel?.StartAllModifiers(true, false);
        ConstructibleModuleItem.SetVisible(constructionMenuPanel, true);
        ConstructibleModuleItem.SetVisible(destructionPendingPanel, false);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
    }

    /// <summary>The cancel button of the pending bar (bound in the GUI scene).</summary>
    public void OnCancelConstructionModeButton(QelControlButton? sender) => OnCancelConstructionModeButton();

    /// <summary>The cancel button of the destruction bar (bound in the GUI scene).</summary>
    public void OnCancelDestructionButton(QelControlButton? sender) => OnCancelDestructionButton();

    /// <summary>Escape leaves the innermost state: a pending build, a pending destruction, the tooltip, then the menu.</summary>
    public void OnEscapeBehavior()
    {
        if (IsBuildPending)
        {
            OnCancelConstructionModeButton();
        }
        else if (IsDestructionPending)
        {
            OnCancelDestructionButton();
        }
        else if (tooltipToggle is { State: true })
        {
            TooltipOff();
        }
        else if (constructionToggle is not null)
        {
            constructionToggle.State = false;
            OnConstructionToggle(constructionToggle);
        }
    }

    /// <summary>The category markers; while the menu shows, the toggled category's rows, none selected.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        RefreshCategoryMarkers();
        if (constructionPanel is not { Visible: true } || constructibleTable is not { } table)
        {
            return;
        }

        foreach (var row in table.GetChildren<ConstructibleModuleMobileItem>(false))
        {
            row.OnSelected -= OnModuleSelected;
            row.OnUnselected -= OnModuleUnselected;
            row.Unbind();
        }

        var list = SingletonManager.Get<Dungeon>()?.GetCategoryUnlockedBluePrints(currentModuleCategory) ?? [];
        if (PanelRows.Reserve(this, table, constructibleArchetype, list.Count, "Module"))
        {
            var helper = Services.GetService<IGuiService>()?.GuiPanelHelper;
            table.RefreshChildrenIList(list, (node, bp, _) =>
            {
                if (node.GetComponent<ConstructibleModuleMobileItem>() is { } row)
                {
                    row.Bind(bp, titleLabel, descriptionLabel, costLabel, buyLabel, costPendingLabel, titlePendingLabel, industryScaler, industryIconGlow, modulePendingIcon);
                    row.OnSelected += OnModuleSelected;
                    row.OnUnselected += OnModuleUnselected;
                    row.RefreshContent(helper, IsNew(bp.Name));
                }
            }, true, false);
            table.ArrangeChildren();
        }

        currentSelectedModule = null;
        ConstructibleModuleItem.SetVisible(noModuleDiscoveredLabel?.QelTransform, Rows.Count == 0);
        ResetLabels();
    }

    /// <summary>The details of no row: title, cost and buy label hidden, the hint shown.</summary>
    public void ResetLabels()
    {
        ConstructibleModuleItem.SetVisible(titleLabel?.QelTransform, false);
        ConstructibleModuleItem.SetVisible(costLabel?.QelTransform, false);
        ConstructibleModuleItem.SetVisible(buyLabel?.QelTransform, false);
        ConstructibleModuleItem.SetVisible(noModuleSelectedLabel?.QelTransform, true);
    }

    /// <summary>A world tap: closes an open menu, or, with a build pending, cancels it when the tap lands on a hero, a special module, a non-player character or a door.</summary>
    public void OnInGameClickDown(MouseButton mouseButton)
    {
        if (IsMenuOpen && !IsBuildPending)
        {
            if (constructionToggle is not null)
            {
                constructionToggle.State = false;
                OnConstructionToggle(constructionToggle);
            }

            return;
        }

        if (!IsBuildPending || Camera is not { IsTacticalMapActive: false } camera || inputService is not { } input)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(new Vector3(input.TouchPosition, 0f));
        var count = Host.Picking.Raycast(ray, hitInfos, float.PositiveInfinity, PendingConstructionLayerMask);
        for (var i = 0; i < count; i++)
        {
            if (hitInfos[i].Collider.Owner is Component { IsDestroyed: false } owner && CancelsBuild(owner.SceneObject))
            {
                OnCancelConstructionModeButton();
                ClosePanel();
                return;
            }
        }
    }

    /// <summary>The base load, then the first category toggled, the menu part shown and both pending bars hidden.</summary>
    public override void Load()
    {
        base.Load();
        if (constructionCategories.ElementAtOrDefault(0)?.Toggle is { } first)
        {
            first.State = true;
            OnToggleModuleCategory(first);
        }

        tutorialManager = SingletonManager.Get<TutorialManager>();
        ConstructibleModuleItem.SetVisible(constructionMenuPanel, true);
        ConstructibleModuleItem.SetVisible(constructionPendingPanel, false);
        ConstructibleModuleItem.SetVisible(destructionPendingPanel, false);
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

    /// <summary>Services, the layer mask of world taps, and the stocks and world taps followed for the panel's whole life.</summary>
    protected override void Awake()
    {
        base.Awake();
        gameControlService = Services.GetService<IGameControlService>();
        audioEventService = Services.GetService<IAudioEventService>();
        guiTooltipService = Services.GetService<IGuiTooltipService>();
        inputService = Services.GetService<IInputService>();
        gameCameraService = Services.GetService<IGameCameraService>();
        gameEventService = Services.GetService<IGameEventService>();
        if (gameEventService is not null)
        {
            gameEventService.OnDungeonFIDSChanged += OnDungeonFIDSChanged;
            gameEventService.OnInGameClickDown += OnInGameClickDown;
        }
    }

    /// <summary>The base hide, then a pending build and destruction cancelled and an open menu closed.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        if (IsBuildPending)
        {
            OnCancelConstructionModeButton();
        }

        if (IsDestructionPending)
        {
            OnCancelDestructionButton();
        }

        if (constructionToggle is { State: true })
        {
            constructionToggle.State = false;
            OnConstructionToggle(constructionToggle);
        }
    }

    /// <summary>The base destruction, then the stocks and world taps let go.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        if (gameEventService is not null)
        {
            gameEventService.OnDungeonFIDSChanged -= OnDungeonFIDSChanged;
            gameEventService.OnInGameClickDown -= OnInGameClickDown;
            gameEventService = null;
        }
    }

    private IGameControlService? Control => gameControlService ??= Services.GetService<IGameControlService>();

    private IGameEventService? Events => gameEventService ?? Services.GetService<IGameEventService>();

    private IAudioEventService? Audio => audioEventService ??= Services.GetService<IAudioEventService>();

    private IGuiTooltipService? Tooltips => guiTooltipService ??= Services.GetService<IGuiTooltipService>();

    private IGameCameraService? Camera => gameCameraService ??= Services.GetService<IGameCameraService>();

    private static bool CancelsBuild(SceneObject hit) =>
        hit.GetComponent<Hero>() is not null || hit.GetComponent<SpecialMajorModule>() is not null || hit.GetComponent<NPC>() is not null || hit.GetComponent<Door>() is not null;

    private int LayerMask()
    {
        var mask = 0;
        foreach (var name in inGamePendingConstructionLayer)
        {
            var layer = Host.Layers.LayerOf(name);
            if (layer < 0)
            {
                HostLog.Error($"{SceneObject.Name}: inGamePendingConstructionLayer names the layer '{name}', which the game does not define; it is left out.");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    private void CancelSelectionInTutorial()
    {
        if (TutorialManager.IsEnable)
        {
            Events?.TriggerCancelSelectionTutorialEvent();
        }
    }

    private void OnModuleSelected(ConstructibleModuleMobileItem row)
    {
        currentSelectedModule = row;
        UpdateHighlightedModule();
        ConstructibleModuleItem.SetVisible(noModuleSelectedLabel?.QelTransform, false);
        ConstructibleModuleItem.SetVisible(titleLabel?.QelTransform, true);
        if (TutorialManager.IsEnable)
        {
            OnModuleSelectedDuringTutorial?.Invoke();
        }

        if (tooltipToggle is { State: true })
        {
            ShowSelectedTooltip();
        }
    }

    private void OnModuleUnselected(ConstructibleModuleMobileItem row)
    {
        currentSelectedModule = null;
        ResetLabels();
    }

    private void UpdateHighlightedModule()
    {
        var rows = Rows;
        foreach (var row in rows)
        {
            var selected = row == currentSelectedModule;
            if (row.Toggle is { } toggle)
            {
                toggle.State = selected;
            }

            row.ShowSelectedBorder(selected);
        }

        currentSelectedModule?.RefreshCost();
        if (rows.Count == 0 || currentSelectedModule?.BPConfig is not { } bp)
        {
            return;
        }

        checkedModuleNames.Add(bp.Name);
        currentSelectedModule.HideNewIcon();
        RefreshCategoryMarkers();
        var description = Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper && helper.TryGetGuiElement(new StaticString(bp.Name), out var element) && element is not null
            ? GameText.Localize(element.Description ?? string.Empty)
            : MissingDescription;
        ConstructibleModuleItem.SetText(descriptionLabel, description);
    }

    private void RefreshCategoryMarkers()
    {
        if (SingletonManager.Get<Dungeon>() is not { } dungeon)
        {
            return;
        }

        for (var k = 0; k < constructionCategories.Length && k < ModuleCategories.Count; k++)
        {
            constructionCategories[k]?.SetNewIcon(dungeon.GetCategoryUnlockedBluePrints(ModuleCategories[k]).Exists(bp => IsNew(bp.Name)));
        }
    }

    private void OnDungeonFIDSChanged()
    {
        if (IsBuildPending && currentSelectedModule is { } row && !row.IsAffordable)
        {
            OnCancelConstructionModeButton();
        }
    }

    private void ShowSelectedTooltip()
    {
        Tooltips?.HideTooltip();
        if (currentSelectedModule?.Toggle?.GetComponent<QelTooltip>() is not { } tip || Tooltips is not { } tooltips)
        {
            return;
        }

        if (tooltips.TryGetGuiTooltipByClass(tip.Class, out var panel) && panel is not null)
        {
            panel.AnchorOffset = Vector2.Zero;
        }

        tooltips.ShowTooltip(tip.Class, tip.Content, tip.ClientData, tooltipDock, QelTooltipAnchorMode.BOTTOM_LEFT, 0f, true);
        tooltips.Forced = true;
    }

    private void HideTooltip()
    {
        if (Tooltips is { } tooltips)
        {
            tooltips.HideTooltip();
            tooltips.Forced = false;
        }
    }

    private void TooltipOff()
    {
        if (tooltipToggle is { State: true })
        {
            tooltipToggle.State = false;
            HideTooltip();
        }
    }
}
