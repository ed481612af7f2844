namespace VirivediRarodavod.Gui;

/// <summary>When a scroll bar shows.</summary>
public enum QelScrollbarDisplay
{
    /// <summary>Always.</summary>
    ALWAYS = 0,

    /// <summary>Never.</summary>
    NEVER = 1,

    /// <summary>When the content exceeds the view.</summary>
    AS_NEEDED = 2,
}

/// <summary>The passive scroll bar: sizes itself and places its thumb when its scroll view tells it.</summary>
/// <remarks>Main thread, from the scroll view's configuration. The thumb is a child node of the bar's.</remarks>
public class QelControlScrollBar : QelControl
{
    /// <summary>The thumb node; none for a bar without one.</summary>
    public QelTransform? thumb;

    /// <summary>The thumb node.</summary>
    [Galdrith.Engine.NotData]
    public QelTransform? Thumb { get => thumb; set => thumb = value; }

    /// <summary>Sets the bar's width and its thumb's.</summary>
    public void ConfigureWidth(float width, float thumbWidth)
    {
        QelTransform.Width = width;
        if (thumb is not null)
        {
            thumb.Width = thumbWidth;
        }
    }

    /// <summary>Sets the bar's height and its thumb's.</summary>
    public void ConfigureHeight(float height, float thumbHeight)
    {
        QelTransform.Height = height;
        if (thumb is not null)
        {
            thumb.Height = thumbHeight;
        }
    }

    /// <summary>Places the thumb at the scrolled fraction <paramref name="globalX"/> / <paramref name="globalDimension"/> of the bar.</summary>
    public void SetXPosition(float globalX, float globalDimension)
    {
        if (thumb is not null && globalDimension > 0f)
        {
            thumb.X = MathF.Round(globalX / globalDimension * QelTransform.Width, MidpointRounding.ToEven);
        }
    }

    /// <summary>Places the thumb at the scrolled fraction <paramref name="globalY"/> / <paramref name="globalDimension"/> of the bar.</summary>
    public void SetYPosition(float globalY, float globalDimension)
    {
        if (thumb is not null && globalDimension > 0f)
        {
            thumb.Y = MathF.Round(globalY / globalDimension * QelTransform.Height, MidpointRounding.ToEven);
        }
    }
}
