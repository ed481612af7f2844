/*
 * Tests the game object through its life (launch, ignition, release), then orders, the player
 * controller and the graphics preferences, and in a second class the service that creates and
 * releases games. The game object tests build a game on a LevelKit scene with NewGame and run its
 * Launch or Ignite coroutine to the end by hand. The service tests boot a whole application with
 * Boot, which writes the game templates first and picks one by name, and then step the host until
 * a condition holds.
 */
using Galdrith.Tests.Gui.Hud;
using Galdrith.Tests.Framework.App;
using Galdrith.Tests.Net;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>The game's game object: its players, its release of the floor's registries, its game service, order and player controller.</summary>
public sealed class GameObjectTests
{
    [Fact]
    public void Launching_makes_one_player_per_lobby_player_in_lobby_order_under_the_game()
    {
        // The first argument is the lobby's owner and the rest are its members in order. The local
        // player stands second among them, so a launch that put it first would fail the order
        // check below.
        using var kit = new LevelKit().Multiplayer(LevelKit.Local, LevelKit.Other, LevelKit.Local, LevelKit.Third);
        var game = NewGame(kit);

        new Coroutine(game.Launch()).RunUntilIsFinished();

        Assert.Equal([LevelKit.Other, LevelKit.Local, LevelKit.Third], game.Players.Select(p => p.PlayerID));
        Assert.All(game.Players, p => Assert.Same(game.SceneObject, p.SceneObject.Parent));
        Assert.Same(Player.GetPlayerByID(LevelKit.Local), Player.LocalPlayer);
    }

    [Fact]
    public void A_player_template_without_a_player_fails_the_launch_naming_the_template()
    {
        using var kit = new LevelKit();
        var game = NewGame(kit);
        game.PlayerArchetype = "Door";

        // Running the coroutine to its end brings the launch's exception out here, where its exact
        // type can be checked.
        var failure = Assert.Throws<VirivediRarodavod.Game.GameException>(() => new Coroutine(game.Launch()).RunUntilIsFinished());

        Assert.Contains("'Door'", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Releasing_the_game_empties_the_floor_s_registries_and_the_identifiers_last()
    {
        using var kit = new LevelKit();
        var game = NewGame(kit);
        // Ignition adds the floor startup service to the game; the release must take it away
        // again, as the last assertion checks.
        new Coroutine(game.Ignite()).RunUntilIsFinished();
        Assert.IsType<FloorStartup>(game.GetService<IFloorStartup>());
        var room = kit.Room();
        room.GetComponent<UniqueID>()!.RequestUniqueID();
        var hero = kit.Scene.CreateObject("Hero").AddComponent<Hero>();
        // From here on the test fills static lists and shows panels by hand, so that the empty
        // results after the release are the work of Release and not the starting state.
        Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        hero.Select(false, true, false);
        Mob.ActiveMobs.Add(kit.Scene.CreateObject("Mob").AddComponent<Mob>());
        Room.CleanedFromModuleSlotsIDs.Add(room.GetComponent<UniqueID>()!.ID);
        // Kept in a local because the lookup after the release needs the category and number of an
        // identifier that was registered before it.
        var id = room.GetComponent<UniqueID>()!;
        var panels = new VirivediRarodavod.Gui.GuiPanel[] { kit.Panel<CrystalLiftPanel>(), kit.Panel<InventoryPanel>(), kit.Notifications };
        Array.ForEach(panels, p => p.Show());
        kit.Log.AddLog("line", NotificationType.Message, null);
        // The tutorial steps are loaded and committed before the tutorial is triggered; the check
        // that it is enabled proves the release has something to switch off.
        Assert.True(Databases.LoadDatabase<TutorialStepConfig>("Public/Configuration/TutorialStepConfig.xml"));
        Databases.Commit();
        var tutorial = kit.Scene.CreateObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.TriggerTutorial(0f);
        Assert.True(TutorialManager.IsEnable);

        game.Release();

        Assert.All(panels, p => Assert.False(p.IsVisible));
        Assert.Empty(kit.Log.Lines());
        Assert.False(TutorialManager.IsEnable);
        Assert.Empty(Hero.selectedHeroes);
        Assert.Empty(Hero.localPlayerActiveRecruitedHeroes);
        Assert.Empty(Mob.ActiveMobs);
        Assert.Empty(Room.CleanedFromModuleSlotsIDs);
        Assert.Empty(Door.OpenableDoors);
        Assert.Empty(Module.OwnedActiveModules);
        // The room's identifier was requested above, so a null lookup means the release emptied
        // the identifier table too.
        Assert.Null(UniqueIDManager.GetObject(id.GetCategory(), id.ID, out _, false));
        Assert.Equal(1, kit.AchievementEngine.Commits);
        Assert.Null(game.GetService<IFloorStartup>());
    }

    [Fact]
    public void An_order_carries_its_empire_index_big_endian_after_the_base_fields()
    {
        var order = new EmpireOrder(1) { Serial = 7, TicketNumber = 2 };
        using var stream = new MemoryStream();
        using (var writer = new VirivediRarodavod.Messaging.BinaryWriter(stream))
        {
            order.Pack(writer);
        }

        var bytes = stream.ToArray();
        Assert.Equal(new byte[] { 0, 0, 0, 1 }, bytes[^4..]);
        // Four bytes belong to the empire index, which leaves sixteen for the fields of the base
        // order. Index 1 is packed as 0, 0, 0, 1, the high byte first.
        Assert.Equal(20, bytes.Length);

        // Starts with index 0, so the 1 compared below can have come only from the stream.
        var read = new EmpireOrder(0);
        read.Unpack(new VirivediRarodavod.Messaging.BinaryReader(new MemoryStream(bytes)));
        Assert.Equal((7UL, 2UL, 1), (read.Serial, read.TicketNumber, read.EmpireIndex));
    }

    [Fact]
    public void A_player_controller_needs_a_game_interface()
    {
        var failure = Assert.Throws<ArgumentNullException>(() => new PlayerController(null!));

        // Compares the start alone, because ArgumentNullException adds the parameter name to its
        // message when it has one.
        Assert.StartsWith("The game interface argument must not be null.", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_controller_posts_its_player_s_orders_to_the_server_and_nothing_for_no_player()
    {
        var gameInterface = new RecordingGameInterface();
        var controller = new PlayerController(gameInterface);
        var order = new EmpireOrder(2);

        // No player ID is set yet, so both overloads must drop the order without an error and the
        // second must give back a null ticket.
        controller.PostOrder(order);
        controller.PostOrder(order, out var none, null);
        Assert.Empty(gameInterface.Sent);
        Assert.Null(none);

        controller.PlayerID = new StaticString("100");
        controller.PostOrder(order);
        controller.PostOrder(order, out var ticket, null);

        Assert.Equal([order, order], gameInterface.Sent.Select(m => Assert.IsType<GameClientPostOrderMessage>(m).Order));
        // The recorder's Trace would return a ticket for any order, so null here shows that a post
        // without a ticket handler hands none out, although the order was sent.
        Assert.Null(ticket);
    }

    [Fact]
    public void The_graphics_preferences_start_off_with_the_first_set_of_shader_values()
    {
        using var peer = new Support.TestPeer();
        var settings = GameManager.Preferences.GameGraphicSettings;

        Assert.Same(settings, GameManager.Preferences.GameGraphicSettings);
        Assert.False(settings.HxLightTotallyDeactivated || settings.HxDungeonMeshPackingDeactivated);
        Assert.Equal(GameGraphicSettings.CustomShaderPropertyIDs, settings.AppliedShaderGlobals.Keys);
        // Index 9 lies past the last set and ends up as 4. The value in slot 41 then reaches
        // _CustomShader1, which fits sets of ten values: 4 * 10 + 1 = 41.
        settings.CustomShaderParametersIndex = 9;
        settings.CustomShaderParameters[41] = 3f;
        settings.SetCustomShaderParameter();
        Assert.Equal((4, 3f), (settings.CustomShaderParametersIndex, settings.AppliedShaderGlobals["_CustomShader1"]));
    }

    /// <summary>
    /// Returns a game that is neither ignited nor launched, so each test runs just the coroutine it
    /// needs and may still change the player template before that.
    /// </summary>
    private static Galdrith.Game NewGame(LevelKit kit)
    {
        var game = kit.Scene.CreateObject("Game").AddComponent<Galdrith.Game>();
        game.PlayerArchetype = "Player";
        return game;
    }

    /// <summary>
    /// Stands in for the client or server side of a game: it keeps each message sent to the server
    /// in order and ignores state changes, so a test can compare exactly what the controller
    /// posted.
    /// </summary>
    private sealed class RecordingGameInterface : IGameInterface
    {
        /// <summary>
        /// The accessors are empty because this interface has no states to change; subscribers are
        /// accepted and dropped.
        /// </summary>
        public event EventHandler<FiniteStateChangeEventArgs>? StateChange
        {
            add { }
            remove { }
        }

        public List<VirivediRarodavod.Messaging.Message> Sent { get; } = [];

        public FiniteState? CurrentState => null;

        public ulong UserID => 100;

        public VirivediRarodavod.Game.Game? Game => null;

        public void PostStateChange(Type stateType, params object[] parameters)
        {
        }

        public void SendMessageToServer(VirivediRarodavod.Messaging.Message message) => Sent.Add(message);

        public Ticket Trace(VirivediRarodavod.Orders.Order order, EventHandler<TicketRaisedEventArgs>? ticketRaisedEventHandler) => new(order);
    }

    /// <summary>
    /// The smallest concrete order: it adds nothing to the packed data, so the byte count in the
    /// packing test is that of the base class.
    /// </summary>
    private sealed class EmpireOrder(int empireIndex) : Order(empireIndex)
    {
        public override string Path => "Test/Empire";
    }
}

/// <summary>The game's game service: its platform and networking waits, and the game it must create.</summary>
public sealed class GameManagerServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one boots its own application
    /// and Dispose ends it.
    /// </summary>
    private readonly ApplicationHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void On_a_platform_whose_own_services_are_not_running_the_service_is_ready_without_networking()
    {
        var manager = Boot("TestGame");
        // Boot returns once the game service is registered, while its ignition is still waiting.
        // Adding the platform service afterwards is what lets that wait end.
        Services.AddService<IPlatformService>(new FixedPlatformService { IsPlatformSpecificRunning = false });

        _app.Host.StepUntil(() => manager.HasBeenIgnited, 30, "the game service");

        // The last message is still the one about the platform, which shows that no later wait,
        // such as one for networking, was reported once the platform said its own services were
        // not running.
        Assert.Equal((0, "Waiting for platform service..."), (manager.LastError, manager.LastMessage));
        Assert.Same(manager, Services.GetService<IGameService>());
    }

    [Fact]
    public void A_game_template_without_the_game_s_own_game_fails_the_creation_with_invalid_null_game()
    {
        // The TestGame template holds the framework's plain Game and not Galdrith.Game, which is
        // what makes the creation fail.
        var manager = Boot("TestGame");
        Services.AddService<IPlatformService>(new FixedPlatformService { IsPlatformSpecificRunning = false });
        _app.Host.StepUntil(() => manager.HasBeenIgnited, 30, "the game service");
        Exception? failure = null;
        // Subscribed before CreateGame so that the completion cannot be missed; the handler keeps
        // the exception for the wait below.
        manager.CreateGameComplete += (_, e) => failure = e.Exception;

        manager.CreateGame();
        _app.Host.StepUntil(() => failure is not null, 30, "the creation");

        // The cause sits one level down, inside the exception that the completion event carries.
        Assert.Equal("Invalid null game.", failure!.InnerException!.Message);
        Assert.Null(manager.Game);
    }

    [Fact]
    public void The_game_s_own_game_is_launched_and_its_release_frees_memory_over_the_next_frames()
    {
        var manager = Boot("OwnGame");
        Services.AddService<IPlatformService>(new FixedPlatformService { IsPlatformSpecificRunning = false });
        _app.Host.StepUntil(() => manager.HasBeenIgnited, 30, "the game service");
        manager.CreateGame();
        _app.Host.StepUntil(() => manager.Game is not null, 30, "the creation");
        var game = Assert.IsType<Galdrith.Game>(manager.Game);
        Assert.IsType<FloorStartup>(game.GetService<IFloorStartup>());

        manager.ReleaseGame();

        Assert.Null(manager.Game);
        // The game is gone as soon as ReleaseGame returns, but the memory release is spread over
        // later frames, so the test has to step the host to see it end.
        Assert.True(GaldrithApplication.IsFreeingMemory);
        _app.Host.StepUntil(() => !GaldrithApplication.IsFreeingMemory, 10, "the memory release");
    }

    /// <summary>
    /// Both templates and the module are written before the application boots, since the scene's
    /// GameManager refers to its template by name. The method returns when the service is
    /// registered, not when it is ignited: callers add the platform service and wait for
    /// HasBeenIgnited themselves.
    /// </summary>
    private GameManager Boot(string archetype)
    {
        _app.WriteData("Resources/Templates/OwnGame.xml", "<Template><Object name=\"Game\"><Galdrith.Game PlayerArchetype=\"Player\" /></Object></Template>");
        _app.WriteData("Resources/Templates/TestGame.xml", "<Template><Object name=\"Game\"><Game /></Object></Template>");
        _app.Module(string.Empty);
        _app.Scene(ApplicationHarness.RuntimeManager() + $"<Galdrith.GameManager GameArchetype=\"{archetype}\" />");
        _app.Boot().StepUntil(() => Services.GetService<IGameService>() is not null, 30, "the game service");
        return Assert.IsType<GameManager>(Services.GetService<IGameService>());
    }
}
