namespace VirivediRarodavod.Gui;

public abstract partial class QelControl
{
    /// <summary>A control's hover and on state, passed by value to the modifiers below it.</summary>
    /// <param name="Hover">The pointer is over the control.</param>
    /// <param name="On">The control's active state: pressed, switched on, open or focused, as each control defines it.</param>
    public record struct QelControlInteractionState(bool Hover, bool On);
}
