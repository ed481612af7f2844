using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Where a movie player puts its pictures.</summary>
public enum BinkMovieType
{
    /// <summary>Drawn over the screen at the overlay placement.</summary>
    Overlay = 0,

    /// <summary>Copied into a texture the processor can read.</summary>
    CPUTexture = 1,

    /// <summary>Converted into luma, chroma and alpha plane textures.</summary>
    GPUTexture = 2,
}

/// <summary>Called each time a movie has played to its end.</summary>
public delegate void BinkMoviePlaybackCompleteDelegate();

/// <summary>The movie handle and size of a player.</summary>
/// <param name="Bink">The open movie, or none.</param>
/// <param name="BinkWidth">The movie's width.</param>
/// <param name="BinkHeight">The movie's height.</param>
public readonly record struct BinkMovieData(TitleCardMovie? Bink, int BinkWidth, int BinkHeight);

/// <summary>The movie player: adding it to a scene object starts the movie at the object's start, destroying it stops it.</summary>
/// <remarks>
/// Main thread. Movies are the game's own title-card files (<see cref="TitleCardMovie"/>), named relative to the
/// packaged data folder with the extension ".xml" in place of the caller's; a rooted name or one climbing out with
/// ".." is refused like a missing file: the open error is logged and no completion is ever raised. Frames follow the
/// real-time clock. Every movie of a peer shares one render queue, shut down when the last movie is destroyed.
/// </remarks>
public sealed class BinkMovie : Component, ILateUpdatable
{
    private TitleCardMovie? _bink;
    private bool _joined;
    private bool _finished;
    private byte[] _buffer = [];
    private OverlayCanvas? _canvas;
    private OverlayImage? _overlay;
    private Texture2D? _cpuTexture;

    /// <summary>Raised on the main thread each time the movie has played to its end: once, or at every end of frame of a looping movie from then on.</summary>
    public event BinkMoviePlaybackCompleteDelegate? OnBinkMoviePlaybackCompleteEvent;

    /// <summary>The movie file's name, relative to the packaged data folder.</summary>
    public string MovieName { get; set; } = string.Empty;

    /// <summary>Where the pictures go.</summary>
    public BinkMovieType MovieType { get; set; }

    /// <summary>The placement in overlay mode.</summary>
    public BinkOverlayType OverlayType { get; set; } = BinkOverlayType.Centered;

    /// <summary>Whether the movie's alpha plane is used when it has one.</summary>
    public bool Alpha { get; set; }

    /// <summary>Whether the movie keeps playing after its last frame.</summary>
    public bool Loop { get; set; }

    /// <summary>Sound volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Kept for callers that still set a length; a movie's length is its file's frame count over its rate.</summary>
    public float Duration { get; set; } = 3f;

    /// <summary>Whether the movie could not be opened when the player started (no name, a refused name, no file): it will never complete.</summary>
    [NotData]
    public bool OpenFailed { get; private set; }

    /// <summary>Real seconds played so far.</summary>
    [NotData]
    public float PlayedTime { get; private set; }

    /// <summary>The open movie and its size.</summary>
    [NotData]
    public BinkMovieData BinkMovieData => new(_bink, _bink?.Width ?? 0, _bink?.Height ?? 0);

    /// <summary>The texture the frames go into in the texture modes and in overlay; none before the movie opened.</summary>
    [NotData]
    public Texture? cpuTexture => _cpuTexture;

    /// <summary>The texture of the frames (the same as <see cref="cpuTexture"/>).</summary>
    [NotData]
    public Texture2D? CPUTexture => _cpuTexture;

    /// <summary>The luma, blue, red and alpha plane textures of the GPU mode; none otherwise.</summary>
    [NotData]
    public (Texture2D? Y, Texture2D? Cb, Texture2D? Cr, Texture2D? A) PlaneTextures { get; private set; }

    /// <summary>Where the overlay is drawn (offsets from the screen's upper-left, pixels) and its scale.</summary>
    [NotData]
    public (float X, float Y, float ScaleX, float ScaleY) OverlayPlacement { get; private set; }

    /// <summary>The overlay placement of a movie <paramref name="w"/> x <paramref name="h"/> on a screen <paramref name="screenWidth"/> x <paramref name="screenHeight"/>.</summary>
    public static (float X, float Y, float ScaleX, float ScaleY) Placement(BinkOverlayType type, float screenWidth, float screenHeight, float w, float h)
    {
        switch (type)
        {
            case BinkOverlayType.Centered:
                return ((screenWidth - w) / 2f, (screenHeight - h) / 2f, 1f, 1f);
            case BinkOverlayType.FitToScreen:
            case BinkOverlayType.FitToScreenBounds:
                var wider = type == BinkOverlayType.FitToScreen ? screenWidth / screenHeight < w / h : screenWidth / screenHeight > w / h;
                if (wider)
                {
                    var scale = screenWidth / w;
                    return (0f, (screenHeight - MathF.Truncate(scale * h)) / 2f, scale, scale);
                }
                else
                {
                    var scale = screenHeight / h;
                    return ((screenWidth - MathF.Truncate(scale * w)) / 2f, 0f, scale, scale);
                }

            default:
                return (0f, 0f, 1f, 1f);
        }
    }

    /// <summary>Sets a track's volume on the open movie.</summary>
    public void SetVolume(int volume, uint trackNumber) => _bink?.SetVolume(trackNumber, volume);

    /// <summary>Opens the movie and prepares the pictures of its mode.</summary>
    protected override void Start()
    {
        base.Start();
        BinkRenderQueue.Current.Join();
        _joined = true;
        if (string.IsNullOrEmpty(MovieName))
        {
            OpenFailed = true;
            return;
        }

        if (!TryOpen(out var path))
        {
            HostLog.Error($"BinkOpen failed to open bink movie '{path}'.");
            OpenFailed = true;
            return;
        }

        var movie = _bink!;
        movie.SetVolume(0, (int)(Volume * TitleCardMovie.FullVolume));
        _cpuTexture = new Texture2D("BinkMovie:" + MovieName, movie.Width, movie.Height);
        _buffer = new byte[movie.Width * 4 * movie.Height];
        if (MovieType == BinkMovieType.GPUTexture)
        {
            if (SceneObject.GetComponent<RendererComponent>() is not { } target)
            {
                HostLog.Error("Game object has no renderer to assign the texture to!");
                Close();
                return;
            }

            var (hw, hh) = (Math.Max(1, movie.Width / 2), Math.Max(1, movie.Height / 2));
            PlaneTextures = (new Texture2D("yTexture", movie.Width, movie.Height), new Texture2D("cBTexture", hw, hh), new Texture2D("cRTexture", hw, hh),
                Alpha && movie.HasAlpha ? new Texture2D("aTexture", movie.Width, movie.Height) : null);

            // The planes go to the material's texture slots of the same names, the alpha one only with alpha.
            if (target is MeshRenderer mesh)
            {
                var values = mesh.Material.Parameters;
                values.SetTexture("yTexture", PlaneTextures.Y);
                values.SetTexture("cBTexture", PlaneTextures.Cb);
                values.SetTexture("cRTexture", PlaneTextures.Cr);
                if (PlaneTextures.A is { } alpha)
                {
                    values.SetTexture("aTexture", alpha);
                }
            }
        }
        else if (MovieType == BinkMovieType.CPUTexture && SceneObject.GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Material.MainTexture = _cpuTexture;
        }
        else if (MovieType == BinkMovieType.Overlay)
        {
            _canvas = OverlayCanvas.Create(SceneObject.Scene, "BinkMovieOverlay");
            _overlay = _canvas.AddImage("Movie", RenderColor.White, fillParent: false);
            _overlay.Texture = _cpuTexture;
        }
    }

    /// <summary>At each end of frame: reports the end, places the overlay, and shows the frame when its time has come.</summary>
    public void LateUpdate()
    {
        if (_bink is not { } movie || _finished)
        {
            return;
        }

        PlayedTime += Clock.UnscaledDeltaTime;
        var summary = movie.GetSummary();
        if (summary.TotalPlayedFrames >= summary.TotalFrames)
        {
            OnBinkMoviePlaybackCompleteEvent?.Invoke();
            if (!Loop)
            {
                _finished = true;
                return;
            }
        }

        if (MovieType == BinkMovieType.Overlay && _overlay is not null)
        {
            var screen = new Vector2(Host.Renderer.Backend.ScreenWidth, Host.Renderer.Backend.ScreenHeight);
            OverlayPlacement = Placement(OverlayType, screen.X, screen.Y, movie.Width, movie.Height);
            var (x, y, sx, sy) = OverlayPlacement;
            var size = new Vector2(movie.Width * sx, movie.Height * sy);
            _overlay.Size = size;
            _overlay.Corner = new Vector2(x, screen.Y - y - size.Y);
        }

        var now = Clock.RealTimeSinceStartup;
        if (movie.Wait(now) != 0)
        {
            return;
        }

        movie.DoFrame();
        while (movie.ShouldSkip(now) != 0)
        {
            movie.NextFrame();
            movie.DoFrame();
        }

        Convert(movie);
        movie.NextFrame();
    }

    /// <summary>Leaves the shared queue (the last movie shuts it down) and closes the movie.</summary>
    protected override void OnDestroy()
    {
        if (_joined)
        {
            BinkRenderQueue.Current.Leave();
            _joined = false;
        }

        Close();
        base.OnDestroy();
    }

    private bool TryOpen(out string path)
    {
        path = MovieName;
        if (Path.IsPathRooted(MovieName) || MovieName.Replace('\\', '/').Split('/').Contains(".."))
        {
            return false;
        }

        path = Path.Combine(Host.DataRoot, Path.ChangeExtension(MovieName, ".xml"));
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            _bink = TitleCardMovie.Load(path);
            return true;
        }
        catch (DataLoadException e)
        {
            HostLog.Error(e.Summary);
            return false;
        }
    }

    private void Convert(TitleCardMovie movie)
    {
        if (MovieType == BinkMovieType.GPUTexture)
        {
            var (y, cb, cr, a) = movie.Planes();
            Fill(PlaneTextures.Y, y);
            Fill(PlaneTextures.Cb, cb);
            Fill(PlaneTextures.Cr, cr);
            Fill(PlaneTextures.A, a);
            return;
        }

        if (_cpuTexture is not { } texture)
        {
            return;
        }

        var pitch = texture.Width * 4;
        movie.CopyToBuffer(_buffer, pitch, texture.Height);
        var useAlpha = Alpha && movie.HasAlpha;
        for (var row = 0; row < texture.Height; row++)
        {
            // The frame's rows run from the top, the texture's from the bottom.
            var y = texture.Height - 1 - row;
            for (var x = 0; x < texture.Width; x++)
            {
                var at = (row * pitch) + (x * 4);
                texture.SetPixel(x, y, new Rgba32(_buffer[at], _buffer[at + 1], _buffer[at + 2], useAlpha ? _buffer[at + 3] : (byte)255));
            }
        }

        texture.Apply();
    }

    private static void Fill(Texture2D? texture, byte[] plane)
    {
        if (texture is null)
        {
            return;
        }

        for (var i = 0; i < plane.Length && i < texture.Width * texture.Height; i++)
        {
            var (x, y) = (i % texture.Width, texture.Height - 1 - (i / texture.Width));
            texture.SetPixel(x, y, new Rgba32(plane[i], plane[i], plane[i], 255));
        }

        texture.Apply();
    }

    private void Close()
    {
        _bink = null;
        _cpuTexture?.Dispose();
        _cpuTexture = null;
        PlaneTextures.Y?.Dispose();
        PlaneTextures.Cb?.Dispose();
        PlaneTextures.Cr?.Dispose();
        PlaneTextures.A?.Dispose();
        PlaneTextures = default;
        if (_canvas is { IsDestroyed: false } canvas)
        {
            SceneObject.Destroy(canvas.SceneObject);
        }

        _canvas = null;
        _overlay = null;
    }
}
