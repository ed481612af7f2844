/*
 * Passes the skill list of each hero level and hero item through Missing, and reports every name
 * that comes back on the row that lists it.
 */
namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every skill a hero level or a hero item gives is a skill row.</summary>
public sealed class SkillReferenceCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var level in ConfigurationCheckContext.Rows<HeroLevelConfig>())
        {
            foreach (var skill in Missing(level.Skills))
            {
                context.Error<HeroLevelConfig>(level, $"the Skill '{skill}' names no SkillConfig row", "Skill", skill);
            }
        }

        foreach (var item in ConfigurationCheckContext.Rows<ItemConfig>().OfType<ItemHeroConfig>())
        {
            foreach (var skill in Missing(item.Skills))
            {
                context.Error<ItemConfig>(item, $"the Skill '{skill}' names no SkillConfig row", "Skill", skill);
            }
        }
    }

    /// <summary>
    /// A null list yields nothing, so a row without skills passes; a missing name listed twice
    /// comes back, and is reported, twice.
    /// </summary>
    private static IEnumerable<string> Missing(string[]? skills) => (skills ?? []).Where(skill => !ConfigurationCheckContext.Has<SkillConfig>(skill));
}
