/*
 * Switches a running floor to the controller, opens the build category and checks that the ring's
 * options and title are really drawn, by counting bright pixels inside their laid-out rectangles.
 * Frames are run after each change, since the scheme is queued and the ring needs time to appear
 * before the capture.
 */
using Galdrith.Engine.Raylib;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>The controller's build ring on a new single-player floor in a 1280 x 720 window, read from its laid-out options.</summary>
public sealed class BuildRingWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void Under_the_controller_the_build_menu_is_a_ring_of_the_major_blueprints()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var input = (InputManager)Services.GetService<IInputService>()!;
        // The cast is needed because the scheme is queued through the concrete manager.
        input.EnqueueControlScheme(ControlScheme.Controller);
        floor.Run(10);
        var panel = SingletonManager.Get<ConstructionControlPanel>()!;
        Assert.True(panel.IsVisible);
        SingletonManager.Get<SelectableManager>()!.SetCategory(SelectionCategory.BuildMenu, -1, false);
        floor.Run(40);

        var ring = panel.ConstructionModeSelectionPane!;
        Assert.True(ring.IsVisible);
        Assert.Equal(0, ring.CurrentCategoryIndex);
        var shot = floor.Shoot("build-ring.png");
        var options = ring.Options;
        // Without this check an empty ring would pass, as the loop below would test nothing.
        Assert.NotEmpty(options);
        foreach (var option in options)
        {
            var rect = option.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition();
            Assert.True(Bright(shot, rect) > 20, $"the option '{option.BluePrintName}' is drawn at {rect}");
        }

        var title = ring.currentCategoryLabel!;
        Assert.NotEmpty(title.Text);
        // The title is judged with a lower brightness threshold and fewer pixels than the options.
        Assert.True(Bright(shot, title.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition(), 300) >= 8, $"the title '{title.Text}' is drawn");
        // Puts the mouse scheme back and runs frames so the queued change is taken up before the
        // floor closes.
        input.EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
        floor.Run(5);
    }


    private static int Bright(ScreenCapture shot, Galdrith.Engine.Rendering.ViewRect rect, int threshold = 450) => PanelsWindowTests.Bright(shot, rect, threshold);
}
