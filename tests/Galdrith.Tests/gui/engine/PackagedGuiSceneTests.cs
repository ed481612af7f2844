using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class PackagedGuiSceneTests
{
    [Fact]
    public void The_game_gui_scene_sets_up_one_screen_sized_tree_a_layer_in_draw_order()
    {
        Services.Current = new ServiceRegistry();
        using var host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = Path.Combine(ApplicationHarness.RepositoryData, "Resources"), ScreenWidth = 1600, ScreenHeight = 900 },
            r => r.RegisterAssembly(typeof(QelManager).Assembly));

        host.Scenes.LoadGuiScene("Main");
        host.Step();

        var layers = QelManager.Instance!.RendererTransforms;
        Assert.Equal(["0-World", "1-Hud", "2-Popups", "3-Modal", "4-Tooltips"], layers.Select(l => l.SceneObject.Name));
        Assert.All(layers, l => Assert.Equal((1600f, 900f), (l.Width, l.Height)));
        Assert.Equal(layers.Select(l => l.QelRenderer!.EngineCamera!.Depth).Order(), layers.Select(l => l.QelRenderer!.EngineCamera!.Depth));
        host.AssertNoErrors();
    }
}
