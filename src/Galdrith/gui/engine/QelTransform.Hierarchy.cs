namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    /// <summary>Links the node into its tree once: registers it with its parent node, initialises the child nodes, then the modifiers.</summary>
    /// <remarks>
    /// Main thread; runs at the engine's start callback, or earlier on demand (through <see cref="GetParent"/>, the
    /// position-recomputed relay or an explicit call). Child nodes of inactive objects are initialised too, so a hidden
    /// subtree is registered; a child whose parent's component is disabled at that moment is never registered there.
    /// </remarks>
    public void Init()
    {
        if (_initialized)
        {
            return;
        }

        EnsureCreated();
        _initialized = true;
        if (SceneObject.Parent?.GetComponent<QelTransform>() is { } parent)
        {
            _parent = parent;
            parent.AddChild(this);
            OnRaisePositionRecomputed += parent.PropagateRaisePositionRecomputed;
        }

        var sceneChildren = SceneObject.Children;
        for (var i = 0; i < sceneChildren.Count; i++)
        {
            if (sceneChildren[i].GetComponent<QelTransform>() is { _initialized: false } child)
            {
                child.Init();
            }
        }

        if (_control is not null)
        {
            OnResetInteractionHierarchical();
        }

        foreach (var modifier in _modifiers)
        {
            modifier.Init();
        }

        _meshBuilder = FindMeshBuilder();
    }

    /// <summary>The parent node, or none for a tree root; runs <see cref="Init"/> first when it has not run.</summary>
    public QelTransform? GetParent()
    {
        if (!_initialized)
        {
            Init();
        }

        return _parent;
    }

    /// <summary>The registered children, in natural name order.</summary>
    public IReadOnlyList<QelTransform> GetChildren() => _children;

    /// <summary>True when <paramref name="relative"/> is a strict ancestor; a node is not its own child.</summary>
    public bool IsChildOf(QelTransform? relative)
    {
        if (relative is null)
        {
            return false;
        }

        for (var p = GetParent(); p is not null; p = p.GetParent())
        {
            if (p == relative)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Registers a child and keeps the list in natural name order; nothing while this component is disabled.</summary>
    public void AddChild(QelTransform child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (!Enabled)
        {
            return;
        }

        _children.Add(child);
        NoteGeometryChange();
        ClearLayoutQuiet();
        _meshBuilder?.NotifyStructureChange();
        ClearSubtreeMark();
        MarkDirty();
        StableSort(_children, NameComparer);
    }

    /// <summary>Unregisters a child.</summary>
    public void RemoveChild(QelTransform child)
    {
        if (_children.Remove(child))
        {
            NoteGeometryChange();
        }

        _meshBuilder?.NotifyStructureChange();
        MarkDirty();
    }

    /// <summary>Tells the receivers on this node and on every ancestor that a position below them changed.</summary>
    public void PropagateRaisePositionRecomputed()
    {
        if (!_initialized)
        {
            Init();
        }

        OnRaisePositionRecomputed?.Invoke();
    }

    /// <summary>The largest width and the largest height over the node and its descendants, each on its own.</summary>
    /// <remarks>
    /// A node whose scene children are all its registered child nodes is walked through those, without a component
    /// search per child; a child made this frame is not registered before its start, so any other node is walked
    /// through its scene children.
    /// </remarks>
    internal (float Width, float Height) LargestSizeInSubtree()
    {
        var (width, height) = (basePosition.Width, basePosition.Height);
        var sceneObject = SceneObject;
        var sceneChildren = sceneObject.Children;
        if (AreSceneChildrenRegistered(sceneObject, sceneChildren.Count))
        {
            for (var i = 0; i < _children.Count; i++)
            {
                var (w, h) = _children[i].LargestSizeInSubtree();
                width = MathF.Max(width, w);
                height = MathF.Max(height, h);
            }

            return (width, height);
        }

        for (var i = 0; i < sceneChildren.Count; i++)
        {
            if (sceneChildren[i].GetComponent<QelTransform>() is { } child)
            {
                var (w, h) = child.LargestSizeInSubtree();
                width = MathF.Max(width, w);
                height = MathF.Max(height, h);
            }
        }

        return (width, height);
    }

    // As many registered child nodes as scene children, each a live scene child of this object: the same set, as a node
    // registers once with one parent.
    private bool AreSceneChildrenRegistered(Galdrith.Engine.SceneObject sceneObject, int sceneChildren)
    {
        if (_children.Count != sceneChildren)
        {
            return false;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.IsDestroyed || !ReferenceEquals(child.SceneObject.Parent, sceneObject))
            {
                return false;
            }
        }

        return true;
    }

    // This object, then the scene parents while each carries a node: the first that carries a batcher.
    private QelMeshBuilder? FindMeshBuilder()
    {
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            if (o != SceneObject && o.GetComponent<QelTransform>() is null)
            {
                break;
            }

            if (o.GetComponent<QelMeshBuilder>() is { } builder)
            {
                return builder;
            }
        }

        return null;
    }

    /// <summary>Sorts stably: an insertion sort, which keeps equal names in their order and costs one pass over a sorted list.</summary>
    internal static void StableSort(List<QelTransform> list, IComparer<QelTransform> comparer)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
