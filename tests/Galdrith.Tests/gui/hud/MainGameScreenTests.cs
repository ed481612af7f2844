using Galdrith.Tests.Framework.App;
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class MainGameScreenTests
{
    [Theory]
    [InlineData(3f, "+3")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0f, "+0")]
    [InlineData(2.345f, "+2.35")]
    [InlineData(-1f, "-1")]
    [InlineData(-0.004f, "+0")]
    public void A_counter_gain_reads_rounded_to_two_decimals_with_its_sign(float gain, string expected)
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var screen = BootScreen(app);

        screen.AddFIDSFeedback(gain, FIDS.Science);

        Assert.Equal(expected, screen.scienceFeedbackLabels[0].Text);
    }

    [Fact]
    public void The_packaged_screen_rotates_each_counter_s_gains_over_its_labels_and_writes_world_gains_signed()
    {
        using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var screen = BootScreen(app);
        Assert.Equal(2, screen.foodFeedbackLabels.Length);
        Assert.All([screen.foodStockLabel, screen.industryStockLabel, screen.scienceStockLabel, screen.dustStockLabel], Assert.NotNull);
        Assert.All([screen.HeroPlayerNameContainerTfm, screen.ModuleSlotHighlightsContainerTfm, screen.WorldPosGUIContainer], Assert.NotNull);
        Assert.Equal("SituationDialogs", screen.SituationDialogPanelContainer.Name);

        screen.AddFIDSFeedback(1f, FIDS.Food);
        screen.AddFIDSFeedback(2f, FIDS.Food);
        screen.AddFIDSFeedback(3f, FIDS.Food);
        screen.AddFIDSFeedback(4f, FIDS.Dust);

        Assert.Equal(["+3", "+2"], screen.foodFeedbackLabels.Select(l => l.Text));
        Assert.Equal((1, 0, 0, 1), screen.FeedbackLabelIndices);
        Assert.True(screen.foodGlowMod!.IsStarted);
        Assert.False(screen.industryGlowMod!.IsStarted);
        var world = SingletonManager.Get<MainGameScreen>()!.Transform;
        screen.DisplayFIDSGameFeedback(3f, new StaticString("Dust"), world);
        Assert.Equal("+3", screen.LastGameFeedbackText);
        screen.DisplayFIDSGameFeedback(-2f, new StaticString("Dust"), world);
        Assert.Equal("-2", screen.LastGameFeedbackText);
    }

    [Fact]
    public void On_the_played_floor_the_game_view_shows_the_screen_whose_counters_floor_the_stocks_and_their_productions()
    {
        using var kit = new PlayedFloorKit();
        kit.Play(() =>
        {
            kit.Start();
            kit.Host.Step(30);
            var screen = SingletonManager.Get<MainGameScreen>()!;
            Assert.True(screen.IsVisible);
            var player = Player.LocalPlayer!;
            player.AddFood(12.9f - player.FoodStock, false, true, false);
            kit.Host.Step(30);

            var level = kit.Level;
            Assert.Equal("12", screen.foodStockLabel!.Text);
            Assert.Equal("+ " + level.GetFoodProd().ToString(System.Globalization.CultureInfo.InvariantCulture), screen.foodProdLabel!.Text);
            Assert.Equal(((long)MathF.Floor(level.DustStock)).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.dustStockLabel!.Text);
            Assert.Equal(level.GetDustProd() > 0f ? "+ " + level.GetDustProd().ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty, screen.dustProdLabel!.Text);
        });
    }

    private static MainGameScreen BootScreen(ApplicationHarness app)
    {
        var host = app.Boot();
        host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");
        Assert.True(Services.GetService<IGuiService>()!.TryGetGuiPanelByName("MainGameScreen", out var found));
        var screen = Assert.IsType<MainGameScreen>(found);
        Assert.Same(screen, SingletonManager.Get<MainGameScreen>());
        return screen;
    }
}
