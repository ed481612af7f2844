using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The control scheme: detection each frame, the queue of changes and their early, normal and late events, the shortcut and edge-scrolling switches.</summary>
/// <remarks>
/// Main thread. A change taken in frame F sets the scheme in F and raises the early event in F + 1, the normal one in
/// F + 2 and the late one in F + 3; only the schemes of the configuration may be queued (on the desktop mouse and
/// keyboard, and the controller; on a phone mouse and keyboard only). A held gamepad button is not keyboard input, so a
/// gamepad held down keeps the controller scheme.
/// </remarks>
public partial class InputManager
{
    /// <summary>The twenty generic gamepad button keys, in order.</summary>
    public static readonly KeyCode[] JoystickKeyCodes = [.. Enumerable.Range(0, 20).Select(i => KeyCode.JoystickButton0 + i)];

    private static readonly ControlScheme[] s_desktopSchemes = [ControlScheme.MouseAndKeyboard, ControlScheme.Controller];
    private static readonly ControlScheme[] s_mobileSchemes = [ControlScheme.MouseAndKeyboard];

    // The axes behind the axis buttons, each once, in the order of their table.
    private static readonly InputAxis[] s_rawAxes =
        [InputAxis.LT, InputAxis.RT, InputAxis.DPadX, InputAxis.DPadY, InputAxis.LeftStickX, InputAxis.LeftStickY, InputAxis.RightStickX, InputAxis.RightStickY];

    private readonly float[] _rawAxisValues = new float[s_rawAxes.Length];
    private readonly Queue<ChangeEvent> changeQueue = new();
    private readonly List<ChangeControlSchemeHandler> _early = [];
    private readonly List<ChangeControlSchemeHandler> _normal = [];
    private readonly List<ChangeControlSchemeHandler> _late = [];
    private ControlScheme[] _possibleSchemes = s_desktopSchemes;
    private ChangeEvent? currentChange;
    private bool keyboardInput;
    private bool mouseInput;
    private bool applicationFocusChanged;
    private bool _mouseStored;
    private Vector2 _storedMouse;
    private bool _storedEdgeScrolling = true;

    /// <inheritdoc/>
    public event ChangeControlSchemeHandler? OnEarlyChangeControlScheme
    {
        add => AddHandler(_early, value);
        remove => _early.Remove(value!);
    }

    /// <inheritdoc/>
    public event ChangeControlSchemeHandler? OnChangeControlScheme
    {
        add => AddHandler(_normal, value);
        remove => _normal.Remove(value!);
    }

    /// <inheritdoc/>
    public event ChangeControlSchemeHandler? OnLateChangeControlScheme
    {
        add => AddHandler(_late, value);
        remove => _late.Remove(value!);
    }

    /// <inheritdoc/>
    public ControlScheme CurrentControlScheme { get; set; }

    /// <summary>The scheme most recently queued; None before the first.</summary>
    public ControlScheme LastScheme { get; private set; } = ControlScheme.None;

    /// <summary>The schemes that may be queued in this configuration.</summary>
    public IReadOnlyList<ControlScheme> PossibleControlScheme => _possibleSchemes;

    /// <inheritdoc/>
    public bool KeyboardShortcutEnabled { get; private set; }

    /// <inheritdoc/>
    public bool EdgeScrollingEnabled { get; private set; }

    /// <inheritdoc/>
    public float EdgeScrollingBordersWidth { get; private set; }

    /// <inheritdoc/>
    public void EnableKeyboardShortcuts() => KeyboardShortcutEnabled = true;

    /// <inheritdoc/>
    public void DisableKeyboardShortcuts() => KeyboardShortcutEnabled = false;

    /// <summary>Queues a change to a scheme of the configuration; any other scheme is ignored.</summary>
    public void EnqueueControlScheme(ControlScheme controlScheme)
    {
        if (Array.IndexOf(_possibleSchemes, controlScheme) < 0)
        {
            return;
        }

        LastScheme = controlScheme;
        changeQueue.Enqueue(new ChangeEvent(controlScheme));
    }

    private void AddHandler(List<ChangeControlSchemeHandler> handlers, ChangeControlSchemeHandler? handler)
    {
        if (handler is null)
        {
            return;
        }

        handlers.Remove(handler);
        handlers.Add(handler);
        handler(CurrentControlScheme);
    }

    private void OnFocusChanged(bool focus) => applicationFocusChanged = true;

    // Inside the dead zone an axis counts as at rest: a drifting stick is no player's input.
    private float OutsideDeadZone(float value) => MathF.Abs(value) < axisValueThreshold ? 0f : value;

    // Start-up: the raw axes as they are (at rest inside the dead zone), then mouse and keyboard queued so that its events follow.
    private void InitControlScheme()
    {
        for (var i = 0; i < s_rawAxes.Length; i++)
        {
            _rawAxisValues[i] = OutsideDeadZone(Host.Input.Current.GetAxis(s_rawAxes[i].ToAxisString()));
        }

        EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
    }

    private void InitMouse()
    {
        var registry = Application.Registry;
        _storedEdgeScrolling = ReadSetting(registry, "Settings/Controls/EdgeScrollingEnabled", true, bool.TryParse);
        EdgeScrollingBordersWidth = ReadSetting(registry, "Settings/Controls/EdgeScrollingBordersWidth", 0f,
            (string text, out float value) => float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value));
        OnChangeControlScheme += Mouse_OnChangeControlScheme;
    }

    private void InitKeyboard() => OnChangeControlScheme += Keyboard_OnChangeControlScheme;

    private delegate bool TryParseSetting<T>(string text, out T value);

    private static T ReadSetting<T>(Registry registry, string key, T fallback, TryParseSetting<T> parse)
    {
        var text = registry.GetValue(key);
        if (text is null)
        {
            return fallback;
        }

        if (parse(text.Trim(), out var value))
        {
            return value;
        }

        HostLog.Write(LogLevel.Warning, $"The setting {key} = \"{text}\" is not a valid {typeof(T).Name}; {fallback} is used.");
        return fallback;
    }

    private void Keyboard_OnChangeControlScheme(ControlScheme controlScheme) => KeyboardShortcutEnabled = controlScheme == ControlScheme.MouseAndKeyboard;

    private void Mouse_OnChangeControlScheme(ControlScheme controlScheme)
    {
        EdgeScrollingEnabled = controlScheme == ControlScheme.MouseAndKeyboard && _storedEdgeScrolling;
        Services.GetService<IGuiTooltipService>()?.HideTooltip();
    }

    /// <summary>Works out which scheme the devices of this frame point to and queues it when it is new.</summary>
    private void HandleInputChange()
    {
        var input = Host.Input.Current;
        var axesChanged = false;
        for (var i = 0; i < s_rawAxes.Length; i++)
        {
            var value = OutsideDeadZone(input.GetAxis(s_rawAxes[i].ToAxisString()));
            axesChanged |= value != _rawAxisValues[i];
            _rawAxisValues[i] = value;
        }

        var mouse = input.MousePosition;
        if (!_mouseStored)
        {
            _storedMouse = mouse;
            _mouseStored = true;
        }

        if (Vector2.DistanceSquared(mouse, _storedMouse) >= 1e-10f)
        {
            mouseInput = true;
            _storedMouse = mouse;
        }

        if (input.MouseWheel != 0f || input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetMouseButton(2))
        {
            mouseInput = true;
        }

        if (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift))
        {
            keyboardInput = true;
        }

        var keyboardKeyHeld = AnyKeyboardKeyHeld(input);
        if (keyboardKeyHeld && !mouseInput && !AnyJoystickKeyDown(input))
        {
            keyboardInput = true;
        }

        ControlScheme? candidate = null;
        if (keyboardInput || mouseInput || input.TouchCount > 0)
        {
            candidate = ControlScheme.MouseAndKeyboard;
        }
        else if (input.AnyKey || (axesChanged && !applicationFocusChanged))
        {
            candidate = ControlScheme.Controller;
        }

        if (candidate is { } scheme && scheme != LastScheme)
        {
            EnqueueControlScheme(scheme);
        }

        keyboardInput = false;
        mouseInput = false;
        applicationFocusChanged = false;
    }

    /// <summary>Advances the current change by one event, or takes the next queued change.</summary>
    private void HandleChangeQueue()
    {
        if (currentChange is { } change)
        {
            if (!change.CallEvent(this))
            {
                return;
            }

            currentChange = null;
        }

        if (changeQueue.TryDequeue(out var next))
        {
            currentChange = next;
            CurrentControlScheme = next.ControlScheme;
            HostLog.Write(LogLevel.Information, "CurrentControlScheme: " + next.ControlScheme);
        }
    }

    private void Raise(List<ChangeControlSchemeHandler> handlers, ControlScheme scheme)
    {
        // A handler may subscribe or unsubscribe while it runs: the walk goes over the handlers of the moment.
        var count = handlers.Count;
        for (var i = 0; i < count && i < handlers.Count; i++)
        {
            handlers[i](scheme);
        }
    }

    // Keyboard keys and mouse buttons: every key code below the gamepad buttons.
    private static bool AnyKeyboardKeyHeld(InputSnapshot input)
    {
        if (!input.AnyKey)
        {
            return false;
        }

        for (var key = KeyCode.None + 1; key < KeyCode.JoystickButton0; key++)
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyJoystickKeyDown(InputSnapshot input)
    {
        foreach (var key in JoystickKeyCodes)
        {
            if (input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A queued change of scheme and how far its events have gone; equal when the schemes are.</summary>
    public sealed class ChangeEvent(ControlScheme controlScheme) : IEquatable<ChangeEvent>
    {
        /// <summary>The scheme changed to.</summary>
        public ControlScheme ControlScheme { get; } = controlScheme;

        /// <summary>Whether the early event was raised.</summary>
        public bool early { get; private set; }

        /// <summary>Whether the normal event was raised.</summary>
        public bool normal { get; private set; }

        /// <summary>Raises the next of the three events; true once the late one is raised.</summary>
        internal bool CallEvent(InputManager manager)
        {
            if (!early)
            {
                early = true;
                manager.Raise(manager._early, ControlScheme);
                return false;
            }

            if (!normal)
            {
                normal = true;
                manager.Raise(manager._normal, ControlScheme);
                return false;
            }

            manager.Raise(manager._late, ControlScheme);
            return true;
        }

        /// <inheritdoc/>
        public bool Equals(ChangeEvent? other) => other is not null && other.ControlScheme == ControlScheme;

        /// <inheritdoc/>
        public override bool Equals(object? obj) => Equals(obj as ChangeEvent);

        /// <inheritdoc/>
        public override int GetHashCode() => (int)ControlScheme;
    }
}
