using System.Numerics;

namespace Galdrith.Engine.Physics;

/// <summary>An axis-aligned box: a centre and the half-extents on each axis.</summary>
/// <param name="Center">The middle of the box.</param>
/// <param name="Extents">Half the size on each axis; never negative.</param>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>The full size on each axis.</summary>
    public Vector3 Size => Extents * 2f;

    /// <summary>The low corner.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>The high corner.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The box between two corners, in any order.</summary>
    public static Bounds FromMinMax(Vector3 a, Vector3 b)
    {
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        return new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>The smallest box holding this one and <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
