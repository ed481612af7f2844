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
/// Main thread. Always emits <see cref="SegmentsPerRevolution"/> quads (at most 1024 of them real), so animating its
/// angles never changes the mesh's structure.
/// </remarks>
public class QelPrimitiveSector : QelShapePrimitive, IQelPrimitiveSector
{
    /// <summary>The most real segments a sector emits.</summary>
    public const int MaximumSegments = 1024;

    /// <summary>Stored with the scene data; drawing always runs clockwise.</summary>
    public bool ClockWise = true;

    /// <summary>The texture drawn.</summary>
    public Texture? Image;

    /// <summary>Quads per full turn.</summary>
    public int segmentsPerRevolution = 60;

    /// <summary>The start angle, degrees.</summary>
    public float privateMinAngle;

    /// <summary>The end angle, degrees.</summary>
    public float privateMaxAngle = 45f;

    /// <summary>The inner radius, a fraction of the half size.</summary>
    public float privateMinRadius = 0.7f;

    /// <summary>The outer radius, a fraction of the half size.</summary>
    public float privateMaxRadius = 0.8f;

    /// <summary>How the texture is laid.</summary>
    public QelSectorMappingMode mappingMode = QelSectorMappingMode.STRECHED;

    /// <summary>Quads per full turn; a change rebuilds the structure.</summary>
    [Galdrith.Engine.NotData]
    public int SegmentsPerRevolution { get => segmentsPerRevolution; set { if (value != segmentsPerRevolution) { segmentsPerRevolution = value; Mark(false, false, false, false, structure: true); } } }

    /// <summary>The start angle, degrees.</summary>
    [Galdrith.Engine.NotData]
    public float MinAngle { get => privateMinAngle; set { if (value != privateMinAngle) { privateMinAngle = value; Mark(true, true, true, true); } } }

    /// <summary>The end angle, degrees.</summary>
    [Galdrith.Engine.NotData]
    public float MaxAngle { get => privateMaxAngle; set { if (value != privateMaxAngle) { privateMaxAngle = value; Mark(true, true, true, true); } } }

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
    protected override Texture? ShapeTexture => Image;

    /// <inheritdoc />
    public void OnApplyMaxAngle(float angle) => MaxAngle = angle;

    /// <inheritdoc />
    public void OnApplyMaxRadius(float radius) => MaxRadius = radius;

    /// <inheritdoc />
    public void OnApplyMinAngle(float angle) => MinAngle = angle;

    /// <inheritdoc />
    public void OnApplyMinRadius(float radius) => MinRadius = radius;

    /// <inheritdoc />
    public override void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
        var (mesh, uv, t) = BeginShape(renderInfo);
        if (mesh is not { Dirty: true, VertexList: not null })
        {
            return;
        }

        var node = renderInfo.RenderPosition;
        var cx = node.X + (node.Width / 2f);
        var cy = renderInfo.RenderArea.Height - (node.Y + (node.Height / 2f));
        var (n, span) = RingSegments(privateMinAngle, privateMaxAngle, segmentsPerRevolution, MaximumSegments);
        var step = span / n;
        var color = tintColor with { A = tintColor.A * alpha };
        Span<Vector2> points = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        float innerX = node.Width * privateMinRadius / 2f, innerY = node.Height * privateMinRadius / 2f;
        float outerX = node.Width * privateMaxRadius / 2f, outerY = node.Height * privateMaxRadius / 2f;
        for (var i = 0; i < n; i++)
        {
            var a0 = privateMinAngle + (step * i);
            var a1 = privateMinAngle + (step * (i + 1));
            points[0] = OnEllipse(cx, cy, innerX, innerY, a0);
            points[1] = OnEllipse(cx, cy, outerX, outerY, a0);
            points[2] = OnEllipse(cx, cy, outerX, outerY, a1);
            points[3] = OnEllipse(cx, cy, innerX, innerY, a1);
            if (mappingMode == QelSectorMappingMode.GLOBAL_BOX)
            {
                uvs[0] = BoxUv(uv, t, privateMinRadius, a0);
                uvs[1] = BoxUv(uv, t, privateMaxRadius, a0);
                uvs[2] = BoxUv(uv, t, privateMaxRadius, a1);
                uvs[3] = BoxUv(uv, t, privateMinRadius, a1);
            }
            else
            {
                var u0 = i == 0 ? uv.X + t : uv.X + (uv.Width * i / n);
                var u1 = i + 1 == n ? uv.XMax - t : uv.X + (uv.Width * (i + 1) / n);
                uvs[0] = new(u0, uv.Y);
                uvs[1] = new(u0, uv.YMax);
                uvs[2] = new(u1, uv.YMax);
                uvs[3] = new(u1, uv.Y);
            }

            AddQuad(renderInfo, mesh, color, -z, points, uvs);
        }

        for (var i = n; i < segmentsPerRevolution; i++)
        {
            AddFillerQuad(mesh);
        }
    }

    /// <summary>The uv of a point of the disc when one round picture covers it.</summary>
    internal static Vector2 BoxUv(ViewRect uv, float t, float radius, float angle)
    {
        var theta = (90f - angle) * MathF.PI / 180f;
        return new(uv.X + (uv.Width / 2f) + ((uv.Width - t) * radius / 2f * MathF.Cos(theta)), uv.Y + (uv.Height / 2f) + ((uv.Height - t) * radius / 2f * MathF.Sin(theta)));
    }
}
