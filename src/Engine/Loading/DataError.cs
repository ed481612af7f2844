namespace Galdrith.Engine;

/// <summary>How bad a data error is.</summary>
public enum DataErrorSeverity
{
    /// <summary>Something of the file could not be used: a row, a field, the whole file.</summary>
    Error,

    /// <summary>The file loaded, but something in it is ignored or was probably meant otherwise.</summary>
    Warning,
}

/// <summary>One error found in a data file, with its place.</summary>
/// <param name="File">The file's path.</param>
/// <param name="Line">1-based line, 0 when unknown.</param>
/// <param name="Column">1-based column, 0 when unknown.</param>
/// <param name="Message">What is wrong, naming the element, field or value.</param>
public sealed record DataError(string File, int Line, int Column, string Message)
{
    /// <summary>Error (the default) or warning.</summary>
    public DataErrorSeverity Severity { get; init; } = DataErrorSeverity.Error;

    /// <summary>For an error that only tells that another file (this path) has errors, reported apart; else null.</summary>
    /// <remarks>A placement of a broken GUI file is one: a check that reads every file on its own can leave it out.</remarks>
    public string? FollowsFrom { get; init; }

    /// <summary>The compiler's format, "file(line,col): error: message" ("file: error: message" without a line), so editors can jump to it.</summary>
    public override string ToString() => Format(Severity == DataErrorSeverity.Error ? "error" : "warning");

    /// <summary>The compiler's format with the given severity word.</summary>
    public string Format(string severityWord)
        => Line > 0
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{File}({Line},{Column}): {severityWord}: {Message}")
            : $"{File}: {severityWord}: {Message}";
}

/// <summary>A data file could not be used; every error found in it is listed.</summary>
public sealed class DataLoadException : Exception
{
    /// <summary>Creates the failure from the errors of one file.</summary>
    public DataLoadException(IReadOnlyList<DataError> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        if (errors.Count == 0)
        {
            throw new ArgumentException("A data failure needs at least one error.", nameof(errors));
        }

        Errors = errors;
    }

    /// <summary>The errors, in file order.</summary>
    public IReadOnlyList<DataError> Errors { get; }

    /// <summary>A one-line account that does not repeat the errors, which the loader has already reported.</summary>
    public string Summary
        => Errors.Count == 1 ? $"{Errors[0].File} has an error" : $"{Errors[0].File} has {Errors.Count} errors";
}

/// <summary>Collects the errors of one file.</summary>
internal sealed class DataErrorList(string file)
{
    private readonly List<DataError> _errors = [];

    public string File { get; } = file;

    public int Count => _errors.Count;

    public void Add(System.Xml.IXmlLineInfo? where, string message, string? followsFrom = null)
    {
        var line = where is { } w && w.HasLineInfo() ? w.LineNumber : 0;
        var column = where is { } c && c.HasLineInfo() ? c.LinePosition : 0;
        _errors.Add(new DataError(File, line, column, message) { FollowsFrom = followsFrom });
    }

    public void Add(DataError error) => _errors.Add(error);

    public void Add(int line, int column, string message) => _errors.Add(new DataError(File, line, column, message));

    /// <summary>Reports every error to the data-error log (for <paramref name="host"/>), then throws them together.</summary>
    public void ReportAndThrowIfAny(EngineHost? host)
    {
        if (_errors.Count == 0)
        {
            return;
        }

        foreach (var error in _errors)
        {
            DataErrorLog.Report(error, host);
        }

        throw new DataLoadException([.. _errors]);
    }
}
