using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Galdrith;

/// <summary>One template category: the wrapper its instances get and the tags its slots start with.</summary>
/// <remarks>
/// Any thread; immutable. Data files write it as
/// "Category=Room; SpecificArchetype=Generation/Room; SlotDefaultMandatoryTags=Room:Normal,Door:North",
/// tag lists joined by ','; Category is required.
/// </remarks>
public sealed record TemplateCategoryData : IParsable<TemplateCategoryData>
{
    private const string Keys = "Category, SpecificArchetype, SizeMaterial, TemplateDefaultTags, SlotDefaultMandatoryTags";

    /// <summary>The row of a category the table does not know: no wrapper, no tags.</summary>
    public static TemplateCategoryData Empty { get; } = new();

    /// <summary>The category described.</summary>
    public TemplateCategory Category { get; init; }

    /// <summary>
    /// The name of the template that wraps an instance of this category, or empty for none: for rooms the object
    /// carrying <see cref="Room"/>, its box collider and its unique id; for props an optional wrapper.
    /// </summary>
    public string SpecificArchetype { get; init; } = string.Empty;

    /// <summary>The material of the authoring display; the game does not read it.</summary>
    public string SizeMaterial { get; init; } = string.Empty;

    /// <summary>The tags a new template of the category starts with in authoring; the game does not read them.</summary>
    public TemplateTag[] TemplateDefaultTags { get; init; } = [];

    /// <summary>The mandatory tags a slot receives when its type is changed to a type of this category.</summary>
    public TemplateTag[] SlotDefaultMandatoryTags { get; init; } = [];

    /// <summary>Reads the row's text form.</summary>
    /// <exception cref="FormatException">With the reason: a missing category, an unknown key or a tag that does not read.</exception>
    public static TemplateCategoryData Parse(string s, IFormatProvider? provider)
        => Read(s, out var error) ?? throw new FormatException(error);

    /// <summary>Reads the row's text form; false when <see cref="Parse"/> would fail.</summary>
    public static bool TryParse([NotNullWhen(true)] string? s, IFormatProvider? provider, [NotNullWhen(true)] out TemplateCategoryData? result)
    {
        result = Read(s, out _);
        return result is not null;
    }

    /// <summary>The row's text form, which <see cref="Parse"/> reads back.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"Category={Category}; SpecificArchetype={SpecificArchetype}; SizeMaterial={SizeMaterial}; TemplateDefaultTags={string.Join(',', (object[])TemplateDefaultTags)}; SlotDefaultMandatoryTags={string.Join(',', (object[])SlotDefaultMandatoryTags)}");

    private static TemplateCategoryData? Read(string? s, out string error)
    {
        if (GenerationRecordText.Split(s, out error) is not { } pairs)
        {
            return null;
        }

        var row = new TemplateCategoryData();
        var hasCategory = false;
        foreach (var (key, value) in pairs)
        {
            switch (key)
            {
                case "Category":
                    if (!GenerationRecordText.TryName<TemplateCategory>(value, out var category))
                    {
                        error = $"Category '{value}' is not one of {string.Join(", ", Enum.GetNames<TemplateCategory>())}";
                        return null;
                    }

                    row = row with { Category = category };
                    hasCategory = true;
                    break;
                case "SpecificArchetype":
                    row = row with { SpecificArchetype = value };
                    break;
                case "SizeMaterial":
                    row = row with { SizeMaterial = value };
                    break;
                case "TemplateDefaultTags" or "SlotDefaultMandatoryTags":
                    if (GenerationRecordText.Tags(value, out error) is not { } tags)
                    {
                        return null;
                    }

                    row = key == "TemplateDefaultTags" ? row with { TemplateDefaultTags = tags } : row with { SlotDefaultMandatoryTags = tags };
                    break;
                default:
                    error = GenerationRecordText.UnknownKey("A template category", key, Keys);
                    return null;
            }
        }

        if (!hasCategory)
        {
            error = $"A template category needs a Category ('{s}')";
            return null;
        }

        return row;
    }
}
