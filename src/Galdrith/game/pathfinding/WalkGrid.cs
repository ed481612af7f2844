using System.Numerics;
using Galdrith.Engine.Physics;

namespace Galdrith;

/// <summary>One node of the walk grid: its stable index (z × width + x), its cell and its centre.</summary>
/// <param name="Index">z × width + x: the same node keeps it across scans of a grid of the same dimensions.</param>
/// <param name="X">The node's column, along x.</param>
/// <param name="Z">The node's row, along z.</param>
/// <param name="Position">The node's centre in world space, at the grid's height.</param>
public readonly record struct GridNode(int Index, int X, int Z, Vector3 Position);

/// <summary>The walkable grid over a floor: rows of square-ish nodes on the ground plane, each walkable or not.</summary>
/// <remarks>
/// Main thread. Nodes are <see cref="NodeSize"/> × <see cref="AspectRatio"/> wide along x and <see cref="NodeSize"/>
/// deep along z, <see cref="Width"/> by <see cref="Depth"/> of them around <see cref="Center"/>. Changing the
/// dimensions takes effect at <see cref="UpdateSize"/>, which leaves every node unwalkable until it is scanned.
/// </remarks>
public sealed partial class WalkGrid
{
    /// <summary>How far, in nodes, the usual nearest-node search looks.</summary>
    public const int UsualSearchNodes = 4;

    private bool[] _walkable = [];
    private int _width;
    private int _depth;

    /// <summary>The depth of a node along z, and its width along x before <see cref="AspectRatio"/>.</summary>
    public float NodeSize { get; set; } = 1f;

    /// <summary>A node's width along x divided by its depth along z.</summary>
    public float AspectRatio { get; set; } = 1f;

    /// <summary>The number of nodes along x.</summary>
    public int Width
    {
        get => _width;
        set => _width = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A grid cannot be less than 0 nodes wide.");
    }

    /// <summary>The number of nodes along z.</summary>
    public int Depth
    {
        get => _depth;
        set => _depth = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A grid cannot be less than 0 nodes deep.");
    }

    /// <summary>The middle of the grid; its height is the height of every node.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The extent of the grid on the ground plane (x, z), as of the last <see cref="UpdateSize"/>.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>A node's width along x.</summary>
    public float NodeWidth => NodeSize * AspectRatio;

    /// <summary>The number of nodes, as of the last <see cref="UpdateSize"/>.</summary>
    public int NodeCount => _walkable.Length;

    /// <summary>Recomputes the extent from the dimensions and makes the nodes anew, none walkable.</summary>
    public void UpdateSize()
    {
        if (!(NodeSize > 0f) || !(AspectRatio > 0f) || !float.IsFinite(NodeWidth))
        {
            throw new InvalidOperationException($"A grid needs a positive node size and aspect ratio (node size {NodeSize}, aspect ratio {AspectRatio}).");
        }

        Size = new Vector2(_width * NodeWidth, _depth * NodeSize);
        var count = checked(_width * _depth);
        if (_walkable.Length == count)
        {
            Array.Clear(_walkable);
        }
        else
        {
            _walkable = new bool[count];
        }
    }

    /// <summary>Sizes the grid in whole nodes to cover <paramref name="bounds"/> on the ground plane, centred on it; the height stays.</summary>
    public void FitTo(Bounds bounds)
    {
        var size = bounds.Size;
        Width = (int)MathF.Ceiling(size.X / NodeWidth);
        Depth = (int)MathF.Ceiling(size.Z / NodeSize);
        Center = new Vector3(bounds.Center.X, Center.Y, bounds.Center.Z);
        UpdateSize();
    }

    /// <summary>The stable index of the node at column <paramref name="x"/>, row <paramref name="z"/>.</summary>
    public int Index(int x, int z) => (z * _width) + x;

    /// <summary>The node of an index.</summary>
    public GridNode Node(int index)
    {
        var z = Math.DivRem(index, _width, out var x);
        return new GridNode(index, x, z, NodePosition(x, z));
    }

    /// <summary>The centre of the node at column <paramref name="x"/>, row <paramref name="z"/>.</summary>
    public Vector3 NodePosition(int x, int z) =>
        new(Center.X - (Size.X * 0.5f) + ((x + 0.5f) * NodeWidth), Center.Y, Center.Z - (Size.Y * 0.5f) + ((z + 0.5f) * NodeSize));

    /// <summary>Whether the node of an index is walkable; false outside the grid.</summary>
    public bool IsWalkable(int index) => (uint)index < (uint)_walkable.Length && _walkable[index];

    /// <summary>Whether the node at column <paramref name="x"/>, row <paramref name="z"/> is walkable; false outside the grid.</summary>
    public bool IsWalkable(int x, int z) => (uint)x < (uint)_width && (uint)z < (uint)_depth && _walkable[Index(x, z)];

    /// <summary>The columns and rows of the nodes whose centres lie inside <paramref name="bounds"/> on the ground plane; empty ranges when none.</summary>
    public (int X0, int X1, int Z0, int Z1) NodesInside(Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        var x0 = Math.Max(0, (int)MathF.Ceiling(Column(min.X) - 0.5f));
        var x1 = Math.Min(_width - 1, (int)MathF.Floor(Column(max.X) - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Ceiling(Row(min.Z) - 0.5f));
        var z1 = Math.Min(_depth - 1, (int)MathF.Floor(Row(max.Z) - 0.5f));
        return (x0, x1, z0, z1);
    }

    internal void SetWalkable(int index, bool walkable) => _walkable[index] = walkable;

    // The position along x, in node widths from the grid's low edge; a node's centre sits at its column + 0.5.
    private float Column(float worldX) => (worldX - (Center.X - (Size.X * 0.5f))) / NodeWidth;

    private float Row(float worldZ) => (worldZ - (Center.Z - (Size.Y * 0.5f))) / NodeSize;
}
