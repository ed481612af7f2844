namespace Galdrith;

/// <summary>The game's datatable row classes, which data may name in its database plug-ins and extra types.</summary>
/// <remarks>Registered with the framework's explicit list when that list is first used, before any data names a class.</remarks>
internal static class ConfigurationRowClasses
{
    /// <summary>Every row class of the game's configuration, the derived ones that share a datatable included.</summary>
    public static IReadOnlyList<Type> All { get; } =
    [
        typeof(GameConfig),
        typeof(ShipConfig),
        typeof(BluePrintConfig),
        typeof(ModuleConfig),
        typeof(CurrencyConfig),
        typeof(EventConfig),
        typeof(TilesetConfig),
        typeof(MobClassConfig),
        typeof(HeroConfig),
        typeof(HeroLevelConfig),
        typeof(AttackTypeConfig),
        typeof(AIConfig),
        typeof(ItemConfig),
        typeof(ItemHeroConfig),
        typeof(ItemHeroRarityConfig),
        typeof(ItemHeroCategoryConfig),
        typeof(InventoryConfig),
        typeof(NPCConfig),
        typeof(NPCMerchantConfig),
        typeof(SkillConfig),
        typeof(SpawnableElement),
        typeof(TutorialStepConfig),
        typeof(TutorialStepMobileConfig),
        typeof(UnlockConfig),
        typeof(DialogueSituationConfig),
        typeof(StatDialogConfig),
        typeof(StoryDialogConfig),
        typeof(LocalAchievementStatisticDefinition),
        typeof(LocalAchievementDefinition),
        typeof(AchievementStatisticDefinition),
        typeof(AchievementDefinition),
    ];

    /// <summary>Hands each class to <paramref name="register"/>.</summary>
    public static void RegisterAll(Action<Type> register)
    {
        foreach (var type in All)
        {
            register(type);
        }
    }
}
