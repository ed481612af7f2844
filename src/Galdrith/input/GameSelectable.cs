using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>
/// A world object the controller can select: compared on the ground plane (mirrored: (−x, −z)), its selection shown by a
/// marker clip set (the bool IsSelected, the trigger OnConfirm, the state "Unselected").
/// </summary>
/// <remarks>Main thread. Without a marker it shows nothing and still selects and confirms.</remarks>
public abstract class GameSelectable : Selectable, IUpdatable
{
    /// <summary>The name of the marker's state played when it is hidden.</summary>
    public const string UnselectedState = "Unselected";

    /// <summary>The marker clips of every world selectable.</summary>
    public const string MarkerClips = ResourcePaths.SelectionMarkerClips;

    /// <summary>The marker's animation player.</summary>
    public SpriteAnimationRuntime2? markerAnim;

    private RoutineHandle? _hiding;

    /// <summary>Installs the marker's clips on its player, once every object's creation is done.</summary>
    protected override void Start()
    {
        base.Start();
        if (markerAnim.IsAlive() && markerAnim.OverrideClipsPath is null)
        {
            markerAnim.OverrideClipsFromPath(MarkerClips, false);
        }
    }

    /// <inheritdoc />
    public override Vector2 Get2DPosition()
    {
        var p = Transform.Position;
        return new Vector2(-p.X, -p.Z);
    }

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        markerAnim?.SetBool(SpriteAnimationBool.IsSelected, true);
    }

    /// <inheritdoc />
    public override void OnUnselect()
    {
        base.OnUnselect();
        markerAnim?.SetBool(SpriteAnimationBool.IsSelected, false);
    }

    /// <summary>Shown, the marker plays; hidden (unless being disabled), it goes to "Unselected" and stops one frame later.</summary>
    public override void SetDisplay(bool display)
    {
        base.SetDisplay(display);
        if (!markerAnim.IsAlive())
        {
            return;
        }

        if (display)
        {
            StopRoutine(_hiding);
            _hiding = null;
            markerAnim.Play(true);
        }
        else if (!isBeingDisabled && IsActiveAndEnabled)
        {
            StopRoutine(_hiding);
            _hiding = StartRoutine(HideMarker());
        }
    }

    /// <summary>The marker's confirm clip (a stopped marker plays and shows).</summary>
    public override void Confirm(Control confirmedControl) => markerAnim?.Trigger(SpriteAnimationTrigger.OnConfirm, true, true);

    /// <summary>While selected, keeps the marker's IsSelected set.</summary>
    public virtual void Update()
    {
        if (IsSelected && markerAnim.IsAlive() && !markerAnim.GetBool(SpriteAnimationBool.IsSelected))
        {
            markerAnim.SetBool(SpriteAnimationBool.IsSelected, true);
        }
    }

    /// <summary>The selected heroes, in list order, copied so that an order that changes the selection does not disturb the walk.</summary>
    protected static Hero[] SelectedHeroes() => [.. Hero.selectedHeroes];

    private IEnumerator HideMarker()
    {
        markerAnim?.Animator?.Play(UnselectedState);
        yield return null;
        markerAnim?.Stop(true);
        _hiding = null;
    }
}

/// <summary>The crystal: confirming sends the selected heroes to it.</summary>
public class CrystalSelectable : GameSelectable
{
    private MajorModule? crystal;

    /// <inheritdoc />
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        if (crystal is null)
        {
            return;
        }

        foreach (var hero in SelectedHeroes())
        {
            hero.MoveToCrystal(crystal);
        }
    }

    /// <summary>Finds the crystal.</summary>
    protected override void Awake()
    {
        base.Awake();
        crystal = GetComponent<MajorModule>();
    }
}

/// <summary>A door: selecting it brings the camera to one of its rooms; confirming sends the selected heroes to it.</summary>
public class DoorSelectable : GameSelectable
{
    /// <summary>Logged when a door is selected while neither of its rooms is opened.</summary>
    public const string BothRoomsClosedMessage = "Door can't be attached to both closed rooms.";

    private Door? door;
    private IGameCameraService? gameCameraManager;

    /// <inheritdoc />
    public override bool HasToBeRegistered() => door is not null && (door.Room1 is { IsVisible: true } || door.Room2 is { IsVisible: true });

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        if (silent || door is null)
        {
            return;
        }

        gameCameraManager ??= Services.GetService<IGameCameraService>();
        // Only a fully opened room is a target: a closed one on the other side is never shown.
        var first = door.Room1 is { IsFullyOpened: true } ? door.Room1 : null;
        var second = door.Room2 is { IsFullyOpened: true } ? door.Room2 : null;
        Room? target;
        if (first is null || second is null)
        {
            target = first ?? second;
        }
        else
        {
            var camera = gameCameraManager?.GetCamPosition() ?? Vector3.Zero;
            target = Vector3.DistanceSquared(second.CenterPosition, camera) < Vector3.DistanceSquared(first.CenterPosition, camera) ? second : first;
        }

        if (target is not null)
        {
            gameCameraManager?.Focus(target.CenterPosition, LerpType.Linear, -1f);
        }
        else
        {
            Diagnostics.LogError(BothRoomsClosedMessage);
        }

        gameCameraManager?.AssertVisibility(Transform.Position);
    }

    /// <inheritdoc />
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        if (door is null)
        {
            return;
        }

        foreach (var hero in SelectedHeroes())
        {
            hero.MoveToDoor(door, false, null, true);
        }
    }

    /// <summary>Finds the door and the camera.</summary>
    protected override void Awake()
    {
        base.Awake();
        door = GetComponent<Door>();
        gameCameraManager = Services.GetService<IGameCameraService>();
    }
}

/// <summary>A hero: confirming sends the selected heroes to it.</summary>
public class HeroSelectable : GameSelectable
{
    private Hero? hero;

    /// <inheritdoc />
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        if (hero is null)
        {
            return;
        }

        foreach (var selected in SelectedHeroes())
        {
            selected.MoveToHero(hero);
        }
    }

    /// <summary>Finds the hero.</summary>
    protected override void Awake()
    {
        base.Awake();
        hero = GetComponent<Hero>();
    }
}

/// <summary>The merchant: confirming sends the selected heroes to it.</summary>
public class MerchantSelectable : GameSelectable
{
    private NPCMerchant? merchant;

    /// <inheritdoc />
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        if (merchant is null)
        {
            return;
        }

        foreach (var hero in SelectedHeroes())
        {
            hero.MoveToNPC(merchant);
        }
    }

    /// <summary>Finds the merchant.</summary>
    protected override void Awake()
    {
        base.Awake();
        merchant = GetComponent<NPCMerchant>();
    }
}

/// <summary>A special major module: confirming sends the selected heroes to it.</summary>
public class SpecialMajorModuleSelectable : GameSelectable
{
    private SpecialMajorModule? specialMajorModule;

    /// <inheritdoc />
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        if (specialMajorModule is null)
        {
            return;
        }

        foreach (var hero in SelectedHeroes())
        {
            hero.MoveToSpecialMajorModule(specialMajorModule);
        }
    }

    /// <summary>Finds the module.</summary>
    protected override void Awake()
    {
        base.Awake();
        specialMajorModule = GetComponent<SpecialMajorModule>();
    }
}

/// <summary>A module of a room (sub-category: the room's unique id number): confirming removes it when the local player owns it.</summary>
public class ModuleSelectable : GameSelectable
{
    private Module? module;

    /// <summary>The marker's clip; nothing while the module is built or for the crystal; else a removable, living module is removed, the ownership checked.</summary>
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        if (module is null || module.IsBuilding || GetComponent<MajorModule>() is { IsCrystal: true })
        {
            return;
        }

        if (module.Config is { Unremovable: false } && module.HealthCpnt is { } health && health.IsAlive())
        {
            // Only a module the local player owns goes: the health's ownership rule decides.
            module.DoRemove(true);
        }
    }

    /// <summary>Finds the module.</summary>
    protected override void Awake()
    {
        base.Awake();
        module = GetComponent<Module>();
    }
}

/// <summary>A room as a selectable, with four corner marks around its floor.</summary>
public abstract class RoomSelectable : GameSelectable
{
    /// <summary>The corner mark at the bottom left.</summary>
    public SceneObject? markerBottomLeft;

    /// <summary>The corner mark at the bottom right.</summary>
    public SceneObject? markerBottomRight;

    /// <summary>The corner mark at the top left.</summary>
    public SceneObject? markerUpLeft;

    /// <summary>The corner mark at the top right.</summary>
    public SceneObject? markerUpRight;

    private IGameEventService? gameEventManager;
    private IGameCameraService? gameCameraManager;

    /// <summary>The room.</summary>
    public Room? Room { get; private set; }

    /// <summary>The frame's size on the ground (width, height).</summary>
    public Vector2 FrameSize { get; private set; }

    /// <inheritdoc />
    public override bool HasToBeRegistered() => Room is { IsVisible: true };

    /// <summary>Sizes the frame from the room's 3D size (width x, height z).</summary>
    public void SetSize(Vector3 size) => SetSize(size.X, size.Z);

    /// <summary>Sizes the frame from a 2D size.</summary>
    public void SetSize(Vector2 size) => SetSize(size.X, size.Y);

    /// <summary>Places the corner marks around a frame of that size, keeping each one's height.</summary>
    public void SetSize(float width, float height)
    {
        FrameSize = new Vector2(width, height);
        Place(markerBottomLeft, width / 2f, height / 2f);
        Place(markerBottomRight, -width / 2f, height / 2f);
        Place(markerUpLeft, width / 2f, -height / 2f);
        Place(markerUpRight, -width / 2f, -height / 2f);
    }

    /// <inheritdoc />
    public override void SetDisplay(bool display)
    {
        base.SetDisplay(display);
        ShowCorners();
    }

    /// <inheritdoc />
    public override void OnUnselect()
    {
        base.OnUnselect();
        ShowCorners();
    }

    /// <summary>Raises the room-selection event and, unless silent, brings the camera to the room.</summary>
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        ShowCorners();
        if (Room is null)
        {
            return;
        }

        gameEventManager ??= Services.GetService<IGameEventService>();
        gameEventManager?.TriggerRoomSelectionEvent(Room);
        if (!silent)
        {
            gameCameraManager ??= Services.GetService<IGameCameraService>();
            gameCameraManager?.Focus(Room.CenterPosition, LerpType.Linear, -1f);
        }
    }

    /// <summary>While selected and its category current, the power toggle switches the room's power.</summary>
    public override void Update()
    {
        if (IsSelected && Room is not null && GetManager() is { } manager && manager.CurrentCategory == category
            && (inputManager ??= Services.GetService<IInputService>()) is { } input && input.GetControlDown(Control.RoomPowerToggle))
        {
            Room.TogglePower();
        }
    }

    /// <summary>Finds the room and the services.</summary>
    protected override void Awake()
    {
        base.Awake();
        Room = GetComponent<Room>();
        gameEventManager = Services.GetService<IGameEventService>();
        gameCameraManager = Services.GetService<IGameCameraService>();
    }

    // The corner marks' pictures show while the room is selected and its category current.
    private void ShowCorners()
    {
        var shown = IsSelected && IsDisplayed;
        foreach (var mark in new[] { markerBottomLeft, markerBottomRight, markerUpLeft, markerUpRight })
        {
            if (mark is not null && mark.GetComponent<RendererComponent>() is { } renderer)
            {
                renderer.Enabled = shown;
            }
        }
    }

    private static void Place(SceneObject? mark, float x, float z)
    {
        if (mark is not null)
        {
            var local = mark.Transform.LocalPosition;
            mark.Transform.LocalPosition = new Vector3(x, local.Y, z);
        }
    }
}

/// <summary>A room to move heroes to; selecting it selects its room-for-building twin too.</summary>
public class RoomForMoveSelectable : RoomSelectable
{
    private RoomForBuildSelectable? buildSelectable;

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        if (buildSelectable is { IsSelected: false })
        {
            buildSelectable.Select(false);
        }
    }

    /// <summary>Sends each selected hero to the room.</summary>
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        if (Room is null)
        {
            return;
        }

        foreach (var hero in SelectedHeroes())
        {
            hero.MoveToRoom(Room, false, true, true);
        }
    }

    /// <summary>Finds its twin.</summary>
    protected override void Awake()
    {
        base.Awake();
        buildSelectable = GetComponent<RoomForBuildSelectable>();
    }
}

/// <summary>A room to build in; selecting it selects its room-for-moving twin too.</summary>
public class RoomForBuildSelectable : RoomSelectable
{
    private RoomForMoveSelectable? moveSelectable;

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        if (moveSelectable is { IsSelected: false })
        {
            moveSelectable.Select(false);
        }
    }

    /// <summary>The room builds the blueprint chosen in the build menu.</summary>
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        if (Room is null || Services.GetService<IGameControlService>() is not { } control)
        {
            return;
        }

        Room.BuildModule(control.ConstructionBPName, GameNetwork.LocalPlayerID, false, false, true, true, -1f);
    }

    /// <summary>Finds its twin.</summary>
    protected override void Awake()
    {
        base.Awake();
        moveSelectable = GetComponent<RoomForMoveSelectable>();
    }
}
