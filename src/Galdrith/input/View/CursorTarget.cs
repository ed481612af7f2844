using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.View;

/// <summary>What a press on a cursor target carries: the targets, the button and the pointer.</summary>
/// <param name="cursorTargets">The targets pressed.</param>
/// <param name="mouseButton">The button.</param>
/// <param name="mousePosition">The pointer in screen pixels when the event was raised.</param>
public sealed class CursorTargetMouseEventArgs(CursorTarget[] cursorTargets, MouseButton mouseButton, Vector3 mousePosition) : EventArgs
{
    /// <summary>The targets pressed.</summary>
    public CursorTarget[] CursorTargets { get; } = cursorTargets;

    /// <summary>The button.</summary>
    public MouseButton MouseButton { get; } = mouseButton;

    /// <summary>The pointer in screen pixels (bottom-left origin) when the event was raised.</summary>
    public Vector3 MousePosition { get; } = mousePosition;
}

/// <summary>A scene object the world cursor can press.</summary>
/// <remarks>Main thread, called by the world cursor. Only the press exists so far; the input subsystem adds hover, drag, release and selection.</remarks>
[ComponentName("View.CursorTarget")]
public class CursorTarget : Behaviour
{
    /// <summary>Raised when the target is pressed, with the target as sender.</summary>
    public event EventHandler<CursorTargetMouseEventArgs>? Down;

    /// <summary>The world cursor pressed the target with <paramref name="mouseButton"/>.</summary>
    public virtual void OnCursorDown(MouseButton mouseButton)
    {
        var pointer = IsDestroyed ? Vector2.Zero : Host.Input.Current.MousePosition;
        Down?.Invoke(this, new CursorTargetMouseEventArgs([this], mouseButton, new Vector3(pointer, 0f)));
    }
}
