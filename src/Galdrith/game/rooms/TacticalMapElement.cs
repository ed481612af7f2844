using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>Something shown only on the tactical map.</summary>
/// <remarks>Main thread. Once the game camera service exists it follows the begin and end of the tactical-map toggle.</remarks>
public class TacticalMapElement : ControlReceiver
{
    private IGameCameraService? _gameCamManager;

    /// <summary>Its sprite animation, taken when created.</summary>
    protected SpriteAnimationRuntime2? Anim { get; private set; }

    /// <summary>The game camera service, once found.</summary>
    protected IGameCameraService? GameCamManager => _gameCamManager;

    /// <summary>A camera service exists and the tactical map is active or the camera is switching.</summary>
    public virtual bool ShouldBeDisplayed() => _gameCamManager is { } camera && (camera.IsTacticalMapActive || camera.IsSwitchingCamera);

    /// <summary>Plays the animation when <see cref="ShouldBeDisplayed"/> answers true, else stops it.</summary>
    public void OnBeginOrEndTacticalMapCameraToggle(bool on)
    {
        if (ShouldBeDisplayed())
        {
            Anim?.Play(true);
        }
        else
        {
            Anim?.Stop(true);
        }
    }

    /// <summary>Takes its sprite animation.</summary>
    protected override void Awake()
    {
        base.Awake();
        Anim = GetComponent<SpriteAnimationRuntime2>() ?? SceneObject.GetComponentInChildren<SpriteAnimationRuntime2>(true);
    }

    /// <summary>Waits a frame at a time for the camera service, then follows its toggle and applies it once.</summary>
    protected override IEnumerator StartRoutine()
    {
        while ((_gameCamManager = Services.GetService<IGameCameraService>()) is null)
        {
            yield return null;
        }

        _gameCamManager.OnBeginTacticalMapCameraToggle += OnBeginOrEndTacticalMapCameraToggle;
        _gameCamManager.OnEndTacticalMapCameraToggle += OnBeginOrEndTacticalMapCameraToggle;
        OnBeginOrEndTacticalMapCameraToggle(_gameCamManager.IsTacticalMapActive);
    }

    /// <summary>Stops following the toggle.</summary>
    protected override void OnDestroy()
    {
        if (_gameCamManager is not null)
        {
            _gameCamManager.OnBeginTacticalMapCameraToggle -= OnBeginOrEndTacticalMapCameraToggle;
            _gameCamManager.OnEndTacticalMapCameraToggle -= OnBeginOrEndTacticalMapCameraToggle;
        }

        base.OnDestroy();
    }
}

/// <summary>A room's clickable tile on the tactical map: its power, heroes and modules, and the clicks that act on the room.</summary>
/// <remarks>Main thread.</remarks>
public class RoomTacticalMapElement : TacticalMapElement
{
    private static readonly StaticString s_mapClickSound = new("Master/GUI/MapClick");

    /// <summary>The sprite's size in world units at scale 1.</summary>
    [DataField]
    protected float spriteBaseSize = 1f;

    /// <summary>The room of the tile.</summary>
    public Room? Room { get; private set; }

    /// <summary>Stores the room and sizes the tile to it.</summary>
    public void Init(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        Room = room;
        SetSize(room.Size);
    }

    /// <summary>Box (base, base, 1); scale (size.x ÷ base, size.z ÷ base, 1).</summary>
    public void SetSize(Vector3 size)
    {
        if (GetComponent<BoxColliderComponent>() is { } box)
        {
            box.Size = new Vector3(spriteBaseSize, spriteBaseSize, 1f);
        }

        Transform.LocalScale = new Vector3(size.X / spriteBaseSize, size.Z / spriteBaseSize, 1f);
    }

    /// <summary>Shows the room's power.</summary>
    public void SetPower(bool power) => Anim?.SetBool(SpriteAnimationBool.IsPowered, power);

    /// <summary>Shows the room's heroes.</summary>
    public void SetHeroPresence(bool heroPresence) => Anim?.SetBool(SpriteAnimationBool.IsOccupiedByHeroes, heroPresence);

    /// <summary>Shows the room's modules.</summary>
    public void SetModulePresence(bool hasModules) => Anim?.SetBool(SpriteAnimationBool.HasModules, hasModules);

    /// <summary>Moves the camera to the tile and switches back to the game camera.</summary>
    public void ZoomIn()
    {
        GameCamManager?.MoveTo(Transform.Position, true);
        GameCamManager?.SwitchToGameCamera(false);
    }

    /// <summary>The wheel up zooms in.</summary>
    public override void OnMouseWheelUp() => ZoomIn();

    /// <summary>On mobile, sends the selected heroes; otherwise zooms in, or toggles the power in power mode.</summary>
    public override void OnLeftClickUp(ClickUpInfo info)
    {
        var control = Services.GetService<IGameControlService>();
        var general = Services.GetService<IInputGeneralService>();
        if (general is { IsMobile: true })
        {
            if (!general.DoubleTapOneFinger && control is not { ModuleDestructionMode: true } && control is not { IsBuilding: true })
            {
                Room?.MoveSelectedHeroesToRoom();
                return;
            }
        }
        else if (control is { RoomPowerMode: true })
        {
            Room?.TogglePower();
            return;
        }

        ZoomIn();
        Services.GetService<IAudioEventService>()?.Play2DEvent(s_mapClickSound);
    }

    /// <summary>Sends the selected heroes to the room (not on mobile).</summary>
    public override void OnRightClickDown(ClickDownInfo info)
    {
        if (Services.GetService<IInputGeneralService>() is not { IsMobile: true })
        {
            Room?.MoveSelectedHeroesToRoom();
        }
    }

    /// <summary>Toggles the room's power.</summary>
    public override void OnMiddleClickDown(ClickDownInfo info) => Room?.TogglePower();
}
