using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net.Session;

/// <summary>The desktop game scene: the game's runtime resting out of game, the game's sessions, and the message catalogue the networking service decodes.</summary>
public sealed class PackagedGameSessionTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_packaged_scene_rests_out_of_game_makes_game_sessions_and_decodes_the_whole_catalogue()
    {
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame, 120, "the out-of-game state");
        var sessions = Services.GetService<ISessionService>()!;
        sessions.CreateSession();
        var networking = (VirivediRarodavod.Steam.SteamNetworkingManager)Services.GetService<INetworkingService>()!;

        // The game's own game service registers the catalogue again: one entry per class stays.
        VirivediRarodavod.Game.GameMessageClasses.RegisterSteamNetworkingMessageClasses(networking);

        Assert.IsType<GaldrithRuntime>(Services.GetService<IRuntimeService>()!.Runtime);
        Assert.IsType<Galdrith.Session>(sessions.Session);
        Assert.All(WireFixtures.Catalogue(), message => Assert.Equal(message.GetType(), networking.RegisteredMessageClass(message.ID)));
        host.AssertNoErrors();
    }
}
