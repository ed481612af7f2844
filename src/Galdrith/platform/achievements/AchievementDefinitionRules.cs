namespace Galdrith;

/// <summary>The rules an achievement row must follow: shared by the game's engine, which skips a row that breaks one, and the data check.</summary>
/// <remarks>Any thread.</remarks>
public static class AchievementDefinitionRules
{
    /// <summary>What is wrong with <paramref name="definition"/>, or none.</summary>
    /// <param name="isStatisticDefined">Whether a statistic of that name is defined.</param>
    /// <param name="cyclic">The names of achievements that lie on a cycle of sub-achievements.</param>
    public static string? Problem(LocalAchievementDefinition definition, Func<string, bool> isStatisticDefined, IReadOnlySet<string> cyclic)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(isStatisticDefined);
        ArgumentNullException.ThrowIfNull(cyclic);
        string name = definition.Name;
        if (!AchievementNames.TryParseAchievement(name, out _))
        {
            return "the name is no achievement of the game";
        }

        if (!isStatisticDefined(definition.StatisticName ?? string.Empty))
        {
            return $"its statistic '{definition.StatisticName}' is not defined";
        }

        return cyclic.Contains(name) ? "it lies on a cycle of sub-achievements" : null;
    }

    /// <summary>The names of the achievements that lie on a cycle of their sub-achievement lists.</summary>
    public static IReadOnlySet<string> FindCycles(IEnumerable<LocalAchievementDefinition> definitions)
    {
        var subs = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var definition in definitions)
        {
            subs.TryAdd(definition.Name, definition.SubAchievements ?? []);
        }

        var cyclic = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in subs.Keys)
        {
            if (Reaches(start, start, subs, []))
            {
                cyclic.Add(start);
            }
        }

        return cyclic;
    }

    private static bool Reaches(string from, string target, Dictionary<string, List<string>> subs, HashSet<string> seen)
    {
        foreach (var next in subs.GetValueOrDefault(from) ?? [])
        {
            if (next == target || (seen.Add(next) && Reaches(next, target, subs, seen)))
            {
                return true;
            }
        }

        return false;
    }
}
