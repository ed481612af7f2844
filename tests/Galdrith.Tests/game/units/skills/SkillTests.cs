/*
 * Follows single skills through activation, effect, cooldown and refusal, using the rows of
 * SkillKit's table. A test usually gets a skill from Active, which adds it to the hero and returns
 * the filtered instance, then activates it directly. IsActivated and AreEffectsApplied are
 * separate states and are checked separately, because a skill can be off while its effects remain.
 * Turn-based cooldowns move with the kit's Turn, which also raises the turn event, and refusals
 * are read from the collected error texts.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Skills;

/// <summary>Skill objects, their effects on the hero and its target, path damage, cooldowns in turns and refusals.</summary>
public sealed class SkillTests : IDisposable
{
    private static readonly StaticString s_targetType = new("SkillTarget");
    private readonly SkillKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The first row gives 10 + 0.5 × 50 = 35, cut to 30; the second gives 20 and stays under the
    /// cap. A cap of 0 is a real cap and removes all damage, so "no limit" has to be written as
    /// positive infinity.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 30f, 50f, 30f)]
    [InlineData(10f, 0.5f, 30f, 20f, 20f)]
    [InlineData(10f, 0.5f, 0f, 50f, 0f)]
    [InlineData(10f, 0f, float.PositiveInfinity, 50f, 10f)]
    [InlineData(0f, 0.25f, float.PositiveInfinity, 40f, 10f)]
    public void Damage_is_the_flat_part_plus_the_ratio_of_health_always_capped(float damages, float ratio, float max, float health, float expected)
    {
        var config = new SkillConfig { Damages = damages, DamagesRatio = ratio, DamagesMaxValue = max };

        Assert.Equal(expected, Skill.ComputeDamage(config, health));
    }

    [Theory]
    [InlineData("Skill_TD_LVL1", true)]
    [InlineData("Skill_TZ_LVL1", false)]
    public void Path_damage_hits_the_mobs_of_the_heroes_room_once_unless_its_cap_is_zero(string skill, bool hit)
    {
        var mob = _kit.Heroes.Mob();
        var health = mob.HealthCpnt!;
        var skillHits = new List<float>();
        health.OnHit += hit =>
        {
            // Inside this lambda, hit is the event's argument and hides the test's bool of the
            // same name. Hits with an attacker are left out, so ordinary shots do not count.
            if (!hit.HasAttacker)
            {
                skillHits.Add(hit.Damages);
            }
        };
        // Read before activation, because the ratio applies to the health the mob has when it is
        // struck.
        var before = health.GetHealth();

        _kit.Active(skill).Activate();
        _kit.Heroes.Steps(2);

        // Comparing whole lists checks the number of hits as well as the amount: exactly one, or
        // none when the cap is 0.
        Assert.Equal(hit ? [Skill.ComputeDamage(_kit.Hero.FilteredActiveSkills[0].Config!, before)] : [], skillHits);
    }

    [Fact]
    public void A_cooldown_of_two_used_at_turn_five_is_refused_at_five_and_six_and_usable_at_seven()
    {
        var skill = _kit.Active("Skill_TA_LVL1");
        // The turn is set before the first use, because the cooldown counts from the turn of
        // activation.
        _kit.Turn(5);

        skill.Activate();
        Assert.Equal(5, skill.LastActivityTurn);
        Assert.Equal(2, skill.GetRemainingTurns());
        skill.Activate();

        _kit.Turn(6);
        // Used at 5 with a cooldown of 2, so at turn 6 there is 5 + 2 - 6 = 1 turn left.
        Assert.Equal(1, skill.GetRemainingTurns());
        skill.Activate();
        // Still 5: a refused use does not restart the cooldown.
        Assert.Equal(5, skill.LastActivityTurn);

        _kit.Turn(7);
        // Once the cooldown has run out, the turn change clears the recorded turn, so this holds
        // before the skill is used again.
        Assert.Equal(ActiveSkill.NoActivityTurn, skill.LastActivityTurn);
        Assert.Equal(0, skill.GetRemainingTurns());
        skill.Activate();

        Assert.Equal(7, skill.LastActivityTurn);
        Assert.Equal(2, _kit.Errors.Count(error => error == SkillKit.Text("%Error_SkillInCooldown")));
    }

    [Fact]
    public void A_second_activation_while_on_is_refused_even_without_cooldown_and_a_timed_skill_ends_by_itself()
    {
        var skill = _kit.Active("Skill_TB_LVL1");
        var activations = 0;
        skill.OnActivated += () => activations++;

        skill.Activate();
        // This row has no cooldown, so the refusal comes from the skill still being on; the player
        // sees the same cooldown message.
        skill.Activate();

        Assert.Equal(1, activations);
        Assert.Equal([SkillKit.Text("%Error_SkillInCooldown")], _kit.Errors);
        Assert.True(skill.IsActivated && skill.AreEffectsApplied);
        // A running skill acts on the hero as one of its simulation children, and leaves that list
        // when it ends.
        Assert.Contains(skill, _kit.Hero.SimChildren);

        _kit.Heroes.Wait(5.5f);

        Assert.False(skill.IsActivated || skill.AreEffectsApplied);
        Assert.DoesNotContain(skill, _kit.Hero.SimChildren);
    }

    [Fact]
    public void A_skill_without_duration_is_off_at_once_while_its_effects_stay_until_turned_off()
    {
        var skill = _kit.Active("Skill_TA_LVL1");

        skill.Activate();

        // With no duration the activation ends within the call, but the effects wait for an
        // explicit Deactivate.
        Assert.False(skill.IsActivated);
        Assert.True(skill.AreEffectsApplied);
        skill.Deactivate();
        Assert.False(skill.AreEffectsApplied);
    }

    [Fact]
    public void A_crystal_carrier_cannot_activate_and_the_crystal_turns_its_skills_off()
    {
        var skill = _kit.Active("Skill_TB_LVL1");
        skill.Activate();
        _kit.Hero.DeactivateActiveSkills();
        Assert.False(skill.IsActivated);
        _kit.Heroes.Wait(0.1f);

        _kit.Hero.HasCrystal = true;
        // Carrying the crystal does not stop a skill from being added; only its activation is
        // refused, with a message of its own.
        var other = _kit.Active("Skill_TT_LVL1");
        other.Activate();

        Assert.False(other.IsActivated);
        Assert.Equal([SkillKit.Text("%Error_SkillCrystalCarrier")], _kit.Errors);
    }

    [Fact]
    public void A_skill_ended_by_the_room_event_turns_off_when_the_event_finishes()
    {
        var skill = _kit.Active("Skill_TN_LVL1");
        skill.Activate();

        // No time is stepped here, so the row's 10 seconds cannot be what ends the skill.
        _kit.Heroes.Kit.Events.TriggerRoomEventFinished();

        Assert.False(skill.IsActivated || skill.AreEffectsApplied);
    }

    [Fact]
    public void The_target_descriptor_follows_the_heroes_target_and_a_target_that_is_no_mob_gets_nothing()
    {
        var first = _kit.Heroes.Mob();
        var second = _kit.Heroes.Mob();
        var skill = _kit.Active("Skill_TT_LVL1");
        skill.Activate();

        // The arguments are the old target and the new one; null means there is none.
        skill.UpdateTarget(null, first);
        Assert.NotNull(first.GetSimDescriptorByType(s_targetType));

        skill.UpdateTarget(first, second);
        Assert.Null(first.GetSimDescriptorByType(s_targetType));
        Assert.NotNull(second.GetSimDescriptorByType(s_targetType));

        skill.UpdateTarget(second, null);
        Assert.Null(second.GetSimDescriptorByType(s_targetType));
        Assert.Null(skill.CurrentTarget);

        // The old target named here is not the current one, which is null since the previous call,
        // and the second mob gets no descriptor.
        skill.UpdateTarget(first, second);
        Assert.Null(second.GetSimDescriptorByType(s_targetType));
    }

    [Fact]
    public void A_skill_is_a_child_object_of_its_hero_named_after_its_row_and_owned_by_the_heroes_owner()
    {
        var skill = _kit.Active("Skill_TA_LVL1");

        Assert.StartsWith("Skill_TA_LVL1", skill.SceneObject.Name, StringComparison.Ordinal);
        Assert.Same(_kit.Hero.SceneObject, skill.SceneObject.Parent);
        Assert.Equal(_kit.Hero.NetSyncElement!.OwnerPlayerID, skill.GetComponent<UniqueIDNetSyncElement>()!.OwnerPlayerID);
        Assert.Same(_kit.Hero, skill.Owner);
    }

    [Fact]
    public void Levels_one_and_two_with_three_and_one_turns_left_rest_for_eight_science_at_a_coefficient_of_one_and_a_half()
    {
        _kit.Heroes.Tuning.SkillLevelScienceCoef = 1.5f;
        var first = _kit.Active("Skill_TA_LVL1");
        // The different base name matters: both skills stay in the filtered list, although this
        // one is of a higher level.
        var second = _kit.Active("Skill_TC_LVL2");
        _kit.Turn(5);
        first.Activate();
        second.Activate();

        // A restored hero carries its last activation turn; one ahead of the floor leaves three turns of a two-turn cooldown.
        first.LastActivityTurn = 6;

        Assert.Equal((3, 1), (first.GetRemainingTurns(), second.GetRemainingTurns()));
        // Each remaining turn weighs as much as the skill's level: 1 × 3 + 2 × 1 = 5, times 1.5 is
        // 7.5, which is rounded to 8.
        Assert.Equal(8, _kit.Hero.GetRestScienceCost());
    }
}
