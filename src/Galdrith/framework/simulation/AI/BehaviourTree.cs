namespace VirivediRarodavod.AI;

/// <summary>A tree of behaviour nodes run from its root once per tick.</summary>
/// <remarks>Main thread, or one owner thread per tree: nodes keep their progress between ticks and are not shared.</remarks>
public class BehaviourTree
{
    /// <summary>A tree with no root yet.</summary>
    public BehaviourTree()
    {
    }

    /// <summary>A tree over <paramref name="root"/>, or over a deep copy of it when <paramref name="cloneRoot"/>.</summary>
    /// <remarks>Clone a shared template root so that several trees keep their own progress.</remarks>
    /// <exception cref="ArgumentNullException">The root is missing.</exception>
    public BehaviourTree(BehaviourTreeNode root, bool cloneRoot)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = cloneRoot ? root.Clone() : root;
    }

    /// <summary>The node run by <see cref="Execute"/>.</summary>
    public BehaviourTreeNode? Root { get; set; }

    /// <summary>Runs the root once; <see cref="State.Failure"/> without a root.</summary>
    public virtual State Execute(object[]? parameters) => Root is null ? State.Failure : Root.Execute(this, parameters);

    /// <summary>Prepares every node; true without a root.</summary>
    public virtual bool Initialize() => Root is null || Root.Initialize(this);

    /// <summary>Releases the nodes and lets go of the root.</summary>
    public virtual void Release()
    {
        Root?.Release();
        Root = null;
    }

    /// <summary>Puts every node back at its start.</summary>
    public virtual void Reset() => Root?.Reset();

    /// <summary>Reports an error of a node; a subclass decides where it goes.</summary>
    public virtual void LogError(string format, params object?[] arguments)
    {
    }

    /// <summary>Reports a warning of a node; a subclass decides where it goes.</summary>
    public virtual void LogWarning(string format, params object?[] arguments)
    {
    }

    /// <summary>Reports a message of a node; a subclass decides where it goes.</summary>
    public virtual void Log(string format, params object?[] arguments)
    {
    }
}
