using System.Numerics;

namespace Galdrith;

public sealed partial class WalkGrid
{
    /// <summary>The walkable node nearest to <paramref name="point"/> on the ground plane, or none.</summary>
    /// <remarks>
    /// Main thread. Without <paramref name="anyDistance"/> only nodes whose centres lie within <see cref="UsualSearchNodes"/>
    /// node sizes of the point count. Of nodes at the same distance the lower index wins, so every peer answers the same node.
    /// </remarks>
    public GridNode? GetNearestWalkableNode(Vector3 point, bool anyDistance = false)
    {
        if (_walkable.Length == 0)
        {
            return null;
        }

        var limit = anyDistance ? float.PositiveInfinity : UsualSearchNodes * NodeSize;
        var limitSquared = limit * limit;
        var spacing = MathF.Min(NodeWidth, NodeSize);
        var cx = Math.Clamp((int)MathF.Floor(Column(point.X)), 0, _width - 1);
        var cz = Math.Clamp((int)MathF.Floor(Row(point.Z)), 0, _depth - 1);
        var best = -1;
        var bestSquared = float.PositiveInfinity;
        var rings = Math.Max(_width, _depth);
        for (var r = 0; r <= rings; r++)
        {
            // Every node of ring r lies at least (r - 0.5) spacings from the point, so once that passes the best
            // found (or the limit) no later ring can do better.
            var nearestPossible = MathF.Max(0f, (r - 0.5f) * spacing);
            if (nearestPossible * nearestPossible > MathF.Min(bestSquared, limitSquared))
            {
                break;
            }

            for (var z = cz - r; z <= cz + r; z++)
            {
                var edgeRow = z == cz - r || z == cz + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (!IsWalkable(x, z))
                    {
                        continue;
                    }

                    var centre = NodePosition(x, z);
                    var dx = centre.X - point.X;
                    var dz = centre.Z - point.Z;
                    var squared = (dx * dx) + (dz * dz);
                    var index = Index(x, z);
                    if (squared <= limitSquared && (squared < bestSquared || (squared == bestSquared && index < best)))
                    {
                        best = index;
                        bestSquared = squared;
                    }
                }
            }
        }

        return best < 0 ? null : Node(best);
    }
}
