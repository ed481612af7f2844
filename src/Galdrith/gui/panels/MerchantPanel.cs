using System.Collections;

namespace Galdrith;

/// <summary>The merchant's trade panel.</summary>
/// <remarks>
/// Main thread. A stand-in until its panel is built: it is shown bound to a merchant, hidden and refreshed, keeps what
/// it was told, and draws nothing.
/// </remarks>
public class MerchantPanel : SingletonPanel
{
    /// <summary>Called after the panel was hidden.</summary>
    public delegate void OnHidePanelHandler();

    /// <summary>Raised after the panel was hidden.</summary>
    public event OnHidePanelHandler? OnHidePanel;

    /// <summary>The name of the merchant's dialog the panel's line shows for its state.</summary>
    /// <param name="buying">Whether the panel shows the merchant's stock (else what can be sold).</param>
    /// <param name="selected">Whether a row with an item is picked.</param>
    /// <param name="affordable">Whether the local player can pay the picked item.</param>
    /// <param name="dealDone">Whether the local player's deal has just completed.</param>
    /// <param name="currencyName">The name of the merchant's currency.</param>
    public static string DialogName(bool buying, bool selected, bool affordable, bool dealDone, string currencyName) => (buying, selected) switch
    {
        (true, true) => affordable ? "PurchaseItemSelected" : "PurchaseNotEnough" + currencyName,
        (true, false) => dealDone ? "PurchaseDone" : "PurchaseIntroduction",
        (false, true) => "SaleItemSelected",
        _ => dealDone ? "SaleDone" : "SaleIntroduction",
    };

    /// <summary>The merchant the panel shows: the first parameter of its last show; none before.</summary>
    public NPCMerchant? Merchant => LastShowParameters is [NPCMerchant merchant, ..] ? merchant : null;

    /// <summary>How many times the buy view was opened.</summary>
    public int BuyInventoryDisplayCount { get; private set; }

    /// <summary>How many purchases the panel was told of.</summary>
    public int ItemBoughtCount { get; private set; }

    /// <summary>How many sales the panel was told of.</summary>
    public int ItemSoldCount { get; private set; }

    /// <summary>Opens the buy view of the merchant's stock.</summary>
    public void DisplayBuyInventory(bool forceRefresh)
    {
        BuyInventoryDisplayCount++;
        if (forceRefresh)
        {
            RefreshContent();
        }
    }

    /// <summary>Asks the server to sell the selected row's item of the merchant's stock to the local player; nothing for another item or none.</summary>
    public void RequestBuySelectedItem()
    {
        if (Merchant is { CurrentInventory: { } stock } merchant && InventoryListPanel.SelectedGuiItem?.GetItem() is { } item && item.CurrentInventory == stock)
        {
            merchant.RequestBuyItem(item);
        }
    }

    /// <summary>Asks the server to buy the selected row's item from the local player; nothing without a selected item or for one of the stock.</summary>
    public void RequestSellSelectedItem()
    {
        if (Merchant is { } merchant && InventoryListPanel.SelectedGuiItem?.GetItem() is { } item && item.CurrentInventory != merchant.CurrentInventory)
        {
            merchant.RequestSellItem(item);
        }
    }

    /// <summary>Refreshes the panel after a purchase.</summary>
    public void OnCurrentItemBought()
    {
        ItemBoughtCount++;
        RefreshContent();
    }

    /// <summary>Refreshes the panel after a sale.</summary>
    public void OnCurrentItemSold()
    {
        ItemSoldCount++;
        RefreshContent();
    }

    /// <summary>Hides the panel, then tells its listeners.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        var routine = base.OnHide(instant);
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        OnHidePanel?.Invoke();
    }
}
