using System.Globalization;
using System.Xml;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The file and reader position of the datatable being read, so row setters can report data errors with file and line.</summary>
/// <remarks>Per thread; set only while a datatable document is read.</remarks>
public static class DatatableLoadContext
{
    [ThreadStatic]
    private static string? t_file;

    [ThreadStatic]
    private static IXmlLineInfo? t_lineInfo;

    [ThreadStatic]
    private static int t_warningCount;

    /// <summary>The file being read, or none.</summary>
    public static string? CurrentFile => t_file;

    /// <summary>Reports a data error that keeps its specified result, as "file(line,col): warning: message".</summary>
    /// <remarks>Outside a load the message is logged without position.</remarks>
    public static void Warn(string message)
    {
        t_warningCount++;
        HostLog.Warning(message.Contains(": warning: ", StringComparison.Ordinal) ? message : Format("warning", message));
    }

    /// <summary>"file(line,col): kind: message" at the reader's position.</summary>
    internal static string Format(string kind, string message) => Format(kind, message, t_lineInfo?.LineNumber ?? 0, t_lineInfo?.LinePosition ?? 0);

    /// <summary>"file(line,col): kind: message" at the given position.</summary>
    internal static string Format(string kind, string message, int line, int column)
    {
        var file = t_file ?? "(datatable)";
        return line > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{file}({line},{column}): {kind}: {message}")
            : $"{file}: {kind}: {message}";
    }

    /// <summary>Marks the start of reading <paramref name="file"/>; dispose the result at the end.</summary>
    internal static Scope Begin(string file, IXmlLineInfo? lineInfo) => new(file, lineInfo);

    /// <summary>The number of warnings reported on this thread so far (tests compare before and after).</summary>
    internal static int WarningCount => t_warningCount;

    /// <summary>Restores the previous file when disposed.</summary>
    internal readonly struct Scope : IDisposable
    {
        private readonly string? _previousFile;
        private readonly IXmlLineInfo? _previousLineInfo;

        public Scope(string file, IXmlLineInfo? lineInfo)
        {
            _previousFile = t_file;
            _previousLineInfo = t_lineInfo;
            t_file = file;
            t_lineInfo = lineInfo;
        }

        public void Dispose()
        {
            t_file = _previousFile;
            t_lineInfo = _previousLineInfo;
        }
    }
}
