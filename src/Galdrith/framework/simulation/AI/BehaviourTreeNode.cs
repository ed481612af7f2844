namespace VirivediRarodavod.AI;

/// <summary>A node of a behaviour tree; concrete actions and conditions derive from it.</summary>
/// <remarks>Executed on the tree's thread. A node keeps its progress between ticks, so each tree needs its own copy (<see cref="Clone"/>).</remarks>
public class BehaviourTreeNode : ICloneable
{
    /// <summary>Whether <see cref="Initialize"/> has run, for subclasses that prepare once.</summary>
    [System.Xml.Serialization.XmlIgnore]
    public bool HasBeenInitialized { get; set; }

    /// <summary>A copy of this node; a shallow one unless a subclass goes deeper.</summary>
    public virtual BehaviourTreeNode Clone() => (BehaviourTreeNode)MemberwiseClone();

    object ICloneable.Clone() => Clone();

    /// <summary>Runs the node for one tick.</summary>
    /// <param name="behaviourTree">The tree being run.</param>
    /// <param name="parameters">What the caller passes for this tick; none for children run later in the same tick.</param>
    public virtual State Execute(BehaviourTree behaviourTree, object[]? parameters) => State.Running;

    /// <summary>Prepares the node before its first run; false when it cannot run.</summary>
    public virtual bool Initialize(BehaviourTree behaviourTree) => true;

    /// <summary>Frees what the node holds when its tree is released.</summary>
    public virtual void Release()
    {
    }

    /// <summary>Puts the node back at its start.</summary>
    public virtual void Reset()
    {
    }
}
