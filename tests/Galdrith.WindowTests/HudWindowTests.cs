/*
 * Compares the drawn HUD and its label texts with the live game state and with the authored
 * pictures in the repository's data folder. Both tests open a FloorWindow, step frames with Run
 * and take pictures with Shoot. Sample points come from the nodes' rendered positions, and
 * expected colours from a picture's texel or a label's tint, matched by Near within a tolerance.
 * RepositoryData looks for the pictures in the folders above the test binaries, so the tests must
 * run from inside the repository tree.
 */
using System.Globalization;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>The HUD of a new single-player floor in a 1280 x 720 window, read pixel by pixel from its laid-out nodes.</summary>
public sealed class HudWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void The_top_bar_shows_each_counter_s_icon_and_tinted_stock_and_follows_the_stocks_and_the_turn_after_a_door()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var screen = SingletonManager.Get<MainGameScreen>()!;
        Assert.True(screen.IsVisible);
        var shot = floor.Shoot("hud-start.png");

        // The name is also the start of the icon's file name, and the order must stay that of
        // Stocks() below, because the two are compared as sequences.
        var counters = new (string Name, QelPrimitiveLabel Stock)[]
        {
            ("Food", screen.foodStockLabel!), ("Industry", screen.industryStockLabel!), ("Science", screen.scienceStockLabel!), ("Dust", screen.dustStockLabel!),
        };
        foreach (var (name, stock) in counters)
        {
            // The icon's centre shows the centre texel of its authored picture, drawn at its own size.
            var icon = stock.SceneObject.Parent!.FindChild("Icon")!.GetComponent<QelTransform>()!.GetRenderedPosition();
            var picture = PngFile.TryRead(Path.Combine(RepositoryData(), "Resources", "Textures", "Gui", "Icons", name + "_Small.png"), name, out var error);
            Assert.True(picture is not null, error);
            var (cx, cy) = (picture.Width / 2, picture.Height / 2);
            // Picture rows count from the bottom and window rows from the top, so the row is
            // flipped: with a height of 24, cy is 12 and row 11 from the bottom is read.
            var texel = picture.GetPixel(cx, picture.Height - 1 - cy);
            var seen = shot.Pixel((int)icon.X + cx, (int)icon.Y + cy);
            Assert.True(Near((texel.R, texel.G, texel.B), (seen.R, seen.G, seen.B), 24), $"{name} icon: {seen} where its picture has {texel}");

            // The stock's digits are drawn in the label's tint.
            var tint = stock.TintColor;
            // Tint channels run from 0 to 1 and are cut to whole numbers, so 0.5 becomes 127; the
            // tolerance below absorbs the rounding.
            var expected = ((int)(tint.R * 255f), (int)(tint.G * 255f), (int)(tint.B * 255f));
            var rect = stock.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition();
            var tinted = 0;
            for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
            {
                for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
                {
                    var p = shot.Pixel(x, y);
                    tinted += Near(expected, (p.R, p.G, p.B), 30) ? 1 : 0;
                }
            }

            // A few pixels are enough, since most of the rectangle is background and blended
            // letter edges miss the tint.
            Assert.True(tinted >= 8, $"{name} stock '{stock.Text}' shows {tinted} pixels of its tint {expected}");
        }

        var player = Player.LocalPlayer!;
        Assert.Equal(Whole(player.FoodStock), screen.foodStockLabel!.Text);
        // Dust is read from the level, while the other stocks belong to the player.
        Assert.Equal(Whole(floor.Level.DustStock), screen.dustStockLabel!.Text);

        // A door opened pays the turn's income: the counters follow the new stocks.
        var turn = SingletonManager.Get<TurnPanel>()!;
        var turnBefore = turn.levelInfoLabel!.Text;
        Assert.EndsWith(TurnPanel.TurnText(floor.Level.Turn), turnBefore, StringComparison.Ordinal);
        var before = (player.FoodStock, player.IndustryStock, player.ScienceStock);
        Assert.True(floor.OpenNextDoor(out _));
        // Waits for the first of the three player stocks to change; dust is not watched. If
        // nothing changes within 900 frames, the NotEqual check further down fails.
        for (var frame = 0; frame < 900 && before == (player.FoodStock, player.IndustryStock, player.ScienceStock); frame++)
        {
            floor.Run(1);
        }

        // The income is paid one resource after another; each payment is on the counters within a refresh delay.
        string[] Stocks() => [Whole(player.FoodStock), Whole(player.IndustryStock), Whole(player.ScienceStock), Whole(floor.Level.DustStock)];
        for (var frame = 0; frame < 300; frame++)
        {
            floor.Run(1);
            // Compares only every 60th frame, first at frame 59. A match straight after the first
            // payment could fall between two payments and end the wait too soon.
            if (frame % 60 == 59 && Stocks().SequenceEqual(counters.Select(c => c.Stock.Text)))
            {
                break;
            }
        }

        floor.Shoot("hud-door.png");
        Assert.NotEqual(before, (player.FoodStock, player.IndustryStock, player.ScienceStock));
        Assert.Equal(Stocks(), counters.Select(c => c.Stock.Text));
        Assert.NotEqual(turnBefore, turn.levelInfoLabel.Text);
        Assert.EndsWith(TurnPanel.TurnText(floor.Level.Turn), turn.levelInfoLabel.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_shows_its_banner_on_its_background_with_its_text_until_its_time_is_over()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var banners = SingletonManager.Get<NotificationPanel>()!;
        var level = floor.Level;

        // The refusal's message as the floor posts it.
        level.EnqueueErrorNotification(GameText.Localize("%Error_PowerRoomFailResources"));
        // One frame is stepped so that the queued message becomes the current notification.
        floor.Run(1);
        Assert.Equal(NotificationType.Error, banners.CurrentNotification?.MessageType);
        floor.Run(30);
        var shot = floor.Shoot("hud-error.png");

        // The background: the authored error half's centre texel times its tint, beside the text.
        var background = banners.backgroundLeft!;
        var frame = PngFile.TryRead(Path.Combine(RepositoryData(), "Resources", "Textures", "Gui", "Hud", "Banner_SevereLeft.png"), "Banner_SevereLeft", out var error);
        Assert.True(frame is not null, error);
        var texel = frame.GetPixel(frame.Width / 2, frame.Height / 2);
        var tint = background.SceneObject.GetComponent<QelPrimitiveImage>()!.TintColor;
        // The texel is already on the 0 to 255 scale, so it is only multiplied by the tint: 200 at
        // a tint of 0.5 gives 100.
        var expected = ((int)(texel.R * tint.R), (int)(texel.G * tint.G), (int)(texel.B * tint.B));
        var rect = background.GetRenderedPosition();
        var corner = shot.Pixel((int)rect.X + 20, (int)rect.Y + (int)(rect.Height / 2));
        Assert.True(Near(expected, (corner.R, corner.G, corner.B), 12), $"error background {corner}, expected {expected}");

        var text = banners.messageLabel!.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition();
        var bright = 0;
        for (var y = (int)text.Y; y < (int)(text.Y + text.Height); y++)
        {
            for (var x = (int)text.X; x < (int)(text.X + text.Width); x++)
            {
                var p = shot.Pixel(x, y);
                // A sum above 600 out of 765 means more than 200 per channel on average, which
                // only near-white letters reach.
                bright += p.R + p.G + p.B > 600 ? 1 : 0;
            }
        }

        Assert.True(bright > 40, $"the banner's text '{banners.messageLabel.Text}' shows {bright} bright pixels");

        // Seconds become frames at 60 a second, with 30 to spare: a duration of 4 would give 270
        // frames.
        floor.Run((int)(banners.maxDisplayDuration * 60f) + 30);
        // Samples the same point as before, so a banner still drawn there would match the expected
        // colour again.
        var after = floor.Shoot("hud-error-gone.png").Pixel((int)rect.X + 20, (int)rect.Y + (int)(rect.Height / 2));
        Assert.Null(banners.CurrentNotification);
        Assert.False(Near(expected, (after.R, after.G, after.B), 12), $"the error background is still drawn: {after}");
    }

    /// <summary>
    /// Rounds down, so 12.9 shows as "12", and ignores the machine's culture so that digits and
    /// sign stay plain.
    /// </summary>
    private static string Whole(float stock) => ((long)MathF.Floor(stock)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each channel is judged alone and the limit is included: at tolerance 12, (100, 100, 100)
    /// matches (112, 88, 100) but not (113, 100, 100).
    /// </summary>
    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static string RepositoryData()
    {
        // Climbs from the binaries' folder to the drive's root and takes the nearest folder that
        // holds data/Resources; running out of parents ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "data", "Resources")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }

        throw new DirectoryNotFoundException("data/Resources above the test binaries");
    }
}
