using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Called when an object is hit.</summary>
public delegate void HitEventHandler(AttackInfo attackInfo);

/// <summary>Called when an object dies, with the attacker's owner player id.</summary>
public delegate void DeathEventHandler(ulong attackerOwnerPlayerID);

/// <summary>The hit points of an object: its hits, its death, its danger, its regeneration and its changes.</summary>
/// <remarks>
/// Main thread. Only the owner of the object's networked ownership changes the value, runs the ticks and decides death;
/// hits and deaths reach every peer as remote calls and the value reaches the others by a periodic sync. The maximum
/// is the simulated "MaxHealth" less <see cref="PermanantHealthMalus"/>; an object that is not simulated, or whose
/// "MaxHealth" is not positive, takes the template's <see cref="MaxHealthValue"/> instead.
/// </remarks>
public partial class Health : Component
{
    /// <summary>The fixed maximum of a door.</summary>
    public const float DoorMaxHealth = 100f;

    private float _healthValue;
    private bool _isDoor;
    private SimComponent? _simCpnt;
    private UniqueIDNetSyncElement? _netSyncElement;
    private Dungeon? _dungeon;

    /// <summary>Health per second instead of "HealthRegen" while instant regeneration applies.</summary>
    [DataField]
    protected float instantHealSpeed = 20f;

    /// <summary>Raised for each hit the object accepts, on every peer.</summary>
    public event HitEventHandler? OnHit;

    /// <summary>Raised once when the object dies, on every peer.</summary>
    public event DeathEventHandler? OnDeath;

    /// <summary>Raised with each accepted hit, after <see cref="OnHit"/>.</summary>
    public event Action? OnDanger;

    /// <summary>Raised after the value was set, with the new value.</summary>
    public event Action<float>? OnHealthChanged;

    /// <summary>Raised when regeneration starts again after a pause.</summary>
    public event Action? OnHealStart;

    /// <summary>The maximum of an object that is not simulated; a template value.</summary>
    [DataField]
    public float MaxHealthValue { get; set; } = 100f;

    /// <summary>An invincible object takes no damage and counts as alive.</summary>
    public bool IsInvincible { get; set; }

    /// <summary>Whether instant regeneration applies, as the last <see cref="InitHealth"/> said (only heroes pass true), or as a taming made it.</summary>
    public bool EligibleToInstaRegen { get; private set; }

    /// <summary>Makes the object heal at once between fights, as heroes do; a tamed mob becomes so.</summary>
    public void MakeEligibleToInstaRegen() => EligibleToInstaRegen = true;

    /// <summary>Subtracted from the maximum; raised by a hero's respawn.</summary>
    public float PermanantHealthMalus { get; set; }

    /// <summary>Whether the object is the crystal, whose health is the level's Dust.</summary>
    /// <remarks>Set by the crystal's module before it calls <see cref="InitHealth"/>.</remarks>
    public bool IsCrystal { get; set; }

    /// <summary>Whether the object is a door, with its fixed maximum and flat damage.</summary>
    public bool IsDoor => _isDoor;

    /// <summary>Whether the health bar shows.</summary>
    public bool IsBarShown { get; private set; }

    /// <summary>The renderers that flash on a hit.</summary>
    public List<Component> HitRenderers { get; } = [];

    /// <summary>Where the simulated properties are read; none for an object that is not simulated.</summary>
    public SimComponent? SimCpnt => _simCpnt ??= GetComponent<SimComponent>();

    /// <summary>The networked ownership of the object, or none.</summary>
    protected UniqueIDNetSyncElement? NetSyncElement => _netSyncElement ??= GetComponent<UniqueIDNetSyncElement>();

    /// <summary>The level, or none outside a floor.</summary>
    protected Dungeon? Dungeon => _dungeon.IsAlive() ? _dungeon : _dungeon = SingletonManager.Get<Dungeon>();

    /// <summary>Whether the local peer owns the object (an object without ownership is everybody's).</summary>
    protected bool IsOwnedLocally => NetSyncElement?.IsOwnedByLocalPlayer ?? true;

    /// <summary>Fills a non-crystal to its maximum, with no event, and stores the eligibility to instant regeneration.</summary>
    /// <remarks>Called at spawn: true by heroes, false by every other kind.</remarks>
    public void InitHealth(bool eligibleToInstaRegen)
    {
        EligibleToInstaRegen = eligibleToInstaRegen;
        if (!IsCrystal)
        {
            _healthValue = GetMaxHealth();
        }

        HealthBar?.UpdateHealthBarHeight();
    }

    /// <summary>Invincible, or health above 0.</summary>
    public bool IsAlive() => IsInvincible || GetHealth() > 0f;

    /// <summary>Whether the health is exactly its maximum; the crystal always is.</summary>
    public bool IsFullLive() => IsCrystal || GetHealth() == GetMaxHealth();

    /// <summary>The current value; the crystal's is the level's.</summary>
    public float GetHealth() => IsCrystal ? Dungeon?.GetCrystalHealth() ?? 0f : _healthValue;

    /// <summary>The current value over the maximum: 1 for the crystal, 0 for a maximum of 0.</summary>
    public float GetHealthRatio()
    {
        if (IsCrystal)
        {
            return 1f;
        }

        var max = GetMaxHealth();
        return max > 0f ? GetHealth() / max : 0f;
    }

    /// <summary>The maximum: the crystal's value itself, 100 for a door, else the simulated maximum less the permanent malus.</summary>
    public virtual float GetMaxHealth()
    {
        if (IsCrystal)
        {
            return GetHealth();
        }

        if (_isDoor)
        {
            return DoorMaxHealth;
        }

        var max = SimCpnt is { } sim && sim.GetSimPropertyValue(SimulationProperties.MaxHealth) is > 0f and var simulated ? simulated : MaxHealthValue;
        return max - PermanantHealthMalus;
    }

    /// <summary>The bar over the object, or none.</summary>
    public virtual HealthBarDisplayer? HealthBar => GetComponent<HealthBarDisplayer>();

    /// <summary>Shows the health bar.</summary>
    public void ShowBar()
    {
        IsBarShown = true;
        HealthBar?.ShowBar();
    }

    /// <summary>Hides the health bar.</summary>
    public void HideBar()
    {
        IsBarShown = false;
        HealthBar?.HideBar();
    }

    /// <summary>Changes the value on the owner; see the remarks for what ends the call early.</summary>
    /// <remarks>
    /// Nothing happens for 0, for a checked object another peer owns, for a loss on an invincible object unless ignored,
    /// or for a dead object unless ignored. The crystal hands the change to the level's Dust. A result at or below 0
    /// runs <see cref="Death"/> and leaves the value as it was; otherwise the value is set, clamped to the maximum.
    /// </remarks>
    public void AddHealth(float amount, ulong attackerOwnerPlayerID, bool checkOwnership, bool ignoreInvincibility, bool ignoreAlive)
    {
        if (amount == 0f
            || (checkOwnership && !IsOwnedLocally)
            || (!ignoreInvincibility && amount < 0f && IsInvincible)
            || (!ignoreAlive && !IsAlive()))
        {
            return;
        }

        if (IsCrystal)
        {
            Dungeon?.AddCrystalHealth(amount);
            return;
        }

        if (_healthValue + amount <= 0f)
        {
            Death(attackerOwnerPlayerID);
            return;
        }

        DoSetHealthValue(_healthValue + amount);
    }

    /// <summary>Sets the value through <see cref="AddHealth"/>, with no attacker and the ownership check.</summary>
    public void SetHealth(float health, bool ignoreInvincibility, bool ignoreAlive) => AddHealth(health - _healthValue, 0, true, ignoreInvincibility, ignoreAlive);

    /// <summary>Sets the value to a fraction of the maximum through <see cref="AddHealth"/>; nothing for a maximum of 0.</summary>
    public void SetHealthRatio(float ratio, bool checkOwnership, bool ignoreInvincibility, bool ignoreAlive)
    {
        var max = GetMaxHealth();
        if (max > 0f)
        {
            AddHealth((max * ratio) - GetHealth(), 0, checkOwnership, ignoreInvincibility, ignoreAlive);
        }
    }

    /// <summary>Clears the invincibility, then takes the whole value away with no attacker.</summary>
    public void Kill(bool checkOwnership)
    {
        IsInvincible = false;
        AddHealth(-GetHealth(), 0, checkOwnership, false, false);
    }

    /// <summary>Keeps the value within [0, maximum] after the maximum dropped; raises the change only when it moved.</summary>
    public void ClampHealth()
    {
        if (IsCrystal)
        {
            return;
        }

        var clamped = Math.Clamp(_healthValue, 0f, MathF.Max(0f, GetMaxHealth()));
        if (clamped != _healthValue)
        {
            _healthValue = clamped;
            OnHealthChanged?.Invoke(_healthValue);
        }
    }

    /// <summary>Sets the value, no higher than the maximum, and raises the change.</summary>
    public void DoSetHealthValue(float healthValue)
    {
        _healthValue = MathF.Min(healthValue, GetMaxHealth());
        OnHealthChanged?.Invoke(_healthValue);
        HealthBar?.UpdateBarDisplay();
    }

    /// <summary>What follows a loss that would leave nothing: a hero that respawns cancels it, else the death is sent to every peer.</summary>
    public virtual void Death(ulong attackerOwnerPlayerID)
    {
        if (GetComponent<Hero>() is { } hero && hero.RespawnStart())
        {
            return;
        }

        TriggerDeath(attackerOwnerPlayerID);
    }

    /// <summary>Sends the death to every peer; it runs here at once.</summary>
    public void TriggerDeath(ulong attackerOwnerPlayerID) => SendToAll(UniqueIDRPC.Health_DoTriggerDeath, attackerOwnerPlayerID);

    /// <summary>Caches the siblings and the door flag.</summary>
    protected override void Awake()
    {
        base.Awake();
        _simCpnt = GetComponent<SimComponent>();
        _netSyncElement = GetComponent<UniqueIDNetSyncElement>();
        _isDoor = GetComponent<Door>() is not null;
        PermanantHealthMalus = 0f;
        RegisterRemoteCalls();
    }

    /// <summary>Raises the hit and danger events; for the hit handler and its subclass.</summary>
    protected void RaiseHit(AttackInfo attackInfo)
    {
        OnHit?.Invoke(attackInfo);
        OnDanger?.Invoke();
    }

    /// <summary>Raises the death event.</summary>
    protected void RaiseDeath(ulong attackerOwnerPlayerID) => OnDeath?.Invoke(attackerOwnerPlayerID);

    /// <summary>Raises the start of a heal.</summary>
    protected void RaiseHealStart() => OnHealStart?.Invoke();

    /// <summary>Sets the value as the death handler does: a plain assignment.</summary>
    protected void AssignHealthValue(float value) => _healthValue = value;
}
