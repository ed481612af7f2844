using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A list of depth ranges that answers a value for a level span, an opening number and a room surface.</summary>
/// <remarks>
/// The base of the weighted rows, so it carries the row's name. Read from datatables and never changed afterwards.
/// Data lists the ranges by increasing <see cref="DepthRangeConfig.Start"/>.
/// </remarks>
public class DepthRangesConfig<T> : DatatableElement
    where T : DepthRangeConfig
{
    /// <summary>The ranges (element "DepthRanges", one child "DepthRange" each), or none: then no level matches and the value is −1.</summary>
    [XmlArray("DepthRanges")]
    [XmlArrayItem("DepthRange")]
    public T[]? DepthRanges { get; set; }

    /// <summary>Whether any range matches <paramref name="dungeonLevel"/>.</summary>
    public virtual bool IsMatching(int dungeonLevel) => DepthRanges?.Any(range => range.IsMatching(dungeonLevel)) == true;

    /// <summary>Whether any range matches the level span.</summary>
    public virtual bool IsMatching(int dungeonLevelFrom, int dungeonLevelTo) =>
        DepthRanges?.Any(range => range.IsMatching(dungeonLevelFrom, dungeonLevelTo)) == true;

    /// <summary>The value of the last range that matches the span and starts at or before the opening; −1 when none does.</summary>
    /// <remarks>A matching range that starts after the opening ends the walk, so later ranges are not looked at.</remarks>
    public virtual float GetValue(int roomOpeningNumber, float roomSurface, float currentTotalValue, int dungeonLevelFrom, int dungeonLevelTo)
    {
        T? chosen = null;
        foreach (var range in DepthRanges ?? [])
        {
            if (!range.IsMatching(dungeonLevelFrom, dungeonLevelTo))
            {
                continue;
            }

            if (range.Start > roomOpeningNumber)
            {
                break;
            }

            chosen = range;
        }

        return chosen?.GetValue(roomOpeningNumber, roomSurface, currentTotalValue) ?? -1f;
    }
}

/// <summary>Depth ranges whose value is capped by what remains of a total.</summary>
/// <remarks>No row of the game holds one.</remarks>
public class MaxTotalValueDepthRangesConfig<T> : DepthRangesConfig<T>
    where T : DepthRangeConfig
{
    /// <summary>The total the values may reach (attribute "MaxTotalValue", default 0); negative means no cap.</summary>
    [XmlAttribute("MaxTotalValue")]
    public float MaxTotalValue { get; set; }

    /// <summary>The ranges' value, lowered to <see cref="MaxTotalValue"/> less <paramref name="currentTotalValue"/>.</summary>
    public override float GetValue(int roomOpeningNumber, float roomSurface, float currentTotalValue, int dungeonLevelFrom, int dungeonLevelTo)
    {
        var value = base.GetValue(roomOpeningNumber, roomSurface, currentTotalValue, dungeonLevelFrom, dungeonLevelTo);
        var remaining = MaxTotalValue - currentTotalValue;
        return MaxTotalValue >= 0f && value > remaining ? remaining : value;
    }
}

/// <summary>Capped depth ranges that answer 0 for rooms below a surface.</summary>
/// <remarks>No row of the game holds one.</remarks>
public class MinRoomSurfaceMaxTotalValueDepthRangesConfig<T> : MaxTotalValueDepthRangesConfig<T>
    where T : DepthRangeConfig
{
    /// <summary>The least room surface (attribute "MinRoomSurface", default 0); negative means no minimum.</summary>
    [XmlAttribute("MinRoomSurface")]
    public int MinRoomSurface { get; set; }

    /// <summary>0 on a room smaller than <see cref="MinRoomSurface"/>; otherwise the capped value.</summary>
    public override float GetValue(int roomOpeningNumber, float roomSurface, float currentTotalValue, int dungeonLevelFrom, int dungeonLevelTo) =>
        MinRoomSurface >= 0 && roomSurface < MinRoomSurface
            ? 0f
            : base.GetValue(roomOpeningNumber, roomSurface, currentTotalValue, dungeonLevelFrom, dungeonLevelTo);
}
