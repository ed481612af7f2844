using VirivediRarodavod;

namespace Galdrith;

/// <summary>Called when a room is powered or unpowered.</summary>
public delegate void RoomPoweredEventHandler(Room room, bool powered);

/// <summary>The phase rule, the opened rooms and the Dust-powered rooms of the floor.</summary>
/// <remarks>Main thread, on every peer alike: the doors, events, mobs, crystal and rooms call in as their state changes.</remarks>
public partial class Dungeon
{
    private static readonly StaticString s_endTurnJingle = new("Master/Jingles/EndTurn");

    private bool _shouldPlayEndTurnSFX;

    /// <summary>Raised after a room was powered or unpowered.</summary>
    public event RoomPoweredEventHandler? OnRoomPowered;

    /// <summary>Room and dungeon events running; raised and lowered by the event routine.</summary>
    internal int EventTriggeringCount { get; set; }

    /// <summary>Applies the phase rule: the floor is in <see cref="GamePhase.Action"/> while mobs are active, a door opens, an event runs or the crystal is out of its start slot.</summary>
    /// <remarks>Raises the hub's phase event on a switch only; the end-of-turn jingle plays when mobs were active during the phase that ends.</remarks>
    public void UpdateGamePhase()
    {
        var mobsActive = Mob.ActiveMobs.Count > 0;
        var action = mobsActive || OpeningDoorCount > 0 || EventTriggeringCount > 0 || CurrentCrystalState != CrystalState.Plugged;
        if (action)
        {
            if (CurrentGamePhase == GamePhase.Strategy)
            {
                CurrentGamePhase = GamePhase.Action;
                GameEvents?.TriggerGamePhaseChangedEvent();
            }

            if (mobsActive)
            {
                _shouldPlayEndTurnSFX = true;
            }
        }
        else if (CurrentGamePhase == GamePhase.Action)
        {
            CurrentGamePhase = GamePhase.Strategy;
            Door.MultiDoorCount = 0;
            GameEvents?.TriggerGamePhaseChangedEvent();
            if (_shouldPlayEndTurnSFX)
            {
                AudioEvents?.Play2DEvent(s_endTurnJingle);
            }

            _shouldPlayEndTurnSFX = false;
        }
    }

    /// <summary>Keeps the list of Dust-powered rooms (never the start room, each room once), then raises <see cref="OnRoomPowered"/>.</summary>
    public void NotifyRoomPowered(Room room, bool powered)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (powered)
        {
            if (room != StartRoom && !_dustPoweredRooms.Contains(room))
            {
                _dustPoweredRooms.Add(room);
            }
        }
        else
        {
            _dustPoweredRooms.Remove(room);
        }

        OnRoomPowered?.Invoke(room, powered);
    }

    /// <summary>Appends an opened room and makes it a simulation child of the level, which pays out what it carries.</summary>
    public void AddOpenedRoom(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        _openedRooms.Add(room);
        AddSimChild(room, true);
    }

    /// <summary>Whether this floor is the ship's last: never for a ship without a last floor (a level count of −1).</summary>
    public bool IsLastLevel() => ShipConfig is { LevelCount: not -1 } ship && ship.LevelCount == Level;
}
