using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>What the cross-table checks share: the loaded rows, where each row stands in its file, and the findings.</summary>
/// <remarks>The rows are those of the current peer, loaded through the runtime module's own database plug-ins.</remarks>
public sealed class ConfigurationCheckContext
{
    private readonly List<string> _errors = [];
    private readonly List<string> _warnings = [];

    internal ConfigurationCheckContext(string dataRoot, RowLocator locator)
    {
        DataRoot = dataRoot;
        Locator = locator;
    }

    /// <summary>The data folder being checked.</summary>
    public string DataRoot { get; }

    /// <summary>Where each loaded row stands in its datatable file.</summary>
    public RowLocator Locator { get; }

    /// <summary>The error lines, "file(line,col): error: message".</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The warning lines, "file(line,col): warning: message".</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>The rows of <typeparamref name="T"/>'s database in file order; empty without a database.</summary>
    public static T[] Rows<T>()
        where T : class, IDatatableElement => Databases.GetDatabase<T>(false)?.GetValues() ?? [];

    /// <summary>Whether <typeparamref name="T"/>'s database holds a row of that name.</summary>
    public static bool Has<T>(string? name)
        where T : class, IDatatableElement => !string.IsNullOrEmpty(name) && Databases.GetDatabase<T>(false)?.ContainsKey(name) == true;

    /// <summary>Reports an error at a row of <typeparamref name="TDatabase"/>, or at a named entry inside it when that entry is found.</summary>
    public void Error<TDatabase>(IDatatableElement row, string message, string? entryElement = null, string? entryName = null) =>
        Error(typeof(TDatabase), row, message, entryElement, entryName);

    /// <summary>Reports a warning at a row of <typeparamref name="TDatabase"/>, or at a named entry inside it when that entry is found.</summary>
    public void Warning<TDatabase>(IDatatableElement row, string message, string? entryElement = null, string? entryName = null) =>
        Warning(typeof(TDatabase), row, message, entryElement, entryName);

    /// <summary>Reports an error at a row of <paramref name="database"/>, or at a named entry inside it when that entry is found.</summary>
    public void Error(Type database, IDatatableElement row, string message, string? entryElement = null, string? entryName = null) =>
        Report(_errors, "error", Locator.Locate(database, row.Name, entryElement, entryName), $"{database.Name} '{row.Name}': {message}");

    /// <summary>Reports a warning at a row of <paramref name="database"/>, or at a named entry inside it when that entry is found.</summary>
    public void Warning(Type database, IDatatableElement row, string message, string? entryElement = null, string? entryName = null) =>
        Report(_warnings, "warning", Locator.Locate(database, row.Name, entryElement, entryName), $"{database.Name} '{row.Name}': {message}");

    /// <summary>Reports an error at the first file of <paramref name="database"/> (a table that lacks rows, a name a rule needs).</summary>
    public void TableError(Type database, string message) =>
        Report(_errors, "error", new RowPosition(Locator.FileOf(database) ?? $"(no {database.Name} datatable)", 1, 1), $"{database.Name}: {message}");

    /// <summary>Every configuration row with the database it sits in, databases in plug-in order; the descriptors are left out.</summary>
    public IEnumerable<(Type Database, DatatableElement Row)> ConfigurationRows()
    {
        foreach (var database in Locator.Databases.Where(type => type.Namespace == typeof(GameConfig).Namespace))
        {
            var rows = typeof(Databases).GetMethod(nameof(Databases.GetDatabase))!.MakeGenericMethod(database).Invoke(null, [false]) as IEnumerable<IDatatableElement>;
            foreach (var row in rows?.OfType<DatatableElement>() ?? [])
            {
                yield return (database, row);
            }
        }
    }

    // Each finding goes to the one data-error log, as every loader's do, and is kept here for the rule that asks.
    private void Report(List<string> into, string kind, RowPosition at, string message)
    {
        var error = new DataError(Path.Combine(DataRoot, at.File), at.Line, at.Column, message)
        {
            Severity = kind == "warning" ? DataErrorSeverity.Warning : DataErrorSeverity.Error,
        };
        into.Add(error.ToString());
        DataErrorLog.Report(error);
    }
}

/// <summary>One cross-table rule of the configuration.</summary>
public interface IConfigurationCheck
{
    /// <summary>Runs the rule over the loaded rows.</summary>
    void Run(ConfigurationCheckContext context);
}
