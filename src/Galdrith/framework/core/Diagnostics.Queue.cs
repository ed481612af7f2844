using System.Text;
using Galdrith.Engine;

using Thread = VirivediRarodavod.Threading.Thread;

namespace VirivediRarodavod;

public static partial class Diagnostics
{
    private const int FirstQueueCapacity = 50;
    private const int QueueCapacity = 10;

    /// <summary>How many records one thread's queue holds before further host-log copies are dropped.</summary>
    /// <remarks>A process that never flushes (a tool, a test run) must not grow without end; the host log keeps those messages.</remarks>
    internal const int MaxQueuedEngineRecords = 10_000;

    // While a record goes back to the host log on this thread, the host-log hook must not queue it again.
    [ThreadStatic]
    private static bool t_deliveringToHostLog;

    /// <summary>Raised on the flushing thread (the main thread) for each flushed record of the current peer, in flush order.</summary>
    /// <remarks>Add and remove from any thread. Without a handler, flushed records go back to the host log.</remarks>
    public static event LogMessageEventHandler? MessageLogged
    {
        add
        {
            var queues = Queues;
            lock (queues.Gate)
            {
                queues.MessageLogged += value;
            }
        }

        remove
        {
            var queues = Queues;
            lock (queues.Gate)
            {
                queues.MessageLogged -= value;
            }
        }
    }

    /// <summary>Whether a record is going back to the host log on the calling thread.</summary>
    internal static bool IsDeliveringToHostLog => t_deliveringToHostLog;

    // Each game queues and flushes its own records: a server and its clients in one process never take each
    // other's. Records logged outside every host wait in the default peer's queues for the next game that flushes.
    private static QueueState Queues => Peer.Current.Get<QueueState>();

    /// <summary>Number of per-thread queue slots; grows to the highest queuing thread's identifier + 1.</summary>
    internal static int QueueSlotCount
    {
        get
        {
            var queues = Queues;
            lock (queues.Gate)
            {
                return queues.ByThreadId.Length;
            }
        }
    }

    /// <summary>Number of records waiting in all queues.</summary>
    internal static int QueuedCount
    {
        get
        {
            var queues = Queues;
            lock (queues.Gate)
            {
                return queues.ByThreadId.Sum(queue => queue?.Count ?? 0);
            }
        }
    }

    /// <summary>Whether a flush is running.</summary>
    internal static bool FlushInProgress
    {
        get
        {
            var queues = Queues;
            lock (queues.Gate)
            {
                return queues.FlushingThreadId != 0;
            }
        }
    }

    /// <summary>Delivers every queued record: thread by thread in increasing identifier order, each thread's in its order.</summary>
    /// <remarks>
    /// Main thread, once per frame and at quit. Records that the handlers queue during the flush are delivered
    /// after the first pass. A handler failure ends the flush and reaches the caller; the records not yet
    /// delivered stay queued, in order, for the next flush.
    /// </remarks>
    public static void Flush()
    {
        var queues = Queues;
        var id = Environment.CurrentManagedThreadId;
        lock (queues.Gate)
        {
            if (queues.FlushingThreadId == id)
            {
                // A handler flushing again: the running flush delivers whatever is queued.
                return;
            }

            while (queues.FlushingThreadId != 0)
            {
                Monitor.Wait(queues.Gate);
            }

            queues.FlushingThreadId = id;
        }

        try
        {
            // What was logged outside every host goes to this game's handlers too, after its own.
            var orphans = ReferenceEquals(queues, Peer.Default.Get<QueueState>()) ? null : Peer.Default.Get<QueueState>();
            DeliverQueued(queues, queues);
            if (orphans is not null)
            {
                DeliverQueued(orphans, queues);
            }

            // Records the handlers queued while being called; what those deliveries queue waits for the next flush.
            DeliverQueued(queues, queues);
        }
        finally
        {
            lock (queues.Gate)
            {
                queues.FlushingThreadId = 0;
                Monitor.PulseAll(queues.Gate);
            }
        }
    }

    /// <summary>The same as <see cref="Flush"/>.</summary>
    public static void Update() => Flush();

    /// <summary>Queues a record on the calling thread's queue.</summary>
    /// <remarks>Any thread. Never waits on the delivery of a flush in progress.</remarks>
    internal static void LogInternal(LogType logType, Flags flags, string message, IReadOnlyList<LogStackFrame>? stackFrames, bool fromEngineCallback)
    {
        var id = Environment.CurrentManagedThreadId;
        var isMainThread = Thread.IsMainThread;
        var threadName = isMainThread ? "Main" : System.Threading.Thread.CurrentThread.Name;
        var record = new LogMessage(logType, flags, message, threadName, stackFrames, fromEngineCallback) { Host = EngineHost.Current };

        var queues = Queues;
        bool queuedWhileFlushing;
        lock (queues.Gate)
        {
            queuedWhileFlushing = queues.FlushingThreadId == id;
            if (id >= queues.ByThreadId.Length)
            {
                Array.Resize(ref queues.ByThreadId, id + 1);
            }

            var queue = queues.ByThreadId[id] ??= new Queue<LogMessage>(QueueCapacity);
            if (fromEngineCallback && queue.Count >= MaxQueuedEngineRecords)
            {
                return;
            }

            queue.Enqueue(record);
        }

        // A host message logged by a handler during the flush waits for the next flush; reporting it to the host log
        // would come straight back here.
        if (queuedWhileFlushing && !fromEngineCallback)
        {
            HostLog.Write(LogLevel.Error, "This should not append on the main thread.", string.Empty);
            return;
        }

        if (Preferences.ForceFlush && isMainThread)
        {
            Flush();
        }
    }

    /// <summary>The host-log text of a record: the message, then one line per frame after an empty line.</summary>
    internal static string FormatForHostLog(LogMessage record)
    {
        if (record.StackFrames.Count == 0)
        {
            return record.Message;
        }

        var text = new StringBuilder(record.Message).Append('\n');
        foreach (var frame in record.StackFrames)
        {
            text.Append('\n')
                .Append(frame.Method?.DeclaringType?.ToString() ?? string.Empty).Append(':')
                .Append(frame.Method?.Name ?? string.Empty).Append("() (at ")
                .Append(frame.FileName ?? string.Empty).Append(':')
                .Append(frame.Line.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(')');
        }

        return text.Append('\n').ToString();
    }

    // Delivers the records queued in <paramref name="source"/> to the handlers of <paramref name="target"/>.
    private static void DeliverQueued(QueueState source, QueueState target)
    {
        // Most flushes find nothing queued: the batch is made only for records.
        List<(int Slot, LogMessage[] Records)>? batch = null;
        lock (source.Gate)
        {
            var queues = source.ByThreadId;
            for (var slot = 0; slot < queues.Length; slot++)
            {
                if (queues[slot] is { Count: > 0 } queue)
                {
                    (batch ??= []).Add((slot, queue.ToArray()));
                    queue.Clear();
                }
            }
        }

        if (batch is null)
        {
            return;
        }

        LogMessageEventHandler? handlers;
        lock (target.Gate)
        {
            handlers = target.MessageLogged;
        }

        for (var group = 0; group < batch.Count; group++)
        {
            var records = batch[group].Records;
            for (var index = 0; index < records.Length; index++)
            {
                try
                {
                    Deliver(records[index], handlers);
                }
                catch
                {
                    Requeue(source, batch, group, index + 1);
                    throw;
                }
            }
        }
    }

    private static void Deliver(LogMessage record, LogMessageEventHandler? handlers)
    {
        if (handlers is not null)
        {
            handlers(record);
        }
        else
        {
            DeliverToHostLog(record);
        }
    }

    private static void DeliverToHostLog(LogMessage record)
    {
        if (record.FromEngineCallback)
        {
            // It came from the host log; writing it back would only duplicate it.
            return;
        }

        LogLevel? level = record.LogType switch
        {
            LogType.Log => LogLevel.Information,
            LogType.Warning => LogLevel.Warning,
            LogType.Error => LogLevel.Error,
            _ => null,
        };
        if (level is { } hostLevel)
        {
            WriteToHostLog(hostLevel, FormatForHostLog(record));
        }
    }

    private static void Requeue(QueueState source, List<(int Slot, LogMessage[] Records)> batch, int group, int firstUndelivered)
    {
        lock (source.Gate)
        {
            for (var g = group; g < batch.Count; g++)
            {
                var (slot, records) = batch[g];
                var start = g == group ? firstUndelivered : 0;
                var existing = source.ByThreadId[slot];
                var restored = new Queue<LogMessage>(records.Length - start + (existing?.Count ?? 0));
                for (var i = start; i < records.Length; i++)
                {
                    restored.Enqueue(records[i]);
                }

                while (existing is { Count: > 0 })
                {
                    restored.Enqueue(existing.Dequeue());
                }

                source.ByThreadId[slot] = restored;
            }
        }
    }

    /// <summary>Writes a record back to the host log without the hook queuing it again; the hook stays installed for other threads.</summary>
    internal static void WriteToHostLog(LogLevel level, string text)
    {
        var wasDelivering = t_deliveringToHostLog;
        t_deliveringToHostLog = true;
        try
        {
            HostLog.Write(level, text, string.Empty);
        }
        finally
        {
            t_deliveringToHostLog = wasDelivering;
        }
    }

    /// <summary>One peer's record queues, by logging thread, and the handlers of its flushes.</summary>
    private sealed class QueueState
    {
        // Guards the queue array, every queue in it, the flushing thread and the handlers; queuing and growing the array are one section.
        public readonly object Gate = new();

        // A field, resized in place.
        public Queue<LogMessage>?[] ByThreadId = [new Queue<LogMessage>(FirstQueueCapacity)];

        public int FlushingThreadId;

        public LogMessageEventHandler? MessageLogged;
    }
}
