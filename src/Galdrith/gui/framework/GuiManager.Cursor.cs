using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The pointer picture, the formatted symbols and the GUI element look-ups of the GUI service.</summary>
/// <remarks>Main thread. Formatted symbols are built once a symbol and kept for the service's life.</remarks>
public partial class GuiManager
{
    private readonly HashSet<string> _reportedIcons = new(StringComparer.Ordinal);
    private string? _defaultCursorTexture;
    private readonly HashSet<string> _missingCursors = new(StringComparer.Ordinal);
    private PointerPicture? _pointer;

    /// <inheritdoc/>
    public IGuiPanelHelper GuiPanelHelper => this;

    /// <summary>The texture shown as the pointer; none for the system pointer.</summary>
    /// <remarks>The name asked for, even one that could not be found (the system pointer shows then).</remarks>
    public string? CursorTexture { get; private set; }

    /// <summary>The hot spot of the current pointer picture, in pixels from its top-left corner; (0, 0) without a picture.</summary>
    public Vector2 CursorHotSpot { get; private set; }

    /// <summary>How the current pointer is drawn.</summary>
    public CursorMode CursorMode { get; private set; }

    /// <summary>The default pointer picture that <see cref="ChangeCursorToDefault"/> shows, or none for the system pointer.</summary>
    protected string? DefaultCursorTexture => _defaultCursorTexture;

    /// <summary>Shows <paramref name="cursorTexture"/> as the pointer with <paramref name="hotSpot"/>, or the system pointer for none.</summary>
    /// <remarks>
    /// Main thread. The name is looked up as GUI images look up theirs: the GUI engine's dynamic textures (the atlas, the
    /// handlers, then the texture folder), or the engine's texture folder while no GUI engine runs. A name that answers
    /// nothing is logged as an error naming it (once a name), and the system pointer shows. The engine draws the picture over every
    /// camera with the hot spot at the pointer, and hides the system pointer meanwhile.
    /// </remarks>
    public virtual void ChangeCursor(string? cursorTexture, Vector2 hotSpot, CursorMode cursorMode)
    {
        var texture = FindCursorTexture(cursorTexture);
        CursorTexture = cursorTexture;
        CursorHotSpot = texture is null ? Vector2.Zero : hotSpot;
        CursorMode = cursorMode;
        _pointer = texture is null ? null : new PointerPicture(texture, hotSpot, cursorMode == CursorMode.ForceSoftware ? PointerMode.Software : PointerMode.Auto);
        Host.Pointer = _pointer;
    }

    /// <summary>Shows <paramref name="cursorTexture"/> as the pointer, its hot spot at the picture's centre ((0, 0) without a picture).</summary>
    public virtual void ChangeCursor(string? cursorTexture, CursorMode cursorMode)
    {
        var hotSpot = Vector2.Zero;
        if (FindCursorTexture(cursorTexture) is { } texture)
        {
            hotSpot = new Vector2(texture.Width * 0.5f, texture.Height * 0.5f);
        }

        ChangeCursor(cursorTexture, hotSpot, cursorMode);
    }

    /// <inheritdoc/>
    public virtual void ChangeCursorToDefault() => ChangeCursor(_defaultCursorTexture, CursorMode.Auto);

    /// <summary>Stores the default pointer picture; it is not applied.</summary>
    public virtual void SetDefaultCursor(string? cursorTexture) => _defaultCursorTexture = cursorTexture;

    /// <summary>Gives the engine's pointer back to the system pointer when it still shows this service's picture.</summary>
    protected void ReleasePointer()
    {
        if (_pointer is not null && ReferenceEquals(Host.Pointer, _pointer))
        {
            Host.Pointer = null;
        }

        _pointer = null;
    }

    private Texture? FindCursorTexture(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var gui = QelManager ?? QelManager.Instance;
        var texture = gui is not null ? gui.FindDynamicTexture(name, false) : Host.Renderer.TryLoadTexture(name, out var file, out _) ? file : null;
        if (texture is null && _missingCursors.Add(name))
        {
            Diagnostics.LogError("The pointer picture '{0}' is not a GUI texture nor a picture under the texture folder; the system pointer is shown.", name);
        }

        return texture;
    }

    /// <summary>The formatted symbol, or the empty text.</summary>
    public virtual string FormatSymbol(string? symbol)
    {
        TryFormatSymbol(symbol, out var formatted, true);
        return formatted;
    }

    /// <summary>Formats an extended GUI element row as its colour key, its symbol text and "#REVERT#"; cached a symbol.</summary>
    public virtual bool TryFormatSymbol(string? symbol, out string formattedSymbol, bool silent)
    {
        _format.Clear();
        formattedSymbol = string.Empty;
        if (string.IsNullOrEmpty(symbol))
        {
            return false;
        }

        if (_symbolStrings.TryGetValue(symbol, out var cached))
        {
            formattedSymbol = cached;
            return true;
        }

        if (!TryGetGuiElement(new StaticString(symbol), out var element) || element is not ExtendedGuiElement extended)
        {
            return false;
        }

        QelUtils.ColorToHexaKey(extended.Color, _format, true);
        if (!string.IsNullOrEmpty(extended.SymbolString))
        {
            _format.Append(extended.SymbolString[0] == QelLocalizer.LocalizationChar && QelLocalizer.Instance is { } localizer
                ? localizer.LocalizeString(extended.SymbolString)
                : extended.SymbolString);
        }

        _format.Append("#REVERT#");
        formattedSymbol = _format.ToString();
        _symbolStrings[symbol] = formattedSymbol;
        return true;
    }

    /// <inheritdoc/>
    public virtual bool TryGetGuiElement(StaticString? name, out GuiElement? element)
    {
        element = null;
        var table = GuiElementDatabase ?? Databases.GetDatabase<GuiElement>(false);
        return !StaticString.IsNullOrEmpty(name) && table is not null && table.TryGetValue(name!, out element) && element is not null;
    }

    /// <inheritdoc/>
    public virtual bool TryGetGuiElement(StaticString? name, out GuiElement? element, StaticString? suffix)
    {
        if (!StaticString.IsNullOrEmpty(name) && !StaticString.IsNullOrEmpty(suffix) && TryGetGuiElement(new StaticString($"{name}_{suffix}"), out element))
        {
            return true;
        }

        return TryGetGuiElement(name, out element);
    }

    /// <inheritdoc/>
    public virtual bool TryGetGuiElement(StaticString? name, out GuiElement? element, IReadOnlyList<StaticString>? suffixes)
    {
        if (!StaticString.IsNullOrEmpty(name) && suffixes is not null)
        {
            foreach (var suffix in suffixes)
            {
                if (TryGetGuiElement(new StaticString($"{name}_{suffix}"), out element))
                {
                    return true;
                }
            }
        }

        return TryGetGuiElement(name, out element);
    }

    /// <inheritdoc/>
    /// <remarks>
    /// The icon's path reaches the texture look-up only when the engine's resource rule accepts it: a rooted path or one
    /// with ".." is refused with an error naming it. A path that names no picture is an error too, reported once a path.
    /// </remarks>
    public virtual bool TryGetTextureFromIcon(GuiElement? element, StaticString? size, out Galdrith.Engine.Rendering.Texture? texture)
    {
        texture = null;
        if (element is null || StaticString.IsNullOrEmpty(size))
        {
            return false;
        }

        var path = element.Icons[size];
        if (path.Length == 0)
        {
            return false;
        }

        if (!ResourceLocator.StaysInside(path))
        {
            ReportIconOnce(path, $"The {size} icon '{path}' of the GUI element '{element.Name}' leaves the resource folder (rooted or with '..'); it is refused.");
            return false;
        }

        if (QelManager.Instance is not { } qel)
        {
            return false;
        }

        texture = qel.FindDynamicTexture(path, false);
        if (texture is null)
        {
            ReportIconOnce(path, $"The {size} icon '{path}' of the GUI element '{element.Name}' names no picture.");
        }

        return texture is not null;
    }

    private void ReportIconOnce(string path, string message)
    {
        if (_reportedIcons.Add(path))
        {
            Diagnostics.LogError("{0}", message);
        }
    }
}
