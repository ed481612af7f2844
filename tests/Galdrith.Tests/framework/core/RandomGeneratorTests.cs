/*
 * Pins down the random numbers, from the raw Xorshift128 state to the static RandomGenerator built
 * around a seed that changes with every draw. Fixed seeds make each run repeatable, so exact
 * values, ranges and counts can be asserted. Several tests rewind the chain with SetSeed and
 * repeat a draw to compare the results. All of them need the peer created for the test.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class RandomGeneratorTests : IDisposable
{
    private readonly TestPeer _peer = new();

    // Saved games and floor regeneration depend on these exact numbers: a change here breaks every old save.
    [Fact]
    public void Golden_values_pin_the_generator()
    {
        var state = new Xorshift128(12345);
        Assert.Equal(new uint[] { 692788716, 3673367756, 558115199, 1391799970 }, new[] { state.NextUInt(), state.NextUInt(), state.NextUInt(), state.NextUInt() });
    }

    [Fact]
    public void Golden_values_pin_the_chain()
    {
        RandomGenerator.SetSeed(12345);
        var values = (RandomGenerator.RangeInt(0, 10), RandomGenerator.RangeFloat(0, 1), RandomGenerator.Value(), RandomGenerator.Seed);
        // The last number is the seed left after the three draws, so the way one seed leads to the
        // next is pinned as well as the values.
        Assert.Equal((1, 0.178809181f, 0.804045081f, -99399711), values);
    }

    [Fact]
    public void Same_seed_gives_same_values_and_same_final_seed()
    {
        var first = Draw(12345);
        var second = Draw(12345);

        Assert.Equal(first, second);
        Assert.NotEqual(first, Draw(54321));

        // Tuple elements are evaluated from left to right, so Seed is read after the three draws
        // and is the final one.
        static (int, float, float, int) Draw(int seed)
        {
            RandomGenerator.SetSeed(seed);
            return (RandomGenerator.RangeInt(0, 10), RandomGenerator.RangeFloat(0, 1), RandomGenerator.Value(), RandomGenerator.Seed);
        }
    }

    [Fact]
    public void Draws_from_the_global_state_in_between_do_not_change_the_chain()
    {
        RandomGenerator.SetSeed(777);
        var expected = RandomGenerator.RangeInt(0, 100);

        RandomGenerator.SetSeed(777);
        // These draws move State forward but not Seed, and the next chained draw depends on Seed
        // alone.
        RandomGenerator.State.NextUInt();
        RandomGenerator.State.NextUInt();
        Assert.Equal(expected, RandomGenerator.RangeInt(0, 100));
    }

    [Fact]
    public void Save_and_restore_resume_the_chain_as_if_the_side_draws_never_happened()
    {
        RandomGenerator.SetSeed(2024);
        // Moves the chain off its starting seed, so that the saved position is one in the middle
        // of a chain.
        RandomGenerator.Value();
        var seedBefore = RandomGenerator.Seed;
        var expected = RandomGenerator.RangeInt(0, 1000);

        // The expected draw has already advanced the chain, so it is rewound before the seed is
        // saved.
        RandomGenerator.SetSeed(seedBefore);
        RandomGenerator.SaveSeed();
        RandomGenerator.SetSeed(7);
        RandomGenerator.Value();
        RandomGenerator.RestoreSeed();
        Assert.Equal(expected, RandomGenerator.RangeInt(0, 1000));
    }

    [Fact]
    public void Save_slot_is_one_slot_not_a_stack()
    {
        RandomGenerator.SetSeed(1);
        RandomGenerator.SaveSeed();
        RandomGenerator.SetSeed(2);
        RandomGenerator.SaveSeed();
        RandomGenerator.SetSeed(3);
        RandomGenerator.RestoreSeed();
        // The seed saved last comes back, neither the 1 saved before it nor the current 3.
        Assert.Equal(2, RandomGenerator.Seed);
    }

    [Fact]
    public void Single_value_ranges_still_advance_the_chain()
    {
        RandomGenerator.SetSeed(42);
        for (var i = 0; i < 50; i++)
        {
            var before = RandomGenerator.Seed;
            // The upper bound is exclusive, so 5 is the only possible result. The draw must still
            // use up a step, or the later values would depend on how wide a range happened to be.
            Assert.Equal(5, RandomGenerator.RangeInt(5, 6));
            Assert.NotEqual(before, RandomGenerator.Seed);
            Assert.Equal(0f, RandomGenerator.RangeFloat(0, 0));
        }
    }

    [Fact]
    public void Ranges_respect_their_bounds_and_seeds_stay_below_int_max()
    {
        RandomGenerator.SetSeed(9);
        var sawMin = false;
        for (var i = 0; i < 20000; i++)
        {
            // Six values are possible, -3 to 2, so over 20000 draws the lower bound must turn up
            // at least once.
            var value = RandomGenerator.RangeInt(-3, 3);
            Assert.InRange(value, -3, 2);
            sawMin |= value == -3;
            Assert.InRange(RandomGenerator.RangeFloat(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.InRange(RandomGenerator.Value(), 0f, 1f);
            Assert.NotEqual(int.MaxValue, RandomGenerator.Seed);
        }

        Assert.True(sawMin);
    }

    [Fact]
    public void Full_integer_range_covers_both_halves()
    {
        var state = new Xorshift128(5);
        var negatives = 0;
        for (var i = 0; i < 1000; i++)
        {
            // The width of this range is 4294967295, which overflows a signed int. About half of
            // the 1000 draws should be negative, and the fixed seed gives the same count on every
            // run.
            negatives += state.NextInt(int.MinValue, int.MaxValue) < 0 ? 1 : 0;
        }

        Assert.InRange(negatives, 400, 600);
    }

    [Fact]
    public void Sphere_points_lie_on_and_inside_the_unit_sphere()
    {
        RandomGenerator.SetSeed(3);
        for (var i = 0; i < 1000; i++)
        {
            // The length of a computed unit vector is subject to float rounding, hence the small
            // tolerance.
            Assert.InRange(RandomGenerator.OnUnitSphere().Length(), 0.9999f, 1.0001f);
            Assert.InRange(RandomGenerator.InsideUnitSphere().LengthSquared(), 0f, 1f);
        }
    }

    public void Dispose() => _peer.Dispose();
}
