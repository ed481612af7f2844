using Galdrith.Engine;
using Galdrith.Engine.Headless;
using FrameworkThread = VirivediRarodavod.Threading.Thread;

namespace Galdrith.Tests.Framework.Core;

[Collection(StaticStateCollection.Name)]
public class ThreadTests
{
    private static readonly TimeSpan s_hangGuard = TimeSpan.FromSeconds(30);

    public static TheoryData<Func<FrameworkThread>, Type, string, string> ConstructorFailures => new()
    {
        { () => new FrameworkThread(string.Empty, () => { }), typeof(ArgumentException), "name", "The thread name must be not empty." },
        { () => new FrameworkThread(string.Empty, (Action)null!), typeof(ArgumentException), "name", "The thread name must be not empty." },
        { () => new FrameworkThread(null!, () => { }, 0), typeof(ArgumentException), "name", "The thread name must be not empty." },
        { () => new FrameworkThread("Worker", (Action)null!), typeof(ArgumentNullException), "start", "start" },
        { () => new FrameworkThread("Worker", (Action<object?>)null!, 0), typeof(ArgumentNullException), "start", "start" },
        { () => new FrameworkThread("Worker", () => { }, -1), typeof(ArgumentOutOfRangeException), "maxStackSize", "maxStackSize is less than zero." },
    };

    [Theory]
    [MemberData(nameof(ConstructorFailures))]
    public void Constructor_refuses_bad_arguments(Func<FrameworkThread> create, Type failure, string parameter, string message)
    {
        var exception = (ArgumentException)Assert.Throws(failure, () => create());

        Assert.Equal(parameter, exception.ParamName);
        Assert.StartsWith(message, exception.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stack_size_of_zero_is_the_platform_default()
    {
        using var thread = new FrameworkThread("ZeroStack", () => { }, 0);
        Assert.Equal("ZeroStack", thread.Name.ToString());
    }

    [Fact]
    public void A_failing_job_is_kept_and_written_to_the_host_log()
    {
        // The failure is logged on the worker's own thread.
        using var log = new LogCapture(LogLevel.Error, anyThread: true);
        using var thread = new FrameworkThread("FailingJob", () => throw new InvalidOperationException("job broke"));
        thread.Start();
        Assert.True(SpinWait.SpinUntil(() => !thread.IsAlive, s_hangGuard));

        var failure = Assert.Single(thread.ExceptionsHandled);
        Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains(log.Errors, message => message.Contains("'FailingJob'", StringComparison.Ordinal)
            && message.Contains("job broke", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_parameter_reaches_the_job_and_the_worker_is_named()
    {
        object? received = null;
        string? name = null;
        using var thread = new FrameworkThread("ParameterJob", parameter =>
        {
            received = parameter;
            name = System.Threading.Thread.CurrentThread.Name;
        });
        thread.Start(42);
        Assert.True(SpinWait.SpinUntil(() => !thread.IsAlive, s_hangGuard));

        Assert.Equal(42, received);
        Assert.Equal("ParameterJob", name);
        Assert.Empty(thread.ExceptionsHandled);
    }

    public static TheoryData<string> AbortableJobs => new() { "token", "sleep", "poll" };

    [Theory]
    [MemberData(nameof(AbortableJobs))]
    public void Abort_stops_a_waiting_job_without_recording_a_failure(string kind)
    {
        using var started = new ManualResetEventSlim();
        FrameworkThread? thread = null;
        thread = new FrameworkThread("AbortedJob", () =>
        {
            started.Set();
            switch (kind)
            {
                case "token":
                    thread!.AbortToken.WaitHandle.WaitOne();
                    thread.AbortToken.ThrowIfCancellationRequested();
                    break;
                case "sleep":
                    System.Threading.Thread.Sleep(Timeout.Infinite);
                    break;
                default:
                    SpinWait.SpinUntil(() => FrameworkThread.IsAbortRequested);
                    throw new InvalidOperationException("raised while stopping");
            }
        });
        using (thread)
        {
            thread.Start();
            started.Wait();
            thread.Abort();

            Assert.True(SpinWait.SpinUntil(() => !thread.IsAlive, s_hangGuard));
            Assert.Empty(thread.ExceptionsHandled);
        }
    }

    [Fact]
    public void Dispose_forgets_the_platform_thread_once()
    {
        var thread = new FrameworkThread("Disposed", () => { });
        Assert.NotEqual(-1, thread.ThreadId);

        thread.Dispose();
        thread.Dispose();

        Assert.Equal(-1, thread.ThreadId);
        Assert.False(thread.IsAlive);
        Assert.Throws<ObjectDisposedException>(() => thread.Start());
    }

    [Fact]
    public void IsMainThread_is_true_only_on_the_main_thread()
    {
        var previous = FrameworkThread.MainThreadId;
        try
        {
            FrameworkThread.MainThreadId = FrameworkThread.CurrentThreadId;
            var onWorker = true;
            int? workerId = null;
            using var thread = new FrameworkThread("NotMain", () =>
            {
                onWorker = FrameworkThread.IsMainThread;
                workerId = FrameworkThread.CurrentThreadId;
            });
            thread.Start();
            Assert.True(SpinWait.SpinUntil(() => !thread.IsAlive, s_hangGuard));

            Assert.True(FrameworkThread.IsMainThread);
            Assert.False(onWorker);
            Assert.Equal(thread.ThreadId, workerId);
        }
        finally
        {
            FrameworkThread.MainThreadId = previous;
        }
    }
}
