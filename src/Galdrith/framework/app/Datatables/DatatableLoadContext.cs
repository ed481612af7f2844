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

    /// <summary>Reports a data problem that keeps its specified result, as "file(line,col): warning: message".</summary>
    /// <remarks>Outside a load the message names no file.</remarks>
    public static void Warn(string message)
    {
        t_warningCount++;
        DataErrorLog.Warning(t_file ?? "(datatable)", Line, Column, message);
    }

    /// <summary>Reports a value the row cannot use, as "file(line,col): error: message"; the row still loads without it.</summary>
    public static void Error(string message) => DataErrorLog.Error(t_file ?? "(datatable)", Line, Column, message);

    /// <summary>Where the reader stands in the file being read, or none outside a load.</summary>
    /// <remarks>Objects read from a datatable take it in their constructor to name their own place in later messages.</remarks>
    public static DatatableRowOrigin? CurrentOrigin => t_file is null ? null : new DatatableRowOrigin(t_file, Line, Column);

    private static int Line => t_lineInfo?.LineNumber ?? 0;

    private static int Column => t_lineInfo?.LinePosition ?? 0;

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
