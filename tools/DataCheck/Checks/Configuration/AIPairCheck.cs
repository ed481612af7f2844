namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>An AI row lists each (target type, interaction) pair once: the AI files its entries by that pair and drops a second one.</summary>
public sealed class AIPairCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var row in ConfigurationCheckContext.Rows<AIConfig>())
        {
            var seen = new HashSet<(AITargetType, AIInteraction)>();
            foreach (var entry in row.AITargetInteractionConfigs ?? [])
            {
                if (!seen.Add((entry.TargetType, entry.Interaction)))
                {
                    context.Error<AIConfig>(row, $"({entry.TargetType}, {entry.Interaction}) is listed twice; the AI takes the first");
                }
            }
        }
    }
}
