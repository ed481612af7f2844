/*
 * Plays a real floor start and checks that the turn panel's labels follow the level, at the start
 * and after a turn change event.
 */
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

public sealed class TurnPanelTests
{
    [Fact]
    public void A_new_floor_reads_turn_0_and_the_line_joins_the_floor_title_its_number_and_the_turn()
    {
        using var kit = new PlayedFloorKit();
        kit.Play(() =>
        {
            kit.Start();
            kit.Host.Step(30);
            var panel = SingletonManager.Get<TurnPanel>()!;
            var level = kit.Level;
            Assert.True(panel.IsVisible);
            Assert.Equal(1, level.Turn);
            // The level counts turns from 1 and the label shows one less: turn 1 reads "Turn 0",
            // and turn 2 below reads "Turn 1".
            Assert.Equal("Turn 0", panel.turnCountLabel!.Text);
            Assert.Equal($"Floor {level.Level} - Turn 0", panel.levelInfoLabel!.Text);

            (level.Turn, level.Level) = (2, 3);
            // The fields were written directly, so the event is raised by hand for the panel to
            // read them again.
            Services.GetService<IGameEventService>()!.TriggerDungeonTurnChangedEvent();

            Assert.Equal(("3", "Turn 1", "Floor 3 - Turn 1"), (panel.levelNumberLabel!.Text, panel.turnCountLabel.Text, panel.levelInfoLabel.Text));
            Assert.True(panel.glowMod!.IsStarted);
        });
    }
}
