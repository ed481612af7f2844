namespace VirivediRarodavod.Gui;

/// <summary>How pressing a GUI notification is.</summary>
public enum GuiNotificationPriority
{
    /// <summary>For information only.</summary>
    Informative = 0,

    /// <summary>Worth a look.</summary>
    Warning = 1,

    /// <summary>Needs the player now.</summary>
    Urgent = 2,
}

/// <summary>A GUI notification: one raised event that a notification panel can list, open and dismiss.</summary>
/// <remarks>
/// Main thread. Created by the notification service, with no constructor arguments, for an event whose name maps to the
/// notification's class (<see cref="GuiNotificationManager.Register{T}(StaticString)"/>). Starts unread, visible and
/// closed; released, it holds no event and all three flags are false.
/// </remarks>
public class GuiNotification
{
    /// <summary>The moment a notification takes its event.</summary>
    public static readonly StaticString OnLoadEvent = new("OnLoadEvent");

    /// <summary>The moment a notification is first shown.</summary>
    public static readonly StaticString OnFirstShow = new("OnFirstShow");

    /// <summary>The moment a notification is shown.</summary>
    public static readonly StaticString OnShow = new("OnShow");

    /// <summary>The moment a notification is hidden.</summary>
    public static readonly StaticString OnHide = new("OnHide");

    private bool _open;
    private bool _unread = true;
    private bool _visible = true;

    /// <summary>A notification over the GUI services registered now (either may be none).</summary>
    public GuiNotification()
    {
        GuiService = Services.GetService<IGuiService>();
        GuiNotificationService = Services.GetService<IGuiNotificationService>();
    }

    /// <summary>Raised with empty arguments when <see cref="Open"/> changes.</summary>
    public event EventHandler? OpenChange;

    /// <summary>Raised with empty arguments when <see cref="Unread"/> changes.</summary>
    public event EventHandler? UnreadChange;

    /// <summary>Raised with empty arguments when <see cref="Visible"/> changes.</summary>
    public event EventHandler? VisibleChange;

    /// <summary>Whether the notification shows itself; kept for the panels.</summary>
    public bool Autoshow { get; set; }

    /// <summary>Whether the notification is open.</summary>
    public bool Open
    {
        get => _open;
        set => Change(ref _open, value, OpenChange);
    }

    /// <summary>Whether the player has not read the notification yet.</summary>
    public bool Unread
    {
        get => _unread;
        set => Change(ref _unread, value, UnreadChange);
    }

    /// <summary>Whether the notification is listed.</summary>
    public bool Visible
    {
        get => _visible;
        set => Change(ref _visible, value, VisibleChange);
    }

    /// <summary>The panel type shown when the notification is clicked, or none.</summary>
    public Type? GuiNotificationPanelType { get; set; }

    /// <summary>How pressing the notification is.</summary>
    public GuiNotificationPriority Priority { get; set; } = GuiNotificationPriority.Informative;

    /// <summary>The event the notification stands for; none once released.</summary>
    public Event? RaisedEvent { get; protected set; }

    /// <summary>The GUI service registered when the notification was made, or none.</summary>
    public IGuiService? GuiService { get; }

    /// <summary>The notification service registered when the notification was made, or none.</summary>
    public IGuiNotificationService? GuiNotificationService { get; }

    /// <summary>The title of the GUI element row named <see cref="GetGuiElementName"/>, else "Missing GuiElement " and the name.</summary>
    public virtual string Title
    {
        get
        {
            var name = GetGuiElementName();
            if (GuiService?.GuiPanelHelper is { } helper && helper.TryGetGuiElement(name, out var element) && element is not null)
            {
                return element.Title ?? string.Empty;
            }

            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "Missing GuiElement {0}", name);
        }
    }

    /// <summary>Whether the player may dismiss the notification; true in the base.</summary>
    public virtual bool CanDismiss() => true;

    /// <summary>Whether the turn may end while the notification is live; true in the base.</summary>
    public virtual bool CanProcessEndTurn() => true;

    /// <summary><paramref name="baseFormat"/> localised by the GUI engine's localiser.</summary>
    public virtual string FormatDescription(string baseFormat, IGuiService? guiService)
    {
        ArgumentNullException.ThrowIfNull(baseFormat);
        return QelLocalizer.Instance?.LocalizeString(baseFormat) ?? baseFormat;
    }

    /// <summary>The name of the GUI element row of the notification: its event's name; empty once released.</summary>
    public virtual string GetGuiElementName() => RaisedEvent?.EventName.ToString() ?? string.Empty;

    /// <summary>What the notification's panel is shown with first: the notification itself.</summary>
    public virtual object GetClientData() => this;

    /// <summary>Asks the GUI service to show the panel of <see cref="GuiNotificationPanelType"/> with the client data and <paramref name="itemData"/>.</summary>
    /// <remarks>Nothing without a panel type or a GUI service.</remarks>
    public virtual void OnItemClick(object? itemData)
    {
        if (GuiNotificationPanelType is { } panelType)
        {
            GuiService?.Show(panelType, GetClientData(), itemData!);
        }
    }

    /// <summary>Closes, reads and hides the notification (raising each change) and forgets its event.</summary>
    public virtual void ReleaseEvent()
    {
        Open = false;
        Unread = false;
        Visible = false;
        RaisedEvent = null;
    }

    /// <summary>Takes <paramref name="raisedEvent"/> as the notification's event; false refuses it, and the notification is dropped.</summary>
    public virtual bool LoadEvent(Event raisedEvent)
    {
        RaisedEvent = raisedEvent;
        return true;
    }

    private void Change(ref bool field, bool value, EventHandler? handler)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        handler?.Invoke(this, EventArgs.Empty);
    }
}

/// <summary>A notification that takes in the later events of its own class instead of a notification each.</summary>
/// <remarks>Main thread. A live notification of exactly a stackable subclass is given the next event of its name.</remarks>
public class GuiNotificationStackable : GuiNotification
{
    /// <summary>Keeps <paramref name="raisedEvent"/> only when the notification has no event yet; true.</summary>
    public virtual bool AddEvent(Event raisedEvent)
    {
        RaisedEvent ??= raisedEvent;
        return true;
    }
}
