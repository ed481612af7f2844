namespace Galdrith;

/// <summary>A mob class chosen for the floor, and whether it is new on this floor (new classes wait for later rooms).</summary>
/// <param name="MobCfg">The class's entry of the game configuration.</param>
/// <param name="IsNew">Whether the class was not on the previous floor.</param>
public readonly record struct SelectedMob(MobConfig MobCfg, bool IsNew);

/// <summary>Where a spawning puts its mobs: a room event, a dungeon wave, or an exit wave.</summary>
public enum MobSpawnType
{
    /// <summary>Mobs of a room event.</summary>
    Room = 0,

    /// <summary>A wave of the dungeon event.</summary>
    Wave = 1,

    /// <summary>A wave while the crystal is carried to the exit.</summary>
    ExitWave = 2,
}
