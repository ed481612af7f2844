using VirivediRarodavod;

namespace Galdrith;

/// <summary>The achievement statistics a won floor and a won game report.</summary>
/// <remarks>Main thread, on every peer, from the victory routine; each peer reports its own player's achievements.</remarks>
public partial class Dungeon
{
    private static readonly HeroFaction[] s_everyFaction = [HeroFaction.Guard, HeroFaction.Prisoner, HeroFaction.Native];
    private static readonly string[] s_rescueTeam = ["Hero_H0025", "Hero_H0026", "Hero_H0027"];

    /// <summary>Reports the floor reached, in multiplayer also as the multiplayer best.</summary>
    public void CheckVictoryAchievements()
    {
        if (SingletonManager.Get<AchievementManagerVASK>() is not { } achievements)
        {
            return;
        }

        achievements.SetStatisticValue(StatisticName.BEST_FLOOR, Level, false);
        if (IsMultiplayer())
        {
            achievements.SetStatisticValue(StatisticName.MULTIPLAYER_BEST_FLOOR, Level, false);
        }
    }

    /// <summary>Reports the won game: the mode and difficulty, the runs without deaths, pauses, hits or recruits, the team, every door, every blueprint, the ship and the heroes.</summary>
    public void CheckWinningGameAchievements()
    {
        if (SingletonManager.Get<AchievementManagerVASK>() is not { } achievements)
        {
            return;
        }

        if (IsMultiplayer())
        {
            achievements.IncrementStatistic(StatisticName.MULTIPLAYER_VICTORIES, false);
        }

        achievements.TryIncrementStatistic("VICTORY_" + Difficulty.ToString().ToUpperInvariant(), false);
        achievements.IncrementStatistic(StatisticName.HERO_DEATH_NEGATIVE, false);
        achievements.IncrementStatistic(StatisticName.PAUSE_USES_NEGATIVE, false);
        achievements.IncrementStatistic(StatisticName.CRYSTAL_HITS_NEGATIVE, false);
        if (ShipConfig?.Name == "Pod")
        {
            achievements.IncrementStatistic(StatisticName.RECRUITMENT_NEGATIVE, false);
        }

        var winners = Hero.GetLevelWinningHeroes();
        if (winners.Count > 2)
        {
            CheckTeamAchievements(achievements, winners);
        }

        if (Door.OpenableDoors.Count == 0 && TotalMissedDoorCount == 0)
        {
            achievements.IncrementStatistic(StatisticName.EVERY_DOOR_VICTORY, false);
        }

        // A run that keeps no list of locked blueprints cannot tell that all were researched.
        if (LockedBluePrints is { Count: 0 })
        {
            achievements.IncrementStatistic(StatisticName.RESEARCHED_ALL, false);
        }

        if (achievements.TryIncrementStatistic(AchievementRowNames.ShipVictory(ShipConfig?.Name), false))
        {
            foreach (var hero in Hero.localPlayerActiveRecruitedHeroes)
            {
                if (!achievements.TryIncrementStatistic(AchievementRowNames.HeroVictory(hero.Config?.Name), false))
                {
                    break;
                }
            }
        }

        if (SingletonManager.Get<PrivateGameConfigManager>()?.IsCommunityEventActive(CommunityEvent.OvrinthDay) == true
            && winners.Exists(hero => hero.Config?.Name == "Hero_H0020"))
        {
            achievements.IncrementStatistic(StatisticName.OVRINTHDAY_SPECIALHERO_VICTORY, false);
        }
    }

    private static void CheckTeamAchievements(AchievementManagerVASK achievements, List<Hero> winners)
    {
        var factions = new HashSet<HeroFaction>();
        foreach (var hero in winners)
        {
            if (hero.Config is { } config && factions.Add(config.Faction) && s_everyFaction.All(factions.Contains))
            {
                achievements.IncrementStatistic(StatisticName.EVERY_FACTION_VICTORY, false);
                break;
            }
        }

        if (s_rescueTeam.All(name => winners.Exists(hero => hero.Config?.Name == name)))
        {
            achievements.IncrementStatistic(StatisticName.RESCUE_TEAM_VICTORY, false);
        }
    }
}
