using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The crystal actor of the lift and its stand, in the look of the floor's crystal.</summary>
/// <remarks>Main thread.</remarks>
public class LiftCrystal : Component
{
    /// <summary>The crystal's animation; set in the scene.</summary>
    public SpriteAnimationRuntime2? crystalAnim;

    /// <summary>The stand's animation; set in the scene.</summary>
    public SpriteAnimationRuntime2? baseAnim;

    private Dungeon? dungeon;

    /// <summary>Shows the crystal in the level-1 look of the floor's crystal type, on its stand.</summary>
    public void Show()
    {
        dungeon ??= SingletonManager.Get<Dungeon>();
        crystalAnim?.OverrideClipsFromPath(ResourcePaths.CrystalModuleClips(dungeon?.CrystalType), false);
        crystalAnim?.Play(true);
        baseAnim?.Play(true);
    }

    /// <summary>Hides the crystal and its stand.</summary>
    public void Hide()
    {
        crystalAnim?.Stop(true);
        baseAnim?.Stop(true);
    }
}
