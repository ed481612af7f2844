/*
 * Drives a floor by placing the pointer and running frames, then compares what the panels report
 * about themselves with the pixels of a screenshot. One test follows the food counter's tooltip
 * through its delay, its hiding and its place at the right edge; the other puts a stele in a free
 * room and opens its popup. Both take the rendered rectangle of the panel and look up known points
 * of the frame's PNG in the screenshot, measured from the nearest panel edge. The FloorWindow is
 * created first in each test, before services and singletons are looked up.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>The tooltips of a new single-player floor in a 1280 x 720 window, read pixel by pixel.</summary>
public sealed class TooltipWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test starts with its own
    /// empty user folder.
    /// </summary>
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void A_pointer_resting_on_the_food_counter_draws_the_framed_tooltip_beside_it_and_one_by_the_right_edge_ends_flush()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var tooltips = (VirivediRarodavod.Gui.GuiTooltipManager)Services.GetService<IGuiTooltipService>()!;
        Assert.True(tooltips.TryGetGuiTooltipByClass("Simple", out var simple));
        var food = SingletonManager.Get<MainGameScreen>()!.foodStockLabel!.SceneObject.Parent!.GetComponent<QelTransform>()!.GetRenderedPosition();
        var pointer = new Vector2(food.X + 20f, food.Y + 20f);

        floor.PointAt(pointer);
        // The tooltip must still be hidden after 10 frames and visible after 30, so its delay has
        // to end between the two; changing that delay means changing these counts.
        floor.Run(10);
        Assert.False(simple!.IsVisible);
        floor.Run(20);
        Assert.True(simple.IsVisible);
        floor.Run(12);
        var shot = floor.Shoot("tooltip-food.png");

        var panel = simple.QelTransform!.GetRenderedPosition();
        Assert.Equal((pointer.X + 10f, pointer.Y + 10f), (panel.X, panel.Y));
        AssertFrame(floor, shot, panel);

        // Text in the baked font: bright glyph pixels inside the frame.
        var text = Shots.Count(shot, (int)panel.X + 10, (int)panel.Y + 8, (int)(panel.X + panel.Width) - 10, (int)(panel.Y + panel.Height) - 8, p => p.R + p.G + p.B > 600);
        // The counted area is inset by 10 pixels at the sides and 8 at top and bottom, which keeps
        // the outer frame out of the count. Bright means a channel sum above 600 of 765.
        Assert.True(text > 40, $"the tooltip's text shows {text} bright pixels");

        // Moving off hides it.
        floor.PointAt(new Vector2(640f, 650f));
        floor.Run(20);
        Assert.False(simple.IsVisible);

        // By the right edge the panel ends flush with the window.
        floor.PointAt(new Vector2(1275f, 300f));
        floor.Run(2);
        tooltips.Forced = true;
        // The tooltip is asked for directly by class and text key, so this step does not rest on a
        // control lying under the pointer.
        tooltips.ShowTooltip("Simple", "%DustCounterTooltip", null, 0f, true);
        floor.Run(15);
        var edge = floor.Shoot("tooltip-right-edge.png");
        panel = simple.QelTransform.GetRenderedPosition();
        // With the usual offset of 10 the panel would start at 1275 + 10 = 1285, outside the
        // window, so it has to be moved left until its right side is exactly at 1280.
        Assert.Equal(1280f, panel.X + panel.Width);
        AssertFrame(floor, edge, panel);
        tooltips.Forced = false;
        tooltips.HideTooltip();
    }

    [Fact]
    public void A_stele_on_the_floor_opens_its_popup_framed_at_its_laid_out_rectangle_with_its_effect_rows()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        Room? free = null;
        // FreeRoom is asked before each door, so no door is opened once a room fits. The 600
        // frames after a door give its room time to become fully opened, which FreeRoom demands.
        for (var doors = 0; doors < 4 && (free = FreeRoom(floor)) is null; doors++)
        {
            Assert.True(floor.OpenNextDoor(out _));
            floor.Run(600);
        }

        Assert.True(free is not null, "no opened room with a free major slot");
        floor.Level.SpawnStele(free, new StaticString("Stele"));
        floor.Run(2);
        var stele = Assert.IsType<Stele>(free.MajorModule);
        var panel = SingletonManager.Get<StelePanel>()!;
        panel.Bind(stele);
        panel.RefreshContent();
        panel.Show();
        floor.Run(20);
        var shot = floor.Shoot("stele-popup.png");

        Assert.True(panel.IsVisible);
        Assert.Single(panel.EffectLines);
        var rect = panel.QelTransform!.GetRenderedPosition();
        var picture = PngFile.TryRead(floor.ResourcePath("Textures/Gui/Frames/Stele.png"), "Stele", out var error);
        Assert.True(picture is not null, error);
        // Each point is one pixel inside a corner of a 64 x 64 picture. Right and bottom points
        // are measured back from the far edge, so the panel may have any size: column 62 with the
        // right edge at 800 is read at 800 - (64 - 62) = 798.
        foreach (var (x, y, onRight, onBottom) in new[] { (1, 1, false, false), (62, 1, true, false), (1, 62, false, true), (62, 62, true, true) })
        {
            var at = ((int)(onRight ? rect.X + rect.Width - (64 - x) : rect.X + x), (int)(onBottom ? rect.Y + rect.Height - (64 - y) : rect.Y + y));
            // Screen rows count from the top and the picture's rows from the bottom, so y = 1 of
            // 64 reads row 62.
            var texel = picture.GetPixel(x, picture.Height - 1 - y);
            var seen = shot.Pixel(at.Item1, at.Item2);
            Assert.True(Shots.Near(seen, (texel.R, texel.G, texel.B), 20), $"stele frame pixel {at}: {seen} where the picture has {texel}");
        }
    }

    private static Room? FreeRoom(FloorWindow floor) =>
        floor.Level.SceneObject.GetComponentsInChildren<Room>().FirstOrDefault(r => r.IsFullyOpened && r.MajorModuleSlot is not null && r.MajorModule is null);

    // The frame's corners are the authored picture's, drawn at their own size (the top ones may lie under the pointer's picture).
    private static void AssertFrame(FloorWindow floor, Galdrith.Engine.Raylib.ScreenCapture shot, ViewRect panel)
    {
        var picture = PngFile.TryRead(floor.ResourcePath("Textures/Gui/Frames/Panel.png"), "Panel", out var error);
        Assert.True(picture is not null, error);
        // For a picture at least 12 pixels wide and high, all three points fall in the lower half:
        // one at the left corner, two at the right.
        foreach (var (x, y) in new[] { (3, picture.Height - 4), (picture.Width - 4, picture.Height - 3), (picture.Width - 6, picture.Height - 6) })
        {
            var at = (x: x >= picture.Width / 2 ? (int)(panel.X + panel.Width) - (picture.Width - x) : (int)panel.X + x,
                y: y >= picture.Height / 2 ? (int)(panel.Y + panel.Height) - (picture.Height - y) : (int)panel.Y + y);
            var texel = picture.GetPixel(x, picture.Height - 1 - y);
            var seen = shot.Pixel(at.x, at.y);
            Assert.True(Shots.Near(seen, (texel.R, texel.G, texel.B), 20), $"frame pixel {at}: {seen} where the picture has {texel}");
        }
    }
}
