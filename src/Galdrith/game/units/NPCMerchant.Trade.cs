using VirivediRarodavod;

namespace Galdrith;

/// <summary>Purchases and sales at the merchant panel: asked of the server, decided there once, then carried out on every peer.</summary>
/// <remarks>
/// The server accepts a purchase only for an item of this merchant's stock and a sale only for an item of the seller's
/// backpack or the shared inventory owned by the seller or by nobody. It decides the payment against the replicated
/// stock of the player who pays and sends the Do call only once it succeeded, so every peer applies it unconditionally
/// and all peers agree on where the item is.
/// </remarks>
public partial class NPCMerchant
{
    private static readonly StaticString s_giftBuySound = new("Master/GUI/DeathMerchant_Buy");

    /// <summary>Registers the merchant's calls with their sender rules; harmless when done already.</summary>
    /// <remarks>
    /// The stock comes from the merchant's owner; requests go to the server and act for their sender only; the server
    /// alone orders the purchase and the sale.
    /// </remarks>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<NPCMerchant>(UniqueIDRPC.NPCMerchant_FillInventory, RpcSender.Owner);
        RpcHandlers.Register<NPCMerchant>(UniqueIDRPC.NPCMerchant_RequestBuyItemFromMerchantPanel, RpcSender.ToServer, 2);
        RpcHandlers.Register<NPCMerchant>(UniqueIDRPC.NPCMerchant_RequestSellItemFromMerchantPanel, RpcSender.ToServer, 2);
        RpcHandlers.Register<NPCMerchant>(UniqueIDRPC.NPCMerchant_DoBuyItemFromMerchantPanel, RpcSender.Server);
        RpcHandlers.Register<NPCMerchant>(UniqueIDRPC.NPCMerchant_DoSellItemFromMerchantPanel, RpcSender.Server);
    }

    /// <summary>Asks the server to sell <paramref name="item"/> of the stock to the local player.</summary>
    public void RequestBuyItem(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        CallElement?.SendRPCToServer(UniqueIDRPC.NPCMerchant_RequestBuyItemFromMerchantPanel, item.UniqueIDCategory, item.UniqueID, LocalPlayerID);
    }

    /// <summary>Asks the server to buy <paramref name="item"/> from the local player.</summary>
    public void RequestSellItem(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        CallElement?.SendRPCToServer(UniqueIDRPC.NPCMerchant_RequestSellItemFromMerchantPanel, item.UniqueIDCategory, item.UniqueID, LocalPlayerID);
    }

    private static GameNetworkManager? Network => GameNetwork.Manager;

    private static ulong LocalPlayerID => Network?.GetLocalPlayerID() ?? LocalUser.Id;

    private static bool IsMultiplayer => Network?.IsMultiplayerSession() ?? false;

    private static bool IsSplit(FIDS currency) => currency == FIDS.Dust ? MultiplayerConfig.SplitDust : MultiplayerConfig.SplitFIS;

    private void RPC_RequestBuyItemFromMerchantPanel(StaticString itemUniqueIDCategory, int itemUniqueID, ulong buyerID)
    {
        if (Network is { } network && !network.IsServerOrSinglePlayer())
        {
            return;
        }

        if (InventoryItem.GetItem(itemUniqueIDCategory, itemUniqueID) is not { } item || CurrencyCfg is not { } currency)
        {
            return;
        }

        if (item.CurrentInventory is null || item.CurrentInventory != CurrentInventory)
        {
            Refuse(UniqueIDRPC.NPCMerchant_RequestBuyItemFromMerchantPanel, item, "it is not in this merchant's stock");
            return;
        }

        // Where the buyer pays on its own peer, the server checks that player's stock as every peer sees it.
        var buyerPays = !IsMultiplayer || IsSplit(currency.Currency);
        if (buyerPays && Player.GetPlayerByID(buyerID)?.CanConsumeFIDS(item.GetCostForCurrency(currency.Currency), currency.Currency) != true)
        {
            Refuse(UniqueIDRPC.NPCMerchant_RequestBuyItemFromMerchantPanel, item, "the buyer cannot pay it");
            return;
        }

        if (Dungeon?.RequestBuyItem(item) != true)
        {
            Refuse(UniqueIDRPC.NPCMerchant_RequestBuyItemFromMerchantPanel, item, "the payment failed");
            return;
        }

        CallElement?.SendRPCToAll(UniqueIDRPC.NPCMerchant_DoBuyItemFromMerchantPanel, itemUniqueIDCategory, itemUniqueID, buyerID);
    }

    private void RPC_DoBuyItemFromMerchantPanel(StaticString itemUniqueIDCategory, int itemUniqueID, ulong buyerID)
    {
        if (InventoryItem.GetItem(itemUniqueIDCategory, itemUniqueID) is not { } item || CurrencyCfg is not { } currency)
        {
            return;
        }

        var isBuyer = buyerID == LocalPlayerID;
        if (isBuyer && (!IsMultiplayer || IsSplit(currency.Currency)))
        {
            // The server found the price affordable; the buyer's peer pays it, and every peer moves the item alike.
            Player.LocalPlayer?.ConsumeFIDS(item.GetCostForCurrency(currency.Currency), currency.Currency);
        }

        if (item.IsGift && isBuyer)
        {
            ItemHero.SendItemAcquisitionNotification(new ItemHeroElement(item));
            _audioEventService?.Play2DEvent(s_giftBuySound);
        }

        item.MoveToInventory(Dungeon?.GetBestAvailableInventoryForPlayer(buyerID), false);
        item.OwnerPlayerID = buyerID;
        Panel?.OnCurrentItemBought(item, buyerID);
    }

    private void RPC_RequestSellItemFromMerchantPanel(StaticString itemUniqueIDCategory, int itemUniqueID, ulong sellerID)
    {
        if (Network is { } network && !network.IsServer())
        {
            return;
        }

        if (InventoryItem.GetItem(itemUniqueIDCategory, itemUniqueID) is not { } item || CurrencyCfg is not { } currency)
        {
            return;
        }

        var inventory = item.CurrentInventory;
        if (inventory is null || (inventory != Dungeon?.BackpackInventory && inventory != Dungeon?.SharedInventory))
        {
            Refuse(UniqueIDRPC.NPCMerchant_RequestSellItemFromMerchantPanel, item, "it is neither in the backpack nor in the shared inventory");
            return;
        }

        if (item.OwnerPlayerID != sellerID && item.OwnerPlayerID != InventoryItem.NoOwner)
        {
            Refuse(UniqueIDRPC.NPCMerchant_RequestSellItemFromMerchantPanel, item, "it belongs to another player");
            return;
        }

        if (Dungeon?.RequestSellItem(item, currency.Currency) != true)
        {
            Refuse(UniqueIDRPC.NPCMerchant_RequestSellItemFromMerchantPanel, item, "the sale was refused");
            return;
        }

        CallElement?.SendRPCToAll(UniqueIDRPC.NPCMerchant_DoSellItemFromMerchantPanel, itemUniqueIDCategory, itemUniqueID, sellerID);
    }

    private void RPC_DoSellItemFromMerchantPanel(StaticString itemUniqueIDCategory, int itemUniqueID, ulong sellerID)
    {
        if (InventoryItem.GetItem(itemUniqueIDCategory, itemUniqueID) is not { } item || CurrencyCfg is not { } currency)
        {
            return;
        }

        if (IsMultiplayer && IsSplit(currency.Currency) && sellerID == LocalPlayerID)
        {
            Player.LocalPlayer?.ConsumeFIDS(-item.GetSellingCostForCurrency(currency.Currency), currency.Currency);
        }

        item.MoveToInventory(CurrentInventory, false);
        Panel?.OnCurrentItemSold(item, sellerID);
    }

    private static void Refuse(UniqueIDRPC call, InventoryItem item, string reason) =>
        Diagnostics.LogWarning("{0} of the item {1} was refused: {2}.", call, item.Name, reason);
}
