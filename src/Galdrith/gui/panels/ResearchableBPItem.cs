using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>An offered blueprint of the research panel: its Science price, its info button and its research button.</summary>
/// <remarks>Main thread.</remarks>
public class ResearchableBPItem : BPItem
{
    private static readonly StaticString s_researchSound = new("Master/GUI/ResearchButton");
    private static readonly StaticString s_errorSound = new("Master/GUI/ErrorActionMenu");

    /// <summary>The Science price.</summary>
    public QelPrimitiveLabel? researchScienceCostLabel;

    /// <summary>The info button; its tooltip is the row's info tooltip.</summary>
    public QelTransform? activateButton;

    /// <summary>The research button; under the controller its selectable is one stop of the panel's navigation.</summary>
    public QelTransform? researchButton;

    /// <summary>The border of the row whose info shows.</summary>
    public QelTransform? selectedBorder;

    private Artifact? artifact;
    private ResearchPanel? researchPanel;

    /// <summary>The row's info tooltip, taken at bind time from the info button.</summary>
    public QelTooltip? Tooltip { get; private set; }

    /// <summary>The research button's navigation selectable (of the panel's category), or none.</summary>
    public QELSelectable? ResearchSelectable => researchButton?.GetComponent<QELSelectable>();

    /// <summary>Whether the border shows.</summary>
    public bool ShowsSelectedBorder => selectedBorder is { Visible: true };

    /// <summary>The price text: the OK format when the stock covers the cost (equal covers it), else the KO format.</summary>
    public static string CostText(float cost, float stock) =>
        GameText.Localize(stock >= cost ? "%ResearchCostOKFormat" : "%ResearchCostKOFormat").Replace("$Value", cost.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Binds the row to the station, its offer and the panel; the info tooltip anchors at the dock.</summary>
    public void Bind(Artifact artifact, BluePrintConfig bpConfig, ResearchPanel researchPanel, QelTransform? tooltipDock)
    {
        this.artifact = artifact;
        this.researchPanel = researchPanel;
        Bind(bpConfig);
        Tooltip = activateButton?.QelTooltip;
        if (Tooltip is not null && tooltipDock is not null)
        {
            Tooltip.Anchor = tooltipDock;
        }
    }

    /// <inheritdoc/>
    public override void Unbind()
    {
        artifact = null;
        researchPanel = null;
        base.Unbind();
    }

    /// <inheritdoc/>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (BPConfig is { } bp)
        {
            ConstructibleModuleItem.SetText(researchScienceCostLabel, CostText(bp.ResearchScienceCost, Player.LocalPlayer?.ScienceStock ?? 0f));
        }
    }

    /// <summary>Shows or hides the border.</summary>
    public void ShowSelectedBorder(bool show) => ConstructibleModuleItem.SetVisible(selectedBorder, show);

    /// <summary>The info button: this row's border and tooltip, the others' borders hidden.</summary>
    public void OnBPInfoClick()
    {
        researchPanel?.HideSelectedBorders();
        ShowSelectedBorder(true);
        researchPanel?.ShowTooltipOf(this);
    }

    /// <summary>The research button: asks the station to research the row's blueprint; the panel closes when accepted.</summary>
    public void OnResearchButtonClick()
    {
        if (artifact is null || BPConfig is not { } bp)
        {
            return;
        }

        var audio = Services.GetService<IAudioEventService>();
        if (artifact.ResearchBluePrintByPlayer(bp))
        {
            SingletonManager.Get<GoogleAnalyticsManager>()?.SendResearchedBPAnalytics(bp);
            audio?.Play2DEvent(s_researchSound);
            researchPanel?.Hide(false);
        }
        else
        {
            audio?.Play2DEvent(s_errorSound);
        }
    }
}
