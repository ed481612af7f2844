/*
 * Exercises a merchant on a headless dungeon floor: how its stock is filled, how it teleports to a
 * shop module, and how the panel, clicks and network calls trade with it. Tests get their
 * merchants, shops and heroes from a MerchantFloor, which xUnit creates anew with the class for
 * each test and releases through Dispose. Time and animation don't run by themselves here: a test
 * raises the end events of a teleport by hand and calls Host.Step before it checks the room
 * change. Kit.Receive plays a network call with a chosen sender, so refusals can be tested without
 * a second peer.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Gui.Panels;
namespace Galdrith.Tests.Game.Units.Items;

public sealed class MerchantTests : IDisposable
{
    private readonly MerchantFloor _floor = new();

    [Fact]
    public void The_stock_holds_the_constant_items_in_order_then_rolled_items_owned_by_the_merchants_owner()
    {
        var merchant = _floor.Merchant();
        var stock = merchant.CurrentInventory!.Items;

        // Only the first two places are compared by name, because the items after the constant
        // ones are rolled and may differ from run to run.
        Assert.Equal(["Shield", "Sword"], stock.Take(2).Select(item => (string)item.ItemConfig.Name));
        Assert.Equal("Fine", stock[1].RarityCfg?.Name.ToString());
        // Covers rolled items as well as constant ones: ownership comes from the merchant's owner,
        // and nothing in a freshly filled stock is marked as a gift.
        Assert.All(stock, item => Assert.Equal((LevelKit.Local, false), (item.OwnerPlayerID, item.IsGift)));
        Assert.Equal("Merchant#" + merchant.UniqueID!.ID + "Inventory", (string)merchant.CurrentInventory.Name);
    }

    [Fact]
    public void A_count_of_2_to_4_rolls_2_or_3_items()
    {
        // The count is rolled per merchant, so six merchants are made to give a wrong bound more
        // chances to show. The upper bound is exclusive: 2 to 4 can give 2 or 3, but not 4.
        var counts = Enumerable.Range(0, 6).Select(_ => _floor.Merchant("NPC_Deep").CurrentInventory!.Items.Count).ToList();

        Assert.All(counts, count => Assert.InRange(count, 2, 3));
    }

    [Fact]
    public void Rolling_stops_when_the_level_range_leaves_no_row_under_its_cap()
    {
        var stock = _floor.Merchant("NPC_Greedy").CurrentInventory!.Items;

        // The names are sorted first because the order of the rolls isn't fixed. The exact match
        // also shows that each of the two rows came up once and that rolling ended instead of
        // looping.
        Assert.Equal(["Axe", "Bow"], stock.Select(item => (string)item.ItemConfig.Name).Order());
    }

    [Fact]
    public void The_stock_sent_by_value_builds_the_same_items_and_the_gift_cost_is_the_mean_of_the_gifts()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var before = merchant.CurrentInventory!.Items.Count;
        // Cleared so that the mean checked below can only come from the records received next.
        merchant.GiftCost = 0f;

        // The cast to object keeps the array as one argument; a bare string array would be spread
        // into separate arguments. The first field of a record names the item and the last says
        // whether it is a gift.
        _floor.Kit.Receive(merchant, UniqueIDRPC.NPCMerchant_FillInventory, LevelKit.Local, (object)new[] { "Axe;;100;True", "Bow;;100;True", "Ghost;;100;True", "Shield;;100;False" });

        var added = merchant.CurrentInventory.Items.Skip(before).ToList();
        // Ghost is left out because it builds no item, yet the record after it is still read.
        Assert.Equal(["Axe", "Bow", "Shield"], added.Select(item => (string)item.ItemConfig.Name));
        // Only Axe and Bow count: their costs add up to 30, and 30 / 2 = 15. Counting the unbuilt
        // Ghost as a third gift would give 10.
        Assert.Equal(15f, merchant.GiftCost);
    }

    [Theory]
    [InlineData(LevelKit.Other, false)]
    [InlineData(LevelKit.Local, true)]
    public void A_stock_is_taken_from_the_merchants_owner_or_the_server_only(ulong sender, bool taken)
    {
        // The sender matters in a multiplayer session, so this test makes its own floor. The
        // merchant belongs to LevelKit.Local, which makes LevelKit.Other the sender to refuse.
        using var floor = new MerchantFloor(multiplayer: true);
        var merchant = floor.Merchant("NPC_DeathMerchant");
        var before = merchant.CurrentInventory!.Items.Count;

        floor.Kit.Receive(merchant, UniqueIDRPC.NPCMerchant_FillInventory, sender, (object)new[] { "Axe;;100;False" });

        Assert.Equal(before + (taken ? 1 : 0), merchant.CurrentInventory.Items.Count);
        // A refusal has to leave a warning that names the call, and an accepted stock must not
        // leave one.
        Assert.Equal(!taken, floor.Kit.Warnings.Any(w => w.Contains(nameof(UniqueIDRPC.NPCMerchant_FillInventory), StringComparison.Ordinal)));
    }

    [Fact]
    public void A_malformed_stock_record_is_an_error_naming_it_and_builds_nothing()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var before = merchant.CurrentInventory!.Items.Count;
        using var log = new LogCapture(LogLevel.Warning);

        // The good Axe record comes before the bad one on purpose: it must not be built either, so
        // the whole message has to be read before the first item is made.
        _floor.Kit.Receive(merchant, UniqueIDRPC.NPCMerchant_FillInventory, LevelKit.Local, (object)new[] { "Axe;;100;True", "Bow;;many;True" });
        _floor.Kit.Receive(merchant, UniqueIDRPC.NPCMerchant_FillInventory, LevelKit.Local, (object)new[] { "Axe;;100;True" });

        Assert.True(log.Messages.Any(message => message.Contains("Bow;;many;True", StringComparison.Ordinal)), string.Join("\n", log.Messages));
        // Only the second message adds an item. Had the first one built its Axe before failing on
        // Bow, the count would be before + 2.
        Assert.Equal(before + 1, merchant.CurrentInventory.Items.Count);
    }

    [Fact]
    public void A_merchant_goes_to_the_first_waiting_shop_that_can_receive_it_and_serves_it_on_arrival()
    {
        var first = _floor.Shop("A");
        var second = _floor.Shop("B");
        // No merchant exists yet, so both shops join the waiting list in this order. The first is
        // closed only afterwards, which means the arriving merchant has to test each waiting shop
        // again and not just take the head of the list.
        NPCMerchant.AttractMerchant(first);
        NPCMerchant.AttractMerchant(second);
        first.CanReceiveMerchant = false;

        var merchant = _floor.Merchant(room: "S");
        Assert.True(merchant.IsTeleporting);
        Assert.Contains(SpriteAnimationTrigger.OnTeleportOut, merchant.SpriteAnim!.Triggers);
        // The two ends must be raised in this order: the end of the teleport out comes before the
        // arrival, and the end of the teleport in releases the merchant for interaction.
        merchant.SpriteAnim.RaiseAnimEvent(NPCMerchant.TeleportOutEndEvent);
        merchant.SpriteAnim.RaiseAnimEvent(NPCMerchant.TeleportInEndEvent);

        Assert.Same(second, merchant.LinkedModule);
        _floor.Kit.Host.Step();
        Assert.Equal((_floor["B"], true), (merchant.RoomElement.ParentRoom, _floor["B"].NPCs.Contains(merchant)));
        Assert.DoesNotContain(merchant, _floor["S"].NPCs);
        Assert.False(merchant.IsTeleporting || merchant.ForbidInteractionAnim);
        // The skipped shop keeps its place in the waiting list; only the shop that got the
        // merchant leaves it.
        Assert.Equal([first], MajorModule.UnlinkedShopModules);
        Assert.Equal(SpriteAnimationTrigger.OnSalute, merchant.SpriteAnim.Triggers[^1]);
    }

    [Fact]
    public void A_finished_shop_calls_the_free_merchant_of_its_own_room_first_and_waits_without_one()
    {
        var inA = _floor.Merchant(room: "A");
        var inB = _floor.Merchant(room: "B");
        var limited = _floor.Merchant("NPC_DeathMerchant", room: "S");

        // Both ordinary merchants are free at this point and inA was made first, so picking inB
        // shows that the shop's own room outweighs the order of creation.
        NPCMerchant.AttractMerchant(_floor.Shop("B"));
        Assert.Equal((false, true), (inA.IsTeleporting, inB.IsTeleporting));

        // Room S holds only the NPC_DeathMerchant, which doesn't answer shops, so the call passes
        // over it and reaches inA in another room. That leaves no free merchant for the next shop,
        // which has to wait.
        NPCMerchant.AttractMerchant(_floor.Shop("S"));
        var waiting = _floor.Shop("A");
        NPCMerchant.AttractMerchant(waiting);

        Assert.Equal((true, false), (inA.IsTeleporting, limited.IsTeleporting));
        Assert.Equal([waiting], MajorModule.UnlinkedShopModules);
    }

    [Fact]
    public void A_merchant_whose_shop_is_gone_before_it_arrives_stays_and_greets_again()
    {
        var shop = _floor.Shop("A");
        NPCMerchant.AttractMerchant(shop);
        var merchant = _floor.Merchant(room: "S");
        Assert.True(merchant.IsTeleporting);

        // The shop dies while the merchant is still playing its teleport out, so the loss is only
        // noticed when that animation ends.
        shop.HealthCpnt!.Kill(false);
        merchant.SpriteAnim!.RaiseAnimEvent(NPCMerchant.TeleportOutEndEvent);
        // Drops the teleport triggers, so that the list checked below holds only what the entering
        // hero causes.
        merchant.SpriteAnim.ResetAllTriggers();
        _floor.Hero("Visitor", "S");

        Assert.False(merchant.IsTeleporting);
        Assert.Null(merchant.LinkedModule);
        Assert.Equal([SpriteAnimationTrigger.OnSalute], merchant.SpriteAnim.Triggers);
    }

    [Fact]
    public void The_panel_opens_for_the_first_hero_only_and_its_hiding_ends_the_conversation()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var first = _floor.Hero("First", "B");
        var second = _floor.Hero("Second", "B");
        first.MoveToNPC(merchant);
        // Set by hand so that the test can see the end of the conversation clear it again.
        first.IsInteracting = true;

        merchant.BeginInteraction(first);
        merchant.BeginInteraction(second);

        Assert.Equal([first], merchant.InteractionInstigators);
        // The display count of 1 shows that the second hero's attempt didn't fill the buy list
        // again.
        Assert.Equal((true, merchant, 1), (_floor.Panel.IsVisible, _floor.Panel.Merchant, _floor.Panel.BuyInventoryDisplayCount));
        Assert.Equal(SelectionCategory.HeroStatsPanel_Merchant, _floor.Kit.Selectables.CurrentCategory);

        // Nothing calls EndInteraction here: hiding the panel must itself release the hero and
        // hand the selection back to the room category.
        _floor.Panel.Hide(true);

        Assert.Empty(merchant.InteractionInstigators);
        Assert.False(first.IsInteracting);
        Assert.Equal(SelectionCategory.RoomForMove, _floor.Kit.Selectables.CurrentCategory);
    }

    [Fact]
    public void A_right_click_sends_the_selected_heroes_to_the_merchant_and_a_crystal_carrier_to_its_room()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var walker = _floor.Hero("Walker", "B");
        var carrier = _floor.Hero("Carrier", "B");
        carrier.HasCrystal = true;
        Hero.selectedHeroes.AddRange([walker, carrier]);

        merchant.OnRightClickDown(default);

        Assert.Same(merchant, walker.NpcMoveTarget);
        // The carrier gets no NPC target at all, only the room the merchant stands in, which is A
        // by default.
        Assert.Equal((null, _floor["A"]), (carrier.NpcMoveTarget, carrier.MoveTargetRoom));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void In_single_player_an_item_costing_more_than_the_dust_stock_less_one_stays_with_the_merchant(float spare, bool bought)
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant");
        var item = merchant.CurrentInventory!.Items[0];
        var price = item.GetCostForCurrency(FIDS.Dust);
        // One unit of dust has to remain after a purchase. With spare 0 the stock equals the price
        // and the item stays; with spare 1 it is bought and exactly 1 dust is left.
        _floor.Floor.SetDust(price + spare);

        merchant.RequestBuyItem(item);

        Assert.Equal(bought ? _floor.Level.BackpackInventory : merchant.CurrentInventory, item.CurrentInventory);
        Assert.Equal((bought ? 1 : 0, bought ? spare : price + spare), (_floor.Panel.ItemBoughtCount, _floor.Level.DustStock));
        // Matters for the bought case only: an item that reached the backpack must not be marked
        // as a gift.
        Assert.False(item.IsGift && bought);
    }

    [Fact]
    public void A_linked_merchant_that_dies_frees_its_shop_for_another_merchant()
    {
        var shop = _floor.Shop("A");
        NPCMerchant.AttractMerchant(shop);
        var linked = _floor.Merchant(room: "S");
        // Ending the teleport out is enough to link the merchant to the shop. The next merchant is
        // made after that, so no shop is waiting for it and it stays free.
        linked.SpriteAnim!.RaiseAnimEvent(NPCMerchant.TeleportOutEndEvent);
        var next = _floor.Merchant(room: "B");
        _floor.Kit.Host.Step();

        linked.OnDeath(LevelKit.Other);

        Assert.Null(linked.LinkedModule);
        Assert.True(next.IsTeleporting);
        // The shop is closed again because it is already promised to the next merchant, although
        // that one is still teleporting.
        Assert.False(shop.CanReceiveMerchant);
    }

    [Fact]
    public void The_arrival_dialogue_shows_an_intro_line_and_plays_the_jingle_for_the_merchants_own_player_only()
    {
        var dialog = _floor.Kit.Panel<DialogPanel>();
        // The dialogue writes to a label, so the test builds one by hand before a merchant speaks.
        var text = dialog.SceneObject.CreateChild("Text");
        text.AddComponent<VirivediRarodavod.Gui.QelTransform>();
        dialog.textLabel = text.AddComponent<VirivediRarodavod.Gui.QelPrimitiveLabel>();

        var mine = _floor.Merchant(dialog: true);
        // This merchant also has a dialogue but belongs to another player. It must neither take
        // over the text and anchor of the first one nor play a second jingle.
        _floor.Merchant(owner: LevelKit.Other, dialog: true);

        Assert.Equal(("%Hello", mine.Transform), (dialog.Text, dialog.Anchor));
        // The line closes by itself: hiding has to be scheduled as soon as it is shown.
        Assert.True(dialog.IsInvoking(nameof(DialogPanel.HideDialog)));
        Assert.Single(_floor.Kit.Audio.Played, sound => sound == "Master/Jingles/Merchant");
    }

    [Fact]
    public void A_request_for_an_item_number_nobody_knows_is_dropped()
    {
        var merchant = _floor.Merchant();
        var stock = merchant.CurrentInventory!.Items.ToList();

        // Number 999 belongs to no item, so the lookup fails on arrival. Both directions of trade
        // are tried, as each has its own call.
        _floor.Kit.Receive(merchant, UniqueIDRPC.NPCMerchant_RequestBuyItemFromMerchantPanel, LevelKit.Local, "100_ItemHero", 999, LevelKit.Local);
        _floor.Kit.Receive(merchant, UniqueIDRPC.NPCMerchant_RequestSellItemFromMerchantPanel, LevelKit.Local, "100_ItemHero", 999, LevelKit.Local);

        Assert.Equal(stock, merchant.CurrentInventory.Items);
        Assert.Equal(0, _floor.Panel.ItemBoughtCount + _floor.Panel.ItemSoldCount);
    }

    [Fact]
    public void The_panel_sells_the_selected_backpack_item_to_its_merchant_and_buys_only_from_the_stock()
    {
        var merchant = _floor.Merchant("NPC_DeathMerchant", currency: FIDS.Food);
        // A null hero still opens the panel, so trading through it doesn't depend on a hero
        // standing by.
        merchant.BeginInteraction(null);
        var sword = MerchantFloor.ItemIn(_floor.Level.BackpackInventory!, "Sword");
        InventoryListPanel.SelectItem(ItemRows.Row(_floor.Kit.Scene, sword));

        // The selected sword lies in the backpack and not in the stock, so buying does nothing and
        // leaves the selection in place for the sale below.
        _floor.Panel.BuyCurrentItem();
        Assert.Same(_floor.Level.BackpackInventory, sword.CurrentInventory);

        _floor.Panel.SellCurrentItem();
        Assert.Same(merchant.CurrentInventory, sword.CurrentInventory);
        // The merchant trades in food, so the sale pays the player's own stock: 0 before, 4 after.
        Assert.Equal((1, 4f), (_floor.Panel.ItemSoldCount, _floor.Floor.Player.FoodStock));
    }

    [Fact]
    public void Merchants_roll_the_equipment_rows_of_the_item_table_the_ship_does_not_exclude()
    {
        // Must be set before the list is built, because the exclusions are applied while building.
        // The remaining rows keep the order of the table.
        _floor.Level.ShipConfig!.UnavailableItems = ["Bow", "Crate"];

        NPCMerchant.BuildAvailableItemHeroList();

        Assert.Equal(["Sword", "Shield", "Axe", "Wand"], NPCMerchant.AvailableItemHeroArray.Select(row => (string)row.Name));
    }

    [Fact]
    public void A_finished_shop_module_calls_a_merchant_by_itself()
    {
        var merchant = _floor.Merchant(room: "B");

        // AttractMerchant isn't called by the test, so a teleporting merchant proves that
        // finishing the module made the call.
        _floor["B"].DoBuildMajorModule(LevelKit.Local, new VirivediRarodavod.StaticString("MajorModule_Major0003_BP1"), true, true, false, -1f, false);

        Assert.True(merchant.IsTeleporting);
        Assert.False(_floor["B"].MajorModule!.CanReceiveMerchant);
    }

    public void Dispose() => _floor.Dispose();
}
