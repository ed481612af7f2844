/*
 * Drives a FiniteStateMachine through posted state changes and checks the exact order of callbacks
 * and notifications. Build registers StateA and StateB, and both states and its StateChange
 * handler append to one shared Trace, so line order is call order. PostStateChange only records a
 * change; Update carries it out and then runs the current state. Tests hook OnBegin, OnRun or
 * OnEnd to post from inside a callback, which is where the timing rules differ.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

public class FiniteStateMachineTests
{
    private sealed class Trace
    {
        public List<string> Lines { get; } = [];
    }

    /// <summary>
    /// The trace line is added before the hook is invoked, so whatever a hook sets off appears
    /// after the callback that caused it.
    /// </summary>
    private class RecordingState(Trace trace) : FiniteState
    {
        public Action? OnBegin { get; set; }
        public Action? OnRun { get; set; }
        public Action? OnEnd { get; set; }

        public override void Begin(params object[] parameters)
        {
            // A post with 7 is logged as "StateA.Begin(7)" and one without parameters as
            // "StateA.Begin()". The capped-loop test counts lines by that second ending.
            trace.Lines.Add($"{Name}.Begin({string.Join(",", parameters)})");
            OnBegin?.Invoke();
        }

        public override void Run()
        {
            trace.Lines.Add($"{Name}.Run");
            OnRun?.Invoke();
        }

        public override void End(bool abort)
        {
            trace.Lines.Add($"{Name}.End({abort})");
            OnEnd?.Invoke();
        }

        /// <summary>
        /// Read from the runtime type, so a line logged by this base class carries the name of the
        /// derived state.
        /// </summary>
        private string Name => GetType().Name;
    }

    private sealed class StateA(Trace trace) : RecordingState(trace);

    private sealed class StateB(Trace trace) : RecordingState(trace);

    /// <summary>
    /// Build leaves this type unregistered, so a test can post it as an unknown state or register
    /// its own instance.
    /// </summary>
    private sealed class StateC(Trace trace) : RecordingState(trace);

    private static (FiniteStateMachine Machine, Trace Trace, StateA A, StateB B) Build()
    {
        var trace = new Trace();
        var machine = new FiniteStateMachine();
        var a = new StateA(trace);
        var b = new StateB(trace);
        machine.RegisterInitialState(a);
        machine.RegisterState(b);
        // Subscribed before any test adds its own handler, so a notification is already in the
        // trace when a later handler reacts to it.
        machine.StateChange += (_, e) => trace.Lines.Add($"{e.Action}:{e.State.GetType().Name}");
        return (machine, trace, a, b);
    }

    [Fact]
    public void Begin_and_first_run_happen_in_one_update_with_notifications_in_order()
    {
        var (machine, trace, _, _) = Build();
        machine.Update();
        // Registering an initial state begins nothing by itself; without a post, Update leaves the
        // trace empty.
        Assert.Empty(trace.Lines);

        machine.PostStateChange(machine.InitialStateType, 7);
        machine.Update();
        machine.PostStateChange(typeof(StateB));
        machine.Update();

        // Begun falls between Begin and Run, while Ending and Ended enclose End. The second Update
        // starts with Ending and has no further StateA.Run, because a pending change is taken
        // before the current state runs.
        Assert.Equal(
            ["StateA.Begin(7)", "Begun:StateA", "StateA.Run", "Ending:StateA", "StateA.End(False)", "Ended:StateA", "StateB.Begin()", "Begun:StateB", "StateB.Run"],
            trace.Lines);
    }

    [Fact]
    public void Change_posted_from_begin_is_carried_out_in_the_same_update_without_running_the_first()
    {
        var (machine, trace, a, _) = Build();
        // The post is made while StateA is beginning, and the machine looks for a pending change
        // again before it runs anything. StateA is therefore left without a Run and StateB gets
        // the one at the end of this update.
        a.OnBegin = () => machine.PostStateChange(typeof(StateB));
        machine.PostStateChange(typeof(StateA));
        machine.Update();

        Assert.DoesNotContain("StateA.Run", trace.Lines);
        Assert.Equal("StateB.Run", trace.Lines[^1]);
    }

    [Fact]
    public void Change_posted_from_run_waits_for_the_next_update()
    {
        var (machine, trace, a, _) = Build();
        // Run comes last in an update, so a change posted there has to wait. The second Update
        // switches first and then runs StateB, which leaves a single StateA.Run in the trace.
        a.OnRun = () => machine.PostStateChange(typeof(StateB));
        machine.PostStateChange(typeof(StateA));
        machine.Update();
        Assert.IsType<StateA>(machine.CurrentState);

        machine.Update();
        Assert.IsType<StateB>(machine.CurrentState);
        Assert.Equal(1, trace.Lines.Count(l => l == "StateA.Run"));
    }

    [Fact]
    public void Change_posted_from_end_replaces_the_pending_one()
    {
        var (machine, trace, a, _) = Build();
        var c = new StateC(trace);
        machine.RegisterState(c);
        // StateA's End is called while the change to StateB is already under way. The target is
        // settled only after End returns, so this post replaces StateB, which never begins.
        a.OnEnd = () => machine.PostStateChange(typeof(StateC));
        machine.PostStateChange(typeof(StateA));
        machine.Update();
        machine.PostStateChange(typeof(StateB));
        machine.Update();

        Assert.Same(c, machine.CurrentState);
        Assert.DoesNotContain("StateB.Begin()", trace.Lines);
    }

    [Fact]
    public void Handler_of_begun_posting_another_state_ends_the_new_one_at_once()
    {
        var (machine, trace, _, _) = Build();
        // Begun is raised after Begin but before Run, so a post from this handler acts like one
        // made inside Begin.
        machine.StateChange += (_, e) =>
        {
            if (e.Action == FiniteStateChangeAction.Begun && e.State is StateA)
            {
                machine.PostStateChange(typeof(StateB));
            }
        };
        machine.PostStateChange(typeof(StateA));
        machine.Update();

        Assert.IsType<StateB>(machine.CurrentState);
        Assert.DoesNotContain("StateA.Run", trace.Lines);
    }

    [Fact]
    public void Unregistered_post_ends_the_current_state_and_leaves_none()
    {
        var (machine, trace, _, _) = Build();
        machine.PostStateChange(typeof(StateA));
        machine.Update();
        // The machine finds out too late to keep StateA: it is ended with its notifications, and
        // as nothing is registered for StateC, no state follows.
        machine.PostStateChange(typeof(StateC));
        machine.Update();

        Assert.Null(machine.CurrentState);
        Assert.Equal("Ended:StateA", trace.Lines[^1]);
    }

    [Fact]
    public void Only_the_last_of_two_posts_is_carried_out()
    {
        var (machine, trace, _, _) = Build();
        machine.PostStateChange(typeof(StateA));
        // There is one pending slot and no queue, so this overwrites the post for StateA before
        // either is carried out.
        machine.PostStateChange(typeof(StateB));
        machine.Update();

        Assert.IsType<StateB>(machine.CurrentState);
        Assert.DoesNotContain(trace.Lines, l => l.StartsWith("StateA", StringComparison.Ordinal));
    }

    [Fact]
    public void First_registration_wins_and_initial_class_is_kept()
    {
        var trace = new Trace();
        var machine = new FiniteStateMachine();
        var first = new StateA(trace);
        machine.RegisterState(first);
        machine.RegisterState(new StateA(trace));
        // The type is already registered, so this call neither replaces the instance nor sets
        // InitialStateType, which stays null.
        machine.RegisterInitialState(new StateA(trace));

        Assert.Same(first, machine.FindState(typeof(StateA)));
        Assert.Null(machine.InitialStateType);

        // Passing null for the instance removes the registration of that type.
        machine.RegisterState(typeof(StateA), null);
        Assert.Null(machine.FindState(typeof(StateA)));
    }

    [Fact]
    public void Abort_ends_without_notification_and_keeps_the_pending_change()
    {
        var (machine, trace, _, _) = Build();
        // With no current state, Abort must neither throw nor log a line.
        machine.Abort();
        machine.PostStateChange(typeof(StateA));
        machine.Update();
        machine.PostStateChange(typeof(StateB));
        // StateA gets End(True) and no Ending or Ended line. The post for StateB survives and is
        // carried out by the next Update.
        machine.Abort();

        Assert.Null(machine.CurrentState);
        Assert.Equal("StateA.End(True)", trace.Lines[^1]);

        machine.Update();
        Assert.IsType<StateB>(machine.CurrentState);
    }

    [Fact]
    public void Begin_that_always_posts_is_capped_per_update_and_resumes_next_update()
    {
        var (machine, trace, a, b) = Build();
        // Each state posts the other while beginning, so without a cap a single Update would never
        // return.
        a.OnBegin = () => machine.PostStateChange(typeof(StateB));
        b.OnBegin = () => machine.PostStateChange(typeof(StateA));
        machine.PostStateChange(typeof(StateA));
        using (var log = new LogCapture(Galdrith.Engine.LogLevel.Error))
        {
            machine.Update();
            machine.Update();
            // Over both updates, exactly one error names StateA.
            Assert.Single(log.Errors, e => e.Contains(typeof(StateA).FullName!, StringComparison.Ordinal));
        }

        var begins = trace.Lines.Count(l => l.EndsWith(".Begin()", StringComparison.Ordinal));
        // Two updates may each make up to the maximum number of changes, and 2 more are allowed as
        // slack. No Run may appear, because a change is still pending whenever the cap stops the
        // loop.
        Assert.InRange(begins, 2, (2 * FiniteStateMachine.MaximumChangesPerUpdate) + 2);
        Assert.DoesNotContain(trace.Lines, l => l.EndsWith(".Run", StringComparison.Ordinal));

        // Once the loop is broken the machine settles normally.
        a.OnBegin = null;
        b.OnBegin = null;
        machine.Update();
        Assert.NotNull(machine.CurrentState);
        Assert.EndsWith(".Run", trace.Lines[^1], StringComparison.Ordinal);
    }
}
