using System.Reflection;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>The rows the check has loaded, database by database, for the rules across tables.</summary>
internal static class DatabaseRows
{
    private static readonly MethodInfo s_getDatabase = typeof(Databases).GetMethod(nameof(Databases.GetDatabase))!;

    /// <summary>The row classes the data may fill: every registered class, the module and localisation rows among them.</summary>
    public static IEnumerable<Type> RowClasses =>
        DatatableRowClasses.Types.Append(typeof(RuntimeModule)).Append(typeof(LocalizationDatatableElement))
            .Where(t => typeof(IDatatableElement).IsAssignableFrom(t) && t.IsClass)
            .Distinct()
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>The database of a row class, or null when nothing was loaded into one.</summary>
    public static object? DatabaseOf(Type rowClass) => s_getDatabase.MakeGenericMethod(rowClass).Invoke(null, [false]);

    /// <summary>The visible rows of a row class (the newest of each name).</summary>
    public static IEnumerable<IDatatableElement> Rows(Type rowClass)
        => DatabaseOf(rowClass) is System.Collections.IEnumerable rows ? rows.OfType<IDatatableElement>() : [];

    /// <summary>Whether a row of that class and name is loaded.</summary>
    public static bool Contains(Type rowClass, StaticString name)
        => DatabaseOf(rowClass) is { } database && (bool)database.GetType().GetMethod("ContainsKey")!.Invoke(database, [name])!;

    /// <summary>Where a row was read, as a finding's place.</summary>
    public static (string File, int Line, int Column) PlaceOf(IDatatableElement row)
        => DatatableRowOrigins.TryGet(row, out var at) ? (at.File, at.Line, at.Column) : ($"({row.GetType().Name} '{row.Name}')", 0, 0);
}
