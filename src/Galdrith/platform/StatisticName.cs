namespace Galdrith;

/// <summary>The statistics and achievement counters the game reports to the achievement facade.</summary>
/// <remarks>Also looked up by name (<see cref="AchievementManagerVASK.ParseStatisticName"/>); the numbers given here are fixed.</remarks>
public enum StatisticName
{
    /// <summary>Doors opened.</summary>
    DOORS_OPENED = 1,

    /// <summary>The best floor reached alone.</summary>
    BEST_FLOOR,

    /// <summary>The best floor reached in company.</summary>
    MULTIPLAYER_BEST_FLOOR,

    /// <summary>Runs won in company.</summary>
    MULTIPLAYER_VICTORIES,

    /// <summary>Runs won on the easy difficulty.</summary>
    VICTORY_EASY,

    /// <summary>Runs won on the normal difficulty.</summary>
    VICTORY_NORMAL,

    /// <summary>Runs started on the easy difficulty.</summary>
    GAMES_ATTEMPTED_EASY,

    /// <summary>Runs started on the normal difficulty.</summary>
    GAMES_ATTEMPTED_NORMAL,

    /// <summary>Heroes lost, counted down.</summary>
    HERO_DEATH_NEGATIVE,

    /// <summary>Pauses, counted down.</summary>
    PAUSE_USES_NEGATIVE,

    /// <summary>Hits on the crystal, counted down.</summary>
    CRYSTAL_HITS_NEGATIVE,

    /// <summary>Recruitments, counted down.</summary>
    RECRUITMENT_NEGATIVE,

    /// <summary>A run won with every faction.</summary>
    EVERY_FACTION_VICTORY,

    /// <summary>A run won by the rescue team.</summary>
    RESCUE_TEAM_VICTORY,

    /// <summary>A run won with every door opened.</summary>
    EVERY_DOOR_VICTORY,

    /// <summary>Every blueprint researched.</summary>
    RESEARCHED_ALL,

    /// <summary>Floors of the drill ship.</summary>
    DRILL_LEVELS,

    /// <summary>The Food, Industry and Science held together.</summary>
    FIS_STOCK,

    /// <summary>Modules built on the current floor.</summary>
    MODULES_BUILT_CURRENT_FLOOR = 54,

    /// <summary>A run won with the special hero of the day.</summary>
    OVRINTHDAY_SPECIALHERO_VICTORY,

    /// <summary>Heroes hired for Food.</summary>
    HIRED_HEROES,

    /// <summary>Teams of more than three heroes.</summary>
    FULL_TEAM,

    /// <summary>Heroes raised to their highest level.</summary>
    MAX_LEVEL_HEROES,

    /// <summary>Food spent on healing heroes.</summary>
    HEAL_FOOD_USED,

    /// <summary>Heroes lost for good.</summary>
    LOST_HEROES,

    /// <summary>Heroes unlocked.</summary>
    ANY_HERO_UNLOCKS,

    /// <summary>Mobs killed.</summary>
    MOBS_KILLED,

    /// <summary>Heroes that died at level 1.</summary>
    FLOOR_1_HERO_DEATHS,

    /// <summary>Heroes that died at level 2.</summary>
    FLOOR_2_HERO_DEATHS,

    /// <summary>Trash mobs killed.</summary>
    TRASHS_KILLED,

    /// <summary>Trash mobs tamed.</summary>
    TRASHS_TAMED,

    /// <summary>Scuttlers killed.</summary>
    SCUTTLERS_KILLED,

    /// <summary>Scuttlers tamed.</summary>
    SCUTTLERS_TAMED,

    /// <summary>Brutes killed.</summary>
    BRUTES_KILLED,

    /// <summary>Brutes tamed.</summary>
    BRUTES_TAMED,

    /// <summary>Spitters killed.</summary>
    SPITTERS_KILLED,

    /// <summary>Gnawers killed.</summary>
    GNAWERS_KILLED,

    /// <summary>Marra unlocked.</summary>
    MARRA_UNLOCKS,

    /// <summary>Tobin unlocked.</summary>
    TOBIN_UNLOCKS,

    /// <summary>Ysolde unlocked.</summary>
    YSOLDE_UNLOCKS,

    /// <summary>Hesk unlocked.</summary>
    HESK_UNLOCKS,

    /// <summary>Quill unlocked.</summary>
    QUILL_UNLOCKS,
}
