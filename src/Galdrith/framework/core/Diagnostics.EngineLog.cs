using System.Globalization;
using System.Text.RegularExpressions;
using Galdrith.Engine;

using Thread = VirivediRarodavod.Threading.Thread;

namespace VirivediRarodavod;

public static partial class Diagnostics
{
    /// <summary>The file name of a stack line that could not be read.</summary>
    internal const string UnparsedFrameFileName = "Error while stackframe parsing.";

    private static readonly object s_hookGate = new();
    private static readonly HostLogHandler s_engineLogCallback = EngineLogCallback;
    private static bool s_engineLogHooked;

    /// <summary>Whether the host-log hook is installed.</summary>
    public static bool IsEngineLogIntercepted
    {
        get
        {
            lock (s_hookGate)
            {
                return s_engineLogHooked;
            }
        }
    }

    /// <summary>Installs the hook on the host log; a second call does nothing.</summary>
    /// <remarks>Any thread; every framework component installs it when it is created.</remarks>
    public static void InterceptEngineLog()
    {
        lock (s_hookGate)
        {
            if (!s_engineLogHooked)
            {
                s_engineLogHooked = true;
                HostLog.MessageLogged += s_engineLogCallback;
            }
        }
    }

    /// <summary>Removes the hook from the host log when it is installed.</summary>
    public static void RemoveInterceptEngineLog()
    {
        lock (s_hookGate)
        {
            if (s_engineLogHooked)
            {
                s_engineLogHooked = false;
                HostLog.MessageLogged -= s_engineLogCallback;
            }
        }
    }

    /// <summary>Reads the stack frames of a host log message from its stack text, or from a compiler message.</summary>
    /// <param name="condition">The message text.</param>
    /// <param name="stackTrace">The stack text, one frame per line, each line ended by a line feed.</param>
    /// <param name="prefix">Folder put before relative file names; empty leaves them as they are.</param>
    /// <remarks>
    /// A line that cannot be read gives a frame named <see cref="UnparsedFrameFileName"/> at line 0, never a failure.
    /// Separators in file names become the platform's, so a path can be opened where it was logged.
    /// </remarks>
    internal static List<LogStackFrame> ParseEngineStackFrames(string? condition, string? stackTrace, string prefix)
    {
        var frames = new List<LogStackFrame>();
        if (string.IsNullOrEmpty(stackTrace))
        {
            var match = ConditionRegex().Match(condition ?? string.Empty);
            if (match.Success
                && TryParseNumber(match.Groups[2].Value, out var line)
                && TryParseNumber(match.Groups[3].Value, out var column))
            {
                frames.Add(new LogStackFrame(null, FrameFileName(prefix, match.Groups[1].Value), line, column));
            }

            return frames;
        }

        if (stackTrace.StartsWith("Console.", StringComparison.Ordinal))
        {
            return frames;
        }

        var lines = stackTrace.Split('\n');
        for (var i = 0; i < lines.Length - 1; i++)
        {
            var match = StacktraceRegex().Match(lines[i]);
            frames.Add(match.Success && TryParseNumber(match.Groups[2].Value, out var line)
                ? new LogStackFrame(null, FrameFileName(prefix, match.Groups[1].Value), line, 0)
                : new LogStackFrame(null, UnparsedFrameFileName, 0, 0));
        }

        return frames;
    }

    /// <summary>The folder that relative source paths in host stack text are relative to: the one holding the data folder.</summary>
    internal static string MainThreadFramePrefix()
    {
        var parent = System.IO.Path.GetDirectoryName(DataFolders.DataRoot);
        return string.IsNullOrEmpty(parent) ? string.Empty : parent + System.IO.Path.DirectorySeparatorChar;
    }

    // "at " then a source file and its line: the host's own form "in /src/A.cs:line 12" and the short form "(at src/A.cs:12)".
    [GeneratedRegex(@"at (?:.* in )?(.+\.cs):(?:line )?(\d+)")]
    private static partial Regex StacktraceRegex();

    // A compiler message: "src/A.cs(10,5): error CS0001: text".
    [GeneratedRegex(@"(.+\.cs)\((\d+),(\d+)\): (.*)")]
    private static partial Regex ConditionRegex();

    // Every host message becomes a record, so the diagnostics log page holds what the standard log holds. The record is
    // marked as coming from here: the default delivery drops it and the host-log format skips it, since the host log
    // already has the message.
    private static void EngineLogCallback(LogLevel level, string message, string stackTrace)
    {
        // The host log has no exception level of its own; its messages arrive as information, warning or error.
        // A record going back to the host log on this thread is already in the queues.
        if (!Preferences.ForwardEngineLogs || IsDeliveringToHostLog)
        {
            return;
        }

        var prefix = Thread.IsMainThread ? MainThreadFramePrefix() : string.Empty;
        var frames = ParseEngineStackFrames(message, stackTrace, prefix);
        var type = level switch
        {
            LogLevel.Warning => LogType.Warning,
            LogLevel.Error => LogType.Error,
            _ => LogType.Log,
        };
        LogInternal(type, Flags.Engine, message, frames, fromEngineCallback: true);
    }

    private static string FrameFileName(string prefix, string path)
    {
        var separator = System.IO.Path.DirectorySeparatorChar;
        var normalised = path.Replace('/', separator).Replace('\\', separator);
        return System.IO.Path.IsPathRooted(normalised) ? normalised : (prefix + normalised).Replace('/', separator).Replace('\\', separator);
    }

    private static bool TryParseNumber(string digits, out int value) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
