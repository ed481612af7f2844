/*
 * Runs the rows of five tables through one generic lookup, each with a selector for its attack
 * name, and reports a name the attack table lacks at the row that holds it.
 */
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every attack type a hero, mob class, character, module or hero item names is an attack row.</summary>
public sealed class AttackTypeReferenceCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        Check<HeroConfig>(context, row => row.AttackType);
        Check<MobClassConfig>(context, row => row.AttackType);
        Check<NPCConfig>(context, row => row.AttackType);
        Check<ModuleConfig>(context, row => row.AttackType);
        // An item row that is no ItemHeroConfig gives null here and so passes.
        Check<ItemConfig>(context, row => (row as ItemHeroConfig)?.AttackTypeConfigName);
    }

    private static void Check<T>(ConfigurationCheckContext context, Func<T, string?> attackType)
        where T : DatatableElement
    {
        foreach (var row in ConfigurationCheckContext.Rows<T>())
        {
            var name = attackType(row);
            // Has is false for an empty name too, so without the first test a row with no attack
            // would be reported.
            if (!string.IsNullOrEmpty(name) && !ConfigurationCheckContext.Has<AttackTypeConfig>(name))
            {
                context.Error<T>(row, $"AttackType '{name}' names no AttackTypeConfig row");
            }
        }
    }
}
