using System.Reflection;

namespace VirivediRarodavod;

public static partial class Diagnostics
{
    /// <summary>One stack frame of a record: a method or none, a file name, a line and a column.</summary>
    /// <remarks>Frames read from host stack text carry no method.</remarks>
    public sealed record LogStackFrame(MethodBase? Method, string? FileName, int Line, int Column)
    {
        /// <summary>A frame of a captured platform stack trace.</summary>
        public static LogStackFrame From(System.Diagnostics.StackFrame frame)
        {
            ArgumentNullException.ThrowIfNull(frame);
            return new LogStackFrame(frame.GetMethod(), frame.GetFileName(), frame.GetFileLineNumber(), frame.GetFileColumnNumber());
        }
    }
}
