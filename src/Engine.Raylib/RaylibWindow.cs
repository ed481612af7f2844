using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Galdrith.Engine.Raylib;

/// <summary>The desktop window: opens it, runs frames and reads back what was drawn.</summary>
/// <remarks>Main thread only; one window per process.</remarks>
public sealed class RaylibWindow : IDisposable
{
    private bool _open;

    /// <summary>The renderer back end drawing into this window.</summary>
    public RaylibRenderBackend Backend { get; }

    /// <summary>The window's keyboard, mouse, gamepad and text input.</summary>
    public RaylibInputSource Input { get; } = new();

    /// <summary>The window's screen settings.</summary>
    public RaylibScreen Screen { get; } = new();

    /// <summary>Opens a window of the given size.</summary>
    public RaylibWindow(int width, int height, string title)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }

        Rl.SetExitKey(KeyboardKey.Null);
        _open = true;
        Backend = new RaylibRenderBackend();
    }

    /// <summary>True once the player has asked to close the window.</summary>
    public bool CloseRequested => Rl.WindowShouldClose();

    /// <summary>Seconds the last frame took.</summary>
    public static float FrameTime => Rl.GetFrameTime();

    /// <summary>Width of the drawable area in pixels.</summary>
    public int Width => Rl.GetScreenWidth();

    /// <summary>Height of the drawable area in pixels.</summary>
    public int Height => Rl.GetScreenHeight();

    /// <summary>Runs one frame: <paramref name="draw"/> is called between begin and end of drawing.</summary>
    public void Frame(Action draw)
    {
        Rl.BeginDrawing();
        Backend.BeginFrame();
        draw();
        Rl.EndDrawing();
    }

    /// <summary>Clears the frame to a colour.</summary>
    public static void Clear(byte r, byte g, byte b) => Rl.ClearBackground(new Color(r, g, b, (byte)255));

    /// <summary>Draws a line of text with the built-in font, top-left at (x, y).</summary>
    public static void DrawText(string text, int x, int y, int size, byte r, byte g, byte b)
        => Rl.DrawText(text, x, y, size, new Color(r, g, b, (byte)255));

    /// <summary>Reads the last presented frame as RGBA bytes, top row first.</summary>
    public ScreenCapture Capture()
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            }

            return new ScreenCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Writes the last presented frame to a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            Rl.ExportImage(image, path);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Backend.Dispose();
            Rl.CloseWindow();
        }
    }
}

/// <summary>A copy of the window's pixels, RGBA, top row first.</summary>
public sealed record ScreenCapture(int Width, int Height, byte[] Rgba)
{
    /// <summary>The pixel at (x, y) from the top-left corner.</summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
