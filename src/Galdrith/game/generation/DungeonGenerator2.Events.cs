using VirivediRarodavod;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    /// <summary>Spreads the floor's drawn Dust total over distinct rooms, drawn by weight, until it is used up or every room has had its turn.</summary>
    /// <remarks>Main thread; draws the total, then per pick one weighted draw and the room's own draw.</remarks>
    public static void ComputeDustLoot(List<Room> rooms, GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        ArgumentNullException.ThrowIfNull(config);
        var total = (int)MathF.Round(
            RandomGenerator.RangeFloat(config.DungeonRoomDustLootMin?.GetValue(null) ?? 0f, config.DungeonRoomDustLootMax?.GetValue(null) ?? 0f),
            MidpointRounding.AwayFromZero);
        var weights = new OrderedDictionary<Room, float>();
        foreach (var room in rooms)
        {
            weights[room] = config.RoomDustLootProbWeight?.GetValue(room) ?? 0f;
        }

        while (total >= 1 && weights.Count > 0 && weights.GetWeightedRandom() is { } room)
        {
            weights.Remove(room);
            room.SetDustLootAmount(total);
            total -= room.DustLootAmount;
        }
    }

    /// <summary>Places the configured static room events, each config in turn, in rooms drawn by weight; a room takes one event at most.</summary>
    /// <remarks>Main thread; per config it draws the count, then one weighted draw per placement attempt.</remarks>
    public static void ComputeStaticRoomEvents(List<Room> rooms, GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        ArgumentNullException.ThrowIfNull(config);
        var roomsLeft = new List<Room>(rooms);
        var weights = new OrderedDictionary<Room, float>();
        foreach (var eventConfig in config.StaticRoomEventConfigs ?? [])
        {
            weights.Clear();
            foreach (var room in roomsLeft)
            {
                if (!eventConfig.NeedMajorModuleSlot || room.MajorModuleSlot is not null)
                {
                    weights[room] = eventConfig.ProbWeight?.GetValue(room) ?? 0f;
                }
            }

            if (!Enum.TryParse<RoomEvent>(eventConfig.Name, false, out var roomEvent) || !Enum.IsDefined(roomEvent))
            {
                Diagnostics.LogWarning("The static room event config '{0}' names no room event; it places nothing.", eventConfig.Name);
                continue;
            }

            var count = (int)MathF.Round(
                RandomGenerator.RangeFloat(eventConfig.CountMin?.GetValue(null) ?? 0f, eventConfig.CountMax?.GetValue(null) ?? 0f),
                MidpointRounding.AwayFromZero);
            for (var placed = 0; placed < count && roomsLeft.Count > 0 && weights.Count > 0; placed++)
            {
                if (weights.GetWeightedRandom() is not { } room || room.StaticRoomEvent != RoomEvent.None)
                {
                    break;
                }

                room.StaticRoomEvent = roomEvent;
                room.ForbidDungeonEvent = eventConfig.ForbidDungeonEvent;
                roomsLeft.Remove(room);
                weights.Remove(room);
            }
        }
    }
}
