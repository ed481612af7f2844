/*
 * Runs skills from the packaged configuration, rather than a small test table, on heroes of a
 * generated floor. The constructor loads the skill rows and their descriptors, and must do so
 * before a test creates its hero. Most tests then stock food, level the hero up to learn its
 * active skill, activate it by index and step frames for the effects to appear. Cooldowns advance
 * through NextTurn, durations through waiting in seconds.
 */
using Galdrith.Tests.Game.Units.Heroes;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Skills;

/// <summary>The packaged skills on a generated floor: learnt by levelling up, used, refused while it cools down over the turns, usable again.</summary>
public sealed class SkillSceneTests : IDisposable
{
    private readonly HeroKit _kit = new();

    public SkillSceneTests()
    {
        // The field initializer has already created the HeroKit at this point; the packaged tables
        // are added to its databases and committed before any hero asks for its skills.
        Assert.True(Databases.LoadDatabase<SkillConfig>("Public/Configuration/SkillConfig.xml"));
        Assert.True(Databases.LoadDatabase<SimulationDescriptor>("Public/Simulation/Skills.xml"));
        Databases.Commit();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_learnt_active_skill_is_used_refused_for_its_two_cooldown_turns_then_used_again()
    {
        var tobin = _kit.Starting("Hero_H0002");
        Assert.Equal("Skill_P0002_LVL1", SkillKit.Names(tobin.FilteredPassiveSkills));
        _kit.SetFood(100f);
        tobin.LevelUp(false, true);
        _kit.Steps();
        var volley = Assert.Single(tobin.FilteredActiveSkills);
        Assert.Equal("Skill_A0002_LVL1", (string)volley.Config!.Name);
        var mob = _kit.Mob();

        // A sturdy mob and a hero that does not shoot: only the skill strikes, and the mob lives to be struck twice.
        mob.SetSimPropertyBaseValue(SimulationProperties.MaxHealth, 1000f, true);
        // Done after the maximum is raised, so that a ratio of 1 fills the mob to the new 1000.
        mob.HealthCpnt!.SetHealthRatio(1f, true, false, false);
        tobin.AttackerCpnt!.CanAttack = false;
        var hits = 0;
        // The skill's strike carries no attacker, which is how it is told apart from ordinary
        // attacks.
        mob.HealthCpnt.OnHit += hit => hits += hit.HasAttacker ? 0 : 1;

        tobin.ActivateActiveSkill(0);
        _kit.Steps();
        Assert.Equal(1, hits);
        Assert.Equal(2, volley.GetRemainingTurns());

        tobin.ActivateActiveSkill(0);
        NextTurn();
        Assert.Equal(1, volley.GetRemainingTurns());
        tobin.ActivateActiveSkill(0);
        // One refusal came with two turns left and one with a single turn left; refused uses do
        // not lengthen the cooldown.
        Assert.Equal(2, _kit.Errors.Count(error => error == SkillKit.Text("%Error_SkillInCooldown")));

        NextTurn();
        Assert.Equal(0, volley.GetRemainingTurns());
        tobin.ActivateActiveSkill(0);
        _kit.Steps();

        // The total is still 2, so the third use was accepted without an error.
        Assert.Equal(2, _kit.Errors.Count());
        Assert.Equal(2, hits);
        Assert.Equal(_kit.Level.Turn, volley.LastActivityTurn);
    }

    [Fact]
    public void The_execution_skill_switches_its_effect_on_for_its_duration()
    {
        var hesk = _kit.Starting("Hero_H0026");
        _kit.SetFood(100f);
        hesk.LevelUp(false, true);
        _kit.Steps();
        var effect = new StaticString("Skill_A0039_Effect");

        hesk.ActivateActiveSkill(0);
        hesk.RefreshSim(false, false);
        Assert.Equal(1f, hesk.GetSimPropertyValue(effect));

        // Half a second beyond the row's duration, so the end does not fall on the very frame
        // being checked.
        _kit.Wait(hesk.FilteredActiveSkills[0].Config!.Duration + 0.5f);
        hesk.RefreshSim(false, false);
        Assert.Equal(0f, hesk.GetSimPropertyValue(effect));
    }

    [Fact]
    public void The_execution_skill_shows_its_haze_on_its_hero_while_it_lasts_and_a_burst_where_it_finishes_a_mob()
    {
        var hesk = _kit.Starting("Hero_H0026");
        _kit.SetFood(100f);
        hesk.LevelUp(false, true);
        _kit.Steps();
        // Keeps the hero from acting by itself, leaving the activation below as the cause of what
        // follows.
        hesk.IsAIActive = false;
        var execution = hesk.FilteredActiveSkills[0];
        var haze = execution.SceneObject.Children.Single(c => c.Name == "OwnerVFX");
        Assert.False(haze.ActiveSelf);
        var mob = _kit.Mob(at: _kit.Start.CenterPosition + new System.Numerics.Vector3(1f, 0f, 0.5f));
        // Lowered to a fifth of its health so that the execution can finish it.
        mob.HealthCpnt!.SetHealthRatio(0.2f, true, false, false);
        // Read while the mob is alive, since the burst is later expected at the place where it
        // died.
        var at = mob.Transform.Position;

        hesk.ActivateActiveSkill(0);
        hesk.RefreshSim(false, false);
        _kit.Steps(3);

        Assert.True(haze.ActiveSelf);
        Assert.False(mob.IsAlive);
        // The burst is looked up among the scene's root objects, not under the hero or the mob;
        // inactive objects of the same name are passed over.
        var burst = hesk.SceneObject.Scene.RootObjects.Single(o => o.Name.StartsWith("Skill_A0039_Target", StringComparison.Ordinal) && o.ActiveSelf);
        Assert.Equal(at, burst.Transform.Position);
        Assert.True(burst.GetComponent<ManagedParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void A_hero_of_the_second_level_with_the_taming_skill_has_mob_taming_on()
    {
        // This hero is created at level 2 directly, so the passive must come from its level
        // without any LevelUp call.
        var quill = _kit.Free("Hero_H0027", 2);

        quill.RefreshSim(false, false);
        Assert.True(quill.GetSimPropertyValue(new StaticString("MobTaming")) > 0f);
    }

    // A door opening ends in the floor's turn step; the door's own slide and grid update are left out here.
    private void NextTurn()
    {
        _kit.Level.IncrementTurn();
        _kit.Steps();
    }
}
