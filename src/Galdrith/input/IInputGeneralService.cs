using System.Numerics;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The narrow input service the GUI engine reads: touch support, the click flags of the frame and the touch gestures.</summary>
/// <remarks>
/// Main thread. Flags describe the current frame; gesture state is what the last <see cref="ComputeTouch"/> left. The
/// GUI frame calls <see cref="ComputeTouch"/> once per frame, late, before it routes its own input.
/// </remarks>
public interface IInputGeneralService : IService
{
    /// <summary>Whether the pointer is a touch screen.</summary>
    bool HasTouch { get; }

    /// <summary>Whether the game runs on a mobile device.</summary>
    bool IsMobile { get; }

    /// <summary>A press of the button was dispatched this frame.</summary>
    bool ClickDown(ClickType clickType);

    /// <summary>The click flag of the button; the service never sets it.</summary>
    bool Click(ClickType clickType);

    /// <summary>A release of the button was dispatched this frame.</summary>
    bool ClickUp(ClickType clickType);

    /// <summary>Advances touch-gesture recognition for the frame and tells the GUI manager whether it is in touch mode.</summary>
    void ComputeTouch();

    /// <summary>Some finger touches the screen.</summary>
    bool AnyTouch { get; }

    /// <summary>The touch point in screen pixels, origin at the bottom left.</summary>
    Vector2 TouchPosition { get; }

    /// <summary>The touch point in GUI pixels, origin at the top left.</summary>
    Vector2 GUITouchPosition { get; }

    /// <summary>A one-finger tap was recognised.</summary>
    bool Tap { get; }

    /// <summary>A one-finger double tap was recognised.</summary>
    bool DoubleTapOneFinger { get; }

    /// <summary>A two-finger double tap was recognised.</summary>
    bool DoubleTapTwoFingers { get; }

    /// <summary>A long press was recognised.</summary>
    bool LongPress { get; }

    /// <summary>The fingers pinched in.</summary>
    bool PinchIn { get; }

    /// <summary>The fingers pinched out.</summary>
    bool PinchOut { get; }

    /// <summary>A pan is under way.</summary>
    bool Pan { get; }

    /// <summary>The pan's movement this frame, in pixels.</summary>
    Vector2 PanDeltaTranslation { get; }

    /// <summary>Whether the current touch hits a collider through a camera (the main camera when none is given).</summary>
    bool Touching(ColliderComponent collider, bool throughGUI, CameraComponent? camera);
}
