using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>The pool of debug mesh holders of one kind (wire or filled): holders are reused every frame and never destroyed.</summary>
/// <remarks>Main thread.</remarks>
public sealed class SceneObjectAndMeshHolders
{
    private readonly List<SceneObjectAndMeshHolder> _unused = [];
    private readonly List<SceneObjectAndMeshHolder> _used = [];
    private SceneObjectAndMeshHolder? _current;

    /// <summary>Makes an empty pool whose holders are children of <paramref name="parentTransform"/>.</summary>
    public SceneObjectAndMeshHolders(Material? material, Transform parentTransform, int vertexCapacity, int indexCapacity, MeshTopology topology, string name)
    {
        ArgumentNullException.ThrowIfNull(parentTransform);
        Material = material;
        ParentTransform = parentTransform;
        VertexCapacity = vertexCapacity;
        IndexCapacity = indexCapacity;
        Topology = topology;
        Name = name;
    }

    /// <summary>The material every holder draws with.</summary>
    public Material? Material { get; private set; }

    /// <summary>The parent of the holders' objects.</summary>
    public Transform ParentTransform { get; }

    /// <summary>Vertex slots per holder.</summary>
    public int VertexCapacity { get; }

    /// <summary>Index slots per holder.</summary>
    public int IndexCapacity { get; }

    /// <summary>How indices join vertices.</summary>
    public MeshTopology Topology { get; }

    /// <summary>The holders' object name.</summary>
    public string Name { get; }

    /// <summary>Holders filled this frame, in the order they were filled.</summary>
    public IReadOnlyList<SceneObjectAndMeshHolder> Used => _used;

    /// <summary>Holders waiting for a frame that needs them.</summary>
    public IReadOnlyList<SceneObjectAndMeshHolder> Unused => _unused;

    /// <summary>Holders ever made by this pool.</summary>
    public int HolderCount => _used.Count + _unused.Count + (_current is null ? 0 : 1);

    /// <summary>Changes the material of every holder; nothing when it is already the one in use.</summary>
    public void SetMaterialIFN(Material? material)
    {
        if (ReferenceEquals(material, Material))
        {
            return;
        }

        Material = material;
        foreach (var holder in _unused)
        {
            holder.MeshRenderer.Material = material;
        }

        foreach (var holder in _used)
        {
            holder.MeshRenderer.Material = material;
        }

        if (_current is not null)
        {
            _current.MeshRenderer.Material = material;
        }
    }

    /// <summary>A holder with room for the primitive, or null when the primitive could never fit in one.</summary>
    public SceneObjectAndMeshHolder? GetOrCreateSceneObjectAndMeshHolder(int vertexCount, int indexCount)
    {
        if (vertexCount >= VertexCapacity || indexCount >= IndexCapacity)
        {
            // Writing it would run past the arrays; no holder can take it.
            return null;
        }

        if (_current is not null && _current.HasRoomFor(vertexCount, indexCount))
        {
            return _current;
        }

        CloseCurrent();
        if (_unused.Count > 0)
        {
            _current = _unused[^1];
            _unused.RemoveAt(_unused.Count - 1);
        }
        else
        {
            _current = new SceneObjectAndMeshHolder(VertexCapacity, IndexCapacity, Topology, Material, ParentTransform, Name);
        }

        return _current;
    }

    /// <summary>Starts a frame: every used holder is emptied, hidden and returned to the unused list.</summary>
    public void Clear()
    {
        CloseCurrent();
        foreach (var holder in _used)
        {
            holder.Clear();
            _unused.Add(holder);
        }

        _used.Clear();
    }

    /// <summary>Ends a frame: uploads every used holder to its mesh, then shows them all.</summary>
    public void Close()
    {
        CloseCurrent();
        foreach (var holder in _used)
        {
            holder.ApplyToEngineMesh();
        }

        foreach (var holder in _used)
        {
            holder.SetActive(true);
        }
    }

    private void CloseCurrent()
    {
        if (_current is null)
        {
            return;
        }

        _current.Close();
        _used.Add(_current);
        _current = null;
    }
}
