using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The text drawable: a localised text with colour keys, icon codes and line breaks, cut, wrapped and capitalised, drawn as glyph quads of one font.</summary>
/// <remarks>
/// <para>Main thread. All text work happens when the text, the capitals flag, the node's size or the high-definition
/// setting changes (<see cref="ComputeText"/>); drawing only turns the stored lines into quads, and only when the mesh is
/// dirty. The label chooses its font at creation, from the font service, so a GUI scene loads after the service has
/// registered. A label never draws fewer quads than the longest text it has shown (hidden quads pad it), so its share
/// of the mesh stays stable.</para>
/// <para>Text that comes from other players (names, chat) goes through <see cref="PlainText"/>: no markup, no
/// localisation, line breaks as spaces, the length capped.</para>
/// </remarks>
public partial class QelPrimitiveLabel : QelPrimitive
{
    /// <summary>The most characters <see cref="PlainText"/> keeps.</summary>
    public const int MaxPlainTextLength = 256;

    /// <summary>Which font the label asks the font service for.</summary>
    public QelFontIdentifier FontIdentifier = new(QelFontIdentifier.FontSize.Small, false);

    /// <summary>Placement of the lines in the node.</summary>
    public QelTextAnchor Alignement = QelTextAnchor.MiddleCenter;

    /// <summary>Break lines wider than the node at spaces, or between characters.</summary>
    public bool WordWrap;

    /// <summary>Grow the node to the height of the lines.</summary>
    public bool AdjustHeightToContent;

    /// <summary>Draw colour keys and character codes as they stand.</summary>
    public bool DontFormatSymbols;

    /// <summary>Cut the text to the node's width, ending it with '.'.</summary>
    public bool AutoTruncate;

    /// <summary>Leave character codes in the surrounding colour instead of white.</summary>
    public bool DontForceWhiteColorOnSpecials;

    /// <summary>Backs <see cref="Text"/>.</summary>
    [DataField]
    protected string text = string.Empty;

    /// <summary>Backs <see cref="ForceCaps"/>.</summary>
    [DataField]
    protected bool forceCaps;

    /// <summary>A width limit kept for the owning panel; it does not change the label's own layout.</summary>
    [DataField]
    protected float maxWidth;

    [ThreadStatic]
    private static StringBuilder? s_cleanLine;

    [ThreadStatic]
    private static StringBuilder? s_colorFormat;

    private readonly List<string> _textLines = [];
    private readonly List<float> _widthLines = [];
    private string _translatedText = string.Empty;
    private int _capacity;
    private ViewRect _oldDimensions;
    private QelFont? _font;
    private bool _plain;
    private PlainLayout _plainLayout;
    private QelTransform? _subscribed;

    /// <summary>Scratch for a line without markup, shared by the labels of a thread.</summary>
    public static StringBuilder CleanLine => s_cleanLine ??= new StringBuilder(512);

    /// <summary>The lines to draw; writing does nothing.</summary>
    [NotData]
    public IReadOnlyList<string> TextLines
    {
        get => _textLines;
        set
        {
        }
    }

    /// <summary>The width in pixels of each line.</summary>
    public IReadOnlyList<float> WidthLines => _widthLines;

    /// <summary>The text after localisation, truncation and white wrapping.</summary>
    public string TranslatedText => _translatedText;

    /// <summary>The most characters the cleaned text has had: the label always draws at least this many quads.</summary>
    public int Capacity => _capacity;

    /// <summary>The font in use, or none.</summary>
    public QelFont? Font => _font;

    /// <summary>The typewriter's line; −1 when it is not running.</summary>
    [NotData]
    public int CurrentLine { get; set; } = -1;

    /// <summary>The typewriter's character position in <see cref="CurrentLine"/>; −1 after each recomputation.</summary>
    [NotData]
    public int CurrentCharInLine { get; set; } = -1;

    /// <summary>The typewriter's count of characters fading in before its position.</summary>
    [NotData]
    public int NumFadedChars { get; set; }

    /// <summary>The text as set; a different text is stored (none becomes empty) and laid out again, and plain mode ends.</summary>
    [NotData]
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (_plain || value != text)
            {
                _plain = false;
                text = value;
                ComputeText();
            }
        }
    }

    /// <summary>Shows outside text (a player's name, a chat line) as it stands: no markup, no key lookup, CR and LF as spaces, at most <see cref="MaxPlainTextLength"/> characters.</summary>
    /// <remarks>Reading gives the text shown in plain mode, or none when the label shows a normal text.</remarks>
    [NotData]
    public string? PlainText
    {
        get => _plain ? text : null;
        set => SetPlainText(value);
    }

    /// <summary>Whether every character is drawn as it stands: raw with <see cref="DontFormatSymbols"/>, and always for plain text.</summary>
    public bool DrawsLiterally => DontFormatSymbols || _plain;

    /// <summary>Forces capitals; a change lays the text out again.</summary>
    [NotData]
    public bool ForceCaps
    {
        get => forceCaps;
        set
        {
            if (value != forceCaps)
            {
                forceCaps = value;
                ComputeText();
            }
        }
    }

    /// <summary>The width limit kept for the owning panel.</summary>
    [NotData]
    public float MaxWidth => maxWidth;

    /// <summary>Stores the text (none counts as empty) and lays it out even when unchanged.</summary>
    public void ForceText(string? value)
    {
        _plain = false;
        text = value ?? string.Empty;
        ComputeText();
    }

    /// <summary>Cuts the text to the node's width ending in <paramref name="truncateChar"/>, then sets it.</summary>
    public void SetTextTruncated(string? value, char truncateChar) => Text = QelUtils.TruncateString(value ?? string.Empty, this, truncateChar);

    /// <summary>The line with every character raised to its capital.</summary>
    public static string RaiseCaps(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return string.Create(line.Length, line, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                span[i] = (char)QelFont.RaiseChar(source[i]);
            }
        });
    }

    /// <summary>With <see cref="AdjustHeightToContent"/>: the node's height becomes the lines' height, shrinking too.</summary>
    public void RefreshContentQelPrimitiveLabel()
    {
        if (AdjustHeightToContent && QelTransform is { } node)
        {
            node.Height = getTotalHeight();
        }
    }

    /// <summary>The height of the lines: line height × number of lines.</summary>
#pragma warning disable IDE1006 // The names the panels call.
    public float getTotalHeight() => (_font?.lineHeight ?? 0f) * _textLines.Count;

    /// <summary>The widest line, pixels; 0 without lines.</summary>
    public float getComputeWidth()
    {
        var widest = 0f;
        foreach (var width in _widthLines)
        {
            widest = MathF.Max(widest, width);
        }

        return widest;
    }

    /// <summary>Stores the width limit kept for the owning panel.</summary>
    public void setMaxWidth(float width) => maxWidth = width;
#pragma warning restore IDE1006

    /// <summary>Takes the font of <see cref="FontIdentifier"/> from the font service, when it is registered.</summary>
    public void ChooseRightFont()
    {
        if (Services.GetService<IQelFontService>() is { } service)
        {
            _font = service.GetQelFont(FontIdentifier);
        }
    }

    /// <summary>Node event of the high-definition switch: chooses the font again and lays the text out again.</summary>
    public void OnApplyHighDefinition(float scale)
    {
        ChooseRightFont();
        ComputeText();
    }

    /// <summary>Node event: sets <see cref="Text"/>.</summary>
    public void OnApplyText(string value) => Text = value;

    /// <summary>Node event of the atlas build: adds the label's font.</summary>
    public void OnBuildAtlasFonts(QelAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        if (_font is not null)
        {
            atlas.AddFont(_font, QelTransform);
        }
    }

    /// <inheritdoc/>
    public override void OnPositionRecomputed(bool forceUpdate)
    {
        base.OnPositionRecomputed(forceUpdate);
        if (QelTransform is not { } node)
        {
            return;
        }

        var rect = node.Position;
        var resized = rect.Width != _oldDimensions.Width || rect.Height != _oldDimensions.Height;
        _oldDimensions = rect;
        if (forceUpdate || resized)
        {
            ComputeText();
        }
    }

    /// <inheritdoc/>
    public override void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        var material = _font?.GetRenderMaterial();
        if (_font is null || material is null || renderInfo.MeshBuilder is not { } builder)
        {
            return;
        }

        var mesh = builder.CheckMaterialSwitch(material, this);
        SetMesh(mesh);
        if (mesh.Dirty && mesh.VertexList is not null)
        {
            RenderText(renderInfo, mesh, alpha, -z);
        }
    }

    /// <summary>Joins the node's atlas-font, high-definition and text events, and chooses the font.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (QelTransform is { } node)
        {
            _subscribed = node;
            node.OnBuildAtlasFonts += OnBuildAtlasFonts;
            node.OnApplyHighDefinition += OnApplyHighDefinition;
            node.OnApplyText += OnApplyText;
        }

        ChooseRightFont();
    }

    /// <summary>The destruction hook: leaves the node's events.</summary>
    protected override void OnDestroy()
    {
        if (_subscribed is { } node)
        {
            node.OnBuildAtlasFonts -= OnBuildAtlasFonts;
            node.OnApplyHighDefinition -= OnApplyHighDefinition;
            node.OnApplyText -= OnApplyText;
            _subscribed = null;
        }

        base.OnDestroy();
    }

    private static StringBuilder ColorFormat => s_colorFormat ??= new StringBuilder(8);

    /// <summary>Lays the text out unless its lines were last laid out from the same plain text, font, node size and flags, which would give the same lines.</summary>
    /// <remarks>
    /// For lists that show the same outside texts again at each refresh (the chat's rows). A skipped layout still resets
    /// the reading position and, with <see cref="AdjustHeightToContent"/>, grows the node to its lines as a layout does.
    /// Any other text (markup, keys) is laid out each time.
    /// </remarks>
    internal void EnsureLaidOut()
    {
        if (!_plain || _font is not { } font || QelTransform is not { } node || _plainLayout != PlainLayoutOf(font, node))
        {
            ComputeText();
            return;
        }

        CurrentLine = -1;
        CurrentCharInLine = -1;
        if (AdjustHeightToContent && font.lineHeight * _textLines.Count > node.Height)
        {
            node.Height = font.lineHeight * _textLines.Count;
        }
    }

    /// <summary>Sets <see cref="PlainText"/>; true when that laid the lines out again (the shown text changed).</summary>
    internal bool SetPlainText(string? value)
    {
        var clean = Sanitize(value);
        if (_plain && clean == text)
        {
            return false;
        }

        _plain = true;
        text = clean;
        ComputeText();
        return true;
    }

    // What the lines of a plain text depend on: the layout of the same gives the same lines.
    private PlainLayout PlainLayoutOf(QelFont font, QelTransform node) => new(
        text,
        font,
        node.Width,
        node.Height,
        WordWrap && QelUtils.AdaptToBiggerThanHD ? QelUtils.CurrentUpscaleFactor(Host.Screen) : 0f,
        WordWrap,
        AutoTruncate,
        forceCaps,
        AdjustHeightToContent);

    private static string Sanitize(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return string.Empty;
        }

        var length = Math.Min(value.Length, MaxPlainTextLength);

        // A text already plain is shown as it is, not copied.
        if (length == value.Length && value.AsSpan().IndexOfAny('\r', '\n') < 0)
        {
            return value;
        }

        return string.Create(length, value, static (span, source) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                var c = source[i];
                span[i] = c is '\r' or '\n' ? ' ' : c;
            }
        });
    }

    private readonly record struct PlainLayout(string Text, QelFont? Font, float Width, float Height, float Upscale, bool WordWrap, bool AutoTruncate, bool Caps, bool AdjustHeight);
}
