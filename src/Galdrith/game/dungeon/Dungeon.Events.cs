using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>What a door opening releases in the revealed room: its Dust, a room event and afterwards a dungeon event.</summary>
/// <remarks>
/// Main thread, on the one peer that owns the opener (the server in the crystal phase); whatever the other peers must
/// see leaves from here as remote calls. Several routines may run at once when doors open in quick succession.
/// </remarks>
public partial class Dungeon
{
    /// <summary>Seconds between the room event and the dungeon event of one opening.</summary>
    [DataField]
    protected float? dungeonEventDelay;

    /// <summary>Dust looted from rooms on this floor.</summary>
    public float TotalDustLootAmount { get; private set; }

    /// <summary>Seconds between the room event and the dungeon event; 0 when the template gives none.</summary>
    public float DungeonEventDelay => dungeonEventDelay ?? 0f;

    /// <summary>Raised on the deciding peer with each room event carried out, after its action; for the floor's record of events.</summary>
    public event Action<Room, RoomEvent>? OnRoomEventTriggered;

    /// <summary>Raised on the deciding peer with each combination drawn (none when nothing was drawn).</summary>
    public event Action<Room, EventCombination?>? OnEventCombinationDrawn;

    /// <summary>Raised on the deciding peer with each dungeon event drawn.</summary>
    public event Action<Room, DungeonEvent>? OnDungeonEventTriggered;

    /// <summary>The step-wise routine of one opening: Dust, combination and room event, a delay, then the dungeon event.</summary>
    /// <remarks>The door starts it on the level, so it outlives the door. It keeps the floor in the Action phase while it runs.</remarks>
    public IEnumerator TriggerEvents(Room? openingRoom, HeroMobCommon? opener, bool canTriggerDungeonEvent)
    {
        if (CurrentCrystalState == CrystalState.PluggedOnExitSlot || openingRoom is null)
        {
            yield break;
        }

        EventTriggeringCount++;
        UpdateGamePhase();

        // Read once and set at once: a second opening into the same room must find it open.
        var wasAlreadyOpen = openingRoom.WasAlreadyOpen;
        openingRoom.WasAlreadyOpen = true;
        if (!wasAlreadyOpen && openingRoom.DustLootAmount > 0)
        {
            LootRoomDust(openingRoom, opener);
        }

        RefreshDifficultySteering();
        var config = GameConfig;
        var staticEvent = openingRoom.StaticRoomEvent;
        var forbidDungeonEvent = openingRoom.ForbidDungeonEvent;
        var combination = PickEventCombination(config, openingRoom);
        OnEventCombinationDrawn?.Invoke(openingRoom, combination);
        if (combination is null)
        {
            EndEventTriggering();
            yield break;
        }

        var roomEventRuns = !wasAlreadyOpen
            && (combination is EventCombination.RoomEventOnly or EventCombination.DungeonAndRoomEvent || staticEvent != RoomEvent.None);
        if (roomEventRuns)
        {
            var choice = ChooseRoomEvent(config, openingRoom, staticEvent, forbidDungeonEvent, combination.Value);
            forbidDungeonEvent = choice.ForbidDungeonEvent;
            combination = choice.Combination;
            var displayDialogs = opener is not null and not Mob;
            NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_IncrementDynamicRoomEventCount, choice.Event.ToString());
            var action = CarryOutRoomEvent(openingRoom, choice.Event, choice.Recruitable, displayDialogs);
            while (action.MoveNext())
            {
                yield return action.Current;
            }

            OnRoomEventTriggered?.Invoke(openingRoom, choice.Event);
            PlayEventJingle(choice.Event);
        }

        GameEvents?.TriggerRoomEventFinished();
        yield return new WaitSeconds(DungeonEventDelay);

        if (canTriggerDungeonEvent && !wasAlreadyOpen && !forbidDungeonEvent
            && combination is EventCombination.DungeonEventOnly or EventCombination.DungeonAndRoomEvent)
        {
            var dungeonEvent = config?.DynamicDungeonEventConfigs is { } rows ? rows.GetWeightedRandom(row => row.GetProbWeightValue(openingRoom)) : null;
            if (dungeonEvent is not null && GenericUtilities.IsEnumDefined<DungeonEvent>(dungeonEvent.Name))
            {
                var picked = dungeonEvent.Name.ToEnum<DungeonEvent>();
                OnDungeonEventTriggered?.Invoke(openingRoom, picked);
                if (picked == DungeonEvent.MobWaves)
                {
                    yield return StartRoutine(SpawnMobWaves(openingRoom, dungeonEvent.Name));
                }
            }
        }

        EndEventTriggering();
    }

    /// <summary>Counts one more occurrence of a room event on this peer.</summary>
    public void IncrementDynamicRoomEventCount(RoomEvent roomEvent) =>
        DynamicRoomEventCounts[roomEvent] = DynamicRoomEventCounts.GetValueOrDefault(roomEvent) + 1;

    private void RPC_IncrementDynamicRoomEventCount(string roomEvent)
    {
        if (!GenericUtilities.IsEnumDefined<RoomEvent>(roomEvent) || !Enum.TryParse<RoomEvent>(roomEvent, false, out var parsed))
        {
            DropCall(SingletonRPC.Dungeon_IncrementDynamicRoomEventCount, $"'{roomEvent}' is no room event");
            return;
        }

        IncrementDynamicRoomEventCount(parsed);
    }

    private void EndEventTriggering()
    {
        EventTriggeringCount--;
        UpdateGamePhase();
    }

    private void LootRoomDust(Room room, HeroMobCommon? opener)
    {
        var amount = room.DustLootAmount;
        room.PlayDustLootVFX(amount);
        var screen = SingletonManager.Get<MainGameScreen>();
        screen?.DisplayFIDSGameFeedback(amount, SimulationProperties.Dust, room.Transform);
        CurrentLevelDifficulty += GameConfig?.RoomDustLootLevelDifficultyBaseValue ?? 0f;
        var bonus = opener is Hero hero ? hero.GetSimPropertyValue(SimulationProperties.RoomDustBonus) : 0f;
        if (bonus > 0f && opener is not null)
        {
            screen?.DisplayFIDSGameFeedback(bonus, SimulationProperties.Dust, opener.Transform);
        }

        AddDust(amount + bonus, true, true);
        TotalDustLootAmount += amount + bonus;
    }

    private void RefreshDifficultySteering()
    {
        var target = GameConfig?.DifficultyTarget ?? 0f;
        ShouldDifficultyIncrease = CurrentLevelDifficulty < target;
        EventProbBonus = MathF.Abs(CurrentLevelDifficulty - target) * (GameConfig?.EventProbWeightBonusMultiplier ?? 0f);
    }

    private static EventCombination? PickEventCombination(GameConfig? config, Room room)
    {
        var picked = config?.DynamicEventCombinationConfigs is { } rows ? rows.GetWeightedRandom(row => row.ProbWeight?.GetValue(room) ?? -1f) : null;
        return picked is not null && GenericUtilities.IsEnumDefined<EventCombination>(picked.Name) ? picked.Name.ToEnum<EventCombination>() : null;
    }

    private void PlayEventJingle(RoomEvent roomEvent)
    {
        if (Databases.GetDatabase<EventConfig>(false)?.GetValue(new StaticString(roomEvent.ToString())) is { SFXJinglePath: { Length: > 0 } jingle })
        {
            AudioEvents?.Play2DEvent(jingle);
        }
    }

    private void DropCall(SingletonRPC call, string reason)
    {
        var sender = GameNetwork.CurrentRpcSender;
        HostLog.Warning($"A remote call {call} from player {sender:x16} was dropped: {reason}.");
    }
}
