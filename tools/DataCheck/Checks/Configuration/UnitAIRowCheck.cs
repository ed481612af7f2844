using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every unit and defence module that carries an AI finds its behaviour row.</summary>
/// <remarks>
/// A recruited hero uses its own name, a free one "Free" + its name; a mob its class; a module with an attack its own
/// name; the rules switch units to "RepairFirstHero", "Mob_Troubled" and "TamedMob". A missing row leaves an AI inactive.
/// </remarks>
public sealed class UnitAIRowCheck : IConfigurationCheck
{
    private static readonly string[] s_ruleRows = ["RepairFirstHero", "Mob_Troubled", "TamedMob"];

    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var name in s_ruleRows.Where(name => !ConfigurationCheckContext.Has<AIConfig>(name)))
        {
            context.TableError(typeof(AIConfig), $"the rules switch units to the AI row '{name}', which does not exist");
        }

        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            Report<HeroConfig>(context, hero, hero.Name, "its recruited AI");
            Report<HeroConfig>(context, hero, "Free" + hero.Name, "its free AI");
        }

        foreach (var mob in ConfigurationCheckContext.Rows<MobClassConfig>())
        {
            Report<MobClassConfig>(context, mob, mob.Name, "its AI");
        }

        foreach (var module in ConfigurationCheckContext.Rows<ModuleConfig>().Where(module => !string.IsNullOrEmpty(module.AttackType)))
        {
            Report<ModuleConfig>(context, module, module.Name, "its defence AI");
        }
    }

    private static void Report<T>(ConfigurationCheckContext context, DatatableElement row, string name, string what)
    {
        if (!ConfigurationCheckContext.Has<AIConfig>(name))
        {
            context.Error<T>(row, $"{what}, the AI row '{name}', does not exist");
        }
    }
}
