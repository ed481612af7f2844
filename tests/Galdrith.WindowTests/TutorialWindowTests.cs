/*
 * Runs a floor until the tutorial panel appears, takes one screenshot, clicks the next button and
 * takes another. The first shot must show the teal rim and enough light text pixels. The change of
 * text is proved by position: TextPixels gathers the light pixels inside the label's rectangle,
 * and the two sets must differ. That rectangle is measured once, before the click, so both sets
 * cover the same area.
 */
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

/// <summary>A first floor with a fresh user folder in a 1280 x 720 window: the step tutorial's panel drawn after its delay, its text changing on a click of its next button.</summary>
public sealed class TutorialWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) Teal = (80, 200, 180);

    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void After_its_delay_the_tutorial_panel_shows_its_frame_and_text_and_the_next_button_changes_the_text()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var panel = SingletonManager.Get<TutorialInteractivePanel>()!;
        // The limit is the delay plus one second at 60 frames a second, so a delay of 2 gives at
        // most 180 frames. Running out does not fail here; the visibility assertion below does
        // that.
        for (var frame = 0; frame < (int)((floor.Level.GameStartTutorialDelay + 1f) * 60f) && !panel.IsVisible; frame++)
        {
            floor.Run(1);
        }

        floor.Run(30);
        Assert.True(TutorialManager.IsEnable && panel.IsVisible);
        var first = floor.Shoot("tutorial-first.png");
        var frameRect = panel.panelFrame!.GetRenderedPosition();

        // The frame's teal rim along its top edge, and the step's text drawn in light pixels inside its label.
        var top = (int)frameRect.Y + 1;
        var rim = Shots.Count(first, (int)frameRect.X + 12, top, (int)(frameRect.X + frameRect.Width) - 12, top + 2, p => Shots.Near(p, Teal, 40));
        // 12 pixels are left off at each end to keep the corners out, so a frame 424 wide needs at
        // least 400 teal pixels.
        Assert.True(rim >= (int)(frameRect.Width - 24), $"{rim} rim pixels along the top of the tutorial frame at {frameRect}");
        var text = panel.textLabel!.QelTransform!.GetRenderedPosition();
        bool Light((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B > 500;
        var before = TextPixels(first, text, Light);
        Assert.True(before.Count > 40, $"{before.Count} text pixels in {text}");

        var next = panel.nextButton!.QelTransform.GetRenderedPosition();
        floor.Click(new Vector2(next.X + (next.Width / 2f), next.Y + (next.Height / 2f)));
        floor.Run(10);
        var second = floor.Shoot("tutorial-second.png");

        Assert.Equal(1, SingletonManager.Get<TutorialManager>()!.CurrentStepIndex);
        var after = TextPixels(second, text, Light);
        // Without this check a label that went blank would also pass as changed text.
        Assert.True(after.Count > 40, $"{after.Count} text pixels after the click");
        Assert.False(before.SetEquals(after), "the step's text did not change on the screen");
    }

    /// <summary>
    /// Edges are cut to whole pixels and the far ones are excluded: X 10.6 with width 20.2 scans
    /// columns 10 to 29. An empty rectangle gives an empty set.
    /// </summary>
    private static HashSet<(int, int)> TextPixels(Galdrith.Engine.Raylib.ScreenCapture shot, Galdrith.Engine.Rendering.ViewRect rect, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var set = new HashSet<(int, int)>();
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                if (match(shot.Pixel(x, y)))
                {
                    set.Add((x, y));
                }
            }
        }

        return set;
    }
}
