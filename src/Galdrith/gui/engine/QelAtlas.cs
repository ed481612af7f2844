using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The texture and glyph atlas of the GUI: packs the images of the trees and the glyphs of their fonts into one texture drawn with one material.</summary>
/// <remarks>
/// Main thread, on the GUI manager's object. The manager builds it once at set-up, after every tree and every preloaded
/// template has added its images and fonts (<see cref="Init"/>, the additions, <see cref="Build"/>), and rebuilds the
/// font part after a high-definition switch. Whatever does not fit is reported by name and keeps drawing with a
/// material of its own, so most of a tree batches into one mesh and nothing is lost.
/// </remarks>
public partial class QelAtlas : Component
{
    /// <summary>The shader of the GUI materials when data names none.</summary>
    public const string GuiShaderName = "Gui/Gui";

    /// <summary>The owner of textures added from <see cref="ForceAtlasedPath"/>.</summary>
    public const string DynamicOwner = "Dynamic";

    /// <summary>The largest width and height of the mega texture, pixels.</summary>
    public int Size = 1024;

    /// <summary>The material that draws the mega texture (data names its shader); the GUI shader when none is named.</summary>
    public Material? AtlasMaterial;

    /// <summary>Not used: the packing gap is always 1 pixel.</summary>
    public int Spacing = 1;

    /// <summary>A folder under the texture folder whose pictures are all added at <see cref="Init"/>, owned by "Dynamic".</summary>
    public string? ForceAtlasedPath;

    private readonly List<Texture> _textureList = [];
    private readonly HashSet<Texture> _textureSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<QelFont> _fontList = [];

    /// <summary>The packed texture, made by <see cref="Build"/>.</summary>
    public Texture2D? MegaTexture { get; private set; }

    /// <summary>After <see cref="Build"/>, each packed texture's rectangle in the mega texture, 0 to 1, y up.</summary>
    public Dictionary<Texture, ViewRect> TextureMap { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Who added each texture: the primitive's object name, the font's name, or "Dynamic".</summary>
    public Dictionary<Texture, string> TextureOwner { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Each texture by its name in upper case; the first texture added under a name keeps it.</summary>
    public Dictionary<string, Texture> TextureLookup { get; } = new(StringComparer.Ordinal);

    /// <summary>The textures to pack, in order of addition, without duplicates.</summary>
    public IReadOnlyList<Texture> TextureList => _textureList;

    /// <summary>The fonts whose glyphs are packed.</summary>
    public IReadOnlyList<QelFont> FontList => _fontList;

    /// <summary>The names of what the last build could not place: textures by name, fonts by name.</summary>
    public IReadOnlyList<string> NotFitted => _notFitted;

    /// <summary>Whether the last build placed <paramref name="texture"/> in the mega texture.</summary>
    public bool Contains(Texture? texture) => texture is not null && TextureMap.ContainsKey(texture);

    /// <summary>Empties the texture list, the map and the font list (the lookup and owners stay); adds the forced folder's pictures.</summary>
    public void Init()
    {
        _textureList.Clear();
        _textureSet.Clear();
        TextureMap.Clear();
        _fontList.Clear();
        if (!string.IsNullOrEmpty(ForceAtlasedPath))
        {
            AddFolder(ForceAtlasedPath);
        }
    }

    /// <summary>Adds a texture to pack once; its upper-case name enters the lookup unless taken, and its owner is kept.</summary>
    public void AddTexture(Texture? texture, string owner)
    {
        if (texture is null || !_textureSet.Add(texture))
        {
            return;
        }

        _textureList.Add(texture);
        TextureLookup.TryAdd(texture.Name.ToUpperInvariant(), texture);
        TextureOwner[texture] = owner;
    }

    /// <summary>Adds the glyphs of a font that is incorporated into the atlas, once; the node is not used.</summary>
    public void AddFont(QelFont? font, QelTransform? referenceNode)
    {
        if (font is null || !font.incorporateToAtlas || _fontList.Contains(font))
        {
            return;
        }

        _fontList.Add(font);
        font.BreakdownToAtlas(this);
    }

    /// <summary>Forgets and destroys the texture of a name: it leaves the owners, the texture list and the lookup.</summary>
    public void DeleteTexture(string name)
    {
        if (TextureLookup.Remove(name, out var texture))
        {
            Forget(texture);
            texture.Dispose();
        }
    }

    /// <summary>Deletes the glyph textures of every font of the font list, then empties it.</summary>
    public void ResetFonts()
    {
        foreach (var font in _fontList)
        {
            font.ForgetAtlasGlyphs(this);
        }

        _fontList.Clear();
    }

    /// <summary>Forgets a texture wherever the atlas holds it, without destroying it.</summary>
    internal void Forget(Texture texture)
    {
        if (_textureSet.Remove(texture))
        {
            _textureList.Remove(texture);
        }

        TextureOwner.Remove(texture);
        if (TextureLookup.TryGetValue(texture.Name.ToUpperInvariant(), out var named) && ReferenceEquals(named, texture))
        {
            TextureLookup.Remove(texture.Name.ToUpperInvariant());
        }
    }

    /// <summary>The creation hook: the atlas material, named by data or made, carries the clip image.</summary>
    protected override void Awake()
    {
        base.Awake();
        AtlasMaterial ??= new Material(GuiShaderName);
        AtlasMaterial.Name = "QelAtlas";
        QelClipImage.Carry(AtlasMaterial);
    }

    /// <summary>The destruction hook: the mega texture is released.</summary>
    protected override void OnDestroy()
    {
        MegaTexture?.Dispose();
        MegaTexture = null;
        base.OnDestroy();
    }

    private void AddFolder(string folder)
    {
        var renderer = Host.Renderer;
        var root = renderer.TextureRoot ?? Path.Combine(Host.Resources.Root, "Textures");
        if (!ResourcePath.TryResolve(root, folder, out var path, out var error))
        {
            HostLog.Error($"The atlas's forced folder '{folder}': {error}.");
            return;
        }

        if (!Directory.Exists(path))
        {
            HostLog.Error($"The atlas's forced folder '{folder}' does not exist: no folder {path}.");
            return;
        }

        foreach (var file in Directory.GetFiles(path, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace(Path.DirectorySeparatorChar, '/');
            AddTexture(renderer.LoadTexture(name), DynamicOwner);
        }
    }
}
