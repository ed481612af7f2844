namespace Galdrith;

/// <summary>The row of one hero in the hero list.</summary>
/// <remarks>Main thread. A stand-in until the list is built: it remembers its hero and how often it was selected.</remarks>
public class HeroItem
{
    /// <summary>A row showing <paramref name="hero"/>.</summary>
    public HeroItem(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Hero = hero;
    }

    /// <summary>The hero the row shows.</summary>
    public Hero Hero { get; }

    /// <summary>How often the row was selected.</summary>
    public int SelectCount { get; private set; }

    /// <summary>Marks the row as the selected one.</summary>
    public void SelectHero() => SelectCount++;
}
