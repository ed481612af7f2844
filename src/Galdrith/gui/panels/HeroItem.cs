namespace Galdrith;

/// <summary>One hero's row in the hero list.</summary>
/// <remarks>Main thread. A stand-in until the hero list is built: selecting it marks it as the list's selected row.</remarks>
public sealed class HeroItem
{
    private readonly HeroListPanel _panel;

    /// <summary>Makes the row of <paramref name="hero"/> in <paramref name="panel"/>.</summary>
    public HeroItem(HeroListPanel panel, Hero hero)
    {
        _panel = panel;
        Hero = hero;
    }

    /// <summary>The hero of the row.</summary>
    public Hero Hero { get; }

    /// <summary>Marks the row as the list's selected row.</summary>
    public void SelectHero() => _panel.SelectedItem = this;
}
