using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Core;

public sealed class HierarchyTests
{
    [Theory]
    [InlineData(true, 5f, 0f, 0f, 0f)]
    [InlineData(false, 10f, 0f, -5f, 90f)]
    public void Reparenting_keeps_either_the_world_or_the_local_placement(bool worldPositionStays, float x, float y, float z, float worldYaw)
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        var parent = scene.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = scene.CreateObject("C");
        child.Transform.Position = new Vector3(5, 0, 0);

        child.SetParent(parent, worldPositionStays);

        var p = child.Transform.Position;
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
        Assert.Equal(worldYaw, Rotations.ToEulerDegrees(child.Transform.Rotation).Y, 3);
    }

    [Fact]
    public void World_and_local_values_agree_down_a_rotated_scaled_chain()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        var root = scene.CreateObject("R");
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var leaf = root.CreateChild("L");
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +z into +x; the parent's scale doubles it.
        var world = leaf.Transform.Position;
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(0f, world.Z, 4);

        leaf.Transform.Position = new Vector3(0, 0, -4);
        Assert.Equal(new Vector3(0, 0, -4), Round(leaf.Transform.Position));
        Assert.Equal(new Vector3(2, 0, 0), Round(leaf.Transform.LocalPosition));
        Assert.Same(leaf.Transform, scene.Find("/R/L")!.Transform);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        var hidden = scene.CreateObject("Hidden");
        hidden.SetActive(false);
        var o = scene.CreateObject("A");
        o.AddComponent<Recorder>();

        o.SetParent(hidden);
        Assert.False(o.ActiveInHierarchy);
        o.SetParent(null);

        Assert.Equal("0:A.Awake 0:A.OnEnable 0:A.OnDisable 0:A.OnEnable", string.Join(' ', Recorder.JournalOf(host.Host)));
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var a = host.Scenes.CreateScene("T").CreateObject("A");
        var b = a.CreateChild("B");

        Assert.Throws<ArgumentException>(() => a.SetParent(b));
        Assert.Same(a, b.Parent);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
