/*
 * Tests how the GUI manager routes pointer, touch, wheel and keys during whole frames. Each case
 * is a small script: the theory hands its steps to Run, which sets the input and steps the
 * harness, or asks the manager a question. Controls and questions write to the same log, so the
 * answers stand among the events in the order they happened, and one string comparison checks the
 * whole run. Steps build on each other, because pointer, focus, touch mode and log carry over from
 * one to the next.
 */
using System.Globalization;
using System.Numerics;
using Galdrith.Engine.Input;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class GuiFrameTests : IDisposable
{
    private readonly GuiHarness _gui = new("Frame");

    public void Dispose() => _gui.Dispose();

    // Each step is one frame, except the queries (ending in "?") and the switches (force, verbose).
    // The pointer is given in GUI pixels of the 200 x 100 screen; A holds A1, B overlaps A's right part.
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "overlapping controls at equal depth: the later wins", ["at 50,30", "active?"], "Enter B; active=B" },
        { "the second root takes the active control from the first", ["at 160,70", "active?"], "Enter D; active=D" },
        { "moving onto a descendant control sends no leave", ["at 20,40", "at 20,18", "at 5,5"], "Enter A; Enter A1; Leave A1" },
        {
            "a left press outside clears the focus; a right press keeps it (its release still reaches the focus)",
            ["at 20,40", "click 0", "at 5,5", "click 1", "focus?", "click 0", "focus?"],
            "Enter A; Down A 0; FocusGain A; Up A 0; Leave A; Up A 1; focus=A; FocusLoss A; focus=none"
        },
        {
            "a release over another control reaches it and the focused control",
            ["at 20,40", "press 0", "at 90,30", "release 0"],
            "Enter A; Down A 0; FocusGain A; Leave A; Enter B; Up B 0; Up A 0"
        },
        { "a touch tap presses and releases button 0 in one frame and nothing else", ["tap 20,40"], "Enter A; Down A 0; FocusGain A; Up A 0" },
        {
            "leaving the render area keeps the hovered control and routes nothing",
            ["at 20,40", "at 250,40", "active?", "click 0", "at 20,42", "active?"],
            "Enter A; active=A; active=A"
        },
        {
            "keys go to the focused control, which is updated only while hovered",
            ["at 20,40", "click 0", "at 90,30", "verbose", "key", "type x", "at 20,41"],
            "Enter A; Down A 0; FocusGain A; Up A 0; Leave A; Enter B; KeyDown A; KeyInput A; Leave B; Enter A; Drag A -70,11; UpdateFocused A"
        },
        { "a node without overroll is hit only in touch mode", ["at 120,15", "active?", "touch 120,15", "active?"], "active=none; Enter N; active=N" },
        {
            "tooltips stop below a node that stops the search, while covering goes on",
            ["at 120,70", "hover?", "at 160,15", "hover?"],
            "overrolled=none covered=True; overrolled=Tip covered=False"
        },
        {
            "a forced node alone can be hit, where it contains the pointer",
            ["force GUI/1-Back/A", "at 90,30", "active?", "at 20,18", "active?"],
            "active=none; Enter A; active=A"
        },
        { "the wheel reaches the active control at a tenth per notch", ["at 90,30", "wheel 1", "wheel?"], "Enter B; Wheel B 0.1; grabbed=True" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_frame_routes_pointer_and_keys_as_the_edge_cases_say(string why, string[] script, string expected)
    {
        foreach (var step in script)
        {
            Run(step);
        }

        var got = _gui.Log.Take();
        // Compares through Assert.True so that a failure can show the reason of the case beside
        // both logs.
        Assert.True(expected == got, $"{why}{Environment.NewLine}expected: {expected}{Environment.NewLine}got:      {got}");
    }

    /// <summary>
    /// The first and last pixel rows of the 100-high screen. The engine counts y from the bottom,
    /// so 0 becomes 99 and 99 becomes 0; without the - 1 the top row would map to 100, outside the
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(99f)]
    public void The_engine_pointer_lands_on_the_pixel_the_player_sees(float yTop)
    {
        _gui.PointAt(37f, yTop);
        _gui.Step();

        Assert.Equal(new Vector2(37f, yTop), _gui.Manager.Cursor);
        Assert.Equal(yTop, 100f - 1f - _gui.Host.Host.Input.Current.MousePosition.Y);
    }

    [Fact]
    public void A_hidden_system_pointer_hit_tests_at_the_origin_but_a_drawn_cursor_does_not_hide_it()
    {
        // This point lies on A and the pointer does not move again, so only its visibility
        // explains the two results: no control is hit at the origin, and A once it is visible.
        _gui.PointAt(20f, 40f);
        _gui.Host.Host.Input.PointerVisible = false;
        _gui.Step();
        Assert.Null(_gui.Manager.ActiveControl);

        _gui.Host.Host.Input.PointerVisible = true;
        _gui.Step();
        Assert.Equal("A", _gui.Manager.ActiveControl?.Name);
    }

    private void Run(string step)
    {
        // Splits at the first space only, so text to type may contain spaces itself. A step
        // without an argument gets an empty string.
        var parts = step.Split(' ', 2);
        var argument = parts.Length > 1 ? parts[1] : string.Empty;
        var manager = _gui.Manager;
        var input = _gui.Input;
        var script = _gui.Host.ScriptedInput;
        switch (parts[0])
        {
            case "at":
                // These names are visible in the whole switch block, which is why the touch steps
                // further down use tx and ty.
                var (x, y) = Point(argument);
                _gui.PointAt(x, y);
                _gui.Step();
                break;
            case "press":
                input.PressNextFrame(int.Parse(argument, CultureInfo.InvariantCulture));
                _gui.Step();
                break;
            case "release":
                input.ReleaseNextFrame(int.Parse(argument, CultureInfo.InvariantCulture));
                _gui.Step();
                break;
            // Takes two frames, one for the press and one for the release, unlike a tap, which
            // does both in one.
            case "click":
                Run("press " + argument);
                Run("release " + argument);
                break;
            case "tap":
            case "touch":
                var (tx, ty) = Point(argument);
                // Nothing switches touch back off, so the remaining steps of the script also run
                // in touch mode.
                input.HasTouch = true;
                input.TouchMode = true;
                // Touch positions count from the bottom: a y of 40 in the script becomes 100 - 1 -
                // 40 = 59.
                input.TouchPosition = new Vector2(tx, 100f - 1f - ty);
                if (parts[0] == "tap")
                {
                    // The extra press of button 1 and release of button 2 are there to be ignored:
                    // the expected log holds only button 0.
                    input.TapNextFrame();
                    input.PressNextFrame(1);
                    input.ReleaseNextFrame(2);
                }

                _gui.Step();
                break;
            case "key":
                // The key is down for just the one frame stepped here; it is let go before a later
                // step runs its own frame.
                script.Press(KeyCode.A);
                _gui.Step();
                script.Release(KeyCode.A);
                break;
            case "type":
                script.Type(argument);
                _gui.Step();
                break;
            case "wheel":
                script.Scroll(float.Parse(argument, CultureInfo.InvariantCulture));
                _gui.Step();
                break;
            case "force":
                // Stays in force for the rest of the script, and expects the full path of the
                // node, not only its name.
                manager.ForcedQelTransform = _gui.Node(argument);
                break;
            case "verbose":
                // From here on the log also holds drags and updates of the focused control, which
                // would otherwise clutter the other cases. A move from 90,30 to 20,41 logs Drag A
                // -70,11.
                _gui.Log.Verbose = true;
                break;
            case "active?":
                // Queries step no frame, so they report the state the previous step left behind.
                _gui.Log.Add("active=" + (manager.ActiveControl?.Name ?? "none"));
                break;
            case "focus?":
                _gui.Log.Add("focus=" + (manager.FocusedControl?.Name ?? "none"));
                break;
            case "hover?":
                _gui.Log.Add($"overrolled={manager.OverrolledTransform?.Name ?? "none"} covered={QelManager.IsMouseCovered}");
                break;
            case "wheel?":
                _gui.Log.Add($"grabbed={QelManager.IsWheelGrabbed}");
                break;
            default:
                // A mistyped step fails the test at once instead of being skipped.
                throw new ArgumentException($"Unknown step '{step}'.", nameof(step));
        }
    }

    private static (float X, float Y) Point(string text)
    {
        // Reads "x,y" with a point as the decimal sign whatever the machine's culture; a missing
        // or unreadable number throws.
        var xy = text.Split(',');
        return (float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }
}
