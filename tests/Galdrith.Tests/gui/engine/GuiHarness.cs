using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>A headless host with one fixture GUI scene loaded and set up, a scripted input service and an event log.</summary>
/// <remarks>Tests that use it share the service locator and the singleton registry, so they run in the application collection.</remarks>
public sealed class GuiHarness : IDisposable
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "gui", "engine", "Fixtures");

    public GuiHarness(string guiScene, int width = 200, int height = 100, bool setUp = true)
    {
        Services.Current = new ServiceRegistry();
        Host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = FixtureRoot, ScreenWidth = width, ScreenHeight = height },
            r => r.RegisterAssembly(typeof(QelManager).Assembly).RegisterAssembly(typeof(GuiHarness).Assembly));
        Input = new ScriptedInputGeneral(Host.Clock);
        Services.AddService<IInputGeneralService>(Input);
        Scene = Host.Scenes.LoadGuiScene(guiScene);
        foreach (var control in Host.Scenes.FindComponents<RecordingControl>(includeInactive: true))
        {
            control.Log = Log;
        }

        if (setUp)
        {
            SetUp();
        }
    }

    /// <summary>Runs the first frame, in which the manager sets up; what it saw under the pointer is cleared.</summary>
    public void SetUp()
    {
        Host.Step();

        // What the first frame saw under the pointer at the origin is set-up, not part of a test.
        Log.Take();
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public ScriptedInputGeneral Input { get; }

    public GuiEventLog Log { get; } = new();

    public QelManager Manager => QelManager.Instance ?? throw new InvalidOperationException("No GUI manager is registered.");

    /// <summary>The node at a path of the GUI scene ("GUI/1-Back/A").</summary>
    public QelTransform Node(string path) => Object(path).GetComponent<QelTransform>() ?? throw new InvalidOperationException($"'{path}' has no node.");

    public T Component<T>(string path)
        where T : class => Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public SceneObject Object(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    /// <summary>Puts the pointer at a GUI pixel (origin top left) for the next frame.</summary>
    public void PointAt(float x, float y) => Host.ScriptedInput.MousePositionTopLeft = new Vector2(x, y);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        Services.Current = new ServiceRegistry();
    }
}
