using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>A window onto a larger node, scrolled by the wheel, by dragging a bar's thumb and by panning with inertia.</summary>
/// <remarks>
/// Main thread. The virtual area's <c>X</c> and <c>Y</c> (0 or negative) are the scroll position; every change goes
/// through <see cref="ConstraintAndPlace"/>, which keeps the content inside the viewport and places the thumbs. A view
/// missing its viewport or its virtual area ignores the wheel, drags, resets and panning.
/// </remarks>
public partial class QelControlScrollView : QelControl, IUpdatable, IQelInteractionReset
{
    /// <summary>The wheel's base step: 30 × this pixels per unit vertically, 5 × this horizontally.</summary>
    public const float ScrollWheelIncrement = 10f;

    /// <summary>Shrink the viewport by the visible bars.</summary>
    public bool adjustViewport = true;

    /// <summary>Content shorter than the viewport sits at its bottom.</summary>
    public bool bottomToTop;

    /// <summary>When the horizontal bar shows.</summary>
    public QelScrollbarDisplay displayHorizontal = QelScrollbarDisplay.AS_NEEDED;

    /// <summary>When the vertical bar shows.</summary>
    public QelScrollbarDisplay displayVertical = QelScrollbarDisplay.AS_NEEDED;

    /// <summary>The child node that clips the content.</summary>
    public QelTransform? viewport;

    /// <summary>The viewport's child holding the content.</summary>
    public QelTransform? virtualArea;

    /// <summary>The vertical bar, on a child node of the view.</summary>
    public QelControlScrollBar? verticalScrollBar;

    /// <summary>The horizontal bar, on a child node of the view.</summary>
    public QelControlScrollBar? horizontalScrollBar;

    /// <summary>Wheel steps ten times larger.</summary>
    public bool credits;

    private IInputGeneralService? _inputGeneralService;
    private System.Numerics.Vector2 _mobileScrollSpeed;
    private bool _wasPanning;
    private QelTransform? _subscribed;

    /// <summary>Shrink the viewport by the visible bars; a change reconfigures.</summary>
    [NotData]
    public bool AdjustViewport { get => adjustViewport; set { if (value != adjustViewport) { adjustViewport = value; Configure(); } } }

    /// <summary>Short content sits at the bottom; a change reconfigures.</summary>
    [NotData]
    public bool BottomToTop { get => bottomToTop; set { if (value != bottomToTop) { bottomToTop = value; Configure(); } } }

    /// <summary>When the horizontal bar shows; a change reconfigures.</summary>
    [NotData]
    public QelScrollbarDisplay DisplayHorizontal { get => displayHorizontal; set { if (value != displayHorizontal) { displayHorizontal = value; Configure(); } } }

    /// <summary>When the vertical bar shows; a change reconfigures.</summary>
    [NotData]
    public QelScrollbarDisplay DisplayVertical { get => displayVertical; set { if (value != displayVertical) { displayVertical = value; Configure(); } } }

    /// <summary>The clipping child node.</summary>
    [NotData]
    public QelTransform? Viewport { get => viewport; set => viewport = value; }

    /// <summary>The scrolled content node.</summary>
    [NotData]
    public QelTransform? VirtualArea { get => virtualArea; set => virtualArea = value; }

    /// <summary>The vertical bar.</summary>
    [NotData]
    public QelControlScrollBar? VerticalScrollBar { get => verticalScrollBar; set => verticalScrollBar = value; }

    /// <summary>The horizontal bar.</summary>
    [NotData]
    public QelControlScrollBar? HorizontalScrollBar { get => horizontalScrollBar; set => horizontalScrollBar = value; }

    /// <summary>Wheel steps ten times larger.</summary>
    [NotData]
    public bool Credits { get => credits; set => credits = value; }

    /// <summary>The pan inertia, pixels per frame.</summary>
    public System.Numerics.Vector2 MobileScrollSpeed => _mobileScrollSpeed;

    /// <summary>Scrolls to the top, or to the bottom of the viewport for short content shown bottom to top.</summary>
    public void ResetUp()
    {
        if (virtualArea is null)
        {
            return;
        }

        Configure();
        var viewHeight = viewport?.Height ?? 0f;
        virtualArea.Y = bottomToTop && virtualArea.Height < viewHeight ? viewHeight - virtualArea.Height : 0f;
        ConstraintAndPlace();
    }

    /// <summary>Scrolls to the bottom.</summary>
    public void ResetDown()
    {
        if (virtualArea is null)
        {
            return;
        }

        Configure();
        var viewHeight = viewport?.Height ?? 0f;
        virtualArea.Y = virtualArea.Height > viewHeight || bottomToTop ? viewHeight - virtualArea.Height : 0f;
        ConstraintAndPlace();
    }

    /// <summary>Scrolls to the left edge.</summary>
    public void ResetLeft()
    {
        if (virtualArea is null)
        {
            return;
        }

        virtualArea.X = 0f;
        Configure();
    }

    /// <summary>Bound to a thumb's drag steps: scales the step to the content in place and moves the content against it.</summary>
    public void OnScrollOffset(QelControlDragArea eventSender)
    {
        if (viewport is null || virtualArea is null || eventSender is null)
        {
            return;
        }

        var offset = eventSender.OnDragMovedOffset;
        if (offset.X != 0f && virtualArea.Width > viewport.Width)
        {
            offset.X *= virtualArea.Width / viewport.Width;
        }

        if (offset.Y != 0f && virtualArea.Height > viewport.Height)
        {
            offset.Y *= virtualArea.Height / viewport.Height;
        }

        eventSender.OnDragMovedOffset = offset;
        virtualArea.X -= MathF.Round(offset.X, MidpointRounding.ToEven);
        virtualArea.Y -= MathF.Round(offset.Y, MidpointRounding.ToEven);
        if (offset.X != 0f || offset.Y != 0f)
        {
            ConstraintAndPlace();
        }
    }

    /// <inheritdoc />
    /// <remarks>Eight rows or 300 pixels per unit vertically, five columns or 50 pixels horizontally; never passed upwards.</remarks>
    public override void MouseWheel(float increment)
    {
        if (virtualArea is null)
        {
            return;
        }

        var factor = credits ? 10f : 1f;
        if (verticalScrollBar is not null)
        {
            virtualArea.Y += virtualArea.TableArrangement
                ? increment * 8f * (virtualArea.ChildHeight + virtualArea.VerticalSpacing)
                : increment * 30f * ScrollWheelIncrement * factor;
        }
        else if (horizontalScrollBar is not null)
        {
            virtualArea.X += virtualArea.TableArrangement
                ? increment * 5f * (virtualArea.ChildWidth + virtualArea.HorizontalSpacing)
                : increment * 5f * ScrollWheelIncrement * factor;
        }
        else
        {
            return;
        }

        ConstraintAndPlace();
    }

    /// <inheritdoc />
    public override void OnPositionRecomputed()
    {
        base.OnPositionRecomputed();
        if (viewport is not null)
        {
            viewport.DirtyPosition = true;
        }

        if (verticalScrollBar is { } vertical)
        {
            vertical.QelTransform.DirtyPosition = true;
        }

        if (horizontalScrollBar is { } horizontal)
        {
            horizontal.QelTransform.DirtyPosition = true;
        }

        Configure();
    }

    /// <summary>Back to the start of the content, then reconfigures.</summary>
    public void OnResetInteraction()
    {
        if (virtualArea is null)
        {
            return;
        }

        virtualArea.X = 0f;
        virtualArea.Y = bottomToTop && viewport is not null ? viewport.Height - virtualArea.Height : 0f;
        Configure();
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        if (privateTransform is { } node)
        {
            _subscribed = node;
            node.PropagateDirty = false;
            node.OnRaisePositionRecomputed += Configure;
        }

        _inputGeneralService = Services.GetService<IInputGeneralService>();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_subscribed is { } node)
        {
            node.OnRaisePositionRecomputed -= Configure;
        }

        base.OnDestroy();
    }
}
