using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's input service: the control scheme in use and the locks on the player's interactions.</summary>
/// <remarks>Main thread. Only the members the level object and the game flow call exist so far; the input subsystem adds the rest.</remarks>
public interface IInputService : IService
{
    /// <summary>Raised before the control scheme changes, with the new scheme.</summary>
    event ControlSchemeChangedEventHandler? OnEarlyChangeControlScheme;

    /// <summary>Raised after the control scheme changed, with the new scheme.</summary>
    event ControlSchemeChangedEventHandler? OnLateChangeControlScheme;

    /// <summary>The scheme the player plays with.</summary>
    ControlScheme CurrentControlScheme { get; }

    /// <summary>Whether the game runs on a mobile device.</summary>
    bool IsMobile { get; }

    /// <summary>Releases the lock on the player's interactions taken for <paramref name="reason"/>.</summary>
    void UnlockInteractivity(InteractivityLockReason reason);

    /// <summary>The receivers hit by the current right click, nearest first.</summary>
    IReadOnlyList<Engine.Component> RightClickInfos { get; }

    /// <summary>No further receiver gets the current click-down event.</summary>
    void StopClickDownEventPropagation();

    /// <summary>Whether the control went down this frame.</summary>
    bool GetControlDown(Control control);

    /// <summary>Whether the control was released this frame.</summary>
    bool GetControlUp(Control control);

    /// <summary>Whether the control is held this frame.</summary>
    bool GetControl(Control control);

    /// <summary>Whether the keyboard shortcuts work under the mouse scheme.</summary>
    bool KeyboardShortcutEnabled { get; }

    /// <summary>Whether the camera scrolls when the pointer touches a screen edge.</summary>
    bool EdgeScrollingEnabled { get; }

    /// <summary>The width in pixels of the edge band that scrolls the camera.</summary>
    float EdgeScrollingBordersWidth { get; }

    /// <summary>Whether the pointer is over the GUI this frame.</summary>
    bool IsPointerOverGui { get; }
}
