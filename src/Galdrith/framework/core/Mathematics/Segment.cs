using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>A straight segment of the plane between two points.</summary>
/// <remarks>A plain value; any thread.</remarks>
public struct Segment : IEquatable<Segment>
{
    /// <summary>The segment from <paramref name="extremityPoint1"/> to <paramref name="extremityPoint2"/>.</summary>
    public Segment(Vector2 extremityPoint1, Vector2 extremityPoint2)
    {
        ExtremityPoint1 = extremityPoint1;
        ExtremityPoint2 = extremityPoint2;
    }

    /// <summary>The first end.</summary>
    public Vector2 ExtremityPoint1 { get; set; }

    /// <summary>The second end.</summary>
    public Vector2 ExtremityPoint2 { get; set; }

    /// <summary>From the first end to the second.</summary>
    public readonly Vector2 Vector => ExtremityPoint2 - ExtremityPoint1;

    /// <summary>Whether both ends are equal.</summary>
    public static bool operator ==(Segment left, Segment right) => left.Equals(right);

    /// <summary>Whether an end differs.</summary>
    public static bool operator !=(Segment left, Segment right) => !left.Equals(right);

    /// <inheritdoc/>
    public readonly bool Equals(Segment other) => ExtremityPoint1 == other.ExtremityPoint1 && ExtremityPoint2 == other.ExtremityPoint2;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Segment other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(ExtremityPoint1, ExtremityPoint2);
}
