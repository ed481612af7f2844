using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Gives the label beside it the font of the configuration that matches the scheme and device.</summary>
/// <remarks>Main thread. A configuration that stops matching is only dropped: the label keeps its font until another applies.</remarks>
public class QelPrimitiveLabelByControlScheme : ControlSchemeConfigAdapter<ControlSchemeQelLabelConfig>
{
    /// <summary>The configurations; set in the scene.</summary>
    public ControlSchemeQelLabelConfig[] configs = [];

    /// <inheritdoc/>
    protected override IEnumerable<ControlSchemeQelLabelConfig?> Configurations => configs;

    /// <inheritdoc/>
    protected override bool ResetsTableParent => false;

    /// <inheritdoc/>
    protected override void Apply(ControlSchemeQelLabelConfig config)
    {
        if (GetComponent<QelPrimitiveLabel>() is { } label)
        {
            label.FontIdentifier = config.fontIdentifier;
            label.ChooseRightFont();
            label.ComputeText();
        }
    }

    /// <inheritdoc/>
    protected override void Undo(ControlSchemeQelLabelConfig config, bool visibleBefore)
    {
    }
}
