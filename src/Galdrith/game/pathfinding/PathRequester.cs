using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A unit's path requests: one in flight at a time, answered in the next frame on the main thread.</summary>
/// <remarks>
/// Main thread. A new request replaces the one in flight, whose callback is never called; so does disabling the
/// component, so a unit that is gone hears nothing. The answer is the centres of the path's nodes in order, empty
/// when no walkable path joins the points.
/// </remarks>
public sealed class PathRequester : Component
{
    private GridPathfinder.PathRequest? _pending;

    /// <summary>Whether no request of this unit waits for its answer.</summary>
    public bool IsDone => _pending is null;

    /// <summary>Asks for a path from <paramref name="start"/> to <paramref name="end"/>; <paramref name="callback"/> gets it in the next frame.</summary>
    /// <returns>False, with a warning and no answer ever, when the floor has no path finder.</returns>
    public bool StartPath(Vector3 start, Vector3 end, Action<IReadOnlyList<Vector3>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CancelCurrentPath();
        if (GridPathfinder.Active is not { } pathfinder)
        {
            Diagnostics.LogWarning("'{0}' asked for a path, but no path finder is active.", Name);
            return false;
        }

        _pending = pathfinder.Enqueue(this, start, end, callback);
        return true;
    }

    /// <summary>Forgets the request in flight: its callback will not be called.</summary>
    public void CancelCurrentPath()
    {
        if (_pending is { } pending)
        {
            pending.Cancelled = true;
            _pending = null;
        }
    }

    /// <summary>Lets go of a request that is being answered, or that its path finder dropped.</summary>
    internal void Release(GridPathfinder.PathRequest request)
    {
        if (ReferenceEquals(_pending, request))
        {
            _pending = null;
        }
    }

    /// <summary>Drops the request in flight.</summary>
    protected override void OnDisable() => CancelCurrentPath();
}
