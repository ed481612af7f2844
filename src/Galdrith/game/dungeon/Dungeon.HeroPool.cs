using VirivediRarodavod;

namespace Galdrith;

/// <summary>The heroes a hero event may still produce on this run, and the heroes' records in the user profile.</summary>
/// <remarks>Main thread. The pool is built on first use and emptied as heroes appear; the records change only on the peer that owns the hero.</remarks>
public partial class Dungeon
{
    private List<StaticString>? _discoverableHeroPool;

    /// <summary>The names a hero event may still produce, in the order they joined; none before first use.</summary>
    public IReadOnlyList<StaticString>? DiscoverableHeroPool => _discoverableHeroPool;

    /// <summary>Builds the pool from every hero row, in database order, unless it exists.</summary>
    public void AssertDiscoverableHeroPoolIsInitialized()
    {
        if (_discoverableHeroPool is not null)
        {
            return;
        }

        _discoverableHeroPool = [];
        foreach (var hero in Databases.GetDatabase<HeroConfig>(false)?.GetValues() ?? [])
        {
            AddToDiscoverableHeroPool(hero);
        }
    }

    /// <summary>Adds a hero that is neither hidden nor in the pool; an idle community event's hero only once the profile unlocked it.</summary>
    public void AddToDiscoverableHeroPool(HeroConfig heroConfig)
    {
        ArgumentNullException.ThrowIfNull(heroConfig);
        _discoverableHeroPool ??= [];
        if (_discoverableHeroPool.Contains(heroConfig.Name) || heroConfig.IsHidden)
        {
            return;
        }

        if (heroConfig.IsCommunityEventHero && !heroConfig.IsCommunityEventActive
            && !Array.Exists(UserProfile.GetSelectableHeroes(), entry => entry.ConfigName == heroConfig.Name && entry.Status == HeroStatus.Unlocked))
        {
            return;
        }

        _discoverableHeroPool.Add(heroConfig.Name);
    }

    /// <summary>A name of the pool drawn uniformly from the seeded chain, or none when it is empty; the name stays until its hero is created.</summary>
    public StaticString? PickRandomHeroFromDiscoverablePool()
    {
        AssertDiscoverableHeroPoolIsInitialized();
        return _discoverableHeroPool!.Count == 0 ? null : _discoverableHeroPool[RandomGenerator.RangeInt(0, _discoverableHeroPool.Count)];
    }

    /// <summary>Takes a new hero out of the pool and, on its owner's peer, records it in the profile and sets the floor it unlocks at.</summary>
    /// <remarks>A visible hero already taken from the pool is a second spawn of it: nothing more is recorded.</remarks>
    public void RegisterHeroSpawn(Hero hero, bool updateDiscoverableHeroPool)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var config = hero.Config;
        var hidden = config?.IsHidden == true;
        if (updateDiscoverableHeroPool)
        {
            AssertDiscoverableHeroPoolIsInitialized();
            if (config is null || (!hidden && !_discoverableHeroPool!.Contains(config.Name)))
            {
                return;
            }

            _discoverableHeroPool!.Remove(config.Name);
        }

        if (!hero.IsOwnedByLocalPlayer || config is null || UserProfile.GetHeroGameStats(config.Name) is not { } record)
        {
            return;
        }

        if (record.Status == HeroStatus.Unlocked)
        {
            return;
        }

        if (record.Status == HeroStatus.Unknown)
        {
            UserProfile.SetHeroGameStats(record with { Status = HeroStatus.Discovered });
            UserProfile.SaveToFile();
        }

        if (!hidden && hero.UnlockLevel == 0)
        {
            hero.UnlockLevel = Level + config.UnlockLevelCount;
        }
    }

    /// <summary>Adds to the profile counters of a known hero and saves the profile; nothing for a hidden or unknown hero.</summary>
    public void IncrementHeroStat(Hero hero, int recruitCountInc, int deathCountInc, int victoryCountInc)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (hero.Config is not { } config || UserProfile.GetHeroGameStats(config.Name) is not { } record
            || record.Status is not (HeroStatus.Discovered or HeroStatus.Unlocked) || config.IsHidden)
        {
            return;
        }

        UserProfile.SetHeroGameStats(record with
        {
            RecruitCount = record.RecruitCount + recruitCountInc,
            DeathCount = record.DeathCount + deathCountInc,
            VictoryCount = record.VictoryCount + victoryCountInc,
        });
        UserProfile.SaveToFile();
    }

    /// <summary>Counts a recruitment of the hero in the profile.</summary>
    public void RegisterHeroRecruitment(Hero hero) => IncrementHeroStat(hero, 1, 0, 0);

    /// <summary>Counts a death of the hero in the profile.</summary>
    public void RegisterHeroDeath(Hero hero) => IncrementHeroStat(hero, 0, 1, 0);

    /// <summary>Counts a victory of the hero in the profile.</summary>
    public void RegisterHeroVictory(Hero hero) => IncrementHeroStat(hero, 0, 0, 1);

    /// <summary>The heroes a run may start with, in profile order: every unlocked or hidden hero whose row exists.</summary>
    public static List<StaticString> GetUnlockedHeroes()
    {
        var rows = Databases.GetDatabase<HeroConfig>(false);
        var unlocked = new List<StaticString>();
        foreach (var record in UserProfile.HeroesGameStats)
        {
            if (rows?.GetValue(record.ConfigName) is { } row && (record.Status == HeroStatus.Unlocked || row.IsHidden))
            {
                unlocked.Add(row.Name);
            }
        }

        return unlocked;
    }
}
