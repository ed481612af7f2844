namespace VirivediRarodavod;

/// <summary>A row whose unknown elements are errors, not warnings: rows whose meaning is their tree of elements.</summary>
/// <remarks>A misspelt element of such a row would silently drop a whole branch, so the loader reports it as an error.</remarks>
public interface IDatatableStrictElements
{
}
