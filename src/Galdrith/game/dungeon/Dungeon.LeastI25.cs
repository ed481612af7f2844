namespace Galdrith;

/// <summary>The least forms of the floor rules' hero bookkeeping that heroes call: spawns, recruitments, deaths and the pool of heroes to discover.</summary>
/// <remarks>Main thread. Least forms until the hero-pool rules come: each records what it was told.</remarks>
public partial class Dungeon
{
    /// <summary>The heroes whose spawn was registered, in order.</summary>
    public List<Hero> RegisteredHeroSpawns { get; } = [];

    /// <summary>The heroes whose recruitment was registered, in order.</summary>
    public List<Hero> RegisteredHeroRecruitments { get; } = [];

    /// <summary>The heroes whose death was registered, in order.</summary>
    public List<Hero> RegisteredHeroDeaths { get; } = [];

    /// <summary>The hero rows given back to the pool of heroes to discover, in order.</summary>
    public List<HeroConfig> ReturnedToDiscoverableHeroPool { get; } = [];

    /// <summary>A hero appeared on the floor; the least form records it.</summary>
    public void RegisterHeroSpawn(Hero hero, bool updateDiscoverableHeroPool) => RegisteredHeroSpawns.Add(hero);

    /// <summary>A hero was recruited; the least form records it.</summary>
    public void RegisterHeroRecruitment(Hero hero) => RegisteredHeroRecruitments.Add(hero);

    /// <summary>A recruited hero died; the least form records it.</summary>
    public void RegisterHeroDeath(Hero hero) => RegisteredHeroDeaths.Add(hero);

    /// <summary>A hero row goes back to the pool of heroes to discover; the least form records it.</summary>
    public void AddToDiscoverableHeroPool(HeroConfig heroConfig) => ReturnedToDiscoverableHeroPool.Add(heroConfig);
}
