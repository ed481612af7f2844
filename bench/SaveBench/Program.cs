using System.Diagnostics;
using System.Globalization;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.SaveBench;

/// <summary>Measures the main thread's share of writing a user profile that holds 20 saved floors, and of restoring a saved floor.</summary>
/// <remarks>
/// Run in Release: <c>dotnet run -c Release --project bench/SaveBench [-- rounds]</c>. It prints the milliseconds and
/// allocated bytes per call of <see cref="UserProfile.SaveToFile"/> (serialising, enciphering and queuing; the file
/// is written by the background writer, which is left to finish between rounds and is not timed), beside a plain
/// serialisation of the same profile without the cipher, the runtime's own XML serialiser for scale, and the
/// budget of 20 ms; once for the saves of a generated floor played through, once for a made-up deeper floor. Then the
/// milliseconds of one <see cref="Dungeon.LoadSavedGame(GameSaveData)"/> of the played floor on its regenerated floor.
/// </remarks>
public static class Program
{
    /// <summary>Entry point: optional number of rounds (default 20).</summary>
    public static int Main(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        var (played, rooms) = FloorRestore.FullFloorSave(42);
        ProfileFigures($"20 user saves of the generated floor 1 of the Pod played through its {rooms} rooms", rounds, _ => played);
        ProfileFigures("20 user saves of a made-up floor of 40 rooms (a deep floor's size)", rounds, SyntheticFloor.Create);
        var restore = FloorRestore.Measure(played, Math.Max(3, rounds / 4));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Dungeon.LoadSavedGame of the played generated floor: best {restore.Best:F2} ms, mean {restore.Mean:F2} ms (one call, main thread)"));
        return 0;
    }

    // The profile's cost with 20 saves of a floor: the save itself, the codec's text alone, and the runtime's serialiser.
    private static void ProfileFigures(string what, int rounds, Func<int, GameSaveData> floorOf)
    {
        var floors = Enumerable.Range(0, 20).Select(floorOf).ToList();
        using var host = new HeadlessHost();
        Application.LoadRegistryFile("Registry.xml", persistent: false);
        Application.Version = GaldrithApplication.GameVersion;
        Application.UserUniqueID = 1;
        var profile = UserProfile.Data;
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            floor.Version = Application.Version;
            profile.SaveInfos.Add(new SaveInfo
            {
                Key = GameSave.GenerateSaveKey(false),
                PlayerIDs = [(ulong)i + 1],
                PlayerNames = ["Player " + i],
                Data = DataFileManager.UTF8Encoder.GetBytes(DataFileManager.SerializeData(floor)!),
            });
        }

        var writer = ThreadedSave.Instance;
        var saveBytes = profile.SaveInfos.Sum(info => info.Data!.Length);
        var documentChars = DataFileManager.SerializeData(profile)!.Length;

        var save = Measure(rounds, UserProfile.SaveToFile, () => writer.WaitUntilIdle(TimeSpan.FromMinutes(1)));
        var plain = Measure(rounds, () => DataFileManager.SerializeData(profile), static () => { });
        var runtime = new System.Xml.Serialization.XmlSerializer(typeof(UserProfileData));
        var library = Measure(rounds, () => runtime.Serialize(new MemoryStream(), profile), static () => { });

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Profile of {what}: {saveBytes / 1024.0:F0} KiB of saves, {documentChars / 1024.0:F0} Ki characters of XML; {rounds} rounds"));
        Console.WriteLine(Line("UserProfile.SaveToFile", save) + string.Create(CultureInfo.InvariantCulture, $"  ({save.Ms / plain.Ms:F2}x baseline; budget 20 ms)"));
        Console.WriteLine(Line("baseline: XML only", plain) + "  (the save codec's text, no cipher)");
        Console.WriteLine(Line("runtime XmlSerializer", library) + "  (the same profile through the runtime's serialiser, for scale)");
        writer.StopAndFlush(TimeSpan.FromMinutes(1));
    }

    private static string Line(string name, (double Ms, double Bytes) figures) =>
        string.Create(CultureInfo.InvariantCulture, $"  {name,-24} {figures.Ms,8:F2} ms/call {figures.Bytes / (1024 * 1024),8:F1} MiB/call");

    // The best of the rounds after a warm-up, so that load from other processes weighs as little as it can.
    private static (double Ms, double Bytes) Measure(int rounds, Action action, Action between)
    {
        for (var i = 0; i < 3; i++)
        {
            action();
            between();
        }

        var best = (Ms: double.MaxValue, Bytes: 0.0);
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            action();
            watch.Stop();
            var figures = (watch.Elapsed.TotalMilliseconds, (double)(GC.GetAllocatedBytesForCurrentThread() - before));
            best = figures.TotalMilliseconds < best.Ms ? figures : best;
            between();
        }

        return best;
    }
}
