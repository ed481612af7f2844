/*
 * Drives the picture album through a real window: it starts the game host on a temporary user
 * folder, runs frames until the main menu has settled, unlocks one achievement, opens the album,
 * turns a page and closes it with Escape. The single test is one sequence, so each stage relies on
 * the state left by the one before. Results are judged both from the panel's objects and from
 * captured pixels. The first capture serves the picture, caption and next-arrow checks; a second
 * is taken after the page turn. Actions are followed by a run of frames before their effect is
 * read.
 */
using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using static Galdrith.WindowTests.Shots;

namespace Galdrith.WindowTests;

/// <summary>The picture album in the window, opened from the main menu.</summary>
public sealed class AlbumWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so a test starts with its own empty
    /// folder, which the host gets as its persistent root.
    /// </summary>
    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed the
    /// host and the window.
    /// </summary>
    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void The_album_opens_from_the_main_menu_with_its_pictures_and_escape_brings_the_menu_back()
    {
        // Declared first and so disposed last: errors logged while the window and host start up
        // count too.
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith album window test");
        var script = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(1270f, 710f) };
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer(), persistentRoot: _user.FullName);
        DesktopHost.Start(host);
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                window.Frame(host.Step);
            }
        }

        using var scope = host.Enter();
        // The lookups are null-tolerant because the loop starts before the runtime and the menu
        // need exist. Visible alone is not enough: the menu must also have finished showing.
        for (var step = 0; step < 1200 && !(GuiManager.GuiLoaded && Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame
            && SingletonManager.Get<MainMenuPanel>() is { IsVisible: true, IsShowing: false }); step++)
        {
            Run(1);
        }

        // Unlocked before the album opens, so the first capture holds one lit picture to set
        // against a locked one.
        SingletonManager.Get<AchievementManagerVASK>()!.SetAchievement(AchievementName.OPENER);
        var menu = SingletonManager.Get<MainMenuPanel>()!;
        menu.OnAlbumButtonClick();
        Run(180);
        var shot = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "album.png"));

        var album = SingletonManager.Get<Album>()!;
        Assert.True(album.IsDisplayed);
        Assert.Equal(2, album.PageCount);
        var panel = SingletonManager.Get<AlbumPanel>();
        Assert.True(panel?.QelTransform?.Visible == true, "the album's popup, with its page buttons, should show over it");
        Assert.True(panel!.nextPageButton!.Visible && !panel.previousPageButton!.Visible, "the first of two pages offers the next page only");

        // The opener's picture, unlocked, shows in colour; its two locked neighbours stay dark.
        var camera = album.albumCamera!;
        // Single throws if the name is missing or occurs twice, so a renamed picture fails here
        // rather than in a pixel count.
        PictureAchievementUnlock Picture(string name) => album.SceneObject.GetComponentsInChildren<PictureAchievementUnlock>(true).Single(p => p.SceneObject.Name == name);
        (int X, int Y) ToWindow(Vector3 world)
        {
            var point = camera.WorldToScreenPoint(world);
            // World-to-screen points count y from the bottom and captures count it from the top:
            // in a 720-pixel window, y 500 becomes row 220.
            return ((int)point.X, Program.WindowHeight - (int)point.Y);
        }

        (int X, int Y) OnScreen(string picture) => ToWindow(Picture(picture).SceneObject.GetComponentInChildren<SpriteRenderer>()!.Transform.Position);

        // Samples 80 x 80 = 6400 pixels around the point. A channel sum above 240 means an average
        // above 80, so the limits below ask for about a sixth of the box lit, or under a sixtieth.
        int Lit((int X, int Y) p) => Count(shot, p.X - 40, p.Y - 40, p.X + 40, p.Y + 40, c => c.R + c.G + c.B > 240);
        var opener = OnScreen("Picture_Opener");
        var survivor = OnScreen("Picture_Survivor");
        Assert.True(Lit(opener) > 1000, $"the unlocked picture should show in colour at {opener}: {Lit(opener)} bright pixels");
        Assert.True(Lit(survivor) < 100, $"a locked picture should stay dark at {survivor}: {Lit(survivor)} bright pixels");

        // The caption reads left to right from its corner, under its picture: none of its gold lies left of the corner.
        var corner = ToWindow(Picture("Picture_Opener").SceneObject.GetComponentInChildren<TextRenderer>()!.Transform.Position);
        bool Gold((byte R, byte G, byte B, byte A) c) => c.R > 180 && c.G > 140 && c.B < 140;
        var captionRight = Count(shot, corner.X, corner.Y - 5, corner.X + 300, corner.Y + 40, Gold);
        // Stops just short of the corner, so a glyph edge touching it is not counted as text
        // running left.
        var captionLeft = Count(shot, corner.X - 300, corner.Y - 5, corner.X - 2, corner.Y + 40, Gold);
        Assert.True(captionRight > 50 && captionLeft == 0, $"the caption should run rightwards from its corner {corner}: {captionRight} gold pixels right of it, {captionLeft} left");

        // Each page button holds an arrow pointing to its page: a triangle, most of its gold on the side away from the page.
        var (nextBase, nextTip) = ArrowHalves(shot, panel.nextPageButton!);
        // Integer form of "more than one and a half times": 90 against 50 passes (180 > 150), 70
        // against 50 fails (140 < 150). With no gold at all, 0 > 0 fails as well.
        Assert.True(2 * nextBase > 3 * nextTip, $"the next-page arrow should point right: {nextBase} gold pixels on its left, {nextTip} on its right");
        album.NextPage();
        Run(60);
        Assert.True(panel.previousPageButton!.Visible, "the second page offers the previous page");
        // Needs a fresh capture, as the earlier one still shows the first page.
        var (previousBase, previousTip) = ArrowHalves(window.Capture(), panel.previousPageButton, pointsLeft: true);
        Assert.True(2 * previousBase > 3 * previousTip, $"the previous-page arrow should point left: {previousBase} gold pixels on its right, {previousTip} on its left");

        script.Press(KeyCode.Escape);
        // The key is held over two frames before its release, so that a step can see it down.
        Run(2);
        script.Release(KeyCode.Escape);
        Run(60);
        Assert.False(album.IsDisplayed);
        Assert.False(camera.Enabled);
        Assert.True(menu.IsVisible, "closing the album should leave the main menu on screen");
        Assert.Empty(capture.Entries);
    }

    // The gold inside a page button's rim, split at the middle of the gold's own width: the half on the arrow's base side and the half on its tip side.
    private static (int Base, int Tip) ArrowHalves(ScreenCapture shot, VirivediRarodavod.Gui.QelTransform button, bool pointsLeft = false)
    {
        var r = button.ComputeGlobalPosition();
        // Six pixels are trimmed from each side to keep the gold rim out of the count. The button
        // must be at least about 12 pixels wide, since Range throws on a negative count.
        var (x0, y0, x1, y1) = ((int)r.X + 6, (int)r.Y + 6, (int)r.XMax - 6, (int)r.YMax - 6);
        static bool Gold((byte R, byte G, byte B, byte A) c) => c.R > 180 && c.G > 140 && c.B < 140;
        var columns = Enumerable.Range(x0, x1 - x0).Where(x => Count(shot, x, y0, x + 1, y1, Gold) > 0).ToList();
        if (columns.Count == 0)
        {
            // Two zeros make the caller's strict comparison fail, so a missing arrow is reported
            // as a failed check instead of an index error.
            return (0, 0);
        }

        // Adding one makes the halves equal for an even width: gold in columns 10 to 29 gives 20,
        // so 10 to 19 and 20 to 29. An odd width leaves the extra column on the right.
        var middle = (columns[0] + columns[^1] + 1) / 2;
        var left = Count(shot, columns[0], y0, middle, y1, Gold);
        var right = Count(shot, middle, y0, columns[^1] + 1, y1, Gold);
        // An arrow pointing left has its base on the right, so the halves swap places.
        return pointsLeft ? (right, left) : (left, right);
    }
}
