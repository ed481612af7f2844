using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Galdrith;

/// <summary>One template type: its name, category, footprint and door hot spots.</summary>
/// <remarks>
/// Any thread; immutable. Data files write it as
/// "Name=Room_S; Category=Room; Size=10,4,10; PositionSnapUnit=1; HotSpot=North@0,0,5; HotSpot=South@0,0,-5";
/// Name is required, the rest defaults to category Dungeon, size 0, snap 0 and no hot spot.
/// </remarks>
public sealed record TemplateTypeData : IParsable<TemplateTypeData>
{
    private const string Keys = "Name, Category, Size, PositionSnapUnit, HotSpot";

    /// <summary>The row of a type the table does not know: no name, category Dungeon, zero size, no hot spots.</summary>
    public static TemplateTypeData Empty { get; } = new();

    /// <summary>The type name.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>The type's category.</summary>
    public TemplateCategory Category { get; init; }

    /// <summary>The position snapping unit of authoring; the game does not read it.</summary>
    public float PositionSnapUnit { get; init; }

    /// <summary>The footprint in world units: x width, y height, z depth.</summary>
    public Vector3 Size { get; init; }

    /// <summary>The points where doors may join the type to a neighbour, in authored order.</summary>
    public TemplateHotSpot[] HotSpots { get; init; } = [];

    /// <summary>Reads the row's text form.</summary>
    /// <exception cref="FormatException">With the reason: a missing name, an unknown key or a value that does not read.</exception>
    public static TemplateTypeData Parse(string s, IFormatProvider? provider)
        => Read(s, out var error) ?? throw new FormatException(error);

    /// <summary>Reads the row's text form; false when <see cref="Parse"/> would fail.</summary>
    public static bool TryParse([NotNullWhen(true)] string? s, IFormatProvider? provider, [NotNullWhen(true)] out TemplateTypeData? result)
    {
        result = Read(s, out _);
        return result is not null;
    }

    /// <summary>The row's text form, which <see cref="Parse"/> reads back.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Name={Name}; Category={Category}; Size={GenerationRecordText.Format(Size)}; PositionSnapUnit={GenerationRecordText.Format(PositionSnapUnit)}");
        foreach (var hotSpot in HotSpots)
        {
            text.Append("; HotSpot=").Append(hotSpot);
        }

        return text.ToString();
    }

    private static TemplateTypeData? Read(string? s, out string error)
    {
        if (GenerationRecordText.Split(s, out error) is not { } pairs)
        {
            return null;
        }

        var row = new TemplateTypeData();
        var hotSpots = new List<TemplateHotSpot>();
        foreach (var (key, value) in pairs)
        {
            switch (key)
            {
                case "Name":
                    row = row with { Name = value };
                    break;
                case "Category" when GenerationRecordText.TryName<TemplateCategory>(value, out var category):
                    row = row with { Category = category };
                    break;
                case "Size" when GenerationRecordText.TryVector(value, out var size):
                    row = row with { Size = size };
                    break;
                case "PositionSnapUnit" when GenerationRecordText.TryFloat(value, out var snap):
                    row = row with { PositionSnapUnit = snap };
                    break;
                case "HotSpot" when TemplateHotSpot.TryParse(value, CultureInfo.InvariantCulture, out var hotSpot):
                    hotSpots.Add(hotSpot);
                    break;
                case "Name" or "Category" or "Size" or "PositionSnapUnit" or "HotSpot":
                    error = $"{key} '{value}' of a template type does not read" + key switch
                    {
                        "Category" => $" (one of {string.Join(", ", Enum.GetNames<TemplateCategory>())})",
                        "HotSpot" => " (write AutoTag@x,y,z)",
                        "Size" => " (write x,y,z)",
                        _ => string.Empty,
                    };
                    return null;
                default:
                    error = GenerationRecordText.UnknownKey("A template type", key, Keys);
                    return null;
            }
        }

        if (row.Name.Length == 0)
        {
            error = $"A template type needs a Name ('{s}')";
            return null;
        }

        return row with { HotSpots = [.. hotSpots] };
    }
}
