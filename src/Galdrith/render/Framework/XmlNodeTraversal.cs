using System.Reflection;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Walks a tree of mapping nodes: a node whose condition fails is skipped with its subtree.</summary>
/// <remarks>
/// Main thread. The base walk evaluates every condition as holding and enters typed nodes through
/// <see cref="Enter"/> and <see cref="Leave"/>, which a derived walker gives meaning to; nothing is called by name,
/// so data can reach only the code a walker chose to expose.
/// </remarks>
public class XmlNodeTraversal
{
    /// <summary>Forgets what an earlier walk left.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Whether a node's condition holds; the base holds for every node.</summary>
    public virtual bool Evaluate(XmlNode node) => true;

    /// <summary>Calls a public method of this walker by name; false when it has none of that name.</summary>
    /// <remarks>Only public instance methods declared by the walker's own classes are reachable, and their errors reach the caller.</remarks>
    public virtual bool Reflect(string method, params object?[] parameters) => Reflect(method, BindingFlags.Public | BindingFlags.Instance, parameters);

    /// <summary>Calls a method of this walker by name with the given lookup flags; false when it has none.</summary>
    /// <remarks>Non-public methods are refused: a flag asking for them is dropped.</remarks>
    public virtual bool Reflect(string method, BindingFlags flags, params object?[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        flags &= ~BindingFlags.NonPublic;
        flags |= BindingFlags.Public | BindingFlags.IgnoreCase;
        var found = GetType().GetMethod(method, flags);
        if (found is null || found.DeclaringType == typeof(object) || found.GetParameters().Length != parameters.Length)
        {
            return false;
        }

        found.Invoke(this, parameters);
        return true;
    }

    /// <summary>Resets, then walks one node.</summary>
    public void Traverse(XmlNode node)
    {
        Reset();
        Traverse(node, true);
    }

    /// <summary>Resets, then walks each present node in order.</summary>
    public void Traverse(IEnumerable<XmlNode?> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        Reset();
        foreach (var node in nodes)
        {
            if (node is not null)
            {
                Traverse(node, true);
            }
        }
    }

    /// <summary>Walks one node and its subtree without resetting first.</summary>
    /// <exception cref="ArgumentNullException">The node is missing.</exception>
    protected virtual void Traverse(XmlNode node, bool root)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!string.IsNullOrEmpty(node.Condition) && !Evaluate(node))
        {
            return;
        }

        var type = node.EffectiveType;
        if (type.Length > 0)
        {
            Enter(node);
        }

        foreach (var child in node.Nodes)
        {
            Reset();
            Traverse(child, false);
        }

        if (type.Length > 0)
        {
            Leave(node);
        }
    }

    /// <summary>Enters a typed node; the base does nothing but warn that no walker handles its type.</summary>
    protected virtual void Enter(XmlNode node) => HostLog.Warning($"The view mapping's node {node} has the type '{node.EffectiveType}', which nothing handles; skipped.");

    /// <summary>Leaves a typed node; the base does nothing.</summary>
    protected virtual void Leave(XmlNode node)
    {
    }
}
