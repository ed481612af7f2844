using System.Xml.Serialization;

namespace VirivediRarodavod.AI;

/// <summary>Runs its children in order while they succeed; the first that does not decides.</summary>
public class BehaviourTreeNode_Sequence : BehaviourTreeNodeController, IOrderedChildren
{
    /// <summary>The position of the child being run.</summary>
    [XmlAttribute("Index")]
    public int Index { get; set; }

    /// <summary>The child at <see cref="Index"/>, or none once past the end.</summary>
    [XmlIgnore]
    public BehaviourTreeNode? Current => OrderedChildren.At(Children, Index);

    /// <summary>Runs children from <see cref="Index"/> on; a child still running is resumed on the next tick.</summary>
    public override State Execute(BehaviourTree behaviourTree, object[]? parameters)
    {
        var state = OrderedChildren.RunWhile(this, behaviourTree, parameters, State.Success);
        return ShouldResetOnExecutionResult(state) ? ResetAndRerun(behaviourTree, null) : state;
    }

    /// <summary>Goes back to the first child and resets every child.</summary>
    public override void Reset()
    {
        Index = 0;
        ResetChildren();
    }
}
