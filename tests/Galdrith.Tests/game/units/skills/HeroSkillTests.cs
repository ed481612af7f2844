/*
 * Checks how a hero's raw skill lists relate to the filtered ones that are actually usable. Each
 * test changes the one hero of a SkillKit through AddSkill, RemoveSkill or ActivateActiveSkill,
 * using that kit's small skill table. Filtering groups rows by the name before "_LVL" and keeps a
 * single skill per group. Passive effects are observed in two ways: as the hero's Defense after a
 * simulation refresh, and as simulation children being added and removed.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Skills;

/// <summary>The hero's skill lists: highest level per base name, passive effects of the filtered skills only, and the requests by index.</summary>
public sealed class HeroSkillTests : IDisposable
{
    private static readonly StaticString s_defense = new("Defense");
    private readonly SkillKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private Hero Hero => _kit.Hero;

    /// <summary>
    /// In the third row TA level 1 sits before TB until TA level 2 arrives; the old entry is
    /// dropped and the new one appended, so TB moves from index 1 to 0. This matters to callers,
    /// since skills are activated by index.
    /// </summary>
    [Theory]
    [InlineData("Skill_TA_LVL1 Skill_TA_LVL2", "Skill_TA_LVL2")]
    [InlineData("Skill_TA_LVL2 Skill_TA_LVL1", "Skill_TA_LVL2")]
    [InlineData("Skill_TA_LVL1 Skill_TB_LVL1 Skill_TA_LVL2", "Skill_TB_LVL1 Skill_TA_LVL2")]
    [InlineData("Skill_TA_LVL1 Skill_TA_LVL1", "Skill_TA_LVL1")]
    public void Only_the_highest_level_of_each_base_name_is_usable_and_an_upgrade_moves_to_the_end(string added, string filtered)
    {
        // ToList runs the additions now and in order; each new skill is picked up as the last of
        // the unfiltered list.
        var skills = added.Split(' ').Select(name => { Hero.AddSkill(name); return Hero.ActiveSkills[^1]; }).ToList();

        Assert.Equal(filtered, SkillKit.Names(Hero.FilteredActiveSkills));
        if (added == "Skill_TA_LVL1 Skill_TA_LVL1")
        {
            // With two skills of equal level the first instance stays in use; the later one does
            // not replace it.
            Assert.Same(skills[0], Assert.Single(Hero.FilteredActiveSkills));
        }
    }

    [Fact]
    public void Removing_the_higher_level_brings_the_lower_back_and_raises_the_change_each_time()
    {
        var changes = 0;
        // Subscribed before the first addition, so the expected 3 is two additions and one
        // removal.
        Hero.OnSkillsChanged += () => changes++;
        Hero.AddSkill("Skill_TA_LVL1");
        Hero.AddSkill("Skill_TA_LVL2");

        Hero.RemoveSkill("Skill_TA_LVL2");

        Assert.Equal("Skill_TA_LVL1", SkillKit.Names(Hero.FilteredActiveSkills));
        Assert.Equal("Skill_TA_LVL1", SkillKit.Names(Hero.ActiveSkills));
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Only_the_filtered_passive_level_acts_on_the_hero_and_removing_it_brings_the_lower_back()
    {
        var bare = Defense();

        Hero.AddSkill("Skill_TP_LVL1");
        Assert.Equal(bare + 5f, Defense());
        Hero.AddSkill("Skill_TP_LVL2");
        // 9 and not 14: level 2 takes the place of level 1 instead of stacking on it.
        Assert.Equal(bare + 9f, Defense());
        Assert.Equal("Skill_TP_LVL2", SkillKit.Names(Hero.FilteredPassiveSkills));

        Hero.RemoveSkill("Skill_TP_LVL2");
        Assert.Equal(bare + 5f, Defense());
        Hero.RemoveSkill("Skill_TP_LVL1");
        Assert.Equal(bare, Defense());
        Assert.Empty(Hero.FilteredPassiveSkills);
    }

    [Fact]
    public void Adding_a_passive_skill_removes_and_reapplies_each_filtered_effect_once()
    {
        Hero.AddSkill("Skill_TP_LVL1");
        Hero.AddSkill("Skill_TQ_LVL1");
        // Recording starts after both passives are in place, so only what the later additions
        // cause is listed.
        var events = new List<string>();
        Hero.OnSimChildAdded += child => events.Add("+" + SkillName(child));
        Hero.OnSimChildRemoved += child => events.Add("-" + SkillName(child));

        Hero.AddSkill("Skill_TA_LVL1");
        Assert.Empty(events);
        // A duplicate of a skill already held. All filtered effects are taken off first and then
        // put back in list order, and the duplicate itself contributes no event.
        Hero.AddSkill("Skill_TP_LVL1");

        Assert.Equal(["-Skill_TP_LVL1", "-Skill_TQ_LVL1", "+Skill_TP_LVL1", "+Skill_TQ_LVL1"], events);
        Assert.Same(Hero.PassiveSkills[0], Hero.FilteredPassiveSkills[0]);
    }

    /// <summary>
    /// The hero has two usable skills, so 2 is just past the end and -1 just before the start.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void An_index_outside_the_usable_skills_activates_nothing(int index)
    {
        Hero.AddSkill("Skill_TB_LVL1");
        Hero.AddSkill("Skill_TT_LVL1");

        Hero.ActivateActiveSkill(index);

        Assert.DoesNotContain(Hero.FilteredActiveSkills, skill => skill.IsActivated);
        // A valid index on the same hero shows that the refusals came from the index. Both rows
        // have a duration, so an activated skill stays on long enough to be seen.
        Hero.ActivateActiveSkill(1);
        Assert.Equal([false, true], Hero.FilteredActiveSkills.Select(skill => skill.IsActivated));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_name_without_a_row_changes_nothing_and_leaves_a_warning(bool adding)
    {
        Hero.AddSkill("Skill_TA_LVL1");
        using var log = new LogCapture(LogLevel.Warning);

        if (adding)
        {
            Hero.AddSkill("Skill_Nope_LVL1");
        }
        else
        {
            Hero.RemoveSkill("Skill_Nope_LVL1");
        }

        Assert.Equal("Skill_TA_LVL1", SkillKit.Names(Hero.ActiveSkills));
        Assert.Contains(log.Entries, entry => entry.Message.Contains("'Skill_Nope_LVL1'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lesser_skill_is_the_first_filtered_one_of_that_base_name_below_the_level_asked()
    {
        Hero.AddSkill("Skill_TA_LVL1");
        Hero.AddSkill("Skill_TP_LVL1");
        var rows = Databases.GetDatabase<SkillConfig>(false)!;

        // The level must be strictly lower: asking with level 2 finds the hero's level 1, while
        // asking with level 1 finds nothing.
        Assert.Same(Hero.FilteredActiveSkills[0], Hero.ActiveSkillLesserThan(rows.GetValue("Skill_TA_LVL2")!));
        Assert.Null(Hero.ActiveSkillLesserThan(rows.GetValue("Skill_TA_LVL1")!));
        Assert.Same(Hero.FilteredPassiveSkills[0], Hero.PassiveSkillLesserThan(rows.GetValue("Skill_TP_LVL2")!));
        Assert.Null(Hero.PassiveSkillLesserThan(rows.GetValue("Skill_TQ_LVL1")!));
    }

    /// <summary>
    /// Simulation children are looked up by name to reach the skill's row; a child that is no skill
    /// falls back to its own name.
    /// </summary>
    private static string SkillName(SimulationObject child) => (SimComponent.GetSimComponentByName(child.Name) as Skill)?.Config?.Name ?? child.Name;

    private float Defense()
    {
        // Refreshed before reading, so that modifiers just added or removed count in the value.
        Hero.RefreshSim(false, false);
        return Hero.GetSimPropertyValue(s_defense);
    }
}
