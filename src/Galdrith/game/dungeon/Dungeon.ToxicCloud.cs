using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The toxic cloud of a room event: a temporary descriptor on the room for a number of turns, on every peer.</summary>
/// <remarks>Main thread. The deciding peer sends the call; each peer adds the descriptor, logs the event and counts its difficulty.</remarks>
public partial class Dungeon
{
    /// <summary>The name of the room's temporary toxic-cloud descriptor.</summary>
    public static readonly StaticString RoomToxicCloudDescName = new("RoomToxicCloud");

    /// <summary>Tells every peer to fill <paramref name="spawnRoom"/> with a toxic cloud.</summary>
    public void SpawnToxicCloud(Room spawnRoom, StaticString eventType)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoSpawnToxicCloud, spawnRoom.UniqueID?.ID ?? 0, eventType);
    }

    /// <summary>Gives <paramref name="room"/> the toxic-cloud descriptor until <see cref="Turn"/> + the cloud's turn count.</summary>
    public void AddToxicCloud(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        room.AddTemporarySimDescriptor(RoomToxicCloudDescName, Turn + (GameConfig?.CryoCapsuleToxicCloudTurnCount ?? 0), true);
    }

    private void RPC_DoSpawnToxicCloud(int spawnRoomID, StaticString eventType)
    {
        if (FindRoom(SingletonRPC.Dungeon_DoSpawnToxicCloud, spawnRoomID) is not { } room)
        {
            return;
        }

        AddToxicCloud(room);
        EnqueueEventNotification(eventType);
        CurrentLevelDifficulty += GameConfig?.ToxicCloudSpawnLevelDifficultyValue ?? 0f;
    }

    private Room? FindRoom(SingletonRPC call, int roomID)
    {
        var room = roomID > 0 ? UniqueIDManager.Get(UniqueIDManager.GetTypeID(typeof(Room)).ToString(CultureInfo.InvariantCulture), roomID) as Room : null;
        if (room is null)
        {
            DropCall(call, $"no room has the id {roomID.ToString(CultureInfo.InvariantCulture)}");
        }

        return room;
    }
}
