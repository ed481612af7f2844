using System.Globalization;
using System.Reflection;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A configuration of a per-scheme adapter: the scheme and the devices it applies to.</summary>
public abstract class ControlSchemeConfig
{
    /// <summary>The scheme under which it applies.</summary>
    public ControlScheme ControlScheme;

    /// <summary>The devices on which it applies.</summary>
    public MobileFeature MobileConfiguration = MobileFeature.Both;
}

/// <summary>A label's font under one scheme.</summary>
public sealed class ControlSchemeQelLabelConfig : ControlSchemeConfig, IParsable<ControlSchemeQelLabelConfig>
{
    /// <summary>The font's size and style.</summary>
    public QelFontIdentifier fontIdentifier;

    /// <inheritdoc/>
    public static ControlSchemeQelLabelConfig Parse(string s, IFormatProvider? provider) => ConfigText.Parse<ControlSchemeQelLabelConfig>(s);

    /// <inheritdoc/>
    public static bool TryParse(string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ControlSchemeQelLabelConfig result) => ConfigText.TryParse(s, out result);
}

/// <summary>A node's visibility and size and margin bonuses (pixels at scale 1) under one scheme.</summary>
public sealed class ControlSchemeQelTfmConfig : ControlSchemeConfig, IParsable<ControlSchemeQelTfmConfig>
{
    /// <summary>Whether the node shows.</summary>
    public bool Visible = true;

    /// <summary>Added to the width.</summary>
    public float WidthBonus;

    /// <summary>Added to the height.</summary>
    public float HeightBonus;

    /// <summary>Added to the left pixel margin.</summary>
    public float LeftMarginBonus;

    /// <summary>Added to the right pixel margin.</summary>
    public float RightMarginBonus;

    /// <summary>Added to the top pixel margin.</summary>
    public float TopMarginBonus;

    /// <summary>Added to the bottom pixel margin.</summary>
    public float BottomMarginBonus;

    /// <inheritdoc/>
    public static ControlSchemeQelTfmConfig Parse(string s, IFormatProvider? provider) => ConfigText.Parse<ControlSchemeQelTfmConfig>(s);

    /// <inheritdoc/>
    public static bool TryParse(string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ControlSchemeQelTfmConfig result) => ConfigText.TryParse(s, out result);
}

/// <summary>A node's scale under one scheme.</summary>
public sealed class ControlSchemeQelTfmScale : ControlSchemeConfig, IParsable<ControlSchemeQelTfmScale>
{
    /// <summary>Multiplies the node's uniform scale.</summary>
    public float UniformScale = 1f;

    /// <summary>The point the node scales about.</summary>
    public QelPivotMode PivotMode = QelPivotMode.CENTER;

    /// <inheritdoc/>
    public static ControlSchemeQelTfmScale Parse(string s, IFormatProvider? provider) => ConfigText.Parse<ControlSchemeQelTfmScale>(s);

    /// <inheritdoc/>
    public static bool TryParse(string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ControlSchemeQelTfmScale result) => ConfigText.TryParse(s, out result);
}

/// <summary>A table's margin and spacing bonuses under one scheme.</summary>
public sealed class ControlSchemeQelTfmTable : ControlSchemeConfig, IParsable<ControlSchemeQelTfmTable>
{
    /// <summary>Added to the vertical margin.</summary>
    public float VerticalMarginBonus;

    /// <summary>Added to the vertical spacing.</summary>
    public float VerticalSpacingBonus;

    /// <summary>Added to the horizontal margin.</summary>
    public float HorizontalMarginBonus;

    /// <summary>Added to the horizontal spacing.</summary>
    public float HorizontalSpacingBonus;

    /// <inheritdoc/>
    public static ControlSchemeQelTfmTable Parse(string s, IFormatProvider? provider) => ConfigText.Parse<ControlSchemeQelTfmTable>(s);

    /// <inheritdoc/>
    public static bool TryParse(string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ControlSchemeQelTfmTable result) => ConfigText.TryParse(s, out result);
}

/// <summary>The text form of the adapters' configuration records: "Field=Value" pairs separated by commas.</summary>
/// <remarks>
/// For example "ControlScheme=Touch, MobileConfiguration=NotMobile, UniformScale=1.2". Names are the record's public
/// fields; numbers are invariant; a field left out keeps its default. An enumeration may be written as its number.
/// </remarks>
public static class ConfigText
{
    /// <summary>Reads a record; a name that is no field, or a value that does not read, is a format error naming it.</summary>
    public static T Parse<T>(string text)
        where T : new()
    {
        var result = new T();
        foreach (var pair in (text ?? string.Empty).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? pair : pair[..equals].Trim();
            var field = typeof(T).GetField(name, BindingFlags.Instance | BindingFlags.Public)
                ?? throw new FormatException($"'{name}' is no field of {typeof(T).Name}.");
            if (equals < 0)
            {
                throw new FormatException($"'{name}' has no value: write {name}=value.");
            }

            field.SetValue(result, Read(field.FieldType, pair[(equals + 1)..].Trim(), name));
        }

        return result;
    }

    /// <summary>Reads a record; false when it does not read.</summary>
    public static bool TryParse<T>(string? text, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T result)
        where T : new()
    {
        try
        {
            result = Parse<T>(text ?? string.Empty);
            return true;
        }
        catch (FormatException)
        {
            result = default;
            return false;
        }
    }

    private static object Read(Type type, string value, string name)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (type == typeof(float) && float.TryParse(value, NumberStyles.Float, invariant, out var number))
        {
            return number;
        }

        if (type == typeof(bool) && bool.TryParse(value, out var flag))
        {
            return flag;
        }

        if (type.IsEnum && Enum.TryParse(type, value, out var member))
        {
            return member!;
        }

        if (type == typeof(QelFontIdentifier) && QelFontIdentifier.TryParse(value, invariant, out var font))
        {
            return font;
        }

        if (type == typeof(string))
        {
            return value;
        }

        if (type == typeof(ControlSchemeFilter) && ControlSchemeFilter.TryParse(value, invariant, out var filter))
        {
            return filter;
        }

        throw new FormatException($"'{value}' is not a value of {name} ({type.Name}).");
    }
}
