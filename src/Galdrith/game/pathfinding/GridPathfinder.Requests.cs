using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

public sealed partial class GridPathfinder
{
    private static readonly IReadOnlyList<Vector3> s_noPath = [];
    private readonly GridSearch _search = new();
    private readonly List<PathRequest> _requests = [];

    /// <summary>How many queued requests this pathfinder has answered so far (a diagnostic counter: the benches read it).</summary>
    public long RequestsAnswered { get; private set; }

    /// <summary>The path between the walkable nodes nearest to two points, as node centres in order; empty when there is none.</summary>
    /// <remarks>Main thread, at once; units ask through their <see cref="PathRequester"/>, which answers in the next frame.</remarks>
    public IReadOnlyList<Vector3> FindPath(Vector3 start, Vector3 end)
    {
        if (GetNearestWalkableNode(start) is not { } from || GetNearestWalkableNode(end) is not { } to
            || _search.FindPath(Grid, from.Index, to.Index) is not { } nodes)
        {
            return s_noPath;
        }

        var points = new Vector3[nodes.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Grid.Node(nodes[i]).Position;
        }

        return points;
    }

    /// <summary>Queues a request to be answered in the next frame.</summary>
    internal PathRequest Enqueue(PathRequester owner, Vector3 start, Vector3 end, Action<IReadOnlyList<Vector3>> callback)
    {
        var request = new PathRequest(owner, start, end, callback, Clock.FrameCount);
        _requests.Add(request);
        return request;
    }

    private void AnswerRequests()
    {
        var frame = Clock.FrameCount;
        var due = 0;
        while (due < _requests.Count && _requests[due].Frame < frame)
        {
            due++;
        }

        if (due == 0)
        {
            return;
        }

        // Taken out first: a callback that asks again queues for the next frame behind what is still waiting.
        var answering = _requests.GetRange(0, due);
        _requests.RemoveRange(0, due);
        foreach (var request in answering)
        {
            if (request.Cancelled)
            {
                continue;
            }

            request.Cancelled = true;
            RequestsAnswered++;
            var path = FindPath(request.Start, request.End);
            try
            {
                request.Owner.Release(request);
                request.Callback(path);
            }
            catch (Exception e)
            {
                HostLog.Exception($"The path callback of '{request.Owner.Name}' failed: {e.GetType().Name}: {e.Message}", e);
            }
        }
    }

    private void DropRequests()
    {
        foreach (var request in _requests)
        {
            request.Cancelled = true;
            request.Owner.Release(request);
        }

        _requests.Clear();
    }

    /// <summary>One request in flight: who asked, from where to where, and whom to answer.</summary>
    internal sealed class PathRequest(PathRequester owner, Vector3 start, Vector3 end, Action<IReadOnlyList<Vector3>> callback, int frame)
    {
        public PathRequester Owner { get; } = owner;

        public Vector3 Start { get; } = start;

        public Vector3 End { get; } = end;

        public Action<IReadOnlyList<Vector3>> Callback { get; } = callback;

        public int Frame { get; } = frame;

        /// <summary>Answered, replaced by a newer request of its owner, or dropped: it gets no answer.</summary>
        public bool Cancelled { get; set; }
    }
}
