using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>Turns its object steadily about its local axes; children placed around it orbit.</summary>
/// <remarks>Main thread, in Update, by scaled time.</remarks>
public sealed class Spin : Component, IUpdatable
{
    /// <summary>Turn per second in degrees about x, y and z.</summary>
    public Vector3 DegreesPerSecond { get; set; }

    /// <inheritdoc/>
    public void Update()
        => Transform.LocalRotation *= Rotations.FromEulerDegrees(DegreesPerSecond * Clock.DeltaTime);
}
