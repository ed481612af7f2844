using System.Collections;
using System.Globalization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Mob waves in other rooms of the floor: the dungeon event's waves, and the exit waves while the crystal is carried.</summary>
/// <remarks>
/// Main thread, on the deciding peer. The rooms are walked in an order shuffled from the seeded chain on a copy, so a
/// floor's waves repeat from its seed and <see cref="OpenedRooms"/> keeps its order of opening, which the merchant walks.
/// </remarks>
public partial class Dungeon
{
    private static readonly StaticString s_mobWavesEventType = new("MobWaves");
    private const string WaveCountTarget = "$WaveCount";

    /// <summary>The dungeon event: up to a drawn number of waves, one per qualifying room other than <paramref name="openingRoom"/>.</summary>
    public IEnumerator SpawnMobWaves(Room openingRoom, StaticString eventType)
    {
        ArgumentNullException.ThrowIfNull(openingRoom);
        if (CurrentCrystalState == CrystalState.PluggedOnExitSlot)
        {
            yield break;
        }

        var config = GameConfig;
        var waveCount = RoundedDraw(config?.WaveCountMin?.GetValue(openingRoom) ?? 0f, config?.WaveCountMax?.GetValue(openingRoom) ?? 0f);
        if (waveCount <= 0)
        {
            yield break;
        }

        var waves = 0;
        yield return StartRoutine(SpawnWaves(
            waveCount,
            room => room != openingRoom,
            () => RandomGenerator.RangeFloat(config?.WaveDifficultyMin?.GetValue(openingRoom) ?? 0f, config?.WaveDifficultyMax?.GetValue(openingRoom) ?? 0f),
            MobSpawnType.Wave,
            eventType,
            LevelSelectedMobs,
            () => true,
            count => waves = count));
        NotifyWaves(eventType, waves);
    }

    /// <summary>Starts one series of exit waves while they are on and the crystal is not on the exit slot; scheduled by name between series.</summary>
    public void SpawnExitMobWaves()
    {
        if (SpawnExitWaves && CurrentCrystalState != CrystalState.PluggedOnExitSlot)
        {
            StartRoutine(SpawnExitMobWavesCoroutine());
        }
    }

    /// <summary>One series of exit waves, then the next series scheduled; turning exit waves off ends it at once.</summary>
    public IEnumerator SpawnExitMobWavesCoroutine()
    {
        if (!SpawnExitWaves || CurrentCrystalState == CrystalState.PluggedOnExitSlot)
        {
            yield break;
        }

        var series = ExitWaveSeries;
        bool KeepGoing() => SpawnExitWaves && series == ExitWaveSeries;
        var config = GameConfig;
        var waveCount = RoundedDraw(config?.ExitWaveCountMin?.GetValue(null) ?? 0f, config?.ExitWaveCountMax?.GetValue(null) ?? 0f);
        if (waveCount > 0)
        {
            var waves = 0;
            yield return StartRoutine(SpawnWaves(
                waveCount,
                _ => true,
                () => RandomGenerator.RangeFloat(config?.ExitWaveDifficultyMin?.GetValue(null) ?? 0f, config?.ExitWaveDifficultyMax?.GetValue(null) ?? 0f),
                MobSpawnType.ExitWave,
                null,
                [.. LevelSelectedMobs.Where(IsEligibleForExitWave)],
                KeepGoing,
                count => waves = count));
            if (!KeepGoing())
            {
                yield break;
            }

            NotifyWaves(s_mobWavesEventType, waves);
        }

        ExitWaveNumber++;
        if (KeepGoing())
        {
            Invoke(nameof(SpawnExitMobWaves), GetNextExitWaveDelay());
        }
    }

    // Up to waveCount waves, one per qualifying room in shuffled order; stops at once when keepGoing turns false.
    private IEnumerator SpawnWaves(int waveCount, Func<Room, bool> qualifies, Func<float> drawBudget, MobSpawnType spawnType, StaticString? eventType, IReadOnlyList<SelectedMob> mobs, Func<bool> keepGoing, Action<int> reportWaves)
    {
        var waves = 0;
        foreach (var room in ShuffledOpenedRooms())
        {
            if (!keepGoing())
            {
                break;
            }

            if (!qualifies(room) || !TakesWave(room))
            {
                continue;
            }

            var spawned = 0;
            yield return StartRoutine(SpawnMobs(room, drawBudget(), spawnType, eventType, mobs, count => spawned = count));
            if (spawned > 0)
            {
                room.DisplayWaveOffscreenMarker();
                if (++waves >= waveCount)
                {
                    break;
                }
            }
        }

        reportWaves(waves);
    }

    private static int RoundedDraw(float min, float max) => (int)MathF.Round(RandomGenerator.RangeFloat(min, max), MidpointRounding.AwayFromZero);

    private static bool TakesWave(Room room) => room.IsFullyOpened && !room.IsOccupied() && !room.IsPowered;

    private static bool IsEligibleForExitWave(SelectedMob mob) =>
        Databases.GetDatabase<MobClassConfig>(false)?.GetValue(mob.MobCfg.Name) is { IsElligibleForExitWave: true };

    private List<Room> ShuffledOpenedRooms()
    {
        var rooms = _openedRooms.ToList();
        rooms.Shuffle();
        return rooms;
    }

    private void NotifyWaves(StaticString eventType, int waves)
    {
        if (waves > 0 && TryGetEventTitle(eventType, out var title))
        {
            // One wave reads in the singular when the title has a singular form: its key with "Single".
            var single = title + "Single";
            var key = waves == 1 && GameText.Localize(single) != single ? single : title;
            NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_EnqueueEventNotification, eventType, key, new[] { WaveCountTarget }, new[] { waves.ToString(CultureInfo.InvariantCulture) });
        }
    }
}
