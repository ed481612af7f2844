using System.Diagnostics.CodeAnalysis;

namespace Galdrith;

/// <summary>A label of a template, or a constraint of a slot: a category and a value.</summary>
/// <remarks>
/// Any thread; immutable. A template's value may be a range ("Room[2-4]": Room2, Room3 and Room4); a slot's value
/// may list alternatives separated by <see cref="TagValueSeparator"/> ("Lab|Sewer"). Data files write a tag as
/// "Category:Value", or the value alone for the Default category.
/// </remarks>
public sealed partial class TemplateTag : IEquatable<TemplateTag>, IParsable<TemplateTag>
{
    /// <summary>Separates the alternatives of a slot's tag value.</summary>
    public const char TagValueSeparator = '|';

    private const char CategorySeparator = ':';

    /// <summary>A tag of the Default category.</summary>
    public TemplateTag(string value)
        : this(TemplateTagCategory.Default, value)
    {
    }

    /// <summary>A tag of a category.</summary>
    public TemplateTag(TemplateTagCategory category, string value)
    {
        Category = category;
        Value = value ?? string.Empty;
        _range = ValueRange.Of(Value);
    }

    /// <summary>What the tag speaks about.</summary>
    public TemplateTagCategory Category { get; }

    /// <summary>The value: plain, a range (on templates) or alternatives (on slots).</summary>
    public string Value { get; }

    /// <summary>Reads "Category:Value", or a value alone as a Default tag.</summary>
    /// <exception cref="FormatException">The part before ':' is not a category, or the value is empty.</exception>
    public static TemplateTag Parse(string s, IFormatProvider? provider)
        => TryParse(s, provider, out var tag) ? tag : throw new FormatException(ParseError(s));

    /// <summary>Reads "Category:Value", or a value alone as a Default tag; false for an unknown category or an empty value.</summary>
    public static bool TryParse([NotNullWhen(true)] string? s, IFormatProvider? provider, [NotNullWhen(true)] out TemplateTag? result)
    {
        result = null;
        var text = (s ?? string.Empty).Trim();
        var category = TemplateTagCategory.Default;
        var colon = text.IndexOf(CategorySeparator, StringComparison.Ordinal);
        if (colon >= 0)
        {
            var name = text[..colon].Trim();
            if (!GenerationRecordText.TryName(name, out category))
            {
                return false;
            }

            text = text[(colon + 1)..].Trim();
        }

        if (text.Length == 0)
        {
            return false;
        }

        result = new TemplateTag(category, text);
        return true;
    }

    /// <summary>Why <paramref name="s"/> is not a tag, for a data error.</summary>
    internal static string ParseError(string? s) =>
        $"'{s}' is not a template tag: write Category:Value with a category of {string.Join(", ", Enum.GetNames<TemplateTagCategory>())}, or a value alone";

    /// <inheritdoc/>
    public bool Equals(TemplateTag? other) => other is not null && other.Category == Category && string.Equals(other.Value, Value, StringComparison.Ordinal);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => Equals(obj as TemplateTag);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Category, StringComparer.Ordinal.GetHashCode(Value));

    /// <summary>"Category:Value", the form data files use.</summary>
    public override string ToString() => $"{Category}{CategorySeparator}{Value}";
}
