using Galdrith.Engine;

namespace Galdrith;

/// <summary>Called when a room element moves to another room.</summary>
public delegate void ParentRoomChangedHandler(Room? previousParentRoom, Room? newParentRoom);

/// <summary>Anything that belongs to a room: a unit, a door, a module, a defence spot.</summary>
/// <remarks>Main thread.</remarks>
public class RoomElement : Component
{
    /// <summary>Raised after the parent room changed, with the previous and the new room.</summary>
    public event ParentRoomChangedHandler? OnParentRoomChanged;

    /// <summary>The room it belongs to, or none.</summary>
    public Room? ParentRoom { get; private set; }

    /// <summary>Stores the room and raises <see cref="OnParentRoomChanged"/>.</summary>
    public virtual void SetParentRoom(Room? newParentRoom)
    {
        var previous = ParentRoom;
        ParentRoom = newParentRoom;
        OnParentRoomChanged?.Invoke(previous, newParentRoom);
    }
}

/// <summary>A marker of the room's centre; the room's centre is its position.</summary>
public class RoomCenter : Component
{
}

/// <summary>A marker of a prop of the room.</summary>
public class RoomProp : Component
{
}

/// <summary>A spot of the room that is an AI target and a mob spawn position.</summary>
/// <remarks>Main thread; initialised when its room becomes fully open.</remarks>
public class RoomDefenseSpot : Component
{
    /// <summary>Whether the spot was initialised.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>Gives the spot its room, its unique id and its AI target.</summary>
    public void Init(Room parentRoom)
    {
        ArgumentNullException.ThrowIfNull(parentRoom);
        GetComponent<RoomElement>()?.SetParentRoom(parentRoom);
        if (GetComponent<VirivediRarodavod.Simulation.UniqueID>() is { } uniqueID)
        {
            uniqueID.Instance ??= this;
            uniqueID.RequestUniqueID();
        }

        GetComponent<AITarget>()?.Init(true);
        IsInitialised = true;
    }
}
