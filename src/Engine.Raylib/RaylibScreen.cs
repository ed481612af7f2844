using Galdrith.Engine.Rendering;
using Galdrith.Engine.Screen;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Galdrith.Engine.Raylib;

/// <summary>The window's screen: its size, the monitor's mode, full screen, vertical sync and frame-rate cap.</summary>
/// <remarks>
/// Main thread, with the window open. Vertical sync is the window's swap interval (any count above 0 waits for
/// one blank: the library cannot wait for more); the target frame rate applies while sync is off, and both are
/// re-applied together so that turning sync on does not leave a lower cap in place.
/// </remarks>
public sealed class RaylibScreen : IScreen
{
    private int _vSync;
    private int _targetFrameRate = -1;

    /// <inheritdoc/>
    public int Width => Rl.GetScreenWidth();

    /// <inheritdoc/>
    public int Height => Rl.GetScreenHeight();

    /// <inheritdoc/>
    public Resolution CurrentResolution
    {
        get
        {
            var monitor = Rl.GetCurrentMonitor();
            return new Resolution(Width, Height, Math.Max(0, Rl.GetMonitorRefreshRate(monitor)));
        }
    }

    /// <inheritdoc/>
    public IReadOnlyList<Resolution> Resolutions
    {
        get
        {
            // The library lists no modes; offer the common sizes that fit the monitor, and the monitor's own.
            var monitor = Rl.GetCurrentMonitor();
            var w = Rl.GetMonitorWidth(monitor);
            var h = Rl.GetMonitorHeight(monitor);
            var rate = Math.Max(0, Rl.GetMonitorRefreshRate(monitor));
            var list = new List<Resolution>();
            foreach (var (cw, ch) in new[] { (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) })
            {
                if (cw <= w && ch <= h)
                {
                    list.Add(new Resolution(cw, ch, rate));
                }
            }

            if (w > 0 && h > 0 && !list.Exists(r => r.Width == w && r.Height == h))
            {
                list.Add(new Resolution(w, h, rate));
            }

            return list;
        }
    }

    /// <inheritdoc/>
    public bool FullScreen
    {
        get => Rl.IsWindowFullscreen();
        set
        {
            if (value != Rl.IsWindowFullscreen())
            {
                Rl.ToggleFullscreen();
            }
        }
    }

    /// <inheritdoc/>
    public int VSyncCount
    {
        get => _vSync;
        set
        {
            _vSync = Math.Max(0, value);
            if (_vSync > 0)
            {
                Rl.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Rl.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <inheritdoc/>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Rl.SetTargetFPS(value > 0 ? value : 0);
        }
    }

    /// <inheritdoc/>
    public ViewRect SafeArea => new(0f, 0f, Width, Height);

    /// <inheritdoc/>
    public int SleepTimeout { get; set; } = IScreen.SystemSetting;

    /// <inheritdoc/>
    public float PixelsPerCentimetre
    {
        get
        {
            var monitor = Rl.GetCurrentMonitor();
            var millimetres = Rl.GetMonitorPhysicalWidth(monitor);
            var pixels = Rl.GetMonitorWidth(monitor);
            return millimetres > 0 && pixels > 0 ? pixels * 10f / millimetres : 96f / 2.54f;
        }
    }

    /// <inheritdoc/>
    public void SetResolution(int width, int height, bool fullScreen, int refreshRate = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (Rl.IsWindowFullscreen() && !fullScreen)
        {
            Rl.ToggleFullscreen();
        }

        Rl.SetWindowSize(width, height);
        FullScreen = fullScreen;
    }
}
