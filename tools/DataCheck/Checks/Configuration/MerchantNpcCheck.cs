/*
 * Gathers the names in both room event lists, keeps the merchant events and reports each one that
 * lacks its NPCConfig row.
 */
namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Each merchant event the event lists can fire has its character: the NPC row "NPC_" + the event's name.</summary>
public sealed class MerchantNpcCheck : IConfigurationCheck
{
    /// <summary>
    /// A further merchant event must be added here as well, or its character goes unchecked.
    /// </summary>
    private static readonly string[] s_merchantEvents = [nameof(RoomEvent.Merchant), nameof(RoomEvent.DeathMerchant)];

    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var config in ConfigurationCheckContext.Rows<GameConfig>())
        {
            // Each name is paired with the element it came from, so the error can name the right
            // list; an event in both lists is tested twice.
            var fired = (config.StaticRoomEventConfigs ?? []).Select(entry => ("StaticRoomEventConfig", entry.Name.ToString()))
                .Concat((config.DynamicRoomEventConfigs ?? []).Select(entry => ("DynamicRoomEventConfig", entry.Name.ToString())));
            foreach (var (element, name) in fired.Where(entry => s_merchantEvents.Contains(entry.Item2)))
            {
                if (!ConfigurationCheckContext.Has<NPCConfig>("NPC_" + name))
                {
                    context.Error<GameConfig>(config, $"the {element} '{name}' needs the NPCConfig row 'NPC_{name}', which does not exist", element, name);
                }
            }
        }
    }
}
