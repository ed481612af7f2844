using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every hero and mob class, with its class descriptor, has a "MaxHealth" above 0, an "AttackHitCount" of at least 1 and a "MaximumAttackPower".</summary>
/// <remarks>A unit without health dies at once, one without hits never hurts, and without a maximum every hit is capped at 0.</remarks>
public sealed class UnitStatsCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            Check<HeroConfig>(context, hero, SimulationProperties.SimDescTypeHero);
        }

        foreach (var mob in ConfigurationCheckContext.Rows<MobClassConfig>())
        {
            Check<MobClassConfig>(context, mob, SimulationProperties.SimDescTypeMob);
        }
    }

    private static void Check<T>(ConfigurationCheckContext context, DatatableElement row, StaticString classDescriptor)
    {
        if (SimComponent.GetDBDescriptorByName(row.Name) is not { } own)
        {
            return;
        }

        var unit = new SimulationObject(row.Name);
        unit.AddDescriptor(SimComponent.GetDBDescriptorByName(classDescriptor));
        unit.AddDescriptor(own);
        unit.Refresh();
        if (!(unit.GetPropertyValue(SimulationProperties.MaxHealth) > 0f))
        {
            context.Error<T>(row, "has no \"MaxHealth\" above 0: the unit would die at once");
        }

        if (!(unit.GetPropertyValue(SimulationProperties.AttackHitCount) >= 1f))
        {
            context.Error<T>(row, "has no \"AttackHitCount\" of at least 1: its attacks would never hit");
        }

        if (!unit.ContainsProperty(SimulationProperties.MaximumAttackPower))
        {
            context.Error<T>(row, "has no \"MaximumAttackPower\": every hit would deal 0");
        }
    }
}
