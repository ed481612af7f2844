/*
 * Checks how parent links carry placement and active state down a tree. The transform tests
 * compare local and world values after reparenting, after writes from either side and after
 * changes further up the chain. For that last case the Walked helpers recompute the world values
 * recursively from local ones, as a reference that holds nothing between calls. The remaining
 * tests cover the enable hooks fired by moving under an inactive parent and the refusal of cycles.
 */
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

        // With worldPositionStays the child remains at (5, 0, 0) with yaw 0. Without it the local
        // (5, 0, 0) is kept: the parent's yaw of 90 turns +x into -z, giving (0, 0, -5), and its
        // position adds 10 on x, so the child lands at (10, 0, -5) with yaw 90.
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

        // Writing the world position must undo the parent's transform: turning (0, 0, -4) back by
        // 90 degrees gives (4, 0, 0), and dividing by the scale of 2 gives the local (2, 0, 0).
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

        // No frame is stepped, so the hooks run inside SetParent itself and carry frame 0. Awake
        // appears once only; coming back to an active place repeats just OnEnable.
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
        // The refused call must leave the existing link as it was.
        Assert.Same(a, b.Parent);
    }

    // Each change is made after the chain's world values were read once (so every link holds values it computed); the
    // leaf's world values must then be those of a walk up the chain that keeps nothing, to the bit.
    [Theory]
    [InlineData("root position")]
    [InlineData("root rotation")]
    [InlineData("root scale")]
    [InlineData("middle euler angles")]
    [InlineData("middle world position")]
    [InlineData("middle world rotation")]
    [InlineData("middle local position and rotation")]
    [InlineData("leaf local position")]
    [InlineData("middle moved to another root")]
    [InlineData("middle made a root")]
    [InlineData("middle moved to another root, that root then moved")]
    public void World_values_follow_every_change_up_the_chain(string change)
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("T");
        var root = scene.CreateObject("R");
        root.Transform.LocalPosition = new Vector3(1.5f, -2f, 3.25f);
        root.Transform.LocalEulerAngles = new Vector3(0f, 33f, 0f);
        root.Transform.LocalScale = new Vector3(1f, 2f, 2f / MathF.Sqrt(3f));
        var middle = root.CreateChild("M");
        middle.Transform.LocalPosition = new Vector3(0.3f, 0f, -7f);
        middle.Transform.LocalEulerAngles = new Vector3(10f, 0f, 5f);
        var leaf = middle.CreateChild("L");
        leaf.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        var other = scene.CreateObject("O");
        other.Transform.LocalPosition = new Vector3(-4f, 0f, 9f);
        other.Transform.LocalEulerAngles = new Vector3(0f, -70f, 0f);
        // This read makes the links compute their world values before the change. Without it a
        // link that fails to notice a change above it could still pass, by computing for the first
        // time afterwards.
        _ = (leaf.Transform.LocalToWorldMatrix, leaf.Transform.Rotation, leaf.Transform.LossyScale, other.Transform.Position);

        // A string without a matching case changes nothing and would still pass, so a new
        // InlineData row needs its own case here.
        switch (change)
        {
            case "root position": root.Transform.LocalPosition += new Vector3(0.5f, 0f, 0f); break;
            case "root rotation": root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f); break;
            case "root scale": root.Transform.LocalScale = new Vector3(3f, 1f, 1f); break;
            case "middle euler angles": middle.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f); break;
            case "middle world position": middle.Transform.Position = new Vector3(2f, 2f, 2f); break;
            case "middle world rotation": middle.Transform.Forward = new Vector3(1f, 0f, 1f); break;
            case "middle local position and rotation": middle.Transform.SetLocalPositionAndRotation(new Vector3(9f, 0f, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0.5f, 0f)); break;
            case "leaf local position": leaf.Transform.LocalPosition = new Vector3(-1f, 0f, 0f); break;
            case "middle moved to another root": middle.SetParent(other); break;
            case "middle made a root": middle.SetParent(null, worldPositionStays: false); break;
            case "middle moved to another root, that root then moved":
                middle.SetParent(other);
                // Makes the leaf compute its values under the new root before that root moves.
                // Otherwise the reparenting alone would force a recompute, and the later move
                // would not be tested on its own.
                _ = leaf.Transform.Position;
                other.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
                break;
        }

        var t = leaf.Transform;
        // Compared without tolerance. Floating-point products depend on the order of
        // multiplication, so the helpers below must keep the same order and the same normalising
        // as the transforms they check.
        Assert.Equal(Walked(t), t.LocalToWorldMatrix);
        // The leaf keeps middle as its parent in all the cases, so Parent is not null here.
        Assert.Equal(Vector3.Transform(t.LocalPosition, Walked(t.Parent!)), t.Position);
        Assert.Equal(WalkedRotation(t), t.Rotation);
        Assert.Equal(WalkedScale(t), t.LossyScale);
    }

    /// <summary>
    /// Scale, then rotation, then translation, with the parent's matrix on the right:
    /// System.Numerics transforms row vectors, so the leftmost factor acts first. The recursion
    /// ends at the root, whose local matrix is its world matrix.
    /// </summary>
    private static Matrix4x4 Walked(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is { } p ? local * Walked(p) : local;
    }

    /// <summary>
    /// The parent stands on the left because a quaternion product applies its right factor first.
    /// The result is normalised at each level below the root, while the root's own rotation is
    /// returned untouched.
    /// </summary>
    private static Quaternion WalkedRotation(Transform t) => t.Parent is { } p ? Quaternion.Normalize(WalkedRotation(p) * t.LocalRotation) : t.LocalRotation;

    /// <summary>
    /// Multiplies the scales axis by axis and ignores the rotations between them, so under a
    /// rotated, unevenly scaled parent it can differ from the stretch held in the matrix.
    /// </summary>
    private static Vector3 WalkedScale(Transform t) => t.Parent is { } p ? WalkedScale(p) * t.LocalScale : t.LocalScale;

    /// <summary>
    /// Removes float noise at the third decimal, so whole vectors can be compared by exact
    /// equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
