using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Module wear: a powered room wears its local player's modules down at each turn change.</summary>
/// <remarks>Main thread. Each peer wears the modules its player owns; the health change reaches the others through the health's own calls.</remarks>
public partial class Room
{
    private const float DefenseScale = 100f;
    private bool _moduleWearSubscribed;

    /// <summary>Damages each module of a powered room other than the start room by the level's "ModuleDamagePerTurn", lessened by the module's "Defense".</summary>
    /// <remarks>Called at each turn change; minor modules first in list order, then the major module.</remarks>
    public void ApplyModuleWear()
    {
        if (!IsPowered || IsStartRoom || Dungeon is not { } dungeon)
        {
            return;
        }

        var damage = dungeon.GetSimPropertyValue(SimulationProperties.ModuleDamagePerTurn);
        if (damage == 0f)
        {
            return;
        }

        foreach (var module in MinorModules.Cast<Module>().Append(MajorModule).OfType<Module>().ToArray())
        {
            if (module.HealthCpnt is not { } health || module.NetSyncElement is { IsOwnedByLocalPlayer: false })
            {
                continue;
            }

            var defense = module.GetSimPropertyValue(SimulationProperties.Defense);
            health.AddHealth(-damage * (1f - (defense / (defense + DefenseScale))), 0, true, false, false);
        }
    }

    // Subscribed once at initialisation when the level wears modules at all.
    private void SubscribeModuleWear()
    {
        if (!_moduleWearSubscribed && _gameEventManager is not null
            && Dungeon?.GetSimPropertyValue(SimulationProperties.ModuleDamagePerTurn) is { } damage && damage != 0f)
        {
            _gameEventManager.OnDungeonTurnChanged += ApplyModuleWear;
            _moduleWearSubscribed = true;
        }
    }

    private void UnsubscribeModuleWear()
    {
        if (_moduleWearSubscribed && _gameEventManager is not null)
        {
            _gameEventManager.OnDungeonTurnChanged -= ApplyModuleWear;
        }

        _moduleWearSubscribed = false;
    }
}
