/*
 * Tests the in-game menu against level kits, and the album's held-control paging at the end. The
 * menu tests prepare the level, the control scheme and the buttons first and then call Show,
 * because the menu sets the pause, the input and the button states at that moment. Button builds a
 * control with the transform and tooltip that Node and Hint read back.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Save;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Frontend;

/// <summary>The in-game menu: the pause it makes and the one it leaves, the game-flow input, the two buttons' states and the main-menu question.</summary>
public sealed class GameMenuPanelTests
{
    /// <summary>
    /// The last two values are time scales, 1 for running and 0 for paused. With mouse and keyboard
    /// the menu adds no pause of its own but keeps an earlier one, while under the controller it
    /// pauses. Every row ends at 1 once the menu is closed.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.MouseAndKeyboard, false, 1f, 1f)]
    [InlineData(ControlScheme.MouseAndKeyboard, true, 0f, 1f)]
    [InlineData(ControlScheme.Controller, false, 0f, 1f)]
    [InlineData(ControlScheme.Controller, true, 0f, 1f)]
    public void The_menu_pauses_under_the_controller_and_closing_it_resumes_the_game_also_from_a_pause_made_before(ControlScheme scheme, bool pausedBefore, float shown, float hidden)
    {
        using var kit = new LevelKit();
        var control = kit.Control();
        (kit.Level.IsStarted, kit.Level.IsDisplayed) = (true, true);
        // Set before Show, where the menu decides by the scheme whether to pause.
        kit.Input.CurrentControlScheme = scheme;
        var menu = kit.Panel<GameMenuPanel>();
        if (pausedBefore)
        {
            control.SetGamePause(true, false);
        }

        menu.Show();
        // The game-flow input is off in every row, even where the game keeps running behind the
        // menu.
        Assert.Equal((shown, false), (kit.Host.Clock.TimeScale, control.Enabled));

        menu.Hide(false);
        Assert.Equal((hidden, true), (kit.Host.Clock.TimeScale, control.Enabled));
    }

    [Theory]
    [InlineData(SaveAndQuitTests.Situation.Strategy, true, "%SaveQuitOKTooltip")]
    [InlineData(SaveAndQuitTests.Situation.ActionPhase, false, "%Save_ForbiddenDuringEventTooltip")]
    [InlineData(SaveAndQuitTests.Situation.Client, false, "%Save_ForbiddenFromClientsTooltip")]
    public void The_save_button_carries_why_saving_is_refused_and_the_tutorial_button_is_off_in_multiplayer(SaveAndQuitTests.Situation situation, bool enabled, string tooltip)
    {
        using var saved = new SavedFloorKit();
        var level = saved.Level;
        if (situation == SaveAndQuitTests.Situation.ActionPhase)
        {
            // An opening door alone does not move the phase; UpdateGamePhase has to run after the
            // count is set.
            level.OpeningDoorCount = 1;
            level.UpdateGamePhase();
        }
        else if (situation == SaveAndQuitTests.Situation.Client)
        {
            saved.Kit.MultiplayerAs(LevelKit.Other, LevelKit.Local);
        }

        var menu = saved.Kit.Panel<GameMenuPanel>();
        // Both buttons are assigned before Show, which writes their enabled state, tooltip and
        // alpha.
        menu.saveQuitButton = Button(saved.Kit, "SaveQuit");
        menu.tutorialButton = Button(saved.Kit, "Tutorial");
        menu.Show();

        Assert.Equal((enabled, tooltip), (Node(menu.saveQuitButton).Enable, Hint(menu.saveQuitButton).Content));
        // Only the client's row is multiplayer, so during the action phase saving is refused while
        // the tutorial stays on offer.
        var multiplayer = situation == SaveAndQuitTests.Situation.Client;
        Assert.Equal((!multiplayer, multiplayer ? "%TutorialForbiddenInMultiplayerTooltip" : "%TutorialTooltip"), (Node(menu.tutorialButton).Enable, Hint(menu.tutorialButton).Content));

        // A refused button is drawn faded, an offered one whole.
        Assert.Equal(enabled ? 1f : Galdrith.FrontEnd.DisabledAlpha, Node(menu.saveQuitButton).Alpha);
        Assert.Equal(multiplayer ? Galdrith.FrontEnd.DisabledAlpha : 1f, Node(menu.tutorialButton).Alpha);
    }

    [Fact]
    public void No_to_the_main_menu_question_keeps_the_menu_and_the_shortcuts_lend_back_its_node()
    {
        using var kit = new LevelKit();
        var menu = kit.Panel<GameMenuPanel>();
        // The menu asks through the shared requester, so an existing one is reused and a new one
        // is made only if there is none.
        var requester = SingletonManager.Get<RequesterPanel>() ?? kit.Scene.CreateObject("Requester").AddComponent<RequesterPanel>();
        menu.Show();

        menu.OnMainMenuButtonClick(null);
        Assert.Equal(GameMenuPanel.GoToMainMenuConfirm, requester.Message);
        // Answering No must leave the menu as it was, still open.
        requester.OnNoButtonClicked(null!);
        Assert.True(menu.IsVisible);

        var shortcuts = kit.Panel<ShortcutsPanel>();
        // The node is added after the menu was shown and the shortcuts panel was made, so that
        // panel has to find it when it is shown itself. It disables the node while open and
        // enables it again on hiding.
        var node = menu.SceneObject.AddComponent<QelTransform>();
        shortcuts.Show();
        Assert.False(node.Enable);
        shortcuts.Hide(false);
        Assert.True(node.Enable);
    }

    /// <summary>
    /// Node and Hint assume that the transform and the tooltip exist, so a button made without them
    /// would yield null there.
    /// </summary>
    private static QelControlButton Button(LevelKit kit, string name)
    {
        var sceneObject = kit.Scene.CreateObject(name);
        sceneObject.AddComponent<QelTransform>();
        sceneObject.AddComponent<QelTooltip>();
        return sceneObject.AddComponent<QelControlButton>();
    }

    private static QelTransform Node(QelControlButton button) => button.GetComponent<QelTransform>()!;

    private static QelTooltip Hint(QelControlButton button) => button.GetComponent<QelTooltip>()!;
}

/// <summary>Held-control paging of the album panel.</summary>
public sealed class AlbumPanelTests
{
    /// <summary>
    /// Four held frames make 0.2 s, the first sum past 0.167 s, so the second turn falls on frame
    /// 5. The third falls on frame 9 and not 8, so the 0.033 s left over is not carried on. In
    /// "H.H" the control was never released, so the last H is no new press.
    /// </summary>
    public static TheoryData<string, int[]> Frames => new()
    {
        // one letter a frame of 0.05 s: H held, R released (nothing held), . nothing; the turns made
        { "H", [1] },
        { "HHHHH", [1, 0, 0, 0, 1] },
        { "HHHHHHHHH", [1, 0, 0, 0, 1, 0, 0, 0, 1] },
        { "HRH", [1, 0, 1] },
        { "H.H", [1, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_press_turns_at_once_holding_turns_every_0_167_s_and_a_new_press_turns_at_once(string frames, int[] turns)
    {
        using var kit = new Game.DungeonRules.LevelKit();
        var panel = kit.Panel<AlbumPanel>();

        // StepPaging remembers the hold between calls, so the letters go to one panel in order,
        // and ToArray runs each of them once.
        var made = frames.Select(f => panel.StepPaging(f == 'H', false, f == 'R', 0.05f)).ToArray();

        Assert.Equal(turns, made);
    }
}
