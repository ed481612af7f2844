using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The drawable of a GUI node: turns the node's rectangle into tinted, textured triangles of the batch.</summary>
/// <remarks>
/// Main thread. During the rendering pass the node calls <see cref="Render"/>; a primitive picks a material, asks the
/// pass's mesh builder for the mesh of the current material run, keeps it as <see cref="QelMesh"/> and appends its
/// geometry only when that mesh is dirty. A primitive owns no mesh: its changes mark the mesh it was last drawn into.
/// Vertices are emitted in render space (x right, y up from the bottom of the render area).
/// </remarks>
public abstract class QelPrimitive : Component, IQelCreationHook
{
    /// <summary>Backs <see cref="TintColor"/>: multiplies the texture; its alpha is further multiplied by the node's combined alpha.</summary>
    [DataField]
    protected RenderColor tintColor = RenderColor.White;

    private QelMesh? _qelMesh;
    private QelTransform? _privateTransform;
    private bool _created;

    /// <summary>The tint; a change smaller than 1e-10 in squared RGBA distance is ignored, a larger one marks the mesh's colours.</summary>
    [NotData]
    public RenderColor TintColor
    {
        get => tintColor;
        set
        {
            if (SquaredDistance(tintColor, value) < 1e-10f)
            {
                return;
            }

            tintColor = value;
            _qelMesh?.MarkDirtyColor();
        }
    }

    /// <summary>The mesh this primitive was last drawn into, or none before its first draw; writing does nothing.</summary>
    [NotData]
    public QelMesh? QelMesh
    {
        get => _qelMesh;
        set
        {
        }
    }

    /// <summary>The node on the same object; writing does nothing.</summary>
    [NotData]
    public QelTransform? QelTransform
    {
        get
        {
            EnsureCreated();
            return _privateTransform;
        }

        set
        {
        }
    }

    /// <summary>Handler of a node colour event: sets <see cref="TintColor"/>.</summary>
    public void OnApplyColor(RenderColor color) => TintColor = color;

    /// <summary>Called by the node after its rectangle was recomputed; the base marks the mesh's positions.</summary>
    public virtual void OnPositionRecomputed(bool forceUpdate) => _qelMesh?.MarkDirtyVertex();

    /// <summary>Called by the node's visibility setter; the base does nothing.</summary>
    public virtual void OnVisible(bool visible)
    {
    }

    /// <summary>Adds the primitive's geometry to the pass; the base draws nothing.</summary>
    /// <param name="renderInfo">The pass: render area, clip, node rectangle, local matrices and mesh builder.</param>
    /// <param name="alpha">The node's combined alpha.</param>
    /// <param name="z">The depth given; vertices take its negation.</param>
    /// <param name="zBias">A depth bias; not used by the batched primitives.</param>
    public virtual void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
    }

    /// <summary>Runs the creation set-up once: at the engine's creation callback, or when the node is set up first.</summary>
    public void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        OnCreated();
    }

    /// <summary>The squared RGBA distance between two colours.</summary>
    public static float SquaredDistance(RenderColor a, RenderColor b)
    {
        var r = a.R - b.R;
        var g = a.G - b.G;
        var bl = a.B - b.B;
        var al = a.A - b.A;
        return (r * r) + (g * g) + (bl * bl) + (al * al);
    }

    /// <summary>The creation set-up, once: caches the node. Drawables extend it to register with their node's events.</summary>
    protected virtual void OnCreated() => _privateTransform = GetComponent<QelTransform>();

    /// <summary>The engine's creation callback: runs <see cref="EnsureCreated"/>.</summary>
    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>Keeps the mesh of the current run, the one this primitive draws into.</summary>
    protected void SetMesh(QelMesh mesh) => _qelMesh = mesh;

    /// <summary>When one image is missing, or one lies outside the atlas, the primitive may move to another run: the structure is marked.</summary>
    protected void CheckImageChange(Texture? oldImage, Texture? newImage)
    {
        var atlas = QelTransform?.QelAtlas;
        if (oldImage is not null && newImage is not null && (atlas is null || (atlas.Contains(oldImage) && atlas.Contains(newImage))))
        {
            return;
        }

        _qelMesh?.MarkDirtyStructure();
    }

    /// <summary>The clip-mask u of a render-space x.</summary>
    protected static float FetchUMask(float x, QelRenderInfo renderInfo) => QelMesh.FetchUMask(x, renderInfo);

    /// <summary>The clip-mask v of a render-space y.</summary>
    protected static float FetchVMask(float y, QelRenderInfo renderInfo) => QelMesh.FetchVMask(y, renderInfo);

    /// <summary>Appends one vertex, taken through the local matrices of the tilted or scaled nodes above, innermost first.</summary>
    protected static void RenderVertex(QelRenderInfo renderInfo, List<Vector3> list, float x, float y, float z)
    {
        if (renderInfo.LocalMatrix)
        {
            ApplyMatrices(renderInfo.MeshMatrixList, ref x, ref y);
        }

        list.Add(new Vector3(x, y, z));
    }

    /// <summary>Appends the clip-mask coordinates of one point, taken through the same matrices.</summary>
    protected static void RenderUv2(QelRenderInfo renderInfo, List<Vector2> list, float x, float y)
    {
        if (renderInfo.LocalMatrix)
        {
            ApplyMatrices(renderInfo.MeshMatrixList, ref x, ref y);
        }

        list.Add(new Vector2(FetchUMask(x, renderInfo), FetchVMask(y, renderInfo)));
    }

    /// <summary>Appends one quad: four colours, the vertices and clip-mask uvs of four render-space points, four uvs, two triangles.</summary>
    protected static void AddQuad(QelRenderInfo renderInfo, QelMesh mesh, RenderColor color, float z, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs)
    {
        for (var i = 0; i < 4; i++)
        {
            mesh.ColorList!.Add(color);
            RenderVertex(renderInfo, mesh.VertexList!, points[i].X, points[i].Y, z);
            mesh.UvList!.Add(uvs[i]);
            RenderUv2(renderInfo, mesh.Uv2List!, points[i].X, points[i].Y);
        }

        AddQuadIndices(mesh.TriangleList!, mesh.VertexList!.Count);
    }

    /// <summary>The node's corners, drawn no larger than <paramref name="width"/> by <paramref name="height"/>: a node larger than the image keeps it centred at its own size.</summary>
    /// <remarks>The inset is truncated to whole pixels on each side, so an odd difference leaves the quad one pixel larger than the image.</remarks>
    private protected static (float X0, float Y0, float X1, float Y1) CentredAtMost(ViewRect node, float width, float height)
    {
        float x0 = node.X, y0 = node.Y, x1 = node.XMax, y1 = node.YMax;
        if (node.Width > width)
        {
            var inset = MathF.Truncate((node.Width - width) / 2f);
            x0 += inset;
            x1 -= inset;
        }

        if (node.Height > height)
        {
            var inset = MathF.Truncate((node.Height - height) / 2f);
            y0 += inset;
            y1 -= inset;
        }

        return (x0, y0, x1, y1);
    }

    /// <summary>Appends the two triangles of the quad whose four vertices were appended last: (0, 1, 2) and (2, 3, 0).</summary>
    protected static void AddQuadIndices(List<int> triangles, int vertexCount)
    {
        var first = vertexCount - 4;
        triangles.Add(first);
        triangles.Add(first + 1);
        triangles.Add(first + 2);
        triangles.Add(first + 2);
        triangles.Add(first + 3);
        triangles.Add(first);
    }

    private static void ApplyMatrices(List<Matrix4x4> matrices, ref float x, ref float y)
    {
        for (var i = matrices.Count - 1; i >= 0; i--)
        {
            var m = matrices[i];
            var nx = (m.M11 * x) + (m.M12 * y) + m.M13;
            y = (m.M21 * x) + (m.M22 * y) + m.M23;
            x = nx;
        }
    }
}
