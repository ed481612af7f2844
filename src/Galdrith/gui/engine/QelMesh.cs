using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The geometry of one run of GUI primitives that share a material: built while dirty, drawn as one mesh.</summary>
/// <remarks>
/// Main thread, inside a renderer's pass. A mesh has a single dirty state: every mark sets it, and only
/// <see cref="EndBuilding"/> clears it. While it is built it borrows the five working lists that every mesh of the
/// thread shares (only one mesh is built at a time), and hands them to its engine mesh when done. Taken from the GUI
/// manager's pool it is dirty and empty; stored back it is disposed, which empties it again.
/// </remarks>
public class QelMesh : IDisposable
{
    /// <summary>A mark: the primitives of the run changed (one appeared, left or changed material).</summary>
    public const int DirtyStructure = 1;

    /// <summary>A mark: positions changed.</summary>
    public const int DirtyVertex = 1;

    /// <summary>A mark: colours changed.</summary>
    public const int DirtyColor = 1;

    /// <summary>A mark: texture coordinates changed.</summary>
    public const int DirtyUv = 1;

    /// <summary>A mark: clip-mask coordinates changed.</summary>
    public const int DirtyUv2 = 1;

    [ThreadStatic]
    private static WorkingLists? s_lists;

    private readonly Mesh _mesh = new("QelMesh");
    private bool _dirty = true;
    private QelMeshChange _changes = QelMeshChange.Structure;
    private List<Vector3>? _vertexList;
    private List<RenderColor>? _colorList;
    private List<Vector2>? _uvList;
    private List<Vector2>? _uv2List;
    private List<int>? _triangleList;
    private List<QelPrimitive>? _debugPrimitivesList;

    /// <summary>The mesh must be rebuilt before it is drawn again; writing does nothing.</summary>
    public bool Dirty
    {
        get => _dirty;
        set
        {
        }
    }

    /// <summary>1 while dirty, else 0.</summary>
    public int DirtyFlags => _dirty ? 1 : 0;

    /// <summary>Which marks were made since the mesh was last built; kept for diagnostics, the dirty state is one.</summary>
    public QelMeshChange Changes => _changes;

    /// <summary>The engine mesh drawn; writing does nothing.</summary>
    public Mesh Mesh
    {
        get => _mesh;
        set
        {
        }
    }

    /// <summary>The positions being built, render pixels with y up; none outside building.</summary>
    public List<Vector3>? VertexList => _vertexList;

    /// <summary>The colours being built; none outside building.</summary>
    public List<RenderColor>? ColorList => _colorList;

    /// <summary>The texture coordinates being built; none outside building.</summary>
    public List<Vector2>? UvList => _uvList;

    /// <summary>The clip-mask coordinates being built; none outside building.</summary>
    public List<Vector2>? Uv2List => _uv2List;

    /// <summary>The triangle indices being built; none outside building.</summary>
    public List<int>? TriangleList => _triangleList;

    /// <summary>The primitives drawn into this mesh in the last pass, recorded in the builder's debug mode; made on first read.</summary>
    public List<QelPrimitive> DebugPrimitivesList => _debugPrimitivesList ??= [];

    /// <summary>Sets the dirty state.</summary>
    public void MarkDirty() => Mark(QelMeshChange.Structure);

    /// <summary>Sets the dirty state: the primitives of the run changed.</summary>
    public void MarkDirtyStructure() => Mark(QelMeshChange.Structure);

    /// <summary>Sets the dirty state: positions changed.</summary>
    public void MarkDirtyVertex() => Mark(QelMeshChange.Vertex);

    /// <summary>Sets the dirty state: colours changed.</summary>
    public void MarkDirtyColor() => Mark(QelMeshChange.Color);

    /// <summary>Sets the dirty state: texture coordinates changed.</summary>
    public void MarkDirtyUv() => Mark(QelMeshChange.Uv);

    /// <summary>Sets the dirty state: clip-mask coordinates changed.</summary>
    public void MarkDirtyUv2() => Mark(QelMeshChange.Uv2);

    /// <summary>When dirty: empties the engine mesh and takes the shared working lists, emptied.</summary>
    public void BeginBuilding()
    {
        if (!_dirty)
        {
            return;
        }

        _mesh.Clear();
        var lists = s_lists ??= new WorkingLists();
        lists.Clear();
        _vertexList = lists.Vertices;
        _colorList = lists.Colors;
        _uvList = lists.Uv;
        _uv2List = lists.Uv2;
        _triangleList = lists.Triangles;
    }

    /// <summary>When dirty: gives the engine mesh what was built, lets the working lists go and clears the dirty state.</summary>
    public void EndBuilding()
    {
        if (!_dirty)
        {
            return;
        }

        if (_vertexList is not null)
        {
            _mesh.Positions.AddRange(_vertexList);
            _mesh.Colors.AddRange(_colorList!);
            _mesh.Uv.AddRange(_uvList!);
            _mesh.Uv2.AddRange(_uv2List!);
            _mesh.Indices.AddRange(_triangleList!);
            _mesh.MarkChanged();
        }

        DropLists();
        _dirty = false;
        _changes = QelMeshChange.None;
    }

    /// <summary>Marks the mesh dirty, empties it and lets the working lists go; the pool calls it when the mesh is stored.</summary>
    public virtual void Dispose()
    {
        _dirty = true;
        _changes = QelMeshChange.Structure;
        _mesh.Clear();
        DropLists();
        GC.SuppressFinalize(this);
    }

    /// <summary>Records one draw of the engine mesh with the identity matrix and <paramref name="material"/>.</summary>
    public virtual void Draw(CommandBuffer commandBuffer, Material material)
    {
        ArgumentNullException.ThrowIfNull(commandBuffer);
        commandBuffer.DrawMesh(_mesh, Matrix4x4.Identity, material);
    }

    /// <summary>The clip-mask u of a render-space x, as the pass's mesh builder computes it.</summary>
    public static float FetchUMask(float x, QelRenderInfo renderInfo) => renderInfo.MeshBuilder?.FetchUMask(x, renderInfo) ?? 0f;

    /// <summary>The clip-mask v of a render-space y, as the pass's mesh builder computes it.</summary>
    public static float FetchVMask(float y, QelRenderInfo renderInfo) => renderInfo.MeshBuilder?.FetchVMask(y, renderInfo) ?? 0f;

    private void Mark(QelMeshChange change)
    {
        _dirty = true;
        _changes |= change;
    }

    private void DropLists()
    {
        _vertexList = null;
        _colorList = null;
        _uvList = null;
        _uv2List = null;
        _triangleList = null;
    }

    // One set per thread: tests step hosts on several threads, each building one mesh at a time.
    private sealed class WorkingLists
    {
        public List<Vector3> Vertices { get; } = new(1024);

        public List<RenderColor> Colors { get; } = new(1024);

        public List<Vector2> Uv { get; } = new(1024);

        public List<Vector2> Uv2 { get; } = new(1024);

        public List<int> Triangles { get; } = new(1536);

        public void Clear()
        {
            Vertices.Clear();
            Colors.Clear();
            Uv.Clear();
            Uv2.Clear();
            Triangles.Clear();
        }
    }
}

/// <summary>Which marks were made on a <see cref="QelMesh"/> since it was last built.</summary>
[Flags]
public enum QelMeshChange
{
    /// <summary>Nothing was marked.</summary>
    None = 0,

    /// <summary>The run's primitives changed.</summary>
    Structure = 1,

    /// <summary>Positions changed.</summary>
    Vertex = 2,

    /// <summary>Colours changed.</summary>
    Color = 4,

    /// <summary>Texture coordinates changed.</summary>
    Uv = 8,

    /// <summary>Clip-mask coordinates changed.</summary>
    Uv2 = 16,
}
