using Galdrith.Tools.DataCheck.Configuration;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>The game's configuration across tables: names rows refer to, descriptors the rules read, tuning values, the global row.</summary>
/// <remarks>
/// Runs after the module plug-ins have loaded every datatable into the check's peer; each rule is a class of
/// <see cref="ConfigurationChecks"/>. Data whose modules declare no table of the game's configuration (a framework
/// fixture, a tool's data) has nothing for these rules to read, and is left to the other checks.
/// </remarks>
public sealed class ConfigurationCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var declaresConfiguration = context.Modules
            .SelectMany(module => module.Plugins?.OfType<DatabasePlugin>() ?? [])
            .Any(plugin => plugin.DataType?.Namespace == typeof(GameConfig).Namespace);
        if (declaresConfiguration)
        {
            ConfigurationChecks.Run(context.DataRoot, context.Modules);
        }
    }
}
