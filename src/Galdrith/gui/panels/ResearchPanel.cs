using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The research station's popup: one offered blueprint per category with its Science price and research button, and the priced reset of the offers.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The research and the reset are asked of the game,
/// which checks them, charges the Science on the server and tells every peer; the panel redraws from the stock changes
/// and the reset's refresh.
/// </remarks>
public class ResearchPanel : PopupMenuPanelRoom
{
    /// <summary>The name rows are reserved under ("n-ResearchableBPItem").</summary>
    public const string RowName = "ResearchableBPItem";

    /// <summary>The table of the offered rows.</summary>
    [RequiredField]
    public QelTransform? researchableBPTable;

    /// <summary>The row template's resource name.</summary>
    [RequiredField]
    public string researchableBPArchetype = string.Empty;

    /// <summary>The duration text; its scene text is a key with "$TurnCount".</summary>
    public QelPrimitiveLabel? turnCountLabel;

    /// <summary>The price of the reset.</summary>
    public QelPrimitiveLabel? resetCostLabel;

    /// <summary>The reset button; its modifiers play after a reset.</summary>
    public QelTransform? resetButton;

    /// <summary>The anchor of the rows' tooltips.</summary>
    public QelTransform? tooltipDock;

    private readonly List<ResearchableBPItem> _rows = [];
    private Artifact? artifact;
    private Health? _artifactHealth;
    private IGameEventService? _events;
    private bool doUpdate;

    /// <summary>The station whose panel this is, or none.</summary>
    public Artifact? BoundArtifact => artifact;

    /// <summary>The shown rows in order.</summary>
    public IReadOnlyList<ResearchableBPItem> Rows => researchableBPTable?.GetChildren(_rows, true) ?? (IReadOnlyList<ResearchableBPItem>)[];

    /// <summary>The row whose info tooltip shows, or none.</summary>
    public ResearchableBPItem? TooltipRow { get; private set; }

    /// <summary>The station's room.</summary>
    public override Room? GetRoom() => artifact?.ParentRoom;

    /// <summary>Binds the panel to a station.</summary>
    public void Bind(Artifact artifact) => this.artifact = artifact;

    /// <summary>Unbinds the rows and forgets the station.</summary>
    public void Unbind()
    {
        foreach (var row in researchableBPTable?.GetChildren<ResearchableBPItem>(false) ?? [])
        {
            row.Unbind();
        }

        artifact = null;
    }

    /// <summary>Rebuilds the rows from the offers and prices the reset.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (SingletonManager.Get<Dungeon>() is not { } dungeon || researchableBPTable is not { } table)
        {
            return;
        }

        foreach (var row in table.GetChildren<ResearchableBPItem>(false))
        {
            row.ShowSelectedBorder(false);
            row.Unbind();
        }

        var list = artifact is null ? [] : dungeon.GetResearchableBPs();
        if (list.Length > 0 && researchableBPArchetype.Length > 0)
        {
            if (Host.Resources.Exists("Templates/" + researchableBPArchetype + ".xml"))
            {
                table.ReserveChildren(list.Length, Host.Templates.Get(researchableBPArchetype), RowName);
            }
            else
            {
                HostLog.Error($"{SceneObject.Name}: the row template '{researchableBPArchetype}' is missing; the offers stay empty.");
            }
        }

        table.RefreshChildrenArray(list, FillRow, true, true);
        table.ArrangeChildren();
        HideSelectedBorders();
        ShowFirstBPTooltip();
        var price = dungeon.ResetResearchesPrice(GetRoom());
        ConstructibleModuleItem.SetText(resetCostLabel, ResearchableBPItem.CostText(price, Player.LocalPlayer?.ScienceStock ?? 0f));
        ConstructibleModuleItem.SetVisible(resetButton, list.Length > 0);
    }

    /// <summary>Hides every row's border.</summary>
    public void HideSelectedBorders()
    {
        foreach (var row in Rows)
        {
            row.ShowSelectedBorder(false);
        }
    }

    /// <summary>Shows the first row's info, when there is a row.</summary>
    public void ShowFirstBPTooltip()
    {
        TooltipRow = null;
        if (Rows.Count > 0)
        {
            Rows[0].OnBPInfoClick();
        }
    }

    /// <summary>Shows the row's info tooltip beside the dock, at its top right, at once; it stays up until hidden.</summary>
    public void ShowTooltipOf(ResearchableBPItem row)
    {
        ArgumentNullException.ThrowIfNull(row);
        TooltipRow = row;
        if (row.Tooltip is { } tooltip && Services.GetService<IGuiTooltipService>() is { } tooltips)
        {
            tooltips.ShowTooltip(new StaticString(tooltip.Class), tooltip.Content, tooltip.ClientData, tooltip.Anchor, QelTooltipAnchorMode.RIGHT_TOP, 0f, true);
            tooltips.Forced = true;
        }
    }

    /// <summary>The close button.</summary>
    public void OnCloseButtonClick() => Hide(false);

    /// <summary>The reset button: asks the server for new offers, priced and charged there.</summary>
    public void OnResetButtonClick()
    {
        if (artifact is not null && SingletonManager.Get<Dungeon>() is { } dungeon && dungeon.ResetResearches(artifact))
        {
            resetButton?.StartAllModifiers(true, false);
        }
    }

    /// <summary>Hides the row's info tooltip first (it was forced up), then the panel.</summary>
    public override void Hide(bool instant)
    {
        if (TooltipRow is not null && Services.GetService<IGuiTooltipService>() is { } tooltips)
        {
            tooltips.Forced = false;
            tooltips.HideTooltip();
        }

        TooltipRow = null;
        base.Hide(instant);
    }

    /// <summary>The base load, then the duration text.</summary>
    public override void Load()
    {
        base.Load();
        if (turnCountLabel is not null && GameConfig.GetGameConfig() is { } config)
        {
            var key = turnCountLabel.Text;
            turnCountLabel.Text = GameText.Localize(key).Replace("$TurnCount", config.BluePrintResearchTurnCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    /// <summary>Registers as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(ResearchPanel));
    }

    /// <summary>The base show, then the panel follows the stocks and the station's death, closes the hero panel and runs its frame routine.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        Unsubscribe();
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged += RefreshContent;
        }

        _artifactHealth = artifact?.HealthCpnt;
        if (_artifactHealth is not null)
        {
            _artifactHealth.OnDeath += OnArtifactDeath;
        }

        Services.GetService<IGameControlService>()?.SetHeroStatsPanelDisplay(false, false, true);
        ShowFirstBPTooltip();
        SelectFirstRowForNavigation();
        StartPanelRoutine(FrameRoutine());
    }

    /// <summary>The base hide, then the panel stops following and leaves the controller's top panel.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        doUpdate = false;
        Unsubscribe();
        var input = Services.GetService<IInputService>();
        if (input is not null && (input.CurrentControlScheme == ControlScheme.Controller || input.IsMobile))
        {
            SingletonManager.Get<SelectableManager>()?.UnsetCategory(SelectionCategory.TopPanel, -1);
        }
    }

    // Under the controller and on touch devices the rows' research buttons are the panel's navigation: it becomes the
    // current category, on the first row.
    private void SelectFirstRowForNavigation()
    {
        var input = Services.GetService<IInputService>();
        if (input is null || (input.CurrentControlScheme != ControlScheme.Controller && !input.IsMobile)
            || SingletonManager.Get<SelectableManager>() is not { } navigation)
        {
            return;
        }

        navigation.SetCategory(SelectionCategory.TopPanel, -1, false);
        if (Rows.Count > 0 && Rows[0].ResearchSelectable is { } first)
        {
            first.Register();
            navigation.Select(first, true);
        }
    }

    /// <summary>Forgets the subscriptions and the registration.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        SingletonManager.UnregisterInstance(this, typeof(ResearchPanel), true);
        base.OnDestroy();
    }

    private IEnumerator FrameRoutine()
    {
        doUpdate = true;
        while (doUpdate)
        {
            if (Services.GetService<IInputService>() is { CurrentControlScheme: ControlScheme.Controller } input && input.GetControlDown(Galdrith.Control.ResetResearches))
            {
                OnResetButtonClick();
            }

            yield return null;
        }
    }

    private void FillRow(QelTransform node, BluePrintConfig bp, int index)
    {
        if (node.GetComponent<ResearchableBPItem>() is { } row && artifact is not null)
        {
            row.Bind(artifact, bp, this, tooltipDock);
            row.RefreshContent();
        }
    }

    private void OnArtifactDeath(ulong attackerOwnerPlayerID) => Hide(false);

    private void Unsubscribe()
    {
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= RefreshContent;
            _events = null;
        }

        if (_artifactHealth is not null)
        {
            _artifactHealth.OnDeath -= OnArtifactDeath;
            _artifactHealth = null;
        }
    }
}
