using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>The packaged game booted headless and a new single-player floor of a fixed seed played to its display, as a player starts one.</summary>
public static class PackagedFloorStart
{
    /// <summary>Boots <paramref name="app"/>, runs <paramref name="beforeNewGame"/> in the out-of-game state, and starts the pod's floor of <paramref name="seed"/>.</summary>
    public static Dungeon Start(ApplicationHarness app, out HeadlessHost host, int seed = 42, Action? beforeNewGame = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        var booted = app.Boot();
        host = booted;
        Galdrith.Session.TimeSource = () => booted.Clock.RealTimeSinceStartup;
        booted.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame, 600, "the out-of-game state");
        beforeNewGame?.Invoke();
        var started = false;
        Services.GetService<IGameEventService>()!.OnGameStarted += () => started = true;
        RandomGenerator.SetSeed(seed);
        Dungeon.nextDungeonGenerationParams = Dungeon.nextDungeonGenerationParams with { ShipName = "Pod" };
        Services.GetService<IGameControlService>()!.StartNewSinglePlayerGame();
        booted.StepUntil(() => started, 3000, "the floor's display");
        return SingletonManager.Get<Dungeon>()!;
    }
}
