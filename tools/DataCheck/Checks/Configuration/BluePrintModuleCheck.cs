/*
 * Looks up each blueprint's module name in the module table and reports a miss at the blueprint's
 * row.
 */
namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Each blueprint names an existing module row.</summary>
public sealed class BluePrintModuleCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        // Has is false for null or empty, so a blueprint without a module name is reported too.
        foreach (var row in ConfigurationCheckContext.Rows<BluePrintConfig>().Where(row => !ConfigurationCheckContext.Has<ModuleConfig>(row.ModuleName)))
        {
            context.Error<BluePrintConfig>(row, $"ModuleName '{row.ModuleName}' names no ModuleConfig row");
        }
    }
}
