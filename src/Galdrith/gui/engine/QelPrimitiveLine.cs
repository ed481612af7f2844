using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The base of the line drawables: one textured quad of a given half-width.</summary>
/// <remarks>Main thread. Nothing is drawn without an image.</remarks>
public abstract class QelPrimitiveLine : QelShapePrimitive
{
    /// <summary>The texture drawn.</summary>
    public Texture? image;

    /// <summary>Half the line's width, pixels.</summary>
    public float privateThickness = 1f;

    /// <summary>The texture drawn.</summary>
    [Galdrith.Engine.NotData]
    public virtual Texture? Image
    {
        get => image;
        set
        {
            if (value == image)
            {
                return;
            }

            CheckImageChange(image, value);
            if ((image is null) != (value is null))
            {
                QelMesh?.MarkDirtyStructure();
            }
            else
            {
                QelMesh?.MarkDirtyUv();
            }

            image = value;
        }
    }

    /// <summary>Half the line's width, pixels.</summary>
    [Galdrith.Engine.NotData]
    public float Thickness { get => privateThickness; set { if (value != privateThickness) { privateThickness = value; Mark(false, true, true, true); } } }

    /// <inheritdoc />
    protected override Texture? ShapeTexture => image;

    /// <inheritdoc />
    public override void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
        var (mesh, uv, t) = BeginShape(renderInfo);
        if (mesh is { Dirty: true, VertexList: not null })
        {
            RenderSpecific(renderInfo, mesh, alpha, -z, uv, t);
        }
    }

    /// <summary>Appends the line's quad.</summary>
    protected abstract void RenderSpecific(QelRenderInfo renderInfo, QelMesh mesh, float alpha, float z, ViewRect uv, float texel);

    /// <summary>The normal of half-width <paramref name="thickness"/> to the segment <paramref name="d"/>; none for a segment too short to have one.</summary>
    protected static Vector2 Normal(Vector2 d, float thickness)
    {
        var length = d.Length();
        return length <= 1e-5f ? Vector2.Zero : thickness * new Vector2(-d.Y, d.X) / length;
    }
}

/// <summary>A spoke at an angle between two radii.</summary>
public class QelPrimitiveLineRadial : QelPrimitiveLine, IQelPrimitiveSector
{
    /// <summary>The angle, degrees.</summary>
    public float privateAngle;

    /// <summary>The inner end's radius.</summary>
    public float privateMinRadius = 0.2f;

    /// <summary>The outer end's radius.</summary>
    public float privateMaxRadius = 0.7f;

    /// <summary>The angle, degrees, 0 up, clockwise.</summary>
    [Galdrith.Engine.NotData]
    public float Angle { get => privateAngle; set { if (value != privateAngle) { privateAngle = value; Mark(true, true, true, true); } } }

    /// <summary>The inner end's radius.</summary>
    [Galdrith.Engine.NotData]
    public float MinRadius { get => privateMinRadius; set { if (value != privateMinRadius) { privateMinRadius = value; Mark(false, true, true, true); } } }

    /// <summary>The outer end's radius.</summary>
    [Galdrith.Engine.NotData]
    public float MaxRadius { get => privateMaxRadius; set { if (value != privateMaxRadius) { privateMaxRadius = value; Mark(false, true, true, true); } } }

    /// <inheritdoc />
    public void OnApplyMaxAngle(float angle) => Angle = angle;

    /// <inheritdoc />
    public void OnApplyMaxRadius(float radius) => MaxRadius = radius;

    /// <inheritdoc />
    public void OnApplyMinAngle(float angle) => Angle = angle;

    /// <inheritdoc />
    public void OnApplyMinRadius(float radius) => MinRadius = radius;

    /// <inheritdoc />
    protected override void RenderSpecific(QelRenderInfo renderInfo, QelMesh mesh, float alpha, float z, ViewRect uv, float texel)
    {
        var node = renderInfo.RenderPosition;
        var cx = node.X + (node.Width / 2f);
        var cy = renderInfo.RenderArea.Height - (node.Y + (node.Height / 2f));
        var inner = OnEllipse(cx, cy, node.Width * privateMinRadius / 2f, node.Height * privateMinRadius / 2f, privateAngle);
        var outer = OnEllipse(cx, cy, node.Width * privateMaxRadius / 2f, node.Height * privateMaxRadius / 2f, privateAngle);
        var theta = (90f - privateAngle) * MathF.PI / 180f;
        var n = privateThickness * new Vector2(-MathF.Sin(theta), MathF.Cos(theta));
        ReadOnlySpan<Vector2> points = [inner + n, outer + n, outer - n, inner - n];
        ReadOnlySpan<Vector2> uvs = [new(uv.X + texel, uv.YMax - texel), new(uv.XMax - texel, uv.YMax - texel), new(uv.XMax - texel, uv.Y + texel), new(uv.X + texel, uv.Y + texel)];
        AddQuad(renderInfo, mesh, tintColor with { A = tintColor.A * alpha }, z, points, uvs);
    }
}

/// <summary>A diagonal across the node: bottom-left to top-right when ascending, top-left to bottom-right otherwise.</summary>
public class QelPrimitiveLineRectilinear : QelPrimitiveLine
{
    /// <summary>Whether the line rises from left to right.</summary>
    public bool ascending = true;

    /// <summary>Whether the line rises from left to right.</summary>
    [Galdrith.Engine.NotData]
    public bool Ascending { get => ascending; set { if (value != ascending) { ascending = value; Mark(false, true, false, true); } } }

    /// <inheritdoc />
    protected override void RenderSpecific(QelRenderInfo renderInfo, QelMesh mesh, float alpha, float z, ViewRect uv, float texel)
    {
        var node = renderInfo.RenderPosition;
        var h = renderInfo.RenderArea.Height;
        var start = ascending ? new Vector2(node.X, h - node.YMax) : new Vector2(node.X, h - node.Y);
        var end = ascending ? new Vector2(node.XMax, h - node.Y) : new Vector2(node.XMax, h - node.YMax);
        var n = Normal(end - start, privateThickness);
        ReadOnlySpan<Vector2> points = [start - n, start + n, end + n, end - n];
        ReadOnlySpan<Vector2> uvs = [new(uv.X + texel, uv.Y + texel), new(uv.X + texel, uv.YMax - texel), new(uv.XMax - texel, uv.YMax - texel), new(uv.XMax - texel, uv.Y + texel)];
        AddQuad(renderInfo, mesh, tintColor with { A = tintColor.A * alpha }, z, points, uvs);
    }
}
