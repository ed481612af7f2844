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
    public override void OnRightClickDown(ClickDownInfo info)
    {
        if (Services.GetService<IInputGeneralService>() is { DoubleTapOneFinger: true }
            || QelManager.IsMouseCovered
            || _gameControlService is { IsBuilding: true } or { ModuleDestructionMode: true })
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

    // Floor tiles let the room take the click (markers, module slots and the camera's drag support receive none).
    private static bool IsPassThrough(ControlReceiver receiver) => receiver is FloorTile;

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
