using System.Globalization;
using System.Text;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The forms a walked path takes: its text on the network ("x,z;x,z"), its cache key ("start>end"), and the peer's shared cache of found paths.</summary>
/// <remarks>Main thread. Texts come from other peers, so reading one is bounded and refuses what no grid could hold.</remarks>
public static class MovePaths
{
    /// <summary>The most cells a received path may have.</summary>
    public const int MaxReceivedCells = 4096;

    /// <summary>Above this many entries an addition first trims the cache.</summary>
    public const int MAX_PATH_CACHE_SIZE = 100;

    /// <summary>The text form of <paramref name="cells"/>: each "x,z", joined by ";" with none after the last.</summary>
    public static string ToText(IReadOnlyList<Int2Position> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        var text = new StringBuilder(cells.Count * 8);
        for (var i = 0; i < cells.Count; i++)
        {
            if (i > 0)
            {
                text.Append(';');
            }

            text.Append(cells[i].x.ToString(CultureInfo.InvariantCulture)).Append(',').Append(cells[i].y.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>Reads a received path into <paramref name="cells"/>; refuses more than <see cref="MaxReceivedCells"/> cells, a part that is not two integers, or a cell farther outside the grid than the grid's own size.</summary>
    /// <param name="text">The text form.</param>
    /// <param name="gridWidth">The grid's width in cells; 0 or less skips the bound.</param>
    /// <param name="gridDepth">The grid's depth in cells; 0 or less skips the bound.</param>
    /// <param name="cells">Filled with the cells read; left empty when refused.</param>
    /// <param name="error">Why the text was refused.</param>
    /// <returns>Whether the text was read.</returns>
    public static bool TryParse(string? text, int gridWidth, int gridDepth, List<Int2Position> cells, out string? error)
    {
        ArgumentNullException.ThrowIfNull(cells);
        cells.Clear();
        error = null;
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }

        var span = text.AsSpan();
        var count = span.Count(';') + 1;
        if (count > MaxReceivedCells)
        {
            error = $"the path has {count.ToString(CultureInfo.InvariantCulture)} cells, more than {MaxReceivedCells.ToString(CultureInfo.InvariantCulture)}";
            return false;
        }

        foreach (var range in span.Split(';'))
        {
            var part = span[range];
            var comma = part.IndexOf(',');
            if (comma < 0
                || !int.TryParse(part[..comma], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(part[(comma + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var z))
            {
                cells.Clear();
                error = $"the part '{Clip(part.ToString())}' is not two integers";
                return false;
            }

            if ((gridWidth > 0 && (x < -gridWidth || x >= 2 * gridWidth)) || (gridDepth > 0 && (z < -gridDepth || z >= 2 * gridDepth)))
            {
                cells.Clear();
                error = $"the cell ({x.ToString(CultureInfo.InvariantCulture)},{z.ToString(CultureInfo.InvariantCulture)}) lies far outside the grid";
                return false;
            }

            cells.Add(new Int2Position(x, z));
        }

        return true;
    }

    /// <summary>One end of a cache key: the nearest walkable node's index, or the point's cell "x,z" where none was found.</summary>
    public static string KeyPart(int? nodeIndex, System.Numerics.Vector3 point) =>
        nodeIndex is { } index
            ? index.ToString(CultureInfo.InvariantCulture)
            : ((Int2Position)point).x.ToString(CultureInfo.InvariantCulture) + "," + ((Int2Position)point).y.ToString(CultureInfo.InvariantCulture);

    /// <summary>The cache key of a path: its start part, ">", its end part.</summary>
    public static StaticString Key(string startPart, string endPart) => new(startPart + ">" + endPart);

    /// <summary>The peer's cached path under <paramref name="key"/>, its use counted; none when not cached.</summary>
    public static IReadOnlyList<Int2Position>? Reuse(StaticString key)
    {
        var cache = Cache;
        if (!cache.TryGetValue(key, out var entry))
        {
            return null;
        }

        entry.UseCount++;
        return entry.Cells;
    }

    /// <summary>Caches a found path unless one is cached under its key; a full cache keeps only its reused paths first, their counts reset.</summary>
    public static void Store(StaticString key, IReadOnlyList<Int2Position> cells)
    {
        var cache = Cache;
        if (cache.ContainsKey(key))
        {
            return;
        }

        if (cache.Count > MAX_PATH_CACHE_SIZE)
        {
            var reused = Peer.Current.Get<PathCacheState>().Scratch;
            reused.Clear();
            foreach (var (k, v) in cache)
            {
                if (v.UseCount >= 2)
                {
                    v.UseCount = 0;
                    reused.Add(k, v);
                }
            }

            cache.Clear();
            foreach (var (k, v) in reused)
            {
                cache.Add(k, v);
            }

            reused.Clear();
        }

        cache.Add(key, new CachedPath([.. cells]) { UseCount = 1 });
    }

    /// <summary>The peer's cache, read in place.</summary>
    public static IReadOnlyDictionary<StaticString, CachedPath> Cached => Cache;

    /// <summary>Empties the cache; run when a game is released.</summary>
    public static void ClearCache() => Cache.Clear();

    private static Dictionary<StaticString, CachedPath> Cache => Peer.Current.Get<PathCacheState>().Paths;

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>A cached path and how often it was reused since the last trim.</summary>
    public sealed class CachedPath(Int2Position[] cells)
    {
        /// <summary>The cells.</summary>
        public Int2Position[] Cells { get; } = cells;

        /// <summary>How often it was used since the last trim.</summary>
        public int UseCount { get; set; }
    }

    private sealed class PathCacheState
    {
        public Dictionary<StaticString, CachedPath> Paths { get; } = [];

        public Dictionary<StaticString, CachedPath> Scratch { get; } = [];
    }
}
