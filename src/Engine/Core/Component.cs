namespace Galdrith.Engine;

/// <summary>Behaviour attached to a scene object, with lifecycle hooks called by the host.</summary>
/// <remarks>
/// Main thread only. The lifecycle of one component, in order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first finds itself on an object active in the
/// hierarchy (at once when added to an active object; on activation otherwise). When a whole tree
/// becomes active (a scene load, a template, SetActive on a parent), every Awake of the tree runs
/// before any OnEnable of it.</item>
/// <item><see cref="OnEnable"/>: each time it becomes enabled on an object active in the hierarchy.</item>
/// <item><see cref="Start"/>: once, in the next Start phase of a frame after its first OnEnable, before
/// its first frame hook; skipped while it is disabled again.</item>
/// <item>Frame hooks (<see cref="IUpdatable"/>, <see cref="ILateUpdatable"/>, <see cref="IFixedUpdatable"/>)
/// while started, enabled and active; the order inside one phase is the order the components joined it
/// (started, or enabled again after a disable).</item>
/// <item><see cref="OnDisable"/>: when disabled, its object deactivated, or before destruction; routines
/// and delayed calls of the component stop here (routines started for <see cref="RoutineScope.WhileObjectActive"/>
/// stop only when the object goes inactive or the component is destroyed).</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, only when Awake ran.</item>
/// </list>
/// An exception thrown by a hook is logged to the host log as an error and the frame goes on.
/// </remarks>
public abstract partial class Component : EngineObject
{
    private SceneObject? _owner;
    private bool _enabled = true;

    // The slot in the first hook list that took this component, packed with that list's kind (see HookList);
    // -1 while no list holds it here. A component in several lists has its other slots kept by those lists, so
    // one int is all a component carries and a derived type's own fields start close to the object's header.
    private int _hookSlot = -1;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? ThrowNotAttached();

    /// <summary>The transform of the object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The host that runs this component, reached through its object's scene.</summary>
    public EngineHost Host => SceneObject.Scene.Host;

    /// <summary>The host of the attached object, or null while detached.</summary>
    internal EngineHost? HostOrNull => _owner?.Scene.Host;

    /// <summary>The frame clock of the host.</summary>
    public FrameClock Clock => Host.Clock;

    /// <summary>The name of the object.</summary>
    public override string Name
    {
        get => _owner?.Name ?? GetType().Name;
        set => SceneObject.Name = value;
    }

    /// <summary>Whether the component wants its hooks; it gets them only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            ThrowIfDestroyed();
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_owner is not { ActiveInHierarchy: true } || !IsAwake)
            {
                return;
            }

            if (value && !IsActiveAndEnabled)
            {
                Lifecycle.Enable(this);
            }
            else if (!value && IsActiveAndEnabled)
            {
                Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>True between OnEnable and OnDisable: enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    /// <summary>True between a deferred destroy and the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsBeingDestroyed { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartPending { get; set; }

    /// <summary>Called once when the component first becomes part of an active hierarchy.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once before the component's first frame hook.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called each time the component stops being enabled and active, and before destruction.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once when the component is destroyed, when Awake ran.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The component of a type on the same object; null when none.</summary>
    public T? GetComponent<T>()
        where T : class
        => SceneObject.GetComponent<T>();

    internal void AttachTo(SceneObject owner)
    {
        if (_owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_owner.Name}'.");
        }

        _owner = owner;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal ref int HookSlot => ref _hookSlot;

    // Kept out of line so the owner's getter stays small enough to be inlined at every call.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private SceneObject ThrowNotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
}
