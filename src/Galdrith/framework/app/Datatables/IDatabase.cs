namespace VirivediRarodavod;

/// <summary>The typed face of a layered database of one row class.</summary>
/// <remarks>Main thread only.</remarks>
public interface IDatabase<T> : IEnumerable<T>
    where T : class, IDatatableElement
{
    /// <summary>Adds to the working layer; a name already there fails.</summary>
    void Add(T datatableElement);

    /// <summary>Empties the newest layer only.</summary>
    void Clear();

    /// <summary>Adds to the working layer, or replaces the row of that name there.</summary>
    void Touch(T datatableElement);

    /// <summary>Whether any layer holds the name.</summary>
    bool ContainsKey(StaticString name);

    /// <summary>The row of the newest layer holding the name, or none.</summary>
    T? GetValue(StaticString name);

    /// <summary>The row of the newest layer holding the name, or <paramref name="defaultValue"/>.</summary>
    T? GetValue(StaticString name, T? defaultValue);

    /// <summary>The rows of the merged view: each name once, at its first position, with its newest row.</summary>
    T[] GetValues();

    /// <summary>Removes the row's name from the newest layer, when that layer holds it.</summary>
    void Remove(T datatableElement);

    /// <summary>Removes the name from the newest layer, when that layer holds it; an empty name does nothing.</summary>
    void Remove(StaticString name);

    /// <summary>The merged rows in a random order drawn from the seeded chain.</summary>
    IEnumerable<T> Shuffle();

    /// <summary>The row of the newest layer holding the name.</summary>
    bool TryGetValue(StaticString key, out T? value);
}

/// <summary>The untyped face of a database, used for work over all databases.</summary>
public partial interface IDatabaseControl
{
    /// <summary>The digest of the files loaded into every layer; empty while no digest function is set.</summary>
    byte[] ComputeHash();

    /// <summary>Drops every layer newer than <paramref name="revision"/>.</summary>
    void RollbackTo(int revision);
}

/// <summary>File loads through the untyped face.</summary>
public partial interface IDatabaseControl
{
    /// <summary>Loads a packaged datatable file with overrides and extra types into the working layer.</summary>
    bool LoadFile(string path, XmlAttributeOverride[]? overrides, XmlExtraType[]? extraTypes);
}
