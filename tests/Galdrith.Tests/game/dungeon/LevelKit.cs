using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>
/// A headless single-player peer over the packaged data: the level's services ignited, the network manager, the HUD's
/// stand-ins and the level object made from its template and started.
/// </summary>
public sealed class LevelKit : IDisposable
{
    public LevelKit(int level = 1, string ship = "Skiff")
    {
        Host = new HeadlessHost(new HeadlessHostOptions { DataRoot = ApplicationHarness.RepositoryData }, r => GameComponents.Register(r));
        Scene = Host.Host.Scenes.CreateScene("Game");
        LoadData();

        var managers = Scene.CreateObject("Managers");
        Events = managers.AddComponent<GameEventManager>();
        Audio = managers.AddComponent<AudioEventStandInManager>();
        Camera = managers.AddComponent<GameCameraStandInManager>();
        Input = managers.AddComponent<InputStandInManager>();
        Tooltip = managers.AddComponent<GuiTooltipStandInManager>();
        Gui = managers.AddComponent<GuiManager>();

        // The GUI service waits for a runtime the kit does not load; its pointer and elements need none.
        Services.AddService<IGuiService>(Gui);
        Ignite(Events, Audio, Camera, Input, Tooltip);

        Network = Scene.CreateObject("Network").AddComponent<GameNetworkManager>();
        var hud = Scene.CreateObject("Hud");
        Notifications = hud.AddComponent<NotificationPanel>();
        Log = hud.AddComponent<LogPanel>();
        Screen = hud.AddComponent<MainGameScreen>();
        Requester = hud.AddComponent<RequesterPanel>();
        Achievements = hud.AddComponent<AchievementManagerVASK>();
        Selectables = hud.AddComponent<SelectableManager>();

        Dungeon.nextDungeonGenerationParams = new DungeonGenerationParams { Level = level, ShipName = ship, GameType = GameType.NewGame };
        Level = Host.Host.Templates.Get("Dungeon").Instantiate(null, Scene).GetComponent<Dungeon>()!;
        Level.ShipConfig = Databases.GetDatabase<ShipConfig>(false)!.GetValue(ship);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public GameEventManager Events { get; }

    public AudioEventStandInManager Audio { get; }

    public GameCameraStandInManager Camera { get; }

    public InputStandInManager Input { get; }

    public GuiTooltipStandInManager Tooltip { get; }

    public GuiManager Gui { get; }

    public GameNetworkManager Network { get; }

    public NotificationPanel Notifications { get; }

    public LogPanel Log { get; }

    public MainGameScreen Screen { get; }

    public RequesterPanel Requester { get; }

    public AchievementManagerVASK Achievements { get; }

    public SelectableManager Selectables { get; }

    public Dungeon Level { get; }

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

    public void Dispose() => Host.Dispose();

    private static void LoadData()
    {
        foreach (var file in new[] { "Level", "Rooms", "Units" })
        {
            Assert.True(Databases.LoadDatabase<SimulationDescriptor>($"Public/Simulation/{file}.xml"));
        }

        Assert.True(Databases.LoadDatabase<GameConfig>("Public/Configuration/GameConfig.xml"));
        Assert.True(Databases.LoadDatabase<ShipConfig>("Public/Configuration/ShipConfig.xml"));
        Assert.True(Databases.LoadDatabase<EventConfig>("Public/Configuration/EventConfig.xml"));
        Assert.True(Databases.LoadDatabase<GuiElement>("Public/Configuration/GuiElement.xml"));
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
