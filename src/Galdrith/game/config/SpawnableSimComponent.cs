using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A simulated component that picks the name of a <typeparamref name="T"/> row by weight, each row capped by its own count.</summary>
/// <remarks>
/// Main thread. The table of each element type is built from its database on the first pick and kept, with its pick
/// counts, for the life of the peer. Rows of weight 0 or less are left out of the table: they could never win and
/// would share a bound with the row before them.
/// </remarks>
public abstract class SpawnableSimComponent<T> : SimComponent
    where T : SpawnableElement
{
    /// <summary>A row name picked by weight among the rows still under their <see cref="SpawnableElement.MaxCount"/>; none when none is.</summary>
    /// <remarks>
    /// One number is drawn from the seeded chain in [0, total]; the first entry whose bound reaches it and whose row is
    /// under its cap wins, so a capped row passes its share to the rows after it. An empty table draws nothing.
    /// </remarks>
    public static StaticString? PickRandomElementName()
    {
        var table = Peer.Current.Get<SpawnTables>().Of(typeof(T), Build);
        if (table.Entries.Count == 0)
        {
            return null;
        }

        var draw = RandomGenerator.RangeFloat(0f, table.Total);
        foreach (var (bound, row) in table.Entries)
        {
            var count = table.PickCounts[row.Name];
            if (draw <= bound && (row.MaxCount < 0 || count < row.MaxCount))
            {
                table.PickCounts[row.Name] = count + 1;
                return row.Name;
            }
        }

        return null;
    }

    private static SpawnTable Build()
    {
        var table = new SpawnTable();
        foreach (var row in Databases.GetDatabase<T>(false)?.GetValues() ?? [])
        {
            if (row.SpawnProb <= 0)
            {
                continue;
            }

            table.Total += row.SpawnProb;
            table.Entries.Add((table.Total, row));
            table.PickCounts[row.Name] = 0;
        }

        return table;
    }

    /// <summary>One element type's cumulative table and pick counts.</summary>
    private sealed class SpawnTable
    {
        public List<(float Bound, SpawnableElement Row)> Entries { get; } = [];

        public float Total { get; set; }

        public Dictionary<StaticString, int> PickCounts { get; } = [];
    }

    /// <summary>One peer's tables, by element type.</summary>
    private sealed class SpawnTables
    {
        private readonly Dictionary<Type, SpawnTable> _byType = [];

        public SpawnTable Of(Type type, Func<SpawnTable> build)
        {
            if (!_byType.TryGetValue(type, out var table))
            {
                table = build();
                _byType.Add(type, table);
            }

            return table;
        }
    }
}
