/*
 * Checks two menu panels in one run of the desktop program: the journal with three made-up scores,
 * then the credits. Each panel is shown directly through its singleton instead of by clicks, given
 * frames to settle, and captured. Positions come from the live transforms and colours from the
 * capture, so layout and drawing are tested together. The journal is hidden before the credits
 * open, and the error log must be empty at the end of both.
 */
using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using static Galdrith.WindowTests.Shots;

namespace Galdrith.WindowTests;

/// <summary>The journal and the credits in the window, from the main menu.</summary>
public sealed class MenusWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) Gold = (240, 200, 90);

    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");

    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void The_journal_lists_three_scores_best_first_with_the_newest_glowing_and_the_credits_roll_in_framed_blocks()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith journal and credits window test");
        // The pointer is parked near the window's lower right corner, where it should not hover
        // over anything that is measured.
        window.Input.Override = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(1270f, 710f) };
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
        // Stops at the first step where the GUI, the out-of-game state and the fully shown menu
        // all hold, or after 1200 steps. GuiLoaded is tested first, so the other lookups wait for
        // it.
        for (var step = 0; step < 1200 && !(GuiManager.GuiLoaded && Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame
            && SingletonManager.Get<MainMenuPanel>() is { IsVisible: true, IsShowing: false }); step++)
        {
            Run(1);
        }

        // Listed worst first, so the expected order can only come from sorting. The two scores of
        // 1200 tie; the expected winner is at once the victory, the earlier Time and the earlier
        // entry, so the test does not tell which of these decides.
        UserProfile.Data.HighscoresSP =
        [
            new HighscoreData { Time = 100, Score = 500, Floor = 7, ShipName = "Pod", HeroesUsed = ["Hero_H0002"] },
            new HighscoreData { Time = 200, Score = 1200, Victory = true, Floor = 1, ShipName = "Drill", HeroesUsed = ["Hero_H0001", "Hero_H0002", "Hero_H0020"] },
            new HighscoreData { Time = 300, Score = 1200, Floor = 3, ShipName = "Armory" },
        ];
        var journal = SingletonManager.Get<JournalPanel>()!;
        // Marks the entry of Time 200 as the newest although another has Time 300: the glow is
        // expected to follow this value, not the largest Time. Set before Show, so that the panel
        // opens with it.
        journal.highScoresPanel!.LatestHighscoreTime = 200;
        journal.Show(false);
        Run(60);
        var shot = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "journal.png"));

        // Rows without data are left out, and the rest are sorted by their height on screen, so
        // the asserts below see the order a player sees.
        var rows = journal.highScoresPanel.scoreTable!.SceneObject.GetComponentsInChildren<HighscoreItem>().Where(r => r.Data is not null).OrderBy(r => r.GetComponent<QelTransform>()!.GetRenderedPosition().Y).ToList();
        Assert.Equal([200d, 300d, 100d], rows.Select(r => r.Data!.Time));
        // Thousands are set apart by a gap, and 500 is padded in front to line up with the longer
        // scores.
        Assert.Equal(["1 200", "1 200", " 500"], rows.Select(r => r.scoreLabel!.Text));
        var score = rows[0].scoreLabel!.QelTransform!.GetRenderedPosition();
        Assert.True(Count(shot, (int)score.X, (int)score.Y, (int)score.XMax, (int)score.YMax, p => Near(p, Gold, 50)) > 30, "the winning score should be written in gold");
        // Counts warm pixels in the strip just below the row: red above 80 and more than 30 above
        // blue. A pixel of (120, 90, 60) counts; (120, 110, 100) does not, since 120 is not above
        // 130.
        int Glow(HighscoreItem row)
        {
            var r = row.GetComponent<QelTransform>()!.GetRenderedPosition();
            return Count(shot, (int)r.X, (int)r.YMax, (int)r.XMax, (int)r.YMax + 3, p => p.R > 80 && p.R > p.B + 30);
        }

        // The Max keeps the bar from falling to zero when the second row has no warm pixel; the
        // first then still needs at least 3.
        Assert.True(Glow(rows[0]) > 2 * Math.Max(1, Glow(rows[1])), $"the newest score's row should glow along its lower edge: {Glow(rows[0])} against {Glow(rows[1])}");
        // The winning row shows its three heroes' own portraits: no two alike, as the row's placeholder picture would be.
        var portraits = rows[0].heroTable!.GetChildren<HeroHighScorePortraitPanel>(true).Select(p => p.heroImage!.QelTransform!.GetRenderedPosition()).ToList();
        Assert.Equal(3, portraits.Count);
        // The three pairs cover every combination of three portraits. Pixels are compared at equal
        // offsets from each portrait's corner, over the size of the first of the pair.
        foreach (var (a, b) in new[] { (0, 1), (0, 2), (1, 2) })
        {
            var differing = 0;
            for (var y = 0; y < (int)portraits[a].Height; y++)
            {
                for (var x = 0; x < (int)portraits[a].Width; x++)
                {
                    var (p, q) = (shot.Pixel((int)portraits[a].X + x, (int)portraits[a].Y + y), shot.Pixel((int)portraits[b].X + x, (int)portraits[b].Y + y));
                    differing += Near(p, (q.R, q.G, q.B), 30) ? 0 : 1;
                }
            }

            Assert.True(differing > 60, $"portraits {a} and {b} differ in {differing} pixels only");
        }

        // The last row is the entry of Time 100, a score without Victory, which reached floor 7.
        var floor = rows[2].floorLabel!.QelTransform!.GetRenderedPosition();
        Assert.True(Count(shot, (int)floor.X, (int)floor.Y, (int)floor.XMax, (int)floor.YMax, p => p.R > 180 && p.G > 180 && p.B > 180) > 10, "the defeat's floor should be written");

        journal.Hide(false);
        Run(30);
        var credits = SingletonManager.Get<CreditsPanel>()!;
        credits.Show();
        Run(60);
        shot = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "credits.png"));
        var builder = credits.SceneObject.GetComponentsInChildren<CreditsBuilder>().Single();
        Assert.True(builder.IsBuilt);
        // Children[1] is the second block. Single makes a renamed or doubled title node fail here
        // instead of measuring the wrong one.
        var frame = builder.SceneObject.Children[1].Children.Single(c => c.Name == "1-Title").Children.Single(c => c.Name == "0-TitleBackground").GetComponent<QelTransform>()!.GetRenderedPosition();
        var panelInside = (34, 40, 66);
        Assert.True(frame.Width > 400 && frame.Height > 10, $"the second block's title frame should span the credits, it is {frame}");
        // Looks at the lowest three lines, 4 pixels in from both ends to keep off the corners.
        // Pixels must differ from the panel's inside and be clearly blue; a frame 500 wide needs
        // more than 250 of them.
        Assert.True(Count(shot, (int)frame.X + 4, (int)frame.YMax - 3, (int)frame.XMax - 4, (int)frame.YMax, p => !Near(p, panelInside, 16) && p.B > 100) > frame.Width * 0.5f, "the second block's title frame should show its light rim along its lower edge");
        Assert.Empty(capture.Errors);
    }
}
