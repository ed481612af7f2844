using System.Globalization;
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;
using ViewCursorTarget = VirivediRarodavod.View.CursorTarget;

namespace Galdrith.Tests.Input;

/// <summary>
/// The input kit over the cursor scene, with the camera service and the game's world cursor bound: every target's
/// events are written to <see cref="Log"/> ("Near enter", "Near down", "Near selected") and every pointer picture the
/// targets ask for to <see cref="Pictures"/> ("Test/Hero", "default").
/// </summary>
public sealed class CursorKit : IDisposable
{
    // The screen point (top-left pixels) of a world point in the scene's plane z = 0.
    public static Vector2 At(float x, float y) => new(640f + (72f * x), 359f - (72f * y));

    public CursorKit(bool gui = false, bool mobile = false)
    {
        Recorder = new PictureRecorder(Pictures);
        Input = new InputKit(
            gui: gui,
            mobile: mobile,
            scene: File.ReadAllText(Path.Combine(InputKit.FixtureRoot, "CursorScene.xml")),
            register: r => r.Register<TestCrystalModule>(),
            guiService: Recorder);
        Cursors = Input.Find<CursorManager>();
        var runner = Input.Scene.CreateObject("Cursor ignition").AddComponent<InputKit.IgnitionRunner>();
        foreach (var manager in new Manager[] { Input.Find<VirivediRarodavod.View.CameraManager>(), Cursors })
        {
            EngineCoroutine.StartCoroutine(runner, manager.Ignite());
        }

        Host.StepUntil(() => Services.GetService<ICursorTargetService>() is not null, 20, "the cursor service");
        foreach (var target in Host.Scenes.FindComponents<ViewCursorTarget>(includeInactive: true))
        {
            Listen(target);
        }

        Host.Step();
        Log.Clear();
        Pictures.Clear();
    }

    public InputKit Input { get; }

    public Galdrith.Engine.Headless.HeadlessHost Host => Input.Host;

    public CursorManager Cursors { get; }

    public PictureRecorder Recorder { get; }

    public List<string> Log { get; } = [];

    public List<string> Pictures { get; } = [];

    public ViewCursorTarget Target(string objectName) => Host.Scenes.FindComponents<ViewCursorTarget>(includeInactive: true).First(t => t.SceneObject.Name == objectName);

    /// <summary>
    /// Plays a script of steps, each one frame: "@x,y" puts the pointer at a world point of the plane z = 0, "@px:x,y"
    /// at top-left pixels, "@gui" over the GUI demo's button; "L+" and "L-" press and release the left button ("R" the
    /// right); "s" just steps.
    /// </summary>
    public void Play(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "s":
                    break;
                case "@gui":
                    WorldClickTests.GuiButton(Input, out var centre);
                    Input.Script.MousePositionTopLeft = centre;
                    break;
                case ['@', 'p', 'x', ':', .. var pixels]:
                    Input.Script.MousePositionTopLeft = Point(pixels);
                    break;
                case ['@', .. var world]:
                    var p = Point(world);
                    Input.Script.MousePositionTopLeft = At(p.X, p.Y);
                    break;
                case [var b, '+']:
                    Input.Script.PressButton(Button(b));
                    break;
                case [var b, '-']:
                    Input.Script.ReleaseButton(Button(b));
                    break;
                default:
                    throw new ArgumentException($"Unknown step '{step}'.", nameof(script));
            }

            Host.Step();
        }
    }

    public void Dispose() => Input.Dispose();

    private static int Button(char b) => b switch { 'L' => 0, 'R' => 1, _ => 2 };

    private static Vector2 Point(string text)
    {
        var parts = text.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private void Listen(ViewCursorTarget target)
    {
        var label = target.SceneObject.Name + (target.SceneObject.Components.OfType<ViewCursorTarget>().First() == target ? string.Empty : "#2");
        target.Enter += (_, _) => Log.Add(label + " enter");
        target.Exit += (_, _) => Log.Add(label + " exit");
        target.Down += (_, e) => Log.Add(label + " down" + Suffix(e.MouseButton));
        target.Up += (_, e) => Log.Add(label + " up" + Suffix(e.MouseButton));
        target.Click += (_, e) => Log.Add(label + " click" + Suffix(e.MouseButton));
        target.Drag += (_, e) => Log.Add(label + " drag" + Suffix(e.MouseButton));
        target.SelectionChanged += (_, _) => Log.Add(label + (target.Selected ? " selected" : " unselected"));
    }

    private static string Suffix(MouseButton button) => button == MouseButton.Left ? string.Empty : " " + button;

    /// <summary>The GUI service of the kit: it writes the pointer pictures asked for, "default" for the default one.</summary>
    public sealed class PictureRecorder(List<string> pictures) : GuiManager
    {
        public override void ChangeCursor(string? cursorTexture, CursorMode cursorMode) => pictures.Add(cursorTexture ?? "none");

        public override void ChangeCursorToDefault() => pictures.Add("default");
    }
}

/// <summary>A cursor of every layer, with the framework's defaults.</summary>
public sealed class PlainCursor : Cursor
{
}

/// <summary>A major module that is the crystal, without a blueprint.</summary>
public sealed class TestCrystalModule : MajorModule
{
    public override bool IsCrystal => true;
}
