/*
 * Drives InputSystem from a ScriptedInputSource and checks the per-frame snapshots it produces. A
 * test changes the script, calls Update to advance one frame, then reads Current; changes to the
 * script become visible only through that Update. xUnit builds a new instance of the class for
 * each test case, so script and input state do not carry over. The focus event is tested through a
 * HeadlessHost instead, because the host raises it, and the key name tests need no frame at all.
 */
using System.Numerics;
using Galdrith.Engine.Input;

namespace Galdrith.Engine.Tests.Input;

public sealed class InputSystemTests
{
    private readonly ScriptedInputSource _script = new(1280, 720);
    private readonly InputSystem _input;

    public InputSystemTests()
    {
        _input = new InputSystem(_script);
    }

    [Fact]
    public void A_key_goes_down_once_is_held_while_pressed_and_goes_up_once()
    {
        // One tuple per frame. The first Frame runs before the press to record the idle state, and
        // the last runs after the release to show that Up does not linger.
        var seen = new List<(bool Down, bool Held, bool Up, bool Any)>();
        void Frame()
        {
            _input.Update();
            var s = _input.Current;
            seen.Add((s.GetKeyDown(KeyCode.LeftShift), s.GetKey(KeyCode.LeftShift), s.GetKeyUp(KeyCode.LeftShift), s.AnyKeyDown));
        }

        Frame();
        _script.Press(KeyCode.LeftShift);
        Frame();
        Frame();
        Frame();
        _script.Release(KeyCode.LeftShift);
        Frame();
        Frame();

        Assert.Equal(
            [(false, false, false, false), (true, true, false, true), (false, true, false, false), (false, true, false, false), (false, false, true, false), (false, false, false, false)],
            seen);
    }

    /// <summary>
    /// A click takes two updates, down and then up, although the script was asked only once. The
    /// third update checks that the up edge is gone before the next button is tried. The same press
    /// is also visible as a key, with button 2 read as Mouse0 + 2.
    /// </summary>
    [Fact]
    public void A_click_presses_in_one_frame_and_releases_in_the_next_for_each_button()
    {
        for (var button = 0; button < 3; button++)
        {
            _script.Click(button, new Vector2(10, 20));
            _input.Update();
            Assert.True(_input.Current.GetMouseButtonDown(button));
            Assert.True(_input.Current.GetKey(KeyCode.Mouse0 + button));
            _input.Update();
            Assert.True(_input.Current.GetMouseButtonUp(button));
            Assert.False(_input.Current.GetMouseButton(button));
            _input.Update();
            Assert.False(_input.Current.GetMouseButtonUp(button));
        }
    }

    [Fact]
    public void Two_clicks_asked_for_in_a_row_each_press_the_button_once()
    {
        _script.Click(0, new Vector2(10, 20));
        _script.Click(0, new Vector2(30, 40));
        var downs = new List<Vector2>();
        // Both clicks are queued before any frame runs. Five frames leave room for two press and
        // release pairs, and each press must carry its own click's position, so the second click
        // may not overwrite the first.
        for (var frame = 0; frame < 5; frame++)
        {
            _input.Update();
            if (_input.Current.GetMouseButtonDown(0))
            {
                downs.Add(_input.Current.MousePositionTopLeft);
            }
        }

        Assert.Equal([new Vector2(10, 20), new Vector2(30, 40)], downs);
    }

    [Fact]
    public void The_host_reports_each_focus_change_once_in_the_frame_the_snapshot_shows_it()
    {
        using var host = new Headless.HeadlessHost();
        var changes = new List<(int Frame, bool Focus)>();
        host.Host.FocusChanged += focus => changes.Add((host.Clock.FrameCount, focus));

        // The first step is frame 1 and raises nothing. Focus is lost in frame 2, frame 3 repeats
        // that state without a second event, and focus returns in frame 4.
        host.Step();
        host.ScriptedInput.HasFocus = false;
        host.Step(2);
        host.ScriptedInput.HasFocus = true;
        host.Step();

        Assert.Equal([(2, false), (4, true)], changes);
    }

    /// <summary>
    /// The script takes y from the top and MousePosition counts it from the bottom, with 719 as the
    /// highest pixel row of 720. For y = 200 from the top the result is 720 - 1 - 200 = 519, and
    /// the same formula turns it back into 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 719f)]
    [InlineData(1279f, 719f, 1279f, 0f)]
    [InlineData(100f, 200f, 100f, 519f)]
    public void The_pointer_is_given_both_top_left_and_bottom_left_and_the_gui_conversion_round_trips(float x, float yTop, float expectedX, float expectedYBottom)
    {
        _script.MousePositionTopLeft = new Vector2(x, yTop);
        _input.Update();
        var s = _input.Current;
        Assert.Equal(new Vector2(x, yTop), s.MousePositionTopLeft);
        Assert.Equal(new Vector2(expectedX, expectedYBottom), s.MousePosition);

        // The GUI takes (x, H − 1 − y) from the bottom-left position.
        Assert.Equal(yTop, s.ScreenHeight - 1 - s.MousePosition.Y);
    }

    [Fact]
    public void Typed_text_wheel_axes_and_focus_last_one_frame()
    {
        _script.Type("ab\b\u007f\r");
        _script.Scroll(-1.5f);
        _script.SetAxis(GamepadAxis.LeftTrigger, 0.75f);
        _script.SetGamepadButton(GamepadButton.Start, true);
        _input.DefineAxis("LeftTrigger_Alias", AxisSource.LeftTrigger);
        _input.Update();
        var s = _input.Current;
        Assert.Equal("ab\b\u007f\r", s.InputString);
        Assert.Equal(-1.5f, s.GetAxis("MouseWheel"));
        // This axis gives a tenth of the raw wheel value that "MouseWheel" reports: -1.5 becomes
        // -0.15. An axis name that is not defined reads as 0 and does not throw.
        Assert.Equal(-0.15f, s.GetAxis("Mouse ScrollWheel"), 6);
        Assert.Equal(0.75f, s.GetAxis("LeftTrigger"));
        Assert.Equal(0.75f, s.GetAxis("LeftTrigger_Alias"));
        Assert.Equal(0f, s.GetAxis("NoSuchAxis"));
        Assert.True(s.GetButtonDown("Start"));
        Assert.True(s.GetKeyDown(KeyCode.JoystickButton7));

        _script.HasFocus = false;
        _input.Update();
        Assert.Equal((string.Empty, 0f, true, false), (s.InputString, s.MouseWheel, s.FocusLost, s.HasFocus));
        // The script never released Start, so only the down edge has ended here. Text and wheel
        // were not reset by the test either; the update dropped them.
        Assert.False(s.GetButtonDown("Start"));
        _script.HasFocus = true;
        _input.Update();
        Assert.Equal((true, false), (s.FocusGained, s.FocusLost));
    }

    /// <summary>
    /// Parsing accepts "return" for KeyCode.Return, so the way back is compared without regard to
    /// case.
    /// </summary>
    [Theory]
    [InlineData("LeftShift", KeyCode.LeftShift)]
    [InlineData("JoystickButton0", KeyCode.JoystickButton0)]
    [InlineData("Alpha1", KeyCode.Alpha1)]
    [InlineData("return", KeyCode.Return)]
    [InlineData("Mouse1", KeyCode.Mouse1)]
    public void Key_names_of_bindings_map_to_key_codes_and_back(string name, KeyCode expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
        Assert.Equal(name, KeyNames.GetName(key), ignoreCase: true);
    }

    /// <summary>
    /// Empty and null names give false, not an exception, and a combination such as "Shift+A" is
    /// not a key name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Shift+A")]
    [InlineData("NotAKey")]
    public void Unknown_key_names_are_refused(string? name) => Assert.False(KeyNames.TryParse(name, out _));
}
