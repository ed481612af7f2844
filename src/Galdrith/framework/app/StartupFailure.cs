using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Why start-up could not go on: what failed, the data errors behind it, and where this run's log page is.</summary>
/// <param name="What">What failed, in a sentence.</param>
/// <param name="Details">Lines that say more about the failure (a failure's message), without file and line.</param>
/// <param name="Errors">The data errors of the run, each "file(line,col): error: message".</param>
/// <param name="LogPage">The path of this run's log page, or none when none was opened.</param>
public sealed record StartupFailure(string What, IReadOnlyList<string> Details, IReadOnlyList<string> Errors, string? LogPage)
{
    /// <summary>The most data errors listed on their own; the rest are counted.</summary>
    public const int MaxListedErrors = 12;

    /// <summary>The failure of <paramref name="host"/>'s start-up: <paramref name="what"/>, the lines of <paramref name="failure"/>'s message and the host's data errors.</summary>
    /// <remarks>Main thread. Errors come first, warnings after them; a line already listed is not repeated.</remarks>
    public static StartupFailure Of(EngineHost host, string what, Exception? failure = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(what);
        var errors = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var severity in new[] { DataErrorSeverity.Error, DataErrorSeverity.Warning })
        {
            foreach (var error in host.DataErrors)
            {
                if (error.Severity == severity && seen.Add(error.ToString()))
                {
                    errors.Add(error.ToString());
                }
            }
        }

        var details = new List<string>();
        if (failure is DataLoadException data)
        {
            errors.AddRange(data.Errors.Select(e => e.ToString()).Where(seen.Add));
        }
        else if (failure is not null)
        {
            // The runtime's messages are written for the player; any other failure says what kind it is.
            var text = failure is RuntimeException ? failure.Message : $"{failure.GetType().Name}: {failure.Message}";
            details.AddRange(text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(line => !seen.Contains(line)));
        }

        return new StartupFailure(what, details, errors, Application.Instance?.DiagnosticsLogFilePath);
    }

    /// <summary>The text a player reads, line by line: what failed, why, each data error, where the log page is.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var lines = new List<string> { What };
            lines.AddRange(Details);
            if (Errors.Count > 0)
            {
                lines.Add(string.Empty);
                lines.AddRange(Errors.Take(MaxListedErrors));
                if (Errors.Count > MaxListedErrors)
                {
                    lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"... and {Errors.Count - MaxListedErrors} more errors: see the log page."));
                }
            }

            lines.Add(string.Empty);
            lines.Add(LogPage is null ? "No log page was written for this run." : "The log page: " + LogPage);
            return lines;
        }
    }
}
