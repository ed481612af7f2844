using System.Diagnostics;

namespace Galdrith.Engine.Raylib;

/// <summary>Opens a web address with the system's opener ("xdg-open", "open" or the Windows shell's browser), the address passed as one argument.</summary>
/// <remarks>Main thread. No shell is involved: the address is never read as a command line. A failure to start the opener is logged.</remarks>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <inheritdoc/>
    public void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var start = new ProcessStartInfo { FileName = OpenerProgram(), UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }

        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            HostLog.Warning($"The web address could not be opened: {e.Message}");
        }
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
