using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>Projection matrices in the engine's convention (row vectors: clip = view-space point × matrix).</summary>
/// <remarks>
/// View space is x right, y up and z forward (depth grows away from the camera), so clip space lands
/// directly in the device's normalised cube (-1..1 on every axis) without a flip. Pure maths, any thread.
/// </remarks>
public static class Projection
{
    /// <summary>A perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float verticalFieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFieldOfViewDegrees * MathF.PI / 360f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (far - near);
        m.M34 = 1f;
        m.M43 = -2f * far * near / (far - near);
        return m;
    }

    /// <summary>An orthographic projection showing <paramref name="halfHeight"/> world units above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / (halfHeight * aspect);
        m.M22 = 1f / halfHeight;
        m.M33 = 2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>The classic off-centre orthographic box (left, right, bottom, top, near, far), depth measured backwards.</summary>
    /// <remarks>
    /// This is the form GUI passes use with near 1 and far -100: a vertex at depth 0 maps inside the cube,
    /// so flat geometry at z = 0 is never clipped.
    /// </remarks>
    public static Matrix4x4 OffCenter(float left, float right, float bottom, float top, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2f / (right - left);
        m.M22 = 2f / (top - bottom);
        m.M33 = -2f / (far - near);
        m.M41 = -(right + left) / (right - left);
        m.M42 = -(top + bottom) / (top - bottom);
        m.M43 = -(far + near) / (far - near);
        return m;
    }
}
