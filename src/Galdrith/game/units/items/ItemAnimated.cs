using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>An item drawn by a sprite animation, which plays the gathering and acquisition transitions.</summary>
/// <remarks>Main thread.</remarks>
public partial class ItemAnimated : Item
{
    /// <summary>The item's animation.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? spriteAnim;

    /// <summary>Whether the picture lies flat on the floor; the row's flag replaces the template's when the row exists.</summary>
    [DataField]
    protected bool flatSprite;

    /// <summary>Whether a gathering transition is playing.</summary>
    public bool IsPlayingTransitionAnimation { get; private set; }

    /// <summary>Whether the picture lies flat on the floor.</summary>
    public bool FlatSprite => flatSprite;

    /// <summary>The animation's renderer when the item is animated, else the flat picture.</summary>
    protected override Engine.Rendering.SpriteRenderer? PictureRenderer => spriteAnim?.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>() ?? base.PictureRenderer;

    /// <summary>The item's animation, or none.</summary>
    public SpriteAnimationRuntime2? SpriteAnim => spriteAnim;

    /// <summary>The base set-up without rarity, then the picture's lie and the clips of "SpriteAnimations/Items/" + the row.</summary>
    public override void Init(ulong ownerPlayerID, StaticString itemConfigName, StaticString? rarityConfigName, Room? spawnRoom, ItemType type)
    {
        base.Init(ownerPlayerID, itemConfigName, null, spawnRoom, type);
        if (Databases.GetDatabase<ItemConfig>(false)?.GetValue(itemConfigName) is { } row)
        {
            flatSprite = row.FlatSprite;
        }

        if (spriteAnim is not null)
        {
            if (flatSprite)
            {
                var angles = spriteAnim.Transform.LocalEulerAngles;
                spriteAnim.Transform.LocalEulerAngles = new Vector3(90f, angles.Y, angles.Z);
            }

            spriteAnim.OverrideClipsFromPath(ResourcePaths.ItemRowClips(itemConfigName), false);
        }

        IsPlayingTransitionAnimation = false;
    }

    /// <summary>The base, then the gathering-start transition.</summary>
    public override void StartGathering(Hero? gatherer)
    {
        base.StartGathering(gatherer);
        spriteAnim?.Trigger(SpriteAnimationTrigger.OnGatheringStart, true, true);
        IsPlayingTransitionAnimation = true;
    }

    /// <summary>The base, then the gathering-stop transition.</summary>
    public override void StopGathering()
    {
        base.StopGathering();
        spriteAnim?.Trigger(SpriteAnimationTrigger.OnGatheringStop, true, true);
        IsPlayingTransitionAnimation = true;
    }

    /// <summary>The base, then the gathered transition.</summary>
    public override void Acquire(Hero? acquisitor)
    {
        base.Acquire(acquisitor);
        spriteAnim?.Trigger(SpriteAnimationTrigger.OnGathered, true, true);
    }

    /// <summary>The base's effect rule; the transition is over once the animation stops.</summary>
    public override void UpdateRendering()
    {
        base.UpdateRendering();
        if (spriteAnim is not { IsPlaying: true })
        {
            IsPlayingTransitionAnimation = false;
        }
    }
}
