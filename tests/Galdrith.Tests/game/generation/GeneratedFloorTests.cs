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
}
