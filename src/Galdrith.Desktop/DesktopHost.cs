using Galdrith.Engine;
using Galdrith.Engine.Audio;
using Galdrith.Engine.Raylib;
using VirivediRarodavod;

namespace Galdrith.Desktop;

/// <summary>Builds the engine host of the desktop program over the game window and starts it from the boot scene.</summary>
/// <remarks>Main thread, once at start-up (window tests make one per test).</remarks>
public static class DesktopHost
{
    /// <summary>The engine's test scene: sprites, a shaded mesh, a render texture, text and a clickable box (window tests load it).</summary>
    public const string StartScene = GameScenes.TestScene;

    /// <summary>The scene the program starts from: it prepares the process and loads the game scene.</summary>
    public const string BootScene = GameScenes.Boot;

    /// <summary>The scene holding the application object.</summary>
    public const string GameScene = GameScenes.Game;

    /// <summary>The GUI scene the window tests show beside the test scene: a framed panel of the GUI engine.</summary>
    public const string DemoGuiScene = "GuiDemo";

    /// <summary>A host that draws into the window, reads its input and sets its screen, with every game component registered.</summary>
    /// <param name="window">The open game window.</param>
    /// <param name="timer">Frame durations; default the wall clock.</param>
    /// <param name="resourceRoot">Where scenes and shaders are found; default the packaged data's Resources folder.</param>
    /// <param name="persistentRoot">The user's data folder; default the platform's (tests give a temporary one).</param>
    /// <param name="audioSink">Where the sound goes; default the sound device (a device that is not ready logs one line and plays nothing).</param>
    /// <param name="audioWavPath">The WAV file of <see cref="AudioSinkKind.WavFile"/>.</param>
    public static EngineHost Create(
        RaylibWindow window,
        IFrameTimer? timer = null,
        string? resourceRoot = null,
        string? persistentRoot = null,
        AudioSinkKind audioSink = AudioSinkKind.Device,
        string? audioWavPath = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        var host = new EngineHost(new EngineHostOptions
        {
            Name = "desktop",
            Timer = timer ?? new StopwatchTimer(),
            PersistentRoot = persistentRoot,
            RenderBackend = window.Backend,
            InputSource = window.Input,
            Screen = window.Screen,
            ResourceRoot = resourceRoot,
            AudioSink = audioSink,
            AudioWavPath = audioWavPath,
            AudioDevice = audioSink == AudioSinkKind.Device ? new RaylibAudioDevice() : null,
            UrlOpener = new SystemUrlOpener(),
        });
        RegisterComponents(host.Components);
        GameLayers.Define(host.Layers);
        return host;
    }

    /// <summary>Registers every component the packaged scenes may name (the game's own, shared with the data check).</summary>
    public static void RegisterComponents(ComponentRegistry registry) => GameComponents.Register(registry);

    /// <summary>Loads the boot scene, which hands over to the game scene; with <paramref name="withTestScenes"/>, also the engine's test scene beside the game once the boot scene has gone.</summary>
    /// <remarks>
    /// A scene that is missing or broken shows the start-up error screen instead of ending the program. The program shows
    /// the game scene's cameras alone; the window tests of the engine and the GUI engine ask for the test scene, and the
    /// GUI engine's tests have the game's GUI service load <paramref name="guiScene"/> (the GUI demo) in place of the
    /// game's own GUI scene, since one GUI engine frame runs at a time.
    /// </remarks>
    public static void Start(EngineHost host, bool withTestScenes = false, string? guiScene = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (guiScene is not null)
        {
            host.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name == GameScene && scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<VirivediRarodavod.Gui.GuiManager>(true)).FirstOrDefault() is { } gui)
                {
                    gui.GuiScene = guiScene;
                }
            };
        }

        // The game's identity first, as the boot scene would fix it, so that even a missing boot scene is told by the game's name.
        Bootloader.InitializeApplicationClasses();

        // The test scenes come once the boot scene has gone: by then the font service has registered, which the demo's
        // labels need when they are made.
        if (withTestScenes)
        {
            host.Scenes.SceneUnloaded += scene =>
            {
                if (scene.Name == BootScene)
                {
                    LoadOrShowFailure(host, StartScene, additive: true);
                }
            };
        }

        LoadOrShowFailure(host, BootScene, additive: false);
    }

    /// <summary>Starts compiling the game's code on a background thread, once per process; the program calls it once its first frame is shown.</summary>
    /// <remarks>
    /// The player is in the front end meanwhile, so the first of each event of a floor does not stop the frame to compile
    /// what it runs. Started after the first frame, the warm-up does not compete with the start-up's own compiling.
    /// </remarks>
    /// <returns>The warm-up's thread, or null when it had started already.</returns>
    public static Thread? StartCodeWarmUp() => CodeWarmUp.StartInBackground(typeof(GameComponents).Assembly, typeof(EngineHost).Assembly);

    /// <summary>Runs one frame; a failure that escapes it, or that a thread of the process reported meanwhile, shows the error screen instead of ending the program.</summary>
    public static void Step(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        try
        {
            host.Step();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            HostLog.Exception($"A frame failed: {e.GetType().Name}: {e.Message}", e);
            StartupErrorScreen.Show(host, StartupFailure.Of(host, "The game stopped on an unexpected error.", e));
        }

        CrashReports.ShowPending(host, withProcess: true);
    }

    private static void LoadOrShowFailure(EngineHost host, string scene, bool additive)
    {
        try
        {
            host.Scenes.LoadScene(scene, additive);
        }
        catch (Exception e) when (e is FileNotFoundException or DataLoadException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            var reason = e is DataLoadException data ? data.Summary : e.Message;
            HostLog.Error($"The scene '{scene}' could not be loaded: {reason}");
            StartupErrorScreen.Show(host, StartupFailure.Of(host, $"The scene '{scene}' could not be loaded: {reason}", e is DataLoadException ? e : null));
        }
    }
}
