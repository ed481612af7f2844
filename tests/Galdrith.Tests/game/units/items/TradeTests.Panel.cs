/*
 * Checks that a deal reaches both peers' merchant panels, while the local selection and the done
 * line react only where they should.
 */
using Galdrith.Tests.Gui.Panels;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>The merchant panels of both peers when one player deals.</summary>
public sealed partial class TradeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Another_players_purchase_leaves_the_local_pick_and_done_line_alone_unless_it_took_the_picked_item(bool pickTheDealtItem)
    {
        GiveFood(B, 15f);
        InventoryItem? picked = null;
        In(_a, () =>
        {
            // Either the very item that B buys or an unrelated sword in A's backpack.
            picked = pickTheDealtItem ? StockOf(_merchantA) : MerchantFloor.ItemIn(_a.Level.BackpackInventory!, "Sword", A);
            InventoryListPanel.SelectItem(ItemRows.Row(_a.Kit.Scene, picked));
        });

        In(_b, () => _merchantB.RequestBuyItem(StockOf(_merchantB)));
        Pump();

        In(_a, () =>
        {
            Assert.Equal(pickTheDealtItem ? null : picked, InventoryListPanel.SelectedGuiItem?.GetItem());
            // Both panels count the purchase, but only the buyer's shows the deal as done.
            Assert.Equal((1, false), (_a.Panel.ItemBoughtCount, _a.Panel.DealDone));
        });
        In(_b, () => Assert.Equal((1, true), (_b.Panel.ItemBoughtCount, _b.Panel.DealDone)));
    }
}
