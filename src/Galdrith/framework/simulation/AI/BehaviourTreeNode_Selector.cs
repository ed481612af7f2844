using System.Xml.Serialization;

namespace VirivediRarodavod.AI;

/// <summary>Runs its children in order while they fail; the first that does not decides.</summary>
public class BehaviourTreeNode_Selector : BehaviourTreeNodeController
{
    /// <summary>The position of the child being tried.</summary>
    [XmlIgnore]
    public int Index { get; set; }

    /// <summary>The child at <see cref="Index"/>, or none once past the end.</summary>
    [XmlIgnore]
    public BehaviourTreeNode? Current => Children is { } children && Index >= 0 && Index < children.Length ? children[Index] : null;

    /// <summary>Tries children from <see cref="Index"/> on; success of one is success, failure of all is failure.</summary>
    public override State Execute(BehaviourTree behaviourTree, object[]? parameters)
    {
        var state = RunChildren(behaviourTree, parameters);
        return ShouldResetOnExecutionResult(state) ? ResetAndRerun(behaviourTree, null) : state;
    }

    /// <summary>Goes back to the first child and resets every child.</summary>
    public override void Reset()
    {
        Index = 0;
        ResetChildren();
    }

    private State RunChildren(BehaviourTree behaviourTree, object[]? parameters)
    {
        if (Current is null)
        {
            return State.Success;
        }

        var first = true;
        while (Current is { } child)
        {
            var state = child.Execute(behaviourTree, first ? parameters : null);
            first = false;
            if (state != State.Failure)
            {
                return state;
            }

            Index++;
        }

        return State.Failure;
    }
}
