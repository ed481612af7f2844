using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The hero's clips by its row name, and its level-up feedback: the triggers on its animations and the particle burst.</summary>
/// <remarks>Main thread, on every peer. Animations are driven only while <see cref="AllowAnim"/> holds.</remarks>
public partial class Hero
{
    private ManagedParticleSystem? _levelUpVfxParticles;

    /// <summary>The sprite of the carried crystal, or none.</summary>
    [DataField]
    public SpriteAnimationRuntime2? crystalSprite { get; set; }

    /// <summary>The level-up burst made from its template, or none when the template is missing.</summary>
    public ManagedParticleSystem? LevelUpVfxParticles => _levelUpVfxParticles;

    // The hero's and its map marker's clips come from its row name; the carried crystal's from the floor's crystal type; the charge respawn's are shared.
    private void OverrideSpriteClips(string configName)
    {
        var clips = ResourcePaths.HeroRowClips(configName);
        spriteAnim?.OverrideClipsFromPath(clips, false);
        tacticalMapElementAnim?.OverrideClipsFromPath(clips, false);
        crystalSprite?.OverrideClipsFromPath(ResourcePaths.CarriedCrystalClips(Dungeon?.CrystalType ?? "Normal"), false);
        itemRespawnSprite?.OverrideClipsFromPath(ItemRespawnClipsFolder, false);
    }

    // The burst is made once, parented to the hero; a missing template leaves level-ups without one.
    private void CreateLevelUpVfx()
    {
        if (_levelUpVfxParticles is not null || ResourcesCaching.Load<Engine.Template>(LevelUpVfxPath) is not { } template)
        {
            return;
        }

        var instance = template.Instantiate(SceneObject, SceneObject.Scene);
        instance.Transform.Position = Transform.Position;
        instance.Transform.Rotation = Transform.Rotation;
        _levelUpVfxParticles = instance.GetComponent<ManagedParticleSystem>();
    }

    // What every peer sees of a level gained with feedback (the jingle is played beside it).
    private void PlayLevelUpVisuals()
    {
        if (AllowAnim)
        {
            spriteAnim?.Trigger(SpriteAnimationTrigger.OnLevelUp, true, true);
            levelUpSpriteAnim?.Trigger(SpriteAnimationTrigger.OnLevelUp, true, true);
        }

        _levelUpVfxParticles?.PlayAutoStop(true);
    }
}
