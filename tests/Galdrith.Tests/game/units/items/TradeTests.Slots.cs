/*
 * Covers calls that put an item straight onto a hero's slot, sent by the joining peer B and judged
 * by the host A. Each test creates matching heroes and items on both peers, acts inside B's
 * context, and pumps the messages across before comparing the two sides. Refusals are read from
 * the host's warnings and from slots and stock that haven't changed.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>Buying a merchant's item straight onto a slot of the buyer's hero, on two peers.</summary>
public sealed partial class TradeTests
{
    [Fact]
    public void A_purchase_onto_a_slot_puts_the_item_on_the_buyers_hero_on_both_peers_and_the_buyer_pays_once()
    {
        var heroes = HeroesOfB();
        GiveFood(B, 15f);

        In(_b, () => heroes[_b].RequestBuyItemFromEquipmentSlot(StockOf(_merchantB), 0));
        Pump();

        Assert.True(!_a.Kit.Warnings.Concat(_b.Kit.Warnings).Any(), string.Join("\n", _a.Kit.Warnings.Concat(_b.Kit.Warnings)));
        foreach (var (floor, merchant) in Peers)
        {
            In(floor, () =>
            {
                var item = heroes[floor].EquipmentSlots[0].EquippedItem;
                Assert.Equal(("Axe", B), ((string)item!.ItemConfig.Name, item.OwnerPlayerID));
                // An equipped item lies in no inventory, so the purchase has to take it out of the
                // stock without passing it to the backpack.
                Assert.Null(item.CurrentInventory);
                Assert.DoesNotContain(item, merchant.CurrentInventory!.Items);
                // The Axe costs 10 food: 15 - 10 = 5 on both peers. Paying once per peer would
                // leave less.
                Assert.Equal(5f, Player.GetPlayerByID(B)!.FoodStock);
                Assert.Equal(1, floor.Panel.ItemBoughtCount);
            });
        }
    }

    [Fact]
    public void A_slot_purchase_naming_another_buyer_outside_the_stock_or_beyond_the_buyers_means_is_refused()
    {
        var heroes = HeroesOfB();
        var shared = new InventoryItem[2];
        // The shield is made on each peer at the same point, so the number B sends names A's copy.
        In(_a, () => shared[0] = MerchantFloor.ItemIn(_a.Level.SharedInventory!, "Shield", B));
        In(_b, () => shared[1] = MerchantFloor.ItemIn(_b.Level.SharedInventory!, "Shield", B));
        // One food short of the Axe's price of 10, so the honest request at the end fails on
        // payment alone.
        GiveFood(B, 9f);
        var sent = 0;
        // Read after GiveFood has pumped its messages, so that anything the host sends later must
        // be an answer to the three requests.
        In(_a, () => sent = _a.Kit.Networking.Sent.Count);

        In(_b, () =>
        {
            var forged = StockOf(_merchantB);
            // Sent as a raw call because it has to name A as the buyer while coming from B. The
            // host must compare the named buyer with the sender.
            heroes[_b].GetComponent<UniqueIDNetSyncElement>()!.SendRPCToServer(UniqueIDRPC.Hero_RequestBuyItemFromEquipmentSlot, forged.UniqueIDCategory, forged.UniqueID, 0, A);
            heroes[_b].RequestBuyItemFromEquipmentSlot(shared[1], 0);
            heroes[_b].RequestBuyItemFromEquipmentSlot(forged, 0);
        });
        Pump();

        In(_a, () => Assert.Equal(sent, _a.Kit.Networking.Sent.Count));
        AssertStockKept();
        In(_a, () => Assert.Equal([shared[0]], _a.Level.SharedInventory!.Items));
        // Each request has its own reason for refusal, so three different warnings are expected:
        // wrong buyer, item outside a stock, and not enough food.
        Assert.Contains(_a.Kit.Warnings, w => w.Contains("Hero_RequestBuyItemFromEquipmentSlot from player " + B, StringComparison.Ordinal));
        Assert.Contains(_a.Kit.Warnings, w => w.Contains("in no merchant's stock", StringComparison.Ordinal));
        Assert.Contains(_a.Kit.Warnings, w => w.Contains("cannot pay", StringComparison.Ordinal));
        foreach (var (floor, _) in Peers)
        {
            In(floor, () => Assert.Null(heroes[floor].EquipmentSlots[0].EquippedItem));
        }
    }

    [Fact]
    public void An_equip_request_from_a_player_who_does_not_own_the_hero_is_refused()
    {
        // The heroes belong to A but the swords to B, so only the ownership of the hero can be the
        // reason for the refusal.
        var heroes = HeroesOfB(owner: A);
        var items = new Dictionary<MerchantFloor, InventoryItem>();
        foreach (var (floor, _) in Peers)
        {
            In(floor, () => items[floor] = MerchantFloor.ItemIn(floor.Level.SharedInventory!, "Sword", B));
        }

        In(_b, () => heroes[_b].RequestEquipItemFromEquipmentSlot(items[_b], 0, true, true, true));
        Pump();
        Assert.Contains(_a.Kit.Warnings, w => w.Contains("Hero_RequestEquipItemFromEquipmentSlot from player " + B, StringComparison.Ordinal));
        In(_a, () => Assert.Null(heroes[_a].EquipmentSlots[0].EquippedItem));
    }

    [Fact]
    public void A_replayed_equip_puts_the_displaced_item_in_the_same_inventory_on_every_peer_whatever_each_peers_controls()
    {
        var heroes = HeroesOfB();
        var items = new Dictionary<MerchantFloor, (InventoryItem Sword, InventoryItem Axe)>();
        foreach (var (floor, _) in Peers)
        {
            In(floor, () => items[floor] = (MerchantFloor.ItemIn(floor.Level.SharedInventory!, "Sword", B), MerchantFloor.ItemIn(floor.Level.SharedInventory!, "Axe", B)));
        }

        // The two peers use different control schemes on purpose: if the place for a displaced
        // item were chosen from local input settings, the peers would drift apart.
        In(_a, () => _a.Kit.Input.ChangeControlScheme(ControlScheme.Controller));
        In(_b, () => _b.Kit.Input.ChangeControlScheme(ControlScheme.MouseAndKeyboard));
        In(_b, () => heroes[_b].EquipmentSlots[0].EquipItem(items[_b].Sword, true, true, false, true));
        Pump();
        // The sword is equipped and carried across first, so the axe finds an occupied slot on
        // both peers and has to displace it.
        In(_b, () => heroes[_b].EquipmentSlots[0].EquipItem(items[_b].Axe, true, true, false, true));
        Pump();

        Assert.True(!_a.Kit.Warnings.Concat(_b.Kit.Warnings).Any(), string.Join("\n", _a.Kit.Warnings.Concat(_b.Kit.Warnings)));
        foreach (var (floor, _) in Peers)
        {
            In(floor, () =>
            {
                Assert.Same(items[floor].Axe, heroes[floor].EquipmentSlots[0].EquippedItem);
                Assert.Same(floor.Level.SharedInventory, items[floor].Sword.CurrentInventory);
            });
        }
    }

    // A hero of each peer's floor, numbered alike, of player B unless told otherwise, with a weapon and an armour slot.
    private Dictionary<MerchantFloor, Hero> HeroesOfB(ulong owner = B)
    {
        var heroes = new Dictionary<MerchantFloor, Hero>();
        foreach (var (floor, _) in Peers)
        {
            In(floor, () =>
            {
                var hero = floor.Hero("Buyer", "A", owner);
                // Slot 0 takes the weapons used by these tests; the config must be set before the
                // slots are built from it.
                hero.Config = new HeroConfig { Name = new StaticString("Buyer"), EquipmentSlots = [new() { CategoryName = new StaticString("ItemHero_Weapon") }, new() { CategoryName = new StaticString("ItemHero_Armor") }] };
                hero.InitEquipmentSlots(null);
                heroes[floor] = hero;
            });
        }

        return heroes;
    }
}
