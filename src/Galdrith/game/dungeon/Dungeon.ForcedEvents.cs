using VirivediRarodavod;

namespace Galdrith;

/// <summary>The room events forced while positive events are owed, in the order of the configuration's weighted room events.</summary>
/// <remarks>Main thread. Built once per peer when the first level starts (an empty result counts as built); the events rules read it.</remarks>
public partial class Dungeon
{
    /// <summary>The forced positive room events; none before the first level started.</summary>
    public static IReadOnlyList<DynamicRoomEventConfig>? forcedPositiveEvents => Peer.Current.Get<ForcedEventsCache>().Events;

    private static void BuildForcedPositiveEvents(GameConfig? gameConfig)
    {
        var cache = Peer.Current.Get<ForcedEventsCache>();
        if (cache.Events is not null)
        {
            return;
        }

        var forced = new HashSet<StaticString>();
        foreach (var row in Databases.GetDatabase<EventConfig>(false)?.GetValues() ?? [])
        {
            if (row.ForcedPositiveEvent)
            {
                forced.Add(row.Name);
            }
        }

        cache.Events = [.. (gameConfig?.DynamicRoomEventConfigs ?? []).Where(e => forced.Contains(e.Name))];
    }

    /// <summary>One peer's forced positive events.</summary>
    private sealed class ForcedEventsCache
    {
        public List<DynamicRoomEventConfig>? Events { get; set; }
    }
}
