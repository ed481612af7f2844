using System.Numerics;
using Galdrith.Engine.Physics;

namespace Galdrith.Engine.Rendering;

/// <summary>Triangle or line geometry with vertex colours, two texture-coordinate channels, optional normals and tangents, and 32-bit indices in sub-meshes.</summary>
/// <remarks>
/// Main thread. <see cref="Topology"/> says how the indices join the vertices: triangles unless set to lines. Entry k of every vertex list belongs to position k; lists shorter than the positions read as
/// white (colours), zero (coordinates) and none (normals and tangents, sent only when every vertex has one). The indices
/// fall into sub-meshes (<see cref="SubMeshes"/>: ranges with their own topology, drawn each with its own material); with none
/// listed the whole index list is the one sub-mesh. Call <see cref="MarkChanged"/> after editing so the back end
/// rebuilds its copy. A sub-mesh with more vertices than one draw can address is split into parts
/// (<see cref="MeshSplitter"/>), each drawn on its own.
/// </remarks>
public sealed class Mesh : IDisposable
{
    private IReadOnlyList<MeshPart>?[] _parts = [];
    private int _partsVersion = -1;
    private int _partsLimit;
    private PrimitiveTopology _topology;

    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>Name for logs and recorded draw calls.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions.</summary>
    public List<Vector3> Positions { get; } = [];

    /// <summary>Vertex colours, 0 to 1, not premultiplied.</summary>
    public List<RenderColor> Colors { get; } = [];

    /// <summary>Texture coordinates of channel 0 (the main texture), v upwards.</summary>
    public List<Vector2> Uv { get; } = [];

    /// <summary>Texture coordinates of channel 1.</summary>
    public List<Vector2> Uv2 { get; } = [];

    /// <summary>Vertex normals, or none.</summary>
    public List<Vector3> Normals { get; } = [];

    /// <summary>Vertex tangents (w: the handedness, 1 or −1), or none.</summary>
    public List<Vector4> Tangents { get; } = [];

    /// <summary>Indices into the positions: three per triangle, or two per segment for a line mesh.</summary>
    public List<int> Indices { get; } = [];

    /// <summary>The index ranges drawn each with its own material; empty: the whole index list in <see cref="Topology"/>.</summary>
    /// <remarks>Call <see cref="MarkChanged"/> after editing.</remarks>
    public List<SubMesh> SubMeshes { get; } = [];

    /// <summary>How many sub-meshes there are: at least 1.</summary>
    public int SubMeshCount => Math.Max(1, SubMeshes.Count);

    /// <summary>Whether code may read the lists (true by default); tools that copy meshes leave unreadable ones alone.</summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>The box round the positions as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>How the indices join the vertices; <see cref="PrimitiveTopology.Triangles"/> by default.</summary>
    /// <remarks>Kept by <see cref="Clear"/>; a change bumps <see cref="Version"/> so the parts are rebuilt.</remarks>
    public PrimitiveTopology Topology
    {
        get => _topology;
        set
        {
            if (_topology != value)
            {
                _topology = value;
                Version++;
            }
        }
    }

    /// <summary>Bumped by <see cref="MarkChanged"/>, <see cref="Clear"/> and a change of <see cref="Topology"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Empties every list.</summary>
    public void Clear()
    {
        Positions.Clear();
        Colors.Clear();
        Uv.Clear();
        Uv2.Clear();
        Normals.Clear();
        Tangents.Clear();
        Indices.Clear();
        SubMeshes.Clear();
        Version++;
    }

    /// <summary>Sub-mesh <paramref name="index"/>: its index range and topology.</summary>
    public SubMesh GetSubMesh(int index)
    {
        if (SubMeshes.Count == 0)
        {
            ArgumentOutOfRangeException.ThrowIfNotEqual(index, 0);
            return new SubMesh(0, Indices.Count, Topology);
        }

        return SubMeshes[index];
    }

    /// <summary>Sets <see cref="Bounds"/> from the positions (a zero box at the origin when there are none).</summary>
    public void RecalculateBounds()
    {
        if (Positions.Count == 0)
        {
            Bounds = default;
            return;
        }

        var (min, max) = (Positions[0], Positions[0]);
        foreach (var p in Positions)
        {
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Tells the renderer that the lists changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Appends a quad given by its four corners (bottom-left, top-left, top-right, bottom-right), clockwise on screen.</summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, RenderColor color, ViewRect uv)
    {
        var first = Positions.Count;
        Positions.Add(bottomLeft);
        Positions.Add(topLeft);
        Positions.Add(topRight);
        Positions.Add(bottomRight);
        for (var i = 0; i < 4; i++)
        {
            Colors.Add(color);
            Uv2.Add(Vector2.Zero);
        }

        Uv.Add(new Vector2(uv.X, uv.Y));
        Uv.Add(new Vector2(uv.X, uv.YMax));
        Uv.Add(new Vector2(uv.XMax, uv.YMax));
        Uv.Add(new Vector2(uv.XMax, uv.Y));
        Indices.Add(first);
        Indices.Add(first + 1);
        Indices.Add(first + 2);
        Indices.Add(first + 2);
        Indices.Add(first + 3);
        Indices.Add(first);
    }

    /// <summary>Appends a segment of one colour: two vertices and their two indices (meant for a line mesh).</summary>
    public void AddLine(Vector3 from, Vector3 to, RenderColor color)
    {
        var first = Positions.Count;
        Positions.Add(from);
        Positions.Add(to);
        for (var i = 0; i < 2; i++)
        {
            Colors.Add(color);
            Uv.Add(Vector2.Zero);
            Uv2.Add(Vector2.Zero);
        }

        Indices.Add(first);
        Indices.Add(first + 1);
    }

    /// <summary>Sub-mesh <paramref name="subMesh"/> as parts of at most <paramref name="maxVertices"/> vertices each, rebuilt only after a change.</summary>
    /// <remarks>
    /// A mesh of one part rebuilt with the sizes it had (a GUI tree drawn again after a change elsewhere in it) refills
    /// that part in place, and the back end copies it again, so drawing it allocates nothing.
    /// </remarks>
    public IReadOnlyList<MeshPart> GetParts(int maxVertices, int subMesh = 0)
    {
        if (_partsVersion != Version || _partsLimit != maxVertices || _parts.Length != SubMeshCount)
        {
            if (_parts is [[var only]] && SubMeshCount == 1 && _partsLimit == maxVertices && MeshSplitter.TryRefill(this, only, maxVertices))
            {
                _partsVersion = Version;
                return _parts[0]!;
            }

            Dispose();
            _parts = new IReadOnlyList<MeshPart>?[SubMeshCount];
            _partsVersion = Version;
            _partsLimit = maxVertices;
        }

        return _parts[subMesh] ??= MeshSplitter.Split(this, maxVertices, subMesh);
    }

    /// <summary>Releases the back end's copies of the parts.</summary>
    public void Dispose()
    {
        foreach (var parts in _parts)
        {
            if (parts is not null)
            {
                foreach (var part in parts)
                {
                    part.Dispose();
                }
            }
        }

        _parts = [];
    }
}

/// <summary>An index range of a mesh drawn with one material.</summary>
/// <param name="IndexStart">The first index of the range.</param>
/// <param name="IndexCount">How many indices it has.</param>
/// <param name="Topology">How they join the vertices.</param>
public readonly record struct SubMesh(int IndexStart, int IndexCount, PrimitiveTopology Topology = PrimitiveTopology.Triangles);

/// <summary>A piece of a mesh small enough for one draw: its own vertex arrays and 16-bit indices.</summary>
/// <remarks>
/// Main thread. Built by <see cref="MeshSplitter"/>; when its mesh changes and keeps its sizes, its arrays are written
/// again in place and the back end's copy is released, to be made again at the next draw.
/// </remarks>
public sealed class MeshPart : IDisposable
{
    /// <summary>Makes a triangle part from its arrays.</summary>
    public MeshPart(string name, Vector3[] positions, Rgba32[] colors, Vector2[] uv, Vector2[] uv2, ushort[] indices)
        : this(name, positions, colors, uv, uv2, indices, PrimitiveTopology.Triangles)
    {
    }

    /// <summary>Makes a part of the given topology from its arrays.</summary>
    public MeshPart(string name, Vector3[] positions, Rgba32[] colors, Vector2[] uv, Vector2[] uv2, ushort[] indices, PrimitiveTopology topology)
    {
        Topology = topology;
        Name = name;
        Positions = positions;
        Colors = colors;
        Uv = uv;
        Uv2 = uv2;
        Indices = indices;
    }

    /// <summary>The mesh's name, with the part number when split.</summary>
    public string Name { get; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Vertex colours as bytes.</summary>
    public Rgba32[] Colors { get; }

    /// <summary>Channel 0 coordinates.</summary>
    public Vector2[] Uv { get; }

    /// <summary>Channel 1 coordinates.</summary>
    public Vector2[] Uv2 { get; }

    /// <summary>Normals, one a vertex, or empty.</summary>
    public Vector3[] Normals { get; init; } = [];

    /// <summary>Tangents, one a vertex, or empty.</summary>
    public Vector4[] Tangents { get; init; } = [];

    /// <summary>Indices into this part's vertices, grouped by <see cref="Topology"/>.</summary>
    public ushort[] Indices { get; }

    /// <summary>How the indices join the vertices: the mesh's topology.</summary>
    public PrimitiveTopology Topology { get; }

    /// <summary>The back end's copy (its vertex buffers); disposed with the part.</summary>
    public object? BackendData { get; set; }

    /// <summary>Releases the back end's copy.</summary>
    public void Dispose()
    {
        (BackendData as IDisposable)?.Dispose();
        BackendData = null;
    }
}
