/*
 * Checks how Diagnostics queues records by thread and how Flush hands them to MessageLogged
 * handlers, or to the host log when there are none. Tests queue with LogInternal or, from a named
 * thread, with QueueFromWorker, then flush and compare what arrived in _delivered. Queue, handlers
 * and main thread identifier outlive a test, so the constructor and Dispose drain the queue and
 * set or restore the identifier, and handlers on the shared state are removed in finally blocks.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using FrameworkThread = VirivediRarodavod.Threading.Thread;

namespace Galdrith.Tests.Framework.Core;

/// <summary>
/// Test classes that name the same collection do not run in parallel with each other, which matters
/// because the state used here is static.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class DiagnosticsQueueTests : IDisposable
{
    /// <summary>
    /// Upper limit for joining a thread. It is used up only when the thread is stuck, and the
    /// assertion on Join then fails.
    /// </summary>
    private static readonly TimeSpan s_hangGuard = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the old identifier before
    /// the constructor replaces it.
    /// </summary>
    private readonly int _previousMainThreadId = FrameworkThread.MainThreadId;
    private readonly List<Diagnostics.LogMessage> _delivered = [];

    // Any thread: a flush run on a thread of its own logs there.
    private readonly LogCapture _hostLog = new(anyThread: true);

    public DiagnosticsQueueTests()
    {
        // Makes the thread that runs the test count as the main thread, so that records queued
        // from it carry the thread name "Main".
        FrameworkThread.MainThreadId = FrameworkThread.CurrentThreadId;
        // Records left in the queue by earlier code would otherwise turn up in _delivered.
        DrainWithoutHandlers();
    }

    public void Dispose()
    {
        _hostLog.Dispose();
        // Drains while this thread still counts as the main one, and only then gives the
        // identifier back.
        DrainWithoutHandlers();
        FrameworkThread.MainThreadId = _previousMainThreadId;
    }

    [Fact]
    public void Flush_with_nothing_queued_delivers_nothing()
    {
        Diagnostics.MessageLogged += Collect;
        try
        {
            Diagnostics.Flush();
        }
        finally
        {
            Diagnostics.MessageLogged -= Collect;
        }

        Assert.Empty(_delivered);
        Assert.False(Diagnostics.FlushInProgress);
    }

    [Fact]
    public void Records_of_two_threads_come_grouped_by_thread_identifier_each_in_order()
    {
        var first = QueueFromWorker("WorkerA", "a1", "a2", "a3");
        var second = QueueFromWorker("WorkerB", "b1", "b2");
        Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, "main", null, false);
        // The runtime picks the thread identifiers, so the worker with the lower one is known only
        // now.
        var (low, high) = first.Id < second.Id ? (first, second) : (second, first);

        Diagnostics.MessageLogged += Collect;
        try
        {
            Diagnostics.Flush();
        }
        finally
        {
            Diagnostics.MessageLogged -= Collect;
        }

        // The place of the main thread's record depends on its identifier too. OrderBy is stable,
        // so records of one thread keep the order in which they were queued. With main as 5 and
        // the workers as 8 and 9, the result is main, a1, a2, a3, b1, b2.
        var expected = new[] { (FrameworkThread.CurrentThreadId, "main") }
            .Concat(low.Messages.Select(m => (low.Id, m)))
            .Concat(high.Messages.Select(m => (high.Id, m)))
            .OrderBy(pair => pair.Item1)
            .Select(pair => pair.Item2);
        Assert.Equal(expected, _delivered.Select(r => r.Message));
        Assert.Equal("Main", _delivered.Single(r => r.Message == "main").ThreadName);
        Assert.Equal("WorkerA", _delivered.Single(r => r.Message == "a1").ThreadName);
        // This fits slots indexed by thread identifier: identifier n needs at least n + 1 of them.
        Assert.True(Diagnostics.QueueSlotCount > Math.Max(low.Id, high.Id));
        Assert.Equal(0, Diagnostics.QueuedCount);
    }

    [Fact]
    public void A_record_queued_by_a_handler_during_the_flush_is_delivered_and_the_flush_ends()
    {
        Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, "outer", null, false);
        Diagnostics.LogMessageEventHandler requeue = record =>
        {
            _delivered.Add(record);
            // Only "outer" queues another record; without this test the handler would answer
            // "inner" with a new one and the flush would not end.
            if (record.Message == "outer")
            {
                Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, "inner", null, false);
                // A flush from inside a handler runs on the thread that is already flushing, so it
                // has to return instead of waiting for the outer one.
                Diagnostics.Flush();
            }
        };

        Diagnostics.MessageLogged += requeue;
        try
        {
            // Run on its own thread so that a flush waiting on itself fails the test instead of hanging the run.
            var flusher = new System.Threading.Thread(Diagnostics.Flush);
            flusher.Start();
            Assert.True(flusher.Join(s_hangGuard));
        }
        finally
        {
            Diagnostics.MessageLogged -= requeue;
        }

        // The inner record arrives once, although two flushes were called while it was queued.
        Assert.Equal(["outer", "inner"], _delivered.Select(r => r.Message));
        Assert.Contains("This should not append on the main thread.", _hostLog.Errors);
        Assert.False(Diagnostics.FlushInProgress);
    }

    [Fact]
    public void A_failing_handler_ends_the_flush_and_keeps_the_undelivered_records()
    {
        foreach (var text in new[] { "r1", "r2", "r3" })
        {
            Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, text, null, false);
        }

        Diagnostics.LogMessageEventHandler failing = record =>
        {
            // Noted before the throw, so a record put back after the failure would show up in the
            // list twice.
            _delivered.Add(record);
            if (record.Message == "r2")
            {
                throw new InvalidOperationException("handler broke");
            }
        };
        Diagnostics.MessageLogged += failing;
        try
        {
            // The handler's exception reaches the caller of Flush.
            Assert.Throws<InvalidOperationException>(Diagnostics.Flush);
        }
        finally
        {
            Diagnostics.MessageLogged -= failing;
        }

        // The flag has to be cleared on the failing path as well, or the next flush would take
        // this one for still running.
        Assert.False(Diagnostics.FlushInProgress);
        Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, "r4", null, false);
        Diagnostics.MessageLogged += Collect;
        try
        {
            Diagnostics.Flush();
        }
        finally
        {
            Diagnostics.MessageLogged -= Collect;
        }

        // r2 counts as delivered although its handler threw. r3 stayed queued and comes before the
        // newer r4.
        Assert.Equal(["r1", "r2", "r3", "r4"], _delivered.Select(r => r.Message));
    }

    [Fact]
    public void Without_a_handler_records_go_back_to_the_host_log_by_type()
    {
        // The capture takes entries from any thread, so a unique ending picks out the ones this
        // test caused.
        var tag = Guid.NewGuid().ToString("N");
        Diagnostics.LogInternal(LogType.Warning, Diagnostics.Flags.Default, "w" + tag, null, false);
        Diagnostics.LogInternal(LogType.Assert, Diagnostics.Flags.Default, "assert" + tag, null, false);
        Diagnostics.LogInternal(LogType.Exception, Diagnostics.Flags.Default, "exception" + tag, null, false);
        Diagnostics.LogInternal(LogType.Error, Diagnostics.Flags.Default, "hooked" + tag, null, true);
        Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, "info" + tag, null, false);

        Diagnostics.Flush();

        // Of the five records only the warning and the plain one are expected back, in queue
        // order. The Assert and Exception types and the error queued with true as its last
        // argument do not appear.
        Assert.Equal(
            [(LogLevel.Warning, "w" + tag), (LogLevel.Information, "info" + tag)],
            _hostLog.Entries.Where(e => e.Message.EndsWith(tag, StringComparison.Ordinal)).Select(e => (e.Level, e.Message)));
        Assert.True(Diagnostics.IsEngineLogIntercepted);
        // The interception is static and still on after the flush, so it is switched off for the
        // tests that follow.
        Diagnostics.RemoveInterceptEngineLog();
    }

    [Fact]
    public void Host_log_text_shows_frames_after_an_empty_line()
    {
        // Takes this method's own frame with file information. The expected text reads file and
        // line from the same object, so moving the code does not break the test.
        var here = new System.Diagnostics.StackFrame(0, true);
        var record = new Diagnostics.LogMessage(
            LogType.Log,
            Diagnostics.Flags.Default,
            "m",
            "Main",
            [new Diagnostics.LogStackFrame(null, "f.cs", 3, 0), Diagnostics.LogStackFrame.From(here)],
            false);

        var text = Diagnostics.FormatForHostLog(record);

        // The first frame has no method, which leaves only ":()" before the location. The column
        // is not printed, and the double line feed separates the message from the frames.
        var expected = "m\n\n:() (at f.cs:3)\n"
            + $"{typeof(DiagnosticsQueueTests)}:{nameof(Host_log_text_shows_frames_after_an_empty_line)}() (at {here.GetFileName()}:{here.GetFileLineNumber()})\n";
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Records_wait_for_a_flush_of_their_own_game_and_reach_only_that_games_handlers()
    {
        using var first = new HeadlessHost(new HeadlessHostOptions { Name = "first" });
        using var second = new HeadlessHost(new HeadlessHostOptions { Name = "second" });
        var firstSeen = new List<string>();
        var secondSeen = new List<string>();
        // Enter makes this game the current one until the scope ends, so both the handler and the
        // record below belong to the first game.
        using (first.Host.Enter())
        {
            Diagnostics.MessageLogged += r => firstSeen.Add(r.Message);
            Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, "of the first", null, false);
        }

        using (second.Host.Enter())
        {
            Diagnostics.MessageLogged += r => secondSeen.Add(r.Message);
            // Flushing in the second game must neither deliver the first game's record nor throw
            // it away; the flush further down still has to find it.
            Diagnostics.Flush();
        }

        Assert.Empty(secondSeen);
        Assert.Empty(firstSeen);
        using (first.Host.Enter())
        {
            Diagnostics.Flush();
        }

        Assert.Equal(["of the first"], firstSeen);
        Assert.Empty(secondSeen);
    }

    /// <summary>
    /// Joins the worker before returning, so its records are queued and its identifier is written
    /// by the time the caller reads them. The thread name given here ends up in the ThreadName of
    /// the records.
    /// </summary>
    private static (int Id, string[] Messages) QueueFromWorker(string name, params string[] messages)
    {
        var id = 0;
        var worker = new System.Threading.Thread(() =>
        {
            id = FrameworkThread.CurrentThreadId;
            foreach (var message in messages)
            {
                Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, message, null, false);
            }
        })
        { Name = name };
        worker.Start();
        Assert.True(worker.Join(s_hangGuard));
        return (id, messages);
    }

    private static void DrainWithoutHandlers()
    {
        // An empty handler is needed, because without one the flush would send the records to the
        // host log instead of dropping them.
        Diagnostics.LogMessageEventHandler discard = _ => { };
        Diagnostics.MessageLogged += discard;
        try
        {
            Diagnostics.Flush();
        }
        finally
        {
            Diagnostics.MessageLogged -= discard;
        }
    }

    private void Collect(Diagnostics.LogMessage record) => _delivered.Add(record);
}
