using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The attack capability of a unit or a defence module: its owner, its power and the kills it scores.</summary>
/// <remarks>Main thread. A least form: targets, cooldowns and launches follow.</remarks>
public class Attacker : Component
{
    /// <summary>Raised on the attacker's owner when one of its hits killed a target.</summary>
    public event Action<Health>? OnTargetKilled;

    /// <summary>The owner of the attacker's networked ownership; every peer's own when it has none.</summary>
    public ulong OwnerPlayerID => GetComponent<NetSyncElement>()?.OwnerPlayerID ?? GameNetworkManager.NoPlayer;

    /// <summary>The simulated unit or module the attacker reads its properties from, or none.</summary>
    public SimComponent? SimCpnt => GetComponent<SimComponent>();

    /// <summary>Registers the kill of <paramref name="target"/>: the attacker's owner learns it.</summary>
    public virtual void RegisterTargetKill(Health target) => OnTargetKilled?.Invoke(target);
}
