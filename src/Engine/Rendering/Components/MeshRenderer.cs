namespace Galdrith.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's placement (position, rotation and scale).</summary>
/// <remarks>
/// Main thread. The material is made from <see cref="Shader"/> when first needed and made again when the
/// shader name changes; <see cref="Color"/> reaches the shader as "_Color" and <see cref="Texture"/> as its
/// main texture.
/// </remarks>
public sealed class MeshRenderer : RendererComponent
{
    /// <summary>The shader parameter that <see cref="Color"/> sets.</summary>
    public const string ColorParameter = "_Color";

    private Material? _material;
    private RenderColor? _appliedColor;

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

    /// <summary>Whether the mesh tests and writes depth.</summary>
    public bool DepthTest { get; set; } = true;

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

        var material = Material;
        material.DepthTest = DepthTest;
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
        renderer.DrawMesh(mesh, Transform.LocalToWorldMatrix, material, SceneObject.Layer);
    }
}
