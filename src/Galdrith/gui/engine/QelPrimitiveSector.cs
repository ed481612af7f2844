using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>How a sector lays its texture: along the angle, or as its own slice of one round picture.</summary>
public enum QelSectorMappingMode
{
    /// <summary>The texture runs once along the angle, inner edge at the bottom.</summary>
    STRECHED = 0,

    /// <summary>The texture covers the whole disc.</summary>
    GLOBAL_BOX = 1,
}

/// <summary>A ring sector between two radii and two angles: progress rings, dials, radial menus.</summary>
/// <remarks>
/// Main thread. Always emits <see cref="QelRingPrimitive.SegmentsPerRevolution"/> quads (at most 1024 of them real), so animating its
/// angles never changes the mesh's structure.
/// </remarks>
public class QelPrimitiveSector : QelRingPrimitive
{
    /// <summary>The most real segments a sector emits.</summary>
    public const int MaximumSegments = 1024;

    /// <summary>The inner radius, a fraction of the half size.</summary>
    public float privateMinRadius = 0.7f;

    /// <summary>The outer radius, a fraction of the half size.</summary>
    public float privateMaxRadius = 0.8f;

    /// <summary>How the texture is laid.</summary>
    public QelSectorMappingMode mappingMode = QelSectorMappingMode.STRECHED;

    /// <summary>The inner radius.</summary>
    [Galdrith.Engine.NotData]
    public float MinRadius { get => privateMinRadius; set { if (value != privateMinRadius) { privateMinRadius = value; Mark(false, true, true, true); } } }

    /// <summary>The outer radius.</summary>
    [Galdrith.Engine.NotData]
    public float MaxRadius { get => privateMaxRadius; set { if (value != privateMaxRadius) { privateMaxRadius = value; Mark(false, true, true, true); } } }

    /// <summary>How the texture is laid.</summary>
    [Galdrith.Engine.NotData]
    public QelSectorMappingMode MappingMode { get => mappingMode; set { if (value != mappingMode) { mappingMode = value; Mark(false, false, true, false); } } }

    /// <inheritdoc />
    protected override int SegmentCap => MaximumSegments;

    /// <inheritdoc />
    public override void OnApplyMaxRadius(float radius) => MaxRadius = radius;

    /// <inheritdoc />
    public override void OnApplyMinRadius(float radius) => MinRadius = radius;

    /// <inheritdoc />
    protected override (Vector2 Inner, Vector2 Outer) BandRadii(ViewRect node)
        => (new(node.Width * privateMinRadius / 2f, node.Height * privateMinRadius / 2f), new(node.Width * privateMaxRadius / 2f, node.Height * privateMaxRadius / 2f));

    /// <inheritdoc />
    /// <remarks>With <see cref="QelSectorMappingMode.GLOBAL_BOX"/> each corner takes its place in one round picture laid over the disc.</remarks>
    protected override void SegmentUvs(Span<Vector2> uvs, ViewRect uv, float t, int i, int n, float a0, float a1)
    {
        if (mappingMode != QelSectorMappingMode.GLOBAL_BOX)
        {
            base.SegmentUvs(uvs, uv, t, i, n, a0, a1);
            return;
        }

        uvs[0] = BoxUv(uv, t, privateMinRadius, a0);
        uvs[1] = BoxUv(uv, t, privateMaxRadius, a0);
        uvs[2] = BoxUv(uv, t, privateMaxRadius, a1);
        uvs[3] = BoxUv(uv, t, privateMinRadius, a1);
    }

    /// <summary>The uv of a point of the disc when one round picture covers it.</summary>
    internal static Vector2 BoxUv(ViewRect uv, float t, float radius, float angle)
    {
        var theta = (90f - angle) * MathF.PI / 180f;
        return new(uv.X + (uv.Width / 2f) + ((uv.Width - t) * radius / 2f * MathF.Cos(theta)), uv.Y + (uv.Height / 2f) + ((uv.Height - t) * radius / 2f * MathF.Sin(theta)));
    }
}
