using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The attack as every peer shows it and the hits the owner resolves from it.</summary>
/// <remarks>Main thread.</remarks>
public partial class Attacker
{
    private bool _hitCountWarned;

    /// <summary>The draw of a trouble or poison chance, a whole number from 0 to 99; a test may set its own.</summary>
    public Func<int> ChanceDraw { get; set; } = static () => Peer.Current.Get<CombatDraws>().Next();

    /// <summary>The power of one attack: "AttackPower" plus the owner's Science times "ScienceAttackPowerBonus", at most "MaximumAttackPower".</summary>
    /// <remarks>An owner that names no registered player counts a Science of 0.</remarks>
    public float GetAttackPower()
    {
        if (SimCpnt is not { } sim)
        {
            return 0f;
        }

        var science = Player.GetPlayerByID(OwnerPlayerID)?.ScienceStock ?? 0f;
        var power = sim.GetSimPropertyValue(SimulationProperties.AttackPower) + (science * sim.GetSimPropertyValue(SimulationProperties.ScienceAttackPowerBonus));
        return MathF.Min(power, sim.GetSimPropertyValue(SimulationProperties.MaximumAttackPower));
    }

    /// <summary>Shows the attack on the current target, and on the owner resolves it.</summary>
    public void LaunchAttackOnTarget()
    {
        if (_currentAttackTarget is not { } target)
        {
            return;
        }

        PlayAttackEffects();
        if (ActiveAttackType is { UseProjectile: true } type && LaunchProjectile(target, _currentAttackTargetPosition, type))
        {
            // The projectile's owner-side hit resolves it at arrival.
        }
        else
        {
            // Every peer shows the impact; only the owner resolves the hit.
            ShowImpact(_currentAttackTargetPosition);
            if (IsOwnedLocally)
            {
                HitTarget(target, _currentAttackTargetPosition, true, false, 0f);
            }
        }

        AddHeat();
    }

    /// <summary>Resolves a hit on <paramref name="mainTarget"/> on the owner: damage, self damage, trouble, poison, modifier, burn and, for a main hit, the zone.</summary>
    public void HitTarget(AITarget? mainTarget, Vector3 targetPosition, bool directHit, bool isZoneDamage, float zoneDamages)
    {
        if (!IsOwnedLocally || mainTarget is null || SimCpnt is not { } sim)
        {
            return;
        }

        OnHitTarget?.Invoke(mainTarget);
        var power = isZoneDamage ? zoneDamages : GetAttackPower();
        var hitCount = sim.GetSimPropertyValue(SimulationProperties.AttackHitCount);
        if (hitCount < 1f)
        {
            if (!_hitCountWarned)
            {
                _hitCountWarned = true;
                HostLog.Warning($"'{SceneObject.Name}' has an AttackHitCount below 1: each of its hits counts one.");
            }

            hitCount = 1f;
        }

        if (mainTarget.HealthCpnt is { } health && health.IsAlive())
        {
            health.Hit(MakeHit(power / hitCount));
        }

        var selfDamage = sim.GetSimPropertyValue(SimulationProperties.SelfDamage);
        if (selfDamage > 0f && HealthCpnt is { } own && own.IsAlive())
        {
            own.Hit(MakeHit(selfDamage));
        }

        if (ActiveAttackType is { } type)
        {
            ApplyStates(mainTarget, type, sim);
        }

        var burnDamage = sim.GetSimPropertyValue(SimulationProperties.AttackBurnDamage);
        var burnDuration = sim.GetSimPropertyValue(SimulationProperties.AttackBurnDuration);
        if (burnDamage > 0f && burnDuration > 0f)
        {
            mainTarget.InflictAttackBurn(burnDamage, burnDuration, _attackTypeConfig?.Name ?? string.Empty);
        }

        if (!isZoneDamage)
        {
            ApplyZoneDamagesInRoom(mainTarget, directHit, mainTarget.GetComponent<RoomElement>()?.ParentRoom, 0f, 0f);
        }
    }

    /// <summary>Hits the room's mobs, heroes and non-player characters within the zone radius of <paramref name="mainTarget"/>, list by list.</summary>
    /// <remarks>A negative radius reaches the whole room; a victim that dies and leaves its list does not make the walk skip the next one.</remarks>
    public void ApplyZoneDamagesInRoom(AITarget mainTarget, bool directHit, Room? targetRoom, float bonusZoneAttackRadius, float bonusDamageOnMobs)
    {
        ArgumentNullException.ThrowIfNull(mainTarget);
        if (targetRoom is null || SimCpnt is not { } sim)
        {
            return;
        }

        var radius = sim.GetSimPropertyValue(SimulationProperties.ZoneAttackRadius) + bonusZoneAttackRadius;
        if (radius == 0f)
        {
            return;
        }

        ApplyZoneDamagesOnTargets(mainTarget, directHit, radius, targetRoom.Mobs, sim.GetSimPropertyValue(SimulationProperties.ZoneAttackPowerOnMobs) + bonusDamageOnMobs);
        ApplyZoneDamagesOnTargets(mainTarget, directHit, radius, targetRoom.Heroes, sim.GetSimPropertyValue(SimulationProperties.ZoneAttackPowerOnHeroes));
        ApplyZoneDamagesOnTargets(mainTarget, directHit, radius, targetRoom.NPCs, sim.GetSimPropertyValue(SimulationProperties.ZoneAttackPowerOnNPCs));
    }

    /// <summary>Takes the target named on every peer, and on the owner starts attacking it.</summary>
    protected void RPC_DoSetTarget(StaticString targetCategory, int targetID)
    {
        if (!RemoteCallSenders.FromOwner(this, UniqueIDRPC.Attacker_DoSetTarget) || !CanAttack)
        {
            return;
        }

        var target = AttackTargetOf(UniqueIDManager.Get(targetCategory, targetID));
        if (target is null || target == Target)
        {
            return;
        }

        OnTargetChanged(Target, target);
        Target = target;
        if (IsOwnedLocally)
        {
            StartAttack();
        }
    }

    /// <summary>Shows one attack: the attacker at its attack cell, then the attack clip, whose hit event launches it, or the launch at once without one.</summary>
    protected void RPC_DisplayAttack(StaticString targetCategory, int targetID, Int2Position targetPos, Int2Position attackerPos)
    {
        if (!RemoteCallSenders.FromOwner(this, UniqueIDRPC.Attacker_DisplayAttack) || HealthCpnt is { } health && !health.IsAlive())
        {
            return;
        }

        // A walking unit's mover would draw it back at its own position in the next frame.
        if (GetComponent<Mover>() is { } mover)
        {
            mover.SetPosition((Vector3)attackerPos);
        }
        else
        {
            Transform.Position = (Vector3)attackerPos;
        }

        _currentAttackTarget = AttackTargetOf(UniqueIDManager.Get(targetCategory, targetID));
        if (_currentAttackTarget is null)
        {
            return;
        }

        _currentAttackTargetPosition = _currentAttackTarget.GetPosition();
        var duration = GetAttackAnimDuration();
        if (Anim is not { } anim || duration <= 0f)
        {
            LaunchAttackOnTarget();
            return;
        }

        // The launch waits for the clip's hit event; a clip longer than the cooldown is sped up to fit in it.
        anim.SetAnimDirection(_currentAttackTargetPosition - Transform.Position);
        var cooldown = SimCpnt?.GetSimPropertyValue(SimulationProperties.AttackCooldown) ?? 0f;
        if (cooldown > 0f && duration > cooldown)
        {
            anim.SetSpeed(duration / cooldown, AttackStateName);
        }

        anim.Trigger(SpriteAnimationTrigger.OnAttack, true, false);
    }

    /// <summary>The kill of a target this attacker hit, on the attacker's owner.</summary>
    protected void RPC_DoRegisterTargetKill(StaticString targetCategory, int targetID)
    {
        var killed = UniqueIDManager.Get(targetCategory, targetID);
        if (!RemoteCallSenders.MaySpeakFor(killed, UniqueIDRPC.Attacker_DoRegisterTargetKill, "killed target"))
        {
            return;
        }

        if (killed?.GetComponent<Health>() is { } health && IsOwnedLocally)
        {
            OnTargetKilled?.Invoke(health);
        }
    }

    private void AttackTarget()
    {
        if (_cooldownEndTime < 0f || Now < _cooldownEndTime || !IsOwnedLocally)
        {
            return;
        }

        if (!CanAttack || Target is not { } target || target.HealthCpnt is { } health && !health.IsAlive()
            || target.GetComponent<RoomElement>()?.ParentRoom != GetCurrentRoom())
        {
            StopAttack();
            return;
        }

        if (IsOverheating)
        {
            return;
        }

        CheckSelfDestruct();
        if (target.GetComponent<UniqueID>() is { } identity)
        {
            SendUnreliableToAll(identity, target);
        }

        _cooldownEndTime += SimCpnt?.GetSimPropertyValue(SimulationProperties.AttackCooldown) ?? 1f;
        SetIsAttacking(true);
    }

    private void SendUnreliableToAll(UniqueID identity, AITarget target)
    {
        var args = new object?[] { identity.GetCategory(), identity.ID, (Int2Position)target.Transform.Position, (Int2Position)Transform.Position };
        if (NetSyncElement is { } net && GetComponent<UniqueID>() is not null && SingletonManager.Get<GameNetworkManager>() is not null)
        {
            net.SendUnreliableRPCToAll(UniqueIDRPC.Attacker_DisplayAttack, args);
        }
        else
        {
            SendToAll(UniqueIDRPC.Attacker_DisplayAttack, args);
        }
    }

    private void ApplyStates(AITarget target, AttackTypeConfig type, SimComponent sim)
    {
        if (type.InflictTrouble)
        {
            target.InflictTrouble(Level);
        }
        else if (Chance(sim.GetSimPropertyValue(SimulationProperties.InflictTroubledChance)))
        {
            target.InflictTrouble(4);
        }

        if (type.InflictPoison)
        {
            target.InflictPoison(Level);
        }
        else if (Chance(sim.GetSimPropertyValue(SimulationProperties.InflictPoisonChance)))
        {
            target.InflictPoison(4);
        }

        if (!string.IsNullOrEmpty(type.SimulationModifierName) && target.GetComponent<SimComponent>() is { } targetSim
            && !targetSim.GetSimObj().Tags.Contains(type.SimulationModifierName))
        {
            targetSim.AddSimDescriptor(type.SimulationModifier, true);
        }
    }

    private bool Chance(float chance) => chance > 0f && chance > ChanceDraw();

    private void ApplyZoneDamagesOnTargets<T>(AITarget mainTarget, bool directHit, float radius, List<T> victims, float power)
        where T : Component
    {
        if (!(power > 0f))
        {
            return;
        }

        var center = mainTarget.Transform.Position;
        var dungeon = SingletonManager.Get<Dungeon>();
        for (var i = 0; i < victims.Count; i++)
        {
            var count = victims.Count;
            var victim = victims[i];
            if (victim is null || victim.GetComponent<AITarget>() is not { } target)
            {
                continue;
            }

            var position = target.Transform.Position;
            if (radius < 0f || radius * radius >= Dungeon.SqrDistance(dungeon, center, position))
            {
                HitTarget(target, position, directHit, true, power);
                if (victims.Count < count)
                {
                    i--;
                }
            }
        }
    }

    private static AITarget? AttackTargetOf(Component? entity) =>
        entity?.SceneObject.GetComponents<AITarget>().Find(static t => t.Interaction == AIInteraction.Attack);

    private AttackInfo MakeHit(float damages)
    {
        var identity = GetComponent<UniqueID>();
        return new AttackInfo(damages, identity?.GetCategory() ?? StaticString.Empty, identity?.ID ?? 0, Transform.Position, true);
    }
}

/// <summary>The engine draws of trouble and poison chances, kept per peer and seeded so a run can be replayed.</summary>
/// <remarks>Main thread.</remarks>
public sealed class CombatDraws
{
    private readonly Random _random = new(24);

    /// <summary>A whole number from 0 to 99.</summary>
    public int Next() => _random.Next(0, 100);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, for what only shows or only paces (a sprite offset, a message's jitter).</summary>
    public float Range(float min, float max) => min + ((max - min) * _random.NextSingle());

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int RangeInclusive(int min, int max) => _random.Next(min, max + 1);
}
