namespace Galdrith;

/// <summary>The game's input service: the control scheme, the named controls, the axes, the world clicks and the interactivity lock.</summary>
/// <remarks>
/// Main thread. Control queries are evaluated afresh from the frame's devices; the first reader of
/// <see cref="GetControlDown"/> in a frame takes a control that went down, later readers get false. Adding a handler to
/// a scheme event first removes it, adds it, then calls it at once with <see cref="CurrentControlScheme"/>.
/// </remarks>
public interface IInputService : IInputGeneralService
{
    /// <summary>Raised the frame after a scheme change is taken, with the new scheme.</summary>
    event ChangeControlSchemeHandler? OnEarlyChangeControlScheme;

    /// <summary>Raised two frames after a scheme change is taken, with the new scheme.</summary>
    event ChangeControlSchemeHandler? OnChangeControlScheme;

    /// <summary>Raised three frames after a scheme change is taken, with the new scheme.</summary>
    event ChangeControlSchemeHandler? OnLateChangeControlScheme;

    /// <summary>The scheme in force; writing sets it without raising any event.</summary>
    ControlScheme CurrentControlScheme { get; set; }

    /// <summary>Whether the keyboard shortcuts of panels act.</summary>
    bool KeyboardShortcutEnabled { get; }

    /// <summary>Whether the camera scrolls when the pointer is at a screen border.</summary>
    bool EdgeScrollingEnabled { get; }

    /// <summary>The width in pixels of the borders that scroll the camera.</summary>
    float EdgeScrollingBordersWidth { get; }

    /// <summary>The hits of the last world press of the left button, nearest first.</summary>
    IReadOnlyList<ClickDownInfo> LeftClickInfos { get; }

    /// <summary>The hits of the last world press of the right button, nearest first.</summary>
    IReadOnlyList<ClickDownInfo> RightClickInfos { get; }

    /// <summary>The hits of the last world press of the middle button, nearest first.</summary>
    IReadOnlyList<ClickDownInfo> MiddleClickInfos { get; }

    /// <summary>While true every control reads inactive and every axis 0.</summary>
    bool BlockControls { get; set; }

    /// <summary>Keeps the press being dispatched from farther hits.</summary>
    void StopClickDownEventPropagation();

    /// <summary>Keeps the release being dispatched from farther hits.</summary>
    void StopClickUpEventPropagation();

    /// <summary>Keeps the wheel movement being dispatched from farther hits.</summary>
    void StopMouseWheelEventPropagation();

    /// <summary>Keeps the double tap being dispatched from farther hits.</summary>
    void StopTapEventPropagation();

    /// <summary>Turns the keyboard shortcuts on, whatever the scheme, until the next scheme change.</summary>
    void EnableKeyboardShortcuts();

    /// <summary>Turns the keyboard shortcuts off, whatever the scheme, until the next scheme change.</summary>
    void DisableKeyboardShortcuts();

    /// <summary>Whether the control is held.</summary>
    bool GetControl(Control control);

    /// <summary>Whether the control went down this frame and nobody took it yet this frame; a true answer takes it.</summary>
    bool GetControlDown(Control control);

    /// <summary>Whether the control went up this frame.</summary>
    bool GetControlUp(Control control);

    /// <summary>The axis value; 0 inside the dead zone or while blocked.</summary>
    float GetAxisValue(InputAxis axis);

    /// <summary>Forgets every parsed binding, so the next query reads the settings again.</summary>
    void ClearCachedInputs();

    /// <summary>Adds a reason of the interactivity lock.</summary>
    void LockInteractivity(InteractivityLockReason lockReason);

    /// <summary>Releases a reason of the interactivity lock.</summary>
    void UnlockInteractivity(InteractivityLockReason lockReason);
}
