using Galdrith.Engine;

namespace Galdrith;

/// <summary>The hero's sprite animations: its own, its marker on the tactical map and its selection marker there.</summary>
/// <remarks>Main thread. All are set on the archetype and optional; a hero without them shows nothing of them.</remarks>
public partial class Hero
{
    /// <summary>The hero's sprite animation player, or none.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? spriteAnim;

    /// <summary>The level-up feedback animation, or none.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? levelUpSpriteAnim;

    /// <summary>The hero's marker on the tactical map, or none.</summary>
    [DataField]
    public SpriteAnimationRuntime2? tacticalMapElementAnim { get; set; }

    /// <summary>The selection marker on the tactical map, played while the hero is selected; or none.</summary>
    [DataField]
    public SpriteAnimationRuntime2? selectTacticalMapElementAnim { get; set; }

    /// <summary>The hero's sprite animation player, or none.</summary>
    public SpriteAnimationRuntime2? SpriteAnim => spriteAnim;

    /// <summary>The level-up feedback animation, or none.</summary>
    public SpriteAnimationRuntime2? LevelUpSpriteAnim => levelUpSpriteAnim;
}
