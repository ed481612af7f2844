/*
 * Tests colliders as scene components: how they follow their object's transform, layer and
 * lifetime in the host's picking world, and how a scripted click reaches them through a camera.
 * Two scenes are written to a temporary folder before the host starts, and a test boots the one it
 * needs or builds objects in code. ClickProbe is a component of the Clicks scene that turns input
 * into rays during Update and keeps a log for the test to compare. Picking offers two casts:
 * Raycast places the colliders afresh, while RaycastPlaced uses the positions of the last
 * placement.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Physics;

/// <summary>Casts a ray through a camera at the mouse when the left button goes down, and notes what it hit.</summary>
public sealed class ClickProbe : Component, IUpdatable
{
    /// <summary>
    /// Filled from Camera="." in the Clicks scene, which yields the camera on the probe's own
    /// object. It must be set before a click arrives, since Update uses it then.
    /// </summary>
    public CameraComponent? Camera;

    /// <summary>
    /// Entries have the form "frame:what", so one comparison checks both what was seen and in which
    /// frame.
    /// </summary>
    public List<string> Seen { get; } = [];

    public void Update()
    {
        var input = Host.Input.Current;
        if (input.GetKeyDown(KeyCode.Space))
        {
            Seen.Add($"{Clock.FrameCount}:space");
        }

        if (input.GetMouseButtonDown(0))
        {
            var hits = new RaycastHit[4];
            var count = Host.Picking.Raycast(Camera!.ScreenPointToRay(input.MousePosition), hits);
            // Hits are ordered nearest first, so the first one is the object seen at the pixel.
            // The collider's owner is the component it belongs to, which leads to the object's
            // name.
            Seen.Add($"{Clock.FrameCount}:" + (count == 0 ? "nothing" : ((Component)hits[0].Collider.Owner!).SceneObject.Name));
        }
    }
}

public sealed class ColliderComponentTests : IDisposable
{
    /// <summary>
    /// Starts 10 units before the origin and runs along +z, so a hit on a shape at the origin has
    /// the distance 10 minus the shape's half depth.
    /// </summary>
    private static readonly Ray s_down = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;

    public ColliderComponentTests()
    {
        _files.Scene("Shapes", """
            <Object name="Crate" layer="2">
              <Transform position="0,-20,0" scale="2,2,2"/>
              <BoxColliderComponent/>
            </Object>
            <Object name="Ball">
              <Transform position="0,20,0" scale="1,3,1"/>
              <SphereColliderComponent Radius="0.5"/>
            </Object>
            """);
        _files.Scene("Clicks", """
            <Object name="Eye">
              <Transform position="0,0,-10"/>
              <CameraComponent PixelSpace="true" NearClip="0.1" FarClip="100"/>
              <ClickProbe Camera="."/>
            </Object>
            <Object name="Button">
              <Transform position="100,50,0" scale="40,20,1"/>
              <BoxColliderComponent/>
            </Object>
            """);
        // The screen size matters to the click test: with a height of 200, row 149 from the top is
        // row 50 from the bottom.
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root, ScreenWidth = 320, ScreenHeight = 200 }, r => r.Register<ClickProbe>());
    }

    public void Dispose()
    {
        _host.Dispose();
        _files.Dispose();
    }

    [Theory]
    [InlineData("Crate", 9f)]
    [InlineData("Ball", 8.5f)]
    public void A_collider_takes_its_objects_placement_scale_and_layer_at_every_raycast(string name, float distance)
    {
        _host.Boot("Shapes");
        var o = _host.Scenes.FindObject(name)!;
        o.Transform.Position = Vector3.Zero;
        var hits = new RaycastHit[2];

        Assert.Equal(1, _host.Host.Picking.Raycast(s_down, hits));
        // The crate's scale of 2 gives a half depth of 1, so 10 - 1 = 9. A sphere stays round and
        // takes the largest scale: 0.5 * 3 = 1.5, so 10 - 1.5 = 8.5.
        Assert.Equal(distance, hits[0].Distance, 4);
        Assert.Same(o.GetComponent<ColliderComponent>(), hits[0].Collider.Owner);

        // Moved without a frame in between: the next raycast already sees it there.
        o.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(0, _host.Host.Picking.Raycast(s_down, hits));
        Assert.Equal(1, _host.Host.Picking.Raycast(new Ray(new Vector3(5f, 0f, -10f), Vector3.UnitZ), hits));

        o.Layer = 7;
        // Layer 2 is the one the crate was loaded with, so a collider that kept its old layer
        // would still be hit here.
        Assert.Equal(0, _host.Host.Picking.Raycast(new Ray(new Vector3(5f, 0f, -10f), Vector3.UnitZ), hits, layerMask: 1 << 2));
        Assert.Equal(1, _host.Host.Picking.Raycast(new Ray(new Vector3(5f, 0f, -10f), Vector3.UnitZ), hits, layerMask: 1 << 7));
    }

    [Theory]
    [InlineData(3.5f, 1)]
    [InlineData(4.5f, 0)]
    [InlineData(1.5f, 1)]
    public void A_box_turned_inside_an_unevenly_scaled_parent_stretches_along_the_parents_axes(float z, int expected)
    {
        // A 2 x 1 x 1 box turned a quarter about y inside a parent scaled 4 along z: its long side lies along z, 8 long.
        var scene = _host.Scenes.CreateScene("Turned");
        var parent = scene.CreateObject("Container");
        parent.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        var box = scene.CreateObject("Door");
        box.Transform.SetParent(parent.Transform, false);
        box.Transform.LocalRotation = Rotations.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        box.AddComponent<BoxColliderComponent>().Size = new Vector3(2f, 1f, 1f);
        var hits = new RaycastHit[2];

        // The turned box reaches 1 along z, times 4 makes 4: a ray at 3.5 hits and one at 4.5
        // misses. Scaling the box's own z axis instead would leave a reach of 1, and the ray at
        // 1.5 would miss.
        Assert.Equal(expected, _host.Host.Picking.Raycast(new Ray(new Vector3(0f, 10f, z), -Vector3.UnitY), hits));
        // Across x the box reaches only 0.5. A stretch along the wrong axis would widen it to 2,
        // and this ray would hit.
        Assert.Equal(0, _host.Host.Picking.Raycast(new Ray(new Vector3(1f, 10f, 0f), -Vector3.UnitY), hits));
    }

    [Fact]
    public void A_placed_raycast_sees_colliders_where_they_were_last_placed_and_bounds_follow_the_turned_box()
    {
        _host.Boot("Shapes");
        var crate = _host.Scenes.FindObject("Crate")!;
        crate.Transform.Position = Vector3.Zero;
        var picking = _host.Host.Picking;
        var hits = new RaycastHit[2];
        picking.PlaceColliders();

        // Moved after placing: the placed cast still finds it at the origin, the plain cast where it is now.
        crate.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(1, picking.RaycastPlaced(s_down, hits));
        Assert.Equal(0, picking.Raycast(s_down, hits));
        // The plain cast in between has placed the colliders anew, so the placed cast now misses
        // at the origin as well.
        Assert.Equal(0, picking.RaycastPlaced(s_down, hits));

        // The 2-unit cube turned 90° about y, stretched on its own x: the world box is long on z.
        crate.Transform.LocalScale = new Vector3(4f, 2f, 2f);
        crate.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        picking.PlaceColliders();
        var bounds = crate.GetComponent<BoxColliderComponent>()!.Collider.Bounds;
        Assert.Equal(new Vector3(5f, 0f, 0f), bounds.Center);
        // Half sizes of 2, 1 and 1 turned a quarter about y swap x and z, giving 1 on x and 2 on
        // z.
        Assert.Equal(1f, bounds.Extents.X, 4);
        Assert.Equal(2f, bounds.Extents.Z, 4);
        Assert.Equal(2f, bounds.Max.Z, 4);
        // The second argument is a half size: this box spans -1 to 1, so joined with x from 4 to 6
        // and z from -2 to 2 it gives a minimum of (-1, -1, -2).
        var joined = bounds.Encapsulate(new Bounds(new Vector3(0f, 0f, 0f), new Vector3(1f)));
        Assert.True(Vector3.Distance(new Vector3(-1f, -1f, -2f), joined.Min) < 1e-4f, $"joined min {joined.Min}");
        Assert.Equal(6f, joined.Max.X, 4);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("unload")]
    public void A_collider_leaves_the_picking_world_when_disabled_deactivated_or_destroyed(string how)
    {
        var scene = _host.Boot("Shapes");
        var crate = _host.Scenes.FindObject("Crate")!;
        var collider = crate.GetComponent<BoxColliderComponent>()!;
        crate.Transform.Position = Vector3.Zero;
        // Crate and Ball are both registered. Ball stays at y = 20, out of the ray's way, so a
        // later hit could only come from the crate.
        Assert.Equal(2, _host.Host.Picking.Colliders.Count);

        switch (how)
        {
            case "disable":
                collider.Enabled = false;
                break;
            case "deactivate":
                crate.SetActive(false);
                break;
            case "destroy":
                SceneObject.Destroy(collider);
                // Destroying is given a frame to take effect before the check; the other three
                // ways are checked with no step in between.
                _host.Step();
                break;
            case "unload":
                _host.Scenes.UnloadScene(scene);
                break;
        }

        Assert.DoesNotContain(collider.Collider, _host.Host.Picking.Colliders);
        Assert.Equal(0, _host.Host.Picking.Raycast(s_down, new RaycastHit[2]));
        if (how == "disable")
        {
            // Enabling puts the collider back at once, again without a frame.
            collider.Enabled = true;
            Assert.Equal(1, _host.Host.Picking.Raycast(s_down, new RaycastHit[2]));
        }
    }

    [Fact]
    public void Scripted_input_reaches_update_in_the_frame_it_is_given_and_a_click_picks_through_the_camera()
    {
        _host.Boot("Clicks");
        var probe = _host.Scenes.FindComponent<ClickProbe>()!;
        // Uses up frame 1, so the key pressed next is seen in frame 2.
        _host.Step();

        _host.ScriptedInput.Press(KeyCode.Space);
        _host.Step();
        _host.Step();
        // Two frames were stepped after the press but only one entry exists: a key counts as going
        // down in a single frame.
        Assert.Equal(["2:space"], probe.Seen);

        // Pixel-space camera: screen pixel (100, 50) from the bottom left is world (100, 50); top-left y is 200 - 1 - 50.
        _host.ScriptedInput.Click(0, new Vector2(100, 149));
        _host.Step(2);
        // The button is 40 wide around x = 100 and so covers 80 to 120; pixel 200 lies outside it.
        _host.ScriptedInput.Click(0, new Vector2(200, 149));
        _host.Step(2);

        // The camera moved: the same pixel now looks beside the button.
        _host.Scenes.FindObject("Eye")!.Transform.Position = new Vector3(100f, 0f, -10f);
        // With the camera at x = 100, pixel 100 looks at world x = 200, again past the button's
        // edge at 120.
        _host.ScriptedInput.Click(0, new Vector2(100, 149));
        _host.Step(2);
        // Each click is followed by two frames and logged in the first of them, hence frames 4, 6
        // and 8.
        Assert.Equal(["2:space", "4:Button", "6:nothing", "8:nothing"], probe.Seen);
        _host.AssertNoErrors();
    }
}
