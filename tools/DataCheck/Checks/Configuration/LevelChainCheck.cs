using System.Globalization;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>A hero's level rows form one chain from level 1: a row above a missing level is never read.</summary>
/// <remarks>A hero reads its levels from 1 upwards and stops at the first missing one, so a gap silently drops every level after it.</remarks>
public sealed class LevelChainCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            var prefix = hero.Name + "_LVL";
            foreach (var row in ConfigurationCheckContext.Rows<HeroLevelConfig>())
            {
                var name = (string)row.Name;
                if (!name.StartsWith(prefix, StringComparison.Ordinal)
                    || !int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                    || level <= 1)
                {
                    continue;
                }

                var below = string.Create(CultureInfo.InvariantCulture, $"{prefix}{level - 1}");
                if (!ConfigurationCheckContext.Has<HeroLevelConfig>(below))
                {
                    context.Error<HeroLevelConfig>(row, $"follows no row '{below}': the hero's levels stop before it");
                }
            }
        }
    }
}
