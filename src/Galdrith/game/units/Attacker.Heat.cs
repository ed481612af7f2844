using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Heat and overheating, the attacking state and self-destruction.</summary>
/// <remarks>Main thread, each frame. Heat runs on every peer from the attacks it shows; self-destruction where it started, on the owner.</remarks>
public partial class Attacker
{
    private float _overheatingTimer;

    /// <summary>Whether the attacker has a heat maximum.</summary>
    public bool CanOverheat { get; private set; }

    /// <summary>Whether it overheats now.</summary>
    public bool IsOverheating { get; private set; }

    /// <summary>The current heat.</summary>
    public float Heat { get; private set; }

    /// <summary>Heat over "HeatMaximum".</summary>
    public float HeatPCt { get; private set; }

    /// <summary>Overheating left over "OverheatingDuration".</summary>
    public float OverheatPCt { get; private set; }

    /// <summary>Whether it is attacking (the attack loop sound plays meanwhile).</summary>
    public bool IsAttacking { get; private set; }

    /// <summary>Seconds left before self-destruction; 0 or less while not counting.</summary>
    public float SelfDestructTimer { get; private set; }

    /// <summary>Raised when the attacker is about to destroy itself, where the mob sets its flag.</summary>
    public event Action? OnSelfDestruct;

    /// <summary>Sets the attacking state, with the base type's attack loop sound while on.</summary>
    protected void SetIsAttacking(bool on)
    {
        IsAttacking = on;
        UpdateAttackLoop(on);
    }

    private float Property(StaticString name) => SimCpnt?.GetSimPropertyValue(name) ?? 0f;

    private void InitHeat()
    {
        CanOverheat = Property(SimulationProperties.HeatMaximum) > 0f;
        Heat = 0f;
        IsOverheating = false;
        _overheatingTimer = 0f;
    }

    private void AddHeat()
    {
        if (!CanOverheat)
        {
            return;
        }

        Heat += 1f;
        if (Heat >= Property(SimulationProperties.HeatMaximum))
        {
            IsOverheating = true;
            _overheatingTimer = Property(SimulationProperties.OverheatingDuration);
            SetIsAttacking(false);
        }
    }

    private void UpdateHeat()
    {
        if (!CanOverheat)
        {
            return;
        }

        var delta = Clock.DeltaTime;
        if (Heat > 0f)
        {
            Heat = MathF.Max(0f, Heat - (Property(SimulationProperties.HeatCooling) * delta));
        }

        if (IsOverheating)
        {
            _overheatingTimer -= delta;
            if (_overheatingTimer <= 0f)
            {
                IsOverheating = false;
                Heat = 0f;
                if (IsOwnedLocally)
                {
                    StartAttack();
                }
            }
        }

        var duration = Property(SimulationProperties.OverheatingDuration);
        var maximum = Property(SimulationProperties.HeatMaximum);
        OverheatPCt = duration > 0f ? _overheatingTimer / duration : 0f;
        HeatPCt = maximum > 0f ? Heat / maximum : 0f;
        if (HealthCpnt is not { } health || health.IsAlive())
        {
            GetComponent<HeatBarDisplayer>()?.UpdateBarDisplay();
        }
    }

    // The countdown starts before an attack, never at initialisation.
    private void CheckSelfDestruct()
    {
        if (_attackTypeConfig is { SelfDestruct: true } && SelfDestructTimer <= 0f)
        {
            SelfDestructTimer = RandomGenerator.RangeFloat(Property(SimulationProperties.SelfDestructDelayMin), Property(SimulationProperties.SelfDestructDelayMax));
            SelfDestructTimer = MathF.Max(SelfDestructTimer, float.Epsilon);
        }
    }

    private void UpdateSelfDestruct()
    {
        if (SelfDestructTimer <= 0f)
        {
            return;
        }

        SelfDestructTimer -= Clock.DeltaTime;
        if (SelfDestructTimer <= 0f && HealthCpnt is { } health && health.IsAlive())
        {
            OnSelfDestruct?.Invoke();
            if (IsOwnedLocally)
            {
                LaunchAttackOnTarget();
                health.Kill(true);
            }
        }
    }
}
