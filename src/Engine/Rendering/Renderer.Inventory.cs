namespace Galdrith.Engine.Rendering;

public sealed partial class Renderer
{
    private readonly HashSet<Material> _drawnMaterials = [];

    /// <summary>The textures with a CPU copy that the renderer holds: loaded files and those registered, in name order.</summary>
    /// <remarks>Their format is "RGBA32" and they are readable.</remarks>
    public IReadOnlyList<Texture2D> HeldTextures() =>
        [.. _textures.Values.Concat(_namedTextures.Values.OfType<Texture2D>()).Concat(_sheetTextures.Values.OfType<Texture2D>())
            .Where(t => !t.IsDisposed).Distinct().OrderBy(t => t.Name, StringComparer.Ordinal)];

    /// <summary>The render textures the renderer holds, in name order; their format is "ARGB32".</summary>
    public IReadOnlyList<RenderTexture> HeldRenderTextures() =>
        [.. _namedTextures.Values.OfType<RenderTexture>().Distinct().OrderBy(t => t.Name, StringComparer.Ordinal)];

    /// <summary>A texture by name as <see cref="FindTexture"/> finds it, or null, logging nothing, when neither a registered texture nor a file answers.</summary>
    /// <remarks>For names guessed at run time, of which most do not exist.</remarks>
    public Texture? TryFindTexture(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return _namedTextures.TryGetValue(name, out var texture) ? texture : TryLoadTexture(name);
    }

    /// <summary>The materials drawn with so far (the sprite material first), in first-use order.</summary>
    public IReadOnlyList<Material> HeldMaterials() => [SpriteMaterial, .. _drawnMaterials.Where(m => !ReferenceEquals(m, SpriteMaterial))];

    /// <summary>The sprites of the sheets loaded so far, by sheet then sprite order.</summary>
    public IReadOnlyList<Sprite> HeldSprites() =>
        [.. _sheets.Where(s => s.Value is not null).OrderBy(s => s.Key, StringComparer.Ordinal).SelectMany(s => s.Value!.Sprites.Values)];

    /// <summary>Whether a shader can draw: the built-in one always; another when its source is under the resources' shader folder.</summary>
    /// <remarks>Both back ends compile a shader from that source when first used, so a shader without it never draws.</remarks>
    public bool IsShaderSupported(string? shaderName)
    {
        if (string.IsNullOrEmpty(shaderName))
        {
            return false;
        }

        if (shaderName == Material.DefaultShaderName)
        {
            return true;
        }

        var folder = TextureRoot is { } textures ? ShaderLibrary.FolderUnder(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(textures)) ?? textures) : ShaderLibrary.Folder;
        return ShaderLibrary.Find(folder, shaderName, out _) is not null;
    }

    // Every draw notes its material; the list is asked only for a material this renderer has not listed last.
    private void NoteMaterial(Material? material)
    {
        if (material is not null && !ReferenceEquals(material.ListedBy, this))
        {
            _drawnMaterials.Add(material);
            material.ListedBy = this;
        }
    }
}
