using System.Globalization;

namespace VirivediRarodavod.Mathematics;

/// <summary>A closed interval of floats; the constructor does not order the bounds.</summary>
/// <remarks>A plain value; any thread.</remarks>
public struct Interval : IEquatable<Interval>
{
    /// <summary>The interval from <paramref name="lowerBound"/> to <paramref name="upperBound"/>, as given.</summary>
    public Interval(float lowerBound, float upperBound)
    {
        LowerBound = lowerBound;
        UpperBound = upperBound;
    }

    /// <summary>The lower bound.</summary>
    public float LowerBound { get; set; }

    /// <summary>The upper bound.</summary>
    public float UpperBound { get; set; }

    /// <summary>Whether the lower bound is at most the upper bound.</summary>
    public readonly bool IsValid => LowerBound <= UpperBound;

    /// <summary>Whether both bounds are equal.</summary>
    public static bool operator ==(Interval left, Interval right) => left.Equals(right);

    /// <summary>Whether a bound differs.</summary>
    public static bool operator !=(Interval left, Interval right) => !left.Equals(right);

    /// <summary>Whether <paramref name="value"/> lies within the bounds, bounds included.</summary>
    public readonly bool Contains(float value) => LowerBound <= value && value <= UpperBound;

    /// <summary>Whether the two intervals overlap; touching bounds count.</summary>
    public readonly bool Intersect(Interval other) => other.LowerBound <= UpperBound && LowerBound <= other.UpperBound;

    /// <summary>Whether this interval lies wholly above <paramref name="other"/>.</summary>
    public readonly bool IsGreaterThan(Interval other) => other.UpperBound < LowerBound;

    /// <summary>Whether this interval lies wholly below <paramref name="other"/>.</summary>
    public readonly bool IsLowerThan(Interval other) => UpperBound < other.LowerBound;

    /// <inheritdoc/>
    public readonly bool Equals(Interval other) => LowerBound.Equals(other.LowerBound) && UpperBound.Equals(other.UpperBound);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Interval other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(LowerBound, UpperBound);

    /// <summary>"[lower,upper]".</summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0},{1}]", LowerBound, UpperBound);
}
