using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>A CPU buffer of RGBA byte texels with its texture, published under a global shader name and uploaded when dirty.</summary>
/// <remarks>
/// Main thread. The colour buffer is the texture's own texels, row by row from row 0 (texel t of a width w lies at
/// column t mod w, row t div w, as a shader's texel fetch reads it). Unloading publishes a shared 2 x 2 white texture in
/// its place.
/// </remarks>
public sealed class LookupTextureHandler
{
    private readonly Renderer _renderer;
    private Texture2D? _texture;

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

    /// <summary>Uploads the buffer when dirty.</summary>
    public void Update()
    {
        if (Dirty)
        {
            Apply();
        }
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
        Loaded = false;
    }

    /// <summary>Makes the texture again after <see cref="Unload"/>.</summary>
    public void Reload()
    {
        CreateTexture();
        Loaded = true;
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
