using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every simulation descriptor the rows name, and every one the rules add by a fixed name, is in the descriptor database.</summary>
/// <remarks>
/// Named by rows: each module and its class, the level descriptors of blueprints above the first level, attack modifiers,
/// heroes, mob classes, the crystal of each ship's kind, each stele type, a floor descriptor or the fallback for every floor
/// of every ship. Named by the rules: the classes of the level, rooms, heroes and mobs, the difficulties, and the states
/// of rooms, modules and mobs.
/// </remarks>
public sealed class DescriptorCheck : IConfigurationCheck
{
    private static readonly StaticString[] s_ruleDescriptors =
    [
        "Dungeon",
        SimulationProperties.SimDescTypeRoom,
        SimulationProperties.SimDescTypeHero,
        SimulationProperties.SimDescTypeMob,
        SimulationProperties.SimDescRoomIsPowered,
        SimulationProperties.SimDescRoomIsPoweredByAnotherPlayer,
        SimulationProperties.SimDescRoomToxicCloud,
        SimulationProperties.SimDescDungeonResearchingBP,
        SimulationProperties.SimDescMajorModuleUnpowered,
        SimulationProperties.SimDescMinorModuleUnpowered,
        SimulationProperties.SimDescMobWaveMod,
        SimulationProperties.SimDescMobExitWaveMod,
        SimulationProperties.SimDescHeroHasCrystal,
    ];

    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var name in s_ruleDescriptors.Select(name => (string)name).Concat(Enum.GetNames<GameDifficulty>().Select(d => "Dungeon_Difficulty_" + d)).Where(Missing))
        {
            context.TableError(typeof(SimulationDescriptor), $"the rules add the descriptor '{name}', which does not exist");
        }

        foreach (var module in ConfigurationCheckContext.Rows<ModuleConfig>())
        {
            Report<ModuleConfig>(context, module, module.Name, "the module's own descriptor");
            if (!string.IsNullOrEmpty(module.SimClass))
            {
                Report<ModuleConfig>(context, module, module.SimClass, "its SimClass");
            }
        }

        foreach (var blueprint in ConfigurationCheckContext.Rows<BluePrintConfig>().Where(bp => !string.IsNullOrEmpty(bp.ModuleName)))
        {
            for (var level = 2; level <= blueprint.ModuleLevel; level++)
            {
                Report<BluePrintConfig>(context, blueprint, BluePrintConfig.LevelDescriptorName(blueprint.ModuleName!, level), $"the module's level {level}");
            }
        }

        foreach (var attack in ConfigurationCheckContext.Rows<AttackTypeConfig>().Where(attack => !string.IsNullOrEmpty(attack.SimulationModifierName)))
        {
            Report<AttackTypeConfig>(context, attack, attack.SimulationModifierName!, "its SimulationModifierName");
        }

        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            Report<HeroConfig>(context, hero, hero.Name, "the hero's descriptor");
        }

        foreach (var mob in ConfigurationCheckContext.Rows<MobClassConfig>())
        {
            Report<MobClassConfig>(context, mob, mob.Name, "the mob class's descriptor");
        }

        foreach (var ship in ConfigurationCheckContext.Rows<ShipConfig>())
        {
            Report<ShipConfig>(context, ship, $"{SimulationProperties.SpecialModule_Crystal}_{ship.CrystalType}", $"the crystal of the kind '{ship.CrystalType}'");
            CheckFloors(context, ship);
        }

        foreach (var config in ConfigurationCheckContext.Rows<GameConfig>())
        {
            foreach (var stele in config.SteleTypeEventConfigs ?? [])
            {
                var name = $"{SimulationProperties.SpecialModule_Stele}_{stele.Name}";
                if (Missing(name))
                {
                    context.Error<GameConfig>(config, $"the stele type '{stele.Name}' needs the descriptor '{name}', which does not exist", "SteleTypeEventConfig", stele.Name);
                }
            }
        }
    }

    // Every floor of a run takes its own descriptor, or the fallback; a run without a last floor always may need the fallback.
    private static void CheckFloors(ConfigurationCheckContext context, ShipConfig ship)
    {
        if (!Missing(SimulationProperties.SimDescLevelOvrinth))
        {
            return;
        }

        if (ship.LevelCount < 0)
        {
            context.Error<ShipConfig>(ship, $"a run without a last floor needs the fallback floor descriptor '{SimulationProperties.SimDescLevelOvrinth}', which does not exist");
            return;
        }

        for (var level = 1; level <= ship.LevelCount; level++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"Dungeon_Level{level}");
            if (Missing(name))
            {
                context.Error<ShipConfig>(ship, $"floor {level} has neither the descriptor '{name}' nor the fallback '{SimulationProperties.SimDescLevelOvrinth}'");
            }
        }
    }

    private static void Report<T>(ConfigurationCheckContext context, DatatableElement row, string name, string what)
    {
        if (Missing(name))
        {
            context.Error<T>(row, $"{what}, the descriptor '{name}', does not exist");
        }
    }

    private static bool Missing(string name) => SimComponent.GetDBDescriptorByName(name) is null;
}
