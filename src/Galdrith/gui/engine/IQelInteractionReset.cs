namespace VirivediRarodavod.Gui;

/// <summary>A control that goes back to its idle state when its node's interaction is reset.</summary>
/// <remarks>
/// Main thread. The control base subscribes <see cref="OnResetInteraction"/> to its node's reset event at creation and
/// removes it when the control is destroyed, so a control only says what its reset does.
/// </remarks>
public interface IQelInteractionReset
{
    /// <summary>Back to the idle state; what the state keeps, and whether an event fires, is the control's own.</summary>
    void OnResetInteraction();
}
