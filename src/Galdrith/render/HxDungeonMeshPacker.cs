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

        if (currentRoomIndex <= MaxRoomIndex && node.GetComponent<TileSurface>() is { } surface && ConvertedShaderOf(surface.Shader) is { Length: > 0 } converted)
        {
            GroupFor(surface, converted).Sources.Add((currentRoomIndex, surface));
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

    private OneMaterialMesh GroupFor(TileSurface surface, string convertedShader)
    {
        var name = surface.Sheet + "|" + surface.Shader;
        foreach (var group in _groups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }

        var made = new OneMaterialMesh(name, surface.Sheet, convertedShader);
        _groups.Add(made);
        return made;
    }

    /// <summary>One merge group: the surfaces of one sheet and shader, drawn as one mesh with the converted shader.</summary>
    public sealed class OneMaterialMesh(string name, string sheet, string convertedShader)
    {
        /// <summary>The material's name: the sheet and the source shader.</summary>
        public string Name { get; } = name;

        /// <summary>The sheet the surfaces tile.</summary>
        public string Sheet { get; } = sheet;

        /// <summary>The shader the merged mesh is drawn with.</summary>
        public string ConvertedShader { get; } = convertedShader;

        /// <summary>The surfaces merged, with their room numbers, in the order found.</summary>
        public List<(int RoomIndex, TileSurface Surface)> Sources { get; } = [];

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

        /// <summary>Copies every source's tiles, placed in the packer's space and tagged with their room, into one mesh under the packer.</summary>
        public void MeshGroup(Renderer renderer, Transform whereToAdd)
        {
            ArgumentNullException.ThrowIfNull(renderer);
            ArgumentNullException.ThrowIfNull(whereToAdd);
            var mesh = new Mesh("MESH-" + Name);
            Texture? texture = null;
            var layer = 0;
            var toLocal = whereToAdd.WorldToLocalMatrix;
            foreach (var (room, surface) in Sources)
            {
                var source = surface.EnsureMesh(renderer);
                if (source.Positions.Count == 0 || !source.IsReadable || source.GetSubMesh(0).Topology != PrimitiveTopology.Triangles)
                {
                    // Nothing to copy: the surface keeps drawing on its own.
                    continue;
                }

                if (texture is null)
                {
                    (texture, layer) = (surface.TileTexture, surface.SceneObject.Layer);
                }

                // A mirrored placement turns the faces (and the tangents) round; the room's number rides in the colours.
                var first = MeshCombiner.Append(mesh, source, 0, surface.Transform.LocalToWorldMatrix * toLocal);
                var colour = RoomColour(room);
                while (mesh.Colors.Count < mesh.Positions.Count)
                {
                    mesh.Colors.Add(colour);
                }

                for (var i = first; i < mesh.Positions.Count; i++)
                {
                    mesh.Colors[i] = colour;
                }

                surface.Enabled = false;
            }

            if (mesh.Positions.Count == 0)
            {
                return;
            }

            mesh.MarkChanged();
            Mesh = mesh;
            var added = whereToAdd.SceneObject.Scene.CreateObject("GO-" + Name, whereToAdd.SceneObject);
            added.Layer = layer;
            var drawn = added.AddComponent<MeshRenderer>();
            drawn.SharedMesh = mesh;
            drawn.Shader = ConvertedShader;
            drawn.MaterialName = Name;
            drawn.Texture = texture?.Name;
            drawn.DepthTest = true;
            drawn.IsStatic = true;
            AddedObject = added;
        }

        /// <summary>The vertex colour of a room number: red the number mod 256, green the number div 256.</summary>
        public static RenderColor RoomColour(int room) => new((room % 256) / 255f, (room / 256) / 255f, 0f, 0f);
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
