using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>
/// Something controller navigation can move to and select: it registers with the navigation manager in its category,
/// follows the control scheme and answers select, unselect, display, confirm and its 2D position (x right, y up).
/// </summary>
/// <remarks>
/// Main thread. On the desktop it leaves the manager and disables itself under mouse and keyboard and comes back
/// under the controller; on a mobile device it stays (touch uses the selection). Selected only through the
/// manager. While being disabled or destroyed it raises neither <see cref="OnSelected"/> nor <see cref="OnUnselected"/>.
/// </remarks>
public abstract class Selectable : Component
{
    /// <summary>The category it belongs to.</summary>
    public SelectionCategory category;

    /// <summary>Its sub-category, −1 for none.</summary>
    public int subCategoryID = -1;

    /// <summary>Register when enabled; also the default answer of <see cref="HasToBeRegistered"/>.</summary>
    public bool autoRegister;

    /// <summary>Set when the manager's is; no other effect.</summary>
    public bool debug;

    /// <summary>When set, the start-up routine does not hide it; any <see cref="SetDisplay"/> clears it.</summary>
    [NotData]
    public bool KeepDisplayOnStart;

    /// <summary>Its category's config, copied by the start-up routine.</summary>
    protected SelectionCategoryConfig categoryConfig;

    /// <summary>From disabling or destruction until enabled again.</summary>
    protected bool isBeingDisabled;

    /// <summary>The input service, fetched by the start-up routine.</summary>
    protected IInputService? inputManager;

    private SelectableManager? _manager;

    /// <summary>Raised when it becomes selected.</summary>
    public delegate void SelectedHandler();

    /// <summary>Raised when it stops being selected.</summary>
    public delegate void UnselectedHandler();

    /// <summary>Raised when it becomes selected.</summary>
    public event SelectedHandler? OnSelected;

    /// <summary>Raised when it stops being selected.</summary>
    public event UnselectedHandler? OnUnselected;

    /// <summary>The category it belongs to.</summary>
    public SelectionCategory Category => category;

    /// <summary>Its sub-category.</summary>
    public int SubCategoryID => subCategoryID;

    /// <summary>Whether it is registered with the manager.</summary>
    public bool IsRegistered { get; private set; }

    /// <summary>Whether it is displayed (its category is current).</summary>
    public bool IsDisplayed { get; private set; }

    /// <summary>Whether it is selected.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>The config copied from its category.</summary>
    public SelectionCategoryConfig CategoryConfig => categoryConfig;

    /// <summary>The navigation manager, fetched when first needed.</summary>
    public SelectableManager? GetManager() => _manager.IsAlive() ? _manager : _manager = SingletonManager.Get<SelectableManager>();

    /// <summary>Selects it through the manager, when enabled and registered; otherwise nothing.</summary>
    public void Select(bool silent)
    {
        if (Enabled && IsRegistered && GetManager() is { } manager)
        {
            manager.Select(this, silent);
        }
    }

    /// <summary>Sets the category and sub-category, then registers.</summary>
    public void Register(SelectionCategory newCategory, int newSubCategoryID)
    {
        category = newCategory;
        subCategoryID = newSubCategoryID;
        Register();
    }

    /// <summary>Registers with the manager when enabled and not registered yet.</summary>
    public virtual void Register()
    {
        if (Enabled && !IsRegistered && GetManager() is { } manager)
        {
            IsRegistered = true;
            manager.RegisterSelectable(this);
        }
    }

    /// <summary>Leaves the manager when registered.</summary>
    public virtual void Unregister()
    {
        if (IsRegistered)
        {
            IsRegistered = false;
            GetManager()?.UnregisterSelectable(this);
        }
    }

    /// <summary>Whether the scheme change should register it; <see cref="autoRegister"/> here.</summary>
    public virtual bool HasToBeRegistered() => autoRegister;

    /// <summary>Becomes selected.</summary>
    public virtual void OnSelect(bool silent)
    {
        IsSelected = true;
        if (!isBeingDisabled)
        {
            OnSelected?.Invoke();
        }
    }

    /// <summary>Stops being selected.</summary>
    public virtual void OnUnselect()
    {
        IsSelected = false;
        if (!isBeingDisabled)
        {
            OnUnselected?.Invoke();
        }
    }

    /// <summary>Shown while its category is current.</summary>
    public virtual void SetDisplay(bool display)
    {
        IsDisplayed = display;
        KeepDisplayOnStart = false;
    }

    /// <summary>Confirmed by a control; nothing here.</summary>
    public virtual void Confirm(Control confirmedControl)
    {
    }

    /// <summary>The position the navigation compares, x to the right and y upwards.</summary>
    public abstract Vector2 Get2DPosition();

    /// <summary>Any scheme but the controller, on a device that is not mobile: leaves the manager and disables itself.</summary>
    public virtual void IInputService_OnEarlyChangeControlScheme(ControlScheme scheme)
    {
        if (scheme == ControlScheme.Controller || inputManager is { IsMobile: true })
        {
            return;
        }

        Unregister();
        Enabled = false;
    }

    /// <summary>The controller, or any scheme on a mobile device: enables itself and registers when it has to.</summary>
    public virtual void IInputService_OnChangeControlScheme(ControlScheme scheme)
    {
        if (scheme != ControlScheme.Controller && inputManager is not { IsMobile: true })
        {
            return;
        }

        Enabled = true;
        if (HasToBeRegistered())
        {
            Register();
        }
    }

    /// <summary>Starts the start-up routine, which lives while the object is active, enabled or not.</summary>
    protected override void Start()
    {
        base.Start();
        StartRoutine(StartUp(), RoutineScope.WhileObjectActive);
    }

    /// <summary>Registers when <see cref="autoRegister"/>.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        isBeingDisabled = false;
        if (autoRegister)
        {
            Register();
        }
    }

    /// <summary>Leaves the manager.</summary>
    protected override void OnDisable()
    {
        isBeingDisabled = true;
        Unregister();
        base.OnDisable();
    }

    /// <summary>Leaves the manager and the input service's scheme events.</summary>
    protected override void OnDestroy()
    {
        isBeingDisabled = true;
        Unregister();
        if (inputManager is { } input)
        {
            input.OnEarlyChangeControlScheme -= IInputService_OnEarlyChangeControlScheme;
            input.OnChangeControlScheme -= IInputService_OnChangeControlScheme;
        }

        base.OnDestroy();
    }

    /// <summary>The start-up routine: waits for the input service, follows its scheme, copies the config, hides itself.</summary>
    protected virtual IEnumerator StartUp()
    {
        while ((inputManager = Services.GetService<IInputService>()) is null)
        {
            yield return null;
        }

        // Each addition calls the handler at once with the scheme in force.
        inputManager.OnEarlyChangeControlScheme += IInputService_OnEarlyChangeControlScheme;
        inputManager.OnChangeControlScheme += IInputService_OnChangeControlScheme;
        if (GetManager() is { } manager)
        {
            categoryConfig = manager.GetCategoryConfig(category);
            debug |= manager.Debug;
        }

        if (!KeepDisplayOnStart)
        {
            SetDisplay(false);
        }
    }
}
