/*
 * Runs engine coroutines against a headless host whose clock moves only when a test calls Step, so
 * frame counts are exact. The constructor puts a Holder component into a fresh scene to own the
 * routines, and the bodies call Mark to append the current frame number to _frames. The assertions
 * then compare those numbers, or the coroutine's own state, with what the steps should have
 * produced.
 */
using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public sealed class EngineCoroutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Holder _holder;
    private readonly List<int> _frames = [];

    public EngineCoroutineTests()
    {
        _holder = _host.Scenes.CreateScene("T").CreateObject("Holder").AddComponent<Holder>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_frame_runs_one_step_and_a_nested_routine_costs_no_frame()
    {
        var coroutine = EngineCoroutine.StartCoroutine(_holder, Body());
        Assert.Equal([0], _frames);

        // The third step finds nothing left to run. Marks fall on frames 0, 1 and 2, so a nested
        // wait that cost a frame of its own would move the last one to 3.
        _host.Step(3);

        Assert.Equal([0, 1, 2], _frames);
        Assert.True(coroutine.IsFinished);
        _host.AssertNoErrors();

        IEnumerator Body()
        {
            Mark();
            yield return null;
            Mark();
            yield return Coroutine.WaitForNumberOfFrames(1);
            Mark();
        }
    }

    [Fact]
    public void A_failure_goes_to_the_handler_not_to_the_engine()
    {
        var reports = 0;
        var coroutine = EngineCoroutine.StartCoroutine(_holder, FailsOnSecondStep(), (_, _) => reports++);

        _host.Step(3);

        Assert.Equal(1, reports);
        Assert.IsType<InvalidOperationException>(coroutine.LastException);
        // A routine ended by an exception keeps IsFinished false, so callers tell failure from
        // completion by LastException.
        Assert.False(coroutine.IsFinished);
        _host.AssertNoErrors();

        static IEnumerator FailsOnSecondStep()
        {
            yield return null;
            throw new InvalidOperationException("broke");
        }
    }

    [Fact]
    public void Absent_arguments()
    {
        var coroutine = EngineCoroutine.StartCoroutine(_holder, null);
        Assert.True(coroutine.IsFinished);

        Assert.Throws<ArgumentNullException>(() => EngineCoroutine.StartCoroutine(null!, null));
    }

    [Fact]
    public void It_stops_with_its_component()
    {
        var coroutine = EngineCoroutine.StartCoroutine(_holder, Forever());
        _host.Step(2);
        var before = _frames.Count;

        _holder.Enabled = false;
        _host.Step(3);

        Assert.Equal(before, _frames.Count);
        // Disabling the owner halts the routine without completing it, so IsFinished stays false
        // here too.
        Assert.False(coroutine.IsFinished);

        IEnumerator Forever()
        {
            while (true)
            {
                Mark();
                yield return null;
            }
        }
    }

    private void Mark() => _frames.Add(_host.Clock.FrameCount);

    private sealed class Holder : Component
    {
    }
}
