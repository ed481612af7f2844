namespace Galdrith.Engine.Headless;

/// <summary>Collects host log messages from its creation until it is disposed, for a test to read.</summary>
/// <remarks>
/// Create it on the test's thread. By default it keeps only messages logged on that thread, so the log of
/// tests running in parallel on other threads stays out; a test of work that logs from a worker thread asks
/// for every thread. Messages below the minimum level are dropped. Thread-safe: messages may arrive from any
/// thread while the test reads. The captured messages stay readable after disposal.
/// </remarks>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _gate = new();
    private readonly LogLevel _minimumLevel;
    private readonly Func<bool> _accepts;
    private bool _disposed;

    /// <summary>Starts capturing messages of at least <paramref name="minimumLevel"/>, from this thread only unless <paramref name="anyThread"/>.</summary>
    public LogCapture(LogLevel minimumLevel = LogLevel.Information, bool anyThread = false)
        : this(minimumLevel, anyThread ? static () => true : OnThread(Environment.CurrentManagedThreadId))
    {
    }

    // The headless host decides by host rather than by thread: its own frames, or its creating thread when no host steps there.
    internal LogCapture(LogLevel minimumLevel, Func<bool> accepts)
    {
        _minimumLevel = minimumLevel;
        _accepts = accepts;
        HostLog.MessageLogged += OnMessage;
    }

    /// <summary>Every captured message, in the order logged.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>The text of every captured message, in order.</summary>
    public IReadOnlyList<string> Messages => Texts(static _ => true);

    /// <summary>The text of the captured warnings, in order.</summary>
    public IReadOnlyList<string> Warnings => Texts(static level => level == LogLevel.Warning);

    /// <summary>The text of the captured errors, in order.</summary>
    public IReadOnlyList<string> Errors => Texts(static level => level == LogLevel.Error);

    /// <summary>Forgets the messages captured so far; capturing goes on.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>Stops capturing; the messages already captured stay readable.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        HostLog.MessageLogged -= OnMessage;
    }

    private static Func<bool> OnThread(int thread) => () => Environment.CurrentManagedThreadId == thread;

    private List<string> Texts(Func<LogLevel, bool> level)
    {
        lock (_gate)
        {
            return [.. _entries.Where(e => level(e.Level)).Select(e => e.Message)];
        }
    }

    private void OnMessage(LogLevel level, string message, string stackTrace)
    {
        if (level < _minimumLevel || !_accepts())
        {
            return;
        }

        lock (_gate)
        {
            _entries.Add(new LogEntry(level, message, stackTrace));
        }
    }
}

/// <summary>One captured log message.</summary>
public sealed record LogEntry(LogLevel Level, string Message, string StackTrace);
