using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every level a blueprint builds a major or minor module to has its level effect and its level clips.</summary>
/// <remarks>
/// The effect template "VFX/Modules/&lt;module&gt;/LVL&lt;level&gt;" (under Templates) and the clip folder
/// "SpriteAnimations/Modules/&lt;module&gt;/LVL&lt;level&gt;"; each missing one is reported at the blueprint row that asks for it.
/// Special modules pick their effects by their own rules and are not checked here.
/// </remarks>
public sealed class ModuleLevelResourceCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var row in DatabaseRows.Rows(typeof(BluePrintConfig)).OfType<BluePrintConfig>())
        {
            if (row.ModuleCategory == ModuleCategory.SpecialModule || string.IsNullOrEmpty(row.ModuleName) || row.ModuleLevel < 1)
            {
                continue;
            }

            var level = "LVL" + row.ModuleLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Require(context, row, "Templates/" + ResourcePaths.ModuleEffect(row.ModuleName, level), "level effect");
            Require(context, row, ResourcePaths.ModuleLevelClips(row.ModuleName, row.ModuleLevel), "clip folder");
        }
    }

    private static void Require(DataCheckContext context, BluePrintConfig row, string path, string what)
    {
        if (!File.Exists(Path.Combine(context.ResourceRoot, path + ".xml")))
        {
            var (file, line, column) = DatabaseRows.PlaceOf(row);
            DataErrorLog.Error(file, line, column, $"the blueprint '{row.Name}' needs the {what} '{path}' (the file {path}.xml under Resources)");
        }
    }
}
