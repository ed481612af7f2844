using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class PackagedGuiSceneTests
{
    [Fact]
    public void The_game_gui_scene_sets_up_one_tree_that_covers_the_screen()
    {
        Services.Current = new ServiceRegistry();
        using var host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = Path.Combine(ApplicationHarness.RepositoryData, "Resources"), ScreenWidth = 1600, ScreenHeight = 900 },
            r => r.RegisterAssembly(typeof(QelManager).Assembly));

        host.Scenes.LoadGuiScene("Main");
        host.Step();

        var root = Assert.Single(QelManager.Instance!.RendererTransforms);
        Assert.Equal((1600f, 900f), (root.Width, root.Height));
        Assert.NotNull(root.QelRenderer!.EngineCamera);
        host.AssertNoErrors();
    }
}
