/*
 * Checks the camera's mapping between world and screen, its pixel viewport and an off-centre
 * projection against numbers worked out by hand. Nothing is rendered and no host is needed: each
 * test sets up a Camera or a matrix, passes the target size in pixels with the call and compares
 * the result. Vector results go through AssertClose, whose tolerance grows with the expected
 * value. Screen points carry the depth along the view as their Z, which is what lets them be
 * turned back into world points.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class CameraTests
{
    // Hand-worked: a camera at the origin looking along +z.
    // Perspective, 90° vertical: tan(45°) = 1, so at depth 10 the view spans ±10 high and ±10·aspect wide.
    // Orthographic, half-height 5: the view spans ±5 high and ±5·aspect wide at any depth.
    public static TheoryData<bool, float, string, Vector3, Vector3> Points => new()
    {
        { false, 90f, "full", new Vector3(0, 0, 10), new Vector3(100, 50, 10) },
        { false, 90f, "full", new Vector3(10, 0, 10), new Vector3(150, 50, 10) },
        { false, 90f, "full", new Vector3(0, 10, 10), new Vector3(100, 100, 10) },
        { false, 90f, "full", new Vector3(-20, -10, 10), new Vector3(0, 0, 10) },
        { false, 90f, "right half", new Vector3(0, 0, 10), new Vector3(150, 50, 10) },
        { false, 90f, "right half", new Vector3(5, 5, 10), new Vector3(175, 75, 10) },
        { true, 5f, "full", new Vector3(5, 0, 3), new Vector3(150, 50, 3) },
        { true, 5f, "full", new Vector3(-10, -5, 40), new Vector3(0, 0, 40) },
        { true, 5f, "right half", new Vector3(5, 5, 1), new Vector3(200, 100, 1) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_points_project_to_hand_worked_screen_points_and_back(bool orthographic, float sizeOrFov, string viewport, Vector3 world, Vector3 expected)
    {
        // One number fills both size properties; the expected points take it as degrees in
        // perspective and as half the height in orthographic rows.
        var camera = new Camera { Orthographic = orthographic, OrthographicSize = sizeOrFov, FieldOfView = sizeOrFov, NearClip = 0.5f, FarClip = 100f };
        if (viewport == "right half")
        {
            camera.Viewport = new ViewRect(0.5f, 0f, 0.5f, 1f);
        }

        var screen = camera.WorldToScreenPoint(world, 200, 100);
        AssertClose(expected, screen);
        AssertClose(world, camera.ScreenToWorldPoint(screen, 200, 100));
    }

    [Fact]
    public void A_moved_and_turned_camera_sees_what_lies_in_front_of_it_at_the_centre()
    {
        var camera = new Camera { Position = new Vector3(3, 4, -5) };
        var target = new Vector3(-2, 0, 7);
        camera.LookAt(target, Vector3.UnitY);
        var screen = camera.WorldToScreenPoint(target, 640, 360);
        // The target lies on the view axis, so its depth equals its distance from the camera.
        AssertClose(new Vector3(320, 180, Vector3.Distance(camera.Position, target)), screen);
        Assert.True(Vector3.Dot(camera.Up, Vector3.UnitY) > 0f, "the camera should stay upright");
        var ray = camera.ScreenPointToRay(new Vector2(320, 180), 640, 360);
        AssertClose(Vector3.Normalize(target - camera.Position), ray.Direction);
    }

    [Fact]
    public void Orthographic_rays_run_along_the_view_and_start_on_the_near_plane()
    {
        var camera = new Camera { Orthographic = true, OrthographicSize = 5f, NearClip = 1f, Position = new Vector3(0, 0, -10) };
        var ray = camera.ScreenPointToRay(new Vector2(150, 75), 200, 100);
        AssertClose(Vector3.UnitZ, ray.Direction);
        // Pixel (150, 75) is halfway from the centre to the right and upper edges: 0.5 * 10 = 5
        // and 0.5 * 5 = 2.5. The near plane lies at -10 + 1 = -9.
        AssertClose(new Vector3(5, 2.5f, -9), ray.Origin);
    }

    /// <summary>
    /// Both edges are clamped, not the size alone: x from -0.5 to 0.5 becomes 0 to 0.5, or 640
    /// pixels, and y from 0.9 to 1.4 becomes 0.9 to 1, or 72 pixels from 648. A rectangle wholly
    /// outside ends up with width 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 1280, 720)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f, 320, 360, 640, 360)]
    [InlineData(-0.5f, 0.9f, 1f, 0.5f, 0, 648, 640, 72)]
    [InlineData(1.2f, 0f, 0.5f, 1f, 1280, 0, 0, 720)]
    public void Viewport_rectangles_become_pixels_clamped_to_the_target(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        var camera = new Camera { Viewport = new ViewRect(x, y, w, h) };
        Assert.Equal(new PixelRect(px, py, pw, ph), camera.GetPixelRect(1280, 720));
    }

    [Fact]
    public void The_gui_box_with_near_1_and_far_minus_100_keeps_flat_geometry_inside_the_cube()
    {
        var p = Projection.OffCenter(0, 1280, 0, 720, 1f, -100f);
        var corner = Vector4.Transform(new Vector4(1280, 720, 0, 1), p);
        var origin = Vector4.Transform(new Vector4(0, 0, 0, 1), p);
        // Z is compared with itself here, so this checks X and Y; the depth range is checked
        // below.
        AssertClose(new Vector3(1, 1, corner.Z), new Vector3(corner.X, corner.Y, corner.Z));
        AssertClose(new Vector3(-1, -1, origin.Z), new Vector3(origin.X, origin.Y, origin.Z));
        Assert.InRange(origin.Z, -1f, 1f);
    }

    /// <summary>
    /// The tolerance is 0.001 up to length 1 and relative beyond: for (100, 50, 10), of length
    /// about 112, it is about 0.11.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f * Math.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
