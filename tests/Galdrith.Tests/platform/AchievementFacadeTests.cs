/*
 * Checks that ParseStatisticName accepts a statistic's exact name and refuses other text.
 */
namespace Galdrith.Tests.Platform;

public sealed class AchievementFacadeTests
{
    [Theory]
    [InlineData("DOORS_OPENED", 1)]
    [InlineData("MODULES_BUILT_CURRENT_FLOOR", 54)]
    [InlineData("GAMES_ATTEMPTED_NORMAL", (int)StatisticName.GAMES_ATTEMPTED_NORMAL)]
    public void A_statistic_is_found_by_its_exact_name(string name, int value) =>
        Assert.Equal(value, (int)AchievementManagerVASK.ParseStatisticName(name));

    /// <summary>
    /// Enum.Parse would take "1" and a comma list, so the parser must be stricter. Assert.Throws
    /// wants the exact type, so null may not raise ArgumentNullException.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("doors_opened")]
    [InlineData("DOORS_OPENED,BEST_FLOOR")]
    [InlineData("KNIGHT_VICTORY")]
    [InlineData("")]
    [InlineData(null)]
    public void A_name_that_is_no_statistic_is_refused(string? name) =>
        Assert.Throws<ArgumentException>(() => AchievementManagerVASK.ParseStatisticName(name));
}
