/*
 * Joins two complete floors, a host and a client, by a wire and checks that an item moves only
 * when the host agrees. In runs a piece of code in the surroundings of one peer, so work on a
 * floor goes through it. Both makes the same item on each peer, a client panel then asks for the
 * move, and Step advances both peers and carries their messages. A request needs a step to travel
 * and another to be answered, so tests that expect an outcome step twice before reading it.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Units;
using Galdrith.Tests.Game.Units.Heroes;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>A host and a client sharing a floor, each with the inventory panels of the shared inventory and the backpack: the client's clicks move items only through the host.</summary>
public sealed class TwoPeerInventoryPanelTests : IDisposable
{
    private readonly WorkFloor _host = new();
    private readonly WorkFloor _client = new();
    private readonly PeerWire _wire;
    private readonly InventoryPanel _clientShared;
    private readonly InventoryPanel _clientBackpack;

    public TwoPeerInventoryPanelTests()
    {
        // The peers differ in their first id, Local for the host and Other for the client, and
        // share the second. Items meant for the client's player are therefore built for Other.
        _host.Kit.MultiplayerAs(LevelKit.Local, LevelKit.Local);
        _client.Kit.MultiplayerAs(LevelKit.Other, LevelKit.Local);
        _wire = new PeerWire(_host.Kit, _client.Kit);
        (_clientShared, _clientBackpack) = In(_client, () =>
        {
            // Done before the panels are built, because Panel names its archetypes by resource
            // path.
            _client.Kit.UsePackagedResources();
            return (Panel(_client, _client.Level.SharedInventory!), Panel(_client, _client.Level.BackpackInventory!));
        });
    }

    public void Dispose()
    {
        // The selected item is static and would outlive this test, so it is cleared in the
        // client's surroundings while that floor still exists.
        In(_client, () => InventoryListPanel.SelectItem(null));
        _client.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_move_the_client_asks_for_by_its_panels_lands_on_both_peers()
    {
        var (item, itemThere) = Both(floor => Item(floor, floor.Level.BackpackInventory!));

        In(_client, () =>
        {
            Pick(_clientBackpack, itemThere);
            Assert.True(_clientShared.MoveSelectedItemHere());
        });
        // The panel has answered true, but that only means the request went out: the client does
        // not move the item ahead of the host's decision.
        Assert.Same(_client.Level.BackpackInventory, itemThere.CurrentInventory);
        Step();
        Step();

        Assert.Same(_host.Level.SharedInventory, item.CurrentInventory);
        Assert.Same(_client.Level.SharedInventory, itemThere.CurrentInventory);
        Assert.Contains(itemThere, In(_client, () => _clientShared.List!.ShownItems));
    }

    // The client's backpack still seems to have room, the host's is full: the host refuses and nothing moves anywhere.
    [Fact]
    public void A_move_into_a_backpack_full_on_the_host_is_refused_there_and_nothing_moves_on_either_peer()
    {
        var (item, itemThere) = Both(floor => Item(floor, floor.Level.SharedInventory!));
        In(_host, () =>
        {
            var backpack = _host.Level.BackpackInventory!;
            // Filled on the host alone and for the client's player, so the client's panel finds
            // room and still asks; the refusal can then only come from the host.
            while (backpack.IsAvailableForPlayer(LevelKit.Other))
            {
                InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Phial"), null, backpack, LevelKit.Other, true, false);
            }
        });

        In(_client, () =>
        {
            Pick(_clientShared, itemThere);
            Assert.True(_clientBackpack.MoveSelectedItemHere());
        });
        Step();
        Step();

        Assert.Same(_host.Level.SharedInventory, item.CurrentInventory);
        Assert.Same(_client.Level.SharedInventory, itemThere.CurrentInventory);
        // Both fragments must be in the same warning, which ties the refusal to this request and
        // to the lack of room.
        Assert.Contains(_host.Kit.Warnings, w => w.Contains("Dungeon_RequestMoveItemToBackpackInventory", StringComparison.Ordinal) && w.Contains("no room", StringComparison.Ordinal));
    }

    // The backpack is full of the host player's items on both peers, none of them the client's: the client's own item
    // still has room there, so its panel asks and the host moves it, with no "backpack full" on the client.
    [Fact]
    public void A_backpack_full_of_the_other_players_items_still_takes_the_clients_own_item()
    {
        var (item, itemThere) = Both(floor => Item(floor, floor.Level.SharedInventory!));
        foreach (var floor in new[] { _host, _client })
        {
            In(floor, () =>
            {
                var backpack = floor.Level.BackpackInventory!;
                // Counts items against the capacity instead of asking for room for a player, since
                // the backpack must be full as a whole while the client's player owns none of it.
                while (backpack.Items.Count < backpack.Capacity)
                {
                    InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Phial"), null, backpack, LevelKit.Local, true, false);
                }
            });
        }

        In(_client, () =>
        {
            Pick(_clientShared, itemThere);
            Assert.True(_clientBackpack.MoveSelectedItemHere());
        });
        Step();
        Step();

        Assert.Same(_host.Level.BackpackInventory, item.CurrentInventory);
        Assert.Same(_client.Level.BackpackInventory, itemThere.CurrentInventory);
        Assert.DoesNotContain(In(_client, () => _client.Kit.Host.Log.Select(e => e.Message).ToList()), m => m.Contains(GameText.Localize(InventoryPanel.BackpackFullKey), StringComparison.Ordinal));
    }

    [Fact]
    public void A_move_from_any_other_inventory_is_refused_by_the_panel_and_sends_nothing()
    {
        var (item, itemThere) = Both(floor => Item(floor, new Inventory(new StaticString("Elsewhere"), null, 4)));
        var elsewhere = itemThere.CurrentInventory!;
        // Taken before the attempt; an equal count after the step proves that the refusal happened
        // on the client without a message.
        var sent = _client.Kit.Networking.Sent.Count;

        In(_client, () =>
        {
            // Pick searches the rows of a panel, and neither panel lists this inventory, so the
            // row comes from ItemRows.
            InventoryListPanel.SelectItem(ItemRows.Row(_client.Kit.Scene, itemThere));
            Assert.False(_clientShared.MoveSelectedItemHere());
        });
        Step();

        Assert.Equal(sent, _client.Kit.Networking.Sent.Count);
        Assert.Same(elsewhere, itemThere.CurrentInventory);
        Assert.NotSame(_host.Level.SharedInventory, item.CurrentInventory);
        Assert.Contains(_client.Kit.Warnings, w => w.Contains("cannot move from 'Elsewhere'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Built for Other, the client's player, on whichever floor is given, so both copies have the
    /// same owner.
    /// </summary>
    private static InventoryItem Item(WorkFloor floor, Inventory into) =>
        InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Talisman"), null, into, LevelKit.Other, true, false)!;

    /// <summary>
    /// To be called inside In for the same floor. The container and archetypes are set before Show,
    /// which builds the list from them, and two frames then let the rows appear.
    /// </summary>
    private static InventoryPanel Panel(WorkFloor floor, Inventory inventory)
    {
        var panel = floor.Kit.Panel<InventoryPanel>();
        panel.listContainer = panel.SceneObject.CreateChild("1-List").AddComponent<QelTransform>();
        (panel.inventoryListArchetype, panel.dummySlotPanelArchetype) = ("Gui/InventoryList", "Gui/DummySlotPanel");
        panel.Show(inventory);
        floor.Kit.Host.Step(2);
        return panel;
    }

    /// <summary>
    /// The item must already have exactly one row in the panel's list; Single throws when there is
    /// none or more than one.
    /// </summary>
    private static void Pick(InventoryPanel panel, InventoryItem item) =>
        InventoryListPanel.SelectItem(panel.List!.Rows.Single(row => row.GetItem() == item));

    private static T In<T>(WorkFloor peer, Func<T> question) => peer.Kit.In(question);

    private static void In(WorkFloor peer, Action action) => peer.Kit.In(action);

    // The same item made on both peers in the same order, so that it has the same number on both.
    private (InventoryItem OnHost, InventoryItem OnClient) Both(Func<WorkFloor, InventoryItem> make)
    {
        var onHost = In(_host, () => make(_host));
        var onClient = In(_client, () => make(_client));
        // An item built earlier on one peer only would push the numbers apart and fail here, so
        // tests call Both before they fill any backpack.
        Assert.Equal(onHost.UniqueID, onClient.UniqueID);
        return (onHost, onClient);
    }

    private void Step()
    {
        In(_host, () => _host.Kit.Host.Step());
        In(_client, () => _client.Kit.Host.Step());
        // Carried after both peers have stepped, so messages sent during this step are taken along
        // too.
        _wire.Carry();
    }
}
