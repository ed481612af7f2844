using System.Runtime.CompilerServices;

namespace VirivediRarodavod;

/// <summary>Where a loaded row was written: file, line and column of its element.</summary>
/// <param name="File">The file, as the loader named it.</param>
/// <param name="Line">The line of the row's element.</param>
/// <param name="Column">The column of the row's element.</param>
public sealed record DatatableRowOrigin(string File, int Line, int Column)
{
    /// <summary>"file(line,col)", the place as an editor jumps to it.</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{File}({Line},{Column})");
}

/// <summary>The place each row read from a datatable document came from, for messages and the data check's cross-table rules.</summary>
/// <remarks>Any thread. Rows are keyed weakly: a row no database holds any more is forgotten with it.</remarks>
public static class DatatableRowOrigins
{
    private static readonly ConditionalWeakTable<object, DatatableRowOrigin> s_origins = [];

    /// <summary>Where <paramref name="row"/> was read; false for rows made in code.</summary>
    public static bool TryGet(object row, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out DatatableRowOrigin? origin)
    {
        ArgumentNullException.ThrowIfNull(row);
        return s_origins.TryGetValue(row, out origin);
    }

    internal static void Set(object row, DatatableRowOrigin origin) => s_origins.AddOrUpdate(row, origin);
}
