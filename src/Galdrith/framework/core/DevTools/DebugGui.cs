using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A small immediate-mode GUI for developer overlays: widgets are laid out in rows as they are called.</summary>
/// <remarks>
/// Main thread, one pass per frame: <see cref="Begin"/> starts a pass and makes it <see cref="Current"/> on the calling
/// thread, the overlay's code calls the widgets, and the pass then holds its <see cref="Rows"/>, which tests read and
/// <see cref="Draw"/> queues to the renderer as text and quads. A toggle or button under the pass's click answers as
/// pressed in the same call, so state lives with the caller, never in the pass. Rows start at the pass's origin and are
/// one <see cref="LineHeight"/> tall; widths are estimated from the text, since the look is the overlay's own.
/// </remarks>
public sealed partial class DebugGui
{
    [ThreadStatic]
    private static DebugGui? t_current;

    private readonly List<DebugGuiRow> _rows = [];
    private readonly Stack<float> _verticalOrigins = new();
    private List<DebugGuiElement>? _row;
    private bool _rowVisible = true;
    private float _cursor;
    private Vector2? _click;
    private bool _clickUsed;
    private bool _inScroll;
    private int _scrollSkip;
    private int _scrollRemaining;

    /// <summary>The pass running on this thread, or none.</summary>
    public static DebugGui? Current => t_current;

    /// <summary>Height of a row in pixels; text is drawn a little smaller.</summary>
    public float LineHeight { get; set; } = 16f;

    /// <summary>The width in pixels that stretching widgets fill up to.</summary>
    public float Width { get; set; } = 520f;

    /// <summary>The GUI colour: every widget's text colour is multiplied by it. White at the start of a pass.</summary>
    public RenderColor Color { get; set; } = RenderColor.White;

    /// <summary>The rows of the last pass, top first.</summary>
    public IReadOnlyList<DebugGuiRow> Rows => _rows;

    /// <summary>Whether the pass's click has been taken by a widget.</summary>
    public bool ClickUsed => _clickUsed;

    /// <summary>The running pass.</summary>
    /// <exception cref="InvalidOperationException">No pass runs on this thread.</exception>
    public static DebugGui RequireCurrent() => t_current ?? throw new InvalidOperationException("No debug GUI pass is running on this thread.");

    /// <summary>Starts a pass: forgets the last rows and takes <paramref name="click"/> (pixels from the pass's top-left) as this frame's press.</summary>
    /// <returns>The scope of the pass; disposing it ends the pass and restores the pass that was current before.</returns>
    public Pass Begin(Vector2? click = null)
    {
        _rows.Clear();
        _verticalOrigins.Clear();
        _row = null;
        _rowVisible = true;
        _cursor = 0f;
        _click = click;
        _clickUsed = false;
        _inScroll = false;
        Color = RenderColor.White;
        var previous = t_current;
        t_current = this;
        return new Pass(this, previous);
    }

    /// <summary>Starts a row: the widgets until <see cref="EndHorizontal"/> sit side by side.</summary>
    public void BeginHorizontal(DebugGuiStyle? style = null)
    {
        CloseRow();
        OpenRow();
        _cursor += style?.Margin ?? 0f;
    }

    /// <summary>Ends the row.</summary>
    public void EndHorizontal() => CloseRow();

    /// <summary>Starts a group whose widgets stack as rows from the current origin.</summary>
    public void BeginVertical()
    {
        CloseRow();
        _verticalOrigins.Push(Origin);
    }

    /// <summary>Ends the group.</summary>
    public void EndVertical()
    {
        CloseRow();
        if (_verticalOrigins.Count > 0)
        {
            _verticalOrigins.Pop();
        }
    }

    /// <summary>Empty space of <paramref name="pixels"/> in the row; nothing outside a row.</summary>
    public void Space(float pixels)
    {
        if (_row is not null)
        {
            _cursor += pixels;
        }
    }

    /// <summary>Space that pushes what follows to the right; the rows here end at their last widget, so it only marks the place.</summary>
    public void FlexibleSpace()
    {
    }

    /// <summary>A check box with <paramref name="caption"/>; the new state, flipped when the pass's click falls on it.</summary>
    public bool Toggle(bool value, string caption, DebugGuiStyle? style = null, params DebugGuiOption[] options) =>
        Add(DebugGuiElementKind.Toggle, caption, style, options, value);

    /// <summary>A text.</summary>
    public void Label(string text, DebugGuiStyle? style = null, params DebugGuiOption[] options) =>
        Add(DebugGuiElementKind.Label, text, style, options, false);

    /// <summary>A text in a frame.</summary>
    public void Box(string text, DebugGuiStyle? style = null, params DebugGuiOption[] options) =>
        Add(DebugGuiElementKind.Box, text, style, options, false);

    /// <summary>A pressable text; true when the pass's click falls on it.</summary>
    public bool Button(string text, DebugGuiStyle? style = null, params DebugGuiOption[] options) =>
        Add(DebugGuiElementKind.Button, text, style, options, false);

    /// <summary>Starts a view <paramref name="height"/> pixels tall that shows the rows from <paramref name="scrollPosition"/> down.</summary>
    /// <returns>The scroll position, which the view leaves as it is (the overlays have no wheel).</returns>
    public Vector2 BeginScrollView(Vector2 scrollPosition, float height)
    {
        CloseRow();
        _inScroll = true;
        _scrollSkip = (int)(Math.Max(0f, scrollPosition.Y) / LineHeight);
        _scrollRemaining = Math.Max(1, (int)(height / LineHeight));
        return scrollPosition;
    }

    /// <summary>Ends the scroll view.</summary>
    public void EndScrollView()
    {
        CloseRow();
        _inScroll = false;
    }

    private float Origin => _verticalOrigins.Count > 0 ? _verticalOrigins.Peek() : 0f;

    private static RenderColor Multiply(RenderColor a, RenderColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private bool Add(DebugGuiElementKind kind, string text, DebugGuiStyle? style, DebugGuiOption[] options, bool isOn)
    {
        text ??= string.Empty;
        var standalone = _row is null;
        if (standalone)
        {
            OpenRow();
        }

        var margin = style?.Margin ?? 0f;
        _cursor += margin;
        var x = _cursor;
        var width = WidthOf(kind, text, style, options, x);
        var pressed = kind is DebugGuiElementKind.Toggle or DebugGuiElementKind.Button && _rowVisible && TakeClick(x, width, _rows.Count);
        if (kind == DebugGuiElementKind.Toggle && pressed)
        {
            isOn = !isOn;
        }

        if (_rowVisible)
        {
            var color = style?.TextColor is { } own ? Multiply(own, Color) : Color;
            _row!.Add(new DebugGuiElement(kind, text, x, width, color, isOn));
        }

        _cursor = x + width + margin;
        if (standalone)
        {
            CloseRow();
        }

        return kind == DebugGuiElementKind.Toggle ? isOn : pressed;
    }

    private float WidthOf(DebugGuiElementKind kind, string text, DebugGuiStyle? style, DebugGuiOption[] options, float x)
    {
        var width = (DebugLayout.Unfancy(text).Length * LineHeight * 0.6f) + (2f * (style?.Padding ?? 0f));
        if (kind == DebugGuiElementKind.Toggle)
        {
            width += LineHeight;
        }
        else if (kind is DebugGuiElementKind.Box or DebugGuiElementKind.Button)
        {
            width += LineHeight * 0.5f;
        }

        var expand = style?.StretchWidth ?? false;
        foreach (var option in options ?? [])
        {
            if (option.FixedWidth is { } fixedWidth)
            {
                width = fixedWidth;
            }

            expand = option.Expand ?? expand;
        }

        return expand ? Math.Max(width, Width - x) : width;
    }

    private bool TakeClick(float x, float width, int rowIndex)
    {
        if (_clickUsed || _click is not { } click)
        {
            return false;
        }

        var top = rowIndex * LineHeight;
        if (click.X < x || click.X >= x + width || click.Y < top || click.Y >= top + LineHeight)
        {
            return false;
        }

        _clickUsed = true;
        return true;
    }

    private void OpenRow()
    {
        _row = [];
        _cursor = Origin;
        _rowVisible = !_inScroll || (_scrollSkip == 0 && _scrollRemaining > 0);
    }

    private void CloseRow()
    {
        if (_row is null)
        {
            return;
        }

        var row = _row;
        _row = null;
        if (_inScroll)
        {
            if (_scrollSkip > 0)
            {
                _scrollSkip--;
                return;
            }

            if (_scrollRemaining <= 0)
            {
                return;
            }

            _scrollRemaining--;
        }

        if (row.Count > 0)
        {
            _rows.Add(new DebugGuiRow(_rows.Count, row));
        }
    }

    /// <summary>The scope of one pass.</summary>
    public readonly struct Pass : IDisposable
    {
        private readonly DebugGui _gui;
        private readonly DebugGui? _previous;

        internal Pass(DebugGui gui, DebugGui? previous)
        {
            _gui = gui;
            _previous = previous;
        }

        /// <summary>Ends the pass: closes an open row and restores the pass that was current before.</summary>
        public void Dispose()
        {
            _gui.CloseRow();
            t_current = _previous;
        }
    }
}
