/*
 * Times IncrementStatistic calls on a facade set up on a headless host, beside the same kind of
 * increment in a dictionary. Main loads the registry and the four databases, lets Bind ignite the
 * facade and load the engine, then passes three cases in turn to Measure. The cases on the facade
 * share its statistic values, so each starts from what the warm-up and earlier calls left. Saves
 * are waited for before the first case and after the last, so the profile's write time can be
 * compared across them.
 */
using System.Diagnostics;
using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.AchievementBench;

/// <summary>Measures the achievement facade's statistic increments over the packaged definitions and the profile engine.</summary>
/// <remarks>
/// Run in Release: <c>dotnet run -c Release --project bench/AchievementBench [-- calls]</c>. Prints microseconds and
/// allocated bytes per call of <see cref="AchievementManagerVASK.IncrementStatistic(StatisticName, bool)"/> without
/// commit, for statistics that obtain nothing and for one that re-checks its twelve floor achievements each time,
/// beside the same increments in a plain dictionary, and whether any call wrote the profile. Budget: 20 µs a call.
/// </remarks>
public static class Program
{
    /// <summary>
    /// Picked with i &amp; 3, so call 5 takes entry 1. The length has to stay four: a fifth entry
    /// would never be reached, and a missing one would throw.
    /// </summary>
    private static readonly StatisticName[] s_quiet = [StatisticName.MOBS_KILLED, StatisticName.LOST_HEROES, StatisticName.HERO_RANDOM_SELECTED, StatisticName.FULL_TEAM];

    /// <summary>Entry point: optional number of calls per case (default 10,000).</summary>
    public static int Main(string[] args)
    {
        var calls = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        using var host = new HeadlessHost(new HeadlessHostOptions { DataRoot = FindData() });
        Application.LoadRegistryFile("Registry.xml", persistent: false);
        Application.Version = GaldrithApplication.GameVersion;
        Application.UserUniqueID = 1;
        Databases.LoadDatabase<GameConfig>("Public/Configuration/GameConfig.xml");
        Databases.LoadDatabase<HeroConfig>("Public/Configuration/HeroConfig.xml");
        Databases.LoadDatabase<LocalAchievementStatisticDefinition>("Public/Configuration/LocalAchievementStatisticDefinition.xml");
        Databases.LoadDatabase<LocalAchievementDefinition>("Public/Configuration/LocalAchievementDefinition.xml");
        Databases.Commit();
        var facade = Bind(host);
        // Saves begun during set-up get up to a minute to finish, or their writes would be counted
        // against the calls.
        ThreadedSave.Instance.WaitUntilIdle(TimeSpan.FromMinutes(1));
        var profile = new FileInfo(UserProfile.GetFilePath());
        // MinValue stands for a missing file, so a profile first created by the calls also counts
        // as written.
        var written = profile.Exists ? profile.LastWriteTimeUtc : DateTime.MinValue;

        var quiet = Measure(calls, i => facade.IncrementStatistic(s_quiet[i & 3], false));
        // Starts far below zero so that no run of ordinary length climbs to a positive floor. The
        // default run makes 10,200 calls with its warm-up.
        facade.SetStatisticValue(StatisticName.BEST_FLOOR, -1_000_000_000f, false);
        var checking = Measure(calls, _ => facade.IncrementStatistic(StatisticName.BEST_FLOOR, false));
        // Names are made ahead, which keeps ToString out of the timed dictionary case.
        var names = s_quiet.Select(s => s.ToString()).ToArray();
        var plainValues = new Dictionary<string, float>(StringComparer.Ordinal);
        // A missing key reads as 0, so the first increment stores 1.
        var plain = Measure(calls, i => plainValues[names[i & 3]] = plainValues.GetValueOrDefault(names[i & 3]) + 1f);

        ThreadedSave.Instance.WaitUntilIdle(TimeSpan.FromMinutes(1));
        // FileInfo keeps the values it first read; without this the old write time would be
        // compared with itself.
        profile.Refresh();
        var rewritten = profile.Exists && profile.LastWriteTimeUtc != written;
        Print($"{calls} IncrementStatistic without commit, obtaining nothing", quiet);
        Print($"{calls} IncrementStatistic without commit, each re-checking the 12 FLOOR_n_REACHED", checking);
        Print($"{calls} increments of a plain Dictionary<string, float>", plain);
        Console.WriteLine($"profile written by the calls: {(rewritten ? "yes" : "no")}; budget 20 µs a call");
        return 0;
    }

    private static AchievementManagerVASK Bind(HeadlessHost host)
    {
        var scene = host.Host.Scenes.CreateScene("Bench");
        var sceneObject = scene.CreateObject("Achievements");
        var facade = sceneObject.AddComponent<AchievementManagerVASK>();
        var engine = sceneObject.AddComponent<LocalAchievementManagerVASK>();
        var network = sceneObject.AddComponent<NoNetworkAchievementManager>();
        // Both services are registered before ignition starts, so the coroutine can find them from
        // its first step.
        Services.AddService<ILocalAchievementVASKService>(engine);
        Services.AddService<INetworkAchievementService>(network);
        var runner = scene.CreateObject("Ignition").AddComponent<Runner>();
        EngineCoroutine.StartCoroutine(runner, facade.Ignite());
        // Ignition is a coroutine and advances with the host's frames, so the host is stepped
        // until the facade reports it is done.
        host.StepUntil(() => facade.HasBeenIgnited, 20, "the facade");
        engine.Load();
        return facade;
    }

    /// <summary>
    /// Runs 200 unmeasured calls first, then restarts the index at 0 while keeping the state those
    /// calls changed.
    /// </summary>
    private static (double Microseconds, double Bytes) Measure(int calls, Action<int> call)
    {
        for (var i = 0; i < 200; i++)
        {
            call(i);
        }

        // Counts this thread only, so allocations made on another thread, such as one that saves,
        // are not in the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            call(i);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 are microseconds: 50 ms over 10,000 calls gives 5 µs a call.
        return (watch.Elapsed.TotalMilliseconds * 1000.0 / calls, (double)bytes / calls);
    }

    private static void Print(string what, (double Microseconds, double Bytes) figures) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {figures.Microseconds:F3} µs, {figures.Bytes:F1} bytes a call"));

    private static string FindData()
    {
        // Climbs from the binary's folder and takes the nearest ancestor holding
        // data/Registry.xml. Parent is null at the root, which ends the loop and leads to the
        // throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "data", "Registry.xml")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }

        throw new DirectoryNotFoundException("The packaged data folder was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs the facade's ignition.</summary>
    private sealed class Runner : Component
    {
    }
}
