namespace Galdrith.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's placement (position, rotation and scale).</summary>
/// <remarks>
/// Main thread. The material is made from <see cref="Shader"/> when first needed and made again when the
/// shader name changes; <see cref="Color"/> reaches the shader as "_Color" and <see cref="Texture"/> as its
/// main texture. Material slots (<see cref="SharedMaterials"/> from code, or the assets named by <see cref="Materials"/>)
/// take its place: sub-mesh i is drawn with slot i; sub-meshes past the last slot take the last slot, and slots past the
/// last sub-mesh draw the last sub-mesh again (a second pass). Slot materials are shared and drawn as they are.
/// </remarks>
public sealed class MeshRenderer : RendererComponent
{
    /// <summary>The shader parameter that <see cref="Color"/> sets.</summary>
    public const string ColorParameter = "_Color";

    private readonly List<Material> _loadedSlots = [];
    private Material? _material;
    private RenderColor? _appliedColor;
    private bool _slotsLoaded;

    /// <summary>Name of the mesh: registered with the renderer, or a built-in (<see cref="Primitives"/>).</summary>
    public string Mesh { get; set; } = Primitives.Cube;

    /// <summary>A mesh set from code, drawn instead of <see cref="Mesh"/>.</summary>
    [NotData]
    public Mesh? SharedMesh { get; set; }

    /// <summary>The shader's name under data/Resources/Shaders, or "Default".</summary>
    [ResourceReference(ResourceKind.Shader)]
    public string Shader { get; set; } = Material.DefaultShaderName;

    /// <summary>Name of the material in logs and recorded draws; default the object's name.</summary>
    public string? MaterialName { get; set; }

    /// <summary>Colour handed to the shader as "_Color".</summary>
    public RenderColor Color { get; set; } = RenderColor.White;

    /// <summary>Name of the main texture, or null for none.</summary>
    [ResourceReference(ResourceKind.Texture)]
    public string? Texture { get; set; }

    /// <summary>Material assets (data/Resources/Materials/NAME.xml) for the slots, loaded when first drawn; one that loads nothing is reported by the renderer and left out.</summary>
    public List<string> Materials { get; set; } = [];

    /// <summary>The material slots set from code, shared with whoever else holds them; used before <see cref="Materials"/>.</summary>
    [NotData]
    public List<Material> SharedMaterials { get; } = [];

    /// <summary>Whether the mesh tests and writes depth.</summary>
    public bool DepthTest { get; set; } = true;

    /// <summary>The render queue of its own material (<see cref="Rendering.Material.RenderQueue"/>); slot materials keep their own.</summary>
    /// <remarks>A quad of clear and coloured texels lying on or over the floor takes <see cref="Rendering.Material.TransparentQueue"/>.</remarks>
    public int RenderQueue { get; set; } = Rendering.Material.GeometryQueue;

    /// <summary>The material drawn with; change its parameters from code for anything beyond colour and texture.</summary>
    public Material Material
    {
        get
        {
            if (_material is null || _material.ShaderName != Shader)
            {
                _material = new Material(Shader, MaterialName ?? Name);
                _appliedColor = null;
            }

            return _material;
        }
    }

    /// <inheritdoc/>
    protected internal override void SubmitDraws(Renderer renderer)
    {
        var mesh = SharedMesh ?? (string.IsNullOrEmpty(Mesh) ? null : renderer.FindMesh(Mesh));
        if (mesh is null)
        {
            return;
        }

        var slots = Slots(renderer);
        if (slots.Count > 0)
        {
            var matrix = Transform.LocalToWorldMatrix;
            var draws = Math.Max(slots.Count, mesh.SubMeshCount);
            for (var i = 0; i < draws; i++)
            {
                renderer.DrawMesh(mesh, matrix, slots[Math.Min(i, slots.Count - 1)], SceneObject.Layer, Math.Min(i, mesh.SubMeshCount - 1));
            }

            return;
        }

        var material = Material;
        material.DepthTest = DepthTest;
        material.RenderQueue = RenderQueue;
        if (MaterialName is { } name)
        {
            material.Name = name;
        }

        if (_appliedColor != Color)
        {
            material.Parameters.SetColor(ColorParameter, Color);
            _appliedColor = Color;
        }

        material.MainTexture = string.IsNullOrEmpty(Texture) ? null : renderer.FindTexture(Texture);
        var model = Transform.LocalToWorldMatrix;
        for (var i = 0; i < mesh.SubMeshCount; i++)
        {
            renderer.DrawMesh(mesh, model, material, SceneObject.Layer, i);
        }
    }

    /// <summary>The materials this renderer draws with, slot by slot: its slots, or its own one material when it has none.</summary>
    public IReadOnlyList<Material> GetMaterialSlots(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var slots = Slots(renderer);
        return slots.Count > 0 ? slots : [Material];
    }

    private List<Material> Slots(Renderer renderer)
    {
        if (SharedMaterials.Count > 0)
        {
            return SharedMaterials;
        }

        if (!_slotsLoaded && Materials.Count > 0)
        {
            _slotsLoaded = true;
            foreach (var name in Materials)
            {
                if (renderer.LoadMaterial(name) is { } loaded)
                {
                    _loadedSlots.Add(loaded);
                }
            }
        }

        return _loadedSlots;
    }
}
