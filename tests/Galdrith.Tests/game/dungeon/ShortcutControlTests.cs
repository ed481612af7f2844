/*
 * Checks how keys, pointer position and wheel turn into hero selection, camera moves, panel
 * changes and pausing during a level. Most tests script a key on the kit's input, call CheckInputs
 * on the level by hand for one pass, then read the outcome from the control manager, camera, log
 * or panels. The edge and wheel tests step the whole host instead, so the input travels through a
 * real frame. Heroes go into static lists on Hero as well as the fixture's own list, and the
 * selection is read back from there as text. Tactical map changes need the camera to settle before
 * the next switch.
 */
using Galdrith.Tests.Gui.Hud;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class ShortcutControlTests : IDisposable
{
    private readonly LevelKit _kit = new();
    /// <summary>
    /// Kept in creation order, so hero number n sits at index n - 1.
    /// </summary>
    private readonly List<Hero> _heroes = [];

    public ShortcutControlTests()
    {
        // Called for its effect before any test body runs. The tests count on later calls giving
        // the same manager, since groups and modes set through Control must be seen by the next
        // CheckInputs.
        _kit.Control();
        _kit.Level.IsDisplayed = true;
    }

    private GameControlManager Control => _kit.Control();

    public void Dispose() => _kit.Dispose();

    // Groups: "-" none, else the hero numbers of group 1, e.g. "3,1".
    [Theory]
    [InlineData(Galdrith.Control.SelectHero0, 5, "-", "")]
    [InlineData(Galdrith.Control.SelectHero3, 5, "-", "3")]
    [InlineData(Galdrith.Control.SelectHero3, 2, "-", "")]
    [InlineData(Galdrith.Control.SelectHero1, 4, "3,1", "3 1")]
    [InlineData(Galdrith.Control.SelectHero1, 4, "", "")]
    public void A_group_key_selects_its_group_in_order_or_else_the_hero_of_that_number(Control key, int heroCount, string group1, string expected)
    {
        // Numbers run from 1, so SelectHero0 finds nobody among five heroes, and SelectHero3 finds
        // nobody when there are two.
        Heroes(heroCount);
        if (group1 != "-")
        {
            // "3,1" becomes H3 then H1, and the expected "3 1" shows that group order wins over
            // hero number. An empty string drops out of the split and stores an empty group, which
            // is not the same as no group: key 1 then selects nobody instead of falling back to
            // hero 1.
            Control.HeroGroups[1] = [.. group1.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => new StaticString("H" + n))];
        }

        Press(key);

        Assert.Equal(expected, Selected());
    }

    /// <summary>
    /// With four heroes, next from 4 wraps to 1 and previous from 1 wraps to 4. With nobody
    /// selected the results are 1 and 3, which fits a missing selection counted as index -1: -1 + 1
    /// = 0 is hero 1, and -1 - 1 + 4 = 2 is hero 3.
    /// </summary>
    [Theory]
    [InlineData(Galdrith.Control.SelectNextHero, "", "1")]
    [InlineData(Galdrith.Control.SelectPreviousHero, "", "3")]
    [InlineData(Galdrith.Control.SelectNextHero, "4", "1")]
    [InlineData(Galdrith.Control.SelectPreviousHero, "1", "4")]
    public void Previous_and_next_go_round_the_heroes_from_the_first_selected(Control key, string selected, string expected)
    {
        Heroes(4);
        foreach (var number in selected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            _heroes[int.Parse(number, System.Globalization.CultureInfo.InvariantCulture) - 1].Select(false, false, false);
        }

        Press(key);

        Assert.Equal(expected, Selected());
    }

    [Fact]
    public void In_assignment_mode_a_group_key_stores_the_selection_instead_of_selecting()
    {
        Heroes(3);
        // Hero 3 is selected before hero 1, so the stored group has to keep the order of
        // selection; a group sorted by number would fail the check.
        _heroes[2].Select(false, true, false);
        _heroes[0].Select(false, false, false);
        Control.HeroGroupAssignationMode = true;

        Press(Galdrith.Control.SelectHero4);

        Assert.Equal(["H3", "H1"], Control.HeroGroups[4]!.Select(n => (string)n));
        // The key must leave the selection as it was, so a single press cannot both store a group
        // and recall one.
        Assert.Equal("3 1", Selected());
    }

    /// <summary>
    /// Expected values read x,y,z: up is -1 on z and down +1, left is +1 on x and right -1. In the
    /// last row up and down are held together, and the result is up's -1, not a cancelled 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Galdrith.Control.MoveCameraUp, Galdrith.Control.MoveCameraLeft }, "1,0,-1")]
    [InlineData(new[] { Galdrith.Control.MoveCameraDown, Galdrith.Control.MoveCameraRight }, "-1,0,1")]
    [InlineData(new[] { Galdrith.Control.MoveCameraUp, Galdrith.Control.MoveCameraDown }, "0,0,-1")]
    public void Held_camera_keys_move_the_camera_one_way_per_axis(Control[] held, string expected)
    {
        foreach (var key in held)
        {
            _kit.Input.HoldControl(key);
        }

        // One pass is enough, and the pending move is read before a camera frame can apply it.
        _kit.Level.CheckInputs();

        Assert.Equal(expected, PendingMove());
    }

    [Fact]
    public void The_one_selected_hero_takes_the_skill_stick_and_focus_keys()
    {
        Heroes(2);
        // The skills belong to the second hero, the one selected below, so a key routed to the
        // first hero would leave both of them off.
        var skills = TwoActiveSkills(_heroes[1]);
        _heroes[1].Select(false, true, false);
        _kit.Input.PressControl(Galdrith.Control.ActiveSkill2);
        _kit.Input.PressControl(Galdrith.Control.StickToHero);
        _kit.Input.HoldControl(Galdrith.Control.FocusHero);

        // Three keys are handled in a single pass, which shows that none of them uses up the input
        // for the others.
        _kit.Level.CheckInputs();

        Assert.Equal([false, true], skills.Select(skill => skill.IsActivated));
        Assert.Same(_heroes[1].Transform, _kit.Camera.StuckTo);
        Assert.Equal(_heroes[1].Transform.Position, _kit.Camera.FocusTarget);
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData("Pod", 2)]
    [InlineData("ForbidHeal", 0)]
    public void Heal_and_rest_reach_every_selected_hero_unless_the_ship_forbids_healing(string? ship, int expected)
    {
        // Null removes the ship config, "ForbidHeal" swaps in one that forbids healing, and any
        // other text, here "Pod", keeps the config the kit already had.
        _kit.Level.ShipConfig = ship is null ? null : ship == "ForbidHeal" ? new ShipConfig { ForbidHeal = true } : _kit.Level.ShipConfig;
        Heroes(3);
        // Two of the three heroes are selected, so a count of 2 proves that both were reached and
        // that the unselected one was left out.
        _heroes[0].Select(false, true, false);
        _heroes[2].Select(false, false, false);
        _kit.Input.PressControl(Galdrith.Control.HeroHeal);
        _kit.Input.PressControl(Galdrith.Control.HeroRest);

        _kit.Level.CheckInputs();

        // These heroes are at full life, so each heal that reaches one is refused with its own notice; a rest with nothing to rest says nothing.
        Assert.Equal(expected, _kit.Log.Texts(NotificationType.Error).Count(t => t.Contains("HeroHealFailFullLife", StringComparison.Ordinal)));
    }

    [Fact]
    public void Menu_keys_rotate_a_build_category_or_toggle_destruction_through_the_construction_panel()
    {
        var panel = _kit.Panel<ConstructionPanel>();
        _kit.Input.ChangeControlScheme(ControlScheme.MouseAndKeyboard);

        Press(Galdrith.Control.MinorModuleOffenseMenu);
        Assert.Equal((int)ModuleCategory.MinorModule_Offense, panel.CurrentCategoryIndex);

        Press(Galdrith.Control.DestructionToggle);
        // -1 stands for no open category: the destruction key closes the offense category as well
        // as turning its own mode on.
        Assert.Equal(-1, panel.CurrentCategoryIndex);
        Assert.True(Control.ModuleDestructionMode);
    }

    [Fact]
    public void Escape_closes_the_top_popup_first_then_toggles_the_game_menu()
    {
        var menu = _kit.Panel<GameMenuPanel>();
        _kit.Input.ChangeControlScheme(ControlScheme.MouseAndKeyboard);
        var popup = _kit.Panel<PopupMenuPanel>();
        popup.Show();

        // The first press is spent on the popup, so the menu must still be hidden. The second
        // opens the menu and the third closes it.
        Press(Galdrith.Control.EscapeBehavior);
        Assert.False(popup.IsVisible);
        Assert.False(menu.IsVisible);

        Press(Galdrith.Control.EscapeBehavior);
        Assert.True(menu.IsVisible);
        Press(Galdrith.Control.EscapeBehavior);
        Assert.False(menu.IsVisible);
    }

    [Fact]
    public void Mode_keys_hold_their_modes_while_pressed()
    {
        // Press is not used here because it releases the key without another input pass. The mode
        // has to be seen on in one pass and off in the pass after the release.
        _kit.Input.PressControl(Galdrith.Control.MultipleHeroToggle);
        _kit.Level.CheckInputs();
        Assert.True(Control.MultipleHeroSelectionMode);

        _kit.Input.ReleaseControl(Galdrith.Control.MultipleHeroToggle);
        _kit.Level.CheckInputs();
        Assert.False(Control.MultipleHeroSelectionMode);
    }

    [Fact]
    public void Nothing_but_pause_and_escape_works_once_the_floor_is_over()
    {
        Heroes(3);
        _kit.Level.IsLevelOver = true;

        Press(Galdrith.Control.SelectHero2);
        // The camera key needs its own hold and pass, because Press lets go of every control once
        // its pass is done.
        _kit.Input.HoldControl(Galdrith.Control.MoveCameraUp);
        _kit.Level.CheckInputs();

        Assert.Equal("", Selected());
        Assert.Equal("0,0,0", PendingMove());
    }

    /// <summary>
    /// The points fit a 1280 by 720 view, each lying 2 pixels from an edge, with 640 and 360 as the
    /// middles. Y is measured from the top, so y = 2 gives z = -1, the same direction as the up
    /// key, and the corner row scrolls on both axes at once.
    /// </summary>
    [Theory]
    [InlineData(2f, 360f, "1,0,0")]
    [InlineData(1278f, 360f, "-1,0,0")]
    [InlineData(640f, 2f, "0,0,-1")]
    [InlineData(640f, 718f, "0,0,1")]
    [InlineData(2f, 2f, "1,0,-1")]
    public void The_pointer_at_a_screen_edge_scrolls_the_camera_that_way_each_frame(float x, float yFromTop, string expected)
    {
        _kit.Input.EdgeScrollingEnabled = true;
        _kit.Host.ScriptedInput.MousePositionTopLeft = new System.Numerics.Vector2(x, yFromTop);

        _kit.Host.Step();

        Assert.Equal(expected, PendingMove());
    }

    [Theory]
    [InlineData(-1f, false, true)]
    [InlineData(1f, false, false)]
    [InlineData(-1f, true, false)]
    public void The_wheel_turned_back_over_the_game_shows_the_tactical_map(float wheel, bool overGui, bool shown)
    {
        // Adds a GUI manager that reports whether the pointer is covered; in the last row that
        // alone stops the same backward turn from opening the map.
        var gui = _kit.Scene.CreateObject("Pointer cover").AddComponent<VirivediRarodavod.Gui.QelManager>();
        gui.MouseCovered = overGui;
        _kit.Host.ScriptedInput.Scroll(wheel);

        _kit.Host.Step();
        SettleCamera();

        Assert.Equal(shown, _kit.Camera.IsTacticalMapActive);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("hero panel", false)]
    [InlineData("game menu", false)]
    [InlineData("game over", false)]
    public void The_pause_key_pauses_unless_a_panel_stands_in_the_way(string? panel, bool paused)
    {
        _kit.Level.IsStarted = true;
        // Null matches no case, so that row runs with no panel shown and is the one where the
        // pause must succeed.
        switch (panel)
        {
            case "hero panel":
                _kit.Panel<HeroPanel>().Show();
                break;
            case "game menu":
                _kit.Panel<GameMenuPanel>().Show();
                break;
            case "game over":
                _kit.Panel<GameOverPanel>().Show();
                break;
        }

        _kit.Input.ChangeControlScheme(ControlScheme.MouseAndKeyboard);
        Press(Galdrith.Control.GamePause);

        // Pausing is read from the clock itself: a time scale of 0 means paused.
        Assert.Equal(paused, _kit.Host.Host.Clock.TimeScale == 0f);
    }

    [Fact]
    public void Mouse_scheme_map_keys_toggle_or_hold_the_tactical_map_and_the_chat_key_focuses_the_chat()
    {
        var chat = _kit.Panel<ChatPanelInGame>();

        Press(Galdrith.Control.TacticalMapToggle);
        SettleCamera();
        Assert.True(_kit.Camera.IsTacticalMapActive);
        Press(Galdrith.Control.TacticalMapToggle);
        Assert.False(_kit.Camera.IsTacticalMapActive);
        // Turning the map off clears the flag at once, but the camera is still switching. Without
        // this wait the hold key's switch would meet an unfinished one.
        SettleCamera();

        _kit.Input.PressControl(Galdrith.Control.TacticalMapHold);
        _kit.Level.CheckInputs();
        SettleCamera();
        Assert.True(_kit.Camera.IsTacticalMapActive);
        _kit.Input.ReleaseControl(Galdrith.Control.TacticalMapHold);
        // The hold ends on the first pass that finds the key up, with no second press needed.
        _kit.Level.CheckInputs();
        Assert.False(_kit.Camera.IsTacticalMapActive);

        Press(Galdrith.Control.Chat);
        Assert.Equal(1, chat.FocusCount);
    }

    // A switch between the cameras takes the zoom's duration; other switches wait for its end.
    private void SettleCamera() => _kit.Host.StepUntil(() => !_kit.Camera.IsSwitchingCamera, 120, "the camera switch");

    // The sum of the directions asked this frame, which the camera applies on its next frame.
    private string PendingMove()
    {
        var v = _kit.Camera.PendingMoveDirection;
        // Invariant formatting keeps the text equal to the expected strings whatever the machine's
        // culture.
        return FormattableString.Invariant($"{v.X},{v.Y},{v.Z}");
    }

    /// <summary>
    /// Runs one input pass with the key down, then releases all controls, including any a test was
    /// holding beforehand. No pass follows the release, so the game first sees the key up on the
    /// next CheckInputs.
    /// </summary>
    private void Press(Control key)
    {
        _kit.Input.PressControl(key);
        _kit.Level.CheckInputs();
        _kit.Input.ReleaseAllControls();
    }

    /// <summary>
    /// Creates heroes H1 to H-count. The scene object and the config share the name, because
    /// Selected reads the object's name while groups are written as "H" plus a number. A second
    /// call in one test would repeat the numbers from 1.
    /// </summary>
    private void Heroes(int count)
    {
        for (var i = 1; i <= count; i++)
        {
            var hero = _kit.Scene.CreateObject("H" + i).AddComponent<Hero>();
            hero.Config = new HeroConfig { Name = new StaticString("H" + i) };
            hero.IsRecruited = true;
            _heroes.Add(hero);
            Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        }
    }

    // Two timed skills, so the one the key turns on stays on.
    private List<ActiveSkill> TwoActiveSkills(Hero hero)
    {
        hero.SceneObject.AddComponent<VirivediRarodavod.Simulation.UniqueID>();
        var skills = new List<ActiveSkill>();
        foreach (var name in new[] { "Skill_T0001_LVL1", "Skill_T0002_LVL1" })
        {
            var skillObject = _kit.Scene.CreateObject(name);
            skillObject.AddComponent<VirivediRarodavod.Simulation.UniqueID>();
            var skill = skillObject.AddComponent<ActiveSkill>();
            skill.Init(LevelKit.Local, new SkillConfig { Name = new StaticString(name), IsActive = true, Duration = 5f }, hero);
            skills.Add(skill);
        }

        // List order ties a skill to its key: the second entry is the one ActiveSkill2 must turn
        // on.
        hero.FilteredActiveSkills.AddRange(skills);
        return skills;
    }

    /// <summary>
    /// Drops the leading "H" and keeps the order of the static selection list, so H3 then H1 gives
    /// "3 1" and no selection gives an empty string.
    /// </summary>
    private string Selected() => string.Join(' ', Hero.selectedHeroes.Select(h => h.SceneObject.Name[1..]));
}
