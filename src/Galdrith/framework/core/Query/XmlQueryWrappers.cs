using System.Globalization;
using System.Xml.Serialization;

namespace VirivediRarodavod.Query;

/// <summary>The base of declared queries that run an inner query and cut its list.</summary>
public abstract class XmlQueryWrapper : IQuery
{
    /// <summary>The inner query.</summary>
    [XmlElement("From")]
    public XmlQuery? Query { get; set; }

    /// <summary>Runs the inner query and cuts its list; a new empty list without an inner query.</summary>
    /// <exception cref="InvalidQueryException">The inner query names something the engine does not know.</exception>
    public List<object?> Execute(Engine engine) => Run(engine, Cut);

    /// <summary>The inner query's text with its selection word replaced.</summary>
    public override string ToString() => (Query?.ToString() ?? "SELECT * FROM nothing").Replace("SELECT *", "SELECT " + Selection, StringComparison.Ordinal);

    /// <summary>What this wrapper keeps, as printed after "SELECT".</summary>
    protected abstract string Selection { get; }

    /// <summary>The part of <paramref name="list"/> kept; may be the list itself, changed in place.</summary>
    protected abstract List<object?> Cut(List<object?> list);

    /// <summary>Runs the inner query and cuts its list with <paramref name="cut"/>; a new empty list without an inner query.</summary>
    protected List<object?> Run(Engine engine, Func<List<object?>, List<object?>> cut)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(cut);
        if (Query is null)
        {
            return [];
        }

        var list = cut(Query.Execute(engine));
        list.TrimExcess();
        return list;
    }
}

/// <summary>Keeps one element of the inner query's list, chosen at random by a generator the caller passes.</summary>
/// <remarks>
/// Main thread. <see cref="XmlQueryWrapper.Execute(Engine)"/> draws from the seeded chain (<see cref="RandomGenerator"/>),
/// so every peer and every replay picks the same element; a caller outside the game's rules passes its own generator.
/// </remarks>
public class XmlQueryAny : XmlQueryWrapper
{
    /// <inheritdoc/>
    protected override string Selection => "any";

    /// <summary>Runs the inner query and keeps the element at <paramref name="rangeInt"/>(0, count); lists of fewer than two elements are kept whole, without a draw.</summary>
    /// <param name="engine">The query engine.</param>
    /// <param name="rangeInt">An integer uniform in [min, max), as <see cref="RandomGenerator.RangeInt"/> gives.</param>
    /// <exception cref="InvalidQueryException">The inner query names something the engine does not know.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The generator drew outside [0, count).</exception>
    public List<object?> Execute(Engine engine, Func<int, int, int> rangeInt)
    {
        ArgumentNullException.ThrowIfNull(rangeInt);
        return Run(engine, list => Pick(list, rangeInt));
    }

    /// <inheritdoc/>
    protected override List<object?> Cut(List<object?> list) => Pick(list, RandomGenerator.RangeInt);

    private static List<object?> Pick(List<object?> list, Func<int, int, int> rangeInt)
    {
        if (list.Count < 2)
        {
            return list;
        }

        var index = rangeInt(0, list.Count);
        if ((uint)index >= (uint)list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(rangeInt), index, $"The generator drew {index}, outside [0, {list.Count}).");
        }

        return [list[index]];
    }
}

/// <summary>Keeps the first element of the inner query's list.</summary>
public class XmlQueryFirst : XmlQueryWrapper
{
    /// <inheritdoc/>
    protected override string Selection => "first";

    /// <inheritdoc/>
    protected override List<object?> Cut(List<object?> list)
    {
        if (list.Count >= 2)
        {
            list.RemoveRange(1, list.Count - 1);
        }

        return list;
    }
}

/// <summary>Keeps the last element of the inner query's list.</summary>
public class XmlQueryLast : XmlQueryWrapper
{
    /// <inheritdoc/>
    protected override string Selection => "last";

    /// <inheritdoc/>
    protected override List<object?> Cut(List<object?> list)
    {
        if (list.Count >= 2)
        {
            list.RemoveRange(0, list.Count - 1);
        }

        return list;
    }
}

/// <summary>Which end of the list a limit window is counted from.</summary>
public enum Extremities
{
    /// <summary>Positions count from the first element.</summary>
    First = 0,

    /// <summary>Positions count from the last element.</summary>
    Last = 1,
}

/// <summary>Keeps the window of positions [<see cref="LimitMin"/>, <see cref="LimitMax"/>) of the inner query's list.</summary>
/// <remarks>
/// A negative <see cref="LimitMin"/> starts at the first position and a negative <see cref="LimitMax"/> runs to the end.
/// Counted from <see cref="Extremities.Last"/>, position 0 is the last element; the kept elements stay in list order.
/// </remarks>
public class XmlQueryLimit : XmlQueryWrapper
{
    /// <summary>The end positions are counted from.</summary>
    [XmlAttribute("StartBy")]
    [System.ComponentModel.DefaultValue(Extremities.First)]
    public Extremities StartBy { get; set; } = Extremities.First;

    /// <summary>The first position kept; negative for the first element.</summary>
    [XmlAttribute("LimitMin")]
    [System.ComponentModel.DefaultValue(-1)]
    public int LimitMin { get; set; } = -1;

    /// <summary>The position after the last one kept; negative for the end of the list.</summary>
    [XmlAttribute("LimitMax")]
    [System.ComponentModel.DefaultValue(-1)]
    public int LimitMax { get; set; } = -1;

    /// <summary>Whether limits beyond the list are pulled back into it (at least the element at the far end is kept) instead of giving nothing.</summary>
    [XmlAttribute("Clamp")]
    [System.ComponentModel.DefaultValue(true)]
    public bool Clamp { get; set; } = true;

    /// <inheritdoc/>
    protected override string Selection => string.Create(CultureInfo.InvariantCulture, $"{StartBy} [{LimitMin}, {LimitMax})");

    /// <inheritdoc/>
    protected override List<object?> Cut(List<object?> list)
    {
        var count = list.Count;
        if (count == 0)
        {
            return list;
        }

        var start = Math.Max(LimitMin, 0);
        var end = LimitMax < 0 ? count : LimitMax;
        if (Clamp)
        {
            start = Math.Min(start, count - 1);
            end = Math.Clamp(end, 0, count);
        }
        else if (end > count || start >= count)
        {
            return [];
        }

        // An inverted window keeps nothing rather than failing the whole selection.
        if (start >= end)
        {
            return [];
        }

        var first = StartBy == Extremities.Last ? count - end : start;
        return list.GetRange(first, end - start);
    }
}
