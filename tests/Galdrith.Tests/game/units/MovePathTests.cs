/*
 * Checks how a unit's path becomes text, a lookup key and a cache entry. The text is what peers
 * exchange, so parsing has to refuse what no grid could hold, while the key and the cache let
 * orders with the same start and target share one path. The tests call MovePaths directly and step
 * no frames.
 */
using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units;

public sealed class MovePathTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData("3,4;3,5;-2,5")]
    [InlineData("7,-1")]
    [InlineData("")]
    public void The_text_form_reads_back_as_written(string text)
    {
        var cells = new List<Int2Position>();

        Assert.True(MovePaths.TryParse(text, 50, 50, cells, out _));
        Assert.Equal(text, MovePaths.ToText(cells));
    }

    [Theory]
    [InlineData("3,4;x,5", "not two integers")]
    [InlineData("3;4", "not two integers")]
    [InlineData("3,4;200,5", "outside the grid")]
    [InlineData("3,4;3,-51", "outside the grid")]
    public void A_received_text_that_no_grid_could_hold_is_refused(string text, string reason)
    {
        var cells = new List<Int2Position>();

        Assert.False(MovePaths.TryParse(text, 50, 50, cells, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // In "3,4;x,5" the first cell parses, so an empty list shows that a refusal leaves no
        // half-read path behind.
        Assert.Empty(cells);
    }

    [Fact]
    public void A_path_of_more_than_4096_cells_is_refused()
    {
        // The cell 1,1 lies inside the grid, so the count alone leads to the refusal.
        var text = string.Join(';', Enumerable.Repeat("1,1", 5000));

        Assert.False(MovePaths.TryParse(text, 50, 50, [], out var error));
        Assert.Contains("5000", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1207, 0f, 0f, "1207>1460")]
    [InlineData(null, 3.4f, 4.5f, "3,5>1460")]
    [InlineData(null, -2.5f, 4f, "-3,4>1460")]
    public void A_key_joins_the_nearest_nodes_or_the_cells_where_none_is_found(int? start, float x, float z, string key)
    {
        // Halves round away from zero: 4.5 gives cell 5 and -2.5 gives cell -3. Where a node
        // number is given, the position plays no part in the key.
        Assert.Equal(key, MovePaths.Key(MovePaths.KeyPart(start, new Vector3(x, 0f, z)), MovePaths.KeyPart(1460, default)).ToString());
    }

    [Fact]
    public void A_full_cache_keeps_only_its_reused_paths_with_their_count_reset()
    {
        Int2Position[] cells = [new(1, 1)];
        // The bound is inclusive, so one path more than the maximum is stored before "new" forces
        // the clearing.
        for (var i = 0; i <= MovePaths.MAX_PATH_CACHE_SIZE; i++)
        {
            MovePaths.Store(new StaticString("k" + i), cells);
        }

        MovePaths.Reuse(new StaticString("k7"));
        MovePaths.Store(new StaticString("new"), cells);

        Assert.Equal(["k7", "new"], MovePaths.Cached.Keys.Select(k => k.ToString()).Order(StringComparer.Ordinal));
        Assert.Equal(0, MovePaths.Cached[new StaticString("k7")].UseCount);
        Assert.Equal(1, MovePaths.Cached[new StaticString("new")].UseCount);
    }
}
