using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The interactive component of a GUI node.</summary>
public abstract partial class QelControl : Component
{
    /// <summary>What a control shows: hovered by the pointer, and on (pressed, switched on, open or focused as the control defines).</summary>
    /// <remarks>Passed by value to the modifiers below the control, which pick their look from it.</remarks>
    public struct QelControlInteractionState
    {
        /// <summary>The pointer is over the control.</summary>
        public bool Hover;

        /// <summary>The control's active state.</summary>
        public bool On;
    }
}
