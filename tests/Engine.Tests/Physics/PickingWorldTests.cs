/*
 * Tests ray casts against colliders directly, without a host or scene: ordering, filtering, rays
 * that start inside a shape, rotated boxes and picking through a camera. Most tests fill a
 * PickingWorld, cast into a buffer supplied by the caller and read as many hits as the returned
 * count says.
 */
using System.Numerics;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Physics;

public sealed class PickingWorldTests
{
    /// <summary>
    /// Starts at z = -10 and runs along +z, so a surface at depth z on the axis is hit at distance
    /// 10 + z.
    /// </summary>
    private static readonly Ray s_alongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Theory]
    [InlineData(10, 10)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(20, 12)]
    public void Hits_come_back_nearest_first_and_a_small_buffer_keeps_the_nearest(int capacity, int expected)
    {
        // Twelve boxes in a line along the ray, registered far ones first so order cannot come from registration.
        var world = new PickingWorld();
        for (var i = 11; i >= 0; i--)
        {
            world.Add(new BoxCollider { Name = $"Box{i}", Center = new Vector3(0, 0, i * 2), Size = Vector3.One });
        }

        var hits = new RaycastHit[capacity];
        var count = world.Raycast(s_alongZ, hits);
        // The count is the smaller of buffer length and boxes hit: 20 slots give 12, and 3 slots
        // give 3.
        Assert.Equal(expected, count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal($"Box{i}", hits[i].Collider.Name);
            // Box i is centred at z = 2i with a half depth of 0.5, so Box3 is hit at 10 + 6 - 0.5
            // = 15.5.
            Assert.Equal(10f + (i * 2) - 0.5f, hits[i].Distance, 4);
        }
    }

    [Fact]
    public void Layer_mask_length_and_disabled_colliders_filter_hits()
    {
        var world = new PickingWorld();
        var near = new SphereCollider { Name = "Near", Center = new Vector3(0, 0, 0), Radius = 1f, Layer = 3 };
        var far = new BoxCollider { Name = "Far", Center = new Vector3(0, 0, 20), Layer = 4 };
        var off = new BoxCollider { Name = "Off", Center = new Vector3(0, 0, 5), Enabled = false };
        world.Add(near);
        world.Add(far);
        world.Add(off);
        var hits = new RaycastHit[10];

        // Off lies on the ray between the other two, so only its Enabled flag keeps the count at
        // 2.
        Assert.Equal(2, world.Raycast(s_alongZ, hits));
        Assert.Equal((near, 9f, new Vector3(0, 0, -1)), (hits[0].Collider, hits[0].Distance, hits[0].Point));
        Assert.Equal(new Vector3(0, 0, -1), hits[0].Normal);
        // The mask holds one bit per layer: bit 4 lets Far through and shuts out Near on layer 3.
        Assert.Equal(1, world.Raycast(s_alongZ, hits, layerMask: 1 << 4));
        Assert.Same(far, hits[0].Collider);
        // Near is hit at 9, within the length of 15; Far is centred 30 units from the start of the
        // ray.
        Assert.Equal(1, world.Raycast(s_alongZ, hits, maxDistance: 15f));
        // A buffer without room yields 0 even though the ray meets two colliders.
        Assert.Equal(0, world.Raycast(s_alongZ, Span<RaycastHit>.Empty));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        var world = new PickingWorld();
        world.Add(new BoxCollider { Center = new Vector3(0, 0, -10), Size = new Vector3(4) });
        world.Add(new SphereCollider { Center = new Vector3(0, 0, -10), Radius = 3f });
        // The ray starts at the centre of both shapes, and the far side through which it leaves is
        // not reported as a hit.
        Assert.Equal(0, world.Raycast(s_alongZ, new RaycastHit[4]));
    }

    [Fact]
    public void A_rotated_box_is_hit_on_its_turned_face()
    {
        var box = new BoxCollider { Size = new Vector3(2), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f) };
        var hit = box.Intersect(s_alongZ, out var normal);

        // Turned 45°, the box's corner faces the ray at distance 10 − √2.
        Assert.Equal(10f - MathF.Sqrt(2f), hit!.Value, 4);
        // The ray meets the edge between two faces, so only the sign shared by both normals is
        // checked.
        Assert.True(normal.Z < 0f);
    }

    [Fact]
    public void A_click_through_the_camera_picks_the_object_under_the_pointer()
    {
        var camera = new Camera { Position = new Vector3(0, 5, -10) };
        camera.LookAt(Vector3.Zero, Vector3.UnitY);
        var world = new PickingWorld();
        var left = new SphereCollider { Name = "Left", Center = new Vector3(-3, 0, 0) };
        var right = new SphereCollider { Name = "Right", Center = new Vector3(3, 0, 0) };
        world.Add(left);
        world.Add(right);
        // The point is projected to the screen and turned back into a ray with the same screen
        // size. If the two disagreed about the side, the ray would miss Right or find Left.
        var screen = camera.WorldToScreenPoint(right.Center, 1280, 720);
        var hits = new RaycastHit[10];
        Assert.Equal(1, world.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), 1280, 720), hits));
        Assert.Same(right, hits[0].Collider);
    }
}
