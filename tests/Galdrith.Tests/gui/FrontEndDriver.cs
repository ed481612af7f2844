using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui;

/// <summary>Plays the packaged game headless as a player does: it clicks laid-out nodes through the real hit test, presses keys, types, and steps frames until something holds.</summary>
/// <remarks>Nodes are named by their path under the GUI's root, layer first ("1-Hud/MainMenuScreen/MainMenuPanel/Buttons/1-NewGame").</remarks>
public sealed class FrontEndDriver : IDisposable
{
    private readonly ApplicationHarness _app;
    private bool _disposed;

    /// <summary>A packaged game over a fresh user folder; <paramref name="prepareUser"/> may write profile and save files before the boot.</summary>
    /// <param name="prepareUser">Writes the user's files.</param>
    /// <param name="standIn">The platform stand-in's identity and link, for a game of several drivers in one process; none for the default.</param>
    public FrontEndDriver(Action<ApplicationHarness>? prepareUser = null, StandInOptions? standIn = null)
    {
        _app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        if (standIn is not null)
        {
            StandIn.Configure(standIn);
        }

        prepareUser?.Invoke(_app);
    }

    /// <summary>Makes this driver's game the current one until the result is disposed: each of several drivers in one process acts inside its own.</summary>
    public HostScope Enter() => _app.Enter();

    /// <summary>The harness under the driver.</summary>
    public ApplicationHarness App => _app;

    /// <summary>The booted host.</summary>
    public HeadlessHost Host => _app.Host;

    /// <summary>The scripted input of the host.</summary>
    public ScriptedInputSource Input => Host.ScriptedInput;

    /// <summary>The GUI's root object.</summary>
    public SceneObject GuiRoot => (Services.GetService<IGuiService>() as VirivediRarodavod.Gui.GuiManager)?.GuiSceneObject ?? throw new InvalidOperationException("The GUI scene is not loaded.");

    /// <summary>Boots the game and steps until the main menu shows.</summary>
    public FrontEndDriver BootToMainMenu(int maxFrames = 900)
    {
        Boot();
        StepUntil(() => SingletonManager.Get<MainMenuPanel>() is { IsVisible: true, IsShowing: false }, maxFrames, "the main menu");
        return this;
    }

    /// <summary>Boots the game without a frame after the boot.</summary>
    public FrontEndDriver Boot()
    {
        _app.Boot();
        Galdrith.Session.TimeSource = () => Host.Clock.RealTimeSinceStartup;
        return this;
    }

    /// <summary>The node at <paramref name="path"/> under the GUI's root.</summary>
    public QelTransform Node(string path) =>
        GuiRoot.Find(path)?.GetComponent<QelTransform>() ?? throw new InvalidOperationException($"No GUI node at '{path}'.");

    /// <summary>Moves the pointer over the middle of the laid-out node at <paramref name="path"/> and clicks it with the left button.</summary>
    public void Click(string path) => Click(Node(path));

    /// <summary>The same for a node already found.</summary>
    public void Click(QelTransform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.IsGloballyVisible())
        {
            throw new InvalidOperationException($"The node '{node.SceneObject.Path}' is not visible and cannot be clicked.");
        }

        var rect = node.GetRenderedPosition();
        var middle = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Input.MousePositionTopLeft = middle;
        Host.Step(2);
        Input.Click(0, middle);
        Host.Step(3);
    }

    /// <summary>Presses <paramref name="key"/> for one frame.</summary>
    public void Press(KeyCode key)
    {
        Input.Press(key);
        Host.Step(1);
        Input.Release(key);
        Host.Step(1);
    }

    /// <summary>Types <paramref name="text"/> in one frame.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Host.Step(1);
    }

    /// <summary>Types <paramref name="text"/> as a player does: each letter's key goes down with its character, one frame each.</summary>
    public void TypeOnKeys(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            var key = c == ' ' ? KeyCode.Space : Enum.Parse<KeyCode>(char.ToUpperInvariant(c).ToString(), false);
            Input.Press(key);
            Input.Type(c.ToString());
            Host.Step(1);
            Input.Release(key);
            Host.Step(1);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string what) => Host.StepUntil(condition, maxFrames, what);

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames) => Host.Step(frames);

    /// <inheritdoc/>
    /// <remarks>A second call does nothing: a test may end one game of several before the others.</remarks>
    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _app.Dispose();
        }
    }
}
