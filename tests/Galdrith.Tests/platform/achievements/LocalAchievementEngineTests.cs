/*
 * The local achievement engine is tested through a subclass that keeps its store in memory and
 * records events and commits. A test first describes its statistics and achievements, then calls
 * Loaded, and only then changes values. Loading works out again from the stored statistics what is
 * obtained, and does so silently, while a later change raises events.
 */
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Platform.Achievements;

public sealed class LocalAchievementEngineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own host and engine. The host is
    /// a field initializer and thus exists when the constructor builds the engine on it.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly MemoryAchievementEngine _engine;

    public LocalAchievementEngineTests() =>
        _engine = _host.Host.Scenes.CreateScene("Achievements").CreateObject("Engine").AddComponent<MemoryAchievementEngine>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// It is the added amount that is cut, toward zero, and not the sum: 3 with -1.5 gives 3 - 1 =
    /// 2, where cutting the sum of 1.5 would give 1.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 0.9f, 3f)]
    [InlineData(false, 3f, -1f, 2f)]
    [InlineData(false, 3f, -1.5f, 2f)]
    [InlineData(true, 3f, 0.9f, 3.9f)]
    public void A_value_added_is_truncated_only_by_an_integer_statistic(bool isFloat, float start, float added, float expected)
    {
        _engine.Statistic("S", isFloat).Loaded();
        _engine.SetStatisticValue("S", start, false);

        _engine.AddToStatistic("S", added, false);

        Assert.Equal(expected, _engine.GetStatisticValue("S"), 5);
    }

    /// <summary>
    /// The trigger is reached when the value is equal to it, so 0 against 0 is enough.
    /// </summary>
    [Fact]
    public void A_trigger_of_zero_on_a_statistic_at_zero_is_obtained_at_load_without_an_event()
    {
        _engine.Statistic("S").Achievement("A", "S", trigger: 0f).Loaded();

        Assert.True(_engine.GetAchievement("A"));
        Assert.Empty(_engine.Events);
    }

    /// <summary>
    /// The events follow the order of definition: B with trigger 2 comes before A with trigger 1. C
    /// needs 3 and stays open.
    /// </summary>
    [Fact]
    public void One_change_that_obtains_two_achievements_raises_two_events_in_order_and_commits_once()
    {
        _engine.Statistic("S").Achievement("B", "S", 2f).Achievement("A", "S", 1f).Achievement("C", "S", 3f).Loaded();

        _engine.SetStatisticValue("S", 2f, false);

        Assert.Equal(["B", "A"], _engine.Events);
        Assert.Equal(1, _engine.Commits);
        Assert.False(_engine.GetAchievement("C"));
    }

    /// <summary>
    /// P_PROGRESS goes to 1 with A and to 2 with B, and only then is P obtained. P is the only one
    /// marked for the network, so the back end hears of it alone, followed by a single commit.
    /// </summary>
    [Fact]
    public void A_parent_counts_its_sub_achievements_and_is_obtained_with_the_last_without_an_event()
    {
        var network = new RecordingNetworkBackEnd();
        _engine.Statistic("SA").Statistic("SB").Statistic("P_PROGRESS")
            .Achievement("P", "P_PROGRESS", network: true, subs: ["A", "B"]).Achievement("A", "SA").Achievement("B", "SB").Loaded();
        _engine.SetNetworkAchievementManager(network);

        _engine.IncrementStatistic("SA", false);
        Assert.Equal(1f, _engine.GetStatisticValue("P_PROGRESS"));
        Assert.False(_engine.GetAchievement("P"));

        _engine.IncrementStatistic("SB", false);

        Assert.Equal(2f, _engine.GetStatisticValue("P_PROGRESS"));
        Assert.True(_engine.GetAchievement("P"));
        Assert.Equal(["A", "B"], _engine.Events);
        Assert.Equal(["SetAchievement P", "Commit"], network.Calls);
    }

    /// <summary>
    /// The missing statistic reads -1, which reaches a trigger of -1 but not one of 0.
    /// </summary>
    [Fact]
    public void An_achievement_on_an_undefined_statistic_sees_minus_one()
    {
        _engine.Achievement("Low", "Missing", trigger: -1f).Achievement("High", "Missing", trigger: 0f).Loaded();

        Assert.Equal(-1f, _engine.GetStatisticValue("Missing"));
        Assert.True(_engine.GetAchievement("Low"));
        Assert.False(_engine.GetAchievement("High"));
    }

    /// <summary>
    /// S is still 0 and the trigger is 5, so the load, which goes by the statistic, takes the
    /// achievement away again.
    /// </summary>
    [Fact]
    public void A_set_achievement_that_is_not_network_does_not_survive_a_load()
    {
        _engine.Statistic("S").Achievement("A", "S", 5f).Loaded();

        _engine.SetAchievement("A");
        Assert.True(_engine.GetAchievement("A"));
        _engine.Load();

        Assert.False(_engine.GetAchievement("A"));
    }

    /// <summary>
    /// The rows stand in the worst order, Top before P before A, and the load must still carry A's
    /// success up both levels.
    /// </summary>
    [Fact]
    public void A_sub_achievement_listed_after_its_parent_still_obtains_it_at_load()
    {
        // Put in the store before Loaded, as if saved by an earlier session.
        _engine.Stored["SA"] = 1f;
        _engine.Statistic("SA").Statistic("P_PROGRESS")
            .Achievement("Top", "P_PROGRESS", subs: ["P"]).Achievement("P", "P_PROGRESS", subs: ["A"]).Achievement("A", "SA").Loaded();

        Assert.True(_engine.GetAchievement("A"));
        Assert.True(_engine.GetAchievement("P"));
        Assert.True(_engine.GetAchievement("Top"));
        Assert.Empty(_engine.Events);
    }

    [Fact]
    public void A_second_load_raises_no_event_for_the_first_load_s_achievements()
    {
        _engine.Statistic("SA").Statistic("SB").Statistic("P_PROGRESS")
            .Achievement("P", "P_PROGRESS", subs: ["A", "B"]).Achievement("A", "SA").Achievement("B", "SB").Loaded();
        _engine.IncrementStatistic("SA", false);
        _engine.Events.Clear();
        // Changing the store directly raises nothing; the second load finds SB at 1, which
        // completes B and with it P.
        _engine.Stored["SB"] = 1f;

        _engine.Load();

        Assert.Empty(_engine.Events);
        Assert.True(_engine.GetAchievement("P"));
    }

    /// <summary>
    /// Both writes pass true, and still nothing is stored or committed for a name without a
    /// definition.
    /// </summary>
    [Fact]
    public void An_unknown_name_reads_minus_one_or_false_and_writes_nothing()
    {
        _engine.Statistic("S").Achievement("A", "S").Loaded();

        _engine.SetStatisticValue("Nope", 4f, true);
        _engine.IncrementStatistic("Nope", true);
        _engine.SetAchievement("Nope");

        Assert.Equal(-1f, _engine.GetStatisticValue("Nope"));
        Assert.False(_engine.GetAchievement("Nope"));
        Assert.Empty(_engine.Stored);
        Assert.Equal(0, _engine.Commits);
    }
}
