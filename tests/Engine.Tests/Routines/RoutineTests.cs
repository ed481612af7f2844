/*
 * Checks how routines started by a component wait, resume, stop and fail, by stepping a headless
 * host a known number of frames. Most tests give a Runner a Body and then step. Its Start turns
 * the Body into a routine and keeps the handle, and the routine writes what it saw back into
 * ResumedAt or Ticks. The Body has to be set before the first step, because Start calls it without
 * a null check.
 */
using System.Collections;
using Galdrith.Engine.Headless;

namespace Galdrith.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Expected frame is 1, where Start runs, plus the frames waited. Half a second is 30 frames,
    /// so 31; at half speed scaled time needs 60 frames, so 61, while the realtime wait still gives
    /// 31. Zero frames resumes within frame 1, but zero seconds costs a frame just as null does.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // Started in the Start of frame 1 at 60 frames per second; the frame the routine resumes in.
        { "null", 1f, 2 },
        { "frames 0", 1f, 1 },
        { "frames 3", 1f, 4 },
        { "seconds 0", 1f, 2 },
        { "seconds 0.5", 1f, 31 },
        { "seconds 0.1", 1f, 7 },
        { "seconds 0.5", 0.5f, 61 },
        { "realtime 0.5", 0.5f, 31 },
        { "nested two frames", 1f, 3 },
        { "handle of a two-frame routine", 1f, 3 },
        { "until frame 5", 1f, 5 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_kind_of_yield_resumes_in_its_frame(string wait, float timeScale, int expectedFrame)
    {
        using var host = new HeadlessHost();
        host.Clock.TimeScale = timeScale;
        var runner = host.Scenes.CreateScene("T").CreateObject("R").AddComponent<Runner>();
        runner.Body = r => Resume(r, wait);

        // ResumedAt is 0 until the routine gets past its wait, so a positive value is the signal.
        // The bound of 200 leaves ample room over the longest case, which resumes in frame 61.
        host.StepUntil(() => runner.ResumedAt > 0, 200);

        Assert.Equal(expectedFrame, runner.ResumedAt);
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData("component disabled")]
    [InlineData("object deactivated")]
    [InlineData("object destroyed")]
    [InlineData("handle stopped")]
    [InlineData("all stopped")]
    public void A_routine_stops_with_its_component(string how)
    {
        using var host = new HeadlessHost();
        var runner = host.Scenes.CreateScene("T").CreateObject("R").AddComponent<Runner>();
        runner.Body = Forever;
        // The first step runs Start and with it the first tick, so a routine is under way, with
        // its handle set, before anything is stopped.
        host.Step(3);
        var before = runner.Ticks;

        switch (how)
        {
            case "component disabled": runner.Enabled = false; break;
            case "object deactivated": runner.SceneObject.SetActive(false); break;
            case "object destroyed": SceneObject.DestroyImmediate(runner.SceneObject); break;
            case "handle stopped": runner.StopRoutine(runner.Handle); break;
            case "all stopped": runner.StopAllRoutines(); break;
        }

        if (runner.SceneObject.IsAlive() && how is "component disabled" or "object deactivated")
        {
            // Coming back does not resume the old routine.
            runner.Enabled = true;
            runner.SceneObject.SetActive(true);
        }

        host.Step(5);
        Assert.Equal(before, runner.Ticks);
        Assert.False(runner.Handle!.IsRunning);
        // Being stopped is distinct from reaching the end: neither flag is set afterwards.
        Assert.False(runner.Handle.IsCompleted);
    }

    [Theory]
    [InlineData("component disabled", true)]
    [InlineData("object deactivated", false)]
    [InlineData("component destroyed", false)]
    public void An_object_scoped_routine_runs_on_a_disabled_component_and_stops_only_with_its_object(string how, bool runsOn)
    {
        using var host = new HeadlessHost();
        var holder = host.Scenes.CreateScene("T").CreateObject("R").AddComponent<Holder>();
        // With the component disabled from the outset, the default scope is refused below while
        // WhileObjectActive is accepted on the same component.
        holder.Enabled = false;
        var ticks = 0;
        var handle = holder.StartRoutine(Count(), RoutineScope.WhileObjectActive);
        host.Step(2);
        // Count is an iterator, so calling it runs none of its body; the refused start leaves
        // ticks unchanged.
        Assert.Throws<InvalidOperationException>(() => holder.StartRoutine(Count()));

        switch (how)
        {
            // The component is already disabled, so it is enabled first to make the second
            // assignment a real change to disabled.
            case "component disabled": holder.Enabled = true; holder.Enabled = false; break;
            case "object deactivated": holder.SceneObject.SetActive(false); break;
            case "component destroyed": SceneObject.DestroyImmediate(holder); break;
        }

        // Read after the change, so only ticks from the next three frames count: three more if the
        // routine runs on, none otherwise.
        var before = ticks;
        host.Step(3);
        Assert.Equal(runsOn, handle.IsRunning);
        Assert.Equal(runsOn ? before + 3 : before, ticks);
        host.AssertNoErrors();

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_the_frame()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        var failing = scene.CreateObject("Bad").AddComponent<Runner>();
        // Fails on its second run, in frame 2, after one normal yield. The healthy routine starts
        // in frame 1 and must still tick in each of the four frames.
        failing.Body = Failing;
        var healthy = scene.CreateObject("Good").AddComponent<Runner>();
        healthy.Body = Forever;

        host.Step(4);

        Assert.IsType<InvalidOperationException>(failing.Handle!.Failure);
        Assert.Contains(host.Errors, e => e.Contains("routine of Runner on '/Bad'", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(4, healthy.Ticks);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused()
    {
        using var host = new HeadlessHost();
        var o = host.Scenes.CreateScene("T").CreateObject("R");
        var runner = o.AddComponent<Runner>();
        // No frame has been stepped, so Start has not run and the unset Body does no harm; the
        // routine is started by hand instead.
        o.SetActive(false);

        Assert.Throws<InvalidOperationException>(() => runner.StartRoutine(Forever(runner)));
    }

    /// <summary>
    /// Performs the one wait named by the string, then records the frame in which control came
    /// back. A name without a case would fall through and record frame 1.
    /// </summary>
    private static IEnumerator Resume(Runner r, string wait)
    {
        switch (wait)
        {
            case "null": yield return null; break;
            case "frames 0": yield return new WaitFrames(0); break;
            case "frames 3": yield return new WaitFrames(3); break;
            case "seconds 0": yield return new WaitSeconds(0f); break;
            case "seconds 0.5": yield return new WaitSeconds(0.5f); break;
            case "seconds 0.1": yield return new WaitSeconds(0.1f); break;
            case "realtime 0.5": yield return new WaitSecondsRealtime(0.5f); break;
            case "nested two frames": yield return TwoFrames(); break;
            // Waits on a routine started separately on the same runner, where the case above
            // yields the bare enumerator; both must take the same two frames.
            case "handle of a two-frame routine": yield return r.StartRoutine(TwoFrames()); break;
            case "until frame 5": yield return new WaitUntil(() => r.Clock.FrameCount >= 5); break;
        }

        r.ResumedAt = r.Clock.FrameCount;
    }

    private static IEnumerator TwoFrames()
    {
        yield return null;
        yield return null;
    }

    private static IEnumerator Forever(Runner r)
    {
        while (true)
        {
            r.Ticks++;
            yield return null;
        }
    }

    private static IEnumerator Failing(Runner r)
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private sealed class Holder : Component
    {
    }

    private sealed class Runner : Component
    {
        public Func<Runner, IEnumerator>? Body { get; set; }

        public RoutineHandle? Handle { get; private set; }

        public int ResumedAt { get; set; }

        public int Ticks { get; set; }

        /// <summary>
        /// Runs during the first stepped frame, which is why tests can still assign Body after
        /// AddComponent.
        /// </summary>
        protected internal override void Start() => Handle = StartRoutine(Body!(this));
    }
}
