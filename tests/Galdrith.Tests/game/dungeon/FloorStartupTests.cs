using Galdrith.Engine.Headless;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>A floor's start-up through its four steps: created from its seed, pre-filled with the crystal, filled, then displayed.</summary>
public sealed class FloorStartupTests
{
    [Fact]
    public void A_new_floor_1_is_generated_filled_and_displayed_and_each_step_is_announced()
    {
        using var log = new LogCapture();
        using var kit = new FloorStartupKit(1, GameType.NewGame, "Skiff", 42, "Tobin", "");
        var level = kit.Level;

        kit.Run(level.CreateDungeonAsync(), "the floor's creation");

        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Messages));
        var rooms = level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true);
        Assert.True(rooms.Count > 1);
        var start = Assert.Single(rooms, r => r.IsStartRoom);
        Assert.Same(start, level.StartRoom);
        Assert.True(start.IsVisible && start.IsPowered);
        Assert.All(rooms.Where(r => r != start), r => Assert.False(r.IsVisible));
        Assert.NotEmpty(level.DynamicContainer!.SceneObject.GetComponentsInChildren<Door>(true));
        Assert.Equal("100%", kit.Floor.Panel.ProgressLabel);
        Assert.InRange(level.LevelSelectedMobs.Count, 2, 3);
        Assert.Equal(level.LevelSelectedMobs, level.NewLevelSelectedMobs);
        Assert.NotNull(level.SharedInventory);
        Assert.Equal([level.BackpackInventory!, level.SharedInventory!], level.Inventories!);
        Assert.Equal((-1, 6), (level.SharedInventory!.Capacity, level.BackpackInventory!.Capacity));
        Assert.True(kit.Local.IsDungeonCreated);
        Assert.False(kit.Local.IsDungeonPreFilled);

        kit.Run(level.PreFillDungeonAsync(), "the floor's pre-fill");
        Assert.True(kit.Local.IsDungeonPreFilled);
        kit.Kit.Host.StepUntil(() => start.CrystalModuleSlots.OfType<CrystalModuleSlot>().Any(s => s.PluggedModule is not null), 20, "the crystal");
        var slot = Assert.Single(start.CrystalModuleSlots.OfType<CrystalModuleSlot>());
        Assert.False(slot.IsExitSlot);
        Assert.Equal(CrystalState.Plugged, level.CurrentCrystalState);

        kit.Run(level.FillDungeonAsync(), "the floor's fill");
        Assert.True(kit.Local.IsDungeonFilled && level.IsStarted);
        Assert.Equal(1, level.Turn);
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitDustStock), level.DustStock);
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitFoodStock), kit.Local.FoodStock);
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitIndustryStock), kit.Local.IndustryStock);
        Assert.Equal(level.GetSimPropertyValue(SimulationProperties.InitScienceStock), kit.Local.ScienceStock);
        Assert.Equal((-1, string.Empty), (StoryManager.CurrentStep, StoryManager.LastStoryPlayed));
        kit.Kit.Host.StepUntil(() => kit.PlacedHeroes.Count == 2, 20, "the starting heroes");
        var heroes = kit.PlacedHeroes;
        Assert.Equal("Tobin", heroes[0].Config!.Name.ToString());
        Assert.NotEqual("Tobin", heroes[1].Config!.Name.ToString());
        var spots = start.SceneObject.GetComponentsInChildren<RoomDefenseSpot>(true);
        Assert.Equal(spots[0].Transform.Position, heroes[0].Transform.Position);
        Assert.Equal(spots.Count > 1 ? spots[1].Transform.Position : start.Transform.Position, heroes[1].Transform.Position);
        Assert.Equal(heroes, Hero.localPlayerActiveRecruitedHeroes);
        Assert.Equal([heroes[0]], Hero.selectedHeroes);
        Assert.DoesNotContain(level.LockedBluePrints, m => level.UnlockedStartBluePrints.Contains(m));
        Assert.True(level.ResearchablesPicked);
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Messages));

        level.DisplayGame();
        Assert.True(level.IsDisplayed);
        Assert.Same(level.DynamicContainer, kit.Kit.Camera.Anchor);
        Assert.True(kit.Kit.Camera.IsCameraActive);
        Assert.Equal([typeof(GameLoadingView), typeof(GameView)], kit.View.PostedViews);
    }
}
