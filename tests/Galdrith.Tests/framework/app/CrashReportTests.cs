/*
 * Checks that failures on different kinds of threads reach the log and the error screen. The first
 * test boots a whole application and lets one of its framework threads fail; the second uses a
 * bare thread and an abandoned task, whose reports wait in CrashReports until a host shows them.
 * In both, the failure must have been recorded before the pending reports or the screen are read,
 * hence the waits.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using FrameworkThread = VirivediRarodavod.Threading.Thread;

namespace Galdrith.Tests.Framework.App;

/// <summary>A failure no code caught, on a thread of the game, a bare thread or a task: it is in the log and on the error screen.</summary>
public sealed class CrashReportTests : IDisposable
{
    private static readonly TimeSpan s_hangGuard = TimeSpan.FromSeconds(30);
    private readonly ApplicationHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_job_failing_on_a_thread_of_the_game_shows_the_error_screen_on_the_next_frame_and_is_in_the_log_page()
    {
        _app.Module("");
        _app.Scene(ApplicationHarness.RuntimeManager() + "<EventManager />");
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 90, "the runtime");
        Assert.Null(StartupErrorScreen.Find(host.Host));

        using var thread = new FrameworkThread("Save writer", () => throw new InvalidOperationException("the disk went away"));
        thread.Start();
        // Stepping before the thread has ended could miss its report, so the test waits for its
        // end first.
        Assert.True(SpinWait.SpinUntil(() => !thread.IsAlive, s_hangGuard));
        host.Step(2);

        var screen = StartupErrorScreen.Find(host.Host);
        Assert.NotNull(screen);
        Assert.Contains(screen.Lines, line => line.Contains("'Save writer'", StringComparison.Ordinal));
        Assert.Contains(screen.Lines, line => line.Contains("the disk went away", StringComparison.Ordinal));
        Assert.Empty(CrashReports.Pending(host.Host));
        var page = Directory.GetFiles(_app.LogFolder, "Diagnostics_*.html").Single();
        Assert.Contains("the disk went away", ReadShared(page), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bare_thread_s_failure_and_a_task_s_unobserved_failure_are_kept_for_the_program_s_error_screen()
    {
        CrashReports.Install();
        // Reports without a host may also come from elsewhere in the process; the unique marker
        // lets Pending pick out this test's own.
        var marker = Guid.NewGuid().ToString("N");
        // The errors are raised on other threads than the test's, so the capture has to listen to
        // any thread.
        using var log = new LogCapture(LogLevel.Error, anyThread: true);

        var bare = new Thread(() => CrashReports.Guard("The code warm-up", () => throw new InvalidOperationException("bare " + marker)));
        bare.Start();
        Assert.True(bare.Join(s_hangGuard));
        DropAFaultedTask("task " + marker);
        // The runtime reports an unobserved task failure only once the dropped task is finalized,
        // so collection is forced up to 20 times until the report appears.
        for (var i = 0; i < 20 && !Pending(marker).Any(r => r.Where == "A task"); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.Equal([("The code warm-up", "bare " + marker), ("A task", "task " + marker)], Pending(marker).Select(r => (r.Where, r.Failure.Message)));
        Assert.Contains(log.Errors, e => e.Contains("bare " + marker, StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("task " + marker, StringComparison.Ordinal));

        // The program's frame shows them on its screen.
        using var host = new HeadlessHost();
        Assert.True(CrashReports.ShowPending(host.Host, withProcess: true));
        Assert.Contains(StartupErrorScreen.Find(host.Host)!.Lines, line => line.Contains(marker, StringComparison.Ordinal));
    }

    private static IEnumerable<CrashReport> Pending(string marker) =>
        CrashReports.Pending(null).Where(r => r.Failure.Message.EndsWith(marker, StringComparison.Ordinal));

    /// <summary>
    /// Kept out of line so that no reference to the task lingers in the caller's frame, which could
    /// keep it from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DropAFaultedTask(string message) =>
        _ = Task.FromException(new InvalidOperationException(message));

    private static string ReadShared(string path)
    {
        // Sharing for writing lets the page be opened even while the running application still
        // holds it open as its log.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
