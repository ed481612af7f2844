using System.Globalization;
using System.Text;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;
using Operation = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith;

/// <summary>Which reader of the skill effect lines asks.</summary>
public enum SkillEffectLineVariant
{
    /// <summary>A skill's tooltip: a "$Value_" token with no space after it may end at ")".</summary>
    Skill = 0,

    /// <summary>A stele's popup.</summary>
    Stele = 1,
}

/// <summary>The game's own effect text for skills and steles: one localized line per modifier that has an effect text.</summary>
/// <remarks>
/// Main thread. A modifier's line is "%Skill_Effect_On_" + its path (or the forced path), with "$ModEffect" replaced by
/// "%Skill_Effect_" + property + "_" + operation, each "$Value_Y" token by the value of Y at the same path, and "$Value"
/// by the modifier's own value (with "+" for a positive addition or percent). A key stored twice keeps its first value.
/// The line is scanned once from left to right, so a token whose key no modifier has ends as the empty text with one
/// warning, never a loop.
/// </remarks>
public static class SkillEffectLines
{
    private const string ValueToken = "$Value_";

    /// <summary>The lines of <paramref name="descriptor"/>'s modifiers over <paramref name="simulationObject"/>.</summary>
    /// <param name="simulationObject">The context and source of the values.</param>
    /// <param name="descriptor">The descriptor.</param>
    /// <param name="forcedPath">The path text used for every "On" key instead of each modifier's, or none.</param>
    /// <param name="variant">Who asks.</param>
    public static List<string> Build(SimulationObject simulationObject, SimulationDescriptor descriptor, string? forcedPath, SkillEffectLineVariant variant)
    {
        ArgumentNullException.ThrowIfNull(simulationObject);
        ArgumentNullException.ThrowIfNull(descriptor);
        var lines = new List<string>();
        if (descriptor.SimulationModifierDescriptors is not { } modifiers)
        {
            return lines;
        }

        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        var refresh = new SimulationPropertyRefreshContext(0);
        foreach (var modifier in modifiers)
        {
            if (modifier is null)
            {
                continue;
            }

            var value = modifier.ComputeValue(simulationObject, simulationObject, refresh);
            if (modifier.Operation == Operation.Percent)
            {
                value = MathF.Round(value * 100f, MidpointRounding.AwayFromZero);
            }

            values.TryAdd(Key(modifier.TargetPropertyName, PathText(modifier)), value);
        }

        foreach (var modifier in modifiers)
        {
            if (modifier is null)
            {
                continue;
            }

            var effect = QelLocalizer.Instance?.LocalizeStringDefaults("%Skill_Effect_" + modifier.TargetPropertyName + "_" + modifier.Operation, string.Empty) ?? string.Empty;
            if (effect.Length == 0)
            {
                continue;
            }

            var path = PathText(modifier);
            var onKey = "%Skill_Effect_On_" + (forcedPath ?? path);
            var line = (QelLocalizer.Instance?.LocalizeString(onKey) ?? onKey).Replace("$ModEffect", effect, StringComparison.Ordinal);
            line = ReplaceValueTokens(line, path, values, variant, descriptor.Name);
            var own = values[Key(modifier.TargetPropertyName, path)];
            var ownText = (modifier.Operation is Operation.Addition or Operation.Percent && own > 0f ? "+" : string.Empty) + Number(own);
            lines.Add(line.Replace("$Value", ownText, StringComparison.Ordinal));
        }

        return lines;
    }

    /// <summary>A number in the invariant culture without grouping (25, 0.5, -3).</summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string PathText(SimulationModifierDescriptor modifier) => modifier.Path?.ToString() ?? string.Empty;

    private static string Key(string? property, string path) => property + "_" + path;

    private static string ReplaceValueTokens(string line, string path, Dictionary<string, float> values, SkillEffectLineVariant variant, string descriptorName)
    {
        var start = line.IndexOf(ValueToken, StringComparison.Ordinal);
        if (start < 0)
        {
            return line;
        }

        var written = new StringBuilder(line.Length);
        var from = 0;
        while (start >= 0)
        {
            var end = line.IndexOf(' ', start);
            if (end < 0 && variant == SkillEffectLineVariant.Skill)
            {
                end = line.IndexOf(')', start);
            }

            if (end < 0)
            {
                end = line.Length;
            }

            var name = line[(start + ValueToken.Length)..end];
            written.Append(line, from, start - from);
            if (values.TryGetValue(Key(name, path), out var value))
            {
                written.Append(Number(value));
            }
            else
            {
                Diagnostics.LogWarning("The effect line of the descriptor '{0}' names the value '{1}', which none of its modifiers has; it shows nothing.", descriptorName, Key(name, path));
            }

            from = end;
            start = line.IndexOf(ValueToken, end, StringComparison.Ordinal);
        }

        written.Append(line, from, line.Length - from);
        return written.ToString();
    }
}
