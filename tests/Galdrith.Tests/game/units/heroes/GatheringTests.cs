/*
 * Follows an item from its spawn to its gathering or its release. Some tests leave the hero's AI
 * awake to find the item; the others switch it off and call StartItemGathering themselves, so that
 * the timing is theirs. Stocks are read before the gathering and compared after it. A finished
 * gathering takes the item away, while a cancelled one leaves it free to be gathered again.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Heroes gather the pickups of their room by their AI: the timed gathering, its content, and what cancels it.</summary>
public sealed class GatheringTests : IDisposable
{
    private readonly WorkFloor _floor = new();

    [Fact]
    public void A_heros_ai_walks_to_a_cache_gathers_it_and_the_player_gets_its_food()
    {
        var hero = _floor.Heroes.Starting();
        var cache = _floor.Spawn("Item_FoodCrate");
        // Read before the gathering, since the item is destroyed by the time the stock is
        // compared.
        var amount = cache.GetFIDSAmount(out var resource);
        var food = _floor.Heroes.Player.FoodStock;

        _floor.Kit.Host.StepUntil(() => cache.IsDestroyed, 3000, "the gathering of the cache");

        Assert.Equal(("Food", true), ((string)resource, amount > 0f));
        Assert.Equal(food + amount, _floor.Heroes.Player.FoodStock, 3);
        Assert.Null(hero.GatheringItem);
    }

    [Fact]
    public void Equipment_lands_in_the_backpack_until_it_is_full_then_in_the_shared_inventory()
    {
        _floor.Heroes.Starting();
        var backpack = _floor.Level.BackpackInventory!;
        // Counting from 1 adds one item fewer than the capacity and leaves a single free slot:
        // with a capacity of 4, three phials go in. The first chest then fills the backpack and
        // the second overflows.
        for (var i = 1; i < backpack.Capacity; i++)
        {
            backpack.AddItem(InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Phial"), null, null, LevelKit.Local, true, false)!, false);
        }

        var first = _floor.Spawn("ItemHero_Cleaver", rarity: "Common");
        // The first item must be gone before the second is spawned, or either could take the last
        // slot.
        _floor.Kit.Host.StepUntil(() => first.IsDestroyed, 3000, "the first chest");
        var second = _floor.Spawn("ItemHero_Longbow", rarity: "Common");
        _floor.Kit.Host.StepUntil(() => second.IsDestroyed, 3000, "the second chest");

        Assert.Contains(backpack.Items, item => item.ItemConfig.Name == "ItemHero_Cleaver" && item.OwnerPlayerID == LevelKit.Local);
        Assert.Equal(["ItemHero_Longbow"], _floor.Level.SharedInventory!.Items.Select(item => (string)item.ItemConfig.Name));
    }

    [Fact]
    public void Starting_again_on_the_item_being_gathered_keeps_its_timer()
    {
        var hero = StandingHero();
        var cache = _floor.Spawn("Item_ScienceCrate");
        var science = _floor.Heroes.Player.ScienceStock;

        hero.StartItemGathering(cache);
        _floor.Heroes.Wait(hero.itemGatheringDuration * 0.6f);
        hero.StartItemGathering(cache);
        // By now 1.2 durations have passed since the first start but 0.6 since the second. A timer
        // restarted by the second call would still be running, so the acquisition below shows that
        // the first one was kept.
        _floor.Heroes.Wait(hero.itemGatheringDuration * 0.6f);

        Assert.True(cache.IsAcquired || cache.IsDestroyed);
        Assert.True(_floor.Heroes.Player.ScienceStock > science);
    }

    [Fact]
    public void A_move_order_cancels_the_gathering_and_nothing_is_acquired()
    {
        var hero = StandingHero();
        var cache = _floor.Spawn("Item_IndustryCrate");
        var industry = _floor.Heroes.Player.IndustryStock;
        hero.StartItemGathering(cache);
        // Taken before the move order, to prove later that there was a gathering to cancel.
        var gathered = (hero.GatheringItem, cache.IsBeingGathered);

        hero.MoveToRoom(_floor.Heroes.Rooms.First(room => room != _floor.Start), false, true, false);
        // Twice the duration, so a timer that outlived the order would have run out and shown
        // itself in the stock.
        _floor.Heroes.Wait(hero.itemGatheringDuration * 2f);

        Assert.Equal((cache, true), gathered);
        Assert.Equal((null, false, true, false), (hero.GatheringItem, cache.IsBeingGathered, cache.CanBeGathered, cache.IsAcquired));
        Assert.Equal(industry, _floor.Heroes.Player.IndustryStock);
    }

    [Fact]
    public void A_mob_that_draws_the_ai_away_from_the_item_cancels_the_gathering()
    {
        var hero = _floor.Heroes.Starting();
        var cache = _floor.Spawn("Item_FoodCrate");
        // The mob may come only once the gathering is under way, or there would be nothing to
        // cancel.
        _floor.Kit.Host.StepUntil(() => hero.GatheringItem == cache, 3000, "the start of the gathering");

        var mob = _floor.Heroes.Mob();
        _floor.Kit.Host.StepUntil(() => hero.AICpnt!.CurrentTarget == mob.AttackTargetCpnt, 300, "the AI on the mob");

        Assert.Equal((null, true, false), (hero.GatheringItem, cache.CanBeGathered, cache.IsAcquired));
    }

    public void Dispose() => _floor.Dispose();

    // A hero whose AI is off, so that only the test gives it orders.
    private Hero StandingHero()
    {
        var hero = _floor.Heroes.Starting();
        // Switched off after the set-up, which leaves the AI of a starting hero active.
        hero.IsAIActive = false;
        return hero;
    }
}
