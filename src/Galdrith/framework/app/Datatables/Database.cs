using System.Collections;

namespace VirivediRarodavod;

/// <summary>A layered database of one row class: rows loaded after a commit hide older rows of the same name.</summary>
/// <remarks>Main thread only. Rows are shared by reference with every caller, never copied.</remarks>
public sealed partial class Database<T> : IDatabase<T>, IDatabaseControl
    where T : class, IDatatableElement
{
    private readonly List<Datatable<T>> _datatables = [];

    /// <summary>The layers, oldest first.</summary>
    public IReadOnlyList<Datatable<T>> Datatables => _datatables;

    /// <inheritdoc/>
    public void Add(T datatableElement)
    {
        if (datatableElement is null)
        {
            throw new ArgumentNullException(nameof(datatableElement));
        }

        WorkingLayer().Add(datatableElement);
    }

    /// <inheritdoc/>
    public void Clear()
    {
        if (_datatables.Count > 0)
        {
            _datatables[^1].Clear();
        }
    }

    /// <inheritdoc/>
    public void Touch(T datatableElement)
    {
        if (datatableElement is null)
        {
            throw new ArgumentNullException(nameof(datatableElement));
        }

        WorkingLayer().Touch(datatableElement);
    }

    /// <inheritdoc/>
    public bool ContainsKey(StaticString name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = _datatables.Count - 1; i >= 0; i--)
        {
            if (_datatables[i].ContainsKey(name))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public T? GetValue(StaticString name) => GetValue(name, null);

    /// <inheritdoc/>
    public T? GetValue(StaticString name, T? defaultValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Find(name, out var row) ? row : defaultValue;
    }

    /// <inheritdoc/>
    public T[] GetValues() => Merged().Rows.ToArray();

    /// <inheritdoc/>
    public void Remove(T datatableElement)
    {
        if (datatableElement is null)
        {
            throw new ArgumentNullException(nameof(datatableElement));
        }

        RemoveNewest(datatableElement.Name);
    }

    /// <inheritdoc/>
    public void Remove(StaticString name)
    {
        if (!StaticString.IsNullOrEmpty(name))
        {
            RemoveNewest(name);
        }
    }

    /// <summary>The merged rows in a uniformly random order (Fisher–Yates) drawn from <see cref="RandomGenerator"/>.</summary>
    /// <remarks>Lazy: the rows are taken and shuffled when the enumeration starts. Each draw advances the seeded chain.</remarks>
    public IEnumerable<T> Shuffle()
    {
        var rows = GetValues();
        for (var i = rows.Length - 1; i > 0; i--)
        {
            var j = RandomGenerator.RangeInt(0, i + 1);
            (rows[i], rows[j]) = (rows[j], rows[i]);
        }

        foreach (var row in rows)
        {
            yield return row;
        }
    }

    /// <inheritdoc/>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is absent ("key").</exception>
    public bool TryGetValue(StaticString key, out T? value)
    {
        if (key is null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        value = null;
        return !StaticString.IsNullOrEmpty(key) && Find(key, out value);
    }

    /// <inheritdoc/>
    public byte[] ComputeHash()
    {
        var algorithm = Databases.HashAlgorithm;
        if (_datatables.Count == 0 || algorithm is null)
        {
            return [];
        }

        var bytes = new List<byte>();
        foreach (var layer in _datatables)
        {
            if (layer.HashBytes is not null)
            {
                bytes.AddRange(layer.HashBytes);
            }
        }

        return algorithm.ComputeHash(bytes.ToArray());
    }

    /// <inheritdoc/>
    public void RollbackTo(int revision) => _datatables.RemoveAll(layer => layer.Revision > revision);

    /// <summary>Every name once, newest layer first, within a layer in insertion order.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        var seen = new HashSet<StaticString>();
        for (var i = _datatables.Count - 1; i >= 0; i--)
        {
            foreach (var row in _datatables[i].Rows.ToArray())
            {
                if (seen.Add(row.Name))
                {
                    yield return row;
                }
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The layer writes go to: the one of revision <see cref="Databases.CurrentRevision"/> + 1, appended when absent.</summary>
    internal Datatable<T> WorkingLayer()
    {
        var revision = Databases.CurrentRevision + 1;
        foreach (var layer in _datatables)
        {
            if (layer.Revision == revision)
            {
                return layer;
            }
        }

        var created = new Datatable<T>(revision);
        _datatables.Add(created);
        return created;
    }

    private bool Find(StaticString name, out T? row)
    {
        for (var i = _datatables.Count - 1; i >= 0; i--)
        {
            if (_datatables[i].TryGetValue(name, out row))
            {
                return true;
            }
        }

        row = null;
        return false;
    }

    private void RemoveNewest(StaticString name)
    {
        if (_datatables.Count > 0)
        {
            _datatables[^1].Remove(name);
        }
    }

    private Datatable<T> Merged()
    {
        var merged = new Datatable<T>(-1);
        foreach (var layer in _datatables)
        {
            foreach (var row in layer.Rows)
            {
                merged.Touch(row);
            }
        }

        return merged;
    }
}
