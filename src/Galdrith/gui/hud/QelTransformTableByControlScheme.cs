using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Widens its table node's margins and spacing under the schemes and devices of its configurations.</summary>
/// <remarks>Main thread. Each application multiplies the bonuses by the GUI scale of that moment; its undo takes back the same amounts.</remarks>
public class QelTransformTableByControlScheme : ControlSchemeConfigAdapter<ControlSchemeQelTfmTable>
{
    /// <summary>The configurations; set in the scene.</summary>
    public ControlSchemeQelTfmTable[] configs = [];

    private readonly Dictionary<ControlSchemeQelTfmTable, float> _appliedScale = [];

    /// <inheritdoc/>
    protected override IEnumerable<ControlSchemeQelTfmTable?> Configurations => configs;

    /// <inheritdoc/>
    protected override void Apply(ControlSchemeQelTfmTable config)
    {
        var scale = QelUtils.CurrentUpscaleFactor(Host.Screen);
        _appliedScale[config] = scale;
        Shift(config, scale);
    }

    /// <inheritdoc/>
    protected override void Undo(ControlSchemeQelTfmTable config, bool visibleBefore)
    {
        if (_appliedScale.Remove(config, out var scale))
        {
            Shift(config, -scale);
        }
    }

    private void Shift(ControlSchemeQelTfmTable config, float scale)
    {
        if (Node is not { } node)
        {
            return;
        }

        node.VerticalMargin += scale * config.VerticalMarginBonus;
        node.VerticalSpacing += scale * config.VerticalSpacingBonus;
        node.HorizontalMargin += scale * config.HorizontalMarginBonus;
        node.HorizontalSpacing += scale * config.HorizontalSpacingBonus;
    }
}
