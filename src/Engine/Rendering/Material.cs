namespace Galdrith.Engine.Rendering;

/// <summary>How a draw is shaded: a GLSL shader found by name, a main texture and named parameters.</summary>
/// <remarks>
/// Main thread. The shader "Default" is the back end's built-in one (texture times vertex colour); any
/// other name is looked up as Shaders/NAME.vs and NAME.fs under the host's resource root (the vertex file may be left out).
/// A shader that is missing or fails to compile is logged once with its name and drawn in magenta.
/// </remarks>
public sealed class Material
{
    private string _shaderName;

    /// <summary>The name of the back end's built-in shader.</summary>
    public const string DefaultShaderName = "Default";

    /// <summary>The render queue of opaque geometry (the default): floors, walls, solid meshes.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>The render queue of blended meshes (a quad showing a tile with clear texels), drawn once the geometry is down.</summary>
    public const int TransparentQueue = 3000;

    /// <summary>Makes a material of a shader.</summary>
    public Material(string shaderName, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        _shaderName = shaderName;
        Name = name ?? shaderName;
    }

    /// <summary>Name for logs and recorded draw calls.</summary>
    public string Name { get; set; }

    /// <summary>The renderer that last listed this material among those it drew with, so its draws need not ask its list again.</summary>
    internal Renderer? ListedBy { get; set; }

    /// <summary>The shader's name under the resource root's Shaders folder, or "Default".</summary>
    /// <remarks>
    /// Replaceable, so that one material object can take another material's shader and live on (a pooled copy lent
    /// again); the next draw binds the new shader. An empty name is refused.
    /// </remarks>
    public string ShaderName
    {
        get => _shaderName;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            _shaderName = value;
        }
    }

    /// <summary>The main texture ("texture0" in the shader); sprites and blits put their own in its place.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>The scale of the main texture's coordinates (1, 1 for the whole texture).</summary>
    public System.Numerics.Vector2 MainTextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>The offset added to the main texture's coordinates after the scale.</summary>
    public System.Numerics.Vector2 MainTextureOffset { get; set; }

    /// <summary>Named parameters: floats, vectors, matrices and extra textures.</summary>
    public ShaderValues Parameters { get; } = new();

    /// <summary>Whether draws with this material test and write depth (off: draw order decides).</summary>
    public bool DepthTest { get; set; }

    /// <summary>When a camera draws meshes of this material: lower queues first, meshes of one queue in the order they were queued.</summary>
    /// <remarks>
    /// A quad lying on the floor, or one whose clear texels would write depth over the floor behind it, belongs in
    /// <see cref="TransparentQueue"/>: drawn after the floor, whatever order the objects were made in.
    /// </remarks>
    public int RenderQueue { get; set; } = GeometryQueue;

    /// <summary>Whether draws blend over what is there by their alpha (true by default); off, they write their colour and alpha as they are.</summary>
    /// <remarks>Passes that write data into a texture (indices in every channel) turn it off.</remarks>
    public bool Blend { get; set; } = true;

    /// <summary>Takes the main texture, the depth, blend and queue settings and exactly the parameters of <paramref name="other"/>; the shader stays.</summary>
    /// <remarks>Parameters this material had and the other lacks are removed, so a reset to a plain model leaves nothing behind.</remarks>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        MainTexture = other.MainTexture;
        MainTextureScale = other.MainTextureScale;
        MainTextureOffset = other.MainTextureOffset;
        DepthTest = other.DepthTest;
        Blend = other.Blend;
        RenderQueue = other.RenderQueue;
        Parameters.Clear();
        Parameters.CopyFrom(other.Parameters);
    }

    /// <summary>A copy with the same shader, texture, parameters, depth, blend and queue settings.</summary>
    public Material Copy(string? name = null)
    {
        var copy = new Material(ShaderName, name ?? Name) { MainTexture = MainTexture, MainTextureScale = MainTextureScale, MainTextureOffset = MainTextureOffset, DepthTest = DepthTest, Blend = Blend, RenderQueue = RenderQueue };
        copy.Parameters.CopyFrom(Parameters);
        return copy;
    }
}
