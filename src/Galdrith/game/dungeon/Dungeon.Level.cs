using VirivediRarodavod;

namespace Galdrith;

/// <summary>The level state that the tuning values and the configuration rows read.</summary>
/// <remarks>
/// Main thread. Plain members: the floor start-up, the level generation, the rooms, research, events and modules set
/// them by their own rules. The class-wide next-floor parameters live in the peer, so two peers of one process never
/// share them.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The parameters the next floor will be created with; written by the game flow and the saves, read when a floor starts.</summary>
    public static DungeonGenerationParams nextDungeonGenerationParams
    {
        get => Peer.Current.Get<NextLevelState>().Params;
        set => Peer.Current.Get<NextLevelState>().Params = value;
    }

    /// <summary>The floor number, 1 for the first floor.</summary>
    public int Level { get; set; }

    /// <summary>The difficulty of the run.</summary>
    public GameDifficulty Difficulty { get; set; }

    /// <summary>The name of the run's <see cref="ShipConfig"/> row; none before the floor starts.</summary>
    public StaticString? ShipName { get; set; }

    /// <summary>The largest door distance of a room from the start room; set by the level generation.</summary>
    public int MaxDepth { get; set; }

    /// <summary>The number of rooms of the floor; set by the level generation.</summary>
    public int RoomCount { get; set; }

    /// <summary>The room that holds the exit, once the exit event has placed it; none before.</summary>
    public Room? ExitRoom { get; set; }

    /// <summary>Where the crystal is; <see cref="CrystalState.Plugged"/> at the start of a floor.</summary>
    public CrystalState CurrentCrystalState { get; set; }

    /// <summary>The number of the next exit wave; 1 at the start of a new floor.</summary>
    public int ExitWaveNumber { get; set; } = 1;

    /// <summary>How many times the researches were reset in this run.</summary>
    public int ResetResearchesCount { get; set; }

    /// <summary>Major modules standing on the floor; each raises the Industry cost of the next module.</summary>
    public int AliveMajorModuleCount { get; set; }

    /// <summary>Whether the floor's running difficulty is below the target, refreshed before each opening's event draws.</summary>
    public bool ShouldDifficultyIncrease { get; set; }

    /// <summary>The bonus factor of events that steer the difficulty the needed way, refreshed before each opening's event draws.</summary>
    public float EventProbBonus { get; set; }

    /// <summary>How often each room event has fired on this floor; empty when the floor starts.</summary>
    public Dictionary<RoomEvent, int> DynamicRoomEventCounts { get; } = [];

    /// <summary>One peer's next-floor parameters.</summary>
    private sealed class NextLevelState
    {
        public DungeonGenerationParams Params { get; set; }
    }
}
