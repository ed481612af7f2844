/*
 * Checks the game's own audio services over the sound engine, each test with a kit that it
 * disposes itself. The Volumes helper runs the volume manager's Ignite coroutine and steps frames
 * until the service is registered; the other tests add the component to a scene object and step
 * only where it needs frames.
 */
using System.Numerics;
using Galdrith.Engine.Audio;
using VirivediRarodavod;

namespace Galdrith.Tests.Audio;

/// <summary>The game's audio services: the volume service, the game's emitter, the listener's placement and the clip player.</summary>
public sealed class GameAudioServicesTests
{
    private static readonly StaticString Click = new("Test/Click");

    [Fact]
    public void Audio_off_still_registers_the_volume_service_reading_0_and_telling_its_subscribers()
    {
        using var kit = new AudioServiceKit(r => r.SetValue("Settings/Audio/Enabled", false));
        var volumes = Volumes(kit);
        var told = 0;
        volumes.OnAudioVolumesChanged += () => told++;

        // With audio off the values are not kept, so both read 0, yet each call still raises the
        // event, which makes two.
        volumes.SetBGMVolume(0.5f);
        volumes.SetMasterVolume(0.5f);
        Assert.Equal((0f, 0f, 2), (volumes.GetBGMVolume(), volumes.GetMasterVolume(), told));
    }

    [Fact]
    public void The_volume_service_writes_the_five_settings_and_tells_also_an_unchanged_value()
    {
        using var kit = new AudioServiceKit();
        var volumes = Volumes(kit);
        var told = 0;
        volumes.OnAudioVolumesChanged += () => told++;

        volumes.SetBGMVolume(0.25f);
        volumes.SetSFXVolume(0.5f);
        volumes.SetGUIVolume(0.75f);
        volumes.SetAmbianceVolume(0.1f);
        // The same value a second time: the fifth call changes nothing but must still be told, so
        // the count is 5 and not 4.
        volumes.SetAmbianceVolume(0.1f);
        Assert.Equal((0.25f, 0.5f, 0.75f, 0.1f, 5), (kit.Audio.MusicVolume, kit.Audio.SFXVolume, kit.Audio.GUIVolume, kit.Audio.AmbianceVolume, told));
    }

    [Fact]
    public void A_stored_event_with_only_one_plays_once_until_its_stored_events_stop()
    {
        using var kit = new AudioServiceKit();
        var emitter = kit.Scene.CreateObject("Door").AddComponent<AudioEmitter>();
        kit.Host.StepUntil(() => emitter.IsReady, 30, "the emitter");

        Assert.NotNull(emitter.PlayAndStoreEvent(Click, true));
        Assert.Null(emitter.PlayAndStoreEvent(Click, true));
        // Stopping a name that was never stored must pass without an error; only the stop of Click
        // below lets it be played again.
        emitter.StopStoredEvents(new StaticString("Never/Played"));
        emitter.StopStoredEvents(Click);
        Assert.NotNull(emitter.PlayAndStoreEvent(Click, true));
        Assert.Null(emitter.PlayAndStoreEvent(new StaticString("Test/Unknown"), false));
    }

    [Fact]
    public void The_listener_sits_halfway_along_a_camera_s_line_of_sight_to_the_ground()
    {
        using var kit = new AudioServiceKit();
        var camera = kit.Scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 20f, 0f);
        camera.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        var listener = kit.Scene.CreateObject("Listener", camera);
        var locator = listener.AddComponent<AudioReceiverLocator>();
        locator.GroundDistancePercent = 0.5f;
        kit.Host.Step(2);

        // From height 20, looking 60 degrees down, the ground is 20 / sin 60 = 23.094 away. Half
        // of that is 11.547 along the camera's Z axis, and half the height is 10.
        Assert.Equal(11.547f, listener.Transform.LocalPosition.Z, 2);
        Assert.Equal(10f, listener.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_clip_player_does_not_restart_the_kind_playing_and_stays_stopped_for_a_kind_without_clips()
    {
        using var kit = new AudioServiceKit();
        var player = kit.Scene.CreateObject("Music").AddComponent<XBoxOneAudio>();
        // Two clips, so that a restart could show itself by a change of clip.
        player.clips.Add(new XBoxOneAudioClip { Type = XBoxOneAudioClipType.InGame, Clips = [new AudioClip("A", new float[4800]), new AudioClip("B", new float[4800])] });

        player.Play(XBoxOneAudioClipType.InGame);
        var clip = player.CurrentClip;
        player.Play(XBoxOneAudioClipType.InGame);
        Assert.Same(clip, player.CurrentClip);
        Assert.True(kit.Host.Host.Audio!.Core.IsClipPlaying);

        player.Play(XBoxOneAudioClipType.Defeat);
        // The kind without clips stops the sound but does not become the current type, which stays
        // InGame.
        Assert.Equal((XBoxOneAudioClipType.InGame, false), (player.CurrentType, kit.Host.Host.Audio.Core.IsClipPlaying));
    }

    private static IAudioVolumeService Volumes(AudioServiceKit kit)
    {
        var manager = kit.Scene.CreateObject("Volumes").AddComponent<AudioVolumeManager>();
        var runner = manager.SceneObject.AddComponent<AudioServiceKit.AudioBindingRunner>();
        EngineCoroutine.StartCoroutine(runner, manager.Ignite());
        // Ignite is a coroutine, so the service appears only after some frames; reading it
        // straight away could give null.
        kit.Host.StepUntil(() => Services.GetService<IAudioVolumeService>() is not null, 30, "the volume service");
        return Services.GetService<IAudioVolumeService>()!;
    }
}
