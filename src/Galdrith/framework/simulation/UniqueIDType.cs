namespace VirivediRarodavod.Simulation;

/// <summary>The entity categories of unique identifiers; an entity's category is the member named like its class.</summary>
public enum UniqueIDType
{
    /// <summary>The game object.</summary>
    Game = 0,

    /// <summary>A door.</summary>
    Door = 1,

    /// <summary>A hero.</summary>
    Hero = 2,

    /// <summary>An animated item.</summary>
    ItemAnimated = 3,

    /// <summary>A hero's item.</summary>
    ItemHero = 4,

    /// <summary>A mob.</summary>
    Mob = 5,

    /// <summary>An artifact.</summary>
    Artifact = 6,

    /// <summary>A cryo capsule.</summary>
    CryoCapsule = 7,

    /// <summary>The crystal.</summary>
    Crystal = 8,

    /// <summary>A crystal module slot.</summary>
    CrystalModuleSlot = 9,

    /// <summary>A dust factory.</summary>
    DustFactory = 10,

    /// <summary>A major module.</summary>
    MajorModule = 11,

    /// <summary>A major module slot.</summary>
    MajorModuleSlot = 12,

    /// <summary>A minor module.</summary>
    MinorModule = 13,

    /// <summary>A minor module slot.</summary>
    MinorModuleSlot = 14,

    /// <summary>A stele.</summary>
    Stele = 15,

    /// <summary>A merchant.</summary>
    NPCMerchant = 16,

    /// <summary>A player.</summary>
    Player = 17,

    /// <summary>A room.</summary>
    Room = 18,

    /// <summary>A room's defence spot.</summary>
    RoomDefenseSpot = 19,

    /// <summary>An active skill.</summary>
    ActiveSkill = 20,

    /// <summary>A passive skill.</summary>
    PassiveSkill = 21,

    /// <summary>The dungeon level.</summary>
    Dungeon = 22,

    /// <summary>Every class that is not a member.</summary>
    INVALID_TYPE = 1000,
}

/// <summary>Why an identifier lookup found nothing.</summary>
public enum UniqueIDGetError
{
    /// <summary>The object was found.</summary>
    NoError = 0,

    /// <summary>Nothing was ever numbered in the category.</summary>
    CategoryNeverUsed = 1,

    /// <summary>The category has no list.</summary>
    CategoryIsNull = 2,

    /// <summary>The number is below 1 or beyond the category's last number.</summary>
    IDOutOfRange = 3,

    /// <summary>The number was released or its object destroyed.</summary>
    ObjectIsNull = 4,
}
