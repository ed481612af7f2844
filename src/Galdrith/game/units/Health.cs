using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Called when an object is hit.</summary>
public delegate void HitEventHandler(AttackInfo attackInfo);

/// <summary>Called when an object dies, with the attacker's owner player id.</summary>
public delegate void DeathEventHandler(ulong attackerOwnerPlayerID);

/// <summary>The hit points of an object: its hits, its death, its danger and its changes.</summary>
/// <remarks>
/// Main thread. A least form until the units issue: the value is set on this peer only. The maximum is the owner's
/// "MaxHealth" property when the object is simulated and has it, else the template's <see cref="MaxHealthValue"/>.
/// </remarks>
public class Health : Component
{
    private float _health;
    private bool _dead;

    /// <summary>Raised for each hit, before its damage.</summary>
    public event HitEventHandler? OnHit;

    /// <summary>Raised once when the object dies.</summary>
    public event DeathEventHandler? OnDeath;

    /// <summary>Raised when a loss leaves the object in danger (below a third of its maximum).</summary>
    public event Action? OnDanger;

    /// <summary>Raised after the value changed, with the new value.</summary>
    public event Action<float>? OnHealthChanged;

    /// <summary>The maximum of an object that is not simulated; a template value.</summary>
    public float MaxHealthValue { get; set; } = 100f;

    /// <summary>Negative changes are ignored unless told otherwise.</summary>
    public bool IsInvincible { get; set; }

    /// <summary>Whether instant regeneration applies, as the last <see cref="InitHealth"/> said.</summary>
    public bool EligibleToInstaRegen { get; private set; }

    /// <summary>Whether the health bar shows.</summary>
    public bool IsBarShown { get; private set; }

    /// <summary>The renderers that flash on a hit.</summary>
    public List<Component> HitRenderers { get; } = [];

    /// <summary>Health = maximum.</summary>
    public void InitHealth(bool eligibleToInstaRegen)
    {
        EligibleToInstaRegen = eligibleToInstaRegen;
        _dead = false;
        _health = GetMaxHealth();
    }

    /// <summary>Invincible, or health above 0.</summary>
    public bool IsAlive() => IsInvincible || (!_dead && _health > 0f);

    /// <summary>Whether the health is at its maximum.</summary>
    public bool IsFullLive() => _health >= GetMaxHealth();

    /// <summary>The current value.</summary>
    public float GetHealth() => _health;

    /// <summary>The current value over the maximum.</summary>
    public float GetHealthRatio() => GetMaxHealth() > 0f ? _health / GetMaxHealth() : 0f;

    /// <summary>The maximum.</summary>
    public float GetMaxHealth() =>
        GetComponent<SimComponent>() is { } owner && owner.GetSimPropertyValue(SimulationProperties.MaxHealth) is > 0f and var max ? max : MaxHealthValue;

    /// <summary>Shows the health bar.</summary>
    public void ShowBar() => IsBarShown = true;

    /// <summary>Hides the health bar.</summary>
    public void HideBar() => IsBarShown = false;

    /// <summary>A hit: raises <see cref="OnHit"/>, then takes the damage as a loss of the attacker.</summary>
    public void Hit(AttackInfo attackInfo, ulong attackerOwnerPlayerID)
    {
        OnHit?.Invoke(attackInfo);
        AddHealth(-attackInfo.Damage, attackerOwnerPlayerID, false, false, false);
    }

    /// <summary>Changes the value: nothing for 0, for an object another player owns when checking ownership, for a loss on an invincible object unless ignored, or for a dead object unless ignored.</summary>
    /// <remarks>A result at or below 0 kills the object; otherwise the value, clamped to the maximum, is set and health-changed raised.</remarks>
    public void AddHealth(float amount, ulong attackerOwnerPlayerID, bool checkOwnership, bool ignoreInvincibility, bool ignoreAlive)
    {
        if (amount == 0f
            || (checkOwnership && GetComponent<NetSyncElement>() is { IsOwnedByLocalPlayer: false })
            || (amount < 0f && IsInvincible && !ignoreInvincibility)
            || (!IsAlive() && !ignoreAlive))
        {
            return;
        }

        var value = _health + amount;
        if (value <= 0f)
        {
            Die(attackerOwnerPlayerID);
            return;
        }

        var max = GetMaxHealth();
        var wasInDanger = _health < max / 3f;
        _health = MathF.Min(value, max);
        OnHealthChanged?.Invoke(_health);
        if (amount < 0f && !wasInDanger && _health < max / 3f)
        {
            OnDanger?.Invoke();
        }
    }

    /// <summary>Kills the object at once.</summary>
    public void TriggerDeath(ulong attackerOwnerPlayerID) => Die(attackerOwnerPlayerID);

    /// <summary>Kills the object, unless checking ownership and another player owns it.</summary>
    public void Kill(bool checkOwnership)
    {
        if (!checkOwnership || GetComponent<NetSyncElement>() is not { IsOwnedByLocalPlayer: false })
        {
            Die(0);
        }
    }

    /// <summary><see cref="AddHealth"/> of the difference to the current value, with no attacker and the ownership check.</summary>
    public void SetHealth(float health, bool ignoreInvincibility, bool ignoreAlive) => AddHealth(health - _health, 0, true, ignoreInvincibility, ignoreAlive);

    /// <summary>The same as <see cref="SetHealth"/> for a fraction of the maximum.</summary>
    public void SetHealthRatio(float ratio, bool checkOwnership, bool ignoreInvincibility, bool ignoreAlive) =>
        AddHealth((ratio * GetMaxHealth()) - _health, 0, checkOwnership, ignoreInvincibility, ignoreAlive);

    private void Die(ulong attackerOwnerPlayerID)
    {
        if (_dead)
        {
            return;
        }

        _dead = true;
        _health = 0f;
        OnHealthChanged?.Invoke(0f);
        OnDeath?.Invoke(attackerOwnerPlayerID);
    }
}
