namespace VirivediRarodavod;

/// <summary>A row of a database: anything with a name. A row with an empty name is never stored.</summary>
public interface IDatatableElement
{
    /// <summary>The row's name, its key in the database.</summary>
    StaticString Name { get; }
}
