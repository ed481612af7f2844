namespace Galdrith.Engine;

public sealed partial class SceneObject
{
    // Made with the first child: most objects never have one.
    private List<SceneObject>? _children;

    /// <summary>The parent object, or null for a root of its scene.</summary>
    public SceneObject? Parent => _parent;

    /// <summary>The children, in sibling order.</summary>
    /// <remarks>The list follows later changes once the object has had a child; before that it is an empty view.</remarks>
    public IReadOnlyList<SceneObject> Children => (IReadOnlyList<SceneObject>?)_children ?? [];

    /// <summary>The topmost ancestor (this object for a root).</summary>
    public SceneObject Root => _parent is null ? this : _parent.Root;

    /// <summary>The index among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var siblings = Siblings;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    private List<SceneObject> Siblings => _parent is null ? _scene.RootList : _parent._children!;

    /// <summary>Creates a child object, active, at the parent's origin.</summary>
    public SceneObject CreateChild(string name) => _scene.CreateObject(name, this);

    /// <summary>Moves this object under another parent, or to the roots of its scene when null.</summary>
    /// <param name="parent">The new parent; it must belong to the same host and not be this object or below it.</param>
    /// <param name="worldPositionStays">Keep the world placement (true) or the local values (false).</param>
    /// <remarks>Activation hooks run when the move changes whether the object is active in the hierarchy.</remarks>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            if (parent.Host != Host)
            {
                throw new ArgumentException($"'{parent.Name}' belongs to another host than '{Name}'.", nameof(parent));
            }

            for (var p = parent; p is not null; p = p._parent)
            {
                if (p == this)
                {
                    throw new ArgumentException($"'{Name}' cannot become a child of itself or of its own descendant '{parent.Name}'.", nameof(parent));
                }
            }
        }

        Transform.Reparent(parent?.Transform, worldPositionStays);
        Siblings.Remove(this);
        _parent = parent;
        if (parent is null)
        {
            _scene.RootList.Add(this);
        }
        else
        {
            parent.AddChildEntry(this);
            MoveToScene(parent._scene);
        }

        Host.NoteHierarchyChange();
        RefreshHierarchyActivity();
    }

    /// <summary>Finds a descendant by a path of child names ("Arm/Hand"); null when absent.</summary>
    /// <remarks>The first child with a matching name is taken at each step; inactive children are found too.</remarks>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>The first direct child with a name; null when none.</summary>
    public SceneObject? FindChild(string name)
    {
        if (_children is null)
        {
            return null;
        }

        foreach (var child in _children)
        {
            if (child._name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>True when this object is <paramref name="ancestor"/> or below it.</summary>
    public bool IsChildOf(SceneObject ancestor)
    {
        for (var p = this; p is not null; p = p._parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>This object and all descendants, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        var list = new List<SceneObject>();
        CollectSubtree(list);
        return list;
    }

    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        if (_children is null)
        {
            return;
        }

        foreach (var child in _children)
        {
            child.CollectSubtree(into);
        }
    }

    /// <summary>Moves a root object to another scene of the same host.</summary>
    internal void MoveRootToScene(Scene scene)
    {
        if (_parent is not null || scene == _scene)
        {
            return;
        }

        _scene.RootList.Remove(this);
        scene.RootList.Add(this);
        MoveToScene(scene);
        RefreshHierarchyActivity();
    }

    internal void SetParentForCreation(SceneObject parent)
    {
        _parent = parent;
        parent.AddChildEntry(this);
        Host.NoteHierarchyChange();
    }

    /// <summary>Makes room for children about to be added, so a tree built from a file makes each list once at its size.</summary>
    internal void ReserveChildren(int count)
    {
        if (count > 0)
        {
            _children ??= new List<SceneObject>(count);
            _children.Capacity = Math.Max(_children.Capacity, _children.Count + count);
        }
    }

    internal void DetachForDestroy()
    {
        Siblings.Remove(this);
        _parent = null;
        Host.NoteHierarchyChange();
    }

    private void MoveToScene(Scene scene)
    {
        if (_scene == scene)
        {
            return;
        }

        _scene = scene;
        if (_children is null)
        {
            return;
        }

        foreach (var child in _children)
        {
            child.MoveToScene(scene);
        }
    }

    private void AddChildEntry(SceneObject child) => (_children ??= []).Add(child);
}
