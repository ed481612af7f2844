using System.Numerics;

namespace VirivediRarodavod;

/// <summary>Angles of 2D vectors.</summary>
public static class Vector2Extension
{
    /// <summary>A full turn in radians, in single precision.</summary>
    public const float TwoPi = 6.2831855f;

    /// <summary>atan2(y, x) in radians, in (−π, π].</summary>
    public static float Angle(this Vector2 v) => MathF.Atan2(v.Y, v.X);

    /// <summary>The angle brought into [0, 2π).</summary>
    public static float PositiveAngle(this Vector2 v)
    {
        var angle = v.Angle();
        return angle - (TwoPi * MathF.Floor(angle / TwoPi));
    }
}
