namespace Galdrith;

/// <summary>The hero sheet: the statistics and equipment of one bound hero.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it keeps the hero it is bound to and draws nothing.</remarks>
public class HeroStatsPanel : HeroPanel
{
    /// <summary>The sheet is the hero panel under mouse and keyboard.</summary>
    protected override ControlScheme? HeroPanelScheme => ControlScheme.MouseAndKeyboard;

    /// <summary>The hero shown; none when unbound.</summary>
    public Hero? BoundHero { get; private set; }

    /// <summary>The index the hero was bound with.</summary>
    public int BoundIndex { get; private set; }

    /// <summary>Shows <paramref name="hero"/> on the sheet.</summary>
    public void Bind(Hero hero, int index)
    {
        BoundHero = hero;
        BoundIndex = index;
    }

    /// <summary>Leaves the sheet without a hero.</summary>
    public void Unbind() => BoundHero = null;
}
