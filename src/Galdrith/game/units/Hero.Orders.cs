using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The hero's move orders: to a room and to a door.</summary>
/// <remarks>
/// Main thread. A least form until the units issue: the hero arrives in the next frame without a path, by being placed;
/// its room detector then tells the rooms late in that frame.
/// </remarks>
public partial class Hero
{
    private const string CannotOpenDoorCrystalKey = "%Error_CannotOpenDoorCrystal";
    private static readonly StaticString s_moveHeroSound = new("Master/GUI/MoveHero");
    private static readonly StaticString s_openDoorOrderSound = new("Master/GUI/OpenDoorOrder");

    private PendingMove? _pendingMove;

    /// <summary>The room the hero was last sent to, or none.</summary>
    public Room? MoveTargetRoom { get; private set; }

    /// <summary>Sends the hero to the room: nothing for an unusable hero ordered by the player, a dead hero, or one already going there or in it.</summary>
    public void MoveToRoom(Room room, bool allowMoveInterruption, bool isMoveOrderedByPlayer, bool triggerTutorialEvent)
    {
        ArgumentNullException.ThrowIfNull(room);
        if ((isMoveOrderedByPlayer && !IsUsable) || !IsAlive || MoveTargetRoom == room || RoomElement.ParentRoom == room)
        {
            return;
        }

        MoveTargetRoom = room;
        _pendingMove = new PendingMove(room.CenterPosition, null, Clock.FrameCount);
        if (isMoveOrderedByPlayer)
        {
            Services.GetService<IAudioEventService>()?.Play2DEvent(s_moveHeroSound);
        }

        if (triggerTutorialEvent && TutorialManager.IsEnable)
        {
            Services.GetService<IGameEventService>()?.TriggerHeroMovedToRoomTutorialEvent();
        }
    }

    /// <summary>Sends the hero to the door's opening spot; it registers as a waiting opener and opens the door on arrival on its owner's peer.</summary>
    /// <remarks>Ordered by the player, a hero carrying the crystal is refused with an error notification.</remarks>
    public void MoveToDoor(Door door, bool allowMoveInterruption, Door? nextMoveDoorTarget, bool isMoveOrderedByPlayer)
    {
        ArgumentNullException.ThrowIfNull(door);
        if (isMoveOrderedByPlayer)
        {
            if (HasCrystal)
            {
                SingletonManager.Get<Dungeon>()?.EnqueueErrorNotification(Localize(CannotOpenDoorCrystalKey));
                return;
            }

            Services.GetService<IAudioEventService>()?.Play2DEvent(s_openDoorOrderSound);
        }

        door.RegisterOpener(this);
        WaitAt(door);
        MoveTargetRoom = null;
        _pendingMove = new PendingMove(door.GetOpeningSpot(Transform.Position).Position, door, Clock.FrameCount);
    }

    // Carries out a move ordered in an earlier frame.
    private void UpdatePendingMove()
    {
        if (_pendingMove is not { } move || move.Frame >= Clock.FrameCount)
        {
            return;
        }

        _pendingMove = null;
        Transform.Position = move.Destination;
        if (move.Door is null)
        {
            MoveTargetRoom = null;
        }

        if (move.Door is { IsDestroyed: false } door && IsOwnedByLocalPlayer && !door.IsOpening)
        {
            LockInteractions();
            door.OpenByHeroOrMob(door.GetRoomToOpen(Transform.Position), this, false, true);
        }
    }

    private readonly record struct PendingMove(Vector3 Destination, Door? Door, int Frame);
}
