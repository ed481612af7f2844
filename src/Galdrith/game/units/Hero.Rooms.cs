namespace Galdrith;

/// <summary>What rooms and doors ask of a hero and tell it: its flags, its room and its waits at doors.</summary>
/// <remarks>Main thread. The room change also runs the crystal check of the exit room.</remarks>
public partial class Hero
{
    /// <summary>Whether a player recruited the hero.</summary>
    public bool IsRecruited { get; set; }

    /// <summary>Whether the player may give the hero orders.</summary>
    public bool IsUsable { get; set; }

    /// <summary>Whether the hero is being dismissed.</summary>
    public bool IsDismissing { get; set; }

    /// <summary>Whether the hero is respawning.</summary>
    public bool IsRespawning { get; set; }

    /// <summary>Whether the hero's interactions are locked while it opens a door.</summary>
    public bool AreInteractionsLocked { get; private set; }

    /// <summary>How many times a door the hero waited for opened.</summary>
    public int BlockingDoorOpenedCount { get; private set; }

    /// <summary>Whether its support-module effects show.</summary>
    public bool SupportEffectsShown { get; private set; }

    /// <summary>The door the hero waits at, or none.</summary>
    public Door? WaitedDoor { get; private set; }

    /// <summary>Sets the hero's room: the operating bonus stays behind, the owner follows the new room's mob deaths, the room's support effects reach the hero.</summary>
    public void ChangeCurrentRoom(Room newRoom)
    {
        ArgumentNullException.ThrowIfNull(newRoom);
        if (RoomElement.ParentRoom != newRoom)
        {
            LoseOperatingBonusOnRoomChange();
        }

        RoomElement.SetParentRoom(newRoom);
        newRoom.UpdateSupportEffectVFXs();
        FollowRoomMobDeaths(newRoom);
        CheckExitRoomOnEnter(newRoom);
    }

    /// <summary>Locks the hero's interactions while it opens a door: it neither attacks nor moves.</summary>
    public void LockInteractions()
    {
        AreInteractionsLocked = true;
        if (AttackerCpnt is { } attacker)
        {
            attacker.CanAttack = false;
        }

        if (MoverCpnt is { } mover)
        {
            mover.CanMove = false;
        }
    }

    /// <summary>Releases a hero that waited at a door; a respawning hero stays locked.</summary>
    public void UnlockInteractions()
    {
        AreInteractionsLocked = false;
        if (IsRespawning)
        {
            return;
        }

        if (AttackerCpnt is { } attacker)
        {
            attacker.CanAttack = true;
        }

        if (MoverCpnt is { } mover)
        {
            mover.CanMove = true;
        }
    }

    /// <summary>Remembers the door the hero was sent to.</summary>
    internal void WaitAt(Door door) => WaitedDoor = door;
}
