using Galdrith.Tests.Gui.Hud;
using System.Globalization;
using System.Text;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Floor;

/// <summary>
/// The packaged game booted headless, with a generated floor of a fixed seed started by the game flow through the
/// session, the server and the client; remote calls go through their wire form, and the HUD's crystal, lift, end,
/// game-over and notification panels stand in the scene so their buttons can be pressed.
/// </summary>
public sealed class PlayedFloorKit : IDisposable
{
    private readonly ApplicationHarness _app;
    private readonly List<(Room Room, RoomEvent Event)> _drawnEvents = [];
    private VirivediRarodavod.Game.IGameClient? _watchedClient;

    /// <param name="seed">The floor's random seed.</param>
    /// <param name="mobile">Whether the input service runs in its mobile configuration (touch, the touch panels), chosen before it binds.</param>
    /// <param name="ship">The packaged ship row the game is started with.</param>
    /// <param name="keepSteamAchievements">Whether the game scene keeps its Steam back end of the achievements, as a native build would, in place of the desktop's null one.</param>
    /// <param name="userFolder">The profile folder, for a program run again over the folder of an earlier one; a fresh one when none.</param>
    public PlayedFloorKit(int seed = 11, bool mobile = false, string ship = "Pod", bool keepSteamAchievements = false, string? userFolder = null)
    {
        _app = new(ApplicationHarness.RepositoryData, userFolder);
        using (_app.Enter())
        {
            SteamAchievementManager.KeptOnThisPeer = keepSteamAchievements;
        }

        Host = _app.Boot();
        if (mobile)
        {
            var input = Host.Host.Scenes.FindComponents<InputManager>(includeInactive: true).Single();
            Assert.False(input.IsServiceReady, "the input service bound before its configuration was chosen");
            input.MobileConfiguration = true;
        }

        Galdrith.Session.TimeSource = () => Host.Clock.RealTimeSinceStartup;
        Host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame, 600, "the out-of-game state");
        Host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 600, "the GUI scene");
        var scene = Host.Host.Scenes.ActiveScene!;
        var hud = scene.CreateObject("Hud");
        // The packaged GUI scene brings the HUD's own panels; the kit stands in only for those it lacks.
        CrystalPanel = Panel<CrystalPanel>(hud);
        LiftPanel = Panel<CrystalLiftPanel>(hud);
        Notifications = Panel<NotificationPanel>(hud);
        Lift = SingletonManager.Get<Lift>() ?? scene.CreateObject("Lift").AddComponent<Lift>();

        // A player clicks the floor with the pointer over it, not over the HUD's top bar.
        Host.ScriptedInput.MousePositionTopLeft = Galdrith.NetProbe.FloorMoves.OverTheFloor;

        // The packaged scene's own input service answers the click handlers.
        Host.StepUntil(() => Services.GetService<IInputService>() is InputManager, 60, "the input service");
        SingletonManager.Get<GameNetworkManager>()!.ForceWirePath = true;
        RandomGenerator.SetSeed(seed);
        var next = Dungeon.nextDungeonGenerationParams;
        next.ShipName = ship;
        Dungeon.nextDungeonGenerationParams = next;
    }

    public HeadlessHost Host { get; }

    private static T Panel<T>(Galdrith.Engine.SceneObject hud)
        where T : Galdrith.Engine.Component, new() => SingletonManager.Get<T>() ?? hud.AddComponent<T>();

    /// <summary>The folder the user profile and its files are written to.</summary>
    public string UserFolder => _app.PersistentRoot;

    public CrystalPanel CrystalPanel { get; }

    public CrystalLiftPanel LiftPanel { get; }

    /// <summary>The packaged game-over screen.</summary>
    public GameOverPanel GameOver => SingletonManager.Get<GameOverPanel>()!;

    public Lift Lift { get; }

    public NotificationPanel Notifications { get; }

    /// <summary>The errors posted, in order, as the log shows them.</summary>
    public List<string> Errors => SingletonManager.Get<LogPanel>()!.Texts(NotificationType.Error);

    /// <summary>A right click on <paramref name="receiver"/>, at its place, as the input layer gives it.</summary>
    public void RightClick(ControlReceiver receiver) => Galdrith.NetProbe.FloorMoves.RightClick(Host, receiver);

    /// <summary>A click of <paramref name="button"/> (0 left, 1 right) at the middle of <paramref name="node"/>'s laid-out rectangle, as the pointer gives it; the pointer then goes back over the floor.</summary>
    public void Click(VirivediRarodavod.Gui.QelTransform node, int button = 0) => Galdrith.NetProbe.FloorMoves.Click(Host, node, button);

    /// <summary>A finger's tap at the middle of <paramref name="node"/>'s laid-out rectangle (the mobile configuration).</summary>
    public void Tap(VirivediRarodavod.Gui.QelTransform? node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var rect = node.GetRenderedPosition();
        TapScreen(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
    }

    /// <summary>A finger's tap where the game camera shows <paramref name="world"/>.</summary>
    public void TapWorld(System.Numerics.Vector3 world)
    {
        var screen = Services.GetService<IGameCameraService>()!.GameCamera!.WorldToScreenPoint(world);
        TapScreen(new System.Numerics.Vector2(screen.X, Host.Host.Input.Current.ScreenHeight - screen.Y));
    }

    /// <summary>A finger's tap at a top-left screen point: down for two frames, then lifted.</summary>
    public void TapScreen(System.Numerics.Vector2 topLeft)
    {
        Host.ScriptedInput.SetTouch(0, topLeft);
        Host.Step(2);
        Host.ScriptedInput.LiftTouch(0);
        Host.Step(3);
    }

    /// <summary>A middle click on <paramref name="receiver"/>, at its place.</summary>
    public void MiddleClick(ControlReceiver receiver) => Galdrith.NetProbe.FloorMoves.MiddleClick(Host, receiver);

    /// <summary>Sends the selected heroes to the door between two rooms by a right click and steps until it is gone and they stand, usable again, in the room behind it.</summary>
    public void OpenDoor(Room from, Room into)
    {
        var door = Door(from, into);
        RightClick(door);
        var heroes = Hero.selectedHeroes.ToList();
        Until(
            () => door.IsDestroyed && into.IsFullyOpened && heroes.All(h => h.IsUsable && h.RoomElement.ParentRoom == into),
            3000,
            $"the door {from.SceneObject.Name}-{into.SceneObject.Name} opened and the heroes in");
    }

    public Dungeon Level => SingletonManager.Get<Dungeon>()!;

    public IGameControlService Control => Services.GetService<IGameControlService>()!;

    public IGameEventService Events => Services.GetService<IGameEventService>()!;

    /// <summary>The rooms from the start room to the room of the exit event, by the fewest doors.</summary>
    public List<Room> RoadToExit() =>
        Galdrith.NetProbe.FloorMoves.RoadToExit(Level) ?? throw new InvalidOperationException("The floor has no exit room." + Environment.NewLine + Describe());

    public static Door Door(Room a, Room b) => Galdrith.NetProbe.FloorMoves.Door(a, b);

    public List<Hero> Heroes => Hero.localPlayerActiveRecruitedHeroes;

    /// <summary>The events the floor drew for <paramref name="room"/> so far.</summary>
    public IEnumerable<RoomEvent> EventsOf(Room room) => _drawnEvents.Where(e => e.Room == room).Select(e => e.Event);

    /// <summary>The client states begun since the start, in order.</summary>
    public List<Type> ClientStates { get; } = [];

    /// <summary>How many times the game-started event was raised.</summary>
    public int GameStartedCount { get; private set; }

    /// <summary>Each stock change announced by the resource event since the start: the resource and the amount it moved by.</summary>
    public List<(FIDS Resource, float Amount)> StockChanges { get; } = [];

    /// <summary>Starts a new single-player game and steps until it has started.</summary>
    /// <remarks>The client's states are watched from the first frame its session has one, long before the floor steps.</remarks>
    public void Start()
    {
        Events.OnGameStarted += () => GameStartedCount++;
        Control.StartNewSinglePlayerGame();
        Until(
            () =>
            {
                WatchClient();
                return GameStartedCount > 0;
            },
            3000,
            "the game's start");
        Level.OnRoomEventTriggered += (room, e) => _drawnEvents.Add((room, e));
        var last = Stocks();
        Events.OnDungeonFIDSChanged += () =>
        {
            var now = Stocks();
            for (var i = 0; i < now.Length; i++)
            {
                if (now[i] != last[i])
                {
                    StockChanges.Add(((FIDS)i, now[i] - last[i]));
                }
            }

            last = now;
        };
    }

    private float[] Stocks()
    {
        var local = Player.LocalPlayer!;
        return [local.FoodStock, local.IndustryStock, Level.DustStock, local.ScienceStock];
    }

    private void WatchClient()
    {
        if (_watchedClient is null && (Services.GetService<VirivediRarodavod.Session.ISessionService>()?.Session as Galdrith.Session)?.GameClient is { } client)
        {
            _watchedClient = client;
            client.StateChange += (_, e) =>
            {
                if (e.Action == VirivediRarodavod.FiniteStateChangeAction.Begun)
                {
                    ClientStates.Add(e.State.GetType());
                }
            };
        }
    }

    /// <summary>Runs a played scenario; any failure in it prints the floor.</summary>
    public void Play(Action scenario)
    {
        try
        {
            scenario();
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException)
        {
            throw new Xunit.Sdk.XunitException(e.Message + Environment.NewLine + Describe(), e);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; a failure prints the floor.</summary>
    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        try
        {
            Host.StepUntil(condition, maxFrames, what);
        }
        catch (FrameLimitExceededException e)
        {
            throw new InvalidOperationException(e.Message + Environment.NewLine + Describe(), e);
        }
    }

    /// <summary>Steps frames over <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds)
    {
        var end = Host.Clock.Time + seconds;
        Until(() => Host.Clock.Time >= end, 100000, "the wait");
    }

    /// <summary>The floor as text: each room with its power and modules, the crystal's place, the events drawn so far.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        if (SingletonManager.Get<Dungeon>() is not { } level)
        {
            return "no floor";
        }

        foreach (var room in level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true))
        {
            var modules = string.Join(", ", room.SceneObject.GetComponentsInChildren<Module>(true).Select(m => m.SceneObject.Name));
            text.AppendLine(CultureInfo.InvariantCulture, $"room {room.SceneObject.Name}: opened {room.IsFullyOpened}, powered {room.IsPowered}, event {room.StaticRoomEvent}, modules [{modules}], heroes {room.Heroes.Count}, mobs {room.Mobs.Count}");
        }

        foreach (var hero in Hero.localPlayerActiveRecruitedHeroes)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"hero {hero.Config?.Name} at {hero.Transform.Position} in {hero.RoomElement.ParentRoom?.SceneObject.Name}: health {hero.HealthCpnt?.GetHealth()}, moving {hero.MoverCpnt?.IsMoving}, can move {hero.MoverCpnt?.CanMove}, usable {hero.IsUsable}, door {hero.DoorMoveTarget?.SceneObject.Name}, crystal {hero.HasCrystal}");
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"crystal {level.CurrentCrystalState}, phase {level.CurrentGamePhase}, turn {level.Turn}, dust {level.DustStock}");
        if (GridPathfinder.Active is { } grid)
        {
            var walkable = Enumerable.Range(0, grid.Grid.NodeCount).Count(grid.Grid.IsWalkable);
            text.AppendLine(CultureInfo.InvariantCulture, $"grid {grid.Grid.Width}x{grid.Grid.Depth} at {grid.Grid.Center}, {walkable} walkable, path S to A {grid.FindPath(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0, 0, 8)).Count} points");
        }

        text.AppendLine("events: " + string.Join("; ", _drawnEvents.Select(e => $"{e.Room.SceneObject.Name}: {e.Event}")));
        text.AppendLine("warnings: " + string.Join(" | ", Host.Log.Where(l => l.Level >= Galdrith.Engine.LogLevel.Warning).Select(l => l.Message).Take(20)));
        return text.ToString();
    }

    /// <summary>Quits the program as the player does: the quit request, then the quit hook that writes what the background writer holds.</summary>
    public void Quit() => _app.QuitAndRunHook();

    /// <summary>Ends the game; a failure that a thread of the game reported, or the error screen shown, fails the test.</summary>
    public void Dispose()
    {
        try
        {
            var reported = CrashReports.Pending(Host.Host).Select(r => $"{r.Where}: {r.Failure}").ToList();
            var screen = StartupErrorScreen.Find(Host.Host)?.Lines ?? [];
            Assert.True(reported.Count == 0 && screen.Count == 0, string.Join(Environment.NewLine, reported.Concat(screen)));
        }
        finally
        {
            _app.Dispose();
        }
    }
}
