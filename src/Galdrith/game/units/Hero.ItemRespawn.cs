using VirivediRarodavod;

using Galdrith.Engine;

namespace Galdrith;

/// <summary>The rise of a hero respawning by a charge: the item-respawn animation plays over it and gives it back at its "OnHeroRespawn" event.</summary>
/// <remarks>
/// Main thread, on every peer, after the death animation ended. A hero without that animation, or whose clip never raises
/// the event, is still given back by a timer, so no hero stays locked in its respawn.
/// </remarks>
public partial class Hero
{
    private static readonly StaticString s_heroRespawnAnimEvent = new("OnHeroRespawn");
    private static readonly StaticString s_respawnAnimEndEvent = new("AnimEnd");
    private const string ItemRespawnClip = "ItemRespawn";

    /// <summary>The clip folder of the effect over a hero rising by a charge.</summary>
    public const string ItemRespawnClipsFolder = ResourcePaths.HeroItemRespawnClips;

    // Set while a charge respawn waits for the item-respawn event, so the event and the fallback timer end it once.
    private bool _heroRespawnPending;

    /// <summary>The animation played over a hero rising by a charge, or none.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? itemRespawnSprite;

    /// <summary>Seconds a charge respawn waits for the item-respawn event before the hero rises anyway.</summary>
    [DataField]
    public float itemRespawnAnimDuration { get; set; } = 1f;

    /// <summary>The animation played over a hero rising by a charge, or none.</summary>
    public SpriteAnimationRuntime2? ItemRespawnSprite => itemRespawnSprite;

    /// <summary>The item-respawn animation reached its "OnHeroRespawn": the hero rises.</summary>
    /// <remarks>Main thread, raised by the clip or by the fallback timer; only the first of them acts for one respawn.</remarks>
    public void OnHeroRespawnAnimEvent()
    {
        if (!_heroRespawnPending)
        {
            return;
        }

        _heroRespawnPending = false;
        RespawnEnd();
    }

    /// <summary>The item-respawn animation ended: it stops and hides.</summary>
    public void OnRespawnAnimEnd()
    {
        itemRespawnSprite?.UnmonitorAnimEvent(s_respawnAnimEndEvent, OnRespawnAnimEnd);
        itemRespawnSprite?.Stop(true);
    }

    // The timer waits for the longer of the set duration and the clip, so a clip that raises the event always wins.
    private void AwaitItemRespawn()
    {
        Play2D(s_reviveSound);
        _heroRespawnPending = true;
        if (itemRespawnSprite is not { } sprite)
        {
            OnHeroRespawnAnimEvent();
            return;
        }

        sprite.UnmonitorAnimEvent(s_heroRespawnAnimEvent, OnHeroRespawnAnimEvent);
        sprite.MonitorAnimEvent(s_heroRespawnAnimEvent, OnHeroRespawnAnimEvent);
        sprite.Trigger(SpriteAnimationTrigger.OnRespawn, true, true);
        Invoke(nameof(OnHeroRespawnAnimEvent), MathF.Max(itemRespawnAnimDuration, sprite.GetAnimLength(ItemRespawnClip)));
    }

    // The end of a charge respawn: the animation plays on to its end, which then hides it.
    private void FollowItemRespawnToItsEnd()
    {
        if (itemRespawnSprite is not { } sprite)
        {
            return;
        }

        sprite.UnmonitorAnimEvent(s_heroRespawnAnimEvent, OnHeroRespawnAnimEvent);
        sprite.UnmonitorAnimEvent(s_respawnAnimEndEvent, OnRespawnAnimEnd);
        sprite.MonitorAnimEvent(s_respawnAnimEndEvent, OnRespawnAnimEnd);
    }
}
