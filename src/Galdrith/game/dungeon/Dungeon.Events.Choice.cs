using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The choice of an opening's room event and what each room event does.</summary>
/// <remarks>Main thread, on the peer that runs the opening's events; every draw comes from the seeded chain, so a floor's events repeat from its seed.</remarks>
public partial class Dungeon
{
    /// <summary>The room event chosen for an opening, with what it changes of the opening's draw.</summary>
    private readonly record struct RoomEventChoice(RoomEvent Event, bool ForbidDungeonEvent, EventCombination Combination, bool Recruitable);

    private RoomEventChoice ChooseRoomEvent(GameConfig? config, Room room, RoomEvent staticEvent, bool forbidDungeonEvent, EventCombination combination)
    {
        if (staticEvent != RoomEvent.None)
        {
            return new RoomEventChoice(staticEvent, forbidDungeonEvent, combination, true);
        }

        // Positive events are owed, yet with no forced row the draw goes on as if none were owed.
        var forced = forcedPositiveEvents;
        if (GetSimPropertyValue(SimulationProperties.UpcomingPositiveEvents) > 0f && forced is { Count: > 0 })
        {
            var row = forced[RandomGenerator.RangeInt(0, forced.Count)];
            return new RoomEventChoice(ToRoomEvent(row.Name), false, EventCombination.DungeonAndRoomEvent, false);
        }

        var picked = config?.DynamicRoomEventConfigs is { } rows ? rows.GetWeightedRandom(row => row.GetProbWeightValue(room)) : null;
        return picked is null
            ? new RoomEventChoice(RoomEvent.None, forbidDungeonEvent, combination, true)
            : new RoomEventChoice(ToRoomEvent(picked.Name), picked.ForbidDungeonEvent, combination, true);
    }

    // A row named after no room event does nothing; the data check reports such names.
    private static RoomEvent ToRoomEvent(StaticString name) =>
        GenericUtilities.IsEnumDefined<RoomEvent>(name) ? name.ToEnum<RoomEvent>() : RoomEvent.None;

    private IEnumerator CarryOutRoomEvent(Room room, RoomEvent roomEvent, bool recruitable, bool displayDialogs)
    {
        var eventType = new StaticString(roomEvent.ToString());
        switch (roomEvent)
        {
            case RoomEvent.Mobs:
                var budget = RandomGenerator.RangeFloat(GameConfig?.RoomDifficultyMin?.GetValue(room) ?? 0f, GameConfig?.RoomDifficultyMax?.GetValue(room) ?? 0f);
                yield return StartRoutine(SpawnMobs(room, budget, MobSpawnType.Room, eventType, LevelSelectedMobs, null));
                break;
            case RoomEvent.Item:
                SpawnItem(room, eventType);
                break;
            case RoomEvent.Hero:
                SpawnHero(room, eventType, recruitable && displayDialogs, recruitable);
                break;
            case RoomEvent.Merchant:
            case RoomEvent.DeathMerchant:
                SpawnNPC(room, eventType, displayDialogs);
                break;
            case RoomEvent.Exit:
                SpawnExit(room);
                break;
            case RoomEvent.Artifact:
                SpawnArtifact(room, eventType);
                break;
            case RoomEvent.Stele:
                SpawnStele(room, eventType);
                break;
            case RoomEvent.DustFactory:
                SpawnDustFactory(room, eventType);
                break;
            case RoomEvent.CryoCapsule:
                SpawnCryoCapsule(room, eventType);
                break;
            case RoomEvent.ToxicCloud:
                SpawnToxicCloud(room, eventType);
                break;
            case RoomEvent.AutoPower:
                room.AutoPower(true, true, LocalPlayerID);
                break;
            case RoomEvent.EMP:
                SpawnEMP(room);
                break;
            default:
                break;
        }
    }

    private static ulong LocalPlayerID => GameNetwork.LocalPlayerID;
}
