/*
 * Turns a candidate target into a number, higher being better, for ChooseTarget to compare.
 * TryScore starts from the negative squared distance, then the entry's heuristic keeps it,
 * replaces it or rejects the candidate. The MostPopulatedRoom heuristic needs a room picked
 * beforehand: InitPopulatedRoom finds the entry asking for it, UpdatePopulatedRoomTarget picks the
 * room, and RefreshPopulatedRoom, run before scoring, picks again when the room's weight has
 * changed. The lowest-max-health target is cached here, and ChooseTarget drops that cache for each
 * tier.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The heuristics that score a candidate, and the populated room the MostPopulatedRoom heuristic aims at.</summary>
/// <remarks>Main thread, inside a tick; every draw goes through the seeded chain.</remarks>
public abstract partial class AI
{
    private readonly List<Room> _populatedRooms = [];
    /// <summary>
    /// Null unless the loaded tiers hold a MostPopulatedRoom entry; while it is null,
    /// UpdatePopulatedRoomTarget leaves the choice untouched.
    /// </summary>
    private AITargetInteractionConfig? _mostPopulatedRoomConfig;

    /// <summary>The room chosen for the MostPopulatedRoom heuristic, or none.</summary>
    public Room? ChosenPopulatedRoom { get; private set; }

    /// <summary>The chosen room's weight when it was chosen.</summary>
    public float ChosenPopulatedRoomWeight { get; private set; }

    /// <summary>Chooses the populated room again: among the opened rooms of positive weight, heaviest first (ties by a draw), the first n by the entry's range; a kept choice stays.</summary>
    /// <remarks>With no such room there is no chosen room.</remarks>
    public void UpdatePopulatedRoomTarget()
    {
        if (_mostPopulatedRoomConfig is not { } config || Dungeon() is not { } dungeon)
        {
            return;
        }

        _populatedRooms.Clear();
        foreach (var room in dungeon.OpenedRooms)
        {
            if (Weight(room) > 0f)
            {
                _populatedRooms.Add(room);
            }
        }

        if (_populatedRooms.Count == 0)
        {
            ChosenPopulatedRoom = null;
            return;
        }

        SortByWeight(_populatedRooms);
        // The range is a fraction of the list, rounded up and held between one room and all of
        // them: 0.3 of 5 rooms gives 1.5, so 2 rooms stay eligible, and a range of 0 still leaves
        // the heaviest.
        var n = Math.Clamp((int)MathF.Ceiling(config.MostPopulatedRoomSelectionRange * _populatedRooms.Count), 1, _populatedRooms.Count);
        if (n < _populatedRooms.Count)
        {
            _populatedRooms.RemoveRange(n, _populatedRooms.Count - n);
        }

        // Tested after the trimming, so the earlier choice survives only while it ranks among the
        // first n; this stops the target from hopping between eligible rooms at each update.
        if (ChosenPopulatedRoom is not null && _populatedRooms.Contains(ChosenPopulatedRoom))
        {
            return;
        }

        ChosenPopulatedRoom = _populatedRooms[RandomGenerator.RangeInt(0, n)];
        ChosenPopulatedRoomWeight = Weight(ChosenPopulatedRoom);
    }

    private static float Weight(Room room) => room.GetSimPropertyValue(SimulationProperties.PopulationWeight);

    // Insertion sort: the list is short, and equal weights are ordered by one draw per comparison as the rule asks.
    private static void SortByWeight(List<Room> rooms)
    {
        // Weights 2, 5, 3 become 5, 2, 3 and then 5, 3, 2. The loop ends whatever Before answers,
        // which matters because a tie can be answered differently each time.
        for (var i = 1; i < rooms.Count; i++)
        {
            var room = rooms[i];
            var j = i - 1;
            while (j >= 0 && Before(room, rooms[j]))
            {
                rooms[j + 1] = rooms[j];
                j--;
            }

            rooms[j + 1] = room;
        }
    }

    /// <summary>
    /// True puts a ahead of b. Only equal weights consume a random number, so adding or removing a
    /// call here shifts the later draws of the seeded chain.
    /// </summary>
    private static bool Before(Room a, Room b)
    {
        var wa = Weight(a);
        var wb = Weight(b);
        return wa != wb ? wa > wb : RandomGenerator.RangeFloat(0f, 1f) > 0.5f;
    }

    /// <summary>
    /// Must run after the tiers are filled. The first matching entry, in descending weight,
    /// supplies the selection range; later ones are not looked at.
    /// </summary>
    private void InitPopulatedRoom()
    {
        _mostPopulatedRoomConfig = null;
        foreach (var tier in _tiers)
        {
            foreach (var entry in tier)
            {
                if (entry.Heuristic == AIHeuristic.MostPopulatedRoom)
                {
                    _mostPopulatedRoomConfig = entry;
                    UpdatePopulatedRoomTarget();
                    return;
                }
            }
        }
    }

    private void RefreshPopulatedRoom()
    {
        if (ChosenPopulatedRoom is { } room && Weight(room) != ChosenPopulatedRoomWeight)
        {
            UpdatePopulatedRoomTarget();
        }
    }

    /// <summary>
    /// The score counts only when the result is true; false removes the candidate from this tier's
    /// choice.
    /// </summary>
    private bool TryScore(AITarget t, AITargetInteractionConfig e, Room r, out float s)
    {
        var d = SqrDistance(t);
        // Negated so that nearer means higher: a target 3 away scores -9 and beats one 5 away at
        // -25.
        s = -d;
        switch (e.Heuristic)
        {
            case AIHeuristic.ClosestUnpoisoned:
                if (t.EntityObject.GetComponent<SimComponent>()?.GetSimPropertyValue(SimulationProperties.Poison) > 0f)
                {
                    s = d / -1000f;
                }

                return true;
            case AIHeuristic.MostPopularMob:
                // Sums the negated squared distances to the other mobs of the target's room, so
                // the mob closest to the rest wins: neighbours 2 and 3 away give -13, and a mob
                // alone in its room gets 0, the highest possible.
                s = 0f;
                var own = t.EntityObject.GetComponent<Mob>();
                foreach (var mob in r.Mobs)
                {
                    if (mob != own && mob is not null)
                    {
                        s -= Galdrith.Dungeon.SqrDistance(Dungeon(), t.GetPosition(), mob.Transform.Position);
                    }
                }

                return true;
            case AIHeuristic.MostPowerfulMob:
                // A target without a Mob, or whose class has no row, scores 0.
                s = t.EntityObject.GetComponent<Mob>() is { } powerful ? Databases.GetDatabase<MobClassConfig>(false)?.GetValue(powerful.GetSimObj().Name)?.DifficultyValue ?? 0f : 0f;
                return true;
            case AIHeuristic.MostPopulatedRoom:
                s = ChosenPopulatedRoom is { } chosen && chosen.AITarget == t ? 1f : 0f;
                return true;
            case AIHeuristic.Random:
                // The current target outranks every draw, so a random choice sticks for as long as
                // the target remains a candidate.
                s = t == CurrentTarget ? int.MaxValue : RandomGenerator.RangeInt(0, 100);
                return true;
            case AIHeuristic.ClosestFreeTarget:
                // Refuses a target held by another AI with the same base name and a non-empty row;
                // holders of another kind do not block it. An accepted target keeps its distance
                // score.
                return !(ActorAI(t) is { } holder && holder != this && holder.Config?.AITargetInteractionConfigs is { Length: > 0 }
                    && string.Equals(holder.AIConfigBaseName, AIConfigBaseName, StringComparison.Ordinal));
            case AIHeuristic.ClosestLowestMaxHealth:
                // Computed at most once per tier, on first need, because finding it walks the
                // whole candidate list.
                if (!_lowestMaxHealthKnown)
                {
                    _lowestMaxHealth = LowestMaxHealth();
                    _lowestMaxHealthKnown = true;
                }

                // The others get the lowest finite score rather than a refusal, so one of them can
                // still be chosen when the lowest one is filtered out by room or reservation.
                s = t == _lowestMaxHealth ? -d : float.MinValue;
                return true;
            case AIHeuristic.ClosestFollowable:
                return t.CanBeFollowedBy(this);
            default:
                return true;
        }
    }

    private AITarget? LowestMaxHealth()
    {
        AITarget? lowest = null;
        var value = float.PositiveInfinity;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var health = _candidates[i].EntityObject.GetComponent<SimComponent>()?.GetSimPropertyValue(SimulationProperties.MaxHealth) ?? -1f;
            if (health < value)
            {
                lowest = _candidates[i];
                value = health;
            }
        }

        return lowest;
    }

    private float SqrDistance(AITarget t) =>
        Galdrith.Dungeon.SqrDistance(Dungeon(), Transform.Position, t.GetPosition());

    private static Dungeon? Dungeon() => SingletonManager.Get<Dungeon>();
}
