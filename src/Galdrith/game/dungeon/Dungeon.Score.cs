using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The floor's score and the moments its statistics change.</summary>
/// <remarks>
/// Main thread. Every peer keeps its own table and counts what it carries out itself; none of these records sends a
/// call. A level without a table (before the floor is created) counts nothing.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The floor's score from its statistics, its weights and the local player's leftover stocks; 0 while the level keeps no statistics.</summary>
    /// <remarks>The Dust stock does not count; a negative weight lowers the score.</remarks>
    public virtual float GetScore()
    {
        if (Statistics is not { } statistics)
        {
            return 0f;
        }

        var config = GameConfig.GetGameConfig();
        var player = Player.LocalPlayer;
        var leftOver = player is null ? 0f : player.FoodStock + player.IndustryStock + player.ScienceStock;
        var sum = (config.OpenedDoorScore * statistics.GetStat(DungeonStatistics.Stat_OpenedDoors))
            + (config.ActionOpenedDoorScore * statistics.GetStat(DungeonStatistics.Stat_ActionOpenedDoors))
            + (config.GatheredFISScore * statistics.GetStat(DungeonStatistics.Stat_GatheredFIS))
            + (config.KilledMobScore * statistics.GetStat(DungeonStatistics.Stat_KilledMobs))
            + (config.LootedDustScore * statistics.GetStat(DungeonStatistics.Stat_LootedDust))
            + (config.LostHeroScore * statistics.GetStat(DungeonStatistics.Stat_LostHeroes))
            + (config.LeftOverFISScore * leftOver);
        return sum * GetSimPropertyValue(SimulationProperties.ScoreModifier);
    }

    /// <summary>Counts a door opening by the phase read when it started, in the floor's and the achievements' statistics.</summary>
    /// <remarks>Called by the door on every peer, for the openings that count (not the crystal phase's, not a save's replay).</remarks>
    public void CountOpenedDoor(GamePhase phaseAtStart)
    {
        Statistics?.IncrementStat(phaseAtStart == GamePhase.Action ? DungeonStatistics.Stat_ActionOpenedDoors : DungeonStatistics.Stat_OpenedDoors, 1f);
        SingletonManager.Get<AchievementManagerVASK>()?.IncrementStatistic(StatisticName.DOORS_OPENED, false);
    }

    /// <summary>Counts one mob death; called on every peer where the mob dies.</summary>
    public void CountKilledMob() => Statistics?.IncrementStat(DungeonStatistics.Stat_KilledMobs, 1f);

    /// <summary>Counts one recruited hero lost, in the run's and the floor's losses; called on the hero owner's peer.</summary>
    public void CountLostHero()
    {
        Statistics?.IncrementStat(DungeonStatistics.Stat_LostHeroes, 1f);
        Statistics?.IncrementStat(DungeonStatistics.Stat_LostHeroesCurrentFloor, 1f);
    }

    /// <summary>Starts the floor's loss count afresh; called by the fill step of every floor not loaded from a user save.</summary>
    public void ResetCurrentFloorLostHeroes() => Statistics?.SetStat(DungeonStatistics.Stat_LostHeroesCurrentFloor, 0f);

    /// <summary>Records the time spent on the floor ("LevelTime") and adds it to the run's ("GameTime").</summary>
    /// <remarks>Called once, when the floor ends, on every peer.</remarks>
    private void RecordLevelTime()
    {
        var elapsed = Clock.Time - GameStartTime;
        Statistics?.SetStat(DungeonStatistics.Stat_LevelTime, elapsed);
        Statistics?.IncrementStat(DungeonStatistics.Stat_GameTime, elapsed);
    }

    // The whole gain counts, also what the cap cuts off: the statistic is of Dust found, not Dust kept.
    private void CountLootedDust(float dustAmount)
    {
        if (dustAmount > 0f)
        {
            Statistics?.IncrementStat(DungeonStatistics.Stat_LootedDust, dustAmount);
        }
    }
}
