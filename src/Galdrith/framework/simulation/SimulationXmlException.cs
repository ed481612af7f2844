using System.Xml;

namespace VirivediRarodavod.Simulation;

/// <summary>A simulation object's XML form could not be read; the message names the object, what was wrong and where.</summary>
/// <remarks>
/// Derives from the platform's parse error so that loaders which already catch that keep working.
/// The object being read is left as it was before the read began.
/// </remarks>
public sealed class SimulationXmlException : XmlException
{
    /// <summary>An error about the object named <paramref name="objectName"/> at a line and position of the document (0 when unknown).</summary>
    public SimulationXmlException(string objectName, string message, int lineNumber, int linePosition, Exception? innerException = null)
        : base(Compose(objectName, message), innerException, lineNumber, linePosition)
    {
        ObjectName = objectName;
        Problem = message;
    }

    /// <summary>The name of the simulation object being read, as the document gives it.</summary>
    public string ObjectName { get; }

    /// <summary>What was wrong, without the object name and position.</summary>
    public string Problem { get; }

    /// <summary>An error at the reader's current position.</summary>
    internal static SimulationXmlException At(System.Xml.XmlReader reader, string objectName, string message, Exception? innerException = null)
    {
        var (line, position) = PositionOf(reader);
        return new SimulationXmlException(objectName, message, line, position, innerException);
    }

    /// <summary>The reader's line and position, or zeros when it keeps none.</summary>
    internal static (int Line, int Position) PositionOf(System.Xml.XmlReader reader) =>
        reader is IXmlLineInfo info && info.HasLineInfo() ? (info.LineNumber, info.LinePosition) : (0, 0);

    // The platform's parse error appends the line and position itself.
    private static string Compose(string objectName, string message) => $"Simulation object '{objectName}': {message}";
}
