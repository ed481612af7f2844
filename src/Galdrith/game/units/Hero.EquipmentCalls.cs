using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The remote calls of the hero's equipment: the replayed equip and unequip, the equip request, buying straight into a slot, and a dead hero's loot.</summary>
/// <remarks>
/// Main thread. The replays and the loot come from the hero's owner or the server. An equip request is refused unless
/// its sender owns the hero. A purchase names its buyer, who must be the sender; the server accepts it only for an item
/// of a merchant's stock the buyer can pay for as every peer sees that buyer's stock, and only then orders it, so every
/// peer applies it unconditionally.
/// </remarks>
public partial class Hero
{
    private static readonly StaticString s_giftBuySound = new("Master/GUI/DeathMerchant_Buy");

    /// <summary>Registers the equipment calls with their sender rules; harmless when done already.</summary>
    public static void RegisterEquipmentRemoteCalls()
    {
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_EquipItemOnSlot, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_UnequipItemFromSlot, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_InstantiateDeadHeroItem, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_RequestEquipItemFromEquipmentSlot, RpcSender.ToServer);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_RequestBuyItemFromEquipmentSlot, RpcSender.ToServer, 3);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DoBuyItemFromEquipmentSlot, RpcSender.Server);
    }

    /// <summary>Asks the server to equip <paramref name="item"/> on slot <paramref name="slotIndex"/>; sent when a multiplayer game shares its items.</summary>
    public void RequestEquipItemFromEquipmentSlot(InventoryItem item, int slotIndex, bool removeFromInventory, bool netSync, bool checkItemInventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        SendToServer(UniqueIDRPC.Hero_RequestEquipItemFromEquipmentSlot, item.UniqueIDCategory, item.UniqueID, slotIndex, removeFromInventory, netSync, checkItemInventory);
    }

    /// <summary>Asks the server to sell the merchant's <paramref name="item"/> to the local player onto slot <paramref name="slotIndex"/>.</summary>
    public void RequestBuyItemFromEquipmentSlot(InventoryItem item, int slotIndex)
    {
        ArgumentNullException.ThrowIfNull(item);
        var buyer = Network?.GetLocalPlayerID() ?? LocalUser.Id;
        SendToServer(UniqueIDRPC.Hero_RequestBuyItemFromEquipmentSlot, item.UniqueIDCategory, item.UniqueID, slotIndex, buyer);
    }

    private static bool IsSplitCurrency(FIDS currency) => currency == FIDS.Dust ? MultiplayerConfig.SplitDust : MultiplayerConfig.SplitFIS;

    private static bool IsMultiplayerGame => Network?.IsMultiplayerSession() ?? false;

    private static void RefuseCall(UniqueIDRPC call, string reason) => HostLog.Warning($"{call} was refused: {reason}.");

    private void RPC_EquipItemOnSlot(int slotIndex, StaticString itemUniqueIDCategory, int itemUniqueID, bool removeFromInventory, bool netSync, bool checkItemInventory, bool swapToSourceInventory)
    {
        if (InventoryItem.GetItem(itemUniqueIDCategory, itemUniqueID) is { } item)
        {
            DoEquipItemOnSlot(slotIndex, item, removeFromInventory, netSync, checkItemInventory, swapToSourceInventory);
        }
    }

    private void RPC_UnequipItemFromSlot(int slotIndex, bool checkConfig) => DoUnequipItemFromSlot(slotIndex, checkConfig);

    private void RPC_RequestEquipItemFromEquipmentSlot(StaticString itemUniqueIDCategory, int itemUniqueID, int slotIndex, bool removeFromInventory, bool netSync, bool checkItemInventory)
    {
        if (!RemoteCallSenders.FromOwner(this, UniqueIDRPC.Hero_RequestEquipItemFromEquipmentSlot))
        {
            return;
        }

        if (InventoryItem.GetItem(itemUniqueIDCategory, itemUniqueID) is { } item)
        {
            SlotAt(slotIndex)?.RequestEquipItem(item, removeFromInventory, netSync, checkItemInventory);
        }
    }

    private void RPC_RequestBuyItemFromEquipmentSlot(StaticString itemUniqueIDCategory, int itemUniqueID, int slotIndex, ulong buyerID)
    {
        const UniqueIDRPC call = UniqueIDRPC.Hero_RequestBuyItemFromEquipmentSlot;
        if (Network is { } network && !network.IsServerOrSinglePlayer())
        {
            return;
        }

        if (InventoryItem.GetItem(itemUniqueIDCategory, itemUniqueID) is not { } item || SlotAt(slotIndex) is null)
        {
            return;
        }

        if (item.CurrentInventory?.ParentSimComponent is not NPCMerchant { CurrencyCfg: { } currencyConfig })
        {
            RefuseCall(call, $"the item {item.Name} is in no merchant's stock");
            return;
        }

        // Where the buyer pays on its own peer, the server checks that player's stock as every peer sees it.
        var currency = currencyConfig.Currency;
        var buyerPays = !IsMultiplayerGame || IsSplitCurrency(currency);
        if (buyerPays && Player.GetPlayerByID(buyerID)?.CanConsumeFIDS(item.GetCostForCurrency(currency), currency) != true)
        {
            RefuseCall(call, $"the buyer cannot pay for the item {item.Name}");
            return;
        }

        if (Dungeon?.RequestBuyItem(item) != true)
        {
            RefuseCall(call, $"the payment for the item {item.Name} failed");
            return;
        }

        SendToAll(UniqueIDRPC.Hero_DoBuyItemFromEquipmentSlot, itemUniqueIDCategory, itemUniqueID, slotIndex, buyerID);
    }

    private void RPC_DoBuyItemFromEquipmentSlot(StaticString itemUniqueIDCategory, int itemUniqueID, int slotIndex, ulong buyerID)
    {
        if (InventoryItem.GetItem(itemUniqueIDCategory, itemUniqueID) is not { } item
            || item.CurrentInventory?.ParentSimComponent is not NPCMerchant { CurrencyCfg: { } currencyConfig })
        {
            return;
        }

        var currency = currencyConfig.Currency;
        var isBuyer = IsLocalPlayer(buyerID);
        if (isBuyer && (!IsMultiplayerGame || IsSplitCurrency(currency)))
        {
            // The server found the price affordable; the buyer's peer pays it, and every peer moves the item alike.
            Player.LocalPlayer?.ConsumeFIDS(item.GetCostForCurrency(currency), currency);
        }

        if (isBuyer && item.IsGift)
        {
            ItemHero.SendItemAcquisitionNotification(new ItemHeroElement(item));
            Play2D(s_giftBuySound);
        }

        item.MoveToInventory(Dungeon?.GetBestAvailableInventoryForPlayer(buyerID), false);
        item.OwnerPlayerID = buyerID;

        // The hero's owner puts it on, and that equip reaches every peer through the replay.
        if (IsOwnedByLocalPlayer)
        {
            SlotAt(slotIndex)?.DoBuyCurrentItem(item);
        }

        (SingletonManager.Get<MainGameScreen>()?.MerchantPanel ?? SingletonManager.Get<MerchantPanel>())?.OnCurrentItemBought(item, buyerID);
    }

    private void RPC_InstantiateDeadHeroItem(ulong ownerPlayerID, InventoryItemData[] inventoryItemsData, int spawnRoomID, Vector3 spawnPosition) =>
        InstantiateDeadHeroItem(ownerPlayerID, inventoryItemsData, spawnRoomID, spawnPosition);
}
