using System.ComponentModel;

namespace VirivediRarodavod.Simulation;

/// <summary>Called after a wrapper's simulation object was refreshed; <paramref name="sender"/> is the wrapper.</summary>
public delegate void PropertiesRefreshedEventHandler(object sender);

/// <summary>The owner-side handle of one simulation object: forwards to it, tolerates its absence, announces refreshes and descriptor changes.</summary>
/// <remarks>
/// Main thread, except that subscribing and unsubscribing may run on any thread. Notifications run on the caller's
/// thread. The wrapper owns its object: disposing the wrapper disposes the object with its subtree.
/// </remarks>
public class SimulationObjectWrapper : IXmlSerializable, IDisposable
{
    private const string ObjectElement = nameof(Simulation.SimulationObject);

    private bool _disposed;
    private SimulationObject? _simulationObject;
    private PropertiesRefreshedEventHandler? _refreshed;
    private CollectionChangeEventHandler? _descriptorCollectionChanged;

    /// <summary>Wraps <paramref name="simulationObject"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="simulationObject"/> is absent ("simulationObject").</exception>
    public SimulationObjectWrapper(SimulationObject simulationObject)
    {
        _simulationObject = simulationObject ?? throw new ArgumentNullException(nameof(simulationObject));
        CanNotifyChange = true;
    }

    /// <summary>Wraps a new simulation object of that name.</summary>
    public SimulationObjectWrapper(StaticString name)
    {
        _simulationObject = new SimulationObject(name);
        CanNotifyChange = true;
    }

    /// <summary>A wrapper with no object yet.</summary>
    public SimulationObjectWrapper()
    {
        CanNotifyChange = true;
    }

    /// <summary>Drops the object without disposing it: another finaliser may already have run on it.</summary>
    ~SimulationObjectWrapper()
    {
        Dispose(false);
    }

    /// <summary>Raised after each refresh that is not silent.</summary>
    public event PropertiesRefreshedEventHandler? Refreshed
    {
        add => Subscribe(ref _refreshed, value, adding: true);
        remove => Subscribe(ref _refreshed, value, adding: false);
    }

    /// <summary>Raised after each announced change of the descriptor set: Add, Remove or Refresh (a swap), with the descriptor or none.</summary>
    public event CollectionChangeEventHandler? DescriptorCollectionChanged
    {
        add => Subscribe(ref _descriptorCollectionChanged, value, adding: true);
        remove => Subscribe(ref _descriptorCollectionChanged, value, adding: false);
    }

    /// <summary>While false, changes of the descriptor set are not announced; refreshes still are.</summary>
    public bool CanNotifyChange { get; set; }

    /// <summary>Whether the wrapper was disposed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>The object's name, or the empty interned string without object.</summary>
    public StaticString Name => _simulationObject?.Name ?? StaticString.Empty;

    /// <summary>The wrapped object, or none.</summary>
    public SimulationObject? SimulationObject => _simulationObject;

    /// <summary>The wrapped object of <paramref name="wrapper"/>, or none for an absent wrapper.</summary>
    public static implicit operator SimulationObject?(SimulationObjectWrapper? wrapper) => wrapper?._simulationObject;

    /// <summary>Wraps a new object of that name; a previously wrapped object is dropped without being disposed.</summary>
    /// <remarks>The dropped object may still sit in a tree that uses it; whoever keeps it disposes it.</remarks>
    public void Init(StaticString name)
    {
        _simulationObject = new SimulationObject(name);
        CanNotifyChange = true;
    }

    /// <summary>The property's value of the last refresh; 0 without object or property. Never refreshes.</summary>
    public virtual float GetPropertyValue(StaticString name) => _simulationObject?.GetPropertyValue(name) ?? 0f;

    /// <summary>The property's value from its base value, composition and base modifiers; 0 without object or property.</summary>
    public virtual float GetPropertyBaseValue(StaticString name) => _simulationObject?.GetPropertyBaseValue(name) ?? 0f;

    /// <summary>Whether an object is wrapped and holds that property.</summary>
    public virtual bool HasProperty(StaticString name) => _simulationObject is not null && name is not null && _simulationObject.ContainsProperty(name);

    /// <summary>The first held descriptor of that type, or none.</summary>
    /// <exception cref="InvalidOperationException">No object is wrapped.</exception>
    public virtual SimulationDescriptor? GetDescriptorFromType(StaticString type) => RequireObject().GetDescriptorFromType(type);

    /// <summary>The held descriptors of that type, in holder order.</summary>
    /// <exception cref="InvalidOperationException">No object is wrapped.</exception>
    public IEnumerable<SimulationDescriptor> GetDescriptorsFromType(StaticString type) => RequireObject().GetDescriptorsFromType(type);

    /// <summary>The name of the first held descriptor of that type, or the empty interned string.</summary>
    /// <exception cref="InvalidOperationException">No object is wrapped.</exception>
    public virtual StaticString GetDescriptorNameFromType(StaticString type) => RequireObject().GetDescriptorNameFromType(type);

    /// <summary>Makes <paramref name="other"/>'s object a child of this wrapper's object.</summary>
    /// <exception cref="InvalidOperationException">No object is wrapped here.</exception>
    public void AddChild(SimulationObjectWrapper? other) => RequireObject().AddChild(other?._simulationObject);

    /// <summary>Detaches <paramref name="other"/>'s object from this wrapper's object.</summary>
    public void RemoveChild(SimulationObjectWrapper? other) => _simulationObject?.RemoveChild(other?._simulationObject);

    /// <summary>Adds a descriptor; unless <paramref name="silent"/>, announces Add with it.</summary>
    /// <exception cref="InvalidOperationException">No object is wrapped.</exception>
    public void AddDescriptor(SimulationDescriptor? descriptor, bool silent = false)
    {
        RequireObject().AddDescriptor(descriptor);
        if (!silent)
        {
            OnDescriptorCollectionChanged(descriptor, CollectionChangeAction.Add);
        }
    }

    /// <summary>Removes the held descriptor of that name and announces Remove with it, also when none was held.</summary>
    public void RemoveDescriptor(SimulationDescriptor? descriptor)
    {
        if (_simulationObject is null)
        {
            return;
        }

        _simulationObject.RemoveDescriptor(descriptor);
        OnDescriptorCollectionChanged(descriptor, CollectionChangeAction.Remove);
    }

    /// <summary>Removes the first held descriptor of that name and announces Remove with no element.</summary>
    public void RemoveDescriptorByName(StaticString name)
    {
        if (_simulationObject is null)
        {
            return;
        }

        _simulationObject.RemoveDescriptorByName(name);
        OnDescriptorCollectionChanged(null, CollectionChangeAction.Remove);
    }

    /// <summary>Removes every held descriptor of that type and announces Remove with no element.</summary>
    /// <exception cref="ArgumentException"><paramref name="type"/> is absent or empty ("type").</exception>
    public void RemoveDescriptorByType(StaticString type)
    {
        if (StaticString.IsNullOrEmpty(type))
        {
            throw new ArgumentException("A descriptor type is required.", nameof(type));
        }

        if (_simulationObject is null)
        {
            return;
        }

        _simulationObject.RemoveDescriptorsByType(type);
        OnDescriptorCollectionChanged(null, CollectionChangeAction.Remove);
    }

    /// <summary>Keeps one descriptor of <paramref name="descriptor"/>'s type: the given one. Announces Refresh with it when anything changed.</summary>
    /// <remarks>
    /// When the first held descriptor of that type already is the given one, nothing changes and nothing is announced;
    /// otherwise every descriptor of the type goes and the given one is added.
    /// </remarks>
    /// <exception cref="ArgumentException"><paramref name="descriptor"/> has no type, so there is no set to keep single ("descriptor").</exception>
    public void SwapDescriptor(SimulationDescriptor? descriptor)
    {
        if (descriptor is null || _simulationObject is null)
        {
            return;
        }

        if (StaticString.IsNullOrEmpty(descriptor.Type))
        {
            // Swapping by an absent type would strip every other untyped descriptor of the object.
            throw new ArgumentException($"The descriptor '{descriptor.Name}' has no type and cannot be swapped.", nameof(descriptor));
        }

        var held = _simulationObject.GetDescriptorFromType(descriptor.Type);
        if (held is not null && held.Name == descriptor.Name)
        {
            return;
        }

        if (held is not null)
        {
            _simulationObject.RemoveDescriptorsByType(descriptor.Type);
        }

        _simulationObject.AddDescriptor(descriptor);
        OnDescriptorCollectionChanged(descriptor, CollectionChangeAction.Refresh);
    }

    /// <summary>Writes a base value through the object; nothing without object.</summary>
    public void SetPropertyBaseValue(StaticString name, float value) => _simulationObject?.SetPropertyBaseValue((string)name, value);

    /// <summary>Renames the object when it has no parent.</summary>
    public void Rename(StaticString newName) => _simulationObject?.Rename(newName);

    /// <summary>Refreshes the object; unless <paramref name="silent"/>, then calls <see cref="OnRefreshed"/>. Nothing without object.</summary>
    public virtual void Refresh(bool silent = false)
    {
        if (_simulationObject is null)
        {
            return;
        }

        _simulationObject.Refresh();
        if (!silent)
        {
            OnRefreshed();
        }
    }

    /// <summary>Disposes the wrapper and its object.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Writes the wrapped object as a "SimulationObject" element, or "nullref" without object.</summary>
    public virtual void WriteXml(XmlWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteElementSerializable(ObjectElement, _simulationObject);
    }

    /// <summary>Consumes the wrapper's start tag and reads the object's element; the wrapper's end tag is left to the caller.</summary>
    /// <remarks>
    /// Without object, one is created under the element's name. A "nullref" element leaves the wrapper without object
    /// (a wrapped one is disposed). The object is refreshed after reading, without notification. When the object's
    /// element fails to read, the wrapper keeps what it had: a wrapped object unchanged, or no object.
    /// </remarks>
    /// <exception cref="SimulationXmlException">The object's element is corrupt, or is neither "SimulationObject" nor "nullref".</exception>
    public virtual void ReadXml(XmlReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var raw = reader.Reader;
        var isEmpty = raw.IsEmptyElement;
        var owner = raw.Name;
        reader.ReadStartElement();
        if (isEmpty || raw.MoveToContent() == System.Xml.XmlNodeType.EndElement)
        {
            throw SimulationXmlException.At(raw, (string)Name, $"the element '{owner}' holds no \"{ObjectElement}\" or \"{XmlReader.NullElementName}\" element.");
        }

        if (reader.IsNullElement)
        {
            reader.Skip();
            var dropped = _simulationObject;
            _simulationObject = null;
            dropped?.Dispose();
            return;
        }

        if (!raw.IsStartElement(ObjectElement))
        {
            throw SimulationXmlException.At(raw, (string)Name, $"expected \"{ObjectElement}\" or \"{XmlReader.NullElementName}\" in '{owner}', found '{raw.Name}'.");
        }

        var created = _simulationObject is null;
        var target = _simulationObject ?? new SimulationObject(new StaticString(raw.GetAttribute("Name")));
        try
        {
            reader.ReadElementSerializable(ObjectElement, ref target);
        }
        catch
        {
            if (created)
            {
                target?.Dispose();
            }

            throw;
        }

        _simulationObject = target;
        _simulationObject?.Refresh();
    }

    /// <summary>Only the first call acts: when <paramref name="disposing"/>, the object is disposed with its subtree; it is dropped in every case.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        if (disposing)
        {
            _simulationObject?.Dispose();
        }

        _simulationObject = null;
        _disposed = true;
    }

    /// <summary>Calls the descriptor-change subscribers, when changes may be announced and there are any.</summary>
    protected virtual void OnDescriptorCollectionChanged(SimulationDescriptor? descriptor, CollectionChangeAction action)
    {
        var handlers = Volatile.Read(ref _descriptorCollectionChanged);
        if (CanNotifyChange && handlers is not null)
        {
            handlers(this, new CollectionChangeEventArgs(action, descriptor));
        }
    }

    /// <summary>Calls the refresh subscribers; subclasses add their own reactions.</summary>
    protected virtual void OnRefreshed() => Volatile.Read(ref _refreshed)?.Invoke(this);

    // Subscriptions may race each other, so each replaces the list in one compare-and-swap.
    private static void Subscribe<T>(ref T? field, T? handler, bool adding)
        where T : Delegate
    {
        if (handler is null)
        {
            return;
        }

        var current = Volatile.Read(ref field);
        while (true)
        {
            var next = (T?)(adding ? Delegate.Combine(current, handler) : Delegate.Remove(current, handler));
            var seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }

    private SimulationObject RequireObject() =>
        _simulationObject ?? throw new InvalidOperationException("The simulation object wrapper holds no simulation object.");
}
