using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The game's camera service: the game camera on its movable support, the tactical-map camera, their zooms and the switch between them.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. At ignition it waits for the resolution, cursor and audio event services,
/// in that order, then registers <see cref="IGameCameraService"/>. Each frame (Update), in this order: the support moves
/// toward its target and is clamped to the visible zone and snapped, a followed object is caught up with, the zoom steps,
/// a deferred unzoom runs, the scale is applied to the game camera and the camera status is published to the shaders.
/// Motion and zoom run on real time; only the minimum zoom-in duration counts game time. Tuning fields are set in the scene.
/// </remarks>
public partial class GameCameraManager : Manager, IGameCameraService, IUpdatable
{
    /// <summary>The global shader value the camera status is published under.</summary>
    public const string CameraStatusName = "_CameraStatus";

    /// <summary>The 2D sound event played while the tactical map is shown.</summary>
    public static readonly StaticString TacticalMapAmbianceEvent = new("Master/Ambiances/Ambiance_Map");

    /// <summary>The registry key of the player's camera speed for direction moves.</summary>
    public const string MoveSpeedKey = "Settings/Controls/GameCameraMoveSpeed";

    /// <summary>How many steps a world unit of the level is snapped to: the art's texture pixels per tile.</summary>
    public const float SnapStepsPerUnit = 32f;

    /// <summary>World units per real second of direction moves.</summary>
    public float controlsMoveSpeed;

    /// <summary>Fraction per second of a smoothed focus given no speed.</summary>
    public float defaultSmoothedFocusMoveSpeed;

    /// <summary>World units per second of a linear focus given no speed.</summary>
    public float defaultLinearFocusMoveSpeed;

    /// <summary>How far along x a point may lie from the target before <see cref="AssertVisibility"/> moves.</summary>
    public float visibilityMaxXDelta;

    /// <summary>How far along z a point may lie from the target before <see cref="AssertVisibility"/> moves.</summary>
    public float visibilityMaxZDelta;

    /// <summary>Distance under which a focus counts as arrived.</summary>
    public float positionTolerance;

    /// <summary>Gameplay pixels per world unit at rest.</summary>
    public float defaultScale;

    /// <summary>Speed of the zoom-in.</summary>
    public float zoomInSpeed;

    /// <summary>Gameplay pixels per world unit zoomed in.</summary>
    public float zoomInScale;

    /// <summary>Gameplay pixels per world unit at full zoom-out; recomputed from the tactical-map framing.</summary>
    public float zoomOutScale;

    /// <summary>Seconds of the zoom and pan to and from the tactical map.</summary>
    public float zoomOutDuration;

    /// <summary>Scale difference under which a zoom counts as arrived.</summary>
    public float scaleTargetTolerance;

    /// <summary>Game seconds a zoom-in is kept at least before a move undoes it.</summary>
    public float zoomMinDuration;

    /// <summary>Added to the support's local position after snapping.</summary>
    public Vector3 supportPositionOffset;

    /// <summary>The game camera.</summary>
    public CameraComponent? gameCamera;

    /// <summary>The support the game camera hangs under.</summary>
    public Transform? gameCameraSupportTfm;

    /// <summary>The tactical-map camera.</summary>
    public CameraComponent? tacticalMapCamera;

    /// <summary>The support the tactical-map camera hangs under.</summary>
    public Transform? tacticalMapCameraSupportTfm;

    /// <summary>Tactical-map half-height over half the larger side of the visible zone.</summary>
    public float tacticalMapCameraSizeFactor;

    /// <summary>Tactical-map half-height after a reset.</summary>
    public float tacticalMapCameraInitSize;

    private static readonly Type[] s_dialogPanelTypes =
    [
        typeof(DialogPanel), typeof(HeroRecruitmentPanel), typeof(MerchantPanel), typeof(ResearchPanel), typeof(ResearchingPanel),
        typeof(StelePanel), typeof(DustFactoryPanel), typeof(CryoCapsulePanel), typeof(CrystalPanel),
    ];

    private IGameResolutionService? _resolution;
    private ICursorService? _cursor;
    private IAudioEventService? _audio;
    private CameraComponent? _activeCamera;
    private Transform? _originalSupportAnchor;
    private Quaternion _gameCameraSupportOriginalRotation = Quaternion.Identity;
    private Vector3 _gameCameraSupportOriginalLocalScale = Vector3.One;
    private Vector3 _gameCamPosBeforeZoomOut;
    private IAudioEventInstance? _tacticalMapAmbianceSFX;
    private GroundRect _visibilityZone;

    /// <inheritdoc/>
    public event Action<bool>? OnEndTacticalMapCameraToggle;

    /// <inheritdoc/>
    public event Action<bool>? OnBeginTacticalMapCameraToggle;

    /// <summary>The panels closed when the tactical map opens, in the order they are closed.</summary>
    public static IReadOnlyList<Type> DialogPanelTypes => s_dialogPanelTypes;

    /// <inheritdoc/>
    public bool IsSwitchingCamera { get; private set; }

    /// <inheritdoc/>
    public CameraComponent? GameCamera => gameCamera;

    /// <inheritdoc/>
    public CameraComponent? TacticalCamera => tacticalMapCamera;

    /// <inheritdoc/>
    public bool IsTacticalMapActive => _activeCamera is not null && _activeCamera == tacticalMapCamera;

    /// <summary>Whether the game camera is enabled.</summary>
    public bool IsCameraActive => gameCamera is { Enabled: true };

    /// <summary>Whether positioning requests are ignored.</summary>
    public bool IsLocked { get; private set; }

    /// <summary>The zone the support is held in.</summary>
    public GroundRect VisibleZone => _visibilityZone;

    /// <summary>The transform the support is anchored to; none while it has its parent as found at start-up.</summary>
    public Transform? Anchor => gameCameraSupportTfm is { } support && support.Parent != _originalSupportAnchor ? support.Parent : null;

    /// <inheritdoc/>
    public Transform? StuckTo { get; private set; }

    /// <summary>The zoom the camera is at or heading for.</summary>
    public GameCameraZoom Zoom { get; private set; }

    /// <summary>The current zoom factor, gameplay pixels per world unit.</summary>
    public float CurrentScale { get; private set; }

    /// <summary>The zoom factor aimed at; 0 before the first zoom.</summary>
    public float TargetScale { get; private set; }

    /// <summary>This frame's requested direction, not yet applied.</summary>
    public Vector3 PendingMoveDirection { get; private set; }

    /// <summary>The logical support position: clamped to the zone, not snapped.</summary>
    public Vector3 SupportLogicalPosition { get; private set; }

    /// <summary>Where the support is heading.</summary>
    public Vector3 FocusTarget { get; private set; }

    /// <summary>The interpolation of the current move.</summary>
    public LerpType FocusLerpType { get; private set; }

    /// <summary>The speed of the current move.</summary>
    public float FocusMoveSpeed { get; private set; }

    /// <summary>Steps the camera; see the class remarks for the order.</summary>
    public void Update()
    {
        if (_resolution is null)
        {
            return;
        }

        UpdateSupportPosition();
        if (StuckTo is { } stick)
        {
            if (stick.SceneObject.IsDestroyed)
            {
                StuckTo = null;
            }
            else
            {
                MoveTo(stick.Position, false);
            }
        }

        StepZoom();
        RunDeferredUnzoom();
        ApplyScale();
        PublishCameraStatus();
    }

    /// <summary>Waits for the services it needs, sets the camera at rest and registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IGameResolutionService>(s => _resolution = s);
        yield return BindService<ICursorService>(s => _cursor = s);
        yield return BindService<IAudioEventService>(s => _audio = s);
        CurrentScale = defaultScale;
        ApplyScale();
        _activeCamera = gameCamera;
        if (gameCameraSupportTfm is { } support)
        {
            _originalSupportAnchor = support.Parent;
            _gameCameraSupportOriginalRotation = support.LocalRotation;
            _gameCameraSupportOriginalLocalScale = support.LocalScale;
            SupportLogicalPosition = FocusTarget = support.Position;
        }

        Services.AddService<IGameCameraService>(this);
        controlsMoveSpeed = Application.Registry.GetValue(MoveSpeedKey, controlsMoveSpeed);
    }

    private float RealTimeNow => (float)Clock.RealTimeSinceStartup;

    private float GameTimeNow => Clock.Time;

    private static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);
}
