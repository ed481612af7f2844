using System.Globalization;
using Galdrith.Engine;
using StackFrame = System.Diagnostics.StackFrame;

namespace VirivediRarodavod;

/// <summary>The framework's diagnostics: logging by level and channel, assertions, queued records and progress.</summary>
/// <remarks>
/// The immediate operations write to the host log on the calling thread. The channel-tagged operations and the
/// assertions only check their arguments. Records queued from any thread wait in one queue per thread until the
/// main thread calls <see cref="Flush"/>.
/// </remarks>
public static partial class Diagnostics
{
    /// <summary>The channel bits of a record.</summary>
    [Flags]
    public enum Flags
    {
        None = 0,
        All = -1,
        Default = 1,
        Audio = 2,
        AI = 4,
        Data = 8,
        Gameplay = 16,
        GUI = 32,
        Network = 64,
        Order = 128,
        Engine = 256,
        View = 512,
        Editor = 1024,
        Battle = 2048,
    }

    /// <summary>The format of the diagnostics log file.</summary>
    public enum LogFormat
    {
        Html = 0,
        Text = 1,
        DefaultEngineLog = 2,
    }

    /// <summary>Writes a formatted information message to the host log at once.</summary>
    public static void Log(string format, params object?[] args) =>
        HostLog.Write(LogLevel.Information, string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>Writes a formatted warning to the host log at once.</summary>
    public static void LogWarning(string format, params object?[] args) =>
        HostLog.Write(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>Writes a formatted error to the host log at once.</summary>
    public static void LogError(string format, params object?[] args) =>
        HostLog.Write(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>Writes a failure to the host log at once, with the failure's own stack text.</summary>
    public static void LogException(System.Exception exception)
    {
        CheckException(exception);
        HostLog.Write(
            LogLevel.Error,
            $"{exception.GetType().FullName}: {exception.Message}",
            exception.StackTrace ?? string.Empty);
    }

    /// <summary>Channel-tagged information; checks its format and writes nothing.</summary>
    public static void Log(Flags flags, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged information with stack frames; checks its format and writes nothing.</summary>
    public static void Log(Flags flags, StackFrame[]? stackFrames, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged warning; checks its format and writes nothing.</summary>
    public static void LogWarning(Flags flags, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged warning with stack frames; checks its format and writes nothing.</summary>
    public static void LogWarning(Flags flags, StackFrame[]? stackFrames, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged error; checks its format and writes nothing.</summary>
    public static void LogError(Flags flags, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged error with stack frames; checks its format and writes nothing.</summary>
    public static void LogError(Flags flags, StackFrame[]? stackFrames, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged failure; checks that it is present and writes nothing.</summary>
    public static void LogException(Flags flags, System.Exception exception) => CheckException(exception);

    /// <summary>Assertion; has no effect.</summary>
    public static void Assert(bool condition)
    {
    }

    /// <summary>Channel-tagged assertion; has no effect.</summary>
    public static void Assert(Flags flags, bool condition)
    {
    }

    /// <summary>Channel-tagged assertion with stack frames; has no effect.</summary>
    public static void Assert(StackFrame[]? stackFrames, Flags flags, bool condition)
    {
    }

    /// <summary>Assertion with a message; checks its format.</summary>
    public static void Assert(string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged assertion with a message; checks its format.</summary>
    public static void Assert(Flags flags, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged assertion with stack frames and a message; checks its format.</summary>
    public static void Assert(StackFrame[]? stackFrames, Flags flags, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Conditional assertion with a message; checks its format whatever the condition.</summary>
    public static void Assert(bool condition, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged conditional assertion with a message; checks its format whatever the condition.</summary>
    public static void Assert(Flags flags, bool condition, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Channel-tagged conditional assertion with stack frames and a message; checks its format.</summary>
    public static void Assert(StackFrame[]? stackFrames, Flags flags, bool condition, string format, params object?[] args) => CheckFormat(format);

    /// <summary>Assertion that a value is present; has no effect.</summary>
    public static void AssertNotNull(object? value)
    {
    }

    /// <summary>Channel-tagged assertion that a value is present; has no effect.</summary>
    public static void AssertNotNull(Flags flags, object? value)
    {
    }

    /// <summary>Channel-tagged assertion with stack frames that a value is present; has no effect.</summary>
    public static void AssertNotNull(StackFrame[]? stackFrames, Flags flags, object? value)
    {
    }

    private static void CheckFormat(string? format)
    {
        if (string.IsNullOrEmpty(format))
        {
            throw new ArgumentNullException(nameof(format), "The 'format' argument cannot be null.");
        }
    }

    private static void CheckException(System.Exception? exception)
    {
        if (exception is null)
        {
            throw new ArgumentNullException(nameof(exception), "The 'exception' argument cannot be null.");
        }
    }
}
