using System.Globalization;
using Galdrith.Engine;

namespace VirivediRarodavod.Threading;

/// <summary>A named worker thread that runs one job and keeps the failures the job raised.</summary>
/// <remarks>
/// Construction, <see cref="Start()"/>, <see cref="Abort"/> and <see cref="Dispose"/> run on the owner's thread; the job
/// runs on the worker. A failed job is kept in <see cref="ExceptionsHandled"/> and reported to the crash reports, so it
/// reaches the log and the error screen of the game that started it; it never ends the process. The class also tells any code whether it runs on the main thread.
/// </remarks>
public sealed class Thread : IDisposable
{
    [ThreadStatic]
    private static Thread? s_current;

    private static int s_mainThreadId;

    private readonly Action? _job;
    private readonly Action<object?>? _parameterizedJob;
    private readonly List<Exception> _exceptionsHandled = [];
    // Never disposed: a job may still hold its token after the wrapper is disposed, and a source without a timer holds nothing.
    private readonly CancellationTokenSource _abort = new();
    private readonly EngineHost? _host;
    private System.Threading.Thread? _thread;
    private volatile bool _aborted;
    private bool _disposed;

    static Thread()
    {
        // The first use of this class is taken to be on the main thread; the host may also set it explicitly.
        s_mainThreadId = Environment.CurrentManagedThreadId;
        UseInvariantCulture();
    }

    /// <summary>Creates a named thread, not started, that runs <paramref name="start"/>.</summary>
    public Thread(StaticString name, Action start)
        : this(name, start, null, null)
    {
    }

    /// <summary>Creates a named thread, not started, that runs <paramref name="start"/> with the start parameter.</summary>
    public Thread(StaticString name, Action<object?> start)
        : this(name, null, start, null)
    {
    }

    /// <summary>Creates a named thread with a maximum stack size in bytes (0 is the platform default).</summary>
    public Thread(StaticString name, Action start, int maxStackSize)
        : this(name, start, null, CheckStackSize(maxStackSize))
    {
    }

    /// <summary>Creates a named thread taking a start parameter, with a maximum stack size in bytes.</summary>
    public Thread(StaticString name, Action<object?> start, int maxStackSize)
        : this(name, null, start, CheckStackSize(maxStackSize))
    {
    }

    private Thread(StaticString name, Action? job, Action<object?>? parameterizedJob, int? maxStackSize)
    {
        if (StaticString.IsNullOrEmpty(name))
        {
            throw new ArgumentException("The thread name must be not empty.", nameof(name));
        }

        if (job is null && parameterizedJob is null)
        {
            throw new ArgumentNullException("start", "start");
        }

        _job = job;
        _parameterizedJob = parameterizedJob;

        // The worker carries the host (and so the peer) that started it, so the facades it calls answer that game.
        _host = EngineHost.Current;
        Name = name;
        _thread = CreatePlatformThread(maxStackSize);
        _thread.Name = name.ToString();
        _thread.IsBackground = true;
    }

    /// <summary>The managed identifier of the main thread.</summary>
    /// <remarks>Taken on the first use of the class; the host sets it at start-up to be sure. Read from any thread.</remarks>
    public static int MainThreadId
    {
        get => Volatile.Read(ref s_mainThreadId);
        set => Volatile.Write(ref s_mainThreadId, value);
    }

    /// <summary>Whether the calling thread is the main thread.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>The managed identifier of the calling thread.</summary>
    public static int CurrentThreadId => Environment.CurrentManagedThreadId;

    /// <summary>Whether the job running on the calling thread has been asked to stop by <see cref="Abort"/>.</summary>
    /// <remarks>False on any thread that is not a named worker. Jobs poll this, or pass on <see cref="AbortToken"/>.</remarks>
    public static bool IsAbortRequested => s_current?._aborted ?? false;

    /// <summary>The thread's name, never empty.</summary>
    public StaticString Name { get; }

    /// <summary>Whether the platform thread exists and is alive.</summary>
    public bool IsAlive => _thread?.IsAlive ?? false;

    /// <summary>The managed identifier of the platform thread, or -1 after disposal.</summary>
    public int ThreadId => _thread?.ManagedThreadId ?? -1;

    /// <summary>Cancelled by <see cref="Abort"/>; a job hands it to whatever it waits on so that it stops promptly.</summary>
    public CancellationToken AbortToken => _abort.Token;

    /// <summary>The failures the job raised, in order, until disposal; a snapshot safe to read from any thread.</summary>
    public IReadOnlyList<Exception> ExceptionsHandled
    {
        get
        {
            lock (_exceptionsHandled)
            {
                return _exceptionsHandled.ToArray();
            }
        }
    }

    /// <summary>Makes the invariant culture the culture of the calling thread and the default of every new thread.</summary>
    public static void UseInvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    /// <summary>Starts the job.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _thread!.Start(null);
    }

    /// <summary>Starts the job, handing it <paramref name="parameter"/>.</summary>
    public void Start(object? parameter)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _thread!.Start(parameter);
    }

    /// <summary>Waits at most <paramref name="timeout"/> for the job to end; true when it ended (or never started).</summary>
    /// <remarks>A blocking wait: the main thread calls it only where a bounded stall is the point, as when the game quits.</remarks>
    public bool Join(TimeSpan timeout)
    {
        var thread = _thread;
        return thread is null || (thread.ThreadState & System.Threading.ThreadState.Unstarted) != 0 || thread.Join(timeout);
    }

    /// <summary>Asks a running job to stop: cancels <see cref="AbortToken"/> and interrupts a blocking wait.</summary>
    /// <remarks>
    /// .NET cannot stop a thread at an arbitrary point, so the job stops at its next check or wait. Whatever it
    /// raises from then on is dropped, not recorded.
    /// </remarks>
    public void Abort()
    {
        var thread = _thread;
        if (thread is null || !thread.IsAlive)
        {
            return;
        }

        _aborted = true;
        _abort.Cancel();
        thread.Interrupt();
    }

    /// <summary>Forgets the recorded failures, stops a running job and releases the platform thread; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        lock (_exceptionsHandled)
        {
            _exceptionsHandled.Clear();
        }

        Abort();
        _thread = null;
        _disposed = true;
    }

    /// <summary>The name.</summary>
    public override string ToString() => Name.ToString();

    private static int CheckStackSize(int maxStackSize)
    {
        if (maxStackSize < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxStackSize), "maxStackSize is less than zero.");
        }

        return maxStackSize;
    }

    private System.Threading.Thread CreatePlatformThread(int? maxStackSize)
    {
        var thread = NewPlatformThread(maxStackSize);

        // A managed identifier is reused once its thread is gone; a worker must never pass for the main thread.
        // The discarded threads stay referenced until the loop ends so that their identifiers are not handed out again.
        List<System.Threading.Thread>? discarded = null;
        while (thread.ManagedThreadId == MainThreadId)
        {
            thread.Name = "Trash";
            (discarded ??= []).Add(thread);
            thread = NewPlatformThread(maxStackSize);
        }

        GC.KeepAlive(discarded);
        return thread;
    }

    private System.Threading.Thread NewPlatformThread(int? maxStackSize) => maxStackSize is { } size
        ? new System.Threading.Thread(RunJob, size)
        : new System.Threading.Thread(RunJob);

    private void RunJob(object? parameter)
    {
        s_current = this;
        using var entered = _host?.Enter();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        try
        {
            if (_job is not null)
            {
                _job();
            }
            else
            {
                _parameterizedJob!(parameter);
            }
        }
        catch (Exception exception)
        {
            // After Abort the job is being stopped; what it raises then is the stop itself, not a failure.
            if (!_aborted)
            {
                lock (_exceptionsHandled)
                {
                    _exceptionsHandled.Add(exception);
                }

                CrashReports.Report($"The job of thread '{Name}'", exception, _host);
            }
        }
        finally
        {
            s_current = null;
        }
    }
}
