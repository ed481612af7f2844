using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The power graph of the room: the search of chains to the powered network, the powering room, the power chain and connectivity.</summary>
/// <remarks>Main thread. Rooms are neighbours by the generator's list; a standing door between two of them keeps them apart.</remarks>
public partial class Room
{
    /// <summary>The depth-first search of every simple chain from the clicked room to the powered network within the budget.</summary>
    /// <remarks><paramref name="errorMessage"/> is shared by the whole search: the last room examined leaves its message (or none).</remarks>
    public bool FindPowerPath(List<List<Room>> powerPaths, List<Room> currentPowerPath, int poweringCapability, bool isFirstRoom, ref string? errorMessage)
    {
        ArgumentNullException.ThrowIfNull(powerPaths);
        ArgumentNullException.ThrowIfNull(currentPowerPath);
        errorMessage = null;
        if (IsPowered && !IsAutoPowered)
        {
            powerPaths.Add(currentPowerPath);
            return true;
        }

        if (poweringCapability == 0 && !IsAutoPowered)
        {
            errorMessage = GameText.Localize(PowerRoomFailResourcesKey);
            return false;
        }

        if (!CanBePowered(out errorMessage, false, true, true, false, false))
        {
            return false;
        }

        currentPowerPath.Add(this);
        foreach (var neighbour in AdjacentRooms)
        {
            if (neighbour is { IsVisible: true } && !currentPowerPath.Contains(neighbour) && IsConnectedTo(neighbour))
            {
                neighbour.FindPowerPath(powerPaths, [.. currentPowerPath], poweringCapability - 1 + (IsAutoPowered ? 1 : 0), false, ref errorMessage);
            }
        }

        return isFirstRoom && powerPaths.Count > 0;
    }

    /// <summary>The neighbour through which power reaches the room (the start room itself), or none.</summary>
    public Room? GetPoweringRoom(bool ignoreOpeningDoors, List<Room>? alreadyCheckedRooms)
    {
        if (IsStartRoom)
        {
            return this;
        }

        alreadyCheckedRooms ??= [];
        alreadyCheckedRooms.Add(this);
        foreach (var neighbour in AdjacentRooms)
        {
            if (neighbour is null)
            {
                continue;
            }

            var blocked = _doors.Exists(d => d.IsAlive() && d.Joins(this, neighbour) && !(ignoreOpeningDoors && d.IsOpening));
            if (!blocked && !alreadyCheckedRooms.Contains(neighbour) && neighbour.IsPowered && neighbour.GetPoweringRoom(ignoreOpeningDoors, alreadyCheckedRooms) is not null)
            {
                return neighbour;
            }
        }

        return null;
    }

    /// <summary>Whether a chain of powered rooms joins this room to the start room; doors are not looked at.</summary>
    public bool IsInPowerChain(List<Room>? checkedRoom)
    {
        checkedRoom ??= [];
        checkedRoom.Add(this);
        if (IsStartRoom)
        {
            return true;
        }

        if (!IsPowered)
        {
            return false;
        }

        foreach (var neighbour in AdjacentRooms)
        {
            if (neighbour is not null && !checkedRoom.Contains(neighbour) && neighbour.IsInPowerChain(checkedRoom))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The other room is a neighbour and no standing door of it joins the two.</summary>
    public bool IsConnectedTo(Room otherRoom)
    {
        ArgumentNullException.ThrowIfNull(otherRoom);
        return AdjacentRooms.Contains(otherRoom) && !otherRoom._doors.Exists(d => d.IsAlive() && d.Joins(this, otherRoom));
    }
}
