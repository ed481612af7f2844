using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>One running game: the state behind the framework's static facades, kept once per engine host.</summary>
/// <remarks>
/// The facades (<see cref="Services"/>, <see cref="Application"/>, <see cref="Databases"/>, the simulation roots, the random
/// chain, singletons) forward to <see cref="Current"/>: the peer of the host stepping or entered on the calling thread, else
/// <see cref="Default"/>. So a server and its clients run as hosts in one process, each with its own state, and tests of
/// different peers run in parallel. Each facade keeps its state in a class of its own, created here on first use
/// (<see cref="Get{T}"/>); nothing of a peer is reachable from another. Main thread of its host, or a worker it started.
/// </remarks>
public sealed class Peer : IDisposable
{
    private static readonly Lock s_slotGate = new();
    private static int s_slotCount;

    private readonly Lock _createGate = new();
    private object?[] _slots = new object?[24];
    private bool _disposed;

    private Peer(EngineHost? host)
    {
        Host = host;
    }

    /// <summary>The peer of code that runs outside any host (a unit test of a pure function, a tool).</summary>
    public static Peer Default { get; } = new(null);

    /// <summary>The peer of the host whose work runs on this thread, else <see cref="Default"/>.</summary>
    /// <remarks>One thread-static read: the engine's current host.</remarks>
    public static Peer Current
    {
        get
        {
            var host = EngineHost.Current;
            return host is null ? Default : host.Peer as Peer ?? Attach(host);
        }
    }

    /// <summary>The host this peer belongs to; null for <see cref="Default"/>.</summary>
    public EngineHost? Host { get; }

    /// <summary>The packaged read-only data root: the host's, else the process's.</summary>
    public string DataRoot => Host?.DataRoot ?? DataFolders.DataRoot;

    /// <summary>The persistent user folder: the host's, else the process's.</summary>
    public string PersistentRoot => Host?.PersistentRoot ?? DataFolders.PersistentRoot;

    /// <summary>The services registered in this peer.</summary>
    public ServiceRegistry Services { get; set; } = new();

    /// <summary>Whether the host released this peer.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>The peer of <paramref name="host"/>, created on first use.</summary>
    public static Peer Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Peer as Peer ?? Attach(host);
    }

    /// <summary>This peer's state of type <typeparamref name="T"/>, created on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        var index = Slot<T>.Index;
        var slots = _slots;
        return index < slots.Length && slots[index] is T found ? found : Create<T>(index);
    }

    /// <summary>Releases the state that holds resources; called when the host is disposed.</summary>
    public void Dispose()
    {
        if (_disposed || ReferenceEquals(this, Default))
        {
            return;
        }

        _disposed = true;
        foreach (var slot in _slots)
        {
            (slot as IDisposable)?.Dispose();
        }

        Array.Clear(_slots);
    }

    private static Peer Attach(EngineHost host)
    {
        lock (s_slotGate)
        {
            if (host.Peer is Peer attached)
            {
                return attached;
            }

            var peer = new Peer(host);
            host.Peer = peer;
            return peer;
        }
    }

    private T Create<T>(int index)
        where T : class, new()
    {
        // The default peer can be reached from several test threads at once; a host's peer only from its own.
        lock (_createGate)
        {
            if (index >= _slots.Length)
            {
                var grown = new object?[Math.Max(index + 1, _slots.Length * 2)];
                Array.Copy(_slots, grown, _slots.Length);
                _slots = grown;
            }

            if (_slots[index] is not T state)
            {
                state = new T();
                _slots[index] = state;
            }

            return state;
        }
    }

    /// <summary>A process-wide index per state type, taken on first use.</summary>
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }
}
