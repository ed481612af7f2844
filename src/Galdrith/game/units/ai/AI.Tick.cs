/*
 * Runs the decision loop of the AI: TickAI reads the current room, lets ChooseTarget pick a
 * target, hands it to Commit, and schedules itself again. ChooseTarget walks the weight tiers, has
 * Collect fill the shared candidate list for each one, and carries the best target from tier to
 * tier until one is good enough to stop. Commit then releases the old target, reserves the new one
 * and starts the interaction. The current room must be set before any of the room rules are
 * evaluated.
 */
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>One tick: candidates collected tier by tier, scored, filtered by room and reservation, and the best committed.</summary>
/// <remarks>Main thread, on the owner. The working lists are the AI's own, so a tick allocates nothing.</remarks>
public abstract partial class AI
{
    private Room? _currentRoom;
    private AITarget? _lowestMaxHealth;
    private bool _lowestMaxHealthKnown;

    /// <summary>Chooses and acts once, then schedules the next tick; a dead unit's AI sleeps until started again.</summary>
    public void TickAI()
    {
        // Returning before the Invoke at the end is what breaks the chain of ticks; StartAI begins
        // it again.
        if (HealthCpnt is { } health && !health.IsAlive())
        {
            return;
        }

        _currentRoom = GetCurrentRoom();
        // An inactive or uninterruptible AI drops its target but still schedules the next tick, so
        // it resumes by itself once the condition is lifted.
        if (!IsActive || IsWalkingUninterruptibly())
        {
            StopCurrentInteraction();
        }
        else
        {
            Commit(ChooseTarget());
        }

        Invoke(nameof(TickAI), _tickPeriod);
    }

    // An order that forbids interruption keeps the AI from choosing anything on the way, or the unit would never get there.
    private bool IsWalkingUninterruptibly() =>
        !IsMoveInterruptionAllowed && GetComponent<Mover>() is { IsMoving: true } && _currentRoom != MoveInterruptionAllowedRoom;

    /// <summary>The best target of this tick by the row's tiers and rules, or none.</summary>
    public AITarget? ChooseTarget()
    {
        // Read again here because this method is public and can be called outside TickAI.
        _currentRoom = GetCurrentRoom();
        RefreshPopulatedRoom();
        AITarget? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var tier in _tiers)
        {
            Collect(tier);
            // The cached target belongs to the previous candidate list, so it has to be forgotten
            // after each Collect.
            _lowestMaxHealthKnown = false;
            for (var i = 0; i < _candidates.Count; i++)
            {
                var t = _candidates[i];
                // The rules come from the entry registered under the target's key, which for a
                // duplicated key is the first one loaded, not necessarily the entry that collected
                // the target.
                if (!_configsByKey.TryGetValue(t.TargetKey, out var e) || t.GetCurrentRoom() is not { } r)
                {
                    continue;
                }

                // TryScore stands last so that candidates refused by the cheaper rules cost no
                // scoring and consume no random draw. An entity without a NetSyncElement passes
                // the local-only rule.
                if ((e.SameRoomOnly && r != _currentRoom) || (e.DifferentRoomOnly && r == _currentRoom)
                    || (e.LocalEntityOnly && t.EntityObject.GetComponent<NetSyncElement>() is { IsOwnedByLocalPlayer: false })
                    || !TryScore(t, e, r, out var s))
                {
                    continue;
                }

                // A target already held in the unit's own room is kept whatever the other scores.
                // The break leaves this tier, and the check after the loop then ends the walk,
                // since the best target is in the current room.
                if (!e.DontFavorSameRoom && t == CurrentTarget && IsActorOf(t) && r == _currentRoom)
                {
                    best = t;
                    bestScore = s;
                    break;
                }

                // A negative override defers to the unit's StayInRoom property, zero lets it
                // leave, and a positive value binds it to its room.
                var stay = e.OverrideStayInRoom < 0 ? Actor(SimulationProperties.StayInRoom) > 0f : e.OverrideStayInRoom != 0;
                if (stay && r != _currentRoom)
                {
                    continue;
                }

                // A reserved target held by someone else never reaches the normal comparison.
                // Winning the contest makes it the best regardless of score, though a later
                // candidate may still replace it.
                if (t.UniqueActor && t.Actor is not null && !IsActorOf(t))
                {
                    if (WinsContest(t))
                    {
                        best = t;
                        bestScore = s;
                    }

                    continue;
                }

                var bestRoom = best?.GetCurrentRoom();
                // Replaces the best when there is none, when only the candidate is in the unit's
                // room, when a free candidate there meets a best held by another, or on a higher
                // score. A higher score alone does not pull the unit out of its room: a best at
                // -25 here holds against -4 elsewhere unless the entry ignores room priority.
                if (best is null
                    || (!e.IgnoreSameRoomPriority && bestRoom != _currentRoom && r == _currentRoom)
                    || (r == _currentRoom && best.Actor is not null && !IsActorOf(best) && t.Actor is null && !e.IgnoreFreeTargetPriority)
                    || (s > bestScore && (e.IgnoreSameRoomPriority || r == _currentRoom || bestRoom != _currentRoom)))
                {
                    best = t;
                    bestScore = s;
                }
            }

            // A best target in another room does not end the walk, so a lighter tier can still
            // offer one in the unit's own room.
            if (best is not null && (best.GetCurrentRoom() == _currentRoom || (_configsByKey.TryGetValue(best.TargetKey, out var be) && be.IgnoreSameRoomPriority)))
            {
                break;
            }
        }

        return best;
    }

    private void Collect(List<AITargetInteractionConfig> tier)
    {
        _candidates.Clear();
        foreach (var entry in tier)
        {
            // A unit with less than 1 in the matching capacity gets no candidates from the entry;
            // without a simulation component the capacity reads as 0.
            if ((entry.Interaction == AIInteraction.Operate && Actor(SimulationProperties.OperateCapacity) < 1f)
                || (entry.Interaction == AIInteraction.Repair && Actor(SimulationProperties.RepairCapacity) < 1f))
            {
                continue;
            }

            var listed = AITarget.GetActiveTargets(entry.GetTargetKey());
            for (var i = 0; i < listed.Count; i++)
            {
                var target = listed[i];
                if (EngineObjectExtensions.IsAlive(target) && target.EntityObject != SceneObject && target.GetCurrentRoom() is not null)
                {
                    _candidates.Add(target);
                }
            }
        }
    }

    /// <summary>
    /// Called only for a target that has an actor. The comparison is strict, so equal wit leaves
    /// the holder in place, and interactions other than Operate and Repair cannot be contested.
    /// </summary>
    private bool WinsContest(AITarget t)
    {
        var holder = t.Actor!;
        return t.Interaction switch
        {
            AIInteraction.Operate => Actor(SimulationProperties.OperateWit) > holder.GetSimPropertyValue(SimulationProperties.OperateWit),
            AIInteraction.Repair => Actor(SimulationProperties.RepairWit) > holder.GetSimPropertyValue(SimulationProperties.RepairWit),
            _ => false,
        };
    }

    private void Commit(AITarget? best)
    {
        if (CurrentTarget != best)
        {
            var previous = CurrentTarget;
            // Raised before CurrentTarget changes and before the old target is released, so
            // handlers that read the AI still see the previous state.
            OnTargetChanged?.Invoke(previous, best);
            if (previous is not null && IsActorOf(previous))
            {
                previous.UnsetActor();
            }
        }

        CurrentTarget = best;
        // Covers following as well: any choice other than an attack must end the attack in
        // progress.
        if ((best is null || best.Interaction != AIInteraction.Attack) && AttackerCpnt is { Target: not null } attacker)
        {
            attacker.StopAttack();
        }

        if (best is null)
        {
            // With nothing to do the unit waits in the middle of its room; sent there once, not at every tick.
            if (!IsIdle && GetComponent<Mover>() is { } mover && _currentRoom is { } room)
            {
                mover.MoveToPosition(room.CenterPosition);
            }

            IsIdle = true;
            return;
        }

        if (!IsActorOf(best))
        {
            // Reached after a won contest: the previous holder is removed before this AI takes the
            // reservation.
            if (best.UniqueActor && best.Actor is not null && best.Interaction is AIInteraction.Operate or AIInteraction.Repair)
            {
                best.UnsetActor();
            }

            best.SetActor(this);
        }

        // Cleared so that the next time no target is found the unit is sent to the room's centre
        // again.
        IsIdle = false;
        // Runs at every tick, even when the target has not changed, so the interaction methods are
        // called repeatedly for the same target.
        switch (best.Interaction)
        {
            case AIInteraction.Attack:
                Attack(best, true);
                break;
            case AIInteraction.Operate:
                Operate(best);
                break;
            case AIInteraction.Repair:
                Repair(best);
                break;
            case AIInteraction.Loot:
                Loot(best);
                break;
            case AIInteraction.Defend:
                Defend(best);
                break;
            default:
                Attack(best, false);
                break;
        }
    }

    private float NetTime() => Services.GetService<VirivediRarodavod.Messaging.ITimeSynchronizationService>() is { } clock ? MathF.Round((float)clock.Time, 2, MidpointRounding.AwayFromZero) : Clock.Time;
}
