namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every statistic and achievement name a rule builds from a row is one the game knows and defines.</summary>
/// <remarks>
/// The names come from <see cref="AchievementRowNames"/>, as the rules build them: heroes, ships (but Drill, which counts
/// its floors instead), mob classes, modules whose blueprints are not special ones, and stories. A name that is no
/// value of its enumeration is skipped by the rule, and a statistic the local engine does not define is dropped by the
/// facade: either way the row never counts.
/// </remarks>
public sealed class RowStatisticNameCheck : IConfigurationCheck
{
    private const string ShipWithoutVictory = "Drill";

    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            Statistic<HeroConfig>(context, hero, AchievementRowNames.HeroUnlocks(hero.Name));
            Statistic<HeroConfig>(context, hero, AchievementRowNames.HeroVictory(hero.Name));
            if (!AchievementNames.TryParseAchievement(AchievementRowNames.HeroUnlocker(hero.Name), out _))
            {
                context.Error<HeroConfig>(hero, $"builds the achievement '{AchievementRowNames.HeroUnlocker(hero.Name)}', which is no AchievementName");
            }
        }

        foreach (var ship in ConfigurationCheckContext.Rows<ShipConfig>().Where(ship => ship.Name != ShipWithoutVictory))
        {
            Statistic<ShipConfig>(context, ship, AchievementRowNames.ShipVictory(ship.Name));
        }

        foreach (var mob in ConfigurationCheckContext.Rows<MobClassConfig>())
        {
            var prefix = AchievementRowNames.MobPrefix(mob.Name);
            Statistic<MobClassConfig>(context, mob, AchievementRowNames.MobKilled(prefix));
            Statistic<MobClassConfig>(context, mob, AchievementRowNames.MobTamed(prefix));
        }

        var special = ConfigurationCheckContext.Rows<BluePrintConfig>().Where(bp => bp.ModuleCategory == ModuleCategory.SpecialModule).Select(bp => bp.ModuleName).ToHashSet(StringComparer.Ordinal);
        foreach (var module in ConfigurationCheckContext.Rows<ModuleConfig>().Where(module => !special.Contains(module.Name)))
        {
            Statistic<ModuleConfig>(context, module, AchievementRowNames.ModuleLevel(module.Name));
            Statistic<ModuleConfig>(context, module, AchievementRowNames.ModuleBestLevel(module.Name));
        }

        foreach (var story in ConfigurationCheckContext.Rows<StoryDialogConfig>())
        {
            Statistic<StoryDialogConfig>(context, story, AchievementRowNames.StoryCompleted(story.Name));
        }
    }

    private static void Statistic<TRow>(ConfigurationCheckContext context, VirivediRarodavod.IDatatableElement row, string name)
        where TRow : class, VirivediRarodavod.IDatatableElement
    {
        if (!AchievementNames.TryParseStatistic(name, out _))
        {
            context.Error<TRow>(row, $"builds the statistic '{name}', which is no StatisticName");
        }
        else if (!ConfigurationCheckContext.Has<LocalAchievementStatisticDefinition>(name))
        {
            context.Error<TRow>(row, $"builds the statistic '{name}', which LocalAchievementStatisticDefinition.xml does not define");
        }
    }
}
