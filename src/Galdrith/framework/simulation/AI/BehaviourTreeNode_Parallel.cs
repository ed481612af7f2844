using System.Globalization;
using System.Xml.Serialization;

namespace VirivediRarodavod.AI;

/// <summary>Runs all its still-running children in each tick; its completion policy says which answer decides.</summary>
/// <remarks>A freshly initialized parallel has no child marked running, so it runs nothing until it is reset.</remarks>
public class BehaviourTreeNode_Parallel : BehaviourTreeNodeController
{
    /// <summary>One flag per child: whether that child still runs.</summary>
    [XmlArray("RunningNodes")]
    public bool[]? RunningNodes { get; set; }

    /// <summary>A copy with its own children and its own running flags.</summary>
    /// <remarks>Shared flags would let one tree's progress stop the children of another.</remarks>
    public override BehaviourTreeNode Clone()
    {
        var clone = (BehaviourTreeNode_Parallel)base.Clone();
        clone.RunningNodes = (bool[]?)RunningNodes?.Clone();
        return clone;
    }

    /// <summary>Gives every child a cleared flag when there are none yet, then initializes the children.</summary>
    /// <exception cref="InvalidOperationException">Data gave a number of flags that does not match the number of children.</exception>
    public override bool Initialize(BehaviourTree behaviourTree)
    {
        var count = Children?.Length ?? 0;
        if (RunningNodes is not { Length: > 0 })
        {
            RunningNodes = new bool[count];
        }
        else if (RunningNodes.Length != count)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"Controller_Parallel has {RunningNodes.Length} RunningNodes flags for {count} children."));
        }

        return base.Initialize(behaviourTree);
    }

    /// <summary>Resets every child and marks them all running.</summary>
    public override void Reset()
    {
        var count = Children?.Length ?? 0;
        if (RunningNodes is null || RunningNodes.Length != count)
        {
            RunningNodes = new bool[count];
        }

        Array.Fill(RunningNodes, true);
        ResetChildren();
    }

    /// <summary>Runs each running child once, each with <paramref name="parameters"/>, until one decides.</summary>
    public override State Execute(BehaviourTree behaviourTree, object[]? parameters)
    {
        var state = RunChildren(behaviourTree, parameters);
        return ShouldResetOnExecutionResult(state) ? ResetAndRerun(behaviourTree, parameters) : state;
    }

    private State RunChildren(BehaviourTree behaviourTree, object[]? parameters)
    {
        var flags = RunningNodes;
        var children = Children;
        if (flags is null || children is null || Array.IndexOf(flags, true) < 0)
        {
            return State.Success;
        }

        var count = Math.Min(flags.Length, children.Length);
        for (var i = 0; i < count; i++)
        {
            if (!flags[i] || children[i] is not { } child)
            {
                continue;
            }

            var state = child.Execute(behaviourTree, parameters);
            if (state == State.Success)
            {
                flags[i] = false;
                if (CompletionPolicy == CompletionPolicy.Any)
                {
                    return State.Success;
                }
            }
            else if (state == State.Failure && CompletionPolicy == CompletionPolicy.All)
            {
                return State.Failure;
            }
        }

        return Array.IndexOf(flags, true) >= 0 ? State.Running : State.Success;
    }
}
