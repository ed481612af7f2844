using System.Collections;
using System.Numerics;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The desktop stand-in of the input service's general half: the mouse buttons are the click flags, and there is no touch.</summary>
/// <remarks>
/// Main thread; a manager of the game scene, registered as <see cref="IInputGeneralService"/> at ignition. It reads the
/// engine's input snapshot of the frame, so a flag holds for exactly the frame in which the button changed. Every
/// gesture reads false and every position (0, 0) until the full input service takes its place.
/// </remarks>
public class MouseInputGeneralManager : Manager, IInputGeneralService
{
    /// <inheritdoc/>
    public bool HasTouch => false;

    /// <inheritdoc/>
    public bool IsMobile => false;

    /// <inheritdoc/>
    public bool AnyTouch => false;

    /// <inheritdoc/>
    public Vector2 TouchPosition => Vector2.Zero;

    /// <inheritdoc/>
    public Vector2 GUITouchPosition => Vector2.Zero;

    /// <inheritdoc/>
    public bool Tap => false;

    /// <inheritdoc/>
    public bool DoubleTapOneFinger => false;

    /// <inheritdoc/>
    public bool DoubleTapTwoFingers => false;

    /// <inheritdoc/>
    public bool LongPress => false;

    /// <inheritdoc/>
    public bool PinchIn => false;

    /// <inheritdoc/>
    public bool PinchOut => false;

    /// <inheritdoc/>
    public bool Pan => false;

    /// <inheritdoc/>
    public Vector2 PanDeltaTranslation => Vector2.Zero;

    /// <summary>The left, right or middle mouse button went down this frame.</summary>
    public bool ClickDown(ClickType clickType) => !IsDestroyed && Host.Input.Current.GetMouseButtonDown((int)clickType);

    /// <inheritdoc/>
    public bool Click(ClickType clickType) => false;

    /// <summary>The left, right or middle mouse button went up this frame.</summary>
    public bool ClickUp(ClickType clickType) => !IsDestroyed && Host.Input.Current.GetMouseButtonUp((int)clickType);

    /// <summary>Nothing to recognise without touch.</summary>
    public void ComputeTouch()
    {
    }

    /// <inheritdoc/>
    public bool Touching(ColliderComponent collider, bool throughGUI, CameraComponent? camera) => false;

    /// <summary>Waits a frame, then registers the stand-in.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IInputGeneralService>(this);
    }
}
