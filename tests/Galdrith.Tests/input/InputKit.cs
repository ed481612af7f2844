using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Tests.Framework.App;
using Galdrith.Tests.Net;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Input;

/// <summary>
/// A headless host with the input service of a small world (the click scene: a main camera, colliders and receivers),
/// the fixture bindings in the registry and, when asked, the GUI demo scene over it; desktop or mobile configuration.
/// </summary>
public sealed class InputKit : IDisposable
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "input", "Fixtures");

    // The screen's centre, top-left pixels: the ray through it meets Near, then Hidden, then Far.
    public static readonly Vector2 Centre = new(640f, 359f);

    // Where Side appears: 3 units right at 72 pixels a unit.
    public static readonly Vector2 SidePoint = new(856f, 359f);

    public InputKit(
        bool mobile = false,
        bool gui = false,
        string? scene = null,
        Action<InputManager>? beforeBinding = null,
        Action<ComponentRegistry>? register = null,
        VirivediRarodavod.Gui.IGuiService? guiService = null)
    {
        Host = new HeadlessHost(
            new HeadlessHostOptions { DataRoot = ApplicationHarness.RepositoryData, TouchFromMouse = mobile },
            r =>
            {
                GameComponents.Register(r);
                r.Register<RecordingReceiver>();
                r.Register<RayCameraStandIn>();
                r.Register<IgnitionRunner>();
                register?.Invoke(r);
            });
        Application.LoadRegistryFile(Path.Combine(FixtureRoot, "Bindings.xml"), persistent: true);
        Services.AddService<INetworkingService>(new RecordingNetworkingService());
        // The panels finish their initialisation once a GUI service is registered; no GUI scene is loaded here.
        Services.AddService<VirivediRarodavod.Gui.IGuiService>(guiService ?? new VirivediRarodavod.Gui.GuiManager());
        Scene = Host.Scenes.CreateScene("Game");
        var xml = scene ?? File.ReadAllText(Path.Combine(FixtureRoot, "ClickScene.xml"));
        Host.Host.Loader.ParseText(xml, "ClickScene.xml", ObjectTreeKind.Scene).Instantiate(Scene, null);
        Input = Find<InputManager>();
        Camera = Find<RayCameraStandIn>();
        Events = Find<GameEventManager>();
        Control = Find<GameControlManager>();
        Selectables = Find<SelectableManager>();
        foreach (var receiver in Host.Scenes.FindComponents<RecordingReceiver>(includeInactive: true))
        {
            receiver.Log = Calls;
        }

        Events.OnInGameClickDown += button => InGamePresses.Add(button);
        Services.AddService<IGameControlService>(Control);
        Input.MobileConfiguration = mobile;
        beforeBinding?.Invoke(Input);
        if (gui)
        {
            Host.ScriptedInput.MousePositionTopLeft = new Vector2(5f, 5f);
            Host.Scenes.LoadGuiScene("GuiDemo");
        }

        var runner = Scene.CreateObject("Ignition").AddComponent<IgnitionRunner>();
        foreach (var manager in new Manager[] { Events, Camera, Input })
        {
            EngineCoroutine.StartCoroutine(runner, manager.Ignite());
        }

        Host.StepUntil(() => Input.IsServiceReady, 20, "the input service");

        // The first change (mouse and keyboard) and its three events.
        Host.Step(4);
        Calls.Clear();
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public InputManager Input { get; }

    public RayCameraStandIn Camera { get; }

    public GameEventManager Events { get; }

    public GameControlManager Control { get; }

    public SelectableManager Selectables { get; }

    public ScriptedInputSource Script => Host.ScriptedInput;

    /// <summary>What the receivers were called with, in order ("Near1 LeftDown", "Far LeftUp click").</summary>
    public List<string> Calls { get; } = [];

    public List<VirivediRarodavod.View.MouseButton> InGamePresses { get; } = [];

    public RecordingReceiver Receiver(string label) => Host.Scenes.FindComponents<RecordingReceiver>(includeInactive: true).First(r => r.Label == label);

    public T Find<T>()
        where T : Component => Host.Scenes.FindComponents<T>(includeInactive: true).First();

    public QelTransform Node(string name) => Host.Scenes.FindComponents<QelTransform>(includeInactive: true).First(n => n.Name == name);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the pointer, then presses the button in the next frame and releases it in the one after.</summary>
    public void Click(int button, Vector2 topLeft)
    {
        Script.MousePositionTopLeft = topLeft;
        Step();
        Script.PressButton(button);
        Step();
        Script.ReleaseButton(button);
        Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Runs the ignition of managers that are disabled until ignited.</summary>
    public sealed class IgnitionRunner : Component
    {
    }
}

/// <summary>A receiver that writes what it is given to the kit's list and, when asked, stops the press or the release.</summary>
public sealed class RecordingReceiver : ControlReceiver
{
    public string Label { get; set; } = "?";

    public bool StopsPress { get; set; }

    public bool StopsRelease { get; set; }

    [NotData]
    public List<string> Log { get; set; } = [];

    /// <summary>The records of the presses it was given, with what else the press had hit then.</summary>
    [NotData]
    public List<ClickDownInfo> Presses { get; } = [];

    public override void OnLeftClickDown(ClickDownInfo info) => Down("LeftDown", info);

    public override void OnRightClickDown(ClickDownInfo info) => Down("RightDown", info);

    public override void OnMiddleClickDown(ClickDownInfo info) => Down("MiddleDown", info);

    public override void OnLeftClickUp(ClickUpInfo info) => Up("LeftUp", info);

    public override void OnRightClickUp(ClickUpInfo info) => Up("RightUp", info);

    public override void OnMiddleClickUp(ClickUpInfo info) => Up("MiddleUp", info);

    public override void OnMouseWheelUp() => Log.Add(Label + " WheelUp");

    public override void OnMouseWheelDown() => Log.Add(Label + " WheelDown");

    private void Down(string what, ClickDownInfo info)
    {
        Log.Add($"{Label} {what}");
        Presses.Add(info);
        if (StopsPress)
        {
            Services.GetService<IInputService>()!.StopClickDownEventPropagation();
        }
    }

    private void Up(string what, ClickUpInfo info)
    {
        Log.Add($"{Label} {what}{(info.IsClick ? " click" : string.Empty)}{(info.Dragged ? " dragged" : string.Empty)}");
        if (StopsRelease)
        {
            Services.GetService<IInputService>()!.StopClickUpEventPropagation();
        }
    }
}
