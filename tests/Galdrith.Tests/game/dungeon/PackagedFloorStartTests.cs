/*
 * Boots the packaged application without a display and steps it frame by frame until a new
 * single-player game shows its first floor. The test waits for the out-of-game state, subscribes
 * to the start event, chooses the ship and starts the game through the control service. It then
 * checks the level, the game and the local player that came out of it.
 */
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>The packaged game scene plays a new single-player game from the game flow to a displayed floor.</summary>
public sealed class PackagedFloorStartTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_new_single_player_game_reaches_a_generated_floor_through_the_session_server_and_client()
    {
        var host = _app.Boot();
        // Session time follows the stepped host clock, so it advances with the frames the test
        // runs.
        Galdrith.Session.TimeSource = () => host.Clock.RealTimeSinceStartup;
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame, 600, "the out-of-game state");
        var started = false;
        // The handler is attached before the game starts, so the event cannot pass unseen.
        Services.GetService<IGameEventService>()!.OnGameStarted += () => started = true;
        var next = Dungeon.nextDungeonGenerationParams;
        next.ShipName = "Pod";
        // Storing the value again makes the new ship count even if the read above gave a copy.
        Dungeon.nextDungeonGenerationParams = next;

        Services.GetService<IGameControlService>()!.StartNewSinglePlayerGame();
        try
        {
            host.StepUntil(() => started, 3000, "the floor's display");
        }
        catch (Galdrith.Engine.Headless.FrameLimitExceededException e)
        {
            var session = Services.GetService<VirivediRarodavod.Session.ISessionService>()?.Session as Galdrith.Session;
            // A timeout alone would not tell where the start got stuck, so the message adds the
            // current states and up to 30 warnings or errors.
            throw new InvalidOperationException(e.Message + "\n" + Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState + " " + session?.GameClient?.CurrentState + " " + session?.GameServer?.CurrentState + " " + Services.GetService<VirivediRarodavod.Game.IGameService>()?.Game + "\n" + string.Join("\n", host.Log.Where(l => l.Level >= Galdrith.Engine.LogLevel.Warning).Select(l => l.Message).Take(30)));
        }

        var level = SingletonManager.Get<Dungeon>()!;
        var game = Assert.IsType<Galdrith.Game>(Services.GetService<VirivediRarodavod.Game.IGameService>()!.Game);
        Assert.Same(game.Level, level);
        Assert.True(level.IsStarted && level.IsDisplayed);
        Assert.Equal(1, level.Turn);
        Assert.NotNull(level.StartRoom);
        Assert.True(Player.LocalPlayer is { IsDungeonCreated: true, IsDungeonPreFilled: true, IsDungeonFilled: true });
        host.AssertNoErrors();
    }
}
