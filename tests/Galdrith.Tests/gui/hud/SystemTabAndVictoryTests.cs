/*
 * Tests the system tab, the victory screen, controller-only world widgets and the turn panel's
 * action pulse over a level kit. The kit creates the panels, and the helpers at the end hang on
 * them the buttons, labels and image slots that the tests read. A test sets the session, the input
 * scheme or the level's state, then refreshes or shows the panel, steps the host by some frames
 * and reads the result. The pulse is the exception, as its modifier has to be stepped by hand.
 */
using Galdrith.Engine;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class SystemTabAndVictoryTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Alone, everything is allowed. A host may still save but not start the tutorial or pause, and
    /// a client is refused all three, with a reason of its own for saving.
    /// </summary>
    [Theory]
    [InlineData("single", true, "%SaveQuitOKTooltip", true, "%TutorialTooltip", true, "")]
    [InlineData("host", true, "%SaveQuitOKTooltip", false, "%TutorialForbiddenInMultiplayerTooltip", false, "%Pause_ForbiddenInMultiplayerTooltip")]
    [InlineData("client", false, "%Save_ForbiddenFromClientsTooltip", false, "%TutorialForbiddenInMultiplayerTooltip", false, "%Pause_ForbiddenInMultiplayerTooltip")]
    public void The_tab_s_buttons_and_the_pause_toggle_are_refused_with_their_reason_in_company_and_to_clients(
        string seat, bool save, string saveTip, bool tutorial, string tutorialTip, bool pause, string pauseTip)
    {
        // The session has to be in place before the panels refresh, since the refresh sets the
        // buttons from it. Any seat other than "host" or "client" is played alone.
        _ = seat switch
        {
            "host" => _kit.Multiplayer(),
            "client" => _kit.MultiplayerAs(LevelKit.Local, LevelKit.Other),
            _ => _kit.Single(),
        };
        _kit.Control();
        (_kit.Level.IsStarted, _kit.Level.IsDisplayed) = (true, true);
        var tab = Tab();
        var turn = _kit.Panel<TurnPanel>();
        turn.pauseToggle = Button<QelControlToggleRadial>(turn.SceneObject, "Pause");

        tab.RefreshContent();
        turn.RefreshContent();

        Assert.Equal((save, saveTip), Read(tab.saveQuitButton!));
        Assert.Equal((tutorial, tutorialTip), Read(tab.tutorialButton!));
        Assert.Equal((pause, pauseTip), Read(turn.pauseToggle));
        // The refresh must only enable or refuse the toggle, not leave it pressed.
        Assert.False(turn.pauseToggle.State);
    }

    [Theory]
    [InlineData(RequesterPanel.Result.No, false)]
    [InlineData(RequesterPanel.Result.Yes, true)]
    public void The_main_menu_question_leaves_the_game_only_on_yes(RequesterPanel.Result answer, bool left)
    {
        _kit.Control();
        var tab = Tab();

        tab.OnMainMenuButtonClick(null);
        // The question is not read in the same frame as the click; the host first runs two frames.
        _kit.Host.Step(2);
        Assert.Equal("%GoToMainMenuConfirm", _kit.Requester.Asked()?.Message);
        // While the question is open the tab must not take navigation; the last line checks that
        // either answer gives it back.
        Assert.False(tab.CanNavigate());
        _kit.Requester.Click(answer);
        _kit.Host.Step(30);

        // A "no" must request no state at all, which reads as null here.
        Assert.Equal(left ? typeof(RuntimeState_OutGame) : null, _kit.Runtime.Take().State);
        Assert.True(tab.CanNavigate());
    }

    [Fact]
    public void The_victory_screen_shows_the_heroes_who_reached_the_exit_and_the_run_s_time_in_total_hours()
    {
        var victory = Victory(out var slots);
        string[] names = ["Hero_H0001", "Hero_H0002", "Hero_H0020", "Hero_H0026"];
        // ToList runs the lazy Select at once. Without it no hero would exist or be in the recruit
        // list when the screen is shown. The third hero, Hero_H0020, is the one who missed the
        // exit.
        var heroes = names.Select((name, i) => HeroNamed(name, inExit: i != 2)).ToList();
        _kit.Level.Statistics ??= new DungeonStatistics();
        // 90,061 seconds are 25 hours (90,000) and 61 seconds, so the label reads 25:01:01: hours
        // run past 24 instead of turning into days.
        _kit.Level.Statistics.SetStat(DungeonStatistics.Stat_GameTime, 90_061f);

        victory.Show();
        _kit.Host.Step(2);

        Assert.Equal("25:01:01", victory.totalTimeLabel!.Text);
        // Three winners fill the first three slots. The hero who missed the exit leaves no gap in
        // the middle, and the spare slot is hidden.
        Assert.Equal([true, true, true, false], slots.Select(s => s.Visible));
        Assert.Equal(["Hero_H0001", "Hero_H0002", "Hero_H0026"], VictoryPanel.WinningHeroes().Select(h => (string)h.Config!.Name));
        Assert.Equal(1, _kit.AchievementEngine.Commits);
        // Picking the winners must leave the recruit list itself untouched, still with four
        // heroes.
        Assert.Equal(heroes.Count, Hero.localPlayerActiveRecruitedHeroes.Count);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Under_the_controller_escape_on_the_victory_screen_leaves_for_the_main_menu_by_the_journal_on_a_new_high_score(bool highScore, bool journal)
    {
        _kit.Control();
        var input = _kit.Input;
        input.CurrentControlScheme = ControlScheme.Controller;
        var journalPanel = _kit.Panel<JournalPanel>();
        var victory = Victory(out _);
        victory.Show();
        _kit.Host.Step(2);
        // Set after the screen is shown, so the row's value is the one in place when the key is
        // pressed.
        UserProfile.CurrentGameIsNewHighscore = highScore;

        input.PressControl(Control.EscapeBehavior);
        // Called directly while the control is down, so the press is seen before any further frame
        // runs.
        victory.Update();

        // The key goes down for one frame only: the journal, a popup, would otherwise close on the same press.
        input.ReleaseControl(Control.EscapeBehavior);
        _kit.Host.Step(5);

        // Both rows leave for the main menu and close the victory screen; only the journal depends
        // on the high score.
        Assert.Equal(typeof(RuntimeState_OutGame), _kit.Runtime.Take().State);
        Assert.False(victory.IsVisible);
        Assert.Equal(journal, journalPanel.IsVisible);
    }

    [Fact]
    public void World_widgets_go_at_the_early_switch_from_the_controller_and_come_back_with_their_last_visibility()
    {
        _kit.UsePackagedResources();
        var input = _kit.Input;
        var room = _kit.Room("Hinted");
        var widget = room.SceneObject.AddComponent<WorldPosGUI>();
        widget.guiArchetype = "Gui/WorldPosHint";
        _kit.Host.Step();
        // Under the scheme the test starts with, the component holds no widget at all, rather than
        // a hidden one.
        Assert.Null(widget.Widget);

        input.ChangeControlScheme(ControlScheme.Controller);
        // The widget is made and dropped some frames after a scheme change, so each change is
        // followed by three frames before it is read.
        _kit.Host.Step(3);
        Assert.True(widget.Widget is { Visible: true });
        Assert.Same(room.Transform, widget.Widget.SceneObject.GetComponent<GameToScreenPositionSync>()!.gameEntityTfm);
        // The widget is gone while mouse and keyboard are in use, so this hidden state has to
        // outlive it and apply to the next one.
        widget.SetVisibility(false);

        input.ChangeControlScheme(ControlScheme.MouseAndKeyboard);
        _kit.Host.Step(3);
        Assert.Null(widget.Widget);

        input.ChangeControlScheme(ControlScheme.Controller);
        _kit.Host.Step(3);
        Assert.True(widget.Widget is { Visible: false });
    }

    [Fact]
    public void The_action_pulse_starts_once_finishes_its_cycle_after_the_phase_and_repeats_again_when_the_phase_comes_back_in_it()
    {
        var turn = _kit.Panel<TurnPanel>();
        var node = turn.SceneObject.CreateChild("Pulse");
        // Hidden at first, so that its visibility later proves that the refresh showed it.
        node.AddComponent<QelTransform>().Visible = false;
        var pulse = node.AddComponent<QelModifierAlpha>();
        (pulse.Duration, pulse.TimeScaleDependant) = (0.5f, true);
        turn.actionModeMod = pulse;

        Phase(action: true);
        turn.RefreshContent();
        _kit.Host.Step(10);
        var started = pulse.CurrentTime;
        turn.RefreshContent();
        Assert.True(pulse.IsStarted && pulse.Repeating && node.GetComponent<QelTransform>()!.Visible);
        // A restart would set the pulse's time back below the value noted before the second
        // refresh.
        Assert.True(pulse.CurrentTime >= started, "a second refresh in the phase does not restart the pulse");

        // Leaving the phase only ends the repetition; the current cycle plays on. When the phase
        // returns within that cycle, the pulse must repeat again.
        Phase(action: false);
        turn.RefreshContent();
        Assert.False(pulse.Repeating);
        Phase(action: true);
        turn.RefreshContent();
        Assert.True(pulse.Repeating);

        // The kit has no GUI pass: the pulse is stepped by hand, a frame at a time.
        Phase(action: false);
        turn.RefreshContent();
        // Forty frames are enough for the half-second cycle to run out. Only then is the pulse
        // complete and its node hidden.
        for (var frame = 0; frame < 40; frame++)
        {
            pulse.UpdateModifier();
            _kit.Host.Step();
        }

        Assert.True(pulse.IsComplete);
        Assert.False(node.GetComponent<QelTransform>()!.Visible);
    }

    /// <summary>
    /// The phase is not set directly: the level derives it from its count of triggering events, 1
    /// for action and 0 for strategy. The assertion stops a test whose setup did not reach the
    /// phase it wants.
    /// </summary>
    private void Phase(bool action)
    {
        _kit.Level.EventTriggeringCount = action ? 1 : 0;
        _kit.Level.UpdateGamePhase();
        Assert.Equal(action ? GamePhase.Action : GamePhase.Strategy, _kit.Level.CurrentGamePhase);
    }

    private static (bool Enabled, string Tooltip) Read(QelControl control) =>
        (control.QelTransform.Enable, control.GetComponent<QelTooltip>()!.Content);

    /// <summary>
    /// The tooltip goes on the same node as the control because Read looks for it there and would
    /// fail on null without it.
    /// </summary>
    private static T Button<T>(SceneObject parent, string name)
        where T : QelControl, new()
    {
        var node = parent.CreateChild(name);
        node.AddComponent<QelTransform>();
        var button = node.AddComponent<T>();
        node.AddComponent<QelTooltip>();
        return button;
    }

    /// <summary>
    /// Gives the tab only the two buttons that the tests read or that its refresh sets.
    /// </summary>
    private TabSystemPanel Tab()
    {
        var tab = _kit.Panel<TabSystemPanel>();
        tab.saveQuitButton = Button<QelControlButton>(tab.SceneObject, "SaveQuit");
        tab.tutorialButton = Button<QelControlButton>(tab.SceneObject, "Tutorial");
        return tab;
    }

    /// <summary>
    /// Builds the screen with three labels and four hero nodes. Each node carries a slot's
    /// transform and its image loader, so slots[i] and heroImageLoaders[i] belong to the same hero.
    /// </summary>
    private VictoryPanel Victory(out List<QelTransform> slots)
    {
        var victory = _kit.Panel<VictoryPanel>();
        victory.SceneObject.AddComponent<QelTransform>();
        QelPrimitiveLabel Label(string name)
        {
            var node = victory.SceneObject.CreateChild(name);
            node.AddComponent<QelTransform>();
            return node.AddComponent<QelPrimitiveLabel>();
        }

        victory.scoreLabel = Label("Score");
        victory.totalTimeLabel = Label("Time");
        victory.informationLabel = Label("Information");
        slots = [];
        var loaders = new List<DynamicTextureLoader>();
        for (var i = 0; i < 4; i++)
        {
            var node = victory.SceneObject.CreateChild("Hero" + i);
            slots.Add(node.AddComponent<QelTransform>());
            node.AddComponent<QelPrimitiveImage>();
            loaders.Add(node.AddComponent<DynamicTextureLoader>());
        }

        victory.heroImageLoaders = [.. loaders];
        return victory;
    }

    /// <summary>
    /// Makes a recruit with a bare config. The inExit flag decides whether the victory screen
    /// counts the hero as a winner.
    /// </summary>
    private Hero HeroNamed(string name, bool inExit)
    {
        var hero = _kit.Scene.CreateObject(name).AddComponent<Hero>();
        hero.Config = new HeroConfig { Name = new StaticString(name) };
        hero.WasInExitRoomAtExitTime = inExit;
        Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        return hero;
    }
}
