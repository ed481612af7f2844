namespace Galdrith;

/// <summary>The fixed rules of a multiplayer game: which stocks and permissions are shared and which are per player.</summary>
/// <remarks>Class-wide constants of the program, the same for every peer; single player reads none of them.</remarks>
public static class MultiplayerConfig
{
    /// <summary>Each player has a crystal of their own.</summary>
    public static bool OneCrystalPerPlayer { get; } = false;

    /// <summary>The game is lost as soon as the local player has no hero left.</summary>
    public static bool AllPlayersMustSurvive { get; } = false;

    /// <summary>Only the player who last changed a room's power may unpower it.</summary>
    public static bool SplitRoomPowering { get; } = false;

    /// <summary>Seconds after a power change during which no other player may unpower the room; 0 or less turns the check off.</summary>
    public static float RoomPowerChangeCooldown { get; } = 1f;

    /// <summary>Each player researches and unlocks blueprints for itself.</summary>
    public static bool SplitBluePrints { get; } = false;

    /// <summary>Each player handles its own items on its own peer.</summary>
    public static bool SplitInventory { get; } = true;

    /// <summary>Each player has its own Food, Industry and Science and pays from them on its own peer.</summary>
    public static bool SplitFIS { get; } = true;

    /// <summary>Dust is one stock per player rather than the level's shared stock.</summary>
    public static bool SplitDust { get; } = false;

    /// <summary>The level's Food, Industry and Science production is divided by the number of players.</summary>
    public static bool SplitFISIncome { get; } = true;
}
