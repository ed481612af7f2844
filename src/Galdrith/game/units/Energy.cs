using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The energy of a minor module in lure mode: health that never dies, emptied when lure mode ends.</summary>
/// <remarks>Main thread. Its calls carry its own class name, so a peer tells a lure's energy from a module's health.</remarks>
public class Energy : Health
{
    /// <summary>Raised when the energy runs out, where the module leaves lure mode.</summary>
    public event Action? OnEnergyDepleted;

    /// <inheritdoc/>
    protected override UniqueIDRPC HitCall => UniqueIDRPC.Energy_DoHit;

    /// <inheritdoc/>
    protected override UniqueIDRPC SetHealthValueCall => UniqueIDRPC.Energy_SetHealthValue;

    /// <summary>The energy bar beside it.</summary>
    public override HealthBarDisplayer? HealthBar => GetComponent<EnergyBarDisplayer>();

    /// <summary>The simulated "LureMaxEnergy".</summary>
    public override float GetMaxHealth() => SimCpnt?.GetSimPropertyValue(SimulationProperties.LureMaxEnergy) ?? 0f;

    /// <summary>Empties the energy and ends lure mode, with no death.</summary>
    public override void Death(ulong attackerOwnerPlayerID)
    {
        DoSetHealthValue(0f);
        OnEnergyDepleted?.Invoke();
    }

    /// <summary>In the Strategy phase a lure outside any room or in a powered one refills at once; otherwise the health rule.</summary>
    public override bool ShouldInstantRegen(float healthRegen)
    {
        if (Dungeon is { CurrentGamePhase: GamePhase.Strategy } && GetComponent<RoomElement>() is not { ParentRoom: { IsPowered: false } })
        {
            return true;
        }

        return base.ShouldInstantRegen(healthRegen);
    }
}
