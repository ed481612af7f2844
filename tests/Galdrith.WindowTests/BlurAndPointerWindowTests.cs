using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;

namespace Galdrith.WindowTests;

public sealed class BlurAndPointerWindowTests
{
    // The left edge of the render texture's panel in the test scene, on a row where only its background shows there.
    private const int EdgeX = 984;
    private const int EdgeRow = 200;

    [Fact]
    public void A_camera_with_the_full_screen_blur_blurs_what_the_cameras_before_it_drew_and_the_edge_is_sharp_again_when_it_is_off()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith blur");
        window.Input.Override = new ScriptedInputSource();
        using var host = DesktopHost.Create(window, new FixedStepTimer());
        var scene = host.Scenes.LoadScene(DesktopHost.StartScene);
        Assert.True(window.Backend.CanBlur);

        // A camera over the scene's that draws nothing itself: all it shows is the blur of what is under it.
        var overlay = scene.CreateObject("BlurCamera");
        var camera = overlay.AddComponent<CameraComponent>();
        (camera.PixelSpace, camera.Depth, camera.ClearMode, camera.CullingMask) = (true, 5f, ClearMode.DepthOnly, 0);
        var blur = overlay.AddComponent<FullScreenBlur>();
        blur.Radius = 6f;
        blur.Enabled = false;
        Run(window, host, 4);
        var sharp = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "blur-off.png"));

        blur.Enabled = true;
        Run(window, host, 4);
        var blurred = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "blur-on.png"));

        blur.Enabled = false;
        Run(window, host, 4);
        var sharpAgain = window.Capture();

        // Sharp: the background runs unchanged up to the sprite and steps to it in one pixel. Blurred: the sprite's light
        // bleeds a few pixels out into the background and the step spreads over several pixels.
        var background = Rgb(sharp.Pixel(EdgeX - 8, EdgeRow));
        Assert.Equal(background, Rgb(sharp.Pixel(EdgeX - 1, EdgeRow)));
        Assert.NotEqual(background, Rgb(sharp.Pixel(EdgeX, EdgeRow)));
        Assert.NotEqual(background, Rgb(blurred.Pixel(EdgeX - 2, EdgeRow)));
        Assert.Equal(background, Rgb(blurred.Pixel(EdgeX - 30, EdgeRow)));
        var (sharpStep, blurredStep) = (LargestStep(sharp), LargestStep(blurred));
        Assert.True(blurredStep * 2 < sharpStep, $"the blurred edge should climb in small steps: {blurredStep} against {sharpStep} sharp");
        Assert.Equal(sharpStep, LargestStep(sharpAgain));
        Assert.Equal(Rgb(sharp.Pixel(EdgeX, EdgeRow)), Rgb(sharpAgain.Pixel(EdgeX, EdgeRow)));
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_missing_blur_shader_is_an_error_at_start_up_that_names_it()
    {
        var root = Directory.CreateTempSubdirectory("galdrith-no-blur-");
        try
        {
            using var capture = new LogCapture(LogLevel.Error, anyThread: true);
            using var window = new RaylibWindow(320, 240, "Galdrith no blur");
            window.Backend.SetResourceRoot(root.FullName);

            Assert.False(window.Backend.CanBlur);
            Assert.Single(capture.Errors, e => e.Contains("'Blur'", StringComparison.Ordinal) && e.Contains("full-screen blur", StringComparison.Ordinal));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_pointer_picture_is_drawn_over_the_scene_with_its_hot_spot_at_the_pointer_and_hides_the_system_pointer_while_set()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith pointer");
        var script = new ScriptedInputSource();
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer());
        host.Scenes.LoadScene(DesktopHost.StartScene);

        // A 12 x 10 picture: red with a white top-left texel and a green bottom-right one (rows count from the bottom).
        using var picture = new Texture2D("TestPointer", 12, 10, TextureFilter.Point);
        picture.Fill(new Rgba32(255, 0, 0, 255));
        picture.SetPixel(0, 9, new Rgba32(255, 255, 255, 255));
        picture.SetPixel(11, 0, new Rgba32(0, 255, 0, 255));
        picture.Apply();

        // Over the box, which the cameras draw blue, so the picture shows it is drawn last.
        var pointer = new Vector2(640f, 360f);
        script.MousePositionTopLeft = pointer;
        Run(window, host, 3);
        var without = window.Capture();
        Assert.False(RaylibRenderBackend.IsSystemPointerHidden);

        host.Pointer = new PointerPicture(picture, new Vector2(3f, 2f), PointerMode.Software);
        Run(window, host, 3);
        var with = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "pointer-picture.png"));
        Assert.True(RaylibRenderBackend.IsSystemPointerHidden);
        Assert.True(host.Input.PointerVisible, "a picture leaves the logical pointer flag alone");
        var (left, top) = (640 - 3, 360 - 2);
        Assert.Equal((255, 255, 255), Rgb(with.Pixel(left, top)));
        Assert.Equal((255, 0, 0), Rgb(with.Pixel(left + 1, top)));
        Assert.Equal((255, 0, 0), Rgb(with.Pixel(640, 360)));
        Assert.Equal((0, 255, 0), Rgb(with.Pixel(left + 11, top + 9)));
        AssertNear(without.Pixel(left - 1, top), with.Pixel(left - 1, top));
        AssertNear(without.Pixel(left + 12, top + 10), with.Pixel(left + 12, top + 10));

        // The picture follows the pointer, and without it the system pointer comes back over the scene as it was.
        script.MousePositionTopLeft = new Vector2(200f, 500f);
        Run(window, host, 2);
        var moved = window.Capture();
        Assert.Equal((255, 255, 255), Rgb(moved.Pixel(197, 498)));
        AssertNear(without.Pixel(left, top), moved.Pixel(left, top));

        host.Pointer = null;
        Run(window, host, 2);
        Assert.False(RaylibRenderBackend.IsSystemPointerHidden);
        Assert.Equal(Rgb(without.Pixel(197, 498)), Rgb(window.Capture().Pixel(197, 498)));
        Assert.Empty(capture.Errors);
    }

    private static void Run(RaylibWindow window, EngineHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.Frame(host.Step);
        }
    }

    // The largest change of brightness between neighbouring pixels across the edge.
    private static int LargestStep(ScreenCapture shot)
    {
        var largest = 0;
        for (var x = EdgeX - 10; x < EdgeX + 4; x++)
        {
            largest = Math.Max(largest, Math.Abs(Brightness(shot.Pixel(x + 1, EdgeRow)) - Brightness(shot.Pixel(x, EdgeRow))));
        }

        return largest;
    }

    // The spinning box shades a little differently from frame to frame.
    private static void AssertNear((byte R, byte G, byte B, byte A) expected, (byte R, byte G, byte B, byte A) actual)
        => Assert.True(Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B) <= 12, $"expected about {Rgb(expected)}, was {Rgb(actual)}");

    private static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);
}
