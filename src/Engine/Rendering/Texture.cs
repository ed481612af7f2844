namespace Galdrith.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest texel.</summary>
    Point,

    /// <summary>Bilinear blend of the four nearest texels.</summary>
    Bilinear,
}

/// <summary>What sampling outside 0..1 reads.</summary>
public enum TextureWrap
{
    /// <summary>The edge texels.</summary>
    Clamp,

    /// <summary>The texture tiled.</summary>
    Repeat,
}

/// <summary>Something a material can sample: a CPU-side texture or a render texture.</summary>
/// <remarks>Main thread. Rows count from the bottom: texture coordinate v = 0 is the bottom row.</remarks>
public abstract class Texture : IDisposable
{
    private TextureFilter _filter;
    private TextureWrap _wrap;

    /// <summary>Makes a texture of the given size.</summary>
    protected Texture(string name, int width, int height, TextureFilter filter, TextureWrap wrap)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        _filter = filter;
        _wrap = wrap;
    }

    /// <summary>Name for lookups, logs and recorded draw calls.</summary>
    public string Name { get; set; }

    /// <summary>Width in texels.</summary>
    public int Width { get; }

    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>Sampling filter; a change applies at the next draw.</summary>
    public TextureFilter Filter
    {
        get => _filter;
        set
        {
            _filter = value;
            SettingsVersion++;
        }
    }

    /// <summary>Addressing outside 0..1; a change applies at the next draw.</summary>
    public TextureWrap Wrap
    {
        get => _wrap;
        set
        {
            _wrap = value;
            SettingsVersion++;
        }
    }

    /// <summary>Bumped when the filter or wrap changes, so a back end knows to re-apply them.</summary>
    public int SettingsVersion { get; private set; }

    /// <summary>True once disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The back end's own data for this texture (its GPU handle); disposed with the texture.</summary>
    /// <remarks>For back ends only; game code never reads it.</remarks>
    public object? BackendData { get; set; }

    /// <summary>Releases the back end's copy.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        (BackendData as IDisposable)?.Dispose();
        BackendData = null;
        GC.SuppressFinalize(this);
    }
}

/// <summary>A texture whose texels live on the CPU, read and written there and uploaded by <see cref="Apply"/>.</summary>
/// <remarks>Main thread. Row 0 is the bottom row.</remarks>
public sealed class Texture2D : Texture
{
    private readonly Rgba32[] _pixels;

    /// <summary>Makes a texture of transparent black texels.</summary>
    public Texture2D(string name, int width, int height, TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
        : base(name, width, height, filter, wrap)
    {
        _pixels = new Rgba32[width * height];
    }

    /// <summary>Bumped by <see cref="Apply"/>: the back end uploads the texels when it sees a new value.</summary>
    public int PixelVersion { get; private set; }

    /// <summary>All texels, row by row from the bottom.</summary>
    public Span<Rgba32> Pixels => _pixels;

    /// <summary>The texel at (x, y), y counted from the bottom.</summary>
    public Rgba32 GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>Writes the texel at (x, y); call <see cref="Apply"/> to upload.</summary>
    public void SetPixel(int x, int y, Rgba32 value) => _pixels[Index(x, y)] = value;

    /// <summary>Copies texels in, row by row from the bottom; call <see cref="Apply"/> to upload.</summary>
    public void SetPixels(ReadOnlySpan<Rgba32> texels)
    {
        if (texels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Texture '{Name}' holds {_pixels.Length} texels, {texels.Length} given.", nameof(texels));
        }

        texels.CopyTo(_pixels);
    }

    /// <summary>Sets every texel to one value; call <see cref="Apply"/> to upload.</summary>
    public void Fill(Rgba32 value) => Array.Fill(_pixels, value);

    /// <summary>Marks the texels for upload before the next draw that samples them.</summary>
    public void Apply() => PixelVersion++;

    /// <summary>A small magenta texture shown in place of one that failed to load.</summary>
    public static Texture2D CreatePlaceholder(string name)
    {
        var texture = new Texture2D(name, 4, 4, TextureFilter.Point, TextureWrap.Repeat);
        texture.Fill(RenderColor.Magenta.ToRgba32());
        texture.Apply();
        return texture;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside texture '{Name}' of {Width}x{Height}.");
        }

        return (y * Width) + x;
    }
}

/// <summary>A texture that cameras and blits draw into; optionally two buffers drawn alternately.</summary>
/// <remarks>
/// Main thread. With double buffering, a blit writes the back buffer and then swaps, so the texture read by
/// materials (the front buffer) is always the last complete image, and a blit may read its own target.
/// </remarks>
public sealed class RenderTexture : Texture
{
    private bool _lost;

    /// <summary>Makes a render texture; its buffers are created by the back end on first use.</summary>
    public RenderTexture(string name, int width, int height, bool doubleBuffered = false, TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
        : base(name, width, height, filter, wrap)
    {
        DoubleBuffered = doubleBuffered;
    }

    /// <summary>Whether the texture has two buffers.</summary>
    public bool DoubleBuffered { get; }

    /// <summary>Whether its buffers have a depth buffer (true by default); set before the first draw into it.</summary>
    /// <remarks>Lookups drawn by full-texture passes need none; a camera drawing depth-tested meshes does.</remarks>
    public bool DepthBuffer { get; init; } = true;

    /// <summary>Samples per pixel asked for (1: no antialiasing; at least 1); set before the first draw into it.</summary>
    /// <remarks>
    /// Above 1, the window back end draws into a multisampled twin of each buffer (at most as many samples as the device allows)
    /// and resolves it into the sampled buffer when drawing into the texture ends; where the device has no multisampled buffers
    /// it says so once and draws with one sample. A change after the first draw makes the twins again.
    /// </remarks>
    public int AntiAliasing
    {
        get => _antiAliasing;
        set => _antiAliasing = Math.Max(1, value);
    }

    private int _antiAliasing = 1;

    /// <summary>Whether the texture holds what was drawn into it: false once its contents were lost (and once disposed).</summary>
    /// <remarks>
    /// A graphics device may drop render texture contents (a lost device, a context change); code that draws a
    /// texture once checks this and draws it again. The window back end never loses one; the headless one drops one on
    /// request (<see cref="RecordingRenderBackend.DropContents"/>). <see cref="Create"/>, or drawing into it, makes it whole again.
    /// </remarks>
    public bool IsCreated => !_lost && !IsDisposed;

    /// <summary>Makes the texture usable again after its contents were lost (blank until drawn); true when it is usable.</summary>
    public bool Create()
    {
        _lost = false;
        return !IsDisposed;
    }

    internal void LoseContents() => _lost = true;

    /// <summary>The buffer sampled by materials: 0, or 1 after an odd number of swaps.</summary>
    public int FrontIndex { get; private set; }

    /// <summary>The buffer drawn into by a blit: the other one when double buffered, else the only one.</summary>
    public int BackIndex => DoubleBuffered ? 1 - FrontIndex : 0;

    /// <summary>Makes the back buffer the front one (nothing when single buffered).</summary>
    public void Swap()
    {
        if (DoubleBuffered)
        {
            FrontIndex = 1 - FrontIndex;
        }
    }
}
