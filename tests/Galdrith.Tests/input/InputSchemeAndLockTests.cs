/*
 * Checks how the input service chooses between mouse and keyboard and the controller, and what
 * follows from the choice: events, pointer, edge scrolling and shortcuts. A change is taken in one
 * frame and raises its early, normal and late events over the next three, which is why many tests
 * step four frames before they look. Further tests cover interactivity locks with their 20 second
 * time-out, the edge scrolling settings and the input tester's log. All of them script the devices
 * through a headless kit and step it by hand.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Input;

public sealed class InputSchemeAndLockTests : IDisposable
{
    private readonly InputKit _kit = new();
    private readonly List<string> _events = [];

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The kit's constructor has already run the first change, so only the log is left to read.
    /// Assert.Single fails on a missing line as well as on a repeated one.
    /// </summary>
    [Fact]
    public void The_first_change_logs_its_scheme_once_at_start_up()
        => Assert.Single(_kit.Host.Log, e => e.Message == "CurrentControlScheme: MouseAndKeyboard");

    [Fact]
    public void A_gamepad_button_takes_the_controller_in_its_frame_and_raises_early_normal_and_late_on_the_next_three()
    {
        Listen();
        _kit.Script.SetGamepadButton(GamepadButton.A, true);
        _kit.Step();
        Assert.Equal(ControlScheme.Controller, _kit.Input.CurrentControlScheme);
        Assert.Contains(_kit.Host.Log, e => e.Message == "CurrentControlScheme: Controller");
        // The scheme has changed and is logged, but no handler has run yet: code that relies on
        // the events lags behind CurrentControlScheme.
        Assert.Empty(_events);
        _kit.Step(3);

        Assert.Equal(["early Controller", "normal Controller", "late Controller"], _events);

        // Held, the button keeps the controller: a held gamepad button is not keyboard input.
        _kit.Step(3);
        Assert.Equal(ControlScheme.Controller, _kit.Input.CurrentControlScheme);
    }

    [Fact]
    public void A_handler_added_twice_is_called_at_each_addition_and_once_per_event()
    {
        var calls = new List<ControlScheme>();
        void Handler(ControlScheme scheme) => calls.Add(scheme);
        // Adding a handler calls it at once with the current scheme, even when it is already
        // there.
        _kit.Input.OnChangeControlScheme += Handler;
        _kit.Input.OnChangeControlScheme += Handler;
        _kit.Script.SetGamepadButton(GamepadButton.B, true);
        _kit.Step(4);

        // The two additions give the two MouseAndKeyboard entries. The change itself gives a
        // single Controller entry, so the second addition did not subscribe the handler twice.
        Assert.Equal([ControlScheme.MouseAndKeyboard, ControlScheme.MouseAndKeyboard, ControlScheme.Controller], calls);
    }

    [Fact]
    public void A_change_queued_during_another_is_taken_in_the_frame_of_its_late_event()
    {
        Listen();
        _kit.Script.SetGamepadButton(GamepadButton.A, true);
        _kit.Step();
        _kit.Script.SetGamepadButton(GamepadButton.A, false);
        // The mouse move asks for the way back while the controller's events are still being
        // raised. It has to wait: early comes in this step, normal in the next, and late in the
        // one after, together with the switch.
        _kit.Script.MousePositionTopLeft = new Vector2(300, 300);
        _kit.Step();
        Assert.Equal(ControlScheme.Controller, _kit.Input.CurrentControlScheme);
        _kit.Step();
        Assert.Equal(ControlScheme.Controller, _kit.Input.CurrentControlScheme);
        _kit.Step();
        Assert.Equal(ControlScheme.MouseAndKeyboard, _kit.Input.CurrentControlScheme);
        Assert.Equal(["early Controller", "normal Controller", "late Controller"], _events);
        _kit.Step();

        // The queued change follows the same rhythm, with its early event one frame after its
        // switch.
        Assert.Equal("early MouseAndKeyboard", _events[^1]);
    }

    // A gamepad button goes down while a key is held: Shift is keyboard input in every frame, another key only when no gamepad button goes down.
    [Theory]
    [InlineData(KeyCode.LeftShift, ControlScheme.MouseAndKeyboard)]
    [InlineData(KeyCode.RightShift, ControlScheme.MouseAndKeyboard)]
    [InlineData(KeyCode.G, ControlScheme.Controller)]
    public void Shift_held_counts_as_keyboard_even_in_the_frame_a_gamepad_button_goes_down(KeyCode held, ControlScheme expected)
    {
        // Goes to the controller and back first, so the key under test is what restores mouse and
        // keyboard. Five steps cover the switch and its three events with one to spare.
        _kit.Script.SetGamepadButton(GamepadButton.X, true);
        _kit.Step(5);
        _kit.Script.SetGamepadButton(GamepadButton.X, false);
        // The key is never released, so it is still down when Y is pressed below.
        _kit.Script.Press(held);
        _kit.Step(5);
        Assert.Equal(ControlScheme.MouseAndKeyboard, _kit.Input.CurrentControlScheme);

        _kit.Script.SetGamepadButton(GamepadButton.Y, true);
        _kit.Step();

        Assert.Equal(expected, _kit.Input.LastScheme);
    }

    [Theory]
    [InlineData(true, ControlScheme.MouseAndKeyboard)]
    [InlineData(false, ControlScheme.Controller)]
    public void An_axis_that_moves_in_the_frame_the_focus_comes_back_is_not_gamepad_input(bool focusRegained, ControlScheme expected)
    {
        // Focus is lost for one whole frame and returns in the same step as the stick's move. The
        // other row makes the same move without it, so focus is the only difference.
        if (focusRegained)
        {
            _kit.Script.HasFocus = false;
            _kit.Step();
            _kit.Script.HasFocus = true;
        }

        _kit.Script.SetAxis(GamepadAxis.LeftStickX, 0.7f);
        _kit.Step();

        Assert.Equal(expected, _kit.Input.LastScheme);
    }

    // A resting stick drifts a little; only a move past the dead zone (0.2) is the player's.
    [Theory]
    [InlineData(0.05f, 0.15f, ControlScheme.MouseAndKeyboard)]
    [InlineData(-0.1f, 0.1f, ControlScheme.MouseAndKeyboard)]
    [InlineData(0.05f, 0.5f, ControlScheme.Controller)]
    public void A_stick_that_jitters_inside_the_dead_zone_keeps_the_pointer_and_one_pushed_past_it_takes_the_controller(float first, float second, ControlScheme expected)
    {
        _kit.Step(4);
        _kit.Script.SetAxis(GamepadAxis.LeftStickX, first);
        _kit.Step(2);
        // The two values go to different sticks, so the first drift stays while the second is set.
        // In the first row 0.05 and 0.15 both stay under 0.2; in the last, 0.5 passes it.
        _kit.Script.SetAxis(GamepadAxis.RightStickY, second);
        _kit.Step(4);

        Assert.Equal(expected, _kit.Input.CurrentControlScheme);
        // The pointer must agree with the scheme in each row: visible under mouse and keyboard,
        // hidden under the controller.
        Assert.Equal(expected == ControlScheme.MouseAndKeyboard, _kit.Host.Host.Input.PointerVisible);
    }

    [Fact]
    public void Under_the_controller_the_pointer_hides_edge_scrolling_and_shortcuts_go_off_and_a_mouse_move_brings_them_back()
    {
        _kit.Script.SetGamepadButton(GamepadButton.Start, true);
        _kit.Step(4);
        Assert.Equal((false, false, false), (_kit.Host.Host.Input.PointerVisible, _kit.Input.EdgeScrollingEnabled, _kit.Input.KeyboardShortcutEnabled));
        // Start is still held and pauses the game, so switching keyboard shortcuts off does not
        // silence controls bound to the gamepad.
        Assert.True(_kit.Input.GetControl(Control.GamePause));

        _kit.Script.SetGamepadButton(GamepadButton.Start, false);
        _kit.Script.MousePositionTopLeft = new Vector2(10, 10);
        _kit.Step(4);

        Assert.Equal(ControlScheme.MouseAndKeyboard, _kit.Input.CurrentControlScheme);
        Assert.Equal((true, true, true), (_kit.Host.Host.Input.PointerVisible, _kit.Input.EdgeScrollingEnabled, _kit.Input.KeyboardShortcutEnabled));
    }

    [Fact]
    public void In_the_mobile_configuration_a_gamepad_never_queues_a_change()
    {
        using var mobile = new InputKit(mobile: true);
        mobile.Script.SetGamepadButton(GamepadButton.A, true);
        // A button and a fully pushed stick together: on the desktop kit either kind of input
        // takes the controller. The five steps leave time for a whole change, had one been queued.
        mobile.Script.SetAxis(GamepadAxis.LeftStickY, 1f);
        mobile.Step(5);

        Assert.Equal((ControlScheme.MouseAndKeyboard, ControlScheme.MouseAndKeyboard), (mobile.Input.CurrentControlScheme, mobile.Input.LastScheme));
        Assert.Equal((true, true), (mobile.Input.HasTouch, mobile.Input.IsMobile));
        Assert.Equal([ControlScheme.MouseAndKeyboard], mobile.Input.PossibleControlScheme);
    }

    [Fact]
    public void Disabled_shortcuts_stay_off_until_enabled_or_the_next_change()
    {
        _kit.Input.DisableKeyboardShortcuts();
        _kit.Step(3);
        Assert.False(_kit.Input.KeyboardShortcutEnabled);
        _kit.Input.EnableKeyboardShortcuts();
        Assert.True(_kit.Input.KeyboardShortcutEnabled);
        // Switched off again, so that only a scheme change can bring the shortcuts back below.
        _kit.Input.DisableKeyboardShortcuts();

        _kit.Script.SetGamepadButton(GamepadButton.A, true);
        _kit.Step(4);
        _kit.Script.SetGamepadButton(GamepadButton.A, false);
        // The trip has to end at mouse and keyboard, because shortcuts are off under the
        // controller anyway.
        _kit.Script.MousePositionTopLeft = new Vector2(50, 50);
        _kit.Step(4);

        Assert.True(_kit.Input.KeyboardShortcutEnabled);
    }

    /// <summary>
    /// Absent values fall back to on and 0 silently. Values that cannot be read give the same
    /// defaults with one warning each, hence 2 for "maybe" and "wide".
    /// </summary>
    [Theory]
    [InlineData(null, null, true, 0f, 0)]
    [InlineData("False", "24", false, 24f, 0)]
    [InlineData("maybe", "wide", true, 0f, 2)]
    public void Edge_scrolling_reads_its_settings_with_defaults_for_absent_or_bad_values(string? enabled, string? width, bool expectedOn, float expectedWidth, int warnings)
    {
        // The kit runs this callback before it ignites the input manager, so the values are in
        // place when the manager reads them. The class's own kit is past that point, so a new one
        // is needed.
        using var kit = new InputKit(beforeBinding: _ =>
        {
            Application.Registry.SetValue("Settings/Controls/EdgeScrollingEnabled", enabled);
            Application.Registry.SetValue("Settings/Controls/EdgeScrollingBordersWidth", width);
        });

        Assert.Equal((expectedOn, expectedWidth), (kit.Input.EdgeScrollingEnabled, kit.Input.EdgeScrollingBordersWidth));
        // The key prefix matches both settings, so the count covers the two warnings together.
        Assert.Equal(warnings, kit.Host.Log.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Settings/Controls/EdgeScrolling", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lock_shows_the_panel_and_blocks_until_its_reason_is_released_and_a_second_lock_changes_nothing()
    {
        var panel = _kit.Scene.CreateObject("Lock").AddComponent<InteractivityLockedPanel>();
        // Escape stays pressed to the end, so the reads of false and then true come from the lock
        // and not from the key.
        _kit.Script.Press(KeyCode.Escape);
        _kit.Input.LockInteractivity(InteractivityLockReason.LoveXbox);
        _kit.Step();
        Assert.Equal((true, true, false), (panel.IsVisible, _kit.Input.BlockControls, _kit.Input.GetControl(Control.EscapeBehavior)));

        // Locked again 19 s later, the time-out is not restarted: it still ends at 20 s.
        _kit.Step(19 * 60);
        _kit.Input.LockInteractivity(InteractivityLockReason.LoveXbox);
        Assert.Equal([InteractivityLockReason.LoveXbox], _kit.Input.InteractivityLockReasons);
        // At 60 frames a second, 1 + 1140 + 61 = 1202 frames have passed since the first lock,
        // just over the 1200 of its 20 seconds. Had the second lock restarted the time, only 61
        // frames would count and controls would still be blocked.
        _kit.Step(61);

        Assert.Equal((false, false, true), (panel.IsVisible, _kit.Input.BlockControls, _kit.Input.GetControl(Control.EscapeBehavior)));
        Assert.Contains(_kit.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("timed out", StringComparison.Ordinal) && e.Message.Contains("LoveXbox", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_time_out_the_reasons_are_forgotten_so_a_new_lock_blocks_and_shows_the_panel_again()
    {
        var panel = _kit.Scene.CreateObject("Lock").AddComponent<InteractivityLockedPanel>();
        _kit.Input.LockInteractivity(InteractivityLockReason.LoveXbox);
        // 1200 frames make up the 20 seconds; the 2 more carry the lock past its end.
        _kit.Step((20 * 60) + 2);
        Assert.Empty(_kit.Input.InteractivityLockReasons);

        _kit.Input.LockInteractivity(InteractivityLockReason.SessionLife);
        Assert.Equal((true, true), (panel.IsVisible, _kit.Input.BlockControls));
        // This reason was forgotten at the time-out, so releasing it late must not lift the lock
        // that SessionLife now holds.
        _kit.Input.UnlockInteractivity(InteractivityLockReason.LoveXbox);
        Assert.Equal((true, true), (panel.IsVisible, _kit.Input.BlockControls));

        _kit.Input.UnlockInteractivity(InteractivityLockReason.SessionLife);
        Assert.Equal((false, false), (panel.IsVisible, _kit.Input.BlockControls));
    }

    [Fact]
    public void Without_a_lock_panel_the_lock_still_blocks_and_unblocks()
    {
        // No panel is created in this test, so blocking must not depend on finding one to show.
        _kit.Input.LockInteractivity(InteractivityLockReason.PrivilegeCheck);
        Assert.True(_kit.Input.BlockControls);
        _kit.Input.UnlockInteractivity(InteractivityLockReason.PrivilegeCheck);

        Assert.False(_kit.Input.BlockControls);
    }

    [Fact]
    public void The_input_tester_logs_listed_axes_off_0_and_listed_buttons_that_went_down_but_no_keys_outside_editor_builds()
    {
        var tester = _kit.Scene.CreateObject("Tester").AddComponent<InputTester>();
        // Switched on so that the missing "Q" below cannot be put down to the tester's own
        // setting.
        tester.monitorKeys = true;
        tester.axes.Add("LeftStickX");
        tester.buttons.Add("Start");
        // A frame with nothing pressed comes first, so Start goes down in the next one, the frame
        // in which it must be logged.
        _kit.Step();
        _kit.Script.Press(KeyCode.Q);
        _kit.Script.SetAxis(GamepadAxis.LeftStickX, 0.5f);
        _kit.Script.SetGamepadButton(GamepadButton.Start, true);
        _kit.Step();

        // In a list, Contains compares whole messages, so "Q" matches only a line that is exactly
        // "Q" and not a word with that letter in it.
        var lines = _kit.Host.Log.Select(e => e.Message).ToList();
        Assert.Contains("LeftStickX=0.5", lines);
        Assert.Contains("Start", lines);
        Assert.DoesNotContain("Q", lines);
    }

    /// <summary>
    /// Records the three events in the order they are raised, each with its scheme. Call it before
    /// scripting the input whose change is to be seen.
    /// </summary>
    private void Listen()
    {
        _kit.Input.OnEarlyChangeControlScheme += s => _events.Add("early " + s);
        _kit.Input.OnChangeControlScheme += s => _events.Add("normal " + s);
        _kit.Input.OnLateChangeControlScheme += s => _events.Add("late " + s);
        // Drops what the handlers recorded on being added, when they are told the current scheme,
        // so the list starts with the next change.
        _events.Clear();
    }
}
