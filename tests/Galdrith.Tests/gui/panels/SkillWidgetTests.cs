/*
 * Checks the items of the active-skill strip: level label, cooldown, running duration, crystal
 * block and gamepad marks. Each test gives the first recruited hero made-up skills, lets ShowStrip
 * bind and refresh the strip, then reads the items or clicks one. Turns advance only through
 * TurnTo, and real time only through the kit's steps and waits.
 */
using System.Globalization;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

public sealed class SkillWidgetTests : IDisposable
{
    private readonly PanelFloor _floor = new();

    private static HeroActiveSkillsPanel Strip => SingletonManager.Get<HeroActiveSkillsPanel>()!;

    /// <summary>
    /// Needs at least one recruited hero on the floor, otherwise the index throws.
    /// </summary>
    private static Hero First => Hero.localPlayerActiveRecruitedHeroes[0];

    private static IInputService Input => Services.GetService<IInputService>()!;

    /// <summary>
    /// The scheme is restored after each test, because the controller test sets it directly on the
    /// input service.
    /// </summary>
    public void Dispose()
    {
        Input.CurrentControlScheme = ControlScheme.MouseAndKeyboard;
        _floor.Dispose();
    }

    /// <summary>
    /// A preview of 0 means none. Level 1 alone keeps its label hidden, while a preview of 4 on a
    /// level 1 skill shows "4" in green.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, "1", false)]
    [InlineData(3, 0, true, "3", false)]
    [InlineData(1, 4, true, "4", true)]
    public void The_level_shows_above_the_first_and_in_green_while_previewed(int level, int preview, bool shown, string text, bool green)
    {
        // The level travels in the name's suffix, since the config built by Give has no other
        // level in it.
        var skill = Give(First, "Skill_T0100_LVL" + level.ToString(CultureInfo.InvariantCulture), 5f, 1);
        skill.PreviewLevel = preview;
        var item = ShowStrip(First)[^1];

        Assert.Equal(shown, item.levelLabel!.QelTransform!.Visible);
        Assert.Equal(text, item.levelLabel.Text);
        Assert.Equal(green, item.levelLabel.TintColor == new RenderColor(0f, 1f, 0f, 1f));
    }

    [Fact]
    public void A_used_skill_counts_its_cooldown_turns_down_and_is_enabled_again_after_them()
    {
        var skill = Give(First, "Skill_T0101_LVL1", 0f, 3);
        _floor.Level.Turn = 10;
        var item = ShowStrip(First)[^1];

        item.OnClick();
        _floor.Kit.Host.Step(5);

        // Used on turn 10 with a cooldown of 3, the skill is free on turn 13, so turn 11 leaves 13
        // - 11 = 2. The last blocked turn shows 1, never 0.
        foreach (var (turn, left) in new[] { (10, "3"), (11, "2"), (12, "1") })
        {
            TurnTo(turn);
            Assert.False(item.GetComponent<QelTransform>()!.Enable);
            Assert.True(item.cooldownBackground!.Visible);
            Assert.Equal(Cooldown(left), item.cooldownTurnsLeftLabel!.Text);
        }

        TurnTo(13);
        Assert.True(item.GetComponent<QelTransform>()!.Enable);
        Assert.False(item.cooldownBackground!.Visible);
        Assert.Equal(string.Empty, item.cooldownTurnsLeftLabel!.Text);
        Assert.False(skill.IsActivated);
    }

    [Fact]
    public void The_crystal_blocks_every_marked_item_with_an_empty_label()
    {
        Give(First, "Skill_T0102_LVL1", 5f, 1);
        Give(First, "Skill_T0103_LVL1", 5f, 1);
        First.HasCrystal = true;
        var items = ShowStrip(First);

        Assert.All(items, item =>
        {
            Assert.True(item.IsMarked);
            Assert.False(item.GetComponent<QelTransform>()!.Enable);
            Assert.True(item.cooldownBackground!.Visible);
            Assert.Equal(string.Empty, item.cooldownTurnsLeftLabel!.Text);
        });
        First.HasCrystal = false;
    }

    [Fact]
    public void An_active_skill_sweeps_what_remains_of_its_duration_from_the_angle_already_spent()
    {
        var skill = Give(First, "Skill_T0104_LVL1", 10f, 1);
        var item = ShowStrip(First)[^1];
        item.OnClick();
        _floor.Kit.Wait(4f);

        // Read from the item's own clock with no frame before the refresh, so test and item work
        // from the same moment.
        var elapsed = item.Clock.Time - skill.LastActivityStartTime;
        item.RefreshContent();

        Assert.True(skill.IsActivated);
        Assert.True(item.activitySector!.QelTransform!.Visible);
        Assert.True(item.activitySector.IsStarted);
        Assert.Equal(10f - elapsed, item.activitySector.Duration, 3);
        // A duration of 10 spreads 360 degrees at 36 a second: after 4 seconds the sweep starts at
        // 144 degrees with 6 seconds left.
        Assert.Equal(elapsed * 36f, item.activitySector.StartMinAngle, 3);
        Assert.InRange(elapsed, 3.9f, 4.2f);
    }

    [Fact]
    public void Under_the_controller_only_the_first_two_items_of_the_strip_show_their_marks()
    {
        // Three skills guarantee an item beyond the two marked ones, whatever the hero already
        // had.
        foreach (var n in new[] { 105, 106, 107 })
        {
            Give(First, "Skill_T0" + n.ToString(CultureInfo.InvariantCulture) + "_LVL1", 5f, 1);
        }

        Input.CurrentControlScheme = ControlScheme.Controller;
        var items = ShowStrip(First);
        var count = items.Count;

        Assert.True(count >= 3);
        Assert.Equal([true, false], [items[0].controlIcon1!.Visible, items[0].controlIcon2!.Visible]);
        Assert.Equal([false, true], [items[1].controlIcon1!.Visible, items[1].controlIcon2!.Visible]);
        Assert.All(items.Skip(2), item => Assert.False(item.controlIcon1!.Visible || item.controlIcon2!.Visible));
    }

    [Fact]
    public void An_unbound_item_ignores_its_click()
    {
        var skill = Give(First, "Skill_T0108_LVL1", 5f, 1);
        var item = ShowStrip(First)[^1];

        // The item stays in the strip but has lost its skill, so the click must pass without
        // throwing or activating anything.
        item.Unbind();
        item.OnClick();
        _floor.Kit.Host.Step(5);

        Assert.False(skill.IsActivated);
        Assert.Null(item.Skill);
    }

    private static string Cooldown(string left) => GameText.Localize("%SkillCooldownValueFormat").Replace("$CooldownTurnsLeftValue", left, StringComparison.Ordinal);

    /// <summary>
    /// Returns the last filtered skill, which relies on AddSkill placing the new one at the end;
    /// the tests pick their strip item with [^1] for the same reason.
    /// </summary>
    private static ActiveSkill Give(Hero hero, string name, float duration, int cooldown)
    {
        hero.AddSkill(new SkillConfig { Name = new StaticString(name), IsActive = true, Duration = duration, CooldownTurnsCount = cooldown });
        return hero.FilteredActiveSkills[^1];
    }

    /// <summary>
    /// Call it after changing the skill or hero, since the final refresh carries those changes into
    /// the items. The result is a copy of the list, but it holds the live items.
    /// </summary>
    private List<ActiveSkillItem> ShowStrip(Hero hero)
    {
        Strip.Bind(hero, null);
        Strip.Show();
        _floor.Kit.Host.Step(5);
        Strip.RefreshContent();
        return [.. Strip.Items];
    }

    /// <summary>
    /// The turn is written before the event is raised, so listeners that read it see the new
    /// number.
    /// </summary>
    private void TurnTo(int turn)
    {
        _floor.Level.Turn = turn;
        _floor.Events.TriggerDungeonTurnChangedEvent();
        _floor.Kit.Host.Step(2);
    }
}
