using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>One hero actor of the lift, with the companion actor that shows the mob it tamed.</summary>
/// <remarks>Main thread. Slots 0 and 1 stand side by side, 2 and 3 face to face; an attack between neighbours turns the attacker toward its victim.</remarks>
public class LiftHero : Component
{
    /// <summary>The companion actor's animation, showing a tamed mob; set in the scene.</summary>
    public SpriteAnimationRuntime2? tamedMobSpriteAnimation;

    /// <summary>The actor's animation, on the same object.</summary>
    public SpriteAnimationRuntime2? SpriteAnimation { get; private set; }

    /// <summary>The light blocker of the actor's sprite, on the same object; none when absent or without lighting.</summary>
    public SpriteRendererToLightManager? spriteRendererToLightManager { get; private set; }

    /// <summary>The config name of the hero shown.</summary>
    public string HeroName { get; private set; } = string.Empty;

    /// <summary>The lift slot of the actor.</summary>
    public int HeroLiftNumber { get; private set; }

    /// <summary>The id of the player who owns the hero.</summary>
    public ulong OwnerPlayerId { get; private set; }

    /// <summary>The way an attacker in <paramref name="attacker"/> turns to hit <paramref name="victim"/>; zero for slots that are not neighbours.</summary>
    public static Vector3 AttackDirection(int attacker, int victim) => (attacker, victim) switch
    {
        (0, 1) => new Vector3(-1f, 0f, 0f),
        (1, 0) => new Vector3(1f, 0f, 0f),
        (2, 3) => new Vector3(0f, 0f, -1f),
        (3, 2) => new Vector3(0f, 0f, 1f),
        _ => Vector3.Zero,
    };

    /// <summary>Shows the hero's look facing forward, and the tamed mob's beside it when there is one.</summary>
    public void BindAndShow(string heroName, int heroLiftNumber, ulong ownerId, string? tamedMobName)
    {
        HeroName = heroName ?? string.Empty;
        HeroLiftNumber = heroLiftNumber;
        OwnerPlayerId = ownerId;
        Play(SpriteAnimation, ResourcePaths.HeroRowClips(HeroName));
        if (string.IsNullOrEmpty(tamedMobName))
        {
            tamedMobSpriteAnimation?.Stop(true);
        }
        else
        {
            // The mob's clips are kept a folder per level; the companion wears its first level's look.
            Play(tamedMobSpriteAnimation, ResourcePaths.MobLevelClips(tamedMobName, 1));
        }

        if (spriteRendererToLightManager.IsAlive())
        {
            spriteRendererToLightManager!.Enabled = true;
        }
    }

    /// <summary>Attacks the actor of <paramref name="victimLiftNumber"/>, turned toward it when it is a neighbour.</summary>
    public void Attack(int victimLiftNumber)
    {
        var direction = AttackDirection(HeroLiftNumber, victimLiftNumber);
        if (direction.LengthSquared() >= 1e-10f)
        {
            SpriteAnimation?.SetAnimDirection(direction);
        }

        SpriteAnimation?.Trigger(SpriteAnimationTrigger.OnAttack, true, true);
    }

    /// <summary>Plays the actor's death.</summary>
    public void Die() => SpriteAnimation?.Trigger(SpriteAnimationTrigger.OnDeath, true, true);

    /// <summary>Hides the actor and its companion, and takes its sprite's light blocker off.</summary>
    public void Hide()
    {
        SpriteAnimation?.Stop(true);
        tamedMobSpriteAnimation?.Stop(true);
        if (spriteRendererToLightManager.IsAlive())
        {
            spriteRendererToLightManager!.Enabled = false;
        }
    }

    /// <summary>Takes the actor's animation and its sprite's light blocker.</summary>
    protected override void Awake()
    {
        base.Awake();
        SpriteAnimation = GetComponent<SpriteAnimationRuntime2>();
        spriteRendererToLightManager = GetComponent<SpriteRendererToLightManager>();
    }

    private static void Play(SpriteAnimationRuntime2? animation, string clips)
    {
        if (animation is null)
        {
            return;
        }

        animation.OverrideClipsFromPath(clips, false);
        animation.SetAnimDirection(Vector3.UnitZ);
        animation.Play(true);
    }
}
