using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The room's place in the floor: size, Dust loot, doors, depth, wall variant, hiding and the controller's door choice.</summary>
/// <remarks>Main thread; the generator and the doors call in while the floor is made.</remarks>
public partial class Room
{
    /// <summary>Stores the size and sizes the tactical-map tile to it.</summary>
    public void SetSize(System.Numerics.Vector3 size)
    {
        Size = size;
        tacticalMapElement?.Init(this);
    }

    /// <summary>The smaller of the floor's remaining Dust loot and a draw between the room's bounds, rounded half away from zero.</summary>
    public void SetDustLootAmount(int remainingDungeonDustLootAmount)
    {
        var config = Dungeon?.GameConfig;
        var drawn = RandomGenerator.RangeFloat(config?.RoomDustLootMin?.GetValue(this) ?? 0f, config?.RoomDustLootMax?.GetValue(this) ?? 0f);
        DustLootAmount = Math.Min(remainingDungeonDustLootAmount, drawn.RoundHalfAwayFromZeroToInt());
    }

    /// <summary>Appends a door; called by the door's own initialisation for both its rooms.</summary>
    public void AddDoor(Door door)
    {
        ArgumentNullException.ThrowIfNull(door);
        _doors.Add(door);
    }

    /// <summary>Gives each neighbour the depth one more than this room's where that is smaller, depth first.</summary>
    /// <remarks>A neighbour reached later by a shorter route is lowered again, so every room ends at its shortest door distance.</remarks>
    public void PropagateDepth(bool checkMaxDepth)
    {
        var depth = Depth;
        foreach (var neighbour in AdjacentRooms)
        {
            if (neighbour is null || (neighbour.Depth >= 0 && neighbour.Depth <= depth + 1))
            {
                continue;
            }

            neighbour.Depth = depth + 1;
            if (checkMaxDepth && Dungeon is { } dungeon && dungeon.MaxDepth < depth + 1)
            {
                dungeon.MaxDepth = depth + 1;
            }

            neighbour.PropagateDepth(checkMaxDepth);
        }
    }

    /// <summary>The wall tile-set variant, drawn in [0, <paramref name="tileSetCount"/>) on first use and kept.</summary>
    public int GetWallsTileSetVariance(int tileSetCount)
    {
        if (_wallsTileSetVariance < 0)
        {
            _wallsTileSetVariance = RandomGenerator.RangeInt(0, tileSetCount);
        }

        return _wallsTileSetVariance;
    }

    /// <summary>Hides the standing doors, deactivates the room and clears <see cref="IsVisible"/>.</summary>
    public void Hide()
    {
        foreach (var door in _doors.Where(d => d.IsAlive()))
        {
            door.Hide();
        }

        SceneObject.SetActive(false);
        IsVisible = false;
    }

    /// <summary>Each floor tile plays its Dust-loot effect for the amount, aimed at the room.</summary>
    public void PlayDustLootVFX(int dustLootAmount)
    {
        foreach (var tile in _floorTiles)
        {
            tile.PlayDustLootVFX(dustLootAmount, Transform.Position);
        }
    }

    /// <summary>The first standing door that is opening, or none.</summary>
    public Door? GetOpeningDoor() => _doors.FirstOrDefault(d => d.IsAlive() && d.IsOpening);

    /// <summary>Drops the doors that were opened and destroyed.</summary>
    public void RemoveOpenedDoors() => _doors.RemoveAll(d => !d.IsAlive());

    /// <summary>Selects the standing door whose angle from the room is closest to <paramref name="targetRoomAngle"/>; unchanged with no door.</summary>
    public void SelectDoorFromRoomAngle(float targetRoomAngle)
    {
        RemoveOpenedDoors();
        Door? best = null;
        var bestDistance = float.MaxValue;
        foreach (var door in _doors)
        {
            var difference = ((door.RoomAngle - targetRoomAngle) % 360f + 360f) % 360f;
            var distance = MathF.Min(difference, 360f - difference);
            if (distance < bestDistance)
            {
                best = door;
                bestDistance = distance;
            }
        }

        if (best is not null)
        {
            _selectedDoor = best;
        }
    }

    /// <summary>The selected door; the first door when none (or a destroyed one) is selected.</summary>
    public Door? GetSelectedDoor()
    {
        RemoveOpenedDoors();
        if (!_selectedDoor.IsAlive())
        {
            _selectedDoor = _doors.FirstOrDefault();
        }

        return _selectedDoor;
    }
}
