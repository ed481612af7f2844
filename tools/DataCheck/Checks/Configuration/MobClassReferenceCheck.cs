namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Each mob entry of the global configuration names a mob class row.</summary>
public sealed class MobClassReferenceCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var config in ConfigurationCheckContext.Rows<GameConfig>())
        {
            foreach (var mob in (config.MobConfigs ?? []).Where(mob => !ConfigurationCheckContext.Has<MobClassConfig>(mob.Name)))
            {
                context.Error<GameConfig>(config, $"the MobConfig '{mob.Name}' names no MobClassConfig row", "MobConfig", mob.Name);
            }
        }
    }
}
