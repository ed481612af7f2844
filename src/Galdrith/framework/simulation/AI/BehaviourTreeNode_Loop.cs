using System.Xml.Serialization;

namespace VirivediRarodavod.AI;

/// <summary>A sequence run over again until it has succeeded <see cref="LoopCount"/> times.</summary>
public class BehaviourTreeNode_Loop : BehaviourTreeNode_Sequence
{
    /// <summary>How many successful passes end the loop.</summary>
    [XmlAttribute("LoopCount")]
    public int LoopCount { get; set; }

    /// <summary>How many passes have succeeded so far.</summary>
    [XmlAttribute("LoopNumber")]
    public int LoopNumber { get; set; }

    /// <summary>Runs passes of the sequence within this tick until one does not succeed or enough have.</summary>
    /// <remarks>Passes are run one after another rather than nested, so a large count cannot exhaust the stack.</remarks>
    public override State Execute(BehaviourTree behaviourTree, object[]? parameters)
    {
        var passParameters = parameters;
        State state;
        while (true)
        {
            state = base.Execute(behaviourTree, passParameters);
            if (state != State.Success)
            {
                break;
            }

            LoopNumber++;
            if (LoopNumber >= LoopCount)
            {
                break;
            }

            // Only the first child is reset between passes; the later ones keep the state they finished in,
            // which is what loop data is written for.
            Index = 0;
            Children?[0]?.Reset();
            passParameters = null;
        }

        return ShouldResetOnExecutionResult(state) ? ResetAndRerun(behaviourTree, parameters) : state;
    }

    /// <summary>Starts the loop over: first child, no passes counted.</summary>
    public override void Reset()
    {
        base.Reset();
        LoopNumber = 0;
    }
}
