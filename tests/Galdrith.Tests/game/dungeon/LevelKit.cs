using Galdrith.Tests.Gui.Hud;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Audio;
using Galdrith.Tests.Framework.App;
using Galdrith.Tests.Net;
using Galdrith.Tests.Net.Rpc;
using Galdrith.Tests.Render;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Session;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>
/// A headless single-player peer over the packaged data: the level's services ignited, the network manager, the HUD's
/// test doubles and the level object made from its template and started.
/// </summary>
public sealed class LevelKit : IDisposable
{
    /// <summary>The local player's id; the host's in single player and in the kit's lobbies it hosts.</summary>
    public const ulong Local = 100;

    /// <summary>Another member of the kit's lobbies.</summary>
    public const ulong Other = 200;

    /// <summary>A third member of the kit's lobbies.</summary>
    public const ulong Third = 300;

    /// <summary>An id that is in no lobby.</summary>
    public const ulong Outsider = 900;

    public LevelKit(int level = 1, string ship = "Pod", bool withGameConfig = true, DungeonGenerationParams? generationParams = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { DataRoot = ApplicationHarness.RepositoryData }, r => GameComponents.Register(r));
        Scene = Host.Host.Scenes.CreateScene("Game");
        LoadData(withGameConfig);
        Services.AddService<ISessionService>(Sessions);
        Services.AddService<INetworkingService>(Networking);
        Networking.RegisterMessageClass<GameClientRPCMessage>();
        Single();

        var managers = Scene.CreateObject("Managers");
        Events = managers.AddComponent<GameEventManager>();
        Audio = managers.AddComponent<AudioEventRecorder>();
        Cursor = managers.AddComponent<CursorManager>();
        CameraRig = GameCameraRig.Create(Host.Host, Scene);
        Input = managers.AddComponent<InputStandInManager>();
        Gui = managers.AddComponent<GuiManager>();
        Tooltip = managers.AddComponent<Galdrith.GuiTooltipManager>();

        // The GUI service waits for a runtime the kit does not load; its pointer and elements need none.
        Services.AddService<IGuiService>(Gui);
        Ignite([Events, Audio, Cursor, .. CameraRig.Managers, Input, Tooltip]);

        Network = Scene.CreateObject("Network").AddComponent<GameNetworkManager>();
        Network.ForceWirePath = true;
        var hud = Scene.CreateObject("Hud");
        Notifications = hud.AddComponent<NotificationPanel>();
        Log = hud.AddComponent<LogPanel>();
        Screen = hud.AddComponent<MainGameScreen>();
        HudReading.GiveGainLabels(Screen);

        // The screen is not loaded with a GUI scene here: its floating gains are prepared as its load does.
        Screen.PrepareFloatingGains();
        Requester = RequesterProbe.AddRequester(Scene);
        var achievements = Galdrith.Tests.Platform.Achievements.AchievementRig.Add(Host, Scene);
        Achievements = achievements.Facade;
        AchievementEngine = achievements.Recording;
        Selectables = hud.AddComponent<SelectableManager>();

        Dungeon.nextDungeonGenerationParams = generationParams ?? new DungeonGenerationParams { Level = level, ShipName = ship, GameType = GameType.NewGame };
        Level = Host.Host.Templates.Get("Dungeon").Instantiate(null, Scene).GetComponent<Dungeon>()!;
        Level.ShipConfig = Databases.GetDatabase<ShipConfig>(false)!.GetValue(ship);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public HeldSessionService Sessions { get; } = new();

    public RecordingNetworkingService Networking { get; } = new();

    public ScriptedLobbySession Session => (ScriptedLobbySession)Sessions.Session!;

    public Scene Scene { get; }

    public GameEventManager Events { get; }

    public AudioEventRecorder Audio { get; }

    /// <summary>The game's emitter on <paramref name="sceneObject"/> (added when missing), stepped until it found the event service.</summary>
    public AudioEmitter ReadyEmitter(SceneObject sceneObject)
    {
        var emitter = sceneObject.GetComponent<AudioEmitter>() ?? sceneObject.AddComponent<AudioEmitter>();
        Host.StepUntil(() => emitter.IsReady, 100, "the emitter finding the event service");
        return emitter;
    }

    public CursorManager Cursor { get; }

    /// <summary>The packaged game scene's cameras, resolution and drag surface.</summary>
    public GameCameraRig CameraRig { get; }

    public GameCameraManager Camera => CameraRig.Camera;

    public InputStandInManager Input { get; }

    public Galdrith.GuiTooltipManager Tooltip { get; }

    public GuiManager Gui { get; }

    public GameNetworkManager Network { get; }

    public NotificationPanel Notifications { get; }

    public LogPanel Log { get; }

    public MainGameScreen Screen { get; }

    public RequesterPanel Requester { get; }

    public AchievementManagerVASK Achievements { get; }

    /// <summary>The local engine under the facade, which records what the rules reported.</summary>
    public Galdrith.Tests.Platform.Achievements.RecordingAchievementEngine AchievementEngine { get; }

    public SelectableManager Selectables { get; }

    public Dungeon Level { get; }

    private GameControlManager? _control;

    /// <summary>A single-player session of the local player, which hosts it.</summary>
    public LevelKit Single()
    {
        Sessions.Session?.Dispose();
        var session = new ScriptedLobbySession { Owner = Local };
        session.Become(SessionMode.Single, Local, host: true);
        Sessions.Session = session;
        return this;
    }

    /// <summary>A lobby of <paramref name="members"/> (by default <see cref="Local"/>, <see cref="Other"/> and <see cref="Third"/>), owned by <paramref name="owner"/>, seen from the local player.</summary>
    public LevelKit Multiplayer(ulong owner = Local, params ulong[] members)
    {
        Sessions.Session?.Dispose();
        var session = new ScriptedLobbySession { Owner = owner };
        session.Members.AddRange(members.Length > 0 ? members : [Local, Other, Third]);
        session.Become(SessionMode.Public, Local, host: owner == Local);
        Sessions.Session = session;
        return this;
    }

    /// <summary>A lobby of <see cref="Local"/> and <see cref="Other"/> owned by <paramref name="owner"/>, seen from <paramref name="local"/>: one side of a two-peer test.</summary>
    public LevelKit MultiplayerAs(ulong local, ulong owner)
    {
        Sessions.Session?.Dispose();
        var session = new ScriptedLobbySession { Owner = owner };
        session.Members.AddRange([Local, Other]);
        session.Become(SessionMode.Public, local, host: owner == local);
        Sessions.Session = session;
        return this;
    }

    /// <summary>A player made from its template and initialised with <paramref name="id"/>.</summary>
    public Player Player(ulong id)
    {
        var player = Host.Host.Templates.Get("Player").Instantiate(null, Scene).GetComponent<Player>()!;
        player.Init(id);
        return player;
    }

    /// <summary>Hands a call to the network manager as received from <paramref name="sender"/>, encoded as the wire carries it.</summary>
    public void Receive(Component target, UniqueIDRPC call, ulong sender, params object?[] arguments)
    {
        var identity = target.GetComponent<UniqueID>()!;
        Receive(RPCProxyName.UniqueID_RPC, [(string)identity.GetCategory(), identity.ID, (int)call, arguments], sender);
    }

    /// <summary>Hands a call of the level to the network manager as received from <paramref name="sender"/>.</summary>
    public void Receive(SingletonRPC call, ulong sender, params object?[] arguments) =>
        Receive(RPCProxyName.Singleton_RPC, [(int)call, arguments], sender);

    /// <summary>Hands an envelope to the network manager as received from <paramref name="sender"/>.</summary>
    public void Receive(RPCProxyName proxy, object?[] envelope, ulong sender) =>
        Network.OnRPCMessageReceived(new GameClientRPCMessage((int)proxy, RpcArgumentText.Encode(envelope)), sender, false);

    /// <summary>The calls sent to other peers, in order: target, argument text and send mode.</summary>
    public List<(ulong Target, string Text, Steamworks.SteamNetworking.EP2PSend Mode)> Sent() =>
        [.. Networking.Sent.Select(s => (s.UserID, ((GameClientRPCMessage)Networking.Decode(s.Bytes, s.Bytes.Length)!).SerializedArgs, s.SendMode))];

    /// <summary>The warnings of the host log.</summary>
    public IEnumerable<string> Warnings => Host.Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public ScriptedRuntime Runtime { get; } = new();

    public ScriptedMatchMaking MatchMaking { get; } = new();

    /// <summary>The game flow, ignited over the kit's GUI, events, runtime and lobby search on the first call.</summary>
    public GameControlManager Control()
    {
        if (_control is { } existing)
        {
            return existing;
        }

        Services.AddService<IRuntimeService>(Runtime);
        Services.AddService<IMatchMakingService>(MatchMaking);
        _control = Scene.CreateObject("Control").AddComponent<GameControlManager>();
        Ignite(_control);
        return _control;
    }

    /// <summary>Sets a base value of the level's simulation object and refreshes it.</summary>
    public void SetLevelValue(StaticString property, float value) => Level.SetSimPropertyBaseValue(property, value, true);

    /// <summary>A room of the floor, with its identity.</summary>
    public Room Room(string name = "Room")
    {
        var sceneObject = Scene.CreateObject(name);
        sceneObject.AddComponent<UniqueID>();
        return sceneObject.AddComponent<Room>();
    }

    /// <summary>A panel of the HUD on its own object.</summary>
    public T Panel<T>()
        where T : GuiPanel, new() => Scene.CreateObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Loads templates and resource texts (clips, for one) from the packaged data, as the game's resource loader does.</summary>
    public void UsePackagedResources()
    {
        var host = Host.Host;
        ResourcesCaching.Loader = (path, type) =>
            type == typeof(Galdrith.Engine.Template) ? (host.Resources.Exists("Templates/" + path + ".xml") ? host.Templates.Get(path) : null)
            : type == typeof(string) && host.Resources.Exists(path) ? File.ReadAllText(host.Resources.GetPath(path)) : null;
    }

    /// <summary>What <paramref name="question"/> answers with this kit's host entered, as a peer of a two-peer test asks it.</summary>
    public T In<T>(Func<T> question)
    {
        using var entered = Host.Host.Enter();
        return question();
    }

    /// <summary>Runs <paramref name="action"/> with this kit's host entered.</summary>
    public void In(Action action)
    {
        using var entered = Host.Host.Enter();
        action();
    }

    public void Dispose()
    {
        Sessions.Session?.Dispose();
        Host.Dispose();
    }

    private static void LoadData(bool withGameConfig)
    {
        foreach (var file in new[] { "Level", "Rooms", "Units" })
        {
            Assert.True(Databases.LoadDatabase<SimulationDescriptor>($"Public/Simulation/{file}.xml"));
        }

        if (withGameConfig)
        {
            Assert.True(Databases.LoadDatabase<GameConfig>("Public/Configuration/GameConfig.xml"));
        }

        Assert.True(Databases.LoadDatabase<ShipConfig>("Public/Configuration/ShipConfig.xml"));
        Assert.True(Databases.LoadDatabase<EventConfig>("Public/Configuration/EventConfig.xml"));
        Assert.True(Databases.LoadDatabase<GuiElement>("Public/Configuration/GuiElement.xml", null, Galdrith.Tests.Gui.Panels.GuiElementTable.ExtraTypes));
        Databases.Commit();
    }

    private void Ignite(params Manager[] managers)
    {
        var runner = Scene.CreateObject("Ignition").AddComponent<IgnitionRunner>();
        foreach (var manager in managers)
        {
            EngineCoroutine.StartCoroutine(runner, manager.Ignite());
        }

        Host.StepUntil(() => managers.All(m => m.HasBeenIgnited), 10, "the level's services");
    }

    /// <summary>Runs the ignition of managers that are disabled until ignited.</summary>
    internal sealed class IgnitionRunner : Component
    {
    }
}
