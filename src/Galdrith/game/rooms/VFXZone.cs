using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;

namespace Galdrith;

/// <summary>A box that fits particle effects (fog, toxic cloud, auto power) to a room's volume.</summary>
/// <remarks>Main thread. <see cref="Init"/> reads its box once and then removes the box collider.</remarks>
public class VFXZone : Component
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

    /// <summary>The box size from which a zone counts as big.</summary>
    [DataField]
    protected float bigSize = 250f;

    /// <summary>The factor of a big zone's particle scale.</summary>
    [DataField]
    protected float bigSizeReduction = 0.9f;

    /// <summary>Emission per thousand square units of floor.</summary>
    [DataField]
    protected float fogDensityCoefficient = 1f;

    /// <summary>The room above it, once initialised.</summary>
    public Room? Room { get; private set; }

    /// <summary>The particle scale along x.</summary>
    public float ParticleScaleX { get; private set; }

    /// <summary>The particle scale along y.</summary>
    public float ParticleScaleY { get; private set; }

    /// <summary>The factor of the emission rates.</summary>
    public float FogMult { get; private set; }

    /// <summary>The box's centre in the zone's space, kept after the collider goes.</summary>
    public Vector3 BoxCenter { get; private set; }

    /// <summary>Whether it was initialised.</summary>
    public bool IsInit { get; private set; }

    /// <summary>Whether it was made by its room with the room's own box size: the scales are clamped then.</summary>
    public bool DefaultSize { get; set; }

    /// <summary>Reads its box: particle scales, their clamp and big-zone reduction, the emission factor; then removes the box collider.</summary>
    public void Init()
    {
        Room = SceneObject.GetComponentInParent<Room>();
        if (GetComponent<BoxColliderComponent>() is not { } box)
        {
            return;
        }

        var s = box.Size;
        BoxCenter = box.Center;
        (ParticleScaleX, ParticleScaleY) = FitScale(s, fogSizeCoefficient, DefaultSize ? (fogSizeMin, fogSizeMax) : null, bigSize, bigSizeReduction);
        FogMult = s.X * s.Z * fogDensityCoefficient / 1000f;
        IsInit = true;
        SceneObject.DestroyImmediate(box);
    }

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

    /// <summary>A copy of the named effect template fitted to the zone: under it, at its box centre, scaled, its emission rates multiplied.</summary>
    /// <remarks>With <paramref name="ignoreSubEmitters"/> only the systems whose emission is on are scaled. None for an empty name.</remarks>
    public ManagedParticleSystem? AdaptVFXToRoom(string? archetype, bool ignoreSubEmitters)
    {
        if (!IsInit)
        {
            Init();
        }

        if (Archetypes.Find(this, archetype) is not { } template)
        {
            return null;
        }

        var instance = template.Instantiate(SceneObject, SceneObject.Scene);
        var templateLocal = instance.Transform.LocalPosition;
        instance.Transform.LocalPosition = BoxCenter + templateLocal;
        var scale = instance.Transform.LocalScale;
        instance.Transform.LocalScale = new Vector3(ParticleScaleX, ParticleScaleY, scale.Z);
        foreach (var system in instance.GetComponentsInChildren<ManagedParticleSystem>(true))
        {
            if (!ignoreSubEmitters || system.EmissionEnabled)
            {
                system.EmissionRate = (system.EmissionRate.Min * FogMult, system.EmissionRate.Max * FogMult);
            }
        }

        return instance.GetComponent<ManagedParticleSystem>() ?? instance.GetComponentInChildren<ManagedParticleSystem>(true);
    }
}
