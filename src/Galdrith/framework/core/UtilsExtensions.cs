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
    /// with the data fields copied from the original: the members the engine's component registry lists for the class,
    /// which are those a data file may set, inherited ones and the enabled flag included.
    /// </summary>
    /// <remarks>
    /// Main thread. Run-time state that is no data field is not copied. A class the registry does not list gets a
    /// component with nothing copied, and a warning. A member whose copy is refused (a setter that checks its state)
    /// keeps the new component's value.
    /// </remarks>
    public static T CopyComponent<T>(T original, SceneObject destination)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(destination);
        var type = original.GetType();
        var copy = destination.Components.FirstOrDefault(c => !c.IsDestroyed && type.IsInstanceOfType(c)) ?? destination.AddComponent(type);
        var registry = destination.Host.Components;
        var info = registry.Names.Select(name => registry.TryGet(name, out var i) ? i : null).FirstOrDefault(i => i?.Type == type);
        if (info is null)
        {
            HostLog.Warning($"The component type '{type.Name}' is not registered: its copy on '{destination.Name}' keeps its own values.");
            return (T)copy;
        }

        foreach (var name in info.MemberNames)
        {
            try
            {
                CopyMember(type, name, original, copy);
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or MethodAccessException)
            {
                // A member that refuses the copy keeps the new component's value.
            }
        }

        return (T)copy;
    }

    private static void CopyMember(Type type, string name, Component original, Component copy)
    {
        if (name == nameof(Component.Enabled))
        {
            copy.Enabled = original.Enabled;
            return;
        }

        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.GetField(name, Declared) is { } field)
            {
                field.SetValue(copy, field.GetValue(original));
                return;
            }

            if (t.GetProperty(name, Declared) is { CanRead: true, CanWrite: true } property)
            {
                property.SetValue(copy, property.GetValue(original));
                return;
            }
        }
    }
}
