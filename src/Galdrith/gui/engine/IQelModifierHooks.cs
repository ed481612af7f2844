namespace VirivediRarodavod.Gui;

/// <summary>What a GUI node and a control call on the animation modifiers beside and below them.</summary>
/// <remarks>
/// Main thread. The modifier base implements it; the node gathers every component of its object that does, in
/// component order, at its creation.
/// </remarks>
public interface IQelModifierHooks
{
    /// <summary>A run is under way.</summary>
    bool IsStarted { get; }

    /// <summary>The current run has ended.</summary>
    bool IsComplete { get; }

    /// <summary>One-time set-up, then one update.</summary>
    void Init();

    /// <summary>The per-frame step of a visible node, before its rectangle is recomputed.</summary>
    void UpdateModifier();

    /// <summary>The node was shown or hidden.</summary>
    void OnVisible(bool visible);

    /// <summary>The control above passed on its hover and on state.</summary>
    void OnUpdateInteraction(QelControl.QelControlInteractionState state);

    /// <summary>Starts a forward run.</summary>
    void StartAnimation();

    /// <summary>Starts a backward run.</summary>
    void StartAnimationReverse();

    /// <summary>Returns to the start of a forward run.</summary>
    void Reset();

    /// <summary>Returns to the start of a backward run.</summary>
    void ResetToEnd();
}
