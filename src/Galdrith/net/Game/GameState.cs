using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod.Game;

/// <summary>Base of the game client's and the game server's states.</summary>
/// <remarks>Main thread, inside the owner's per-frame update.</remarks>
public class GameState : FiniteState
{
    private readonly StateRoutine _routine = new();

    /// <summary>Drops the state's step-wise routine, if one still runs.</summary>
    public override void End(bool abort)
    {
        base.End(abort);
        _routine.Stop();
    }

    /// <summary>Starts the state's one step-wise routine, dropping one still running; its first step runs in the next run.</summary>
    protected void StartRoutine(IEnumerator routine) => _routine.Start(routine);

    /// <summary>Advances the routine one step; true in the run in which it finished, false while it runs or when none does.</summary>
    protected bool StepRoutine() => _routine.Step();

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
