/*
 * Checks how the input service turns scripted keys, gamepad buttons and axes into the down, held
 * and up answers of a control under either control scheme. A test sets the device state through
 * the kit's script, steps the host so that the service sees it, then queries the control. The
 * order matters because an answer belongs to one frame, and reading "down" uses it up. Bindings
 * come from the fixture registry that the kit loads, so the expected strings depend on that
 * fixture as well as on the service.
 */
using Galdrith.Engine;
using Galdrith.Engine.Input;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Input;

public sealed class InputBindingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no row sees keys left
    /// pressed by another. The kit's constructor has already stepped past the start-up scheme
    /// change.
    /// </summary>
    private readonly InputKit _kit = new();

    public void Dispose() => _kit.Dispose();

    // Frames: the keys held in each frame, "|" between frames. Expected: per frame D (went down), H (held), U (went up) or "-".
    public static TheoryData<string, Control, ControlScheme, string, string> Cases => new()
    {
        { "one key", Control.EscapeBehavior, ControlScheme.MouseAndKeyboard, "Escape|Escape|", "DH-|-H-|--U" },
        { "either of two alternatives", Control.GamePause, ControlScheme.MouseAndKeyboard, "P||Pause|", "DH-|--U|DH-|--U" },
        { "a chord goes down on Shift's frame, not A's", Control.SelectAllHeroes, ControlScheme.MouseAndKeyboard, "A|A,LeftShift|A,LeftShift", "---|DH-|-H-" },
        { "a chord released in two frames never goes up", Control.SelectAllHeroes, ControlScheme.MouseAndKeyboard, "A,LeftShift|A|", "DH-|---|---" },
        { "a chord released in one frame goes up", Control.SelectAllHeroes, ControlScheme.MouseAndKeyboard, "A|A,LeftShift|", "---|DH-|--U" },
        { "the keyboard source under mouse and keyboard", Control.HeroHeal, ControlScheme.MouseAndKeyboard, "H|", "DH-|--U" },
        { "no keyboard source under the controller", Control.HeroHeal, ControlScheme.Controller, "H|", "---|---" },
        { "the controller source under the controller", Control.HeroHeal, ControlScheme.Controller, "JoystickButton4|", "DH-|--U" },
        { "a named controller button", Control.GamePause, ControlScheme.Controller, "JoystickButton7|", "DH-|--U" },
        { "device keys under mouse and keyboard", Control.HeroRest, ControlScheme.MouseAndKeyboard, "F5|", "DH-|--U" },
        { "device keys under the controller", Control.HeroRest, ControlScheme.Controller, "F5|", "DH-|--U" },
        { "None is no key", Control.StickToHero, ControlScheme.MouseAndKeyboard, "A,N,O,E|", "---|---" },
        { "the alternative beside an empty name", Control.Chat, ControlScheme.MouseAndKeyboard, "Y|", "DH-|--U" },
        { "an unknown name is never active", Control.InventoryToggle, ControlScheme.MouseAndKeyboard, "N,O,S|", "---|---" },
        { "a trailing + is skipped", Control.PlayerListToggle, ControlScheme.MouseAndKeyboard, "L|", "DH-|--U" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_binding_answers_down_held_and_up_frame_by_frame(string what, Control control, ControlScheme scheme, string frames, string expected)
    {
        // Set directly, so a row picks its scheme without first having to script a device that
        // would bring the change about.
        _kit.Input.CurrentControlScheme = scheme;
        var held = new HashSet<KeyCode>();
        var seen = new List<string>();
        // Split keeps empty parts here, and an empty part is a frame with no keys:
        // "Escape|Escape|" is three frames, "P||Pause|" is four.
        foreach (var frame in frames.Split('|'))
        {
            // Empty entries are dropped so that an empty frame gives an empty set. A name that
            // does not parse throws, so a misspelt row fails instead of passing as a frame without
            // keys.
            var keys = frame.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(k => KeyNames.TryParse(k, out var code) ? code : throw new ArgumentException(k)).ToHashSet();
            // Releases only what the new frame lacks: in "A,LeftShift|A|" the second frame lets go
            // of LeftShift and leaves A pressed.
            foreach (var gone in held.Except(keys))
            {
                _kit.Script.Release(gone);
            }

            // Keys that stay held are pressed again each frame; the "-H-" in the second frame of
            // "Escape|Escape|" shows that this must not count as a new press.
            foreach (var key in keys)
            {
                _kit.Script.Press(key);
            }

            held = keys;
            _kit.Step();
            // Down is read exactly once per frame, since a second read would get false. Each
            // answer keeps its own place, so "-H-" can only mean held.
            seen.Add($"{(_kit.Input.GetControlDown(control) ? 'D' : '-')}{(_kit.Input.GetControl(control) ? 'H' : '-')}{(_kit.Input.GetControlUp(control) ? 'U' : '-')}");
        }

        // Assert.True carries a message, so a failure names the row and shows both whole traces.
        Assert.True(expected == string.Join('|', seen), $"{what}: expected {expected}, saw {string.Join('|', seen)}");
    }

    // A chord such as "L+" still fires on L: its warning must not say the input is never active.
    [Theory]
    [InlineData(Control.Chat, "an empty input name, left out of its alternative")]
    [InlineData(Control.InventoryToggle, "the unknown input 'NoSuchKey', never active")]
    [InlineData(Control.PlayerListToggle, "an empty input name, left out of its alternative")]
    public void A_bad_binding_warns_once_with_its_key_text_and_what_becomes_of_it_and_throws_nothing(Control control, string problem)
    {
        // Reads in three successive frames, so a warning given at each read would appear three
        // times and fail Assert.Single below, as would no warning at all.
        for (var i = 0; i < 3; i++)
        {
            _kit.Input.GetControl(control);
            _kit.Step();
        }

        // The enum name ends the registry key: Control.Chat gives
        // "Settings/Controls/Keyboard/Default/Chat".
        var key = "Settings/Controls/Keyboard/Default/" + control;
        var warning = Assert.Single(_kit.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        Assert.Contains(Application.Registry.GetValue(key)!, warning.Message, StringComparison.Ordinal);
        // Checks both directions: the unknown key must be called never active, and the two empty
        // names, whose other key still works, must not.
        Assert.Equal(problem.EndsWith("never active", StringComparison.Ordinal), warning.Message.Contains("never active", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_reader_of_a_control_that_went_down_takes_it_for_the_frame_only()
    {
        _kit.Script.Press(KeyCode.Escape);
        _kit.Step();

        // The tuple's calls run from left to right, so the first takes the press and the second
        // finds it gone. Held, read twice below, is not used up.
        Assert.Equal((true, false), (_kit.Input.GetControlDown(Control.EscapeBehavior), _kit.Input.GetControlDown(Control.EscapeBehavior)));
        Assert.Equal((true, true), (_kit.Input.GetControl(Control.EscapeBehavior), _kit.Input.GetControl(Control.EscapeBehavior)));
        _kit.Step();
        Assert.False(_kit.Input.GetControlDown(Control.EscapeBehavior));
    }

    [Fact]
    public void A_registry_change_counts_only_after_the_cached_bindings_are_cleared()
    {
        // This read makes the service cache the old binding. Without it the next read could pick
        // up Q at once, and the test would not show the cache at work.
        Assert.False(_kit.Input.GetControl(Control.EscapeBehavior));
        Application.Registry.SetValue("Settings/Controls/Keyboard/Default/EscapeBehavior", "Q");
        _kit.Script.Press(KeyCode.Q);
        _kit.Step();
        Assert.False(_kit.Input.GetControl(Control.EscapeBehavior));

        _kit.Input.ClearCachedInputs();

        // No step in between: Q is still pressed, so the rebuilt binding answers in the same
        // frame.
        Assert.True(_kit.Input.GetControl(Control.EscapeBehavior));
    }

    [Fact]
    public void Blocked_controls_read_inactive_and_axes_0()
    {
        _kit.Script.Press(KeyCode.Escape);
        _kit.Script.SetAxis(GamepadAxis.LeftStickX, 0.8f);
        _kit.Step();
        _kit.Input.BlockControls = true;

        // The input was seen before the block and no frame passes until it is lifted, so the block
        // masks the answers without losing the device state: the stick reads 0, then 0.8 again.
        Assert.Equal((false, false, 0f), (_kit.Input.GetControl(Control.EscapeBehavior), _kit.Input.GetControlDown(Control.EscapeBehavior), _kit.Input.GetAxisValue(InputAxis.LeftStickX)));
        _kit.Input.BlockControls = false;
        Assert.Equal((true, 0.8f), (_kit.Input.GetControl(Control.EscapeBehavior), _kit.Input.GetAxisValue(InputAxis.LeftStickX)));
    }

    /// <summary>
    /// The edge belongs to the live range: 0.19 reads 0 while 0.2 reads 0.2. Values outside the
    /// zone keep their sign and are not rescaled to start from 0.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 0f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(-0.2f, -0.2f)]
    [InlineData(-0.19f, 0f)]
    public void An_axis_inside_the_dead_zone_reads_0_and_at_its_edge_its_value(float value, float expected)
    {
        _kit.Script.SetAxis(GamepadAxis.RightStickY, value);
        _kit.Step();

        Assert.Equal(expected, _kit.Input.GetAxisValue(InputAxis.RightStickY));
    }

    [Fact]
    public void An_axis_button_goes_down_is_held_and_goes_up_with_its_stick_under_the_controller()
    {
        var seen = new List<string>();
        // 0.5 leaves the dead zone and goes down, 0.6 is only a further push and stays held, and 0
        // brings the release.
        foreach (var stick in new[] { 0.5f, 0.6f, 0f })
        {
            _kit.Script.SetAxis(GamepadAxis.RightStickY, stick);
            _kit.Step();
            // Holds from the first frame, so the stick's move takes the controller and presses the
            // button in one step. It must also hold at 0, where the release is read.
            Assert.Equal(ControlScheme.Controller, _kit.Input.CurrentControlScheme);
            seen.Add($"{(_kit.Input.GetControlDown(Control.MoveCameraUp) ? 'D' : '-')}{(_kit.Input.GetControl(Control.MoveCameraUp) ? 'H' : '-')}{(_kit.Input.GetControlUp(Control.MoveCameraUp) ? 'U' : '-')}");
        }

        Assert.Equal(["DH-", "-H-", "--U"], seen);
    }

    [Fact]
    public void An_axis_button_is_never_active_under_mouse_and_keyboard()
    {
        // Only the mobile configuration keeps mouse and keyboard while a stick moves; on the
        // desktop kit the same push would take the controller.
        using var mobile = new InputKit(mobile: true);
        mobile.Script.SetAxis(GamepadAxis.RightStickY, 0.9f);
        mobile.Step();

        Assert.Equal(ControlScheme.MouseAndKeyboard, mobile.Input.CurrentControlScheme);
        // 0.9 is far outside the dead zone, so the scheme alone explains the false.
        Assert.False(mobile.Input.GetControl(Control.MoveCameraUp));
    }
}
