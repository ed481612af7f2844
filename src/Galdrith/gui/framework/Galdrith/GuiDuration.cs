using System.Globalization;

namespace Galdrith;

/// <summary>How the GUI screens write a duration.</summary>
public static class GuiDuration
{
    /// <summary>Whole seconds as hours, then minutes and seconds of two digits each, joined by ":".</summary>
    /// <remarks>The hours are never folded into days: 3725 gives "01:02:05", 90000 gives "25:00:00"; a negative duration is written with a leading "-".</remarks>
    public static string Format(long seconds)
    {
        var sign = seconds < 0 ? "-" : string.Empty;
        var magnitude = seconds < 0 ? unchecked((ulong)-(seconds + 1)) + 1 : (ulong)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{magnitude / 3600:00}:{magnitude / 60 % 60:00}:{magnitude % 60:00}");
    }
}
