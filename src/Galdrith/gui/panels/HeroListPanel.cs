namespace Galdrith;

/// <summary>The list of the player's heroes.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class HeroListPanel : SingletonPanel
{
    private readonly List<HeroItem> _items = [];

    /// <summary>The row of <paramref name="hero"/>, made on first request; none for no hero.</summary>
    public HeroItem? GetHeroItem(Hero? hero)
    {
        if (hero is null)
        {
            return null;
        }

        _items.RemoveAll(item => item.Hero.IsDestroyed);
        var row = _items.Find(item => item.Hero == hero);
        if (row is null)
        {
            row = new HeroItem(hero);
            _items.Add(row);
        }

        return row;
    }
}
