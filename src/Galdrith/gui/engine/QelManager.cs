using System.Numerics;
using Galdrith;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The root of the GUI engine: late in every frame it hit-tests every GUI tree, routes pointer, wheel and key events to the controls, keeps the focus and lays the trees out.</summary>
/// <remarks>
/// Main thread; a scene singleton of the GUI scene, reached through <see cref="Instance"/>. Its frame runs in the
/// engine's late-frame phase, after the game's own per-frame work, and does nothing until <see cref="Init"/> has made
/// its list of trees. The pointer of the engine (origin bottom left) becomes the GUI's (x, H − 1 − y), origin top left.
/// </remarks>
public partial class QelManager : Component, ILateUpdatable
{
    private readonly string _mouseWheelAxis = "Mouse ScrollWheel";
    private QelControl? _focusedControl;
    private Vector2 _previousCursor;
    private List<QelTransform>? _rendererTransforms;
    private ViewRect _previousRenderArea;
    private QelMouseEventData _currentMouseEventData;
    private IInputGeneralService? _inputGeneralService;
    private float _lastRealtimeSinceStartup;
    private QelAtlas? _atlas;

    /// <summary>Whether a manager sets itself up at its start and clears the screen each frame; the GUI service turns it off to set up itself.</summary>
    /// <remarks>Kept per peer, so a GUI service that turns it off in one game leaves the others alone.</remarks>
    public static bool AutoInit
    {
        get => Peer.Current.Get<StaticState>().AutoInit;
        set => Peer.Current.Get<StaticState>().AutoInit = value;
    }

    /// <summary>The registered manager, or none.</summary>
    public static QelManager? Instance => SingletonManager.Get<QelManager>();

    /// <summary>A manager exists and some hit node covers the pointer; world input ignores the pointer while it is true.</summary>
    public static bool IsMouseCovered => Instance is { MouseCovered: true };

    /// <summary>A manager exists and some hit node grabs the wheel.</summary>
    public static bool IsWheelGrabbed => Instance is { WheelGrabbed: true };

    /// <summary>The real time at the end of the last GUI frame, read by modifiers that run on real time.</summary>
    /// <remarks>
    /// It starts at the real time when the manager is created, not at 0, so a real-time animation updated in the first
    /// GUI frame advances by one frame rather than by the whole start-up. Without a manager it reads 0 and writing does nothing.
    /// </remarks>
    public static float LastRealtimeSinceStartup
    {
        get => Instance?._lastRealtimeSinceStartup ?? 0f;
        set
        {
            if (Instance is { } manager)
            {
                manager._lastRealtimeSinceStartup = value;
                QelModifierClock.LastRealtimeSinceStartup = value;
            }
        }
    }

    /// <summary>The control under the pointer after the last hit test: hover target and receiver of press, release, drag and wheel.</summary>
    public QelControl? ActiveControl { get; private set; }

    /// <summary>The parent node of the active control's node.</summary>
    public QelTransform? ActiveParentTransform { get; private set; }

    /// <summary>The last hit node that has tooltip data or covers the mouse; the tooltip service reads it.</summary>
    public QelTransform? OverrolledTransform { get; private set; }

    /// <summary>The pointer in GUI pixels, origin top left, y down.</summary>
    public Vector2 Cursor { get; private set; }

    /// <summary>Some hit node covers the pointer.</summary>
    public bool MouseCovered { get; internal set; }

    /// <summary>Some hit node grabs the wheel.</summary>
    public bool WheelGrabbed { get; private set; }

    /// <summary>Render state shared with the renderers: the render area and the local-matrix stack.</summary>
    public QelRenderInfo RenderInfo { get; } = new();

    /// <summary>The frame is in touch mode; written each frame by the input service's touch computation.</summary>
    [NotData]
    public bool Touch { get; set; }

    /// <summary>Controller navigation may force the pointer.</summary>
    [NotData]
    public bool CanForceCursor { get; set; }

    /// <summary>A forced pointer position is in force.</summary>
    [NotData]
    public bool ForceCursorPosition { get; set; }

    /// <summary>The forced pointer position, x and y already in GUI pixels, y down.</summary>
    [NotData]
    public Vector3 ForcedCursorPosition { get; set; }

    /// <summary>While set, outside touch mode, only that node can be hit.</summary>
    [NotData]
    public QelTransform? ForcedQelTransform { get; set; }

    /// <summary>The application has the input focus; follows the engine's focus notification.</summary>
    [NotData]
    public bool ApplicationHasFocus { get; set; } = true;

    /// <summary>The atlas on the manager's object; assigning is ignored.</summary>
    [NotData]
    public QelAtlas? Atlas
    {
        get => _atlas;
        set
        {
        }
    }

    /// <summary>The roots of the GUI trees in natural name order; empty until <see cref="Init"/>.</summary>
    public IReadOnlyList<QelTransform> RendererTransforms => _rendererTransforms ?? (IReadOnlyList<QelTransform>)[];

    /// <summary>The control that gets keys and off-target releases and drags.</summary>
    /// <remarks>
    /// A different control: the old one gets <see cref="QelControl.FocusLoss"/>, the new one <see cref="QelControl.FocusGain"/>;
    /// clearing the focus also clears <see cref="ActiveControl"/> and <see cref="OverrolledTransform"/>.
    /// </remarks>
    [NotData]
    public QelControl? FocusedControl
    {
        get => _focusedControl;
        set
        {
            if (value == _focusedControl)
            {
                return;
            }

            var old = _focusedControl;
            _focusedControl = value;
            if (old.IsAlive())
            {
                old.FocusLoss();
            }

            if (value is not null)
            {
                value.FocusGain();
            }
            else
            {
                ActiveControl = null;
                OverrolledTransform = null;
            }
        }
    }

    /// <summary>The creation hook: registers the singleton, takes the atlas, makes the mesh and material pools, starts the real-time reference and follows the focus.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!SingletonManager.RegisterInstance(this))
        {
            HostLog.Warning($"A second GUI manager on '{SceneObject.Path}' is not registered; the first one stays.");
        }

        Cursor = Vector2.Zero;
        _atlas = GetComponent<QelAtlas>();
        CreatePools();
        _lastRealtimeSinceStartup = (float)Clock.RealTimeSinceStartup;
        QelModifierClock.LastRealtimeSinceStartup = _lastRealtimeSinceStartup;
        Host.FocusChanged += OnApplicationFocus;
    }

    /// <summary>The start hook: sets up when <see cref="AutoInit"/> is on.</summary>
    protected override void Start()
    {
        base.Start();
        if (AutoInit)
        {
            Init();
        }
    }

    /// <summary>The destruction hook: leaves the singleton registry and the focus notification.</summary>
    protected override void OnDestroy()
    {
        Host.FocusChanged -= OnApplicationFocus;
        SingletonManager.UnregisterInstance(this);
        base.OnDestroy();
    }

    private void OnApplicationFocus(bool focus) => ApplicationHasFocus = focus;

    /// <summary>One peer's class-wide switches of the GUI manager.</summary>
    private sealed class StaticState
    {
        public bool AutoInit { get; set; } = true;
    }
}
