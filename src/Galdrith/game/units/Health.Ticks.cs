using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The owner's regeneration, damage-over-time and sync ticks, each a repeating call by method name.</summary>
/// <remarks>
/// Main thread. Each tick starts before the first frame when its start time is 0 or more and its period above 0;
/// a negative value turns it off. Times are the frame clock's.
/// </remarks>
public partial class Health
{
    private bool _previousHealthRegen;
    private bool _isMultiplayerSession;
    private float _previousHealthValue;
    private GamePhase _previousDungeonGamePhase;
    private float _lastHealthRegenUpdateTime;
    private float _lastHealthDOTUpdateTime;

    /// <summary>Seconds before the first regeneration tick.</summary>
    [DataField]
    protected float healthRegenUpdateStartTime;

    /// <summary>Seconds between regeneration ticks.</summary>
    [DataField]
    protected float healthRegenUpdateRepeatPeriod = 0.5f;

    /// <summary>Seconds before the first damage-over-time tick.</summary>
    [DataField]
    protected float healthDOTUpdateStartTime;

    /// <summary>Seconds between damage-over-time ticks.</summary>
    [DataField]
    protected float healthDOTUpdateRepeatPeriod = 0.5f;

    /// <summary>Seconds before the first sync tick.</summary>
    [DataField]
    protected float healthSyncUpdateStartTime;

    /// <summary>Seconds between sync ticks.</summary>
    [DataField]
    protected float healthSyncUpdateRepeatPeriod = 0.5f;

    /// <summary>Whether regeneration ran at the last tick.</summary>
    public bool IsRegenerating => _previousHealthRegen;

    /// <summary>Whether instant regeneration applies at <paramref name="healthRegen"/>: never in the Action phase; in the Strategy phase for a hero unless the ship forbids it, for others when they regenerate at all.</summary>
    public virtual bool ShouldInstantRegen(float healthRegen)
    {
        if (Dungeon is not { CurrentGamePhase: GamePhase.Strategy } dungeon)
        {
            return false;
        }

        return EligibleToInstaRegen ? dungeon.ShipConfig is not { ForbidStrategyHealthRegen: true } : healthRegen > 0f;
    }

    /// <summary>Reads the session kind and starts the ticks.</summary>
    protected override void Start()
    {
        base.Start();
        _isMultiplayerSession = GameNetwork.IsMultiplayerSession;
        StartTick(nameof(HealthRegenUpdate), healthRegenUpdateStartTime, healthRegenUpdateRepeatPeriod);
        StartTick(nameof(HealthDOTUpdate), healthDOTUpdateStartTime, healthDOTUpdateRepeatPeriod);
        StartTick(nameof(HealthSyncUpdate), healthSyncUpdateStartTime, healthSyncUpdateRepeatPeriod);

        // A wounded object that appears late heals from now on, not for the whole time since the clock started.
        _lastHealthRegenUpdateTime = Now;
        _previousHealthValue = _healthValue;
    }

    /// <summary>Heals the owner's living object at its regeneration rate for the time since the last tick.</summary>
    protected void HealthRegenUpdate()
    {
        if (!TickApplies(out var sim))
        {
            return;
        }

        var rate = sim.GetSimPropertyValue(SimulationProperties.HealthRegen);
        if (ShouldInstantRegen(rate))
        {
            rate = instantHealSpeed;
        }

        rate += sim.GetSimPropertyValue(SimulationProperties.HealthRegenGamePhaseIndependent);
        var now = Now;
        if (rate > 0f && !IsFullLive())
        {
            AddHealth((now - _lastHealthRegenUpdateTime) * rate, 0, true, false, false);
            if (!_previousHealthRegen)
            {
                RaiseHealStart();
            }

            _previousHealthRegen = true;
        }
        else
        {
            _previousHealthRegen = false;
        }

        _lastHealthRegenUpdateTime = now;
    }

    /// <summary>Hits the owner's living object with its damage over time and poison for the time since the last tick; the first tick only notes the time.</summary>
    protected void HealthDOTUpdate()
    {
        if (!TickApplies(out var sim))
        {
            return;
        }

        var now = Now;
        if (_lastHealthDOTUpdateTime > 0f)
        {
            var rate = sim.GetSimPropertyValue(SimulationProperties.DamageOverTime) + sim.GetSimPropertyValue(SimulationProperties.Poison);
            if (rate > 0f)
            {
                Hit(new AttackInfo((now - _lastHealthDOTUpdateTime) * rate, VirivediRarodavod.StaticString.Empty, 0, Transform.Position + System.Numerics.Vector3.UnitZ, false));
            }
        }

        _lastHealthDOTUpdateTime = now;
    }

    /// <summary>Sends the owner's changed value to the other peers, reliably when it matters, and once more on entering the Strategy phase.</summary>
    protected void HealthSyncUpdate()
    {
        if (!_isMultiplayerSession || !IsOwnedLocally || NetSyncElement is not { } net)
        {
            return;
        }

        var phase = Dungeon?.CurrentGamePhase ?? GamePhase.Strategy;
        var rounded = MathF.Round(_healthValue, 2, MidpointRounding.AwayFromZero);
        if (_healthValue != _previousHealthValue)
        {
            if (phase == GamePhase.Strategy || IsFullLive() || IsSyncedReliably())
            {
                net.SendRPCToOthers(SetHealthValueCall, rounded);
            }
            else
            {
                net.SendUnreliableRPCToOthers(SetHealthValueCall, rounded);
            }
        }

        if (phase == GamePhase.Strategy && _previousDungeonGamePhase != GamePhase.Strategy)
        {
            net.SendRPCToOthers(SetHealthValueCall, rounded);
        }

        _previousHealthValue = _healthValue;
        _previousDungeonGamePhase = phase;
    }

    /// <summary>Whether a changed value always goes reliably; a module being built says so once modules are built.</summary>
    protected virtual bool IsSyncedReliably() => false;

    private float Now => Clock.Time;

    private bool TickApplies(out SimComponent sim)
    {
        sim = SimCpnt!;
        return sim is not null && !IsCrystal && IsOwnedLocally && IsAlive();
    }

    private void StartTick(string method, float start, float period)
    {
        if (start >= 0f && period > 0f)
        {
            InvokeRepeating(method, start, period);
        }
    }
}
