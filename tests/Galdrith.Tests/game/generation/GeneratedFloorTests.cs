/*
 * Runs the whole generator on a headless host and checks the floor it leaves behind, including its
 * failure and clearing. Each test makes its own GeneratedFloorKit, changes the generator or config
 * where needed, and only then calls Generate, which steps frames until the coroutine ends and
 * refills Rooms. The golden test compares the floor's text with a file in the repository, so
 * changed templates or a changed order of random draws show up there.
 */
using Galdrith.Tests.Framework.App;
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Game.Generation;

public sealed class GeneratedFloorTests
{
    [Theory]
    [InlineData(1, "Sewer")]
    [InlineData(2, "Laboratory")]
    public void A_floor_of_a_seed_stands_with_its_rooms_doors_and_only_the_start_room_open(int floorLevel, string tileset)
    {
        // Declared before the floor, so it also captures errors from the kit's construction and is
        // disposed after it.
        using var log = new LogCapture();
        using var floor = new GeneratedFloorKit(floorLevel);

        floor.Generate(42, floorLevel);

        Assert.All(floor.Rooms, r => Assert.Contains("_" + tileset + "_", r.SceneObject.Name, StringComparison.Ordinal));
        Assert.Equal(floorLevel == 1, floor.Rooms.Any(r => r.SceneObject.Name.Contains("_Ship", StringComparison.Ordinal)));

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
        var plugs = level.StaticContainer.SceneObject.GetComponentsInChildren<DoorPlug>(true);
        Assert.NotEmpty(plugs);
        // A door and a plug must not share an opening; closer than 0.5 units counts as the same
        // place.
        Assert.All(doors, d => Assert.DoesNotContain(plugs, p => System.Numerics.Vector3.Distance(p.Transform.Position, d.Transform.Position) < 0.5f));
        Assert.All(doors, d => Assert.NotNull(d.DoorStep));
        Assert.Equal("100%", floor.Panel.ProgressLabel);
    }

    // Set to rewrite the golden floor after a deliberate change of the packaged templates; review the diff.
    private const string RewriteSwitch = "GALDRITH_REWRITE_GOLDEN_FLOOR";

    /// <summary>
    /// Leads into the source tree by way of the repository's data folder, so a rewrite changes the
    /// fixture itself and not a copy beside the test binaries.
    /// </summary>
    private static string GoldenPath => Path.Combine(Path.GetDirectoryName(ApplicationHarness.RepositoryData)!, "tests", "Galdrith.Tests", "game", "generation", "Fixtures", "Floor1_Seed42_Pod.txt");

    [Fact]
    public void The_golden_floor_of_a_fixed_seed_and_ship_is_made_again_the_same_on_two_hosts()
    {
        string first;
        // This kit is disposed before the second is made, so the repeat cannot lean on anything
        // the first floor's host still holds.
        using (var floor = new GeneratedFloorKit())
        {
            floor.Generate(42);
            first = floor.Summary();
        }

        if (Environment.GetEnvironmentVariable(RewriteSwitch) == "1")
        {
            // Written before the comparison, so with the switch on the golden check passes with
            // whatever was just generated.
            File.WriteAllText(GoldenPath, first);
        }

        Assert.True(File.ReadAllText(GoldenPath).ReplaceLineEndings() == first.ReplaceLineEndings(), "The floor differs from the golden file; it is now:\n" + first);
        using var again = new GeneratedFloorKit();
        again.Generate(42);
        Assert.Equal(first, again.Summary());
        again.Generate(43);
        // The summary ends in a line break, which makes the last piece of the split empty; the
        // piece before it is the post-generation seed line, and seed 43 must change it.
        Assert.NotEqual(first.Split('\n')[^2], again.Summary().Split('\n')[^2]);
    }

    [Fact]
    public void A_path_from_the_start_room_to_a_closed_neighbour_opens_only_with_the_door_between_them()
    {
        using var floor = new GeneratedFloorKit();
        floor.Generate(42);
        var start = floor.Kit.Level.StartRoom!;
        var door = start.Doors[0];
        // The start room can be on either side of the door, so the neighbour is whichever side it
        // is not.
        var neighbour = door.Room1 == start ? door.Room2! : door.Room1!;
        var updates = 0;
        floor.Pathfinder.GridUpdated += () => updates++;

        Assert.Empty(floor.Pathfinder.FindPath(start.Transform.Position, neighbour.Transform.Position));

        door.OpenForSaveRestore(neighbour);
        // Lets a frame pass so the grid can take in the opened door; the count below requires
        // exactly one update for it.
        floor.Kit.Host.Step();

        Assert.NotEmpty(floor.Pathfinder.FindPath(start.Transform.Position, neighbour.Transform.Position));
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_draw_from_the_random_chain_between_two_generation_steps_is_logged_as_an_error()
    {
        using var log = new LogCapture();
        using var floor = new GeneratedFloorKit();
        // With no freeze allowed, the generator gives up the frame once a whole millisecond has
        // passed, which leaves gaps between steps for the callback to draw in.
        floor.Generator.MaxFreezeDuration = 0f;
        var drawn = false;

        floor.Generate(42, everyFrame: () =>
        {
            // Waiting for step 3 puts the draw inside the run, and the flag keeps it to a single
            // draw.
            if (!drawn && floor.Generator.CurrentProgressStep >= 3)
            {
                drawn = true;
                VirivediRarodavod.RandomGenerator.Value();
            }
        });

        Assert.Contains(log.Errors, e => e.Contains("will not reproduce", StringComparison.Ordinal));
    }

    [Fact]
    public void A_root_type_without_templates_stops_the_run_with_an_error_naming_level_seed_ship_and_root()
    {
        using var log = new LogCapture();
        using var floor = new GeneratedFloorKit();
        floor.Generator.InitSlotType = "Nowhere";

        // Still returns after the failure, because the coroutine ends and sets the kit's done
        // flag; otherwise StepUntil would use up its 2000 frames.
        floor.Generate(42);

        Assert.True(floor.Generator.GenerationFailed);
        var error = Assert.Single(log.Errors);
        Assert.All(["Floor 1", "seed 42", "'Pod'", "'Nowhere'"], part => Assert.Contains(part, error, StringComparison.Ordinal));
        Assert.Empty(floor.Rooms);
    }

    [Fact]
    public void Clearing_empties_the_static_container_and_takes_its_scale_and_static_flags_back()
    {
        using var floor = new GeneratedFloorKit();
        floor.Generate(42);
        var container = floor.Kit.Level.StaticContainer!;
        Assert.True(container.SceneObject.IsStatic);
        // Any scale other than one will do here; it makes the reset visible in the last check.
        container.LocalScale = new System.Numerics.Vector3(2f);

        floor.Generator.Clear();

        Assert.Empty(container.SceneObject.Children);
        Assert.Equal((System.Numerics.Vector3.One, false), (container.LocalScale, container.SceneObject.IsStatic));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_room_count_of_n_to_n_makes_n_rooms_and_one_keeps_only_the_start_room(int count)
    {
        using var floor = new GeneratedFloorKit();
        var config = floor.Kit.Level.GameConfig!;
        // Equal bounds leave the generator no choice of count.
        config.DungeonRoomCountMin = Fixed(count);
        config.DungeonRoomCountMax = Fixed(count);

        floor.Generate(42);

        Assert.Equal(count, floor.Rooms.Count);
        Assert.Contains(floor.Rooms, r => r.IsStartRoom);
        // No slot may be left over once the count is reached, even when growth stops at the start
        // room.
        Assert.Empty(floor.Kit.Level.StaticContainer!.SceneObject.GetComponentsInChildren<TemplateSlot>(true));
    }

    private static CurveDefinedValue Fixed(float value) => new() { Curve = new Curve { Abscissa = CurveAbscissa.Level, BaseValue = value } };
}
