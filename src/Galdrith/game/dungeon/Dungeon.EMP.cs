using VirivediRarodavod;

namespace Galdrith;

/// <summary>The electromagnetic pulse of a room event: it strikes rooms with modules, the most equipped first.</summary>
/// <remarks>Main thread, on the peer running the event; each struck room sends its own call to every peer.</remarks>
public partial class Dungeon
{
    private static readonly StaticString s_empJingle = new("Master/Jingles/EMP");

    /// <summary>Strikes some opened rooms with modules for a number of turns, from <paramref name="currentRoom"/>'s tuning.</summary>
    /// <remarks>
    /// Rooms with equal module counts are ranked by one key per room drawn from the seeded chain, so the order is a
    /// consistent one (a sort may reject or loop on a comparison that answers a fresh draw each time) and repeats from the seed.
    /// </remarks>
    public void SpawnEMP(Room currentRoom)
    {
        ArgumentNullException.ThrowIfNull(currentRoom);
        var candidates = OpenedRooms.Where(room => room.ModulesCount > 0).ToList();
        if (candidates.Count == 0)
        {
            return;
        }

        var roomCount = (int)(GameConfig?.EMPRoomCount?.GetValue(currentRoom) ?? 0f);
        var turns = (int)(GameConfig?.EMPDuration?.GetValue(currentRoom) ?? 0f);
        var keys = candidates.ToDictionary(room => room, _ => RandomGenerator.Value());
        var ranked = candidates.OrderByDescending(room => room.ModulesCount).ThenBy(room => keys[room]).ToList();
        var kept = (int)MathF.Ceiling((GameConfig?.EMPSelectionPct ?? 0f) * ranked.Count);
        if (kept < ranked.Count)
        {
            ranked.RemoveRange(kept, ranked.Count - kept);
        }

        for (var struck = 0; struck < roomCount && ranked.Count > 0; struck++)
        {
            // The last room of the list is drawn only when it is alone.
            var index = ranked.Count == 1 ? 0 : RandomGenerator.RangeInt(0, ranked.Count - 1);
            ranked[index].ApplyEMP(true, turns);
            ranked.RemoveAt(index);
        }

        RefreshSim(true, false);
        GameEvents?.TriggerDungeonFIDSChangedEvent();
        AudioEvents?.Play2DEvent(s_empJingle);
    }
}
