using System.Numerics;

namespace Galdrith.Engine.Physics;

/// <summary>A shape that rays can hit, on one of 32 layers.</summary>
/// <remarks>Main thread. Place it by <see cref="Center"/> (and rotation for boxes) in world space.</remarks>
public abstract class Collider
{
    private int _layer;

    /// <summary>Name for logs.</summary>
    public string Name { get; set; } = "Collider";

    /// <summary>Whether rays can hit it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Layer 0 to 31, matched against a raycast's layer mask.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }

            _layer = value;
        }
    }

    /// <summary>World position of the shape's centre.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Whatever the collider belongs to (a scene object, a component), for the caller of a raycast.</summary>
    public object? Owner { get; set; }

    /// <summary>What places the shape before each raycast (a collider component), or null for a shape placed by hand.</summary>
    internal IColliderPlacement? Placement { get; set; }

    /// <summary>The world-space axis-aligned box around the shape where it stands now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The distance along the ray to where it enters the shape, or null when it misses or starts inside.</summary>
    /// <remarks>A ray that starts inside a shape does not hit it, so clicks are not caught by a volume around the camera.</remarks>
    public abstract float? Intersect(in Ray ray, out Vector3 normal);
}

/// <summary>Puts a collider where its owner is now, just before a raycast tests it.</summary>
internal interface IColliderPlacement
{
    /// <summary>Moves the collider to its owner's current placement.</summary>
    void Place();
}

/// <summary>A box of a given size around its centre, optionally rotated.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extent on each local axis.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>World rotation of the box.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            // The box's half-size along each world axis is the sum of its rotated axes' reach on that axis.
            var half = Size * 0.5f;
            var x = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), Rotation));
            var y = Vector3.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), Rotation));
            var z = Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), Rotation));
            return new Bounds(Center, x + y + z);
        }
    }

    /// <inheritdoc/>
    public override float? Intersect(in Ray ray, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var inverse = Quaternion.Conjugate(Rotation);
        var origin = Vector3.Transform(ray.Origin - Center, inverse);
        var direction = Vector3.Transform(ray.Direction, inverse);
        var half = Size * 0.5f;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -half[i] || o > half[i])
                {
                    return null;
                }

                continue;
            }

            var t1 = (-half[i] - o) / d;
            var t2 = (half[i] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
            }

            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar)
            {
                return null;
            }
        }

        if (axis < 0 || tNear < 0f)
        {
            return null;
        }

        var local = Vector3.Zero;
        local[axis] = direction[axis] > 0f ? -1f : 1f;
        normal = Vector3.Transform(local, Rotation);
        return tNear;
    }
}

/// <summary>A ball of a given radius around its centre.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <inheritdoc/>
    public override Bounds Bounds => new(Center, new Vector3(Radius));

    /// <inheritdoc/>
    public override float? Intersect(in Ray ray, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var toOrigin = ray.Origin - Center;
        var b = Vector3.Dot(toOrigin, ray.Direction);
        var c = toOrigin.LengthSquared() - (Radius * Radius);
        if (c <= 0f)
        {
            return null;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f || ray.Direction == Vector3.Zero)
        {
            return null;
        }

        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f)
        {
            return null;
        }

        normal = Vector3.Normalize(ray.GetPoint(t) - Center);
        return t;
    }
}
