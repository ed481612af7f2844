namespace Galdrith;

/// <summary>The statistic and achievement names that rules build from row names, written once for the rules and the data check.</summary>
/// <remarks>Any thread. A built name need not be a value of its enumeration: the callers skip those that do not parse.</remarks>
public static class AchievementRowNames
{
    /// <summary>The prefix of a mob class's statistics: "Mob_N_Hunter_Elite" gives "N_HUNTERS_".</summary>
    public static string MobPrefix(string? mobClass) => string.IsNullOrEmpty(mobClass) ? string.Empty
        : mobClass.ToUpperInvariant().Replace("MOB_", string.Empty, StringComparison.Ordinal).Replace("_ELITE", string.Empty, StringComparison.Ordinal) + "S_";

    /// <summary>A mob class's kill statistic, from its prefix.</summary>
    public static string MobKilled(string mobPrefix) => mobPrefix + "KILLED";

    /// <summary>A mob class's tame statistic, from its prefix.</summary>
    public static string MobTamed(string mobPrefix) => mobPrefix + "TAMED";

    /// <summary>A hero's unlock statistic: "Hero_H0001" gives "HERO_H0001_UNLOCKS".</summary>
    public static string HeroUnlocks(string? hero) => Upper(hero) + "_UNLOCKS";

    /// <summary>A hero's victory statistic.</summary>
    public static string HeroVictory(string? hero) => Upper(hero) + "_VICTORY";

    /// <summary>A hero's unlock achievement.</summary>
    public static string HeroUnlocker(string? hero) => Upper(hero) + "_UNLOCKER";

    /// <summary>A ship's victory statistic: "Pod" gives "POD_VICTORY".</summary>
    public static string ShipVictory(string? ship) => Upper(ship) + "_VICTORY";

    /// <summary>A module's research level statistic: "MajorModule_Major0001" gives "MAJORMODULE_MAJOR0001_LEVEL".</summary>
    public static string ModuleLevel(string? module) => Upper(module) + "_LEVEL";

    /// <summary>A module's best research level statistic.</summary>
    public static string ModuleBestLevel(string? module) => Upper(module) + "_BEST_LEVEL";

    /// <summary>A story's completion statistic: "Thief_Guard" gives "STORY_COMPLETED_THIEF_GUARD".</summary>
    public static string StoryCompleted(string? story) => "STORY_COMPLETED_" + Upper(story);

    private static string Upper(string? name) => (name ?? string.Empty).ToUpperInvariant();
}
