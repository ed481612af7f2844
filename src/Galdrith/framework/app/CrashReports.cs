using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A failure nothing caught: where it happened and what it was.</summary>
/// <param name="Where">What was running: a thread's name, "A task", "The frame".</param>
/// <param name="Failure">The exception.</param>
public sealed record CrashReport(string Where, Exception Failure);

/// <summary>Failures that no code caught, on any thread: each goes to the log at once and to the error screen on its game's next frame.</summary>
/// <remarks>
/// <see cref="Report"/> runs on any thread; the report is kept by the peer of the game that started the thread, or by
/// the process (<see cref="Peer.Default"/>) when no game did, such as a task collected by the finalizer. The main thread
/// shows what is kept through <see cref="ShowPending"/>: the application does for its own game every frame, the desktop
/// program for the process's. An exception that ends a thread outside the game's threads still reaches the log, and
/// the log file, before the runtime ends the process.
/// </remarks>
public static class CrashReports
{
    private static int s_installed;

    /// <summary>Installs the process's last handlers once: a thread's unhandled exception and a task's unobserved one.</summary>
    /// <remarks>Any thread; the boot of every game calls it, only the first call installs.</remarks>
    public static void Install()
    {
        if (Interlocked.Exchange(ref s_installed, 1) != 0)
        {
            return;
        }

        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>Writes <paramref name="failure"/> to the log with its stack, and keeps it for the error screen of <paramref name="host"/>'s game, or of the process.</summary>
    /// <remarks>Any thread.</remarks>
    public static void Report(string where, Exception failure, EngineHost? host)
    {
        ArgumentNullException.ThrowIfNull(where);
        ArgumentNullException.ThrowIfNull(failure);
        HostLog.Write(LogLevel.Error, $"{where} failed: {failure.GetType().FullName}: {failure.Message}", failure.ToString());
        var state = StateOf(host);
        lock (state)
        {
            state.Pending.Add(new CrashReport(where, failure));
        }
    }

    /// <summary>Runs <paramref name="job"/>, and reports what it lets escape as the failure of <paramref name="where"/>, for the game of the calling thread.</summary>
    /// <remarks>The body of every thread the game starts on its own: nothing it raises ends the process unseen.</remarks>
    public static void Guard(string where, Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        try
        {
            job();
        }
        catch (Exception e)
        {
            Report(where, e, EngineHost.Current);
        }
    }

    /// <summary>The failures kept for <paramref name="host"/>'s game (the process's when null) and not shown yet.</summary>
    /// <remarks>Any thread; a copy.</remarks>
    public static IReadOnlyList<CrashReport> Pending(EngineHost? host)
    {
        var state = StateOf(host);
        lock (state)
        {
            return [.. state.Pending];
        }
    }

    /// <summary>Shows the first failure kept for <paramref name="host"/>'s game (with <paramref name="withProcess"/>, also the process's) on its error screen, and forgets those kept.</summary>
    /// <remarks>Main thread, once a frame. The screen shows the first failure of a run; later ones are in the log.</remarks>
    /// <returns>Whether a failure was kept.</returns>
    public static bool ShowPending(EngineHost host, bool withProcess = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        var first = Take(StateOf(host)) ?? (withProcess ? Take(StateOf(null)) : null);
        if (first is null)
        {
            return false;
        }

        StartupErrorScreen.Show(host, StartupFailure.Of(host, $"{first.Where} failed on an unexpected error.", first.Failure));
        return true;
    }

    private static CrashReport? Take(CrashState state)
    {
        lock (state)
        {
            var first = state.Pending.Count > 0 ? state.Pending[0] : null;
            state.Pending.Clear();
            return first;
        }
    }

    private static CrashState StateOf(EngineHost? host) => (host is null ? Peer.Default : Peer.Of(host)).Get<CrashState>();

    // The runtime ends the process after this handler: the log's queue is written out here, on the failing thread.
    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        var failure = e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString());
        Report($"The thread '{System.Threading.Thread.CurrentThread.Name ?? "unnamed"}'", failure, EngineHost.Current);
        try
        {
            Diagnostics.Flush();
        }
        catch (Exception flush)
        {
            Console.Error.WriteLine($"The log could not be written before the process ended: {flush}");
        }
    }

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        Report("A task", e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerExceptions[0] : e.Exception, EngineHost.Current);
    }

    private sealed class CrashState
    {
        public List<CrashReport> Pending { get; } = [];
    }
}
