namespace Galdrith;

/// <summary>The floor's two inventories and the server's checks of a purchase from and a sale to a merchant.</summary>
/// <remarks>
/// Main thread. The buy and sell checks run on the server before the merchant and equipment code sends the trade to
/// every peer; they pay or earn here only where the multiplayer rules share the currency, otherwise each peer pays at
/// its own step.
/// </remarks>
public partial class Dungeon
{
    /// <summary>Makes the floor's unlimited shared inventory and its backpack of <see cref="GameConfig.BackPackCapacity"/>, both held by the level, and <see cref="Inventories"/> {backpack, shared}.</summary>
    /// <remarks>Called when the floor is created; without a game configuration the backpack holds nothing, so every item lands in the shared inventory.</remarks>
    public void CreateInventories()
    {
        SharedInventory = new Inventory(Inventory.SharedInventoryName, this, -1);
        BackpackInventory = new Inventory(Inventory.BackpackInventoryName, this, GameConfig?.BackPackCapacity ?? 0);
        Inventories = [BackpackInventory, SharedInventory];
    }

    /// <summary>The inventory an item of <paramref name="playerID"/> goes to: the backpack while it has room for that player, else the shared inventory.</summary>
    public Inventory? GetBestAvailableInventoryForPlayer(ulong playerID) => Inventory.GetBestAvailableInventory(Inventories, playerID);

    /// <summary>The server's check of a purchase of <paramref name="item"/>: true lets the caller send the purchase to every peer.</summary>
    /// <remarks>
    /// Only a merchant's stock sells. Where the multiplayer rules share the merchant's currency the server's player pays
    /// here, and a price it cannot afford refuses the purchase; otherwise nothing is paid here. An item outside any
    /// merchant's stock is refused and stays where it is: taking it out on the server alone would leave the peers disagreeing.
    /// </remarks>
    public bool RequestBuyItem(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.CurrentInventory?.ParentSimComponent is not NPCMerchant merchant || merchant.CurrencyCfg is not { } currencyConfig)
        {
            return false;
        }

        var currency = currencyConfig.Currency;
        if (IsMultiplayerSession() && !IsSplitCurrency(currency))
        {
            return Player.LocalPlayer is { } player && player.ConsumeFIDS(item.GetCostForCurrency(currency), currency);
        }

        return true;
    }

    /// <summary>The server's check of a sale of <paramref name="item"/> to a merchant trading in <paramref name="merchantCurrency"/>: true lets the caller send the sale to every peer.</summary>
    /// <remarks>
    /// In a multiplayer game whose items are shared, only items of the floor's two inventories may be sold. Where the
    /// currency is each player's own, the seller's peer is paid at its own step; otherwise the local player receives the
    /// selling price here and the result of that payment is the answer.
    /// </remarks>
    public bool RequestSellItem(InventoryItem item, FIDS merchantCurrency)
    {
        ArgumentNullException.ThrowIfNull(item);
        var multiplayer = IsMultiplayerSession();
        if (multiplayer && !MultiplayerConfig.SplitInventory && !IsFloorInventory(item.CurrentInventory))
        {
            return false;
        }

        if (multiplayer && IsSplitCurrency(merchantCurrency))
        {
            return true;
        }

        return Player.LocalPlayer is { } player && player.ConsumeFIDS(-item.GetSellingCostForCurrency(merchantCurrency), merchantCurrency);
    }

    private static bool IsSplitCurrency(FIDS currency) => currency == FIDS.Dust ? MultiplayerConfig.SplitDust : MultiplayerConfig.SplitFIS;

    private bool IsFloorInventory(Inventory? inventory) =>
        inventory is { ParentSimComponent: not null } && (inventory == SharedInventory || inventory == BackpackInventory);

    private static bool IsMultiplayerSession() => GameNetwork.IsMultiplayerSession;
}
