namespace VirivediRarodavod.Simulation;

/// <summary>The flags of an object's dirty word.</summary>
[Flags]
public enum DirtyFlags : uint
{
    /// <summary>Nothing to do.</summary>
    None = 0,

    /// <summary>The evaluation order must be rebuilt.</summary>
    ModifierOrders = 1,

    /// <summary>At least one property of this object is dirty.</summary>
    Properties = 2,

    /// <summary>Some descendant needs a refresh.</summary>
    Children = 4,

    /// <summary>The object's tags, or tags its modifiers depend on, changed.</summary>
    Tags = 8,

    /// <summary>Reserved.</summary>
    ChildrenOrder = 16,

    /// <summary>Every bit.</summary>
    All = 4294967295,
}

/// <summary>Another object that reads this object's properties through its modifiers, with a reference count.</summary>
public struct SimulationObjectDependency
{
    /// <summary>A dependency on <paramref name="dependency"/> with count 1.</summary>
    public SimulationObjectDependency(SimulationObject dependency)
    {
        Dependency = dependency;
        ReferenceCount = 1;
    }

    /// <summary>The dependent object.</summary>
    public SimulationObject Dependency { get; }

    /// <summary>How many modifiers of this object's descriptors reach the dependent object.</summary>
    public int ReferenceCount { get; private set; }

    /// <summary>One more reference.</summary>
    public void Increment() => ReferenceCount++;

    /// <summary>One reference less.</summary>
    public void Decrement() => ReferenceCount--;
}
