namespace Galdrith.Engine;

/// <summary>Severity of a host log message.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}

/// <summary>Receives every host log message on the thread that logged it.</summary>
/// <param name="level">Severity of the message.</param>
/// <param name="message">The message text.</param>
/// <param name="stackTrace">Stack text of the logging call, one frame per line; empty when not captured.</param>
public delegate void HostLogHandler(LogLevel level, string message, string stackTrace);

/// <summary>The host engine's log: information, warning and error messages from any thread.</summary>
/// <remarks>
/// Safe to call from any thread. <see cref="MessageLogged"/> is raised synchronously on the logging
/// thread, so a handler that touches main-thread state must queue the message itself.
/// </remarks>
public static class HostLog
{
    private static readonly object s_gate = new();
    private static HostLogHandler? s_handlers;

    /// <summary>Raised for each message on the thread that logged it.</summary>
    public static event HostLogHandler MessageLogged
    {
        add { lock (s_gate) { s_handlers += value; } }
        remove { lock (s_gate) { s_handlers -= value; } }
    }

    /// <summary>Whether messages are also written to the standard error stream.</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Logs an information message.</summary>
    public static void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a message at the given level, capturing the caller's stack text.</summary>
    public static void Write(LogLevel level, string message)
    {
        // Skip this frame and Info/Warning/Error so the stack starts at the caller.
        var stack = new System.Diagnostics.StackTrace(2, fNeedFileInfo: true).ToString();
        Write(level, message, stack);
    }

    /// <summary>Logs a message with stack text supplied by the caller.</summary>
    public static void Write(LogLevel level, string message, string stackTrace)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (EchoToConsole)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }

        HostLogHandler? handlers;
        lock (s_gate)
        {
            handlers = s_handlers;
        }

        if (handlers is null)
        {
            return;
        }

        // Each subscriber is called on its own: one that throws must not silence the others or break the
        // frame of the code that logged. Its failure goes to standard error, since logging it could recurse.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((HostLogHandler)handler).Invoke(level, message, stackTrace ?? string.Empty);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"A host log subscriber failed on \"{message}\": {e}");
            }
        }
    }
}
