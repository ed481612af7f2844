namespace VirivediRarodavod.Gui;

/// <summary>Moves and sizes the node's base rectangle; fields not animated keep the node's own values.</summary>
/// <remarks>
/// Main thread. Its pixel values follow the high-definition GUI by the same factor the node applies to itself: the
/// current upscale factor at creation and the switch's scale at a switch, so an animated node ends where its node is.
/// </remarks>
public class QelModifierPosition : QelModifier
{
    /// <summary>Whether X is animated.</summary>
    public bool AnimateX;

    /// <summary>X at the start of a run, pixels.</summary>
    public float StartX;

    /// <summary>X at the end of a run, pixels.</summary>
    public float EndX;

    /// <summary>Whether Y is animated.</summary>
    public bool AnimateY;

    /// <summary>Y at the start of a run, pixels.</summary>
    public float StartY;

    /// <summary>Y at the end of a run, pixels.</summary>
    public float EndY;

    /// <summary>Whether the width is animated.</summary>
    public bool AnimateWidth;

    /// <summary>Width at the start of a run, pixels.</summary>
    public float StartWidth;

    /// <summary>Width at the end of a run, pixels.</summary>
    public float EndWidth;

    /// <summary>Whether the height is animated.</summary>
    public bool AnimateHeight;

    /// <summary>Height at the start of a run, pixels.</summary>
    public float StartHeight;

    /// <summary>Height at the end of a run, pixels.</summary>
    public float EndHeight;

    private QelModifierRescale.Subscription? _registered;

    /// <summary>Multiplies every start and end by <paramref name="scale"/>, rounded to whole pixels; nothing on a fixed-size node.</summary>
    /// <remarks>Cumulative: each call scales the values already stored.</remarks>
    public void OnApplyHighDefinition(float scale)
    {
        if (QelTransform is not { FixedSize: false })
        {
            return;
        }

        StartX = QelModifierRescale.Scale(StartX, scale);
        EndX = QelModifierRescale.Scale(EndX, scale);
        StartY = QelModifierRescale.Scale(StartY, scale);
        EndY = QelModifierRescale.Scale(EndY, scale);
        StartWidth = QelModifierRescale.Scale(StartWidth, scale);
        EndWidth = QelModifierRescale.Scale(EndWidth, scale);
        StartHeight = QelModifierRescale.Scale(StartHeight, scale);
        EndHeight = QelModifierRescale.Scale(EndHeight, scale);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _registered = QelModifierRescale.Register(this, QelTransform, OnApplyHighDefinition);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _registered?.End();
        base.OnDestroy();
    }

    /// <inheritdoc />
    protected override void SpecificUpdate()
    {
        if (QelTransform is not { } node)
        {
            return;
        }

        var current = node.Position;
        node.Position = new Galdrith.Engine.Rendering.ViewRect(
            AnimateX ? MathF.Truncate(EvaluateValue(StartX, EndX)) : current.X,
            AnimateY ? MathF.Truncate(EvaluateValue(StartY, EndY)) : current.Y,
            AnimateWidth ? MathF.Truncate(EvaluateValue(StartWidth, EndWidth)) : current.Width,
            AnimateHeight ? MathF.Truncate(EvaluateValue(StartHeight, EndHeight)) : current.Height);
    }
}

/// <summary>The high-definition registration shared by the modifiers that hold pixel values.</summary>
internal static class QelModifierRescale
{
    /// <summary>One pixel value scaled and rounded half to even.</summary>
    public static float Scale(float value, float scale) => MathF.Round(value * scale, MidpointRounding.ToEven);

    /// <summary>Subscribes <paramref name="apply"/> to the node's switch and applies the node's own factor when the high-definition GUI is already on.</summary>
    /// <returns>The subscription, to end when the modifier goes; none without a node.</returns>
    public static Subscription? Register(QelModifier modifier, QelTransform? node, Action<float> apply)
    {
        if (node is null)
        {
            return null;
        }

        node.OnApplyHighDefinition += apply;
        if (QelUtils.HighDefinition)
        {
            apply(QelUtils.CurrentUpscaleFactor(modifier.Host.Screen));
        }

        return new Subscription(node, apply);
    }

    /// <summary>One modifier's place on its node's high-definition switch.</summary>
    public sealed class Subscription(QelTransform node, Action<float> apply)
    {
        /// <summary>Takes the modifier off the switch.</summary>
        public void End() => node.OnApplyHighDefinition -= apply;
    }
}
