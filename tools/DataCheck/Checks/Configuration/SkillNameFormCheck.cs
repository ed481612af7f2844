using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every skill row is named "&lt;base&gt;_LVL&lt;n&gt;", and every skill descriptor (the kind a hero keeps across floors) names a skill row.</summary>
/// <remarks>The hero keeps only the highest level of each base name, so a name without its level would never be compared with its other levels.</remarks>
public sealed class SkillNameFormCheck : IConfigurationCheck
{
    private const string LevelMark = "_LVL";
    private static readonly StaticString s_skillType = new("Skill");

    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var skill in ConfigurationCheckContext.Rows<SkillConfig>())
        {
            if (!IsLevelled(skill.Name))
            {
                context.Error<SkillConfig>(skill, $"is not named '<base>{LevelMark}<n>' with a level of 1 or more");
            }
        }

        foreach (var descriptor in ConfigurationCheckContext.Rows<SimulationDescriptor>().Where(descriptor => descriptor.Type == s_skillType))
        {
            if (!ConfigurationCheckContext.Has<SkillConfig>(descriptor.Name))
            {
                context.Error<SimulationDescriptor>(descriptor, "is a skill descriptor but names no SkillConfig row");
            }
        }
    }

    private static bool IsLevelled(string name)
    {
        var mark = name.LastIndexOf(LevelMark, StringComparison.Ordinal);
        if (mark <= 0)
        {
            return false;
        }

        var digits = name[(mark + LevelMark.Length)..];
        return digits.Length > 0 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1;
    }
}
