using VirivediRarodavod;

namespace Galdrith;

/// <summary>
/// The attributes of configuration rows the rules read, each either required (a row without it is an error naming the
/// row and the attribute) or given its default, which a row without it reads. The loader applies it to every row it
/// reads, so the game at start-up and the data check report the same rows.
/// </summary>
/// <remarks>
/// The global configuration has no default but 0, and a 0 the data forgot breaks its rule without a word (a hero
/// limit of 0 refuses every recruitment), so every attribute a rule reads is required; the one no rule reads keeps
/// its 0. The ship rows' attributes all have their defaults. Any thread; never changes.
/// </remarks>
public static class ConfigurationAttributes
{
    /// <summary>Every rule, by row class, in the order of the class's attributes.</summary>
    public static IReadOnlyList<DatatableAttributeRule> Table { get; } =
    [
        .. Required<GameConfig>("DustFactoryActivationIndustryCost", "DustFactoryMinDust", "DustFactoryMaxDust", "DustFactoryExplosionProb"),
        .. Required<GameConfig>("CryoCapsuleActivationIndustryCost", "CryoCapsuleFoodProbWeight", "CryoCapsuleHeroProbWeight", "CryoCapsuleToxicCloudProbWeight"),
        .. Required<GameConfig>("CryoCapsuleMinFood", "CryoCapsuleMaxFood", "CryoCapsuleToxicCloudTurnCount", "DifficultyTarget"),
        .. Required<GameConfig>("EventProbWeightBonusMultiplier", "MobSpawnLevelDifficultyBaseValue", "HeroSpawnLevelDifficultyValue", "HeroItemSpawnLevelDifficultyBaseValue"),
        .. Required<GameConfig>("FIDSItemSpawnLevelDifficultyBaseValue", "RoomDustLootLevelDifficultyBaseValue", "MerchantSpawnLevelDifficultyValue", "ArtifactSpawnLevelDifficultyValue"),
        .. Required<GameConfig>("SteleSpawnLevelDifficultyValue", "DustFactorySpawnLevelDifficultyValue", "CryoCapsuleSpawnLevelDifficultyValue", "ToxicCloudSpawnLevelDifficultyValue"),
        .. Required<GameConfig>("EMPSelectionPct", "MaxMobPerTile", "MaxTotalMobCount", "HeroHealPct"),
        .. Required<GameConfig>("MaxLevelCount", "SkillLevelScienceCoef", "DismissingFoodCoef", "HiringFoodCoef"),
        .. Required<GameConfig>("RespawnFoodCoef", "WoundedDialogTriggerHealthRatio", "TamedMobMaxLevel", "MaxHeroCount"),
        .. Required<GameConfig>("BackPackCapacity", "BluePrintResearchTurnCount", "NewBluePrintWeight", "LvlPlus1BluePrintWeight"),
        .. Required<GameConfig>("LvlPlus2BluePrintWeight", "OpenedDoorScore", "ActionOpenedDoorScore", "GatheredFISScore"),
        .. Required<GameConfig>("KilledMobScore", "LootedDustScore", "LostHeroScore", "LeftOverFISScore"),
        .. Required<GameConfig>("MultiplayerMinPlayerCount", "MultiplayerMaxPlayerCount"),
        Default<GameConfig>("ShortLongAttackRangeThreshold", "0"),
        Default<ShipConfig>("AbscissaValue", "0"),
        Default<ShipConfig>("LevelCount", "0"),
        Default<ShipConfig>("CrystalType", ResourcePaths.DefaultCrystalType),
        Default<ShipConfig>("ForbidPause", "false"),
        Default<ShipConfig>("ForbidHeal", "false"),
        Default<ShipConfig>("ForbidStrategyHealthRegen", "false"),
        Default<ShipConfig>("ForbiddenAITarget", null),
        Default<ShipConfig>("ForbidMultiplayer", "false"),
        Default<ShipConfig>("ForbidUnpower", "false"),
        Default<ShipConfig>("UseWallProps", "false"),
        Default<ShipConfig>("UseAlternativePulseFX", "false"),
        Default<ShipConfig>("UseLightColorShift", "false"),
    ];

    private static IEnumerable<DatatableAttributeRule> Required<T>(params string[] attributes) =>
        attributes.Select(attribute => new DatatableAttributeRule(typeof(T), attribute, DatatableAttributeUse.Required));

    private static DatatableAttributeRule Default<T>(string attribute, string? value) => new(typeof(T), attribute, DatatableAttributeUse.Defaulted, value);
}
