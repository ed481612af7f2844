using System.Collections;
using System.ComponentModel;
using VirivediRarodavod.Game;

namespace VirivediRarodavod.Gui;

/// <summary>The GUI notification service: the live notifications made of raised events, and notices of their changes.</summary>
/// <remarks>Main thread.</remarks>
public interface IGuiNotificationService : IService
{
    /// <summary>Raised when a notification is added (Add), removed (Remove) or taken in another event (Refresh), and on <see cref="Refresh"/> (Refresh without a notification).</summary>
    event CollectionChangeEventHandler? GuiNotificationCollectionChange;

    /// <summary>The live notifications, oldest first.</summary>
    IReadOnlyList<GuiNotification> GuiNotifications { get; }

    /// <summary>Releases every notification, oldest first, with a Remove notice each, then empties the list.</summary>
    void Clear();

    /// <summary>Removes and releases <paramref name="guiNotification"/> with a Remove notice; nothing when it is not live.</summary>
    void DestroyNotification(GuiNotification guiNotification);

    /// <summary>Raises a Refresh notice without a notification.</summary>
    void Refresh();
}

/// <summary>The GUI notification service of the game scene: makes a notification of each raised event whose name is registered.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. The classes by event name belong to the peer and start empty: code adds
/// them with <see cref="Register{T}(StaticString)"/> (before or after binding); no name read from data picks a class.
/// The map is emptied when the service is released. The end of a game (its releasing and release) clears the list.
/// </remarks>
public class GuiNotificationManager : Manager, IGuiNotificationService
{
    private readonly List<GuiNotification> _notifications = [];

    /// <inheritdoc/>
    public event CollectionChangeEventHandler? GuiNotificationCollectionChange;

    /// <summary>The notification class of each registered event name, of the peer.</summary>
    public static IReadOnlyDictionary<StaticString, Type> GuiNotificationByEvent => Classes.Types;

    /// <inheritdoc/>
    public IReadOnlyList<GuiNotification> GuiNotifications => _notifications;

    /// <summary>The event service, once bound.</summary>
    public IEventService? NotificationService { get; private set; }

    /// <summary>The game service, once bound.</summary>
    public IGameService? GameService { get; private set; }

    private static NotificationClasses Classes => Peer.Current.Get<NotificationClasses>();

    /// <summary>Makes events named <paramref name="eventName"/> into notifications of <typeparamref name="T"/>; a second registration of the name replaces the first.</summary>
    /// <exception cref="ArgumentException">The name is empty.</exception>
    public static void Register<T>(StaticString eventName)
        where T : GuiNotification, new()
    {
        if (StaticString.IsNullOrEmpty(eventName))
        {
            throw new ArgumentException("A notification class is registered under an event name.", nameof(eventName));
        }

        Classes.Add(eventName, typeof(T), static () => new T());
    }

    /// <inheritdoc/>
    public virtual void Clear()
    {
        // Every notice is raised while the list still holds every notification.
        foreach (var notification in _notifications.ToArray())
        {
            notification.ReleaseEvent();
            OnCollectionChange(CollectionChangeAction.Remove, notification);
        }

        _notifications.Clear();
    }

    /// <inheritdoc/>
    public virtual void DestroyNotification(GuiNotification guiNotification)
    {
        ArgumentNullException.ThrowIfNull(guiNotification);
        if (!_notifications.Remove(guiNotification))
        {
            return;
        }

        guiNotification.ReleaseEvent();
        OnCollectionChange(CollectionChangeAction.Remove, guiNotification);
    }

    /// <summary>Destroys, newest first, every notification that may be dismissed.</summary>
    public void DismissAll()
    {
        for (var i = _notifications.Count - 1; i >= 0; i--)
        {
            if (i < _notifications.Count && _notifications[i].CanDismiss())
            {
                DestroyNotification(_notifications[i]);
            }
        }
    }

    /// <inheritdoc/>
    public virtual void Refresh() => OnCollectionChange(CollectionChangeAction.Refresh, null);

    /// <summary>Waits for the event service and the game service, listens to both and registers the notification service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IEventService>(events => NotificationService = events);
        yield return BindService<IGameService>(game => GameService = game);
        NotificationService!.EventRaise += NotificationService_EventRaise;
        GameService!.GameChange += GameService_GameChange;
        Services.AddService<IGuiNotificationService>(this);
    }

    /// <summary>Releases every notification, forgets the registered classes and stops listening.</summary>
    protected override void Releasing()
    {
        base.Releasing();
        Clear();
        Classes.Clear();
        Unsubscribe();
    }

    /// <summary>The destruction hook: stops listening.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>Clears the list when a game is being or has been released.</summary>
    protected virtual void GameService_GameChange(object? sender, GameChangeEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.Action != GameChangeAction.Created)
        {
            Clear();
        }
    }

    /// <summary>Gives the event to a live notification of its stackable class, else makes a notification of it.</summary>
    /// <remarks>Nothing for a name without a class. A notification that refuses the event is dropped.</remarks>
    protected virtual void ParseEvent(Event raisedEvent)
    {
        ArgumentNullException.ThrowIfNull(raisedEvent);
        if (!Classes.TryGet(raisedEvent.EventName, out var type, out var create))
        {
            return;
        }

        if (type != typeof(GuiNotificationStackable) && typeof(GuiNotificationStackable).IsAssignableFrom(type)
            && _notifications.Find(n => n.GetType() == type) is GuiNotificationStackable stack)
        {
            stack.AddEvent(raisedEvent);
            OnCollectionChange(CollectionChangeAction.Refresh, stack);
            return;
        }

        var notification = create();
        if (!notification.LoadEvent(raisedEvent))
        {
            return;
        }

        _notifications.Add(notification);
        OnCollectionChange(CollectionChangeAction.Add, notification);
    }

    private void NotificationService_EventRaise(object? sender, EventRaiseEventArgs e)
    {
        if (Classes.Types.ContainsKey(e.RaisedEvent.EventName))
        {
            ParseEvent(e.RaisedEvent);
        }
    }

    private void OnCollectionChange(CollectionChangeAction action, GuiNotification? notification) =>
        GuiNotificationCollectionChange?.Invoke(this, new CollectionChangeEventArgs(action, notification));

    private void Unsubscribe()
    {
        if (NotificationService is { } events)
        {
            events.EventRaise -= NotificationService_EventRaise;
            NotificationService = null;
        }

        if (GameService is { } game)
        {
            game.GameChange -= GameService_GameChange;
            GameService = null;
        }
    }

    /// <summary>One peer's notification classes by event name, with how to make each.</summary>
    private sealed class NotificationClasses
    {
        private readonly Dictionary<StaticString, Type> _types = [];
        private readonly Dictionary<StaticString, Func<GuiNotification>> _factories = [];

        public IReadOnlyDictionary<StaticString, Type> Types => _types;

        public void Add(StaticString eventName, Type type, Func<GuiNotification> create)
        {
            _types[eventName] = type;
            _factories[eventName] = create;
        }

        public bool TryGet(StaticString eventName, out Type type, out Func<GuiNotification> create)
        {
            if (_types.TryGetValue(eventName, out type!) && _factories.TryGetValue(eventName, out create!))
            {
                return true;
            }

            create = null!;
            return false;
        }

        public void Clear()
        {
            _types.Clear();
            _factories.Clear();
        }
    }
}
