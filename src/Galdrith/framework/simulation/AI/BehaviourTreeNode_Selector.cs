using System.Xml.Serialization;

namespace VirivediRarodavod.AI;

/// <summary>Runs its children in order while they fail; the first that does not decides.</summary>
public class BehaviourTreeNode_Selector : BehaviourTreeNodeController, IOrderedChildren
{
    /// <summary>The position of the child being tried.</summary>
    [XmlIgnore]
    public int Index { get; set; }

    /// <summary>The child at <see cref="Index"/>, or none once past the end.</summary>
    [XmlIgnore]
    public BehaviourTreeNode? Current => OrderedChildren.At(Children, Index);

    /// <summary>Tries children from <see cref="Index"/> on; success of one is success, failure of all is failure.</summary>
    public override State Execute(BehaviourTree behaviourTree, object[]? parameters)
    {
        var state = OrderedChildren.RunWhile(this, behaviourTree, parameters, State.Failure);
        return ShouldResetOnExecutionResult(state) ? ResetAndRerun(behaviourTree, null) : state;
    }

    /// <summary>Goes back to the first child and resets every child.</summary>
    public override void Reset()
    {
        Index = 0;
        ResetChildren();
    }
}
