/*
 * Tests how room A looks: its lights and fog, its offscreen markers and its toxic cloud. The
 * constructor opens A from S before each test, so A starts visible, dark and empty, and the 25
 * dust is enough to power it. Light changes caused by power or the crystal are read at once,
 * whereas hero movement, newly added markers and the toxic cloud need a frame before they can be
 * checked.
 */
namespace Galdrith.Tests.Game.Rooms;

public sealed class LightsAndMarkersTests : IDisposable
{
    private readonly RoomFloorKit _floor = new("Chain", dust: 25f);

    public LightsAndMarkersTests() => _floor.OpenDoor("S", "A");

    public void Dispose() => _floor.Dispose();

    private Room A => _floor["A"];

    [Fact]
    public void The_lights_follow_the_opening_the_heroes_and_the_power()
    {
        // The tuple reads dirty, dirty at full intensity, clean, low, fog. An open, dark and empty
        // room has dim dirty lights and fog.
        Assert.Equal((true, false, false, false, true), Lights());

        // The kit runs a frame after placing the hero, so the lights have already reacted.
        var hero = _floor.Hero("Hero", A);
        Assert.Equal((true, true, false, false, false), Lights());

        // Moving the hero alone changes nothing yet. The following frame notices that it left,
        // dims the lights and brings back the fog.
        hero.Transform.Position = _floor["S"].CenterPosition;
        _floor.Kit.Host.Step();
        Assert.Equal((true, false, false, false, true), Lights());

        A.TogglePower();
        Assert.Equal((false, false, true, false, false), Lights());

        A.TogglePower();
        Assert.Equal((true, false, false, false, true), Lights());
    }

    /// <summary>
    /// The rows cover a dark empty room, a dark occupied one and a powered one. Only the dark rooms
    /// swap dirty lights for low lights, and the powered room keeps its clean lights throughout.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_crystal_phase_switches_a_dark_room_to_its_low_lights_and_the_return_switches_back(bool powered, bool occupied)
    {
        if (powered)
        {
            A.TogglePower();
        }

        if (occupied)
        {
            _floor.Hero("Hero", A);
        }

        _floor.Level.ChangeCrystalState(CrystalState.Unplugged);
        Assert.Equal((false, !powered, powered), (A.DirtyLights[0].SceneObject.ActiveSelf, A.LowLights[0].SceneObject.ActiveSelf, A.CleanLights[0].SceneObject.ActiveSelf));
        if (!powered)
        {
            // In the low lights, too, full intensity follows whether a hero is in the room.
            Assert.Equal(occupied, A.LowLights[0].IsIntensityOn);
        }

        _floor.Level.ChangeCrystalState(CrystalState.Plugged);
        Assert.Equal((!powered, false, powered), (A.DirtyLights[0].SceneObject.ActiveSelf, A.LowLights[0].SceneObject.ActiveSelf, A.CleanLights[0].SceneObject.ActiveSelf));
    }

    [Fact]
    public void Powering_leaves_the_low_lights_as_they_were_and_the_start_room_never_toggles_fog()
    {
        // The low lights are switched on by hand, so the test can tell "left alone" from "switched
        // off" when power arrives.
        A.TurnLowLights(true);
        A.TogglePower();
        Assert.True(A.LowLights[0].SceneObject.ActiveSelf);

        var start = _floor["S"];
        // Play counts are compared before and after, because a restart of fog that is already
        // playing would not show in IsPlaying.
        var fogStarts = start.FogOfWarVFXs.Sum(f => f.PlayCount);
        start.ToggleDirtyLightsIntensity(false);
        start.ToggleLowLightsIntensity(false);
        Assert.Equal(fogStarts, start.FogOfWarVFXs.Sum(f => f.PlayCount));
    }

    [Fact]
    public void A_second_marker_of_the_same_icon_and_priority_renews_the_first()
    {
        var first = A.DisplayOffscreenMarker(Data("Danger", 1, duration: 1f));
        // The second request comes at 0.8 s, within the first marker's one second. At 1.6 s the
        // first duration has run out, but the renewed one has used only 0.8 s, so the marker must
        // still be there.
        _floor.Wait(0.8f);
        var second = A.DisplayOffscreenMarker(Data("Danger", 1, duration: 1f));
        _floor.Wait(0.8f);

        Assert.Same(first, second);
        Assert.False(first!.IsHidden);
        Assert.Single(A.Markers);
    }

    /// <summary>
    /// The higher number wins. A new marker stays hidden until the next frame makes the choice,
    /// even if it is the more important one.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, false)]
    public void The_most_important_marker_shows_in_the_next_frame(int shownPriority, int addedPriority, bool addedShows)
    {
        var shown = A.DisplayOffscreenMarker(Data("Old", shownPriority))!;
        _floor.Kit.Host.Step();

        var added = A.DisplayOffscreenMarker(Data("New", addedPriority))!;
        Assert.False(added.IsShown);
        _floor.Kit.Host.Step();

        Assert.Equal((addedShows, !addedShows), (added.IsShown, shown.IsShown));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_marker_shows_in_a_powered_or_occupied_room(bool powered, bool occupied)
    {
        if (powered)
        {
            A.TogglePower();
        }

        if (occupied)
        {
            _floor.Hero("Hero", A);
        }

        // The marker is still created and returned in such a room; it just does not show.
        var marker = A.DisplayOffscreenMarker(Data("Danger", 1))!;
        _floor.Kit.Host.Step();

        Assert.False(marker.IsShown);
    }

    [Fact]
    public void The_next_marker_shows_when_the_first_hides()
    {
        var first = A.DisplayOffscreenMarker(Data("First", 2))!;
        var next = A.DisplayOffscreenMarker(Data("Next", 1))!;
        _floor.Kit.Host.Step();

        // No frame runs after Hide, so the hiding itself must remove the first marker and show the
        // next.
        first.Hide();

        Assert.True(next.IsShown);
        Assert.Equal([next], A.Markers.Select(m => m.Marker));
    }

    [Fact]
    public void The_toxic_cloud_stops_in_the_frame_after_its_property_drops_to_zero()
    {
        // The cloud is first seen playing, so that the later check proves it stopped and not that
        // it never started.
        A.SetSimPropertyBaseValue(VirivediRarodavod.Simulation.SimulationProperties.ToxicCloud, 1f, true);
        _floor.Kit.Host.Step();
        Assert.All(A.ToxicCloudVFXs, c => Assert.True(c.IsPlaying));

        A.SetSimPropertyBaseValue(VirivediRarodavod.Simulation.SimulationProperties.ToxicCloud, 0f, true);
        _floor.Kit.Host.Step();

        Assert.All(A.ToxicCloudVFXs, c => Assert.False(c.IsPlaying));
    }

    /// <summary>
    /// Only the renewal test passes a real duration; the others use the default of -1.
    /// </summary>
    private static OffscreenMarker.OffscreenMarkerData Data(string icon, int priority, float duration = -1f) =>
        new() { IconAnim = icon, Priority = priority, Duration = duration };

    // Dirty lights on, at full intensity; clean lights on; low lights on; fog playing.
    private (bool Dirty, bool DirtyFull, bool Clean, bool Low, bool Fog) Lights() =>
        (A.DirtyLights[0].SceneObject.ActiveSelf, A.DirtyLights[0].IsIntensityOn, A.CleanLights[0].SceneObject.ActiveSelf, A.LowLights[0].SceneObject.ActiveSelf, A.FogOfWarVFXs[0].IsPlaying);
}
