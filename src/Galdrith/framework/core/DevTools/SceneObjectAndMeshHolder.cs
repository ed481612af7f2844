using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>One pooled debug mesh: fixed-size vertex and index arrays, filled from the front each frame, and the object that draws them.</summary>
/// <remarks>
/// Main thread. The arrays are allocated once at full capacity. A line holder's engine mesh has line
/// topology, so its segments are handed over as they are, two indices each.
/// </remarks>
public sealed class SceneObjectAndMeshHolder
{
    private readonly WeakReference<SceneObject> _sceneObjectWeakRef;

    /// <summary>Makes a holder whose object is a deactivated child of <paramref name="parent"/> with the given name.</summary>
    public SceneObjectAndMeshHolder(int vertexCapacity, int indexCapacity, MeshTopology topology, Material? material, Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        VertexCapacity = vertexCapacity;
        IndexCapacity = indexCapacity;
        Topology = topology;
        Vertices = new Vector3[vertexCapacity];
        Normales = new Vector3[vertexCapacity];
        Uvs = new Vector2[vertexCapacity];
        Colors = new RenderColor[vertexCapacity];
        Array.Fill(Colors, RenderColor.Black);
        Indices = new int[indexCapacity];
        Mesh = new Mesh(name) { Topology = topology == MeshTopology.Lines ? PrimitiveTopology.Lines : PrimitiveTopology.Triangles };
        var sceneObject = parent.SceneObject.CreateChild(name);
        sceneObject.SetActive(false);
        MeshRenderer = sceneObject.AddComponent<DebugMeshRenderer>();
        MeshRenderer.Mesh = Mesh;
        MeshRenderer.Material = material;
        _sceneObjectWeakRef = new WeakReference<SceneObject>(sceneObject);
    }

    /// <summary>The first free vertex slot.</summary>
    public int FirstVertexIndex { get; set; }

    /// <summary>The first free index slot.</summary>
    public int FirstIndexIndex { get; set; }

    /// <summary>Vertex positions, world space.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Vertex normals.</summary>
    public Vector3[] Normales { get; }

    /// <summary>Vertex texture coordinates.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Vertex colours.</summary>
    public RenderColor[] Colors { get; }

    /// <summary>Indices by <see cref="Topology"/>.</summary>
    public int[] Indices { get; }

    /// <summary>The engine mesh the arrays are uploaded to.</summary>
    public Mesh Mesh { get; }

    /// <summary>How the indices join the vertices.</summary>
    public MeshTopology Topology { get; }

    /// <summary>The component that draws the mesh.</summary>
    public DebugMeshRenderer MeshRenderer { get; }

    /// <summary>Vertex slots.</summary>
    public int VertexCapacity { get; }

    /// <summary>Index slots.</summary>
    public int IndexCapacity { get; }

    /// <summary>The holder's object, while it has not been destroyed.</summary>
    public SceneObject? SceneObject =>
        _sceneObjectWeakRef.TryGetTarget(out var sceneObject) && !sceneObject.IsDestroyed ? sceneObject : null;

    /// <summary>Whether the holder still has room for a primitive of that size (the last slots are never filled).</summary>
    public bool HasRoomFor(int vertexCount, int indexCount) =>
        FirstIndexIndex + indexCount < IndexCapacity && FirstVertexIndex + vertexCount < VertexCapacity;

    /// <summary>Zeroes the unused indices, so the tail collapses onto vertex 0.</summary>
    public void Close() => Array.Clear(Indices, FirstIndexIndex, IndexCapacity - FirstIndexIndex);

    /// <summary>Empties the holder for the next frame and hides its object.</summary>
    public void Clear()
    {
        FirstVertexIndex = 0;
        FirstIndexIndex = 0;
        SetActive(false);
    }

    /// <summary>Shows or hides the holder's object; nothing when the object was destroyed.</summary>
    public void SetActive(bool active) => SceneObject?.SetActive(active);

    /// <summary>Copies the filled part of the arrays into the engine mesh.</summary>
    /// <remarks>Only the filled part is uploaded: the zeroed tail would add nothing visible but cost a draw of empty triangles.</remarks>
    public void ApplyToEngineMesh()
    {
        Mesh.Clear();
        for (var i = 0; i < FirstVertexIndex; i++)
        {
            Mesh.Positions.Add(Vertices[i]);
            Mesh.Colors.Add(Colors[i]);
            Mesh.Uv.Add(Uvs[i]);
        }

        for (var i = 0; i < FirstIndexIndex; i++)
        {
            Mesh.Indices.Add(Indices[i]);
        }

        Mesh.MarkChanged();
    }
}
