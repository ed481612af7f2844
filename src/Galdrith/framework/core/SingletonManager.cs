using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The registry, per peer, from a class to the one live scene component registered for it.</summary>
/// <remarks>Main thread of the peer's host; unsynchronised. Entries survive scene loads; a destroyed component's entry reads as none.</remarks>
public static class SingletonManager
{
    /// <summary>The number of entries added (a destroyed entry that is replaced does not count again).</summary>
    public static int RegisteredCount
    {
        get => State.RegisteredCount;
        set => State.RegisteredCount = value;
    }

    private static SingletonState State => Peer.Current.Get<SingletonState>();

    /// <summary>Registers <paramref name="instance"/> under <paramref name="type"/> (its own class when null).</summary>
    /// <returns>False when the instance is missing or the class already has a live component.</returns>
    public static bool RegisterInstance(Component? instance, Type? type = null)
    {
        if (instance is null)
        {
            return false;
        }

        type ??= instance.GetType();
        var state = State;
        if (state.ByType.TryGetValue(type, out var existing))
        {
            if (existing.IsAlive())
            {
                return false;
            }

            state.ByType[type] = instance;
            return true;
        }

        state.ByType.Add(type, instance);
        state.RegisteredCount++;
        return true;
    }

    /// <summary>Removes the entry of <paramref name="type"/> (the instance's class when null) only when it is this very instance.</summary>
    public static void UnregisterInstance(Component? instance, Type? type = null, bool disableWarnings = false)
    {
        if (instance is null)
        {
            return;
        }

        type ??= instance.GetType();
        var state = State;
        if (state.ByType.TryGetValue(type, out var existing) && ReferenceEquals(existing, instance))
        {
            state.ByType.Remove(type);
            state.RegisteredCount--;
        }
    }

    /// <summary>The registered, not destroyed component of <paramref name="type"/>, or null.</summary>
    public static Component? Get(Type type, bool mandatory = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        return State.ByType.TryGetValue(type, out var c) && c.IsAlive() ? c : null;
    }

    /// <summary>The registered component of class <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>(bool mandatory = false)
        where T : class => (T?)(object?)Get(typeof(T), mandatory);

    /// <summary>The registered component of class <typeparamref name="T"/>, or null; the same as <see cref="Get{T}(bool)"/>.</summary>
    public static T? GetInstance<T>()
        where T : class => Get<T>();

    /// <summary>Whether the class has an entry, also when its component has been destroyed.</summary>
    public static bool Contains(Type type) => State.ByType.ContainsKey(type);

    /// <summary>Whether the class <typeparamref name="T"/> has an entry.</summary>
    public static bool Contains<T>() => Contains(typeof(T));
}

/// <summary>One peer's registered singletons, and the instances bound by <see cref="Singleton{T}"/>.</summary>
internal sealed class SingletonState
{
    public Dictionary<Type, Component> ByType { get; } = [];

    public Dictionary<Type, Component> Bound { get; } = [];

    public int RegisteredCount { get; set; }
}

/// <summary>Registers a component of its object with <see cref="SingletonManager"/> while enabled.</summary>
/// <remarks>Main thread.</remarks>
public class Singleton : Component
{
    /// <summary>The component to register, set in the scene data by path (the first component of the object it names); null logs a note at registration.</summary>
    public Component? Instance { get; set; }

    /// <summary>The name of the class to register under; empty for the instance's own class.</summary>
    public string ForcedType { get; set; } = string.Empty;

    /// <summary>The class named by <see cref="ForcedType"/>, or null (the instance's own class) when it names none.</summary>
    public Type? ComputeType()
    {
        if (string.IsNullOrEmpty(ForcedType))
        {
            return Instance?.GetType();
        }

        return Type.GetType(ForcedType)
            ?? AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(ForcedType)).FirstOrDefault(t => t is not null);
    }

    /// <summary>Registers the instance.</summary>
    public virtual void Register()
    {
        if (Instance is null)
        {
            HostLog.Info($"{SceneObject.Name}: the singleton's instance is missing.");
            return;
        }

        SingletonManager.RegisterInstance(Instance, ComputeType());
    }

    /// <summary>Unregisters the instance.</summary>
    public virtual void Unregister() => SingletonManager.UnregisterInstance(Instance, ComputeType(), false);

    /// <summary>Registers when enabled.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Register();
    }

    /// <summary>Unregisters when disabled.</summary>
    protected override void OnDisable()
    {
        Unregister();
        base.OnDisable();
    }
}

/// <summary>A component that keeps one instance of its class per peer, created on a permanent object when asked for before one exists.</summary>
/// <remarks>
/// Main thread, except <see cref="Instance"/> and <see cref="HasInstance"/>, which any thread of the peer may read.
/// The on-demand object lives in the persistent scene of the current peer's host and is only ever created on that
/// host's main thread: a worker asking before it exists is refused with an error.
/// </remarks>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    /// <summary>The bound instance, created when there is none.</summary>
    /// <exception cref="InvalidOperationException">No instance exists and the caller is not the host's main thread, or no host runs on this thread.</exception>
    public static T Instance
    {
        get
        {
            var peer = Peer.Current;
            var bound = peer.Get<SingletonState>().Bound;
            lock (bound)
            {
                if (bound.TryGetValue(typeof(T), out var found))
                {
                    return (T)found;
                }
            }

            var host = peer.Host ?? throw new InvalidOperationException($"No host to create {typeof(T).FullName} on: nothing runs a game on this thread.");
            if (!host.IsOnMainThread)
            {
                var refusal = $"[{typeof(T).FullName}]The instance was asked for on a worker thread before the main thread created it; it is not created there.";
                HostLog.Error(refusal);
                throw new InvalidOperationException(refusal);
            }

            HostLog.Info($"[{typeof(T).FullName}]Create instance.");
            var obj = host.Scenes.PersistentScene.CreateObject(typeof(T).Name);

            // Awake binds the new component; binding here too covers an object that does not wake at once.
            var created = obj.AddComponent<T>();
            lock (bound)
            {
                bound.TryAdd(typeof(T), created);
            }

            return created;
        }
    }

    /// <summary>Whether an instance is bound.</summary>
    public static bool HasInstance
    {
        get
        {
            var bound = Bound;
            lock (bound)
            {
                return bound.ContainsKey(typeof(T));
            }
        }
    }

    private static Dictionary<Type, Component> Bound => Peer.Current.Get<SingletonState>().Bound;

    private static T? BoundInstance
    {
        get
        {
            var bound = Bound;
            lock (bound)
            {
                return bound.TryGetValue(typeof(T), out var found) ? (T)found : null;
            }
        }
    }

    /// <summary>Binds this component, or destroys it when another is already bound.</summary>
    protected override void Awake()
    {
        base.Awake();
        var bound = BoundInstance;
        if (bound is not null && !ReferenceEquals(bound, this))
        {
            HostLog.Warning($"[{typeof(T).FullName}]Instance is already set, destroying this one.");
            SceneObject.Destroy(this);
            return;
        }

        if (bound is null)
        {
            HostLog.Info($"[{typeof(T).FullName}]Binding instance.");
            var all = Bound;
            lock (all)
            {
                all[typeof(T)] = this;
            }
        }
    }

    /// <summary>Unbinds when the bound instance is destroyed.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(BoundInstance, this))
        {
            HostLog.Info($"[{typeof(T).FullName}]Unbinding instance.");
            var all = Bound;
            lock (all)
            {
                all.Remove(typeof(T));
            }
        }

        base.OnDestroy();
    }
}

/// <summary>A per-frame callback list.</summary>
/// <remarks>Main thread, in the Update phase.</remarks>
public sealed class Updater : Singleton<Updater>, IUpdatable
{
    private Action? _onUpdate;

    /// <summary>Called every frame; a callback is never registered twice.</summary>
    public event Action OnUpdate
    {
        add
        {
            _onUpdate -= value;
            _onUpdate += value;
        }

        remove => _onUpdate -= value;
    }

    /// <summary>Invokes the callbacks.</summary>
    public void Update() => _onUpdate?.Invoke();
}
