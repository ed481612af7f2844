using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>One key of a <see cref="KeyframeCurve"/>: a point of the curve with its incoming and outgoing slopes.</summary>
/// <remarks>Slopes are in value units per time unit. A plain value; any thread.</remarks>
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>A key at <paramref name="time"/> with <paramref name="value"/> and both slopes 0.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    /// <summary>A key at <paramref name="time"/> with <paramref name="value"/> and the given slopes.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <summary>The abscissa of the key.</summary>
    [XmlAttribute("Time")]
    public float Time { get; set; }

    /// <summary>The ordinate of the key.</summary>
    [XmlAttribute("Value")]
    public float Value { get; set; }

    /// <summary>The slope arriving at the key from the previous one.</summary>
    [XmlAttribute("InTangent")]
    public float InTangent { get; set; }

    /// <summary>The slope leaving the key towards the next one.</summary>
    [XmlAttribute("OutTangent")]
    public float OutTangent { get; set; }

    /// <summary>Whether the two keys are equal field by field.</summary>
    public static bool operator ==(Keyframe left, Keyframe right) => left.Equals(right);

    /// <summary>Whether the two keys differ in any field.</summary>
    public static bool operator !=(Keyframe left, Keyframe right) => !left.Equals(right);

    /// <inheritdoc/>
    public readonly bool Equals(Keyframe other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value) && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);
}
