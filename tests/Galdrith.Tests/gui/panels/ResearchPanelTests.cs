/*
 * Exercises the two panels of a research station: the one offering blueprints and the one counting
 * down a research in progress. The constructor prepares a floor for each test by finding a room
 * that can hold the station, spawning it and having the level pick its offers. Tests then set the
 * science stock or start a research if they need to, call Open, and compare the panel's rows and
 * labels with the level's offers and the station's state. Stock and input scheme are set before
 * Open, so that the panel is built from them.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

public sealed class ResearchPanelTests : IDisposable
{
    private readonly PanelFloor _floor = new();
    /// <summary>
    /// Assigned once by the constructor; the tests open the panels through it and read the accepted
    /// research back from it.
    /// </summary>
    private readonly Artifact _station;

    public ResearchPanelTests()
    {
        var room = _floor.Level.StartRoom!;
        // Without a free major slot in the start room, the station goes to the first neighbour
        // that has such a slot, and the door to it is opened first. First throws if no neighbour
        // has one.
        if (room.MajorModuleSlot is not { IsAvailable: true })
        {
            var next = room.AdjacentRooms.First(r => r.MajorModuleSlot is not null);
            _floor.Kit.OpenDoor(room, next);
            room = next;
        }

        _floor.Level.SpawnArtifact(room, new StaticString("Artifact"));
        // The station does not have to stand in its slot as soon as it is spawned, so the slot is
        // polled for up to 120 frames before it is read.
        _floor.Kit.Until(() => room.MajorModule is Artifact, 120, "the research station");
        _station = (Artifact)room.MajorModule!;
        // The offers must be picked before a panel opens, since the rows mirror them and several
        // tests take the first one.
        _floor.Level.PickResearchableBluePrintsForAllCategories();
        _floor.Kit.Host.Step(5);
    }

    private static ResearchPanel Research => SingletonManager.Get<ResearchPanel>()!;

    private static ResearchingPanel Researching => SingletonManager.Get<ResearchingPanel>()!;

    public void Dispose() => _floor.Dispose();

    private static BluePrintConfig BluePrint(string name) => Databases.GetDatabase<BluePrintConfig>(false)!.GetValue(name)!;

    /// <summary>
    /// Interacts without a hero. The same call leads to the offers while the station is idle and to
    /// the countdown once a research is running.
    /// </summary>
    private void Open()
    {
        _station.Interact(null);
        _floor.Kit.Host.Step(10);
    }

    [Fact]
    public void The_station_opens_one_row_per_offered_category_with_the_first_rows_info_shown_and_another_info_button_moves_it()
    {
        Open();

        Assert.True(Research.IsVisible);
        Assert.Same(_station, Research.BoundArtifact);
        var offers = _floor.Level.GetResearchableBPs();
        Assert.True(offers.Length >= 2, "the floor offers two categories or more");
        Assert.Equal(offers, Research.Rows.Select(r => r.BPConfig));
        // Row objects are numbered from 1 in the order of the offers, so three offers give
        // 1-ResearchableBPItem to 3-ResearchableBPItem.
        Assert.Equal(Enumerable.Range(1, offers.Length).Select(n => $"{n}-ResearchableBPItem"), Research.Rows.Select(r => r.SceneObject.Name));
        Assert.Equal([true, .. Enumerable.Repeat(false, offers.Length - 1)], Research.Rows.Select(r => r.ShowsSelectedBorder));
        Assert.Same(Research.Rows[0], Research.TooltipRow);

        // Calls the handler directly, so this test covers the change of row without depending on
        // where the pointer is.
        Research.Rows[1].OnBPInfoClick();

        Assert.Equal([false, true], Research.Rows.Take(2).Select(r => r.ShowsSelectedBorder));
        Assert.Same(Research.Rows[1], Research.TooltipRow);
        Assert.True(Research.resetButton!.Visible);
    }

    // The first row's info tooltip is up as the panel opens, with no pointer on it; a click on another row's "?" puts up
    // that row's; closing the panel takes it down.
    [Fact]
    public void Opening_shows_the_first_rows_info_tooltip_and_a_click_on_another_rows_question_mark_shows_its_own()
    {
        Open();
        var tooltips = (VirivediRarodavod.Gui.GuiTooltipManager)Services.GetService<VirivediRarodavod.Gui.IGuiTooltipService>()!;
        Assert.True(tooltips.TryGetGuiTooltipByClass(new StaticString("BluePrint"), out var shown));
        _floor.Kit.Host.Step(5);
        Assert.True(shown!.IsVisible, "the first row's info is not shown");
        // Forced is on while the panel holds the tooltip up without a pointer, and must be off
        // again after closing.
        Assert.True(tooltips.Forced);
        Assert.Contains(shown.Features, f => f.Content == Research.Rows[0].BPConfig!.Name.ToString());

        // The pointer comes to rest on the second row's "?", then clicks it.
        var info = Research.Rows[1].activateButton!;
        var at = info.GetRenderedPosition();
        _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = new System.Numerics.Vector2(at.X + (at.Width / 2f), at.Y + (at.Height / 2f));
        _floor.Kit.Host.Step(3);
        _floor.Kit.Click(info);
        _floor.Kit.Host.Step(5);
        Assert.Same(Research.Rows[1], Research.TooltipRow);
        Assert.True(shown.IsVisible);
        Assert.Contains(shown.Features, f => f.Content == Research.Rows[1].BPConfig!.Name.ToString());
        var dock = Research.tooltipDock!.GetRenderedPosition();
        Assert.True(shown.QelTransform!.GetRenderedPosition().X >= dock.XMax, "the info stands right of the dock");

        Research.OnCloseButtonClick();
        _floor.Kit.Host.Step(20);
        Assert.False(shown.IsVisible);
        Assert.False(tooltips.Forced);
    }

    // With a gamepad the rows' research buttons are the panel's stops: the first is selected as the panel opens, A
    // researches it, and the navigation goes back to the rooms once the panel has closed; B closes it too.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_gamepad_the_first_row_is_selected_and_a_researches_it_or_b_closes_the_panel(bool research)
    {
        // Ten more than the cost rules out a shortage of science, so only the button pressed
        // decides whether the research starts.
        var bp = _floor.Level.GetResearchableBPs()[0];
        _floor.SetStock(FIDS.Science, bp.ResearchScienceCost + 10f);
        var input = (InputManager)Services.GetService<IInputService>()!;
        input.EnqueueControlScheme(ControlScheme.Controller);
        _floor.Kit.Host.Step(6);
        var navigation = SingletonManager.Get<SelectableManager>()!;
        // The scheme is put back even when an assertion fails, so a failed run does not leave the
        // controller scheme queued as the last one.
        try
        {
            Open();
            Assert.Equal(SelectionCategory.TopPanel, navigation.CurrentCategory);
            Assert.Same(Research.Rows[0].ResearchSelectable, navigation.GetCurrentCategorySelectedElement());

            Press(research ? Galdrith.Engine.Input.GamepadButton.A : Galdrith.Engine.Input.GamepadButton.B);
            _floor.Kit.Until(() => !Research.IsVisible && !Research.IsHiding, 60, "the panel closing");

            // One check serves both rows: after A the station must be researching the offer, and
            // after B it must not be.
            Assert.Equal(research, _station.ResearchedBP == bp);
            Assert.Equal(SelectionCategory.RoomForMove, navigation.CurrentCategory);
        }
        finally
        {
            input.EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
            _floor.Kit.Host.Step(3);
        }
    }

    /// <summary>
    /// Held for one frame, then released, so the game sees a single press and not a held button.
    /// </summary>
    private void Press(Galdrith.Engine.Input.GamepadButton button)
    {
        _floor.Kit.Host.ScriptedInput.SetGamepadButton(button, true);
        _floor.Kit.Host.Step(1);
        _floor.Kit.Host.ScriptedInput.SetGamepadButton(button, false);
        _floor.Kit.Host.Step(2);
    }

    /// <summary>
    /// Tests the edge of affordability: at a cost of 30, a stock of 30 reads as OK and is accepted,
    /// while 29 reads as KO and is refused.
    /// </summary>
    [Theory]
    [InlineData(0f, "%ResearchCostOKFormat")]
    [InlineData(-1f, "%ResearchCostKOFormat")]
    public void A_science_stock_equal_to_the_cost_uses_the_ok_format_and_the_research_is_accepted(float aboveCost, string format)
    {
        var bp = _floor.Level.GetResearchableBPs()[0];
        _floor.SetStock(FIDS.Science, bp.ResearchScienceCost + aboveCost);
        Open();

        // Installed after opening and before the click, so the reports compared below come from
        // the click.
        var analytics = Galdrith.Tests.Platform.RecordingAnalytics.Install(_floor.Kit.Host.Host.Scenes.ActiveScene!);
        var row = Research.Rows[0];
        var cost = bp.ResearchScienceCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(GameText.Localize(format).Replace("$Value", cost, StringComparison.Ordinal), row.researchScienceCostLabel!.Text);

        row.OnResearchButtonClick();
        _floor.Kit.Host.Step(10);

        Assert.Equal(aboveCost >= 0f, _station.ResearchedBP == bp);
        // A refused click leaves the panel open, and an accepted one closes it.
        Assert.Equal(aboveCost < 0f, Research.IsVisible);
        Assert.Equal(aboveCost >= 0f ? ["Researched " + bp.Name] : [], analytics.Reports);
    }

    [Fact]
    public void An_upgrade_names_the_unlocked_level_and_one_whose_lower_level_is_not_unlocked_reads_as_new()
    {
        // With BP1 of the first module unlocked, its BP2 reads as going from level 1 to 2. Nothing
        // of the second module is unlocked here, so its BP2 reads as new, just like its BP1.
        _floor.Unlock(ModuleCategory.MajorModule, "MajorModule_Major0001_BP1");
        var up = GameText.Localize("%BluePrintLevelUp").Replace("$level1", "1", StringComparison.Ordinal).Replace("$level2", "2", StringComparison.Ordinal);

        Assert.Equal(up, BPItem.LevelText(BluePrint("MajorModule_Major0001_BP2"), _floor.Level));
        Assert.Equal(GameText.Localize("%BluePrintLevelNew"), BPItem.LevelText(BluePrint("MajorModule_Major0002_BP2"), _floor.Level));
        Assert.Equal(GameText.Localize("%BluePrintLevelNew"), BPItem.LevelText(BluePrint("MajorModule_Major0002_BP1"), _floor.Level));
    }

    [Fact]
    public void The_researching_panel_shows_the_turns_left_and_0_at_the_end_leaving_the_completion_to_the_station()
    {
        var bp = _floor.Level.GetResearchableBPs()[0];
        var count = GameConfig.GetGameConfig()!.BluePrintResearchTurnCount;
        // Started on the station itself before opening, so that the interaction brings up the
        // countdown panel.
        _station.DoResearchBluePrint(bp.Name, GameNetwork.LocalPlayerID, _floor.Level.Turn, false);
        Open();
        Assert.True(Researching.IsVisible);
        var label = Researching.researchedBPItem!.turnsLeftLabel!;
        Assert.Equal(Turns(count), label.Text);

        // The turn moves on without the station hearing of it: the panel shows 0 and completes nothing.
        _floor.Level.Turn += count + 1;
        // Refreshed by hand. With a count of 3 begun on turn 5, the turn is now 9, one past the
        // end, and the label must stop at 0 instead of showing -1.
        Researching.RefreshContent();

        Assert.Equal(Turns(0), label.Text);
        Assert.Same(bp, _station.ResearchedBP);
    }

    [Fact]
    public void The_stations_death_closes_its_panel()
    {
        Open();
        Assert.True(Research.IsVisible);

        _station.HealthCpnt!.Kill(false);
        _floor.Kit.Host.Step(30);

        Assert.False(Research.IsVisible);
    }

    /// <summary>
    /// Builds the expected text from the localised format, so the tests hold whatever wording the
    /// format has.
    /// </summary>
    private static string Turns(int n) => GameText.Localize("%ResearchTurnLeftValueFormat").Replace("$Value", n.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
