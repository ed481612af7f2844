using System.Xml.Serialization;

namespace VirivediRarodavod.AI;

/// <summary>The base of nodes that change the answer of the behaviour they wrap.</summary>
public class BehaviourTreeNode_Decorator : BehaviourTreeNode
{
    /// <summary>Whether success and failure are swapped.</summary>
    [XmlAttribute("Inversed")]
    public bool Inversed { get; set; }

    /// <summary>Swaps success and failure; other states stay as they are.</summary>
    public static State Inverse(State state) => state switch
    {
        State.Success => State.Failure,
        State.Failure => State.Success,
        _ => state,
    };
}
