using Galdrith.Engine;

namespace Galdrith;

/// <summary>A mob's marker on the tactical map: shown only while the mob itself is displayed.</summary>
/// <remarks>Main thread.</remarks>
public class MobTacticalMapElement : TacticalMapElement
{
    /// <summary>The mob the marker shows.</summary>
    [DataField]
    public Mob? mob { get; set; }

    /// <summary>The base condition and the mob's display.</summary>
    public override bool ShouldBeDisplayed() => base.ShouldBeDisplayed() && mob is { IsDisplayed: true };
}
