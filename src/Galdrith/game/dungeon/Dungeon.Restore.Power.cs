namespace Galdrith;

/// <summary>Putting the saved power back: EMPs, rooms powered nearest the start first, then the rooms that were switching off.</summary>
/// <remarks>Main thread, on every peer alike.</remarks>
public partial class Dungeon
{
    /// <summary>How many failed power attempts a restore makes in all before it leaves the rooms still waiting unpowered.</summary>
    public const int MaxPowerRestoreFailures = 100;

    /// <summary>Powers the rooms of <paramref name="queue"/> in order with <paramref name="power"/>; a room still unpowered goes to the back and counts one failure.</summary>
    /// <remarks>Stops when the queue is empty or after <see cref="MaxPowerRestoreFailures"/> failures in all; returns the failures counted.</remarks>
    internal static int PowerInTurn(Queue<Room> queue, Action<Room> power)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(power);
        var failures = 0;
        while (queue.Count > 0 && failures < MaxPowerRestoreFailures)
        {
            var room = queue.Dequeue();
            power(room);
            if (!room.IsPowered)
            {
                queue.Enqueue(room);
                failures++;
            }
        }

        return failures;
    }

    private bool RestorePower(RoomPowerData[]? poweredRooms, ulong local)
    {
        if (poweredRooms is null)
        {
            return true;
        }

        var entries = new Dictionary<Room, RoomPowerData>();
        var toPower = new List<Room>();
        var delayed = new List<Room>();
        foreach (var entry in poweredRooms)
        {
            if (entry is null)
            {
                continue;
            }

            if (FindByID<Room>(entry.RoomID) is not { } room)
            {
                return Missing($"{nameof(GameSaveData.PoweredRooms)}.{nameof(RoomPowerData.RoomID)}", entry.RoomID, "room");
            }

            entries[room] = entry;
            if (entry.EmpTurnsRemaining > 0)
            {
                room.DoApplyEMP(true, entry.EmpTurnsRemaining, true);
            }

            if (entry.IsPowered)
            {
                toPower.Add(room);
                if (entry.IsUnpoweringWithDelay)
                {
                    delayed.Add(room);
                }
            }
        }

        // A room is powered from a powered neighbour nearer the start, so the nearest go first; the sort keeps the saved order among equals.
        var queue = new Queue<Room>(toPower.OrderBy(room => room.Depth));
        PowerInTurn(queue, room => PowerForRestore(room, entries[room]));
        foreach (var room in delayed)
        {
            room.DoUnpower(local);
        }

        return true;
    }

    private static void PowerForRestore(Room room, RoomPowerData entry)
    {
        if (entry.IsPowerForced)
        {
            room.DoAutoPower(true, entry.IsPowerForcedFromEvent, entry.NEW_PowerPlayerID, false);

            // Forcing the power only marks a room that is not lit yet; the restore lights it, as its opening would.
            if (!room.IsPowered)
            {
                room.DoPower(entry.NEW_PowerPlayerID, false, false, false, false);
            }
        }
        else
        {
            room.DoPower(entry.NEW_PowerPlayerID, false, false, true, false);
        }
    }
}
