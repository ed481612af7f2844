using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>A band of constant pixel width along an ellipse between two angles: progress rings.</summary>
/// <remarks>Main thread. Always emits <see cref="SegmentsPerRevolution"/> quads, transparent fillers included; the arc has no segment cap.</remarks>
public class QelPrimitiveArc : QelShapePrimitive, IQelPrimitiveSector
{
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

    /// <summary>The radius of the band's middle, a fraction of the half size.</summary>
    public float privateRadius = 0.7f;

    /// <summary>Half the band's width, pixels.</summary>
    public float privateThickness = 0.7f;

    /// <summary>Quads per full turn; a change rebuilds the structure.</summary>
    [Galdrith.Engine.NotData]
    public int SegmentsPerRevolution { get => segmentsPerRevolution; set { if (value != segmentsPerRevolution) { segmentsPerRevolution = value; Mark(false, false, false, false, structure: true); } } }

    /// <summary>The start angle, degrees.</summary>
    [Galdrith.Engine.NotData]
    public float MinAngle { get => privateMinAngle; set { if (value != privateMinAngle) { privateMinAngle = value; Mark(true, true, true, true); } } }

    /// <summary>The end angle, degrees.</summary>
    [Galdrith.Engine.NotData]
    public float MaxAngle { get => privateMaxAngle; set { if (value != privateMaxAngle) { privateMaxAngle = value; Mark(true, true, true, true); } } }

    /// <summary>The radius of the band's middle.</summary>
    [Galdrith.Engine.NotData]
    public float Radius { get => privateRadius; set { if (value != privateRadius) { privateRadius = value; Mark(false, true, true, true); } } }

    /// <summary>Half the band's width, pixels.</summary>
    [Galdrith.Engine.NotData]
    public float Thickness { get => privateThickness; set { if (value != privateThickness) { privateThickness = value; Mark(false, true, true, true); } } }

    /// <inheritdoc />
    protected override Texture? ShapeTexture => Image;

    /// <inheritdoc />
    public void OnApplyMaxAngle(float angle) => MaxAngle = angle;

    /// <inheritdoc />
    public void OnApplyMaxRadius(float radius) => Radius = radius;

    /// <inheritdoc />
    public void OnApplyMinAngle(float angle) => MinAngle = angle;

    /// <inheritdoc />
    public void OnApplyMinRadius(float radius) => Radius = radius;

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
        var (n, span) = RingSegments(privateMinAngle, privateMaxAngle, segmentsPerRevolution, int.MaxValue);
        var step = span / n;
        var r = privateRadius / 2f;
        var color = tintColor with { A = tintColor.A * alpha };
        Span<Vector2> points = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        float innerX = (node.Width * r) - privateThickness, innerY = (node.Height * r) - privateThickness;
        float outerX = (node.Width * r) + privateThickness, outerY = (node.Height * r) + privateThickness;
        for (var i = 0; i < n; i++)
        {
            var a0 = privateMinAngle + (step * i);
            var a1 = privateMinAngle + (step * (i + 1));
            points[0] = OnEllipse(cx, cy, innerX, innerY, a0);
            points[1] = OnEllipse(cx, cy, outerX, outerY, a0);
            points[2] = OnEllipse(cx, cy, outerX, outerY, a1);
            points[3] = OnEllipse(cx, cy, innerX, innerY, a1);
            var u0 = i == 0 ? uv.X + t : uv.X + (uv.Width * i / n);
            var u1 = i + 1 == n ? uv.XMax - t : uv.X + (uv.Width * (i + 1) / n);
            uvs[0] = new(u0, uv.Y);
            uvs[1] = new(u0, uv.YMax);
            uvs[2] = new(u1, uv.YMax);
            uvs[3] = new(u1, uv.Y);
            AddQuad(renderInfo, mesh, color, -z, points, uvs);
        }

        for (var i = n; i < segmentsPerRevolution; i++)
        {
            AddFillerQuad(mesh);
        }
    }
}
