using Galdrith.Engine;

namespace Galdrith;

/// <summary>A mob's mover: a tamed mob walks at its tamer's pace.</summary>
/// <remarks>Main thread.</remarks>
public class MobMover : Mover
{
    private Mob? _mob;

    /// <summary>The tamer's real speed for a tamed mob, else the mover's own.</summary>
    protected override float GetMoveSpeed()
    {
        _mob ??= GetComponent<Mob>();
        return _mob?.Tamer is { } tamer && tamer.IsAlive() ? tamer.GetSimPropertyValue(VirivediRarodavod.Simulation.SimulationProperties.MoveSpeedReal) : base.GetMoveSpeed();
    }
}
