using System.Reflection;
using System.Runtime.CompilerServices;

namespace Galdrith.Engine.Rendering;

/// <summary>The animation state machine of a sprite object: a controller's states and transitions played over its parameters, showing the frames of the playing clip on the object's sprite renderer.</summary>
/// <remarks>
/// Main thread. Stepped each frame while enabled, the same with a window as without one, so clip events fire in
/// headless games. Each step first takes the first transition that may fire (a trigger it fires is cleared), then plays
/// the time passed at <see cref="Speed"/>: every event passed fires once per pass over it, in time order, also when one
/// step passes several frames or loops; a looping clip wraps, another holds its last frame. The frame's sprite goes to
/// the object's <see cref="SpriteRenderer"/> without allocating. A clip event names a public method of a component of
/// the object, taking one text or nothing; the methods are bound when the clips are installed and again at the start
/// (or on <see cref="RebindEvents"/>), and from the start a clip naming a method none has is reported at the event's line. State hashes are FNV-1a over the UTF-8 of "Base Layer." and the name
/// (<see cref="AnimatorStateInfo.StringToHash"/>).
/// </remarks>
public sealed class Animator : Component, IUpdatable
{
    private const BindingFlags EventMethods = BindingFlags.Public | BindingFlags.Instance;
    private static readonly ConditionalWeakTable<SpriteClip, object> s_reported = [];

    private readonly Dictionary<string, Action<string>?> _functions = new(StringComparer.Ordinal);
    private string? _controllerName;
    private bool _controllerLoaded;
    private RuntimeAnimatorController? _controller;
    private int _boundVersion = -1;
    private float[] _values = [];
    private int _state = -1;
    private int _motion = -1;
    private SpriteClip? _clip;
    private Sprite?[] _sprites = [];
    private float _time;
    private SpriteRenderer? _renderer;
    private bool _started;

    /// <summary>The name of the controller read at first use, from "SpriteAnimations/Controllers/&lt;name&gt;.xml".</summary>
    public string? Controller
    {
        get => _controllerName;
        set
        {
            _controllerName = value;
            _controllerLoaded = false;
        }
    }

    /// <summary>The controller played; setting one keeps the state when it has the same state machine, else enters its default state.</summary>
    [NotData]
    public RuntimeAnimatorController? RuntimeAnimatorController
    {
        get
        {
            EnsureController();
            return _controller;
        }

        set
        {
            _controllerLoaded = true;
            var sameMachine = _controller is not null && value is not null && ReferenceEquals(_controller.StateMachine, value.StateMachine);
            _controller = value;
            if (!sameMachine)
            {
                StartMachine();
            }

            Bind();
        }
    }

    /// <summary>The play rate; 0 holds the clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state's name in the base layer, or none without a controller.</summary>
    public string? CurrentStateName => Machine is { } machine && _state >= 0 ? machine.States[_state].Name : null;

    /// <summary>The current state's hash, 0 without a state.</summary>
    public int CurrentStateHash => Machine is { } machine && _state >= 0 ? machine.States[_state].NameHash : 0;

    /// <summary>The clip played, or none.</summary>
    public SpriteClip? CurrentClip
    {
        get
        {
            Refresh();
            return _clip;
        }
    }

    /// <summary>Clips played in the current state: the fraction is the progress in the current pass; setting it moves the clip there without firing events.</summary>
    public float NormalizedTime
    {
        get => _clip is { Length: > 0f } clip ? _time / clip.Length : (_clip is null ? 0f : 1f);
        set => _time = _clip is { Length: > 0f } clip ? MathF.Max(0f, value) * clip.Length : 0f;
    }

    private AnimatorController? Machine => RuntimeAnimatorController?.StateMachine;

    /// <summary>The hash of a state of the base layer by its name.</summary>
    public static int StateHash(string stateName) => AnimatorStateInfo.StringToHash(AnimatorController.BaseLayerName + "." + stateName);

    /// <summary>The current state of layer <paramref name="layerIndex"/> (the base layer is the only one).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => new(CurrentStateHash, NormalizedTime);

    /// <summary>Sets a trigger, cleared by the transition it fires; an unknown name changes nothing.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Sets a bool.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>A bool; false when unknown.</summary>
    public bool GetBool(string name) => Get(name) > 0f;

    /// <summary>Whether a trigger is set and not yet taken.</summary>
    public bool IsTriggerSet(string name) => Get(name) > 0f;

    /// <summary>Sets a float.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>A float; 0 when unknown.</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>Enters the state <paramref name="stateName"/> at <paramref name="normalizedTime"/>; an unknown name changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (Machine?.StateIndex(stateName) is >= 0 and var index)
        {
            Enter(index);
            NormalizedTime = normalizedTime;
        }
    }

    /// <inheritdoc/>
    public void Update() => Step(Clock.DeltaTime);

    /// <summary>Binds the clip events again to the methods of the object's components, after a component was added.</summary>
    public void RebindEvents()
    {
        _functions.Clear();
        Bind();
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        base.Awake();

        // The renderer it drives shows its frames only: before the first one, nothing.
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            (_renderer = renderer).ShowsOnlySprites = true;
        }
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        base.Start();

        // From its start the object holds its components: a method still missing now is a fault of the clip.
        _started = true;
        RebindEvents();
    }

    /// <summary>Takes the first transition that may fire, then plays <paramref name="deltaTime"/> seconds at the current speed and shows the frame reached.</summary>
    public void Step(float deltaTime)
    {
        if (Machine is not { } machine)
        {
            return;
        }

        Refresh();
        Transition(machine);
        Advance(deltaTime * Speed);
        ShowFrame();
    }

    private void EnsureController()
    {
        if (_controllerLoaded)
        {
            return;
        }

        _controllerLoaded = true;
        _controller = string.IsNullOrEmpty(_controllerName) ? null : AnimatorResources.For(Host).Controller(_controllerName);
        StartMachine();
        Bind();
    }

    private void StartMachine()
    {
        var machine = _controller?.StateMachine;
        _values = machine is null ? [] : [.. machine.Parameters.Select(p => p.DefaultValue)];
        _state = -1;
        if (machine is { DefaultState: >= 0 })
        {
            Enter(machine.DefaultState);
        }
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (Machine is { } machine && machine.ParameterIndex(name) is >= 0 and var index && machine.Parameters[index].Type == type)
        {
            _values[index] = value;
        }
    }

    private float Get(string name) => Machine is { } machine && machine.ParameterIndex(name) is >= 0 and var index ? _values[index] : 0f;

    private void Transition(AnimatorController machine)
    {
        var transitions = machine.Transitions;
        for (var t = 0; t < transitions.Count; t++)
        {
            var transition = transitions[t];
            if ((transition.From != _state && (transition.From >= 0 || transition.To == _state))
                || (transition.ExitTime >= 0f && NormalizedTime < transition.ExitTime)
                || !Holds(transition.Conditions))
            {
                continue;
            }

            var conditions = transition.Conditions;
            for (var c = 0; c < conditions.Count; c++)
            {
                if (machine.Parameters[conditions[c].Parameter].Type == AnimatorParameterType.Trigger)
                {
                    _values[conditions[c].Parameter] = 0f;
                }
            }

            Enter(transition.To);
            return;
        }
    }

    private bool Holds(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var value = _values[condition.Parameter];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value > 0f,
                AnimatorConditionMode.IfNot => value <= 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                _ => value < condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(int state)
    {
        _state = state;
        _motion = -1;
        _time = 0f;
        Refresh();

        // An event at the very start of a clip fires as the clip is entered.
        if (_clip is { } clip)
        {
            Raise(clip, -1f, 0f);
        }
    }

    // Picks the clip of the state's motion: the blend's nearest threshold to its float.
    private void Refresh()
    {
        var controller = RuntimeAnimatorController;
        if (controller is null || _state < 0)
        {
            _clip = null;
            return;
        }

        if (controller.Version != _boundVersion)
        {
            Bind();
        }

        var state = controller.StateMachine.States[_state];
        var motion = 0;
        if (state.BlendParameter >= 0)
        {
            var value = _values[state.BlendParameter];
            for (var i = 1; i < state.Motions.Count; i++)
            {
                if (MathF.Abs(state.Motions[i].Threshold - value) < MathF.Abs(state.Motions[motion].Threshold - value))
                {
                    motion = i;
                }
            }
        }

        if (motion != _motion || _clip is null)
        {
            _motion = motion;
            var clip = controller.ClipFor(state.Motions[motion].Clip);
            if (!ReferenceEquals(clip, _clip))
            {
                _clip = clip;
                _sprites = clip is null || clip.Frames.Count == 0 ? [] : AnimatorResources.For(Host).FramesOf(clip);
            }
        }
    }

    private void Advance(float seconds)
    {
        if (_clip is not { } clip || seconds <= 0f)
        {
            return;
        }

        var from = _time;
        var to = from + seconds;
        _time = to;
        if (clip.Length <= 0f)
        {
            Raise(clip, from, float.PositiveInfinity);
            return;
        }

        if (!clip.Loop)
        {
            if (from < clip.Length)
            {
                Raise(clip, from, MathF.Min(to, clip.Length));
            }

            return;
        }

        // Each pass over the clip fires its events once; the time wraps into the pass reached.
        var passFrom = from % clip.Length;
        var passTo = passFrom + seconds;
        while (passTo >= clip.Length && ReferenceEquals(_clip, clip))
        {
            Raise(clip, passFrom, clip.Length);
            passTo -= clip.Length;
            passFrom = -1f;
        }

        if (ReferenceEquals(_clip, clip))
        {
            Raise(clip, passFrom, passTo);
        }
    }

    // Events in (from, to]; a from of -1 takes an event at 0 too.
    private void Raise(SpriteClip clip, float from, float to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > from && e.Time <= to && (_functions.TryGetValue(e.Function, out var bound) ? bound : Function(e.Function)) is { } call)
            {
                call(e.Argument);
            }
        }
    }

    private void ShowFrame()
    {
        if (_clip is not { } clip || _sprites.Length == 0)
        {
            return;
        }

        var time = clip.Loop && clip.Length > 0f ? _time % clip.Length : MathF.Min(_time, clip.Length);
        var frame = clip.FrameAt(time);
        if (frame >= 0 && (_renderer.IsAlive() ? _renderer : _renderer = GetComponent<SpriteRenderer>()) is { } renderer)
        {
            renderer.Sprite = _sprites[frame];
        }
    }

    // Binds the methods the installed clips' events name; from the start, a method no component has is reported once per clip.
    private void Bind()
    {
        _boundVersion = _controller?.Version ?? -1;
        _motion = -1;
        if (_controller is null)
        {
            return;
        }

        foreach (var original in _controller.StateMachine.AnimationClips)
        {
            if (_controller.ClipFor(original.Name) is not { } clip)
            {
                continue;
            }

            foreach (var e in clip.Events)
            {
                if (Function(e.Function) is null && _started && !s_reported.TryGetValue(clip, out _))
                {
                    s_reported.AddOrUpdate(clip, clip);
                    DataErrorLog.Error(clip.File, e.Line, e.Column, $"the clip '{clip.Name}' calls '{e.Function}', which no component of '{SceneObject.Name}' has as a public method taking one text or nothing");
                }
            }
        }
    }

    private Action<string>? Function(string name)
    {
        if (_functions.TryGetValue(name, out var bound))
        {
            return bound;
        }

        foreach (var component in SceneObject.GetComponents<Component>())
        {
            var type = component.GetType();
            var method = type.GetMethod(name, EventMethods, [typeof(string)]) ?? type.GetMethod(name, EventMethods, Type.EmptyTypes);
            if (method is null || method.IsSpecialName || !typeof(Component).IsAssignableFrom(method.DeclaringType) || method.DeclaringType == typeof(Component))
            {
                continue;
            }

            if (method.GetParameters().Length == 1)
            {
                bound += method.CreateDelegate<Action<string>>(component);
            }
            else
            {
                var call = method.CreateDelegate<Action>(component);
                bound += _ => call();
            }
        }

        // Before the start a component may still be added: only what is found is kept.
        if (bound is not null || _started)
        {
            _functions[name] = bound;
        }

        return bound;
    }
}
