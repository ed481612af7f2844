using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The moves of items between the backpack and the shared inventory, asked of the server and carried out on every peer, and the removal of a consumed item.</summary>
/// <remarks>
/// Main thread. The server checks a request and orders the move to all; every peer checks it again against its own
/// inventories before moving, so a move that no longer fits (the item went elsewhere meanwhile) is dropped everywhere.
/// The checks are the same on every peer and for every control scheme, so no peer's device decides a rule for the
/// others. A dropped call is logged with the call and its sender; the mover is told nothing.
/// </remarks>
public partial class Dungeon
{
    /// <summary>Asks the server to move <paramref name="item"/> out of the backpack into the shared inventory for the local player.</summary>
    /// <remarks>Sent by the inventory panels; the item must lie in the backpack and belong to the local player.</remarks>
    public void RequestMoveItemToSharedInventory(InventoryItem item) => SendItemMoveRequest(SingletonRPC.Dungeon_RequestMoveItemToSharedInventory, item);

    /// <summary>Asks the server to move <paramref name="item"/> out of the shared inventory into the local player's backpack.</summary>
    /// <remarks>Sent by the inventory panels; any member may take an item of the shared inventory.</remarks>
    public void RequestMoveItemToBackpackInventory(InventoryItem item) => SendItemMoveRequest(SingletonRPC.Dungeon_RequestMoveItemToBackpackInventory, item);

    /// <summary>Removes <paramref name="item"/> from its inventory on every peer.</summary>
    /// <remarks>Sent when a hero's respawn consumes the item.</remarks>
    public void RemoveItemOnAllPeers(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoRemoveItem, item.UniqueIDCategory, item.UniqueID);
    }

    // The requests speak for their mover, which must be the sender; the orders come from the server alone; a removal
    // may come from any member whose hero consumed the item.
    private static void RegisterItemRemoteCalls()
    {
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_RequestMoveItemToBackpackInventory, RpcSender.ToServer, 2);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoMoveItemToBackpackInventory, RpcSender.Server);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_RequestMoveItemToSharedInventory, RpcSender.ToServer, 2);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoMoveItemToSharedInventory, RpcSender.Server);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoRemoveItem, RpcSender.Member);
    }

    private void SendItemMoveRequest(SingletonRPC call, InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var mover = GameNetwork.LocalPlayerID;
        NetSyncElement?.SendRPCToServer(call, item.UniqueIDCategory, item.UniqueID, mover);
    }

    private void RPC_RequestMoveItemToSharedInventory(StaticString itemUniqueIDCategory, int itemUniqueID, ulong moverPlayerID)
    {
        if (FindMovableToShared(SingletonRPC.Dungeon_RequestMoveItemToSharedInventory, itemUniqueIDCategory, itemUniqueID, moverPlayerID) is not null)
        {
            NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoMoveItemToSharedInventory, itemUniqueIDCategory, itemUniqueID, moverPlayerID);
        }
    }

    // Every peer gives the item the mover as owner, so all agree on who owns it.
    private void RPC_DoMoveItemToSharedInventory(StaticString itemUniqueIDCategory, int itemUniqueID, ulong moverPlayerID)
    {
        if (FindMovableToShared(SingletonRPC.Dungeon_DoMoveItemToSharedInventory, itemUniqueIDCategory, itemUniqueID, moverPlayerID) is { } item)
        {
            item.OwnerPlayerID = moverPlayerID;
            item.MoveToInventory(SharedInventory, false);
        }
    }

    private void RPC_RequestMoveItemToBackpackInventory(StaticString itemUniqueIDCategory, int itemUniqueID, ulong moverPlayerID)
    {
        if (FindMovableToBackpack(SingletonRPC.Dungeon_RequestMoveItemToBackpackInventory, itemUniqueIDCategory, itemUniqueID, moverPlayerID) is not null)
        {
            NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoMoveItemToBackpackInventory, itemUniqueIDCategory, itemUniqueID, moverPlayerID);
        }
    }

    private void RPC_DoMoveItemToBackpackInventory(StaticString itemUniqueIDCategory, int itemUniqueID, ulong moverPlayerID)
    {
        if (FindMovableToBackpack(SingletonRPC.Dungeon_DoMoveItemToBackpackInventory, itemUniqueIDCategory, itemUniqueID, moverPlayerID) is { } item)
        {
            item.OwnerPlayerID = moverPlayerID;
            item.MoveToInventory(BackpackInventory, false);
        }
    }

    private void RPC_DoRemoveItem(StaticString itemUniqueIDCategory, int itemUniqueID)
    {
        if (InventoryItem.GetItem(itemUniqueIDCategory, itemUniqueID) is { CurrentInventory: { } inventory } item)
        {
            inventory.RemoveItem(item, false);
        }
    }

    // Out of the backpack only the mover's own items.
    private InventoryItem? FindMovableToShared(SingletonRPC call, StaticString category, int id, ulong mover)
    {
        if (FindItemIn(call, category, id, BackpackInventory) is not { } item)
        {
            return null;
        }

        if (item.OwnerPlayerID != mover)
        {
            DropItemMove(call, "the item belongs to another player");
            return null;
        }

        return item;
    }

    // Out of the shared inventory any member may take an item, while the backpack has room for the mover.
    private InventoryItem? FindMovableToBackpack(SingletonRPC call, StaticString category, int id, ulong mover)
    {
        if (FindItemIn(call, category, id, SharedInventory) is not { } item)
        {
            return null;
        }

        if (BackpackInventory is null || !BackpackInventory.IsAvailableForPlayer(mover))
        {
            DropItemMove(call, "the backpack has no room for the mover");
            return null;
        }

        return item;
    }

    private InventoryItem? FindItemIn(SingletonRPC call, StaticString category, int id, Inventory? source)
    {
        var item = InventoryItem.GetItem(category, id);
        if (item is null)
        {
            DropItemMove(call, $"no item {category}#{id.ToString(CultureInfo.InvariantCulture)} exists");
            return null;
        }

        if (source is null || item.CurrentInventory != source)
        {
            DropItemMove(call, $"the item {item} is not in the {source?.Name ?? "missing"} inventory");
            return null;
        }

        return item;
    }

    private void DropItemMove(SingletonRPC call, string reason)
    {
        var sender = GameNetwork.CurrentRpcSender;
        HostLog.Warning($"A remote call {call} from player {sender.ToString(CultureInfo.InvariantCulture)} was dropped: {reason}.");
    }
}
