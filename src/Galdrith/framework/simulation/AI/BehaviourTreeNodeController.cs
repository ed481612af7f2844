using System.ComponentModel;
using System.Xml.Serialization;

namespace VirivediRarodavod.AI;

/// <summary>A node that runs child nodes and combines their answers.</summary>
public class BehaviourTreeNodeController : BehaviourTreeNode
{
    // Set while the controller re-runs itself after a reset, so a second immediate re-run can be refused.
    private bool _rerunning;

    /// <summary>When a controller resets itself and runs again at once.</summary>
    public enum ResetPolicies
    {
        /// <summary>Never.</summary>
        [XmlEnum("none")]
        none = 0,

        /// <summary>After it fails.</summary>
        [XmlEnum("onFail")]
        onFail = 1,

        /// <summary>After it succeeds.</summary>
        [XmlEnum("onCompletion")]
        onCompletion = 2,
    }

    /// <summary>The child nodes, in running order.</summary>
    [XmlElement("Controller_Parallel", typeof(BehaviourTreeNode_Parallel))]
    [XmlElement("Controller_Loop", typeof(BehaviourTreeNode_Loop))]
    [XmlElement("Controller_Selector", typeof(BehaviourTreeNode_Selector))]
    [XmlElement("Controller_Sequence", typeof(BehaviourTreeNode_Sequence))]
    public BehaviourTreeNode[]? Children { get; set; }

    /// <summary>Which children decide a parallel node's result.</summary>
    [XmlAttribute("CompletionPolicy")]
    [DefaultValue(CompletionPolicy.All)]
    public CompletionPolicy CompletionPolicy { get; set; } = CompletionPolicy.All;

    /// <summary>When the controller resets and runs again at once.</summary>
    [XmlAttribute("ResetPolicy")]
    [DefaultValue(ResetPolicies.none)]
    public ResetPolicies ResetPolicy { get; set; } = ResetPolicies.none;

    /// <summary>A copy with its own copies of the children, so the two keep separate progress.</summary>
    public override BehaviourTreeNode Clone()
    {
        var clone = (BehaviourTreeNodeController)base.Clone();
        clone._rerunning = false;
        clone.Children = Children?.Select(child => child?.Clone()!).ToArray();
        return clone;
    }

    /// <inheritdoc/>
    public override State Execute(BehaviourTree behaviourTree, object[]? parameters) => State.Running;

    /// <summary>Resets every child, skipping empty positions.</summary>
    protected void ResetChildren()
    {
        foreach (var child in Children ?? [])
        {
            child?.Reset();
        }
    }

    /// <summary>Initializes every child, even after one refuses; false without children or when any refused.</summary>
    public override bool Initialize(BehaviourTree behaviourTree)
    {
        if (Children is not { Length: > 0 })
        {
            return false;
        }

        var allReady = true;
        for (var i = 0; i < Children.Length; i++)
        {
            var child = Children[i] ?? throw new InvalidOperationException(
                $"{GetType().Name} has no node at child position {i.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            allReady &= child.Initialize(behaviourTree);
        }

        HasBeenInitialized = true;
        return allReady;
    }

    /// <summary>Whether <paramref name="state"/> makes this controller reset and run again under its policy.</summary>
    public bool ShouldResetOnExecutionResult(State state) =>
        (state == State.Success && ResetPolicy == ResetPolicies.onCompletion) ||
        (state == State.Failure && ResetPolicy == ResetPolicies.onFail);

    /// <summary>Resets this controller and runs it again within the same tick.</summary>
    /// <remarks>
    /// A controller whose children all finish at once would re-run itself without end; the second immediate
    /// re-run within one tick is refused instead: the controller is reset and answers <see cref="State.Running"/>,
    /// so it starts over on the next tick.
    /// </remarks>
    protected State ResetAndRerun(BehaviourTree behaviourTree, object[]? parameters)
    {
        Reset();
        if (_rerunning)
        {
            return State.Running;
        }

        _rerunning = true;
        try
        {
            return Execute(behaviourTree, parameters);
        }
        finally
        {
            _rerunning = false;
        }
    }
}
