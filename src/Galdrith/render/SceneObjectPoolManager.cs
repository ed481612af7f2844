using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Takes scene objects of a template from its pool and gives them back, so effects are not created during play.</summary>
/// <remarks>Main thread. Over <see cref="ArchetypeInstancePools"/>; it remembers per peer which template each instance came from.</remarks>
public static class SceneObjectPoolManager
{
    /// <summary>A free instance of <paramref name="template"/>, or a new one, placed, parented (none: the scene root) and activated as asked.</summary>
    public static SceneObject Instantiate(Engine.Template template, Scene scene, Vector3 position, Quaternion rotation, Transform? parent, bool active)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(scene);
        var instance = ArchetypeInstancePools.Get(template, parent?.SceneObject.Scene ?? scene, position, rotation, suppressWarning: true);
        if (parent is not null)
        {
            instance.SetParent(parent.SceneObject, true);
        }

        instance.SetActive(active);
        Peer.Current.Get<PoolOrigins>().ByInstance[instance] = template;
        return instance;
    }

    /// <summary>Gives an instance back to its pool, deactivated; destroys one that came from no pool.</summary>
    public static void Recycle(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var origins = Peer.Current.Get<PoolOrigins>().ByInstance;
        if (origins.Remove(instance, out var template))
        {
            ArchetypeInstancePools.Store(template, instance);
        }
        else
        {
            SceneObject.Destroy(instance);
        }
    }

    /// <summary>One peer's pool origin of each instance handed out.</summary>
    private sealed class PoolOrigins
    {
        public Dictionary<SceneObject, Engine.Template> ByInstance { get; } = new(ReferenceEqualityComparer.Instance);
    }
}
