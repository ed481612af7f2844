using System.Globalization;

namespace Galdrith;

/// <summary>A save document that is well formed but does not hold the record asked for: a missing element or a value that does not read.</summary>
/// <remarks>The message names the element; the line and column (0 when unknown) say where it is.</remarks>
public sealed class SaveXmlException : FormatException
{
    private readonly string _reason;

    /// <summary>Creates the failure at a line and column of the document.</summary>
    public SaveXmlException(string reason, int lineNumber, int linePosition)
        : base(string.Create(CultureInfo.InvariantCulture, $"({lineNumber},{linePosition}): {reason}"))
    {
        _reason = reason;
        LineNumber = lineNumber;
        LinePosition = linePosition;
    }

    /// <summary>The line of the element, from 1; 0 when unknown.</summary>
    public int LineNumber { get; }

    /// <summary>The column of the element, from 1; 0 when unknown.</summary>
    public int LinePosition { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Reason => _reason;
}
