using System.Numerics;

namespace Galdrith.Engine.Physics;

/// <summary>One hit of a raycast.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point where the ray enters it.</param>
/// <param name="Normal">Outward surface normal there.</param>
/// <param name="Distance">Distance from the ray's origin.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>The colliders that world clicks are cast against.</summary>
/// <remarks>Main thread. Raycasts allocate nothing: hits go into the caller's buffer.</remarks>
public sealed class PickingWorld
{
    private readonly List<Collider> _colliders = [];

    /// <summary>Every registered collider.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Registers a collider (nothing when already registered).</summary>
    public void Add(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    /// <summary>Removes a collider.</summary>
    public void Remove(Collider collider) => _colliders.Remove(collider);

    /// <summary>
    /// Casts a ray and writes the nearest hits into <paramref name="hits"/>, sorted near to far; returns how many.
    /// </summary>
    /// <remarks>
    /// Only enabled colliders whose layer is in <paramref name="layerMask"/> and that the ray enters within
    /// <paramref name="maxDistance"/> count. When more colliders are hit than the buffer holds, the nearest ones
    /// are kept, so the order never depends on registration order. Equal distances keep registration order.
    /// </remarks>
    public int Raycast(in Ray ray, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = -1)
        => Cast(ray, hits, maxDistance, layerMask, place: true);

    /// <summary>Puts every collider where its owner is now, for the <see cref="RaycastPlaced"/> calls that follow.</summary>
    public void PlaceColliders()
    {
        foreach (var collider in _colliders)
        {
            collider.Placement?.Place();
        }
    }

    /// <summary>Casts like <see cref="Raycast"/> against the colliders where <see cref="PlaceColliders"/> last put them.</summary>
    /// <remarks>
    /// For many rays cast at once with nothing moving in between (a grid scan): placing every collider for every ray
    /// would cost more than the casts. A collider added or moved since is tested where it was last placed.
    /// </remarks>
    public int RaycastPlaced(in Ray ray, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = -1)
        => Cast(ray, hits, maxDistance, layerMask, place: false);

    private int Cast(in Ray ray, Span<RaycastHit> hits, float maxDistance, int layerMask, bool place)
    {
        if (hits.IsEmpty || ray.Direction == Vector3.Zero)
        {
            return 0;
        }

        var count = 0;
        foreach (var collider in _colliders)
        {
            if (place)
            {
                collider.Placement?.Place();
            }

            if (!collider.Enabled || (layerMask & (1 << collider.Layer)) == 0)
            {
                continue;
            }

            if (collider.Intersect(ray, out var normal) is not { } distance || distance > maxDistance)
            {
                continue;
            }

            // Insertion into a sorted buffer: the farthest hit falls off the end when it is full.
            var at = count;
            while (at > 0 && hits[at - 1].Distance > distance)
            {
                at--;
            }

            if (at >= hits.Length)
            {
                continue;
            }

            var last = Math.Min(count, hits.Length - 1);
            for (var i = last; i > at; i--)
            {
                hits[i] = hits[i - 1];
            }

            hits[at] = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            count = Math.Min(count + 1, hits.Length);
        }

        return count;
    }
}
