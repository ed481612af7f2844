using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The shapes drawn as a band of quads between two angles around the node's centre: the arc and the ring sector.</summary>
/// <remarks>
/// Main thread, from the GUI rendering pass. Always emits <see cref="SegmentsPerRevolution"/> quads, transparent fillers
/// after the real ones, so animating the angles never changes the mesh's structure. The band's two ellipses and the
/// texture laid on each segment are the members' own.
/// </remarks>
public abstract class QelRingPrimitive : QelShapePrimitive, IQelPrimitiveSector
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

    /// <summary>Quads per full turn; a change rebuilds the structure.</summary>
    [Galdrith.Engine.NotData]
    public int SegmentsPerRevolution { get => segmentsPerRevolution; set { if (value != segmentsPerRevolution) { segmentsPerRevolution = value; Mark(false, false, false, false, structure: true); } } }

    /// <summary>The start angle, degrees.</summary>
    [Galdrith.Engine.NotData]
    public float MinAngle { get => privateMinAngle; set { if (value != privateMinAngle) { privateMinAngle = value; Mark(true, true, true, true); } } }

    /// <summary>The end angle, degrees.</summary>
    [Galdrith.Engine.NotData]
    public float MaxAngle { get => privateMaxAngle; set { if (value != privateMaxAngle) { privateMaxAngle = value; Mark(true, true, true, true); } } }

    /// <inheritdoc />
    protected override Texture? ShapeTexture => Image;

    /// <summary>The most real segments drawn; the rest of the turn's quads are fillers.</summary>
    protected virtual int SegmentCap => int.MaxValue;

    /// <inheritdoc />
    public void OnApplyMaxAngle(float angle) => MaxAngle = angle;

    /// <inheritdoc />
    public abstract void OnApplyMaxRadius(float radius);

    /// <inheritdoc />
    public void OnApplyMinAngle(float angle) => MinAngle = angle;

    /// <inheritdoc />
    public abstract void OnApplyMinRadius(float radius);

    /// <inheritdoc />
    public override void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
        var (mesh, uv, t) = BeginShape(renderInfo);
        if (mesh is not { Dirty: true, VertexList: not null })
        {
            return;
        }

        var node = renderInfo.RenderPosition;
        var (cx, cy) = RenderCentre(renderInfo, node);
        var (n, span) = RingSegments(privateMinAngle, privateMaxAngle, segmentsPerRevolution, SegmentCap);
        var step = span / n;
        var color = tintColor with { A = tintColor.A * alpha };
        var (inner, outer) = BandRadii(node);
        Span<Vector2> points = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (var i = 0; i < n; i++)
        {
            var a0 = privateMinAngle + (step * i);
            var a1 = privateMinAngle + (step * (i + 1));
            points[0] = OnEllipse(cx, cy, inner.X, inner.Y, a0);
            points[1] = OnEllipse(cx, cy, outer.X, outer.Y, a0);
            points[2] = OnEllipse(cx, cy, outer.X, outer.Y, a1);
            points[3] = OnEllipse(cx, cy, inner.X, inner.Y, a1);
            SegmentUvs(uvs, uv, t, i, n, a0, a1);
            AddQuad(renderInfo, mesh, color, -z, points, uvs);
        }

        for (var i = n; i < segmentsPerRevolution; i++)
        {
            AddFillerQuad(mesh);
        }
    }

    /// <summary>The pixel radii (horizontal, vertical) of the band's inner and outer ellipses in a node of the given rectangle.</summary>
    protected abstract (Vector2 Inner, Vector2 Outer) BandRadii(ViewRect node);

    /// <summary>The uvs of segment <paramref name="i"/> of <paramref name="n"/>, inner start, outer start, outer end, inner end.</summary>
    /// <remarks>The base runs the texture once along the whole band, inner edge at the bottom, with the texel offset on the band's two ends.</remarks>
    protected virtual void SegmentUvs(Span<Vector2> uvs, ViewRect uv, float t, int i, int n, float a0, float a1)
    {
        var u0 = i == 0 ? uv.X + t : uv.X + (uv.Width * i / n);
        var u1 = i + 1 == n ? uv.XMax - t : uv.X + (uv.Width * (i + 1) / n);
        uvs[0] = new(u0, uv.Y);
        uvs[1] = new(u0, uv.YMax);
        uvs[2] = new(u1, uv.YMax);
        uvs[3] = new(u1, uv.Y);
    }
}
