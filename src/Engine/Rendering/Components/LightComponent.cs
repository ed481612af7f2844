using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>What kind of light a <see cref="LightComponent"/> is.</summary>
public enum LightType
{
    /// <summary>Shines from its object's position in every direction, out to its range.</summary>
    Point,

    /// <summary>Shines everywhere along its object's forward direction (a sun); its range is not used.</summary>
    Directional,
}

/// <summary>How a light casts shadows.</summary>
public enum LightShadows
{
    /// <summary>No shadows: everything in range is lit.</summary>
    None,

    /// <summary>Hard-edged shadows.</summary>
    Hard,

    /// <summary>Soft-edged shadows.</summary>
    Soft,
}

/// <summary>A light of the scene: data the game's lighting hands to its shaders (the engine itself lights nothing).</summary>
/// <remarks>Main thread. Its position and direction are its object's; it lights only while enabled on an active object.</remarks>
public class LightComponent : Component
{
    /// <summary>Point or directional.</summary>
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>How bright it shines.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point light reaches, in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Its colour: red, green, blue and alpha in 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>How it casts shadows.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>Whether it lights now: enabled on an active object.</summary>
    public bool IsLit => IsActiveAndEnabled;
}
