using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The game's input service: control schemes, named controls from the settings, axes, world clicks, touch gestures and the interactivity lock.</summary>
/// <remarks>
/// Main thread; a manager of the game scene, registered as <see cref="IInputService"/> and <see cref="IInputGeneralService"/>
/// once its binding has found the camera, game-event, game-control and networking services. Each frame it detects the
/// scheme and raises the change events (also without focus), then, with focus, steps the axis buttons, dispatches the
/// world clicks, shows or hides the pointer, toggles the GUI and counts the lock down. What was consumed this frame is
/// forgotten at the end of the late phase, after the GUI frame. On the desktop there is no touch; the mobile
/// configuration (set before binding) has touch, taps as world clicks and the mobile variants of the panels.
/// </remarks>
public partial class InputManager : Manager, IInputService, IUpdatable, IEndOfLateUpdatable
{
    /// <summary>The dead zone when the scene gives none that is valid.</summary>
    public const float DefaultAxisValueThreshold = 0.2f;

    /// <summary>The time-out of an interactivity lock when the scene gives none.</summary>
    public const float DefaultMaxInteractivityLockTime = 20f;

    /// <summary>The dead zone of the axes and the threshold of the axis buttons.</summary>
    [DataField]
    protected float axisValueThreshold = DefaultAxisValueThreshold;

    /// <summary>The time-out of an interactivity lock, in real seconds.</summary>
    [DataField]
    protected float maxInteractivityLockTime = DefaultMaxInteractivityLockTime;

    /// <summary>The layers world clicks are cast against on the game camera, by name.</summary>
    [DataField]
    protected List<string> gameMouseClickLayerMask = [];

    /// <summary>The layers world clicks are cast against on the tactical map, by name.</summary>
    [DataField]
    protected List<string> tacticalMapClickLayerMask = [];

    private bool _isServiceReady;
    private bool _mobile;
    private int _gameMask;
    private int _tacticalMask;
    private double _lastRealTime = -1;
    private IGameCameraService? _camera;
    private IGameEventService? _gameEvents;
    private IGameControlService? _gameControl;
    private SelectableManager? _selectables;

    /// <inheritdoc/>
    public bool HasTouch => _mobile;

    /// <inheritdoc/>
    public bool IsMobile => _mobile;

    /// <summary>The mobile configuration: touch, taps as world clicks, the mobile panels and the mouse-and-keyboard scheme only.</summary>
    /// <remarks>Set by a test before the service binds; the desktop program never sets it.</remarks>
    internal bool MobileConfiguration
    {
        get => _mobile;
        set
        {
            if (_isServiceReady)
            {
                throw new InvalidOperationException("The mobile configuration is chosen before the input service binds.");
            }

            _mobile = value;
            _possibleSchemes = value ? s_mobileSchemes : s_desktopSchemes;
        }
    }

    /// <summary>The dead zone of the axes (and the axis buttons' threshold).</summary>
    public float AxisValueThreshold => axisValueThreshold;

    /// <summary>The time-out of an interactivity lock, in real seconds.</summary>
    public float MaxInteractivityLockTime => maxInteractivityLockTime;

    /// <summary>Whether the binding has finished: the per-frame work runs from then on.</summary>
    public bool IsServiceReady => _isServiceReady;

    /// <summary>Runs the frame's input work (see the class remarks for the order).</summary>
    public void Update()
    {
        if (!_isServiceReady)
        {
            return;
        }

        HandleInputChange();
        HandleChangeQueue();
        var realTime = Clock.RealTimeSinceStartup;
        var realDelta = _lastRealTime < 0 ? 0f : (float)(realTime - _lastRealTime);
        _lastRealTime = realTime;
        if (!Host.Input.Current.HasFocus)
        {
            return;
        }

        if (CurrentControlScheme == ControlScheme.Controller)
        {
            UpdateAxisButtons();
        }

        ClearClickFlags();
        if (_mobile)
        {
            SynthesizeTapClicks();
        }
        else
        {
            DispatchMouseClicks();
        }

        Host.Input.PointerVisible = CurrentControlScheme == ControlScheme.MouseAndKeyboard;
        if (CurrentControlScheme == ControlScheme.MouseAndKeyboard && GetControlDown(Control.GUIToggle))
        {
            ToggleGuiCameras();
        }

        CountLockDown(realDelta);
    }

    /// <summary>Forgets the controls consumed and the axes read this frame, after the whole late phase.</summary>
    public void EndOfLateUpdate()
    {
        ClearFrameConsumption();
    }

    /// <summary>Names the engine axes the service reads and checks the scene settings.</summary>
    protected override void Awake()
    {
        base.Awake();
        var input = Host.Input;
        input.DefineAxis(InputAxis.LT.ToAxisString(), AxisSource.LeftTrigger);
        input.DefineAxis(InputAxis.RT.ToAxisString(), AxisSource.RightTrigger);
        input.DefineAxis(InputAxis.DPadX.ToAxisString(), AxisSource.DPadX);
        input.DefineAxis(InputAxis.DPadY.ToAxisString(), AxisSource.DPadY);
        input.DefineAxis(InputAxis.LeftStickX.ToAxisString(), AxisSource.LeftStickX);
        input.DefineAxis(InputAxis.LeftStickY.ToAxisString(), AxisSource.LeftStickY);
        input.DefineAxis(InputAxis.RightStickX.ToAxisString(), AxisSource.RightStickX);
        input.DefineAxis(InputAxis.RightStickY.ToAxisString(), AxisSource.RightStickY);
        Host.FocusChanged += OnFocusChanged;
        ReadSceneSettings();
    }

    /// <summary>Stops listening to the host.</summary>
    protected override void OnDestroy()
    {
        Host.FocusChanged -= OnFocusChanged;
        if (_gameEvents is not null)
        {
            _gameEvents.OnInGameClickDown -= OnInGameClickDown;
        }

        base.OnDestroy();
    }

    /// <summary>Waits for the camera, game-event, game-control and networking services, sets up schemes, touch, mouse and keyboard, then registers.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0, "Waiting for service dependencies...");
        yield return BindService<IGameCameraService>(s => _camera = s);
        yield return BindService<IGameEventService>(s => _gameEvents = s);
        yield return BindService<IGameControlService>(s => _gameControl = s);
        yield return BindService<INetworkingService>();
        _gameEvents!.OnInGameClickDown += OnInGameClickDown;
        InitControlScheme();
        if (_mobile)
        {
            InitTouch();
        }

        InitMouse();
        InitKeyboard();
        Services.AddService<IInputService>(this);
        Services.AddService<IInputGeneralService>(this);
        _isServiceReady = true;
    }

    // The layer masks by name: an unknown layer is reported and left out; a threshold of 0 or less keeps the default.
    private void ReadSceneSettings()
    {
        var scene = SceneObject.Scene.Name;
        GameLayers.Define(Host.Layers);
        if (!(axisValueThreshold > 0f))
        {
            DataErrorLog.Error(scene, 0, 0, $"InputManager.axisValueThreshold must be above 0, not {axisValueThreshold}; {DefaultAxisValueThreshold} is used");
            axisValueThreshold = DefaultAxisValueThreshold;
        }

        _gameMask = LayerMask(gameMouseClickLayerMask, nameof(gameMouseClickLayerMask), scene);
        _tacticalMask = LayerMask(tacticalMapClickLayerMask, nameof(tacticalMapClickLayerMask), scene);
    }

    private int LayerMask(List<string> names, string field, string scene)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = Host.Layers.LayerOf(name);
            if (layer < 0)
            {
                DataErrorLog.Error(scene, 0, 0, $"InputManager.{field} names the layer '{name}', which the game does not define; it is left out");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    private void ToggleGuiCameras()
    {
        if (QelManager.Instance is not { } gui)
        {
            return;
        }

        foreach (var root in gui.RendererTransforms)
        {
            if (root.QelRenderer?.EngineCamera is { } camera)
            {
                camera.Enabled = !camera.Enabled;
            }
        }
    }

    // The in-game press of the right button leaves the room-power mode, so a tap on the level outside the GUI ends it.
    private void OnInGameClickDown(VirivediRarodavod.View.MouseButton mouseButton)
    {
        if (mouseButton == VirivediRarodavod.View.MouseButton.Right && _gameControl is { RoomPowerMode: true } control)
        {
            control.SetRoomPowerToggleMode(false);
        }
    }

    private static Vector2 ToGui(Vector2 screen, int screenHeight) => new(screen.X, screenHeight - screen.Y);
}
