namespace Galdrith;

/// <summary>A* over a walk grid: 8 neighbours, no corner cutting, octile costs, and one fixed order among equal choices.</summary>
/// <remarks>
/// Main thread; one search at a time per instance, its buffers kept between searches. Costs are whole numbers
/// (a straight step 10000, a diagonal 14142) so that equal paths tie exactly; among open nodes the lower f is taken
/// first, then the lower h, then the lower index, so every peer finds the same path.
/// </remarks>
internal sealed class GridSearch
{
    /// <summary>The cost of a step along x or z.</summary>
    public const long StraightCost = 10000;

    /// <summary>The cost of a diagonal step: the straight cost times the square root of 2, rounded.</summary>
    public const long DiagonalCost = 14142;

    private readonly PriorityQueue<int, OpenKey> _open = new();
    private long[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;

    /// <summary>The node indices from <paramref name="start"/> to <paramref name="goal"/>, both included, or none when no path joins them.</summary>
    public List<int>? FindPath(WalkGrid grid, int start, int goal)
    {
        if (!grid.IsWalkable(start) || !grid.IsWalkable(goal))
        {
            return null;
        }

        Prepare(grid.NodeCount);
        var width = grid.Width;
        var goalZ = Math.DivRem(goal, width, out var goalX);
        Open(start, 0, Heuristic(start % width, start / width, goalX, goalZ), -1);
        while (_open.TryDequeue(out var current, out var key))
        {
            if (_closed[current] == _generation || key.F != _g[current] + key.H)
            {
                continue;
            }

            if (current == goal)
            {
                return Trace(goal);
            }

            _closed[current] = _generation;
            var z = Math.DivRem(current, width, out var x);
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !grid.IsWalkable(x + dx, z + dz))
                    {
                        continue;
                    }

                    // A diagonal step needs both the nodes beside it free, so a path never cuts a wall's corner.
                    var diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz)))
                    {
                        continue;
                    }

                    var next = grid.Index(x + dx, z + dz);
                    if (_closed[next] == _generation)
                    {
                        continue;
                    }

                    var g = _g[current] + (diagonal ? DiagonalCost : StraightCost);
                    if (_seen[next] != _generation || g < _g[next])
                    {
                        Open(next, g, Heuristic(x + dx, z + dz, goalX, goalZ), current);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>The octile distance in whole costs: the cost of the best path on an empty grid.</summary>
    internal static long Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return (StraightCost * Math.Max(dx, dz)) + ((DiagonalCost - StraightCost) * Math.Min(dx, dz));
    }

    private void Open(int node, long g, long h, int parent)
    {
        _seen[node] = _generation;
        _g[node] = g;
        _parent[node] = parent;
        _open.Enqueue(node, new OpenKey(g + h, h, node));
    }

    private List<int> Trace(int goal)
    {
        var path = new List<int>();
        for (var node = goal; node >= 0; node = _parent[node])
        {
            path.Add(node);
        }

        path.Reverse();
        return path;
    }

    private void Prepare(int count)
    {
        _open.Clear();
        if (_g.Length < count)
        {
            _g = new long[count];
            _parent = new int[count];
            _seen = new int[count];
            _closed = new int[count];
            _generation = 0;
        }

        // The marks of earlier searches stay; a new generation makes them stale without clearing.
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
    }

    /// <summary>The order of open nodes: lower f, then lower h, then lower index.</summary>
    private readonly record struct OpenKey(long F, long H, int Index) : IComparable<OpenKey>
    {
        public int CompareTo(OpenKey other)
        {
            var byF = F.CompareTo(other.F);
            if (byF != 0)
            {
                return byF;
            }

            var byH = H.CompareTo(other.H);
            return byH != 0 ? byH : Index.CompareTo(other.Index);
        }
    }
}
