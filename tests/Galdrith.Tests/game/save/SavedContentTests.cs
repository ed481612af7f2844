/*
 * Checks what BuildGameSaveData records for items on the floor and for mobs tamed by heroes. Both
 * tests start a floor with two heroes through SavedFloorKit, change it by the game's own spawn and
 * tame calls, then take the save data straight from the level without reading it back from the
 * profile. In both, the second object is the edge case: an item without elements, a dead mob.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>What the save writes of things that hold other things: hero items lying on the floor and tamed mobs.</summary>
public sealed class SavedContentTests
{
    [Fact]
    public void A_hero_item_on_the_floor_saves_its_elements_and_one_without_elements_saves_none()
    {
        using var kit = new SavedFloorKit();
        var start = kit.Level.StartRoom!;
        var items = new List<Item>();
        for (var i = 0; i < 2; i++)
        {
            // Items already present, including the one from the first pass, are left out by this
            // snapshot, so Except yields just the new item.
            var before = kit.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Item>(true);
            kit.Kit.Receive(SingletonRPC.Dungeon_DoSpawnItem, LevelKit.Local, LevelKit.Local, new StaticString("ItemHero_Cleaver"), null, start.UniqueID!.ID, StaticString.Empty);
            items.Add(Assert.Single(kit.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Item>(true).Except(before)));
        }

        var full = Assert.IsAssignableFrom<ItemHero>(items[0]);
        // Without this check two empty lists would make the name comparison below pass.
        Assert.NotEmpty(full.ItemElements!);
        ((ItemHero)items[1]).ItemElements!.Clear();

        var saved = kit.Level.BuildGameSaveData().LootItems!;

        Assert.Equal([ItemType.ItemHero, ItemType.ItemHero], saved.Select(item => item.Type));
        Assert.Equal(full.ItemElements!.Select(e => (string?)e.ItemHeroCfg?.Name), saved[0].ChestItems!.Select(item => item.ItemDescName));
        Assert.Null(saved[1].ChestItems);
        Assert.Equal(items.Select(item => (string)item.ItemName), saved.Select(item => item.ItemName));
        Assert.All(saved, item => Assert.Equal(start.UniqueID!.ID, item.ParentRoomID));
    }

    [Fact]
    public void A_living_tamed_mob_is_saved_with_its_hero_and_a_dead_one_as_an_empty_record()
    {
        using var kit = new SavedFloorKit();
        var start = kit.Level.StartRoom!;
        var heroes = kit.Floor.PlacedHeroes;
        // ToList runs the lambda once per hero here; a lazy query would create and tame new mobs
        // at each use.
        var mobs = heroes.Select(hero =>
        {
            var mob = kit.Level.DoInstantiateMob(LevelKit.Local, "Mob_S_Bulldozer", start, start.CenterPosition, null)!;
            hero.DoTameMob(mob, false);
            return mob;
        }).ToList();
        mobs[1].HealthCpnt!.DoSetHealthValue(0f);

        var saved = kit.Level.BuildGameSaveData().Heroes!;

        var tamed = saved[0].TamedMob!;
        Assert.Equal(("Mob_S_Bulldozer", start.UniqueID!.ID, mobs[0].TameLevel, mobs[0].TameKillCount), (tamed.SimDescName, tamed.ParentRoomID, tamed.Level, tamed.TameKillCount));
        Assert.Equal(mobs[0].HealthCpnt!.GetHealth(), tamed.HealthValue);
        Assert.True(tamed.HealthValue > 0f);
        // The dead mob still yields a record, not null, and its empty name marks it.
        Assert.True(string.IsNullOrEmpty(saved[1].TamedMob!.SimDescName));
    }
}
