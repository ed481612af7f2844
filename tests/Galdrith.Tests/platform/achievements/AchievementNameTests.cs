/*
 * The names and numbers of the two achievement enumerations are held fixed here, along with the
 * way a statistic's name is turned into its value and back. A renamed, removed or renumbered
 * member that is listed here, or a changed count, fails the first test.
 */
namespace Galdrith.Tests.Platform.Achievements;

public sealed class AchievementNameTests
{
    [Fact]
    public void The_enumerations_hold_exactly_the_game_s_names_and_values()
    {
        // GetNames counts both names of a shared value. The numbers have gaps, as 494 among 376
        // names shows, so a new member cannot take its value from the count.
        Assert.Equal(376, Enum.GetNames<StatisticName>().Length);
        Assert.Equal(257, Enum.GetNames<AchievementName>().Length);
        Assert.Equal(12, (int)StatisticName.BEST_FLOOR);
        Assert.Equal(67, (int)StatisticName.HERO_H0010_UNLOCKS);
        Assert.Equal(149, (int)StatisticName.MAJORMODULE_MAJOR0008_BUILT);
        Assert.Equal(149, (int)StatisticName.SANITARY_SELECTED);
        Assert.Equal(494, (int)StatisticName.RESCUE_TEAM_VICTORY);
        Assert.Equal(390, (int)AchievementName.H_ZONERS_TAMER);
        Assert.False(Enum.IsDefined(typeof(AchievementName), "HERO_H0010_WINNER"));
        // Both sides are sorted, so only the set of names must agree and not its order.
        Assert.Equal(Enum.GetNames<StatisticName>().Order(), AchievementNames.Statistics.Order());
        Assert.Equal(Enum.GetNames<AchievementName>().Order(), AchievementNames.Achievements.Order());
    }

    /// <summary>
    /// Two members have the value 149. .NET does not promise which name it prints for such a value,
    /// so the name handed on is fixed here.
    /// </summary>
    [Fact]
    public void The_shared_value_crosses_as_its_first_name_and_both_names_parse_to_it()
    {
        Assert.Equal("MAJORMODULE_MAJOR0008_BUILT", (string)AchievementNames.Of(StatisticName.SANITARY_SELECTED));
        Assert.Equal(StatisticName.MAJORMODULE_MAJOR0008_BUILT, AchievementManagerVASK.ParseStatisticName("SANITARY_SELECTED"));
        Assert.Equal(StatisticName.MAJORMODULE_MAJOR0008_BUILT, AchievementManagerVASK.ParseStatisticName("MAJORMODULE_MAJOR0008_BUILT"));
    }

    [Theory]
    [InlineData("DOORS_OPENED", 1)]
    [InlineData("MODULES_BUILT_CURRENT_FLOOR", 54)]
    [InlineData("HERO_H0001_UNLOCKS", 68)]
    public void A_statistic_is_found_by_its_exact_name(string name, int value) =>
        Assert.Equal(value, (int)AchievementManagerVASK.ParseStatisticName(name));

    /// <summary>
    /// Enum.Parse would take "1" as a number and the comma list as a combination; here only one
    /// exact name passes, and null throws the same exception type as the rest.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("doors_opened")]
    [InlineData("DOORS_OPENED,BEST_FLOOR")]
    [InlineData("MARRA_UNLOCKS")]
    [InlineData("")]
    [InlineData(null)]
    public void A_name_that_is_no_statistic_is_refused(string? name) =>
        Assert.Throws<ArgumentException>(() => AchievementManagerVASK.ParseStatisticName(name));
}
