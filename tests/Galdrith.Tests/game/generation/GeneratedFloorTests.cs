using Galdrith.Tests.Framework.App;
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Game.Generation;

public sealed class GeneratedFloorTests
{
    [Fact]
    public void The_first_floor_of_a_seed_stands_with_its_rooms_doors_plugs_and_only_the_start_room_open()
    {
        using var log = new LogCapture();
        using var floor = new GeneratedFloorKit();

        floor.Generate(42);

        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Messages));
        var level = floor.Kit.Level;
        Assert.True(floor.Rooms.Count > 1, string.Join(", ", level.StaticContainer!.SceneObject.SelfAndDescendants().Select(o => o.Path).Take(40)));
        var start = Assert.Single(floor.Rooms, r => r.IsStartRoom);
        Assert.Same(start, level.StartRoom);
        Assert.True(start.IsVisible && start.IsPowered);
        Assert.All(floor.Rooms.Where(r => r != start), r => Assert.False(r.IsVisible));
        var doors = level.DynamicContainer!.SceneObject.GetComponentsInChildren<Door>();
        Assert.NotEmpty(doors);
        Assert.Empty(level.StaticContainer!.SceneObject.GetComponentsInChildren<Door>());
        Assert.Equal("100%", floor.Panel.ProgressLabel);
    }

    // Set to rewrite the golden floor after a deliberate change of the packaged templates; review the diff.
    private const string RewriteSwitch = "GALDRITH_REWRITE_GOLDEN_FLOOR";

    private static string GoldenPath => Path.Combine(Path.GetDirectoryName(ApplicationHarness.RepositoryData)!, "tests", "Galdrith.Tests", "game", "generation", "Fixtures", "Floor1_Seed42_Skiff.txt");

    [Fact]
    public void The_golden_floor_of_a_fixed_seed_and_ship_is_made_again_the_same_on_two_hosts()
    {
        string first;
        using (var floor = new GeneratedFloorKit())
        {
            floor.Generate(42);
            first = floor.Summary();
        }

        if (Environment.GetEnvironmentVariable(RewriteSwitch) == "1")
        {
            File.WriteAllText(GoldenPath, first);
        }

        Assert.True(File.ReadAllText(GoldenPath).ReplaceLineEndings() == first.ReplaceLineEndings(), "The floor differs from the golden file; it is now:\n" + first);
        using var again = new GeneratedFloorKit();
        again.Generate(42);
        Assert.Equal(first, again.Summary());
        again.Generate(43);
        Assert.NotEqual(first.Split('\n')[^2], again.Summary().Split('\n')[^2]);
    }
}
