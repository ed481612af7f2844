using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The hero gathering a pickup: a timed action started and cancelled on every peer, acquired on its end.</summary>
/// <remarks>
/// Main thread. The owner decides to start and to cancel; every peer runs the same start, timer and cancel, so each copy
/// of the item goes through the same states. Only the owner's copy hands the content over (the item pays on that peer).
/// </remarks>
public partial class Hero
{
    private static readonly StaticString s_collectItemSound = new("Master/Environment/CollectItem");
    private bool _lootTargetHandlerAdded;

    /// <summary>Seconds a gathering lasts.</summary>
    [DataField]
    public float itemGatheringDuration { get; set; } = 1f;

    /// <summary>The pickup being gathered, or none.</summary>
    public Item? GatheringItem { get; private set; }

    /// <summary>Starts gathering <paramref name="item"/>, on the owner; every peer follows.</summary>
    /// <remarks>Called on arrival at the item; nothing on another peer. An item without a number cannot be named to the other peers and is left alone.</remarks>
    public void StartItemGathering(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsOwnedByLocalPlayer || item.UniqueID is not { } identity)
        {
            return;
        }

        SendGatheringCall(UniqueIDRPC.Hero_DoStartItemGathering, identity.GetCategory(), identity.ID);
    }

    /// <summary>Stops the gathering under way on every peer, on the owner; sent also when nothing is gathered.</summary>
    /// <remarks>Every move order and the hero's removal call it, so no peer acquires an item the owner walked away from.</remarks>
    public void CancelItemGathering()
    {
        if (!IsOwnedByLocalPlayer)
        {
            return;
        }

        SendGatheringCall(UniqueIDRPC.Hero_DoCancelItemGathering);
    }

    /// <summary>The end of a gathering, called by name once its time is up: the owner takes the item.</summary>
    public void AcquireItem()
    {
        if (AllowAnim)
        {
            SpriteAnim?.SetBool(SpriteAnimationBool.IsActionning, false);
        }

        if (GatheringItem is not { } item)
        {
            return;
        }

        UnsubscribeLootTarget();
        if (IsOwnedByLocalPlayer)
        {
            AudioEmitter?.PlayEvent(s_collectItemSound);
        }

        // Every peer acquires its copy: the item itself pays only on the acquirer's peer.
        item.Acquire(this);
        GatheringItem = null;
    }

    /// <summary>The gathering starts on every peer; an unknown number, an item that cannot be gathered or the one already gathered change nothing.</summary>
    protected void RPC_DoStartItemGathering(StaticString itemCategory, int itemID)
    {
        if (UniqueIDManager.Get(itemCategory, itemID) is not { } found || found.GetComponent<Item>() is not { } item
            || !item.CanBeGathered || item == GatheringItem)
        {
            return;
        }

        GatheringItem = item;
        if (MoverCpnt is { IsMoving: true } mover)
        {
            mover.StopMove(true);
        }

        if (AllowAnim && SpriteAnim is { } sprite)
        {
            sprite.SetAnimDirection(item.Transform.Position - Transform.Position);
            sprite.SetBool(SpriteAnimationBool.IsActionning, true);
        }

        item.StartGathering(this);
        if (Enabled && SceneObject.ActiveInHierarchy && !IsDestroyPending)
        {
            Invoke(nameof(AcquireItem), itemGatheringDuration);
        }

        SubscribeLootTarget();
    }

    /// <summary>The gathering stops on every peer: the item is free again and nothing is acquired.</summary>
    protected void RPC_DoCancelItemGathering()
    {
        if (GatheringItem is not { } item)
        {
            return;
        }

        item.StopGathering();
        SpriteAnim?.SetBool(SpriteAnimationBool.IsActionning, false);
        GatheringItem = null;
        CancelInvoke(nameof(AcquireItem));
        UnsubscribeLootTarget();
    }

    // A hero not yet numbered (before its set-up) cannot be named to the other peers: its gathering stays on this peer.
    private void SendGatheringCall(UniqueIDRPC call, params object?[] args)
    {
        if (UniqueID is { Instance: null })
        {
            RunLocally(call, args);
            return;
        }

        SendToAll(call, args);
    }

    // The AI left the item it was gathering for another target: the gathering is given up.
    private void OnItemLootTargetChanged(AITarget? previousTarget, AITarget? newTarget)
    {
        if (GatheringItem is not { } item || previousTarget is null || previousTarget != item.LootTarget)
        {
            return;
        }

        UnsubscribeLootTarget();
        CancelItemGathering();
    }

    private void SubscribeLootTarget()
    {
        if (AICpnt is not { } ai)
        {
            return;
        }

        ai.OnTargetChanged -= OnItemLootTargetChanged;
        ai.OnTargetChanged += OnItemLootTargetChanged;
        _lootTargetHandlerAdded = true;
    }

    private void UnsubscribeLootTarget()
    {
        if (_lootTargetHandlerAdded && AICpnt is { } ai)
        {
            ai.OnTargetChanged -= OnItemLootTargetChanged;
        }

        _lootTargetHandlerAdded = false;
    }
}
