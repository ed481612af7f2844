using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>One short straight arc of a <see cref="BezierPathDetailed"/>: where it starts, how long it is and how fast to travel it.</summary>
/// <remarks>Written by the path's build; read by its queries. One thread at a time.</remarks>
public sealed class ArcData
{
    /// <summary>The position in the path's arc list.</summary>
    public int Index { get; set; }

    /// <summary>The start point.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The length.</summary>
    public float Length { get; set; }

    /// <summary>The length of the curve before this arc.</summary>
    public float AccumulatedLength { get; set; }

    /// <summary>Degrees between the previous arc's direction and this one's; 1 on the first and the closing arc.</summary>
    public float RelativeAngle { get; set; } = 1f;

    /// <summary>The share of full speed on this arc; 1 is full speed.</summary>
    public float SpeedCoef { get; set; } = 1f;

    /// <summary>The rotation facing along the arc, or all zeros on an arc without direction.</summary>
    public Quaternion Rotation { get; set; }

    /// <summary>The unit direction, or zero on an arc shorter than 0.00001.</summary>
    public Vector3 Direction { get; set; }

    /// <summary>A copy of this arc.</summary>
    public ArcData Clone() => (ArcData)MemberwiseClone();
}
