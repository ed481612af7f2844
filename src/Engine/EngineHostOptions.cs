using Galdrith.Engine.Audio;
using Galdrith.Engine.Input;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Screen;

namespace Galdrith.Engine;

/// <summary>Settings of a new <see cref="EngineHost"/>; every value has a default.</summary>
public sealed class EngineHostOptions
{
    /// <summary>A name for log messages ("server", "client"); default "host".</summary>
    public string Name { get; init; } = "host";

    /// <summary>Where frame durations come from; default a fixed 1/60 s step (the headless back end).</summary>
    public IFrameTimer? Timer { get; init; }

    /// <summary>Length of a fixed step in seconds; default 1/60.</summary>
    public float FixedDeltaTime { get; init; } = 1f / 60f;

    /// <summary>The packaged data root; default <see cref="DataFolders.DataRoot"/>.</summary>
    public string? DataRoot { get; init; }

    /// <summary>The persistent user folder; default <see cref="DataFolders.PersistentRoot"/>.</summary>
    public string? PersistentRoot { get; init; }

    /// <summary>The engine resource root (scenes, templates); default the data root's "Resources" folder.</summary>
    public string? ResourceRoot { get; init; }

    /// <summary>The graphics back end; default a <see cref="RecordingRenderBackend"/> of the screen's size that keeps the last frame's draws.</summary>
    public IRenderBackend? RenderBackend { get; init; }

    /// <summary>The input device; default a <see cref="ScriptedInputSource"/> of the screen's size.</summary>
    public IInputSource? InputSource { get; init; }

    /// <summary>Whether the left mouse button drives finger 0 of the touches when the source reports none; default off (a desktop has no touch).</summary>
    public bool TouchFromMouse { get; init; }

    /// <summary>The screen; default a 1280 x 720 <see cref="HeadlessScreen"/>.</summary>
    public IScreen? Screen { get; init; }

    /// <summary>The system's language as a locale ("de_DE.UTF-8"), in place of the process environment's; null reads the environment.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>Where the sound engine's mix goes; default none (no sample is rendered, sounds are timed from their recipes).</summary>
    public AudioSinkKind AudioSink { get; init; } = AudioSinkKind.None;

    /// <summary>The file the mix is written to with <see cref="AudioSinkKind.WavFile"/>.</summary>
    public string? AudioWavPath { get; init; }

    /// <summary>The sound device the mix plays on with <see cref="AudioSinkKind.Device"/>; the host disposes it.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Opens web addresses; default a <see cref="RecordingUrlOpener"/> that opens nothing.</summary>
    public IUrlOpener? UrlOpener { get; init; }
}
