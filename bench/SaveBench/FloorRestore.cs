using System.Diagnostics;
using Galdrith.Tests.Game.Save;

namespace Galdrith.SaveBench;

/// <summary>The user save of a whole generated floor, and the main-thread cost of restoring it on its regenerated floor.</summary>
/// <remarks>Made by the tests' saved-floor kit: floor 1 of the Pod with every room opened, powered and furnished.</remarks>
internal static class FloorRestore
{
    /// <summary>The user save of the full floor of <paramref name="seed"/>, and how many rooms it opened.</summary>
    public static (GameSaveData Save, int Rooms) FullFloorSave(int seed)
    {
        using var kit = new SavedFloorKit(seed);
        var rooms = PlayedFloor.Play(kit, int.MaxValue).Count;
        return (kit.Level.BuildGameSaveData(), rooms);
    }

    /// <summary>The best and the mean milliseconds of <see cref="Dungeon.LoadSavedGame(GameSaveData)"/> over fresh floors of the save's seed.</summary>
    public static (double Best, double Mean) Measure(GameSaveData save, int rounds)
    {
        var times = new List<double>();
        for (var i = 0; i < rounds + 1; i++)
        {
            using var kit = SavedFloorKit.WithoutHeroes(save.DungeonGeneratorRandomSeed);
            var watch = Stopwatch.StartNew();
            var loaded = kit.Level.LoadSavedGame(save);
            watch.Stop();
            if (!loaded)
            {
                throw new InvalidOperationException("The full floor's save did not restore.");
            }

            // The first round runs the code cold; it is left out.
            if (i > 0)
            {
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
        }

        return (times.Min(), times.Average());
    }
}
