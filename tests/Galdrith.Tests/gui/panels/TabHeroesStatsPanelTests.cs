/*
 * Drives the Stats tab of the heroes pad, in one class for the controller pad and one for the
 * touch pad. The controller class brings the pad up in its constructor, which xUnit runs before
 * each test, and its tests act through Select, Press or the tab's own callbacks. Input only takes
 * effect as frames pass, so these helpers step the host before anything is read. A level up
 * replaces the tab's lines, so tests ask the tab for its selected line again instead of keeping an
 * old one.
 */
using Galdrith.Engine.Input;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The controller pad's Stats tab on a played floor, driven by the gamepad.</summary>
public sealed class TabHeroesStatsPanelTests : IDisposable
{
    private readonly PanelFloor _floor = new();

    public TabHeroesStatsPanelTests()
    {
        ((InputManager)Services.GetService<IInputService>()!).EnqueueControlScheme(ControlScheme.Controller);
        // The scheme above is enqueued, not set at once, so frames run before the tabs are built;
        // the pad's tabs are then set up with the controller scheme in force.
        Step(6);
        Pad.SetupTabsAndPanels();
        Assert.Same(Tab, Pad.statPanel);
        Assert.Equal(TabPanelType.Stats, Pad.ActiveTabPanelTypes[0]);
        Pad.Show();
        Step(15);
        Assert.True(Tab.IsVisible);
    }

    /// <summary>
    /// Looked up at each access, so a test reads the pad registered at that moment and holds no
    /// reference from an earlier floor.
    /// </summary>
    private static HeroesPadPanel Pad => SingletonManager.Get<HeroesPadPanel>()!;

    private static TabHeroesStatsPanel Tab => (TabHeroesStatsPanel)Pad.statPanel!;

    /// <summary>
    /// Needs at least one recruited hero, and is read anew each time; tests that change the list or
    /// the level copy it to a local first.
    /// </summary>
    private static Hero First => Hero.localPlayerActiveRecruitedHeroes[0];

    private static RequesterPanel Requester => SingletonManager.Get<RequesterPanel>()!;

    /// <summary>
    /// The mouse scheme is enqueued while the floor still exists, because its host must step the
    /// frames that apply the change; the floor goes last.
    /// </summary>
    public void Dispose()
    {
        ((InputManager)Services.GetService<IInputService>()!).EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
        _floor.Kit.Host.Step(3);
        _floor.Dispose();
    }

    [Fact]
    public void The_tab_shows_one_line_per_local_hero_and_the_pad_takes_it_as_its_stats_tab()
    {
        Assert.Equal(Hero.localPlayerActiveRecruitedHeroes, Tab.Lines.Select(l => l.BoundHero));
        Assert.All(Tab.Lines, l => Assert.Equal(HeroStatsPanel.HealthText(l.BoundHero!.HealthCpnt!.GetHealth(), l.BoundHero.HealthCpnt.GetMaxHealth()), l.healthLabel!.Text));
        // The pad's lines share their behaviour with the HUD's hero panel, yet must neither take
        // the HeroPanel singleton nor join the popup menus. The cast gives null both when another
        // panel is registered and when none is.
        Assert.Null(SingletonManager.Get<HeroPanel>() as HeroStatsPadLine);
        Assert.DoesNotContain(PopupMenuPanel.RegisteredPopupMenuPanels, p => p is HeroStatsPadLine);
    }

    [Fact]
    public void Two_level_up_presses_level_the_selected_hero_up_once_and_its_line_is_selected_again()
    {
        // Index 1 needs a floor with two local heroes, and shows that the level up follows the
        // selection and not the first hero.
        Select(1);
        var hero = Tab.GetSelectedHero()!;
        var level = hero.Level;
        var cost = hero.GetNextLevelConfig()!.FoodCost;
        // The stock is set to exactly the price, so the stock of 0 at the end shows that the price
        // was paid in full.
        _floor.SetStock(FIDS.Food, cost);
        // The line is refreshed by hand so that the button state read next reflects the new stock.
        Tab.GetSelectedStatPanel()!.RefreshContent();
        Assert.True(Tab.levelUpGroup!.Enable);

        Press(GamepadButton.Y);
        // Kept to compare later: the first press only opens the preview on this line, and the
        // level up must end with another line object for the same hero.
        var line = Tab.GetSelectedStatPanel()!;
        Assert.True(line.IsMouseOverLevelUpButton);
        Assert.True(line.levelUpConfirmGroup!.Visible && line.cancelGroup!.Visible);
        Assert.StartsWith(GameText.Localize("%ConfirmLevelUp") + " " + cost, line.levelUpConfirmLabel!.Text, StringComparison.Ordinal);
        Assert.Equal(level, hero.Level);
        Assert.True(Pad.IsVisible);

        Press(GamepadButton.Y);
        // The second press confirms, but the level rises some frames later, hence the wait. The
        // five extra frames let the new lines settle and would expose a second level gained by the
        // same press.
        _floor.Kit.Until(() => hero.Level == level + 1, 120, "the level up");
        Step(5);

        Assert.Equal(level + 1, hero.Level);
        Assert.Equal(0f, PanelFloor.Local.FoodStock);
        Assert.NotSame(line, Tab.GetSelectedStatPanel());
        Assert.Same(hero, Tab.GetSelectedHero());
        Assert.False(Tab.GetSelectedStatPanel()!.IsMouseOverLevelUpButton);
    }

    [Fact]
    public void Food_one_short_of_the_price_disables_the_level_up_and_the_control_only_plays_the_error()
    {
        Select(0);
        var hero = First;
        // One unit under the price: a cost of 30, for example, leaves 29 in stock, which must be
        // enough to disable the group.
        _floor.SetStock(FIDS.Food, hero.GetNextLevelConfig()!.FoodCost - 1f);
        Tab.GetSelectedStatPanel()!.RefreshContent();
        Assert.False(Tab.levelUpGroup!.Enable);

        Press(GamepadButton.Y);

        // The press must not open the preview, which would set this flag on the line.
        Assert.False(Tab.GetSelectedStatPanel()!.IsMouseOverLevelUpButton);
    }

    [Theory]
    [InlineData("dismiss")]
    [InlineData("biography")]
    [InlineData("heal")]
    [InlineData("rest")]
    public void While_a_line_previews_the_other_actions_do_nothing(string action)
    {
        Select(0);
        // Ample food and science and a health of 1 rule out an empty stock or a full life as the
        // reason for a refusal, which leaves the open preview as what holds the action back.
        _floor.SetStock(FIDS.Food, 10000f);
        _floor.SetStock(FIDS.Science, 10000f);
        var hero = First;
        hero.HealthCpnt!.SetHealth(1f, false, true);
        Press(GamepadButton.Y);
        Assert.True(Tab.GetSelectedStatPanel()!.IsMouseOverLevelUpButton);

        switch (action)
        {
            case "dismiss":
                Press(GamepadButton.X);
                break;
            case "biography":
                Press(GamepadButton.LeftStick);
                break;
            case "heal":
                Tab.OnHealButtonCB(null);
                break;
            default:
                Tab.OnRestButtonCB(null);
                break;
        }

        Step(10);
        Assert.False(Requester.IsVisible);
        Assert.False(Tab.BiographyMode);
        // Compared with the maximum less one point, and not with the 1 set above, so a small gain
        // of health during the stepped frames does not fail the test while a full heal does.
        Assert.True(hero.HealthCpnt.GetHealth() < hero.HealthCpnt.GetMaxHealth() - 1f);
        Assert.True(Tab.GetSelectedStatPanel()!.IsMouseOverLevelUpButton);
    }

    // On the pad one press does one thing: the bumpers heal and rest the selected line's hero (as on the HUD) and leave
    // the tab shown; the triggers turn the pad's tabs and act on no hero.
    [Theory]
    [InlineData("LeftBumper", 0, true)]
    [InlineData("RightBumper", 0, false)]
    [InlineData("LeftTrigger", -1, false)]
    [InlineData("RightTrigger", 1, false)]
    public void A_bumper_acts_on_the_selected_hero_and_a_trigger_turns_the_tab_never_both(string button, int turn, bool heals)
    {
        Select(0);
        var count = Pad.ActiveTabPanelTypes.Count;
        var before = Pad.CurrentTabIndex;
        // The error list keeps growing, so the count before the press is the base for the
        // comparison at the end.
        var refusals = _floor.Kit.Errors.Count(e => e == GameText.Localize("%Error_HeroHealFailFullLife"));
        // The bumper names parse as gamepad buttons; the trigger names do not, and go to the axis
        // branch instead.
        if (Enum.TryParse<GamepadButton>(button, out var pressed))
        {
            Press(pressed);
        }
        else
        {
            // The trigger is pulled for one frame and let go, so that it counts as a single turn
            // of the tabs.
            _floor.Kit.Host.ScriptedInput.SetAxis(Enum.Parse<GamepadAxis>(button), 1f);
            Step(1);
            _floor.Kit.Host.ScriptedInput.SetAxis(Enum.Parse<GamepadAxis>(button), 0f);
            Step(2);
        }

        // The remainder in C# keeps the sign of its left side, so the count is added before a
        // second remainder. From tab 0 of 3 with a turn of -1: -1 % 3 is -1, plus 3 is 2, and 2 %
        // 3 is 2, the last tab.
        Assert.Equal((((before + turn) % count) + count) % count, Pad.CurrentTabIndex);
        Assert.Equal(turn == 0, Tab.IsVisible);

        // The hero is at full health: a heal it was asked for is refused with its notice.
        Assert.Equal(heals ? refusals + 1 : refusals, _floor.Kit.Errors.Count(e => e == GameText.Localize("%Error_HeroHealFailFullLife")));
    }

    [Fact]
    public void Hiding_the_tab_while_the_dismissal_question_is_open_closes_it_without_dismissing()
    {
        Select(0);
        var hero = First;
        // This press only opens the question; the hero stays recruited until it is answered, which
        // never happens here.
        Press(GamepadButton.X);
        Step(10);
        Assert.True(Tab.IsDismissing);
        Assert.False(Tab.CanNavigate());

        Tab.Hide(false);
        Step(30);

        Assert.False(Requester.IsVisible);
        Assert.False(Tab.IsDismissing);
        Assert.Contains(hero, Hero.localPlayerActiveRecruitedHeroes);
        Assert.False(hero.IsDestroyed);
    }

    [Theory]
    [InlineData(true, "%NewSkill")]
    [InlineData(false, "%SkillLevelUp")]
    public void The_preview_names_what_the_next_level_does_to_the_skills(bool unknown, string expected)
    {
        var hero = First;
        if (!unknown)
        {
            // Knowing level 1 of the skill makes the level 2 offered below an improvement; without
            // it the same skill is announced as new.
            hero.AddSkill("Skill_A0001_LVL1");
        }

        // The test writes into the config object the hero hands out, before the line is selected,
        // so the preview has a skill to name whatever the hero's own data says.
        var next = hero.GetNextLevelConfig()!;
        (next.Skills, next.HasActiveSkills, next.HasPassiveSkills) = (["Skill_A0001_LVL2"], true, false);
        Select(0);

        Tab.OnLevelButtonCB(null);

        var line = Tab.GetSelectedStatPanel()!;
        Assert.True(line.skillPreviewLabel!.QelTransform!.Visible);
        Assert.Equal(GameText.Localize(expected), line.skillPreviewLabel.Text);
        Tab.OnCancelLevelButton(null);
        Assert.False(Tab.GetSelectedStatPanel()!.skillPreviewLabel!.QelTransform!.Visible);
    }

    [Fact]
    public void The_biography_types_its_text_at_sixty_characters_a_second_and_the_first_escape_only_leaves_it()
    {
        Select(0);
        Press(GamepadButton.LeftStick);

        Assert.True(Tab.BiographyMode);
        // In biography mode the tab keeps a single line, that of the selected hero; leaving it
        // must bring back one line per hero.
        Assert.Single(Tab.Lines);
        var text = Tab.biographyText!.Text;
        Assert.NotEmpty(text);
        // The duration follows from the length of the text: at 60 characters a second, 120
        // characters take 2 seconds.
        Assert.Equal(text.Length / TabHeroesStatsPanel.TypeWriterSpeed, Tab.biographyTextModifier!.Duration, 4);
        Assert.True(Tab.biographyGroup!.Visible && Tab.closeBiographyButton!.Visible);
        Assert.False(Tab.biographyButton!.Visible);

        // Called on the pad, not on the tab: the pad must let the tab use up the escape, or it
        // would close itself as well.
        Pad.OnEscapeBehavior();
        Step(10);

        Assert.True(Pad.IsVisible);
        Assert.False(Tab.BiographyMode);
        Assert.Equal(Hero.localPlayerActiveRecruitedHeroes.Count, Tab.Lines.Count);
        Assert.Same(First, Tab.GetSelectedHero());
    }

    /// <summary>
    /// The index must exist in the tab's current lines. The checks at the end make a selection that
    /// did not take fail here, and not later in the test under a misleading message.
    /// </summary>
    private void Select(int index)
    {
        Tab.Lines[index].Selectable!.Select(false);
        Step(2);
        Assert.Same(Tab.Lines[index], Tab.GetSelectedStatPanel());
        Assert.True(Tab.Lines[index].IsSelected);
    }

    /// <summary>
    /// Held for one frame, then released for two. Without the release, a second Press of the same
    /// button would not be seen as a new press.
    /// </summary>
    private void Press(GamepadButton button)
    {
        _floor.Kit.Host.ScriptedInput.SetGamepadButton(button, true);
        Step(1);
        _floor.Kit.Host.ScriptedInput.SetGamepadButton(button, false);
        Step(2);
    }

    private void Step(int frames) => _floor.Kit.Host.Step(frames);
}

/// <summary>The touch pad's Stats tab on a played floor in the input service's mobile configuration.</summary>
public sealed class TabHeroesStatsPanelMobileTests : IDisposable
{
    private readonly PanelFloor _floor = new(mobile: true);

    public void Dispose() => _floor.Dispose();

    // A tap on another tab while the stats tab reads a biography: the stats tab leaves the biography as it hides, and
    // comes back on the figures.
    [Fact]
    public void Leaving_the_touch_stats_tab_in_its_biography_brings_it_back_on_the_figures()
    {
        var pad = SingletonManager.Get<HeroesPadPanelMobile>()!;
        _floor.ShowPadTab(pad, TabPanelType.Stats);
        var tab = (TabHeroesStatsPanel)pad.statPanel!;
        // Set directly rather than through the button, since only the way out of the biography is
        // under test.
        tab.BiographyMode = true;
        _floor.Kit.Host.Step(3);

        pad.SwitchTab(1);
        _floor.Kit.Host.Step(5);
        Assert.False(tab.IsVisible);
        Assert.False(tab.BiographyMode);

        // SwitchTab takes an offset, not an index, so -1 undoes the +1 above and lands on the
        // stats tab again.
        pad.SwitchTab(-1);
        _floor.Kit.Host.Step(5);
        Assert.True(tab.IsVisible);
        Assert.False(tab.BiographyMode);
    }

    [Fact]
    public void The_touch_tab_selects_the_selected_hero_and_levels_it_up_through_the_touch_confirm_group()
    {
        var pad = SingletonManager.Get<HeroesPadPanelMobile>()!;
        // On touch the pad itself is the registered HeroPanel, unlike the lines of the controller
        // pad.
        Assert.Same(pad, SingletonManager.Get<HeroPanel>());
        pad.SetupTabsAndPanels();
        pad.Show();
        _floor.Kit.Host.Step(15);
        var tab = (TabHeroesStatsPanel)pad.statPanel!;
        Assert.True(tab.IsVisible);
        var hero = Hero.selectedHeroes[0];
        // The tab takes its selection from the game's selected hero; the test selects no line
        // itself.
        Assert.Same(hero, tab.GetSelectedHero());
        var level = hero.Level;
        _floor.SetStock(FIDS.Food, hero.GetNextLevelConfig()!.FoodCost);

        // The first call only opens the preview; the same callback, called again below, confirms
        // it.
        tab.OnLevelButtonCB(null);
        var line = tab.GetSelectedStatPanel()!;
        Assert.True(line.IsMouseOverLevelUpButton);
        // The confirmation shows in the tab's own group, and the one on the line must stay hidden
        // so that only one is offered.
        Assert.True(tab.levelUpConfirmGroupMobile!.Visible);
        Assert.False(line.levelUpConfirmGroup!.Visible);

        tab.OnLevelButtonCB(null);
        _floor.Kit.Until(() => hero.Level == level + 1, 120, "the level up");
        Assert.False(tab.levelUpConfirmGroupMobile.Visible);
        Assert.Same(hero, tab.GetSelectedHero());
    }
}
