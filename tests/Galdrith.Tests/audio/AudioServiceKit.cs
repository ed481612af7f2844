/*
 * Builds a headless host over the fixture data, adds an AudioManager to a new scene and steps
 * frames until its binding routine has finished, so a test starts with the audio service ready.
 * While stepping, it notes the frame at which each audio interface first resolves. Disposing the
 * kit disposes the host.
 */
using Galdrith.Engine;
using Galdrith.Engine.Audio;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>A headless peer over the test bank with the audio service ignited; the sink and the registry are the test's.</summary>
public sealed class AudioServiceKit : IDisposable
{
    public static readonly string FixtureData = Path.Combine(AppContext.BaseDirectory, "audio", "Fixtures");

    private static readonly Type[] s_interfaces = [typeof(IAudioSettingsService), typeof(IAudioEventService), typeof(IAudioLayeredMusicService), typeof(IAudioMusicService), typeof(IAudioService)];

    public AudioServiceKit(Action<Registry>? registry = null, AudioSinkKind sink = AudioSinkKind.None, string? wavPath = null, int framesBefore = 0)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { DataRoot = FixtureData, AudioSink = sink, AudioWavPath = wavPath }, r => GameComponents.Register(r));
        // The test's settings go in before the manager is created and ignited, so the binding
        // already reads them.
        registry?.Invoke(Application.Registry);
        Host.Step(framesBefore);
        Scene = Host.Host.Scenes.CreateScene("Game");
        var managers = Scene.CreateObject("Managers");
        Audio = managers.AddComponent<AudioManager>();
        var runner = managers.AddComponent<AudioBindingRunner>();
        EngineCoroutine.StartCoroutine(runner, Audio.Ignite());
        var frame = 0;
        // The limit of 20 frames turns a binding that never finishes into a failed assertion below
        // instead of an endless loop.
        while (!Audio.HasBeenIgnited && frame < 20)
        {
            Host.Step();
            frame++;
            foreach (var type in s_interfaces)
            {
                if (Services.GetService(type) is not null)
                {
                    // TryAdd keeps the first sighting, as later frames find the same interface
                    // again. Frames count from 1, since the counter rises before the lookup.
                    RegisteredAt.TryAdd(type, frame);
                }
            }
        }

        Assert.True(Audio.HasBeenIgnited);
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public AudioManager Audio { get; }

    /// <summary>The frame of the binding in which each interface was first registered.</summary>
    public Dictionary<Type, int> RegisteredAt { get; } = [];

    /// <summary>
    /// Needs a started sound engine: with audio switched off in the registry, the host's Audio is
    /// null.
    /// </summary>
    public StudioSystem Studio => Host.Host.Audio!.Studio;

    public SoundBus Bus(string name) => Audio.GetBusByFmodName(name).Handle!;

    /// <summary>
    /// Gives null for a null instance, for one of another type, and when the handle reports an
    /// error.
    /// </summary>
    public static PlaybackState? State(IAudioEventInstance? instance)
        => instance is AudioEventInstance audio && audio.Handle.GetPlaybackState(out var state) == AudioResult.Ok ? state : null;

    public void Dispose() => Host.Dispose();

    /// <summary>Runs the binding routine.</summary>
    public sealed class AudioBindingRunner : Component
    {
    }
}
