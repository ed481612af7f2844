using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Loads every datatable the runtime modules declare, through their own database plug-ins, then runs the cross-table checks.</summary>
/// <remarks>The entry point the data check calls once, after its file checks; each rule is a small class of its own, run in this order.</remarks>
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
        new TilesetRowCheck(),
        new BluePrintModuleCheck(),
        new AttackTypeReferenceCheck(),
        new MobClassReferenceCheck(),
        new HeroReferenceCheck(),
        new SkillReferenceCheck(),
        new ShipListReferenceCheck(),
        new ItemReferenceCheck(),
        new EquipmentCategoryCheck(),
        new RarityColourCheck(),
        new WeightedRowCheck(),
        new ItemMaxCountCheck(),
        new DescriptorCheck(),
    ];

    /// <summary>Loads the modules' datatables into <paramref name="host"/>'s peer and runs every rule; the findings join the two lists.</summary>
    /// <remarks>What the loaders themselves report (a file that does not load, an undeclared attribute) is passed on as they word it.</remarks>
    public static void Run(EngineHost host, List<string> errors, List<string> warnings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(warnings);
        using var scope = host.Enter();
        var locator = new RowLocator();
        var context = new ConfigurationCheckContext(host.DataRoot, locator);
        using (var log = new LogCapture(LogLevel.Warning))
        {
            LoadModules(host.DataRoot, locator);
            foreach (var line in log.Messages)
            {
                context.Loaded(line);
            }
        }

        foreach (var check in All)
        {
            check.Run(context);
        }

        errors.AddRange(context.Errors);
        warnings.AddRange(context.Warnings);
    }

    private static void LoadModules(string dataRoot, RowLocator locator)
    {
        var folder = Path.Combine(dataRoot, "Public", "Modules");
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal))
        {
            Databases.LoadDatabase<RuntimeModule>(Path.GetRelativePath(dataRoot, file).Replace('\\', '/'));
        }

        foreach (var module in Databases.GetDatabase<RuntimeModule>(false)?.GetValues() ?? [])
        {
            foreach (var plugin in module.Plugins?.OfType<DatabasePlugin>() ?? [])
            {
                if (plugin.DataType is null)
                {
                    continue;
                }

                foreach (var file in (plugin.FilePaths ?? []).SelectMany(entry => Files(dataRoot, entry)))
                {
                    locator.Add(plugin.DataType, dataRoot, file);
                }

                try
                {
                    plugin.LoadPlugin(module);
                }
                catch (RuntimeException)
                {
                    // The loader reported the file and line; the other plug-ins still load.
                }
            }

            Databases.Commit();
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
