using System.Globalization;
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A value linear in depth and room surface, clamped.</summary>
/// <remarks>Read from datatables (as "ProbabilityWeight", "MinValue" or "MaxValue" of a range) and never changed afterwards.</remarks>
public class EvolutiveValueConfig
{
    /// <summary>The value at depth 0 on a surface of 0 (attribute "StartValue", default 0).</summary>
    [XmlAttribute("StartValue")]
    public float StartValue { get; set; }

    /// <summary>Added per unit of depth (attribute "DepthBonus", default 0).</summary>
    [XmlAttribute("DepthBonus")]
    public float DepthBonus { get; set; }

    /// <summary>Added per unit of room surface (attribute "RoomSurfaceBonus", default 0).</summary>
    [XmlAttribute("RoomSurfaceBonus")]
    public float RoomSurfaceBonus { get; set; }

    /// <summary>The upper clamp, applied last (attribute "MaxValue", default −1); negative means none.</summary>
    [XmlAttribute("MaxValue")]
    public float MaxValue { get; set; } = -1f;

    /// <summary>The lower clamp (attribute "MinValue", default −1); negative means none.</summary>
    [XmlAttribute("MinValue")]
    public float MinValue { get; set; } = -1f;

    /// <summary>The value at <paramref name="depth"/> on <paramref name="roomSurface"/>, raised to the minimum, then lowered to the maximum.</summary>
    public float GetValue(int depth, float roomSurface)
    {
        var value = StartValue + (DepthBonus * depth) + (RoomSurfaceBonus * roomSurface);
        if (MinValue >= 0f && value < MinValue)
        {
            value = MinValue;
        }

        if (MaxValue >= 0f && value > MaxValue)
        {
            value = MaxValue;
        }

        return value;
    }
}

/// <summary>A range of floor levels; a negative bound is open.</summary>
/// <remarks>Read from datatables and never changed afterwards.</remarks>
public class LevelRangeConfig
{
    /// <summary>The first level of the range (attribute "LevelMin", default −1); negative means no lower bound.</summary>
    [XmlAttribute("LevelMin")]
    public int LevelMin { get; set; } = -1;

    /// <summary>The last level of the range (attribute "LevelMax", default −1); negative means no upper bound.</summary>
    [XmlAttribute("LevelMax")]
    public int LevelMax { get; set; } = -1;

    /// <summary>Whether <paramref name="dungeonLevel"/> lies in the range, both ends included.</summary>
    public virtual bool IsMatching(int dungeonLevel) =>
        (LevelMin < 0 || dungeonLevel >= LevelMin) && (LevelMax < 0 || dungeonLevel <= LevelMax);

    /// <summary>Whether the span of levels meets the range: one end of the span lies strictly inside it (a span of one level tests that level).</summary>
    /// <remarks>The strict test means a range 3 to 5 does not match the span 3 to 5, though it matches each of its levels.</remarks>
    public virtual bool IsMatching(int dungeonLevelFrom, int dungeonLevelTo)
    {
        if (dungeonLevelFrom < 0)
        {
            dungeonLevelFrom = 0;
        }

        if (dungeonLevelFrom >= dungeonLevelTo)
        {
            return IsMatching(dungeonLevelFrom);
        }

        return IsStrictlyInside(dungeonLevelFrom) || IsStrictlyInside(dungeonLevelTo);
    }

    private bool IsStrictlyInside(int level) => (LevelMin < 0 || LevelMin < level) && (LevelMax < 0 || LevelMax > level);
}

/// <summary>A range of levels that applies from a door-opening number on.</summary>
public class DepthRangeConfig : LevelRangeConfig
{
    /// <summary>The opening number from which the range applies (attribute "Start", default 0).</summary>
    [XmlAttribute("Start")]
    public int Start { get; set; }

    /// <summary>The range's value at an opening; this base answers −1.</summary>
    public virtual float GetValue(int roomOpeningNumber, float roomSurface, float currentTotalValue) => -1f;
}

/// <summary>A range whose value is a weight of the weighted picks.</summary>
public class ProbabilityWeightDepthRangeConfig : DepthRangeConfig
{
    /// <summary>The weight (child element "ProbabilityWeight"), or none (then the weight is −1: never drawn).</summary>
    [XmlElement("ProbabilityWeight")]
    public EvolutiveValueConfig? ProbabilityWeight { get; set; }

    /// <summary>The weight at depth <paramref name="roomOpeningNumber"/>: the opening number itself, not its distance from <see cref="DepthRangeConfig.Start"/>.</summary>
    public override float GetValue(int roomOpeningNumber, float roomSurface, float currentTotalValue) =>
        ProbabilityWeight?.GetValue(roomOpeningNumber, roomSurface) ?? -1f;
}

/// <summary>A range whose value is drawn between two linear values.</summary>
/// <remarks>No row of the game holds one.</remarks>
public class MinMaxValueDepthRangeConfig : DepthRangeConfig
{
    /// <summary>The lower end (child element "MinValue"), or none (0).</summary>
    [XmlElement("MinValue")]
    public EvolutiveValueConfig? MinValue { get; set; }

    /// <summary>The upper end (child element "MaxValue"), or none (0).</summary>
    [XmlElement("MaxValue")]
    public EvolutiveValueConfig? MaxValue { get; set; }

    /// <summary>A float drawn from the seeded chain between the two ends, taken at the depth counted from <see cref="DepthRangeConfig.Start"/>.</summary>
    public override float GetValue(int roomOpeningNumber, float roomSurface, float currentTotalValue)
    {
        var depth = roomOpeningNumber - Start;
        return RandomGenerator.RangeFloat(MinValue?.GetValue(depth, roomSurface) ?? 0f, MaxValue?.GetValue(depth, roomSurface) ?? 0f);
    }
}

/// <summary>Two bounds of a random value.</summary>
/// <remarks>No row of the game holds one.</remarks>
public class MinMaxValueConfig
{
    /// <summary>The lower bound (attribute "MinValue", default 0).</summary>
    [XmlAttribute("MinValue")]
    public float MinValue { get; set; }

    /// <summary>The upper bound (attribute "MaxValue", default −1).</summary>
    [XmlAttribute("MaxValue")]
    public float MaxValue { get; set; } = -1f;

    /// <summary>A float drawn from the seeded chain between the two bounds.</summary>
    public float GetRandomValueInRange() => RandomGenerator.RangeFloat(MinValue, MaxValue);

    /// <summary>"(min,max)".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0},{1})", MinValue, MaxValue);
}
