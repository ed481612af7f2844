using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Galdrith.Engine.Rendering;

/// <summary>The sprites cut from one picture, read from the sheet description beside it.</summary>
/// <remarks>
/// Immutable once read; any thread. A description is XML of root "SpriteSheet" (attributes Texture, the picture's
/// name under the texture folder without ".png", and PixelsPerUnit, default 32) holding "Sprite" elements:
/// Name, X, Y, Width, Height (the packed rectangle, pixels from the picture's top-left corner), PivotX, PivotY
/// (pixels from the full rectangle's bottom-left corner; default its bottom centre), and optionally OffsetX,
/// OffsetY, FullWidth, FullHeight (the packed rectangle inside the full one; default the packed rectangle is the
/// full one). The root's Filter ("Point", the default, or "Bilinear") says how the picture is sampled: pixel art is
/// point-filtered. A sprite is named elsewhere as "sheet:sprite", the sheet by its path under the texture folder
/// without ".xml" ("Units/Hero_Hero_H0001:Idle_Down_0"). A broken element is reported at its line and left out.
/// </remarks>
public sealed class SpriteSheet
{
    /// <summary>What separates the sheet's path from the sprite's name in a sprite reference.</summary>
    public const char ReferenceSeparator = ':';

    /// <summary>Texture pixels per world unit when a sheet does not say.</summary>
    public const float DefaultPixelsPerUnit = 32f;

    private readonly Dictionary<string, Sprite> _sprites;

    /// <summary>A sheet of <paramref name="sprites"/> over the texture <paramref name="textureName"/>, sampled with <paramref name="filter"/>.</summary>
    public SpriteSheet(string textureName, IEnumerable<Sprite> sprites, TextureFilter filter = TextureFilter.Point)
    {
        ArgumentException.ThrowIfNullOrEmpty(textureName);
        TextureName = textureName;
        Filter = filter;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            _sprites[sprite.Name] = sprite;
        }
    }

    /// <summary>The name of the sheet's texture.</summary>
    public string TextureName { get; }

    /// <summary>How the sheet's texture is sampled; point unless the description says otherwise.</summary>
    public TextureFilter Filter { get; }

    /// <summary>The sprites by name.</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    /// <summary>The sprite of a name, or none.</summary>
    public Sprite? Find(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Splits "sheet:sprite" into its sheet path and sprite name; false when either is empty.</summary>
    public static bool TrySplitReference(string? reference, out string sheet, out string sprite)
    {
        sheet = sprite = string.Empty;
        var at = reference?.LastIndexOf(ReferenceSeparator) ?? -1;
        if (reference is null || at <= 0 || at == reference.Length - 1)
        {
            return false;
        }

        sheet = reference[..at];
        sprite = reference[(at + 1)..];
        return true;
    }

    /// <summary>Reads a sheet from <paramref name="text"/>; errors go to the data error log as <paramref name="file"/>(line,col).</summary>
    /// <param name="text">The description's XML.</param>
    /// <param name="file">The file named in errors.</param>
    /// <param name="defaultTexture">The texture when the root names none (the description's own path).</param>
    public static SpriteSheet Parse(string text, string file, string defaultTexture)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sprites = new List<Sprite>();
        var texture = defaultTexture;
        var ppu = DefaultPixelsPerUnit;
        var filter = TextureFilter.Point;
        using var reader = XmlLimits.Create(new StringReader(text));
        var info = (IXmlLineInfo)reader;
        try
        {
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                switch (reader.Name)
                {
                    case "SpriteSheet":
                        if (reader.GetAttribute("Texture") is { Length: > 0 } named)
                        {
                            texture = named;
                        }

                        if (reader.GetAttribute("PixelsPerUnit") is { } ppuText && (!TryNumber(ppuText, out ppu) || ppu <= 0f))
                        {
                            DataErrorLog.Error(file, info.LineNumber, info.LinePosition, $"PixelsPerUnit '{ppuText}' is not a positive number; {DefaultPixelsPerUnit} is used");
                            ppu = DefaultPixelsPerUnit;
                        }

                        if (reader.GetAttribute("Filter") is { } filterText && !TryFilter(filterText, out filter))
                        {
                            DataErrorLog.Error(file, info.LineNumber, info.LinePosition, $"Filter '{DataErrorLog.Quote(filterText)}' is not Point or Bilinear; Point is used");
                            filter = TextureFilter.Point;
                        }

                        break;
                    case "Sprite":
                        if (ReadSprite(reader, texture, ppu, out var sprite, out var error))
                        {
                            sprites.Add(sprite);
                        }
                        else
                        {
                            DataErrorLog.Error(file, info.LineNumber, info.LinePosition, error + "; the sprite is left out");
                        }

                        break;
                    default:
                        DataErrorLog.Error(file, info.LineNumber, info.LinePosition, $"'{reader.Name}' is not an element of a sprite sheet; it is left out");
                        break;
                }
            }
        }
        catch (XmlException e)
        {
            DataErrorLog.Error(file, e.LineNumber, e.LinePosition, e.Message);
        }

        return new SpriteSheet(texture, sprites, filter);
    }

    private static bool ReadSprite(XmlReader reader, string texture, float ppu, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite, out string error)
    {
        sprite = null;
        error = string.Empty;
        if (reader.GetAttribute("Name") is not { Length: > 0 } name)
        {
            error = "a sprite needs a Name";
            return false;
        }

        if (!Whole(reader, "X", out var x, 0) || !Whole(reader, "Y", out var y, 0) || !Whole(reader, "Width", out var w, 1) || !Whole(reader, "Height", out var h, 1))
        {
            error = $"sprite '{name}' needs whole numbers X, Y (0 or more) and Width, Height (1 or more)";
            return false;
        }

        var fullW = (float)w;
        var fullH = (float)h;
        var offset = Vector2.Zero;
        if (reader.GetAttribute("FullWidth") is not null || reader.GetAttribute("FullHeight") is not null)
        {
            if (!Whole(reader, "FullWidth", out var fw, w) || !Whole(reader, "FullHeight", out var fh, h)
                || !Whole(reader, "OffsetX", out var ox, 0) || !Whole(reader, "OffsetY", out var oy, 0) || ox + w > fw || oy + h > fh)
            {
                error = $"sprite '{name}' needs FullWidth, FullHeight at least its size and OffsetX, OffsetY that keep it inside them";
                return false;
            }

            (fullW, fullH, offset) = (fw, fh, new Vector2(ox, oy));
        }

        var pivot = new Vector2(fullW * 0.5f, 0f);
        if (reader.GetAttribute("PivotX") is { } px && !TryNumber(px, out pivot.X)
            || reader.GetAttribute("PivotY") is { } py && !TryNumber(py, out pivot.Y))
        {
            error = $"sprite '{name}' has a pivot that is not a number";
            return false;
        }

        sprite = new Sprite(name, texture, new PixelRect(x, y, w, h), pivot, offset, new Vector2(fullW, fullH), ppu);
        return true;
    }

    private static bool TryFilter(string text, out TextureFilter filter)
    {
        filter = text == nameof(TextureFilter.Bilinear) ? TextureFilter.Bilinear : TextureFilter.Point;
        return text is nameof(TextureFilter.Point) or nameof(TextureFilter.Bilinear);
    }

    private static bool Whole(XmlReader reader, string attribute, out int value, int minimum)
        => int.TryParse(reader.GetAttribute(attribute), NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= minimum;

    private static bool TryNumber(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
