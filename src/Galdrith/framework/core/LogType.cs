namespace VirivediRarodavod;

/// <summary>The kind of a diagnostics record, in the host log's numbering.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
