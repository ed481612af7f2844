namespace Galdrith;

/// <summary>Scales its node about a pivot under the schemes and devices of its configurations.</summary>
/// <remarks>Main thread. Undoing divides the scale again, so a round trip of schemes leaves the scene's scale; the pivot mode stays.</remarks>
public class QelTransformScaleByControlScheme : ControlSchemeConfigAdapter<ControlSchemeQelTfmScale>
{
    /// <summary>The configurations; set in the scene.</summary>
    public ControlSchemeQelTfmScale[] configs = [];

    /// <inheritdoc/>
    protected override IEnumerable<ControlSchemeQelTfmScale?> Configurations => configs;

    /// <inheritdoc/>
    protected override void Apply(ControlSchemeQelTfmScale config)
    {
        if (Node is { } node && config.UniformScale != 0f)
        {
            node.LocalMatrix = true;
            node.PivotMode = config.PivotMode;
            node.UniformScale *= config.UniformScale;
        }
    }

    /// <inheritdoc/>
    protected override void Undo(ControlSchemeQelTfmScale config, bool visibleBefore)
    {
        if (Node is { } node && config.UniformScale != 0f)
        {
            node.UniformScale /= config.UniformScale;
        }
    }
}
