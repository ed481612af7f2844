/*
 * Drives the tutorial through its packaged step table and checks the manager together with its
 * panel. The constructor loads the table, builds the panel's labels and buttons, then adds the
 * manager and runs one frame. Start begins the tutorial without delay, after which button clicks
 * and game events move it on, and the tests read the panel, the current step and the markers.
 * Tests change entries of _steps before Start, and the manager sees the changes because it works
 * on the same step objects.
 */
using Galdrith.Tests.Game.Modules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

// The packaged desktop table over a floor of rooms S and A; the panel's nodes are made as its GUI file lays them out.
public sealed class TutorialTests : IDisposable
{
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A");
    private readonly TutorialManager _tutorial;
    private readonly TutorialInteractivePanel _panel;
    private readonly TutorialStepConfig[] _steps;

    public TutorialTests()
    {
        Assert.True(Databases.LoadDatabase<TutorialStepConfig>("Public/Configuration/TutorialStepConfig.xml"));
        Databases.Commit();
        // Kept so that tests can give single steps an arrow target or a condition for going back.
        // The index is from 0, so _steps[2] is the step shown as 3.
        _steps = Databases.GetDatabase<TutorialStepConfig>(false)!.GetValues();
        var gui = _floor.Kit.Scene.CreateObject("GUI");
        gui.AddComponent<QelManager>();
        _panel = PopupNodes.Popup<TutorialInteractivePanel>(gui);
        _panel.textLabel = PopupNodes.Child<QelPrimitiveLabel>(_panel, "Text");
        _panel.numberLabel = PopupNodes.Child<QelPrimitiveLabel>(_panel, "Number");
        _panel.actionLabel = PopupNodes.Child<QelPrimitiveLabel>(_panel, "Hint");
        _panel.nextButton = PopupNodes.Child<QelControlButton>(_panel, "Next");
        _panel.playButton = PopupNodes.Child<QelControlButton>(_panel, "Play");
        _panel.skipButton = PopupNodes.Child<QelControlButton>(_panel, "Skip");
        // Added after the table and the panel exist, as it works with both.
        _tutorial = _floor.Kit.Scene.CreateObject("Tutorial").AddComponent<TutorialManager>();
        _tutorial.TutorialMarkerData = new OffscreenMarker.OffscreenMarkerData { IconAnim = "Tutorial", Priority = 4 };
        _floor.Kit.Host.Step();
    }

    public void Dispose() => _floor.Dispose();

    private IGameEventService Events => _floor.Kit.Events;

    /// <summary>
    /// Turns the manager's index from 0 into the number shown to the player, so index 0 is step 1.
    /// </summary>
    private int Step => _tutorial.CurrentStepIndex + 1;

    /// <summary>
    /// Reads the panel in one tuple: the step number, then whether the next, play and skip buttons
    /// and the hint are visible.
    /// </summary>
    private (string Number, bool Next, bool Play, bool Skip, bool Hint) Shown() =>
        (_panel.numberLabel!.Text, _panel.nextButton!.QelTransform.Visible, _panel.playButton!.QelTransform.Visible, _panel.skipButton!.QelTransform.Visible, _panel.actionLabel!.QelTransform!.Visible);

    /// <summary>
    /// A delay of 0 starts the tutorial without waiting, and the three frames let the panel open.
    /// </summary>
    private void Start()
    {
        _tutorial.TriggerTutorial(0f);
        _floor.Kit.Host.Step(3);
    }

    // Meets the shown step's condition as the game would.
    private void Meet()
    {
        // The hero panel cases go through SingletonManager, so a test that walks that far must
        // create a HeroPanel first.
        switch (_tutorial.CurrentStep!.Condition)
        {
            case TutorialCondition.NextButtonClick: _panel.OnNextButtonClick(); break;
            case TutorialCondition.OpenDoor: Events.TriggerDoorOpenedByHeroTutorialEvent(); break;
            case TutorialCondition.HeroMoveToRoom: Events.TriggerHeroMovedToRoomTutorialEvent(); break;
            case TutorialCondition.RoomPower: Events.TriggerRoomPoweredTutorialEvent(); break;
            case TutorialCondition.BuildModule: Events.TriggerBuiltModuleTutorialEvent(); break;
            case TutorialCondition.OpenHeroPanel: SingletonManager.Get<HeroPanel>()!.NotifyTutorial(true); break;
            case TutorialCondition.CloseHeroPanel: SingletonManager.Get<HeroPanel>()!.NotifyTutorial(false); break;
            // A condition without a case ends the walk with its name. If it were passed over, the
            // loop that calls this until the last step would never finish.
            default: throw new InvalidOperationException(_tutorial.CurrentStep.Condition.ToString());
        }

        _floor.Kit.Host.Step();
    }

    [Fact]
    public void The_steps_count_from_1_of_N_an_action_step_shows_the_hint_and_the_last_shows_only_the_play_button_whose_click_ends_it()
    {
        // Has to exist before the walk, because Meet reports the opening and closing of the hero
        // panel through it.
        _floor.Kit.Panel<HeroPanel>();
        var n = _steps.Length;
        // Guards against a short or empty table, with which the walk below would prove little.
        Assert.True(n >= 8);
        Start();

        Assert.True(TutorialManager.IsEnable && _panel.IsVisible);
        Assert.Equal(($"1/{n}", true, false, true, false), Shown());
        Assert.Equal("%Tutorial_Welcome", _panel.textLabel!.Text);

        // Stops before the last step, whose buttons differ. On the steps before it, the next
        // button and the hint exclude each other: a step that waits for an action hides the button
        // and shows the hint.
        while (Step < n)
        {
            var waitsForAction = _tutorial.CurrentStep!.Condition != TutorialCondition.NextButtonClick;
            Assert.Equal(($"{Step}/{n}", !waitsForAction, false, true, waitsForAction), Shown());
            Meet();
        }

        Assert.Equal(($"{n}/{n}", false, true, false, false), Shown());
        // The last step shows the play button in place of the next one, and the same click handler
        // ends the tutorial.
        _panel.OnNextButtonClick();
        _floor.Kit.Host.Step(30);

        Assert.False(TutorialManager.IsEnable);
        Assert.False(_panel.IsVisible);
        Assert.Empty(_tutorial.OffscreenMarkers);
        Assert.Empty(_tutorial.QelMarkers);
    }

    [Fact]
    public void An_event_the_shown_step_does_not_wait_for_changes_nothing()
    {
        Start();
        // Two clicks pass the first two steps and reach the third, which waits for a door.
        _panel.OnNextButtonClick();
        _panel.OnNextButtonClick();
        Assert.Equal(TutorialCondition.OpenDoor, _tutorial.CurrentStep!.Condition);

        Events.TriggerRoomPoweredTutorialEvent();
        Events.TriggerBuiltModuleTutorialEvent();
        // The click handler must be ignored as well, not only hidden with its button, while the
        // step waits for an action.
        _panel.OnNextButtonClick();

        Assert.Equal(TutorialCondition.OpenDoor, _tutorial.CurrentStep!.Condition);
        Events.TriggerDoorOpenedByHeroTutorialEvent();
        // The right event moves the step on at once; no frame runs in between.
        Assert.Equal(TutorialCondition.HeroMoveToRoom, _tutorial.CurrentStep!.Condition);
    }

    [Fact]
    public void A_3D_target_marks_every_live_object_of_its_class_at_its_tutorial_marker_and_a_2D_target_shows_every_node_of_its_name()
    {
        var heroes = new[] { _floor.Hero("One", _floor["S"]), _floor.Hero("Two", _floor["A"]) };
        _steps[2].ArrowTarget3D = "Hero";
        // Only the first hero gets a marker child. The second has none, so its arrow must fall
        // back to the hero's own transform.
        var point = heroes[0].SceneObject.CreateChild("ArrowPoint").AddComponent<TutorialMarker>();
        var gui = QelManager.Instance!.SceneObject;
        // Two nodes share the name at different depths, which shows that the search covers the
        // whole tree and does not stop at the first match.
        var arrows = new[] { gui.CreateChild("Arrow"), gui.CreateChild("Panel").CreateChild("Arrow") }
            .Select(o => { var node = o.AddComponent<QelTransform>(); node.Visible = false; return node; }).ToList();
        _steps[1].ArrowTarget2D = "Arrow";
        Start();

        _panel.OnNextButtonClick();
        Assert.All(arrows, a => Assert.True(a.Visible));
        Assert.Equal(arrows.Count, _tutorial.QelMarkers.Count);

        // Leaving the second step hides its arrows again, and the third step marks both heroes.
        _panel.OnNextButtonClick();
        Assert.All(arrows, a => Assert.False(a.Visible));
        Assert.Equal(2, _tutorial.OffscreenMarkers.Count);
        Assert.Contains(_tutorial.OffscreenMarkers, m => m.TrackedTransform == point.Transform);
        Assert.Contains(_tutorial.OffscreenMarkers, m => m.TrackedTransform == heroes[1].Transform);

        _tutorial.StopTutorial();
        Assert.Empty(_tutorial.OffscreenMarkers);
        // The marker components may remain in the scene after the stop, but they must all be
        // hidden.
        Assert.All(_floor.Kit.Host.Host.Scenes.FindComponents<OffscreenMarker>(), m => Assert.True(m.IsHidden));
    }

    [Fact]
    public void A_3D_target_outside_the_table_marks_nothing()
    {
        // No class of this name is known to the tutorial, so the step runs without a marker
        // instead of failing.
        _steps[0].ArrowTarget3D = "Chair";
        Start();

        Assert.True(TutorialManager.IsEnable);
        Assert.Empty(_tutorial.OffscreenMarkers);
    }

    /// <summary>
    /// Skips once from the first step, which waits for a click, and once from the third, which
    /// waits for an action.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_previous_page_control_acts_as_the_skip_button_and_ends_the_tutorial_on_any_step(int nextClicks)
    {
        _steps[nextClicks].ArrowTarget3D = "Door";
        Start();
        for (var i = 0; i < nextClicks; i++)
        {
            _panel.OnNextButtonClick();
        }

        // Makes sure there are markers to remove; otherwise the empty list at the end would prove
        // nothing.
        Assert.NotEmpty(_tutorial.OffscreenMarkers);
        _floor.Kit.Input.PressControl(Galdrith.Control.TutorialPreviousPage);
        _floor.Kit.Host.Step(30);

        Assert.False(TutorialManager.IsEnable);
        Assert.False(_panel.IsVisible);
        Assert.Empty(_tutorial.OffscreenMarkers);
    }

    [Fact]
    public void The_panel_moves_to_the_top_right_of_the_centre_for_another_panel_and_back_to_its_authored_left_when_it_closes()
    {
        var node = _panel.QelTransform!;
        node.PercentLeft = 2f;
        node.PercentTop = 10f;
        Start();
        // Starting puts the panel at the top, from 10 to 0, but keeps its authored left of 2, the
        // value that MovePanelLeft has to restore.
        Assert.Equal((2f, 0f), (node.PercentLeft, node.PercentTop));

        _tutorial.MovePanelCenter();
        Assert.Equal((_panel.PanelCenterRightPercent, 0f), (node.PercentLeft, node.PercentTop));
        _tutorial.MovePanelLeft();
        Assert.Equal((2f, 0f), (node.PercentLeft, node.PercentTop));
        // Centre and right lead to the same place, and the way back to the left must work after
        // either.
        _tutorial.MovePanelRight();
        Assert.Equal((_panel.PanelCenterRightPercent, 0f), (node.PercentLeft, node.PercentTop));
        _tutorial.MovePanelLeft();
        Assert.Equal((2f, 0f), (node.PercentLeft, node.PercentTop));
    }

    [Fact]
    public void A_cancelled_selection_goes_back_one_step_with_its_next_button_hidden_and_on_the_first_step_only_clears_its_markers()
    {
        _steps[0].ArrowTarget3D = "Door";
        _steps[0].PreviousCondition = TutorialCondition.CancelSelection;
        _steps[2].PreviousCondition = TutorialCondition.CancelSelection;
        Start();
        Assert.NotEmpty(_tutorial.OffscreenMarkers);
        // There is no step before the first, so the cancel keeps the tutorial on step 1 and only
        // removes the door's markers.
        Events.TriggerCancelSelectionTutorialEvent();

        Assert.True(TutorialManager.IsEnable);
        Assert.Equal(1, Step);
        Assert.Empty(_tutorial.OffscreenMarkers);

        _panel.OnNextButtonClick();
        _panel.OnNextButtonClick();
        Assert.Equal(3, Step);
        Events.TriggerCancelSelectionTutorialEvent();

        Assert.True(TutorialManager.IsEnable);
        Assert.Equal(2, Step);
        // This step moves on by its next button when first reached, yet the button stays hidden
        // after coming back to it.
        Assert.False(_panel.nextButton!.QelTransform.Visible);
        Assert.Equal($"2/{_steps.Length}", _panel.numberLabel!.Text);
    }

    [Fact]
    public void The_timed_start_is_cancelled_by_a_stop_before_its_delay_and_the_skip_button_ends_a_running_tutorial()
    {
        _tutorial.TriggerTutorial(2f);
        // The stop comes before the two-second delay is over. The 120 frames after it give a timer
        // that was not cancelled the time to fire.
        _floor.Kit.Host.Step(60);
        _tutorial.StopTutorial();
        _floor.Kit.Host.Step(120);
        Assert.False(TutorialManager.IsEnable);

        // The cancelled start must not block a later one.
        Start();
        Assert.True(TutorialManager.IsEnable);
        _panel.OnSkipButtonClick();
        _floor.Kit.Host.Step(30);
        Assert.False(TutorialManager.IsEnable);
        Assert.False(_panel.IsVisible);
    }

    [Fact]
    public void A_multiplayer_session_never_starts_it_not_even_from_the_button()
    {
        _floor.Kit.Multiplayer();

        // Tries both ways in, the direct trigger and the tab's button, since each could start the
        // tutorial by itself.
        _tutorial.TriggerTutorial(0f);
        _floor.Kit.Panel<TabSystemPanel>().OnTutorialButtonClick(null);
        _floor.Kit.Host.Step(3);

        Assert.False(TutorialManager.IsEnable);
        Assert.False(_panel.IsVisible);
    }
}
