namespace Galdrith;

/// <summary>What opening a room may release in it; stored and sent by member name.</summary>
public enum RoomEvent
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>Mobs.</summary>
    Mobs = 1,

    /// <summary>An item.</summary>
    Item = 2,

    /// <summary>A hero to recruit.</summary>
    Hero = 3,

    /// <summary>A merchant.</summary>
    Merchant = 4,

    /// <summary>The exit.</summary>
    Exit = 5,

    /// <summary>A research station.</summary>
    Artifact = 6,

    /// <summary>A stele.</summary>
    Stele = 7,

    /// <summary>A Dust factory.</summary>
    DustFactory = 8,

    /// <summary>A cryo capsule.</summary>
    CryoCapsule = 9,

    /// <summary>A toxic cloud.</summary>
    ToxicCloud = 10,

    /// <summary>The room powers itself.</summary>
    AutoPower = 11,

    /// <summary>An electromagnetic pulse that strikes rooms with modules.</summary>
    EMP = 12,

    /// <summary>The merchant of the dead.</summary>
    DeathMerchant = 13,

    /// <summary>Nothing, forced by a cheat.</summary>
    CheatsNone = 14,
}

/// <summary>What a door opening may set off elsewhere on the floor.</summary>
public enum DungeonEvent
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>Waves of mobs.</summary>
    MobWaves = 1,
}

/// <summary>Which kinds of event an opening draws.</summary>
public enum EventCombination
{
    /// <summary>Neither.</summary>
    None = 0,

    /// <summary>A dungeon event only.</summary>
    DungeonEventOnly = 1,

    /// <summary>A room event only.</summary>
    RoomEventOnly = 2,

    /// <summary>Both.</summary>
    DungeonAndRoomEvent = 3,
}
