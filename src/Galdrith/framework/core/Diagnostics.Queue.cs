using System.Text;
using Galdrith.Engine;

using Thread = VirivediRarodavod.Threading.Thread;

namespace VirivediRarodavod;

public static partial class Diagnostics
{
    private const int FirstQueueCapacity = 50;
    private const int QueueCapacity = 10;

    // Guards the queue array, every queue in it and the flushing thread; queuing and growing the array are one section.
    private static readonly object s_queueGate = new();
    private static Queue<Queued>?[] s_logMessagesQueueByThreadId = [new Queue<Queued>(FirstQueueCapacity)];
    private static int s_flushingThreadId;

    /// <summary>Raised on the flushing thread (the main thread) for each flushed record, in flush order.</summary>
    /// <remarks>
    /// Add and remove from any thread of the peer whose records the handler takes: each peer (each game in the process)
    /// has its own handlers. Without a handler, flushed records go back to the host log.
    /// </remarks>
    public static event LogMessageEventHandler? MessageLogged
    {
        add
        {
            lock (s_queueGate)
            {
                var handlers = Peer.Current.Get<PeerHandlers>();
                handlers.MessageLogged += value;
            }
        }

        remove
        {
            lock (s_queueGate)
            {
                var handlers = Peer.Current.Get<PeerHandlers>();
                handlers.MessageLogged -= value;
            }
        }
    }

    /// <summary>Number of per-thread queue slots; grows to the highest queuing thread's identifier + 1.</summary>
    internal static int QueueSlotCount
    {
        get
        {
            lock (s_queueGate)
            {
                return s_logMessagesQueueByThreadId.Length;
            }
        }
    }

    /// <summary>Number of records waiting in all queues.</summary>
    internal static int QueuedCount
    {
        get
        {
            lock (s_queueGate)
            {
                return s_logMessagesQueueByThreadId.Sum(queue => queue?.Count ?? 0);
            }
        }
    }

    /// <summary>Whether a flush is running.</summary>
    internal static bool FlushInProgress
    {
        get
        {
            lock (s_queueGate)
            {
                return s_flushingThreadId != 0;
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
        var id = Environment.CurrentManagedThreadId;
        lock (s_queueGate)
        {
            if (s_flushingThreadId == id)
            {
                // A handler flushing again: the running flush delivers whatever is queued.
                return;
            }

            while (s_flushingThreadId != 0)
            {
                Monitor.Wait(s_queueGate);
            }

            s_flushingThreadId = id;
        }

        try
        {
            DeliverQueued();

            // Records the handlers queued while being called; what those deliveries queue waits for the next flush.
            DeliverQueued();
        }
        finally
        {
            lock (s_queueGate)
            {
                s_flushingThreadId = 0;
                Monitor.PulseAll(s_queueGate);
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
        var record = new LogMessage(logType, flags, message, threadName, stackFrames, fromEngineCallback);
        var peer = Peer.Current;

        bool queuedWhileFlushing;
        lock (s_queueGate)
        {
            queuedWhileFlushing = s_flushingThreadId == id;
            if (id >= s_logMessagesQueueByThreadId.Length)
            {
                Array.Resize(ref s_logMessagesQueueByThreadId, id + 1);
            }

            var queue = s_logMessagesQueueByThreadId[id] ??= new Queue<Queued>(QueueCapacity);
            queue.Enqueue(new Queued(peer, record));
        }

        if (queuedWhileFlushing)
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

    // Each record waits for a flush of the peer that queued it (any flush takes those of a peer that has gone): games
    // stepped side by side on their own threads never deliver, and so never log, each other's records.
    private static void DeliverQueued()
    {
        var flushing = Peer.Current;
        var batch = new List<(int Slot, LogMessage[] Records)>();
        lock (s_queueGate)
        {
            var queues = s_logMessagesQueueByThreadId;
            for (var slot = 0; slot < queues.Length; slot++)
            {
                if (queues[slot] is not { Count: > 0 } queue)
                {
                    continue;
                }

                var taken = new List<LogMessage>(queue.Count);
                var kept = new Queue<Queued>();
                foreach (var item in queue)
                {
                    if (ReferenceEquals(item.Peer, flushing) || item.Peer.IsDisposed)
                    {
                        taken.Add(item.Message);
                    }
                    else
                    {
                        kept.Enqueue(item);
                    }
                }

                queue.Clear();
                foreach (var item in kept)
                {
                    queue.Enqueue(item);
                }

                if (taken.Count > 0)
                {
                    batch.Add((slot, [.. taken]));
                }
            }
        }

        for (var group = 0; group < batch.Count; group++)
        {
            var records = batch[group].Records;
            for (var index = 0; index < records.Length; index++)
            {
                try
                {
                    Deliver(records[index]);
                }
                catch
                {
                    Requeue(batch, group, index + 1, flushing);
                    throw;
                }
            }
        }
    }

    private static void Deliver(LogMessage record)
    {
        LogMessageEventHandler? handlers;
        lock (s_queueGate)
        {
            handlers = Peer.Current.Get<PeerHandlers>().MessageLogged;
        }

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

        RemoveInterceptEngineLog();
        try
        {
            LogLevel? level = record.LogType switch
            {
                LogType.Log => LogLevel.Information,
                LogType.Warning => LogLevel.Warning,
                LogType.Error => LogLevel.Error,
                _ => null,
            };
            if (level is { } hostLevel)
            {
                HostLog.Write(hostLevel, FormatForHostLog(record), string.Empty);
            }
        }
        finally
        {
            InterceptEngineLog();
        }
    }

    private static void Requeue(List<(int Slot, LogMessage[] Records)> batch, int group, int firstUndelivered, Peer flushing)
    {
        lock (s_queueGate)
        {
            for (var g = group; g < batch.Count; g++)
            {
                var (slot, records) = batch[g];
                var start = g == group ? firstUndelivered : 0;
                var existing = s_logMessagesQueueByThreadId[slot];
                var restored = new Queue<Queued>(records.Length - start + (existing?.Count ?? 0));
                for (var i = start; i < records.Length; i++)
                {
                    restored.Enqueue(new Queued(flushing, records[i]));
                }

                while (existing is { Count: > 0 })
                {
                    restored.Enqueue(existing.Dequeue());
                }

                s_logMessagesQueueByThreadId[slot] = restored;
            }
        }
    }

    /// <summary>One peer's handlers of flushed records.</summary>
    private sealed class PeerHandlers
    {
        public LogMessageEventHandler? MessageLogged { get; set; }
    }

    /// <summary>A queued record and the peer whose flush delivers it.</summary>
    private readonly record struct Queued(Peer Peer, LogMessage Message);
}
