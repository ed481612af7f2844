using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every effect template the game derives from its rows is there: the skills' owner and target effects, the
/// burn effects of attacks, the special modules' level effects (each stele type, each artifact stage) and the heroes'
/// level-up effect.</summary>
/// <remarks>
/// Each missing template is one finding at the row that asks for it, naming the row and the path. The paths are built
/// by the game's own <see cref="ResourcePaths"/>, so the check follows them when they change.
/// </remarks>
public sealed class DerivedEffectCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var row in DatabaseRows.Rows(typeof(SkillConfig)).OfType<SkillConfig>())
        {
            Require(context, row, $"the skill '{row.Name}'", "owner effect", row.OwnerVFXPath);
            Require(context, row, $"the skill '{row.Name}'", "target effect", row.TargetVFXPath);
        }

        foreach (var row in DatabaseRows.Rows(typeof(AttackTypeConfig)).OfType<AttackTypeConfig>())
        {
            Require(context, row, $"the attack '{row.Name}'", "burn effect", row.BurnVFXPath);
        }

        var steleTypes = DatabaseRows.Rows(typeof(GameConfig)).OfType<GameConfig>()
            .SelectMany(config => config.SteleTypeEventConfigs ?? [])
            .Select(type => (string)type.Name)
            .Where(name => !string.IsNullOrEmpty(name))
            .Distinct(StringComparer.Ordinal)
            .ToList();
        foreach (var row in DatabaseRows.Rows(typeof(ModuleConfig)).OfType<ModuleConfig>().Where(r => ((string)r.Name).StartsWith("SpecialModule_", StringComparison.Ordinal)))
        {
            foreach (var effect in ResourcePaths.SpecialModuleEffects(row.Name, steleTypes))
            {
                Require(context, row, $"the special module '{row.Name}'", "level effect", effect);
            }
        }

        if (DatabaseRows.Rows(typeof(HeroConfig)).FirstOrDefault() is { } hero)
        {
            Require(context, hero, "every hero, as the first row", "level-up effect", Hero.LevelUpVfxPath);
        }
    }

    private static void Require(DataCheckContext context, VirivediRarodavod.IDatatableElement row, string who, string what, string? path)
    {
        if (string.IsNullOrEmpty(path) || File.Exists(Path.Combine(context.ResourceRoot, "Templates", path + ".xml")))
        {
            return;
        }

        var (file, line, column) = DatabaseRows.PlaceOf(row);
        DataErrorLog.Error(file, line, column, $"{who} needs the {what} '{path}' (the file Templates/{path}.xml under Resources)");
    }
}
