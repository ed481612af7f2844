/*
 * Loads the packaged Main GUI scene in a real window size and checks its five layers under two
 * resolution modes. Services, input and resolution are set up before the scene loads, and a few
 * frames run before the layers are measured.
 */
using Galdrith.Tests.Framework.App;
using Galdrith.Tests.Render;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class PackagedGuiSceneTests
{
    // A 1600 x 1000 window: the whole of it without borders; in SameRatio a 1600 x 900 picture between bands of 50.
    [Theory]
    [InlineData(ResolutionMode.NoBorders, 0f, 1000f)]
    [InlineData(ResolutionMode.SameRatio, 50f, 900f)]
    public void The_game_gui_scene_sets_up_a_tree_a_layer_in_draw_order_fitted_to_the_picture_but_the_tooltips(ResolutionMode mode, float top, float height)
    {
        // The registry is static, so a fresh one is installed before anything registers a service.
        Services.Current = new ServiceRegistry();
        using var kit = new RenderKit(1600, 1000, Path.Combine(ApplicationHarness.RepositoryData, "Resources"));
        var resolution = kit.Resolution();
        Services.AddService<IInputGeneralService>(new ScriptedInputGeneral(kit.Host.Clock));
        kit.Ignite(resolution);
        resolution.SetResolutionMode(mode);

        kit.Host.Host.Scenes.LoadGuiScene("Main");
        kit.Host.Step(3);

        var layers = QelManager.Instance!.RendererTransforms;
        Assert.Equal(["0-World", "1-Hud", "2-Popups", "3-Modal", "4-Tooltips"], layers.Select(l => l.SceneObject.Name));
        Assert.All(layers.SkipLast(1), l => Assert.Equal((0f, top, 1600f, height), (l.X, l.Y, l.Width, l.Height)));
        Assert.All(layers.SkipLast(1), l => Assert.NotNull(l.GetComponent<GameResolutionQelScaler>()));
        // Tooltips are the last layer and cover the full window in both modes, borders included.
        Assert.Equal((0f, 0f, 1600f, 1000f), (layers[^1].X, layers[^1].Y, layers[^1].Width, layers[^1].Height));
        // Comparing the depths with their sorted copy proves that cameras never go backwards in
        // layer order.
        Assert.Equal(layers.Select(l => l.QelRenderer!.EngineCamera!.Depth).Order(), layers.Select(l => l.QelRenderer!.EngineCamera!.Depth));
        kit.Host.AssertNoErrors();
    }
}
