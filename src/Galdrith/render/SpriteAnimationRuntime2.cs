using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The sprite animation player of a scene object: play and stop, show and hide, parameters by enumeration, facing, clip folders, state and event watchers, and the sound hooks clips call.</summary>
/// <remarks>
/// Main thread. It drives the engine <see cref="Engine.Rendering.Animator"/> on its object, which plays the clips and
/// shows their frames the same with or without a window, so clip events fire in headless games. Parameters are named
/// through class-wide maps built once from the enumerations, so no text is made per call. <see cref="Tag"/> is the
/// scene tag rooms look their powerable props up by.
/// </remarks>
public partial class SpriteAnimationRuntime2 : Component, IUpdatable, ILateUpdatable
{
    private readonly Dictionary<SpriteAnimationFloat, float> _floats = new(new SpriteAnimationFloatComparer());
    private readonly Dictionary<SpriteAnimationBool, bool> _bools = new(new SpriteAnimationBoolComparer());
    private readonly List<SpriteAnimationTrigger> _firedTriggers = [];
    private List<SpriteAnimationTrigger>? _triggers;
    private Animator? _animator;

    /// <summary>Each trigger's parameter name, in enumeration order.</summary>
    public static IReadOnlyDictionary<SpriteAnimationTrigger, StaticString> SpriteAnimationTriggerNames { get; } = NamesOf(new SpriteAnimationTriggerComparer());

    /// <summary>Each float's parameter name, in enumeration order.</summary>
    public static IReadOnlyDictionary<SpriteAnimationFloat, StaticString> SpriteAnimationFloatNames { get; } = NamesOf(new SpriteAnimationFloatComparer());

    /// <summary>Each bool's parameter name, in enumeration order.</summary>
    public static IReadOnlyDictionary<SpriteAnimationBool, StaticString> SpriteAnimationBoolNames { get; } = NamesOf(new SpriteAnimationBoolComparer());

    /// <summary>The object's scene tag.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Whether <see cref="Play"/> runs at start (else <see cref="Stop"/> hides the sprite).</summary>
    [DataField]
    public bool autoPlayOnStart { get; set; } = true;

    /// <summary>Turns off the mirroring of the left facing.</summary>
    [DataField]
    public bool ignoreScale { get; set; }

    /// <summary>Whether state changes are tracked each frame for the state watchers; adding a state-exit watcher turns it on.</summary>
    [DataField]
    public bool monitorStates { get; set; }

    /// <summary>What <see cref="Show"/> and <see cref="Hide"/> switch, as the scene names them; when empty at creation, every renderer on the object and its active descendants.</summary>
    public List<RendererComponent> renderers { get; set; } = [];

    /// <summary>The target of the sound hooks; by default the emitter on the object.</summary>
    [DataField]
    public AudioEmitter? audioEmitter { get; set; }

    /// <summary>The object's animation state machine, looked up again when missing; none when the object has none.</summary>
    public Animator? Animator => _animator.IsAlive() ? _animator : _animator = SceneObject.GetComponent<Animator>();

    /// <summary>Whether the animator runs.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether its renderers were last shown.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>The triggers fired since the last <see cref="ResetAllTriggers"/>, in order, repeats kept.</summary>
    public IReadOnlyList<SpriteAnimationTrigger> Triggers => _firedTriggers;

    /// <summary>Every trigger ever set, each once, in the order first set: what <see cref="ResetAllTriggers"/> resets.</summary>
    public IReadOnlyList<SpriteAnimationTrigger> TriggersSet => _triggers ?? [];

    /// <summary>Runs the animator at speed 1; shows it when asked.</summary>
    public void Play(bool forceShow)
    {
        if (Animator is { } animator)
        {
            animator.Enabled = true;
            animator.Speed = 1f;
        }

        IsPlaying = true;
        if (forceShow)
        {
            Show();
        }
    }

    /// <summary>Holds the animator at speed 0 and disables it; hides the renderers when asked.</summary>
    public void Stop(bool disableRenderers)
    {
        if (Animator is { } animator)
        {
            animator.Speed = 0f;
            animator.Enabled = false;
        }

        IsPlaying = false;
        if (disableRenderers)
        {
            Hide();
        }
    }

    /// <summary>Enables every renderer of <see cref="renderers"/>.</summary>
    public void Show() => SetRenderersShown(true);

    /// <summary>Disables every renderer of <see cref="renderers"/>.</summary>
    public void Hide() => SetRenderersShown(false);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(SpriteAnimationFloat parameter, float value)
    {
        _floats[parameter] = value;
        Animator?.SetFloat(SpriteAnimationFloatNames[parameter], value);
    }

    /// <summary>A float parameter as last set; 0 when never set.</summary>
    public float GetFloat(SpriteAnimationFloat parameter) => _floats.GetValueOrDefault(parameter);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(SpriteAnimationBool parameter, bool value)
    {
        _bools[parameter] = value;
        Animator?.SetBool(SpriteAnimationBoolNames[parameter], value);
    }

    /// <summary>A bool parameter: the animator's once it has a controller, else as last set; false when never set.</summary>
    public bool GetBool(SpriteAnimationBool parameter) =>
        Animator is { RuntimeAnimatorController: not null } animator ? animator.GetBool(SpriteAnimationBoolNames[parameter]) : _bools.GetValueOrDefault(parameter);

    /// <summary>Fires a trigger: plays a stopped animator when asked (else shows it when asked), then sets the trigger's parameter.</summary>
    public void Trigger(SpriteAnimationTrigger trigger, bool autoPlayIfStopped = true, bool forceShow = false)
    {
        if (autoPlayIfStopped && !IsPlaying)
        {
            Play(forceShow);
        }
        else if (forceShow)
        {
            Show();
        }

        Animator?.SetTrigger(SpriteAnimationTriggerNames[trigger]);
        _triggers ??= [];
        if (!_triggers.Contains(trigger))
        {
            _triggers.Add(trigger);
        }

        _firedTriggers.Add(trigger);
    }

    /// <summary>Resets one trigger's parameter.</summary>
    public void ResetTrigger(SpriteAnimationTrigger trigger) => Animator?.ResetTrigger(SpriteAnimationTriggerNames[trigger]);

    /// <summary>Resets every trigger ever set, in the order they were first set.</summary>
    public void ResetAllTriggers()
    {
        _firedTriggers.Clear();
        if (_triggers is null)
        {
            return;
        }

        foreach (var trigger in _triggers)
        {
            ResetTrigger(trigger);
        }
    }

    /// <summary>Tracks the state changes while playing.</summary>
    public void Update()
    {
        if (IsPlaying && monitorStates)
        {
            TrackStates();
        }
    }

    /// <summary>Mirrors the sprite for the left facing.</summary>
    public void LateUpdate() => ApplyMirroring();

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (renderers.Count == 0)
        {
            renderers.AddRange(SceneObject.GetComponentsInChildren<RendererComponent>());
        }

        audioEmitter ??= SceneObject.GetComponent<AudioEmitter>();

        // The clips' events call this player's entry points: an animator bound before it came must see it.
        Animator?.RebindEvents();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        if (monitorStates && Animator is { IsActiveAndEnabled: true } animator)
        {
            _currentStateHash = animator.CurrentStateHash;
        }

        if (!IsPlaying)
        {
            if (autoPlayOnStart)
            {
                Play(true);
            }
            else
            {
                Stop(true);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // The animator may be going with the object: its state is still its last one.
        if ((_animator ?? SceneObject.GetComponent<Animator>()) is { Enabled: true } animator)
        {
            DispatchStateExit(monitorStates ? _currentStateHash : animator.CurrentStateHash);
        }

        base.OnDestroy();
    }

    private static Dictionary<T, StaticString> NamesOf<T>(IEqualityComparer<T> comparer)
        where T : struct, Enum
    {
        var names = new Dictionary<T, StaticString>(comparer);
        foreach (var value in Enum.GetValues<T>())
        {
            names[value] = new StaticString(value.ToString());
        }

        return names;
    }

    private void SetRenderersShown(bool shown)
    {
        IsShown = shown;
        foreach (var renderer in renderers)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = shown;
            }
        }
    }
}
