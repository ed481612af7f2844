/*
 * Tests the local achievement engine over a real profile, with a recording network back end beside
 * it. The constructor loads the definitions and creates the engine but does not load it, because
 * most tests first put records into the profile and then call Load. Results are read in up to
 * three places: the engine's value in memory, the profile's record and the calls sent to the
 * network.
 */
using Galdrith.Engine;
using Galdrith.Tests.Game.Config;
using Galdrith.Tests.Game.Save;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

public sealed class ProfileAchievementEngineTests : IDisposable
{
    private readonly ProfileKit _kit = new(withAchievements: false);
    private readonly RecordingNetworkBackEnd _network = new();
    private readonly LocalAchievementManagerVASK _engine;

    public ProfileAchievementEngineTests()
    {
        // Each row serves a case: BEST_FLOOR is best-only, mirrored and based at 1, DOORS_OPENED
        // has no options, and PAUSE_USES_NEGATIVE is volatile. NOT_A_STATISTIC is a name the load
        // must reject.
        ConfigKit.Load<LocalAchievementStatisticDefinition>(
            "<LocalAchievementStatisticDefinition Name='BEST_FLOOR' BestOnly='true' Network='true' BaseValue='1' />"
            + "<LocalAchievementStatisticDefinition Name='DOORS_OPENED' />"
            + "<LocalAchievementStatisticDefinition Name='HERO_H0001_UNLOCKS' />"
            + "<LocalAchievementStatisticDefinition Name='PAUSE_USES_NEGATIVE' Volatile='true' />"
            + "<LocalAchievementStatisticDefinition Name='NOT_A_STATISTIC' />");
        // The first achievement needs a value of 3; the second refers to a statistic with no row
        // and must be skipped.
        ConfigKit.Load<LocalAchievementDefinition>(
            "<LocalAchievementDefinition Name='FLOOR_3_REACHED' StatisticName='BEST_FLOOR' StatisticTriggerValue='3' />"
            + "<LocalAchievementDefinition Name='OPENER' StatisticName='NO_SUCH_STATISTIC' />");
        // The initially unlocked hero is what makes a load raise HERO_H0001_UNLOCKS.
        ConfigKit.Load<GameConfig>("<GameConfig Name='Game'><InitUnlockedHeroes><InitUnlockedHero>Hero_H0001</InitUnlockedHero></InitUnlockedHeroes></GameConfig>");
        Databases.Commit();
        _engine = _kit.Scene.CreateObject("Engine").AddComponent<LocalAchievementManagerVASK>();
        _engine.SetNetworkAchievementManager(_network);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_best_only_statistic_moves_in_memory_while_the_profile_keeps_the_best()
    {
        // With 5 stored, setting 3 gives three different results: memory holds 3, the record stays
        // at 5 and nothing goes to the network. The second load brings 5 back from the record.
        Stored(("BEST_FLOOR", 5f));
        _engine.Load();

        _engine.SetStatisticValue("BEST_FLOOR", 3f, true);

        Assert.Equal(3f, _engine.GetStatisticValue("BEST_FLOOR"));
        Assert.Equal(5f, Record("BEST_FLOOR"));
        Assert.Empty(_network.Calls);
        _engine.Load();
        Assert.Equal(5f, _engine.GetStatisticValue("BEST_FLOOR"));
    }

    [Fact]
    public void A_growing_network_statistic_is_stored_and_mirrored()
    {
        _engine.Load();

        // The value grows from the base of 1 to 4, so it is stored and sent on. Being past the
        // trigger of 3, it also achieves FLOOR_3_REACHED. The False in the recorded call matches
        // the commit argument.
        _engine.SetStatisticValue("BEST_FLOOR", 4f, false);

        Assert.Equal(4f, Record("BEST_FLOOR"));
        Assert.Equal(["Set BEST_FLOOR 4 False"], _network.Calls);
        Assert.True(_engine.GetAchievement("FLOOR_3_REACHED"));
    }

    [Fact]
    public void A_reset_stores_the_base_value_best_only_statistics_included()
    {
        Stored(("BEST_FLOOR", 5f), ("DOORS_OPENED", 7f));
        _engine.Load();

        _engine.ResetAllStatistics();

        // The reset overrides the best-only rule, as 1 replaces the better 5. DOORS_OPENED states
        // no base value and returns to 0.
        Assert.Equal(1f, Record("BEST_FLOOR"));
        Assert.Equal(0f, Record("DOORS_OPENED"));
        Assert.Equal(1f, _kit.ReadProfile().LocalAchievementStats.Single(r => r.Name == "BEST_FLOOR").Value);
    }

    [Fact]
    public void The_load_drops_records_of_unknown_names_takes_the_first_of_two_and_skips_bad_rows()
    {
        // One record has no definition and is removed from the profile; of the two for
        // DOORS_OPENED, the first, 4, wins over 9.
        Stored(("GONE", 2f), ("DOORS_OPENED", 4f), ("DOORS_OPENED", 9f));
        _engine.Load();
        var log = _kit.Kit.Host.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

        Assert.DoesNotContain(UserProfile.Data.LocalAchievementStats, r => r.Name == "GONE");
        Assert.Equal(4f, _engine.GetStatisticValue("DOORS_OPENED"));
        Assert.False(_engine.HasStatistic("NOT_A_STATISTIC"));
        Assert.False(_engine.HasAchievement("OPENER"));
        Assert.True(_engine.HasAchievement("FLOOR_3_REACHED"));
        Assert.Contains(log, l => l.Contains("'NOT_A_STATISTIC'", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("'OPENER'", StringComparison.Ordinal) && l.Contains("NO_SUCH_STATISTIC", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_load_raises_the_unlocks_of_the_initial_heroes_once_more()
    {
        _engine.Load();
        // The count is kept between loads: the first leaves 1 and the second raises it to 2.
        _engine.Load();

        Assert.Equal(2f, _engine.GetStatisticValue("HERO_H0001_UNLOCKS"));
    }

    [Fact]
    public void Resetting_the_volatile_statistics_through_the_facade_writes_the_profile_even_when_not_asked()
    {
        Stored(("PAUSE_USES_NEGATIVE", -3f));
        _engine.Load();
        var rig = AchievementRig.Add(_kit.Kit.Host, _kit.Scene, engine: _engine);
        _kit.ReadProfile();

        // The argument asks for no commit, yet the profile read afterwards must hold 0 in place of
        // the stored -3.
        rig.Facade.ResetVolatileStats(false);

        Assert.Equal(0f, _kit.ReadProfile().LocalAchievementStats.Single(r => r.Name == "PAUSE_USES_NEGATIVE").Value);
    }

    [Fact]
    public void The_load_at_a_runtime_load_waits_for_the_back_end()
    {
        var runtime = new RuntimeSignal();
        // The service has to be registered before the engine is ignited, so that the engine can
        // find it and hear the change raised below.
        Services.AddService<IRuntimeService>(runtime);
        _network.Loaded = false;
        AchievementRig.Ignite(_kit.Kit.Host, _kit.Scene, _engine);

        runtime.Raise(RuntimeChangeAction.Loaded);
        _kit.Kit.Host.Step(3);
        // Three frames after the runtime load there are still no statistics, because the back end
        // has not reported itself loaded. Once it does, two frames are enough, with no second
        // signal.
        Assert.Empty(_engine.Statistics);

        _network.Loaded = true;
        _kit.Kit.Host.Step(2);
        Assert.NotEmpty(_engine.Statistics);
        Assert.Same(_engine, Services.GetService<ILocalAchievementVASKService>());
    }

    /// <summary>
    /// Reads the profile's record and not the engine's value. It takes the first match and throws
    /// when the name has no record.
    /// </summary>
    private static float Record(string name) => UserProfile.Data.LocalAchievementStats.First(r => r.Name == name).Value;

    /// <summary>
    /// Replaces the contents of the profile's list in place. Call it before the engine's Load,
    /// which is when the records are taken up.
    /// </summary>
    private static void Stored(params (string Name, float Value)[] records)
    {
        var list = UserProfile.Data.LocalAchievementStats;
        list.Clear();
        list.AddRange(records.Select(r => new LocalStatData { Name = r.Name, Value = r.Value }));
    }

    /// <summary>A runtime service whose changes the test raises.</summary>
    private sealed class RuntimeSignal : IRuntimeService
    {
        public event EventHandler<RuntimeChangeEventArgs>? RuntimeChange;

        /// <summary>
        /// The interface demands this event, but no test raises it, so handlers are accepted and
        /// not kept.
        /// </summary>
        public event EventHandler<RuntimeExceptionEventArgs>? RuntimeException
        {
            add { }
            remove { }
        }

        public Runtime? Runtime => null;

        public void Raise(RuntimeChangeAction action) => RuntimeChange?.Invoke(this, new RuntimeChangeEventArgs(action, null));

        /// <summary>
        /// Loading, reloading and unloading do nothing here; a change is announced through Raise
        /// alone, which lets the test choose the moment.
        /// </summary>
        public void LoadRuntime(RuntimeModuleConfiguration[]? configuration)
        {
        }

        public void ReloadRuntime(RuntimeModuleConfiguration[]? configuration)
        {
        }

        public void UnloadRuntime(bool instant)
        {
        }
    }
}
