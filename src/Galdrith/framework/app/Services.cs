namespace VirivediRarodavod;

/// <summary>Marker of every service interface; a class is a service when it implements an interface derived from it.</summary>
public interface IService
{
}

/// <summary>Answers registered services by interface type.</summary>
public interface IServiceProvider
{
    /// <summary>The object registered under <paramref name="type"/>, or null.</summary>
    object? GetService(Type type);

    /// <summary>The object registered under <typeparamref name="T"/> when it is a T, or null.</summary>
    T? GetService<T>()
        where T : class;
}

/// <summary>A service provider that also accepts registrations.</summary>
public interface IServiceContainer : IServiceProvider
{
    /// <summary>Registers <paramref name="service"/> under <paramref name="type"/>; a second registration of the type fails.</summary>
    void AddService(Type type, object service);

    /// <summary>Registers <paramref name="service"/> under <typeparamref name="T"/>; a second registration of the type fails.</summary>
    void AddService<T>(T service)
        where T : class;
}

/// <summary>One set of registered services keyed by interface type; the static <see cref="Services"/> points at one of them.</summary>
/// <remarks>Main thread only; not locked. A test that runs two peers gives each its own registry.</remarks>
public sealed class ServiceRegistry : IServiceContainer
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>How many interface types are registered.</summary>
    public int Count => _services.Count;

    /// <inheritdoc/>
    public void AddService(Type type, object service)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(service);
        if (!_services.TryAdd(type, service))
        {
            // The fixed message callers and logs know; the first registration stays.
            throw new ArgumentException($"An item with the same key has already been added. Key: {type}");
        }
    }

    /// <inheritdoc/>
    public void AddService<T>(T service)
        where T : class => AddService(typeof(T), service);

    /// <inheritdoc/>
    public object? GetService(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _services.GetValueOrDefault(type);
    }

    /// <inheritdoc/>
    public T? GetService<T>()
        where T : class => GetService(typeof(T)) as T;
}

/// <summary>The service locator: a static facade over the registry of the current <see cref="Peer"/>.</summary>
/// <remarks>
/// Main thread of the peer's host. Entries are never removed. Registration is by the interface given, not by the
/// object's class, so an object providing several interfaces registers once per interface.
/// </remarks>
public static class Services
{
    /// <summary>The registry the facade forwards to: the current peer's.</summary>
    /// <remarks>A test may give a peer a fresh registry; the game never replaces it.</remarks>
    public static ServiceRegistry Current
    {
        get => Peer.Current.Services;
        set => Peer.Current.Services = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Registers <paramref name="service"/> under <typeparamref name="T"/>; fails when T is already registered.</summary>
    public static void AddService<T>(T service)
        where T : class => Peer.Current.Services.AddService(service);

    /// <summary>Registers <paramref name="service"/> under <paramref name="type"/>; fails when the type is already registered.</summary>
    public static void AddService(Type type, object service) => Peer.Current.Services.AddService(type, service);

    /// <summary>The object registered under <typeparamref name="T"/> when it is a T; otherwise null.</summary>
    public static T? GetService<T>()
        where T : class => Peer.Current.Services.GetService<T>();

    /// <summary>The object registered under <paramref name="type"/>, or null.</summary>
    public static object? GetService(Type type) => Peer.Current.Services.GetService(type);
}

/// <summary>A service looked up through <see cref="Services"/> until it is found, then kept.</summary>
/// <remarks>
/// Main thread. While the service is missing, it is looked up again only once the current registry is another one or
/// has taken a registration since the last look: entries are never removed, so a registry that has not grown still
/// lacks it. A component that asks every frame for a service the game may never register pays one comparison.
/// </remarks>
/// <typeparam name="T">The service interface.</typeparam>
public struct ServiceLookup<T>
    where T : class
{
    private T? _service;
    private ServiceRegistry? _missingIn;
    private int _missingAt;

    /// <summary>The service, or null while the current registry has none.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public T? Get() => _service ?? LookUp();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private T? LookUp()
    {
        var registry = Services.Current;
        if (ReferenceEquals(registry, _missingIn) && registry.Count == _missingAt)
        {
            return null;
        }

        _service = registry.GetService<T>();
        _missingIn = _service is null ? registry : null;
        _missingAt = registry.Count;
        return _service;
    }
}

/// <summary>Marks a member that holds a bound service; carries no behaviour.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class ServiceAttribute : Attribute
{
}

/// <summary>Marks a member that holds an ancillary; carries no behaviour.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class AncillaryAttribute : Attribute
{
}
