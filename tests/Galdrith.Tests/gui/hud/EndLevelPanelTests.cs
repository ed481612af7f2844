/*
 * Runs the floor-cleared screen from Show to the continue that starts the next floor or the
 * ending. The constructor prepares a level first, then loads the screen's scene, fetches the panel
 * from the singleton registry and adds an Ending whose show count the tests read. Tests set level,
 * floor count or statistics before Show, step the host, and call OnDialogFinished before they try
 * to continue. Requested states, played sounds and focus counts then tell what the panel did.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

/// <summary>The packaged floor-cleared screen over a level of the kit: its labels, its reveal, its progress and its continue.</summary>
public sealed class EndLevelPanelTests : IDisposable
{
    private readonly LevelKit _kit;
    private readonly EndLevelPanel _panel;
    private readonly Ending _ending;

    public EndLevelPanelTests()
    {
        _kit = new LevelKit();
        // The level and its controls are ready before the scene is loaded, so the panel starts
        // with a level to show.
        _kit.Level.Level = 1;
        _kit.Control();
        _kit.Host.Host.Scenes.LoadGuiScene("Hud/EndLevelPanel");
        _panel = SingletonManager.Get<EndLevelPanel>()!;
        _ending = _kit.Scene.CreateObject("Ending").AddComponent<Ending>();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_labels_write_times_in_total_hours_counts_the_score_as_the_journal_rounds_it_and_the_count_of_doors_of_both_kinds()
    {
        // Keeps the level's statistics if it has any and creates them only when there are none.
        var statistics = _kit.Level.Statistics ??= new DungeonStatistics();
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds; the 90061 below are 25:01:01, since
        // hours run past 24 and do not turn into days.
        statistics.SetStat(DungeonStatistics.Stat_LevelTime, 3725f);
        statistics.SetStat(DungeonStatistics.Stat_GameTime, 90061f);
        statistics.SetStat(DungeonStatistics.Stat_KilledMobs, 12f);
        statistics.SetStat(DungeonStatistics.Stat_OpenedDoors, 3f);
        statistics.SetStat(DungeonStatistics.Stat_ActionOpenedDoors, 2f);

        _panel.Show();
        _kit.Host.Step();

        Assert.Equal(("01:02:05", "25:01:01", "12"), (_panel.levelTimeLabel!.Text, _panel.totalTimeLabel!.Text, _panel.mobCountLabel!.Text));
        // Both kinds of opened door are added: 3 + 2.
        Assert.Equal("5", _panel.doorCountLabel!.Text);
        Assert.Equal(EndLevelPanel.Score(_kit.Level.GetScore()), _panel.scoreLabel!.Text);
        // Whole cuts the fraction off, so 99.9 gives 99, while Score rounds to the nearest, so
        // 99.5 gives 100 and 12.6 gives 13.
        Assert.Equal(("99", "0"), (EndLevelPanel.Whole(99.9f), EndLevelPanel.Whole(0.4f)));
        Assert.Equal(("100", "13", "0"), (EndLevelPanel.Score(99.5f), EndLevelPanel.Score(12.6f), EndLevelPanel.Score(0.4f)));
    }

    [Fact]
    public void The_groups_appear_at_their_times_with_their_sounds_and_a_hide_stops_the_steps_still_to_come()
    {
        _panel.Show();
        Step(0.25f);
        Assert.All(_panel.RevealGroups, g => Assert.False(g!.Visible));
        Step(0.8f);
        // About 1.05 seconds after Show, the first two of the eight groups are visible.
        Assert.Equal([true, true, false, false, false, false, false, false], _panel.RevealGroups.Select(g => g!.Visible));

        _panel.Hide(true);
        Step(2f);
        // Two further seconds would have been enough for more groups, so an unchanged list proves
        // that the hide cancelled the waiting steps.
        Assert.Equal([true, true, false, false, false, false, false, false], _panel.RevealGroups.Select(g => g!.Visible));

        _panel.Show();
        // A new Show starts the sequence from the beginning and has all eight groups visible
        // within 2.6 seconds.
        Step(2.6f);
        Assert.All(_panel.RevealGroups, g => Assert.True(g!.Visible));
        // The first Show was cut short but also played score sounds, so only the last eight are
        // taken; each is reduced to the name after its last slash.
        var score = _kit.Audio.Played.Select(e => e.ToString()).Where(e => e.Contains("ScoreScreen", StringComparison.Ordinal)).TakeLast(8).Select(e => e[(e.LastIndexOf('/') + 1)..]);
        Assert.Equal(["FloorCleared", "BigScore", "SmallScore", "SmallScore", "SmallScore", "SmallScore", "SmallScore", "FinalScore"], score);
        Assert.Contains(new StaticString("Master/Ambiances/Ambiance_Elevator"), _kit.Audio.Played);
    }

    /// <summary>
    /// Floor 4 of 5 leads to floor 5; floor 5 of 5, and the only floor of a one-floor ship, lead to
    /// the exit.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false, "%LevelNumberTitle 5")]
    [InlineData(5, 5, true, "%DungeonExitTitle")]
    [InlineData(1, 1, true, "%DungeonExitTitle")]
    public void After_a_floor_the_progress_names_the_next_floor_or_the_exit_and_one_continue_starts_it_or_the_ending(int level, int floors, bool last, string next)
    {
        _kit.Level.Level = level;
        _kit.Level.ShipConfig = new ShipConfig { Name = "Test", LevelCount = floors };
        _panel.Show();
        _kit.Host.Step();
        _panel.OnDialogFinished();

        // Row data must be constant, so it holds text keys, which are replaced here by the
        // localized words the label shows.
        Assert.Equal(next.Replace("%LevelNumberTitle", GameText.Localize("%LevelNumberTitle"), StringComparison.Ordinal).Replace("%DungeonExitTitle", GameText.Localize("%DungeonExitTitle"), StringComparison.Ordinal), _panel.nextFloorLabel!.Text);
        Assert.Equal(last ? "%LiftLastLevelTitle" : "%LiftNextLevelTitle", _panel.NextButtonLabel);
        _panel.OnClickContinue(null);
        // The second click must be ignored: the ending's show count and the lobby's starts below
        // would otherwise be 2.
        _panel.OnClickContinue(null);
        _kit.Host.Step(3);

        Assert.Equal(last ? 1 : 0, _ending.ShowCount);
        // Only a floor that is not the last asks for the lobby state; after the last one the
        // ending is shown and no state is requested.
        Assert.Equal(last ? null : typeof(RuntimeState_Lobby), _kit.Runtime.Take().State);
        Assert.Equal(last ? 0 : 1, _kit.Runtime.Lobby.Begun.Count);
    }

    [Fact]
    public void The_next_dialog_and_the_chat_keys_pressed_in_one_frame_both_act()
    {
        _kit.Level.Level = 1;
        _kit.Level.ShipConfig = new ShipConfig { Name = "Test", LevelCount = 1 };

        // The floor is over, so its own shortcuts leave the keys to the screen.
        _kit.Level.IsLevelOver = true;
        _kit.Input.KeyboardShortcutEnabled = true;
        // Uses the panel's own chat if it has one, else gives it a new one, so the chat key has a
        // target.
        var chat = _panel.chatPanelLift ??= _kit.Scene.CreateObject("LiftChat").AddComponent<ChatPanelLift>();
        _panel.Show();
        _kit.Host.Step();
        _panel.OnDialogFinished();
        // Taken after the dialog has finished, so that any earlier focus is left out and the key
        // must add exactly one.
        var focused = chat.FocusCount;

        _kit.Input.PressControl(Control.NextDialog);
        // Both keys are pressed before a single step, so handling one must not swallow the other.
        _kit.Input.PressControl(Control.Chat);
        _kit.Host.Step(3);

        Assert.Equal(1, _ending.ShowCount);
        Assert.Equal(focused + 1, chat.FocusCount);
    }

    [Fact]
    public void On_a_multiplayer_client_the_continue_buttons_are_off_and_the_next_dialog_key_does_nothing()
    {
        _kit.MultiplayerAs(LevelKit.Local, LevelKit.Other);
        _kit.Input.KeyboardShortcutEnabled = true;
        _panel.Show();
        _kit.Host.Step();
        _panel.OnDialogFinished();

        Assert.False(_panel.nextButton!.QelTransform!.Visible);
        // The two buttons are switched off differently: the next button is hidden, the global one
        // stays in place but is not enabled.
        Assert.False(_panel.globalButton!.QelTransform!.Enable);
        _kit.Input.PressControl(Control.NextDialog);
        _kit.Host.Step(2);
        // Calls the handler directly as well, since a client must be refused there too and not
        // only by the missing buttons.
        _panel.OnClickContinue(null);
        _kit.Host.Step(2);

        Assert.Equal(0, _ending.ShowCount);
        Assert.False(_panel.WillHide);
    }

    [Theory]
    [InlineData(999, 7, true)]
    [InlineData(8, 7, false)]
    [InlineData(3, 2, false)]
    public void The_progress_is_endless_from_999_floors_and_a_floor_past_the_markers_stands_at_the_last_one(int floors, int level, bool endless)
    {
        _kit.Level.Level = level;
        _kit.Level.ShipConfig = new ShipConfig { Name = "Test", LevelCount = floors };
        _panel.Show();
        _kit.Host.Step();

        Assert.Equal((!endless, endless), (_panel.progressBar!.Visible, _panel.infiniteProgressBar!.Visible));
        var markers = endless ? _panel.infiniteFloorMarkers : _panel.floorMarkers;
        var cursor = (endless ? _panel.infiniteFloorCursor : _panel.floorCursor)!.SceneObject.GetComponent<VirivediRarodavod.Gui.QelModifierPosition>()!;
        // On an endless ship the cursor runs from marker 0 to 1 whatever the level. Otherwise it
        // runs from level - 1 to level, so level 2 of 3 goes from marker 1 to marker 2.
        var (from, to) = endless ? (0, 1) : (level - 1, level);
        // Indexes past the end are held at the last marker; if both ends lie beyond it, the cursor
        // starts and stops at the same height.
        Assert.Equal((markers[Math.Min(from, markers.Length - 1)].Y, markers[Math.Min(to, markers.Length - 1)].Y), (cursor.StartY, cursor.EndY));
        if (endless)
        {
            var number = GameText.Localize("%LevelNumberTitle") + " ";
            // The endless labels carry the real floor numbers, 7 and 8, although the cursor uses
            // only the first two markers.
            Assert.Equal((number + "7", number + "8"), (_panel.infinitePreviousFloorLabel!.Text, _panel.infiniteNextFloorLabel!.Text));
        }
    }

    /// <summary>
    /// Waits by the host's clock and not by a frame count; the limit of 10000 steps keeps a stopped
    /// clock from hanging the test.
    /// </summary>
    private void Step(float seconds)
    {
        var end = _kit.Host.Clock.Time + seconds;
        _kit.Host.StepUntil(() => _kit.Host.Clock.Time >= end, 10000, "the wait");
    }
}
