using System.Globalization;

namespace Galdrith.Desktop;

/// <summary>The desktop program's own arguments: a frame limit and a screenshot path.</summary>
/// <param name="FrameLimit">Close after this many frames; null runs until the window is closed.</param>
/// <param name="Screenshot">Save the last frame to this PNG file; null saves nothing.</param>
/// <remarks>Every other argument belongs to the game's command line and is passed by untouched.</remarks>
public sealed record DesktopArguments(int? FrameLimit, string? Screenshot)
{
    /// <summary>The option of the frame limit.</summary>
    public const string FramesOption = "--frames";

    /// <summary>The option of the screenshot path.</summary>
    public const string ScreenshotOption = "--screenshot";

    /// <summary>How the two options are written.</summary>
    public const string Usage = "usage: Galdrith.Desktop [--frames N] [--screenshot FILE.png] [game arguments]";

    /// <summary>Reads the two options; a value that is missing or malformed is refused with a message naming it.</summary>
    /// <returns>The arguments, or null with the reasons in <paramref name="errors"/>.</returns>
    public static DesktopArguments? Parse(IReadOnlyList<string> args, out IReadOnlyList<string> errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        var problems = new List<string>();
        int? frames = null;
        string? screenshot = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            if (option is not (FramesOption or ScreenshotOption))
            {
                continue;
            }

            if (!seen.Add(option))
            {
                problems.Add($"{option} is given more than once.");
            }

            var value = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            if (option == FramesOption)
            {
                frames = ParseFrames(value, problems) ?? frames;
            }
            else
            {
                screenshot = CheckScreenshot(value, problems) ?? screenshot;
            }
        }

        errors = problems;
        return problems.Count == 0 ? new DesktopArguments(frames, screenshot) : null;
    }

    private static int? ParseFrames(string? value, List<string> problems)
    {
        if (value is null)
        {
            problems.Add($"{FramesOption} needs a number of frames after it.");
            return null;
        }

        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
        {
            problems.Add($"{FramesOption} '{Quote(value)}' is not a number of frames (a whole number from 0 to {int.MaxValue}).");
            return null;
        }

        return frames;
    }

    private static string? CheckScreenshot(string? value, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            problems.Add($"{ScreenshotOption} needs a file name after it.");
            return null;
        }

        if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || Path.EndsInDirectorySeparator(value))
        {
            problems.Add($"{ScreenshotOption} '{Quote(value)}' is not a file name.");
            return null;
        }

        if (!string.Equals(Path.GetExtension(value), ".png", StringComparison.OrdinalIgnoreCase))
        {
            problems.Add($"{ScreenshotOption} '{Quote(value)}' must end in .png: screenshots are PNG files.");
            return null;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(value));
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            problems.Add($"{ScreenshotOption} '{Quote(value)}': the folder {folder} does not exist.");
            return null;
        }

        return value;
    }

    private static string Quote(string value) => Engine.DataErrorLog.Quote(value);
}
