using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>The summary of an open movie.</summary>
/// <param name="Width">Frame width in pixels.</param>
/// <param name="Height">Frame height in pixels.</param>
/// <param name="TotalFrames">The movie's frame count.</param>
/// <param name="TotalPlayedFrames">Frames shown so far.</param>
public readonly record struct BinkSummary(int Width, int Height, int TotalFrames, int TotalPlayedFrames);

/// <summary>A movie of the game's own format: a title card on a background colour, the title fading in and out.</summary>
/// <remarks>
/// Main thread. The file's root "TitleCardMovie" has the attributes Width, Height, FramesPerSecond, FrameCount,
/// Background (a colour), Title (a localisation key) and HasAlpha. Frames are timed on the real-time clock given to
/// <see cref="Wait"/>; decoding draws the card into the frame buffer: the background, and a band of light across the
/// middle whose strength rises over the first third, holds, and falls over the last third.
/// </remarks>
public sealed class TitleCardMovie
{
    /// <summary>The root element of a movie file.</summary>
    public const string RootName = nameof(TitleCardMovie);

    /// <summary>The SDK's full volume.</summary>
    public const int FullVolume = 32768;

    private readonly Dictionary<uint, int> _volumes = [];
    private Rgba32[] _frame = [];
    private double _nextFrameTime = double.NaN;
    private int _currentFrame;

    /// <summary>Frame width in pixels.</summary>
    public int Width { get; init; } = 64;

    /// <summary>Frame height in pixels.</summary>
    public int Height { get; init; } = 36;

    /// <summary>Frames a second.</summary>
    public float FramesPerSecond { get; init; } = 30f;

    /// <summary>The number of frames.</summary>
    public int FrameCount { get; init; } = 90;

    /// <summary>The card's background.</summary>
    public RenderColor Background { get; init; } = RenderColor.Black;

    /// <summary>The title's localisation key.</summary>
    public string Title { get; init; } = string.Empty;

    /// <summary>Whether the frames carry alpha (the band alone is opaque then).</summary>
    public bool HasAlpha { get; init; }

    /// <summary>Frames shown so far.</summary>
    public int PlayedFrames { get; private set; }

    /// <summary>The frame last decoded, row by row from the top.</summary>
    public ReadOnlySpan<Rgba32> Frame => _frame;

    /// <summary>Reads a movie file.</summary>
    /// <exception cref="DataLoadException">The file is missing, is not XML or holds a bad value.</exception>
    public static TitleCardMovie Load(string file)
    {
        var reader = new RenderAssetXml(file);
        var root = reader.LoadRoot(RootName);
        reader.ThrowIfAny();
        reader.OnlyAttributes(root!, nameof(Width), nameof(Height), nameof(FramesPerSecond), nameof(FrameCount), nameof(Background), nameof(Title), nameof(HasAlpha));
        var background = RenderColor.Black;
        if (root!.Attribute(nameof(Background)) is { } colour && !RenderColor.TryParse(colour.Value, null, out background))
        {
            reader.Error(colour, $"'{colour.Value}' is not a colour for '{nameof(Background)}'");
        }

        var fps = reader.Float(root, nameof(FramesPerSecond), 30f);
        if (fps <= 0f)
        {
            reader.Error(root.Attribute(nameof(FramesPerSecond)), $"'{nameof(FramesPerSecond)}' must be above 0");
        }

        var movie = new TitleCardMovie
        {
            Width = reader.Int(root, nameof(Width), 64, 1),
            Height = reader.Int(root, nameof(Height), 36, 1),
            FramesPerSecond = fps,
            FrameCount = reader.Int(root, nameof(FrameCount), 90, 1),
            Background = background,
            Title = root.Attribute(nameof(Title))?.Value ?? string.Empty,
            HasAlpha = reader.Bool(root, nameof(HasAlpha), false),
        };
        reader.ThrowIfAny();
        movie._frame = new Rgba32[movie.Width * movie.Height];
        return movie;
    }

    /// <summary>The summary.</summary>
    public BinkSummary GetSummary() => new(Width, Height, FrameCount, PlayedFrames);

    /// <summary>Sets a track's volume (32768 is full).</summary>
    public void SetVolume(uint track, int volume) => _volumes[track] = volume;

    /// <summary>A track's volume; full until set.</summary>
    public int GetVolume(uint track) => _volumes.GetValueOrDefault(track, FullVolume);

    /// <summary>0 when it is time, by <paramref name="realTime"/> seconds, to show the next frame; 1 while waiting.</summary>
    public int Wait(double realTime)
    {
        if (double.IsNaN(_nextFrameTime))
        {
            _nextFrameTime = realTime;
        }

        return realTime + 1e-9 >= _nextFrameTime ? 0 : 1;
    }

    /// <summary>Non-zero when playback is behind, at <paramref name="realTime"/>, by more than a frame.</summary>
    public int ShouldSkip(double realTime) => realTime - _nextFrameTime >= 1.0 / FramesPerSecond && PlayedFrames < FrameCount - 1 ? 1 : 0;

    /// <summary>Decodes the current frame into the frame buffer.</summary>
    public void DoFrame()
    {
        var t = FrameCount <= 1 ? 1f : _currentFrame / (float)(FrameCount - 1);
        var strength = t < 1f / 3f ? t * 3f : t > 2f / 3f ? (1f - t) * 3f : 1f;
        var back = Background.ToRgba32();
        if (HasAlpha)
        {
            back = back with { A = 0 };
        }

        var bandTop = Height * 2 / 5;
        var bandBottom = Height - bandTop;
        var margin = Width / 6;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var inBand = y >= bandTop && y < bandBottom && x >= margin && x < Width - margin;
                _frame[(y * Width) + x] = inBand ? Mix(back, strength) : back;
            }
        }
    }

    /// <summary>Moves to the next frame, counting the one shown.</summary>
    public void NextFrame()
    {
        PlayedFrames++;
        _currentFrame = Math.Min(_currentFrame + 1, FrameCount - 1);
        _nextFrameTime += 1.0 / FramesPerSecond;
    }

    /// <summary>Copies the frame as 32-bit pixels with alpha (bytes R, G, B, A) into <paramref name="destination"/>, rows <paramref name="pitch"/> bytes apart.</summary>
    public void CopyToBuffer(Span<byte> destination, int pitch, int height)
    {
        for (var y = 0; y < Math.Min(height, Height); y++)
        {
            for (var x = 0; x < Width && (x * 4) + 3 < pitch; x++)
            {
                var p = _frame[(y * Width) + x];
                var at = (y * pitch) + (x * 4);
                if (at + 3 >= destination.Length)
                {
                    return;
                }

                (destination[at], destination[at + 1], destination[at + 2], destination[at + 3]) = (p.R, p.G, p.B, p.A);
            }
        }
    }

    /// <summary>The frame as luma, blue and red difference (half width and height) and alpha planes.</summary>
    public (byte[] Y, byte[] Cb, byte[] Cr, byte[] A) Planes()
    {
        var y = new byte[Width * Height];
        var a = new byte[Width * Height];
        var (hw, hh) = (Math.Max(1, Width / 2), Math.Max(1, Height / 2));
        var cb = new byte[hw * hh];
        var cr = new byte[hw * hh];
        for (var i = 0; i < _frame.Length; i++)
        {
            var p = _frame[i];
            y[i] = (byte)Math.Clamp((0.299f * p.R) + (0.587f * p.G) + (0.114f * p.B), 0f, 255f);
            a[i] = p.A;
            var (px, py) = (i % Width / 2, i / Width / 2);
            if (px < hw && py < hh)
            {
                cb[(py * hw) + px] = (byte)Math.Clamp(128f - (0.168736f * p.R) - (0.331264f * p.G) + (0.5f * p.B), 0f, 255f);
                cr[(py * hw) + px] = (byte)Math.Clamp(128f + (0.5f * p.R) - (0.418688f * p.G) - (0.081312f * p.B), 0f, 255f);
            }
        }

        return (y, cb, cr, a);
    }

    private static Rgba32 Mix(Rgba32 back, float strength)
    {
        static byte Lerp(byte a, byte b, float t) => (byte)(a + ((b - a) * t));
        var light = new Rgba32(236, 226, 196, 255);
        return new Rgba32(Lerp(back.R, light.R, strength), Lerp(back.G, light.G, strength), Lerp(back.B, light.B, strength), Lerp(back.A, light.A, Math.Max(strength, back.A / 255f)));
    }
}

/// <summary>The render queue every movie of a peer shares: initialised by the first movie, shut down when the last one goes.</summary>
/// <remarks>Main thread; one per peer.</remarks>
public sealed class BinkRenderQueue
{
    /// <summary>This peer's queue.</summary>
    public static BinkRenderQueue Current => VirivediRarodavod.Peer.Current.Get<BinkRenderQueue>();

    /// <summary>Whether the queue is initialised.</summary>
    public bool Initialized { get; private set; }

    /// <summary>How many movies use the queue.</summary>
    public int Users { get; private set; }

    /// <summary>How many times the queue was shut down.</summary>
    public int Shutdowns { get; private set; }

    /// <summary>A movie starts using the queue; the first initialises it.</summary>
    public void Join()
    {
        Initialized = true;
        Users++;
    }

    /// <summary>A movie is done with the queue; the last one shuts it down.</summary>
    public void Leave()
    {
        if (Users == 0)
        {
            return;
        }

        Users--;
        if (Users == 0 && Initialized)
        {
            Initialized = false;
            Shutdowns++;
        }
    }
}
