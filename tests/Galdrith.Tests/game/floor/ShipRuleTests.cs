/*
 * Starts a played floor with a given ship row and measures how far the drill statistic moves
 * across that start: by 1 for the Drill row, by 0 for the Pod row.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Floor;

/// <summary>The rules a packaged ship row sets, on a floor started with that row.</summary>
public sealed class ShipRuleTests
{
    [Theory]
    [InlineData("Drill", 1f)]
    [InlineData("Pod", 0f)]
    public void A_floor_of_the_drill_counts_its_number_in_the_drill_statistic_and_no_other_ship_does(string ship, float expected)
    {
        using var kit = new PlayedFloorKit(ship: ship);
        kit.Play(() =>
        {
            var achievements = SingletonManager.Get<AchievementManagerVASK>()!;
            // Read before the start because the assertion takes a difference, so a count already
            // held does not matter.
            var before = achievements.GetStatisticValue(StatisticName.DRILL_LEVELS);
            kit.Start();

            Assert.Equal(ship, (string?)kit.Level.ShipConfig?.Name);
            Assert.Equal(expected, achievements.GetStatisticValue(StatisticName.DRILL_LEVELS) - before);
        });
    }
}
