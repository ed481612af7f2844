/*
 * Exercises inventories, item identity, item building and prices against the small tables that
 * ItemKit loads. InventoryTests holds one kit per test: its field loads the rows before the test
 * body runs, and Dispose releases them afterwards. ItemPriceTests makes a kit inside each test
 * instead, because its currency table differs from case to case. Items and rows are reached
 * through static lookups such as InventoryItem.GetItem, so a kit has to be alive before the first
 * item is built.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Items;

public sealed class InventoryTests : IDisposable
{
    private const ulong A = 1;
    private const ulong B = 2;
    private const ulong Nobody = InventoryItem.NoOwner;

    /// <summary>
    /// The tests reach the kit through its static helpers, yet the instance is needed: constructing
    /// it loads the rows that those helpers build from.
    /// </summary>
    private readonly ItemKit _kit = new();

    [Fact]
    public void Each_player_has_the_whole_capacity_for_its_own_items_and_unowned_items_take_room_from_everyone()
    {
        // With capacity 4, A counts its 3 items plus the unowned one and is full. B counts the
        // unowned one alone, which leaves 3 places.
        var backpack = ItemKit.Inventory(4);
        for (var i = 0; i < 3; i++)
        {
            ItemKit.Item(owner: A, into: backpack);
        }

        ItemKit.Item(owner: Nobody, into: backpack);

        Assert.False(backpack.IsAvailableForPlayer(A));
        var roomForB = 0;
        // The loop ends when B's own items use up the room, so it relies on each added item being
        // counted for its owner.
        while (backpack.IsAvailableForPlayer(B))
        {
            ItemKit.Item(owner: B, into: backpack);
            roomForB++;
        }

        Assert.Equal(3, roomForB);
    }

    /// <summary>
    /// Capacity -1 must give room although 0 items is not less than -1, so a plain comparison of
    /// count and capacity would fail the second case.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    public void An_empty_inventory_has_room_unless_its_capacity_is_zero(int capacity, bool available)
    {
        Assert.Equal(available, ItemKit.Inventory(capacity).IsAvailableForPlayer(A));
    }

    [Fact]
    public void The_best_inventory_is_the_first_with_room_in_array_order_and_none_when_none_has()
    {
        var full = ItemKit.Inventory(1, "Full");
        // One item fills the single place for A, but not for B, which the last assertion below
        // depends on.
        ItemKit.Item(owner: A, into: full);
        var open = ItemKit.Inventory(2, "Open");
        var shared = ItemKit.Inventory(-1, "Shared");

        Assert.Null(Inventory.GetBestAvailableInventory([], A));
        Assert.Null(Inventory.GetBestAvailableInventory([full], A));
        // Both "Open" and "Shared" have room for A, so the array order decides between them.
        Assert.Same(open, Inventory.GetBestAvailableInventory([full, open, shared], A));
        // "Full" holds an item of A alone, so for B it is 0 of 1 and, being first, wins over
        // "Open".
        Assert.Same(full, Inventory.GetBestAvailableInventory([full, open], B));
    }

    [Fact]
    public void Items_of_two_creators_with_one_number_are_different_items()
    {
        // The creator goes into the category, "1_ItemHero" against "2_ItemHero", and numbering
        // starts at 1 in each, so both items get number 1.
        var ofA = ItemKit.Item(creator: A);
        var ofB = ItemKit.Item(creator: B);
        var shared = ItemKit.Inventory();

        shared.AddItem(ofA, false);
        shared.AddItem(ofB, false);

        Assert.Equal(ofA.UniqueID, ofB.UniqueID);
        Assert.NotEqual(ofA, ofB);
        // Comparing by number alone would make the second item look like a duplicate and keep it
        // out of the list.
        Assert.Equal([ofA, ofB], shared.Items);
        Assert.Equal(ofA, InventoryItem.GetItem(ofA.UniqueIDCategory, ofA.UniqueID));
        // The category and number are written out here to pin the text that the creator's id
        // produces, and the hash has to agree with equality.
        Assert.Equal(ofA.GetHashCode(), InventoryItem.GetItem("1_ItemHero", 1)!.GetHashCode());
    }

    [Fact]
    public void Items_are_numbered_per_creator_and_their_objects_named_after_category_and_number()
    {
        var first = ItemKit.Item(creator: 5);
        var second = ItemKit.Item(creator: 5);

        Assert.Equal(("5_ItemHero", 1, "5_ItemHero#2"), ((string)first.UniqueIDCategory, first.UniqueID, (string)second.Name));
        // Creator 5 has been given numbers 1 and 2 only, and creator 6 has built nothing, so both
        // lookups return null instead of throwing.
        Assert.Null(InventoryItem.GetItem("5_ItemHero", 3));
        Assert.Null(InventoryItem.GetItem("6_ItemHero", 1));
    }

    [Fact]
    public void A_move_without_destination_only_takes_the_item_out_and_a_move_clears_the_gift_flag()
    {
        var stock = ItemKit.Inventory(-1, "Stock");
        var backpack = ItemKit.Inventory(-1, "Backpack");
        var item = ItemKit.Item(into: stock, gift: true);
        var events = new List<string>();
        // Both handlers write to one list, so the final assertion checks the order of the two
        // events as well as their presence.
        stock.OnItemRemoved += i => events.Add("removed from stock");
        backpack.OnItemAdded += i => events.Add("added to backpack");

        item.MoveToInventory(null, false);
        // Without a destination the gift flag survives; it is cleared only by the later move,
        // which has one.
        Assert.Equal((true, (Inventory?)null), (item.IsGift, item.CurrentInventory));
        Assert.Empty(stock.Items);

        // The item goes back so that the second move has an inventory to leave. Clearing the list
        // then drops what the earlier steps logged.
        stock.AddItem(item, true);
        events.Clear();
        item.MoveToInventory(backpack, false);

        Assert.Equal((false, backpack), (item.IsGift, item.CurrentInventory));
        Assert.Equal(["removed from stock", "added to backpack"], events);
        // The move must also hang the item's simulation object under the new inventory's, not just
        // change the two item lists.
        Assert.Same(backpack.SimulationObject, item.SimulationObject!.Parent);
    }

    [Fact]
    public void An_item_held_elsewhere_is_not_added_and_an_item_held_elsewhere_is_not_removed()
    {
        var first = ItemKit.Inventory(-1, "First");
        var second = ItemKit.Inventory(-1, "Second");
        var item = ItemKit.Item(into: first);
        var raised = 0;
        // One counter serves both events of the second inventory, so a refused add or remove that
        // still raised its event would show up.
        second.OnItemAdded += _ => raised++;
        second.OnItemRemoved += _ => raised++;

        second.AddItem(item, false);
        second.RemoveItem(item, false);
        // Adding the item again to the inventory that already holds it must not list it twice.
        first.AddItem(item, false);

        Assert.Equal((first, 0), (item.CurrentInventory, raised));
        Assert.Equal([item], first.Items);
        Assert.Empty(second.Items);
    }

    [Fact]
    public void Building_from_a_resource_row_or_no_row_gives_none_and_numbers_nothing()
    {
        var before = UniqueIDManager.RegisteredCount;

        // "Crate" is a plain ItemConfig and not an ItemHeroConfig, "Missing" has no row, and the
        // last call has no name. The unchanged count shows that such calls are turned down before
        // a number is registered.
        Assert.Null(InventoryItem.BuildInventoryItem(new StaticString("Crate"), null, null, A, true, false));
        Assert.Null(InventoryItem.BuildInventoryItem(new StaticString("Missing"), null, null, A, true, false));
        Assert.Null(InventoryItem.BuildInventoryItem(null, null, null, A, true, false));
        Assert.Equal(before, UniqueIDManager.RegisteredCount);
    }

    [Fact]
    public void A_built_item_joins_its_inventory_and_belongs_to_its_creator_only_when_asked()
    {
        // Takes the player id from the network manager when there is one and otherwise from
        // LocalUser, to match the owner that building falls back to.
        var local = SingletonManager.Get<GameNetworkManager>()?.GetLocalPlayerID() ?? LocalUser.Id;
        var bag = ItemKit.Inventory();

        // The fifth argument decides ownership: true gives the item to creator 7, false to the
        // local player. With NoOwner as creator the local player takes over both the ownership and
        // the category.
        var owned = InventoryItem.BuildInventoryItem(new StaticString("Sword"), null, bag, 7, true, true)!;
        var notOwned = InventoryItem.BuildInventoryItem(new StaticString("Sword"), null, null, 7, false, false)!;
        var byNobody = InventoryItem.BuildInventoryItem(new StaticString("Sword"), null, null, Nobody, true, false)!;

        Assert.Equal((bag, 7UL, true), (owned.CurrentInventory, owned.OwnerPlayerID, owned.IsGift));
        Assert.Equal(local, notOwned.OwnerPlayerID);
        Assert.Equal((local, InventoryItem.GetItemUniqueIDCategory(local)), (byNobody.OwnerPlayerID, byNobody.UniqueIDCategory));
    }

    /// <summary>
    /// "Sword" lists Common and Fine. Common is represented by a null RarityCfg, so null alone does
    /// not show that a rarity was rejected; the warning makes the difference.
    /// </summary>
    [Theory]
    [InlineData("Fine", "Fine", false)]
    [InlineData("Common", null, false)]
    [InlineData("Legendary", null, true)]
    public void A_rarity_the_row_does_not_list_gives_the_common_rarity_with_a_warning_naming_the_row(string rarity, string? kept, bool warned)
    {
        // The capture has to start before the item is built, because the warning is logged during
        // building.
        using var log = new LogCapture(LogLevel.Warning);

        var item = ItemKit.Item(rarity: rarity);

        Assert.Equal(kept, item.RarityCfg is null ? null : (string)item.RarityCfg.Name);
        Assert.Equal(warned, log.Warnings.Any(w => w.Contains("'Sword'", StringComparison.Ordinal) && w.Contains(rarity, StringComparison.Ordinal)));
    }

    public void Dispose() => _kit.Dispose();
}

/// <summary>Prices, each case in a peer with its own currency table.</summary>
public sealed class ItemPriceTests
{
    /// <summary>
    /// Rounding goes towards positive infinity: 2.1 becomes 3, while -1.5 becomes -1 and not -2.
    /// </summary>
    [Theory]
    [InlineData(2.1f, "Food:1", 3f)]
    [InlineData(4f, "Food:0.5", 2f)]
    [InlineData(0f, "Food:1", 0f)]
    [InlineData(-1.5f, "Food:1", -1f)]
    public void Prices_are_the_cost_times_the_rate_rounded_up(float cost, string rate, float price)
    {
        using var kit = new ItemKit(currencies: rate);
        var item = ItemKit.Item("Shield");
        // "Shield" has no price descriptor of its own, so the base values set here are its whole
        // price. Refresh follows before the prices are read.
        item.SetPropertyBaseValue(InventoryItem.CostProperty, cost);
        item.SetPropertyBaseValue(InventoryItem.SellingCostProperty, cost);
        item.Refresh();
        var merchant = kit.Config.Add<NPCMerchant>("Merchant");
        // GetCost takes its currency from the merchant, so the merchant needs one before the call.
        merchant.CurrencyCfg = CurrencyConfig.GetCurrencyConfig(FIDS.Food);

        Assert.Equal(
            (price, price, price),
            (item.GetCostForCurrency(FIDS.Food), item.GetSellingCostForCurrency(FIDS.Food), item.GetCost(merchant)));
    }

    [Fact]
    public void Prices_come_from_the_row_and_rarity_descriptors()
    {
        using var kit = new ItemKit();
        var common = ItemKit.Item();
        var fine = ItemKit.Item(rarity: "Fine");

        // The Sword row adds 10 to the cost and 4 to the selling price. Fine adds 5 more, giving
        // 15, and the Science rate of 2 turns that into 30.
        Assert.Equal((10f, 4f, 15f, 30f), (common.GetBasicCost(), common.GetSellingCostForCurrency(FIDS.Food), fine.GetBasicCost(), fine.GetCostForCurrency(FIDS.Science)));
    }

    [Fact]
    public void A_price_in_a_currency_without_its_row_is_an_error_naming_the_row()
    {
        // Food is the one currency row here, so asking for Dust must fail by name instead of
        // falling back to some default rate.
        using var kit = new ItemKit(currencies: "Food:1");

        var error = Assert.Throws<InvalidOperationException>(() => ItemKit.Item().GetCostForCurrency(FIDS.Dust));

        Assert.Contains("'Dust'", error.Message, StringComparison.Ordinal);
    }
}
