/*
 * Pins down the generator's geometry and tag rules with small cases worked out by hand. Most tests
 * pass plain numbers to one static method of DungeonGenerator2 and compare what comes back; the
 * hot spot and mirroring tests also need objects from the scene made in the constructor. No floor
 * is generated, so a failure points at a single calculation.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tests.Game.Generation;

public sealed class GenerationGeometryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;

    public GenerationGeometryTests() => _scene = _host.Scenes.CreateScene("Game");

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(10f, 1f, 13f)]
    [InlineData(-15f, 1f, -13f)]
    [InlineData(10f, -1f, 8f)]
    public void A_hot_spot_sits_at_the_slots_position_plus_its_scaled_offset_rounded_half_away_from_zero(float slotX, float scaleX, float expectedX)
    {
        var slot = _scene.CreateObject("Slot").AddComponent<TemplateSlot>();
        slot.Transform.Position = new Vector3(slotX, 0f, 0f);
        slot.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);

        // The offset is scaled before it is added: 10 + 2.5 = 12.5 gives 13, -15 + 2.5 = -12.5
        // gives -13, and the mirrored slot has 10 - 2.5 = 7.5, which gives 8. Rounding half to
        // even would give 12 and -12 in the first two cases, and 0 instead of 1 for z.
        var position = DungeonGenerator2.GetHotSpotPosition(slot, new TemplateHotSpot(new Vector3(2.5f, 0f, 0.5f), "East"));

        Assert.Equal(new Vector3(expectedX, 0f, 1f), position);
    }

    /// <summary>
    /// The longer of the x and z distances picks the axis. Along x the yaw takes the sign of the
    /// step, so -10 gives -90; along z it stays 0 in both directions, and the tie of 5 and 5 counts
    /// as z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 2f, 90f, true)]
    [InlineData(0f, 0f, -10f, 2f, -90f, true)]
    [InlineData(0f, 0f, 2f, 10f, 0f, false)]
    [InlineData(0f, 0f, 3f, -10f, 0f, false)]
    [InlineData(0f, 0f, 5f, 5f, 0f, false)]
    public void A_door_turns_with_the_axis_its_rooms_lie_along(float x1, float z1, float x2, float z2, float yaw, bool alongX)
    {
        var (euler, opening, side) = DungeonGenerator2.GetDoorOrientation(new Vector3(x1, 0f, z1), new Vector3(x2, 0f, z2));

        Assert.Equal((new Vector3(0f, yaw, 0f), alongX ? Vector3.UnitZ : Vector3.UnitX, alongX), (euler, opening, side));
    }

    /// <summary>
    /// Each gap is cut from a wall running from 0 to 10: one inside it leaves two pieces, one over
    /// an end trims that end, and one beyond it changes nothing.
    /// </summary>
    public static TheoryData<float, float, Vector2[]> Gaps => new()
    {
        { 4f, 6f, [new(0f, 4f), new(6f, 10f)] },
        { -1f, 1f, [new(1f, 10f)] },
        { 9f, 11f, [new(0f, 9f)] },
        { 12f, 14f, [new(0f, 10f)] },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_door_gap_cuts_the_wall_section_it_touches(float lo, float hi, Vector2[] expected)
    {
        var sections = new List<Vector2> { new(0f, 10f) };

        DungeonGenerator2.CutDoorGap(sections, lo, hi);

        // Sorted by start, because the order in which the two halves are stored does not matter
        // here.
        Assert.Equal(expected, sections.OrderBy(s => s.X));
    }

    [Fact]
    public void A_door_gap_changes_only_the_first_section_it_touches()
    {
        var sections = new List<Vector2> { new(0f, 5f), new(5f, 10f) };

        // The gap reaches into both sections, but only the first is shortened, from 5 to 4; the
        // second still starts at 5.
        DungeonGenerator2.CutDoorGap(sections, 4f, 6f);

        Assert.Equal([new(0f, 4f), new(5f, 10f)], sections);
    }

    /// <summary>
    /// The sections come unsorted. Those meeting at 4 become one, the space between 4 and 5 keeps
    /// two apart, and in the last row 2 to 3 is swallowed while 9 to 12 stretches the wall to 12.
    /// </summary>
    public static TheoryData<Vector2[], Vector2[]> Merges => new()
    {
        { [new(4f, 6f), new(0f, 4f)], [new(0f, 6f)] },
        { [new(5f, 6f), new(0f, 4f)], [new(0f, 4f), new(5f, 6f)] },
        { [new(0f, 10f), new(2f, 3f), new(9f, 12f)], [new(0f, 12f)] },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Wall_sections_merge_when_they_touch_or_overlap_and_keep_their_keys_order(Vector2[] sections, Vector2[] merged)
    {
        // The keys are added in falling order, so a result sorted by key would fail, and the empty
        // list checks that a key without sections is kept.
        var table = new OrderedDictionary<float, List<Vector2>> { [7f] = [.. sections], [-3f] = [] };

        var result = DungeonGenerator2.GetMergedLightBlockers(table);

        Assert.Equal([7f, -3f], result.Keys);
        Assert.Equal(merged, result[7f]);
        Assert.Empty(result[-3f]);
        // The merge must work on its own lists and leave the caller's sections as they were.
        Assert.Equal(sections, table[7f]);
    }

    [Theory]
    [InlineData(true, 5f, 0f, 5f, 180f)]
    [InlineData(false, 5f, 0f, 5f, 90f)]
    public void A_light_blocker_stands_at_its_sections_middle_stretched_to_its_length(bool horizontal, float x, float y, float z, float yaw)
    {
        // The section from 2 to 8 has its middle at 5 and a length of 6. The wall's own coordinate
        // is 5 as well, so both directions give the same position and only the yaw tells them
        // apart.
        var (position, turn, scaleX) = DungeonGenerator2.GetLightBlockerPlacement(5f, new Vector2(2f, 8f), horizontal);

        Assert.Equal((new Vector3(x, y, z), yaw, 6f), (position, turn, scaleX));
    }

    [Theory]
    [InlineData(10f, 4f, 10f, 1f, 9f, 4f, 9f)]
    [InlineData(10f, 4f, 6f, 2f, 4.5f, 2f, 2.7f)]
    public void A_rooms_collider_is_its_footprint_in_local_units_a_tenth_short_and_standing_on_the_floor(float sx, float sy, float sz, float scale, float ex, float ey, float ez)
    {
        // Width and depth lose a tenth and all three sizes are divided by the scale: 10 x 0.9 / 2
        // = 4.5, 6 x 0.9 / 2 = 2.7, and the height 4 / 2 = 2. A centre at half the height puts the
        // underside at local zero.
        var (size, centre) = DungeonGenerator2.GetRoomCollider(new Vector3(sx, sy, sz), new Vector3(scale));

        Assert.Equal(ex, size.X, 4);
        Assert.Equal(ey, size.Y, 4);
        Assert.Equal(ez, size.Z, 4);
        Assert.Equal(new Vector3(0f, ey / 2f, 0f), centre);
    }

    [Theory]
    [InlineData(-1f, 1f, true, false)]
    [InlineData(1f, -1f, false, true)]
    [InlineData(1f, 1f, false, false)]
    public void A_mirrored_slot_negates_its_box_collider_objects_and_flips_their_sprites_on_the_mirrored_axes(float x, float y, bool flipX, bool flipY)
    {
        var instance = _scene.CreateObject("Instance");
        var wall = instance.CreateChild("Wall");
        wall.AddComponent<BoxColliderComponent>();
        var sprite = wall.AddComponent<SpriteRenderer>();
        wall.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        // Has a sprite but no box collider, so mirroring must pass it over.
        var bare = instance.CreateChild("Bare");
        bare.AddComponent<SpriteRenderer>();

        DungeonGenerator2.ApplyMirroring(instance, new Vector3(x, y, 1f));

        Assert.Equal((flipX, flipY), (sprite.FlipX, sprite.FlipY));
        Assert.Equal(new Vector3(flipX ? -2f : 2f, flipY ? -3f : 3f, 4f), wall.Transform.LocalScale);
        Assert.False(bare.GetComponent<SpriteRenderer>()!.FlipX);
    }

    [Theory]
    [InlineData(40f, 2f, 1f, 20)]
    [InlineData(41f, 2f, 1f, 21)]
    [InlineData(40f, 2f, 2f, 10)]
    public void The_path_grid_covers_the_floor_in_whole_nodes(float spanX, float nodeSize, float aspect, int width)
    {
        var grid = new Galdrith.WalkGrid { NodeSize = nodeSize, AspectRatio = aspect };

        // Bounds takes half sizes here, so z spans 10 and gives 5 nodes of size 2. In x, 41 / 2 =
        // 20.5 goes up to 21, and an aspect of 2 doubles the node width, so 40 / 4 = 10.
        grid.FitTo(new Bounds(new Vector3(3f, 0f, 0f), new Vector3(spanX / 2f, 1f, 5f)));

        Assert.Equal((width, 5, 3f), (grid.Width, grid.Depth, grid.Center.X));
    }

    [Theory]
    [InlineData(1, "Sewer", "Pod", new[] { "Level1", "Sewer", "Pod" })]
    [InlineData(2, "Laboratory", "Pod", new[] { "Level2", "Laboratory" })]
    public void The_run_tags_replace_the_last_floors_level_tileset_and_ship(int level, string tileset, string ship, string[] expected)
    {
        TemplateTag[] previous =
        [
            new(TemplateTagCategory.Level, "Level9"),
            new(TemplateTagCategory.Default, "Keep"),
            new(TemplateTagCategory.Tileset, "Old"),
            new(TemplateTagCategory.Ship, "OldShip"),
        ];

        // Applied twice, so the outer call has to replace the tags the inner one added and not
        // pile up a second set. For floor 2 no ship tag is expected, neither the one passed in nor
        // the inner call's.
        var tags = DungeonGenerator2.BuildRunTags(DungeonGenerator2.BuildRunTags(previous, 1, "Older", "Other"), level, tileset, ship);

        Assert.Equal(["Keep", .. expected], tags.Select(t => t.Value));
        Assert.Single(tags, t => t.Category == TemplateTagCategory.Level);
        Assert.Single(tags, t => t.Category == TemplateTagCategory.Tileset);
    }
}
