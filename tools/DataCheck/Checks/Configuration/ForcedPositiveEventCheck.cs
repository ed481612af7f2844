namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>At least one dynamic room event is a forced positive event, so forcing positive events has one to force.</summary>
public sealed class ForcedPositiveEventCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        var config = ConfigurationCheckContext.Rows<GameConfig>().FirstOrDefault();
        if (config is null)
        {
            return;
        }

        var forced = ConfigurationCheckContext.Rows<EventConfig>().Where(row => row.ForcedPositiveEvent).Select(row => row.Name).ToHashSet();
        if (!(config.DynamicRoomEventConfigs ?? []).Any(entry => forced.Contains(entry.Name)))
        {
            context.Error<GameConfig>(config, "no DynamicRoomEventConfig names an EventConfig row with ForcedPositiveEvent; forced positive events would have none to draw");
        }
    }
}
