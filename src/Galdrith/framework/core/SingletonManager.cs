using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The process-wide registry from a class to the one live scene component registered for it.</summary>
/// <remarks>Main thread only; unsynchronised. Entries survive scene loads; a destroyed component's entry reads as none.</remarks>
public static class SingletonManager
{
    private static readonly Dictionary<Type, Component> s_singletonsByType = [];

    /// <summary>The number of entries added (a destroyed entry that is replaced does not count again).</summary>
    public static int RegisteredCount { get; set; }

    /// <summary>Registers <paramref name="instance"/> under <paramref name="type"/> (its own class when null).</summary>
    /// <returns>False when the instance is missing or the class already has a live component.</returns>
    public static bool RegisterInstance(Component? instance, Type? type = null)
    {
        if (instance is null)
        {
            return false;
        }

        type ??= instance.GetType();
        if (s_singletonsByType.TryGetValue(type, out var existing))
        {
            if (existing.IsAlive())
            {
                return false;
            }

            s_singletonsByType[type] = instance;
            return true;
        }

        s_singletonsByType.Add(type, instance);
        RegisteredCount++;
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
        if (s_singletonsByType.TryGetValue(type, out var existing) && ReferenceEquals(existing, instance))
        {
            s_singletonsByType.Remove(type);
            RegisteredCount--;
        }
    }

    /// <summary>The registered, not destroyed component of <paramref name="type"/>, or null.</summary>
    public static Component? Get(Type type, bool mandatory = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        return s_singletonsByType.TryGetValue(type, out var c) && c.IsAlive() ? c : null;
    }

    /// <summary>The registered component of class <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>(bool mandatory = false)
        where T : class => (T?)(object?)Get(typeof(T), mandatory);

    /// <summary>Whether the class has an entry, also when its component has been destroyed.</summary>
    public static bool Contains(Type type) => s_singletonsByType.ContainsKey(type);

    /// <summary>Whether the class <typeparamref name="T"/> has an entry.</summary>
    public static bool Contains<T>() => Contains(typeof(T));

    /// <summary>Forgets every entry, for tests that boot more than once.</summary>
    internal static void Clear()
    {
        s_singletonsByType.Clear();
        RegisteredCount = 0;
    }
}

/// <summary>Registers a component of its object with <see cref="SingletonManager"/> while enabled.</summary>
/// <remarks>Main thread.</remarks>
public class Singleton : Component
{
    /// <summary>The component to register; null logs a note at registration.</summary>
    [NotData]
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

/// <summary>A component that keeps one instance of its class, created on a permanent object when asked for before one exists.</summary>
/// <remarks>Main thread. The on-demand object lives in the persistent scene of the application's host.</remarks>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    private static T? s_instance;

    /// <summary>The bound instance, created when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (s_instance is null)
            {
                HostLog.Info($"[{typeof(T).FullName}]Create instance.");
                var host = Application.Instance?.Host ?? throw new InvalidOperationException($"No application host to create {typeof(T).FullName} on.");
                var obj = host.Scenes.PersistentScene.CreateObject(typeof(T).Name);
                s_instance = obj.AddComponent<T>();
            }

            return s_instance;
        }
    }

    /// <summary>Whether an instance is bound.</summary>
    public static bool HasInstance => s_instance is not null;

    /// <summary>Binds this component, or destroys it when another is already bound.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (s_instance is not null && !ReferenceEquals(s_instance, this))
        {
            HostLog.Warning($"[{typeof(T).FullName}]Instance is already set, destroying this one.");
            SceneObject.Destroy(this);
            return;
        }

        if (s_instance is null)
        {
            HostLog.Info($"[{typeof(T).FullName}]Binding instance.");
            s_instance = (T)this;
        }
    }

    /// <summary>Unbinds when the bound instance is destroyed.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            HostLog.Info($"[{typeof(T).FullName}]Unbinding instance.");
            s_instance = null;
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
