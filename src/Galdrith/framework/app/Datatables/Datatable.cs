namespace VirivediRarodavod;

/// <summary>One layer of a database: the rows loaded within one revision, by name, in insertion order.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class Datatable<T>
    where T : class, IDatatableElement
{
    private readonly Dictionary<StaticString, T> _rows = [];
    private readonly List<StaticString> _order = [];
    private byte[]? _hashBytes;

    /// <summary>An empty layer of <paramref name="revision"/> (−1 for a temporary merged view).</summary>
    public Datatable(int revision)
    {
        Revision = revision;
    }

    /// <summary>The revision the layer was written in.</summary>
    public int Revision { get; }

    /// <summary>The number of rows.</summary>
    public int Count => _order.Count;

    /// <summary>The concatenated digests of the files loaded into this layer, or none.</summary>
    public byte[]? HashBytes => _hashBytes;

    /// <summary>The rows in insertion order.</summary>
    public IEnumerable<T> Rows
    {
        get
        {
            foreach (var name in _order)
            {
                yield return _rows[name];
            }
        }
    }

    /// <summary>The names in insertion order.</summary>
    internal IReadOnlyList<StaticString> Names => _order;

    /// <summary>Whether the layer holds the name.</summary>
    public bool ContainsKey(StaticString name) => _rows.ContainsKey(name);

    /// <summary>The row of that name, if held.</summary>
    public bool TryGetValue(StaticString name, out T? row) => _rows.TryGetValue(name, out row);

    /// <summary>Adds a row; a name already held fails.</summary>
    /// <exception cref="ArgumentException">The name is already in the layer.</exception>
    public void Add(T row)
    {
        _rows.Add(row.Name, row);
        _order.Add(row.Name);
    }

    /// <summary>Adds a row, or replaces the row of that name in place.</summary>
    public void Touch(T row)
    {
        var name = row.Name;
        if (!_rows.ContainsKey(name))
        {
            _order.Add(name);
        }

        _rows[name] = row;
    }

    /// <summary>Removes the name; false when not held.</summary>
    public bool Remove(StaticString name)
    {
        if (!_rows.Remove(name))
        {
            return false;
        }

        _order.Remove(name);
        return true;
    }

    /// <summary>Removes every row.</summary>
    public void Clear()
    {
        _rows.Clear();
        _order.Clear();
    }

    /// <summary>Appends a file's digest.</summary>
    internal void AppendHash(byte[] digest)
    {
        _hashBytes = _hashBytes is null ? digest : [.. _hashBytes, .. digest];
    }
}
