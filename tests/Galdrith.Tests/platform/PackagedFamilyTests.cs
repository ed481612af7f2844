/*
 * Boots the packaged game with different platform managers in its game scene and checks how far
 * the application gets. Boot builds a temporary resource folder out of links and one edited scene
 * file, then starts the harness on it. A test calls Boot once, because the links cannot be created
 * twice in the same folder. After that the test steps the host and looks at the registered
 * services, the error screen or the log.
 */
using Galdrith.Engine;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform;

/// <summary>The packaged game scene with its online-service pair replaced by another platform's managers, as the other builds carry them.</summary>
/// <remarks>The scene is the packaged one, edited; every other resource is the packaged data itself, linked in place.</remarks>
public sealed class PackagedFamilyTests : IDisposable
{
    private readonly string _resources = Directory.CreateTempSubdirectory("galdrith-family-").FullName;
    private ApplicationHarness? _app;

    public void Dispose()
    {
        // The application goes first, as it runs on the folder deleted next. The recursive delete
        // removes the links themselves and leaves the packaged data they point to.
        _app?.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    [Theory]
    [InlineData("<AndroidManager />", "<NoSteamNetworkingManager />")]
    [InlineData("<StandaloneManager />", "<Galdrith.SteamNetworkingManager />")]
    public void A_family_without_the_online_service_plays_a_single_player_floor_in_the_process(string platform, string networking)
    {
        var host = Boot(platform + networking);
        // The service and its runtime may still be missing in early frames, hence the null checks
        // inside the condition. A game is started only from this state.
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame, 600, "the out-of-game state");
        Assert.False(Services.GetService<INetworkingService>()!.IsMultiplayerAvailable);

        // The name is set on a local that is then assigned back, which is needed for the change to
        // last if the parameters are a value type.
        var next = Dungeon.nextDungeonGenerationParams;
        next.ShipName = "Pod";
        Dungeon.nextDungeonGenerationParams = next;
        var started = 0;
        // Subscribed before the start is requested, so the event cannot be missed.
        Services.GetService<IGameEventService>()!.OnGameStarted += () => started++;
        Services.GetService<IGameControlService>()!.StartNewSinglePlayerGame();
        host.StepUntil(() => started > 0, 3000, "the game's start");

        Assert.Equal(1UL, Player.LocalPlayer!.PlayerID);
        Assert.False(StandIn.HasClient);
        host.AssertNoErrors();
    }

    [Fact]
    public void Two_platform_managers_stop_ignition_with_the_duplicate_registration()
    {
        // Both managers register the same platform service, and the second registration ends on
        // the error screen with the service's type name in its lines.
        Boot("<AndroidManager /><StandaloneManager /><NoSteamNetworkingManager />");

        var screen = _app!.StepUntilErrorScreen(120);

        Assert.Contains(typeof(IPlatformService).FullName!, string.Join("\n", screen.Failure!.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_s_managers_under_the_online_service_s_names_never_finish_ignition_for_want_of_match_making()
    {
        var host = Boot("<Galdrith.SteamManager /><Galdrith.SteamNetworkingManager />");

        // There is no end state to wait for, so a fixed number of frames gives the waiting warning
        // time to be logged.
        host.Step(400);

        Assert.Null(Services.GetService<IMatchMakingService>());
        Assert.IsType<SteamManager>(Services.GetService<IPlatformService>());
        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains($"is still waiting for the service {typeof(IMatchMakingService).FullName}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_xbox_one_manager_alone_registers_nothing()
    {
        var host = Boot("<XboxOneManager /><XboxOneNetworkingManager />");

        host.Step(60);

        Assert.Null(Services.GetService<IPlatformService>());
        Assert.Null(Services.GetService<IMatchMakingService>());
        Assert.Null(Services.GetService<INetworkingService>());
    }

    // The packaged resources, linked in place, with the game scene's two online-service managers replaced.
    private Galdrith.Engine.Headless.HeadlessHost Boot(string managers)
    {
        var packaged = Path.Combine(ApplicationHarness.RepositoryData, "Resources");
        // The Scenes folder is left out because a link to it would send the edited scene into the
        // packaged data.
        foreach (var entry in new DirectoryInfo(packaged).EnumerateFileSystemInfos().Where(e => e.Name != "Scenes"))
        {
            var link = Path.Combine(_resources, entry.Name);
            if (entry is DirectoryInfo)
            {
                Directory.CreateSymbolicLink(link, entry.FullName);
            }
            else
            {
                File.CreateSymbolicLink(link, entry.FullName);
            }
        }

        var scenes = Directory.CreateDirectory(Path.Combine(_resources, "Scenes")).FullName;
        // Game.xml is skipped for the same reason: writing to a linked file writes through to its
        // target.
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(packaged, "Scenes")).Where(f => Path.GetFileName(f) != "Game.xml"))
        {
            File.CreateSymbolicLink(Path.Combine(scenes, Path.GetFileName(scene)), scene);
        }

        var game = File.ReadAllText(Path.Combine(packaged, "Scenes", "Game.xml"));
        // Replace does nothing when the text is absent, and the test would then run on the
        // unedited scene without notice.
        Assert.Contains("<SteamManager />", game, StringComparison.Ordinal);
        // The second replacement also runs over the inserted managers. Names such as
        // NoSteamNetworkingManager survive it because the search text starts with the angle
        // bracket.
        game = game.Replace("<SteamManager />", managers, StringComparison.Ordinal).Replace("<SteamNetworkingManager />", string.Empty, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(scenes, "Game.xml"), game);
        _app = new ApplicationHarness(ApplicationHarness.RepositoryData, resourceRoot: _resources);
        return _app.Boot();
    }
}
