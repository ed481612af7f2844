using VirivediRarodavod;

namespace Galdrith;

public static partial class UserProfile
{
    /// <summary>Records the floor's score in the single-player or multiplayer list when it is high enough, and copies the profile to the cloud.</summary>
    /// <remarks>
    /// Main thread, when a game ends. Nothing is recorded while the content checksum differs from the host's. The
    /// local file is written by the next <see cref="SaveToFile"/>.
    /// </remarks>
    public static void AddHighScore(bool victory, bool solo)
    {
        if (HashManager.IsHashDifferent)
        {
            return;
        }

        var dungeon = SingletonManager.Get<Dungeon>();
        var score = GenericUtilities.RoundHalfAwayFromZeroToInt(dungeon?.GetScore() ?? 0f);
        var data = Data;
        var list = solo ? data.HighscoresSP : data.HighscoresMP;
        if (list.Count >= HighScoreMaxCount && list.Min(entry => entry.Score) >= score)
        {
            WriteCloudCopy();
            return;
        }

        var time = GenericUtilities.GetSystemTimestamp();
        list.Add(new HighscoreData
        {
            Victory = victory,
            Floor = dungeon?.Level ?? 0,
            Score = score,
            ShipName = dungeon?.ShipName?.ToString(),
            Difficulty = dungeon?.Difficulty ?? GameDifficulty.Easy,
            HeroesUsed = HeroesUsed(solo),
            Time = time,
        });
        if (SingletonManager.Get<HighscoresPanel>() is { } panel)
        {
            panel.LatestHighscoreTime = time;
        }

        if (list.Count > HighScoreMaxCount)
        {
            // A stable sort: of equal scores the earlier entry stays first.
            var kept = list.OrderByDescending(entry => entry.Score).Take(HighScoreMaxCount).ToList();
            list.Clear();
            list.AddRange(kept);
        }

        dungeon?.EnqueueNotification(GameText.Localize("%Notification_NewHighScore"), null, null, false, null);
        CurrentGameIsNewHighscore = true;
        WriteCloudCopy();
    }

    /// <summary>The heroes a player may choose at the start of a run, in database order, with their profile entries.</summary>
    /// <remarks>A community-event hero is listed only once unlocked, or while its event runs; hidden heroes never.</remarks>
    public static HeroGameStatsData[] GetSelectableHeroes()
    {
        var stats = Data.HeroesGameStats;
        var selectable = new List<HeroGameStatsData>();
        foreach (var hero in Databases.GetDatabase<HeroConfig>(false)?.GetValues() ?? [])
        {
            if (hero.IsHidden)
            {
                continue;
            }

            string name = hero.Name;
            var index = stats.FindIndex(entry => entry.ConfigName == name);
            if (index < 0)
            {
                continue;
            }

            var entry = stats[index];
            if (!hero.IsCommunityEventHero || entry.Status == HeroStatus.Unlocked || IsCommunityEventRunning(name))
            {
                selectable.Add(entry);
            }
        }

        return [.. selectable];
    }

    // Asked afresh: the hero row keeps what it found when first read, and an event may have begun or ended since.
    private static bool IsCommunityEventRunning(string heroName)
    {
        var manager = SingletonManager.Get<PrivateGameConfigManager>();
        var entry = manager?.CommunityEventHeroes.FirstOrDefault(hero => hero.HeroName == heroName);
        return entry is not null && manager!.IsCommunityEventActive(entry.CommunityEvent);
    }

    // At most four names: the local player's living heroes, then (in company) the others', then the dead from the
    // last to die, each dead hero's name once.
    private static string[] HeroesUsed(bool solo)
    {
        const int Most = 4;
        var names = new List<string>(Most);
        void AddLiving(List<Hero> heroes)
        {
            foreach (var hero in heroes)
            {
                if (names.Count < Most && hero.Config is { } config)
                {
                    names.Add(config.Name);
                }
            }
        }

        AddLiving(Hero.localPlayerActiveRecruitedHeroes);
        if (!solo)
        {
            AddLiving(Hero.remotePlayersActiveRecruitedHeroes);
        }

        var dead = Hero.deadHeroes;
        for (var i = dead.Count - 1; i >= 0 && names.Count < Most; i--)
        {
            if (dead[i].Config is { } config && !names.Contains(config.Name))
            {
                names.Add(config.Name);
            }
        }

        return [.. names];
    }
}
