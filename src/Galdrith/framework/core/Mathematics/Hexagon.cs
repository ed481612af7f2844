using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>A regular hexagon with a vertex at the top, measured from its radius (centre to vertex).</summary>
/// <remarks>Immutable once built; any thread.</remarks>
public sealed class Hexagon
{
    private const float AngleStart = 0.5235988f;
    private const float AngleStep = 1.0471976f;

    private readonly Vector2[] _points;

    /// <summary>A hexagon of radius <paramref name="radius"/>.</summary>
    public Hexagon(float radius)
    {
        Radius = radius;
        Apothem = 0.8660254f * radius;
        Height = 2f * radius;
        Width = 1.7320508f * radius;
        Side = 1.5f * radius;
        _points = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var angle = AngleStart + (i * AngleStep);
            _points[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
    }

    /// <summary>The hexagon of radius 1 on which the grid and the intersection tests work.</summary>
    public static Hexagon One { get; } = new(1f);

    /// <summary>Centre to vertex.</summary>
    public float Radius { get; }

    /// <summary>Centre to the middle of a side.</summary>
    public float Apothem { get; }

    /// <summary>Vertex to vertex, vertically.</summary>
    public float Height { get; }

    /// <summary>Side to side, horizontally.</summary>
    public float Width { get; }

    /// <summary>The vertical distance between two rows of the grid.</summary>
    public float Side { get; }

    /// <summary>The six vertices relative to the centre, counter-clockwise from 30°.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The centre of cell (<paramref name="row"/>, <paramref name="column"/>) of a grid of unit hexagons; odd rows shift right by half a cell.</summary>
    public static Vector2 GetGeometryPosition(short row, short column)
    {
        var apothem = One.Apothem;
        var x = apothem + (2f * apothem * column);
        if ((row & 1) == 1)
        {
            x += apothem;
        }

        return new Vector2(x, One.Radius + (One.Side * row));
    }
}
