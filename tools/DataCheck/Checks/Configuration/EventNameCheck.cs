using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Event rows are named after members of their enumeration: room events, dungeon events, combinations.</summary>
/// <remarks>The event logic parses the names when it runs; a name that is no member would fail a floor there.</remarks>
public sealed class EventNameCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var config in ConfigurationCheckContext.Rows<GameConfig>())
        {
            Check<RoomEvent>(context, config, "StaticRoomEventConfig", config.StaticRoomEventConfigs);
            Check<RoomEvent>(context, config, "DynamicRoomEventConfig", config.DynamicRoomEventConfigs);
            Check<DungeonEvent>(context, config, "DynamicDungeonEventConfig", config.DynamicDungeonEventConfigs);
            Check<EventCombination>(context, config, "DynamicEventCombinationConfig", config.DynamicEventCombinationConfigs);
        }

        foreach (var row in ConfigurationCheckContext.Rows<EventConfig>().Where(row => !GenericUtilities.IsEnumDefined<RoomEvent>(row.Name)))
        {
            context.Error<EventConfig>(row, $"'{row.Name}' is not a room event ({string.Join(", ", Enum.GetNames<RoomEvent>())})");
        }
    }

    private static void Check<TEnum>(ConfigurationCheckContext context, GameConfig config, string element, IEnumerable<DatatableElement>? entries)
        where TEnum : struct, Enum
    {
        foreach (var entry in entries ?? [])
        {
            if (!GenericUtilities.IsEnumDefined<TEnum>(entry.Name))
            {
                context.Error<GameConfig>(config, $"the {element} '{entry.Name}' is not a {typeof(TEnum).Name} member ({string.Join(", ", Enum.GetNames<TEnum>())})", element, entry.Name);
            }
        }
    }
}
