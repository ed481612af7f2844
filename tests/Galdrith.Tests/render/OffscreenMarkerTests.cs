/*
 * Checks how an OffscreenMarker keeps a pointer to a world position on screen, from the pure
 * arithmetic to the packaged marker in a running scene. The first class calls the static band
 * placement and timer look with plain numbers. The second loads the marker's packaged template,
 * textures and animations through a CameraKit, spawns markers with Spawn, and hands each a
 * position or a transform through Init. Those tests then step the host, because band placement,
 * arrows, timers and hiding are read only after frames have run.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>
/// Exercises the two static calculations with no scene, camera or host behind them.
/// </summary>
public sealed class OffscreenMarkerBandTests
{
    /// <summary>
    /// With a 1280×720 screen and margins of 40 the band runs from 40 to 1240 across and 40 to 680
    /// down, centred on (640, 360). The point (2000, 400) lies 1360 right of the centre, so its
    /// offset shrinks by 600 / 1360 and its 40 in height becomes 17.647, giving y = 377.647.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool> Points => new()
    {
        { new Vector2(640f, 360f), new Vector2(640f, 360f), false },
        { new Vector2(300f, 500f), new Vector2(300f, 500f), false },
        { new Vector2(2000f, 400f), new Vector2(1240f, 377.64706f), false },
        // Beyond the top-right corner: scaled to the right edge first, still too high, then to the top.
        { new Vector2(3000f, 2000f), new Vector2(640f + (600f * 320f / (1640f * 600f / 2360f)), 680f), true },
        { new Vector2(640f, -500f), new Vector2(640f, 40f), true },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_point_outside_the_band_moves_to_its_edge_on_the_line_from_the_centre(Vector2 projected, Vector2 expected, bool verticalLast)
    {
        var (point, outside) = OffscreenMarker.PlaceOnBand(projected, 1280f, 720f, 40f, 40f, 40f, 40f);

        Assert.Equal(expected.X, point.X, 2);
        Assert.Equal(expected.Y, point.Y, 2);
        // Points inside the band come back unchanged, so a moved point is exactly one reported as
        // outside.
        Assert.Equal(projected != expected, outside);
        // Where the vertical edge decides last, the result must sit exactly on 40 or 680.
        Assert.True(!verticalLast || point.Y is 40f or 680f);
    }

    /// <summary>
    /// The scale is remaining over total and may go negative: −1 of 5 gives −0.2, while the colour
    /// stays at full red. A total of zero gives a scale of 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 1f, 0f, 1f)]
    [InlineData(0f, 5f, 0f, 1f, 0f)]
    [InlineData(-1f, 5f, -0.2f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(-0.5f, 0f, 0f, 1f, 0f)]
    public void The_timer_bar_runs_from_green_to_red_and_a_timer_of_no_length_is_an_empty_red_bar(float remaining, float total, float scale, float red, float green)
    {
        var (s, colour) = OffscreenMarker.TimerLook(remaining, total);

        Assert.Equal(scale, s, 4);
        Assert.Equal(new RenderColor(red, green, 0f, 1f), colour);
    }
}

/// <summary>
/// Runs the packaged marker against the kit's camera, using the display size and margins the
/// component itself reports.
/// </summary>
public sealed class OffscreenMarkerTests : IDisposable
{
    private readonly CameraKit _kit = new();

    public OffscreenMarkerTests() => _kit.UsePackaged(
        "Templates/OffscreenMarker.xml", "Templates/OffscreenMarkerTimer.xml", "Textures/Units/OffscreenMarker.xml", "Textures/Units/OffscreenMarker.png",
        "SpriteAnimations/OffscreenMarkers/Arrow.xml", "SpriteAnimations/OffscreenMarkers/Default.xml", "SpriteAnimations/OffscreenMarkers/Wave.xml",
        "SpriteAnimations/Controllers/Default.xml");

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_target_far_to_the_right_puts_the_marker_on_the_right_band_edge_with_its_arrow_playing_and_one_in_view_shows_none()
    {
        var support = _kit.Camera.GetCamSupportPosition();
        // From this camera, 60 units along negative X lies off the right side of the screen.
        var far = Marker(support + new Vector3(-60f, 0f, 0f), new OffscreenMarker.OffscreenMarkerData { IconAnim = "Wave" });
        var near = Marker(support, new OffscreenMarker.OffscreenMarkerData());

        _kit.Host.Step(2);

        var display = Services.GetService<IGameResolutionService>()!.GetCurrentDisplayResolution();
        // The marker's own object is moved, so projecting its position back to the screen must
        // land on the band edge.
        var screen = _kit.Camera.WorldToScreenPoint(far.Transform.Position, _kit.Camera.GameCamera);
        Assert.True(far.IsOutside);
        Assert.Equal(display.Width - far.rightMargin, screen.X, 1);
        Assert.True(far.arrowAnim!.IsPlaying);
        Assert.True(far.iconAnim!.IsPlaying);
        Assert.False(near.IsOutside);
        Assert.False(near.arrowAnim!.IsPlaying);
    }

    /// <summary>
    /// Hiding does not stop the tracking: the marker still counts as outside while its arrow is
    /// neither shown nor playing. Both settings of OnlyArrow must behave alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_marker_its_owner_hid_shows_no_arrow_off_screen_until_shown_again(bool onlyArrow)
    {
        var far = Marker(_kit.Camera.GetCamSupportPosition() + new Vector3(-60f, 0f, 0f), new OffscreenMarker.OffscreenMarkerData { IconAnim = "Wave", OnlyArrow = onlyArrow });
        _kit.Host.Step(2);
        Assert.True(far.arrowAnim!.IsPlaying);

        far.Show(false);
        _kit.Host.Step(3);
        Assert.True(far.IsOutside);
        Assert.False(far.arrowAnim.IsPlaying || far.arrowAnim.IsShown, "a hidden marker's arrow shows");

        far.Show(true);
        _kit.Host.Step(2);
        Assert.True(far.arrowAnim.IsPlaying && far.arrowAnim.IsShown);
    }

    /// <summary>
    /// A duration of −1 means no expiry. The second marker begins with a hide due after 1 s, so
    /// surviving 3 s proves that the update cancelled it.
    /// </summary>
    [Fact]
    public void A_duration_of_minus_one_never_hides_and_updating_to_minus_one_cancels_a_pending_hide()
    {
        var forever = Marker(Vector3.Zero, new OffscreenMarker.OffscreenMarkerData { Duration = -1f });
        var cancelled = Marker(Vector3.Zero, new OffscreenMarker.OffscreenMarkerData { Duration = 1f });
        cancelled.UpdateDisplayDuration(-1f);

        _kit.StepSeconds(3f);

        Assert.False(forever.IsHidden || cancelled.IsHidden);
        Assert.False(forever.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_timer_bar_turns_from_green_to_red_and_the_hide_comes_after_the_objects_are_gone()
    {
        var marker = Marker(Vector3.Zero, new OffscreenMarker.OffscreenMarkerData { Duration = 1f, ShowTimer = true });
        var bar = marker.TimerBar!.SceneObject.GetComponent<SpriteRenderer>()!;
        var destroyedAtHide = false;
        // Records the object's state at the moment of the event; being queued for destruction
        // counts as gone.
        marker.OnHide += m => destroyedAtHide = m.SceneObject.IsDestroyed || m.SceneObject.IsDestroyPending;

        // One frame uses up only a sliver of the 1 s, so the bar is still almost pure green.
        _kit.Host.Step();
        Assert.True(bar.Color.G > 0.95f && bar.Color.R < 0.05f);
        // About 0.97 s have now passed, leaving the bar nearly red but the marker not yet hidden.
        // The 0.2 s that follow carry it past the end.
        _kit.StepSeconds(0.95f);
        Assert.True(bar.Color.R > 0.9f);
        Assert.False(marker.IsHidden);
        _kit.StepSeconds(0.2f);

        Assert.True(marker.IsHidden);
        Assert.True(destroyedAtHide);
    }

    [Fact]
    public void A_left_click_moves_the_camera_onto_the_tracked_position()
    {
        _kit.OpenZone();
        var target = _kit.Camera.GetCamSupportPosition() + new Vector3(6f, 0f, 4f);
        var tracked = _kit.Host.Scenes.ActiveScene!.CreateObject("Tracked");
        tracked.Transform.Position = target;
        var marker = Marker(tracked.Transform, new OffscreenMarker.OffscreenMarkerData());
        // The target moves after Init, so the camera can arrive at X + 1 only if the click reads
        // the transform's current position, not the one it had at the start.
        tracked.Transform.Position = target + new Vector3(1f, 0f, 0f);

        marker.OnLeftClickDown(default);
        _kit.StepSeconds(4f);

        var support = _kit.Camera.GetCamSupportPosition();
        Assert.Equal(target.X + 1f, support.X, 1);
        Assert.Equal(target.Z, support.Z, 1);
    }

    private OffscreenMarker Marker(Vector3 position, OffscreenMarker.OffscreenMarkerData data)
    {
        var marker = Spawn();
        marker.Init(position, data);
        return marker;
    }

    private OffscreenMarker Marker(Transform tracked, OffscreenMarker.OffscreenMarkerData data)
    {
        var marker = Spawn();
        marker.Init(tracked, data);
        return marker;
    }

    /// <summary>
    /// Creates the marker without a parent in the active scene; the caller must still call Init.
    /// </summary>
    private OffscreenMarker Spawn() =>
        _kit.Host.Host.Templates.Get("OffscreenMarker").Instantiate(null, _kit.Host.Scenes.ActiveScene!).GetComponent<OffscreenMarker>()!;
}
