/*
 * Tests the ship selection screen at two levels. The first tests call static helpers with small
 * tables: the order of ships, their locks, the camera size and the reading of unlock rows from
 * text. The last two boot the front end with a driver, display the selection panel and step until
 * each ship transition ends before checking rights, lock display and keys. Those waits are needed
 * because the rights are withheld while the arrival runs.
 */
using Galdrith.Engine.Input;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.FrontEnd;

public sealed class ShipSelectionTests
{
    private static readonly StaticString[] Ships = [new("Pod"), new("Armory"), new("Drill")];

    /// <summary>
    /// Drill is the last of the three, so next wraps to Pod; Pod is the first, so previous wraps to
    /// Drill. Infirmary is not among them, and previous then yields the last entry, Drill.
    /// </summary>
    [Theory]
    [InlineData("Drill", true, "Pod")]
    [InlineData("Pod", true, "Armory")]
    [InlineData("Pod", false, "Drill")]
    [InlineData("Armory", false, "Pod")]
    [InlineData("Infirmary", false, "Drill")]
    public void Next_and_previous_wrap_and_a_ship_not_in_the_list_goes_back_to_the_last(string current, bool next, string expected)
    {
        var ship = next ? GameSelectionPanel.NextShip(Ships, new StaticString(current)) : GameSelectionPanel.PreviousShip(Ships, new StaticString(current));

        Assert.Equal(expected, (string)ship);
    }

    /// <summary>
    /// A null stands for no row at all, and "" for a row without achievements, which stays locked.
    /// The callback grants DRILL_WINNER alone, so the third case is free although POD_WINNER is
    /// missing: one achievement is enough.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", true)]
    [InlineData("POD_WINNER,DRILL_WINNER", false)]
    [InlineData("POD_WINNER,ARMORY_WINNER", true)]
    public void A_ship_without_a_row_is_free_and_one_with_a_row_is_free_once_an_achievement_of_it_is_obtained(string? achievements, bool locked)
    {
        // Removing empty entries turns "" into an empty list; a blank name would make Enum.Parse
        // throw.
        ShipUnlockData[] unlocks = achievements is null ? [] : [new ShipUnlockData { ShipName = "Armory", UnlockingAchievement = [.. achievements.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<AchievementName>)] }];

        Assert.Equal(locked, GameSelectionPanel.IsShipLockedBy(new StaticString("Armory"), unlocks, name => name == "DRILL_WINNER"));
    }

    /// <summary>
    /// A height of 1080 at zoom 2 gives 540 / 2 = 270. At zoom 0 or -3 the divisor becomes 1, so
    /// 720 gives 360.
    /// </summary>
    [Theory]
    [InlineData(1080, 2f, 270f)]
    [InlineData(720, 2f, 180f)]
    [InlineData(720, 0f, 360f)]
    [InlineData(720, -3f, 360f)]
    public void The_ship_camera_is_half_the_screen_height_over_its_zoom_and_a_zoom_of_0_or_less_reads_as_1(int height, float zoom, float size) =>
        Assert.Equal(size, ShipSelectionCamera.OrthographicSize(height, zoom));

    [Fact]
    public void The_scene_s_ship_unlocks_read_as_rows_and_one_without_a_ship_is_reported_and_left_out()
    {
        // Has to be open before the parse, as it collects the errors checked at the end.
        using var log = new Galdrith.Engine.Headless.LogCapture();

        // Semicolons separate rows, a colon ends the ship's name and commas separate achievements,
        // with spaces trimmed. The unknown NOPE is dropped but its row is kept, the row without a
        // ship is dropped whole, and Armory alone becomes a row without achievements.
        var rows = PrivateGameConfigManager.ParseShipUnlocks("Drill:POD_WINNER, DRILL_WINNER, NOPE; :ARMORY_WINNER ;Armory");

        Assert.Equal([("Drill", "POD_WINNER|DRILL_WINNER"), ("Armory", "")], rows.Select(r => (r.ShipName, string.Join("|", r.UnlockingAchievement))));
        Assert.Single(log.Errors, e => e.Contains("':ARMORY_WINNER'", StringComparison.Ordinal));
        Assert.Single(log.Errors, e => e.Contains("'NOPE', which is no achievement", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rights_follow_the_lock_and_the_ship_transition_and_the_locked_ship_shows_its_lock()
    {
        using var d = new FrontEndDriver();
        d.BootToMainMenu();
        var selection = SingletonManager.Get<GameSelectionPanel>()!;
        selection.Display(false, null, -1, null);
        d.Step(1);

        // During the arrival nothing may change; the start of a solo game waits too.
        Assert.Equal((false, false, false, false, false), Rights(selection));
        d.StepUntil(() => !selection.isRunningShipTransition, 120, "the arrival");
        Assert.Equal((true, true, true, true, true), Rights(selection));

        // The packaged Cinder is locked until a first won run.
        selection.SelectNextShip();
        d.StepUntil(() => !selection.isRunningShipTransition, 120, "the Barque");
        selection.SelectNextShip();
        d.StepUntil(() => !selection.isRunningShipTransition, 120, "the Cinder");
        // The ship that the waits call the Cinder has the name Drill in the code, and it is two
        // steps on from the first ship.
        Assert.Equal("Drill", (string)selection.SelectedShipName!);
        // A locked ship takes away difficulty, hero and solo start, but still lets the player move
        // to another ship or quit.
        Assert.Equal((true, false, false, false, true), Rights(selection));
        Assert.True(selection.lockedShip!.Visible && selection.shipLockedGroup!.Visible);
        Assert.False(selection.startButton!.QelTransform.Enable);
        Assert.Equal("%ShipDescription_Locked_Drill", selection.shipUnlockDescriptionLabel!.Text);

        // The start control (its bound key) does nothing for a locked ship.
        d.Press(KeyCode.G);
        // These steps give a wrongly started game time to hide the screen, which the next check
        // would notice.
        d.Step(60);
        Assert.True(selection.IsVisible);
    }

    [Fact]
    public void The_ship_screen_answers_its_bound_keys_next_and_previous_ship_difficulty_and_start()
    {
        using var d = new FrontEndDriver();
        d.BootToMainMenu();
        var selection = SingletonManager.Get<GameSelectionPanel>()!;
        selection.Display(false, null, -1, null);
        // Waits for the showing to end as well as the transition, so that the first key press
        // meets a settled screen.
        d.StepUntil(() => !selection.isRunningShipTransition && !selection.IsShowing, 120, "the arrival");
        var first = (string)selection.SelectedShipName!;

        d.Press(KeyCode.Period);
        d.StepUntil(() => !selection.isRunningShipTransition, 120, "the next ship");
        Assert.NotEqual(first, (string)selection.SelectedShipName!);
        d.Press(KeyCode.Comma);
        d.StepUntil(() => !selection.isRunningShipTransition, 120, "the previous ship");
        Assert.Equal(first, (string)selection.SelectedShipName!);

        // The difficulty is held in static parameters and may start at any value, so the test only
        // compares it before and after the key.
        var difficulty = Dungeon.nextDungeonGenerationParams.GameDifficulty;
        d.Press(KeyCode.Y);
        Assert.NotEqual(difficulty, Dungeon.nextDungeonGenerationParams.GameDifficulty);

        d.Press(KeyCode.G);
        // Either sign counts as a started game: the movie panel is visible, or the selection
        // screen is gone.
        d.StepUntil(() => SingletonManager.Get<MoviePanel>() is { IsVisible: true } || !selection.IsVisible, 300, "the solo game the start key began");
    }

    /// <summary>
    /// Packs the five rights into one tuple for a single comparison. It is a snapshot, so it has to
    /// be taken again after each transition.
    /// </summary>
    private static (bool Ship, bool Difficulty, bool Hero, bool Solo, bool Quit) Rights(GameSelectionPanel p) =>
        (p.CanChangeShip, p.CanChangeDifficulty, p.CanChangeHero, p.CanStartSoloGame, p.CanQuitLobby);
}
