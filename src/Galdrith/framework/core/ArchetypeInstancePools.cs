using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Pools of inactive scene objects per template, so projectiles and effects are not created during play.</summary>
/// <remarks>Main thread only; unsynchronised. Pooled objects are never destroyed by the pools.</remarks>
public static class ArchetypeInstancePools
{
    /// <summary>Takes an inactive instance of <paramref name="template"/>, places it and activates it.</summary>
    public static SceneObject Get(Template template, Scene scene, Vector3 position, Quaternion rotation, bool suppressWarning = false)
    {
        var instance = Take(template, scene, suppressWarning);
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Takes an inactive instance of <paramref name="template"/> and activates it where it is.</summary>
    public static SceneObject Get(Template template, Scene scene, bool suppressWarning = false)
    {
        var instance = Take(template, scene, suppressWarning);
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Detaches <paramref name="instance"/>, deactivates it and keeps it for the next <see cref="Get(Template, Scene, bool)"/>.</summary>
    public static void Store(Template template, SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.SetParent(null);
        instance.SetActive(false);
        Stack(template).Push(instance);
    }

    /// <summary>Adds <paramref name="count"/> new inactive instances to the template's pool.</summary>
    public static void Store(Template template, Scene scene, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Stack(template).Push(Create(template, scene));
        }
    }

    /// <summary>Empties every pool; the instances stay as inactive root objects of their scene.</summary>
    public static void Clear()
    {
        var pools = Pools.ByTemplate;
        foreach (var stack in pools.Values)
        {
            stack.Clear();
        }

        pools.Clear();
    }

    private static PoolState Pools => Peer.Current.Get<PoolState>();

    private static Stack<SceneObject> Stack(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var pools = Pools.ByTemplate;
        if (!pools.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>(1);
            pools.Add(template, stack);
        }

        return stack;
    }

    private static SceneObject Take(Template template, Scene scene, bool suppressWarning)
    {
        var stack = Stack(template);
        while (stack.TryPop(out var pooled))
        {
            if (pooled.IsAlive())
            {
                return pooled;
            }
        }

        if (!suppressWarning)
        {
            HostLog.Warning($"Pool of {template.Name} is empty, creating from scratch");
        }

        return Create(template, scene);
    }

    private static SceneObject Create(Template template, Scene scene)
    {
        var instance = template.Instantiate(null, scene);
        instance.SetActive(false);
        return instance;
    }
}

/// <summary>One peer's pools of inactive instances, by template.</summary>
internal sealed class PoolState
{
    public Dictionary<Template, Stack<SceneObject>> ByTemplate { get; } = new(1, ReferenceEqualityComparer.Instance);
}
