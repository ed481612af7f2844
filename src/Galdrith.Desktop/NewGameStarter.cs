using VirivediRarodavod;

namespace Galdrith.Desktop;

/// <summary>Until the front end has its main menu, the window starts a new single-player game once the game rests out of game.</summary>
/// <remarks>Main thread, after each frame; it starts one game per program run, on the first ship of the ship table when none was chosen.</remarks>
public sealed class NewGameStarter
{
    /// <summary>Whether the game was started.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Starts the game when the run-time state is out of game and the game flow is there; afterwards nothing.</summary>
    public void Update()
    {
        if (HasStarted
            || Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is not RuntimeState_OutGame
            || Services.GetService<IGameControlService>() is not { } control)
        {
            return;
        }

        HasStarted = true;
        var next = Dungeon.nextDungeonGenerationParams;
        if (StaticString.IsNullOrEmpty(next.ShipName) && Databases.GetDatabase<ShipConfig>(false)?.GetValues().FirstOrDefault() is { } ship)
        {
            next.ShipName = ship.Name;
            Dungeon.nextDungeonGenerationParams = next;
        }

        Galdrith.Engine.HostLog.Info($"The window starts a new single-player game on the ship '{next.ShipName}'.");
        control.StartNewSinglePlayerGame();
    }
}
