using System.Numerics;
using Galdrith.Engine.Physics;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>World clicks: presses, releases, wheel and double taps cast through the game camera and given to the receivers of the objects hit, nearest first.</summary>
/// <remarks>
/// Main thread, inside the service's update. The hit buffer, the info lists and the receiver list are made once and
/// reused. All receivers of one object are called; a stop flag set by one of them keeps the event from farther objects.
/// On the desktop the mouse buttons and the wheel are dispatched; in the mobile configuration a recognised tap is.
/// </remarks>
public partial class InputManager
{
    /// <summary>The most hits one dispatch handles; every record carries it as its hit count.</summary>
    public const int HitCount = 10;

    private readonly RaycastHit[] _hits = new RaycastHit[HitCount];
    private readonly RaycastHit[] _releaseHit = new RaycastHit[1];
    private readonly List<ClickDownInfo>[] _clickInfos = [new(HitCount), new(HitCount), new(HitCount)];
    private readonly List<ControlReceiver> _receivers = [];
    private readonly bool[] _clickDown = new bool[3];
    private readonly bool[] _clickUp = new bool[3];
    private readonly bool[] _click = new bool[3];
    private bool stopClickDownEventPropagation;
    private bool stopClickUpEventPropagation;
    private bool stopMouseWheelEventPropagation;
    private bool stopTapEventPropagation;

    /// <summary>Which way the wheel turned.</summary>
    public enum MouseWheelEvent
    {
        /// <summary>Away from the player.</summary>
        Up,

        /// <summary>Toward the player.</summary>
        Down,
    }

    /// <inheritdoc/>
    public IReadOnlyList<ClickDownInfo> LeftClickInfos => _clickInfos[(int)ClickType.Left];

    /// <inheritdoc/>
    public IReadOnlyList<ClickDownInfo> RightClickInfos => _clickInfos[(int)ClickType.Right];

    /// <inheritdoc/>
    public IReadOnlyList<ClickDownInfo> MiddleClickInfos => _clickInfos[(int)ClickType.Middle];

    /// <inheritdoc/>
    public bool ClickDown(ClickType clickType) => (uint)clickType < 3 && _clickDown[(int)clickType];

    /// <inheritdoc/>
    public bool Click(ClickType clickType) => (uint)clickType < 3 && _click[(int)clickType];

    /// <inheritdoc/>
    public bool ClickUp(ClickType clickType) => (uint)clickType < 3 && _clickUp[(int)clickType];

    /// <inheritdoc/>
    public void StopClickDownEventPropagation() => stopClickDownEventPropagation = true;

    /// <inheritdoc/>
    public void StopClickUpEventPropagation() => stopClickUpEventPropagation = true;

    /// <inheritdoc/>
    public void StopMouseWheelEventPropagation() => stopMouseWheelEventPropagation = true;

    /// <inheritdoc/>
    public void StopTapEventPropagation() => stopTapEventPropagation = true;

    /// <summary>Dispatches a press of a button at a screen point (pixels, bottom-left origin) to the receivers of the hits, nearest first.</summary>
    public void TriggerClickDownEvent(ClickType clickDown, Vector3 clickPosition)
    {
        _clickDown[(int)clickDown] = true;
        var infos = _clickInfos[(int)clickDown];
        var count = Cast(clickPosition);
        infos.Clear();
        var screen = new Vector2(clickPosition.X, clickPosition.Y);
        for (var i = 0; i < count; i++)
        {
            infos.Add(new ClickDownInfo(screen, _hits[i].Point, _hits[i].Collider.Owner as ColliderComponent, i, HitCount));
        }

        foreach (var info in infos)
        {
            if (stopClickDownEventPropagation)
            {
                break;
            }

            CollectReceivers(info.HitCollider);
            foreach (var receiver in _receivers)
            {
                switch (clickDown)
                {
                    case ClickType.Left:
                        receiver.OnLeftClickDown(info);
                        break;
                    case ClickType.Right:
                        receiver.OnRightClickDown(info);
                        break;
                    default:
                        receiver.OnMiddleClickDown(info);
                        break;
                }
            }
        }
    }

    /// <summary>Dispatches the release of a button to the receivers of its last press's hits (no new cast for them).</summary>
    /// <remarks>A hit destroyed since the press is skipped. The release is a click when the nearest object under the pointer now is the one the press hit first.</remarks>
    public void TriggerClickUpEvent(ClickType clickUp) => TriggerClickUpEvent(clickUp, ReleasePosition());

    /// <summary>Dispatches the release of a button, the pointer being at a screen point.</summary>
    public void TriggerClickUpEvent(ClickType clickUp, Vector3 releasePosition)
    {
        _clickUp[(int)clickUp] = true;
        var dragged = SingletonManager.Get<CameraDragSupport>() is { IsDragging: true };
        var infos = _clickInfos[(int)clickUp];
        var isClick = false;
        var world = Vector3.Zero;
        if (infos.Count > 0 && _camera is not null && Host.Picking.Raycast(_camera.ScreenPointToRay(releasePosition), _releaseHit, float.PositiveInfinity, ActiveMask()) > 0)
        {
            isClick = _releaseHit[0].Collider.Owner == infos[0].HitCollider;
            world = _releaseHit[0].Point;
        }

        var screen = new Vector2(releasePosition.X, releasePosition.Y);
        foreach (var info in infos)
        {
            if (stopClickUpEventPropagation)
            {
                break;
            }

            if (info.HitCollider is not { IsDestroyed: false } collider)
            {
                continue;
            }

            var up = new ClickUpInfo(screen, isClick, dragged, world, info);
            CollectReceivers(collider);
            foreach (var receiver in _receivers)
            {
                switch (clickUp)
                {
                    case ClickType.Left:
                        receiver.OnLeftClickUp(up);
                        break;
                    case ClickType.Right:
                        receiver.OnRightClickUp(up);
                        break;
                    default:
                        receiver.OnMiddleClickUp(up);
                        break;
                }
            }
        }
    }

    /// <summary>Dispatches a wheel turn at the mouse to the receivers of the hits, nearest first.</summary>
    public void TriggerMouseWheelEvent(MouseWheelEvent wheelEvent)
    {
        stopMouseWheelEventPropagation = false;
        var mouse = Host.Input.Current.MousePosition;
        var count = Cast(new Vector3(mouse, 0f));
        for (var i = 0; i < count; i++)
        {
            CollectReceivers(_hits[i].Collider.Owner as ColliderComponent);
            foreach (var receiver in _receivers)
            {
                if (wheelEvent == MouseWheelEvent.Up)
                {
                    receiver.OnMouseWheelUp();
                }
                else
                {
                    receiver.OnMouseWheelDown();
                }
            }

            if (stopMouseWheelEventPropagation)
            {
                break;
            }
        }
    }

    /// <summary>Dispatches a double tap of one or two fingers at a screen point; any other count of fingers or taps does nothing.</summary>
    public void TriggerTapEvent(int fingerCount, int tapCount, Vector3 position)
    {
        if (fingerCount is not (1 or 2) || tapCount != 2)
        {
            return;
        }

        stopTapEventPropagation = false;
        var count = Cast(position);
        for (var i = 0; i < count; i++)
        {
            CollectReceivers(_hits[i].Collider.Owner as ColliderComponent);
            foreach (var receiver in _receivers)
            {
                if (fingerCount == 1)
                {
                    receiver.OnDoubleTapOneFinger();
                }
                else
                {
                    receiver.OnDoubleTapTwoFingers();
                }
            }

            if (stopTapEventPropagation)
            {
                break;
            }
        }
    }

    private void ClearClickFlags()
    {
        Array.Clear(_clickDown);
        Array.Clear(_clickUp);
        Array.Clear(_click);
    }

    // The desktop's world clicks: each button that went down or up, then the wheel unless the GUI grabbed it.
    private void DispatchMouseClicks()
    {
        var input = Host.Input.Current;
        for (var button = 0; button < 3; button++)
        {
            var type = (ClickType)button;
            if (input.GetMouseButtonDown(button))
            {
                if (!QelManager.IsMouseCovered)
                {
                    _gameEvents?.TriggerInGameClickDownEvent((MouseButton)button);
                }

                stopClickDownEventPropagation = false;
                TriggerClickDownEvent(type, new Vector3(input.MousePosition, 0f));
            }

            if (input.GetMouseButtonUp(button))
            {
                stopClickUpEventPropagation = false;
                TriggerClickUpEvent(type);
            }
        }

        if (input.MouseWheel != 0f && !QelManager.IsWheelGrabbed)
        {
            TriggerMouseWheelEvent(input.MouseWheel > 0f ? MouseWheelEvent.Up : MouseWheelEvent.Down);
        }
    }

    // A tap of the last touch computation becomes a left and a right click, once a navigation category is set.
    private void SynthesizeTapClicks()
    {
        if (string.IsNullOrEmpty(_selectables?.CurrentCategoryName) || PinchIn || PinchOut || !Tap)
        {
            return;
        }

        stopClickDownEventPropagation = false;
        stopClickUpEventPropagation = false;
        if (!QelManager.IsMouseCovered)
        {
            _gameEvents?.TriggerInGameClickDownEvent(MouseButton.Right);
        }

        var at = new Vector3(TouchPosition, 0f);
        TriggerClickDownEvent(ClickType.Left, at);
        TriggerClickUpEvent(ClickType.Left, at);
        TriggerClickDownEvent(ClickType.Right, at);
        TriggerClickUpEvent(ClickType.Right, at);
    }

    private Vector3 ReleasePosition() => _mobile ? new Vector3(TouchPosition, 0f) : new Vector3(Host.Input.Current.MousePosition, 0f);

    private int ActiveMask() => _camera is { IsTacticalMapActive: true } ? _tacticalMask : _gameMask;

    // The hits of the camera ray through a screen point, nearest first, into the reused buffer.
    private int Cast(Vector3 screenPosition)
        => _camera is null ? 0 : Host.Picking.Raycast(_camera.ScreenPointToRay(screenPosition), _hits, float.PositiveInfinity, ActiveMask());

    // The receivers of the collider's object, in component order, into the reused list.
    private void CollectReceivers(ColliderComponent? collider)
    {
        _receivers.Clear();
        if (collider is not { IsDestroyed: false })
        {
            return;
        }

        var components = collider.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ControlReceiver { IsDestroyed: false } receiver)
            {
                _receivers.Add(receiver);
            }
        }
    }
}
