/*
 * Loads the packaged "Main" gui scene into a headless host and checks the parts that show saving
 * to the player. The host reads resources from the repository's data folder and takes its script
 * types from the game assembly. One step runs before the checks, so they see the scene after a
 * frame has run.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Game.Save;

public sealed class SaveGuiSceneTests
{
    [Fact]
    public void The_game_gui_scene_holds_the_saving_spinner_hidden_with_its_image_and_the_save_description_panel()
    {
        Services.Current = new ServiceRegistry();
        using var host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = Path.Combine(ApplicationHarness.RepositoryData, "Resources") },
            r => r.RegisterAssembly(typeof(QelManager).Assembly));

        var scene = host.Scenes.LoadGuiScene("Main");
        host.Step();

        var root = scene.RootObjects.Single();
        var spinner = Assert.Single(root.GetComponentsInChildren<SavingSpinner>(true));
        Assert.False(spinner.GetComponent<QelTransform>()!.Visible);
        Assert.NotNull(spinner.GetComponent<QelPrimitiveImage>());
        var panel = Assert.Single(root.GetComponentsInChildren<SaveDescriptionPanel>(true));
        Assert.NotNull(panel.GetComponent<QelModifierAlpha>());
        host.AssertNoErrors();
    }
}
