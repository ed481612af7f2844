/*
 * Drives the controller build menu through the navigation category, which decides the pane on
 * show. The constructor unlocks blueprints, records the category events in order and switches to
 * the controller scheme; tests then move with GoTo, Press or the panel's own handlers and step
 * frames so that the panes can follow. The ring, the module control flags and the recorded events
 * are three views of one selection, and the tests check that they agree. Dispose puts the mouse
 * and keyboard scheme back before the floor goes away.
 */
using Galdrith.Engine.Input;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The controller's build menu on a played floor, under the controller scheme, driven by the gamepad.</summary>
public sealed class ConstructionControlPanelTests : IDisposable
{
    private readonly PanelFloor _floor = new();
    /// <summary>
    /// Holds the category events in the order raised. Tests clear it just before the action they
    /// judge, so that events from setup do not count.
    /// </summary>
    private readonly List<string> _events = [];

    public ConstructionControlPanelTests()
    {
        _floor.Unlock(ModuleCategory.MajorModule, "MajorModule_Major0001_BP1", "MajorModule_Major0002_BP1", "MajorModule_Major0003_BP1");
        _floor.Unlock(ModuleCategory.MinorModule_Support, "MinorModule_Minor0001_BP1");
        _floor.Unlock(ModuleCategory.MinorModule_Offense);
        _floor.Unlock(ModuleCategory.MinorModule_Debuff);
        var events = _floor.Events;
        events.OnMajorModuleCategorySelected += () => _events.Add("major on");
        events.OnMajorModuleCategoryUnselected += () => _events.Add("major off");
        events.OnMinorModuleCategorySelected += () => _events.Add("minor on");
        events.OnMinorModuleCategoryUnselected += () => _events.Add("minor off");
        ((InputManager)Services.GetService<IInputService>()!).EnqueueControlScheme(ControlScheme.Controller);
        // The scheme is queued, not set at once, so frames have to pass before the panel shows.
        Step(10);
        Assert.True(Panel.IsVisible);
    }

    /// <summary>
    /// Looked up at each use, so it gives the panel registered now and not one kept from an earlier
    /// floor.
    /// </summary>
    private static ConstructionControlPanel Panel => SingletonManager.Get<ConstructionControlPanel>()!;

    private static ConstructionModeSelectionPane Ring => Panel.ConstructionModeSelectionPane!;

    private static SelectableManager Navigation => SingletonManager.Get<SelectableManager>()!;

    public void Dispose()
    {
        ((InputManager)Services.GetService<IInputService>()!).EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
        // The queued scheme needs frames to be taken up, so these must run while the floor's host
        // still exists.
        _floor.Kit.Host.Step(3);
        _floor.Dispose();
    }

    [Fact]
    public void Each_category_shows_its_pane_only_and_the_map_follows_the_tactical_camera()
    {
        Assert.True(Panel.ConstructionModeInitialPane!.IsVisible);

        GoTo(SelectionCategory.BuildMenu);
        Assert.True(Ring.IsVisible);
        Assert.False(Panel.ConstructionModeInitialPane.IsVisible);
        Assert.False(Panel.QelTransform!.NoOverroll);

        GoTo(SelectionCategory.Module);
        Assert.True(Panel.ConstructionModeDestructionPane!.IsVisible);
        Assert.False(Ring.IsVisible);
        Assert.True(Panel.QelTransform.NoOverroll);

        // Starts the map trip from the rooms, because the return is expected to restore the
        // category that was current before the map.
        GoTo(SelectionCategory.RoomForMove);
        var camera = Services.GetService<IGameCameraService>()!;
        camera.SwitchToTacticalMapCamera();
        // Waits for the camera, the category and the pane together, since they need not change on
        // the same frame.
        _floor.Kit.Until(() => camera.IsTacticalMapActive && Navigation.CurrentCategory == SelectionCategory.TacticalMap && Panel.ConstructionModeMapPane!.IsVisible, 300, "the map pane");
        Assert.False(Panel.ConstructionModeInitialPane.IsVisible);

        camera.SwitchToGameCamera(false);
        _floor.Kit.Until(() => !camera.IsTacticalMapActive && Navigation.CurrentCategory == SelectionCategory.RoomForMove && Panel.ConstructionModeInitialPane.IsVisible, 300, "the initial pane");
        Assert.False(Panel.ConstructionModeMapPane!.IsVisible);
    }

    /// <summary>
    /// Categories run from 0, major, through 1 to 3, minor, to 4, destruction. Each step raises the
    /// off of the category left and the on of the one entered, except that destruction has neither:
    /// arriving there ends on "minor off", and leaving it gives a lone "major on".
    /// </summary>
    [Fact]
    public void The_next_category_control_wraps_from_destruction_to_the_major_modules_and_leaving_destruction_raises_nothing()
    {
        GoTo(SelectionCategory.BuildMenu);
        Assert.Equal(5, Ring.constructionCategoryItems.Length);
        while (Ring.CurrentCategoryIndex != 4)
        {
            Press(GamepadAxis.RightTrigger);
        }

        // Skips whatever was raised before the ring first selected the major modules, so the
        // comparison starts at index 0 of the ring.
        Assert.Equal(["major on", "major off", "minor on", "minor off", "minor on", "minor off", "minor on", "minor off"], _events.Skip(_events.IndexOf("major on")));
        // The destruction option has no blueprint, so a null BPConfig stands for it here.
        Assert.Equal(["Destruction"], Ring.Options.Select(o => o.BPConfig?.Name ?? "Destruction"));
        Assert.False(_floor.Control.IsMajorModuleCategorySelected || _floor.Control.IsMinorModuleCategorySelected);
        _events.Clear();

        Press(GamepadAxis.RightTrigger);

        Assert.Equal(0, Ring.CurrentCategoryIndex);
        Assert.Equal(["major on"], _events);
        Assert.True(_floor.Control.IsMajorModuleCategorySelected);
        Assert.True(Ring.constructionCategoryItems[0].Toggle!.State);
        Assert.False(Ring.constructionCategoryItems[4].Toggle!.State);
    }

    [Fact]
    public void The_ring_holds_the_categorys_blueprints_clockwise_from_the_upper_left_and_is_rebuilt_at_each_refresh()
    {
        GoTo(SelectionCategory.BuildMenu);
        Ring.SelectCategoryByIndex(0);
        var options = Ring.Options;
        Assert.Equal(["MajorModule_Major0001_BP1", "MajorModule_Major0002_BP1", "MajorModule_Major0003_BP1"], options.Select(o => o.BluePrintName));
        var ring = Ring.constructionOptionsContainer!;
        for (var i = 0; i < options.Count; i++)
        {
            var node = options[i].SceneObject.GetComponent<VirivediRarodavod.Gui.QelTransform>()!;
            // Expected places are worked out from the live sizes of the ring and the option, so
            // the test holds if the layout is resized. The 3 is the number of major blueprints
            // unlocked in the constructor.
            var at = BuildRing.Place(0f, 0f, ring.Width, ring.Height, node.Width, node.Height, BuildRing.Angle(i, 3));
            Assert.Equal((at.X, at.Y), (node.X, node.Y), new Near());
        }

        Ring.SelectCategoryByIndex(1);
        Assert.Single(Ring.Options);
        var single = Ring.Options[0].SceneObject.GetComponent<VirivediRarodavod.Gui.QelTransform>()!;
        Assert.Equal(BuildRing.Place(0f, 0f, ring.Width, ring.Height, single.Width, single.Height, 90f).X, single.X, 2);

        Ring.SelectCategoryByIndex(0);
        var before = Ring.Options[0];
        Ring.RefreshContent();
        // A refresh makes new option objects even when the category is unchanged, so code must
        // read Ring.Options again after one and not keep an item.
        Assert.NotSame(before, Ring.Options[0]);
        Assert.Equal(3, Ring.Options.Count);
    }

    /// <summary>
    /// Selecting an option clears its marker in the ring and, as it was the sole blueprint there,
    /// the marker of its category. ConstructionPanel keeps its own record and still calls the
    /// blueprint new.
    /// </summary>
    [Fact]
    public void The_ring_reopens_on_its_last_category_and_its_new_markers_are_its_own()
    {
        GoTo(SelectionCategory.BuildMenu);
        Ring.SelectCategoryByIndex(1);
        Assert.True(Ring.Options[0].newIcon!.Visible);
        Ring.Options[0].Select();
        Assert.False(Ring.IsNew("MinorModule_Minor0001_BP1"));
        Assert.False(Ring.constructionCategoryItems[1].ShowsNewIcon);
        Assert.True(Ring.constructionCategoryItems[0].ShowsNewIcon);
        Assert.True(SingletonManager.Get<ConstructionPanel>()!.IsNew("MinorModule_Minor0001_BP1"));

        // Leaves the ring and comes back, to show that both the category index and the cleared
        // marker outlast its closing.
        GoTo(SelectionCategory.RoomForMove);
        GoTo(SelectionCategory.BuildMenu);

        Assert.Equal(1, Ring.CurrentCategoryIndex);
        Assert.False(Ring.Options[0].newIcon!.Visible);
        Assert.False(Ring.constructionCategoryItems[4].ShowsNewIcon);
    }

    [Fact]
    public void Entering_the_rooms_clears_both_category_flags()
    {
        GoTo(SelectionCategory.BuildMenu);
        Ring.SelectCategoryByIndex(2);
        Assert.True(_floor.Control.IsMinorModuleCategorySelected);
        // Set by hand on top of the minor flag, giving a state with both flags up, so that
        // clearing just the active one would fail.
        _floor.Control.IsMajorModuleCategorySelected = true;
        _events.Clear();

        GoTo(SelectionCategory.RoomForMove);

        Assert.False(_floor.Control.IsMajorModuleCategorySelected || _floor.Control.IsMinorModuleCategorySelected);
        Assert.Contains("major off", _events);
        Assert.Contains("minor off", _events);
    }

    /// <summary>
    /// The second build restarts the wait. The checks fall 1.5 s after the first build, then 1.8 s
    /// and 2.2 s after the second; the middle one is 3.3 s after the first, so a wait not restarted
    /// would already have ended.
    /// </summary>
    [Fact]
    public void The_placement_pane_returns_to_the_rooms_two_game_seconds_after_the_last_build()
    {
        _floor.Control.ConstructionBPName = "MajorModule_Major0001_BP1";
        GoTo(SelectionCategory.RoomForBuild);
        var pane = Panel.ConstructionModePlacementPane!;
        Assert.True(pane.IsVisible);
        Assert.Equal("MajorModule_Major0001_BP1", pane.currentModuleItem!.BPConfig?.Name);
        var bp = pane.currentModuleItem.BPConfig!;

        _floor.Events.TriggerModuleBuiltEvent(bp);
        StepSeconds(1.5f);
        Assert.Equal(SelectionCategory.RoomForBuild, Navigation.CurrentCategory);
        _floor.Events.TriggerModuleBuiltEvent(bp);
        StepSeconds(1.8f);
        Assert.Equal(SelectionCategory.RoomForBuild, Navigation.CurrentCategory);
        StepSeconds(0.4f);

        Assert.Equal(SelectionCategory.RoomForMove, Navigation.CurrentCategory);
        Assert.True(Panel.ConstructionModeInitialPane!.IsVisible);
        Assert.False(pane.IsVisible);
    }

    [Fact]
    public void The_build_button_opens_the_ring_only_from_the_rooms_the_modules_or_the_placement_and_its_close_and_quit_go_back()
    {
        Panel.OnBuildButtonOpen(null);
        Step(10);
        Assert.Equal(SelectionCategory.BuildMenu, Navigation.CurrentCategory);

        // Quit does nothing while the ring is open; the close handler is what leads back to the
        // rooms. From the module category further down, quit does go back.
        Panel.OnQuitButton(null);
        Step(2);
        Assert.Equal(SelectionCategory.BuildMenu, Navigation.CurrentCategory);
        Panel.OnBuildButtonClose(null);
        Step(10);
        Assert.Equal(SelectionCategory.RoomForMove, Navigation.CurrentCategory);

        GoTo(SelectionCategory.Module);
        Panel.OnQuitButton(null);
        Step(10);
        Assert.Equal(SelectionCategory.RoomForMove, Navigation.CurrentCategory);
        // With neither a module selected nor a placement under way, both handlers must pass
        // without logging an error.
        Panel.OnDestroySelectedModule(null);
        Panel.OnConfirmPlacement(null);
        _floor.Kit.Host.AssertNoErrors();
    }

    /// <summary>
    /// Sets the category directly, bypassing input, and gives the panes 15 frames. The closing
    /// assertion catches a category that something else changed meanwhile.
    /// </summary>
    private void GoTo(SelectionCategory category)
    {
        Navigation.SetCategory(category, -1, false);
        Step(15);
        Assert.Equal(category, Navigation.CurrentCategory);
    }

    /// <summary>
    /// One frame at full pull, then a release with two frames to settle, so that a repeated call
    /// counts as a new pull and not as a held trigger.
    /// </summary>
    private void Press(GamepadAxis axis)
    {
        _floor.Kit.Host.ScriptedInput.SetAxis(axis, 1f);
        Step(1);
        _floor.Kit.Host.ScriptedInput.SetAxis(axis, 0f);
        Step(2);
    }

    private void Step(int frames) => _floor.Kit.Host.Step(frames);

    private void StepSeconds(float seconds) => _floor.Kit.Host.Step((int)MathF.Round(seconds * 60f));

    private sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 0.6f && MathF.Abs(x.Item2 - y.Item2) < 0.6f;

        /// <summary>
        /// Pairs within the tolerance count as equal and must share a hash, which a hash of the
        /// coordinates could not promise, so it is constant.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
