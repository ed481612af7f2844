/*
 * Puts the save's remaining run-wide state back onto a floor whose rooms and heroes must already
 * stand, since the fog and operating steps walk the live ones. FinishRestore runs the steps in one
 * pass and leaves the static pick counters to RestorePickCounts. For those counters and the room
 * events, a null section keeps the current values, while a present one, even empty, clears them
 * first.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The last steps of restoring a saved floor: the random picks' counters, the events, stories and descriptors, fog, operating bonuses, groups, the host's view.</summary>
/// <remarks>Main thread, on every peer; the log panel and the camera are the host's own.</remarks>
public partial class Dungeon
{
    private bool FinishRestore(GameSaveData save, bool host)
    {
        RestorePickCounts(save);
        if (save.DynamicRoomEventCounts is { } eventCounts)
        {
            // Cleared so that events the save does not name lose their count; a repeated event
            // keeps its last entry.
            DynamicRoomEventCounts.Clear();
            foreach (var count in eventCounts)
            {
                DynamicRoomEventCounts[count.RoomEvent] = count.Count;
            }
        }

        RestoreStoriesAndGroups(save);
        if (save.TempSimDescs is { } descriptors)
        {
            SimComponent.RestoreTempSimDescs(descriptors);
        }

        foreach (var room in OpenedRooms)
        {
            // Fog needs both conditions: an unpowered room that is occupied stays clear.
            room.ShowFog(!room.IsPowered && !room.IsOccupied());
        }

        foreach (var hero in Hero.GetAllPlayersActiveRecruitedHeroes())
        {
            if (hero.HasOperatingBonus && hero.RoomElement.ParentRoom is { } room)
            {
                hero.PreviousOperatedModule = room.MajorModule;
            }
        }

        if (host)
        {
            SingletonManager.Get<LogPanel>()?.SwitchDisplay(save.ReducedLogPanel);
            _gameCameraManager?.MoveTo(save.CameraSupportPosition, true);
        }

        TotalMissedDoorCount = save.TotalMissedDoorCount;
        // RPC_DoResearchesReset counts on from this value: saved as 2, the next reset makes it 3.
        ResetResearchesCount = save.ResetResearchesCount;
        return true;
    }

    private static void RestorePickCounts(GameSaveData save)
    {
        if (save.ProbabilityConfigOccurrenceCounts is { } occurrences)
        {
            ProbabilityConfig.ResetAllOccurrenceCounts();
            foreach (var count in occurrences)
            {
                // A null name becomes empty text, so the entry is still passed on rather than
                // skipped.
                ProbabilityConfig.SetOccurrenceCount(count.TypeName ?? string.Empty, count.Name ?? string.Empty, count.Count);
            }
        }

        if (save.MaxedProbabilityConfigPickedElementCounts is { } picked)
        {
            MaxedProbabilityConfig.ResetAllPickedElementCounts();
            foreach (var count in picked)
            {
                MaxedProbabilityConfig.SetPickedElementCount(count.TypeName ?? string.Empty, new StaticString(count.Name ?? string.Empty), count.Count);
            }
        }
    }
}
