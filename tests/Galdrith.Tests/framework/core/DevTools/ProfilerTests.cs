/*
 * Checks the time and allocation sums of SampleInfo, the draw queue of the gizmo back end and the
 * profiler's memory self-test. The sample tests replace clock and memory counter with the fields
 * _now and _memory, which Set changes together between calls, so the elapsed values are exact. The
 * gizmo test draws onto a RecordingSurface that notes the calls it gets. The self-test sits in a
 * class of its own, because it needs a TestPeer that lives as long as the test.
 */
using System.Numerics;
using System.Reflection;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Support;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core.DevTools;

public sealed class ProfilerTests
{
    private float _now;
    private long _memory;

    [Fact]
    public void A_sample_counts_own_time_and_memory_without_paused_stretches()
    {
        var sample = new SampleInfo(true, () => _now, () => _memory);

        Set(1f, 100);
        sample.Start();
        Set(3f, 150);
        // Own figures so far are 3 - 1 = 2 for time and 150 - 100 = 50 for memory. The jump to 10
        // and 1000 during the pause counts only towards the totals.
        sample.Pause();
        Set(10f, 1000);
        sample.Unpause();
        Set(11f, 1010);
        sample.End();
        // The totals run from start to end: 11 - 1 = 10 for time, less 0.5 overhead gives 9.5, and
        // 1010 - 100 = 910 for memory. Own time stays at 2 + 1 = 3 and own memory at 50 + 10 = 60,
        // as the overhead is not taken from them.
        sample.RemoveOverheadFromSum(0.5f);

        Assert.Equal((1, 3f, 3f, 9.5f, 9.5f), (sample.CallCount, sample.LastElapsedOwn, sample.SumElapsedOwn, sample.LastElapsed, sample.SumElapsed));
        Assert.Equal((910L, 60L, 910L, 60L), (sample.LastAllocated, sample.LastAllocatedOwn, sample.SumAllocated, sample.SumAllocatedOwn));

        Set(20f, 2000);
        sample.Start();
        Set(21f, 2001);
        sample.End();
        // The second call adds 1 to own time and 1 to own memory, so the sums grow from 3 to 4 and
        // from 60 to 61.
        Assert.Equal((2, 4f, 61L), (sample.CallCount, sample.SumElapsedOwn, sample.SumAllocatedOwn));

        sample.Reset(true);
        Assert.Equal((0, 0f, 0L, 0L), (sample.CallCount, sample.SumElapsedOwn, sample.SumAllocated, sample.SumAllocatedOwn));
    }

    [Fact]
    public void Overhead_right_after_start_gives_no_time_and_untracked_memory_is_never_read()
    {
        // The memory reader throws, so a single read of it in a sample created with false would
        // fail the test.
        var sample = new SampleInfo(false, () => _now, () => throw new InvalidOperationException("memory read"));

        Set(5f, 0);
        sample.Start();
        // Called while the clock still shows the start time. LastElapsed is expected to be 0 at
        // the end although the clock moves on to 6.
        sample.RemoveOverheadFromSum(0f);
        Set(6f, 0);
        sample.Pause();
        sample.Unpause();
        sample.End();

        Assert.Equal((1, 0f, 0L), (sample.CallCount, sample.LastElapsed, sample.SumAllocated));
    }

    [Fact]
    public void Gizmo_back_end_draws_in_queue_order_restores_the_colour_and_empties_its_queue()
    {
        var surface = new RecordingSurface();
        var gizmos = new EngineGizmoDebugManager(surface);
        var red = new RenderColor(1f, 0f, 0f, 1f);
        gizmos.DrawLine(Vector3.Zero, Vector3.One, red);
        gizmos.DrawIcon(Vector3.One, "Flag", true);
        gizmos.DrawWireCube(Vector3.Zero, Vector3.One, red);
        gizmos.DrawSphere(Vector3.Zero, 1f, red);
        gizmos.DrawWireSphere(Vector3.Zero, 1f, red);

        // The first call plays the queue and the second must find it empty; otherwise the surface
        // would hold ten entries instead of five.
        gizmos.DrawGizmos();
        gizmos.DrawGizmos();

        Assert.Equal(["Line " + red, "Icon Flag", "WireCube " + red, "Sphere " + red, "WireSphere " + red], surface.Calls);
        Assert.Equal(RenderColor.White, surface.Color);
    }

    private void Set(float now, long memory) => (_now, _memory) = (now, memory);

    /// <summary>
    /// The shape methods take no colour, so the manager has to set Color before it calls them.
    /// Noting Color at the time of the call checks both the order of the draws and the colour used
    /// for each shape.
    /// </summary>
    private sealed class RecordingSurface : IGizmoSurface
    {
        public List<string> Calls { get; } = [];

        public RenderColor Color { get; set; } = RenderColor.White;

        public void DrawIcon(Vector3 center, string name, bool allowScaling) => Calls.Add("Icon " + name);

        public void DrawLine(Vector3 from, Vector3 to) => Calls.Add("Line " + Color);

        public void DrawSphere(Vector3 center, float radius) => Calls.Add("Sphere " + Color);

        public void DrawWireCube(Vector3 center, Vector3 size) => Calls.Add("WireCube " + Color);

        public void DrawWireSphere(Vector3 center, float radius) => Calls.Add("WireSphere " + Color);
    }
}

// The memory self-test draws its buffer length from the shared random chain.
public sealed class ProfilerSelfTests : IDisposable
{
    private readonly TestPeer _peer = new();

    [Fact]
    public void Use_buffer_writes_indices_and_the_memory_self_test_passes()
    {
        var buffer = new int[5];
        // The returned 10 is the sum of the indices written: 0 + 1 + 2 + 3 + 4.
        Assert.Equal(10, Profiler.UseBuffer(ref buffer));
        Assert.Equal([0, 1, 2, 3, 4], buffer);

        // The seed has to be set before the self-test runs, so that the buffer length is the same
        // on each run.
        RandomGenerator.SetSeed(1234);
        var method = typeof(ProfilerUnitTests).GetMethod(nameof(ProfilerUnitTests.UnitTest_Profiler_GetTotalMemory))!;
        var result = new UnitTestResult(method, method.GetCustomAttribute<UnitTestMethodAttribute>()!);
        ProfilerUnitTests.UnitTest_Profiler_GetTotalMemory(result);
        Assert.Equal((UnitTestResult.UnitTestState.Success, ""), (result.State, result.TestMessage));
    }

    public void Dispose() => _peer.Dispose();
}
