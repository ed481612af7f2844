namespace VirivediRarodavod;

/// <summary>Which moves a modifier walk may make from a node.</summary>
public enum ModifierForwardType
{
    /// <summary>Up to the parent and down to the children.</summary>
    Both = 0,

    /// <summary>Only up to the parent.</summary>
    ParentOnly = 1,

    /// <summary>Only down to the children.</summary>
    ChildrenOnly = 2,
}

/// <summary>What a tree node offers to be walked by a <see cref="Path{T}"/>.</summary>
public interface IPathCompliant<T>
    where T : class, IPathCompliant<T>
{
    /// <summary>Which moves a modifier walk may make from this node.</summary>
    ModifierForwardType ModifierForward { get; }

    /// <summary>The parent; none for a root.</summary>
    T? Parent { get; }

    /// <summary>The node's tags, tested by path steps.</summary>
    Tags Tags { get; }

    /// <summary>The ordered children.</summary>
    IReadOnlyList<T> Children { get; }
}

/// <summary>What a walk is for: checking which nodes match, or writing modifiers.</summary>
public enum PathNavigatorSemantic
{
    /// <summary>Checking: counts, tests and finds nodes.</summary>
    CheckValidity = 0,

    /// <summary>Writing modifiers: obeys each node's <see cref="ModifierForwardType"/>.</summary>
    WriteModifier = 1,
}
