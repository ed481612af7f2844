using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>Base of the zones that fit particles to their box: the scale and density fields data files set, and the fit itself.</summary>
/// <remarks>Main thread. The fields keep the names the object files use for them.</remarks>
public abstract class BoxParticleZone : Component
{
    /// <summary>Scale coefficients of the particles per axis.</summary>
    [DataField]
    protected Vector2 fogSizeCoefficient = Vector2.One;

    /// <summary>Lowest particle scale per axis, applied with <see cref="DefaultSize"/>.</summary>
    [DataField]
    protected Vector2 fogSizeMin = Vector2.Zero;

    /// <summary>Highest particle scale per axis, applied with <see cref="DefaultSize"/>.</summary>
    [DataField]
    protected Vector2 fogSizeMax = new(float.MaxValue, float.MaxValue);

    /// <summary>Emission per thousand square units of floor.</summary>
    [DataField]
    protected float fogDensityCoefficient = 1f;

    /// <summary>The room above it, once the zone has looked.</summary>
    public Room? Room { get; private set; }

    /// <summary>Whether the particle scales are clamped between <see cref="fogSizeMin"/> and <see cref="fogSizeMax"/>.</summary>
    public bool DefaultSize { get; set; }

    /// <summary>The particle scale of a box of size <paramref name="s"/>: x from its width and y from its depth, squared, clamped when bounds are given, and reduced from the big size on.</summary>
    /// <remarks>The reduction of y looks at the box's height, as the rule says, not at the depth the scale comes from.</remarks>
    public static (float X, float Y) FitScale(Vector3 s, Vector2 coefficient, (Vector2 Min, Vector2 Max)? clamp, float bigSize, float bigSizeReduction)
    {
        var x = coefficient.X * s.X * s.X / 1000f;
        var y = coefficient.Y * s.Z * s.Z / 1000f;
        if (clamp is var (min, max))
        {
            x = Math.Clamp(x, min.X, max.X);
            y = Math.Clamp(y, min.Y, max.Y);
        }

        return (s.X >= bigSize ? x * bigSizeReduction : x, s.Y >= bigSize ? y * bigSizeReduction : y);
    }

    /// <summary>Remembers the room above the zone.</summary>
    protected void FindRoom() => Room = SceneObject.GetComponentInParent<Room>();

    /// <summary>This zone's particle scale for a box of size <paramref name="s"/>, clamped with <see cref="DefaultSize"/>.</summary>
    protected (float X, float Y) FitScale(Vector3 s, float bigSize, float bigSizeReduction)
        => FitScale(s, fogSizeCoefficient, DefaultSize ? (fogSizeMin, fogSizeMax) : null, bigSize, bigSizeReduction);

    /// <summary>This zone's emission for a box of size <paramref name="s"/>: its floor area in thousands times the density.</summary>
    protected float EmissionFor(Vector3 s) => s.X * s.Z * fogDensityCoefficient / 1000f;
}
