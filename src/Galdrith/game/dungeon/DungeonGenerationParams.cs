using VirivediRarodavod;

namespace Galdrith;

/// <summary>The description of the floor to create, filled before the floor is loaded and copied by the level when it starts.</summary>
/// <remarks>
/// Main thread. Only the ship is held so far: the tuning curves read it to find the run's ship before a level exists.
/// The game type, difficulty, level, seeds, starting heroes and carried data join it with the floor start-up.
/// </remarks>
public struct DungeonGenerationParams
{
    /// <summary>The ship of the run, a <see cref="ShipConfig"/> name; none until the game flow chooses one.</summary>
    public StaticString? ShipName { get; set; }
}
