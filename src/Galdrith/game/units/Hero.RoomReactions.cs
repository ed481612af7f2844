using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>How a hero reacts to its room and its fights: room kills, kill bonuses, attacking mobs, support effects, power changes and danger.</summary>
/// <remarks>
/// Main thread. The room's mob deaths are followed on the owner only, so the resources of room kills go to the owner's
/// player; a kill by the hero is counted where its attacker decides the kill, on the owner.
/// </remarks>
public partial class Hero
{
    private static readonly StaticString s_industryBonusPerMobKilled = new("IndustryBonusPerMobKilled");
    private static readonly StaticString s_defenseBonusPerMobKilled = new("DefenseBonusPerMobKilled");
    private static readonly StaticString s_defenseBonusPerMobKilledMax = new("DefenseBonusPerMobKilled_Max");
    private static readonly StaticString s_attackBonusPerMobKilled = new("AttackBonusPerMobKilled");
    private static readonly StaticString s_attackBonusPerMobKilledMax = new("AttackBonusPerMobKilled_Max");
    private static readonly StaticString s_supportBoosterEffect = new("SupportBoosterEffect");
    private static readonly StaticString s_supportSonarEffect = new("SupportSonarEffect");
    private Room? _mobDeathRoom;
    private AITarget? _attackedTarget;
    private Mob? _attackedMob;

    /// <summary>The healing effect around the hero while a support module of its powered room heals; set on the archetype.</summary>
    [DataField]
    public ManagedParticleSystem? supportHealingVFX { get; set; }

    /// <summary>The booster effect around the hero; set on the archetype.</summary>
    [DataField]
    public ManagedParticleSystem? supportBoosterVFX { get; set; }

    /// <summary>The sonar effect around the hero; set on the archetype.</summary>
    [DataField]
    public ManagedParticleSystem? supportSonarVFX { get; set; }

    /// <summary>The off-screen marker shown over the room of a hero waiting to be recruited that is attacked; set on the archetype.</summary>
    [DataField]
    public OffscreenMarker.OffscreenMarkerData? heroDangerIconData { get; set; }

    /// <summary>The Food earned by kills and not yet paid (below 1).</summary>
    public float FoodBonusFromMobKills { get; private set; }

    /// <summary>The Industry earned by kills and not yet paid (below 1).</summary>
    public float IndustryBonusFromMobKills { get; private set; }

    /// <summary>The Dust bonus the hero brings to a room it opens.</summary>
    public float RoomDustBonus => GetSimPropertyValue(SimulationProperties.RoomDustBonus);

    /// <summary>A mob took the hero as its target.</summary>
    public void RegisterAttackingMob(Mob mob)
    {
        AttackingMobCount++;
        UpdateAttackedByOneMob();
    }

    /// <summary>A mob left the hero as its target.</summary>
    public void UnregisterAttackingMob(Mob mob)
    {
        AttackingMobCount--;
        UpdateAttackedByOneMob();
    }

    /// <summary>Plays each support effect whose property is above 0 while <paramref name="on"/>, stops the others; a playing effect is not restarted.</summary>
    /// <remarks>Called by the hero's room with on = powered and not under a pulse.</remarks>
    public void UpdateSupportEffectVFXs(bool on)
    {
        SupportEffectsShown = on;
        Switch(supportHealingVFX, on && GetSimPropertyValue(SimulationProperties.SupportHealingEffect) > 0f);
        Switch(supportBoosterVFX, on && GetSimPropertyValue(s_supportBoosterEffect) > 0f);
        Switch(supportSonarVFX, on && GetSimPropertyValue(s_supportSonarEffect) > 0f);
    }

    /// <summary>A mob of the hero's room died, whoever killed it: a hero with a room-kill bonus gives one resource drawn among Food, Industry and Science to the local player.</summary>
    public void ParentRoom_OnMobDied(Mob mob)
    {
        var bonus = GetSimPropertyValue(SimulationProperties.FISBonusPerRoomMobKilled);
        if (!(bonus > 0f))
        {
            return;
        }

        var resource = RandomGenerator.RangeInt(0, 3) switch
        {
            0 => FIDS.Food,
            1 => FIDS.Industry,
            _ => FIDS.Science,
        };
        Player.LocalPlayer?.AddFIDS(bonus, resource, true, true, false);
    }

    // The owner follows the mob deaths of the room it stands in, and only of that one.
    private void FollowRoomMobDeaths(Room? room)
    {
        if (_mobDeathRoom is { } previous)
        {
            previous.OnMobDied -= ParentRoom_OnMobDied;
            _mobDeathRoom = null;
        }

        if (room is not null && IsOwnedByLocalPlayer)
        {
            room.OnMobDied += ParentRoom_OnMobDied;
            _mobDeathRoom = room;
        }
    }

    private void UpdateAttackedByOneMob()
    {
        if (AttackingMobCount < 0 || GetSimObj() is null)
        {
            return;
        }

        var value = AttackingMobCount == 1 ? 1f : 0f;
        if (GetSimPropertyValue(SimulationProperties.IsAttackedByOneMob) != value)
        {
            SetSimPropertyBaseValue(SimulationProperties.IsAttackedByOneMob, value, true);
        }
    }

    // A kill by the hero: Food and Industry are paid by whole units, the fractions kept; the stat bonuses grow up to their maximum.
    private void OnTargetKilled(Health targetHealth)
    {
        if (targetHealth?.GetComponent<Mob>() is null || Config is null)
        {
            return;
        }

        FoodBonusFromMobKills = PayWholeUnits(FoodBonusFromMobKills + GetSimPropertyValue(SimulationProperties.FoodBonusPerMobKilled), FIDS.Food);
        IndustryBonusFromMobKills = PayWholeUnits(IndustryBonusFromMobKills + GetSimPropertyValue(s_industryBonusPerMobKilled), FIDS.Industry);
        _defenseBonusFromMobKills = MathF.Min(_defenseBonusFromMobKills + GetSimPropertyValue(s_defenseBonusPerMobKilled), GetSimPropertyValue(s_defenseBonusPerMobKilledMax));
        SetSimPropertyBaseValue(s_defenseBonusFromMobKills, _defenseBonusFromMobKills, true);
        _attackBonusFromMobKills = MathF.Min(_attackBonusFromMobKills + GetSimPropertyValue(s_attackBonusPerMobKilled), GetSimPropertyValue(s_attackBonusPerMobKilledMax));
        SetSimPropertyBaseValue(s_attackBonusFromMobKills, _attackBonusFromMobKills, true);
    }

    private static float PayWholeUnits(float earned, FIDS resource)
    {
        if (!(earned >= 1f))
        {
            return earned;
        }

        var whole = MathF.Floor(earned);
        if (Player.LocalPlayer is { } player)
        {
            if (resource == FIDS.Food)
            {
                player.AddFood(whole, true, true, true);
            }
            else
            {
                player.AddIndustry(whole, true, true, true);
            }
        }

        return earned - whole;
    }

    // The skills aim at the mob the AI attacks: each filtered skill is told of the change, active ones first. A killed
    // mob's object may be gone when the AI moves on, so the mob of the last target is remembered: without it the skill
    // would keep its descriptor on the dead mob and never follow the next one.
    private void OnAITargetChanged(AITarget? previousTarget, AITarget? newTarget)
    {
        var previousMob = previousTarget is not null && previousTarget == _attackedTarget ? _attackedMob : AttackedMob(previousTarget);
        var newMob = AttackedMob(newTarget);
        (_attackedTarget, _attackedMob) = (newTarget, newMob);
        foreach (var skill in FilteredActiveSkills.ToArray())
        {
            skill.UpdateTarget(previousMob, newMob);
        }

        foreach (var skill in FilteredPassiveSkills.ToArray())
        {
            skill.UpdateTarget(previousMob, newMob);
        }
    }

    private static Mob? AttackedMob(AITarget? target) =>
        target is { Interaction: AIInteraction.Attack } ? target.GetComponent<Mob>() : null;

    // Any room's power change may change what the room gives the hero.
    private void OnRoomPowered(Room room, bool powered) => RefreshSim(false, false);

    // Only a hero waiting to be recruited shows where it is attacked: the player would not see it otherwise.
    private void OnDanger()
    {
        if (!IsRecruited && heroDangerIconData is { } marker)
        {
            RoomElement.ParentRoom?.DisplayOffscreenMarker(marker);
        }
    }

    private static void Switch(ManagedParticleSystem? effect, bool play)
    {
        if (effect is null)
        {
            return;
        }

        if (play && !effect.IsPlaying)
        {
            effect.Play(true);
        }
        else if (!play && effect.IsPlaying)
        {
            effect.Stop(true);
        }
    }
}
