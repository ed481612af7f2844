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

/// <summary>What a host log entry is: a plain message, a warning, an error, a failed assertion or an exception caught by the host.</summary>
/// <remarks>Failed assertions and exceptions are logged at <see cref="LogLevel.Error"/>; their kind tells them apart from plain errors.</remarks>
public enum LogEntryKind
{
    /// <summary>A plain message.</summary>
    Log,

    /// <summary>A warning.</summary>
    Warning,

    /// <summary>An error.</summary>
    Error,

    /// <summary>A condition the code asserted did not hold.</summary>
    Assert,

    /// <summary>An exception the host caught (a failing hook, routine or handler) or code logged.</summary>
    Exception,
}

/// <summary>Receives every host log entry with its kind, on the thread that logged it.</summary>
/// <param name="kind">What the entry is.</param>
/// <param name="message">Text of the entry.</param>
/// <param name="stackTrace">Stack text: the exception's for an exception, else the logging call's.</param>
public delegate void HostLogEntryHandler(LogEntryKind kind, string message, string stackTrace);

/// <summary>The host engine's log: information, warning and error messages from any thread.</summary>
/// <remarks>
/// Safe to call from any thread. <see cref="MessageLogged"/> is raised synchronously on the logging
/// thread, so a handler that touches main-thread state must queue the message itself.
/// </remarks>
public static class HostLog
{
    private static readonly object s_gate = new();
    private static HostLogHandler? s_handlers;
    private static HostLogEntryHandler? s_entryHandlers;

    /// <summary>Raised for each message on the thread that logged it.</summary>
    public static event HostLogHandler MessageLogged
    {
        add { lock (s_gate) { s_handlers += value; } }
        remove { lock (s_gate) { s_handlers -= value; } }
    }

    /// <summary>Raised for each entry with its kind, on the thread that logged it, after <see cref="MessageLogged"/>.</summary>
    public static event HostLogEntryHandler EntryLogged
    {
        add { lock (s_gate) { s_entryHandlers += value; } }
        remove { lock (s_gate) { s_entryHandlers -= value; } }
    }

    /// <summary>Whether messages are also written to the standard error stream.</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Logs an information message.</summary>
    public static void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a caught exception: an error entry of kind <see cref="LogEntryKind.Exception"/>, with the exception's own text as its stack.</summary>
    public static void Exception(string message, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, message, exception.ToString(), LogEntryKind.Exception);
    }

    /// <summary>Logs an error entry of kind <see cref="LogEntryKind.Assert"/> when <paramref name="condition"/> does not hold.</summary>
    /// <returns>The condition, so a caller can go on or stop.</returns>
    public static bool Assert(bool condition, string message)
    {
        if (!condition)
        {
            Write(LogLevel.Error, message, new System.Diagnostics.StackTrace(1, fNeedFileInfo: true).ToString(), LogEntryKind.Assert);
        }

        return condition;
    }

    /// <summary>Logs a message at the given level, capturing the caller's stack text.</summary>
    public static void Write(LogLevel level, string message)
    {
        // Skip this frame and Info/Warning/Error so the stack starts at the caller.
        var stack = new System.Diagnostics.StackTrace(2, fNeedFileInfo: true).ToString();
        Write(level, message, stack);
    }

    /// <summary>Logs a message with stack text supplied by the caller.</summary>
    public static void Write(LogLevel level, string message, string stackTrace) =>
        Write(level, message, stackTrace, level switch { LogLevel.Error => LogEntryKind.Error, LogLevel.Warning => LogEntryKind.Warning, _ => LogEntryKind.Log });

    private static void Write(LogLevel level, string message, string stackTrace, LogEntryKind kind)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (EchoToConsole)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }

        HostLogHandler? handlers;
        HostLogEntryHandler? entryHandlers;
        lock (s_gate)
        {
            handlers = s_handlers;
            entryHandlers = s_entryHandlers;
        }

        stackTrace ??= string.Empty;

        // Each subscriber is called on its own: one that throws must not silence the others or break the
        // frame of the code that logged. Its failure goes to standard error, since logging it could recurse.
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            Call(message, () => ((HostLogHandler)handler).Invoke(level, message, stackTrace));
        }

        foreach (var handler in entryHandlers?.GetInvocationList() ?? [])
        {
            Call(message, () => ((HostLogEntryHandler)handler).Invoke(kind, message, stackTrace));
        }
    }

    private static void Call(string message, Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"A host log subscriber failed on \"{message}\": {e}");
        }
    }
}
