using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Turns a left-button drag or a one-finger pan over the level into camera moves, and a wheel step up into the way back from the tactical map.</summary>
/// <remarks>
/// Main thread; on the drag surface under the level, a scene singleton while it lives. The input service routes the
/// surface's presses, releases and wheel here; the drag itself is followed each frame from the pointer. The ground
/// follows the pointer. It looks the camera and input services up once per frame until both are found.
/// </remarks>
public class CameraDragSupport : ControlReceiver, IUpdatable
{
    /// <summary>Pixels the pointer must travel from the press before the drag starts (set in the scene).</summary>
    public float minScreenPositionDelta;

    private IGameCameraService? _camera;
    private IInputGeneralService? _input;
    private bool _isClicked;
    private Vector2 _clickScreenPosition;
    private Vector2 _dragPreviousMousePosition;

    /// <summary>Whether the pointer drags the camera.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Follows the drag or the pan of this frame.</summary>
    public void Update()
    {
        if (_camera is not { } camera || _input is not { } input)
        {
            return;
        }

        if (input.HasTouch)
        {
            if (input.Pan && !QelManager.IsMouseCovered)
            {
                var pan = input.PanDeltaTranslation;
                camera.MoveByPixelDelta(new Vector3(-pan.X, -pan.Y, 0f));
            }

            return;
        }

        if (!_isClicked)
        {
            return;
        }

        var pointer = Host.Input.Current;
        if (!pointer.GetMouseButton(0))
        {
            // A release seen by no receiver (over the GUI, out of the window) still ends the drag.
            _isClicked = false;
            IsDragging = false;
            return;
        }

        var mouse = pointer.MousePosition;
        if (!IsDragging && Vector2.Distance(mouse, _clickScreenPosition) >= minScreenPositionDelta)
        {
            IsDragging = true;
            _dragPreviousMousePosition = mouse;
        }

        if (IsDragging)
        {
            var delta = _dragPreviousMousePosition - mouse;
            _dragPreviousMousePosition = mouse;
            if (delta != Vector2.Zero)
            {
                camera.MoveByPixelDelta(new Vector3(delta, 0f));
            }
        }
    }

    /// <summary>A press on the surface: the drag may start from here.</summary>
    public override void OnLeftClickDown(ClickDownInfo info)
    {
        if (_input is { HasTouch: true })
        {
            return;
        }

        _isClicked = true;
        IsDragging = false;
        _clickScreenPosition = IsDestroyed ? info.ScreenPosition : Host.Input.Current.MousePosition;
    }

    /// <summary>The release ends the drag.</summary>
    public override void OnLeftClickUp(ClickUpInfo info)
    {
        if (_input is { HasTouch: true })
        {
            return;
        }

        _isClicked = false;
        IsDragging = false;
    }

    /// <summary>The wheel turned up: back from the tactical map to where the zoom-out began.</summary>
    public override void OnMouseWheelUp() => _camera?.SwitchToGameCamera(true);

    /// <summary>Registers the support as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(CameraDragSupport));
    }

    /// <summary>Looks the two services up, once per frame, until both are there.</summary>
    protected override IEnumerator StartRoutine()
    {
        while ((_camera ??= Services.GetService<IGameCameraService>()) is null | (_input ??= Services.GetService<IInputGeneralService>()) is null)
        {
            yield return null;
        }
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(CameraDragSupport), true);
        base.OnDestroy();
    }
}
