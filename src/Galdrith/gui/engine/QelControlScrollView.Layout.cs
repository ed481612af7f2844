namespace VirivediRarodavod.Gui;

/// <summary>The bars, thumbs and clamping of the scroll view, and its pan with inertia.</summary>
public partial class QelControlScrollView
{
    /// <summary>Shows or hides the bars, fits the viewport beside them, sizes the thumbs, then clamps and places.</summary>
    /// <remarks>Main thread. A bar set to always show while the viewport or the virtual area is missing keeps its sizes; the thumbs are then sized to the whole bar.</remarks>
    public void Configure()
    {
        var view = QelTransform;
        var haveBoth = viewport is not null && virtualArea is not null;
        var horizontalShown = horizontalScrollBar is not null
            && (displayHorizontal == QelScrollbarDisplay.ALWAYS
                || (displayHorizontal == QelScrollbarDisplay.AS_NEEDED && haveBoth && virtualArea!.Width > view.Width));
        if (horizontalScrollBar is { } horizontal)
        {
            horizontal.QelTransform.Alpha = horizontalShown ? 1f : 0f;
        }

        var height = view.Height - (horizontalShown ? horizontalScrollBar!.QelTransform.Height : 0f);
        var verticalShown = verticalScrollBar is not null
            && (displayVertical == QelScrollbarDisplay.ALWAYS
                || (displayVertical == QelScrollbarDisplay.AS_NEEDED && haveBoth && virtualArea!.Height > view.Height));
        if (verticalScrollBar is { } vertical)
        {
            vertical.QelTransform.Alpha = verticalShown ? 1f : 0f;
        }

        var width = view.Width - (verticalShown ? verticalScrollBar!.QelTransform.Width : 0f);
        if (viewport is not null && adjustViewport)
        {
            viewport.PixelMarginBottom = horizontalShown ? horizontalScrollBar!.QelTransform.Height : 0f;
            viewport.PixelMarginRight = verticalShown ? verticalScrollBar!.QelTransform.Width : 0f;
        }

        var thumbWidth = horizontalShown && haveBoth && virtualArea!.Width > viewport!.Width
            ? MathF.Round(width * viewport.Width / virtualArea.Width, MidpointRounding.ToEven)
            : width;
        var thumbHeight = verticalShown && haveBoth && virtualArea!.Height > viewport!.Height
            ? MathF.Round(height * viewport.Height / virtualArea.Height, MidpointRounding.ToEven)
            : height;
        horizontalScrollBar?.ConfigureWidth(width, thumbWidth);
        verticalScrollBar?.ConfigureHeight(height, thumbHeight);
        ConstraintAndPlace();
    }

    /// <summary>Keeps the content inside the viewport and places the thumbs at the scrolled fractions.</summary>
    public void ConstraintAndPlace()
    {
        if (viewport is not { } port || virtualArea is not { } area)
        {
            return;
        }

        area.X = area.Width > port.Width
            ? MathF.Round(Math.Clamp(area.X, port.Width - area.Width, 0f), MidpointRounding.ToEven)
            : 0f;
        horizontalScrollBar?.SetXPosition(MathF.Max(-area.X, 0f), area.Width);
        area.Y = area.Height > port.Height
            ? Math.Clamp(area.Y, port.Height - area.Height, 0f)
            : bottomToTop ? port.Height - area.Height : 0f;
        verticalScrollBar?.SetYPosition(MathF.Max(-area.Y, 0f), area.Height);
    }

    /// <summary>Whether the GUI frame's active control is <paramref name="node"/>'s control or one below it.</summary>
    public static bool HasFocus(QelTransform node)
    {
        if (QelManager.Instance?.ActiveControl is not { } active || node is null)
        {
            return false;
        }

        if (node.QelControl == active)
        {
            return true;
        }

        var children = node.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            if (HasFocus(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The per-frame pan: a pan moves the content, a lifted finger leaves it coasting at nine tenths of its speed per frame, a touch stops it.</summary>
    /// <remarks>Main thread, in the engine's per-frame phase. The decay is per frame, so the coasting distance depends on the frame rate.</remarks>
    public void Update()
    {
        if (_inputGeneralService is not { } input || virtualArea is null || viewport is null)
        {
            return;
        }

        if (input.Pan)
        {
            if (HasFocus(QelTransform))
            {
                var delta = input.PanDeltaTranslation;
                if (verticalScrollBar is not null)
                {
                    virtualArea.Y -= delta.Y;
                    _mobileScrollSpeed = _mobileScrollSpeed with { Y = delta.Y };
                }

                if (horizontalScrollBar is not null)
                {
                    virtualArea.X -= delta.X;
                    _mobileScrollSpeed = _mobileScrollSpeed with { X = delta.X };
                }

                ConstraintAndPlace();
                _wasPanning = true;
            }
        }
        else if (_wasPanning)
        {
            _wasPanning = false;
        }
        else if (input.AnyTouch && HasFocus(QelTransform))
        {
            _mobileScrollSpeed = default;
        }

        Coast();
    }

    /// <summary>Starts coasting at <paramref name="speed"/> pixels per frame, as a lifted pan does.</summary>
    public void SetCoastingSpeed(System.Numerics.Vector2 speed) => _mobileScrollSpeed = speed;

    private void Coast()
    {
        if (_mobileScrollSpeed.LengthSquared() < 1e-10f || _wasPanning || virtualArea is null)
        {
            return;
        }

        _mobileScrollSpeed *= 0.9f;
        if (_mobileScrollSpeed.Length() < 1f)
        {
            _mobileScrollSpeed = default;
        }

        virtualArea.X -= _mobileScrollSpeed.X;
        virtualArea.Y -= _mobileScrollSpeed.Y;
        ConstraintAndPlace();
    }
}
