namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every statistic and achievement definition is named after a value of its enumeration.</summary>
/// <remarks>The game skips such a row with an error: nothing reports a name the enumerations lack.</remarks>
public sealed class AchievementDefinitionNameCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var row in ConfigurationCheckContext.Rows<LocalAchievementStatisticDefinition>().Where(row => !AchievementNames.TryParseStatistic(row.Name, out _)))
        {
            context.Error<LocalAchievementStatisticDefinition>(row, $"'{row.Name}' is not a StatisticName");
        }

        foreach (var row in ConfigurationCheckContext.Rows<LocalAchievementDefinition>().Where(row => !AchievementNames.TryParseAchievement(row.Name, out _)))
        {
            context.Error<LocalAchievementDefinition>(row, $"'{row.Name}' is not an AchievementName");
        }
    }
}

/// <summary>Every achievement's statistic is defined, a parent's too (it holds the count of its sub-achievements).</summary>
/// <remarks>An undefined statistic reads −1, so the achievement is never obtained; the game skips such a row.</remarks>
public sealed class AchievementStatisticCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var row in ConfigurationCheckContext.Rows<LocalAchievementDefinition>().Where(row => !ConfigurationCheckContext.Has<LocalAchievementStatisticDefinition>(row.StatisticName)))
        {
            context.Error<LocalAchievementDefinition>(row, $"its statistic '{row.StatisticName}' names no LocalAchievementStatisticDefinition row");
        }
    }
}

/// <summary>Sub-achievement lists name defined achievements and hold no cycle.</summary>
/// <remarks>An undefined sub-achievement is never obtained, nor is any achievement of a cycle.</remarks>
public sealed class SubAchievementCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        var rows = ConfigurationCheckContext.Rows<LocalAchievementDefinition>();
        foreach (var row in rows)
        {
            foreach (var sub in (row.SubAchievements ?? []).Where(sub => !ConfigurationCheckContext.Has<LocalAchievementDefinition>(sub)))
            {
                context.Error<LocalAchievementDefinition>(row, $"the sub-achievement '{sub}' names no LocalAchievementDefinition row");
            }
        }

        var cyclic = AchievementDefinitionRules.FindCycles(rows);
        foreach (var row in rows.Where(row => cyclic.Contains(row.Name)))
        {
            context.Error<LocalAchievementDefinition>(row, "lies on a cycle of sub-achievements: it is never obtained");
        }
    }
}
