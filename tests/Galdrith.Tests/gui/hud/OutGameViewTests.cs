/*
 * Checks that switching to OutGameView closes the panels and the ending of a run and sets the
 * clock back to full speed. The test shows all four in one bare scene, slows the clock, then posts
 * the view change and applies it by calling Update by hand.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

public sealed class OutGameViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Taking_the_out_of_game_view_leaves_nothing_of_a_run_up()
    {
        var scene = _host.Scenes.CreateScene("Game");
        Services.AddService<VirivediRarodavod.Gui.IGuiService>(scene.CreateObject("Gui").AddComponent<VirivediRarodavod.Gui.GuiManager>());
        var endLevel = scene.CreateObject("EndLevel").AddComponent<EndLevelPanel>();
        var gameOver = scene.CreateObject("GameOver").AddComponent<GameOverPanel>();
        var selection = scene.CreateObject("Selection").AddComponent<GameSelectionPanel>();
        var ending = scene.CreateObject("Ending").AddComponent<Ending>();
        var view = scene.CreateObject("View").AddComponent<ViewStandInManager>();
        endLevel.Show();
        gameOver.Show();
        selection.Show();
        ending.Show();
        _host.Clock.TimeScale = 0.25f;

        // Without this the checks after the switch would pass on panels that had never opened.
        Assert.True(endLevel.IsVisible && gameOver.IsVisible && selection.IsVisible);

        // Posting comes first and Update after it, so the change is in place without stepping the
        // host.
        view.PostViewChange(typeof(OutGameView));
        view.Update();

        Assert.False(endLevel.IsVisible || gameOver.IsVisible || selection.IsVisible);
        Assert.False(ending.IsShown);
        Assert.Equal(1f, _host.Clock.TimeScale);
    }
}
