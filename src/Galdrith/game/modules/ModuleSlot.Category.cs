namespace Galdrith;

/// <summary>What the major and minor slots share of following their room's power while their category is chosen.</summary>
public partial class ModuleSlot
{
    private Room? _listenedRoom;

    /// <summary>Whether the build category this slot serves is chosen; false for a slot that serves none.</summary>
    protected virtual bool IsOwnCategorySelected => false;

    /// <summary>Follows the power of its room from now on.</summary>
    protected void ListenToRoomPower()
    {
        if (ParentRoom is { } room && _listenedRoom is null)
        {
            _listenedRoom = room;
            room.OnRoomPowerChanged += ParentRoom_OnRoomPowerChanged;
        }
    }

    /// <summary>Stops following the power of its room when the room is still there.</summary>
    protected void StopListeningToRoomPower()
    {
        if (_listenedRoom is { IsDestroyed: false } room)
        {
            room.OnRoomPowerChanged -= ParentRoom_OnRoomPowerChanged;
        }

        _listenedRoom = null;
    }

    private void ParentRoom_OnRoomPowerChanged(bool powered)
    {
        if (!powered)
        {
            UnHighlight();
        }
        else if (IsOwnCategorySelected)
        {
            Highlight();
        }
    }
}
