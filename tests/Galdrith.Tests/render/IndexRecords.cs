namespace Galdrith.Tests.Render;

/// <summary>Reads the light manager's per-cell index records: list 0 the plain lights, 1 the tested ones, 2 the blockers.</summary>
internal static class IndexRecords
{
    public static int[] Cell(LookupTextureHandler lookup, int n, int x, int y, int list)
    {
        var buffer = lookup.ColorBuffer;
        var first = ((y * n) + x) * LightManager.PixelToEncodeLightAndBlockerIndex + (list * 2);
        var texels = new[] { buffer[first], buffer[first + 1] };
        return texels.SelectMany(t => new int[] { t.R, t.G, t.B, t.A }).Where(i => i != 0).ToArray();
    }

    /// <summary>Every index the list names in any cell.</summary>
    public static HashSet<int> Anywhere(LookupTextureHandler lookup, int n, int list)
    {
        var all = new HashSet<int>();
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                all.UnionWith(Cell(lookup, n, x, y, list));
            }
        }

        return all;
    }
}
