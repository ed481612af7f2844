/*
 * Checks the floor's backpack and shared inventory, the server's decisions on buying and selling,
 * and the moves of items between the two inventories. The constructor loads the item, currency and
 * descriptor data and then has the level create its inventories. Trades and local moves are called
 * on the level directly. Moves by other players go through Request, which delivers a remote call
 * with a chosen sender and mover; a Request call asks the server, and a Do call is the server's
 * order to the peers.
 */
using Galdrith.Tests.Game.Config;
using Galdrith.Tests.Game.Units.Items;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Game.DungeonRules.LevelKit;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>The floor's two inventories, the server's trade checks and the item moves between the inventories, on the local peer of a level kit.</summary>
public sealed class ItemMoveTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public ItemMoveTests()
    {
        // The extra type lets the XML reader build ItemHeroConfig entries inside a table of
        // ItemConfig.
        Assert.True(Databases.LoadDatabaseFromText<ItemConfig>($"<Datatable>{ItemKit.Items}</Datatable>", "ItemConfig.xml", null, [new XmlExtraType { DataType = typeof(ItemHeroConfig) }]));
        ConfigKit.Load<CurrencyConfig>("<CurrencyConfig Name='Food' ExchangeRate='1' /><CurrencyConfig Name='Industry' ExchangeRate='1' /><CurrencyConfig Name='Dust' ExchangeRate='0.5' /><CurrencyConfig Name='Science' ExchangeRate='2' />");
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>(ItemKit.Descriptors, "Items.xml"));
        // The loaded tables are committed before the level creates its inventories and before any
        // test makes an item.
        Databases.Commit();
        Level.CreateInventories();
    }

    public void Dispose() => _kit.Dispose();

    private Dungeon Level => _kit.Level;

    /// <summary>
    /// Both inventories are made by CreateInventories in the constructor, so these accessors hold
    /// for the length of a test.
    /// </summary>
    private Inventory Backpack => Level.BackpackInventory!;

    private Inventory Shared => Level.SharedInventory!;

    [Fact]
    public void The_floor_holds_a_limited_backpack_then_an_unlimited_shared_inventory()
    {
        Assert.Equal([Backpack, Shared], Level.Inventories!);
        // The backpack's limit comes from the game configuration, while -1 marks the shared
        // inventory as unlimited.
        Assert.Equal(("BackpackInventory", Level.GameConfig!.BackPackCapacity), ((string)Backpack.Name, Backpack.Capacity));
        Assert.Equal(("SharedInventory", -1), ((string)Shared.Name, Shared.Capacity));
        Assert.Same(Level, Backpack.ParentSimComponent);
        Assert.Same(Level, Shared.ParentSimComponent);
    }

    [Fact]
    public void The_backpack_takes_items_up_to_its_capacity_then_the_shared_inventory_does()
    {
        for (var i = 0; i < Backpack.Capacity; i++)
        {
            // Asked before each item is added, so the last free place must still answer with the
            // backpack.
            Assert.Same(Backpack, Level.GetBestAvailableInventoryForPlayer(Local));
            ItemKit.Item(creator: Local, into: Backpack);
        }

        Assert.Same(Shared, Level.GetBestAvailableInventoryForPlayer(Local));
        // Capacity is counted per player: Local has filled its share, yet Other is still sent to
        // the same backpack.
        Assert.Same(Backpack, Level.GetBestAvailableInventoryForPlayer(Other));
    }

    [Fact]
    public void In_single_player_a_merchants_item_passes_the_purchase_without_payment()
    {
        var player = _kit.Player(Local);
        player.AddFood(50f, false, false, false);
        var item = ItemKit.Item(creator: Local, into: MerchantStock(FIDS.Food));

        Assert.True(Level.RequestBuyItem(item));
        // In single player the request only answers that the purchase may go on; the food stays at
        // 50.
        Assert.Equal(50f, player.FoodStock);
    }

    [Fact]
    public void An_item_outside_a_merchants_stock_is_refused_and_stays_where_it_is()
    {
        var loose = ItemKit.Item(creator: Local);
        var shared = ItemKit.Item(creator: Local, into: Shared);

        // Neither item belongs to a merchant: one is in no inventory, the other in the level's
        // own. Both are refused, and the second is not moved by the attempt.
        Assert.False(Level.RequestBuyItem(loose));
        Assert.False(Level.RequestBuyItem(shared));
        Assert.Same(Shared, shared.CurrentInventory);
    }

    /// <summary>
    /// The item costs 5 dust here: 30 leaves 25. A stock of exactly 5 is refused, so it has to be
    /// larger than the price.
    /// </summary>
    [Theory]
    [InlineData(30f, true, 25f)]
    [InlineData(5f, false, 5f)]
    public void In_multiplayer_the_server_pays_a_shared_currency_at_once(float dust, bool bought, float left)
    {
        _kit.Multiplayer();
        _kit.Player(Local);
        Level.AddDust(dust, false, false);
        var item = ItemKit.Item(creator: Local, into: MerchantStock(FIDS.Dust));

        Assert.Equal(bought, Level.RequestBuyItem(item));
        Assert.Equal(left, Level.DustStock);
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 0f)]
    public void A_sale_pays_the_local_player_here_unless_each_player_earns_its_own(bool multiplayer, float food)
    {
        if (multiplayer)
        {
            _kit.Multiplayer();
        }

        var player = _kit.Player(Local);
        var item = ItemKit.Item(creator: Local, into: Backpack);

        Assert.True(Level.RequestSellItem(item, FIDS.Food));
        // Alone, the request itself credits the 4 food. In multiplayer it still returns true, but
        // leaves this player's stock at 0.
        Assert.Equal(food, player.FoodStock);
    }

    [Fact]
    public void A_member_moves_its_own_item_to_the_shared_inventory_but_not_another_players()
    {
        _kit.Multiplayer();
        var own = ItemKit.Item(creator: Other, into: Backpack);
        var theirs = ItemKit.Item(creator: Local, into: Backpack);

        // The sender is the mover in both calls, so ownership of the item is all that tells the
        // accepted one from the refused one.
        Request(SingletonRPC.Dungeon_RequestMoveItemToSharedInventory, Other, own, Other);
        Request(SingletonRPC.Dungeon_RequestMoveItemToSharedInventory, Other, theirs, Other);

        Assert.Equal((Shared, Other), (own.CurrentInventory, own.OwnerPlayerID));
        Assert.Same(Backpack, theirs.CurrentInventory);
        // Player 200 is Other. The refusal leaves a warning that names the call and its sender.
        Assert.Contains(_kit.Warnings, w => w.Contains("Dungeon_RequestMoveItemToSharedInventory from player 200", StringComparison.Ordinal));
    }

    [Fact]
    public void Any_member_takes_an_item_of_the_shared_inventory_and_becomes_its_owner()
    {
        _kit.Multiplayer();
        var item = ItemKit.Item(creator: Local, into: Shared);

        Request(SingletonRPC.Dungeon_RequestMoveItemToBackpackInventory, Third, item, Third);

        // Unlike a move out of the backpack, this one does not ask who owned the item before, and
        // the mover becomes the new owner.
        Assert.Equal((Backpack, Third), (item.CurrentInventory, item.OwnerPlayerID));
    }

    [Fact]
    public void A_request_must_come_from_its_mover_and_an_order_from_the_server()
    {
        _kit.Multiplayer();
        var item = ItemKit.Item(creator: Local, into: Shared);
        var mine = ItemKit.Item(creator: Local, into: Backpack);

        // Three calls to be dropped: a request whose sender is not the mover, and two orders sent
        // by Other, who is not the server here because Local owns the lobby.
        Request(SingletonRPC.Dungeon_RequestMoveItemToBackpackInventory, Other, item, Third);
        Request(SingletonRPC.Dungeon_DoMoveItemToBackpackInventory, Other, item, Other);
        Request(SingletonRPC.Dungeon_DoMoveItemToSharedInventory, Other, mine, Local);

        Assert.Equal((Shared, Local), (item.CurrentInventory, item.OwnerPlayerID));
        Assert.Same(Backpack, mine.CurrentInventory);
    }

    [Theory]
    [InlineData(ControlScheme.MouseAndKeyboard, false)]
    [InlineData(ControlScheme.Controller, false)]
    [InlineData(ControlScheme.MouseAndKeyboard, true)]
    public void An_item_outside_the_source_inventory_is_not_moved_whatever_the_control_scheme(ControlScheme scheme, bool mobile)
    {
        _kit.Input.ChangeControlScheme(scheme);
        _kit.Input.IsMobile = mobile;
        var inShared = ItemKit.Item(creator: Local, into: Shared);
        var inBackpack = ItemKit.Item(creator: Local, into: Backpack);
        var loose = ItemKit.Item(creator: Local);

        // Each request names an item that is not in the inventory it should be taken from: already
        // in the target twice, and in no inventory the third time. All must stay put under mouse,
        // controller and mobile input alike.
        Level.RequestMoveItemToSharedInventory(inShared);
        Level.RequestMoveItemToBackpackInventory(inBackpack);
        Level.RequestMoveItemToBackpackInventory(loose);

        Assert.Equal((Shared, Backpack, (Inventory?)null), (inShared.CurrentInventory, inBackpack.CurrentInventory, loose.CurrentInventory));
        Assert.Contains(_kit.Warnings, w => w.Contains("Dungeon_RequestMoveItemToBackpackInventory from player 100", StringComparison.Ordinal) && w.Contains("not in the SharedInventory", StringComparison.Ordinal));
    }

    [Fact]
    public void A_client_gives_a_moved_item_the_mover_as_owner_not_its_own_player()
    {
        // Making Other the lobby's owner turns the local peer into a client, so an order sent by
        // Other is accepted as the server's.
        _kit.Multiplayer(owner: Other);
        var item = ItemKit.Item(creator: Third, into: Backpack);

        Request(SingletonRPC.Dungeon_DoMoveItemToSharedInventory, Other, item, Third);

        // Third is neither the local player nor the sender, so the new owner can have come only
        // from the mover named in the call.
        Assert.Equal((Shared, Third), (item.CurrentInventory, item.OwnerPlayerID));
    }

    [Fact]
    public void A_full_backpack_takes_no_more_items_of_the_mover()
    {
        for (var i = 0; i < Backpack.Capacity; i++)
        {
            ItemKit.Item(creator: Local, into: Backpack);
        }

        // Placed in the shared inventory after Local's share of the backpack is full; the move
        // must leave it there and the backpack at its capacity.
        var item = ItemKit.Item(creator: Local, into: Shared);
        Level.RequestMoveItemToBackpackInventory(item);

        Assert.Same(Shared, item.CurrentInventory);
        Assert.Equal(Backpack.Capacity, Backpack.Items.Count);
    }

    [Fact]
    public void A_removal_takes_a_known_item_out_and_ignores_an_unknown_one()
    {
        var item = ItemKit.Item(creator: Local, into: Shared);

        // Adding 50 gives a number that no item here has, so the removal finds nothing and must
        // not disturb the real item.
        _kit.Receive(SingletonRPC.Dungeon_DoRemoveItem, Local, (string)item.UniqueIDCategory, item.UniqueID + 50);
        Assert.Same(Shared, item.CurrentInventory);
        Level.RemoveItemOnAllPeers(item);

        Assert.Null(item.CurrentInventory);
        Assert.Empty(Shared.Items);
    }

    [Fact]
    public void A_move_naming_an_unknown_item_is_dropped_with_the_call_and_the_sender()
    {
        _kit.Multiplayer();

        // The category and number match no item. The warning must give both, joined by a hash
        // sign, along with the call and the sender.
        _kit.Receive(SingletonRPC.Dungeon_RequestMoveItemToSharedInventory, Other, "200_ItemHero", 77, Other);

        Assert.Contains(_kit.Warnings, w => w.Contains("Dungeon_RequestMoveItemToSharedInventory from player 200", StringComparison.Ordinal) && w.Contains("no item 200_ItemHero#77", StringComparison.Ordinal));
    }

    /// <summary>
    /// Passes the item as its category and number, the way a remote call carries it, so the
    /// receiver has to look it up. Sender and mover are separate arguments so that tests can make
    /// them disagree.
    /// </summary>
    private void Request(SingletonRPC call, ulong sender, InventoryItem item, ulong mover) =>
        _kit.Receive(call, sender, (string)item.UniqueIDCategory, item.UniqueID, mover);

    /// <summary>
    /// Builds an unlimited inventory whose parent is a merchant dealing in the given currency. That
    /// parent is what lets RequestBuyItem take the item as a merchant's, and the currency decides
    /// which stock would pay.
    /// </summary>
    private Inventory MerchantStock(FIDS currency)
    {
        var sceneObject = _kit.Scene.CreateObject("Merchant");
        sceneObject.AddComponent<UniqueID>();
        var merchant = sceneObject.AddComponent<NPCMerchant>();
        merchant.CurrencyCfg = CurrencyConfig.GetCurrencyConfig(currency);
        return new Inventory(new StaticString("Merchant#1Inventory"), merchant, -1);
    }
}
