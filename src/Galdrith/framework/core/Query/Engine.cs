namespace VirivediRarodavod.Query;

/// <summary>Selects objects by a chain of keywords, then filters and sorts them with registered callbacks.</summary>
/// <remarks>Main thread only: registrations and queries share unsynchronised maps.</remarks>
public sealed partial class Engine
{
    private readonly Dictionary<StaticString, Enumerable> _enumerators = [];
    private readonly Dictionary<StaticString, Dictionary<Type, Func<object, IEnumerable<object?>>>> _parametizedEnumerators = [];
    private readonly Dictionary<Type, Dictionary<Type, Func<object, object, bool>>> _parametizedFilters = [];
    private readonly Dictionary<Type, Func<object, IEnumerable<object?>, IEnumerable<object?>?>> _parametizedSorters = [];
    private readonly List<StaticString> _temporaryEnumarableKeyword = [];

    /// <summary>The root sequence named by a first keyword.</summary>
    public delegate IEnumerable<object?> Enumerable(StaticString keyword);

    /// <summary>A step: the objects reached from one object of class <typeparamref name="T"/>.</summary>
    public delegate IEnumerable<object?> ParametizedEnumerable<in T>(T source);

    /// <summary>Whether <paramref name="source"/> passes <paramref name="filter"/>.</summary>
    public delegate bool ParametizedFilter<in TFilter, in TSource>(TFilter filter, TSource source);

    /// <summary>The objects of <paramref name="input"/> in the order <paramref name="sorter"/> gives; none to keep the input order.</summary>
    public delegate IEnumerable<TSource>? ParametizedSorter<in TSorter, TSource>(TSorter sorter, IEnumerable<TSource> input);

    /// <summary>The keywords registered as temporary root sequences, in registration order.</summary>
    public IReadOnlyList<StaticString> TemporaryEnumerableKeywords => _temporaryEnumarableKeyword;

    /// <summary>Registers a root sequence under <paramref name="keyword"/>; false for an empty or taken keyword.</summary>
    /// <exception cref="ArgumentNullException">The callback is missing ("enumerator").</exception>
    public bool RegisterEnumerable(StaticString keyword, Enumerable enumerable)
    {
        if (enumerable is null)
        {
            throw new ArgumentNullException("enumerator");
        }

        return !StaticString.IsNullOrEmpty(keyword) && _enumerators.TryAdd(keyword, enumerable);
    }

    /// <summary>As <see cref="RegisterEnumerable"/>, and remembers the keyword for <see cref="FlushTemporaryEnumerables"/>.</summary>
    /// <exception cref="ArgumentNullException">The callback is missing ("enumerator").</exception>
    public bool RegisterTemporaryEnumerable(StaticString keyword, Enumerable enumerable)
    {
        if (!RegisterEnumerable(keyword, enumerable))
        {
            return false;
        }

        _temporaryEnumarableKeyword.Add(keyword);
        return true;
    }

    /// <summary>Removes the root sequence of <paramref name="keyword"/>; false when there is none.</summary>
    public bool UnRegisterEnumerable(StaticString keyword) => !StaticString.IsNullOrEmpty(keyword) && _enumerators.Remove(keyword);

    /// <summary>Removes every temporary root sequence; false, keeping the temporary list, at the first that is already gone.</summary>
    public bool FlushTemporaryEnumerables()
    {
        foreach (var keyword in _temporaryEnumarableKeyword)
        {
            if (!UnRegisterEnumerable(keyword))
            {
                return false;
            }
        }

        _temporaryEnumarableKeyword.Clear();
        return true;
    }

    /// <summary>Registers the step <paramref name="keyword"/> for objects of exactly class <typeparamref name="T"/>.</summary>
    /// <returns>False for an empty keyword or when that keyword already has a step for <typeparamref name="T"/>.</returns>
    /// <exception cref="ArgumentNullException">The callback is missing ("enumerator").</exception>
    public bool RegisterParametizedEnumerable<T>(StaticString keyword, ParametizedEnumerable<T> enumerator)
    {
        if (enumerator is null)
        {
            throw new ArgumentNullException(nameof(enumerator));
        }

        if (StaticString.IsNullOrEmpty(keyword))
        {
            return false;
        }

        if (!_parametizedEnumerators.TryGetValue(keyword, out var byClass))
        {
            byClass = [];
            _parametizedEnumerators.Add(keyword, byClass);
        }

        return byClass.TryAdd(typeof(T), source => enumerator((T)source));
    }

    /// <summary>Registers a filter judging objects of <typeparamref name="TSource"/> (and its subclasses) by filter objects of <typeparamref name="TFilter"/>.</summary>
    /// <returns>False when that pair already has a filter.</returns>
    /// <exception cref="ArgumentNullException">The callback is missing ("filter").</exception>
    public bool RegisterParametizedFilter<TFilter, TSource>(ParametizedFilter<TFilter, TSource> filter)
    {
        if (filter is null)
        {
            throw new ArgumentNullException(nameof(filter));
        }

        if (!_parametizedFilters.TryGetValue(typeof(TFilter), out var bySource))
        {
            bySource = [];
            _parametizedFilters.Add(typeof(TFilter), bySource);
        }

        return bySource.TryAdd(typeof(TSource), (filterObject, source) => filter(Read<TFilter>(filterObject, "filter"), Read<TSource>(source, "filter")));
    }

    /// <summary>Registers the sorter of objects of exactly class <typeparamref name="TSource"/>; one per source class.</summary>
    /// <returns>False when the source class already has a sorter, whatever its sorter class.</returns>
    /// <exception cref="ArgumentNullException">The callback is missing ("sorter").</exception>
    public bool RegisterParametizedSorter<TSorter, TSource>(ParametizedSorter<TSorter, TSource> sorter)
    {
        if (sorter is null)
        {
            throw new ArgumentNullException(nameof(sorter));
        }

        return _parametizedSorters.TryAdd(typeof(TSource), (sorterObject, input) =>
            sorter(Read<TSorter>(sorterObject, "sorter"), input.Select(item => Read<TSource>(item, "sorter")))?.Cast<object?>());
    }

    // A callback typed for one class must not be handed another: say which object and which class instead of an invalid cast.
    private static T Read<T>(object? value, string role) => value is T typed
        ? typed
        : throw new InvalidQueryException(
            "Error while processing the query; the {0} for '{1}' cannot read an object of '{2}'.", role, typeof(T).FullName, value?.GetType().FullName ?? "null");
}
