/*
 * Checks item prices against the packaged configuration, where the item row, its rarity and the
 * descriptor on the holding inventory can each change the result. Each case builds a stock, puts
 * the item in it, refreshes, and reads both prices in Food.
 */
using Galdrith.Tests.Game.Config;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>The packaged item content: prices from the row and rarity descriptors, and a merchant's own price rule over its stock.</summary>
public sealed class ItemContentTests : IDisposable
{
    private readonly ConfigKit _kit = PackagedConfiguration.Load();

    /// <summary>
    /// The Cleaver costs 10 and sells for 4. Fine raises both, to 15 and 6, while the merchant's
    /// stock raises the cost to 12 and leaves the selling price at 4.
    /// </summary>
    [Theory]
    [InlineData("ItemHero_Cleaver", null, null, 10f, 4f)]
    [InlineData("ItemHero_Cleaver", "Fine", null, 15f, 6f)]
    [InlineData("ItemHero_Cleaver", null, "Inventory_NPC_Merchant", 12f, 4f)]
    [InlineData("ItemHero_Brigandine", null, "Inventory_NPC_DeathMerchant", 14f, 3f)]
    public void An_items_prices_come_from_its_row_its_rarity_and_the_stock_that_holds_it(string row, string? rarity, string? stockDescriptor, float cost, float selling)
    {
        var stock = new Inventory(new StaticString("Stock"), null, -1);
        if (stockDescriptor is not null)
        {
            stock.AddDescriptor(SimComponent.GetDBDescriptorByName(new StaticString(stockDescriptor)));
        }

        var item = InventoryItem.BuildInventoryItem(new StaticString(row), rarity is null ? null : new StaticString(rarity), stock, 1, true, false)!;
        // The refresh comes after the item has joined, so that the stock's descriptor is reflected
        // in the prices read next.
        stock.Refresh();

        Assert.Equal((cost, selling), (item.GetCostForCurrency(FIDS.Food), item.GetSellingCostForCurrency(FIDS.Food)));
    }

    public void Dispose() => _kit.Dispose();
}
