using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every module declaration file loads through the datatable reader, as the runtime service loads it.</summary>
/// <remarks>
/// The files are those a RuntimeManager of a scene names (a name that is not there is reported at that field) and
/// every file under Public/Modules. The modules they declare are kept for <see cref="ModulePluginCheck"/>.
/// </remarks>
public sealed class ModuleDeclarationCheck : IDataCheck
{
    /// <summary>The folder of module declaration files, relative to the data folder.</summary>
    public const string ModulesFolder = "Public/Modules";

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (scene, tree) in context.ObjectFiles)
        {
            foreach (var component in tree.Components.Where(c => typeof(RuntimeManager).IsAssignableFrom(c.Type.Type)))
            {
                if (component.Field(nameof(RuntimeManager.DefaultModuleFiles)) is not { Value: string files } field)
                {
                    continue;
                }

                foreach (var file in files.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (!DataPath.TryResolveInside(file, null, out var full, out var reason))
                    {
                        DataErrorLog.Error(scene, field.Line, field.Column, $"RuntimeManager.DefaultModuleFiles: {reason}");
                    }
                    else if (!File.Exists(full))
                    {
                        DataErrorLog.Error(scene, field.Line, field.Column, $"RuntimeManager.DefaultModuleFiles names '{file}', which does not exist ({full})");
                    }
                    else if (!context.ModuleFiles.Contains(full))
                    {
                        context.ModuleFiles.Add(full);
                    }
                }
            }
        }

        var folder = Path.Combine(context.DataRoot, ModulesFolder);
        if (Directory.Exists(folder))
        {
            context.ModuleFiles.AddRange(Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal).Where(f => !context.ModuleFiles.Contains(f)));
        }

        foreach (var file in context.ModuleFiles)
        {
            context.MarkChecked(file);
            Databases.LoadDatabase<RuntimeModule>(context.Relative(file));
        }

        if (Databases.GetDatabase<RuntimeModule>(false) is { } modules)
        {
            context.Modules.AddRange(modules.GetValues().Where(m => DatatableRowOrigins.TryGet(m, out var at) && context.ModuleFiles.Contains(at.File)));
        }
    }
}
