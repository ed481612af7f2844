using System.Reflection;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A few operations on scene objects and components.</summary>
/// <remarks>Main thread.</remarks>
public static class UtilsExtensions
{
    /// <summary>The number of ancestors of <paramref name="node"/> (0 for a root).</summary>
    public static int GetHierarchyDepth(this SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var depth = 0;
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>The depth of a component's or scene object's node; 0 for anything else.</summary>
    public static int GetHierarchyDepth(object? target) => GetSceneObject(target) is { } node ? node.GetHierarchyDepth() : 0;

    /// <summary>A component's scene object, a scene object itself, otherwise null.</summary>
    public static SceneObject? GetSceneObject(object? target) => target switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        _ => null,
    };

    /// <summary>The names from the root down to <paramref name="node"/> joined by "_".</summary>
    public static string GetPathUnderscore(this SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Parent is null ? node.Name : node.Parent.GetPathUnderscore() + "_" + node.Name;
    }

    /// <summary>The components deepest first; equal depths keep their order.</summary>
    public static IEnumerable<T> SortByHierarchyDepth<T>(IEnumerable<T> components)
        where T : Component => components.OrderByDescending(c => c.SceneObject.GetHierarchyDepth());

    /// <summary>
    /// The component of <paramref name="original"/>'s class on <paramref name="destination"/> (added when it has none),
    /// with every writable property and then every field declared by that class itself copied from the original.
    /// </summary>
    /// <remarks>
    /// Main thread. Public and non-public members count; inherited ones do not. A property whose copy fails is skipped;
    /// a field whose copy fails propagates.
    /// </remarks>
    public static T CopyComponent<T>(T original, SceneObject destination)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(destination);
        var type = original.GetType();
        var copy = destination.Components.FirstOrDefault(c => !c.IsDestroyed && type.IsInstanceOfType(c)) ?? destination.AddComponent(type);
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var property in type.GetProperties(Declared))
        {
            if (!property.CanWrite || !property.CanRead || property.GetIndexParameters().Length > 0)
            {
                continue;
            }

            try
            {
                property.SetValue(copy, property.GetValue(original));
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or MethodAccessException)
            {
                // A property that refuses the copy (a setter that checks its state) keeps the new component's value.
            }
        }

        foreach (var field in type.GetFields(Declared))
        {
            field.SetValue(copy, field.GetValue(original));
        }

        return (T)copy;
    }
}
