using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The drawing steps the shape drawables share: their run's material, the ring's segment count and the filler quads.</summary>
/// <remarks>Main thread, from the shapes' render.</remarks>
public abstract class QelShapePrimitive : QelPrimitive
{
    private QelTransform? _subscribed;

    /// <summary>The texture the shape draws.</summary>
    protected abstract Texture? ShapeTexture { get; }

    /// <summary>Handler of the node's atlas-build event: the texture joins the atlas under the object's name.</summary>
    public void OnBuildAtlasImages(QelAtlas atlas)
    {
        if (ShapeTexture is { } texture)
        {
            atlas?.AddTexture(texture, SceneObject.Name);
        }
    }

    /// <summary>Real segments of a ring from <paramref name="minAngle"/> to <paramref name="maxAngle"/>, and its span in degrees.</summary>
    /// <remarks>A whole number of turns is a full ring; equal angles give one segment of zero width.</remarks>
    public static (int Count, float Span) RingSegments(float minAngle, float maxAngle, int segmentsPerRevolution, int cap)
    {
        var delta = maxAngle - minAngle;
        var span = Math.Clamp(delta - (MathF.Floor(delta / 360f) * 360f), 0f, 360f);
        int count;
        if (maxAngle != minAngle && span == 0f)
        {
            count = segmentsPerRevolution;
            span = 360f;
        }
        else
        {
            count = (int)MathF.Floor(span * segmentsPerRevolution / 360f) + 1;
        }

        return (Math.Clamp(count, 1, cap), span);
    }

    /// <summary>Takes the run's mesh for the texture; none when nothing is to be drawn.</summary>
    /// <returns>The mesh, dirty or not, with the texture rectangle and its texel offset.</returns>
    protected (QelMesh? Mesh, ViewRect Uv, float Texel) BeginShape(QelRenderInfo renderInfo)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        var texture = ShapeTexture;
        var builder = renderInfo.MeshBuilder;
        if (texture is null || builder is null)
        {
            return (null, default, 0f);
        }

        var atlas = renderInfo.Atlas;
        var inAtlas = atlas is not null && atlas.TextureMap.ContainsKey(texture);
        var material = inAtlas ? atlas!.AtlasMaterial : builder.RegisterDynamicTexture(texture, null);
        var mesh = builder.CheckMaterialSwitch(material, this);
        SetMesh(mesh);
        var uv = inAtlas ? atlas!.TextureMap[texture] : ViewRect.Unit;
        var texel = inAtlas ? QelUtils.ComputeTexelOffset(atlas!.MegaTexture?.Width ?? 0) : 0f;
        return (mesh, uv, texel);
    }

    /// <summary>Appends a transparent quad collapsed at the origin, so the mesh keeps its structure while the shape's angles move.</summary>
    protected void AddFillerQuad(QelMesh mesh)
    {
        var color = tintColor with { A = 0f };
        for (var i = 0; i < 4; i++)
        {
            mesh.ColorList!.Add(color);
            mesh.VertexList!.Add(default);
            mesh.UvList!.Add(default);
            mesh.Uv2List!.Add(default);
        }

        AddQuadIndices(mesh.TriangleList!, mesh.VertexList!.Count);
    }

    /// <summary>The render-space centre of a node of the given rectangle (y up).</summary>
    protected static (float X, float Y) RenderCentre(QelRenderInfo renderInfo, ViewRect node)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        return (node.X + (node.Width / 2f), renderInfo.RenderArea.Height - (node.Y + (node.Height / 2f)));
    }

    /// <summary>The render-space point at angle <paramref name="angle"/> (degrees, 0 up, clockwise) on the ellipse of radii (<paramref name="rx"/>, <paramref name="ry"/>).</summary>
    protected static System.Numerics.Vector2 OnEllipse(float cx, float cy, float rx, float ry, float angle)
    {
        var theta = (90f - angle) * MathF.PI / 180f;
        return new(cx + (rx * MathF.Cos(theta)), cy + (ry * MathF.Sin(theta)));
    }

    /// <summary>Marks the given changes on the mesh, when there is one.</summary>
    protected void Mark(bool color, bool vertex, bool uv, bool uv2, bool structure = false)
    {
        if (QelMesh is not { } mesh)
        {
            return;
        }

        if (structure)
        {
            mesh.MarkDirtyStructure();
        }

        if (color)
        {
            mesh.MarkDirtyColor();
        }

        if (vertex)
        {
            mesh.MarkDirtyVertex();
        }

        if (uv)
        {
            mesh.MarkDirtyUv();
        }

        if (uv2)
        {
            mesh.MarkDirtyUv2();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        if (QelTransform is { } node)
        {
            _subscribed = node;
            node.OnBuildAtlasImages += OnBuildAtlasImages;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_subscribed is { } node)
        {
            node.OnBuildAtlasImages -= OnBuildAtlasImages;
            _subscribed = null;
        }

        base.OnDestroy();
    }
}
