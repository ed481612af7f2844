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

    /// <summary>A host that draws into the window, reads its input and sets its screen, with the desktop components registered.</summary>
    /// <param name="window">The open game window.</param>
    /// <param name="timer">Frame durations; default the wall clock.</param>
    /// <param name="persistentRoot">The user's data folder; default the platform's (tests give a temporary one).</param>
    public static EngineHost Create(RaylibWindow window, IFrameTimer? timer = null, string? persistentRoot = null)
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
        });
        RegisterComponents(host.Components);
        return host;
    }

    /// <summary>Registers the desktop program's own components with a host.</summary>
    public static void RegisterComponents(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<BoxClicker>().Register<TestSceneEffects>().Register<Spin>();
    }
}
