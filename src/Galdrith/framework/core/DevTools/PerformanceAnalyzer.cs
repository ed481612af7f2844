using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A developer overlay of frames per second, frame time, their averages over the last twenty seconds and six memory figures.</summary>
/// <remarks>
/// Main thread. Works once placed in a scene: it wakes, survives scene changes and, late in every frame, counts the
/// frame on the host clock's unscaled delta and queues its lines to the renderer in screen pixels for a
/// pixel-space camera at the origin. Every number text it can show is built once, so a running overlay allocates no text.
/// </remarks>
public sealed class PerformanceAnalyzer : Component, ILateUpdatable
{
    /// <summary>Closed one-second windows the averages run over.</summary>
    public const int AVERAGE_SIZE = 20;

    /// <summary>The largest integer with a text of its own; larger ones read "1000+".</summary>
    public const int MAXIMUM_INTEGER = 1000;

    /// <summary>The largest tenths index with a text of its own; larger ones read "100000+".</summary>
    public const int MAXIMUM_FLOAT = 100000;

    private const double BytesToMebibytes = 1.0 / (1024 * 1024);

    private static readonly Lazy<string[]> s_integerTexts = new(BuildIntegerTexts);
    private static readonly Lazy<string[]> s_floatTexts = new(BuildFloatTexts);
    private static readonly string[] s_labels =
    [
        "FPS", "Frame ms", "FPS avg", "Frame ms avg", "Heap MiB", "Heap used MiB",
        "Thread alloc MiB", "Total alloc MiB", "Reserved MiB", "Unused reserved MiB",
    ];

    /// <summary>Top-left corner of the first line in screen pixels, from the top-left of the screen.</summary>
    public Vector2 Position = new(8f, 8f);

    /// <summary>Line height in pixels.</summary>
    public float FontSize = 16f;

    /// <summary>Distance in pixels from a label to its value.</summary>
    public float ValueColumn = 200f;

    /// <summary>Colour of the text.</summary>
    public RenderColor Color = RenderColor.White;

    /// <summary>Font name, or null for the built-in pixel font.</summary>
    public string? Font;

    /// <summary>Culling layer the text is drawn on.</summary>
    public int Layer;

    private readonly Queue<FrameProfiling> _fpsAverage = new(AVERAGE_SIZE);
    private readonly string[] _texts = new string[s_labels.Length];
    private float _currentFrameTime;
    private int _currentFrameCount;
    private FrameProfiling _frameProfiling;

    /// <summary>Where the memory figures come from; the garbage collector unless a test puts in fixed ones.</summary>
    [NotData]
    public Func<MemoryFigures> MemorySource { get; set; } = MemoryFigures.Sample;

    /// <summary>The label of each line, in drawing order.</summary>
    public static IReadOnlyList<string> Labels => s_labels;

    /// <summary>The value texts of the last frame, in the order of <see cref="Labels"/>.</summary>
    public IReadOnlyList<string> Texts => _texts;

    /// <summary>The last closed window.</summary>
    public FrameProfiling LastWindow => _frameProfiling;

    /// <summary>The shown text of a whole number: its decimal digits, "1000+" above 1000, "0" below 0.</summary>
    public static string IntegerText(int value) => s_integerTexts.Value[Math.Clamp(value, 0, MAXIMUM_INTEGER)];

    /// <summary>The shown text of a number to one decimal, cut (not rounded): "16.6" for 16.66, "100000+" from 10000 on.</summary>
    /// <remarks>Not a number and negatives read "0.0"; infinity reads "100000+".</remarks>
    public static string TenthsText(double value)
    {
        var scaled = Math.Floor(value * 10.0);
        var index = double.IsNaN(scaled) || scaled < 0 ? 0 : scaled >= MAXIMUM_FLOAT ? MAXIMUM_FLOAT : (int)scaled;
        return s_floatTexts.Value[index];
    }

    /// <summary>Counts this frame, closes a window each second and queues the overlay's lines.</summary>
    /// <remarks>Main thread, late in every frame.</remarks>
    public void LateUpdate()
    {
        CountFrame(Clock.UnscaledDeltaTime);
        UpdateTexts(MemorySource());
        Draw();
    }

    /// <summary>Keeps the overlay across scene changes and starts the averages empty.</summary>
    protected override void Awake()
    {
        base.Awake();
        SceneObject.DontDestroyOnLoad();
        _fpsAverage.Clear();
        for (var i = 0; i < AVERAGE_SIZE; i++)
        {
            _fpsAverage.Enqueue(default);
        }

        Array.Fill(_texts, IntegerText(0));
    }

    private static string[] BuildIntegerTexts()
    {
        var texts = new string[MAXIMUM_INTEGER + 1];
        for (var i = 0; i < MAXIMUM_INTEGER; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        texts[MAXIMUM_INTEGER] = string.Create(CultureInfo.InvariantCulture, $"{MAXIMUM_INTEGER}+");
        return texts;
    }

    private static string[] BuildFloatTexts()
    {
        var texts = new string[MAXIMUM_FLOAT + 1];
        for (var i = 0; i < MAXIMUM_FLOAT; i++)
        {
            texts[i] = string.Create(CultureInfo.InvariantCulture, $"{i / 10}.{i % 10}");
        }

        texts[MAXIMUM_FLOAT] = string.Create(CultureInfo.InvariantCulture, $"{MAXIMUM_FLOAT}+");
        return texts;
    }

    private void CountFrame(float delta)
    {
        _currentFrameTime += delta;
        if (_currentFrameTime > 1f)
        {
            _currentFrameTime %= 1f;

            // A first frame longer than a second closes a window with nothing counted: its time is unknown, not infinite.
            var frameTime = _currentFrameCount > 0 ? 1000f / _currentFrameCount : 0f;
            _frameProfiling = new FrameProfiling(_currentFrameCount, frameTime);
            _currentFrameCount = 0;
            _fpsAverage.Dequeue();
            _fpsAverage.Enqueue(_frameProfiling);
        }

        _currentFrameCount++;
    }

    private void UpdateTexts(in MemoryFigures memory)
    {
        var fpsSum = 0;
        var frameTimeSum = 0f;
        foreach (var window in _fpsAverage)
        {
            fpsSum += window.FPS;
            frameTimeSum += window.FrameTime;
        }

        // The queue starts with twenty empty windows, so the averages climb over the first twenty seconds.
        const int windows = AVERAGE_SIZE;
        _texts[0] = IntegerText(_frameProfiling.FPS);
        _texts[1] = TenthsText(_frameProfiling.FrameTime);
        _texts[2] = TenthsText((double)fpsSum / windows);
        _texts[3] = TenthsText(frameTimeSum / windows);
        _texts[4] = TenthsText(memory.HeapSize * BytesToMebibytes);
        _texts[5] = TenthsText(memory.HeapUsed * BytesToMebibytes);
        _texts[6] = TenthsText(memory.TemporaryAllocated * BytesToMebibytes);
        _texts[7] = TenthsText(memory.TotalAllocated * BytesToMebibytes);
        _texts[8] = TenthsText(memory.TotalReserved * BytesToMebibytes);
        _texts[9] = TenthsText(memory.TotalUnusedReserved * BytesToMebibytes);
    }

    private void Draw()
    {
        var renderer = Host.Renderer;
        var height = Host.Screen.Height;
        for (var i = 0; i < _texts.Length; i++)
        {
            var top = height - Position.Y - (i * FontSize);
            renderer.DrawText(new TextDraw(s_labels[i], new Vector3(Position.X, top, 0f), FontSize, Color, Font, Layer));
            renderer.DrawText(new TextDraw(_texts[i], new Vector3(Position.X + ValueColumn, top, 0f), FontSize, Color, Font, Layer));
        }
    }
}
