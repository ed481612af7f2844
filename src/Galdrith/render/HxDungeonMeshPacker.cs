using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Merges the static surfaces of a generated floor into one mesh per material, once the floor stands.</summary>
/// <remarks>
/// Main thread. The walk numbers every room and door step in the order it meets them (depth first, children in order, inactive
/// ones included) and tags each surface whose shader is listed in <see cref="impactedShaders"/> with the last number handed out
/// so far. Each merged vertex carries that number in its colour (red = n mod 256, green = n div 256), and the lookup
/// "_RoomActivation" (16 x 16 texels) holds a white texel for every numbered object that is active and a black one for every
/// one that is not: the packed shaders multiply by it, so a closed room stays black. The merged objects are named "GO-" + the
/// material's name under the packer's object; their surfaces stop drawing on their own. A surface group is one sheet texture
/// with one shader. More than 255 numbers do not fit the lookup: the rooms and door steps past 255 are refused with one
/// error naming the level and keep their own surfaces. The lookup is made at the first harvest. Destroys itself when created
/// while packing is switched off.
/// </remarks>
public class HxDungeonMeshPacker : Component
{
    /// <summary>The largest room number the lookup holds.</summary>
    public const int MaxRoomIndex = 255;

    private readonly List<OneMaterialMesh> _groups = [];
    private readonly List<HxRoomToDungeonMeshPacker> _reporters = [];
    private LookupTextureHandler? _roomActivation;
    private bool _overflowReported;
    private bool _switchedOff;

    /// <summary>The shaders whose surfaces are merged.</summary>
    public List<string> impactedShaders { get; set; } = [];

    /// <summary>The shader of the merged material, by position of <see cref="impactedShaders"/>; an empty entry leaves those surfaces alone.</summary>
    public List<string> convertedShaders { get; set; } = [];

    /// <summary>The last room number handed out by the walk.</summary>
    public int currentRoomIndex { get; private set; }

    /// <summary>How many times the floor was packed.</summary>
    public int PackCount { get; private set; }

    /// <summary>The merge groups, one per material.</summary>
    public IReadOnlyList<OneMaterialMesh> Groups => _groups;

    /// <summary>The reporters put on the numbered objects.</summary>
    public IReadOnlyList<HxRoomToDungeonMeshPacker> Reporters => _reporters;

    /// <summary>The room-activation lookup, while the packer lives.</summary>
    public LookupTextureHandler? RoomActivation => _roomActivation;

    /// <summary>Takes the shader lists of the settings template.</summary>
    public void LoadFrom(HxDungeonMeshPacker other)
    {
        ArgumentNullException.ThrowIfNull(other);
        impactedShaders = [.. other.impactedShaders];
        convertedShaders = [.. other.convertedShaders];
    }

    /// <summary>Harvests the hierarchy, then merges every group.</summary>
    public void DoItNow()
    {
        PackCount++;
        Harvest();
        MeshGroup();
    }

    /// <summary>Numbers the rooms and door steps and sorts the surfaces into groups.</summary>
    public void Harvest()
    {
        if (_switchedOff)
        {
            return;
        }

        // Made at the first harvest, not at creation: the settings template's packer, which never packs, publishes nothing.
        if (_roomActivation is null)
        {
            _roomActivation = new LookupTextureHandler(Host.Renderer, "RoomActivation", "_RoomActivation", 16, 16, TextureWrap.Clamp);
            _roomActivation.Update();
        }

        _groups.Clear();
        _reporters.Clear();
        currentRoomIndex = 0;
        _overflowReported = false;
        HarvestRecursively(SceneObject);
    }

    /// <summary>Builds every group's merged mesh, in group order.</summary>
    public void MeshGroup()
    {
        var renderer = Host.Renderer;
        foreach (var group in _groups)
        {
            group.MeshGroup(renderer, Transform);
        }
    }

    /// <summary>A numbered object became active: its texel turns white.</summary>
    public void OnRoomEnabled(int roomIndex) => WriteTexel(roomIndex, 255);

    /// <summary>A numbered object became inactive: its texel turns black.</summary>
    public void OnRoomDisabled(int roomIndex) => WriteTexel(roomIndex, 0);

    /// <summary>Destroys itself when packing is switched off; until the end of the frame it packs nothing.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (GameManager.Preferences.GameGraphicSettings.HxDungeonMeshPackingDeactivated)
        {
            _switchedOff = true;
            SceneObject.Destroy(this);
        }
    }

    /// <summary>Drops the reporter list and the groups; the merged objects stay, and the reporters go on reporting to it.</summary>
    protected override void OnDisable()
    {
        _reporters.Clear();
        _groups.Clear();
        base.OnDisable();
    }

    /// <summary>Unloads the lookup.</summary>
    protected override void OnDestroy()
    {
        _roomActivation?.Unload();
        _roomActivation = null;
        base.OnDestroy();
    }

    private void WriteTexel(int roomIndex, byte value)
    {
        if (_roomActivation is not { } lookup || roomIndex < 1 || roomIndex > MaxRoomIndex)
        {
            return;
        }

        lookup.ColorBuffer[roomIndex] = new Rgba32(value, value, value, value);
        lookup.MarkAsDirty();
        lookup.Update();
    }

    private void HarvestRecursively(SceneObject node)
    {
        var numbered = false;
        if (node.GetComponent<Room>() is not null)
        {
            currentRoomIndex++;
            numbered = true;
        }

        if (node.GetComponent<DoorStep>() is not null)
        {
            currentRoomIndex++;
            numbered = true;
        }

        if (numbered && currentRoomIndex <= MaxRoomIndex)
        {
            var reporter = node.AddComponent<HxRoomToDungeonMeshPacker>();
            reporter.Init(currentRoomIndex, this);
            _reporters.Add(reporter);
        }
        else if (numbered && !_overflowReported)
        {
            _overflowReported = true;
            Diagnostics.LogError("The level '{0}' numbers more than {1} rooms and door steps; those past {1} keep their own surfaces.", SceneObject.Name, MaxRoomIndex);
        }

        if (currentRoomIndex <= MaxRoomIndex && Source(node) is var (drawn, shader, material, texture) && ConvertedShaderOf(shader) is { Length: > 0 } converted)
        {
            GroupFor(material, texture, converted).Sources.Add((currentRoomIndex, drawn));
        }

        for (var i = 0; i < node.Children.Count; i++)
        {
            HarvestRecursively(node.Children[i]);
        }
    }

    private string? ConvertedShaderOf(string shader)
    {
        string? converted = null;
        for (var i = 0; i < impactedShaders.Count; i++)
        {
            if (string.Equals(impactedShaders[i], shader, StringComparison.Ordinal))
            {
                converted = i < convertedShaders.Count ? convertedShaders[i] : null;
            }
        }

        return converted;
    }

    // A packing source: a tile surface (its sheet and shader name its material), or any mesh renderer drawing one mesh
    // of its own through one material (its material name, else its texture and shader).
    private static (RendererComponent Renderer, string Shader, string Material, string? Texture)? Source(SceneObject node)
    {
        if (node.GetComponent<TileSurface>() is { } surface)
        {
            return (surface, surface.Shader, surface.Sheet + "|" + surface.Shader, null);
        }

        if (node.GetComponent<MeshRenderer>() is { SharedMesh: not null, SharedMaterials.Count: 0, Materials.Count: 0 } mesh)
        {
            return (mesh, mesh.Shader, mesh.MaterialName ?? (mesh.Texture + "|" + mesh.Shader), mesh.Texture);
        }

        return null;
    }

    private OneMaterialMesh GroupFor(string name, string? texture, string convertedShader)
    {
        foreach (var group in _groups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }

        var made = new OneMaterialMesh(name, texture ?? string.Empty, convertedShader);
        _groups.Add(made);
        return made;
    }

    /// <summary>One merge group: the sources of one material, drawn as one mesh with the converted shader.</summary>
    public sealed class OneMaterialMesh(string name, string texture, string convertedShader)
    {
        /// <summary>The material's name: a tile surface's sheet and shader, or a mesh renderer's material.</summary>
        public string Name { get; } = name;

        /// <summary>The texture a mesh renderer source names; empty for tile surfaces, whose sheet gives it.</summary>
        public string Texture { get; } = texture;

        /// <summary>The shader the merged mesh is drawn with.</summary>
        public string ConvertedShader { get; } = convertedShader;

        /// <summary>The renderers merged (tile surfaces and mesh renderers), with their room numbers, in the order found.</summary>
        public List<(int RoomIndex, RendererComponent Renderer)> Sources { get; } = [];

        /// <summary>The merged object, once built.</summary>
        public SceneObject? AddedObject { get; private set; }

        /// <summary>The merged mesh, once built.</summary>
        public Mesh? Mesh { get; private set; }

        /// <summary>Draws the merged mesh.</summary>
        public void Show()
        {
            if (AddedObject?.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = true;
            }
        }

        /// <summary>Stops drawing the merged mesh.</summary>
        public void Hide()
        {
            if (AddedObject?.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }
        }

        /// <summary>Copies every readable source, placed in the packer's space and tagged with its room, into one mesh under the packer.</summary>
        /// <remarks>
        /// A channel some source has is given to all: a source without normals gets the placement's Y axis, without tangents
        /// (its Z axis, 1), without texture coordinates zeros. Normals and tangents turn with the placement's normalised axes;
        /// a mirrored placement reverses the triangles and the tangents' direction. Sources that cannot be read keep drawing.
        /// </remarks>
        public void MeshGroup(Renderer renderer, Transform whereToAdd)
        {
            ArgumentNullException.ThrowIfNull(renderer);
            ArgumentNullException.ThrowIfNull(whereToAdd);
            var readable = new List<(int Room, RendererComponent Renderer, Mesh Mesh)>();
            foreach (var (room, drawn) in Sources)
            {
                if (MeshOf(drawn, renderer) is { IsReadable: true, Positions.Count: > 0 } source && source.GetSubMesh(0).Topology == PrimitiveTopology.Triangles)
                {
                    readable.Add((room, drawn, source));
                }
            }

            if (readable.Count == 0)
            {
                return;
            }

            var (normals, tangents, uv, uv2) = (false, false, false, false);
            foreach (var (_, _, source) in readable)
            {
                var n = source.Positions.Count;
                normals |= source.Normals.Count >= n;
                tangents |= source.Tangents.Count >= n;
                uv |= source.Uv.Count >= n;
                uv2 |= source.Uv2.Count >= n;
            }

            var mesh = new Mesh("MESH-" + Name);
            var toLocal = whereToAdd.WorldToLocalMatrix;
            foreach (var (room, drawn, source) in readable)
            {
                Append(mesh, source, drawn.Transform.LocalToWorldMatrix * toLocal, RoomColour(room), (normals, tangents, uv, uv2));
                drawn.Enabled = false;
            }

            mesh.RecalculateBounds();
            mesh.MarkChanged();
            Mesh = mesh;
            var first = readable[0].Renderer;
            var added = whereToAdd.SceneObject.Scene.CreateObject("GO-" + Name, whereToAdd.SceneObject);
            added.Layer = first.SceneObject.Layer;
            var merged = added.AddComponent<MeshRenderer>();
            merged.SharedMesh = mesh;
            merged.Shader = ConvertedShader;
            merged.MaterialName = Name;
            merged.Texture = first is TileSurface surface ? surface.TileTexture?.Name : Texture;
            merged.DepthTest = true;
            merged.IsStatic = true;
            AddedObject = added;
        }

        /// <summary>The vertex colour of a room number: red the number mod 256, green the number div 256.</summary>
        public static RenderColor RoomColour(int room) => new((room % 256) / 255f, (room / 256) / 255f, 0f, 0f);

        private static Mesh? MeshOf(RendererComponent drawn, Renderer renderer) => drawn switch
        {
            TileSurface surface => surface.EnsureMesh(renderer),
            MeshRenderer mesh => mesh.SharedMesh,
            _ => null,
        };

        private static void Append(Mesh target, Mesh source, Matrix4x4 m, RenderColor colour, (bool Normals, bool Tangents, bool Uv, bool Uv2) channels)
        {
            var x = Axis(Vector3.TransformNormal(Vector3.UnitX, m));
            var y = Axis(Vector3.TransformNormal(Vector3.UnitY, m));
            var z = Axis(Vector3.TransformNormal(Vector3.UnitZ, m));
            var det = Vector3.Dot(x, Vector3.Cross(y, z));
            var sign = det < 0f ? -1f : 1f;
            var n = source.Positions.Count;
            var first = target.Positions.Count;
            for (var i = 0; i < n; i++)
            {
                target.Positions.Add(Vector3.Transform(source.Positions[i], m));
                target.Colors.Add(colour);
                if (channels.Normals)
                {
                    target.Normals.Add(source.Normals.Count >= n ? Axis(Turn(source.Normals[i], x, y, z)) : y);
                }

                if (channels.Tangents)
                {
                    target.Tangents.Add(source.Tangents.Count >= n
                        ? new Vector4(Axis(Turn(new Vector3(source.Tangents[i].X, source.Tangents[i].Y, source.Tangents[i].Z), x, y, z)) * sign, source.Tangents[i].W)
                        : new Vector4(z, 1f));
                }

                if (channels.Uv)
                {
                    target.Uv.Add(source.Uv.Count >= n ? source.Uv[i] : Vector2.Zero);
                }

                if (channels.Uv2)
                {
                    target.Uv2.Add(source.Uv2.Count >= n ? source.Uv2[i] : Vector2.Zero);
                }
            }

            var range = source.GetSubMesh(0);
            var end = Math.Min(range.IndexStart + range.IndexCount, source.Indices.Count);
            if (det < 0f)
            {
                // Whole triangles only, each turned round; a trailing partial one is dropped.
                for (var i = range.IndexStart; i + 2 < end; i += 3)
                {
                    target.Indices.Add(first + source.Indices[i]);
                    target.Indices.Add(first + source.Indices[i + 2]);
                    target.Indices.Add(first + source.Indices[i + 1]);
                }

                return;
            }

            for (var i = range.IndexStart; i < end; i++)
            {
                target.Indices.Add(first + source.Indices[i]);
            }
        }

        private static Vector3 Turn(Vector3 v, Vector3 x, Vector3 y, Vector3 z) => (v.X * x) + (v.Y * y) + (v.Z * z);

        // Normalised, or zero when too short to have a direction.
        private static Vector3 Axis(Vector3 v) => v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
    }
}

/// <summary>Reports its numbered room or door step's activation to the level packer.</summary>
/// <remarks>Main thread. Put on the object by the packer's walk; the texel is written white at once when the object is active.</remarks>
public class HxRoomToDungeonMeshPacker : Component
{
    private HxDungeonMeshPacker? _dungeonMeshPacker;

    /// <summary>The object's number.</summary>
    public int roomIndex { get; private set; }

    /// <summary>Takes the number and the packer; an active object's texel turns white.</summary>
    public void Init(int index, HxDungeonMeshPacker packer)
    {
        (roomIndex, _dungeonMeshPacker) = (index, packer);
        if (SceneObject.ActiveInHierarchy)
        {
            packer.OnRoomEnabled(index);
        }
    }

    /// <summary>The texel turns white.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        _dungeonMeshPacker?.OnRoomEnabled(roomIndex);
    }

    /// <summary>The texel turns black.</summary>
    protected override void OnDisable()
    {
        _dungeonMeshPacker?.OnRoomDisabled(roomIndex);
        base.OnDisable();
    }
}
