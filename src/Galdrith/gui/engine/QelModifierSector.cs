namespace VirivediRarodavod.Gui;

/// <summary>Animates the angles and radii of a ring-sector drawable.</summary>
/// <remarks>
/// Main thread. Angles reach the drawable as whole degrees, radii as they are. On a drawable that is not a sector
/// the modifier does nothing and warns once, naming its node.
/// </remarks>
public class QelModifierSector : QelModifier
{
    /// <summary>Whether the start angle is animated.</summary>
    public bool AnimateMinAngle;

    /// <summary>The start angle at the start of a run, degrees.</summary>
    public float StartMinAngle;

    /// <summary>The start angle at the end of a run, degrees.</summary>
    public float EndMinAngle;

    /// <summary>Whether the end angle is animated.</summary>
    public bool AnimateMaxAngle;

    /// <summary>The end angle at the start of a run, degrees.</summary>
    public float StartMaxAngle;

    /// <summary>The end angle at the end of a run, degrees.</summary>
    public float EndMaxAngle;

    /// <summary>Whether the inner radius is animated.</summary>
    public bool AnimateMinRadius;

    /// <summary>The inner radius at the start of a run.</summary>
    public float StartMinRadius;

    /// <summary>The inner radius at the end of a run.</summary>
    public float EndMinRadius;

    /// <summary>Whether the outer radius is animated.</summary>
    public bool AnimateMaxRadius;

    /// <summary>The outer radius at the start of a run.</summary>
    public float StartMaxRadius;

    /// <summary>The outer radius at the end of a run.</summary>
    public float EndMaxRadius;

    private bool _warned;

    /// <inheritdoc />
    protected override void SpecificUpdate()
    {
        if (QelPrimitive is not { } primitive)
        {
            return;
        }

        if (primitive is not IQelPrimitiveSector sector)
        {
            if (!_warned)
            {
                _warned = true;
                Galdrith.Engine.HostLog.Warning($"The sector modifier on '{SceneObject.Path}' has no sector drawable beside it and is ignored.");
            }

            return;
        }

        if (AnimateMinAngle)
        {
            sector.OnApplyMinAngle(MathF.Round(EvaluateValue(StartMinAngle, EndMinAngle), MidpointRounding.ToEven));
        }

        if (AnimateMaxAngle)
        {
            sector.OnApplyMaxAngle(MathF.Round(EvaluateValue(StartMaxAngle, EndMaxAngle), MidpointRounding.ToEven));
        }

        if (AnimateMinRadius)
        {
            sector.OnApplyMinRadius(EvaluateValue(StartMinRadius, EndMinRadius));
        }

        if (AnimateMaxRadius)
        {
            sector.OnApplyMaxRadius(EvaluateValue(StartMaxRadius, EndMaxRadius));
        }
    }
}
