/*
 * Exercises the audio manager through AudioServiceKit, each test with its own kit: the order in
 * which interfaces are registered, lookups by event name, the life of an instance from start to
 * release, listener ids and 3D placement. Time moves only when a test steps the host, so the
 * expected playback states follow from exact frame counts. Several tests plant a marker in
 * LastError or clear the log first, to tell a call that did nothing from one that failed.
 */
using System.Numerics;
using Galdrith.Engine.Audio;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>The audio service over the sound engine with no sink: its binding, its events by name, listeners and placement.</summary>
public sealed class AudioServiceTests
{
    private static readonly StaticString Click = new("Test/Click");
    private static readonly StaticString Hum = new("Test/Hum");

    [Fact]
    public void Audio_switched_off_gives_the_null_service_on_every_interface_and_starts_no_sound_engine()
    {
        using var kit = new AudioServiceKit(r => r.SetValue("Settings/Audio/Enabled", false));

        var none = kit.Audio.NullService;
        Assert.NotNull(none);
        Assert.Same(none, Services.GetService<IAudioSettingsService>());
        Assert.Same(none, Services.GetService<IAudioEventService>());
        Assert.Same(none, Services.GetService<IAudioMusicService>());
        Assert.Same(none, Services.GetService<IAudioService>());
        // The null service answers calls, yet the manager stays uninitialised and the host has no
        // sound engine, so playing a known event gives null.
        Assert.False(kit.Audio.IsInitialized);
        Assert.Null(kit.Host.Host.Audio);
        Assert.Null(kit.Audio.Play2DEvent(Click));
    }

    [Fact]
    public void The_service_registers_itself_in_order_a_frame_apart_the_layered_music_among_them()
    {
        using var kit = new AudioServiceKit();
        var at = kit.RegisteredAt;

        Assert.True(at[typeof(IAudioSettingsService)] < at[typeof(IAudioEventService)]);
        // The + 1 demands a gap of at least two frames, which leaves room for the layered music
        // service in a frame of its own between the two, as checked below.
        Assert.True(at[typeof(IAudioEventService)] + 1 < at[typeof(IAudioMusicService)]);
        Assert.True(at[typeof(IAudioMusicService)] < at[typeof(IAudioService)]);
        Assert.Same(kit.Audio, Services.GetService<IAudioService>());
        Assert.True(at[typeof(IAudioEventService)] < at[typeof(IAudioLayeredMusicService)] && at[typeof(IAudioLayeredMusicService)] < at[typeof(IAudioMusicService)]);
        Assert.Same(kit.Audio, Services.GetService<IAudioLayeredMusicService>());
    }

    [Fact]
    public void An_empty_name_calls_nothing_and_gives_none()
    {
        using var kit = new AudioServiceKit();
        // 99 is a marker: a call that reached the sound engine and stored its result would
        // overwrite it, so finding it afterwards shows the empty names were turned away earlier.
        kit.Audio.SetLastError(99);

        Assert.Null(kit.Audio.Get2DEvent(StaticString.Empty));
        Assert.Null(kit.Audio.Get3DEvent(StaticString.Empty, Vector3.Zero, Vector3.Zero, Vector3.UnitZ));
        Assert.Null(kit.Audio.Play2DEvent(StaticString.Empty));
        Assert.Null(kit.Audio.Play3DEvent(StaticString.Empty, Vector3.Zero, Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(99, kit.Audio.LastError);
        Assert.Equal(0, kit.Studio.InstanceCount);
    }

    [Fact]
    public void A_malformed_path_is_logged_by_the_3d_lookup_only()
    {
        using var kit = new AudioServiceKit();
        kit.Host.ClearLog();
        var bad = new StaticString("Test//Click");

        // The 2D lookup fails quietly, leaving only the result code in LastError; the 3D lookup of
        // the same path also writes a log line with the full event path.
        Assert.Null(kit.Audio.Get2DEvent(bad));
        Assert.Empty(kit.Host.Errors);
        Assert.Equal(AudioResult.InvalidParameter, kit.Audio.LastError);
        Assert.Null(kit.Audio.Get3DEvent(bad, Vector3.Zero, Vector3.Zero, Vector3.UnitZ));
        var error = Assert.Single(kit.Host.Errors);
        Assert.StartsWith("[ERR_INVALID_PARAM]", error, StringComparison.Ordinal);
        Assert.Contains("(event:/Test//Click)", error, StringComparison.Ordinal);
    }

    public static TheoryData<string, int, bool> StopCases => new()
    {
        // event, frames played before the stop, whether it is held at its sustain point
        { "Test/Hum", 0, false },
        { "Test/Hum", 5, false },
        { "Test/Charge", 20, true },
    };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void Stopping_a_starting_playing_or_sustaining_instance_stops_and_releases_it(string name, int frames, bool sustaining)
    {
        using var kit = new AudioServiceKit();
        var instance = kit.Audio.Play2DEvent(new StaticString(name));
        kit.Host.Step(frames);
        // With no frame stepped the instance is still Starting; after 5 frames Hum is Playing, and
        // after 20 Charge has reached its sustain point and waits there.
        Assert.Equal(frames == 0 ? PlaybackState.Starting : sustaining ? PlaybackState.Sustaining : PlaybackState.Playing, AudioServiceKit.State(instance));

        kit.Audio.StopEvent(instance, immediate: true, silent: false);
        // The release is checked only after a few more frames, by which time the handle is invalid
        // and the studio counts no instances.
        kit.Host.Step(3);

        Assert.False(((AudioEventInstance)instance!).IsValid);
        Assert.False(kit.Audio.IsEventPlaying(instance));
        Assert.Equal(0, kit.Studio.InstanceCount);
    }

    [Fact]
    public void A_played_event_plays_then_is_destroyed_once_its_sound_stopped_and_an_unstarted_one_is_not_playing()
    {
        using var kit = new AudioServiceKit();
        // Get2DEvent only creates the instance; it does not count as playing until PlayEvent and a
        // step.
        var unstarted = kit.Audio.Get2DEvent(Click);
        Assert.False(kit.Audio.IsEventPlaying(unstarted));

        kit.Audio.PlayEvent(unstarted);
        kit.Host.Step();
        Assert.True(kit.Audio.IsEventPlaying(unstarted));
        kit.Host.Step(4);
        Assert.True(kit.Audio.IsEventPlaying(unstarted));
        // The sound is still playing after 5 frames in all and its instance is gone after 9, so
        // the manager released it without any call to stop.
        kit.Host.Step(4);
        Assert.False(((AudioEventInstance)unstarted!).IsValid);
    }

    [Fact]
    public void A_listener_registered_twice_keeps_its_id_and_id_minus_one_places_nothing()
    {
        using var kit = new AudioServiceKit();
        var first = kit.Scene.CreateObject("Ear").AddComponent<AudioReceiver>();
        var second = kit.Scene.CreateObject("Ear2").AddComponent<AudioReceiver>();

        // The tuple is evaluated from left to right, and the ids depend on that: the first
        // listener gets 0, gets 0 again when repeated, the second gets 1, and null gives -1.
        Assert.Equal((0, 0, 1, -1), (kit.Audio.RegisterListener(first), kit.Audio.RegisterListener(first), kit.Audio.RegisterListener(second), kit.Audio.RegisterListener(null)));
        kit.Studio.GetListenerCount(out var count);
        Assert.Equal(2, count);

        kit.Host.ClearLog();
        kit.Audio.SetLastError(99);
        // The id -1 that a null listener received is ignored before the sound engine is called, so
        // the marker survives. The id 5, which no listener holds, does go through and is logged.
        kit.Audio.Set3DListenerAttributes(-1, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        Assert.Equal(99, kit.Audio.LastError);
        kit.Audio.Set3DListenerAttributes(5, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        Assert.StartsWith("Error on Set3DListenerAttributes(5, ", Assert.Single(kit.Host.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows are orientation, expected forward, expected up. A zero orientation falls back to +Z,
    /// and one of length 3 is normalised. Straight down is parallel to the world's up, so +Z serves
    /// as up instead. For (0, 1, 1), removing the forward part from (0, 1, 0) leaves (0, 0.5,
    /// -0.5), which normalises to the expected up.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Orientations => new()
    {
        { Vector3.Zero, Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(3, 0, 0), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, -2, 0), -Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(0, 1, 1), Vector3.Normalize(new Vector3(0, 1, 1)), Vector3.Normalize(new Vector3(0, 1, -1)) },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void A_3d_event_faces_its_normalised_orientation_with_the_worlds_up_made_perpendicular(Vector3 orientation, Vector3 forward, Vector3 up)
    {
        using var kit = new AudioServiceKit();
        var instance = (AudioEventInstance)kit.Audio.Get3DEvent(Hum, new Vector3(1, 2, 3), Vector3.Zero, orientation)!;
        instance.Handle.Get3DAttributes(out var placed);

        Assert.Equal(new Vector3(1, 2, 3), placed!.Value.Position.ToVector3());
        // Normalising rounds, so directions are compared within a small distance, while the
        // position must come back exactly.
        Assert.True(Vector3.Distance(forward, placed.Value.Forward.ToVector3()) < 1e-5f);
        Assert.True(Vector3.Distance(up, placed.Value.Up.ToVector3()) < 1e-5f);
    }

    [Fact]
    public void A_3d_event_at_a_position_that_is_not_finite_is_logged_and_gives_none()
    {
        using var kit = new AudioServiceKit();
        kit.Host.ClearLog();

        // The event name is valid, so the failure comes from placing the instance; the caller gets
        // null rather than an instance without a position.
        Assert.Null(kit.Audio.Play3DEvent(Hum, new Vector3(float.NaN, 0, 0), Vector3.Zero, Vector3.UnitZ));
        Assert.StartsWith("[ERR_INVALID_PARAM]Set3DAttributes((NaN, 0, 0), ", Assert.Single(kit.Host.Errors), StringComparison.Ordinal);
    }
}
