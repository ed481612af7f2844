/*
 * Checks which configuration row a weighted pick returns, how many random numbers it uses and
 * which count tables it changes. The cases in Picks build rows through Item and Hero, run one or
 * more picks and render the outcome as text, with Drawn adding the number of draws where that
 * matters. The counts are shared by the picks of a peer and persist between them, so several cases
 * pick repeatedly and reset in between. Separate tests cover the running sum behind a pick and the
 * split of the counts between peers.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Config;

/// <summary>The weighted picks of configuration rows: weights by depth range, caps, count tables and the one draw of each pick.</summary>
public sealed class WeightedPickTests : IDisposable
{
    private readonly ConfigKit _kit = new();

    /// <summary>
    /// A pick over existing rows draws one number even when none can win, whereas an empty array
    /// draws nothing. The limited pick also draws nothing when its only row has MaxCount 0 or no
    /// MaxCount. These numbers matter because an extra or missing draw shifts all later results of
    /// the same seed.
    /// </summary>
    public static TheoryData<string, Func<string>, string> Picks => new()
    {
        { "all weights 0", () => Drawn(() => Name(ProbabilityConfig.PickRandomElement([Item("A", 0), Item("B", 0)], 0, 0f, 1))), "none draws=1" },
        { "every element capped", () => Drawn(() =>
            {
                // Sets the count to the cap of 1 by hand, so the row is already used up before its
                // first pick.
                ProbabilityConfig.SetOccurrenceCount(Key<ItemConfig>(), "A", 1);
                return Name(ProbabilityConfig.PickRandomElement([Item("A", 3, "MaxOccurrenceCount='1'")], 0, 0f, 1));
            }), "none draws=1" },
        { "an empty array", () => Drawn(() => Name(ProbabilityConfig.PickRandomElement(Array.Empty<ItemConfig>(), 0, 0f, 1))), "none draws=0" },
        { "a row out of the level span", () => Drawn(() => Name(ProbabilityConfig.PickRandomElement([Item("A", 3, levels: "LevelMin='4'")], 0, 0f, 2))), "none draws=1" },
        { "MaxOccurrenceCount 1 until the table is reset", () =>
            {
                ItemConfig[] rows = [Item("A", 3, "MaxOccurrenceCount='1'")];
                var first = Name(ProbabilityConfig.PickRandomElement(rows, 0, 0f, 1));
                var second = Name(ProbabilityConfig.PickRandomElement(rows, 0, 0f, 1));
                // The first pick raised the count to the cap and the second found nothing;
                // clearing the table makes the row available again.
                ProbabilityConfig.ResetAllOccurrenceCounts();
                return $"{first},{second},{Name(ProbabilityConfig.PickRandomElement(rows, 0, 0f, 1))}";
            }, "A,none,A" },
        { "a reset of another type key leaves the cap", () =>
            {
                ItemConfig[] rows = [Item("A", 3, "MaxOccurrenceCount='1'")];
                ProbabilityConfig.PickRandomElement(rows, 0, 0f, 1);
                // Counts are kept by row type, so clearing those of RarityConfig must not free an
                // ItemConfig row.
                ProbabilityConfig.ResetOccurrenceCountsByType<RarityConfig>();
                var capped = Name(ProbabilityConfig.PickRandomElement(rows, 0, 0f, 1));
                ProbabilityConfig.ResetOccurrenceCountsByType<ItemConfig>();
                return $"{capped},{Name(ProbabilityConfig.PickRandomElement(rows, 0, 0f, 1))}";
            }, "none,A" },
        { "a hero item with MaxCount 0 in the limited pick", () => Drawn(() => Name(MaxedProbabilityConfig.PickLimitedRandomElement<ItemConfig>(0, 0f, 1, [Hero("H", 5, "MaxCount='0'")]))), "none draws=0" },
        { "a hero item without MaxCount in the limited pick", () => Drawn(() => Name(MaxedProbabilityConfig.PickLimitedRandomElement<ItemConfig>(0, 0f, 1, [Hero("H", 5)]))), "none draws=0" },
        { "MaxCount 2 in the limited pick", () =>
            {
                // Two picks use up MaxCount 2 and the third gets none. The array's type makes
                // ItemConfig the key, although the row is a hero item.
                ItemConfig[] rows = [Hero("H", 5, "MaxCount='2'")];
                return string.Join(",", Enumerable.Range(0, 3).Select(_ => Name(MaxedProbabilityConfig.PickLimitedRandomElement(0, 0f, 1, rows))));
            }, "H,H,none" },
        { "a range that starts at opening 5", () => string.Join(",", Enumerable.Range(0, 7).Select(opening => Name(ProbabilityConfig.PickRandomElement([Item("A", 3, start: 5)], opening, 0f, 1)))), "none,none,none,none,none,A,A" },
        { "one row counted under two type keys", () =>
            {
                var hero = Hero("H", 5, "MaxCount='-1'");
                // The type argument of the call, not the row's own type, chooses the key. This
                // limited pick raises both tables under ItemConfig; the next call infers
                // ItemHeroConfig and raises only the occurrence count there, hence 1/1 and 1/0.
                MaxedProbabilityConfig.PickLimitedRandomElement<ItemConfig>(0, 0f, 1, [hero]);
                ProbabilityConfig.PickRandomElementByLevelRange([hero], 0, 0f, 1, 3);
                return $"ItemConfig={ProbabilityConfig.GetOccurrenceCount(Key<ItemConfig>(), "H")}/{MaxedProbabilityConfig.GetPickedElementCount(Key<ItemConfig>(), "H")} "
                    + $"ItemHeroConfig={ProbabilityConfig.GetOccurrenceCount(Key<ItemHeroConfig>(), "H")}/{MaxedProbabilityConfig.GetPickedElementCount(Key<ItemHeroConfig>(), "H")}";
            }, "ItemConfig=1/1 ItemHeroConfig=1/0" },
        { "a saved limited count caps the row", () =>
            {
                // A count put back from outside must cap just like one reached by picking: 2 of 2
                // leaves nothing until the reset.
                MaxedProbabilityConfig.SetPickedElementCount(Key<ItemConfig>(), "H", 2);
                var capped = Name(MaxedProbabilityConfig.PickLimitedRandomElement<ItemConfig>(0, 0f, 1, [Hero("H", 5, "MaxCount='2'")]));
                MaxedProbabilityConfig.ResetAllPickedElementCounts();
                return $"{capped},{Name(MaxedProbabilityConfig.PickLimitedRandomElement<ItemConfig>(0, 0f, 1, [Hero("H", 5, "MaxCount='2'")]))}";
            }, "none,H" },
        { "the database rows when the limited pick gets none", () =>
            {
                // A null array makes the pick use the loaded rows of the requested type, so the
                // only row here has to win.
                ConfigKit.Load<ItemConfig>("<ItemConfig Name='Db' MaxCount='1'><DepthRanges><DepthRange><ProbabilityWeight StartValue='1'/></DepthRange></DepthRanges></ItemConfig>");
                return Name(MaxedProbabilityConfig.PickLimitedRandomElement<ItemConfig>(0, 0f, 1, null));
            }, "Db" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Each_pick_follows_its_rule(string what, Func<string> pick, string expected)
    {
        Assert.True(expected == pick(), what);
    }

    [Fact]
    public void The_drawn_number_picks_the_first_candidate_whose_running_sum_reaches_it()
    {
        // Weights 2, 0 and 3: a number up to 2 picks the first, above it the third, and the second never wins.
        ItemConfig[] rows = [Item("A", 2), Item("B", 0), Item("C", 3)];
        var picked = new HashSet<string>();
        for (var seed = 0; seed < 200; seed++)
        {
            // Peeks at the number the pick will draw, then puts the seed back. The upper bound is
            // the weight sum 2 + 0 + 3 = 5 and must change with the weights.
            RandomGenerator.SetSeed(seed);
            RandomGenerator.SaveSeed();
            var r = RandomGenerator.RangeFloat(0f, 5f);
            RandomGenerator.RestoreSeed();

            var name = Name(ProbabilityConfig.PickRandomElement(rows, 0, 0f, 1));
            Assert.Equal(r <= 2f ? "A" : "C", name);
            picked.Add(name);
        }

        // Confirms that the seeds reached both sides of the limit and that the row of weight 0 did
        // not win.
        Assert.Equal(["A", "C"], picked.Order());
    }

    [Fact]
    public void The_count_tables_belong_to_their_peer()
    {
        ProbabilityConfig.SetOccurrenceCount(Key<ItemConfig>(), "A", 4);
        // The second kit brings its own peer, where the same key and name must read 0 although the
        // first peer holds 4.
        using (var other = new ConfigKit())
        {
            Assert.Equal(0, ProbabilityConfig.GetOccurrenceCount(Key<ItemConfig>(), "A"));
        }

        // Makes the first kit's peer current again, so the 4 is read from the table it was written
        // to.
        using var back = _kit.Host.Host.Enter();
        Assert.Equal(4, ProbabilityConfig.GetOccurrenceCount(Key<ItemConfig>(), "A"));
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The count tables are addressed by the full type name, so this must match the key the picks
    /// use or the seeded counts would have no effect.
    /// </summary>
    private static string Key<T>() => typeof(T).FullName!;

    private static string Name(IDatatableElement? row) => row is null ? "none" : row.Name;

    /// <summary>
    /// The attributes go on the row, where caps belong, while levels and start go on its single
    /// depth range.
    /// </summary>
    private static ItemConfig Item(string name, float weight, string attributes = "", string levels = "", int start = 0) =>
        ConfigKit.Row<ItemConfig>($"<ItemConfig Name='{name}' {attributes}>{Ranges(weight, levels, start)}</ItemConfig>");

    private static ItemHeroConfig Hero(string name, float weight, string attributes = "") =>
        ConfigKit.Row<ItemHeroConfig>($"<ItemHeroConfig Name='{name}' {attributes}>{Ranges(weight, string.Empty, 0)}</ItemHeroConfig>");

    /// <summary>
    /// The invariant culture keeps a decimal point in the weight whatever the machine's language.
    /// </summary>
    private static string Ranges(float weight, string levels, int start) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"<DepthRanges><DepthRange Start='{start}' {levels}><ProbabilityWeight StartValue='{weight}'/></DepthRange></DepthRanges>");

    // How many numbers the pick drew from the chain: replays draws from the seed before it until the seed after it.
    private static string Drawn(Func<string> pick)
    {
        var before = RandomGenerator.Seed;
        var result = pick();
        var after = RandomGenerator.Seed;
        RandomGenerator.SetSeed(before);
        var draws = 0;
        // The limit of 5 ends the replay if the later seed is not met, so a result of 5 can also
        // mean that the chain did not lead there. On a match the generator is left at the seed the
        // pick had reached.
        while (RandomGenerator.Seed != after && draws < 5)
        {
            RandomGenerator.RangeFloat(0f, 1f);
            draws++;
        }

        return $"{result} draws={draws}";
    }
}
