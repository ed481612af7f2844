/*
 * Plays a real floor and rests the scripted pointer on the food counter to check the tooltip's
 * delay, content, position and hiding. The GUI's own frames drive it; the test never calls
 * ShowTooltip.
 */
using System.Numerics;
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Tooltips;

public sealed class PlayedFloorTooltipTests
{
    [Fact]
    public void On_the_played_floor_a_pointer_resting_on_the_food_counter_shows_its_tooltip_after_the_delay_and_moving_off_hides_it()
    {
        using var kit = new PlayedFloorKit();
        kit.Play(() =>
        {
            kit.Start();
            kit.Host.Step(30);
            var tooltips = (VirivediRarodavod.Gui.GuiTooltipManager)Services.GetService<IGuiTooltipService>()!;
            Assert.True(tooltips.TryGetGuiTooltipByClass("Simple", out var simple));
            var food = SingletonManager.Get<MainGameScreen>()!.foodStockLabel!.SceneObject.Parent!.GetComponent<QelTransform>()!.GetRenderedPosition();

            // The pointer is put 20 pixels inside the counter on both axes. The tooltip is later
            // expected at 30, which is 10 right of and 10 below the pointer.
            kit.Host.ScriptedInput.MousePositionTopLeft = new Vector2(food.X + 20f, food.Y + 20f);
            var frames = 0;
            // Counts the frames until the tooltip appears and gives up at 60, so a tooltip that
            // never shows fails the range check instead of hanging.
            while (!simple!.IsVisible && frames < 60)
            {
                kit.Host.Step();
                frames++;
            }

            // The pointer is seen by the GUI frame that follows the step it moved in; then 0.3 s at 60 frames a second.
            Assert.InRange(frames, 18, 20);
            Assert.Equal("%FoodCounterTooltip", simple.Features[0].Content);
            Assert.Equal((food.X + 30f, food.Y + 30f), (simple.QelTransform!.X, simple.QelTransform.Y));

            kit.Host.ScriptedInput.MousePositionTopLeft = new Vector2(640f, 600f);
            kit.Host.Step(15);
            Assert.False(simple.IsVisible);
        });
    }
}
