using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>The cross-table checks of the game's configuration, over the datatables the runtime modules declare.</summary>
/// <remarks>The data check runs them once the module plug-ins have loaded; each rule is a small class of its own, run in this order.</remarks>
public static class ConfigurationChecks
{
    /// <summary>The rules, in the order they run.</summary>
    public static IReadOnlyList<IConfigurationCheck> All { get; } =
    [
        new GameConfigRowCheck(),
        new TuningValuePresenceCheck(),
        new TuningValueShapeCheck(),
        new EventNameCheck(),
        new ForcedPositiveEventCheck(),
        new MerchantNpcCheck(),
        new CurrencyNameCheck(),
        new CurrencyRowsCheck(),
        new TilesetRowCheck(),
        new BluePrintModuleCheck(),
        new AttackTypeReferenceCheck(),
        new ProjectileTypeTemplateCheck(),
        new AIPairCheck(),
        new MobClassReferenceCheck(),
        new HeroReferenceCheck(),
        new SkillReferenceCheck(),
        new SkillNameFormCheck(),
        new ShipListReferenceCheck(),
        new ItemReferenceCheck(),
        new MerchantStockCheck(),
        new EquipmentCategoryCheck(),
        new DefaultItemRowCheck(),
        new DefaultItemSlotCheck(),
        new RarityColourCheck(),
        new WeightedRowCheck(),
        new ItemMaxCountCheck(),
        new DescriptorCheck(),
        new LevelChainCheck(),
        new UnitAIRowCheck(),
        new AIRowPairCheck(),
        new UnitStatsCheck(),
        new AchievementDefinitionNameCheck(),
        new AchievementStatisticCheck(),
        new SubAchievementCheck(),
        new RowStatisticNameCheck(),
    ];

    /// <summary>Runs every rule over the rows the module plug-ins loaded into the current peer; findings go to the data-error log.</summary>
    /// <remarks>Main thread, after the modules have loaded; the rows are located in the files each database plug-in names.</remarks>
    public static void Run(string dataRoot, IEnumerable<RuntimeModule> modules)
    {
        ArgumentNullException.ThrowIfNull(dataRoot);
        ArgumentNullException.ThrowIfNull(modules);
        var locator = new RowLocator();
        foreach (var plugin in modules.SelectMany(module => module.Plugins?.OfType<DatabasePlugin>() ?? []))
        {
            if (plugin.DataType is null)
            {
                continue;
            }

            foreach (var file in (plugin.FilePaths ?? []).SelectMany(entry => Files(dataRoot, entry)))
            {
                locator.Add(plugin.DataType, dataRoot, file);
            }
        }

        var context = new ConfigurationCheckContext(dataRoot, locator);
        foreach (var check in All)
        {
            check.Run(context);
        }
    }

    // The files of one plug-in entry, as the runtime resolves them: a file, a folder's files, or a folder's files matching a pattern.
    private static IEnumerable<string> Files(string dataRoot, string entry)
    {
        if (string.IsNullOrEmpty(entry))
        {
            return [];
        }

        var full = Path.GetFullPath(Path.Combine(dataRoot, entry));
        IEnumerable<string> found = File.Exists(full) ? [full]
            : Directory.Exists(full) ? Directory.GetFiles(full)
            : Directory.Exists(Path.GetDirectoryName(full)) ? Directory.GetFiles(Path.GetDirectoryName(full)!, Path.GetFileName(full))
            : [];
        return found.Order(StringComparer.InvariantCulture).Select(file => Path.GetRelativePath(dataRoot, file).Replace('\\', '/'));
    }
}
