using Galdrith.Engine;
using VirivediRarodavod;
using Thread = VirivediRarodavod.Threading.Thread;

namespace Galdrith;

/// <summary>The background writer: takes whole files from a queue that the main thread fills and writes them on "WritingThread".</summary>
/// <remarks>
/// The queue is filled on the main thread (<see cref="PendingSave"/>) and emptied on the writer thread; every access
/// to it, and to the count of entries not yet written, holds its lock. <see cref="IsWriting"/> is written by the
/// writer and read by the main thread once a frame.
/// Each entry replaces its file through a temporary copy (<see cref="VirivediRarodavod.IO.FileReplacement"/>), so a kill mid-write leaves
/// the old file whole. A failed entry is logged with its path and reason, the old file stays and the writer goes on.
/// When the game quits, the writer takes no more entries, writes what is queued and the main thread waits for it at
/// most <see cref="QuitTimeout"/>; what is still queued then is logged by path.
/// </remarks>
public sealed class ThreadedSave : Singleton<ThreadedSave>
{
    /// <summary>The writer thread's name.</summary>
    public const string ThreadName = "WritingThread";

    /// <summary>The pause of one writer round, in milliseconds: the idle poll, and the wait before and after each write.</summary>
    public const int RoundMilliseconds = 167;

    /// <summary>How long the main thread waits, at quit, for the writer to write what is queued.</summary>
    public static readonly TimeSpan QuitTimeout = TimeSpan.FromSeconds(5);

    private readonly Queue<WriteInformations> _writeQueue = new();
    // Entries queued and not yet through their last round, the one in hand included; under the queue's lock. A wait
    // for idle reads this one count: the writing flag read before the writer picks an entry and the queue read after
    // it took that entry would both say idle while its file is still to come.
    private int _unwritten;
    // Never disposed: the writer may still wait on it after the component is gone.
    private readonly ManualResetEventSlim _stopping = new(false);
    private Thread? _writingThread;
    private volatile bool _threadCheckWrite;
    private volatile bool _isWriting;
    private volatile bool _accepting = true;
    private volatile bool _held;
    private Action? _quitHandler;
    private PlayerNotices? _notices;
    // Set once the player was told of a failed write; a write that succeeds clears it, so each run of failures is told once.
    private volatile bool _failureTold;

    /// <summary>Whether the writer is handling an entry: from the moment it picks one until a round after its file was written.</summary>
    /// <remarks>Written by the writer thread only; read once a frame by the saving indicator.</remarks>
    public bool IsWriting
    {
        get => _isWriting;
        internal set => _isWriting = value;
    }

    /// <summary>The pause of one round; tests shorten it.</summary>
    internal TimeSpan RoundDelay { get; set; } = TimeSpan.FromMilliseconds(RoundMilliseconds);

    /// <summary>Opens the temporary copy of a target for writing; null for a new file stream. The seam of the file layer for tests.</summary>
    internal Func<string, Stream>? OpenTemporary { get; set; }

    /// <summary>While set, the writer leaves the queue alone (until the stop); tests look at what was queued.</summary>
    internal bool Held
    {
        get => _held;
        set => _held = value;
    }

    /// <summary>The entries waiting, oldest first; a snapshot.</summary>
    internal WriteInformations[] Pending
    {
        get
        {
            lock (_writeQueue)
            {
                return [.. _writeQueue];
            }
        }
    }

    /// <summary>Waits at most <paramref name="timeout"/> until every entry queued so far is on disk (or logged as failed) and the writer is between entries; true when it is.</summary>
    /// <remarks>A blocking wait for tests, tools and benchmarks; never called by a running game's frame.</remarks>
    public bool WaitUntilIdle(TimeSpan timeout) => SpinWait.SpinUntil(IsIdle, timeout);

    /// <summary>Queues a whole file to be written and returns at once.</summary>
    /// <remarks>Main thread. After the quit began nothing more is taken: the entry is logged by path and dropped.</remarks>
    /// <remarks><paramref name="written"/>, when given, runs on the writer thread once the write is through, written or failed.</remarks>
    public void PendingSave(string path, byte[] content, Action? written = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(content);
        if (!_accepting)
        {
            HostLog.Warning($"{path}: warning: not written, the game is quitting.");
            return;
        }

        lock (_writeQueue)
        {
            _writeQueue.Enqueue(new WriteInformations(path, content, written));
            _unwritten++;
        }
    }

    /// <summary>Stops taking entries, lets the writer write what is queued, and waits for it at most <paramref name="timeout"/>.</summary>
    /// <remarks>Main thread, when the game quits; later calls only wait again. Returns whether the writer ended in time.</remarks>
    public bool StopAndFlush(TimeSpan timeout)
    {
        Stop();
        if (_writingThread is not { } thread || thread.Join(timeout))
        {
            return true;
        }

        string[] left;
        lock (_writeQueue)
        {
            left = [.. _writeQueue.Select(entry => entry.Path)];
        }

        HostLog.Error($"The writer did not finish within {timeout.TotalSeconds:0.#} s; left unwritten: {(left.Length == 0 ? "the entry being written" : string.Join(", ", left))}.");
        return false;
    }

    /// <summary>Starts the writer thread, unless this component is a duplicate being destroyed.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending || !ReferenceEquals(Peer.Current.Get<SingletonState>().Bound.GetValueOrDefault(typeof(ThreadedSave)), this))
        {
            return;
        }

        _threadCheckWrite = true;
        _notices = PlayerNotices.Current;
        _writingThread = new Thread(new StaticString(ThreadName), WritingJob);
        _writingThread.Start();
        _quitHandler = () => StopAndFlush(QuitTimeout);
        Application.HostQuitRequested += _quitHandler;
    }

    /// <summary>Stops taking entries; the writer still writes what is queued, without being waited for.</summary>
    protected override void OnDestroy()
    {
        if (_quitHandler is not null)
        {
            Application.HostQuitRequested -= _quitHandler;
            _quitHandler = null;
        }

        Stop();
        base.OnDestroy();
    }

    private void Stop()
    {
        _accepting = false;
        _threadCheckWrite = false;
        _stopping.Set();
    }

    // Runs on the writer thread. A round once begun is completed; after the stop the pauses are skipped so the queue
    // empties quickly, and the job ends once it is empty.
    private void WritingJob()
    {
        while (true)
        {
            WriteInformations entry;
            lock (_writeQueue)
            {
                if (_writeQueue.Count == 0 || (_held && _threadCheckWrite))
                {
                    if (!_threadCheckWrite)
                    {
                        return;
                    }

                    entry = default;
                }
                else
                {
                    entry = _writeQueue.Peek();
                }
            }

            if (entry.Path is null)
            {
                _stopping.Wait(RoundDelay);
                continue;
            }

            _isWriting = true;
            _stopping.Wait(RoundDelay);
            lock (_writeQueue)
            {
                entry = _writeQueue.Dequeue();
            }

            Write(entry);
            _stopping.Wait(RoundDelay);
            _isWriting = false;
            lock (_writeQueue)
            {
                _unwritten--;
            }
        }
    }

    private bool IsIdle()
    {
        lock (_writeQueue)
        {
            return _unwritten == 0;
        }
    }

    private void Write(WriteInformations entry)
    {
        try
        {
            VirivediRarodavod.IO.FileReplacement.Replace(entry.Path, entry.Content, OpenTemporary);
            _failureTold = false;
        }
        catch (Exception e)
        {
            HostLog.Error($"{entry.Path}: error: the file could not be written, the previous one is kept: {e.GetType().Name}: {e.Message}");
            if (!_failureTold)
            {
                _failureTold = true;
                _notices?.Post(FailureMessage(entry.Path, e));
            }
        }
        finally
        {
            entry.Written?.Invoke();
        }
    }

    // ENOSPC and ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL.
    private static bool IsDiskFull(Exception e) => (e.HResult & 0xFFFF) is 28 or 0x27 or 0x70;

    /// <summary>The message that tells the player why the write of <paramref name="path"/> failed.</summary>
    internal static string FailureMessage(string path, Exception e) => e switch
    {
        IOException when IsDiskFull(e) => "%SaveWriteFailed_DiskFull",
        UnauthorizedAccessException when Directory.Exists(path) => "%SaveWriteFailed_FolderInTheWay",
        UnauthorizedAccessException => "%SaveWriteFailed_NoRight",
        IOException when Directory.Exists(path) => "%SaveWriteFailed_FolderInTheWay",
        _ => "%SaveWriteFailed_Other",
    };
}
