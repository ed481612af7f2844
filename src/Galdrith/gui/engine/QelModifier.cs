using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>
/// The base of the GUI animations: a component beside a GUI node that owns a clock running from a start value to an
/// end value, forward or backward, and the hooks through which the node and its control reach it.
/// </summary>
/// <remarks>
/// Main thread. The base applies nothing: each member applies <see cref="EvaluateValue"/> in its
/// <see cref="SpecificUpdate"/>. The node initialises its modifiers, steps them late in each frame while it is
/// visible and active (before its rectangle is recomputed), and tells them of visibility and interaction changes;
/// panels and game items start, reset and poll them. No event is raised when a run completes: callers poll
/// <see cref="IsComplete"/>.
/// </remarks>
public abstract partial class QelModifier : Component, IQelModifierHooks
{
    /// <summary>Length of one run, seconds.</summary>
    public float Duration = 1f;

    /// <summary>Whether a run that completes starts again at once in the same direction, without its delay.</summary>
    public bool Repeating;

    /// <summary>Wait before a forward run, seconds.</summary>
    public float StartDelay;

    /// <summary>Wait before a backward run, seconds.</summary>
    public float ReverseStartDelay;

    /// <summary>Whether <see cref="Init"/>, <see cref="Reset"/> and <see cref="ResetToEnd"/> also start the modifier.</summary>
    public bool AutoTrigger;

    /// <summary>Whether the clock follows the engine's scaled frame time (standing still while paused) rather than real time.</summary>
    public bool TimeScaleDependant;

    /// <summary>The easing of the progress.</summary>
    public QelInterpolationMode AnimationMode = QelInterpolationMode.LINEAR;

    /// <summary>The easing curve of <see cref="QelInterpolationMode.CURVE"/>, over progress 0 to 1; it may leave 0..1 and overshoot.</summary>
    public KeyframeCurve? AnimationCurve = new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    private bool _started;
    private bool _completed;
    private bool _initialized;
    private QelControl? _privateControl;
    private float _currentTime;
    private bool _reverse;

    /// <summary>The control on the same scene object, cached at creation; none when there is none.</summary>
    public QelControl? QelControl => _privateControl;

    /// <summary>The position of the clock, seconds: below 0 in a forward delay, above <see cref="Duration"/> in a backward one.</summary>
    /// <remarks>Writing moves the clock without applying anything until the next update.</remarks>
    [NotData]
    public float CurrentTime
    {
        get => _currentTime;
        set => _currentTime = value;
    }

    /// <summary>Whether a run is under way (waiting, running or just completed).</summary>
    public bool IsStarted => _started;

    /// <summary>Whether the current run has ended.</summary>
    public bool IsComplete => _completed;

    /// <summary>Whether the run goes from the end back to the start.</summary>
    public bool IsReverse => _reverse;

    /// <summary>Whether the clock stands at half of <see cref="Duration"/> or beyond, whatever the direction.</summary>
    /// <remarks>A backward run is half complete during its delay and its first half.</remarks>
    public bool IsHalfComplete => _currentTime >= Duration * 0.5f;

    /// <summary>Sets the modifier up once, then performs one update, so an auto-triggered modifier applies its start value at once.</summary>
    /// <remarks>Main thread; called by the node's initialisation and the engine's start, and again by a first start. A second call changes no state but still updates once.</remarks>
    public virtual void Init()
    {
        if (!_initialized)
        {
            _started = false;
            _completed = false;
            _initialized = true;
            _currentTime = -StartDelay;
            _reverse = false;
            _started = AutoTrigger;
            NoteRun();
        }

        UpdateModifier();
    }

    /// <summary>Hook: the interaction state of the control above the node changed.</summary>
    /// <remarks>Main thread; the control calls it on the modifiers of its node's children. The base does nothing.</remarks>
    public virtual void OnUpdateInteraction(QelControl.QelControlInteractionState state)
    {
    }

    /// <summary>Hook: the node was shown or hidden.</summary>
    /// <remarks>Main thread, after the node's drawable, control and sound hook. The base does nothing.</remarks>
    public virtual void OnVisible(bool visible)
    {
    }

    /// <summary>Starts a forward run from its beginning, delay included, interrupting any run under way.</summary>
    public virtual void StartAnimation()
    {
        if (!_initialized)
        {
            Init();
        }

        _reverse = false;
        _started = true;
        _completed = false;
        _currentTime = -StartDelay;
        NoteRun();
    }

    /// <summary>Starts a backward run from its beginning, delay included, interrupting any run under way.</summary>
    public virtual void StartAnimationReverse()
    {
        if (!_initialized)
        {
            Init();
        }

        _reverse = true;
        _started = true;
        _completed = false;
        _currentTime = Duration + ReverseStartDelay;
        NoteRun();
    }

    /// <summary>Puts the clock before a forward run, started only with <see cref="AutoTrigger"/>.</summary>
    /// <remarks>Applies nothing: the node keeps showing the last applied value until the modifier next updates.</remarks>
    public void Reset()
    {
        _started = AutoTrigger;
        _completed = false;
        _reverse = false;
        _currentTime = -StartDelay;
        NoteRun();
    }

    /// <summary>Puts the clock before a backward run, started only with <see cref="AutoTrigger"/>.</summary>
    /// <remarks>Applies nothing, like <see cref="Reset"/>.</remarks>
    public void ResetToEnd()
    {
        _started = AutoTrigger;
        _completed = false;
        _reverse = true;
        _currentTime = Duration + ReverseStartDelay;
        NoteRun();
    }

    // A run under way needs the node's layout to step it: a node left alone as still is walked again.
    private void NoteRun()
    {
        if (_started && !_completed)
        {
            QelTransform?.ClearLayoutQuiet();
        }
    }

    /// <summary>The creation hook: caches the siblings; members extend it to register with the node's events.</summary>
    protected override void Awake()
    {
        base.Awake();
        _privateControl = GetComponent<QelControl>();
    }

    /// <summary>The start hook: <see cref="Init"/>.</summary>
    protected override void Start()
    {
        base.Start();
        Init();
    }
}
