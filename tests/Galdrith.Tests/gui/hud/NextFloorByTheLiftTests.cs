using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

/// <summary>A won first floor of a ship of three, left by the lift for the second floor, as a player presses through it.</summary>
public sealed class NextFloorByTheLiftTests : IDisposable
{
    private readonly PlayedFloorKit _kit = new(seed: 4);

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_lift_s_last_press_starts_the_next_floor_whose_loading_closes_the_lift_its_screen_and_its_bubble() => _kit.Play(() =>
    {
        var next = Dungeon.nextDungeonGenerationParams;
        next.ShipName = "Armory";
        Dungeon.nextDungeonGenerationParams = next;
        _kit.Start();
        var level = _kit.Level;
        Assert.Equal(1, level.Level);
        level.LevelOver(true);
        _kit.Until(() => level.IsLevelOver, 120, "the level over");
        foreach (var hero in _kit.Heroes)
        {
            hero.WasInExitRoomAtExitTime = true;
            Hero.deadHeroes.Remove(hero);
        }

        var lift = _kit.Lift;
        var panel = SingletonManager.Get<EndLevelPanel>()!;
        var bubble = SingletonManager.Get<StoryDialogPanel>()!;
        _kit.Until(() => lift.IsShown && panel.IsVisible, 600, "the lift");
        Assert.Equal("Lift_NormalProps", lift.CurrentProps?.Name);
        Assert.Equal(GameText.Localize("%LevelNumberTitle") + " 2", panel.nextFloorLabel!.Text);
        Assert.True(bubble.IsVisible);
        var food = Player.LocalPlayer!.FoodStock;

        for (var presses = 0; panel.NextButtonLabel != "%LiftNextLevelTitle"; presses++)
        {
            Assert.True(presses < 4, "the remark did not end");
            panel.OnClickContinue(null);
            _kit.Host.Step(2);
        }

        panel.OnClickContinue(null);
        panel.OnClickContinue(null);
        _kit.Until(() => SingletonManager.Get<Dungeon>() is { Level: 2, IsDisplayed: true }, 6000, "the second floor");

        Assert.False(lift.IsShown || panel.IsVisible || bubble.IsVisible);
        Assert.False(lift.LiftCamera!.Enabled);
        _kit.Until(() => SingletonManager.Get<MainGameScreen>()!.IsVisible, 600, "the HUD of the second floor");
        Assert.Equal(food, Player.LocalPlayer!.FoodStock);
    });
}
