/*
 * Pins down how Coroutine steps an IEnumerator: how far one Run goes, what nested routines cost,
 * and where a failure ends up. Most tests build a routine that writes to _trace, call Run by hand
 * in place of a frame loop, and compare the trace after each step. Run lets an exception through,
 * whereas the enumerator from EnumerableRun hands it to the callback and ends. The static helpers
 * at the bottom count yields and steps or build routines with a known shape.
 */
using System.Collections;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class CoroutineTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so every trace starts
    /// empty.
    /// </summary>
    private readonly List<string> _trace = [];

    [Fact]
    public void Two_waits_then_the_end_take_three_steps()
    {
        // The first Run adds a and stops at a null, the second adds b and stops, and the third
        // adds c and reaches the end. The fourth must change nothing.
        var coroutine = new Coroutine(Steps("a", null, "b", null, "c"));

        coroutine.Run();
        coroutine.Run();
        Assert.False(coroutine.IsFinished);
        coroutine.Run();
        Assert.True(coroutine.IsFinished);
        coroutine.Run();

        Assert.Equal(["a", "b", "c"], _trace);
    }

    [Fact]
    public void A_nested_routine_that_ends_at_once_costs_no_step()
    {
        var coroutine = new Coroutine(Parent());

        coroutine.Run();
        // Steps("child") holds no null, so it ends on its first advance and the parent goes on to
        // its own wait within the same Run.
        Assert.Equal(["parent start", "child", "parent resumed"], _trace);
        coroutine.Run();
        Assert.True(coroutine.IsFinished);

        IEnumerator Parent()
        {
            _trace.Add("parent start");
            yield return Steps("child");
            _trace.Add("parent resumed");
            yield return null;
        }
    }

    [Fact]
    public void Other_yielded_values_are_ignored_until_a_wait()
    {
        var coroutine = new Coroutine(Values());

        coroutine.Run();

        // The 5 does not count as a wait, so the same Run advances the routine again and stops
        // only at the null.
        Assert.Equal(["before", "after number"], _trace);
        Assert.False(coroutine.IsFinished);

        IEnumerator Values()
        {
            _trace.Add("before");
            yield return 5;
            _trace.Add("after number");
            yield return null;
            _trace.Add("never this step");
        }
    }

    [Fact]
    public void Absent_routines()
    {
        // The static starter answers null for a null routine, while the constructor accepts one
        // and the first Run finishes it.
        Assert.Null(Coroutine.StartCoroutine(null));

        var coroutine = new Coroutine(null);
        coroutine.Run();
        Assert.True(coroutine.IsFinished);
    }

    [Theory]
    [InlineData(0u, 0)]
    [InlineData(1u, 1)]
    [InlineData(3u, 3)]
    public void WaitForNumberOfFrames_yields_that_many_times(uint frames, int expectedYields)
    {
        Assert.Equal(expectedYields, CountYields(Coroutine.WaitForNumberOfFrames(frames)));
        // Finishing takes one step more than there are yields, since the end is only found by
        // advancing past the last one: 3 frames give 3 yields and 4 steps, 0 frames give 0 and 1.
        Assert.Equal(expectedYields + 1, StepsToFinish(Coroutine.WaitForNumberOfFrames(frames)));
    }

    [Fact]
    public void WaitForSeconds_zero_yields_once()
    {
        // A zero wait still costs a step, unlike WaitForNumberOfFrames(0), which yields nothing.
        Assert.Equal(1, CountYields(Coroutine.WaitForSeconds(0f)));
    }

    [Fact]
    public void A_suspended_coroutine_advances_nothing()
    {
        var coroutine = new Coroutine(Steps("a", null)) { IsSuspended = true };

        coroutine.Run();
        // The suspended Run must not touch the routine at all; otherwise "a" would already be in
        // the trace here.
        Assert.Empty(_trace);

        coroutine.IsSuspended = false;
        coroutine.Run();
        Assert.Equal(["a"], _trace);
    }

    [Fact]
    public void Run_passes_a_failure_on_and_keeps_the_failing_routine()
    {
        var coroutine = new Coroutine(FailsOnSecondStep());

        coroutine.Run();
        Assert.Throws<InvalidOperationException>(coroutine.Run);
        // The failed coroutine does not count as finished, so a caller looping on IsFinished
        // cannot rely on it to stop after an exception.
        Assert.False(coroutine.IsFinished);
    }

    [Fact]
    public void Under_EnumerableRun_a_failure_is_reported_once_and_ends_the_routine()
    {
        var reports = new List<(object? Sender, Exception Failure)>();
        var coroutine = new Coroutine(FailsOnSecondStep(), (sender, args) => reports.Add((sender, args.Exception)));
        var scheduled = coroutine.EnumerableRun();

        Assert.True(scheduled.MoveNext());
        // The second step throws inside the coroutine, but the caller only sees false. The further
        // call must also return false without a second report.
        Assert.False(scheduled.MoveNext());
        Assert.False(scheduled.MoveNext());

        var (sender, failure) = Assert.Single(reports);
        Assert.Same(coroutine, sender);
        Assert.IsType<InvalidOperationException>(failure);
        Assert.Same(failure, coroutine.LastException);
        // IsFinished stays false after a failure here too; LastException is what tells a failed
        // routine from a completed one.
        Assert.False(coroutine.IsFinished);
        Assert.Throws<NotSupportedException>(scheduled.Reset);
    }

    [Fact]
    public void A_finishing_step_under_EnumerableRun_still_yields_once()
    {
        var scheduled = new Coroutine(Steps("only")).EnumerableRun();

        // The routine completes during this first MoveNext, yet it returns true; the end only
        // shows on the next call.
        Assert.True(scheduled.MoveNext());
        Assert.False(scheduled.MoveNext());
    }

    [Fact]
    public void A_nested_coroutine_takes_one_of_its_steps_per_outer_step_and_its_failure_ends_only_itself()
    {
        var innerReports = 0;
        var inner = new Coroutine(InnerFails(), (_, _) => innerReports++);
        var outer = new Coroutine(Outer());

        // Step one runs the outer routine up to the inner coroutine and that one's first step. In
        // step two the inner one fails, reports to its own callback, and the outer routine resumes
        // at once up to its null. Step three ends it.
        outer.Run();
        Assert.Equal(["outer start", "inner 1"], _trace);
        outer.Run();
        Assert.Equal(["outer start", "inner 1", "outer resumed"], _trace);
        Assert.Equal(1, innerReports);
        outer.Run();
        Assert.True(outer.IsFinished);

        IEnumerator Outer()
        {
            _trace.Add("outer start");
            yield return inner;
            _trace.Add("outer resumed");
            yield return null;
        }

        IEnumerator InnerFails()
        {
            _trace.Add("inner 1");
            yield return null;
            throw new InvalidOperationException("inner broke");
        }
    }

    [Fact]
    public void RunUntilIsFinished_runs_every_step()
    {
        var coroutine = new Coroutine(Steps("a", null, null, "b"));

        coroutine.RunUntilIsFinished();

        Assert.True(coroutine.IsFinished);
        Assert.Equal(["a", "b"], _trace);
    }

    /// <summary>
    /// Drains the routine directly, without a Coroutine or any frames in between, so it returns
    /// only for routines that end by themselves.
    /// </summary>
    private static int CountYields(IEnumerator routine)
    {
        var count = 0;
        while (routine.MoveNext())
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// Counts Run calls including the last one that finds the end. A routine that throws leaves
    /// through Run and gives no count.
    /// </summary>
    private static int StepsToFinish(IEnumerator routine)
    {
        var coroutine = new Coroutine(routine);
        var steps = 0;
        while (!coroutine.IsFinished)
        {
            coroutine.Run();
            steps++;
        }

        return steps;
    }

    /// <summary>
    /// As an iterator, its body does not start until the first advance, so creating it cannot
    /// throw; the first step waits and the second fails.
    /// </summary>
    private static IEnumerator FailsOnSecondStep()
    {
        yield return null;
        throw new InvalidOperationException("second step broke");
    }

    // Adds each text to the trace as it is reached; a null is a wait for the next step.
    private IEnumerator Steps(params string?[] items)
    {
        foreach (var item in items)
        {
            if (item is null)
            {
                yield return null;
            }
            else
            {
                _trace.Add(item);
            }
        }
    }
}
