/*
 * Checks what happens when doors, rooms, modules and plain scene objects are selected, confirmed,
 * displayed or placed in the 2D plane. The tests share no state: xUnit makes a new instance of the
 * class for each case, so each one gets its own floor in _floor, and Dispose releases it
 * afterwards. A test usually finds or builds a selectable, drives it directly or through Manager,
 * and lets simulated time pass with Wait or Host.Step where the effect needs frames. Results are
 * then read from the camera's focus target, the marker's triggers, the selection flags or the
 * room's state.
 */
using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Modules;
using Galdrith.Tests.Game.Rooms;

namespace Galdrith.Tests.Input;

/// <summary>World selectables on the Chain floor (S, A, B, ... in a row), S and A opened.</summary>
public sealed class WorldSelectableTests : IDisposable
{
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A");

    public void Dispose() => _floor.Dispose();

    private SelectableManager Manager => _floor.Kit.Selectables;

    [Fact]
    public void A_world_object_stands_on_the_ground_plane_mirrored()
    {
        var obj = _floor.Kit.Scene.CreateObject("Probe");
        obj.Transform.Position = new Vector3(3f, 1f, -7f);

        // World x and z are both negated and the height is dropped, so (3, 1, -7) lands on (-3,
        // 7).
        Assert.Equal(new Vector2(-3f, 7f), obj.AddComponent<HeroSelectable>().Get2DPosition());
    }

    // Confirming a module: the local player's removable module goes; another player's, one being built and the crystal stay;
    // each plays the marker's confirm clip.
    [Theory]
    [InlineData("MajorModule_Major0001_BP1", LevelKit.Local, true, true)]
    [InlineData("MajorModule_Major0001_BP1", LevelKit.Other, true, false)]
    [InlineData("MajorModule_Major0001_BP1", LevelKit.Local, false, false)]
    public void Confirming_a_module_removes_only_a_built_module_the_local_player_owns(string blueprint, ulong owner, bool instant, bool removed)
    {
        var room = _floor["A"];
        var module = _floor.Kit.Host.Host.Templates.Get("MajorModule").Instantiate(null, _floor.Kit.Scene).GetComponent<MajorModule>()!;
        module.GetComponent<NetSyncElement>()?.SetOwner(owner);
        // The two middle flags are opposites of one another. With instant false the module is
        // still being built, so the third case keeps it although the local player owns it.
        module.Init(owner, ModuleFloor.BluePrint(blueprint), room, room.MajorModuleSlot, 30f, !instant, instant, false, true);
        var marker = module.SceneObject.AddComponent<SpriteAnimationRuntime2>();
        var selectable = module.SceneObject.AddComponent<ModuleSelectable>();
        // The marker is assigned by hand so that the test holds the very animation that Confirm
        // triggers.
        selectable.markerAnim = marker;

        selectable.Confirm(Control.ConfirmSelectable);

        Assert.Equal(removed, room.MajorModuleSlot!.PluggedModule is null);
        // The trigger may sit in either collection at this moment, so both are searched. This
        // holds in all three cases, whether or not the module was removed.
        Assert.Contains(SpriteAnimationTrigger.OnConfirm, marker.TriggersSet.Concat(marker.Triggers));
    }

    [Fact]
    public void A_door_out_of_an_opened_room_brings_the_camera_to_that_room_never_to_the_closed_one()
    {
        var door = _floor.Door("A", "B");
        _floor.Wait(3f);
        var selectable = door.GetComponent<DoorSelectable>()!;

        selectable.OnSelect(false);

        // Focused on A's centre, then nudged by the door's visibility check: still by A, far from B.
        var focus = _floor.Kit.Camera.FocusTarget;
        // The target has to be four times nearer to A than to B, not exactly on A's centre, which
        // leaves room for the nudge. With B 20 units away, up to 5 units from A would pass.
        Assert.True(Vector3.Distance(focus, _floor["A"].CenterPosition) < Vector3.Distance(focus, _floor["B"].CenterPosition) / 4f);
    }

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void A_door_between_two_opened_rooms_brings_the_camera_to_the_nearer_one(string near)
    {
        // B opens by itself, not through the door, which stays between two opened rooms.
        _floor["B"].Open(null, true);
        _floor["B"].InitAgents();
        var door = _floor.Door("A", "B");
        _floor.Wait(3f);
        // Guards the setup: if B were not fully open, or the door had gone, the checks below would
        // be about another situation. The message tells which part failed.
        Assert.True(_floor["B"].IsFullyOpened && !door.IsDestroyed, $"B opened {_floor["B"].IsFullyOpened} visible {_floor["B"].IsVisible}, door gone {door.IsDestroyed}");
        var far = near == "A" ? "B" : "A";
        // The camera is put 10 units straight above the centre of the room named by the case,
        // which makes that room the nearer one. Running the case both ways shows that the choice
        // follows the camera and not the order of the door's rooms.
        _floor.Kit.Camera.GameCamera!.Transform.Position = _floor[near].CenterPosition + new Vector3(0f, 10f, 0f);

        door.GetComponent<DoorSelectable>()!.OnSelect(false);

        var focus = _floor.Kit.Camera.FocusTarget;
        Assert.True(Vector3.Distance(focus, _floor[near].CenterPosition) < Vector3.Distance(focus, _floor[far].CenterPosition), $"the camera went to {focus}, not by {near}");
    }

    [Fact]
    public void Confirming_the_crystal_only_plays_the_confirm_clip_and_leaves_it_in_place()
    {
        var crystal = _floor.Kit.Scene.CreateObject("Crystal");
        crystal.AddComponent<TestCrystalModule>();
        var marker = crystal.AddComponent<SpriteAnimationRuntime2>();
        var selectable = crystal.AddComponent<ModuleSelectable>();
        selectable.markerAnim = marker;

        selectable.Confirm(Control.ConfirmSelectable);
        // Two frames pass before the check, so that a removal which takes effect only in a later
        // frame would still be noticed.
        _floor.Kit.Host.Step(2);

        Assert.False(crystal.IsDestroyed);
        Assert.Contains(SpriteAnimationTrigger.OnConfirm, marker.TriggersSet.Concat(marker.Triggers));
    }

    [Fact]
    public void A_door_between_two_closed_rooms_logs_its_message_and_selects_all_the_same()
    {
        var door = _floor.Door("B", "C");
        var selectable = door.GetComponent<DoorSelectable>()!;

        selectable.OnSelect(false);

        // The message is only logged; the selection must go through as well, which the next check
        // confirms.
        Assert.Contains(_floor.Kit.Host.Log, e => e.Message == DoorSelectable.BothRoomsClosedMessage);
        Assert.True(selectable.IsSelected);
    }

    [Fact]
    public void A_silent_selection_of_a_room_for_moving_still_focuses_through_its_twin()
    {
        var room = _floor["A"];
        // Both of the room's selectables have to be registered beforehand, since the test is about
        // one of them passing its selection on to the other.
        Assert.True(room.SelectableForMove!.IsRegistered && room.SelectableForBuild!.IsRegistered);
        // Moves the focus to the origin first, so that a target left over from building the floor
        // cannot satisfy the last check.
        _floor.Kit.Camera.Focus(Vector3.Zero, VirivediRarodavod.LerpType.Linear, 1000f);

        Manager.Select(room.SelectableForMove, true);

        // Only the selectable for moving was selected, yet its twin for building must report the
        // selection too.
        Assert.Equal((true, true), (room.SelectableForMove.IsSelected, room.SelectableForBuild.IsSelected));
        Assert.Equal(room.CenterPosition, _floor.Kit.Camera.FocusTarget);
    }

    [Theory]
    [InlineData(true, SelectionCategory.RoomForMove, true)]
    [InlineData(false, SelectionCategory.RoomForMove, false)]
    [InlineData(true, SelectionCategory.BuildMenu, false)]
    public void The_power_toggle_works_only_on_the_selected_room_of_the_current_category(bool selected, SelectionCategory current, bool toggled)
    {
        var room = _floor["A"];
        // The power state is remembered and not assumed, because the final check asks whether it
        // changed, not whether it is on.
        var powered = room.IsPowered;
        Manager.SetCategory(current);
        if (selected)
        {
            // In the third case the room for moving is selected while the build menu is the
            // current category, so being selected is not enough for the toggle to work.
            Manager.Select(room.SelectableForMove!, true);
        }

        // The control is held for exactly one step, so it is handled once; a second toggle would
        // restore the old state and hide the first.
        _floor.Kit.Input.PressControl(Control.RoomPowerToggle);
        _floor.Kit.Host.Step();
        _floor.Kit.Input.ReleaseAllControls();

        Assert.Equal(toggled, room.IsPowered != powered);
    }

    [Fact]
    public void A_door_s_marker_plays_while_displayed_follows_the_selection_and_stops_a_frame_after_going_to_unselected()
    {
        var selectable = _floor.Door("A", "B").GetComponent<DoorSelectable>()!;
        var marker = selectable.markerAnim!;
        Assert.Equal(GameSelectable.MarkerClips, marker.OverrideClipsPath);

        selectable.SetDisplay(true);
        selectable.OnSelect(true);
        selectable.Confirm(Control.ConfirmSelectable);
        Assert.Equal((true, true), (marker.IsPlaying, marker.GetBool(SpriteAnimationBool.IsSelected)));
        Assert.Contains(SpriteAnimationTrigger.OnConfirm, marker.TriggersSet.Concat(marker.Triggers));
        _floor.Kit.Host.Step(20);

        selectable.OnUnselect();
        selectable.SetDisplay(false);
        // Hiding does not stop the marker at once. The first frame brings the animator to its
        // unselected state, and only the frames after it end the playback, so the two checks must
        // stay on either side of the later steps.
        _floor.Kit.Host.Step();
        Assert.Equal(GameSelectable.UnselectedState, marker.Animator!.CurrentStateName);
        _floor.Kit.Host.Step(2);

        Assert.False(marker.IsPlaying);
    }

    [Fact]
    public void A_selected_room_shows_its_corner_marks_only_while_its_category_is_current()
    {
        var selectable = _floor["A"].SelectableForMove!;
        var corner = selectable.markerBottomLeft!.GetComponent<Galdrith.Engine.Rendering.RendererComponent>()!;
        Manager.SetCategory(SelectionCategory.RoomForMove);
        Manager.Select(selectable, true);
        Assert.True(corner.Enabled);

        // Only the category changes here; nothing unselects the room, so the marks must disappear
        // because of the category alone.
        Manager.SetCategory(SelectionCategory.BuildMenu);

        Assert.False(corner.Enabled);
    }

    [Fact]
    public void Corner_marks_frame_the_room_keeping_their_height()
    {
        var selectable = _floor["A"].SelectableForMove!;
        var marks = new[] { "BL", "BR", "UL", "UR" }.Select(n =>
        {
            var mark = _floor.Kit.Scene.CreateObject(n);
            mark.SetParent(selectable.SceneObject, false);
            mark.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            return mark;
        }).ToArray();
        (selectable.markerBottomLeft, selectable.markerBottomRight, selectable.markerUpLeft, selectable.markerUpRight) = (marks[0], marks[1], marks[2], marks[3]);

        // A size of 6 by 4 puts the marks 3 and 2 units from the centre. Left is positive x and
        // bottom is positive z, as the plane is mirrored: the bottom left corner, (-3, -2) in 2D,
        // is at x 3 and z 2. The height of 0.25 must survive.
        selectable.SetSize(new Vector2(6f, 4f));

        Assert.Equal(
            [new(3f, 0.25f, 2f), new(-3f, 0.25f, 2f), new(3f, 0.25f, -2f), new(-3f, 0.25f, -2f)],
            marks.Select(m => m.Transform.LocalPosition).ToArray());
    }
}
