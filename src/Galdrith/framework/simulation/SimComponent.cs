using System.Globalization;
using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod.Simulation;

/// <summary>A game entity whose numbers are simulated: it owns one simulation object named after its identity.</summary>
/// <remarks>
/// Main thread, inside the scene's frame callbacks. The object is created on first use, given the
/// descriptor named after <see cref="GetSimClass"/>, and kept for the component's whole life. Values never
/// recompute on a change: call <see cref="RefreshSim"/> when current values are needed.
/// </remarks>
public partial class SimComponent : ControlReceiver, IUpdatable
{
    private static SimComponentState SimState => Peer.Current.Get<SimComponentState>();

    private readonly List<SimComponent> _children = [];
    private readonly List<TimedSimulationDescriptor> _timedDescriptors = [];
    private bool _isLoaded;
    private SimulationObject? _simObj;
    private SimulationObjectWrapper? _simWrapper;
    private UniqueID? _uniqueID;

    /// <summary>Called after the component refreshed.</summary>
    public delegate void SimRefreshedHandler();

    /// <summary>Called with the simulation object of a child that was added.</summary>
    public delegate void SimChildAddedHandler(SimulationObject child);

    /// <summary>Called with the simulation object of a child that was removed.</summary>
    public delegate void SimChildRemovedHandler(SimulationObject child);

    /// <summary>Raised after every <see cref="RefreshSim"/>; subscribe from any thread.</summary>
    public event SimRefreshedHandler? OnSimRefreshed;

    /// <summary>Raised after a simulation child was added; subscribe from any thread.</summary>
    public event SimChildAddedHandler? OnSimChildAdded;

    /// <summary>Raised after a simulation child was removed; subscribe from any thread.</summary>
    public event SimChildRemovedHandler? OnSimChildRemoved;

    /// <summary>The parent component in the simulated hierarchy, or none.</summary>
    public SimComponent? SimParent { get; private set; }

    /// <summary>The identity of the same scene object, or none when the object has no identity.</summary>
    public UniqueID? UniqueID => _uniqueID ??= GetComponent<UniqueID>();

    /// <summary>Whether the simulation object exists.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>The child components, in the order they were added.</summary>
    public IReadOnlyList<SimComponent> SimChildren => _children;

    /// <summary>The class whose name names the loaded descriptor and the temporary-descriptor entries; by default the component's own.</summary>
    public virtual Type GetSimClass() => GetType();

    /// <summary>Creates the simulation object once: numbers the entity, names the object after it, adds the class descriptor, refreshes and registers.</summary>
    /// <exception cref="InvalidOperationException">The scene object has no identity, or another component already registered that name.</exception>
    public void LoadSimObj()
    {
        if (_isLoaded)
        {
            return;
        }

        var uniqueID = UniqueID ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no unique identifier, so its simulation object cannot be named.");
        uniqueID.Instance ??= this;
        if (uniqueID.ID == 0)
        {
            uniqueID.RequestUniqueID();
        }

        StaticString name = uniqueID.GetCategoryClearName() + "#" + uniqueID.ID.ToString(CultureInfo.InvariantCulture);
        if (SimState.ByName.TryGetValue(name, out var holder) && holder != this)
        {
            throw new InvalidOperationException($"The simulation object name '{name}' of '{SceneObject.Name}' is already registered by '{holder}'.");
        }

        _simObj = new SimulationObject(name);
        _simWrapper = new SimulationObjectWrapper(_simObj);
        var classDescriptor = GetDBDescriptorByName(GetSimClass().Name);
        if (classDescriptor is not null)
        {
            _simObj.AddDescriptor(classDescriptor);
        }

        _simObj.Refresh();
        _isLoaded = true;
        SimState.ByName[name] = this;
    }

    /// <summary>Loads the simulation object when needed.</summary>
    public void AssertIsLoaded() => LoadSimObj();

    /// <summary>The owned simulation object.</summary>
    public SimulationObject GetSimObj()
    {
        LoadSimObj();
        return _simObj!;
    }

    /// <summary>The wrapper around the owned simulation object.</summary>
    public SimulationObjectWrapper GetSimWrapper()
    {
        LoadSimObj();
        return _simWrapper!;
    }

    /// <summary>Refreshes the object, then the parent chain nearest first when asked, then each child component when asked, then raises <see cref="OnSimRefreshed"/>.</summary>
    public void RefreshSim(bool refreshParent, bool refreshChildren)
    {
        GetSimObj().Refresh();
        if (refreshParent && SimParent.IsAlive())
        {
            SimParent.RefreshSim(true, false);
        }

        if (refreshChildren)
        {
            foreach (var child in _children.ToArray())
            {
                child.RefreshSim(false, false);
            }
        }

        OnSimRefreshed?.Invoke();
    }

    /// <summary>Makes <paramref name="child"/> a simulated child of this component and raises <see cref="OnSimChildAdded"/>.</summary>
    public void AddSimChild(SimComponent child, bool refresh)
    {
        ArgumentNullException.ThrowIfNull(child);
        var childObject = child.GetSimObj();
        GetSimObj().AddChild(childObject);
        if (refresh)
        {
            child.RefreshSim(false, false);
            RefreshSim(true, false);
        }

        child.SimParent = this;
        _children.Add(child);
        OnSimChildAdded?.Invoke(childObject);
    }

    /// <summary>Adds the wrapped object as a simulation child only and raises <see cref="OnSimChildAdded"/>.</summary>
    public void AddSimChild(SimulationObjectWrapper wrapper, bool refresh)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        var childObject = wrapper.SimulationObject ?? throw new ArgumentException("The wrapper holds no simulation object.", nameof(wrapper));
        GetSimObj().AddChild(childObject);
        if (refresh)
        {
            RefreshSim(true, false);
        }

        OnSimChildAdded?.Invoke(childObject);
    }

    /// <summary>Detaches <paramref name="child"/> from this component and raises <see cref="OnSimChildRemoved"/>.</summary>
    public void RemoveSimChild(SimComponent child, bool refresh)
    {
        ArgumentNullException.ThrowIfNull(child);
        var childObject = child.GetSimObj();
        GetSimObj().RemoveChild(childObject);
        if (refresh)
        {
            child.RefreshSim(false, false);
            RefreshSim(true, false);
        }

        if (child.SimParent == this)
        {
            child.SimParent = null;
        }

        _children.Remove(child);
        OnSimChildRemoved?.Invoke(childObject);
    }

    /// <summary>Detaches the wrapped object from this component's object and raises <see cref="OnSimChildRemoved"/>.</summary>
    public void RemoveSimChild(SimulationObjectWrapper wrapper, bool refresh)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        var childObject = wrapper.SimulationObject ?? throw new ArgumentException("The wrapper holds no simulation object.", nameof(wrapper));
        GetSimObj().RemoveChild(childObject);
        if (refresh)
        {
            RefreshSim(true, false);
        }

        OnSimChildRemoved?.Invoke(childObject);
    }

    /// <summary>The object's property value as last refreshed; 0 when the property is absent.</summary>
    public float GetSimPropertyValue(StaticString name) => GetSimObj().GetPropertyValue(name);

    /// <summary>Sets a base value; refreshes up the parent chain when asked.</summary>
    public void SetSimPropertyBaseValue(StaticString name, float value, bool refresh)
    {
        GetSimObj().SetPropertyBaseValue(name, value);
        if (refresh)
        {
            RefreshSim(true, false);
        }
    }

    /// <summary>The object's first descriptor of <paramref name="type"/>, or none.</summary>
    public SimulationDescriptor? GetSimDescriptorByType(StaticString type) => GetSimObj().GetDescriptorFromType(type);

    /// <summary>The object's simulation children.</summary>
    public IReadOnlyList<SimulationObject> GetChildrenSimObj() => GetSimObj().Children;

    /// <summary>The object's simulation children that hold a descriptor of <paramref name="type"/>.</summary>
    public List<SimulationObject> GetChildrenSimObjByType(StaticString type) =>
        [.. GetSimObj().Children.Where(child => child.GetDescriptorFromType(type) is not null)];

    /// <summary>The child components whose object holds a descriptor of <paramref name="type"/>, in the order they were added.</summary>
    public List<SimComponent> GetSimChildrenByType(StaticString type)
    {
        LoadSimObj();
        return [.. _children.Where(child => child.GetSimDescriptorByType(type) is not null)];
    }

    /// <summary>The creation hook: fetches the identity of the scene object.</summary>
    protected override void Awake()
    {
        base.Awake();
        _uniqueID = GetComponent<UniqueID>();
    }

    /// <summary>Leaves the name registry and frees the simulation object with what hangs below it.</summary>
    /// <remarks>
    /// Main thread, when the scene object is destroyed. Kept in the registry, a destroyed entity would hold its whole
    /// simulation subtree until the game is released and its name could not be loaded again. Child components that
    /// live on are detached first (their objects are theirs), the parent component is told the child left, and then the
    /// object is disposed, which also withdraws the modifiers its descriptors sent into the tree.
    /// </remarks>
    protected override void OnDestroy()
    {
        if (_isLoaded && _simObj is { } simObj)
        {
            if (SimState.ByName.TryGetValue(simObj.Name, out var registered) && ReferenceEquals(registered, this))
            {
                SimState.ByName.Remove(simObj.Name);
            }

            foreach (var child in _children)
            {
                if (child._simObj is { } childObject && ReferenceEquals(childObject.Parent, simObj))
                {
                    simObj.RemoveChild(childObject);
                }

                if (child.SimParent == this)
                {
                    child.SimParent = null;
                }
            }

            _children.Clear();
            if (SimParent is { } parent)
            {
                SimParent = null;
                parent._children.Remove(this);
                if (parent.IsAlive())
                {
                    parent.OnSimChildRemoved?.Invoke(simObj);
                }
            }

            _simWrapper?.Dispose();
            simObj.Dispose();
        }

        base.OnDestroy();
    }

    /// <summary>Counts the timed descriptors down by the frame's scaled time.</summary>
    public virtual void Update() => CountDownTimedDescriptors(Clock.DeltaTime);
}
