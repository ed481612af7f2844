using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The base of the rows drawn at random: depth ranges give the weight, and a cap limits how often a row is drawn in one game.</summary>
/// <remarks>
/// Main thread only. The counts are kept per peer, keyed by the full name of the element type the caller asks for
/// (not the type of the row drawn), then by row name. A new game discards them; a saved game stores and restores them.
/// </remarks>
public class ProbabilityConfig : DepthRangesConfig<ProbabilityWeightDepthRangeConfig>
{
    /// <summary>How many times the row may be drawn in one game (attribute "MaxOccurrenceCount", default −1); negative means no cap.</summary>
    [XmlAttribute("MaxOccurrenceCount")]
    public int MaxOccurrenceCount { get; set; } = -1;

    /// <summary>The draw counts of this peer: type key → row name → count; created empty on first use.</summary>
    public static Dictionary<StaticString, Dictionary<StaticString, int>> OccurrenceCounts => Counts.Occurrences;

    private static PickCounts Counts => Peer.Current.Get<PickCounts>();

    /// <summary>The weighted pick among <paramref name="elements"/> for a level span; none when nothing can be drawn.</summary>
    /// <remarks>
    /// A candidate is under its cap and matches the span; its weight is its depth-range value at the opening. Once the
    /// candidates are gathered exactly one number is drawn from the seeded chain, even when none has a positive weight;
    /// an empty array draws nothing. The drawn row's count under <typeparamref name="T"/>'s key goes up by one.
    /// </remarks>
    public static T? PickRandomElementByLevelRange<T>(T[] elements, int roomOpeningNumber, float roomSurface, int dungeonLevelFrom, int dungeonLevelTo)
        where T : ProbabilityConfig
    {
        ArgumentNullException.ThrowIfNull(elements);
        if (elements.Length == 0)
        {
            return null;
        }

        var counts = CountsOf(OccurrenceCounts, TypeKey<T>());
        var candidates = new List<KeyValuePair<T, float>>(elements.Length);
        foreach (var element in elements)
        {
            if (element is null)
            {
                continue;
            }

            var underCap = element.MaxOccurrenceCount < 0 || counts.GetValueOrDefault(element.Name) < element.MaxOccurrenceCount;
            if (underCap && element.IsMatching(dungeonLevelFrom, dungeonLevelTo))
            {
                candidates.Add(new(element, element.GetValue(roomOpeningNumber, roomSurface, 0f, dungeonLevelFrom, dungeonLevelTo)));
            }
        }

        var picked = candidates.GetWeightedRandom();
        if (picked is not null)
        {
            counts[picked.Name] = counts.GetValueOrDefault(picked.Name) + 1;
        }

        return picked;
    }

    /// <summary>The weighted pick among <paramref name="elementArray"/> for one level.</summary>
    public static T? PickRandomElement<T>(T[] elementArray, int roomOpeningNumber, float roomSurface, int dungeonLevel)
        where T : ProbabilityConfig =>
        PickRandomElementByLevelRange(elementArray, roomOpeningNumber, roomSurface, dungeonLevel, dungeonLevel);

    /// <summary>The weighted pick among every row of <typeparamref name="T"/>'s database, for one level; none without a database.</summary>
    public static T? PickRandomElement<T>(int roomOpeningNumber, int roomSurface, int dungeonLevel)
        where T : ProbabilityConfig =>
        PickRandomElement(Databases.GetDatabase<T>(false)?.GetValues() ?? [], roomOpeningNumber, roomSurface, dungeonLevel);

    /// <summary>Adds <paramref name="incrementValue"/> to the count of <paramref name="name"/> under <typeparamref name="T"/>'s key.</summary>
    public static void IncrementOccurrenceCount<T>(string name, int incrementValue)
        where T : ProbabilityConfig
    {
        var counts = CountsOf(OccurrenceCounts, TypeKey<T>());
        var key = new StaticString(name);
        counts[key] = counts.GetValueOrDefault(key) + incrementValue;
    }

    /// <summary>The count of one row under one type key; the entries are created with 0 when missing.</summary>
    public static int GetOccurrenceCount(string typeName, string name) => GetCount(OccurrenceCounts, typeName, name);

    /// <summary>Sets the count of one row under one type key (a saved game restores its counts this way).</summary>
    public static void SetOccurrenceCount(string typeName, string name, int count) => CountsOf(OccurrenceCounts, typeName)[new StaticString(name)] = count;

    /// <summary>Forgets every count under <typeparamref name="T"/>'s key.</summary>
    public static void ResetOccurrenceCountsByType<T>()
        where T : ProbabilityConfig => OccurrenceCounts.Remove(TypeKey<T>());

    /// <summary>Discards the whole table of draw counts.</summary>
    public static void ResetAllOccurrenceCounts() => Counts.Occurrences = [];

    /// <summary>The row's name.</summary>
    public override string ToString() => Name;

    /// <summary>The key of <typeparamref name="T"/> in the count tables: its full name.</summary>
    internal static StaticString TypeKey<T>() => new(typeof(T).FullName);

    /// <summary>The counts of one type key, created empty when missing.</summary>
    internal static Dictionary<StaticString, int> CountsOf(Dictionary<StaticString, Dictionary<StaticString, int>> table, StaticString typeKey)
    {
        if (!table.TryGetValue(typeKey, out var counts))
        {
            counts = [];
            table.Add(typeKey, counts);
        }

        return counts;
    }

    /// <summary>One count, with its entries created with 0 when missing.</summary>
    internal static int GetCount(Dictionary<StaticString, Dictionary<StaticString, int>> table, string typeName, string name)
    {
        var counts = CountsOf(table, typeName);
        var key = new StaticString(name);
        counts.AssertKeyDefined(key, 0);
        return counts[key];
    }

    /// <summary>One peer's two count tables.</summary>
    internal sealed class PickCounts
    {
        public Dictionary<StaticString, Dictionary<StaticString, int>> Occurrences { get; set; } = [];

        public Dictionary<StaticString, Dictionary<StaticString, int>> Picked { get; set; } = [];
    }
}
