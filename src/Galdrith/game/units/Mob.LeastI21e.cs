using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The least form of a spawned mob's set-up and death, until the units' own rules replace it.</summary>
/// <remarks>Main thread, on every peer: the mob joins the active mobs and reaches its room through its detector.</remarks>
public partial class Mob
{
    /// <summary>The name of the mob's class row; none before <see cref="Init"/>.</summary>
    public StaticString? ClassName { get; private set; }

    /// <summary>The least form: owner, class and extra descriptors, active, in its room through its detector, the phase updated.</summary>
    public void Init(ulong ownerPlayerID, StaticString mobClassName, Room spawnRoom, SimulationDescriptor? extraSimDesc)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        ClassName = mobClassName;
        if (NetSyncElement is { } sync)
        {
            sync.OwnerPlayerID = ownerPlayerID;
        }

        AddSimDescriptor(mobClassName, false);
        AddSimDescriptor(extraSimDesc, true);
        if (GetComponent<RoomDetector>() is { } detector)
        {
            detector.Type = RoomDetectorType.Mob;
            detector.Mob = this;
        }

        RoomElement.SetParentRoom(spawnRoom);
        if (HealthCpnt is { } health)
        {
            health.InitHealth(false);
            health.OnDeath += Health_OnDeath;
        }

        ActiveMobs.Add(this);
        SingletonManager.Get<Dungeon>()?.UpdateGamePhase();
    }

    // The least form of the death: the mob leaves the active mobs and its room, the phase follows, the object goes.
    private void Health_OnDeath(ulong attackerOwnerPlayerID)
    {
        HealthCpnt!.OnDeath -= Health_OnDeath;
        RoomElement.ParentRoom?.OnMobExit(this, true);
        Die();
        SingletonManager.Get<Dungeon>()?.UpdateGamePhase();
        Galdrith.Engine.SceneObject.Destroy(SceneObject);
    }
}
