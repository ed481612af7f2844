using Galdrith.Engine;

namespace VirivediRarodavod.Game;

/// <summary>Base of the game client's and the game server's states.</summary>
/// <remarks>Main thread, inside the owner's per-frame update.</remarks>
public class GameState : FiniteState
{
    /// <summary>Seconds of real time since the host started; 0 outside a host.</summary>
    protected static double RealTime() => EngineHost.Current?.Clock.RealTimeSinceStartup ?? 0;

    /// <summary>The floor start-up of <paramref name="owner"/>'s game; none without a game or without one registered in it.</summary>
    protected static IFloorStartup? FloorStartupOf(GameInterface owner) =>
        (owner.Game ?? owner.GameService?.Game as Game)?.GetService<IFloorStartup>();

    /// <summary>Logs that the game has no floor start-up and <paramref name="waiter"/> waits, once until <paramref name="reported"/> is cleared.</summary>
    protected void ReportNoFloorStartup(ref bool reported, string waiter)
    {
        if (!reported)
        {
            reported = true;
            HostLog.Error($"{GetType().Name}: the game has no floor start-up; the {waiter} waits.");
        }
    }
}
