using Galdrith.Engine.Rendering;
using System.Globalization;

namespace VirivediRarodavod.Gui;

/// <summary>Fades the node's alpha.</summary>
/// <remarks>Main thread, stepped by the node's layout pass.</remarks>
public class QelModifierAlpha : QelModifier
{
    /// <summary>The alpha at the start of a run.</summary>
    public float StartAlpha;

    /// <summary>The alpha at the end of a run.</summary>
    public float EndAlpha = 1f;

    /// <summary>Fades from the alpha shown now to <paramref name="destination"/>.</summary>
    public void AnimateToAlpha(float destination)
    {
        if (QelTransform is not { } node)
        {
            return;
        }

        StartAlpha = node.Alpha;
        EndAlpha = destination;
        StartAnimation();
    }

    /// <inheritdoc />
    protected override void SpecificUpdate()
    {
        if (QelTransform is { } node)
        {
            node.Alpha = EvaluateValue(StartAlpha, EndAlpha);
        }
    }
}

/// <summary>Fades the tint of the node's drawable, channel by channel.</summary>
/// <remarks>Main thread. Disabling the component puts the tint back to its start colour.</remarks>
public class QelModifierColor : QelModifier
{
    /// <summary>The tint at the start of a run.</summary>
    public RenderColor StartColor = new(0f, 0f, 0f, 1f);

    /// <summary>The tint at the end of a run.</summary>
    public RenderColor EndColor = new(1f, 1f, 1f, 1f);

    /// <summary>Fades from the tint shown now to <paramref name="destination"/>.</summary>
    public void AnimateToColor(RenderColor destination)
    {
        if (QelPrimitive is not { } primitive)
        {
            return;
        }

        StartColor = primitive.TintColor;
        EndColor = destination;
        StartAnimation();
    }

    /// <summary>Hook: the component was disabled; the tint returns to its resting colour.</summary>
    protected virtual void OnDisabled()
    {
        if (QelPrimitive is { } primitive)
        {
            primitive.TintColor = StartColor;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        OnDisabled();
    }

    /// <inheritdoc />
    protected override void SpecificUpdate()
    {
        if (QelPrimitive is { } primitive)
        {
            primitive.TintColor = new RenderColor(
                EvaluateValue(StartColor.R, EndColor.R),
                EvaluateValue(StartColor.G, EndColor.G),
                EvaluateValue(StartColor.B, EndColor.B),
                EvaluateValue(StartColor.A, EndColor.A));
        }
    }
}

/// <summary>Scales the node uniformly.</summary>
public class QelModifierScale : QelModifier
{
    /// <summary>The scale at the start of a run.</summary>
    public float StartScale;

    /// <summary>The scale at the end of a run.</summary>
    public float EndScale = 1f;

    /// <summary>Scales from the scale shown now to <paramref name="destination"/>.</summary>
    public void AnimateToScale(float destination)
    {
        if (QelTransform is not { } node)
        {
            return;
        }

        StartScale = node.UniformScale;
        EndScale = destination;
        StartAnimation();
    }

    /// <inheritdoc />
    protected override void SpecificUpdate()
    {
        if (QelTransform is { } node)
        {
            node.UniformScale = EvaluateValue(StartScale, EndScale);
        }
    }
}

/// <summary>Tilts a node that draws through its local matrix.</summary>
public class QelModifierRotation : QelModifier
{
    /// <summary>The tilt at the start of a run, degrees.</summary>
    public float StartTiltAngle;

    /// <summary>The tilt at the end of a run, degrees.</summary>
    public float EndTiltAngle;

    /// <inheritdoc />
    protected override void SpecificUpdate()
    {
        if (QelTransform is { LocalMatrix: true } node)
        {
            node.TiltAngle = EvaluateValue(StartTiltAngle, EndTiltAngle);
        }
    }
}

/// <summary>Counts the node's label from one whole number to another.</summary>
public class QelModifierCounter : QelModifier
{
    /// <summary>The number shown at the start of a run.</summary>
    public int StartValue = 1;

    /// <summary>The number shown at the end of a run.</summary>
    public int EndValue = 10;

    private QelPrimitiveLabel? _controlLabel;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _controlLabel = GetComponent<QelPrimitiveLabel>();
    }

    /// <inheritdoc />
    protected override void SpecificUpdate()
    {
        if (_controlLabel is { } label)
        {
            var value = (int)MathF.Round(EvaluateValue(StartValue, EndValue), MidpointRounding.ToEven);
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
