/*
 * Reports an unlocked hero that has no row on the GameConfig row listing it, and a hero without a
 * first level on the hero's own row.
 */
using System.Globalization;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every hero unlocked from the start is a hero row, and every hero has its first level row.</summary>
public sealed class HeroReferenceCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var config in ConfigurationCheckContext.Rows<GameConfig>())
        {
            foreach (var hero in (config.InitUnlockedHeroes ?? []).Where(hero => !ConfigurationCheckContext.Has<HeroConfig>(hero)))
            {
                context.Error<GameConfig>(config, $"the InitUnlockedHero '{hero}' names no HeroConfig row", "InitUnlockedHero", hero);
            }
        }

        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            // Only level 1 is looked up: a hero 'A' needs 'A_LVL1', while 'A_LVL4' without
            // 'A_LVL3' passes here and is reported by LevelChainCheck.
            var first = string.Create(CultureInfo.InvariantCulture, $"{hero.Name}_LVL1");
            if (!ConfigurationCheckContext.Has<HeroLevelConfig>(first))
            {
                context.Error<HeroConfig>(hero, $"has no HeroLevelConfig row '{first}'; its levels are read from 1 upwards");
            }
        }
    }
}
