/*
 * Checks that turning an object towards a direction makes its local z axis point there, both
 * through Transform.Forward and through Rotations.LookRotation directly. Results are compared as
 * directions within 1e-5 where rounding can occur.
 */
using System.Numerics;

namespace Galdrith.Engine.Tests.Core;

public sealed class LookRotationTests
{
    /// <summary>
    /// Straight up and straight down are parallel to the up axis, so up cannot fix the roll there.
    /// The last entry has length 2, which is why the test normalises the direction before
    /// comparing.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        new Vector3(1f, 0f, 0f),
        new Vector3(0f, 0f, -1f),
        new Vector3(0f, -1f, 0f),
        new Vector3(0f, 1f, 0f),
        new Vector3(0.3f, -0.8f, 0.5f),
        new Vector3(0f, 0f, 2f),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Setting_the_forward_direction_points_local_z_along_it(Vector3 direction)
    {
        using var host = new Headless.HeadlessHost();
        var transform = host.Scenes.CreateScene("S").CreateObject("O").Transform;
        transform.Forward = direction;

        Assert.True(Vector3.Distance(Vector3.Normalize(direction), transform.Forward) < 1e-5f, $"{transform.Forward} for {direction}");
    }

    [Fact]
    public void A_level_forward_keeps_the_object_upright_and_a_zero_one_turns_nothing()
    {
        var rotation = Rotations.LookRotation(new Vector3(-1f, 0f, 0f), Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation)) < 1e-5f);
        // A zero vector has no direction, so the identity is expected, exactly, and not NaN
        // components.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
    }
}
