using System.Globalization;
using System.Runtime.InteropServices;

namespace Galdrith.Bench;

/// <summary>What one timed frame did, engine or replay: the figures that tell a slow frame's cause.</summary>
/// <param name="Index">The frame's place in its case's run (engine and replays counted apart).</param>
/// <param name="InRound">Its place in its round of ten (0: the first after the round's recorded frame).</param>
/// <param name="Ms">The whole frame, begin of drawing to the end of the buffer swap.</param>
/// <param name="StepMs">The engine's step (or the replay's calls), inside the frame.</param>
/// <param name="CallsMs">Of the step, the time inside the window back end's calls (for a replay, the whole step).</param>
/// <param name="ThreadCpuMs">CPU time the main thread got during the frame (user and system).</param>
/// <param name="ProcessCpuMs">CPU time of the whole process during the frame (the software GL's drawing threads with it).</param>
/// <param name="Preempted">Times the main thread was taken off its core against its will during the frame.</param>
/// <param name="Collections">Collections of any generation that ended during the frame.</param>
/// <param name="PauseMs">The collector's pause time during the frame.</param>
/// <param name="Compiled">Methods the runtime compiled during the frame (any thread).</param>
/// <param name="JitMs">Time the main thread spent compiling during the frame.</param>
/// <param name="Bytes">Bytes the main thread allocated during the frame.</param>
/// <param name="Objects">Scene objects under the floor's dynamic container after the frame (mobs, heroes, their effects).</param>
/// <param name="Counters">The game's counters during the frame (see <see cref="FloorCounters"/>).</param>
/// <param name="From">When the frame started, by the clock the runtime stamps its events with.</param>
/// <param name="To">When it ended.</param>
/// <param name="Clock">When it started and ended by the system's monotonic clock in seconds (as `perf record -k mono` stamps
/// its samples, so a profile's samples of one frame can be picked out).</param>
internal readonly record struct FrameSample(
    int Index,
    int InRound,
    double Ms,
    double StepMs,
    double CallsMs,
    double ThreadCpuMs,
    double ProcessCpuMs,
    long Preempted,
    int Collections,
    double PauseMs,
    long Compiled,
    double JitMs,
    long Bytes,
    int Objects,
    FloorCounters.Reading Counters,
    DateTime From,
    DateTime To,
    (double From, double To) Clock)
{
    /// <summary>The engine's own work: its step outside the back end's calls.</summary>
    public double OwnMs => StepMs - CallsMs;

    /// <summary>Begin and end of drawing around the step: the buffer swap, with the GL finishing the frame's drawing.</summary>
    public double EndMs => Ms - StepMs;
}

/// <summary>Takes a <see cref="FrameSample"/> around each frame: clocks of the thread and process, collector and compiler counts.</summary>
/// <remarks>Main thread. Everything it reads is a counter the runtime or the kernel keeps; it allocates nothing per frame.</remarks>
internal sealed class FrameProbe
{
    private const int RusageSelf = 0;
    private const int RusageThread = 1;
    private Mark _start;
    private DateTime _from;
    private long _fromTicks;

    public FloorCounters? Counters { get; init; }

    public void Start()
    {
        _from = DateTime.UtcNow;
        _fromTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        _start = Now();
    }

    /// <summary>The sample of the frame since <see cref="Start"/>.</summary>
    public FrameSample Stop(int index, int inRound, double ms, double stepMs, double callsMs, int objects)
    {
        var end = Now();
        return new FrameSample(
            index,
            inRound,
            ms,
            stepMs,
            callsMs,
            (end.ThreadCpu - _start.ThreadCpu) / 1000.0,
            (end.ProcessCpu - _start.ProcessCpu) / 1000.0,
            end.Preempted - _start.Preempted,
            end.Collections - _start.Collections,
            (end.Pause - _start.Pause).TotalMilliseconds,
            end.Compiled - _start.Compiled,
            (end.Jit - _start.Jit).TotalMilliseconds,
            end.Bytes - _start.Bytes,
            objects,
            end.Counters - _start.Counters,
            _from,
            DateTime.UtcNow,
            (Seconds(_fromTicks), Seconds(System.Diagnostics.Stopwatch.GetTimestamp())));
    }

    private Mark Now()
    {
        Usage(RusageThread, out var thread);
        Usage(RusageSelf, out var process);
        return new Mark(
            thread.CpuMicroseconds,
            process.CpuMicroseconds,
            thread.Involuntary,
            GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2),
            GC.GetTotalPauseDuration(),
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false),
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true),
            GC.GetAllocatedBytesForCurrentThread(),
            Counters?.Read() ?? default);
    }

    private static double Seconds(long ticks) => (double)ticks / System.Diagnostics.Stopwatch.Frequency;

    private static void Usage(int who, out Rusage usage)
    {
        if (getrusage(who, out usage) != 0)
        {
            usage = default;
        }
    }

    private readonly record struct Mark(long ThreadCpu, long ProcessCpu, long Preempted, int Collections, TimeSpan Pause, long Compiled, TimeSpan Jit, long Bytes, FloorCounters.Reading Counters);

    [DllImport("libc", SetLastError = false)]
    private static extern int getrusage(int who, out Rusage usage);

    /// <summary>Linux's struct rusage (64-bit): two timevals, then fourteen longs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResident;
        public long SharedText;
        public long UnsharedData;
        public long UnsharedStack;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlocksIn;
        public long BlocksOut;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long Voluntary;
        public long Involuntary;

        public readonly long CpuMicroseconds => ((UserSeconds + SystemSeconds) * 1_000_000) + UserMicroseconds + SystemMicroseconds;
    }
}

/// <summary>What the frames of one case did: the slow frames against the others, and each slow frame when asked.</summary>
internal static class SlowFrameReport
{
    /// <summary>Prints the percentiles of both kinds of frame and what the engine's slow frames (over twice its median) did.</summary>
    /// <remarks>With <paramref name="each"/>, every slow frame on a line of its own, followed by the methods compiled in it when
    /// <paramref name="compiled"/> logs them.</remarks>
    public static void Print(string name, IReadOnlyList<FrameSample> engine, IReadOnlyList<FrameSample> replay, bool each, CompileLog? compiled, string? csv)
    {
        var (e50, e99) = (Percentile(engine, 0.5, s => s.Ms), Percentile(engine, 0.99, s => s.Ms));
        var (r50, r99) = (Percentile(replay, 0.5, s => s.Ms), Percentile(replay, 0.99, s => s.Ms));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} frames, each timed alone: engine p50 {e50:0.00} ms, p99 {e99:0.00} ms (p99 / p50 {e99 / e50:0.00}); replay p50 {r50:0.00} ms, p99 {r99:0.00} ms (p99 / p50 {r99 / r50:0.00})"));
        foreach (var (kind, frames, median) in new[] { ("engine", engine, e50), ("replay", replay, r50) })
        {
            string Parts(Func<FrameSample, double> of) => string.Create(CultureInfo.InvariantCulture,
                $"{Percentile(frames, 0.5, of):0.00} / {Percentile(frames, 0.99, of):0.00} / {(frames.Count == 0 ? 0 : frames.Max(of)):0.00}");
            Console.WriteLine($"{name} {kind}, each part's p50 / p99 / longest in ms: own work {Parts(s => s.OwnMs)}; back-end calls {Parts(s => s.CallsMs)}; end of frame (swap) {Parts(s => s.EndMs)}; main thread's CPU {Parts(s => s.ThreadCpuMs)}; the process's CPU {Parts(s => s.ProcessCpuMs)}");
            var slow = frames.Where(s => s.Ms > 2 * median).ToList();
            var rest = frames.Where(s => s.Ms <= 2 * median).ToList();
            if (slow.Count == 0)
            {
                Console.WriteLine($"{name} {kind}: no frame over twice the median");
                continue;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name} {kind}: {slow.Count} of {frames.Count} frames over twice the median; of them {slow.Count(s => s.Collections > 0)} saw a collection (the others {rest.Count(s => s.Collections > 0)}), {slow.Count(s => s.Compiled > 0)} compiled a method ({rest.Count(s => s.Compiled > 0)}), {slow.Count(s => s.Preempted > 0)} had the main thread preempted ({Share(rest, s => s.Preempted > 0)} of the others), {slow.Count(s => s.InRound == 0)} were a round's first ({Share(rest, s => s.InRound == 0)})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name} {kind}, mean of the slow frames / of the others: whole {Mean(slow, s => s.Ms):0.00} / {Mean(rest, s => s.Ms):0.00} ms; own work {Mean(slow, s => s.OwnMs):0.00} / {Mean(rest, s => s.OwnMs):0.00}; back-end calls {Mean(slow, s => s.CallsMs):0.00} / {Mean(rest, s => s.CallsMs):0.00}; end of frame (swap) {Mean(slow, s => s.EndMs):0.00} / {Mean(rest, s => s.EndMs):0.00}; main thread's CPU {Mean(slow, s => s.ThreadCpuMs):0.00} / {Mean(rest, s => s.ThreadCpuMs):0.00}; the process's CPU {Mean(slow, s => s.ProcessCpuMs):0.00} / {Mean(rest, s => s.ProcessCpuMs):0.00}; allocated {Mean(slow, s => s.Bytes) / 1024:0.0} / {Mean(rest, s => s.Bytes) / 1024:0.0} KB{FloorCounters.Means(slow, rest)}"));
            if (each)
            {
                foreach (var s in slow)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {kind} frame {s.Index,5} ({s.InRound}): {s.Ms,6:0.00} ms, own {s.OwnMs,5:0.00}, calls {s.CallsMs,5:0.00}, end {s.EndMs,5:0.00}; thread CPU {s.ThreadCpuMs,5:0.00}, process CPU {s.ProcessCpuMs,6:0.00}, preempted {s.Preempted}; collections {s.Collections} ({s.PauseMs:0.00} ms), compiled {s.Compiled} ({s.JitMs:0.00} ms on the main thread), {s.Bytes / 1024} KB, {s.Objects} objects{s.Counters}"));
                    if (compiled?.Between(s.From, s.To).ToList() is { Count: > 0 } methods)
                    {
                        Console.WriteLine($"    compiled: {string.Join(", ", methods.Take(40))}{(methods.Count > 40 ? $" and {methods.Count - 40} more" : "")}");
                    }
                }
            }
        }

        // The game's own spikes, whatever the machine does meanwhile: engine frames whose own work is over four times its median.
        var ownMedian = Percentile(engine, 0.5, s => s.OwnMs);
        var spikes = engine.Where(s => s.OwnMs > 4 * ownMedian).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} engine, frames whose own work is over four times its median ({ownMedian:0.00} ms): {spikes.Count}{(spikes.Count == 0 ? "" : $", at {string.Join(", ", spikes.Select(s => $"{s.Index} ({s.OwnMs:0.0} ms{(s.Compiled > 0 ? $", {s.Compiled} compiled, {s.JitMs:0.0} ms of it compiling" : "")}, {s.Bytes / 1024} KB{s.Counters}{(each ? $", clock {s.Clock.From:0.000000}-{s.Clock.To:0.000000} s" : "")})"))}")}"));
        if (each && compiled is not null)
        {
            foreach (var s in spikes.Where(s => s.Ms <= 2 * e50))
            {
                if (compiled.Between(s.From, s.To).ToList() is { Count: > 0 } methods)
                {
                    Console.WriteLine($"  engine frame {s.Index} compiled: {string.Join(", ", methods.Take(40))}{(methods.Count > 40 ? $" and {methods.Count - 40} more" : "")}");
                }
            }
        }

        // Any compile on the main thread stops the frame, slow or not.
        var compiling = engine.Where(s => s.JitMs > 0).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} engine, frames that compiled on the main thread: {compiling.Count}{(compiling.Count == 0 ? "" : $", at {string.Join(", ", compiling.Select(s => $"{s.Index} ({s.JitMs:0.00} ms)"))}")}"));
        if (each && compiled is not null)
        {
            foreach (var s in compiling.Where(s => s.Ms <= 2 * e50 && s.OwnMs <= 4 * ownMedian))
            {
                Console.WriteLine($"  engine frame {s.Index} compiled: {string.Join(", ", compiled.Between(s.From, s.To).Take(40))}");
            }
        }

        if (csv is not null)
        {
            using var writer = new StreamWriter(csv, append: File.Exists(csv));
            if (writer.BaseStream.Position == 0)
            {
                writer.WriteLine($"case,kind,index,inRound,ms,stepMs,callsMs,ownMs,endMs,threadCpuMs,processCpuMs,preempted,collections,pauseMs,compiled,jitMs,bytes,objects,{FloorCounters.Header},clockFrom,clockTo");
            }

            foreach (var (kind, frames) in new[] { ("engine", engine), ("replay", replay) })
            {
                foreach (var s in frames)
                {
                    writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{name},{kind},{s.Index},{s.InRound},{s.Ms:0.000},{s.StepMs:0.000},{s.CallsMs:0.000},{s.OwnMs:0.000},{s.EndMs:0.000},{s.ThreadCpuMs:0.000},{s.ProcessCpuMs:0.000},{s.Preempted},{s.Collections},{s.PauseMs:0.000},{s.Compiled},{s.JitMs:0.000},{s.Bytes},{s.Objects},{s.Counters.Csv()},{s.Clock.From:0.000000},{s.Clock.To:0.000000}"));
                }
            }
        }
    }

    private static string Share(List<FrameSample> frames, Func<FrameSample, bool> which)
        => string.Create(CultureInfo.InvariantCulture, $"{(frames.Count == 0 ? 0 : (double)frames.Count(which) / frames.Count):P0}");

    private static double Mean(List<FrameSample> frames, Func<FrameSample, double> of) => frames.Count == 0 ? 0 : frames.Average(of);

    private static double Percentile(IReadOnlyList<FrameSample> frames, double p, Func<FrameSample, double> of)
    {
        var sorted = frames.Select(of).Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
