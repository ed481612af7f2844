/*
 * Checks that the local achievement engine awards again what a reset has cleared. The constructor
 * loads two volatile statistics, two volatile achievements that trigger at 3 and a parent listing
 * both, commits them, and only then creates and loads the engine. The tests drive the engine
 * through statistic values alone, then read the achievement state, the parent's progress or the
 * names gathered in _achieved. Reset turns a text into one of the engine's two reset calls.
 */
using Galdrith.Tests.Game.Config;
using Galdrith.Tests.Game.Save;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

/// <summary>Achievements a reset clears can be earned again: the per-game ones in every game, and their parent through them.</summary>
public sealed class RepeatableAchievementTests : IDisposable
{
    private readonly ProfileKit _kit = new(withAchievements: false);
    private readonly LocalAchievementManagerVASK _engine;
    private readonly List<string> _achieved = [];

    public RepeatableAchievementTests()
    {
        // The two levels are volatile and RESEARCHER_PROGRESS is not, which separates what a new
        // game clears from what the parent keeps counting.
        ConfigKit.Load<LocalAchievementStatisticDefinition>(
            "<LocalAchievementStatisticDefinition Name='MAJORMODULE_MAJOR0001_LEVEL' Volatile='true' />"
            + "<LocalAchievementStatisticDefinition Name='MAJORMODULE_MAJOR0002_LEVEL' Volatile='true' />"
            + "<LocalAchievementStatisticDefinition Name='RESEARCHER_PROGRESS' />");
        ConfigKit.Load<LocalAchievementDefinition>(
            "<LocalAchievementDefinition Name='MAJORMODULE_MAJOR0001_RESEARCHED_CURRENT_GAME' StatisticName='MAJORMODULE_MAJOR0001_LEVEL' StatisticTriggerValue='3' Volatile='true' />"
            + "<LocalAchievementDefinition Name='MAJORMODULE_MAJOR0002_RESEARCHED_CURRENT_GAME' StatisticName='MAJORMODULE_MAJOR0002_LEVEL' StatisticTriggerValue='3' Volatile='true' />"
            + "<LocalAchievementDefinition Name='RESEARCHER' StatisticName='RESEARCHER_PROGRESS'><SubAchievements>"
            + "<string>MAJORMODULE_MAJOR0001_RESEARCHED_CURRENT_GAME</string><string>MAJORMODULE_MAJOR0002_RESEARCHED_CURRENT_GAME</string>"
            + "</SubAchievements></LocalAchievementDefinition>");
        Databases.Commit();
        _engine = _kit.Scene.CreateObject("Engine").AddComponent<LocalAchievementManagerVASK>();
        _engine.Load();
        // Subscribed after Load, so _achieved holds only names raised by what a test does itself.
        _engine.OnAchievementAchieved += name => _achieved.Add(name);
    }

    public void Dispose() => _kit.Dispose();

    private const string First = "MAJORMODULE_MAJOR0001_RESEARCHED_CURRENT_GAME";

    public static TheoryData<string> Resets => ["a new game", "every achievement"];

    [Theory]
    [MemberData(nameof(Resets))]
    public void A_volatile_achievement_reached_again_after_a_reset_is_awarded_again(string reset)
    {
        // 3 is exactly the StatisticTriggerValue, so reaching the trigger must be enough without
        // passing it.
        _engine.SetStatisticValue("MAJORMODULE_MAJOR0001_LEVEL", 3f, false);
        Assert.True(_engine.GetAchievement(First));

        Reset(reset);
        Assert.False(_engine.GetAchievement(First));
        _engine.SetStatisticValue("MAJORMODULE_MAJOR0001_LEVEL", 3f, false);

        Assert.True(_engine.GetAchievement(First));
        // Two entries show that the event was raised once for each award; the state alone could
        // not tell a second award from a missed event.
        Assert.Equal([First, First], _achieved);
    }

    [Fact]
    public void The_parent_of_per_game_achievements_is_awarded_in_a_later_game_that_earns_them_all()
    {
        _engine.SetStatisticValue("MAJORMODULE_MAJOR0001_LEVEL", 3f, false);
        Assert.Equal(1f, _engine.GetStatisticValue("RESEARCHER_PROGRESS"));

        Reset("a new game");
        _engine.SetStatisticValue("MAJORMODULE_MAJOR0001_LEVEL", 3f, false);
        // Earning the first child a second time must not complete the parent, or one module played
        // in two games would pass for two modules.
        Assert.False(_engine.GetAchievement("RESEARCHER"));
        _engine.SetStatisticValue("MAJORMODULE_MAJOR0002_LEVEL", 3f, false);

        Assert.True(_engine.GetAchievement("RESEARCHER"));
        // The progress ends at 2, not 3, although the children were earned three times: the first
        // in both games and the second in the later one.
        Assert.Equal(2f, _engine.GetStatisticValue("RESEARCHER_PROGRESS"));
    }

    // What a new game does (the floor's first fill), or the reset of every achievement.
    private void Reset(string reset)
    {
        // Any text but "a new game" takes the full reset, so a new row in Resets needs a branch of
        // its own here.
        if (reset == "a new game")
        {
            _engine.ResetVolatileStats(false);
        }
        else
        {
            _engine.ResetAllAchievements();
        }
    }
}
