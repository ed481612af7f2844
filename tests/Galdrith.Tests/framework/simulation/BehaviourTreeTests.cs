/*
 * Runs behaviour tree controllers tick by tick and checks their answers, the child they stand on,
 * and which children were run, reset or given parameters. Scripted leaves stand in for real work:
 * they answer from a prepared list and count their calls, so a test can tell a resumed child from
 * a restarted one. A parallel controller depends on call order, because Initialize creates its
 * flags and Reset raises them before Execute has anything to run. The remaining tests cover
 * copying a tree, trees without a root, and reading controllers from XML.
 */
using VirivediRarodavod.AI;
using ResetPolicies = VirivediRarodavod.AI.BehaviourTreeNodeController.ResetPolicies;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>Controller nodes across ticks: resuming, deciding, looping, re-running and copying.</summary>
public class BehaviourTreeTests
{
    /// <summary>A leaf that answers from a script, repeating its last answer, and records what it was given.</summary>
    private sealed class Scripted : BehaviourTreeNode
    {
        /// <summary>
        /// Answers in the order they are given out; it needs at least one entry, because Execute
        /// would otherwise index at -1.
        /// </summary>
        private readonly State[] _script;
        /// <summary>
        /// Reset does not touch this position, so a leaf that is started over goes on with its next
        /// answer and does not replay the script.
        /// </summary>
        private int _next;

        public Scripted(params State[] script) => _script = script;

        public int Runs { get; private set; }

        public int Resets { get; private set; }

        public List<object[]?> Received { get; } = [];

        /// <summary>
        /// The answer Initialize gives; set to false, it plays a child that refuses to start.
        /// </summary>
        public bool Ready { get; init; } = true;

        public override State Execute(BehaviourTree behaviourTree, object[]? parameters)
        {
            Runs++;
            Received.Add(parameters);
            // The index is capped at the last entry: with Running, Success the calls give Running,
            // Success, Success and so on.
            return _script[Math.Min(_next++, _script.Length - 1)];
        }

        public override bool Initialize(BehaviourTree behaviourTree)
        {
            // Set even when Ready is false, so a test can see that the call arrived whatever the
            // leaf answered.
            HasBeenInitialized = true;
            return Ready;
        }

        public override void Reset() => Resets++;
    }

    /// <summary>
    /// Shared by the tests here; the scripted leaves ignore the tree they are handed, so their
    /// progress stays in the nodes.
    /// </summary>
    private static readonly BehaviourTree s_tree = new();

    /// <summary>
    /// Makes one leaf per answer, and each leaf repeats its answer for as long as it is run.
    /// </summary>
    private static Scripted[] Leaves(params State[] answers) => answers.Select(answer => new Scripted(answer)).ToArray();

    [Fact]
    public void Sequence_resumes_with_the_running_child_and_passes_parameters_only_to_the_first_child_run()
    {
        var first = new Scripted(State.Success);
        var second = new Scripted(State.Running, State.Success);
        var third = new Scripted(State.Success);
        var sequence = new BehaviourTreeNode_Sequence { Children = [first, second, third] };
        object[] parameters = ["tick"];

        Assert.Equal(State.Running, sequence.Execute(s_tree, parameters));
        // The index stays on the child that answered Running, which is where the next tick picks
        // up.
        Assert.Equal(1, sequence.Index);
        Assert.Same(parameters, first.Received[0]);
        Assert.Null(second.Received[0]);

        Assert.Equal(State.Success, sequence.Execute(s_tree, parameters));
        // Still one run after two ticks: the finished child is skipped on resuming.
        Assert.Equal(1, first.Runs);
        Assert.Same(parameters, second.Received[1]); // the resumed child is the first run in this tick
        Assert.Null(third.Received[0]);
        Assert.Equal(3, sequence.Index);
    }

    /// <summary>
    /// The index rests on the child that ended the run, or one past the last when they all
    /// succeeded. With Success, Failure, Success it stops at 1 and the third child is not reached.
    /// FinalSuccess ends the sequence at once and is passed up unchanged.
    /// </summary>
    [Theory]
    [InlineData(new[] { State.Success, State.Success }, State.Success, 2)]
    [InlineData(new[] { State.Success, State.Failure, State.Success }, State.Failure, 1)]
    [InlineData(new[] { State.FinalSuccess, State.Success }, State.FinalSuccess, 0)]
    [InlineData(new State[0], State.Success, 0)]
    public void Sequence_answers(State[] answers, State expected, int index)
    {
        var sequence = new BehaviourTreeNode_Sequence { Children = Leaves(answers) };
        Assert.Equal(expected, sequence.Execute(s_tree, null));
        Assert.Equal(index, sequence.Index);
    }

    /// <summary>
    /// Mirrors the sequence: a failure moves on to the next child, and success, running or final
    /// success stops there. Two failures leave the index at 2, one past the last. A selector
    /// without children answers Success, not Failure.
    /// </summary>
    [Theory]
    [InlineData(new[] { State.Failure, State.Success, State.Success }, State.Success, 1)]
    [InlineData(new[] { State.Failure, State.Failure }, State.Failure, 2)]
    [InlineData(new[] { State.Failure, State.Running }, State.Running, 1)]
    [InlineData(new[] { State.FinalSuccess }, State.FinalSuccess, 0)]
    [InlineData(new State[0], State.Success, 0)]
    public void Selector_answers(State[] answers, State expected, int index)
    {
        var selector = new BehaviourTreeNode_Selector { Children = Leaves(answers) };
        Assert.Equal(expected, selector.Execute(s_tree, null));
        Assert.Equal(index, selector.Index);
    }

    [Fact]
    public void Reset_puts_a_sequence_back_at_its_first_child_and_resets_every_child()
    {
        var leaves = Leaves(State.Success, State.Running);
        var sequence = new BehaviourTreeNode_Sequence { Children = leaves };
        // The second leaf answers Running, so the sequence stands at index 1 when Reset is called,
        // and a return to 0 is a real change.
        sequence.Execute(s_tree, null);
        sequence.Reset();
        Assert.Equal(0, sequence.Index);
        Assert.All(leaves, leaf => Assert.Equal(1, leaf.Resets));
    }

    [Fact]
    public void Loop_runs_its_children_the_counted_number_of_times_in_one_tick()
    {
        var leaves = Leaves(State.Success, State.Success);
        var loop = new BehaviourTreeNode_Loop { Children = leaves, LoopCount = 3 };

        Assert.Equal(State.Success, loop.Execute(s_tree, ["tick"]));
        Assert.All(leaves, leaf => Assert.Equal(3, leaf.Runs));
        // Three passes have two gaps between them, hence three runs of each leaf but two resets of
        // the first.
        Assert.Equal(3, loop.LoopNumber);
        Assert.NotNull(leaves[0].Received[0]);
        Assert.All(leaves[0].Received.Skip(1), Assert.Null); // later passes get no parameters
        Assert.Equal(2, leaves[0].Resets); // only the first child starts over between passes
        Assert.Equal(0, leaves[1].Resets);
    }

    /// <summary>
    /// A loop that called itself once per pass would need a million nested frames, so this holds
    /// the passes to iteration.
    /// </summary>
    [Fact]
    public void Loop_with_a_large_count_runs_without_exhausting_the_stack()
    {
        var leaf = new Scripted(State.Success);
        var loop = new BehaviourTreeNode_Loop { Children = [leaf], LoopCount = 1_000_000 };
        Assert.Equal(State.Success, loop.Execute(s_tree, null));
        Assert.Equal(1_000_000, leaf.Runs);
    }

    [Fact]
    public void Loop_waits_on_a_running_child_and_counts_on()
    {
        var leaf = new Scripted(State.Running, State.Success);
        var loop = new BehaviourTreeNode_Loop { Children = [leaf], LoopCount = 2 };
        Assert.Equal(State.Running, loop.Execute(s_tree, null));
        // A pass counts once its children have finished, so the waiting tick adds nothing. On the
        // next tick the leaf's Success closes the first pass, and its repeated Success closes the
        // second.
        Assert.Equal(0, loop.LoopNumber);
        Assert.Equal(State.Success, loop.Execute(s_tree, null));
        Assert.Equal(2, loop.LoopNumber);
    }

    [Fact]
    public void Freshly_initialized_parallel_runs_nothing_until_reset()
    {
        var leaves = Leaves(State.Running, State.Running);
        var parallel = new BehaviourTreeNode_Parallel { Children = leaves };
        Assert.True(parallel.Initialize(s_tree));
        // Initialize creates one lowered flag per child. With no flag raised, Execute finds no
        // child to run and answers Success; Reset raises the flags, which is why the other
        // parallel tests call both.
        Assert.Equal(new[] { false, false }, parallel.RunningNodes);
        Assert.Equal(State.Success, parallel.Execute(s_tree, null));
        Assert.All(leaves, leaf => Assert.Equal(0, leaf.Runs));

        parallel.Reset();
        Assert.Equal(State.Running, parallel.Execute(s_tree, null));
        Assert.All(leaves, leaf => Assert.Equal(1, leaf.Runs));
    }

    [Fact]
    public void Parallel_under_any_stops_at_the_first_success()
    {
        var leaves = Leaves(State.Failure, State.Success, State.Running);
        var parallel = new BehaviourTreeNode_Parallel { Children = leaves, CompletionPolicy = CompletionPolicy.Any };
        parallel.Initialize(s_tree);
        parallel.Reset();
        Assert.Equal(State.Success, parallel.Execute(s_tree, null));
        Assert.Equal(0, leaves[2].Runs);
        // A success lowers the child's flag. The failed first child keeps its flag, and so does
        // the third, which was not reached because the success before it ended the tick.
        Assert.Equal(new[] { true, false, true }, parallel.RunningNodes);
    }

    [Fact]
    public void Parallel_under_all_keeps_running_until_every_child_succeeded_and_fails_on_any_failure()
    {
        var quick = new Scripted(State.Success);
        var slow = new Scripted(State.Running, State.Success);
        // No policy is set here, so the parallel works under its default, which waits for both
        // children.
        var parallel = new BehaviourTreeNode_Parallel { Children = [quick, slow] };
        parallel.Initialize(s_tree);
        parallel.Reset();
        object[] parameters = ["tick"];
        Assert.Equal(State.Running, parallel.Execute(s_tree, parameters));
        Assert.Equal(State.Success, parallel.Execute(s_tree, parameters));
        Assert.Equal(1, quick.Runs); // a child that succeeded is not run again
        // Unlike a sequence, a parallel hands the tick's parameters to its second child as well,
        // on both ticks.
        Assert.All(slow.Received, received => Assert.Same(parameters, received));

        // The failure decides the answer although the other child would still be running.
        var failing = new BehaviourTreeNode_Parallel { Children = Leaves(State.Failure, State.Running) };
        failing.Initialize(s_tree);
        failing.Reset();
        Assert.Equal(State.Failure, failing.Execute(s_tree, null));
    }

    [Fact]
    public void Parallel_refuses_data_whose_flags_do_not_match_its_children()
    {
        // Flags may come with the data, and then their number must equal the number of children;
        // Initialize throws and names both counts.
        var parallel = new BehaviourTreeNode_Parallel { Children = Leaves(State.Running, State.Running), RunningNodes = [true] };
        var error = Assert.Throws<InvalidOperationException>(() => parallel.Initialize(s_tree));
        Assert.Contains("1 RunningNodes flags for 2 children", error.Message);
    }

    [Fact]
    public void Reset_policy_re_runs_a_controller_in_the_same_tick()
    {
        var leaf = new Scripted(State.Failure, State.Running);
        var sequence = new BehaviourTreeNode_Sequence { Children = [leaf], ResetPolicy = ResetPolicies.onFail };
        // The leaf fails first, which triggers onFail: the controller resets its child and runs it
        // again within the same call, and the second answer, Running, is what the caller sees.
        Assert.Equal(State.Running, sequence.Execute(s_tree, ["tick"]));
        Assert.Equal(2, leaf.Runs);
        Assert.Null(leaf.Received[1]); // the re-run gets no parameters
        Assert.Equal(1, leaf.Resets);
    }

    /// <summary>
    /// Each controller ends in the state its policy reacts to, and its leaf repeats that answer, so
    /// without a limit Execute would not return.
    /// </summary>
    public static TheoryData<BehaviourTreeNodeController> EndlessRerunners() => new()
    {
        new BehaviourTreeNode_Sequence { Children = Leaves(State.Success), ResetPolicy = ResetPolicies.onCompletion },
        new BehaviourTreeNode_Sequence { Children = Leaves(State.Failure), ResetPolicy = ResetPolicies.onFail },
        new BehaviourTreeNode_Selector { Children = Leaves(State.Success), ResetPolicy = ResetPolicies.onCompletion },
        new BehaviourTreeNode_Selector { Children = Leaves(State.Failure), ResetPolicy = ResetPolicies.onFail },
        new BehaviourTreeNode_Loop { Children = Leaves(State.Success), LoopCount = 2, ResetPolicy = ResetPolicies.onCompletion },
        new BehaviourTreeNode_Parallel { Children = Leaves(State.Success), ResetPolicy = ResetPolicies.onCompletion },
    };

    [Theory]
    [MemberData(nameof(EndlessRerunners))]
    public void A_controller_that_would_re_run_for_ever_stops_for_the_tick_and_starts_over_on_the_next(BehaviourTreeNodeController controller)
    {
        // The parallel needs both calls to have raised flags; the other controllers go through the
        // same steps.
        controller.Initialize(s_tree);
        controller.Reset();
        Assert.Equal(State.Running, controller.Execute(s_tree, null));
        Assert.Equal(State.Running, controller.Execute(s_tree, null));
        var leaf = (Scripted)controller.Children![0];
        // Two ticks must run the leaf at least twice if the second one starts over, and the upper
        // bound shows that a tick gives up after a few re-runs.
        Assert.InRange(leaf.Runs, 2, 8);
    }

    [Fact]
    public void Controller_initializes_every_child_even_after_one_refuses()
    {
        var refusing = new Scripted(State.Success) { Ready = false };
        var later = new Scripted(State.Success);
        // One refusal makes the controller answer false, but it must not cut the walk short, or
        // later children would be left uninitialized.
        Assert.False(new BehaviourTreeNode_Selector { Children = [refusing, later] }.Initialize(s_tree));
        Assert.True(later.HasBeenInitialized);
        // A controller that was given no children refuses as well.
        Assert.False(new BehaviourTreeNode_Sequence().Initialize(s_tree));
    }

    [Fact]
    public void A_cloned_tree_keeps_its_own_progress()
    {
        // The parallel is nested one level down, so a copy that cloned the root alone would still
        // share it with the template.
        var template = new BehaviourTreeNode_Sequence
        {
            Children = [new BehaviourTreeNode_Parallel { Children = [new BehaviourTreeNode()] }, new BehaviourTreeNode()],
        };
        var tree = new BehaviourTree(template, cloneRoot: true);
        Assert.NotSame(template, tree.Root);
        Assert.True(tree.Initialize());
        tree.Reset();

        var clonedParallel = (BehaviourTreeNode_Parallel)((BehaviourTreeNode_Sequence)tree.Root!).Children![0];
        Assert.NotSame(template.Children[0], clonedParallel);
        Assert.Equal(new[] { true }, clonedParallel.RunningNodes);
        // Initialize and Reset worked on the clone's flags; the template has not even been given
        // an array.
        Assert.Null(((BehaviourTreeNode_Parallel)template.Children[0]).RunningNodes);

        var second = clonedParallel.Clone();
        // Lowering a flag in one copy shows whether the flag array itself was copied or is shared
        // between the two.
        clonedParallel.RunningNodes![0] = false;
        Assert.Equal(new[] { true }, ((BehaviourTreeNode_Parallel)second).RunningNodes);

        // Without cloning, the tree runs the given node itself, so its progress is written into
        // that node.
        Assert.Same(template, new BehaviourTree(template, cloneRoot: false).Root);
        Assert.Equal("root", Assert.Throws<ArgumentNullException>(() => new BehaviourTree(null!, true)).ParamName);
    }

    [Fact]
    public void Tree_without_root_fails_and_a_released_tree_has_none()
    {
        var tree = new BehaviourTree();
        Assert.Equal(State.Failure, tree.Execute(null));
        // Initialize accepts a tree without a root, although Execute answers Failure for it.
        Assert.True(tree.Initialize());
        tree = new BehaviourTree(new BehaviourTreeNode(), cloneRoot: false);
        // The plain base node answers Running, so the result comes from the root and not from the
        // tree's own fallback.
        Assert.Equal(State.Running, tree.Execute(null));
        tree.Release();
        Assert.Null(tree.Root);
    }

    [Theory]
    [InlineData(State.Success, State.Failure)]
    [InlineData(State.Failure, State.Success)]
    [InlineData(State.Running, State.Running)]
    [InlineData(State.FinalSuccess, State.FinalSuccess)]
    public void Decorator_inverse_swaps_only_success_and_failure(State state, State expected) =>
        Assert.Equal(expected, BehaviourTreeNode_Decorator.Inverse(state));

    [Fact]
    public void Controllers_read_from_xml_with_their_element_names_and_defaults()
    {
        const string xml = """
            <Controller_Sequence Index="1" ResetPolicy="onFail">
              <Controller_Loop LoopCount="3" />
              <Controller_Parallel CompletionPolicy="Any"><RunningNodes><boolean>true</boolean></RunningNodes><Controller_Selector /></Controller_Parallel>
            </Controller_Sequence>
            """;
        // The root attribute makes the serializer accept Controller_Sequence as the document's
        // root; the nested controllers are recognised by their own element names.
        var serializer = new System.Xml.Serialization.XmlSerializer(typeof(BehaviourTreeNode_Sequence), new System.Xml.Serialization.XmlRootAttribute("Controller_Sequence"));
        using var reader = new StringReader(xml);
        var sequence = (BehaviourTreeNode_Sequence)serializer.Deserialize(reader)!;

        Assert.Equal(1, sequence.Index);
        Assert.Equal(ResetPolicies.onFail, sequence.ResetPolicy);
        // The document sets no policy on the sequence, so this is the default.
        Assert.Equal(CompletionPolicy.All, sequence.CompletionPolicy);
        Assert.Equal(3, Assert.IsType<BehaviourTreeNode_Loop>(sequence.Children![0]).LoopCount);
        var parallel = Assert.IsType<BehaviourTreeNode_Parallel>(sequence.Children[1]);
        Assert.Equal(CompletionPolicy.Any, parallel.CompletionPolicy);
        Assert.Equal(new[] { true }, parallel.RunningNodes);
        // RunningNodes sits beside the selector in the data but is read as flags, so the selector
        // is the single child.
        Assert.IsType<BehaviourTreeNode_Selector>(Assert.Single(parallel.Children!));
    }
}
