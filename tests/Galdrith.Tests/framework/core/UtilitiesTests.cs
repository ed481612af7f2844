using System.Numerics;
using Galdrith.Tests.Support;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class RoundingTests
{
    [Theory]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 3f)]
    [InlineData(-2.5f, -3f)]
    [InlineData(-2.15f, -2f)]
    [InlineData(1.1f, 1f)]
    [InlineData(1.6f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.5f, -1f)]
    [InlineData(2.4999f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-7f, -7f)]
    public void Halves_round_away_from_zero(float value, float expected)
    {
        Assert.Equal(expected, GenericUtilities.RoundHalfAwayFromZero(value));
        Assert.Equal((int)expected, value.RoundHalfAwayFromZeroToInt());
        Assert.Equal(expected, ((double)value).RoundHalfAwayFromZero());
    }

    [Fact]
    public void The_platform_rounds_halves_to_even_and_the_game_does_not()
    {
        Assert.Equal(2f, MathF.Round(2.5f));
        Assert.Equal(3f, 2.5f.RoundHalfAwayFromZero());
    }

    [Theory]
    [InlineData(1.25f, 1, 1.3f)]
    [InlineData(-1.25f, 1, -1.3f)]
    [InlineData(2.5f, 0, 3f)]
    [InlineData(1234f, -2, 1200f)]
    [InlineData(1250f, -2, 1300f)]
    public void Rounding_with_decimals(float value, int decimals, float expected)
    {
        Assert.Equal(expected, value.RoundWithDecimals(decimals));
    }

    [Fact]
    public void Vectors_round_per_component()
    {
        Assert.Equal(new Vector3(3, -3, 0), new Vector3(2.5f, -2.5f, 0.4f).RoundHalfAwayFromZero());
    }
}

public class Int2PositionTests
{
    [Fact]
    public void World_positions_convert_by_rounding_x_and_z()
    {
        var cell = (Int2Position)new Vector3(2.5f, 7f, -0.5f);

        Assert.Equal(new Int2Position(3, -1), cell);
        Assert.Equal(new Vector3(3, 0, -1), (Vector3)cell);
        Assert.Equal("(3,-1)", cell.ToString());
        Assert.True(cell != new Int2Position(3, 1));
    }

    [Theory]
    [InlineData("(3,-1)", 3, -1)]
    [InlineData("( 3 , -1 )", 3, -1)]
    [InlineData("[3,-1]", 3, -1)]
    [InlineData("(-2147483648,2147483647)", int.MinValue, int.MaxValue)]
    public void Text_form_reads_back(string text, int x, int y)
    {
        Assert.Equal(new Int2Position(x, y), GenericUtilities.StringToInt2Position(text));
        Assert.Equal(new Int2Position(x, y), GenericUtilities.StringToInt2Position(new Int2Position(x, y).ToString()));
    }

    [Theory]
    [InlineData("(a,1)")]
    [InlineData("(1)")]
    [InlineData("")]
    public void Malformed_text_is_a_format_error(string text)
    {
        Assert.Throws<FormatException>(() => GenericUtilities.StringToInt2Position(text));
    }

    [Fact]
    public void Vector_text_reads_three_floats()
    {
        Assert.Equal(new Vector3(1.5f, 0, -2), GenericUtilities.StringToVector3("(1.5, 0, -2)"));
    }
}

public class RandomPickTests : IDisposable
{
    private readonly TestPeer _peer = new();

    [Fact]
    public void Weighted_pick_never_returns_a_non_positive_weight()
    {
        var map = new Dictionary<string, float> { ["a"] = 0f, ["b"] = 2f, ["c"] = -1f };
        RandomGenerator.SetSeed(1);

        for (var i = 0; i < 200; i++)
        {
            Assert.Equal("b", map.GetWeightedRandom());
        }
    }

    [Fact]
    public void Weighted_pick_of_nothing_gives_the_default_but_still_draws()
    {
        RandomGenerator.SetSeed(5);

        Assert.Null(new Dictionary<string, float>().GetWeightedRandom());
        Assert.NotEqual(5, RandomGenerator.Seed);
        Assert.Equal(DayOfWeek.Sunday, new Dictionary<DayOfWeek, float> { [DayOfWeek.Friday] = 0f }.GetWeightedRandom());
    }

    [Fact]
    public void Weighted_pick_returns_the_first_key_whose_running_total_reaches_the_draw()
    {
        // Find a seed whose draw over [0, 2] lands at or below 1, and one above it.
        var picks = new HashSet<string>();
        var map = new Dictionary<string, float> { ["a"] = 1f, ["b"] = 1f };
        for (var seed = 0; seed < 50; seed++)
        {
            RandomGenerator.SetSeed(seed);
            var draw = RandomGenerator.RangeFloat(0f, 2f);
            RandomGenerator.SetSeed(seed);
            var pick = map.GetWeightedRandom();
            Assert.Equal(draw <= 1f ? "a" : "b", pick);
            picks.Add(pick!);
        }

        Assert.Equal(2, picks.Count);
    }

    [Fact]
    public void Weighted_pick_over_a_list_follows_its_weights()
    {
        var counts = new int[3];
        var items = new[] { 0, 1, 2 };
        RandomGenerator.SetSeed(11);
        for (var i = 0; i < 3000; i++)
        {
            counts[items.GetWeightedRandom(item => item)]++;
        }

        Assert.Equal(0, counts[0]);
        Assert.InRange(counts[2] / (float)counts[1], 1.7f, 2.3f);
    }

    [Fact]
    public void Empty_lists_give_the_default_without_drawing()
    {
        RandomGenerator.SetSeed(8);

        Assert.Null(new List<string>().GetRandom());
        Assert.Equal(0, Array.Empty<int>().GetRandom());
        Assert.Null(new List<string>().PullRandom());
        Assert.Equal(8, RandomGenerator.Seed);
    }

    [Fact]
    public void Pull_random_removes_what_it_returns()
    {
        RandomGenerator.SetSeed(3);
        var list = new List<int> { 1, 2, 3 };

        var pulled = list.PullRandom();

        Assert.DoesNotContain(pulled, list);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Shuffle_is_reproducible_from_the_seed_and_a_permutation()
    {
        var first = Shuffled(99);

        Assert.Equal(first, Shuffled(99));
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), first);

        static List<int> Shuffled(int seed)
        {
            RandomGenerator.SetSeed(seed);
            var list = Enumerable.Range(0, 20).ToList();
            list.Shuffle();
            return list;
        }
    }

    [Fact]
    public void Shuffle_gives_every_order_of_three_about_equally()
    {
        var counts = new Dictionary<string, int>();
        RandomGenerator.SetSeed(21);
        for (var i = 0; i < 6000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            var key = new string([.. list]);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void Cosmetic_shuffle_leaves_the_chain_alone()
    {
        RandomGenerator.SetSeed(4);
        var list = Enumerable.Range(0, 10).ToList();

        list.ShuffleCosmetic();

        Assert.Equal(4, RandomGenerator.Seed);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
    }

    public void Dispose() => _peer.Dispose();
}

public class EnumAndListTests
{
    private enum Phase
    {
        Strategy = 0,
        Action = 1,
    }

    [Fact]
    public void To_enum_reads_names_numbers_and_interned_strings()
    {
        Assert.Equal(Phase.Action, "Action".ToEnum<Phase>());
        Assert.Equal(Phase.Action, "1".ToEnum<Phase>());
        Assert.Equal(Phase.Strategy, new StaticString("Strategy").ToEnum<Phase>());
        Assert.Equal((Phase)999, 999.ToEnum<Phase>());
    }

    [Fact]
    public void An_unknown_name_fails_and_later_calls_still_work()
    {
        Assert.Throws<ArgumentException>(() => "action".ToEnum<Phase>());
        Assert.Throws<ArgumentException>(() => "action".ToEnum<Phase>());
        Assert.Equal(Phase.Action, "Action".ToEnum<Phase>());
    }

    [Fact]
    public void Enum_values_come_in_unsigned_order()
    {
        Assert.Equal([Signed.Zero, Signed.One, Signed.MinusOne], GenericUtilities.GetEnumValues<Signed>());
        Assert.True(GenericUtilities.IsEnumDefined<Signed>("One"));
        Assert.False(GenericUtilities.IsEnumDefined<Signed>("one"));
    }

    [Theory]
    [InlineData(new int[0], 4, -1)]
    [InlineData(new[] { 1, 3, 5 }, 4, ~2)]
    [InlineData(new[] { 1, 3, 5 }, 5, 2)]
    [InlineData(new[] { 1, 3, 5 }, 0, ~0)]
    [InlineData(new[] { 1, 3, 5 }, 9, ~3)]
    public void Binary_search_returns_the_index_or_the_complement_of_the_insertion_point(int[] sorted, int sought, int expected)
    {
        Assert.Equal(expected, sorted.BinarySearch(element => element.CompareTo(sought)));
        Assert.Equal(expected, sorted.BinarySearch(sought, (element, s) => element.CompareTo(s)));
    }

    [Fact]
    public void Small_helpers()
    {
        var list = new List<int> { 1 };
        list.AddOnce(1);
        list.AddOnce(2);
        Assert.Equal([1, 2], list);

        var map = new Dictionary<string, int> { ["a"] = 1 };
        map.AssertKeyDefined("a", 5);
        map.AssertKeyDefined("b", 5);
        Assert.Equal((1, 5), (map["a"], map["b"]));

        Assert.True((1 << 3).ContainLayer(35));
        Assert.True(int.MinValue.ContainLayer(-1));
        Assert.Equal(new Vector2(-3, 0), new Vector2(-3, 3).RemoveDiagonals());
        Assert.Equal(new Vector2(0, 4), new Vector2(1, 4).RemoveDiagonals());
    }

    [Theory]
    [InlineData(3725.9f, "01:02:05")]
    [InlineData(90000f, "01:00:00")]
    [InlineData(0f, "00:00:00")]
    public void Durations_show_as_time_of_day(float seconds, string expected)
    {
        Assert.Equal(expected, seconds.DurationToString("HH:mm:ss"));
    }

    private enum Signed
    {
        MinusOne = -1,
        Zero = 0,
        One = 1,
    }
}

public sealed class SafeFilePathTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-safe-path-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(new string[0], "a.txt", "a.txt")]
    [InlineData(new[] { "a.txt", "a_1.txt" }, "a.txt", "a_2.txt")]
    [InlineData(new[] { "name" }, "name", "name_1")]
    [InlineData(new[] { "Save.pfl.decrypt.ko", "Save.pfl.decrypt_1.ko" }, "Save.pfl.decrypt.ko", "Save.pfl.decrypt_2.ko")]
    public void First_free_name_is_chosen(string[] existing, string wanted, string expected)
    {
        foreach (var name in existing)
        {
            File.WriteAllText(System.IO.Path.Combine(_folder, name), name);
        }

        Assert.Equal(System.IO.Path.Combine(_folder, expected), GenericUtilities.GetSafeNewFilePath(System.IO.Path.Combine(_folder, wanted)));
    }

    [Fact]
    public void Move_never_overwrites()
    {
        var source = System.IO.Path.Combine(_folder, "Save.pfl");
        var aside = System.IO.Path.Combine(_folder, "Save.pfl.decrypt.ko");
        File.WriteAllText(source, "new");
        File.WriteAllText(aside, "old");

        var moved = GenericUtilities.MoveFileSafe(source, aside);

        Assert.Equal(System.IO.Path.Combine(_folder, "Save.pfl.decrypt_1.ko"), moved);
        Assert.Equal("old", File.ReadAllText(aside));
        Assert.Equal("new", File.ReadAllText(moved));
        Assert.False(File.Exists(source));
    }
}
