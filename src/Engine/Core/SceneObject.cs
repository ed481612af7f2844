namespace Galdrith.Engine;

/// <summary>An object of a scene: a name, an active flag, a place in the hierarchy, a transform and components.</summary>
/// <remarks>
/// Main thread only. Created through <see cref="Scene.CreateObject"/>, <see cref="CreateChild"/> or a
/// template; never shared between hosts. The lifecycle rules are documented on <see cref="Component"/>.
/// </remarks>
public sealed partial class SceneObject : EngineObject
{
    private string _name;
    private Scene _scene;
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private byte _layer;
    private Transform? _transform;

    // A blank object of the host's reserve; a scene places it before anyone sees it. Its list of components has
    // room for the first, so that too lies with the object and not between components.
    internal SceneObject()
    {
        _scene = null!;
        _name = string.Empty;
        _components.Capacity = 1;
    }

    /// <inheritdoc />
    public override string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The scene this object belongs to (the scene of its root).</summary>
    public Scene Scene => _scene;

    /// <summary>The host that runs this object.</summary>
    public EngineHost Host => _scene.Host;

    /// <summary>Position, rotation and scale of this object.</summary>
    /// <remarks>Made when first asked for: until then the object is at its parent's origin, unturned and unscaled.</remarks>
    public Transform Transform => _transform ??= new Transform(this);

    /// <summary>The object's own active flag; it is active in the hierarchy only when its parents are too.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The layer, 0 to 31, used by cameras and picking to filter objects.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, LayerTable.MaxLayer);
            _layer = (byte)value;
        }
    }

    /// <summary>Marks an object that never moves, for batching; the engine keeps the flag and changes nothing by it.</summary>
    public bool IsStatic { get; set; }

    /// <summary>True between a deferred <see cref="Destroy"/> and the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The path from the scene root, "/Root/Child"; used in messages and by path lookups.</summary>
    public string Path => _parent is null ? "/" + _name : _parent.Path + "/" + _name;

    /// <summary>Sets the active flag; activating runs Awake and OnEnable below, deactivating runs OnDisable.</summary>
    /// <remarks>Main thread. The hooks run before this call returns.</remarks>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshHierarchyActivity();
    }

    /// <summary>Sets the layer of this object and every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        if (_children is null)
        {
            return;
        }

        foreach (var child in _children)
        {
            child.SetLayerRecursively(layer);
        }
    }

    /// <summary>Keeps this object's root when a replacing scene load unloads its scene.</summary>
    public void DontDestroyOnLoad() => Host.Scenes.DontDestroyOnLoad(this);

    internal bool IsBeingDestroyed { get; set; }

    internal bool ParentActive => _parent?._activeInHierarchy ?? _scene.IsLoaded;

    internal void RefreshHierarchyActivity()
    {
        var shouldBeActive = _activeSelf && ParentActive && !IsDestroyed && !IsBeingDestroyed;
        if (shouldBeActive != _activeInHierarchy)
        {
            Lifecycle.ChangeActivity(this, shouldBeActive);
        }
    }

    /// <summary>Gives a blank object of the reserve its scene and name.</summary>
    internal void Place(Scene scene, string name)
    {
        _scene = scene;
        _name = name ?? throw new ArgumentNullException(nameof(name));
    }

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void MarkDestroyed() => IsDestroyed = true;
}
