using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every plug-in of every declared module loads its files through the game's own plug-in code.</summary>
/// <remarks>
/// Database and registry plug-ins run as the runtime runs them; a localisation plug-in loads the files of every
/// language it has, each language in a revision of its own so that one key in two languages is no duplicate. Each
/// module's data is committed as the runtime commits it. A plug-in failure that no loader reported (a plug-in without
/// data type, say) is reported at the plug-in's element.
/// </remarks>
public sealed class ModulePluginCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var module in context.Modules)
        {
            foreach (var plugin in module.Plugins ?? [])
            {
                switch (plugin)
                {
                    case null:
                        continue;
                    case LocalizationPlugin localization:
                        LoadLanguages(context, module, localization);
                        break;
                    default:
                        Load(context, module, plugin);
                        break;
                }
            }

            Databases.Commit();
        }
    }

    private static void Load(DataCheckContext context, RuntimeModule module, RuntimePlugin plugin)
    {
        using var during = DataErrorLog.Collect();
        try
        {
            plugin.LoadPlugin(module);
        }
        catch (RuntimeException e) when (during.Errors.Count == 0)
        {
            var origin = plugin.Origin ?? (DatatableRowOrigins.TryGet(module, out var at) ? at : null);
            DataErrorLog.Error(origin?.File ?? $"(module '{module.Name}')", origin?.Line ?? 0, origin?.Column ?? 0, $"{plugin.GetType().Name} of module '{module.Name}': {e.Message}");
        }
        catch (RuntimeException)
        {
            // Each file or name behind the failure is reported already.
        }

        foreach (var path in (plugin as DatabasePlugin)?.FilePaths ?? (plugin as RuntimeRegistryPlugin)?.FilePaths ?? [])
        {
            MarkNamed(context, path);
        }
    }

    private static void LoadLanguages(DataCheckContext context, RuntimeModule module, LocalizationPlugin plugin)
    {
        foreach (var directory in plugin.Directories ?? [])
        {
            if (string.IsNullOrEmpty(directory) || !DataPath.TryResolveInside(directory, module.DirectoryName, out var folder, out _) || !Directory.Exists(folder))
            {
                continue;
            }

            foreach (var language in Directory.GetDirectories(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal))
            {
                foreach (var file in plugin.LanguageFiles(module, language!))
                {
                    if (context.MarkChecked(file))
                    {
                        LocalizationManager.LoadFile(context.Relative(file));
                    }
                }

                Databases.Commit();
            }
        }
    }

    // A file a plug-in names (by name, folder or pattern) has been read by the plug-in's loader.
    private static void MarkNamed(DataCheckContext context, string entry)
    {
        if (string.IsNullOrEmpty(entry) || !DataPath.TryResolveInside(entry, null, out var full, out _))
        {
            return;
        }

        if (File.Exists(full))
        {
            context.MarkChecked(full);
            return;
        }

        var folder = Directory.Exists(full) ? full : Path.GetDirectoryName(full);
        var pattern = Directory.Exists(full) ? "*" : Path.GetFileName(full);
        if (folder is not null && Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, pattern))
            {
                context.MarkChecked(file);
            }
        }
    }
}
