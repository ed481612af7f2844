/*
 * Exercises the query engine on small in-memory units and items. A query starts from a plain
 * keyword that yields objects, and each later keyword expands those objects through a callback
 * registered for their class. Filters and sorters are found by the class of the object passed as
 * the argument and by the class of the objects in the list. Most tests start from UnitsAndItems,
 * which registers a three-step chain; the filter and sort tests build a bare engine and register
 * only what they need.
 */
using VirivediRarodavod;
using VirivediRarodavod.Query;
using QueryEngine = VirivediRarodavod.Query.Engine;

namespace Galdrith.Tests.Framework.Core.Query;

/// <summary>Keyword chains, registrations, filters and sorts of the query engine.</summary>
public class QueryEngineTests
{
    /// <summary>
    /// Left unsealed so that Hero can derive from it; the pair shows where the engine looks at base
    /// classes (filters) and where it does not (chain steps).
    /// </summary>
    private class Unit(string name, params Item[] items)
    {
        public string Name { get; } = name;

        public Item[] Items { get; } = items;

        public override string ToString() => Name;
    }

    private sealed class Hero(string name, params Item[] items) : Unit(name, items);

    private sealed class Item(string name, int weight)
    {
        public string Name { get; } = name;

        public int Weight { get; } = weight;

        public override string ToString() => Name;
    }

    /// <summary>
    /// Passed to Filter as the argument: its class selects the callbacks, and they read the
    /// threshold from Value.
    /// </summary>
    private sealed record MinWeight(int Value);

    /// <summary>
    /// Carries no data, because its class alone is enough to select a sorter.
    /// </summary>
    private sealed record ByWeight;

    private static StaticString[] Chain(params string[] words) => words.Select(word => new StaticString(word)).ToArray();

    /// <summary>
    /// Registers units, then items for Unit, then letters for Item, so a chain can go from unit to
    /// item to character. The units are handed out so that tests can compare results by reference.
    /// </summary>
    private static QueryEngine UnitsAndItems(out Unit[] units)
    {
        units = [new Unit("orc", new Item("axe", 5), new Item("ring", 1)), new Unit("goblin", new Item("dagger", 2))];
        var engine = new QueryEngine();
        // A lambda cannot capture an out parameter, so the callback closes over this local
        // instead.
        var all = units;
        Assert.True(engine.RegisterEnumerable("units", _ => all));
        Assert.True(engine.RegisterParametizedEnumerable<Unit>("items", unit => unit.Items));
        // Characters are value types and a sequence of them does not convert to a sequence of
        // objects, hence the boxing cast.
        Assert.True(engine.RegisterParametizedEnumerable<Item>("letters", item => item.Name.Select(letter => (object?)letter)));
        return engine;
    }

    [Fact]
    public void Keyword_chain_expands_each_object_in_order_and_concatenates()
    {
        var engine = UnitsAndItems(out var units);
        Assert.Equal(units, engine.Query(Chain("units"))!);
        // The orc's axe and ring come before the goblin's dagger: each step keeps the order of the
        // objects it expands.
        Assert.Equal(["axe", "ring", "dagger"], engine.Query(Chain("units", "items"))!.Select(item => item!.ToString()));
        Assert.Equal("axeringdagger", string.Concat(engine.Query(Chain("units", "items", "letters"))!));
        // A chain without keywords gives null rather than an empty sequence, and so does a null
        // chain.
        Assert.Null(engine.Query([]));
        Assert.Null(engine.Query(null));
    }

    /// <summary>
    /// The first word is looked up among the plain keywords and later ones among the parametized,
    /// which is why the messages differ. In the last case the keyword exists, but only for Item, so
    /// the message names the class that was met; the plus sign is how reflection writes a nested
    /// type.
    /// </summary>
    [Theory]
    [InlineData(new[] { "monsters" }, "keyword 'monsters' is unknown.")]
    [InlineData(new[] { "units", "", "items" }, "parametized keyword '' is unknown.")]
    [InlineData(new[] { "units", "spells" }, "parametized keyword 'spells' is unknown.")]
    [InlineData(new[] { "units", "letters" }, "parametized keyword 'letters' matches no source type of 'Galdrith.Tests.Framework.Core.Query.QueryEngineTests+Unit'.")]
    public void Unknown_keywords_and_unmatched_classes_are_refused_with_their_names(string[] words, string message)
    {
        var engine = UnitsAndItems(out _);
        var error = Assert.Throws<InvalidQueryException>(() => engine.Query(Chain(words)));
        Assert.Equal("Error while processing the query; " + message, error.Message);
    }

    [Fact]
    public void A_step_is_found_by_the_exact_class_only()
    {
        var engine = UnitsAndItems(out _);
        // A Hero is a Unit and items is registered for Unit, yet the step fails, because the
        // lookup does not climb to base classes.
        engine.RegisterEnumerable("heroes", _ => [new Hero("knight", new Item("sword", 4))]);
        Assert.Throws<InvalidQueryException>(() => engine.Query(Chain("heroes", "items")));
    }

    [Fact]
    public void Registrations_refuse_empty_and_taken_keywords_and_name_missing_callbacks()
    {
        var engine = UnitsAndItems(out _);
        Assert.False(engine.RegisterEnumerable("units", _ => []));
        Assert.False(engine.RegisterEnumerable("", _ => []));
        Assert.False(engine.RegisterParametizedEnumerable<Unit>("items", _ => []));
        // The keyword is taken only per source class: items already exists for Unit but is still
        // free for Hero.
        Assert.True(engine.RegisterParametizedEnumerable<Hero>("items", _ => []));
        Assert.False(engine.RegisterParametizedEnumerable<Hero>("", _ => []));
        Assert.False(engine.UnRegisterEnumerable("nothing"));
        Assert.True(engine.UnRegisterEnumerable("units"));

        // The keyword x is free, so only the missing callback can cause the failure, and ParamName
        // must say which one it was.
        Assert.Equal("enumerator", Assert.Throws<ArgumentNullException>(() => engine.RegisterEnumerable("x", null!)).ParamName);
        Assert.Equal("enumerator", Assert.Throws<ArgumentNullException>(() => engine.RegisterParametizedEnumerable<Unit>("x", null!)).ParamName);
        Assert.Equal("filter", Assert.Throws<ArgumentNullException>(() => engine.RegisterParametizedFilter<MinWeight, Item>(null!)).ParamName);
        Assert.Equal("sorter", Assert.Throws<ArgumentNullException>(() => engine.RegisterParametizedSorter<ByWeight, Item>(null!)).ParamName);

        Assert.True(engine.RegisterParametizedSorter<ByWeight, Item>((_, items) => items));
        // The argument class differs from the one above, but the listed class is Item again, and
        // that is enough for a refusal.
        Assert.False(engine.RegisterParametizedSorter<MinWeight, Item>((_, items) => items)); // one sorter per source class
        Assert.True(engine.RegisterParametizedFilter<MinWeight, Item>((_, _) => true));
        // For filters the refusal concerns the same pair of argument class and object class.
        Assert.False(engine.RegisterParametizedFilter<MinWeight, Item>((_, _) => true));
    }

    [Fact]
    public void Flushing_temporary_keywords_stops_at_one_already_gone_and_keeps_the_list()
    {
        var engine = new QueryEngine();
        Assert.True(engine.RegisterTemporaryEnumerable("a", _ => []));
        Assert.True(engine.RegisterTemporaryEnumerable("b", _ => []));
        // A refused registration must not add its keyword to the temporary list a second time; the
        // list checked below holds b once.
        Assert.False(engine.RegisterTemporaryEnumerable("b", _ => []));
        // Removes the keyword behind the list's back: the list still names a, but the engine no
        // longer knows it.
        Assert.True(engine.UnRegisterEnumerable("a"));

        // The flush meets a first, cannot unregister it and gives up, so b stays registered and
        // both names stay listed.
        Assert.False(engine.FlushTemporaryEnumerables());
        Assert.Equal(Chain("a", "b"), engine.TemporaryEnumerableKeywords);

        // Registering a again, even as a plain keyword, lets the next flush get past it, reach b
        // and clear the list.
        Assert.True(engine.RegisterEnumerable("a", _ => []));
        Assert.True(engine.FlushTemporaryEnumerables());
        Assert.Empty(engine.TemporaryEnumerableKeywords);
        Assert.Throws<InvalidQueryException>(() => engine.Query(Chain("b")));
    }

    [Fact]
    public void Filter_applies_the_filters_of_the_first_objects_class_and_its_bases()
    {
        var engine = new QueryEngine();
        engine.RegisterParametizedFilter<MinWeight, Unit>((filter, unit) => unit.Items.Sum(item => item.Weight) >= filter.Value);
        engine.RegisterParametizedFilter<MinWeight, Hero>((_, hero) => hero.Name != "squire");
        // With a threshold of 3, knight passes both filters, squire has the weight but fails the
        // Hero filter, and page weighs 0 and fails the Unit filter.
        Unit[] heroes = [new Hero("knight", new Item("sword", 4)), new Hero("squire", new Item("sword", 4)), new Hero("page")];

        Assert.Equal(["knight"], engine.Filter(heroes, new MinWeight(3)).Select(unit => unit.Name));
        Assert.Equal(heroes, engine.Filter(heroes, new ByWeight())); // no filters for that class: all pass

        // The list now starts with a plain Unit, so only the Unit filter is chosen and squire
        // passes with weight 4.
        Unit[] mixed = [new Unit("orc", new Item("axe", 5)), new Hero("squire", new Item("sword", 4))];
        Assert.Equal(["orc", "squire"], engine.Filter(mixed, new MinWeight(3)).Select(unit => unit.Name)); // the hero-only filter is not chosen
    }

    [Fact]
    public void Filter_names_an_object_its_filters_cannot_read()
    {
        var engine = new QueryEngine();
        engine.RegisterParametizedFilter<MinWeight, Item>((filter, item) => item.Weight >= filter.Value);
        object[] mixed = [new Item("axe", 5), "not an item"];
        // The axe in front selects the Item filter, which then meets a string. The result is never
        // enumerated here, so the exception has to come from the Filter call itself.
        var error = Assert.Throws<InvalidQueryException>(() => engine.Filter(mixed, new MinWeight(1)));
        Assert.Contains("'System.String'", error.Message);
    }

    [Fact]
    public void Sort_uses_the_sorter_of_the_first_objects_class_or_keeps_the_order()
    {
        var engine = new QueryEngine();
        engine.RegisterParametizedSorter<ByWeight, Item>((_, items) => items.OrderBy(item => item.Weight));
        // A sorter may return null, which Sort must treat as leaving the order alone.
        engine.RegisterParametizedSorter<ByWeight, Unit>((_, _) => null);
        Item[] items = [new Item("axe", 5), new Item("ring", 1), new Item("dagger", 2)];

        // The weights are axe 5, ring 1 and dagger 2, so ascending order is ring, dagger, axe.
        Assert.Equal(["ring", "dagger", "axe"], engine.Sort(items, new ByWeight()).Select(item => item.Name));
        var units = new[] { new Unit("orc"), new Unit("elf") };
        Assert.Equal(units, engine.Sort(units, new ByWeight())); // the sorter gives nothing
        Assert.Equal(["b", "a"], engine.Sort(new[] { "b", "a" }, new ByWeight())); // no sorter for the class
        // An empty list has no first object to choose a sorter by, and comes back empty.
        Assert.Empty(engine.Sort(Array.Empty<Item>(), new ByWeight()));

        object[] mixed = [new Item("axe", 5), new Unit("orc")];
        // The axe selects the Item sorter, which cannot take the Unit behind it; as with Filter,
        // the call itself must throw.
        Assert.Throws<InvalidQueryException>(() => engine.Sort(mixed, new ByWeight()));
    }
}
