using System.Globalization;

namespace Galdrith.Engine;

/// <summary>The processor's clock frequency in MHz, as the system reports it.</summary>
public static class ProcessorClock
{
    /// <summary>The largest "cpu MHz" of the kernel's CPU information on Linux, rounded down; 0 when unknown.</summary>
    public static int ReadMHz()
    {
        try
        {
            return OperatingSystem.IsLinux() && File.Exists("/proc/cpuinfo") ? ParseCpuInfo(File.ReadAllText("/proc/cpuinfo")) : 0;
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>The largest "cpu MHz" value of a CPU information text, rounded down; 0 when it has none.</summary>
    public static int ParseCpuInfo(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var best = 0.0;
        foreach (var line in text.Split('\n'))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && line[..colon].Trim() == "cpu MHz"
                && double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz) && mhz > best)
            {
                best = mhz;
            }
        }

        return (int)best;
    }
}
