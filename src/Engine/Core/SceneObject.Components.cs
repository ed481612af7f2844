namespace Galdrith.Engine;

public sealed partial class SceneObject
{
    // Sized by hand while small: most objects made by code carry one component, so the list starts with room
    // for one and the second gets a list of four (then the list's own doubling); a tree built from a file
    // reserves its count.
    private readonly List<Component> _components = [];

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a new component; on an active object its Awake and OnEnable run before this returns.</summary>
    /// <remarks>Main thread. Its Start runs in the next Start phase of the frame (see <see cref="EngineHost.Step()"/>).</remarks>
    public T AddComponent<T>()
        where T : Component, new()
        => (T)Attach(new T());

    /// <summary>Adds a new component of a type that has a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component of a type (or implementing an interface); null when none.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Gets the first component of a type; false when none.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of a type on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>The first component of a type on this object or below it, parents first.</summary>
    /// <param name="includeInactive">Also search objects that are not active in the hierarchy.</param>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        if (_children is null)
        {
            return null;
        }

        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type on this object and below it, parents first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    /// <summary>The first component of a type on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>Makes room for components about to be added, so a tree built from a file sizes each list once.</summary>
    internal void ReserveComponents(int count) => _components.Capacity = Math.Max(_components.Capacity, _components.Count + count);

    private void CollectComponents<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                into.Add(match);
            }
        }

        if (_children is null)
        {
            return;
        }

        foreach (var child in _children)
        {
            child.CollectComponents(into, includeInactive);
        }
    }

    private Component Attach(Component component)
    {
        ThrowIfDestroyed();
        if (IsBeingDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is being destroyed; no component can be added to it.");
        }

        component.AttachTo(this);
        if (_components.Count == _components.Capacity && _components.Count < 4)
        {
            _components.Capacity = _components.Count == 0 ? 1 : 4;
        }

        _components.Add(component);
        if (_activeInHierarchy)
        {
            Lifecycle.Awake(component);
            if (component.Enabled && _activeInHierarchy && !component.IsDestroyed)
            {
                Lifecycle.Enable(component);
            }
        }

        return component;
    }
}
