/*
 * Checks that shuffling a database returns each row once, repeats under the same seed and favours
 * no position. Rows builds databases whose Value equals the insertion index, so a shuffled
 * sequence can be read as a permutation of numbers.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

/// <summary>Shuffles draw from the seeded chain, so they run with the other tests of the chain.</summary>
public class DatabaseShuffleTests : IDisposable
{
    private readonly TestPeer _peer = new();

    [Fact]
    public void Shuffle_is_a_permutation_repeated_by_the_same_seed()
    {
        var database = Rows(8);

        RandomGenerator.SetSeed(1234);
        var first = database.Shuffle().Select(row => row.Value).ToArray();
        // Seeding again is what makes the second shuffle repeat the first, because the first has
        // already moved the generator on.
        RandomGenerator.SetSeed(1234);
        var second = database.Shuffle().Select(row => row.Value).ToArray();

        Assert.Equal(first, second);
        Assert.Equal(Enumerable.Range(0, 8), first.Order());
    }

    [Fact]
    public void Shuffle_is_unbiased()
    {
        // Every row must be able to land anywhere, last place included, with about equal odds.
        var database = Rows(4);
        var counts = new int[4, 4];
        RandomGenerator.SetSeed(99);
        const int Rounds = 8000;
        for (var round = 0; round < Rounds; round++)
        {
            var position = 0;
            foreach (var row in database.Shuffle())
            {
                counts[row.Value, position++]++;
            }
        }

        for (var row = 0; row < 4; row++)
        {
            for (var position = 0; position < 4; position++)
            {
                // Each row should land in each place about 8000 / 4 = 2000 times, so counts from
                // 1700 to 2300 pass; the fixed seed makes the outcome repeatable.
                Assert.InRange(counts[row, position], (Rounds / 4) * 0.85, (Rounds / 4) * 1.15);
            }
        }
    }

    private static Database<TestRow> Rows(int count)
    {
        var database = new Database<TestRow>();
        for (var i = 0; i < count; i++)
        {
            database.Touch(new TestRow { RowName = "Row" + i, Value = i });
        }

        return database;
    }

    public void Dispose() => _peer.Dispose();
}
