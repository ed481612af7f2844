using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Screen;

/// <summary>A display mode: size in pixels and refresh rate in hertz.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate)
{
    /// <summary>"WIDTHxHEIGHT (RATE)", the form settings and option lists show.</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Width}x{Height} ({RefreshRate})");
}

/// <summary>The screen the game draws on: its size, modes and presentation settings.</summary>
/// <remarks>
/// Main thread. Changes apply to the window at once. The safe area is in pixels with the origin at the bottom
/// left; on the desktop it is the whole window.
/// </remarks>
public interface IScreen
{
    /// <summary>The <see cref="SleepTimeout"/> of a screen that never sleeps.</summary>
    const int NeverSleep = -1;

    /// <summary>The <see cref="SleepTimeout"/> that leaves the system's own setting.</summary>
    const int SystemSetting = -2;

    /// <summary>Width of the drawable area in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the drawable area in pixels.</summary>
    int Height { get; }

    /// <summary>The current display mode.</summary>
    Resolution CurrentResolution { get; }

    /// <summary>The modes the display supports, smallest first.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    /// <summary>Whether the game fills the display.</summary>
    bool FullScreen { get; set; }

    /// <summary>Vertical blanks waited per frame: 0 off, 1 on (more are treated as 1 where the platform cannot do them).</summary>
    int VSyncCount { get; set; }

    /// <summary>Frames per second aimed at when vertical sync is off; 0 or less means as fast as possible.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>The part of the screen not covered by notches or rounded corners, bottom-left origin.</summary>
    ViewRect SafeArea { get; }

    /// <summary>Physical pixel density, pixels per centimetre (0 when unknown).</summary>
    float PixelsPerCentimetre { get; }

    /// <summary>Seconds without input before the device dims or locks its screen; <see cref="NeverSleep"/> for never, -2 (the default) for the system's own setting.</summary>
    /// <remarks>Kept as it is set; a desktop has no such switch, so nothing else changes there.</remarks>
    int SleepTimeout { get; set; }

    /// <summary>Resizes the window (or switches the display mode in full screen).</summary>
    void SetResolution(int width, int height, bool fullScreen, int refreshRate = 0);

    /// <summary>The screen's quality levels by name, lowest first; a back end without quality switches has one, "Default".</summary>
    IReadOnlyList<string> QualityLevelNames => ["Default"];

    /// <summary>The index of the current quality level in <see cref="QualityLevelNames"/>; a back end with one level keeps 0.</summary>
    int QualityLevel
    {
        get => 0;
        set { }
    }
}

/// <summary>The headless back end's screen: remembers what it is told, so tests can check what the game asked for.</summary>
/// <remarks>Main thread.</remarks>
public sealed class HeadlessScreen : IScreen
{
    private int _vSync = 1;
    private ViewRect? _safeArea;

    /// <summary>Makes a screen of the given size.</summary>
    public HeadlessScreen(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
        Resolutions = [new(1024, 768, 60), new(1280, 720, 60), new(1920, 1080, 60)];
    }

    /// <inheritdoc/>
    public int Width { get; private set; }

    /// <inheritdoc/>
    public int Height { get; private set; }

    /// <inheritdoc/>
    public Resolution CurrentResolution => new(Width, Height, RefreshRate);

    /// <summary>The refresh rate reported.</summary>
    public int RefreshRate { get; set; } = 60;

    /// <inheritdoc/>
    public IReadOnlyList<Resolution> Resolutions { get; set; }

    /// <inheritdoc/>
    public bool FullScreen { get; set; }

    /// <inheritdoc/>
    public int VSyncCount
    {
        get => _vSync;
        set => _vSync = Math.Max(0, value);
    }

    /// <inheritdoc/>
    public int TargetFrameRate { get; set; } = -1;

    /// <inheritdoc/>
    /// <remarks>One level, "Default", unless a test sets others.</remarks>
    public IReadOnlyList<string> QualityLevelNames { get; set; } = ["Default"];

    /// <inheritdoc/>
    public int QualityLevel { get; set; }

    /// <inheritdoc/>
    /// <remarks>The whole screen unless a test sets a smaller one (a notch of a phone, say).</remarks>
    public ViewRect SafeArea
    {
        get => _safeArea ?? new(0f, 0f, Width, Height);
        set => _safeArea = value;
    }

    /// <inheritdoc/>
    public float PixelsPerCentimetre { get; set; } = 96f / 2.54f;

    /// <inheritdoc/>
    public int SleepTimeout { get; set; } = IScreen.SystemSetting;

    /// <inheritdoc/>
    public void SetResolution(int width, int height, bool fullScreen, int refreshRate = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        if (refreshRate > 0)
        {
            RefreshRate = refreshRate;
        }
    }
}
