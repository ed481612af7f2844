namespace Galdrith.Engine.Input;

/// <summary>Takes one input snapshot per frame from a source and works out what went down and up.</summary>
/// <remarks>Main thread; <see cref="Update"/> once at the start of each frame, before anything reads <see cref="Current"/>.</remarks>
public sealed class InputSystem
{
    private readonly RawInputState _raw = new();
    private readonly Dictionary<string, AxisSource> _axes = new(StringComparer.Ordinal);

    /// <summary>Makes an input system over a source.</summary>
    public InputSystem(IInputSource source)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            _axes[axis.ToString()] = AxisSource.LeftStickX + (int)axis;
        }

        _axes["MouseWheel"] = AxisSource.MouseWheel;
        _axes["Mouse ScrollWheel"] = AxisSource.MouseScrollWheel;
        _axes["Mouse X"] = AxisSource.MouseX;
        _axes["Mouse Y"] = AxisSource.MouseY;
        Current = new InputSnapshot(_axes);
    }

    /// <summary>The device read.</summary>
    public IInputSource Source { get; }

    /// <summary>This frame's input.</summary>
    public InputSnapshot Current { get; }

    /// <summary>Whether the system pointer is meant to be seen: true on the desktop unless the game hides it.</summary>
    /// <remarks>
    /// Main thread. A logical flag, not the state of the operating system's cursor: a game that draws its own
    /// cursor still leaves it true, so the GUI keeps hit-testing at the real pointer.
    /// </remarks>
    public bool PointerVisible { get; set; } = true;

    /// <summary>Whether finger 0 follows the left mouse button when the source reports no touch (set from the host's options).</summary>
    /// <remarks>Main thread. The finger begins at the press, moves or stays while held, ends at the release and is cancelled when the focus is lost.</remarks>
    public bool MouseDrivesTouch
    {
        get => Current.MouseDrivesTouch;
        set => Current.MouseDrivesTouch = value;
    }

    /// <summary>Names an axis (for instance a platform alias of a gamepad axis); a name given again is redirected.</summary>
    public void DefineAxis(string name, AxisSource source)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _axes[name] = source;
    }

    /// <summary>Reads the source and moves the snapshot to the new frame.</summary>
    public void Update()
    {
        _raw.BeginFrame();
        Source.Poll(_raw);
        Current.Take(_raw);
    }
}
