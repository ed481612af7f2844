/*
 * Checks how a screen size and a resolution mode become a display area with borders, and how that
 * result reaches the camera viewport, the stored settings, the GUI root and the safe-area canvas.
 * Each test gets its manager from the kit; those that need the live service ignite it, and stored
 * values or services have to be set up before that point. Components that follow the screen are
 * checked after the host has stepped. The fake screen in _kit holds the size, vsync count, safe
 * area and mode list that the tests set or read.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Render;

public sealed class GameResolutionTests : IDisposable
{
    private readonly RenderKit _kit = new();

    public void Dispose() => _kit.Dispose();

    // Gameplay 640 x 360, minimum 320 x 180.
    [Theory]
    [InlineData(1920, 1080, ResolutionMode.PixelPerfect, 1920, 1080)]
    [InlineData(2000, 1200, ResolutionMode.PixelPerfect, 1920, 1080)]
    [InlineData(1366, 768, ResolutionMode.PixelPerfect, 1280, 720)]
    [InlineData(1280, 1024, ResolutionMode.SameRatio, 1280, 720)]
    [InlineData(1366, 768, ResolutionMode.SameRatio, 1365, 768)]
    [InlineData(1366, 768, ResolutionMode.NoBorders, 1366, 768)]
    [InlineData(300, 170, ResolutionMode.PixelPerfect, 300, 170)]
    [InlineData(300, 170, ResolutionMode.SameRatio, 300, 170)]
    [InlineData(320, 240, ResolutionMode.SameRatio, 320, 180)]
    [InlineData(500, 300, ResolutionMode.PixelPerfect, 500, 300)]
    [InlineData(1280, 720, ResolutionMode.PixelPerfect, 1280, 720)]
    public void The_display_area_of_a_screen_follows_its_mode(int width, int height, ResolutionMode mode, int displayWidth, int displayHeight)
    {
        var manager = _kit.Resolution();

        var display = manager.GetDisplayResolution(new GameResolution(new ScreenResolution(width, height), false, mode));

        // PixelPerfect takes the largest whole multiple of 640 by 360: 2000 by 1200 holds three,
        // 1920 by 1080. Where not even one fits, as in 500 by 300, the whole screen is used.
        // SameRatio keeps 16:9 and cuts to whole pixels, so a height of 768 gives 1365.33, then
        // 1365. A screen below the minimum, such as 300 by 170, is used whole.
        Assert.Equal(new ScreenResolution(displayWidth, displayHeight), display);
        Assert.Equal(new Vector2((width - displayWidth) * 0.5f, (height - displayHeight) * 0.5f),
            manager.GetGameResolutionBorders(new GameResolution(new ScreenResolution(width, height), false, mode)));
    }

    [Fact]
    public void The_resolution_set_resizes_the_screen_and_frames_the_game_camera_inside_black_borders()
    {
        var manager = _kit.Resolution();
        var camera = _kit.Scene.CreateObject("Camera");
        var component = camera.AddComponent<CameraComponent>();
        camera.AddComponent<GameResolutionCamera>();
        _kit.Ignite(manager);
        var changes = 0;
        // Subscribed after the ignition, so the count covers only the change made below.
        manager.OnGameResolutionChanged += () => changes++;

        manager.SetGameResolution(new GameResolution(new ScreenResolution(2000, 1200), true, ResolutionMode.PixelPerfect));
        _kit.Host.Step(2);

        Assert.Equal((2000, 1200, true), (_kit.Screen.Width, _kit.Screen.Height, _kit.Screen.FullScreen));
        Assert.Equal(1, changes);
        Assert.Equal(new Vector2(40f, 60f), manager.GetCurrentResolutionBorders());
        // The viewport is in fractions of the screen: 40 / 2000 = 0.02, 60 / 1200 = 0.05, 1920 /
        // 2000 = 0.96 and 1080 / 1200 = 0.9.
        Assert.Equal(new ViewRect(0.02f, 0.05f, 0.96f, 0.9f), Round(component.Viewport));
        var clears = _kit.Host.RenderRecorder.Clears;
        // The whole screen has to be cleared to black before the camera clears its own area, since
        // the camera never touches the borders and an old picture would stay there.
        Assert.Equal(new RenderColor(0f, 0f, 0f), clears[0].Color);
        Assert.Equal(new PixelRect(0, 0, 2000, 1200), clears[0].Area);
        Assert.Equal(new PixelRect(40, 60, 1920, 1080), clears[1].Area);
    }

    [Fact]
    public void The_five_keys_are_written_and_read_back_and_vsync_is_applied_to_the_screen()
    {
        var manager = _kit.Resolution();
        _kit.Ignite(manager);
        var vSyncChanges = 0;
        manager.OnVSyncChanged += () => vSyncChanges++;

        manager.SetGameResolution(new GameResolution(new ScreenResolution(1920, 1080), true, ResolutionMode.SameRatio));
        manager.SetVSync(false);
        Assert.False(manager.VSync);
        Assert.Equal(0, _kit.Screen.VSyncCount);
        manager.SaveCurrentGameResolution();
        manager.SaveVSync();
        var registry = Application.Registry;
        // The values are stored as text, with the mode by its name and the switches as True or
        // False.
        Assert.Equal(["1920", "1080", "True", "SameRatio", "False"],
            new[] { GameResolutionManager.WidthKey, GameResolutionManager.HeightKey, GameResolutionManager.FullscreenKey, GameResolutionManager.ModeKey, GameResolutionManager.VSyncKey }.Select(k => registry.GetValue(k)));

        // Everything is set to something different first, so the restored values can only come
        // from the registry.
        manager.SetGameResolution(new GameResolution(new ScreenResolution(800, 600), false, ResolutionMode.NoBorders));
        manager.SetVSync(true);
        manager.RestoreSavedResolution();
        manager.RestoreSavedVSync();

        Assert.Equal(new GameResolution(new ScreenResolution(1920, 1080), true, ResolutionMode.SameRatio), manager.CurrentGameResolution);
        Assert.Equal((1920, 1080, true), (_kit.Screen.Width, _kit.Screen.Height, _kit.Screen.FullScreen));
        Assert.False(manager.VSync);
        Assert.Equal(0, _kit.Screen.VSyncCount);
        Assert.Equal(1, vSyncChanges);
    }

    [Theory]
    [InlineData("wide", "720", "Stretched", "maybe")]
    [InlineData("-5", "0", "3", "True")]
    public void Hand_edited_values_that_do_not_read_give_the_defaults_with_a_warning(string width, string height, string mode, string fullscreen)
    {
        // The bad values must be in the registry before the manager is ignited, since that is when
        // it reads them.
        var registry = Application.Registry;
        registry.SetValue(GameResolutionManager.WidthKey, width);
        registry.SetValue(GameResolutionManager.HeightKey, height);
        registry.SetValue(GameResolutionManager.ModeKey, mode);
        registry.SetValue(GameResolutionManager.FullscreenKey, fullscreen);
        registry.SetValue(GameResolutionManager.VSyncKey, "sometimes");
        var manager = _kit.Resolution();

        _kit.Ignite(manager);

        // Each value is judged on its own. In the second row -5 and 0 are numbers but not usable
        // sizes, and 3 is not accepted as a mode, yet the valid fullscreen value True is kept
        // beside the defaults.
        Assert.Equal(new GameResolution(new ScreenResolution(1280, 720), fullscreen == "True", ResolutionMode.NoBorders), manager.CurrentGameResolution);
        Assert.True(manager.VSync);
        Assert.Same(manager, Services.GetService<IGameResolutionService>());
        Assert.True(_kit.Host.Log.Count(e => e.Level == LogLevel.Warning) >= 3);
        Assert.Empty(_kit.Host.Errors);
    }

    [Fact]
    public void The_screen_modes_offered_are_the_largest_first_without_those_below_the_minimum()
    {
        // 300 by 200 is dropped for its width alone, although its height passes. 320 by 180 equals
        // the minimum and stays.
        _kit.Screen.Resolutions = [new(300, 200, 60), new(320, 180, 60), new(1280, 720, 60), new(1920, 1080, 60)];
        var manager = _kit.Resolution();

        var modes = manager.GetAvailableScreenResolutions();
        // Emptying the screen's list shows that the second call returns the list built the first
        // time and does not ask the screen again.
        _kit.Screen.Resolutions = [];

        Assert.Equal(["1920x1080 (60)", "1280x720 (60)", "320x180 (60)"], modes.Select(m => m.ToString()));
        Assert.Same(modes, manager.GetAvailableScreenResolutions());
    }

    [Theory]
    [InlineData(false, 0f, 0f, 1280f, 720f)]
    [InlineData(true, 40f, 60f, 1200f, 620f)]
    public void The_gui_root_takes_the_display_area_or_on_a_mobile_the_safe_area_from_the_top_left(bool mobile, float safeX, float safeY, float safeWidth, float safeHeight)
    {
        var manager = _kit.Resolution();
        // The touch flag is what makes the scaler take the mobile path and use the safe area.
        Services.AddService<IInputGeneralService>(new ScriptedInputGeneral(_kit.Host.Clock) { HasTouch = mobile });
        _kit.Screen.SafeArea = new ViewRect(safeX, safeY, safeWidth, safeHeight);
        _kit.Ignite(manager);
        manager.SetResolutionMode(ResolutionMode.PixelPerfect);
        var root = _kit.Scene.CreateObject("Root");
        var node = root.AddComponent<QelTransform>();
        var scaler = root.AddComponent<GameResolutionQelScaler>();

        _kit.Host.Step(3);

        if (mobile)
        {
            // y = screen height - (safe y + safe height): 720 - (60 + 620) = 40.
            Assert.Equal(new ViewRect(40f, 40f, 1200f, 620f), node.Position);
            Assert.False(node.Anchored);
            _kit.Screen.SafeArea = new ViewRect(0f, 0f, 1280f, 700f);
            _kit.Host.Step();
            // The safe area counts y from the bottom and the GUI from the top: 720 - (0 + 700) =
            // 20. One frame is enough for the scaler to notice the change.
            Assert.Equal(new ViewRect(0f, 20f, 1280f, 700f), scaler.CurrentSafeArea);
        }
        else
        {
            // The display area fills the 1280 by 720 screen, and the offsets of minus half its
            // size centre the node.
            Assert.Equal((1280f, 720f, -640f, -360f), (node.Width, node.Height, node.PixelOffsetLeft, node.PixelOffsetTop));
            Assert.Contains(_kit.Host.Log, e => e.Level == LogLevel.Information && e.Message == "Width=1280/Height=720");
            Assert.Empty(_kit.Host.Errors);
        }
    }

    [Fact]
    public void The_safe_area_canvas_sits_on_the_safe_area_and_follows_it()
    {
        _kit.Screen.SafeArea = new ViewRect(30f, 10f, 1200f, 700f);
        var canvas = _kit.Scene.CreateObject("Canvas");
        var rect = canvas.AddComponent<CanvasRect>();
        canvas.AddComponent<SafeAreaCanvas>();

        // With anchors and pivot at zero, the position and size are plain screen pixels from the
        // bottom left, so the safe area is copied without turning y over. This holds as soon as
        // the component is added, before any frame.
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal((new Vector2(30f, 10f), new Vector2(1200f, 700f)), (rect.AnchoredPosition, rect.SizeDelta));
        _kit.Screen.SafeArea = new ViewRect(0f, 0f, 1280f, 720f);
        _kit.Host.Step();
        Assert.Equal((Vector2.Zero, new Vector2(1280f, 720f)), (rect.AnchoredPosition, rect.SizeDelta));
    }

    /// <summary>
    /// Dividing floats leaves tiny remainders that would fail the exact comparison of rectangles,
    /// so four decimals are kept.
    /// </summary>
    private static ViewRect Round(ViewRect r) => new(MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4));
}
