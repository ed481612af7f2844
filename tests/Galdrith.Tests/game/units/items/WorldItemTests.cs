/*
 * Exercises items lying on a dungeon floor: resource caches, which pay food and dust, and chests,
 * which hand over hero equipment. A test places an item through the shared ItemFloor, sets it up
 * from a row name, then has a hero of the local or of another player acquire it. The outcome is
 * read from the player's and level's stocks, the HUD gains and banners, the inventories and the
 * item's own flags. Descriptors that a cache depends on are registered before the cache is made,
 * and the later tests instantiate the item templates directly to check their setup and material.
 */
using Galdrith.Tests.Gui.Hud;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Items;

public sealed class WorldItemTests : IDisposable
{
    /// <summary>
    /// One backpack slot is enough for a chest of two items to overflow into the shared inventory.
    /// xUnit builds a new instance of the class for each test case, so no floor state carries over
    /// between cases.
    /// </summary>
    private readonly ItemFloor _floor = new(backpackCapacity: 1);

    /// <summary>
    /// Equal minimum and maximum make the roll certain, leaving only the rounding to check: 2.5
    /// gives 3 and -2.5 gives -3, where rounding to even would give 2 and -2. In the last row Food
    /// is already 10, so the range is ignored.
    /// </summary>
    [Theory]
    [InlineData("MinFood", 2.5f, "MaxFood", 2.5f, 3f)]
    [InlineData("MinFood", -2.5f, "MaxFood", -2.5f, -3f)]
    [InlineData("Food", 10f, "MinFood", 1f, 10f)]
    public void A_zero_resource_is_rolled_between_its_range_and_rounded_half_away_from_zero_and_a_given_one_stays(string first, float firstValue, string second, float secondValue, float food)
    {
        ItemFloor.Descriptors(ItemFloor.CacheDescriptor("Cache", (first, firstValue), (second, secondValue)));

        var cache = _floor.Cache("Cache");

        Assert.Equal(food, cache.GetSimPropertyValue(SimulationProperties.Food));
        // The item keeps the plain row name, while its scene object carries the "_Item" suffix.
        Assert.Equal(("Cache", "Cache_Item", _floor.Room), ((string)cache.ItemName, cache.SceneObject.Name, cache.RoomElement!.ParentRoom));
        Assert.True(cache.CanBeGathered);
    }

    [Fact]
    public void A_cache_of_food_and_dust_reports_the_food_and_pays_both_to_the_acquiring_peer_once()
    {
        ItemFloor.Descriptors(ItemFloor.CacheDescriptor("Mixed", ("Food", 4f), ("Dust", 3f)));
        var cache = _floor.Cache("Mixed");
        // Dust is compared as a difference from this reading, so the level's starting stock does
        // not matter; food is compared with 4 outright.
        var dust = _floor.Level.DustStock;

        cache.Acquire(_floor.Hero());

        // Only one resource is reported for a mixed cache: food comes back as amount and type,
        // although the dust is paid as well.
        Assert.Equal((4f, "Food"), (cache.GetFIDSAmount(out var type), (string)type));
        Assert.Equal(4f, _floor.LocalPlayer.FoodStock);
        Assert.Equal(dust + 3f, _floor.Level.DustStock);
        // Assert.Single also proves that the dust raises no gain text of its own; the one gain is
        // tied to the room's transform.
        Assert.Equal(("+4", "Food", _floor.Room.Transform), Assert.Single(_floor.Kit.Screen.WorldGains()));
        Assert.True(cache.IsAcquired);
        Assert.False(cache.LootTarget!.IsActive);
    }

    [Fact]
    public void A_cache_acquired_by_another_players_hero_pays_nothing_on_this_peer()
    {
        ItemFloor.Descriptors(ItemFloor.CacheDescriptor("Food", ("Food", 4f)));
        var cache = _floor.Cache("Food");

        // The acquiring hero's owner decides who is paid: the cache still counts as acquired here,
        // but the local food stock stays at 0 and no gain is shown.
        cache.Acquire(_floor.Hero(LevelKit.Other));

        Assert.Equal(0f, _floor.LocalPlayer.FoodStock);
        Assert.Empty(_floor.Kit.Screen.WorldGains());
        Assert.True(cache.IsAcquired);
    }

    [Fact]
    public void An_acquired_item_is_removed_once_its_effects_are_over()
    {
        var cache = _floor.Cache("Empty");
        cache.Acquire(_floor.Hero());

        // Acquiring only marks the item; its removal comes with the next frame, hence one step
        // before the check.
        _floor.Kit.Host.Step();

        Assert.True(cache.IsDestroyed);
    }

    [Fact]
    public void A_second_start_of_gathering_changes_nothing_and_a_stop_frees_the_item()
    {
        var chest = _floor.Place<ItemHero>();
        chest.Init(LevelKit.Local, new StaticString("Sword"), null, _floor.Room, ItemType.ItemHero);
        _floor.Kit.ReadyEmitter(chest.SceneObject);
        // Taken after the emitter is readied and before gathering starts, so the difference of 1
        // covers both calls; a second start that played its sound again would make it 2.
        var before = _floor.Kit.Audio.Played.Count;

        chest.StartGathering(_floor.Hero());
        chest.StartGathering(_floor.Hero());
        Assert.Equal((true, false, 1), (chest.IsBeingGathered, chest.CanBeGathered, _floor.Kit.Audio.Played.Count - before));

        // Gathering is not counted per call: one stop undoes the two starts above.
        chest.StopGathering();
        Assert.Equal((false, true), (chest.IsBeingGathered, chest.CanBeGathered));
    }

    [Fact]
    public void A_chest_puts_what_the_backpack_cannot_hold_in_the_shared_inventory_for_the_acquiring_player()
    {
        var chest = _floor.Place<ItemHero>();
        // Added before Init, so the shield precedes the sword that Init appends. That order
        // decides which of the two takes the single backpack slot.
        chest.AddItemElement(new ItemHeroElement(new StaticString("Shield"), null));
        chest.Init(LevelKit.Local, new StaticString("Sword"), new StaticString("Fine"), _floor.Room, ItemType.ItemHero);
        // Copied to an array before the chest is acquired, so the checks below still hold the same
        // item objects after the chest has given them away.
        var built = chest.InventoryItems.ToArray();

        chest.Acquire(_floor.Hero(LevelKit.Other));

        Assert.Equal(["Shield", "Sword"], built.Select(item => (string)item.ItemConfig.Name));
        Assert.Equal([built[0]], _floor.Level.BackpackInventory!.Items);
        Assert.Equal([built[1]], _floor.Level.SharedInventory!.Items);
        // Ownership follows the acquiring hero, not the local player id that was passed to Init.
        Assert.All(built, item => Assert.Equal(LevelKit.Other, item.OwnerPlayerID));
        Assert.Null(chest.ItemElements);
        Assert.Equal(("Chest", "Fine"), ((string)chest.ItemName, (string)built[1].RarityCfg!.Name));
    }

    [Fact]
    public void A_pickup_chest_is_worth_its_items_and_a_dead_heros_chest_nothing()
    {
        var pickup = _floor.Place<ItemHero>("Pickup");
        pickup.Init(LevelKit.Local, new StaticString("Sword"), new StaticString("Fine"), _floor.Room, ItemType.ItemHero);
        var loot = _floor.Place<ItemHero>("Loot");
        // Both entries are kept as item elements, but only one becomes an inventory item, as the
        // two counts below show.
        loot.InitForDeadHeroLoot(LevelKit.Local, [new InventoryItemData("Sword", "Fine", LevelKit.Local, false), new InventoryItemData("Ghost", null, LevelKit.Local, false)], _floor.Room);

        // The pickup and the loot both hold a fine sword, so the loot's cost of 0 comes from the
        // kind of chest and not from a worthless item.
        Assert.Equal(15f, pickup.GetCost(true, null));
        Assert.Equal((0f, ItemType.Chest), (loot.GetCost(true, null), loot.Type));
        Assert.Equal(2, loot.ItemElements!.Count);
        Assert.Single(loot.InventoryItems);
    }

    [Fact]
    public void A_chest_announces_each_new_item_to_the_acquiring_player_only_and_a_click_opens_the_hero_sheet()
    {
        var mine = _floor.Place<ItemHero>("Mine");
        mine.Init(LevelKit.Local, new StaticString("Sword"), null, _floor.Room, ItemType.ItemHero);
        var theirs = _floor.Place<ItemHero>("Theirs");
        theirs.Init(LevelKit.Local, new StaticString("Shield"), null, _floor.Room, ItemType.ItemHero);

        mine.Acquire(_floor.Hero());
        // A banner for this second chest would make two and fail the Assert.Single below.
        theirs.Acquire(_floor.Hero(LevelKit.Other));

        var notice = Assert.Single(_floor.Kit.Notifications.Banners());
        Assert.Equal("Sword", notice.NotificationInformation);
        Assert.NotNull(notice.OnClick);
    }

    /// <summary>
    /// A resource item is named after its row, while both chest kinds are called "Chest" whatever
    /// row they are given.
    /// </summary>
    [Theory]
    [InlineData("Items/Item_FIDS", ItemType.FIDS, "Crate", "Crate")]
    [InlineData("Items/Item_ItemHero", ItemType.ItemHero, "Sword", "Chest")]
    [InlineData("Items/Item_Chest", ItemType.Chest, "Sword", "Chest")]
    public void Each_kind_of_item_has_a_template_that_sets_up_as_a_loot_target(string template, ItemType type, string row, string name)
    {
        var item = _floor.Kit.Host.Host.Templates.Get(template).Instantiate(null, _floor.Kit.Scene).GetComponent<Item>()!;

        item.Init(LevelKit.Local, new StaticString(row), null, _floor.Room, type);

        Assert.Equal((name, type, true), ((string)item.ItemName, item.Type, item.LootTarget!.IsActive));
        Assert.NotEqual(item.Transform.Position, item.GetGatheringPosition());
    }

    /// <summary>
    /// The resource item's material carries its row name under "Items/", whereas the sword's row
    /// leads to the common chest material.
    /// </summary>
    [Theory]
    [InlineData("Items/Item_FIDS", ItemType.FIDS, "Item_DustCrate", "Items/Item_DustCrate")]
    [InlineData("Items/Item_ItemHero", ItemType.ItemHero, "Sword", "Items/Chest")]
    public void An_item_on_the_floor_wears_its_rows_material(string template, ItemType type, string row, string material)
    {
        var item = _floor.Kit.Host.Host.Templates.Get(template).Instantiate(null, _floor.Kit.Scene).GetComponent<Item>()!;

        item.Init(LevelKit.Local, new StaticString(row), null, _floor.Room, type);

        var renderer = item.SceneObject.GetComponentInChildren<Galdrith.Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal((material, "Talvena/HxLightSprites/Transparent/Item"), (renderer.SharedMaterial?.Name, renderer.SharedMaterial?.ShaderName));
    }

    [Fact]
    public void A_chest_entry_of_a_rarity_its_row_does_not_list_is_common_with_a_warning_naming_the_row()
    {
        // Opened before the chest is set up, because the warning is raised while its items are
        // being built.
        using var log = new Galdrith.Engine.Headless.LogCapture(Galdrith.Engine.LogLevel.Warning);
        var loot = _floor.Place<ItemHero>();

        loot.InitForDeadHeroLoot(LevelKit.Local, [new InventoryItemData("Shield", "Fine", LevelKit.Local, false)], _floor.Room);

        // An unlisted rarity does not drop the entry: the shield is still built, with a null
        // rarity standing for common.
        Assert.Null(Assert.Single(loot.InventoryItems).RarityCfg);
        Assert.Contains(log.Warnings, warning => warning.Contains("'Shield'", StringComparison.Ordinal) && warning.Contains("'Fine'", StringComparison.Ordinal));
    }

    public void Dispose() => _floor.Dispose();
}
