/*
 * Plays scenes on a real generated floor by stepping a headless host until a condition holds or a
 * step limit runs out. xUnit builds a new instance for each test, so each scene gets its own
 * floor, disposed afterwards. The scenes follow one pattern: place heroes, mobs or items, order an
 * action, step the host, then compare the outcome with values read before the stepping. Two of
 * them switch the hero's AI off so that it moves only as ordered, while the gathering scene leaves
 * the AI to do the work.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Gui.Panels;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>A generated floor played headless: heroes gather what lies in their room, and a tamer's mob follows it and fights for it.</summary>
public sealed class WorkSceneTests : IDisposable
{
    private readonly WorkFloor _floor = new();

    [Fact]
    public void A_hero_gathers_a_cache_and_a_chest_of_its_room_by_its_ai_and_the_player_gets_their_content()
    {
        var hero = _floor.Heroes.Starting();
        var cache = _floor.Spawn("Item_DustCrate");
        var chest = _floor.Spawn("ItemHero_Talisman", rarity: "Common");
        // The amount and the dust stock are read before stepping, because the cache is destroyed
        // once gathered and the final check needs the stock's starting point.
        var amount = cache.GetFIDSAmount(out _);
        var dust = _floor.Level.DustStock;

        _floor.Kit.Host.StepUntil(() => cache.IsDestroyed && chest.IsDestroyed, 6000, "the gathering of both items");

        Assert.Equal(dust + amount, _floor.Level.DustStock, 3);
        // The chest is the only source of a backpack item here, so a single talisman owned by the
        // local player shows that its content arrived exactly once.
        var talisman = Assert.Single(_floor.Level.BackpackInventory!.Items);
        Assert.Equal(("ItemHero_Talisman", LevelKit.Local), ((string)talisman.ItemConfig.Name, talisman.OwnerPlayerID));
        Assert.Null(hero.GatheringItem);
    }

    [Fact]
    public void A_tamed_mob_follows_its_tamer_into_the_next_room_and_fights_the_wild_mobs_there()
    {
        var hero = _floor.Heroes.Starting();
        hero.IsAIActive = false;
        var tamed = _floor.Heroes.Mob("Mob_C_Keeper");
        // An invincible mob cannot die in the fight, so the scene does not hang on how strong the
        // two mobs are.
        tamed.HealthCpnt!.IsInvincible = true;
        // Taming is driven by this property: the hero takes the mob as its own during the steps
        // that follow, not at the call.
        hero.SetSimPropertyBaseValue(new StaticString("MobTaming"), 1f, true);
        _floor.Kit.Host.StepUntil(() => hero.TamedMob == tamed, 60, "the taming");
        // A door names its two rooms in either order, so the far side is whichever one is not the
        // start room. Doors with no room behind them are passed over.
        var door = _floor.Start.Doors.First(d => (d.Room1 == _floor.Start ? d.Room2 : d.Room1) is not null);
        var next = door.Room1 == _floor.Start ? door.Room2! : door.Room1!;

        hero.MoveToDoor(door, false, null, true);
        _floor.Kit.Host.StepUntil(() => hero.RoomElement.ParentRoom == next && tamed.RoomElement.ParentRoom == next, 6000, "the walk of the tamer and its mob");
        // The tamer holds its own blows, so the fight is the tamed mob's whoever stands nearer.
        hero.AttackerCpnt!.Enabled = false;
        // The wild mob is placed only after both walkers have arrived and the tamer's attack is
        // off, so no earlier blow can count.
        var wild = _floor.Heroes.Mob("Mob_N_Trash", next);
        var killedByTamed = false;
        // The flag is or-ed so that a later kill of something else cannot clear it, and comparing
        // health components ties it to this wild mob.
        tamed.AttackerCpnt!.OnTargetKilled += health => killedByTamed |= health == wild.HealthCpnt;
        _floor.Kit.Host.StepUntil(() => wild.IsDestroyed || !wild.IsAlive, 6000, "the tamed mob's fight");

        Assert.True(killedByTamed);
        Assert.Same(hero, tamed.Tamer);
        Assert.Equal(LevelKit.Local, tamed.NetSyncElement!.OwnerPlayerID);
        Assert.True(hero.IsAlive);
    }

    [Fact]
    public void A_merchant_appears_with_its_stock_teleports_to_a_free_shop_and_a_hero_buys_from_it_and_sells_to_it()
    {
        Assert.True(Databases.LoadDatabase<NPCConfig>("Public/Configuration/NPCConfig.xml", null, [new XmlExtraType { DataType = typeof(NPCMerchantConfig) }]));
        Assert.True(Databases.LoadDatabase<BluePrintConfig>("Public/Configuration/BluePrintConfig.xml"));
        Assert.True(Databases.LoadDatabase<ModuleConfig>("Public/Configuration/ModuleConfig.xml"));
        Databases.Commit();
        // The list is built after the commit, when the item, NPC, blueprint and module rows are
        // all in place.
        NPCMerchant.BuildAvailableItemHeroList();
        var panel = _floor.Kit.Panel<MerchantPanel>();
        _floor.Kit.Screen.MerchantPanel = panel;
        var hero = _floor.Heroes.Starting();
        hero.IsAIActive = false;
        var door = _floor.Start.Doors.First(d => (d.Room1 == _floor.Start ? d.Room2 : d.Room1) is not null);
        var next = door.Room1 == _floor.Start ? door.Room2! : door.Room1!;
        hero.MoveToDoor(door, false, null, true);
        _floor.Kit.Host.StepUntil(() => hero.RoomElement.ParentRoom == next, 6000, "the hero in the next room");
        // The shop is built in the start room while the merchant will appear in the next one, so
        // its teleport has to cross from one room to the other.
        _floor.Start.DoBuildMajorModule(LevelKit.Local, new StaticString("MajorModule_Major0003_BP1"), true, true, false, -1f, false);
        var shop = _floor.Start.MajorModule!;

        _floor.Level.SpawnNPC(next, new StaticString("Merchant"), false);
        var merchant = next.NPCs.OfType<NPCMerchant>().Single();
        // The stock is copied to a list because buying moves an item out of the merchant's
        // inventory.
        var stock = merchant.CurrentInventory!.Items.ToList();
        Assert.True(merchant.IsTeleporting);
        // The teleport advances on animation events, which the test raises by hand: first the end
        // of the way out, then the end of the way in. One host step follows before the merchant's
        // new room and module are checked.
        merchant.SpriteAnim!.RaiseAnimEvent(NPCMerchant.TeleportOutEndEvent);
        merchant.SpriteAnim.RaiseAnimEvent(NPCMerchant.TeleportInEndEvent);
        _floor.Kit.Host.Step();
        Assert.Equal((shop, _floor.Start), (merchant.LinkedModule, merchant.RoomElement.ParentRoom));

        hero.MoveToNPC(merchant);
        _floor.Kit.Host.StepUntil(() => hero.IsInteracting, 6000, "the hero at the merchant");
        var bought = stock[0];
        var price = bought.GetCost(merchant);
        PayFor(merchant, price);
        InventoryListPanel.SelectItem(ItemRows.Row(_floor.Kit.Scene, bought));
        panel.BuyCurrentItem();
        // The item to sell is built straight into the backpack after the purchase, so selling does
        // not touch the bought item.
        var sold = InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Phial"), null, _floor.Level.BackpackInventory, LevelKit.Local, true, false)!;
        InventoryListPanel.SelectItem(ItemRows.Row(_floor.Kit.Scene, sold));
        panel.SellCurrentItem();

        // The copied list still counts the bought item, so two or more means the merchant had
        // something left when the purchase was done.
        Assert.True(stock.Count >= 2);
        Assert.True(panel.IsVisible);
        Assert.Same(_floor.Level.BackpackInventory, bought.CurrentInventory);
        Assert.Same(merchant.CurrentInventory, sold.CurrentInventory);
    }

    public void Dispose() => _floor.Dispose();

    // Gives the local player enough of the merchant's currency for the price, and a margin.
    private void PayFor(NPCMerchant merchant, float price)
    {
        // The currency's row name must match a FIDS member, or the parse throws. Dust is held by
        // the floor and other currencies by the player, hence the two branches; a price of 20 adds
        // 25 either way.
        var currency = Enum.Parse<FIDS>(merchant.CurrencyCfg!.Name);
        if (currency == FIDS.Dust)
        {
            _floor.Level.AddDust(price + 5f, false, false);
        }
        else
        {
            _floor.Heroes.Player.AddFIDS(price + 5f, currency, false, false, false);
        }
    }
}
