namespace VirivediRarodavod.Query;

/// <summary>Running queries, filters and sorts.</summary>
public sealed partial class Engine
{
    /// <summary>The objects the keyword chain selects, in order; none for a missing or empty chain.</summary>
    /// <exception cref="InvalidQueryException">A keyword is unknown, or a step has nothing for an object's class.</exception>
    public List<object?>? Query(StaticString[]? keywords)
    {
        if (keywords is not { Length: > 0 })
        {
            return null;
        }

        var root = keywords[0];
        if (StaticString.IsNullOrEmpty(root) || !_enumerators.TryGetValue(root, out var enumerable))
        {
            throw new InvalidQueryException("Error while processing the query; keyword '{0}' is unknown.", (string)root);
        }

        var roots = enumerable(root).ToList();
        if (keywords.Length == 1)
        {
            return roots;
        }

        var result = new List<object?>();
        foreach (var item in roots)
        {
            Expand(keywords, 1, item, result);
        }

        return result;
    }

    /// <summary>A new list of the objects of <paramref name="input"/> that pass every filter registered for <paramref name="filter"/>'s class.</summary>
    /// <remarks>The filters are chosen once, by the class of the first object; an object no filter can read fails with an error naming it.</remarks>
    /// <exception cref="InvalidQueryException">An object is not of the class the chosen filters read.</exception>
    public List<T> Filter<T>(IEnumerable<T> input, object filter)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(filter);
        var items = input.ToList();
        if (!_parametizedFilters.TryGetValue(filter.GetType(), out var bySource) || items.Count == 0)
        {
            return items;
        }

        var sourceClass = items.FirstOrDefault(item => item is not null)?.GetType();
        if (sourceClass is null)
        {
            return items;
        }

        var filters = bySource.Where(pair => pair.Key.IsAssignableFrom(sourceClass)).Select(pair => pair.Value).ToList();
        // Nothing can be said of a missing object, so it passes only where no filter applies.
        return items.Where(item => filters.Count == 0 || (item is not null && filters.TrueForAll(passes => passes(filter, item)))).ToList();
    }

    /// <summary>A new list of <paramref name="input"/> in the order of the sorter for the first object's class.</summary>
    /// <remarks>Without an object, without a sorter for its class, or when the sorter gives nothing, the input order is kept.</remarks>
    /// <exception cref="InvalidQueryException">The sorter cannot read the sorter object or an object of the input.</exception>
    public List<T> Sort<T>(IEnumerable<T> input, object sorter)
    {
        ArgumentNullException.ThrowIfNull(input);
        var items = input.ToList();
        var sourceClass = items.FirstOrDefault(item => item is not null)?.GetType();
        if (sourceClass is null || !_parametizedSorters.TryGetValue(sourceClass, out var sort))
        {
            return items;
        }

        var sorted = sort(sorter, items.Cast<object?>());
        return sorted is null ? items : sorted.Select(item => Read<T>(item, "sort result")).ToList();
    }

    private void Expand(StaticString[] keywords, int position, object? item, List<object?> result)
    {
        var keyword = keywords[position];
        if (StaticString.IsNullOrEmpty(keyword) || !_parametizedEnumerators.TryGetValue(keyword, out var byClass))
        {
            throw new InvalidQueryException("Error while processing the query; parametized keyword '{0}' is unknown.", (string)keyword);
        }

        if (item is null || !byClass.TryGetValue(item.GetType(), out var step))
        {
            throw new InvalidQueryException(
                "Error while processing the query; parametized keyword '{0}' matches no source type of '{1}'.", (string)keyword, item?.GetType().FullName ?? "null");
        }

        var reached = step(item);
        if (position == keywords.Length - 1)
        {
            result.AddRange(reached);
            return;
        }

        foreach (var next in reached.ToList())
        {
            Expand(keywords, position + 1, next, result);
        }
    }
}
