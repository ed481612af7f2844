namespace VirivediRarodavod.Simulation;

/// <summary>A node of the simulation tree holding named float properties computed from base values, children and modifiers.</summary>
/// <remarks>
/// Main thread only; nothing is locked. Changes never recompute: they mark properties and objects dirty
/// up the parent chain, and the owner calls <see cref="Refresh"/> when it needs current values.
/// Every public operation forwards to its <c>Unsafe_</c> twin, which the engine calls directly.
/// </remarks>
public sealed partial class SimulationObject : IPathCompliant<SimulationObject>, IDisposable
{
    private readonly List<SimulationObject> _children = [];
    private readonly List<SimulationModifierProvider> _ascendantProviders = [];
    private readonly List<SimulationModifierProvider> _descendantProviders = [];
    private readonly List<SimulationDescriptorHolder> _descriptorHolders = [];
    private readonly List<SimulationObjectDependency> _dependencies = [];

    // Where each dependent object sits in _dependencies, kept once the list is long (a root descriptor read by
    // every unit of a floor makes it as long as the floor): finding an entry by scanning made spreading such a
    // descriptor, and taking it off again, cost the square of the number of units.
    private Dictionary<SimulationObject, int>? _dependencyIndex;

    private const int DependencyIndexThreshold = 16;
    private FastList_SortedProperty _properties = new();
    private readonly Tags _tags = new();

    private bool _disposed;

    /// <summary>A new root with no property, every flag raised so that its first refresh computes everything.</summary>
    public SimulationObject(StaticString name)
    {
        Name = name ?? StaticString.Empty;
        Dirty = DirtyFlags.All;
        ModifierForward = ModifierForwardType.Both;
        SimulationGlobal.AddRoot(this);
    }

    /// <summary>The object's name, unique among its siblings.</summary>
    public StaticString Name { get; private set; }

    /// <summary>The parent, or none for a root.</summary>
    public SimulationObject? Parent { get; private set; }

    /// <summary>The children, sorted by name in ordinal text order.</summary>
    public IReadOnlyList<SimulationObject> Children => _children;

    /// <summary>The names of the descriptors held and any tags read from the object's XML form.</summary>
    public Tags Tags => _tags;

    /// <summary>Whether modifiers and composition cross this object towards its parent, its children, or both.</summary>
    public ModifierForwardType ModifierForward { get; set; }

    /// <summary>The dirty word.</summary>
    public DirtyFlags Dirty { get; private set; }

    /// <summary>The properties, sorted by the handles of their names.</summary>
    /// <remarks>
    /// Replacing the list (already sorted by handle) marks every property dirty and rebuilds the evaluation order at the
    /// next refresh; an inspector's open details start closed again, since their indexes no longer hold.
    /// </remarks>
    public FastList_SortedProperty Properties
    {
        get => _properties;
        set => Unsafe_ReplaceProperties(value);
    }

    /// <summary>The inspector's record of what it has open for this object, or none until an inspector shows it.</summary>
    /// <remarks>Kept aligned with the property list as properties come and go.</remarks>
    public SimulationObjectDebugInfo? DebugInfo { get; set; }

    /// <summary>Providers waiting for this object's future parents.</summary>
    public IReadOnlyList<SimulationModifierProvider> AscendantProviders => _ascendantProviders;

    /// <summary>Providers waiting for this object's future children.</summary>
    public IReadOnlyList<SimulationModifierProvider> DescendantProviders => _descendantProviders;

    /// <summary>One holder per descriptor added, in the order added.</summary>
    public IReadOnlyList<SimulationDescriptorHolder> DescriptorHolders => _descriptorHolders;

    /// <summary>Attaches <paramref name="child"/>, detaching it from its parent first; a nameless child or a taken name does nothing.</summary>
    public void AddChild(SimulationObject? child) => Unsafe_AddChild(child);

    /// <summary>Detaches <paramref name="child"/>; it becomes a root.</summary>
    public void RemoveChild(SimulationObject? child) => Unsafe_RemoveChild(child);

    /// <summary>Renames a root; an attached object keeps its name so its siblings stay sorted.</summary>
    public void Rename(StaticString newName) => Unsafe_Rename(newName);

    /// <summary>Detaches the object, disposes its subtree, removes its descriptors and drops its properties.</summary>
    public void Dispose() => Unsafe_Dispose();

    /// <inheritdoc cref="AddChild"/>
    public void Unsafe_AddChild(SimulationObject? child)
    {
        if (child is null || StaticString.IsNullOrEmpty(child.Name) || ReferenceEquals(child, this))
        {
            return;
        }

        var index = FindChild(child.Name);
        if (index >= 0)
        {
            return;
        }

        if (child.Parent is not null)
        {
            child.Parent.Unsafe_RemoveChild(child);
            index = FindChild(child.Name);
        }

        // It had reached the child because the child was a root; as a child it no longer is.
        for (var i = child._ascendantProviders.Count - 1; i >= 0; i--)
        {
            var provider = child._ascendantProviders[i];
            if (StepContains(provider, SimulationPath.Root, provider.PathIndex))
            {
                child.Unsafe_ApplyModifierProvider(provider, removing: true);
            }
        }

        child.Parent = this;
        _children.Insert(~index, child);
        SimulationGlobal.RemoveRoot(child);

        var context = SimulationPathContext.GetPathContext();
        try
        {
            if (ModifierForward != ModifierForwardType.ParentOnly)
            {
                WalkAll(context, _descendantProviders, child, removing: false);
            }

            if (child.ModifierForward != ModifierForwardType.ChildrenOnly)
            {
                WalkAll(context, child._ascendantProviders, this, removing: false);
            }
        }
        finally
        {
            SimulationPathContext.ReleasePathContext(context);
        }

        Unsafe_SetDirtyFlags(DirtyFlags.Children);
        Unsafe_SetAllPropertyBitsDirty();
        Unsafe_TrimExcess();
        child.Unsafe_TrimExcess();
    }

    /// <inheritdoc cref="RemoveChild"/>
    public void Unsafe_RemoveChild(SimulationObject? child)
    {
        if (child is null || !ReferenceEquals(child.Parent, this))
        {
            return;
        }

        var index = _children.IndexOf(child);
        if (index < 0)
        {
            return;
        }

        var context = SimulationPathContext.GetPathContext();
        try
        {
            if (child.ModifierForward != ModifierForwardType.ChildrenOnly)
            {
                WalkAll(context, child._ascendantProviders, this, removing: true);
            }

            if (ModifierForward != ModifierForwardType.ParentOnly)
            {
                WalkAll(context, _descendantProviders, child, removing: true);
            }
        }
        finally
        {
            SimulationPathContext.ReleasePathContext(context);
        }

        child.Parent = null;
        _children.RemoveAt(index);
        SimulationGlobal.AddRoot(child);

        // Now a root, the child is what a path climbing to the root reaches.
        for (var i = 0; i < child._ascendantProviders.Count; i++)
        {
            var provider = child._ascendantProviders[i];
            if (StepContains(provider, SimulationPath.Root, provider.PathIndex))
            {
                child.Unsafe_ApplyModifierProvider(provider, removing: false);
            }
        }

        Unsafe_SetDirtyFlags(DirtyFlags.Children);
        Unsafe_SetAllPropertyBitsDirty();
    }

    /// <inheritdoc cref="Rename"/>
    public void Unsafe_Rename(StaticString newName)
    {
        if (Parent is null)
        {
            Name = newName ?? StaticString.Empty;
        }
    }

    /// <inheritdoc cref="Dispose"/>
    public void Unsafe_Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Parent?.Unsafe_RemoveChild(this);
        SimulationGlobal.RemoveRoot(this);
        while (_children.Count > 0)
        {
            var child = _children[0];
            Unsafe_RemoveChild(child);
            child.Unsafe_Dispose();
        }

        while (_descriptorHolders.Count > 0)
        {
            RemoveHolder(_descriptorHolders[0]);
        }

        _descriptorHolders.Clear();
        for (var i = 0; i < _properties.Count; i++)
        {
            _properties.Data[i].Dispose();
        }

        _properties.Clear();
        _orderedProperties = [];
        _ascendantProviders.Clear();
        _descendantProviders.Clear();
        _tags.Clear();
        _disposed = true;
    }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => Name;

    /// <summary>Shrinks every list of the object to its length.</summary>
    internal void Unsafe_TrimExcess()
    {
        _ascendantProviders.TrimExcess();
        _descendantProviders.TrimExcess();
        _children.TrimExcess();
        _descriptorHolders.TrimExcess();
        _tags.TrimExcess();
        _dependencies.TrimExcess();
        for (var i = 0; i < _properties.Count; i++)
        {
            _properties.Data[i].TrimExcess();
        }
    }

    private static bool StepContains(SimulationModifierProvider provider, StaticString word, int step)
    {
        var path = provider.ModifierDescriptor?.Path;
        return path is not null && step >= 0 && step < path.Length && path.ContainsAt(word, step);
    }

    private static void WalkAll(SimulationPathContext context, List<SimulationModifierProvider> providers, SimulationObject from, bool removing)
    {
        // A walk may record further pending providers on these very lists; those are not walked again here.
        var count = providers.Count;
        for (var i = 0; i < count && i < providers.Count; i++)
        {
            context.Reset(providers[i], removing);
            context.Traverse(from);
        }
    }

    private int FindChild(StaticString name)
    {
        var lo = 0;
        var hi = _children.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var order = _children[mid].Name.CompareTo(name);
            if (order == 0)
            {
                return mid;
            }

            if (order < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }
}
