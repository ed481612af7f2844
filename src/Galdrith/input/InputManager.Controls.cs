using Galdrith.Engine;
using Galdrith.Engine.Input;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The named controls: keys built once per control and source, bindings parsed once per key, the chord rule, consuming, axes and axis buttons.</summary>
/// <remarks>
/// Main thread. A binding is parsed on its first use into resolved inputs (a key code, an axis button or a gamepad
/// button name), so a query walks arrays and reads the frame's snapshot; nothing is allocated after a control's first
/// use. A name that is neither a key nor a button is never active, and an empty name is left out of its alternative
/// (a chord "A+" fires on A); the binding warns once.
/// </remarks>
public partial class InputManager
{
    /// <summary>The base of the keyboard bindings; "Default/" and the control's name follow.</summary>
    public static readonly StaticString KeyboardControlsBaseRegistryPath = new("Settings/Controls/Keyboard/");

    /// <summary>The base of the controller bindings; the control's name follows.</summary>
    public static readonly StaticString controllerRegistryPath = new("Settings/Controls/AndroidController/");

    /// <summary>The base of the device-key bindings; the control's name follows.</summary>
    public static readonly StaticString AndroidKeyControlsBaseRegistryPath = new("Settings/Controls/AndroidController/Key");

    /// <summary>Separates the alternatives of a binding.</summary>
    public const char inputsSeparator = ' ';

    /// <summary>Joins the inputs of a chord.</summary>
    public const char simultaneousInputsSeparator = '+';

    private const int ControlCount = (int)Control.None + 1;

    private static readonly Dictionary<string, AxisButtonConfig> s_axisButtons = BuildAxisButtons();
    private static readonly string[] s_axisButtonNames = [.. s_axisButtons.Keys];

    private readonly string?[] _keyboardKeys = new string?[ControlCount];
    private readonly string?[] _controllerKeys = new string?[ControlCount];
    private readonly string?[] _deviceKeys = new string?[ControlCount];
    private readonly Binding?[] _keyboardBindings = new Binding?[ControlCount];
    private readonly Binding?[] _controllerBindings = new Binding?[ControlCount];
    private readonly Binding?[] _deviceBindings = new Binding?[ControlCount];
    private readonly Dictionary<string, Binding> inputsMapping = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeyCode?> _keyCodes = new(StringComparer.Ordinal);
    private readonly bool[] _consumed = new bool[ControlCount];
    private readonly List<Control> frameConsumedControlDown = [];
    private readonly float[] _axisValues = new float[(int)InputAxis.RT + 1];
    private readonly bool[] _axisRead = new bool[(int)InputAxis.RT + 1];
    // The host's snapshot, one object reused every frame: kept so a query need not walk to the host.
    private InputSnapshot? _snapshot;
    private readonly CustomButtonStatus[] _axisButtonStatus = [.. s_axisButtonNames.Select(_ => new CustomButtonStatus())];

    private enum InputKind
    {
        Unknown,
        Key,
        AxisButton,
        GamepadButton,
    }

    /// <inheritdoc/>
    public bool BlockControls { get; set; }

    /// <summary>The axis buttons by name: the triggers as written, every other followed by "_Android".</summary>
    public static IReadOnlyDictionary<string, AxisButtonConfig> AxisButtons => s_axisButtons;

    /// <inheritdoc/>
    public bool GetControl(Control control) => GetControlStatus(control, ControlStatus.CurrentlyDown);

    /// <inheritdoc/>
    public bool GetControlDown(Control control)
    {
        if ((uint)control >= ControlCount || _consumed[(int)control] || !GetControlStatus(control, ControlStatus.JustDown))
        {
            return false;
        }

        _consumed[(int)control] = true;
        frameConsumedControlDown.Add(control);
        return true;
    }

    /// <inheritdoc/>
    public bool GetControlUp(Control control) => GetControlStatus(control, ControlStatus.JustUp);

    /// <inheritdoc/>
    public float GetAxisValue(InputAxis axis)
    {
        if (BlockControls)
        {
            return 0f;
        }

        var value = RawAxisValue(axis);
        return MathF.Abs(value) >= axisValueThreshold ? value : 0f;
    }

    /// <inheritdoc/>
    public void ClearCachedInputs()
    {
        inputsMapping.Clear();
        Array.Clear(_keyboardBindings);
        Array.Clear(_controllerBindings);
        Array.Clear(_deviceBindings);
    }

    /// <summary>Whether a name is one of the axis buttons (with its suffix where it has one).</summary>
    public static bool IsAxisButtonName(string name) => s_axisButtons.ContainsKey(name);

    /// <summary>Whether a name is a gamepad button the snapshot reads by name: a <see cref="GamepadButton"/> or "JoystickButton0" to "JoystickButton19".</summary>
    public static bool IsGamepadButtonName(string name)
        => (Enum.TryParse<GamepadButton>(name, false, out var button) && Enum.IsDefined(button) && !char.IsAsciiDigit(name[0]))
            || (KeyNames.TryParse(name, out var key) && key >= KeyCode.JoystickButton0 && KeyNames.GetName(key) == name);

    /// <summary>The problem of an empty name in a binding; the parsed binding leaves it out, the rest of its alternative counts.</summary>
    public const string EmptyInputProblem = "an empty input name";

    /// <summary>The problems of a binding text, one per bad name (empty or unknown), in order; none for a good text.</summary>
    /// <param name="text">The binding text.</param>
    /// <param name="controller">Whether the text is read by the controller test (axis and gamepad buttons) rather than the key test.</param>
    public static IEnumerable<string> FindBindingProblems(string? text, bool controller)
    {
        if (string.IsNullOrEmpty(text))
        {
            yield break;
        }

        foreach (var alternative in text.Split(inputsSeparator))
        {
            foreach (var name in alternative.Split(simultaneousInputsSeparator))
            {
                if (name.Length == 0)
                {
                    yield return EmptyInputProblem;
                }
                else if (controller ? !IsAxisButtonName(name) && !IsGamepadButtonName(name) : !KeyNames.TryParse(name, out _))
                {
                    yield return $"the unknown input '{name}'";
                }
            }
        }
    }

    /// <summary>Evaluates a control against a status from the device-key binding and the scheme's binding.</summary>
    private bool GetControlStatus(Control control, ControlStatus status)
    {
        if (BlockControls || (uint)control >= ControlCount)
        {
            return false;
        }

        var index = (int)control;
        var snapshot = _snapshot ??= Host.Input.Current;
        var active = GetStatus(_deviceBindings[index] ??= GetInputsFromPath(_deviceKeys[index] ??= AndroidKeyControlsBaseRegistryPath + control.ToString(), controller: false), status, snapshot);
        switch (CurrentControlScheme)
        {
            case ControlScheme.Controller:
                active |= GetStatus(_controllerBindings[index] ??= GetInputsFromPath(_controllerKeys[index] ??= controllerRegistryPath + control.ToString(), controller: true), status, snapshot);
                break;
            case ControlScheme.MouseAndKeyboard:
                active |= GetStatus(_keyboardBindings[index] ??= GetInputsFromPath(_keyboardKeys[index] ??= KeyboardControlsBaseRegistryPath + "Default/" + control, controller: false), status, snapshot);
                break;
        }

        return active;
    }

    /// <summary>The parsed binding of a settings key, read and parsed on its first use and kept until <see cref="ClearCachedInputs"/>.</summary>
    private Binding GetInputsFromPath(string key, bool controller)
    {
        if (inputsMapping.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var text = Application.Registry.GetValue(key);
        var binding = string.IsNullOrEmpty(text) ? Binding.None : Parse(key, text, controller);
        inputsMapping[key] = binding;
        return binding;
    }

    private Binding Parse(string key, string text, bool controller)
    {
        var alternatives = new List<BindingInput[]>();
        var problems = FindBindingProblems(text, controller).ToList();
        foreach (var piece in text.Split(inputsSeparator))
        {
            var inputs = new List<BindingInput>();
            foreach (var name in piece.Split(simultaneousInputsSeparator))
            {
                if (name.Length > 0)
                {
                    inputs.Add(Resolve(name, controller));
                }
            }

            if (inputs.Count > 0)
            {
                alternatives.Add([.. inputs]);
            }
        }

        if (problems.Count > 0)
        {
            var told = problems.Select(p => p == EmptyInputProblem ? p + ", left out of its alternative" : p + ", never active");
            HostLog.Write(LogLevel.Warning, $"The binding {key} = \"{text}\" has {string.Join("; ", told)}.");
        }

        return new Binding([.. alternatives]);
    }

    private BindingInput Resolve(string name, bool controller)
    {
        if (controller)
        {
            var axisButton = Array.IndexOf(s_axisButtonNames, name);
            return axisButton >= 0 ? new BindingInput(InputKind.AxisButton, KeyCode.None, axisButton, name)
                : IsGamepadButtonName(name) ? new BindingInput(InputKind.GamepadButton, KeyCode.None, -1, name)
                : new BindingInput(InputKind.Unknown, KeyCode.None, -1, name);
        }

        if (!_keyCodes.TryGetValue(name, out var code))
        {
            code = KeyNames.TryParse(name, out var parsed) ? parsed : null;
            _keyCodes[name] = code;
        }

        return code is { } key ? new BindingInput(InputKind.Key, key, -1, name) : new BindingInput(InputKind.Unknown, KeyCode.None, -1, name);
    }

    /// <summary>Whether some alternative of the binding is in the status (a chord goes down on the frame its last input does).</summary>
    private bool GetStatus(Binding binding, ControlStatus status, InputSnapshot snapshot)
    {
        if (binding.Alternatives.Length == 0)
        {
            return false;
        }

        if (binding.Keys is { } keys)
        {
            return GetKeyStatus(keys, status, snapshot);
        }

        foreach (var alternative in binding.Alternatives)
        {
            if (alternative.Length == 1)
            {
                if (IsActive(alternative[0], status, snapshot))
                {
                    return true;
                }

                continue;
            }

            var asked = 0;
            var held = 0;
            var chordDown = status == ControlStatus.JustDown && alternative.Length >= 2;
            foreach (var input in alternative)
            {
                if (IsActive(input, status, snapshot))
                {
                    asked++;
                }

                if (chordDown && IsActive(input, ControlStatus.CurrentlyDown, snapshot))
                {
                    held++;
                }
            }

            if (chordDown ? held == alternative.Length && asked >= 1 : asked == alternative.Length)
            {
                return true;
            }
        }

        return false;
    }

    // The same rule over a binding of keys only, the common case, without the input kinds.
    private static bool GetKeyStatus(KeyCode[][] alternatives, ControlStatus status, InputSnapshot snapshot)
    {
        foreach (var alternative in alternatives)
        {
            if (alternative.Length == 1)
            {
                if (KeyIs(snapshot, alternative[0], status))
                {
                    return true;
                }

                continue;
            }

            var asked = 0;
            var held = 0;
            var chordDown = status == ControlStatus.JustDown;
            foreach (var key in alternative)
            {
                asked += KeyIs(snapshot, key, status) ? 1 : 0;
                held += chordDown && snapshot.GetKey(key) ? 1 : 0;
            }

            if (chordDown ? held == alternative.Length && asked >= 1 : asked == alternative.Length)
            {
                return true;
            }
        }

        return false;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool KeyIs(InputSnapshot snapshot, KeyCode key, ControlStatus status) => status switch
    {
        ControlStatus.JustDown => snapshot.GetKeyDown(key),
        ControlStatus.JustUp => snapshot.GetKeyUp(key),
        _ => snapshot.GetKey(key),
    };

    // The key test and the controller test.
    private bool IsActive(in BindingInput input, ControlStatus status, InputSnapshot snapshot)
    {
        switch (input.Kind)
        {
            case InputKind.Key:
                return status switch
                {
                    ControlStatus.JustDown => snapshot.GetKeyDown(input.Key),
                    ControlStatus.JustUp => snapshot.GetKeyUp(input.Key),
                    _ => snapshot.GetKey(input.Key),
                };
            case InputKind.AxisButton:
                var button = _axisButtonStatus[input.AxisButton];
                return status switch
                {
                    ControlStatus.JustDown => button.JustDown,
                    ControlStatus.JustUp => button.JustUp,
                    _ => button.CurrentlyDown,
                };
            case InputKind.GamepadButton:
                return status switch
                {
                    ControlStatus.JustDown => snapshot.GetButtonDown(input.Name),
                    ControlStatus.JustUp => snapshot.GetButtonUp(input.Name),
                    _ => snapshot.GetButton(input.Name),
                };
            default:
                return false;
        }
    }

    /// <summary>The axis as the engine gives it, read once per frame.</summary>
    private float RawAxisValue(InputAxis axis)
    {
        var index = (int)axis;
        if ((uint)index >= _axisRead.Length)
        {
            return 0f;
        }

        if (!_axisRead[index])
        {
            _axisValues[index] = Host.Input.Current.GetAxis(axis.ToAxisString());
            _axisRead[index] = true;
        }

        return _axisValues[index];
    }

    // Each frame under Controller: down past the threshold in its direction.
    private void UpdateAxisButtons()
    {
        for (var i = 0; i < s_axisButtonNames.Length; i++)
        {
            var config = s_axisButtons[s_axisButtonNames[i]];
            var value = RawAxisValue(config.Axis);
            var down = config.Positive ? value >= axisValueThreshold : value <= -axisValueThreshold;
            var status = _axisButtonStatus[i];
            status.JustDown = down && !status.CurrentlyDown;
            status.JustUp = !down && status.CurrentlyDown;
            status.CurrentlyDown = down;
        }
    }

    private void ClearFrameConsumption()
    {
        foreach (var control in frameConsumedControlDown)
        {
            _consumed[(int)control] = false;
        }

        frameConsumedControlDown.Clear();
        Array.Clear(_axisRead);
    }

    private static Dictionary<string, AxisButtonConfig> BuildAxisButtons()
    {
        var suffix = InputAxisExtension.PlatformSuffix;
        return new Dictionary<string, AxisButtonConfig>(StringComparer.Ordinal)
        {
            ["LeftTrigger"] = new(InputAxis.LT, true),
            ["RightTrigger"] = new(InputAxis.RT, true),
            ["DPadLeft" + suffix] = new(InputAxis.DPadX, false),
            ["DPadRight" + suffix] = new(InputAxis.DPadX, true),
            ["DPadDown" + suffix] = new(InputAxis.DPadY, false),
            ["DPadUp" + suffix] = new(InputAxis.DPadY, true),
            ["LeftStickLeft" + suffix] = new(InputAxis.LeftStickX, false),
            ["LeftStickRight" + suffix] = new(InputAxis.LeftStickX, true),
            ["LeftStickDown" + suffix] = new(InputAxis.LeftStickY, false),
            ["LeftStickUp" + suffix] = new(InputAxis.LeftStickY, true),
            ["RightStickLeft" + suffix] = new(InputAxis.RightStickX, false),
            ["RightStickRight" + suffix] = new(InputAxis.RightStickX, true),
            ["RightStickDown" + suffix] = new(InputAxis.RightStickY, false),
            ["RightStickUp" + suffix] = new(InputAxis.RightStickY, true),
        };
    }

    /// <summary>An axis used as a button: the axis and the direction that presses it.</summary>
    /// <param name="Axis">The axis read.</param>
    /// <param name="Positive">Whether the button is pressed by positive values (else negative ones).</param>
    public readonly record struct AxisButtonConfig(InputAxis Axis, bool Positive);

    /// <summary>The frame's status of an axis button; all false until its first frame.</summary>
    public sealed class CustomButtonStatus
    {
        /// <summary>Held now.</summary>
        public bool CurrentlyDown { get; set; }

        /// <summary>Went down this frame.</summary>
        public bool JustDown { get; set; }

        /// <summary>Went up this frame.</summary>
        public bool JustUp { get; set; }
    }

    private readonly record struct BindingInput(InputKind Kind, KeyCode Key, int AxisButton, string Name);

    // A parsed binding: alternatives, each the inputs of a chord; none has no alternative. A binding of keys only
    // keeps them as key codes too, for the fast path.
    private sealed class Binding(BindingInput[][] alternatives)
    {
        public static Binding None { get; } = new([]);

        public BindingInput[][] Alternatives { get; } = alternatives;

        public KeyCode[][]? Keys { get; } = alternatives.All(a => a.All(i => i.Kind == InputKind.Key))
            ? [.. alternatives.Select(a => a.Select(i => i.Key).ToArray())]
            : null;
    }
}
