using Galdrith.Engine;

namespace Galdrith;

/// <summary>A hero's selection marker on the tactical map: shown while the hero is selected.</summary>
/// <remarks>Main thread.</remarks>
public class HeroSelectMarkerTacticalMapElement : TacticalMapElement
{
    /// <summary>The marked hero, set on the archetype.</summary>
    [DataField]
    public Hero? hero { get; set; }

    /// <summary>The base condition, and the hero is among the selected heroes.</summary>
    public override bool ShouldBeDisplayed() => base.ShouldBeDisplayed() && hero is not null && Hero.selectedHeroes.Contains(hero);
}
