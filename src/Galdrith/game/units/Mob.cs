using VirivediRarodavod;

namespace Galdrith;

/// <summary>Called when a mob dies.</summary>
public delegate void MobDeathEventHandler(Mob mob);

/// <summary>The facing of a unit's sprite.</summary>
public enum SpriteAnimDir
{
    /// <summary>Facing the camera.</summary>
    Down = 0,

    /// <summary>Facing away.</summary>
    Up = 1,

    /// <summary>Facing left.</summary>
    Left = 2,

    /// <summary>Facing right.</summary>
    Right = 3,
}

/// <summary>A mob: a unit that attacks the heroes and the modules.</summary>
/// <remarks>Main thread. A least form: the class-wide list of active mobs (kept per peer), its death, its room and facing.</remarks>
public partial class Mob : HeroMobCommon
{
    private Room? _contentRoom;

    /// <summary>The active mobs of the floor.</summary>
    public static List<Mob> ActiveMobs => Peer.Current.Get<MobList>().Active;

    /// <summary>Raised when the mob dies.</summary>
    public event MobDeathEventHandler? OnMobDeath;

    /// <summary>Whether the mob shows (in a powered or occupied room).</summary>
    public bool IsShown { get; private set; }

    /// <summary>The facing of its sprite.</summary>
    public SpriteAnimDir AnimDirection { get; set; }

    /// <summary>The facing of its sprite.</summary>
    public SpriteAnimDir GetAnimDirection() => AnimDirection;

    /// <summary>Sets the mob's room, follows that room's content and shows or hides the mob by it.</summary>
    public void ChangeCurrentRoom(Room newRoom)
    {
        ArgumentNullException.ThrowIfNull(newRoom);
        RoomElement.SetParentRoom(newRoom);
        if (_contentRoom is not null)
        {
            _contentRoom.OnRoomContentChanged -= RefreshVisibility;
        }

        _contentRoom = newRoom;
        newRoom.OnRoomContentChanged += RefreshVisibility;
        RefreshVisibility();
    }

    /// <summary>The mob dies: it leaves the active list and raises its death event.</summary>
    public void Die()
    {
        ActiveMobs.Remove(this);
        OnMobDeath?.Invoke(this);
        SingletonManager.Get<Dungeon>()?.CountKilledMob();
    }

    private void RefreshVisibility() => IsShown = _contentRoom?.ShouldDisplayMobs() ?? false;

    /// <summary>One peer's list of mobs.</summary>
    private sealed class MobList
    {
        public List<Mob> Active { get; } = [];
    }
}
