using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The hero's move orders to a room and to a door, with the chain of doors still opening before the ordered one.</summary>
/// <remarks>
/// Main thread, on the hero's owner. A door behind doors that are still opening is reached by walking the whole chain,
/// one door at a time. A hero without a mover (a bare test unit) arrives in the next frame by being placed.
/// </remarks>
public partial class Hero
{
    private const string CannotOpenDoorCrystalKey = "%Error_CannotOpenDoorCrystal";
    private const string OrderRefusedBusyKey = "%Error_HeroOrderRefusedBusy";
    private const string OrderRefusedCannotMoveKey = "%Error_HeroOrderRefusedCannotMove";
    private static readonly StaticString s_moveHeroSound = new("Master/GUI/MoveHero");
    private static readonly StaticString s_openDoorOrderSound = new("Master/GUI/OpenDoorOrder");
    private readonly List<Door> _doorChain = [];
    private PendingMove? _pendingMove;
    private Mover? _moverCpnt;

    /// <summary>The room the hero was last sent to, or none.</summary>
    public Room? MoveTargetRoom { get; private set; }

    /// <summary>The door the hero walks to, or none.</summary>
    public Door? DoorMoveTarget { get; private set; }

    /// <summary>The doors still to pass after the one the hero walks to, in order; the last is the ordered door.</summary>
    public IReadOnlyList<Door> NextMoveDoorTargets => _doorChain;

    /// <summary>The room the door being opened will reveal, where the hero goes next; or none.</summary>
    public Room? NextMoveRoomMoveTarget { get; private set; }

    /// <summary>The hero's mover, or none.</summary>
    public Mover? MoverCpnt => _moverCpnt.IsAlive() ? _moverCpnt : _moverCpnt = GetComponent<Mover>();

    /// <summary>Sends the hero to the room: through its opening door when it still opens, else to its centre.</summary>
    /// <remarks>Nothing for an unusable hero ordered by the player, a dead hero, or one already going there or standing in it; a repeated order plays no sound.</remarks>
    public void MoveToRoom(Room room, bool allowMoveInterruption, bool isMoveOrderedByPlayer, bool triggerTutorialEvent)
    {
        ArgumentNullException.ThrowIfNull(room);
        var moving = IsMovingNow;
        if ((isMoveOrderedByPlayer && RefusesOrder()) || MoverCpnt is { CanMove: false } || !IsAlive
            || (moving && MoveTargetRoom == room) || (!moving && RoomElement.ParentRoom == room))
        {
            return;
        }

        if (isMoveOrderedByPlayer)
        {
            Services.GetService<IAudioEventService>()?.Play2DEvent(s_moveHeroSound);
        }

        if (triggerTutorialEvent && TutorialManager.IsEnable)
        {
            Services.GetService<IGameEventService>()?.TriggerHeroMovedToRoomTutorialEvent();
        }

        if (!room.IsFullyOpened && room.GetOpeningDoor() is { } opening)
        {
            MoveToDoor(opening, allowMoveInterruption, null, false);
            return;
        }

        EndNPCInteraction();
        ResetMoveTargets();
        MoveTargetRoom = room;
        SetDestMarkerPosition(room.CenterPosition);
        RequestMoveToPosition(room.CenterPosition, null, allowMoveInterruption, room, true, 0f);
    }

    /// <summary>Sends the hero to the door's opening spot, walking first through every door still opening before it.</summary>
    /// <remarks>Ordered by the player, a hero carrying the crystal is refused with an error notification.</remarks>
    public void MoveToDoor(Door door, bool allowMoveInterruption, Door? nextMoveDoorTarget, bool isMoveOrderedByPlayer)
    {
        ArgumentNullException.ThrowIfNull(door);
        if (isMoveOrderedByPlayer)
        {
            if (RefusesOrder())
            {
                return;
            }

            if (HasCrystal)
            {
                Dungeon?.EnqueueErrorNotification(GameText.Localize(CannotOpenDoorCrystalKey));
                return;
            }
        }

        if (MoverCpnt is { CanMove: false } || !IsAlive || (IsMovingNow && DoorMoveTarget == door))
        {
            return;
        }

        if (isMoveOrderedByPlayer)
        {
            Services.GetService<IAudioEventService>()?.Play2DEvent(s_openDoorOrderSound);
        }

        // Walk back along the doors still opening: the first reachable one is walked to, the others are kept in order.
        var chain = new List<Door>();
        if (nextMoveDoorTarget is not null)
        {
            chain.Add(nextMoveDoorTarget);
        }

        var current = door;
        while (NearRoom(current) is { IsFullyOpened: false } near)
        {
            // The near room's door that reveals it, never the door just walked back from.
            if (near.Doors.FirstOrDefault(d => d.IsAlive() && d.IsOpening && d != current && !chain.Contains(d)) is not { } opening)
            {
                return;
            }

            chain.Insert(0, current);
            current = opening;
        }

        EndNPCInteraction();
        ResetMoveTargets();
        _doorChain.AddRange(chain);
        NextMoveRoomMoveTarget = chain.Count == 0 ? current.GetRoomToOpen(Position) : null;
        // The marker shows where the player sent the hero: the ordered door, not the one it must open first.
        SetDestMarkerPosition(DoorStepPosition(chain.Count > 0 ? chain[^1] : current) + doorDestMarkerOffset);
        DoorMoveTarget = current;
        current.RegisterOpener(this);
        WaitAt(current);
        RequestMove(current.GetOpeningSpot(Position).Position, OnDoorReached, current, allowMoveInterruption, null, true, 0f);
    }

    // A living hero that cannot take the player's order says why in the message log: it is busy (opening a door, taking
    // the crystal, rising again) or it cannot move.
    private bool RefusesOrder()
    {
        if (!IsAlive || (IsUsable && MoverCpnt is not { CanMove: false }))
        {
            return false;
        }

        Dungeon?.EnqueueErrorNotification(GameText.Localize(IsUsable ? OrderRefusedCannotMoveKey : OrderRefusedBusyKey));
        return true;
    }

    /// <summary>Forgets every move target, queued doors included; an NPC target is dropped without telling the NPC.</summary>
    /// <remarks>A hero still walking to a door leaves that door's waiters too; one locked at a door stays, for the door to release it.</remarks>
    public void ResetMoveTargets()
    {
        // The given-up door's opening would otherwise release the hero into the new order's queue and turn it aside.
        if (!AreInteractionsLocked)
        {
            WaitedDoor?.RemoveOpener(this);
            WaitedDoor = null;
        }

        CrystalMoveTarget = null;
        SpecialMajorModuleMoveTarget = null;
        NpcMoveTarget = null;
        HeroMoveTarget = null;
        ItemMoveTarget = null;
        MoveTargetRoom = null;
        DoorMoveTarget = null;
        NextMoveRoomMoveTarget = null;
        _doorChain.Clear();
        CrystalSlotMoveTarget = null;
    }

    /// <summary>The hero falls on its way through doors: the door no longer waits for it, and nothing stays queued or marked.</summary>
    /// <remarks>Main thread, on the owner, when the respawn starts; the rising hero would otherwise show the marker of a walk it never resumes.</remarks>
    internal void GiveUpDoorWalk()
    {
        WaitedDoor?.RemoveOpener(this);
        WaitedDoor = null;
        DoorMoveTarget = null;
        _doorChain.Clear();
        NextMoveRoomMoveTarget = null;
        if (destRoomMarkerRnd is not null)
        {
            destRoomMarkerRnd.Enabled = false;
        }
    }

    /// <summary>The AI moves the hero on its own: the doors and the room queued by an order are forgotten.</summary>
    public void OnMoveByAI()
    {
        _doorChain.Clear();
        NextMoveRoomMoveTarget = null;
    }

    /// <summary>The door the hero waited for opened: it walks on to the next door of its chain, or into the revealed room.</summary>
    public void OnBlockingDoorOpened()
    {
        BlockingDoorOpenedCount++;
        WaitedDoor = null;
        if (IsRespawning || !IsAlive)
        {
            return;
        }

        SendToAll(UniqueIDRPC.Hero_DisplayDoorOpeningStop);
        ContinueDoorChain();
    }

    // Goes on to the next door of the chain that has not opened meanwhile, or into the room the last door revealed.
    private void ContinueDoorChain()
    {
        var chain = _doorChain.Where(door => !IsOpened(door)).ToList();

        // Every queued door opened meanwhile: the hero still comes through the door it waited at, rather than standing
        // at its step with the AI off until some later order.
        var room = NextMoveRoomMoveTarget ?? (chain.Count == 0 ? DoorMoveTarget?.OpeningRoom : null);
        _doorChain.Clear();
        NextMoveRoomMoveTarget = null;
        DoorMoveTarget = null;
        if (chain.Count > 0)
        {
            MoveToDoor(chain[0], false, null, false);
            if (DoorMoveTarget is not null && chain.Count > 1)
            {
                _doorChain.AddRange(chain.Skip(1).Where(door => !_doorChain.Contains(door)));
                NextMoveRoomMoveTarget = null;

                // The marker stays at the door the player sent the hero to, not the next one on the way.
                SetDestMarkerPosition(DoorStepPosition(_doorChain[^1]) + doorDestMarkerOffset);
            }
        }
        else if (room is not null)
        {
            // A hero the revealed room already lists (its box reached the door's spot) gets no entry that makes it usable
            // again: it is, now that the door is open.
            if (room.Heroes.Contains(this) && !IsRespawning)
            {
                IsUsable = true;
            }

            MoveToRoom(room, false, false, false);
        }
    }

    // The room on the hero's side of a door: for a door being opened, the room it opens from; else its one visible room.
    private static Room? NearRoom(Door door) =>
        door.IsOpening && door.OpeningRoom is { } opening ? (door.Room1 == opening ? door.Room2 : door.Room1) : door.GetUniqueAlreadyOpenRoom();

    private static bool IsOpened(Door door) => door.IsDestroyed || (door.Room1 is { IsFullyOpened: true } && door.Room2 is { IsFullyOpened: true });

    private bool IsMovingNow => MoverCpnt?.IsMoving ?? _pendingMove is not null;

    /// <summary>The one way to the mover for every order: on the owner, for a living hero, after ending what the hero was doing.</summary>
    /// <remarks>
    /// The gathering is cancelled (its remote call goes out even when nothing is gathered) and, when asked, the NPC
    /// conversation ends. Unless the order allows it, the AI keeps still on the way (but in the allowed room): its own
    /// choices would otherwise replace the order at its next tick and the hero would never arrive.
    /// </remarks>
    public void RequestMoveToPosition(Vector3 position, MoveTargetReachedHandler? onMoveTargetReached, bool allowMoveInterruption, Room? moveInterruptionAllowedRoom, bool cancelCurrentNPCInteraction, float approachDistance) =>
        RequestMove(position, onMoveTargetReached, null, allowMoveInterruption, moveInterruptionAllowedRoom, cancelCurrentNPCInteraction, approachDistance);

    private void RequestMoveToPosition(Vector3 position, MoveTargetReachedHandler? onReached, Door? door, bool allowMoveInterruption, Room? moveInterruptionAllowedRoom) =>
        RequestMove(position, onReached, door, allowMoveInterruption, moveInterruptionAllowedRoom, true, 0f);

    // A bare hero without a mover is placed in the next frame. It reaches a door there; any other arrival waits a frame
    // more, until the rooms have seen where it stands, as for a walking hero.
    private void RequestMove(Vector3 position, MoveTargetReachedHandler? onReached, Door? door, bool allowMoveInterruption, Room? moveInterruptionAllowedRoom, bool cancelCurrentNPCInteraction, float approachDistance)
    {
        if (!IsOwnedByLocalPlayer || !IsAlive)
        {
            return;
        }

        CancelItemGathering();
        if (cancelCurrentNPCInteraction)
        {
            EndNPCInteraction();
        }

        AICpnt?.AllowMoveInterruption(allowMoveInterruption, moveInterruptionAllowedRoom);

        if (MoverCpnt is { } mover)
        {
            // A door's opening spot may lie on the door's own cells, which the grid leaves unwalkable while it is shut.
            if (door is not null && Mover.GetClosestWalkableNodeFromPosition(position) is { } node)
            {
                position = node.Position;
            }

            mover.MoveToPosition(position, onReached, false, approachDistance);
            return;
        }

        _pendingMove = new PendingMove(position, door, onReached, Clock.FrameCount);
    }

    // The arrival at a door's opening spot: the hero locks and opens the door, or waits for the opener already at it.
    private void OnDoorReached()
    {
        if (DoorMoveTarget is not { } door || !IsOwnedByLocalPlayer)
        {
            return;
        }

        if (IsOpened(door))
        {
            ContinueDoorChain();
            return;
        }

        LockInteractions();
        IsAIActive = false;
        if (NextMoveRoomMoveTarget is not null)
        {
            IsUsable = false;
        }

        if (AllowAnim)
        {
            SendToAll(UniqueIDRPC.Hero_DisplayDoorOpening, door.Transform.Position - Position);
        }

        if (!door.IsOpening)
        {
            door.OpenByHeroOrMob(NextMoveRoomMoveTarget ?? door.GetRoomToOpen(Position), this, false, true);
        }
    }

    // Carries out a move of a hero without a mover ordered in an earlier frame.
    private void UpdatePendingMove()
    {
        if (_pendingMove is not { } move || move.Frame >= Clock.FrameCount)
        {
            return;
        }

        if (!move.Placed)
        {
            Transform.Position = move.Destination;
            if (move.Door is null && move.OnReached is not null)
            {
                _pendingMove = move with { Placed = true, Frame = Clock.FrameCount };
                return;
            }
        }

        _pendingMove = null;
        if (move.Door is null)
        {
            MoveTargetRoom = null;
        }

        move.OnReached?.Invoke();
    }

    private readonly record struct PendingMove(Vector3 Destination, Door? Door, MoveTargetReachedHandler? OnReached, int Frame, bool Placed = false);
}
