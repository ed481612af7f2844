using Galdrith.Engine;

namespace Galdrith;

/// <summary>A bar drawn over a unit, module or door: a container with a fill scaled along x, hidden with its holder in a room the players cannot see.</summary>
/// <remarks>Main thread. The holder counts as hidden in a room that is not the start room, not powered and not occupied.</remarks>
public abstract class BarDisplayer : Component
{
    private RoomElement? _roomElement;
    private Room? _watchedRoom;

    /// <summary>The bar's root object.</summary>
    public SceneObject? BarContainer { get; set; }

    /// <summary>The fill, scaled along x.</summary>
    public SceneObject? BarScaler { get; set; }

    /// <summary>Whether the holder stands in a room the players cannot see.</summary>
    public bool IsHolderHidden { get; private set; }

    /// <summary>The template of the bar's objects, made under the holder when no container is set: its root is the container, "Fill" the fill; a template value.</summary>
    [DataField]
    public string? BarArchetype { get; set; }

    /// <summary>Hides the bar.</summary>
    public virtual void HideBar()
    {
        if (BarContainer is { ActiveSelf: true } container)
        {
            container.SetActive(false);
        }
    }

    /// <summary>Shows the bar.</summary>
    public abstract void ShowBar();

    /// <summary>Shows or hides the bar by its rules.</summary>
    public abstract void UpdateBarDisplay();

    /// <summary>Follows the holder's room.</summary>
    protected override void Awake()
    {
        base.Awake();
        MakeBar();
        _roomElement = GetComponent<RoomElement>();
        if (_roomElement is not null)
        {
            _roomElement.OnParentRoomChanged += OnParentRoomChanged;
            Watch(_roomElement.ParentRoom);
        }
    }

    /// <summary>Leaves the holder's room.</summary>
    protected override void OnDestroy()
    {
        if (_roomElement is not null)
        {
            _roomElement.OnParentRoomChanged -= OnParentRoomChanged;
        }

        Watch(null);
        base.OnDestroy();
    }

    /// <summary>Binds the objects a bar template made: nothing here beyond the container and its fill.</summary>
    protected virtual void BindBar(SceneObject container)
    {
    }

    /// <summary>Sets the fill's x scale.</summary>
    protected static void SetFill(SceneObject? scaler, float value)
    {
        if (scaler is not null)
        {
            scaler.Transform.LocalScale = new System.Numerics.Vector3(value, 1f, 1f);
        }
    }

    private void MakeBar()
    {
        if (BarContainer is not null || string.IsNullOrEmpty(BarArchetype))
        {
            return;
        }

        if (!Host.Resources.Exists("Templates/" + BarArchetype + ".xml"))
        {
            HostLog.Warning($"'{SceneObject.Name}' names the bar template '{BarArchetype}', which does not exist: it shows no bar.");
            return;
        }

        var container = Host.Templates.Get(BarArchetype).Instantiate(SceneObject, SceneObject.Scene);
        BarContainer = container;
        BarScaler ??= container.Find("Fill");
        BindBar(container);

        // Hidden until its rules show it: the heat bar switches its fills only while hidden.
        container.SetActive(false);
    }

    private void OnParentRoomChanged(Room? previousParentRoom, Room? newParentRoom)
    {
        Watch(newParentRoom);
        OnRoomContentChanged();
    }

    private void Watch(Room? room)
    {
        if (_watchedRoom is not null)
        {
            _watchedRoom.OnRoomContentChanged -= OnRoomContentChanged;
        }

        _watchedRoom = room;
        if (room is not null)
        {
            room.OnRoomContentChanged += OnRoomContentChanged;
        }
    }

    private void OnRoomContentChanged()
    {
        if (_watchedRoom is not { } room)
        {
            return;
        }

        IsHolderHidden = !room.IsStartRoom && !room.IsPowered && !room.IsOccupied();
        UpdateBarDisplay();
    }
}
