namespace Galdrith;

public abstract partial class HeroMobCommon
{
    /// <summary>The least form of the unit's move switch: false once the unit may no longer move.</summary>
    public bool CanMove { get; set; } = true;
}
