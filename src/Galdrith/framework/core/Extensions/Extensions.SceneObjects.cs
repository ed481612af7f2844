using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

public static partial class Extensions
{
    /// <summary>The ground-plane position (x, z) of the object's world position.</summary>
    public static Vector2 Get2DPosition(this SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.Transform.Position.ToXZVector2();
    }

    /// <summary>The ground-plane position (x, z) of the component's object.</summary>
    public static Vector2 Get2DPosition(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.SceneObject.Get2DPosition();
    }

    /// <summary>The node's direct children, in child order.</summary>
    public static Transform[] GetChildren(this Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var children = new Transform[node.ChildCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = node.GetChild(i);
        }

        return children;
    }

    /// <summary>"/" and each node's name from the root down to the component's object, for example "/Root/Child/Leaf".</summary>
    public static string GetScenePath(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.SceneObject.Path;
    }

    /// <summary>Sets the static flag on the object and its renderers, then on each descendant depth-first in child order.</summary>
    /// <remarks>Main thread.</remarks>
    public static void SetStaticRecursively(this SceneObject sceneObject, bool flag)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.IsStatic = flag;
        foreach (var component in sceneObject.Components)
        {
            if (component is RendererComponent renderer)
            {
                renderer.IsStatic = flag;
            }
        }

        for (var i = 0; i < sceneObject.Children.Count; i++)
        {
            sceneObject.Children[i].SetStaticRecursively(flag);
        }
    }

    /// <summary>Sets the active flag on the object, then on each descendant depth-first in child order.</summary>
    /// <remarks>Main thread; activation hooks run as each flag changes.</remarks>
    public static void SetActiveRecursively_(this SceneObject sceneObject, bool flag)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.SetActive(flag);
        for (var i = 0; i < sceneObject.Children.Count; i++)
        {
            sceneObject.Children[i].SetActiveRecursively_(flag);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on the component's ancestors, starting at its parent; its own object is not searched.</summary>
    public static T? GetComponentInParent<T>(this Component component)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.SceneObject.Parent?.GetComponentInParent<T>();
    }

    /// <summary>Whether the mask holds the named layer; a name the table does not know is in no mask.</summary>
    public static bool ContainLayer(this int mask, LayerTable layers, string layerName) =>
        TryGetLayer(layers, layerName, out var layer) && mask.ContainLayer(layer);

    /// <summary>The mask with the named layer's bit set; unchanged for a name the table does not know.</summary>
    public static int GetAddLayer(this int mask, LayerTable layers, string layerName) =>
        TryGetLayer(layers, layerName, out var layer) ? mask | (1 << layer) : mask;

    internal static bool TryGetLayer(LayerTable layers, string layerName, out int layer)
    {
        ArgumentNullException.ThrowIfNull(layers);
        ArgumentNullException.ThrowIfNull(layerName);
        layer = layers.LayerOf(layerName);
        return layer >= 0;
    }
}
