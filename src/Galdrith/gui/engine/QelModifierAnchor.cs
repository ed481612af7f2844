namespace VirivediRarodavod.Gui;

/// <summary>Animates the node's anchor percents, margins and offsets; groups not animated are left alone.</summary>
/// <remarks>Main thread. Its pixel values follow the high-definition GUI by the node's own factor, as the position modifier's do.</remarks>
public class QelModifierAnchor : QelModifier
{
    /// <summary>Whether the anchor percent Left is animated.</summary>
    public bool AnimateLeft;

    /// <summary>The anchor percent Left at the start of a run.</summary>
    public float StartLeft;

    /// <summary>The anchor percent Left at the end of a run.</summary>
    public float EndLeft;

    /// <summary>Whether the anchor percent Right is animated.</summary>
    public bool AnimateRight;

    /// <summary>The anchor percent Right at the start of a run.</summary>
    public float StartRight;

    /// <summary>The anchor percent Right at the end of a run.</summary>
    public float EndRight;

    /// <summary>Whether the anchor percent Top is animated.</summary>
    public bool AnimateTop;

    /// <summary>The anchor percent Top at the start of a run.</summary>
    public float StartTop;

    /// <summary>The anchor percent Top at the end of a run.</summary>
    public float EndTop;

    /// <summary>Whether the anchor percent Bottom is animated.</summary>
    public bool AnimateBottom;

    /// <summary>The anchor percent Bottom at the start of a run.</summary>
    public float StartBottom;

    /// <summary>The anchor percent Bottom at the end of a run.</summary>
    public float EndBottom;

    /// <summary>Whether the pixel margin LeftMargin is animated.</summary>
    public bool AnimateLeftMargin;

    /// <summary>The pixel margin LeftMargin at the start of a run.</summary>
    public float StartLeftMargin;

    /// <summary>The pixel margin LeftMargin at the end of a run.</summary>
    public float EndLeftMargin;

    /// <summary>Whether the pixel margin RightMargin is animated.</summary>
    public bool AnimateRightMargin;

    /// <summary>The pixel margin RightMargin at the start of a run.</summary>
    public float StartRightMargin;

    /// <summary>The pixel margin RightMargin at the end of a run.</summary>
    public float EndRightMargin;

    /// <summary>Whether the pixel margin TopMargin is animated.</summary>
    public bool AnimateTopMargin;

    /// <summary>The pixel margin TopMargin at the start of a run.</summary>
    public float StartTopMargin;

    /// <summary>The pixel margin TopMargin at the end of a run.</summary>
    public float EndTopMargin;

    /// <summary>Whether the pixel margin BottomMargin is animated.</summary>
    public bool AnimateBottomMargin;

    /// <summary>The pixel margin BottomMargin at the start of a run.</summary>
    public float StartBottomMargin;

    /// <summary>The pixel margin BottomMargin at the end of a run.</summary>
    public float EndBottomMargin;

    /// <summary>Whether the pixel offset LeftOffset is animated.</summary>
    public bool AnimateLeftOffset;

    /// <summary>The pixel offset LeftOffset at the start of a run.</summary>
    public float StartLeftOffset;

    /// <summary>The pixel offset LeftOffset at the end of a run.</summary>
    public float EndLeftOffset;

    /// <summary>Whether the pixel offset RightOffset is animated.</summary>
    public bool AnimateRightOffset;

    /// <summary>The pixel offset RightOffset at the start of a run.</summary>
    public float StartRightOffset;

    /// <summary>The pixel offset RightOffset at the end of a run.</summary>
    public float EndRightOffset;

    /// <summary>Whether the pixel offset TopOffset is animated.</summary>
    public bool AnimateTopOffset;

    /// <summary>The pixel offset TopOffset at the start of a run.</summary>
    public float StartTopOffset;

    /// <summary>The pixel offset TopOffset at the end of a run.</summary>
    public float EndTopOffset;

    /// <summary>Whether the pixel offset BottomOffset is animated.</summary>
    public bool AnimateBottomOffset;

    /// <summary>The pixel offset BottomOffset at the start of a run.</summary>
    public float StartBottomOffset;

    /// <summary>The pixel offset BottomOffset at the end of a run.</summary>
    public float EndBottomOffset;

    private QelModifierRescale.Subscription? _registered;

    /// <summary>Multiplies every pixel start and end by <paramref name="scale"/>, rounded to whole pixels; percents and fixed-size nodes are untouched.</summary>
    /// <remarks>Cumulative: each call scales the values already stored.</remarks>
    public void OnApplyHighDefinition(float scale)
    {
        if (QelTransform is not { FixedSize: false })
        {
            return;
        }

        StartLeftMargin = QelModifierRescale.Scale(StartLeftMargin, scale);
        EndLeftMargin = QelModifierRescale.Scale(EndLeftMargin, scale);
        StartRightMargin = QelModifierRescale.Scale(StartRightMargin, scale);
        EndRightMargin = QelModifierRescale.Scale(EndRightMargin, scale);
        StartTopMargin = QelModifierRescale.Scale(StartTopMargin, scale);
        EndTopMargin = QelModifierRescale.Scale(EndTopMargin, scale);
        StartBottomMargin = QelModifierRescale.Scale(StartBottomMargin, scale);
        EndBottomMargin = QelModifierRescale.Scale(EndBottomMargin, scale);
        StartLeftOffset = QelModifierRescale.Scale(StartLeftOffset, scale);
        EndLeftOffset = QelModifierRescale.Scale(EndLeftOffset, scale);
        StartRightOffset = QelModifierRescale.Scale(StartRightOffset, scale);
        EndRightOffset = QelModifierRescale.Scale(EndRightOffset, scale);
        StartTopOffset = QelModifierRescale.Scale(StartTopOffset, scale);
        EndTopOffset = QelModifierRescale.Scale(EndTopOffset, scale);
        StartBottomOffset = QelModifierRescale.Scale(StartBottomOffset, scale);
        EndBottomOffset = QelModifierRescale.Scale(EndBottomOffset, scale);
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

        if (AnimateLeft)
        {
            node.PercentLeft = EvaluateValue(StartLeft, EndLeft);
        }

        if (AnimateRight)
        {
            node.PercentRight = EvaluateValue(StartRight, EndRight);
        }

        if (AnimateTop)
        {
            node.PercentTop = EvaluateValue(StartTop, EndTop);
        }

        if (AnimateBottom)
        {
            node.PercentBottom = EvaluateValue(StartBottom, EndBottom);
        }

        if (AnimateLeftMargin)
        {
            node.PixelMarginLeft = MathF.Truncate(EvaluateValue(StartLeftMargin, EndLeftMargin));
        }

        if (AnimateRightMargin)
        {
            node.PixelMarginRight = MathF.Truncate(EvaluateValue(StartRightMargin, EndRightMargin));
        }

        if (AnimateTopMargin)
        {
            node.PixelMarginTop = MathF.Truncate(EvaluateValue(StartTopMargin, EndTopMargin));
        }

        if (AnimateBottomMargin)
        {
            node.PixelMarginBottom = MathF.Truncate(EvaluateValue(StartBottomMargin, EndBottomMargin));
        }

        if (AnimateLeftOffset)
        {
            node.PixelOffsetLeft = MathF.Truncate(EvaluateValue(StartLeftOffset, EndLeftOffset));
        }

        if (AnimateRightOffset)
        {
            node.PixelOffsetRight = MathF.Truncate(EvaluateValue(StartRightOffset, EndRightOffset));
        }

        if (AnimateTopOffset)
        {
            node.PixelOffsetTop = MathF.Truncate(EvaluateValue(StartTopOffset, EndTopOffset));
        }

        if (AnimateBottomOffset)
        {
            node.PixelOffsetBottom = MathF.Truncate(EvaluateValue(StartBottomOffset, EndBottomOffset));
        }
    }
}
