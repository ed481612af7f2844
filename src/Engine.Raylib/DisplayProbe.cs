using System.Runtime.InteropServices;

namespace Galdrith.Engine.Raylib;

/// <summary>Finds out, before the window library is asked, whether a desktop display can be opened.</summary>
/// <remarks>
/// The window library ends the process with a crash signal when it cannot reach a display, so the desktop program
/// asks here first and stops with one clear line instead. On Linux an X display is opened and closed again through
/// the system's X client library; a Wayland session is taken at its word. Where the X library itself is missing the
/// probe does not judge, and the window library has its say.
/// </remarks>
public static unsafe class DisplayProbe
{
    /// <summary>Why no window can be opened, naming the display; null when one can (or when the probe cannot tell).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>The same, reading the environment through <paramref name="environment"/> (tests pass their own).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set, so the game window cannot be opened (start it from a desktop session, or under xvfb-run)."
                : null;
        }

        return CanOpenX11(display) switch
        {
            false => $"the display \"{display}\" does not answer, so the game window cannot be opened.",
            _ => null,
        };
    }

    /// <summary>True when the X display opens, false when it does not, null when the X library is not there.</summary>
    private static bool? CanOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library) && !NativeLibrary.TryLoad("libX11.so", out library))
        {
            return null;
        }

        // The library stays loaded: the window library loads it next anyway.
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return null;
        }

        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<nint, nint>)open)(name);
            if (connection == 0)
            {
                return false;
            }

            _ = ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
