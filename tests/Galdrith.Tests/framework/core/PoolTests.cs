/*
 * Checks that a Pool gives stored objects back last in, first out, after disposing them, and
 * creates fresh ones when it has none left.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class PoolTests
{
    private sealed class Resettable : IDisposable
    {
        public int Uses { get; set; }

        public void Dispose() => Uses = 0;
    }

    [Fact]
    public void Store_resets_the_object_and_get_returns_the_last_stored_first()
    {
        var pool = new Pool<Resettable>(0);
        var first = new Resettable { Uses = 3 };
        var second = new Resettable { Uses = 4 };
        pool.Store(first);
        pool.Store(second);

        Assert.Same(second, pool.Get());
        Assert.Same(first, pool.Get());
        // Get does not touch Uses, so the zero shows that Dispose ran on the way in.
        Assert.Equal(0, first.Uses);
    }

    [Fact]
    public void Empty_pool_creates_a_new_object_each_time()
    {
        var pool = new Pool<Resettable>(2);
        var a = pool.Get();
        var b = pool.Get();
        var c = pool.Get();

        Assert.Equal(0, pool.Count);
        // Resettable defines no equality, so the set compares references and three entries mean
        // three distinct objects.
        Assert.Equal(3, new HashSet<Resettable>([a, b, c]).Count);
    }
}
