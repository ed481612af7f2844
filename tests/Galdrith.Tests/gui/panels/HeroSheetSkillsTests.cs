/*
 * Covers the skill and backstory parts of the hero sheet. Most tests give the first local hero
 * enough skills, open the sheet on that hero, and then call the level-up hover or scroll handlers
 * directly. The passive skills appear through a window of six places whose start is
 * PassiveSkillShowIndex, and a previewed new skill borrows the last place. Changes to the hero or
 * its next level come before Open, so the sheet binds to the finished state.
 */
using System.Globalization;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

public sealed class HeroSheetSkillsTests : IDisposable
{
    /// <summary>
    /// Each name ends in the five characters "_LVL1"; cutting them off gives the base name to
    /// compare with the skills a hero already owns.
    /// </summary>
    private static readonly string[] s_packagedPassives = ["Skill_P0001_LVL1", "Skill_P0002_LVL1", "Skill_P0003_LVL1", "Skill_P0010_LVL1", "Skill_P0011_LVL1"];

    private readonly PanelFloor _floor = new();

    private static HeroStatsPanel Sheet => SingletonManager.Get<HeroStatsPanel>()!;

    private static Hero First => Hero.localPlayerActiveRecruitedHeroes[0];

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void Backstory_steps_follow_their_story_then_their_number()
    {
        BackstoryData Step(string hero, string story, int step) => new() { HeroName = hero, StoryName = story, StepIndex = step, Text = story + step.ToString(CultureInfo.InvariantCulture) };
        // Steps sort by number and not as text, so B10 follows B2. The step of another hero is
        // dropped, and story C, which the predicate rejects, is reported to the callback instead
        // of being written.
        var unlocked = new[] { Step("Marra", "B", 10), Step("Marra", "B", 2), Step("Other", "A", 1), Step("Marra", "B", 1), Step("Marra", "A", 3), Step("Marra", "C", 1) };
        var unknown = new List<string>();

        var text = HeroStatsPanel.Backstories(unlocked, "Marra", story => story != "C", unknown.Add);

        var nl = Environment.NewLine;
        // Every story is preceded by two line breaks, the first one included, while steps within a
        // story are separated by one.
        Assert.Equal(nl + nl + "A3" + nl + nl + "B1" + nl + "B2" + nl + "B10", text);
        Assert.Equal(["C"], unknown);
        Assert.Equal(string.Empty, HeroStatsPanel.Backstories(null, "Marra"));
    }

    [Fact]
    public void A_new_passive_skill_of_the_next_level_takes_the_sixth_slot_and_scrolls_the_rest()
    {
        var hero = First;
        var i = 0;
        while (hero.FilteredPassiveSkills.Count < 7)
        {
            hero.AddSkill(new SkillConfig { Name = new StaticString("Skill_Q09" + (i++).ToString("D2", CultureInfo.InvariantCulture) + "_LVL1") });
        }

        Assert.Equal(7, hero.FilteredPassiveSkills.Count);
        var owned = hero.FilteredPassiveSkills.Select(s => s.Config!.BaseName).ToHashSet();
        var fresh = s_packagedPassives.First(name => !owned.Contains(name[..^5]));
        var next = hero.GetNextLevelConfig()!;
        (next.Skills, next.HasActiveSkills, next.HasPassiveSkills) = ([fresh], false, true);
        Open(hero);

        Sheet.OnLevelUpButtonEnter();

        Assert.True(Sheet.newPassiveSkillIcon!.Visible);
        Assert.False(Sheet.newActiveSkillIcon!.Visible);
        // Five places, each an icon wide plus a gap of 2, lie before the sixth. That leaves five
        // for the seven owned skills, so the window starts at 7 - 5 = 2; once the pointer leaves,
        // six fit again and it starts at 7 - 6 = 1.
        Assert.Equal((Sheet.newPassiveSkillIcon.Width + 2f) * 5f, Sheet.newPassiveSkillIcon.X);
        Assert.Equal(2, Sheet.PassiveSkillShowIndex);
        Assert.Equal(hero.FilteredPassiveSkills.Skip(2).Take(5), Sheet.PassiveSkillItems.Select(item => item.Skill));

        Sheet.OnLevelUpButtonLeave();

        Assert.False(Sheet.newPassiveSkillIcon.Visible);
        Assert.Equal(1, Sheet.PassiveSkillShowIndex);
        Assert.Equal(hero.FilteredPassiveSkills.Skip(1).Take(6), Sheet.PassiveSkillItems.Select(item => item.Skill));
        Assert.True(Sheet.scrollLeftButton!.Visible && Sheet.scrollRightButton!.Visible);
    }

    /// <summary>
    /// A higher level of an owned skill raises that skill's PreviewLevel instead of using the
    /// new-skill icon, and leaving the button sets it back to 0. The second name matches no skill
    /// and must not bring up the icon either.
    /// </summary>
    [Fact]
    public void The_next_levels_higher_skill_is_previewed_at_its_level_and_an_unknown_one_is_left_out()
    {
        var hero = First;
        hero.AddSkill("Skill_A0001_LVL1");
        var skill = hero.FilteredActiveSkills.Single(s => s.Config!.BaseName == "Skill_A0001");
        var next = hero.GetNextLevelConfig()!;
        (next.Skills, next.HasActiveSkills, next.HasPassiveSkills) = (["Skill_A0001_LVL2", "Skill_Nowhere_LVL1"], true, false);
        Open(hero);

        Sheet.OnLevelUpButtonEnter();

        Assert.Equal(2, skill.PreviewLevel);
        Assert.False(Sheet.newActiveSkillIcon!.Visible);
        var row = Sheet.ActiveSkillItems.Single(item => item.Skill == skill);
        Assert.Equal("2", row.levelLabel!.Text);

        Sheet.OnLevelUpButtonLeave();
        Assert.Equal(0, skill.PreviewLevel);
        Assert.False(row.levelLabel.QelTransform!.Visible);
    }

    [Fact]
    public void Scrolling_moves_the_passive_window_within_the_list()
    {
        var hero = First;
        var i = 0;
        while (hero.FilteredPassiveSkills.Count < 8)
        {
            hero.AddSkill(new SkillConfig { Name = new StaticString("Skill_Q08" + (i++).ToString("D2", CultureInfo.InvariantCulture) + "_LVL1") });
        }

        Open(hero);
        Sheet.OnScrollPassiveLeft();
        Assert.Equal(0, Sheet.PassiveSkillShowIndex);

        // Eight skills in six places allow a start of 8 - 6 = 2 at most, so three clicks to the
        // right must still end there.
        Sheet.OnScrollPassiveRight();
        Sheet.OnScrollPassiveRight();
        Sheet.OnScrollPassiveRight();
        Assert.Equal(hero.FilteredPassiveSkills.Count - 6, Sheet.PassiveSkillShowIndex);
    }

    /// <summary>
    /// Selects the hero before displaying the sheet and lets twenty frames pass; the final check
    /// stops a test early if the sheet is bound to someone else.
    /// </summary>
    private void Open(Hero hero)
    {
        hero.Select(true, true, true);
        _floor.Control.SetHeroStatsPanelDisplay(true, false, true);
        _floor.Kit.Host.Step(20);
        Assert.Same(hero, Sheet.BoundHero);
    }
}
