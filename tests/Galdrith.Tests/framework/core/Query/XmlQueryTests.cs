/*
 * Tests queries declared as data: a source text split into keywords, prerequisites used as
 * filters, an optional sorter, and wrappers that cut the result of an inner query. Queries are
 * built in code or read by XmlSerializer, then executed against an engine from Numbers, which
 * yields the integers from zero up. The declarations only carry data; filtering and sorting are
 * done by callbacks that a test registers on the engine. Random picks are checked both with a
 * generator passed in and with the seeded RandomGenerator.
 */
using System.Xml.Serialization;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Query;
using VirivediRarodavod.Simulation;
using QueryEngine = VirivediRarodavod.Query.Engine;

namespace Galdrith.Tests.Framework.Core.Query;

/// <summary>Declared queries: source texts, filtering by prerequisites, cuts and their printed form.</summary>
// Draws come from the seeded chain of a peer of the test's own.
public sealed class XmlQueryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets a peer of its
    /// own and disposes it afterwards.
    /// </summary>
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>
    /// Yields 0 up to count - 1, so a value equals its position and the expected arrays can be read
    /// as indexes. The step twice repeats each number.
    /// </summary>
    private static QueryEngine Numbers(int count)
    {
        var engine = new QueryEngine();
        engine.RegisterEnumerable("numbers", _ => Enumerable.Range(0, count).Cast<object?>());
        engine.RegisterParametizedEnumerable<int>("twice", number => [number, number]);
        return engine;
    }

    private static XmlQuery From(string source) => new() { XmlSerializableSource = source };

    /// <summary>
    /// Dot, comma, semicolon, slash, backslash, space and tab all separate. Nothing is dropped
    /// between two separators, and an empty text still gives one keyword, the empty one.
    /// </summary>
    [Theory]
    [InlineData("units.items", new[] { "units", "items" })]
    [InlineData("units..items", new[] { "units", "", "items" })]
    [InlineData("a,b;c/d\\e f\tg", new[] { "a", "b", "c", "d", "e", "f", "g" })]
    [InlineData("", new[] { "" })]
    public void Source_text_splits_at_every_separator_keeping_empty_keywords(string source, string[] keywords) =>
        Assert.Equal(keywords.Select(word => new StaticString(word)), From(source).Source);

    [Fact]
    public void Two_separators_in_a_row_make_the_query_fail_on_an_empty_step()
    {
        var error = Assert.Throws<InvalidQueryException>(() => From("numbers..twice").Execute(Numbers(2)));
        Assert.Contains("parametized keyword '' is unknown", error.Message);
        // A single separator gives two valid steps, and each number is doubled in place: 0, 0, 1,
        // 1.
        Assert.Equal([0, 0, 1, 1], From("numbers.twice").Execute(Numbers(2)).Cast<int>());
        Assert.Contains("keyword '' is unknown", Assert.Throws<InvalidQueryException>(() => From("").Execute(Numbers(2))).Message);
        // A query with no source at all gives an empty result, unlike an empty source text, whose
        // one empty keyword is looked up and refused.
        Assert.Empty(new XmlQuery().Execute(Numbers(2)));
    }

    [Fact]
    public void Declared_query_reads_from_xml_filters_by_prerequisites_and_sorts()
    {
        const string xml = """
            <XmlQuery Source="numbers">
              <Where>
                <PathPrerequisite>odd</PathPrerequisite>
                <InterpreterPrerequisite>$(n) gt 2</InterpreterPrerequisite>
              </Where>
            </XmlQuery>
            """;
        using var reader = new StringReader(xml);
        var query = (XmlQuery)new XmlSerializer(typeof(XmlQuery)).Deserialize(reader)!;
        Assert.Equal(2, query.Prerequisites!.Length);

        var engine = Numbers(8);
        // The texts inside the prerequisites are not evaluated here; these callbacks ignore them
        // and test the number directly.
        engine.RegisterParametizedFilter<PathPrerequisite, int>((_, number) => number % 2 == 1);
        engine.RegisterParametizedFilter<InterpreterPrerequisite, int>((_, number) => number > 2);
        // Of 0 to 7 the first filter leaves 1, 3, 5, 7 and the second drops 1, so prerequisites
        // combine as a logical and.
        Assert.Equal([3, 5, 7], query.Execute(engine).Cast<int>());

        // The sorter value set below is a string, so the callback is registered for string as its
        // argument class.
        engine.RegisterParametizedSorter<string, int>((_, numbers) => numbers.OrderByDescending(number => number));
        query.SorterContainer = new XmlQuerySorter { Sorter = "descending" };
        Assert.Equal([7, 5, 3], query.Execute(engine).Cast<int>());

        // Each prerequisite prints with a trailing space, which gives two spaces before AND and
        // one at the end. The sorter set above does not appear in the text.
        Assert.Equal("SELECT * FROM numbers WHERE PathPrerequisite(odd)  AND InterpreterPrerequisite($(n) gt 2) ", query.ToString());
        Assert.Equal("SELECT first FROM numbers", new XmlQueryFirst { Query = From("numbers") }.ToString());
        Assert.Throws<IndexOutOfRangeException>(() => query.Prerequisites[2]);
    }

    [Fact]
    public void Query_data_cannot_name_a_class_of_its_own_choosing()
    {
        // Both xsi:type attributes name framework classes that are neither prerequisites nor
        // sorters known to the query.
        const string xml = """
            <XmlQuery Source="numbers" xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance">
              <Where><Process xsi:type="System.Diagnostics.Process" /></Where>
              <OrderBy><Sorter xsi:type="System.IO.FileInfo" /></OrderBy>
            </XmlQuery>
            """;
        using var reader = new StringReader(xml);
        var query = (XmlQuery)new XmlSerializer(typeof(XmlQuery)).Deserialize(reader)!;
        // The unknown element is skipped without an error: Where is present but holds nothing, and
        // OrderBy gives a container whose Sorter is null.
        Assert.Equal(0, query.Prerequisites!.Length);
        Assert.Null(query.SorterContainer!.Sorter);
    }

    /// <summary>
    /// Each row pairs a query with the values it must keep of 0 to 4. LimitMin is inclusive and
    /// LimitMax exclusive, so 1 and 3 keep 1, 2. With Clamp left on, a minimum of 9 is pulled back
    /// to the last element and gives 4; with Clamp off, a bound outside the list gives nothing.
    /// StartBy Last counts from the end but keeps the list order, so 1 and 3 select 2, 3. A wrapper
    /// without an inner query gives an empty result.
    /// </summary>
    public static TheoryData<IQuery, int[]> Cuts() => new()
    {
        { new XmlQueryFirst { Query = From("numbers") }, [0] },
        { new XmlQueryLast { Query = From("numbers") }, [4] },
        { new XmlQueryLimit { Query = From("numbers"), LimitMin = 1, LimitMax = 3 }, [1, 2] },
        { new XmlQueryLimit { Query = From("numbers") }, [0, 1, 2, 3, 4] }, // no limits keep everything
        { new XmlQueryLimit { Query = From("numbers"), LimitMin = 2 }, [2, 3, 4] },
        { new XmlQueryLimit { Query = From("numbers"), LimitMax = 9 }, [0, 1, 2, 3, 4] },
        { new XmlQueryLimit { Query = From("numbers"), LimitMin = 9 }, [4] },
        { new XmlQueryLimit { Query = From("numbers"), LimitMax = 9, Clamp = false }, [] },
        { new XmlQueryLimit { Query = From("numbers"), LimitMin = 5, Clamp = false }, [] },
        { new XmlQueryLimit { Query = From("numbers"), LimitMin = 3, LimitMax = 1 }, [] }, // inverted window: nothing, no failure
        { new XmlQueryLimit { Query = From("numbers"), StartBy = Extremities.Last, LimitMax = 2 }, [3, 4] },
        { new XmlQueryLimit { Query = From("numbers"), StartBy = Extremities.Last, LimitMin = 1, LimitMax = 3 }, [2, 3] },
        { new XmlQueryFirst(), [] },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Wrappers_cut_the_inner_list(IQuery query, int[] expected) =>
        Assert.Equal(expected, query.Execute(Numbers(5)).Cast<int>());

    [Fact]
    public void Wrappers_over_an_empty_selection_give_it_back_and_any_keeps_one_of_the_list()
    {
        Assert.Empty(new XmlQueryFirst { Query = From("numbers") }.Execute(Numbers(0)));
        // Clamping has no last element to fall back on here, so an empty list must be handled
        // before the limits are applied.
        Assert.Empty(new XmlQueryLimit { Query = From("numbers"), LimitMin = 1 }.Execute(Numbers(0)));
        var any = new XmlQueryAny { Query = From("numbers") }.Execute(Numbers(5));
        Assert.InRange((int)Assert.Single(any)!, 0, 4);
    }

    [Fact]
    public void Any_draws_from_the_generator_it_is_given_and_otherwise_from_the_seeded_chain()
    {
        var draws = new List<(int Min, int Max)>();
        var any = new XmlQueryAny { Query = From("numbers") };

        var kept = any.Execute(Numbers(5), (min, max) =>
        {
            draws.Add((min, max));
            return 3;
        });

        Assert.Equal([3], kept.Cast<int>());
        // One draw for the whole query, with the list length as exclusive upper bound.
        Assert.Equal([(0, 5)], draws);
        // The callback throws if it is called, which proves that a list of one is returned without
        // a draw.
        Assert.Equal([0], any.Execute(Numbers(1), (_, _) => throw new InvalidOperationException("a single element needs no draw")).Cast<int>());
        // Returning the maximum gives index 5 in a list of five, which must be refused rather than
        // wrapped or clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => any.Execute(Numbers(5), (_, max) => max));

        // Makes the same draw by hand first and notes the seed it leaves. After reseeding, the
        // query must pick that number and end on that seed, so it consumes exactly one RangeInt
        // step of the chain.
        RandomGenerator.SetSeed(4242);
        var expected = RandomGenerator.RangeInt(0, 5);
        var after = RandomGenerator.Seed;
        RandomGenerator.SetSeed(4242);
        Assert.Equal([expected], any.Execute(Numbers(5)).Cast<int>());
        Assert.Equal(after, RandomGenerator.Seed);
    }

    [Fact]
    public void Wrapper_reads_its_inner_query_and_limits_from_xml()
    {
        const string xml = """<XmlQueryLimit LimitMin="1" Clamp="false"><From Source="numbers" /></XmlQueryLimit>""";
        using var reader = new StringReader(xml);
        var limit = (XmlQueryLimit)new XmlSerializer(typeof(XmlQueryLimit)).Deserialize(reader)!;
        // The attributes missing from the XML keep their defaults: LimitMax is -1, meaning no
        // upper limit, and StartBy is First.
        Assert.Equal((1, -1, false, Extremities.First), (limit.LimitMin, limit.LimitMax, limit.Clamp, limit.StartBy));
        Assert.Equal([1, 2], limit.Execute(Numbers(3)).Cast<int>());
    }
}
