using Galdrith.Engine.Raylib;

namespace Galdrith.Desktop;

/// <summary>The desktop executable: opens the game window and runs frames until it is closed.</summary>
public static class Program
{
    /// <summary>Entry point. "--frames N" closes the window after N frames (used by tests and benchmarks).</summary>
    public static int Main(string[] args)
    {
        var frameLimit = ParseFrameLimit(args);
        using var window = new RaylibWindow(1280, 720, "Galdrith");
        for (var frame = 0; !window.CloseRequested && (frameLimit is null || frame < frameLimit); frame++)
        {
            window.Frame(DrawTitle);
        }

        return 0;
    }

    /// <summary>Draws the placeholder title screen.</summary>
    public static void DrawTitle()
    {
        RaylibWindow.Clear(24, 20, 37);
        RaylibWindow.DrawText("Galdrith", 40, 40, 40, 240, 200, 90);
    }

    private static int? ParseFrameLimit(string[] args)
    {
        var i = Array.IndexOf(args, "--frames");
        return i >= 0 && i + 1 < args.Length
            && int.TryParse(args[i + 1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
    }
}
