namespace VirivediRarodavod;

public static partial class Diagnostics
{
    /// <summary>Receives one flushed diagnostics record.</summary>
    public delegate void LogMessageEventHandler(LogMessage logMessage);

    /// <summary>One diagnostics record as it waits in its thread's queue.</summary>
    public sealed class LogMessage
    {
        /// <summary>Creates a record.</summary>
        public LogMessage(
            LogType logType,
            Flags flags,
            string message,
            string? threadName,
            IReadOnlyList<LogStackFrame>? stackFrames,
            bool fromEngineCallback)
        {
            LogType = logType;
            Flags = flags;
            Message = message ?? string.Empty;
            ThreadName = threadName;
            StackFrames = stackFrames ?? [];
            FromEngineCallback = fromEngineCallback;
        }

        /// <summary>The kind of record.</summary>
        public LogType LogType { get; }

        /// <summary>The channels of the record.</summary>
        public Flags Flags { get; }

        /// <summary>The message text.</summary>
        public string Message { get; }

        /// <summary>"Main" for a record made on the main thread, otherwise the thread's name, which may be absent.</summary>
        public string? ThreadName { get; }

        /// <summary>The stack frames of the record; empty when none were captured.</summary>
        public IReadOnlyList<LogStackFrame> StackFrames { get; }

        /// <summary>Whether the record was made by the host-log hook.</summary>
        public bool FromEngineCallback { get; }

        /// <summary>The host whose work logged the record (the one stepping or entered on the logging thread); none outside every host.</summary>
        /// <remarks>The queues are the process's; each game takes from a flush only its own records and those of no host.</remarks>
        public Galdrith.Engine.EngineHost? Host { get; init; }

        /// <summary>The message text.</summary>
        public override string ToString() => Message;
    }

    /// <summary>The facade's failure type.</summary>
    public sealed class Exception : System.Exception
    {
        /// <summary>Creates a failure without a message.</summary>
        public Exception()
        {
        }

        /// <summary>Creates a failure with a message.</summary>
        public Exception(string message)
            : base(message)
        {
        }

        /// <summary>Creates a failure with a message and the failure that caused it.</summary>
        public Exception(string message, System.Exception innerException)
            : base(message, innerException)
        {
        }

        /// <summary>Creates a failure whose message is the invariant composite format of <paramref name="format"/>.</summary>
        public Exception(string format, params object?[] args)
            : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args))
        {
        }
    }

    /// <summary>The fixed diagnostics preferences; nothing changes them.</summary>
    public static class Preferences
    {
        private static bool s_isLoaded;

        /// <summary>Whether a preference has been read yet.</summary>
        internal static bool IsLoaded => s_isLoaded;

        /// <summary>Whether an assertion pauses the game (never).</summary>
        public static bool PauseOnAssert => AssertLoad(false);

        /// <summary>Whether an error pauses the game (never).</summary>
        public static bool PauseOnError => AssertLoad(false);

        /// <summary>Whether the host log's exception messages reach the hook.</summary>
        public static bool ForwardEngineExceptions => AssertLoad(true);

        /// <summary>Whether the host log's other messages reach the hook.</summary>
        public static bool ForwardEngineLogs => AssertLoad(true);

        /// <summary>Whether a record queued on the main thread is flushed at once (no).</summary>
        public static bool ForceFlush => AssertLoad(false);

        // There is no preference source: the first read only marks the preferences as loaded.
        private static bool AssertLoad(bool value)
        {
            s_isLoaded = true;
            return value;
        }
    }
}
