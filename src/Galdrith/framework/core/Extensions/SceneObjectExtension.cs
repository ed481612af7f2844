using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Searches and layer changes over the hierarchy of a scene object.</summary>
/// <remarks>Main thread, like every scene access.</remarks>
public static class SceneObjectExtension
{
    /// <summary>The first object named <paramref name="name"/> in a depth-first, pre-order walk from <paramref name="instance"/> itself; none when absent.</summary>
    public static SceneObject? Search(this SceneObject instance, string name)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (instance.Name == name)
        {
            return instance;
        }

        for (var i = 0; i < instance.Children.Count; i++)
        {
            if (instance.Children[i].Search(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The objects named <paramref name="name"/>, the upper one only where a named object holds another.</summary>
    public static List<SceneObject> SearchMultiple(this SceneObject instance, string name)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var found = new List<SceneObject>();
        Collect(instance, name, found);
        return found;
    }

    /// <summary>Sets the rendering layer of the object and of every object below it, inactive ones included.</summary>
    public static void SetLayerRecursively(SceneObject instance, int layer)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.SetLayerRecursively(layer);
    }

    /// <summary>The same with the layer of that name in the host's table; an unknown name changes nothing.</summary>
    public static void SetLayerRecursively(this SceneObject instance, string layerName)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (Extensions.TryGetLayer(instance.Host.Layers, layerName, out var layer))
        {
            instance.SetLayerRecursively(layer);
        }
    }

    private static void Collect(SceneObject node, string name, List<SceneObject> found)
    {
        if (node.Name == name)
        {
            found.Add(node);
            return;
        }

        for (var i = 0; i < node.Children.Count; i++)
        {
            Collect(node.Children[i], name, found);
        }
    }
}
