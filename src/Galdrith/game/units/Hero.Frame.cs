using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>What a hero does at creation, each frame, each physics step and at its end.</summary>
/// <remarks>Main thread. The effects of simulation values are not scheduled for heroes: their skills show their own.</remarks>
public partial class Hero : IFixedUpdatable
{
    private static readonly StaticString s_defenseBonusPerMobKilledTimeMalus = new("DefenseBonusPerMobKilled_TimeMalus");
    private static readonly StaticString s_defenseBonusFromMobKills = new("DefenseBonusFromMobKills");
    private static readonly StaticString s_attackBonusPerMobKilledTimeMalus = new("AttackBonusPerMobKilled_TimeMalus");
    private static readonly StaticString s_attackBonusFromMobKills = new("AttackBonusFromMobKills");
    private static readonly StaticString s_mobsAggro = new("MobsAggro");
    private static readonly StaticString s_stealth = new("Stealth");
    private static readonly StaticString s_repairFirst = new("RepairFirst");
    private static readonly StaticString s_mobTaming = new("MobTaming");
    private static readonly StaticString s_skillA0039Effect = new("Skill_A0039_Effect");
    private static readonly StaticString s_skillA0039ZoneAttackRadius = new("Skill_A0039_ZoneAttackRadius");
    private static readonly StaticString s_skillA0039AttackPower = new("Skill_A0039_AttackPower");

    // The config name every level of the execution skill starts with.
    private const string ExecutionSkillPrefix = "Skill_A0039";

    private Engine.Template? _skillA0039VFXArchetype;
    private bool _skillA0039VFXArchetypeLoaded;
    private bool _created;

    /// <summary>The hero's per-frame work: timed descriptors, kill bonuses, aggro, stealth, repair-first and taming.</summary>
    public override void Update()
    {
        base.Update();
        UpdatePendingMove();
        if (Config is null)
        {
            return;
        }

        _defenseBonusFromMobKills = Decay(_defenseBonusFromMobKills, s_defenseBonusPerMobKilledTimeMalus, s_defenseBonusFromMobKills);
        _attackBonusFromMobKills = Decay(_attackBonusFromMobKills, s_attackBonusPerMobKilledTimeMalus, s_attackBonusFromMobKills);
        if (mobsAggroAttackTargetCpnt is { } aggro)
        {
            var wanted = GetSimPropertyValue(s_mobsAggro) > 0f;
            if (aggro.IsActive != wanted)
            {
                aggro.SetActive(wanted);
            }
        }

        UpdateStealth();
        UpdateRepairFirst();
        if (IsOwnedByLocalPlayer)
        {
            var taming = GetSimPropertyValue(s_mobTaming);
            if (taming > 0f && _previousMobTaming == 0f)
            {
                FindAndTameAMob();
            }

            _previousMobTaming = taming;
        }
    }

    /// <summary>The execution skill: each physics step it finishes the local player's badly hurt mobs of the hero's room.</summary>
    /// <remarks>An invincible mob at or below a quarter of its health loses its invincibility and dies like the others.</remarks>
    public void FixedUpdate()
    {
        var value = GetSimObj() is null ? 0f : GetSimPropertyValue(s_skillA0039Effect);
        if (value > 0f)
        {
            if (_previousSkillA0039Value == 0f)
            {
                _cachedSkillA0039AttackPower = GetSimPropertyValue(s_skillA0039AttackPower);
                _cachedSkillA0039ZoneAttackRadius = GetSimPropertyValue(s_skillA0039ZoneAttackRadius);
            }

            Execute();
        }

        _previousSkillA0039Value = value;
    }

    /// <summary>Caches its siblings and follows its health and attacker.</summary>
    protected override void Awake()
    {
        base.Awake();
        simEffectUpdateStartTime = -1f;
        Level = 0;
        EnsureCreated();
        RegisterRemoteCalls();
        RegisterEquipmentRemoteCalls();
    }

    /// <summary>Takes the level before the first frame and hands it the destination marker.</summary>
    protected override void Start()
    {
        base.Start();
        _ = Dungeon;
        EnsureCreated();
        RegisterDestMarkerForScaling();
    }

    /// <summary>A free hero that is disabled alive goes back to the level's pool of heroes to discover.</summary>
    protected override void OnDisable()
    {
        if (Services.GetService<IGameEventService>() is { } events)
        {
            events.OnGameVictory -= OnGameVictory;
        }

        if (!IsRecruited && IsAlive && Config is not null && !IsDismissing)
        {
            Dungeon?.AddToDiscoverableHeroPool(Config);
        }

        base.OnDisable();
    }

    /// <summary>Leaves the turn changes and the network manager's cached targets.</summary>
    protected override void OnDestroy()
    {
        UnsubscribeTurnChange();
        Unbind();
        DestroyPlayerNamePanel();
        DestroyDestMarker();
        SingletonManager.Get<GameNetworkManager>()?.ClearCachedAITargets(this);
        if (AICpnt is { } ai && _aiTargetHandlerAdded)
        {
            ai.OnTargetChanged -= OnAITargetChanged;
        }

        base.OnDestroy();
    }

    private void EnsureCreated()
    {
        if (_created || HealthCpnt is not { } health)
        {
            return;
        }

        _created = true;
        health.OnDeath += OnDeath;
        health.OnHealStart += OnHealStart;
        health.OnDanger += OnDanger;
        if (AttackerCpnt is { } attacker)
        {
            attacker.OnTargetKilled += OnTargetKilled;
        }

        if (MoverCpnt is { } mover)
        {
            mover.OnMoveStopped += OnMoveStopped;
        }
    }

    private float Decay(float bonus, StaticString malus, StaticString property)
    {
        if (!(bonus > 0f))
        {
            return bonus;
        }

        bonus = MathF.Max(0f, bonus - (GetSimPropertyValue(malus) * Clock.DeltaTime));
        SetSimPropertyBaseValue(property, bonus, true);
        return bonus;
    }

    private void UpdateStealth()
    {
        if (HeroAttackTargetCpnt is not { } target || Config is null)
        {
            return;
        }

        var stealthy = GetSimPropertyValue(s_stealth) > 0f;
        if (stealthy && !HasCrystal && target.Type != AITargetType.Stealth)
        {
            target.UpdateType(AITargetType.Stealth);
        }
        else if (!stealthy && target.Type == AITargetType.Stealth)
        {
            target.UpdateType(HasCrystal ? AITargetType.HeroWithCrystal : IsRecruited ? Config.AITargetType : AITargetType.FreeHero);
        }
    }

    private void UpdateRepairFirst()
    {
        if (AICpnt is not { } ai || !IsOwnedByLocalPlayer)
        {
            return;
        }

        var repairFirst = GetSimPropertyValue(s_repairFirst) > 0f;
        if (repairFirst && ai.AIConfigName != RepairFirstHeroAIType)
        {
            ai.UpdateAIType(RepairFirstHeroAIType);
        }
        else if (!repairFirst && ai.AIConfigName == RepairFirstHeroAIType)
        {
            ai.UpdateAIType(CurrentAIRowName());
        }
    }

    private void Execute()
    {
        if (RoomElement.ParentRoom is not { } room)
        {
            return;
        }

        for (var i = 0; i < room.Mobs.Count; i++)
        {
            var mob = room.Mobs[i];
            if (mob.HealthCpnt is not { } health || !health.IsAlive() || health.GetHealthRatio() > 0.25f || !mob.IsOwnedByLocalPlayer)
            {
                continue;
            }

            health.Kill(true);
            if (mob.AttackerCpnt is { } attacker && HeroAttackTargetCpnt is { } main)
            {
                attacker.ApplyZoneDamagesInRoom(main, true, room, _cachedSkillA0039ZoneAttackRadius, _cachedSkillA0039AttackPower);
            }

            ShowExecution(mob.Transform.Position);
        }
    }

    // The execution's effect where a mob was finished: the target effect of the hero's first execution skill, loaded
    // once, taken from the effect pools and given back when its particles are over.
    private void ShowExecution(Vector3 position)
    {
        if (!_skillA0039VFXArchetypeLoaded)
        {
            _skillA0039VFXArchetypeLoaded = true;
            var path = ActiveSkills.FirstOrDefault(s => s.Config?.Name is { } name && ((string)name).StartsWith(ExecutionSkillPrefix, StringComparison.Ordinal))?.Config?.TargetVFXPath;
            _skillA0039VFXArchetype = string.IsNullOrEmpty(path) || !Host.Resources.Exists("Templates/" + path + ".xml") ? null : Host.Templates.Get(path);
        }

        if (_skillA0039VFXArchetype is not { } template)
        {
            return;
        }

        var instance = ArchetypeInstancePools.Get(template, SceneObject.Scene, position, Quaternion.Identity, true);
        if (instance.GetComponent<ManagedParticleSystem>() is { } effect)
        {
            effect.OnStop += Done;
            effect.PlayAutoStop(true);
        }

        void Done(ManagedParticleSystem stopped)
        {
            stopped.OnStop -= Done;
            ArchetypeInstancePools.Store(template, stopped.SceneObject);
        }
    }
}
