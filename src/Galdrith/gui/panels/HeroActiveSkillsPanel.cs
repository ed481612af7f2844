namespace Galdrith;

/// <summary>The active skills of the selected hero, beside its row of the hero list.</summary>
/// <remarks>Main thread; the scene singleton of its class while it lives. The list binds it to the one selected hero with active skills, shows it and places it.</remarks>
public class HeroActiveSkillsPanel : SingletonPanel
{
    /// <summary>The hero shown; none when unbound.</summary>
    public Hero? BoundHero { get; private set; }

    /// <summary>The list that bound the strip, or none.</summary>
    public HeroListPanel? HeroList { get; private set; }

    /// <summary>Shows the active skills of <paramref name="hero"/>.</summary>
    public void Bind(Hero hero, HeroListPanel? heroList)
    {
        BoundHero = hero;
        HeroList = heroList;
    }

    /// <summary>Leaves the strip without a hero.</summary>
    public void Unbind()
    {
        BoundHero = null;
        HeroList = null;
    }
}
