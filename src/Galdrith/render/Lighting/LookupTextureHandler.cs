using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>A CPU buffer of RGBA byte texels with its texture, published under a global shader name and uploaded when dirty.</summary>
/// <remarks>
/// Main thread. The colour buffer is the texture's own texels, row by row from row 0 (texel t of a width w lies at
/// column t mod w, row t div w, as a shader's texel fetch reads it). Unloading publishes a shared 2 x 2 white texture in
/// its place. A handler may also own render textures drawn from its texture through a list of materials
/// (<see cref="AddARenderLookupRenderTexture"/>): with two buffers each material draws into the one not current, reading the
/// current one as "_PreviousTex", and the result is published under the render texture's name.
/// </remarks>
public sealed class LookupTextureHandler
{
    /// <summary>The global naming the current render texture while the next material draws.</summary>
    public const string PreviousTexName = "_PreviousTex";

    private readonly Renderer _renderer;
    private readonly List<Material?> _updateRenderTextureMaterials = [];
    private Texture2D? _texture;
    private RenderTexture? _renderTexture0;
    private RenderTexture? _renderTexture1;
    private int _renderTextureIndex;
    private string[] _updateRenderTextureMaterialNames = [];

    /// <summary>Makes the handler and its texture (zeroed, published under <paramref name="textureShaderName"/> unless it is null).</summary>
    public LookupTextureHandler(Renderer renderer, string name, string? textureShaderName, int width, int height, TextureWrap wrap)
    {
        _renderer = renderer;
        Name = name;
        TextureShaderName = textureShaderName;
        TextureWidth = width;
        TextureHeight = height;
        Wrap = wrap;
        Loaded = true;
        CreateTexture();
    }

    /// <summary>The handler's name; its texture is named name + ".texture".</summary>
    public string Name { get; }

    /// <summary>The global the texture is published under, or none.</summary>
    public string? TextureShaderName { get; }

    /// <summary>The texture's width in texels.</summary>
    public int TextureWidth { get; private set; }

    /// <summary>The texture's height in texels.</summary>
    public int TextureHeight { get; private set; }

    /// <summary>How the texture wraps.</summary>
    public TextureWrap Wrap { get; }

    /// <summary>The texture; none once unloaded.</summary>
    public Texture2D? Texture => _texture;

    /// <summary>The texels written for the shaders, row by row.</summary>
    public Span<Rgba32> ColorBuffer => _texture is { } texture ? texture.Pixels : [];

    /// <summary>Whether the buffer changed since the last upload.</summary>
    public bool Dirty { get; private set; }

    /// <summary>Whether the texture exists.</summary>
    public bool Loaded { get; private set; }

    /// <summary>The global the current render texture is published under, or none.</summary>
    public string? RenderTextureShaderName { get; private set; }

    /// <summary>The render textures' width in texels.</summary>
    public int RenderTextureWidth { get; private set; }

    /// <summary>The render textures' height in texels.</summary>
    public int RenderTextureHeight { get; private set; }

    /// <summary>How the render textures are filtered.</summary>
    public TextureFilter RenderTextureFilterMode { get; private set; } = TextureFilter.Point;

    /// <summary>Whether there are two render textures drawn alternately.</summary>
    public bool DoubleBufferRenderTexture { get; private set; }

    /// <summary>The materials the render textures are drawn through, in order; an entry that did not load is null.</summary>
    public IReadOnlyList<Material?> UpdateRenderTextureMaterials => _updateRenderTextureMaterials;

    /// <summary>The current render texture (the last drawn), or none.</summary>
    public RenderTexture? RenderTexture => _renderTextureIndex == 1 ? _renderTexture1 : _renderTexture0;

    /// <summary>The 2 x 2 white texture published in place of an unloaded one, one per peer, made on first use.</summary>
    public static Texture2D WhiteTexture => VirivediRarodavod.Peer.Current.Get<WhiteHolder>().Texture;

    /// <summary>Makes the zeroed texture and publishes it.</summary>
    public void CreateTexture()
    {
        _texture = new Texture2D(Name + ".texture", TextureWidth, TextureHeight, TextureFilter.Point, Wrap);
        _texture.Fill(default);
        _texture.Apply();
        Publish(_texture);
    }

    /// <summary>Sets every texel (uploaded with the next <see cref="Apply"/>).</summary>
    public void Fill(Rgba32 color) => _texture?.Fill(color);

    /// <summary>Makes the texture again at a new size, zeroed.</summary>
    public void Resize(int width, int height)
    {
        Publish(WhiteTexture);
        _texture?.Dispose();
        (TextureWidth, TextureHeight) = (width, height);
        CreateTexture();
    }

    /// <summary>Asks for an upload at the next <see cref="Update"/>.</summary>
    public void MarkAsDirty() => Dirty = true;

    /// <summary>Uploads the buffer.</summary>
    public void Apply()
    {
        _texture?.Apply();
        Dirty = false;
    }

    /// <summary>Uploads the buffer when dirty; then, when asked, draws the render textures from it through each material in turn.</summary>
    /// <remarks>A render texture found without its contents is reported to the video state (when given) and made again.</remarks>
    public void Update(IVideoStateService? videoStateService = null, bool doBlit = false)
    {
        if (Dirty)
        {
            Apply();
        }

        if (_renderTexture0 is null || _texture is null)
        {
            return;
        }

        if (!_renderTexture0.IsCreated)
        {
            videoStateService?.OnDeviceLostDetected();
            _renderTexture0.Create();
        }

        if (_renderTexture1 is { IsCreated: false } one)
        {
            videoStateService?.OnDeviceLostDetected();
            one.Create();
        }

        if (!doBlit)
        {
            return;
        }

        foreach (var material in _updateRenderTextureMaterials)
        {
            // An entry that did not load was reported when it was asked for; its draw is left out.
            if (material is null)
            {
                continue;
            }

            if (DoubleBufferRenderTexture && _renderTexture1 is not null)
            {
                var current = RenderTexture!;
                var destination = _renderTextureIndex == 1 ? _renderTexture0 : _renderTexture1;
                _renderer.Globals.SetTexture(PreviousTexName, current);
                _renderer.Blit(_texture, destination, material);
                _renderTextureIndex = 1 - _renderTextureIndex;
                PublishRenderTexture(destination);
            }
            else
            {
                _renderer.Blit(_texture, _renderTexture0, material);
            }
        }
    }

    /// <summary>Adds render textures drawn from this handler's texture through the named materials, and makes them.</summary>
    public void AddARenderLookupRenderTexture(string renderTextureShaderName, int width, int height, IReadOnlyList<string> materialNames, TextureFilter filterMode, bool doubleBufferRenderTexture)
    {
        ArgumentNullException.ThrowIfNull(materialNames);
        RenderTextureShaderName = renderTextureShaderName;
        (RenderTextureWidth, RenderTextureHeight, RenderTextureFilterMode, DoubleBufferRenderTexture) = (width, height, filterMode, doubleBufferRenderTexture);
        _updateRenderTextureMaterialNames = [.. materialNames];
        CreateRenderTexture();
    }

    /// <summary>Makes the render texture (two when double buffered), publishes the first and loads the materials.</summary>
    public void CreateRenderTexture()
    {
        _renderTexture0 = new RenderTexture(Name + ".renderTexture0", RenderTextureWidth, RenderTextureHeight, false, RenderTextureFilterMode, Wrap) { DepthBuffer = false };
        _renderTexture1 = DoubleBufferRenderTexture ? new RenderTexture(Name + ".renderTexture1", RenderTextureWidth, RenderTextureHeight, false, RenderTextureFilterMode, Wrap) { DepthBuffer = false } : null;
        _renderTextureIndex = 0;
        PublishRenderTexture(_renderTexture0);
        _updateRenderTextureMaterials.Clear();
        foreach (var name in _updateRenderTextureMaterialNames)
        {
            _updateRenderTextureMaterials.Add(string.IsNullOrEmpty(name) ? null : _renderer.LoadMaterial(name));
        }
    }

    /// <summary>Makes the render textures again at a new size.</summary>
    public void ResizeRenderTexture(int width, int height)
    {
        (RenderTextureWidth, RenderTextureHeight) = (width, height);
        if (_renderTexture0 is null)
        {
            return;
        }

        DropRenderTextures();
        CreateRenderTexture();
    }

    /// <summary>Publishes the white texture in place of this one and lets the texture go.</summary>
    /// <remarks>When another handler has published its own texture under the name since, that one stays.</remarks>
    public void Unload()
    {
        if (TextureShaderName is not { } name || !_renderer.Globals.TryGet(name, out var published) || ReferenceEquals(published.Texture, _texture))
        {
            Publish(WhiteTexture);
        }

        _texture?.Dispose();
        _texture = null;
        DropRenderTextures();
        Loaded = false;
    }

    /// <summary>Makes the texture again after <see cref="Unload"/>, and the render textures when it had them.</summary>
    public void Reload()
    {
        CreateTexture();
        if (RenderTextureShaderName is not null)
        {
            CreateRenderTexture();
        }

        Loaded = true;
    }

    private void DropRenderTextures()
    {
        if (_renderTexture0 is not null)
        {
            if (RenderTextureShaderName is { } name && (!_renderer.Globals.TryGet(name, out var published) || published.Texture is RenderTexture mine && (ReferenceEquals(mine, _renderTexture0) || ReferenceEquals(mine, _renderTexture1))))
            {
                _renderer.Globals.SetTexture(name, WhiteTexture);
            }

            _renderTexture0.Dispose();
            _renderTexture0 = null;
        }

        _renderTexture1?.Dispose();
        _renderTexture1 = null;
    }

    private void PublishRenderTexture(RenderTexture texture)
    {
        if (RenderTextureShaderName is { } name)
        {
            _renderer.Globals.SetTexture(name, texture);
        }
    }

    private void Publish(Texture2D? texture)
    {
        if (TextureShaderName is { } name)
        {
            _renderer.Globals.SetTexture(name, texture);
        }
    }

    private sealed class WhiteHolder
    {
        public Texture2D Texture { get; } = MakeWhite();

        private static Texture2D MakeWhite()
        {
            var white = new Texture2D("LookupTextureHandlerWhiteTexture", 2, 2, TextureFilter.Point);
            white.Fill(new Rgba32(255, 255, 255, 255));
            white.Apply();
            return white;
        }
    }
}
