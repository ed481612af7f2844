using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>Something controller navigation can move to and select: a room, a door, a module.</summary>
/// <remarks>Main thread. A least form until the input subsystem: registration, selection and its events, without the navigation itself.</remarks>
public class Selectable : Component
{
    /// <summary>Raised when it becomes selected.</summary>
    public event Action<Selectable>? OnSelected;

    /// <summary>Raised when it stops being selected.</summary>
    public event Action<Selectable>? OnUnselected;

    /// <summary>Whether it is registered for navigation.</summary>
    public bool IsRegistered { get; private set; }

    /// <summary>The category it is registered in.</summary>
    public SelectionCategory Category { get; private set; }

    /// <summary>The sub-category it is registered in.</summary>
    public int SubCategoryID { get; private set; }

    /// <summary>Whether it is selected.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>Registers an enabled, unregistered selectable for navigation in the category.</summary>
    public void Register(SelectionCategory category, int subCategoryID)
    {
        if (IsRegistered || !Enabled)
        {
            return;
        }

        IsRegistered = true;
        Category = category;
        SubCategoryID = subCategoryID;
    }

    /// <summary>Takes it out of navigation, unselected.</summary>
    public void Unregister()
    {
        Unselect();
        IsRegistered = false;
    }

    /// <summary>Selects it.</summary>
    public void Select()
    {
        if (!IsSelected)
        {
            IsSelected = true;
            OnSelected?.Invoke(this);
        }
    }

    /// <summary>Unselects it.</summary>
    public void Unselect()
    {
        if (IsSelected)
        {
            IsSelected = false;
            OnUnselected?.Invoke(this);
        }
    }
}

/// <summary>A room as a selectable, with a selection frame on the ground.</summary>
public class RoomSelectable : Selectable
{
    /// <summary>The frame's size on the ground (x and z of the room's size).</summary>
    public Vector2 FrameSize { get; private set; }

    /// <summary>Sizes the selection frame on the ground.</summary>
    public void SetSize(Vector3 size) => FrameSize = new Vector2(size.X, size.Z);
}

/// <summary>A room selected to move heroes to.</summary>
public class RoomForMoveSelectable : RoomSelectable
{
}

/// <summary>A room selected to build in.</summary>
public class RoomForBuildSelectable : RoomSelectable
{
}

/// <summary>A door as a selectable.</summary>
public class DoorSelectable : Selectable
{
}
