using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.NetProbe;

/// <summary>One game of the probe's menu mode: the real game scene with its GUI, headless, played by clicks through the GUI's hit test, one line per milestone.</summary>
/// <remarks>
/// Main thread. The host clicks Multiplayer and Create and readies once a second member is in; the joiner clicks
/// Multiplayer, waits for the line of the host's game, clicks it and readies. Both are done once their floor is shown,
/// or, with <see cref="Play"/>, once they have played it to its end (see the floor's part of the class).
/// </remarks>
public sealed partial class MenuPeer : IDisposable
{
    private const string Menu = "1-Hud/MainMenuScreen/MainMenuPanel/";
    private const string List = "2-Popups/SessionListPanel/";
    private const string Selection = "2-Popups/GameSelectionPanel/";

    private readonly Action<string> _milestone;
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-menu-probe-").FullName;
    private int _stage;
    private int _wait;
    private bool _started;
    private bool _launchTold;
    private bool _hadSession;

    /// <summary>A game of <paramref name="role"/> over the packaged data at <paramref name="dataRoot"/>.</summary>
    public MenuPeer(ProbeRole role, string dataRoot, Action<string> milestone, IFrameTimer? timer = null)
    {
        Role = role;
        _milestone = milestone;
        Host = new HeadlessHost(
            new HeadlessHostOptions { Name = role.ToString(), DataRoot = dataRoot, PersistentRoot = _user, Timer = timer },
            registry => GameComponents.Register(registry));
        using var scope = Host.Host.Enter();

        // Each message the game shows is also a line; the game's own screens still show it.
        Services.AddService<ISessionScreens>(new EchoedScreens(new FrontEndSessionScreens(), text => Milestone("message " + text.ReplaceLineEndings(" "))));
    }

    /// <summary>Host or joiner.</summary>
    public ProbeRole Role { get; }

    /// <summary>The peer's engine host.</summary>
    public HeadlessHost Host { get; }

    /// <summary>Whether the floor is shown.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Loads the game scene.</summary>
    public void Boot()
    {
        using var scope = Host.Host.Enter();
        Host.Boot(GameScenes.Game);
    }

    /// <summary>Runs one frame, then the next step of the peer's clicks.</summary>
    public void Step()
    {
        using var scope = Host.Host.Enter();
        Host.Step();
        EchoLog();
        if (_started && !_launchTold)
        {
            _launchTold = true;
            Milestone("launched");
        }

        if (!IsDone && --_wait <= 0)
        {
            Advance();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        using (Host.Host.Enter())
        {
            ThreadedSave.Instance.StopAndFlush(TimeSpan.FromSeconds(20));
        }

        Host.Dispose();
        try
        {
            Directory.Delete(_user, recursive: true);
        }
        catch (IOException)
        {
            // A writer may still close a file of the scratch folder; a leftover is harmless.
        }
    }

    private static GameSelectionPanel? Lobby => SingletonManager.Get<GameSelectionPanel>();

    private static bool LobbyShows => Lobby is { IsVisible: true, IsShowing: false, IsMultiplayer: true, isRunningShipTransition: false };

    private void Advance()
    {
        var lobby = Lobby;
        var session = Services.GetService<VirivediRarodavod.Session.ISessionService>()?.Session;
        _hadSession |= _stage >= 2 && session is not null;
        if (Play && _stage is >= 2 and <= 4 && _hadSession && session is null && BackAtMainMenu)
        {
            // A game lost in the lobby or the launch brings the player back before any floor; a join still on its way has no session yet.
            ReturnedToMainMenu();
            return;
        }

        switch (_stage)
        {
            case 0 when SingletonManager.Get<MainMenuPanel>() is { IsVisible: true, IsShowing: false }:
                Services.GetService<IGameEventService>()!.OnGameStarted += () => _started = true;
                Milestone("main menu");
                Prepare();
                Click(Menu + "Buttons/3-Multiplayer");
                Next();
                break;
            case 1 when SingletonManager.Get<SessionListPanel>() is { IsVisible: true, IsShowing: false } list:
                if (Role == ProbeRole.Host)
                {
                    // The floor's seed is the random chain's when Create prepares the new game.
                    RandomGenerator.SetSeed(Seed);
                    Click(List + "8-Create");
                    Next();
                }
                else if (list.LobbyDescriptions.Count > 0 && !list.IsRefreshingLobbyList)
                {
                    var line = Node(List + "4-Scroll/Port/Rows/1-Item").GetComponent<GameSessionLine>()!;
                    Milestone($"line {line.nameLabel!.PlainText} {line.slotFillingLabel!.Text}");
                    Click(line.GetComponent<QelTransform>()!);
                    Next();
                }
                else if (!list.IsRefreshingLobbyList)
                {
                    // The host's data may come after the first answer: ask again a moment later.
                    list.RequestLobbyList();
                    _wait = 30;
                }

                break;
            case 2 when LobbyShows && lobby!.CompetitorSlots.Count(s => s.CompetitorIsHuman) >= 2:
                Milestone($"lobby {string.Join(", ", lobby.CompetitorSlots.Where(s => s.CompetitorIsHuman).Select(s => s.playerNameLabel!.PlainText))}");
                Next();
                break;
            case 3 when Node(Selection + "Ready").Enable:
                Click(Selection + "Ready");
                Milestone("ready");
                Next();
                break;
            case 4 when _started && SingletonManager.Get<Dungeon>() is { } level:
                Milestone($"floor of {level.ShipConfig?.Name} shown");

                // The broker lives in the host: it stays until the joiner, done too, has left.
                IsDone = !Play && Role == ProbeRole.Joiner;
                Next();
                _wait = 0;
                break;
            case 5 when Play:
                PlayFloor();
                break;
            case 5 when JoinerGone:
                IsDone = true;
                break;
        }
    }

    private void Next()
    {
        _stage++;
        _wait = 5;
    }

    private void Milestone(string line) => _milestone($"{(Role == ProbeRole.Host ? "host" : "joiner")}: {line}");

    private static QelTransform Node(string path) =>
        ((VirivediRarodavod.Gui.GuiManager?)Services.GetService<IGuiService>())?.GuiSceneObject?.Find(path)?.GetComponent<QelTransform>()
        ?? throw new InvalidOperationException($"No GUI node at '{path}'.");

    private void Click(string path) => Click(Node(path));

    // Over the node's middle, then the press and release of the left button, as the front-end driver does.
    private void Click(QelTransform node)
    {
        var rect = node.GetRenderedPosition();
        var middle = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Host.ScriptedInput.MousePositionTopLeft = middle;
        Host.Step(2);
        Host.ScriptedInput.Click(0, middle);
        Host.Step(3);
    }
}
