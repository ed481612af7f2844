using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The room's opening: shown through a door, then fully opened once the walkable grid knows it.</summary>
/// <remarks>Main thread, on every peer as the door's opening reaches it.</remarks>
public partial class Room
{
    /// <summary>Shows the room through <paramref name="openingDoor"/>: its doors, slots, dark lights and camera zone; nothing for a visible room unless <paramref name="ignoreVisibility"/>.</summary>
    public void Open(Door? openingDoor, bool ignoreVisibility)
    {
        if (IsVisible && !ignoreVisibility)
        {
            return;
        }

        if (openingDoor.IsAlive())
        {
            _openDoorPosition = openingDoor.Transform.Position;
        }

        foreach (var door in _doors.Where(d => d.IsAlive()).ToList())
        {
            door.Show(this);
            var direction = door.Transform.Position - Transform.Position;
            var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
            door.RoomAngle = ((yaw % 360f) + 360f) % 360f;
        }

        MajorModuleSlot?.Activate();
        foreach (var slot in MinorModuleSlots)
        {
            slot.Activate();
        }

        if (Dungeon is { } dungeon)
        {
            OpeningIndex = dungeon.OpenRoomsCount - 1;
            dungeon.AddOpenedRoom(this);
        }

        SelectDoorFromRoomAngle(0f);
        if (CrystalState != CrystalState.Plugged)
        {
            ToggleLowLightsIntensity(false);
            TurnLowLights(true);
        }
        else
        {
            ToggleDirtyLightsIntensity(false);
            TurnDirtyLights(true);
        }

        SceneObject.SetActive(true);
        IsVisible = true;
        var center = Transform.Position;
        Services.GetService<IGameCameraService>()?.AddVisibleZone(new GroundRect(center.X - (Size.X / 2f), center.Z - (Size.Z / 2f), Size.X, Size.Z));
        if (!(_inputService is { IsMobile: true, CurrentControlScheme: ControlScheme.MouseAndKeyboard }))
        {
            SelectableForMove?.SetSize(Size);
            SelectableForMove?.Register(SelectionCategory.RoomForMove, -1);
            SelectableForBuild?.SetSize(Size);
            SelectableForBuild?.Register(SelectionCategory.RoomForBuild, -1);
        }
    }

    /// <summary>Makes a visible room fully usable once: its defence spots, then, in the crystal phase on the server, its doors open.</summary>
    public void InitAgents()
    {
        if (!IsVisible || IsFullyOpened)
        {
            return;
        }

        foreach (var spot in SceneObject.GetComponentsInChildren<RoomDefenseSpot>(true))
        {
            spot.Init(this);
        }

        IsFullyOpened = true;
        RaiseRoomContentChanged();
        if (CrystalState == CrystalState.Unplugged && IsServerOrSinglePlayer)
        {
            OpenDoorsForCrystalPhase();
        }
    }

    /// <summary>While the crystal is unplugged, asks every door the room holds now to open for the crystal phase.</summary>
    public void OpenDoorsForCrystalPhase()
    {
        if (CrystalState != CrystalState.Unplugged)
        {
            return;
        }

        foreach (var door in _doors.ToList())
        {
            if (door.IsAlive())
            {
                door.OpenForCrystalPhase(this);
            }
        }
    }
}
