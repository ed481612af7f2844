using System.Globalization;
using System.Numerics;

namespace VirivediRarodavod;

/// <summary>A cell of the dungeon grid; it lies on the world's ground plane at (x, 0, y).</summary>
/// <remarks>Its text form "(x,y)" travels in remote calls and saves; <see cref="GenericUtilities.StringToInt2Position"/> reads it back.</remarks>
public struct Int2Position : IEquatable<Int2Position>
{
    /// <summary>The column.</summary>
    public int x;

    /// <summary>The row, along the world's depth axis.</summary>
    public int y;

    /// <summary>The cell (x, y).</summary>
    public Int2Position(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>The cell's world position (x, 0, y).</summary>
    public static explicit operator Vector3(Int2Position position) => new(position.x, 0f, position.y);

    /// <summary>The cell under a world position: x and z rounded half away from zero; the height is ignored.</summary>
    public static explicit operator Int2Position(Vector3 position) =>
        new(GenericUtilities.RoundHalfAwayFromZeroToInt(position.X), GenericUtilities.RoundHalfAwayFromZeroToInt(position.Z));

    /// <summary>Whether both fields are equal.</summary>
    public static bool operator ==(Int2Position left, Int2Position right) => left.Equals(right);

    /// <summary>Whether a field differs.</summary>
    public static bool operator !=(Int2Position left, Int2Position right) => !left.Equals(right);

    /// <summary>Whether both fields are equal.</summary>
    public readonly bool Equals(Int2Position other) => x == other.x && y == other.y;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Int2Position other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>"(x,y)" in decimal without blanks, for example "(3,-4)".</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x},{y})");
}
