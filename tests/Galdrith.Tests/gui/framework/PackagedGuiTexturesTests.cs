/*
 * Boots the whole application on the repository's data, steps it until the packaged GUI reports
 * itself loaded, and then checks the shared transparent texture and the default cursor name of the
 * registered GUI service.
 */
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

public sealed class PackagedGuiTexturesTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Once_the_packaged_gui_is_up_the_transparent_texture_is_a_clear_4_by_4_picture_and_the_game_scene_names_the_default_pointer()
    {
        var host = _app.Boot();
        // Both the texture and the service are read after this wait, because they are checked as
        // the loaded GUI leaves them.
        host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");

        var transparent = Assert.IsType<Texture2D>(Galdrith.GuiManager.GetTransparentTexture());
        Assert.Equal((4, 4), (transparent.Width, transparent.Height));
        Assert.All(transparent.Pixels.ToArray(), texel => Assert.Equal(0, texel.A));

        var gui = Assert.IsType<Galdrith.GuiManager>(Services.GetService<VirivediRarodavod.Gui.IGuiService>());
        Assert.Equal("Gui/Cursors/Default", gui.defaultCursor);
        host.AssertNoErrors();
    }
}
