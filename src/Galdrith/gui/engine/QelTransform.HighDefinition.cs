using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    // The label settings as authored, kept from the first time a big screen scaled them, so that switching the
    // high-definition GUI off gives them back and switching it on again scales them once, not once more.
    private LabelScale? _authoredLabelScale;

    /// <summary>The node's own high-definition rescale: every pixel value times <paramref name="scale"/>, rounded to whole pixels; a label also scales for big screens.</summary>
    /// <remarks>
    /// Main thread; subscribed to <see cref="OnApplyHighDefinition"/> at creation, and called at creation while the
    /// high-definition GUI is on. Nothing for a fixed-size node. Percents, depth, alpha and the matrix are not scaled;
    /// the rectangle, margins and offsets are written directly, the horizontal margin and spacing through their setters.
    /// </remarks>
    public void OnApplyHighDefinitionMethod(float scale)
    {
        if (fixedSize)
        {
            return;
        }

        basePosition = new ViewRect(
            RoundToPixel(basePosition.X * scale),
            RoundToPixel(basePosition.Y * scale),
            RoundToPixel(basePosition.Width * scale),
            RoundToPixel(basePosition.Height * scale));
        NoteGeometryChange();
        pixelMarginRight = RoundToPixel(pixelMarginRight * scale);
        pixelOffsetRight = RoundToPixel(pixelOffsetRight * scale);
        pixelMarginLeft = RoundToPixel(pixelMarginLeft * scale);
        pixelOffsetLeft = RoundToPixel(pixelOffsetLeft * scale);
        pixelMarginTop = RoundToPixel(pixelMarginTop * scale);
        pixelOffsetTop = RoundToPixel(pixelOffsetTop * scale);
        pixelMarginBottom = RoundToPixel(pixelMarginBottom * scale);
        pixelOffsetBottom = RoundToPixel(pixelOffsetBottom * scale);
        verticalMargin = RoundToPixel(verticalMargin * scale);
        verticalSpacing = RoundToPixel(verticalSpacing * scale);
        HorizontalMargin = horizontalMargin * scale;
        HorizontalSpacing = horizontalSpacing * scale;
        if (QelUtils.AdaptToBiggerThanHD && GetComponent<QelPrimitiveLabel>() is { } label)
        {
            label.EnsureCreated();
            ScaleLabelForBigResolutions(QelUtils.CurrentUpscaleFactor(Host.Screen), label.Alignement);
            label.ComputeText();
        }
    }

    /// <summary>On a screen whose upscale factor exceeds the high-definition factor, the label's node scales by their ratio about a pivot from its alignment; switching the high-definition GUI off gives the authored settings back.</summary>
    /// <remarks>
    /// Main thread. The settings as authored are kept the first time they are scaled: switching on sets the scale to
    /// authored × (upscale factor / high-definition factor), so repeated switches never scale twice. All go through the
    /// node's setters, which mark the node dirty when something changed.
    /// </remarks>
    public void ScaleLabelForBigResolutions(float scale, QelTextAnchor anchor)
    {
        if (!(scale > QelUtils.HighDefinitionFactor))
        {
            return;
        }

        if (!QelUtils.HighDefinition)
        {
            if (_authoredLabelScale is { } authored)
            {
                UniformScale = authored.UniformScale;
                PivotMode = authored.PivotMode;
                LocalMatrix = authored.LocalMatrix;
                _authoredLabelScale = null;
            }

            return;
        }

        var original = _authoredLabelScale ??= new LabelScale(localMatrix, uniformScale, pivotMode);
        var s = scale / QelUtils.HighDefinitionFactor;
        if (original.LocalMatrix)
        {
            UniformScale = original.UniformScale * s;
            return;
        }

        LocalMatrix = true;
        UniformScale = s;
        PivotMode = PivotFor(anchor);
    }

    /// <summary>The pivot of a label's node for its text alignment.</summary>
    public static QelPivotMode PivotFor(QelTextAnchor anchor) => anchor switch
    {
        QelTextAnchor.UpperLeft => QelPivotMode.TOP_LEFT,
        QelTextAnchor.UpperCenter => QelPivotMode.TOP_CENTER,
        QelTextAnchor.UpperRight => QelPivotMode.TOP_RIGHT,
        QelTextAnchor.AscendMiddleLeft or QelTextAnchor.MiddleLeft => QelPivotMode.LEFT_CENTER,
        QelTextAnchor.AscendMiddleCenter or QelTextAnchor.MiddleCenter => QelPivotMode.CENTER,
        QelTextAnchor.AscendMiddleRight or QelTextAnchor.MiddleRight => QelPivotMode.RIGHT_CENTER,
        QelTextAnchor.LowerLeft => QelPivotMode.BOTTOM_LEFT,
        QelTextAnchor.LowerCenter => QelPivotMode.BOTTOM_CENTER,
        _ => QelPivotMode.BOTTOM_RIGHT,
    };

    private readonly record struct LabelScale(bool LocalMatrix, float UniformScale, QelPivotMode PivotMode);
}
