namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>No AI row holds the same (target type, interaction) pair twice: the AI keeps the first and ignores the other.</summary>
public sealed class AIRowPairCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var row in ConfigurationCheckContext.Rows<AIConfig>())
        {
            var seen = new HashSet<(AITargetType, AIInteraction)>();
            foreach (var entry in (row.AITargetInteractionConfigs ?? []).Where(entry => entry is not null))
            {
                if (!seen.Add((entry.TargetType, entry.Interaction)))
                {
                    context.Error<AIConfig>(row, $"holds ({entry.TargetType}, {entry.Interaction}) twice; the second is ignored");
                }
            }
        }
    }
}
