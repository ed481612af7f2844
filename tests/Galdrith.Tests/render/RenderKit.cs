using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Screen;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>A bare headless peer with the game's components, a scene and a way to ignite managers on it.</summary>
public sealed class RenderKit : IDisposable
{
    public RenderKit(int screenWidth = 1280, int screenHeight = 720, string? resourceRoot = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight, ResourceRoot = resourceRoot }, r => GameComponents.Register(r));
        Scene = Host.Host.Scenes.CreateScene("Render");
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public HeadlessScreen Screen => (HeadlessScreen)Host.Host.Screen;

    /// <summary>A resolution manager of the game's numbers (640 x 360, at least 320 x 180), not yet ignited.</summary>
    public GameResolutionManager Resolution(string name = "Resolution")
    {
        var manager = Scene.CreateObject(name).AddComponent<GameResolutionManager>();
        manager.gameplayResolution = new ScreenResolution(640, 360);
        manager.minResolution = new ScreenResolution(320, 180);
        return manager;
    }

    /// <summary>Runs the ignition of managers to its end.</summary>
    public void Ignite(params Manager[] managers)
    {
        var runner = Scene.CreateObject("Ignition").AddComponent<Runner>();
        foreach (var manager in managers)
        {
            EngineCoroutine.StartCoroutine(runner, manager.Ignite());
        }

        Host.StepUntil(() => managers.All(m => m.HasBeenIgnited), 30, "the managers' ignition");
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Runs the ignition routines.</summary>
    internal sealed class Runner : Component
    {
    }
}
