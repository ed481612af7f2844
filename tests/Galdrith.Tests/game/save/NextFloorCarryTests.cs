/*
 * Runs one floor to a win and checks what the next floor starts with. LevelOver and
 * Dungeon.PrepareForNextLevel turn the state of the first floor into the static
 * Dungeon.nextDungeonGenerationParams, from which the second kit is built. The first kit is
 * disposed before the second is made, so only the parameters, the food stock and the blueprint
 * name cross over in local variables.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>A whole run step: a generated floor won through its level over, then the next floor started from what it carried.</summary>
public sealed class NextFloorCarryTests
{
    private const string Item = "ItemHero_Cleaver";

    [Fact]
    public void A_won_floor_carries_its_exit_heroes_stocks_blueprints_backpack_and_tamed_mobs_to_the_next_floor()
    {
        DungeonGenerationParams next;
        float food;
        string unlocked;
        using (var first = new FloorStartupKit(1, GameType.NewGame, "Armory", 42, "Hero_H0002", "Hero_H0001"))
        {
            LoadMobs();
            first.CreateAndFill();
            // The Single lookups below throw unless both heroes have been placed.
            first.Kit.Host.StepUntil(() => first.PlacedHeroes.Count == 2, 20, "the starting heroes");
            var level = first.Level;
            var tobin = first.PlacedHeroes.Single(h => h.Config!.Name == "Hero_H0002");
            var marra = first.PlacedHeroes.Single(h => h.Config!.Name == "Hero_H0001");
            var elsewhere = level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true).First(r => !r.IsStartRoom);
            // Moves this hero out of the start room, which becomes the exit further down. She is
            // therefore not in the exit room when the level ends, and the second floor must hold
            // only the other hero.
            marra.RoomElement.SetParentRoom(elsewhere);
            var mob = level.DoInstantiateMob(LevelKit.Local, new StaticString("Mob_N_Trash"), (Int2Position)level.StartRoom!.CenterPosition, level.StartRoom, null);
            Assert.NotNull(mob);
            tobin.DoTameMob(mob, false);
            InventoryItem.BuildInventoryItem(new StaticString(Item), null, level.BackpackInventory, LevelKit.Local, true, false);
            // Takes a blueprint that is still locked, so finding it unlocked on the second floor
            // can only come from the unlock made here.
            var locked = Databases.GetDatabase<BluePrintConfig>(false)!.GetValues().First(bp => bp.ModuleCategory != ModuleCategory.SpecialModule && level.LockedBluePrints!.Contains(bp.ModuleName!));
            level.UnlockBluePrint(locked, false, false, false);
            unlocked = locked.Name.ToString();
            first.Local.AddFood(5f, false, false, false);
            // Read after the 5 food are added and before the level ends. The second floor must
            // start with this same amount.
            food = first.Local.FoodStock;
            // Makes the start room the exit, so the hero and his tamed mob already stand where
            // they need to be to leave.
            level.ExitRoom = level.StartRoom;

            level.LevelOver(true);
            first.Kit.Host.Step(3);
            Assert.NotNull(UserProfile.Data.GetSaveInfo([LevelKit.Local], false, true));
            Dungeon.PrepareForNextLevel();
            next = Dungeon.nextDungeonGenerationParams;
        }

        Assert.Equal((GameType.NextLevel, 2), (next.GameType, next.Level));
        using var second = FloorStartupKit.With(next);
        LoadMobs();
        second.CreateAndFill();
        second.Kit.Host.Step(3);

        var hero = Assert.Single(second.PlacedHeroes);
        Assert.Equal(("Hero_H0002", second.Level.StartRoom), (hero.Config!.Name.ToString(), hero.RoomElement.ParentRoom));
        Assert.Equal("Mob_N_Trash", hero.TamedMob?.Config?.Name.ToString());
        Assert.True(second.Local.IsDungeonFilled);
        Assert.Equal(food, second.Local.FoodStock);
        Assert.Equal([Item], second.Level.BackpackInventory!.Items.Select(i => i.ItemConfig.Name.ToString()));
        // The category of the blueprint was not kept, so the unlocked ones of all categories are
        // searched by name.
        Assert.Contains(Enum.GetValues<ModuleCategory>().SelectMany(second.Level.GetCategoryUnlockedBluePrints), bp => bp.Name == unlocked);
    }

    /// <summary>
    /// Called for both floors, after the kit is made and before the floor is created, because each
    /// has to build the mob from its configuration.
    /// </summary>
    private static void LoadMobs()
    {
        Assert.True(Databases.LoadDatabase<MobClassConfig>("Public/Configuration/MobClassConfig.xml"));
        Assert.True(Databases.LoadDatabase<AIConfig>("Public/Configuration/AIConfig.xml"));
        Databases.Commit();
    }
}
