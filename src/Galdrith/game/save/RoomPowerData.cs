namespace Galdrith;

/// <summary>A room's power: who changed it last, whether it is powered, switching off, forced or under EMP.</summary>
/// <remarks>Plain data. A new record is powered, so a saved element without "IsPowered" reads as powered.</remarks>
public sealed class RoomPowerData
{
    /// <summary>The room's unique id.</summary>
    public int RoomID;

    /// <summary>The player who last changed the room's power; the name is part of the format.</summary>
    public ulong NEW_PowerPlayerID;

    /// <summary>Whether the room is powered.</summary>
    public bool IsPowered = true;

    /// <summary>Whether the room is switching off after a delay.</summary>
    public bool IsUnpoweringWithDelay;

    /// <summary>Whether the room is powered automatically.</summary>
    public bool IsPowerForced;

    /// <summary>Whether the automatic power came from an event.</summary>
    public bool IsPowerForcedFromEvent;

    /// <summary>Turns of EMP left.</summary>
    public int EmpTurnsRemaining;
}
