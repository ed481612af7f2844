/*
 * Drives the packaged front end through one long session with pad input, going from the main menu
 * to a floor, the hero pad, the options and the journal. The single test is a chain: each stage
 * starts from the panel and the selection that the stage before it left, so steps can't be
 * reordered or dropped alone. FrontEndDriver advances frames and waits on conditions with a step
 * limit, PadDriver turns button and cross presses into input and reads the current selection, and
 * MoveUntil searches for a control whose place is not fixed. The category asserts between stages
 * show where the chain broke.
 */
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.FrontEnd;

/// <summary>A whole session played with a gamepad alone, from the main menu through a floor and back; the mouse is never touched.</summary>
public sealed class GamepadSessionTests : IDisposable
{
    private readonly FrontEndDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    /// <summary>
    /// Resolved at each read instead of being held in a field, so the lookup happens only after the
    /// driver has booted.
    /// </summary>
    private static IInputService Input => Services.GetService<IInputService>()!;

    [Fact]
    public void A_gamepad_alone_starts_a_game_opens_a_door_uses_the_pad_s_menus_goes_back_changes_the_options_and_scrolls_the_journal()
    {
        var d = _driver.BootToMainMenu();
        // Kept for the last assert, which shows that the session did not move the pointer.
        var mouseAtStart = d.Input.MousePositionTopLeft;
        var pad = new PadDriver(d);
        pad.TakeController();
        Assert.Equal("1-NewGame", PadDriver.SelectedName);

        // New game, the first movie skipped by A, the ship screen.
        pad.Tap(GamepadButton.A);
        var movie = SingletonManager.Get<MoviePanel>()!;
        d.StepUntil(() => movie.IsVisible, 60, "the first movie");
        pad.Tap(GamepadButton.A);
        var selection = SingletonManager.Get<GameSelectionPanel>()!;
        // Visible alone is not enough: the panel is already visible while it is still showing or
        // its ship transition runs, so all three flags are checked before the pad moves.
        d.StepUntil(() => selection.IsVisible && !selection.IsShowing && !selection.isRunningShipTransition, 300, "the ship screen");
        d.Step(5);
        Assert.Equal(SelectionCategory.GameSelectionPanel, PadDriver.Manager.CurrentCategory);

        // A hero chosen by the pad, then Launch.
        MoveUntil(pad, () => PadDriver.Selected is HeroItemSelectable h && h.GetComponent<HeroSelectionItem>() is { IsSelectable: true } row && row.HeroStats.ConfigName != "_Random_", "a hero row");
        // Read before the press, so that the name can be compared with the new game's parameters
        // here and with the recruited heroes once the floor has started.
        var hero = PadDriver.Selected!.GetComponent<HeroSelectionItem>()!.HeroStats.ConfigName!;
        pad.Tap(GamepadButton.A);
        Assert.Equal(hero, (string)Dungeon.nextDungeonGenerationParams.NewGame_SelectedHeroes![0]);
        MoveUntil(pad, () => PadDriver.SelectedName == "Start", "the start button");
        pad.Tap(GamepadButton.A);
        d.StepUntil(() => movie.IsVisible, 300, "the second movie");
        pad.Tap(GamepadButton.A);
        var started = false;
        // The flag is set only by an event raised after this subscription, so it has to be
        // attached before the stepping that waits for it.
        Services.GetService<IGameEventService>()!.OnGameStarted += () => started = true;
        d.StepUntil(() => started, 3000, "the floor");
        d.Step(60);
        Assert.Contains(Hero.localPlayerActiveRecruitedHeroes, h => h.Config?.Name == hero);
        Assert.Equal(SelectionCategory.RoomForMove, PadDriver.Manager.CurrentCategory);

        // A door: the selection walks the floor to a door and A sends the heroes to open it.
        MoveUntil(pad, () => PadDriver.Manager.GetCurrentCategorySelectedElement() is DoorSelectable, "a door", steps: 40);
        // The door is fetched before the press, because the wait needs this same door whatever the
        // pad has selected by then.
        var door = ((DoorSelectable)PadDriver.Manager.GetCurrentCategorySelectedElement()!).GetComponent<Door>()!;
        pad.Tap(GamepadButton.A);
        d.StepUntil(() => door.IsDestroyed, 3000, "the door opened");

        // Start opens the hero pad and pauses; Start again closes it and the game runs.
        var heroPad = SingletonManager.Get<HeroPanel>()!;
        pad.Tap(GamepadButton.Start);
        d.StepUntil(() => heroPad is { IsVisible: true, IsShowing: false }, 120, "the hero pad");
        // The pause is seen as a time scale of 0, while the driver's steps still go on; otherwise
        // the second Start could not close the pad.
        Assert.Equal(0f, d.Host.Host.Clock.TimeScale);
        pad.Tap(GamepadButton.Start);
        d.StepUntil(() => heroPad is { IsVisible: false, IsHiding: false }, 120, "the hero pad's close");
        d.Step(5);
        Assert.Equal(1f, d.Host.Host.Clock.TimeScale);

        // The controller's in-game menu is the hero pad's system tab: its main-menu button, then Yes, back to the main menu.
        pad.Tap(GamepadButton.Start);
        d.StepUntil(() => heroPad is { IsVisible: true, IsShowing: false }, 120, "the hero pad");
        var heroesPad = (HeroesPad)heroPad;
        // Pulls the right trigger once per pass until the system tab is current, six pulls at
        // most. If the limit runs out, the category assert after the loop fails.
        for (var i = 0; i < 6 && heroesPad.ActiveTabPanelTypes[heroesPad.CurrentTabIndex] != TabPanelType.System; i++)
        {
            d.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
            d.Step(2);
            // The axis goes back to 0 so that each pass is a separate pull, and the longer wait
            // lets the tab change finish before the loop reads the index again.
            d.Input.SetAxis(GamepadAxis.RightTrigger, 0f);
            d.Step(20);
        }

        Assert.Equal(SelectionCategory.SystemMenu, PadDriver.Manager.CurrentCategory);
        MoveUntil(pad, () => PadDriver.SelectedName == "1-MainMenu", "the main-menu button");
        pad.Tap(GamepadButton.A, after: 30);
        // The main-menu button does not leave the game at once: a requester takes the selection
        // first, and only its Yes leads back to the menu.
        Assert.Equal(SelectionCategory.RequesterPanel, PadDriver.Manager.CurrentCategory);
        MoveUntil(pad, () => PadDriver.SelectedName == "Yes", "Yes");
        pad.Tap(GamepadButton.A);
        var menu = SingletonManager.Get<MainMenuPanel>()!;
        d.StepUntil(() => menu.IsVisible && !menu.IsShowing, 900, "the main menu again");
        d.Step(10);
        Assert.Equal(SelectionCategory.MainMenu, PadDriver.Manager.CurrentCategory);

        // Options: the master volume one graduation down by the left bumper, then confirmed.
        pad.MoveTo("4-Options", 0, -1);
        pad.Tap(GamepadButton.A, after: 30);
        Assert.Equal(SelectionCategory.OptionsMenu, PadDriver.Manager.CurrentCategory);
        // The slider is found by its path in the panel, so that the search below can compare scene
        // objects and not stop at another volume's slider.
        var master = SingletonManager.Get<OptionsPanel>()!.SceneObject.Find("3-Audio/2-Master/3-Track/Thumb")!.GetComponent<QelControlSlider>()!;
        MoveUntil(pad, () => PadDriver.Selected is QelSliderSelectable s && s.SceneObject == master.SceneObject, "the master volume");
        var before = master.CurrentValue;
        pad.Tap(GamepadButton.LeftBumper);
        // Checks only the direction of the change, so the size of a graduation may change without
        // breaking the test.
        Assert.True(master.CurrentValue < before, $"the master volume stayed at {master.CurrentValue}");
        var changed = master.CurrentValue;
        // Moving down may land on either of the two bottom buttons, so both end the loop, and the
        // moves to the right that follow settle on Confirm.
        for (var i = 0; i < 12 && PadDriver.SelectedName is not ("5-Cancel" or "6-Confirm"); i++)
        {
            pad.Move(0, -1);
        }

        pad.MoveTo("6-Confirm", 1, 0, steps: 3);
        pad.Tap(GamepadButton.A, after: 30);
        Assert.False(PadDriver.Panel("OptionsPanel").IsVisible);
        // The slider counts to 100 and the registry to 1, so 90 on the slider is stored as 0.9,
        // compared to three decimals. A value that was not written reads as the default 1 and
        // fails for any volume below 100.
        Assert.Equal(changed / 100f, VirivediRarodavod.Application.Registry.GetValue("Settings/Audio/AudioCategory/Master/Volume", 1f), 3);

        // The journal, with more scores than it shows at once, scrolled by the stick.
        for (var i = 0; i < 30; i++)
        {
            UserProfile.Data.HighscoresSP.Add(new HighscoreData { Score = 1000 + i, ShipName = "Pod" });
        }

        pad.MoveTo("5-Journal", 0, -1);
        pad.Tap(GamepadButton.A, after: 30);
        Assert.Equal(SelectionCategory.Journal, PadDriver.Manager.CurrentCategory);
        var list = PadDriver.Selected!.GetComponent<QelControlScrollView>()!.virtualArea!;
        var top = list.Y;
        // The stick is held down for 30 steps and then released. Scrolling down moves the content
        // up, so the list's Y must end below the value read before.
        d.Input.SetAxis(GamepadAxis.LeftStickY, -1f);
        d.Step(30);
        d.Input.SetAxis(GamepadAxis.LeftStickY, 0f);
        d.Step(3);
        Assert.True(list.Y < top, $"the journal's list stayed at {list.Y}");

        // The controller scheme must still be in force at the end, as a switch to another one on
        // the way would mean the pad was not alone.
        Assert.Equal(ControlScheme.Controller, Input.CurrentControlScheme);
        Assert.Equal(mouseAtStart, d.Input.MousePositionTopLeft);
    }

    // Walks the cross in a widening spiral (right, down, left, up) until the condition holds.
    private static void MoveUntil(PadDriver pad, Func<bool> condition, string what, int steps = 20)
    {
        (int X, int Y)[] directions = [(1, 0), (0, -1), (-1, 0), (0, 1)];
        // Records the name selected after each move, so that a failed search reports the path it
        // took. When the selection has no name, the current category's element supplies one.
        var seen = new List<string?>();
        // The condition is tested before each move, so a control that is already selected costs no
        // move.
        for (var i = 0; i < steps && !condition(); i++)
        {
            // Each direction lasts two moves: i = 0 and 1 go right, 2 and 3 down, 4 and 5 left, 6
            // and 7 up, and 8 starts again with right. The default 20 steps make two and a half
            // rounds.
            var (x, y) = directions[(i / 2) % 4];
            pad.Move(x, y);
            seen.Add(PadDriver.SelectedName ?? PadDriver.Manager.GetCurrentCategorySelectedElement()?.SceneObject.Name);
        }

        Assert.True(condition(), $"the pad did not reach {what}; it went through {string.Join(", ", seen)}");
    }
}
