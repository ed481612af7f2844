namespace Galdrith;

/// <summary>A mob made at a free position rather than a grid point, for callers that place it themselves.</summary>
/// <remarks>Main thread.</remarks>
public partial class Dungeon
{
    /// <summary>Makes a mob of <paramref name="mobClassName"/> in <paramref name="spawnRoom"/> at <paramref name="position"/> and sets it up for <paramref name="ownerPlayerID"/>.</summary>
    public Mob? DoInstantiateMob(ulong ownerPlayerID, VirivediRarodavod.StaticString mobClassName, Room spawnRoom, System.Numerics.Vector3 position, VirivediRarodavod.Simulation.SimulationDescriptor? additionalSimDesc)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (Archetypes.Instantiate(this, "Mob", position, System.Numerics.Quaternion.Identity, null)?.GetComponent<Mob>() is not { } mob)
        {
            return null;
        }

        AddDynamicElementForScaling(mob.Transform, null);
        mob.GetComponent<Mover>()?.SetPosition(position);
        mob.Init(ownerPlayerID, mobClassName, spawnRoom, additionalSimDesc);
        return mob;
    }
}
