using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The level: the simulated root of rooms, and the keeper of the turn counter.</summary>
/// <remarks>Main thread. One per level, registered in the singleton registry while it lives.</remarks>
public partial class Dungeon : SimComponent
{
    /// <summary>The level's turn counter.</summary>
    public int Turn { get; set; }

    /// <summary>Adds 1 to <see cref="Turn"/>, then raises the hub's turn-changed event.</summary>
    public void IncrementTurn()
    {
        Turn++;
        Services.GetService<IGameEventService>()?.TriggerDungeonTurnChangedEvent();
    }

    /// <summary>Registers the level as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(Dungeon));
    }

    /// <summary>Forgets the level's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(Dungeon));
        base.OnDestroy();
    }
}

/// <summary>What the game does to the simulation when a game is released.</summary>
/// <remarks>Main thread, when the game session is released.</remarks>
public static class GameSimulationRelease
{
    /// <summary>Clears the simulated components' registry, then the temporary descriptors, then resets the identifiers.</summary>
    /// <remarks>In this order: the registry must forget the old names before the identifier spaces start over and hand them out again.</remarks>
    public static void Release()
    {
        SimComponent.ClearSimComponentsByName();
        SimComponent.ClearTemporarySimDescriptors();
        UniqueIDManager.ResetIDs();
    }
}
