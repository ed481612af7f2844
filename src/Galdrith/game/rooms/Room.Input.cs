using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The player's input on a room: power clicks, the right click that moves heroes, the long press and the controller's interaction.</summary>
/// <remarks>Main thread, called by the input layer during the frame.</remarks>
public partial class Room
{
    /// <summary>A click (not a drag) in room power mode toggles the power.</summary>
    public override void OnLeftClickUp(ClickUpInfo info)
    {
        if (!info.Dragged && _gameControlService is { RoomPowerMode: true })
        {
            TogglePower();
        }
    }

    /// <summary>Outside the start room, toggles the power and keeps the click for itself.</summary>
    public override void OnMiddleClickDown(ClickDownInfo info)
    {
        if (!IsStartRoom)
        {
            TogglePower();
            _inputService?.StopClickDownEventPropagation();
        }
    }

    /// <summary>Sends the selected heroes here, unless the GUI, a build or destruction mode, or another receiver of the click takes it.</summary>
    /// <remarks>
    /// A press that the pointer's ray gave answers only for the floor the player sees as this room: the point of the
    /// ground under the pointer lies within the room's box. Its tall box also stands in front of the room north of it,
    /// which that room answers for.
    /// </remarks>
    public override void OnRightClickDown(ClickDownInfo info)
    {
        if (Services.GetService<IInputGeneralService>() is { DoubleTapOneFinger: true }
            || QelManager.IsMouseCovered
            || _gameControlService is { IsBuilding: true } or { ModuleDestructionMode: true })
        {
            return;
        }

        if (info.HitCollider is not null && !ShowsGroundUnder(info.ScreenPosition))
        {
            return;
        }

        if (_inputService is not null && OtherReceiverHit(_inputService.RightClickInfos))
        {
            return;
        }

        if (Hero.selectedHeroes.Count > 0)
        {
            MoveSelectedHeroesToRoom();
            _inputService?.StopClickDownEventPropagation();
        }
    }

    /// <summary>Each selected hero is sent here by the player's order.</summary>
    public void MoveSelectedHeroesToRoom()
    {
        foreach (var hero in Hero.selectedHeroes.ToList())
        {
            hero.MoveToRoom(this, false, true, true);
        }
    }

    /// <summary>The controller's interaction: the first NPC begins its interaction, else the first unrecruited hero shows its recruitment dialog, else a special module interacts with no hero.</summary>
    public void InteractWithRoomInteractible()
    {
        if (NPCs.Count > 0)
        {
            NPCs[0].BeginInteraction(null);
            return;
        }

        if (Heroes.Find(hero => !hero.IsRecruited) is { } unrecruited)
        {
            unrecruited.DisplayRecruitmentDialog();
            return;
        }

        (MajorModule as SpecialMajorModule)?.Interact(null);
    }

    /// <summary>Whether the ground under a screen point (pixels, bottom-left origin) lies within the room's box, seen through the game camera.</summary>
    /// <remarks>Without a camera or a box, or for a ray that never comes down to the floor, the room answers for any point.</remarks>
    public bool ShowsGroundUnder(System.Numerics.Vector2 screenPosition)
    {
        if (Services.GetService<IGameCameraService>() is not { } camera || _collider is null)
        {
            return true;
        }

        var ray = camera.ScreenPointToRay(new System.Numerics.Vector3(screenPosition, 0f));
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return true;
        }

        var ground = ray.Origin + (ray.Direction * ((Transform.Position.Y - ray.Origin.Y) / ray.Direction.Y));
        _collider.Place();
        var bounds = _collider.Collider.Bounds;
        return ground.X >= bounds.Min.X && ground.X < bounds.Max.X && ground.Z >= bounds.Min.Z && ground.Z < bounds.Max.Z;
    }

    // What lets the room take the click: floor tiles, the camera's drag surface and the off-screen markers, which take no
    // right click; another room, which answers for its own floor; and this room's modules that hand the click to it (the
    // crystal and the special modules take it for themselves).
    private bool IsPassThrough(ControlReceiver receiver) => receiver switch
    {
        FloorTile or CameraDragSupport or OffscreenMarker or Room => true,
        MinorModule module => module.ParentRoom == this,
        SpecialMajorModule => false,
        MajorModule { IsCrystal: false } module => module.ParentRoom == this,
        RotatingModuleCollider rotating => rotating.Module?.ParentRoom == this,
        _ => false,
    };

    // Whether a hit of the press carries a receiver other than this room that takes the click for itself.
    private bool OtherReceiverHit(IReadOnlyList<ClickDownInfo> hits)
    {
        foreach (var hit in hits)
        {
            if (hit.HitCollider is not { IsDestroyed: false } collider)
            {
                continue;
            }

            foreach (var component in collider.SceneObject.Components)
            {
                if (component is ControlReceiver receiver && !receiver.IsDestroyed && receiver != this && !IsPassThrough(receiver))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // A long press on the room, once it is fully open, toggles the power (touch).
    private void CheckLongPress()
    {
        if (!IsFullyOpened || IsStartRoom || _collider is null)
        {
            return;
        }

        if (Services.GetService<IInputGeneralService>() is { LongPress: true } general && general.Touching(_collider, false, null))
        {
            TogglePower();
        }
    }
}
