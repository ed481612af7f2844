using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>What kind of widget an element of the debug GUI is.</summary>
public enum DebugGuiElementKind
{
    /// <summary>A text.</summary>
    Label = 0,

    /// <summary>A check box with a caption.</summary>
    Toggle = 1,

    /// <summary>A text in a frame.</summary>
    Box = 2,

    /// <summary>A pressable text in a frame.</summary>
    Button = 3,
}

/// <summary>Where a text sits inside its element.</summary>
public enum DebugGuiAnchor
{
    /// <summary>Top left.</summary>
    UpperLeft = 0,

    /// <summary>Vertically centred on the left.</summary>
    MiddleLeft = 1,
}

/// <summary>How the debug GUI lays out and colours an element or a row.</summary>
/// <param name="Padding">Space inside the element on every side, in pixels.</param>
/// <param name="Margin">Space around the element on every side, in pixels.</param>
/// <param name="TextColor">The text's own colour, multiplied by the GUI colour; none leaves the GUI colour alone.</param>
/// <param name="WordWrap">Whether a long text may wrap (the debug font does not, so it is kept for the look only).</param>
/// <param name="StretchWidth">Whether the element takes the rest of its row.</param>
/// <param name="Anchor">Where the text sits.</param>
public sealed record DebugGuiStyle(
    float Padding = 0f,
    float Margin = 0f,
    RenderColor? TextColor = null,
    bool WordWrap = false,
    bool StretchWidth = false,
    DebugGuiAnchor Anchor = DebugGuiAnchor.UpperLeft);

/// <summary>A size rule for one element: a fixed width, a fixed height, or stretching in width.</summary>
public readonly record struct DebugGuiOption
{
    private DebugGuiOption(float? width, float? height, bool? expandWidth)
    {
        FixedWidth = width;
        FixedHeight = height;
        Expand = expandWidth;
    }

    /// <summary>The fixed width, if this option sets one.</summary>
    public float? FixedWidth { get; }

    /// <summary>The fixed height, if this option sets one.</summary>
    public float? FixedHeight { get; }

    /// <summary>Whether the element stretches in width, if this option says.</summary>
    public bool? Expand { get; }

    /// <summary>A fixed width in pixels.</summary>
    public static DebugGuiOption Width(float width) => new(width, null, null);

    /// <summary>A fixed height in pixels.</summary>
    public static DebugGuiOption Height(float height) => new(null, height, null);

    /// <summary>Stretch (or not) to the rest of the row.</summary>
    public static DebugGuiOption ExpandWidth(bool expand) => new(null, null, expand);
}

/// <summary>One widget of a debug GUI pass, where it was laid out and what it showed.</summary>
/// <param name="Kind">The widget kind.</param>
/// <param name="Text">The text as given, tags included.</param>
/// <param name="X">Left edge in pixels from the pass's origin.</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Color">Text colour: the style's colour times the GUI colour of the moment.</param>
/// <param name="IsOn">For a toggle, its state after this pass.</param>
public readonly record struct DebugGuiElement(DebugGuiElementKind Kind, string Text, float X, float Width, RenderColor Color, bool IsOn);

/// <summary>One row of a debug GUI pass: its elements, left to right.</summary>
/// <param name="Index">The row's position from the top, 0 first.</param>
/// <param name="Elements">The widgets of the row.</param>
public sealed record DebugGuiRow(int Index, IReadOnlyList<DebugGuiElement> Elements)
{
    /// <summary>The left edge of the first widget, in pixels from the pass's origin; 0 for an empty row.</summary>
    public float Indent => Elements.Count > 0 ? Elements[0].X : 0f;

    /// <summary>The row as one text: a toggle reads "[x] " or "[ ] " before its caption, a button and a box are bracketed.</summary>
    public string Text => string.Concat(Elements.Select(element => element.Kind switch
    {
        DebugGuiElementKind.Toggle => (element.IsOn ? "[x] " : "[ ] ") + element.Text,
        DebugGuiElementKind.Button => "{" + element.Text + "}",
        DebugGuiElementKind.Box => "|" + element.Text + "|",
        _ => element.Text,
    }));
}
