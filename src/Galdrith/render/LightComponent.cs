using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>A point light of the scene: on or off, with an intensity, a range and a colour.</summary>
/// <remarks>Main thread. A stand-in until the lighting of the rendering subsystem: it keeps its values and lights nothing.</remarks>
public class LightComponent : Component
{
    /// <summary>How bright it shines.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far it reaches, in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Its colour, red, green, blue and alpha.</summary>
    public Vector4 Color { get; set; } = Vector4.One;
}
