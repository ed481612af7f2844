using System.Globalization;
using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>A circular sector: the points within a radius of a centre whose direction lies between two angles.</summary>
/// <remarks>Angles are in radians, kept in [0, 2π). The sector runs counter-clockwise from the start angle to the end angle. One thread at a time.</remarks>
public sealed class Arc
{
    private float _startAngleInRad;
    private float _endAngleInRad;
    private Vector2 _startVector;
    private Vector2 _endVector;
    private float _radius;
    private float _squareRadius;

    /// <summary>The sector around <paramref name="center"/> from <paramref name="startAngleInRad"/> to <paramref name="endAngleInRad"/> up to <paramref name="radius"/>.</summary>
    public Arc(Vector2 center, float startAngleInRad, float endAngleInRad, float radius)
    {
        Center = center;
        StartAngleInRad = startAngleInRad;
        EndAngleInRad = endAngleInRad;
        Radius = radius;
    }

    /// <summary>The centre of the circle.</summary>
    public Vector2 Center { get; set; }

    /// <summary>The start angle; setting it normalises it into [0, 2π).</summary>
    public float StartAngleInRad
    {
        get => _startAngleInRad;
        set
        {
            _startAngleInRad = Helper.GetPositiveAngle(value);
            _startVector = new Vector2(MathF.Cos(_startAngleInRad), MathF.Sin(_startAngleInRad));
        }
    }

    /// <summary>The end angle; setting it normalises it into [0, 2π).</summary>
    public float EndAngleInRad
    {
        get => _endAngleInRad;
        set
        {
            _endAngleInRad = Helper.GetPositiveAngle(value);
            _endVector = new Vector2(MathF.Cos(_endAngleInRad), MathF.Sin(_endAngleInRad));
        }
    }

    /// <summary>The radius; may be +infinity.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            _squareRadius = value * value;
        }
    }

    /// <summary>End angle minus start angle; negative when the sector crosses angle 0.</summary>
    public float AngleInRad => _endAngleInRad - _startAngleInRad;

    /// <summary>The radius along the start angle (an infinite radius is cut to the largest float).</summary>
    public Segment StartSegment => new(Center, Center + (_startVector * ReachRadius));

    /// <summary>The radius along the end angle (an infinite radius is cut to the largest float).</summary>
    public Segment EndSegment => new(Center, Center + (_endVector * ReachRadius));

    private float ReachRadius => float.IsPositiveInfinity(_radius) ? float.MaxValue : _radius;

    /// <summary>Whether <paramref name="point"/> lies within the radius and between the two angles, edges included.</summary>
    /// <remarks>The angle test does not wrap around 0: an arc whose normalised start lies after its end contains no point.</remarks>
    public bool Contains(Vector2 point)
    {
        var dx = point.X - Center.X;
        var dy = point.Y - Center.Y;
        if ((dx * dx) + (dy * dy) > _squareRadius)
        {
            return false;
        }

        var angle = Helper.GetPositiveAngle(MathF.Atan2(dy, dx));
        return _startAngleInRad <= angle && angle <= _endAngleInRad;
    }

    /// <inheritdoc/>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "Arc: center={0} start angle={1} end angle={2} radius={3}.",
        Center,
        _startAngleInRad,
        _endAngleInRad,
        _radius);
}
