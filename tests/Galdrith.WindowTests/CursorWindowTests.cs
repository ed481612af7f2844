using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;
using static Galdrith.WindowTests.Shots;

namespace Galdrith.WindowTests;

/// <summary>The dungeon cursor in the window: the pointer takes the picture of the target under it over the engine's test scene.</summary>
public sealed class CursorWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) Gold = (240, 200, 90);

    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");

    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void Over_the_box_the_pointer_shows_its_picture_centred_on_the_pointer_and_off_it_the_default_arrow_comes_back()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith cursor window test");
        var script = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(300f, 560f) };
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer(), persistentRoot: _user.FullName);
        DesktopHost.Start(host, withTestScenes: true);
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                window.Frame(host.Step);
            }
        }

        using var scope = host.Enter();
        for (var frame = 0; frame < 900 && !(GuiManager.GuiLoaded && host.Scenes.FindComponent<BoxClicker>() is not null && Services.GetService<ICursorService>() is { CurrentCursor: DungeonCursor }); frame++)
        {
            Run(1);
        }

        Assert.True(GuiManager.GuiLoaded, "the GUI scene did not load");
        Assert.IsType<DungeonCursor>(Services.GetService<ICursorService>()?.CurrentCursor);
        var gui = (GuiManager)Services.GetService<IGuiService>()!;
        TestSceneView.PutMainMenuAway(Run);
        Run(5);

        // Over the box: its hero picture, its centre at the pointer, so part of it lies above and left of the pointer.
        var box = host.Scenes.FindComponent<BoxClicker>()!.ScreenPointTopLeft;
        script.MousePositionTopLeft = box;
        Run(4);
        var over = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "cursor-over-box.png"));
        Assert.Equal("Gui/Cursors/Hero", gui.CursorTexture);
        Assert.Equal(new Vector2(16f, 16f), gui.CursorHotSpot);
        Assert.True(RaylibRenderBackend.IsSystemPointerHidden);
        Assert.True(GoldAboveLeft(over, box) > 4, "the hero picture's corner brackets should show above and left of the pointer");

        // Over the door target, which has only its disabled picture and no hero carrying the crystal: the pointer stays.
        var door = host.Scenes.FindComponents<DoorCursorTarget>().Single();
        var camera = host.MainCamera!;
        var doorPoint = camera.WorldToScreenPoint(door.Transform.Position);
        var doorTopLeft = new Vector2(MathF.Round(doorPoint.X), Program.WindowHeight - 1 - MathF.Round(doorPoint.Y));
        script.MousePositionTopLeft = doorTopLeft;
        Run(4);
        Assert.Contains(door, Services.GetService<ICursorTargetService>()!.HoveredCursorTargets);
        Assert.Equal("Gui/Cursors/Default", gui.CursorTexture);

        // Off the box the default arrow is back: its tip at the pointer, nothing of it above or left.
        var off = new Vector2(300f, 560f);
        script.MousePositionTopLeft = off;
        Run(4);
        var away = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "cursor-off-box.png"));
        Assert.Equal("Gui/Cursors/Default", gui.CursorTexture);
        Assert.True(RaylibRenderBackend.IsSystemPointerHidden);
        Assert.Equal(0, GoldAboveLeft(away, off));
        Assert.True(Count(away, (int)off.X, (int)off.Y, (int)off.X + 12, (int)off.Y + 16, p => Near(p, Gold)) > 10, "the default arrow's gold fill should be at the pointer");
        Assert.Empty(capture.Errors);
    }

    private static int GoldAboveLeft(ScreenCapture shot, Vector2 at) => Count(shot, (int)at.X - 14, (int)at.Y - 14, (int)at.X - 3, (int)at.Y - 3, p => Near(p, Gold, 60));
}
