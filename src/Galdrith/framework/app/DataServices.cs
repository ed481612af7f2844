using System.Collections;
using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>A named event with its parameters.</summary>
public class Event(StaticString eventName, params object?[] parameters)
{
    /// <summary>The event's name.</summary>
    public StaticString EventName { get; } = eventName;

    /// <summary>The event's values.</summary>
    public object?[] Parameters { get; } = parameters;
}

/// <summary>A named event of the game, with the empire (player side) it concerns.</summary>
public class GameEvent(VirivediRarodavod.Game.Empire? empire, StaticString eventName, params object?[] parameters) : Event(eventName, parameters)
{
    /// <summary>The empire concerned, or null when the event concerns none.</summary>
    public VirivediRarodavod.Game.Empire? Empire { get; } = empire;
}

/// <summary>Data of an event broadcast.</summary>
public sealed class EventRaiseEventArgs(Event raisedEvent) : EventArgs
{
    /// <summary>The event raised.</summary>
    public Event RaisedEvent { get; } = raisedEvent;
}

/// <summary>Broadcasts named events to subscribers.</summary>
public interface IEventService : IService
{
    /// <summary>Raised for every notified event.</summary>
    event EventHandler<EventRaiseEventArgs>? EventRaise;

    /// <summary>Raises <see cref="EventRaise"/> with <paramref name="raisedEvent"/>; nothing without subscribers.</summary>
    void Notify(Event raisedEvent);
}

/// <summary>Caches XML object readers per class.</summary>
public interface ISerializationService : IService
{
    /// <summary>The cached reader of <paramref name="type"/>, built on first request.</summary>
    XmlSerializer GetXmlSerializerForType(Type type);

    /// <summary>The reader of <paramref name="type"/> with extra known classes, cached by class alone; none given means the plain reader.</summary>
    XmlSerializer GetXmlSerializerForType(Type type, Type[]? extraTypes);

    /// <summary>The cached reader of <typeparamref name="T"/>: the same reader as <see cref="GetXmlSerializerForType(Type)"/> gives.</summary>
    XmlSerializer GetXmlSerializer<T>() => GetXmlSerializerForType(typeof(T));

    /// <summary>The reader of <typeparamref name="T"/> with extra known classes: the same reader as <see cref="GetXmlSerializerForType(Type, Type[])"/> gives.</summary>
    XmlSerializer GetXmlSerializer<T>(Type[]? extraTypes) => GetXmlSerializerForType(typeof(T), extraTypes);
}

/// <summary>Loads engine resources by path.</summary>
public interface IResourceManagementService : IService
{
    /// <summary>The resource at <paramref name="path"/> of whatever kind is found there first, or null when there is none.</summary>
    object? Load(string path);

    /// <summary>The resource of class <paramref name="type"/> at <paramref name="path"/>, or null when there is none.</summary>
    object? Load(string path, Type type);
}

/// <summary>The event service.</summary>
/// <remarks>Main thread.</remarks>
public class EventManager : Manager, IEventService
{
    /// <inheritdoc/>
    public event EventHandler<EventRaiseEventArgs>? EventRaise;

    /// <inheritdoc/>
    public void Notify(Event raisedEvent) => EventRaise?.Invoke(this, new EventRaiseEventArgs(raisedEvent));

    /// <summary>Registers the event service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IEventService>(this);
    }
}

/// <summary>The serialisation service.</summary>
/// <remarks>Main thread.</remarks>
public class SerializationManager : Manager, ISerializationService
{
    private readonly Dictionary<Type, XmlSerializer> _cache = [];
    private readonly Dictionary<Type, XmlSerializer> _cacheWithExtraTypes = [];

    /// <inheritdoc/>
    public XmlSerializer GetXmlSerializerForType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!_cache.TryGetValue(type, out var serializer))
        {
            serializer = new XmlSerializer(type);
            _cache.Add(type, serializer);
        }

        return serializer;
    }

    /// <inheritdoc/>
    public XmlSerializer GetXmlSerializerForType(Type type, Type[]? extraTypes)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (extraTypes is not { Length: > 0 })
        {
            return GetXmlSerializerForType(type);
        }

        if (!_cacheWithExtraTypes.TryGetValue(type, out var serializer))
        {
            serializer = new XmlSerializer(type, extraTypes);
            _cacheWithExtraTypes.Add(type, serializer);
        }

        return serializer;
    }

    /// <inheritdoc/>
    public XmlSerializer GetXmlSerializer<T>() => GetXmlSerializerForType(typeof(T));

    /// <inheritdoc/>
    public XmlSerializer GetXmlSerializer<T>(Type[]? extraTypes) => GetXmlSerializerForType(typeof(T), extraTypes);

    /// <summary>Registers the serialisation service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<ISerializationService>(this);
    }
}

/// <summary>The resource service: each load goes to the engine's resource loading, uncached.</summary>
/// <remarks>Main thread. Packaged asset bundles do not exist in this build, so nothing is inspected at binding.</remarks>
public class ResourceManager : Manager, IResourceManagementService
{
    /// <summary>Where packaged asset files would be, relative to the data root.</summary>
    public string AssetBundlesFolder { get; set; } = "Public/AssetBundles";

    /// <inheritdoc/>
    public object? Load(string path) => Load(path, typeof(object));

    /// <inheritdoc/>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        return ResourcesCaching.Loader(path, type);
    }

    /// <summary>Registers the resource service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IResourceManagementService>(this);
    }
}
