namespace Galdrith;

/// <summary>The kinds of target the AI aims at; read from data by member name.</summary>
public enum AITargetType
{
    /// <summary>A mob with a special role.</summary>
    SpecialMob = 0,

    /// <summary>A mob that goes for modules.</summary>
    AntiModuleMob = 1,

    /// <summary>A mob that goes for heroes.</summary>
    AntiHeroMob = 2,

    /// <summary>An ordinary mob.</summary>
    BasicMob = 3,

    /// <summary>A troubled unit.</summary>
    Troubled = 4,

    /// <summary>An item lying in a room.</summary>
    Item = 5,

    /// <summary>A research station.</summary>
    Artifact = 6,

    /// <summary>A major module.</summary>
    MajorModule = 7,

    /// <summary>A minor module.</summary>
    MinorModule = 8,

    /// <summary>A defence spot of a room.</summary>
    RoomDefenseSpot = 9,

    /// <summary>A unit that draws the mobs.</summary>
    MobsAggro = 10,

    /// <summary>A hero that fights up close.</summary>
    ShortRangeHero = 11,

    /// <summary>A hero that fights from afar.</summary>
    LongRangeHero = 12,

    /// <summary>A lure that draws the mobs.</summary>
    HeroLure = 13,

    /// <summary>The hero carrying the crystal.</summary>
    HeroWithCrystal = 14,

    /// <summary>The crystal.</summary>
    Crystal = 15,

    /// <summary>A non-player character.</summary>
    NPC = 16,

    /// <summary>A hero not yet recruited.</summary>
    FreeHero = 17,

    /// <summary>A room.</summary>
    Room = 18,

    /// <summary>A door.</summary>
    Door = 19,

    /// <summary>A hidden unit.</summary>
    Stealth = 20,

    /// <summary>A unit about to destroy itself.</summary>
    SelfDestruct = 21,

    /// <summary>A stele.</summary>
    Stele = 22,

    /// <summary>Any hero.</summary>
    Hero = 23,

    /// <summary>Any mob.</summary>
    Mob = 24,

    /// <summary>A Dust factory.</summary>
    DustFactory = 25,

    /// <summary>A hero that tames mobs.</summary>
    Tamer = 26,
}

/// <summary>What a unit does with a target.</summary>
public enum AIInteraction
{
    /// <summary>Attacks it.</summary>
    Attack = 0,

    /// <summary>Operates it, a module.</summary>
    Operate = 1,

    /// <summary>Repairs it.</summary>
    Repair = 2,

    /// <summary>Loots it.</summary>
    Loot = 3,

    /// <summary>Defends it.</summary>
    Defend = 4,

    /// <summary>Follows it.</summary>
    Follow = 5,
}

/// <summary>How one target is chosen among the candidates.</summary>
public enum AIHeuristic
{
    /// <summary>The closest.</summary>
    Closest = 0,

    /// <summary>The closest not poisoned.</summary>
    ClosestUnpoisoned = 1,

    /// <summary>The mob most units already aim at.</summary>
    MostPopularMob = 2,

    /// <summary>The strongest mob.</summary>
    MostPowerfulMob = 3,

    /// <summary>One in a room among the most populated.</summary>
    MostPopulatedRoom = 4,

    /// <summary>One at random.</summary>
    Random = 5,

    /// <summary>The closest that no other unit has taken.</summary>
    ClosestFreeTarget = 6,

    /// <summary>The closest of the lowest max health.</summary>
    ClosestLowestMaxHealth = 7,

    /// <summary>The closest that can be followed.</summary>
    ClosestFollowable = 8,
}
