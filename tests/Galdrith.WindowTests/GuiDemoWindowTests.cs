using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Raylib;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

public sealed class GuiDemoWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) PanelInside = (34, 40, 66);

    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");

    public void Dispose() => _user.Delete(recursive: true);

    [Fact]
    public void The_demo_panel_shows_its_red_word_its_food_icon_and_cuts_the_overflowing_text_at_its_box_in_one_mesh()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith GUI demo");
        using var host = DesktopHost.Create(window, new FixedStepTimer(), persistentRoot: _user.FullName);
        DesktopHost.Start(host);
        for (var frame = 0; frame < 600 && !Ready(host); frame++)
        {
            window.Frame(host.Step);
        }

        for (var frame = 0; frame < 3; frame++)
        {
            window.Frame(host.Step);
        }

        Assert.True(Ready(host), "the GUI demo did not set up");
        var shot = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "gui-demo.png"));
        using var scope = host.Enter();
        var manager = QelManager.Instance!;
        var panel = Node(manager, "Panel").GetRenderedPosition();
        var markup = Node(manager, "2-Markup");
        var label = markup.SceneObject.GetComponent<QelPrimitiveLabel>()!;
        var box = Node(manager, "3-Box").GetRenderedPosition();
        var font = label.Font!;
        var line = markup.GetRenderedPosition();

        // "Food" after "Spend ", in the colour of its key.
        var foodLeft = (int)(line.X + font.ComputeTextWidth("Spend ", false, false));
        var foodRight = (int)(line.X + font.ComputeTextWidth("Spend Food", false, false));
        var red = Count(shot, foodLeft, (int)line.Y, foodRight, (int)line.YMax, p => p.R > 200 && p.G < 60 && p.B < 60);
        Assert.True(red > 20, $"the coloured word should be red, found {red} red pixels");
        Assert.Equal(0, Count(shot, (int)line.X, (int)line.Y, foodLeft - 2, (int)line.YMax, p => p.R > 200 && p.G < 60 && p.B < 60));

        // The icon keeps its own green: it is drawn white, not in the tint.
        var iconLeft = (int)(line.X + font.ComputeTextWidth("Spend Food with care: ", false, false));
        var green = Count(shot, iconLeft, (int)line.Y, iconLeft + 24, (int)line.YMax, p => p.G > 150 && p.R < 170 && p.B < 110);
        Assert.True(green > 10, $"the Food icon should show its green, found {green} pixels");

        // The overflowing line reaches the box's right edge and not a pixel beyond it.
        var right = (int)box.XMax;
        var inside = Count(shot, right - 30, (int)box.Y, right, (int)box.YMax, p => p.R > 150 && p.G > 150 && p.B > 150);
        Assert.True(inside > 5, $"the text should run up to the box's edge, found {inside} light pixels");
        var outside = Count(shot, right, (int)box.Y + 3, right + 60, (int)box.YMax - 3, p => (p.R, p.G, p.B) != PanelInside);
        Assert.Equal(0, outside);
        Assert.True(panel.XMax > right + 60, "the strip checked lies inside the panel");

        var builder = manager.RendererTransforms[0].QelRenderer!.MeshBuilder!;
        Assert.Single(builder.MeshList);
        Assert.Equal(1, builder.MaxRenderCount);
        Assert.Empty(capture.Errors);
    }

    private static bool Ready(EngineHost host)
    {
        using var scope = host.Enter();
        return QelManager.Instance is { IsInitialized: true };
    }

    private static QelTransform Node(QelManager manager, string name)
        => manager.SceneObject.GetComponentsInChildren<QelTransform>().First(n => n.Name == name);

    private static int Count(ScreenCapture shot, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(shot.Pixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
