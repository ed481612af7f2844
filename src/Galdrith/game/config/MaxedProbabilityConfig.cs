using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A weighted row with a second cap, read by the limited pick alone.</summary>
/// <remarks>Main thread only. Its counts are kept per peer beside those of <see cref="ProbabilityConfig"/>, in the same shape.</remarks>
public class MaxedProbabilityConfig : ProbabilityConfig
{
    /// <summary>How many times the limited pick may return the row in one game (attribute "MaxCount", default 0); negative means no cap.</summary>
    /// <remarks>With the default 0 the limited pick never returns the row, so data gives it on every row meant for that pick.</remarks>
    [XmlAttribute("MaxCount")]
    public int MaxCount { get; set; }

    /// <summary>The counts of the limited pick of this peer: type key → row name → count.</summary>
    public static Dictionary<StaticString, Dictionary<StaticString, int>> PickedElementCounts => Counts.Picked;

    private static PickCounts Counts => Peer.Current.Get<PickCounts>();

    /// <summary>The weighted pick for one level among the elements still under <see cref="MaxCount"/>; the drawn row counts once in each table.</summary>
    /// <param name="roomOpeningNumber">The opening number of the room the pick is for.</param>
    /// <param name="roomSurface">The room's floor surface.</param>
    /// <param name="dungeonLevel">The floor level.</param>
    /// <param name="dbElements">The elements to draw from; none means every row of <typeparamref name="T"/>'s database.</param>
    /// <remarks>Nothing is drawn when no element is under its cap.</remarks>
    public static T? PickLimitedRandomElement<T>(int roomOpeningNumber, float roomSurface, int dungeonLevel, T[]? dbElements)
        where T : MaxedProbabilityConfig
    {
        var picked = CountsOf(PickedElementCounts, TypeKey<T>());
        dbElements ??= Databases.GetDatabase<T>(false)?.GetValues() ?? [];
        var kept = new List<T>(dbElements.Length);
        foreach (var element in dbElements)
        {
            if (element is null)
            {
                continue;
            }

            picked.AssertKeyDefined(element.Name, 0);
            if (element.MaxCount < 0 || picked[element.Name] < element.MaxCount)
            {
                kept.Add(element);
            }
        }

        if (kept.Count == 0)
        {
            return null;
        }

        var row = PickRandomElement(kept.ToArray(), roomOpeningNumber, roomSurface, dungeonLevel);
        if (row is not null)
        {
            picked[row.Name] += 1;
        }

        return row;
    }

    /// <summary>The limited-pick count of one row under one type key; the entries are created with 0 when missing.</summary>
    public static int GetPickedElementCount(string typeName, string name) => GetCount(PickedElementCounts, typeName, name);

    /// <summary>Sets the limited-pick count of one row under one type key (a saved game restores its counts this way).</summary>
    public static void SetPickedElementCount(string typeName, StaticString name, int count) => CountsOf(PickedElementCounts, typeName)[name] = count;

    /// <summary>Discards the whole table of limited-pick counts.</summary>
    public static void ResetAllPickedElementCounts() => Counts.Picked = [];
}
