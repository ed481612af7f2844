namespace Galdrith.Engine;

/// <summary>One error found in a data file, with its place.</summary>
/// <param name="File">The file's path.</param>
/// <param name="Line">1-based line, 0 when unknown.</param>
/// <param name="Column">1-based column, 0 when unknown.</param>
/// <param name="Message">What is wrong, naming the element, field or value.</param>
public sealed record DataError(string File, int Line, int Column, string Message)
{
    /// <summary>The compiler's format, "file(line,col): error: message", so editors can jump to it.</summary>
    public override string ToString() => $"{File}({Line},{Column}): error: {Message}";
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
}

/// <summary>Collects the errors of one file.</summary>
internal sealed class DataErrorList(string file)
{
    private readonly List<DataError> _errors = [];

    public string File { get; } = file;

    public int Count => _errors.Count;

    public void Add(System.Xml.IXmlLineInfo? where, string message)
    {
        var line = where is { } w && w.HasLineInfo() ? w.LineNumber : 0;
        var column = where is { } c && c.HasLineInfo() ? c.LinePosition : 0;
        _errors.Add(new DataError(File, line, column, message));
    }

    public void Add(int line, int column, string message) => _errors.Add(new DataError(File, line, column, message));

    public void ThrowIfAny()
    {
        if (_errors.Count > 0)
        {
            throw new DataLoadException([.. _errors]);
        }
    }
}
