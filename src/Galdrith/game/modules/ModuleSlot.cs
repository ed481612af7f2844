using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A place for one module in a room: a major, minor or crystal slot.</summary>
/// <remarks>
/// Main thread. A first form: its room, identity, activation and power effect; the modules issue adds building. Its
/// room initialises it when the slot is kept, and activates it when the room opens.
/// </remarks>
public class ModuleSlot : Component
{
    private UniqueID? _uniqueID;

    /// <summary>The room it belongs to.</summary>
    public Room? ParentRoom { get; private set; }

    /// <summary>Its identity beside it, or none.</summary>
    public UniqueID? UniqueID => _uniqueID ??= GetComponent<UniqueID>();

    /// <summary>Whether its room opened it.</summary>
    public bool Activated { get; private set; }

    /// <summary>Whether its power effect plays.</summary>
    public bool IsPowerVFXPlaying { get; private set; }

    /// <summary>The level, taken when activated.</summary>
    protected Dungeon? Dungeon { get; private set; }

    /// <summary>Whether a module may be built in it: activated and in a fully opened room.</summary>
    public virtual bool IsAvailable => Activated && ParentRoom is { IsFullyOpened: true };

    /// <summary>Stores its room and, when asked, takes a new unique id.</summary>
    public void Init(Room room, bool requestUniqueID)
    {
        ArgumentNullException.ThrowIfNull(room);
        ParentRoom = room;
        GetComponent<RoomElement>()?.SetParentRoom(room);
        if (requestUniqueID && UniqueID is { } uniqueID)
        {
            uniqueID.Instance ??= this;
            uniqueID.RequestUniqueID();
        }
    }

    /// <summary>Caches the slot's services and marks it activated.</summary>
    public void Activate()
    {
        Dungeon = SingletonManager.Get<Dungeon>();
        Activated = true;
    }

    /// <summary>Plays the slot's power effect.</summary>
    public void PlayPowerVFX() => IsPowerVFXPlaying = true;

    /// <summary>Stops the slot's power effect.</summary>
    public void StopPowerVFX() => IsPowerVFXPlaying = false;
}

/// <summary>The slot of a room's major module.</summary>
public class MajorModuleSlot : ModuleSlot
{
}

/// <summary>A slot of a room's minor modules.</summary>
public class MinorModuleSlot : ModuleSlot
{
}
