using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The base of heroes and mobs: a simulated unit with a networked owner, health and a room.</summary>
/// <remarks>Main thread. A least form: the units issues replace the bodies and keep the members.</remarks>
public abstract class HeroMobCommon : SimComponent
{
    private NetSyncElement? _netSyncElement;
    private Health? _health;
    private RoomElement? _roomElement;

    /// <summary>The networked ownership beside the unit, or none when its scene object has none.</summary>
    public NetSyncElement? NetSyncElement => _netSyncElement ??= GetComponent<NetSyncElement>();

    /// <summary>The unit's health beside it, or none.</summary>
    public Health? HealthCpnt => _health ??= GetComponent<Health>();

    /// <summary>The unit's place in the rooms; made on first use when its object has none.</summary>
    public RoomElement RoomElement => _roomElement ??= GetComponent<RoomElement>() ?? SceneObject.AddComponent<RoomElement>();

    /// <summary>Whether the local player owns the unit (a unit without an owner is everybody's).</summary>
    public bool IsOwnedByLocalPlayer => NetSyncElement?.IsOwnedByLocalPlayer ?? true;

    /// <summary>Whether the unit is alive: invincible, or health above 0; a unit without health lives.</summary>
    public bool IsAlive => HealthCpnt?.IsAlive() ?? true;
}
