using VirivediRarodavod;

namespace Galdrith;

/// <summary>The least form of the discoverable hero pool's draw, until the hero pool's own rules replace it.</summary>
/// <remarks>Main thread; draws from the seeded chain.</remarks>
public partial class Dungeon
{
    /// <summary>The least form: a uniformly drawn hero row that is not hidden, or none when there is none.</summary>
    public StaticString? PickRandomHeroFromDiscoverablePool()
    {
        var heroes = (Databases.GetDatabase<HeroConfig>(false)?.GetValues() ?? []).Where(row => !row.IsHidden).ToList();
        return heroes.Count == 0 ? null : heroes[RandomGenerator.RangeInt(0, heroes.Count)].Name;
    }
}
