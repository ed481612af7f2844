using System.Reflection;

namespace VirivediRarodavod;

/// <summary>Loads a datatable file into the database of a row class known only at run time.</summary>
/// <remarks>Main thread.</remarks>
internal static class DatabaseLoading
{
    private static readonly MethodInfo s_loadDatabase = typeof(Databases).GetMethod(nameof(Databases.LoadDatabase), [typeof(string)])
        ?? throw new MissingMethodException(nameof(Databases), nameof(Databases.LoadDatabase));

    /// <summary>Loads <paramref name="fullPath"/> (inside the data root) into the database of <paramref name="rowType"/>.</summary>
    public static bool Load(Type rowType, string fullPath)
    {
        var relative = System.IO.Path.GetRelativePath(DataPath.FullPath, fullPath);
        var method = s_loadDatabase.MakeGenericMethod(rowType);
        return (bool)method.Invoke(null, [relative])!;
    }
}
