/*
 * Three faults are put into one copy of the achievement tables, and a single run of the data check
 * must report each of them at its own row. Having them together also shows that one finding does
 * not hide the next.
 */
using Galdrith.Tests.Game.Config;

namespace Galdrith.Tests.Platform.Achievements;

public sealed class AchievementDataCheckTests
{
    private const string Definitions = "Public/Configuration/LocalAchievementDefinition.xml";
    private const string Statistics = "Public/Configuration/LocalAchievementStatisticDefinition.xml";

    [Fact]
    public void A_misnamed_row_an_undefined_statistic_and_a_cycle_are_each_reported_at_their_row()
    {
        using var copy = new DataCopy();
        // One renamed statistic causes two findings: the row's new name is no StatisticName, and
        // OPENER_EXPERT now points at a statistic without a row.
        copy.Edit(Statistics, "Name=\"DOORS_OPENED\"", "Name=\"DOORS_SHUT\"");
        copy.Edit(Definitions, "<LocalAchievementDefinition Name=\"SURVIVOR\" StatisticName=\"HERO_DEATH_NEGATIVE\"", "<LocalAchievementDefinition Name=\"SURVIVOR\" StatisticName=\"NO_SUCH_STAT\"");
        // With SAVIOR in the place of POD_WINNER as a sub-achievement, the links close into a
        // cycle.
        copy.Edit(Definitions, "<string>POD_WINNER</string>", "<string>SAVIOR</string>");

        var (exit, output) = DataCheckRun.Run(copy.Root);

        Assert.Equal(1, exit);
        // A finding starts with the full path and an opening bracket, so the path is built from
        // the copy's root to prove which table is blamed.
        var file = Path.Combine(copy.Root, Statistics);
        Assert.Contains(output, line => line.StartsWith(file + "(", StringComparison.Ordinal) && line.Contains("error: LocalAchievementStatisticDefinition 'DOORS_SHUT': 'DOORS_SHUT' is not a StatisticName", StringComparison.Ordinal));
        Assert.Contains(output, line => line.Contains("error: LocalAchievementDefinition 'OPENER_EXPERT': its statistic 'DOORS_OPENED' names no LocalAchievementStatisticDefinition row", StringComparison.Ordinal));
        Assert.Contains(output, line => line.Contains("error: LocalAchievementDefinition 'SURVIVOR': its statistic 'NO_SUCH_STAT'", StringComparison.Ordinal));
        Assert.Contains(output, line => line.StartsWith(Path.Combine(copy.Root, Definitions) + "(", StringComparison.Ordinal) && line.Contains("error: LocalAchievementDefinition 'SAVIOR': lies on a cycle of sub-achievements", StringComparison.Ordinal));
    }
}
