using Galdrith.Engine;
using Galdrith.Engine.Raylib;

namespace Galdrith.Desktop;

/// <summary>Builds the engine host of the desktop program over the game window.</summary>
/// <remarks>Main thread, once at start-up (window tests make one per test).</remarks>
public static class DesktopHost
{
    /// <summary>The engine's test scene: sprites, a shaded mesh, a render texture, text and a clickable box.</summary>
    public const string StartScene = "TestScene";

    /// <summary>The scene the program starts from: it prepares the process and loads the game scene.</summary>
    public const string BootScene = "Boot";

    /// <summary>The scene holding the application object.</summary>
    public const string GameScene = "Game";

    /// <summary>The GUI scene shown beside the test scene: a framed panel of the GUI engine.</summary>
    public const string DemoGuiScene = "GuiDemo";

    /// <summary>A host that draws into the window, reads its input and sets its screen, with the desktop components registered.</summary>
    /// <param name="window">The open game window.</param>
    /// <param name="timer">Frame durations; default the wall clock.</param>
    /// <param name="persistentRoot">The user folder; default the per-user one (window tests pass a temporary one).</param>
    public static EngineHost Create(RaylibWindow window, IFrameTimer? timer = null, string? persistentRoot = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        var host = new EngineHost(new EngineHostOptions
        {
            Name = "desktop",
            PersistentRoot = persistentRoot,
            Timer = timer ?? new StopwatchTimer(),
            RenderBackend = window.Backend,
            InputSource = window.Input,
            Screen = window.Screen,
        });
        RegisterComponents(host.Components);
        return host;
    }

    /// <summary>Starts the game in a host: the boot scene prepares the process and hands over to the game scene.</summary>
    /// <remarks>
    /// Main thread, before the first frame. The application object of the game scene ignites the managers and loads the
    /// runtime. Until the game has screens of its own, the engine's test scene and the GUI demo are shown once the boot
    /// scene has gone: by then the font service has registered, which the demo's labels need when they are made.
    /// </remarks>
    public static void StartGame(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Components.RegisterAssembly(typeof(GaldrithApplication).Assembly);
        host.Scenes.SceneUnloaded += scene =>
        {
            if (scene.Name == BootScene)
            {
                host.Scenes.LoadScene(StartScene, additive: true);
                host.Scenes.LoadGuiScene(DemoGuiScene);
            }
        };
        host.Scenes.LoadScene(BootScene);
    }

    /// <summary>Registers the desktop program's own components with a host.</summary>
    public static void RegisterComponents(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<BoxClicker>().Register<TestSceneEffects>().Register<Spin>();
    }
}
