/*
 * Tests the dust bar at three depths: the pure width calculation, the crystal attack alert in a
 * booted application, and the whole bar on a played floor. The width test needs no host, while the
 * other two build their own and dispose of it at the end. Alert timing is counted in frames at 60
 * a second, so those step counts depend on the alert duration checked first.
 */
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class DustBarPanelTests
{
    /// <summary>
    /// The share is held between nothing and the full 258: 25 of 100 gives 64.5, 150 of 100 stays
    /// at 258 and -5 gives 0. A maximum that is zero, negative or infinite gives 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 258f)]
    [InlineData(0f, 100f, 0f)]
    [InlineData(25f, 100f, 64.5f)]
    [InlineData(150f, 100f, 258f)]
    [InlineData(-5f, 100f, 0f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, -3f, 0f)]
    [InlineData(10f, float.PositiveInfinity, 0f)]
    public void The_fill_is_the_stock_s_share_of_the_maximum_and_nothing_without_a_maximum(float stock, float max, float expected)
    {
        var width = DustBarPanel.BarWidth(258f, stock, max);

        // Plain division of 0 by 0 would give NaN, which must not reach a node's width.
        Assert.True(float.IsFinite(width));
        Assert.Equal(expected, width, 3);
    }

    [Fact]
    public void Hits_every_second_keep_one_alarm_and_the_alert_repeating_until_its_duration_after_the_last_hit()
    {
        using var app = new Galdrith.Tests.Framework.App.ApplicationHarness(Galdrith.Tests.Framework.App.ApplicationHarness.RepositoryData);
        var host = app.Boot();
        host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");
        var bar = SingletonManager.Get<DustBarPanel>()!;
        // The frame counts below rest on this value: 3 seconds are 180 frames.
        Assert.Equal(3f, bar.crystalAttackAlertDuration);
        var alarms = new List<VirivediRarodavod.Audio.IAudioEventInstance?>();

        // Hits fall at frames 0, 60 and 120, and the loop ends at frame 180. Each hit restarts the
        // wait, so the alert is due to end near frame 300.
        for (var hit = 0; hit < 3; hit++)
        {
            bar.PlayCrystalAttackAlert();
            alarms.Add(bar.CrystalAlarm);
            host.Step(60);
        }

        Assert.NotNull(alarms[0]);
        // Later hits must keep the running alarm, not start a second one on top of it.
        Assert.All(alarms, a => Assert.Same(alarms[0], a));
        // Frame 290, which is 170 after the last hit and past the first hit's own 180, so the
        // alert still runs only because it was extended.
        host.Step(110);
        Assert.True(bar.IsAlerting && bar.crystalAttackAlertMod!.Repeating);
        Assert.Same(alarms[0], bar.CrystalAlarm);

        // Frame 310, 190 after the last hit: the alert, its repeating effect and the alarm must
        // all have ended.
        host.Step(20);
        Assert.False(bar.IsAlerting);
        Assert.False(bar.crystalAttackAlertMod.Repeating);
        Assert.Null(bar.CrystalAlarm);
        host.AssertNoErrors();
    }

    [Fact]
    public void On_the_played_floor_the_bar_shows_the_stock_one_indicator_a_slot_lit_for_the_powered_rooms_and_follows_the_power_mode()
    {
        using var kit = new PlayedFloorKit();
        kit.Play(() =>
        {
            kit.Start();
            kit.Host.Step(30);
            var bar = SingletonManager.Get<DustBarPanel>()!;
            var level = kit.Level;
            Assert.True(bar.IsVisible);
            bar.RefreshContent();

            // The indicators' background picture is loaded by the show.
            var background = bar.roomEnergyBackground!;
            Assert.True(background.IsLoaded);
            Assert.Equal("Gui/Hud/DustBar_Indicators", background.texturePath);
            Assert.NotSame(Galdrith.GuiManager.GetTransparentTexture(), background.GetComponent<QelPrimitiveImage>()!.Image);

            // Node widths are whole pixels.
            Assert.Equal(DustBarPanel.BarWidth(bar.dustBarMeter!.Width, level.DustStock, level.GetMaxDustStock()), bar.dustBar!.Width, 0.51f);
            Assert.InRange(bar.dustBar.Width, 0.01f, bar.dustBarMeter.Width);
            var items = bar.roomEnergyTable!.SceneObject.GetComponentsInChildren<RoomEnergyItem>();
            var shown = items.Where(i => i.GetComponent<QelTransform>()!.Visible).ToList();
            Assert.Equal(level.GetMaxPoweredRoomCount(), shown.Count);
            // The indicator at index i is lit when at least i + 1 rooms are powered; with two
            // powered rooms and four slots that gives on, on, off, off.
            Assert.Equal(Enumerable.Range(0, shown.Count).Select(i => level.GetPoweredRoomCount() >= i + 1), shown.Select(i => i.IsOn));

            var control = Services.GetService<IGameControlService>()!;
            var toggle = bar.GetComponent<QelControlToggle>()!;
            // The mode is set through the service and not by a click, to show that the toggle
            // follows it without another step.
            control.SetRoomPowerToggleMode(true);
            Assert.True(toggle.State);
            control.SetRoomPowerToggleMode(false);
            Assert.False(toggle.State);
        });
    }
}
