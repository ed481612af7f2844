/*
 * Tests the tabbed hero pad, in its controller and mobile forms, along with its skills tab and the
 * biography panel. SetupTabsAndPanels decides which tabs take part and must run after GiveTestTabs
 * has swapped in tabs the test can steer; Show then opens the current one. CurrentTabIndex is a
 * position in ActiveTabPanelTypes, whereas tabTogglesArray is indexed by the TabPanelType value,
 * so the two numbers can differ. Showing, hiding and changes of control scheme are given a few
 * frames before they are checked.
 */
using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

public sealed class HeroesPadTests : IDisposable
{
    private readonly PanelFloor _floor = new();

    private static HeroesPadPanel Pad => SingletonManager.Get<HeroesPadPanel>()!;

    private static HeroesPadPanelMobile MobilePad => SingletonManager.Get<HeroesPadPanelMobile>()!;

    private static IInputService Input => Services.GetService<IInputService>()!;

    /// <summary>
    /// Puts the scheme back even when a test stops halfway under the controller, and does so before
    /// the floor goes, while the input service can still be resolved.
    /// </summary>
    public void Dispose()
    {
        Input.CurrentControlScheme = ControlScheme.MouseAndKeyboard;
        _floor.Dispose();
    }

    /// <summary>
    /// The mobile pad has no System tab, and PlayerList appears only in a multiplayer session. For
    /// multiplayer the setup runs a second time, which also shows that it can be repeated when the
    /// session changes.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Stats Equipment Skills System")]
    [InlineData(true, false, "Stats Equipment Skills")]
    [InlineData(false, true, "Stats Equipment Skills PlayerList System")]
    [InlineData(true, true, "Stats Equipment Skills PlayerList")]
    public void The_pads_tabs_follow_the_build_and_the_session(bool mobile, bool multiplayer, string expected)
    {
        HeroesPad pad = mobile ? MobilePad : Pad;
        GiveTestTabs(pad);
        pad.SetupTabsAndPanels();
        if (multiplayer)
        {
            BecomeMultiplayer();
            pad.SetupTabsAndPanels();
        }

        Assert.Equal(expected, string.Join(' ', pad.ActiveTabPanelTypes));
        Assert.Equal(0, pad.CurrentTabIndex);
        // Toggles are stored by enum value and not by tab order, so the active types are turned
        // into sorted numbers before they are compared with the visible positions.
        Assert.Equal(
            pad.ActiveTabPanelTypes.Select(t => (int)t).Order(),
            pad.tabTogglesArray.Select((toggle, i) => (toggle, i)).Where(p => p.toggle!.QelTransform!.Visible).Select(p => p.i));
    }

    /// <summary>
    /// Four tabs in a width of 410 would get 102.5 each, and the fraction is dropped to give 102.
    /// </summary>
    [Fact]
    public void The_shown_toggles_share_the_tables_width_in_whole_pixels()
    {
        GiveTestTabs(Pad);
        Pad.tabsTable!.Width = 410f;

        Pad.SetupTabsAndPanels();

        Assert.Equal(4, Pad.ActiveTabPanelTypes.Count);
        Assert.All(Pad.tabTogglesArray, toggle => Assert.Equal(102f, toggle!.QelTransform!.Width));
    }

    [Fact]
    public void A_missing_tab_is_left_out_and_the_others_still_show()
    {
        Pad.statPanel = null;
        Pad.SetupTabsAndPanels();

        Assert.Equal("Equipment Skills System", string.Join(' ', Pad.ActiveTabPanelTypes));
    }

    /// <summary>
    /// SwitchTab takes an offset, not an index. From tab 0 a step of -1 lands on the last tab and
    /// +1 returns to 0. A tab whose CanNavigate is false stays current.
    /// </summary>
    [Fact]
    public void Next_and_previous_wrap_and_a_tab_that_holds_on_is_not_left()
    {
        var tabs = GiveTestTabs(Pad);
        OpenPad();
        var last = Pad.ActiveTabPanelTypes.Count - 1;

        Pad.SwitchTab(-1);
        Assert.Equal(last, Pad.CurrentTabIndex);
        Pad.SwitchTab(1);
        Assert.Equal(0, Pad.CurrentTabIndex);
        _floor.Kit.Host.Step(10);
        Assert.True(tabs[TabPanelType.Stats].IsVisible);

        tabs[TabPanelType.Stats].Holds = true;
        Pad.SwitchTab(1);
        Assert.Equal(0, Pad.CurrentTabIndex);
    }

    [Fact]
    public void Clicking_the_shown_tab_keeps_it_and_its_toggle_on_and_another_switches()
    {
        var tabs = GiveTestTabs(Pad);
        OpenPad();
        var shown = Pad.tabTogglesArray[0]!;

        Pad.OnToggleTabIndexCB(shown);
        _floor.Kit.Host.Step(10);
        Assert.Equal(0, Pad.CurrentTabIndex);
        Assert.True(shown.State);
        Assert.True(tabs[TabPanelType.Stats].IsVisible);

        // The toggle is picked by enum value, but the resulting index is 2 because Skills is third
        // among the active tabs.
        Pad.OnToggleTabIndexCB(Pad.tabTogglesArray[(int)TabPanelType.Skills]);
        _floor.Kit.Host.Step(10);
        Assert.Equal(2, Pad.CurrentTabIndex);
        Assert.False(shown.State);
        Assert.False(tabs[TabPanelType.Stats].IsVisible);
        Assert.True(Pad.skillsPanel!.IsVisible);
    }

    /// <summary>
    /// While the tab is in its mode, the first escape is used up by SpecialEscapeBehavior, which
    /// ends the mode and leaves the pad open. The second finds no mode to end and hides the pad
    /// with its tab.
    /// </summary>
    [Fact]
    public void The_first_escape_only_leaves_a_tabs_own_mode_and_the_close_group_hides_meanwhile()
    {
        var tabs = GiveTestTabs(Pad);
        OpenPad();
        tabs[TabPanelType.Stats].InMode = true;
        _floor.Kit.Host.Step(2);
        Assert.False(Pad.closeGroup!.Visible);

        Pad.OnEscapeBehavior();
        _floor.Kit.Host.Step(10);
        Assert.True(Pad.IsVisible);
        Assert.False(tabs[TabPanelType.Stats].InMode);
        Assert.True(Pad.closeGroup.Visible);

        Pad.OnEscapeBehavior();
        _floor.Kit.Host.Step(30);
        Assert.False(Pad.IsVisible);
        Assert.False(tabs[TabPanelType.Stats].IsVisible);
    }

    [Fact]
    public void The_pad_reopens_on_the_tab_it_showed_last()
    {
        GiveTestTabs(Pad);
        OpenPad();
        Pad.SwitchTab(2);
        Pad.Hide(true);
        _floor.Kit.Host.Step(10);

        Pad.Show();
        _floor.Kit.Host.Step(10);

        Assert.Equal(2, Pad.CurrentTabIndex);
        Assert.True(Pad.skillsPanel!.IsVisible);
        Assert.True(Pad.tabTogglesArray[(int)TabPanelType.Skills]!.State);
    }

    [Fact]
    public void The_controller_pad_is_the_hero_panel_only_under_the_controller_and_the_sheet_only_under_mouse_and_keyboard()
    {
        Assert.IsType<HeroStatsPanel>(SingletonManager.Get<HeroPanel>());

        var input = (InputManager)Input;
        // The scheme is queued and not set at once, so frames must run before the lookup by the
        // base type HeroPanel can return the other panel.
        input.EnqueueControlScheme(ControlScheme.Controller);
        _floor.Kit.Host.Step(3);
        Assert.Same(Pad, SingletonManager.Get<HeroPanel>());

        input.EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
        _floor.Kit.Host.Step(3);
        Assert.IsType<HeroStatsPanel>(SingletonManager.Get<HeroPanel>());
    }

    [Fact]
    public void The_skills_tab_shows_one_line_per_local_hero_with_at_most_twelve_passive_skills()
    {
        var first = Hero.localPlayerActiveRecruitedHeroes[0];
        for (var i = 0; i < 15; i++)
        {
            first.AddSkill(new SkillConfig { Name = new StaticString("Skill_Q07" + i.ToString("D2", CultureInfo.InvariantCulture) + "_LVL1") });
        }

        var tab = Pad.skillsPanel!;
        tab.Show();
        _floor.Kit.Host.Step(10);

        Assert.Equal(Hero.localPlayerActiveRecruitedHeroes, tab.Lines.Select(l => l.BoundHero));
        // Confirms that the hero really has more passive skills than fit, so the 12 below comes
        // from the line's limit and not from a short list.
        Assert.True(first.FilteredPassiveSkills.Count >= 15);
        Assert.Equal(12, tab.Lines[0].PassiveItems.Count);

        Hero.localPlayerActiveRecruitedHeroes.Clear();
        tab.RefreshContent();
        Assert.Empty(tab.Lines);
    }

    [Fact]
    public void A_hidden_skills_tab_lets_its_heroes_go()
    {
        var tab = Pad.skillsPanel!;
        tab.Show();
        _floor.Kit.Host.Step(10);
        // The lines are copied first, as hiding may empty the tab's own list. The check that there
        // are some keeps the final assertion from passing on nothing.
        var lines = tab.Lines.ToList();
        Assert.NotEmpty(lines);

        tab.Hide(true);
        _floor.Kit.Host.Step(5);

        Assert.All(lines, line => Assert.Null(line.BoundHero));
    }

    /// <summary>
    /// A top of 500 with a height of 200 would reach 700 in a container of 600, so it moves up to
    /// 400. At 400 it ends exactly on the edge and stays put.
    /// </summary>
    [Theory]
    [InlineData(500f, 200f, 600f, 400f)]
    [InlineData(100f, 200f, 600f, 100f)]
    [InlineData(400f, 200f, 600f, 400f)]
    public void A_biography_moves_up_to_stay_in_its_container(float anchor, float height, float container, float expected) =>
        Assert.Equal(expected, HeroBiographyPanel.PlaceY(anchor, height, container));

    [Fact]
    public void A_biography_of_a_hero_without_a_gui_element_names_it()
    {
        // The panel may not be registered as a singleton at this point, in which case it is
        // searched for in the GUI scene.
        var biography = SingletonManager.Get<HeroBiographyPanel>() ?? _floor.Gui.GuiSceneObject!.GetComponentInChildren<HeroBiographyPanel>()!;

        biography.Show(new StaticString("Hero_Nobody"), biography.QelTransform!);
        _floor.Kit.Host.Step(10);

        Assert.Equal("Missing GuiElement: Hero_Nobody", biography.heroBiographyLabel!.Text);
        Assert.True(biography.QelTransform!.Height >= 24f);
    }

    /// <summary>
    /// Replaces the Stats, Equipment and PlayerList tabs but keeps the pad's own Skills tab. Each
    /// new node starts invisible, so a test that later finds it visible knows the pad showed it.
    /// </summary>
    private static Dictionary<TabPanelType, TestTab> GiveTestTabs(HeroesPad pad)
    {
        TestTab Tab(string name)
        {
            var node = pad.SceneObject.CreateChild(name);
            node.AddComponent<QelTransform>().Visible = false;
            return node.AddComponent<TestTab>();
        }

        var tabs = new Dictionary<TabPanelType, TestTab>
        {
            [TabPanelType.Stats] = Tab("TestStats"),
            [TabPanelType.Equipment] = Tab("TestEquipment"),
            [TabPanelType.PlayerList] = Tab("TestPlayers"),
        };
        pad.statPanel = tabs[TabPanelType.Stats];
        pad.equipementPanel = tabs[TabPanelType.Equipment];
        pad.playerListPanel = tabs[TabPanelType.PlayerList];
        return tabs;
    }

    /// <summary>
    /// The current network manager is unregistered before the multiplayer one is added, so that the
    /// two do not compete for the same singleton type.
    /// </summary>
    private void BecomeMultiplayer()
    {
        SingletonManager.UnregisterInstance(SingletonManager.Get<GameNetworkManager>(), typeof(GameNetworkManager), true);
        _floor.Kit.Host.Host.Scenes.ActiveScene!.CreateObject("Multiplayer").AddComponent<Galdrith.Tests.Game.Config.MultiplayerStandIn>();
    }

    private void OpenPad()
    {
        Pad.SetupTabsAndPanels();
        Pad.Show();
        _floor.Kit.Host.Step(10);
        Assert.True(Pad.IsVisible);
    }

    /// <summary>A tab that can refuse to be left and hold a mode of its own.</summary>
    public sealed class TestTab : TabBasePanel
    {
        public bool Holds { get; set; }

        public bool InMode { get; set; }

        public override bool CanNavigate() => !Holds;

        /// <summary>
        /// Returns whether the mode was on before the call, so the escape that ends it still counts
        /// as handled. With testOnly the question is answered and the mode stays as it is.
        /// </summary>
        public override bool SpecialEscapeBehavior(bool testOnly)
        {
            var was = InMode;
            if (!testOnly)
            {
                InMode = false;
            }

            return was;
        }
    }
}
