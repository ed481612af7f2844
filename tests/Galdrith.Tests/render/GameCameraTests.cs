/*
 * Drives the packaged scene's game camera through focus, movement, zoom, the switch to the
 * tactical map and back, zone limits and coordinate conversion. A test makes requests on Camera,
 * lets the kit run frames or seconds, then reads the logical position, scale, events or audio
 * calls. The support is held inside the visible zone, so tests that move it far first open or add
 * a zone. The second class covers the player's move speed setting and builds its own kit in each
 * test, because the setting's text is given when the kit is made.
 */
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>The game camera of the packaged scene on the application's real time, one fixed step a frame.</summary>
public sealed class GameCameraTests : IDisposable
{
    private readonly CameraKit _kit = new();

    private GameCameraManager Camera => _kit.Camera;

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void At_start_the_camera_rests_at_its_default_scale_and_publishes_that_status()
    {
        _kit.Host.Step();

        Assert.Equal(32f, Camera.CurrentScale);
        // The orthographic size is half the visible height: 360 pixels at 32 pixels a unit are
        // 11.25 units, so 5.625.
        Assert.Equal(360f / 64f, Camera.GameCamera!.OrthographicSize, 5);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), _kit.Host.Host.Renderer.Globals.GetVector(GameCameraManager.CameraStatusName));
        Assert.Equal(12f, Camera.controlsMoveSpeed);
    }

    /// <summary>
    /// Zero and negative speeds both mean the default, 4 for a smoothed focus and 16 for a linear
    /// one. A positive speed is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(LerpType.Smoothed, 0f, 4f)]
    [InlineData(LerpType.Smoothed, -1f, 4f)]
    [InlineData(LerpType.Linear, -1f, 16f)]
    [InlineData(LerpType.Linear, 0f, 16f)]
    [InlineData(LerpType.Linear, 5f, 5f)]
    [InlineData(LerpType.Smoothed, 2.5f, 2.5f)]
    public void A_focus_without_a_positive_speed_takes_the_default_of_its_interpolation(LerpType lerp, float speed, float used)
    {
        Camera.Focus(new Vector3(3f, 0f, 4f), lerp, speed);

        Assert.Equal((lerp, used), (Camera.FocusLerpType, Camera.FocusMoveSpeed));
    }

    [Fact]
    public void A_linear_focus_runs_at_its_speed_and_one_within_the_tolerance_snaps_to_the_target_the_next_frame()
    {
        _kit.OpenZone();
        Camera.Focus(new Vector3(-8f, 0f, 0f), LerpType.Linear, 16f);
        _kit.StepSeconds(0.25f);
        // At 16 units a second a quarter second covers 4 units, and the range leaves room for a
        // frame or so more. The next half second could cover 8 more, past the target, so the exact
        // -8 below also shows that the focus does not overshoot.
        Assert.InRange(Camera.SupportLogicalPosition.X, -5f, -4f);
        _kit.StepSeconds(0.5f);
        Assert.Equal(new Vector3(-8f, 0f, 0f), Camera.SupportLogicalPosition);

        // The new target is about 0.014 units away. At a speed of 0.001 one frame could not cover
        // that, so only the snap within the tolerance gets there.
        Camera.Focus(new Vector3(-8.01f, 0f, 0.01f), LerpType.Smoothed, 0.001f);
        _kit.Host.Step();

        Assert.Equal(new Vector3(-8.01f, 0f, 0.01f), Camera.SupportLogicalPosition);
    }

    [Fact]
    public void Two_direction_keys_held_together_move_diagonally_at_the_move_speed_not_faster()
    {
        _kit.OpenZone();
        // Both directions are given within the same frame and must be combined before the speed is
        // applied. Sixty frames make about one second, so the length is 12; adding two full moves
        // would give about 17.
        for (var frame = 0; frame < 60; frame++)
        {
            Camera.MoveToward(new Vector3(1f, 0f, 0f));
            Camera.MoveToward(new Vector3(0f, 0f, -1f));
            _kit.Host.Step();
        }

        var moved = Camera.SupportLogicalPosition;
        Assert.Equal(12f, moved.Length(), 1);
        Assert.Equal(moved.X, -moved.Z, 3);
    }

    [Fact]
    public void A_move_soon_after_a_zoom_in_keeps_the_zoom_until_its_minimum_game_time_then_unzooms()
    {
        _kit.OpenZone();
        Camera.ZoomIn(LerpType.Smoothed, null);
        // The move at 0.3 seconds is too early, so the unzoom is held back, not dropped. At 0.6
        // seconds the target scale is still 64, and by 1.1 seconds the deferred unzoom has brought
        // it to 32 with no further move.
        _kit.StepSeconds(0.3f);
        Camera.MoveByWorldDelta(new Vector3(1f, 0f, 0f));
        _kit.StepSeconds(0.3f);
        Assert.Equal((GameCameraZoom.ZoomedIn, 64f), (Camera.Zoom, Camera.TargetScale));

        _kit.StepSeconds(0.5f);

        Assert.Equal((GameCameraZoom.Default, 32f), (Camera.Zoom, Camera.TargetScale));

        // Once the minimum has passed a move unzooms at once.
        Camera.ZoomIn(LerpType.Smoothed, null);
        _kit.StepSeconds(1.1f);
        Camera.MoveToward(Vector3.UnitX);
        Assert.Equal((GameCameraZoom.Default, 32f), (Camera.Zoom, Camera.TargetScale));
    }

    [Fact]
    public void No_deferred_unzoom_happens_while_the_tactical_map_is_shown()
    {
        _kit.OpenZone();
        Camera.ZoomIn(LerpType.Smoothed, null);
        // This move leaves an unzoom waiting. The switch to the map has to cancel it, or the wait
        // below would bring the scale back to 32 while the map is shown.
        Camera.MoveByWorldDelta(Vector3.UnitX);
        Camera.SwitchToTacticalMapCamera();
        _kit.StepSeconds(1.2f);

        Assert.True(Camera.IsTacticalMapActive);
        Assert.Equal(GameCameraZoom.ZoomedOut, Camera.Zoom);
        Assert.Equal(Camera.zoomOutScale, Camera.CurrentScale);
    }

    [Fact]
    public void The_switch_to_the_map_pans_and_zooms_over_the_zoom_out_duration_then_turns_the_cursor_off_and_plays_the_ambiance()
    {
        Camera.AddVisibleZone(new GroundRect(0f, 0f, 40f, 20f));
        var events = new List<string>();
        Camera.OnBeginTacticalMapCameraToggle += map => events.Add($"begin {map}");
        Camera.OnEndTacticalMapCameraToggle += map => events.Add($"end {map}");
        Camera.MoveTo(new Vector3(4f, 0f, 4f), true);
        _kit.Host.Step();

        Camera.SwitchToTacticalMapCamera();
        // A second request during the switch changes nothing, so there is one begin event. Its
        // argument is False because the map is not active yet; the end event carries True.
        Camera.SwitchToTacticalMapCamera();
        Assert.Equal(["begin False"], events);
        Assert.True(Camera.IsSwitchingCamera && Camera.TacticalCamera!.Enabled);
        // About halfway through, the support is between its start at x = 4 and the zone's centre
        // at x = 20. The map counts as active, and the ambiance starts, only when the pan and zoom
        // have finished.
        _kit.StepSeconds(0.3f);
        Assert.False(Camera.IsTacticalMapActive);
        Assert.Empty(_kit.Audio.Calls);
        Assert.InRange(Camera.SupportLogicalPosition.X, 8f, 16f);
        _kit.StepSeconds(0.35f);

        Assert.True(Camera.IsTacticalMapActive);
        // The map view rests on the centre of the zone: half of 40 along x and half of 20 along z.
        Assert.Equal(new Vector3(20f, 0f, 10f), Camera.SupportLogicalPosition);
        Assert.Equal(Camera.zoomOutScale, Camera.CurrentScale);
        Assert.False(Camera.GameCamera!.Enabled);
        Assert.False(_kit.Cursor.IsActive);
        Assert.Equal(["begin False", "end True"], events);
        Assert.Equal(["play Master/Ambiances/Ambiance_Map"], _kit.Audio.Calls);

        // Back: the cursor and the game camera come back at once, the ambiance fades out, the map camera goes when the unzoom ends.
        Camera.ToggleTacticalMapCamera();
        Assert.True(_kit.Cursor.IsActive && Camera.GameCamera.Enabled && !Camera.IsTacticalMapActive);
        Assert.Equal(["begin False", "end True", "begin False", "end False"], events);
        Assert.Equal(["play Master/Ambiances/Ambiance_Map", "stop Master/Ambiances/Ambiance_Map fading out"], _kit.Audio.Calls);
        _kit.Settle();
        Assert.False(Camera.TacticalCamera.Enabled);
        Assert.Equal(32f, Camera.CurrentScale);
        // The return goes to the place the support had before the switch, not to the centre of the
        // map.
        Assert.Equal(new Vector3(4f, 0f, 4f), Camera.GetCamSupportPosition());
    }

    [Fact]
    public void The_map_does_not_open_while_the_hero_sheet_shows_and_opening_it_closes_the_dialogs()
    {
        var scene = _kit.Host.Host.Scenes.ActiveScene!;
        var sheet = scene.CreateObject("Sheet").AddComponent<HeroPanel>();
        var dialog = scene.CreateObject("Dialog").AddComponent<DialogPanel>();
        var stele = scene.CreateObject("Stele").AddComponent<StelePanel>();
        sheet.Show();
        dialog.Show();
        stele.Show();

        Camera.SwitchToTacticalMapCamera();
        // A visible hero sheet refuses the switch outright, so the same call has to be made again
        // once the sheet is hidden.
        Assert.False(Camera.IsSwitchingCamera);

        sheet.Hide(true);
        Camera.SwitchToTacticalMapCamera();

        Assert.True(Camera.IsSwitchingCamera);
        Assert.False(dialog.IsVisible || stele.IsVisible);
        // The panels must be closed at once: one still playing its hide would report IsHiding.
        Assert.True(!dialog.IsHiding && !stele.IsHiding);
    }

    [Fact]
    public void The_wheel_turned_up_on_the_drag_surface_brings_the_game_camera_back_where_the_zoom_out_began()
    {
        Camera.AddVisibleZone(new GroundRect(-10f, -10f, 60f, 30f));
        Camera.MoveTo(new Vector3(-2f, 0f, 6f), true);
        Camera.SwitchToTacticalMapCamera();
        _kit.Settle();
        var drag = SingletonManager.Get<CameraDragSupport>()!;

        drag.OnMouseWheelUp();
        _kit.Settle();

        Assert.False(Camera.IsTacticalMapActive);
        // The zone's centre is (20, 0, 5), so this position can only come from the spot remembered
        // when the switch began.
        Assert.Equal(new Vector3(-2f, 0f, 6f), Camera.GetCamSupportPosition());
    }

    [Fact]
    public void After_a_reset_the_support_is_held_at_the_old_corner_until_the_first_zone_replaces_the_empty_one()
    {
        Camera.AddVisibleZone(new GroundRect(5f, 7f, 10f, 10f));
        // The reset leaves an empty zone at the old corner (5, 7). Every move is clamped into it,
        // so even an immediate move to (30, -30) ends on that corner.
        Camera.ResetVisibleZone();
        Camera.MoveTo(new Vector3(30f, 0f, -30f), true);
        Assert.Equal(new Vector3(5f, 0f, 7f), Camera.SupportLogicalPosition);
        Assert.Equal(Camera.tacticalMapCameraInitSize, Camera.TacticalCamera!.OrthographicSize);

        Camera.AddVisibleZone(new GroundRect(20f, -40f, 4f, 2f));
        Camera.MoveTo(new Vector3(30f, 0f, -30f), true);

        // The first zone after a reset replaces the empty one. Joining them would keep the old
        // corner inside and stretch the zone from x = 5 to 24. With the new zone alone the request
        // is clamped to x = 20 + 4 and z = -40 + 2.
        Assert.Equal(new GroundRect(20f, -40f, 4f, 2f), Camera.VisibleZone);
        Assert.Equal(new Vector3(24f, 0f, -38f), Camera.SupportLogicalPosition);
    }

    [Fact]
    public void The_tactical_framing_grows_with_the_zone_and_never_shrinks()
    {
        Camera.AddVisibleZone(new GroundRect(0f, 0f, 60f, 20f));
        var grown = Camera.TacticalCamera!.OrthographicSize;
        // The size is half the zone's width of 60 with a tenth added, 33. The zoomed-out scale
        // follows from it: 360 / 66 is about 5.45 pixels a unit.
        Assert.Equal(1.1f * 30f, grown, 4);
        Assert.Equal(360f / (2f * grown), Camera.zoomOutScale, 4);
        Assert.Equal(new Vector3(30f, 0f, 10f), Camera.tacticalMapCameraSupportTfm!.Position);

        // This zone lies wholly inside the first, so neither the joined zone nor the framing may
        // change.
        Camera.AddVisibleZone(new GroundRect(10f, 5f, 2f, 2f));

        Assert.Equal(grown, Camera.TacticalCamera.OrthographicSize);
        Assert.Equal(new GroundRect(0f, 0f, 60f, 20f), Camera.VisibleZone);
    }

    [Theory]
    [InlineData(1280, 720, ResolutionMode.PixelPerfect)]
    [InlineData(2000, 1200, ResolutionMode.PixelPerfect)]
    [InlineData(1280, 1024, ResolutionMode.SameRatio)]
    public void A_point_seen_at_the_bottom_left_corner_of_the_display_area_is_the_game_screen_origin(int width, int height, ResolutionMode mode)
    {
        var resolution = (GameResolutionManager)Services.GetService<IGameResolutionService>()!;
        resolution.SetGameResolution(new GameResolution(new ScreenResolution(width, height), false, mode));
        Camera.ActivateCamera(true);
        _kit.Host.Step(2);
        var borders = resolution.GetCurrentResolutionBorders();
        var corner = Camera.ScreenToWorldPoint(new Vector3(0f, 0f, 20f));

        // The manager measures from the corner of the display area and returns a depth of 0, while
        // the camera component measures from the corner of the whole screen. The two differ by the
        // borders: on 2000 by 1200 the component gives (40, 60) where the manager gives (0, 0).
        var screen = Camera.WorldToScreenPoint(corner);

        Assert.Equal(0f, screen.X, 3);
        Assert.Equal(0f, screen.Y, 3);
        Assert.Equal(0f, screen.Z);
        var raw = Camera.GameCamera!.WorldToScreenPoint(corner);
        Assert.Equal(borders.X, raw.X, 3);
        Assert.Equal(borders.Y, raw.Y, 3);
    }

    /// <summary>
    /// The components are rest, zoom out and zoom in. At 48, halfway from 32 to 64, rest has fallen
    /// to 0.5 and zoom in has risen to 0.5.
    /// </summary>
    [Theory]
    [InlineData(32f, 1f, 0f, 0f)]
    [InlineData(8f, 0f, 1f, 0f)]
    [InlineData(64f, 0f, 0f, 1f)]
    [InlineData(48f, 0.5f, 0f, 0.5f)]
    public void The_camera_status_is_one_at_rest_and_grows_toward_full_zoom_out_or_in(float scale, float x, float y, float z)
    {
        var status = Camera.CameraStatusAt(scale);

        Assert.Equal(new Vector4(x, y, z, 0f), status);
    }

    [Fact]
    public void Without_a_level_a_pixel_move_does_nothing()
    {
        // The open zone rules out clamping as the reason why the camera stays put.
        _kit.OpenZone();
        Camera.MoveByPixelDelta(new Vector3(100f, 100f, 0f));

        Assert.Equal(Vector3.Zero, Camera.SupportLogicalPosition);
        Assert.Equal(Vector3.Zero, Camera.FocusTarget);
    }

    [Fact]
    public void While_locked_every_positioning_request_is_ignored()
    {
        _kit.OpenZone();
        Camera.Lock();
        Camera.Focus(new Vector3(5f, 0f, 5f), LerpType.Linear, -1f);
        Camera.MoveTo(new Vector3(5f, 0f, 5f), true);
        Camera.MoveByWorldDelta(Vector3.One);
        Camera.MoveToward(Vector3.UnitX);
        // Time has to pass, since a focus or a directional move that got through the lock would
        // only show after some frames.
        _kit.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, Camera.SupportLogicalPosition);

        Camera.Unlock();
        Camera.MoveTo(new Vector3(5f, 0f, 5f), true);

        Assert.Equal(new Vector3(5f, 0f, 5f), Camera.SupportLogicalPosition);
    }

    /// <summary>
    /// One texture pixel is 1/32 = 0.03125 units. 0.046875 is 1.5 pixels and becomes 2, 0.04 is
    /// 1.28 and becomes 1, and -1.2 is -38.4 and becomes -38, which is -1.1875.
    /// </summary>
    [Theory]
    [InlineData(0.015625f, 0.03125f)]
    [InlineData(-0.015625f, -0.03125f)]
    [InlineData(0.046875f, 0.0625f)]
    [InlineData(0.04f, 0.03125f)]
    [InlineData(-1.2f, -1.1875f)]
    public void The_support_snaps_to_whole_texture_pixels_halves_away_from_zero(float x, float snapped)
    {
        _kit.OpenZone();

        Camera.MoveTo(new Vector3(x, 0f, -x), true);

        // Only the support's actual position is snapped. The logical position keeps the exact
        // value, so small moves are not lost to rounding.
        Assert.Equal(new Vector3(x, 0f, -x), Camera.SupportLogicalPosition);
        Assert.Equal(new Vector3(snapped, 0f, -snapped), Camera.GetCamSupportPosition());
    }

    /// <summary>
    /// From the origin, x = 10 exceeds the allowance of 6 by 4, so the target is 4. For (-9, -5)
    /// the excess is -3 and -2. The first point is already within both limits, so the target stays
    /// at the origin.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 0f, 0f)]
    [InlineData(10f, 0f, 4f, 0f)]
    [InlineData(-9f, -5f, -3f, -2f)]
    public void Asserting_visibility_moves_just_enough_to_bring_the_point_within_the_deltas(float x, float z, float wantedX, float wantedZ)
    {
        // The scene allows 6 units along x and 3 along z.
        Camera.AssertVisibility(new Vector3(x, 0f, z));

        Assert.Equal((new Vector3(wantedX, 0f, wantedZ), LerpType.Linear, 16f), (Camera.FocusTarget, Camera.FocusLerpType, Camera.FocusMoveSpeed));
    }

    [Fact]
    public void A_zoom_end_handler_runs_once_when_the_zoom_arrives()
    {
        var ends = 0;
        Camera.ZoomIn(LerpType.Smoothed, () => ends++);
        _kit.StepSeconds(0.2f);
        Assert.Equal(0, ends);

        // The wait runs well past the arrival, so a handler called again on later frames would
        // raise the count above 1.
        _kit.StepSeconds(3f);

        Assert.Equal(1, ends);
        Assert.Equal(64f, Camera.CurrentScale);
        Assert.Equal(new Vector4(0f, 0f, 1f, 0f), _kit.Host.Host.Renderer.Globals.GetVector(GameCameraManager.CameraStatusName));
    }

    [Fact]
    public void Switching_the_cameras_off_mid_switch_drops_the_pending_end_and_gives_the_cursor_back()
    {
        Camera.AddVisibleZone(new GroundRect(0f, 0f, 40f, 20f));
        Camera.ActivateCamera(true);
        Camera.SwitchToTacticalMapCamera();
        _kit.StepSeconds(0.2f);

        Camera.ActivateCamera(false);
        // The wait is longer than the whole switch would take. An end that was still pending would
        // fire in it, turning the cursor off and starting the ambiance.
        _kit.StepSeconds(1f);

        Assert.False(Camera.IsSwitchingCamera || Camera.IsTacticalMapActive);
        Assert.False(Camera.GameCamera!.Enabled || Camera.TacticalCamera!.Enabled);
        Assert.True(_kit.Cursor.IsActive);
        Assert.Empty(_kit.Audio.Calls);
    }

    [Fact]
    public void Back_from_the_map_toward_a_point_pans_there_over_the_zoom_duration()
    {
        Camera.AddVisibleZone(new GroundRect(0f, 0f, 40f, 20f));
        Camera.SwitchToTacticalMapCamera();
        _kit.Settle();

        // A given point takes the place of the position remembered from before the switch.
        Camera.SwitchToGameCamera(new Vector3(30f, 0f, 2f));
        _kit.StepSeconds(0.65f);

        Assert.False(Camera.IsSwitchingCamera || Camera.IsTacticalMapActive);
        Assert.Equal(new Vector3(30f, 0f, 2f), Camera.SupportLogicalPosition);
    }

    [Fact]
    public void A_follow_keeps_up_with_its_object_until_a_move_cancels_it()
    {
        _kit.OpenZone();
        var target = _kit.Host.Host.Scenes.ActiveScene!.CreateObject("Hero").Transform;
        Camera.StickTo(target);
        target.Position = new Vector3(3f, 0f, 2f);
        _kit.Host.Step();
        Assert.Equal(new Vector3(3f, 0f, 2f), Camera.SupportLogicalPosition);

        // The move starts from the followed position, x = 3, and ends at 4. It also ends the
        // follow, so the object's jump to -3 on the next line no longer pulls the camera along.
        Camera.MoveByWorldDelta(Vector3.UnitX);
        target.Position = new Vector3(-3f, 0f, 2f);
        _kit.Host.Step();

        Assert.Null(Camera.StuckTo);
        Assert.Equal(new Vector3(4f, 0f, 2f), Camera.SupportLogicalPosition);
    }
}

public sealed class GameCameraSettingTests
{
    [Fact]
    public void A_move_speed_setting_that_is_not_a_number_reads_as_the_scene_value_with_a_warning()
    {
        using var kit = new CameraKit("fast");

        Assert.Equal(12f, kit.Camera.controlsMoveSpeed);
        // The fallback is reported: the warning must name the setting's key so the player's bad
        // value can be found.
        Assert.Contains(kit.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(GameCameraManager.MoveSpeedKey, StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_move_speed_setting_replaces_the_scene_value()
    {
        using var kit = new CameraKit("20");

        Assert.Equal(20f, kit.Camera.controlsMoveSpeed);
    }
}
