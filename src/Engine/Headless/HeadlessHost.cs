using Galdrith.Engine.Input;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Screen;

namespace Galdrith.Engine.Headless;

/// <summary>A headless engine for tests: boot a scene, step frames, read the log.</summary>
/// <remarks>
/// Main thread of the test. The host runs on a fixed frame step (1/60 s unless set) with its own
/// temporary persistent folder, so tests never touch the user's files or wait on the wall clock.
/// Log messages are captured when they are logged on the thread that created this host, while no
/// other host is stepping there; messages logged by other threads (another test running in
/// parallel) are not captured. The host is <see cref="EngineHost.Current"/> on the thread that
/// created it until it is disposed, so the test's own code between frames reaches this host's
/// state; a test of several hosts enters the one it means with <see cref="EngineHost.Enter"/>.
/// </remarks>
public sealed class HeadlessHost : IDisposable
{
    private readonly LogCapture _log;
    private readonly string? _ownedPersistentRoot;
    private readonly EngineHost? _previous;
    private bool _disposed;

    /// <summary>Creates the host; <paramref name="register"/> registers the component types data files may name.</summary>
    public HeadlessHost(HeadlessHostOptions? options = null, Action<ComponentRegistry>? register = null)
    {
        options ??= new HeadlessHostOptions();
        var persistent = options.PersistentRoot;
        if (persistent is null)
        {
            persistent = Path.Combine(Path.GetTempPath(), "galdrith-host-" + Guid.NewGuid().ToString("N"));
            _ownedPersistentRoot = persistent;
        }

        // Subscribed before the host exists, so what its construction logs on this thread is kept too.
        var thread = Environment.CurrentManagedThreadId;
        _log = new LogCapture(LogLevel.Information, () => IsMine(thread));
        Host = new EngineHost(new EngineHostOptions
        {
            Name = options.Name,
            Timer = options.Timer ?? new FixedStepTimer(options.FrameStep),
            FixedDeltaTime = options.FixedDeltaTime ?? (float)options.FrameStep,
            DataRoot = options.DataRoot,
            PersistentRoot = persistent,
            ResourceRoot = options.ResourceRoot,
            Screen = new HeadlessScreen(options.ScreenWidth, options.ScreenHeight),
            AudioSink = options.AudioSink,
            AudioWavPath = options.AudioWavPath,
            TouchFromMouse = options.TouchFromMouse,
            SystemLanguage = options.SystemLanguage,
        });
        _previous = EngineHost.Current;
        Host.Enter();
        try
        {
            register?.Invoke(Host.Components);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The engine host under test.</summary>
    public EngineHost Host { get; }

    /// <summary>The frame clock of the host.</summary>
    public FrameClock Clock => Host.Clock;

    /// <summary>The input the host reads: press keys, move and click the mouse here before stepping.</summary>
    public ScriptedInputSource ScriptedInput => (ScriptedInputSource)Host.Input.Source;

    /// <summary>The render back end of the host; it holds the draws and clears of the last frame stepped.</summary>
    public RecordingRenderBackend RenderRecorder => (RecordingRenderBackend)Host.Renderer.Backend;

    /// <summary>The host's scenes.</summary>
    public SceneManager Scenes => Host.Scenes;

    /// <summary>Every captured log message, in order.</summary>
    public IReadOnlyList<LogEntry> Log => _log.Entries;

    /// <summary>The captured error messages.</summary>
    public IReadOnlyList<string> Errors => _log.Errors;

    /// <summary>Loads a scene by name, replacing any loaded scene; its Start calls run in the first step.</summary>
    public Scene Boot(string sceneName) => Host.Scenes.LoadScene(sceneName);

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until the condition holds (checked before each frame), and returns how many ran.</summary>
    /// <exception cref="FrameLimitExceededException">The condition still failed after <paramref name="maxFrames"/> frames.</exception>
    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }

            if (frames == maxFrames)
            {
                throw new FrameLimitExceededException(maxFrames, what, Host.Clock.FrameCount);
            }

            Host.Step();
        }
    }

    /// <summary>Fails with the captured errors when any error was logged.</summary>
    public void AssertNoErrors()
    {
        var errors = Errors;
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("The host logged errors:" + Environment.NewLine + string.Join(Environment.NewLine, errors));
        }
    }

    /// <summary>Forgets the captured messages.</summary>
    public void ClearLog() => _log.Clear();

    /// <summary>Disposes the host and deletes the temporary persistent folder it made.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Host.Dispose();
            if (EngineHost.Current == Host)
            {
                EngineHost.Restore(_previous is { IsDisposed: false } ? _previous : null);
            }
        }
        finally
        {
            _log.Dispose();
            if (_ownedPersistentRoot is not null && Directory.Exists(_ownedPersistentRoot))
            {
                Directory.Delete(_ownedPersistentRoot, recursive: true);
            }
        }
    }

    // A frame of this host, or this thread when no host steps here. Host is still null while it is being built.
    private bool IsMine(int thread)
    {
        var stepping = EngineHost.SteppingOnThisThread;
        return stepping is null ? Environment.CurrentManagedThreadId == thread : stepping == Host;
    }
}

/// <summary>Settings of a <see cref="HeadlessHost"/>.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>Host name for log messages.</summary>
    public string Name { get; init; } = "headless";

    /// <summary>Seconds per frame; default 1/60.</summary>
    public double FrameStep { get; init; } = 1.0 / 60.0;

    /// <summary>The frame durations; null for <see cref="FrameStep"/> every frame. A program that talks to other processes gives the wall clock.</summary>
    public IFrameTimer? Timer { get; init; }

    /// <summary>Seconds per fixed step; default the frame step.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>The packaged data root; default the project's data folder.</summary>
    public string? DataRoot { get; init; }

    /// <summary>The persistent folder; default a new temporary folder deleted on dispose.</summary>
    public string? PersistentRoot { get; init; }

    /// <summary>The resource root; default the data root's "Resources".</summary>
    public string? ResourceRoot { get; init; }

    /// <summary>Width of the headless screen, render target and input area in pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>Height of the headless screen, render target and input area in pixels.</summary>
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Where the sound engine's mix goes; default none.</summary>
    public Audio.AudioSinkKind AudioSink { get; init; }

    /// <summary>The file the mix is written to with <see cref="Audio.AudioSinkKind.WavFile"/>.</summary>
    public string? AudioWavPath { get; init; }
    /// <summary>Whether the left mouse button drives finger 0 of the touches (mobile-configuration tests); default off.</summary>
    public bool TouchFromMouse { get; init; }

    /// <summary>The system's language as a locale; default empty (the system says nothing), so a test never reads the machine's.</summary>
    public string SystemLanguage { get; init; } = string.Empty;
}

/// <summary>A stepped condition did not hold within its frame limit.</summary>
public sealed class FrameLimitExceededException : Exception
{
    /// <summary>Creates the failure.</summary>
    public FrameLimitExceededException(int maxFrames, string? what, int frameCount)
        : base($"{(what is null ? "The condition" : $"'{what}'")} did not hold within the frame limit of {maxFrames} frames (host frame {frameCount}).")
    {
        MaxFrames = maxFrames;
    }

    /// <summary>The limit that was reached.</summary>
    public int MaxFrames { get; }
}
