using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The base of heroes and mobs: a simulated unit with a networked owner.</summary>
/// <remarks>Main thread. Only the ownership exists so far; health, rooms and the rest come with the units.</remarks>
public abstract class HeroMobCommon : SimComponent
{
    private NetSyncElement? _netSyncElement;

    /// <summary>The networked ownership beside the unit, or none when its scene object has none.</summary>
    public NetSyncElement? NetSyncElement => _netSyncElement ??= GetComponent<NetSyncElement>();
}
