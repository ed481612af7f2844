namespace Galdrith;

/// <summary>The list of the player's heroes.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, keeps one row per local hero and draws nothing.</remarks>
public class HeroListPanel : SingletonPanel
{
    private readonly List<HeroItem> _items = [];

    /// <summary>The rows, one per local recruited hero in list order, as of the last refresh.</summary>
    public IReadOnlyList<HeroItem> Items => _items;

    /// <summary>The row last selected, none before any.</summary>
    public HeroItem? SelectedItem { get; internal set; }

    /// <summary>Rebuilds the rows from the local player's recruited heroes.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        _items.Clear();
        SelectedItem = null;
        foreach (var hero in Hero.localPlayerActiveRecruitedHeroes)
        {
            _items.Add(new HeroItem(this, hero));
        }
    }

    /// <summary>The row of <paramref name="hero"/>, or none when the last refresh gave it none.</summary>
    public HeroItem? GetHeroItem(Hero hero) => _items.Find(item => item.Hero == hero);
}
