/*
 * Checks the walk grid and the path finder over floors made of box colliders: grid size, which
 * nodes are walkable, door updates, paths and nearest nodes. Tests lay boxes first and then call
 * Scan, because the grid reads the colliders only when scanned or updated. Path answers and queued
 * grid updates arrive on a later host step, so tests look both before and after stepping.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;

namespace Galdrith.Tests.Game.Pathfinding;

public sealed class GridPathfinderTests : IDisposable
{
    /// <summary>
    /// Both points are centres of 1-unit nodes, so a path can start and end on them exactly.
    /// </summary>
    private static readonly Vector3 s_west = new(2.5f, 0f, 5.5f);
    private static readonly Vector3 s_east = new(20.5f, 0f, 5.5f);
    private readonly FloorKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Partial nodes round up: 41 / 2 = 20.5 gives 21 columns and 9 / 2 = 4.5 gives 5 rows. The
    /// aspect ratio widens only X, so 40 / (2 × 2) gives 10 columns.
    /// </summary>
    [Theory]
    [InlineData(40f, 10f, 2f, 1f, 20, 5)]
    [InlineData(40f, 10f, 2f, 2f, 10, 5)]
    [InlineData(41f, 9f, 2f, 1f, 21, 5)]
    public void The_grid_covers_the_floor_in_whole_nodes_around_its_centre(float sizeX, float sizeZ, float nodeSize, float aspect, int width, int depth)
    {
        var grid = new WalkGrid { NodeSize = nodeSize, AspectRatio = aspect, Center = new Vector3(0f, 3f, 0f) };

        // Bounds takes half sizes here. FitTo moves the centre in X and Z but keeps the grid's own
        // height of 3.
        grid.FitTo(new Bounds(new Vector3(7f, 0f, -2f), new Vector3(sizeX / 2f, 1f, sizeZ / 2f)));

        Assert.Equal((width, depth, width * depth), (grid.Width, grid.Depth, grid.NodeCount));
        Assert.Equal(new Vector2(width * nodeSize * aspect, depth * nodeSize), grid.Size);
        Assert.Equal(new Vector3(7f, 3f, -2f), grid.Center);
        // Node 0 lies half a node in from the low corner; in the first case that is X = 7 - 20 + 1
        // = -12 and Z = -2 - 5 + 1 = -6.
        Assert.Equal(new Vector3(7f - (grid.Size.X / 2f) + (nodeSize * aspect / 2f), 3f, -2f - (grid.Size.Y / 2f) + (nodeSize / 2f)), grid.Node(0).Position);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("Nothing", false)]
    [InlineData(GameLayers.Obstacle, false)]
    [InlineData(GameLayers.Door, false)]
    [InlineData("Default", true)]
    [InlineData("Under", true)]
    [InlineData("Level", false)]
    public void A_node_is_walkable_when_its_ray_meets_floor_before_any_wall_or_closed_door(string? over, bool walkable)
    {
        var floor = _kit.Box(GameLayers.Floor, 0, 1, 0, 1);
        switch (over)
        {
            case "Nothing":
                SceneObject.DestroyImmediate(floor);
                break;
            case "Default":
                _kit.Box(GameLayers.Door, 0, 1, 0, 1).Layer = 0;
                break;
            case "Under":
                // Centred at y = -5 and 3 units tall, the box tops out at -3.5, so the ray meets
                // the floor at 0 first.
                _kit.Box(GameLayers.Obstacle, 0, 1, 0, 1).Transform.Position = new Vector3(0.5f, -5f, 0.5f);
                break;
            case "Level":
                // An obstacle whose top is level with the floor's: the floor is not met strictly first.
                var flat = _kit.Box(GameLayers.Obstacle, 0, 1, 0, 1);
                flat.Transform.Position = new Vector3(0.5f, -0.1f, 0.5f);
                flat.GetComponent<BoxColliderComponent>()!.Size = new Vector3(1f, 0.2f, 1f);
                break;
            // Takes the remaining names as layers and puts a standing box over the floor; null
            // matches no case and leaves the floor bare.
            case { } layer:
                _kit.Box(layer, 0, 1, 0, 1);
                break;
        }

        _kit.Scan(0, 1, 0, 1);

        Assert.Equal(walkable, _kit.Grid.IsWalkable(0));
    }

    [Fact]
    public void A_closed_door_blocks_until_it_moves_to_default_and_its_grid_update_is_applied_the_next_frame()
    {
        var door = _kit.TwoRooms();
        _kit.Scan(0, 22, 0, 10);
        Assert.Empty(_kit.Request(s_west, s_east)!);

        var updates = 0;
        _kit.Pathfinder.GridUpdated += () => updates++;
        // The layer changes before the update is queued, so the rescan of the door's bounds finds
        // the gap open.
        door.Layer = 0;
        _kit.Pathfinder.UpdateGrid(door.GetComponent<BoxColliderComponent>()!.Collider.Bounds);
        Assert.True(_kit.Pathfinder.HasQueuedGridUpdates);
        Assert.Equal(0, updates);

        _kit.Host.Step();
        Assert.Equal(1, updates);
        Assert.False(_kit.Pathfinder.HasQueuedGridUpdates);
        var path = _kit.Request(s_west, s_east)!;
        // A further frame must not apply the same update again.
        _kit.Host.Step();
        Assert.Equal(1, updates);

        Assert.Equal(s_west, path[0]);
        Assert.Equal(s_east, path[^1]);
        // From x = 2.5 to 20.5 is 18 columns, and the gap covers z = 5.5, so the straight line of
        // 18 steps and 19 nodes is the shortest.
        Assert.Equal(19, path.Count);
        Assert.All(path, p => Assert.True(p.X is < 10f or > 12f || p.Z is > 4f and < 6f, $"{p} is inside the wall"));
        AssertStepsAreNeighbours(path);
    }

    [Fact]
    public void The_same_request_on_two_peers_finds_the_same_cells()
    {
        using var other = new FloorKit();
        var paths = new[] { _kit, other }.Select(kit =>
        {
            // An open room with pillars, where many paths of equal cost exist and only the tie rule decides.
            kit.Box(GameLayers.Floor, 0, 30, 0, 20);
            kit.Box(GameLayers.Obstacle, 5, 6, 0, 15);
            kit.Box(GameLayers.Obstacle, 12, 13, 5, 20);
            kit.Box(GameLayers.Obstacle, 20, 24, 8, 9);
            kit.Scan(0, 30, 0, 20);
            return kit.Request(new Vector3(1f, 0f, 1f), new Vector3(28f, 0f, 18f))!;
        }).ToArray();

        Assert.NotEmpty(paths[0]);
        Assert.Equal(paths[0], paths[1]);
        AssertStepsAreNeighbours(paths[0]);

        // Beside a pillar's end the path turns on the free node, not across the blocked corner.
        var grid = _kit.Grid;
        for (var i = 1; i < paths[0].Count; i++)
        {
            // A diagonal step is allowed only if both nodes beside it are walkable.
            var (a, b) = (Cell(grid, paths[0][i - 1]), Cell(grid, paths[0][i]));
            Assert.True(a.X == b.X || a.Z == b.Z || (grid.IsWalkable(b.X, a.Z) && grid.IsWalkable(a.X, b.Z)), $"{a} to {b} cuts a corner");
        }
    }

    /// <summary>
    /// Indices run along X first, 22 to a row. Point (11, 2) is equally far from nodes 31, 34, 53
    /// and 56, and 31 wins; (50, 5) ties between rows 4 and 5, giving 4 × 22 + 21 = 109. Without
    /// anyDistance a point too far out finds nothing: (-2, -2) still reaches node 0 but (-3, -3)
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(11f, 2f, false, 31)]
    [InlineData(50f, 5f, false, null)]
    [InlineData(50f, 5f, true, 109)]
    [InlineData(-2f, -2f, false, 0)]
    [InlineData(-3f, -3f, false, null)]
    [InlineData(16.2f, 7.9f, false, 170)]
    public void The_nearest_walkable_node_of_a_point_has_a_stable_index_and_the_lower_index_wins_a_tie(float x, float z, bool anyDistance, int? index)
    {
        _kit.TwoRooms();
        _kit.Scan(0, 22, 0, 10);

        var node = _kit.Pathfinder.GetNearestWalkableNode(new Vector3(x, 0f, z), anyDistance);

        Assert.Equal(index, node?.Index);
        if (node is { } found)
        {
            Assert.Equal(found.Index, _kit.Grid.Index(found.X, found.Z));
            Assert.True(_kit.Grid.IsWalkable(found.Index));
        }
    }

    [Fact]
    public void A_new_request_or_a_disabled_requester_drops_the_answer_in_flight()
    {
        _kit.TwoRooms();
        _kit.Scan(0, 22, 0, 10);
        var requester = _kit.Scene.CreateObject("Unit").AddComponent<PathRequester>();
        var answers = new List<string>();

        requester.StartPath(s_west, s_east, _ => answers.Add("first"));
        // Replaces the first request before a frame has passed, so only this answer arrives. Six
        // columns and three rows apart take 6 steps with diagonals, hence 7 nodes.
        requester.StartPath(s_west, new Vector3(8.5f, 0f, 8.5f), path => answers.Add($"second:{path.Count}"));
        Assert.Empty(answers);
        _kit.Host.Step();
        Assert.Equal(["second:7"], answers);
        Assert.True(requester.IsDone);

        requester.StartPath(s_west, s_east, _ => answers.Add("third"));
        // Disabled before the next step, while the third answer is still pending.
        requester.Enabled = false;
        _kit.Host.Step(2);
        Assert.Equal(["second:7"], answers);
    }

    private static (int X, int Z) Cell(WalkGrid grid, Vector3 p) => (grid.GetNearestWalkableNode(p)!.Value.X, grid.GetNearestWalkableNode(p)!.Value.Z);

    private void AssertStepsAreNeighbours(IReadOnlyList<Vector3> path)
    {
        for (var i = 1; i < path.Count; i++)
        {
            var d = path[i] - path[i - 1];
            // Holds for 1-unit nodes: a step moves at most one node on each axis, and a repeated
            // point fails. The extra 0.0001 absorbs float error.
            Assert.True(MathF.Abs(d.X) <= 1.0001f && MathF.Abs(d.Z) <= 1.0001f && d != Vector3.Zero, $"step {i} jumps from {path[i - 1]} to {path[i]}");
            Assert.True(_kit.Grid.GetNearestWalkableNode(path[i]) is not null);
        }
    }
}
