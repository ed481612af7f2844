using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>For the window tests that look at the engine's test scene under the game's GUI: the main menu put away.</summary>
internal static class TestSceneView
{
    /// <summary>Steps the window until the front end has shown its main menu, then hides its screen at once, so the test scene shows.</summary>
    public static void PutMainMenuAway(Action<int> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        for (var frame = 0; frame < 900 && SingletonManager.Get<MainMenuPanel>() is not { IsVisible: true }; frame++)
        {
            run(1);
        }

        if (Services.GetService<IGuiService>() is { } gui && gui.TryGetGuiPanelByName(new StaticString("MainMenuScreen"), out var screen) && screen is not null)
        {
            screen.Hide(true);
        }
    }
}
