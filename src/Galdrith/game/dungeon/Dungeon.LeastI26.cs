namespace Galdrith;

/// <summary>The least form of the floor's item trade checks that the merchants call; the floor's item rules replace it.</summary>
public partial class Dungeon
{
    /// <summary>The least form: the backpack while it has room for <paramref name="playerID"/>, else the shared inventory.</summary>
    public Inventory? GetBestAvailableInventoryForPlayer(ulong playerID) => Inventory.GetBestAvailableInventory(Inventories, playerID);

    /// <summary>The least form of the server's purchase check: a merchant's item passes, paid here by this peer's player when the currency is not split; any other item is taken out and refused.</summary>
    public bool RequestBuyItem(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.CurrentInventory is not { } inventory)
        {
            return false;
        }

        if (inventory.ParentSimComponent is not NPCMerchant { CurrencyCfg: { } currency })
        {
            item.MoveToInventory(null, false);
            return false;
        }

        if (IsMultiplayer() && !IsSplit(currency.Currency))
        {
            return Player.LocalPlayer?.ConsumeFIDS(item.GetCostForCurrency(currency.Currency), currency.Currency) ?? false;
        }

        return true;
    }

    /// <summary>The least form of the server's sale check: with a shared inventory only its items and the backpack's sell; with the currency split nothing is paid here, otherwise this peer's player is credited.</summary>
    public bool RequestSellItem(InventoryItem item, FIDS merchantCurrency)
    {
        ArgumentNullException.ThrowIfNull(item);
        var multiplayer = IsMultiplayer();
        if (multiplayer && !MultiplayerConfig.SplitInventory && (item.CurrentInventory is not { } inventory || (inventory != SharedInventory && inventory != BackpackInventory)))
        {
            return false;
        }

        if (multiplayer && IsSplit(merchantCurrency))
        {
            return true;
        }

        return Player.LocalPlayer?.ConsumeFIDS(-item.GetSellingCostForCurrency(merchantCurrency), merchantCurrency) ?? false;
    }

    private static bool IsSplit(FIDS currency) => currency == FIDS.Dust ? MultiplayerConfig.SplitDust : MultiplayerConfig.SplitFIS;
}
