/*
 * Checks the inventory's rules by calling them directly, without a running floor: frame counts,
 * the extra row, which items a list shows, the gift's colours, the merchant's line and the
 * permitted moves. Most are tables of inputs and expected results, so a changed rule shows up as
 * the rows that no longer hold. The panel tests cover the same rules on screen, and the two have
 * to change together.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tests.Gui.Panels;

public sealed class InventoryRulesTests
{
    /// <summary>
    /// Must differ from the 3 used for the other player and from NoOwner, or the ownership cases
    /// below would merge.
    /// </summary>
    private const ulong Local = 7;

    /// <summary>
    /// The count is the items rounded up to a multiple of four, but at least 12: 5 gives 12, 13
    /// gives 16. A single own list whose last row is full gets four more, so 12 gives 16, while 15
    /// stays at 16 because a frame is still free.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 12)]
    [InlineData(false, 10, 12)]
    [InlineData(false, 11, 12)]
    [InlineData(false, 13, 16)]
    [InlineData(false, 5, 12)]
    [InlineData(false, 17, 20)]
    [InlineData(true, 8, 12)]
    [InlineData(true, 12, 16)]
    [InlineData(true, 13, 16)]
    [InlineData(true, 7, 12)]
    [InlineData(true, 15, 16)]
    public void The_empty_frames_complete_the_last_row_and_a_full_own_list_keeps_one_empty_row(bool singleOwnList, int items, int frames) =>
        Assert.Equal(frames, DummySlotPanel.ComputeDummySlotCount(singleOwnList, items));

    /// <summary>
    /// Three conditions must hold together: a single own list, a full last row and more than seven
    /// items. 4 fills its row but is too few, and 7 leaves a place free.
    /// </summary>
    [Theory]
    [InlineData(true, 8, true)]
    [InlineData(true, 12, true)]
    [InlineData(true, 16, true)]
    [InlineData(true, 4, false)]
    [InlineData(true, 7, false)]
    [InlineData(false, 12, false)]
    public void A_full_own_list_of_more_than_seven_items_keeps_room_for_one_more_row(bool singleOwnList, int items, bool extra) =>
        Assert.Equal(extra, InventoryListRules.KeepsRowForMore(singleOwnList, items));

    [Fact]
    public void A_list_shows_every_shared_item_and_only_the_local_players_or_nobodys_from_other_inventories()
    {
        var shared = new Inventory(Inventory.SharedInventoryName, null, -1);
        var backpack = new Inventory(Inventory.BackpackInventoryName, null, 8);
        var items = new Dictionary<string, InventoryItem>();
        // Builds six items, one for each pair of inventory and owner, under keys such as "Smine"
        // or "Btheirs", so a failure names the item that is wrong.
        foreach (var (inventory, prefix) in new[] { (shared, "S"), (backpack, "B") })
        {
            foreach (var (owner, suffix) in new[] { (Local, "mine"), (3UL, "theirs"), (InventoryListRules.NoOwner, "nobody") })
            {
                var item = new InventoryItem(new ItemHeroConfig { XmlSerializableName = prefix + suffix }, null, 0) { OwnerPlayerID = owner };
                inventory.AddItem(item, true);
                items[prefix + suffix] = item;
            }
        }

        // Turns the shown items back into their keys, in the order shown, so the assertions check
        // order as well as content.
        string Names(IEnumerable<InventoryItem> shown) => string.Join(' ', shown.Select(i => items.Single(p => p.Value == i).Key));

        // Only "Btheirs" is missing: the other player's item is shown from the shared inventory
        // but not from the backpack.
        Assert.Equal("Smine Stheirs Snobody Bmine Bnobody", Names(InventoryListRules.ShownItems([shared, backpack], false, Local)));
        // With the second argument true, the other player's backpack item is listed too.
        Assert.Equal("Bmine Btheirs Bnobody", Names(InventoryListRules.ShownItems([backpack], true, Local)));
    }

    [Fact]
    public void A_gift_blends_step_by_step_through_its_colours_looping_and_its_first_frames_are_finite()
    {
        RenderColor[] colours = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];
        // The last argument always returns 0.5, which keeps the timing the same on each run.
        var cycle = new GiftColourCycle(colours, 0.4f, 0.8f, () => 0.5f);
        var seen = new List<int>();
        var first = cycle.Step(0.3f)!.Value;

        Assert.True(float.IsFinite(first.R) && float.IsFinite(first.G) && float.IsFinite(first.A));
        // The first step returns the first colour unblended; the next 0.1 stands halfway to the
        // second, so red has fallen to 0.5 and green has risen to 0.5.
        Assert.Equal(colours[0], first);
        var half = cycle.Step(0.1f)!.Value;
        Assert.Equal(0.5f, half.R, 3);
        Assert.Equal(0.5f, half.G, 3);
        for (var frame = 0; frame < 60; frame++)
        {
            var colour = cycle.Step(0.1f)!.Value;
            Assert.True(float.IsFinite(colour.R) && float.IsFinite(colour.B));
            // Notes the index only when it changes, so the list holds the order of the steps and
            // not how long each lasted.
            if (seen.Count == 0 || seen[^1] != cycle.Index)
            {
                seen.Add(cycle.Index);
            }
        }

        // Three colours give four steps, 0 to 3, before the index returns to 0. Nine entries cover
        // two whole rounds and the start of a third.
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0], seen.Take(9));
        // Without colours there is nothing to blend, and the result is null.
        Assert.Null(new GiftColourCycle([], 0.4f, 0.8f, () => 0f).Step(0.1f));
    }

    /// <summary>
    /// A picked item decides first, and whether it is affordable counts only when buying: the sale
    /// row with false still gives "SaleItemSelected". With nothing picked, a finished deal chooses
    /// between the done line and the introduction. The currency name passed in ends the "NotEnough"
    /// line.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, "PurchaseItemSelected")]
    [InlineData(true, true, false, false, "PurchaseNotEnoughDust")]
    [InlineData(true, false, false, true, "PurchaseDone")]
    [InlineData(true, false, false, false, "PurchaseIntroduction")]
    [InlineData(false, true, false, false, "SaleItemSelected")]
    [InlineData(false, false, false, true, "SaleDone")]
    [InlineData(false, false, false, false, "SaleIntroduction")]
    public void The_merchants_line_follows_its_state_and_the_pick(bool buying, bool selected, bool affordable, bool dealDone, string dialog) =>
        Assert.Equal(dialog, MerchantPanel.DialogName(buying, selected, affordable, dealDone, "Dust"));
}

public sealed class InventoryMovesTests
{
    /// <summary>
    /// The receiving inventory decides the request: shared gives ToShared, backpack gives
    /// ToBackpack. A merchant's inventory on either side is refused, and so is a move from an
    /// inventory into itself.
    /// </summary>
    [Theory]
    [InlineData("SharedInventory", "BackpackInventory", InventoryMoveRequest.ToShared)]
    [InlineData("SharedInventory", "", InventoryMoveRequest.ToShared)]
    [InlineData("BackpackInventory", "SharedInventory", InventoryMoveRequest.ToBackpack)]
    [InlineData("BackpackInventory", "", InventoryMoveRequest.ToBackpack)]
    [InlineData("Merchant#1Inventory", "SharedInventory", InventoryMoveRequest.Refused)]
    [InlineData("SharedInventory", "Merchant#1Inventory", InventoryMoveRequest.Refused)]
    [InlineData("BackpackInventory", "BackpackInventory", InventoryMoveRequest.Refused)]
    public void A_panel_click_moves_an_item_only_through_the_servers_two_moves(string receiving, string source, InventoryMoveRequest request) =>
        Assert.Equal(request, InventoryMoves.Decide(receiving, source));
}
