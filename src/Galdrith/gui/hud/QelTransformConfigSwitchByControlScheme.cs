using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Shows or hides its node and shifts its size and pixel margins under the schemes and devices of its configurations.</summary>
/// <remarks>Main thread. The bonuses are pixels at scale 1, multiplied by the GUI scale read once when the input service is found.</remarks>
public class QelTransformConfigSwitchByControlScheme : ControlSchemeConfigAdapter<ControlSchemeQelTfmConfig>
{
    /// <summary>The configurations; set in the scene.</summary>
    public ControlSchemeQelTfmConfig[] configs = [];

    /// <summary>The GUI scale the bonuses are multiplied by.</summary>
    protected float guiScale = 1f;

    /// <inheritdoc/>
    protected override IEnumerable<ControlSchemeQelTfmConfig?> Configurations => configs;

    /// <inheritdoc/>
    protected override void OnInputReady() => guiScale = QelUtils.CurrentUpscaleFactor(Host.Screen);

    /// <inheritdoc/>
    protected override void Apply(ControlSchemeQelTfmConfig config) => UpdateTransformWithConfig(config, true, config.Visible);

    /// <inheritdoc/>
    protected override void Undo(ControlSchemeQelTfmConfig config, bool visibleBefore) => UpdateTransformWithConfig(config, false, visibleBefore);

    private void UpdateTransformWithConfig(ControlSchemeQelTfmConfig config, bool activate, bool visible)
    {
        if (Node is not { } node)
        {
            return;
        }

        var s = (activate ? 1f : -1f) * guiScale;
        node.Visible = visible;
        node.Width += s * config.WidthBonus;
        node.Height += s * config.HeightBonus;
        node.PixelMarginLeft += s * config.LeftMarginBonus;
        node.PixelMarginRight += s * config.RightMarginBonus;
        node.PixelMarginTop += s * config.TopMarginBonus;
        node.PixelMarginBottom += s * config.BottomMarginBonus;
    }
}
