using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Galdrith.Bench;

/// <summary>The methods the runtime compiles, with the time each was compiled, read from the runtime's own events.</summary>
/// <remarks>
/// The runtime sends its events to a listener on a thread of its own and a little late, so each method carries the time
/// the runtime stamped it with, and a frame's methods are those stamped between its start and its end. Made on the main
/// thread: a method compiled on another thread (the runtime's background recompiles, the warm-up) is marked so, since only
/// the main thread's compiles stop a frame.
/// </remarks>
internal sealed class CompileLog : EventListener
{
    private readonly long _mainThread = gettid();
    private const EventKeywords Jit = (EventKeywords)0x10;
    private const int MethodLoadVerbose = 143;
    private readonly ConcurrentQueue<(DateTime At, string Method)> _compiled = new();
    private List<(DateTime At, string Method)>? _sorted;

    /// <summary>The methods stamped within [from, to), in the order compiled (call after the run, once the events are in).</summary>
    public IEnumerable<string> Between(DateTime from, DateTime to)
    {
        _sorted ??= [.. _compiled.OrderBy(c => c.At)];
        return _sorted.Where(c => c.At >= from && c.At < to).Select(c => c.Method);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, Jit);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != MethodLoadVerbose || e.Payload is not { } payload || e.PayloadNames is not { } names)
        {
            return;
        }

        string Field(string name) => names.IndexOf(name) is var i and >= 0 ? payload[i]?.ToString() ?? "" : "";
        _compiled.Enqueue((e.TimeStamp, $"{Field("MethodNamespace")}.{Field("MethodName")}{(e.OSThreadId == _mainThread ? "" : " (another thread)")}"));
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int gettid();
}
