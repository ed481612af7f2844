using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A last-in first-out pool of resettable objects; storing an object disposes (resets) it.</summary>
/// <remarks>Main thread only; unsynchronised. The pool has no upper limit and never destroys what it holds.</remarks>
public sealed class Pool<T>
    where T : IDisposable, new()
{
    private readonly Stack<T> _pool;

    /// <summary>Creates the pool and fills it with <paramref name="estimatedCount"/> new objects.</summary>
    public Pool(int estimatedCount)
    {
        _pool = new Stack<T>(Math.Max(0, estimatedCount));
        Store(estimatedCount);
    }

    /// <summary>How many objects wait in the pool.</summary>
    public int Count => _pool.Count;

    /// <summary>The most recently stored object, or a new one (with a warning) when the pool is empty.</summary>
    public T Get()
    {
        if (_pool.TryPop(out var item))
        {
            return item;
        }

        HostLog.Warning($"Pool of {typeof(T).Name} is empty, creating from scratch");
        return new T();
    }

    /// <summary>Resets <paramref name="item"/> through its <see cref="IDisposable.Dispose"/> and keeps it for the next <see cref="Get"/>.</summary>
    public void Store(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.Dispose();
        _pool.Push(item);
    }

    /// <summary>Adds <paramref name="count"/> new objects.</summary>
    public void Store(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _pool.Push(new T());
        }
    }
}
