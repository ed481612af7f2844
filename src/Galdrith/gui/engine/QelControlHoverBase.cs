using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>Base of the pointer areas that follow whether the pointer is over them and report each change once.</summary>
/// <remarks>Main thread, driven by the GUI frame. A reset clears the state without reporting a leave.</remarks>
public abstract class QelControlHoverBase : QelControl, IQelInteractionReset
{
    /// <summary>Hover, and whatever else the area arms.</summary>
    protected QelControlInteractionState interactionState;

    /// <summary>Whether the pointer is over the area; no notification.</summary>
    [NotData]
    public bool Hovered { get => interactionState.Hover; set => interactionState = interactionState with { Hover = value }; }

    /// <inheritdoc />
    public override void MouseEnter(Vector2 cursor)
    {
        if (ChangeHover(ref interactionState, true))
        {
            Entered();
        }

        base.MouseEnter(cursor);
    }

    /// <inheritdoc />
    public override void MouseLeave(Vector2 cursor)
    {
        if (ChangeHover(ref interactionState, false))
        {
            Left();
        }

        base.MouseLeave(cursor);
    }

    /// <summary>Back to idle without any event.</summary>
    public virtual void OnResetInteraction()
    {
        interactionState = default;
        NotifyChange(interactionState);
    }

    /// <summary>Hook: the pointer entered.</summary>
    protected virtual void Entered()
    {
    }

    /// <summary>Hook: the pointer left.</summary>
    protected virtual void Left()
    {
    }
}
