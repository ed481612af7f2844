using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    /// <summary>Backs <see cref="Anchored"/>.</summary>
    [DataField]
    protected bool anchored;

    /// <summary>Backs <see cref="AttachLeft"/>.</summary>
    [DataField]
    protected bool attachLeft;

    /// <summary>Backs <see cref="PercentLeft"/>.</summary>
    [DataField]
    protected float percentLeft;

    /// <summary>Backs <see cref="PixelMarginLeft"/>.</summary>
    [DataField]
    protected float pixelMarginLeft;

    /// <summary>Backs <see cref="PixelOffsetLeft"/>.</summary>
    [DataField]
    protected float pixelOffsetLeft;

    /// <summary>Backs <see cref="AttachRight"/>.</summary>
    [DataField]
    protected bool attachRight;

    /// <summary>Backs <see cref="PercentRight"/>.</summary>
    [DataField]
    protected float percentRight = 100f;

    /// <summary>Backs <see cref="PixelMarginRight"/>.</summary>
    [DataField]
    protected float pixelMarginRight;

    /// <summary>Backs <see cref="PixelOffsetRight"/>.</summary>
    [DataField]
    protected float pixelOffsetRight;

    /// <summary>Backs <see cref="AttachTop"/>.</summary>
    [DataField]
    protected bool attachTop;

    /// <summary>Backs <see cref="PercentTop"/>.</summary>
    [DataField]
    protected float percentTop;

    /// <summary>Backs <see cref="PixelMarginTop"/>.</summary>
    [DataField]
    protected float pixelMarginTop;

    /// <summary>Backs <see cref="PixelOffsetTop"/>.</summary>
    [DataField]
    protected float pixelOffsetTop;

    /// <summary>Backs <see cref="AttachBottom"/>.</summary>
    [DataField]
    protected bool attachBottom;

    /// <summary>Backs <see cref="PercentBottom"/>.</summary>
    [DataField]
    protected float percentBottom = 100f;

    /// <summary>Backs <see cref="PixelMarginBottom"/>.</summary>
    [DataField]
    protected float pixelMarginBottom;

    /// <summary>Backs <see cref="PixelOffsetBottom"/>.</summary>
    [DataField]
    protected float pixelOffsetBottom;

    /// <summary>Recompute the rectangle from the parent's size at every position recomputation.</summary>
    [NotData]
    public bool Anchored { get => anchored; set => SetAndMark(ref anchored, value); }

    /// <summary>The left edge follows the parent.</summary>
    [NotData]
    public bool AttachLeft { get => attachLeft; set => SetAndMark(ref attachLeft, value); }

    /// <summary>Where the left edge sits in the parent's band, percent.</summary>
    [NotData]
    public float PercentLeft { get => percentLeft; set => SetAndMark(ref percentLeft, value); }

    /// <summary>Pixels that narrow the parent's band on the left.</summary>
    [NotData]
    public float PixelMarginLeft { get => pixelMarginLeft; set => SetRoundedAndMark(ref pixelMarginLeft, value); }

    /// <summary>Pixels that move the left edge inward.</summary>
    [NotData]
    public float PixelOffsetLeft { get => pixelOffsetLeft; set => SetRoundedAndMark(ref pixelOffsetLeft, value); }

    /// <summary>The right edge follows the parent.</summary>
    [NotData]
    public bool AttachRight { get => attachRight; set => SetAndMark(ref attachRight, value); }

    /// <summary>Where the right edge sits in the parent's band, percent.</summary>
    [NotData]
    public float PercentRight { get => percentRight; set => SetAndMark(ref percentRight, value); }

    /// <summary>Pixels that narrow the parent's band on the right.</summary>
    [NotData]
    public float PixelMarginRight { get => pixelMarginRight; set => SetRoundedAndMark(ref pixelMarginRight, value); }

    /// <summary>Pixels that move the right edge inward.</summary>
    [NotData]
    public float PixelOffsetRight { get => pixelOffsetRight; set => SetRoundedAndMark(ref pixelOffsetRight, value); }

    /// <summary>The top edge follows the parent.</summary>
    [NotData]
    public bool AttachTop { get => attachTop; set => SetAndMark(ref attachTop, value); }

    /// <summary>Where the top edge sits in the parent's band, percent.</summary>
    [NotData]
    public float PercentTop { get => percentTop; set => SetAndMark(ref percentTop, value); }

    /// <summary>Pixels that narrow the parent's band at the top.</summary>
    [NotData]
    public float PixelMarginTop { get => pixelMarginTop; set => SetRoundedAndMark(ref pixelMarginTop, value); }

    /// <summary>Pixels that move the top edge inward.</summary>
    [NotData]
    public float PixelOffsetTop { get => pixelOffsetTop; set => SetRoundedAndMark(ref pixelOffsetTop, value); }

    /// <summary>The bottom edge follows the parent.</summary>
    [NotData]
    public bool AttachBottom { get => attachBottom; set => SetAndMark(ref attachBottom, value); }

    /// <summary>Where the bottom edge sits in the parent's band, percent.</summary>
    [NotData]
    public float PercentBottom { get => percentBottom; set => SetAndMark(ref percentBottom, value); }

    /// <summary>Pixels that narrow the parent's band at the bottom.</summary>
    [NotData]
    public float PixelMarginBottom { get => pixelMarginBottom; set => SetRoundedAndMark(ref pixelMarginBottom, value); }

    /// <summary>Pixels that move the bottom edge inward.</summary>
    [NotData]
    public float PixelOffsetBottom { get => pixelOffsetBottom; set => SetRoundedAndMark(ref pixelOffsetBottom, value); }

    /// <summary>Recomputes the rectangle from the parent's size (the render area's for a root): horizontal pass, then vertical.</summary>
    /// <remarks>Single precision in the written order; results go through the setters, so only a change marks dirty.</remarks>
    public void ComputeExtents(ViewRect renderArea)
    {
        var parent = _parent;
        var w = parent is null ? renderArea.Width : parent.Width;
        var h = parent is null ? renderArea.Height : parent.Height;

        if (attachLeft && attachRight)
        {
            if (!(percentLeft > percentRight))
            {
                X = pixelOffsetLeft + (pixelMarginLeft + (percentLeft * ((w - pixelMarginLeft - pixelMarginRight) * 0.01f)));
                Width = ((w - pixelMarginLeft - pixelMarginRight) * 0.01f * (percentRight - percentLeft)) - pixelOffsetRight - pixelOffsetLeft;
            }
        }
        else if (attachLeft)
        {
            X = pixelOffsetLeft + (pixelMarginLeft + (percentLeft * ((w - pixelMarginLeft) * 0.01f)));
        }
        else if (attachRight)
        {
            X = (percentRight * ((w - pixelMarginRight) * 0.01f)) - Width - pixelOffsetRight;
        }

        if (attachTop && attachBottom)
        {
            if (!(percentTop > percentBottom))
            {
                Y = pixelOffsetTop + (pixelMarginTop + (percentTop * ((h - pixelMarginTop - pixelMarginBottom) * 0.01f)));
                Height = ((h - pixelMarginTop - pixelMarginBottom) * 0.01f * (percentBottom - percentTop)) - pixelOffsetBottom - pixelOffsetTop;
            }
        }
        else if (attachTop)
        {
            Y = pixelOffsetTop + (pixelMarginTop + (percentTop * ((h - pixelMarginTop) * 0.01f)));
        }
        else if (attachBottom)
        {
            Y = (percentBottom * ((h - pixelMarginBottom) * 0.01f)) - Height - pixelOffsetBottom;
        }
    }
}
