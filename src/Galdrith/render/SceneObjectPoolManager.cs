using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A pool of inactive template instances: what it hands out is taken back and handed out again.</summary>
/// <remarks>Main thread.</remarks>
public interface ISceneObjectPool
{
    /// <summary>A free instance of <paramref name="template"/> (the one that waited longest), or a new one; placed, parented keeping its world placement (none: the scene root) and activated as asked.</summary>
    SceneObject Instantiate(Engine.Template template, Vector3 position, Quaternion rotation, Transform? parent, bool active);

    /// <summary>Takes an instance back: deactivated under the pool; one the pool did not make is destroyed; none is ignored.</summary>
    void Recycle(SceneObject? instance);
}

/// <summary>Keeps inactive instances of effect and prop templates, so attacks, impacts and pulses create nothing during play.</summary>
/// <remarks>
/// Main thread; a scene singleton of the game scene (registered through a <c>Singleton</c> component). The static
/// <see cref="Instantiate(Engine.Template, Scene, Vector3, Quaternion, Transform?, bool)"/> and <see cref="Recycle(SceneObject)"/> are
/// the entry points the game calls: they go to the registered pool of the running peer, made in the caller's scene when
/// none is registered. Free instances wait under the pool's object until taken or <see cref="Clear"/>. A recycle of an
/// instance that is already free is ignored with a warning, so one object is never handed to two users.
/// </remarks>
public class SceneObjectPoolManager : Component, ISceneObjectPool, IUpdatable
{
    private readonly Dictionary<Engine.Template, List<SceneObject>> _poolByArchetype = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, (Engine.Template Template, Vector3 Scale)> _archetypeByInstance = new(ReferenceEqualityComparer.Instance);
    private readonly List<DelayedRecycle> _delayedRecycles = [];

    /// <summary>The instances of a template free now, oldest first.</summary>
    public IReadOnlyList<SceneObject> Free(Engine.Template template) => _poolByArchetype.TryGetValue(template, out var list) ? list : [];

    /// <summary>The recycles waiting for their time.</summary>
    public int DelayedRecycleCount => _delayedRecycles.Count;

    /// <summary>A free or new instance from the pool of the running peer; see <see cref="ISceneObjectPool.Instantiate"/>.</summary>
    public static SceneObject Instantiate(Engine.Template template, Scene scene, Vector3 position, Quaternion rotation, Transform? parent, bool active)
        => ((ISceneObjectPool)Current(scene)).Instantiate(template, position, rotation, parent, active);

    /// <summary>Gives an instance back to the pool of the running peer; see <see cref="ISceneObjectPool.Recycle"/>.</summary>
    public static void Recycle(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ((ISceneObjectPool)Current(instance.Scene)).Recycle(instance);
    }

    /// <summary>The registered pool, or one made in <paramref name="scene"/> and registered.</summary>
    public static SceneObjectPoolManager Current(Scene scene)
    {
        if (SingletonManager.Get<SceneObjectPoolManager>() is { } pool)
        {
            return pool;
        }

        ArgumentNullException.ThrowIfNull(scene);
        HostLog.Info("No scene object pool is registered; one is made.");
        return scene.CreateObject(nameof(SceneObjectPoolManager)).AddComponent<SceneObjectPoolManager>();
    }

    /// <inheritdoc/>
    SceneObject ISceneObjectPool.Instantiate(Engine.Template template, Vector3 position, Quaternion rotation, Transform? parent, bool active)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_poolByArchetype.TryGetValue(template, out var free))
        {
            free = [];
            _poolByArchetype[template] = free;
        }

        SceneObject instance;
        Vector3 scale;
        if (free.Count > 0)
        {
            instance = free[0];
            free.RemoveAt(0);
            scale = _archetypeByInstance[instance].Scale;
        }
        else
        {
            instance = template.Instantiate(null, parent?.SceneObject.Scene ?? SceneObject.Scene);
            scale = instance.Transform.LossyScale;
            _archetypeByInstance[instance] = (template, scale);
        }

        // The template's scale is given before the parenting, which keeps the world placement: under a scaled container
        // the instance shows at its template's size, not the container's on top of it.
        if (instance.Transform.Parent is not null)
        {
            instance.SetParent(null, true);
        }

        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        instance.Transform.LocalScale = scale;
        instance.SetParent(parent?.SceneObject, true);
        instance.SetActive(active);
        return instance;
    }

    /// <inheritdoc/>
    void ISceneObjectPool.Recycle(SceneObject? instance)
    {
        if (instance is null || instance.IsDestroyed)
        {
            return;
        }

        if (!_archetypeByInstance.TryGetValue(instance, out var origin))
        {
            SceneObject.Destroy(instance);
            return;
        }

        if (!_poolByArchetype.TryGetValue(origin.Template, out var free))
        {
            free = [];
            _poolByArchetype[origin.Template] = free;
        }

        if (free.Contains(instance))
        {
            Diagnostics.LogWarning("The pooled object '{0}' was given back twice; the second time is ignored.", instance.Name);
            return;
        }

        instance.SetParent(SceneObject, true);
        instance.SetActive(false);
        free.Add(instance);
    }

    /// <summary>Gives an instance back once <paramref name="delay"/> seconds of real time have passed (at the first frame after).</summary>
    public void DelayRecycle(SceneObject instance, float delay) => _delayedRecycles.Add(new DelayedRecycle(instance, (float)Clock.RealTimeSinceStartup + delay));

    /// <summary>Destroys every free instance and forgets every instance made; those in use are destroyed when given back.</summary>
    public void Clear()
    {
        foreach (var free in _poolByArchetype.Values)
        {
            foreach (var instance in free)
            {
                SceneObject.Destroy(instance);
            }

            free.Clear();
        }

        _archetypeByInstance.Clear();
    }

    /// <summary>Carries out the delayed recycles whose time has come, in the order they were asked for.</summary>
    public void Update()
    {
        var now = (float)Clock.RealTimeSinceStartup;
        for (var i = 0; i < _delayedRecycles.Count;)
        {
            if (_delayedRecycles[i].Time <= now)
            {
                var instance = _delayedRecycles[i].PoolObject;
                _delayedRecycles.RemoveAt(i);
                ((ISceneObjectPool)this).Recycle(instance);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Registers the pool when it is the first.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (SingletonManager.Get<SceneObjectPoolManager>() is null)
        {
            SingletonManager.RegisterInstance(this, typeof(SceneObjectPoolManager));
        }
    }

    /// <summary>Forgets the registration.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(SingletonManager.Get<SceneObjectPoolManager>(), this))
        {
            SingletonManager.UnregisterInstance(this, typeof(SceneObjectPoolManager), true);
        }

        base.OnDestroy();
    }

    /// <summary>A recycle waiting for its time (real-time clock, seconds).</summary>
    public readonly record struct DelayedRecycle(SceneObject PoolObject, float Time);
}
