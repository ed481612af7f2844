namespace VirivediRarodavod.Gui;

/// <summary>Which of the loaded fonts a label asks for: a size, pixelized or not.</summary>
/// <remarks>Equal when both fields are equal; its text form is "[Pixelized,Large]" or "[Not pixelized,Small]".</remarks>
public readonly struct QelFontIdentifier : IEquatable<QelFontIdentifier>, IParsable<QelFontIdentifier>
{
    /// <summary>An identifier of <paramref name="size"/>, pixelized or not.</summary>
    public QelFontIdentifier(FontSize size, bool pixelized)
    {
        Size = size;
        Pixelized = pixelized;
    }

    /// <summary>The three sizes a font set holds.</summary>
    public enum FontSize
    {
        /// <summary>The small size.</summary>
        Small = 0,

        /// <summary>The medium size.</summary>
        Medium = 1,

        /// <summary>The large size.</summary>
        Large = 2,
    }

    /// <summary>Whether the pixelized style is asked for.</summary>
    public bool Pixelized { get; }

    /// <summary>The size asked for.</summary>
    public FontSize Size { get; }

    /// <summary>Whether both identifiers name the same size and style.</summary>
    public static bool operator ==(QelFontIdentifier left, QelFontIdentifier right) => left.Equals(right);

    /// <summary>Whether the identifiers differ in size or style.</summary>
    public static bool operator !=(QelFontIdentifier left, QelFontIdentifier right) => !left.Equals(right);

    /// <inheritdoc/>
    public bool Equals(QelFontIdentifier other) => Pixelized == other.Pixelized && Size == other.Size;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is QelFontIdentifier other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => ((int)Size << 1) | (Pixelized ? 1 : 0);

    /// <summary>Reads the text form, with or without its brackets ("[Pixelized,Large]", "Not pixelized,Small"), or a size alone for the default style.</summary>
    /// <remarks>The provider is ignored: data files always use the invariant culture. Names compare without case.</remarks>
    public static bool TryParse(string? s, IFormatProvider? provider, out QelFontIdentifier result)
    {
        result = default;
        var text = (s ?? string.Empty).Trim();
        if (text.StartsWith('[') && text.EndsWith(']'))
        {
            text = text[1..^1];
        }

        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        bool pixelized;
        if (parts.Length == 1)
        {
            pixelized = false;
        }
        else if (parts.Length == 2 && parts[0].Equals("Pixelized", StringComparison.OrdinalIgnoreCase))
        {
            pixelized = true;
        }
        else if (parts.Length == 2 && parts[0].Equals("Not pixelized", StringComparison.OrdinalIgnoreCase))
        {
            pixelized = false;
        }
        else
        {
            return false;
        }

        var sizeText = parts[^1];
        if (sizeText.Length == 0 || char.IsDigit(sizeText[0]) || sizeText[0] == '-'
            || !Enum.TryParse(sizeText, ignoreCase: true, out FontSize size) || !Enum.IsDefined(size))
        {
            return false;
        }

        result = new QelFontIdentifier(size, pixelized);
        return true;
    }

    /// <summary>Reads the text form; see <see cref="TryParse(string?, IFormatProvider?, out QelFontIdentifier)"/>.</summary>
    /// <exception cref="FormatException">The text names no size and style.</exception>
    public static QelFontIdentifier Parse(string s, IFormatProvider? provider)
        => TryParse(s, provider, out var result) ? result : throw new FormatException($"'{s}' is not a font identifier such as [Not pixelized,Small] or [Pixelized,Large].");

    /// <summary>"[Pixelized,Large]", "[Not pixelized,Small]" and so on.</summary>
    public override string ToString() => Pixelized
        ? Size switch
        {
            FontSize.Small => "[Pixelized,Small]",
            FontSize.Medium => "[Pixelized,Medium]",
            FontSize.Large => "[Pixelized,Large]",
            _ => "[Pixelized," + Size + "]",
        }
        : Size switch
        {
            FontSize.Small => "[Not pixelized,Small]",
            FontSize.Medium => "[Not pixelized,Medium]",
            FontSize.Large => "[Not pixelized,Large]",
            _ => "[Not pixelized," + Size + "]",
        };
}

/// <summary>The equality of font identifiers for maps, agreeing with <see cref="QelFontIdentifier.Equals(QelFontIdentifier)"/>.</summary>
public sealed class QelFontIdentifierComparer : IEqualityComparer<QelFontIdentifier>
{
    /// <summary>The one instance the font service uses.</summary>
    public static QelFontIdentifierComparer Instance { get; } = new();

    /// <inheritdoc/>
    public bool Equals(QelFontIdentifier x, QelFontIdentifier y) => x.Equals(y);

    /// <inheritdoc/>
    public int GetHashCode(QelFontIdentifier obj) => obj.GetHashCode();
}
