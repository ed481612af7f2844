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
        ParticleScaleX = fogSizeCoefficient.X * s.X * s.X / 1000f;
        ParticleScaleY = fogSizeCoefficient.Y * s.Z * s.Z / 1000f;
        if (DefaultSize)
        {
            ParticleScaleX = Math.Clamp(ParticleScaleX, fogSizeMin.X, fogSizeMax.X);
            ParticleScaleY = Math.Clamp(ParticleScaleY, fogSizeMin.Y, fogSizeMax.Y);
        }

        if (s.X >= bigSize)
        {
            ParticleScaleX *= bigSizeReduction;
        }

        if (s.Y >= bigSize)
        {
            ParticleScaleY *= bigSizeReduction;
        }

        FogMult = s.X * s.Z * fogDensityCoefficient / 1000f;
        IsInit = true;
        SceneObject.DestroyImmediate(box);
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

/// <summary>A box filled with fog particles.</summary>
/// <remarks>Main thread. When it starts it makes its fog from its template and removes its box collider.</remarks>
public class FogOfWarZone : Component
{
    private const float BigSize = 250f;
    private const float BigSizeReduction = 0.9f;

    /// <summary>The fog template.</summary>
    [DataField]
    protected string fogParticulesArchetype = string.Empty;

    /// <summary>Scale coefficients per axis.</summary>
    [DataField]
    protected Vector2 fogSizeCoefficient = Vector2.One;

    /// <summary>Lowest scale per axis with <see cref="DefaultSize"/>.</summary>
    [DataField]
    protected Vector2 fogSizeMin = Vector2.Zero;

    /// <summary>Highest scale per axis with <see cref="DefaultSize"/>.</summary>
    [DataField]
    protected Vector2 fogSizeMax = new(float.MaxValue, float.MaxValue);

    /// <summary>Emission per thousand square units.</summary>
    [DataField]
    protected float fogDensityCoefficient = 1f;

    /// <summary>The room above it.</summary>
    public Room? Room { get; private set; }

    /// <summary>The fog effect, once made.</summary>
    public ManagedParticleSystem? FogParticles { get; private set; }

    /// <summary>Whether the scales are clamped.</summary>
    public bool DefaultSize { get; set; }

    /// <summary>Plays the fog.</summary>
    public void PlayParticules(bool withChildren) => FogParticles?.Play(withChildren);

    /// <summary>Stops the fog.</summary>
    public void StopParticules(bool withChildren) => FogParticles?.Stop(withChildren);

    /// <summary>Makes the fog fitted to the box, then removes the box collider.</summary>
    protected override void Start()
    {
        base.Start();
        Room = SceneObject.GetComponentInParent<Room>();
        var instance = Archetypes.Instantiate(this, fogParticulesArchetype, Transform.Position, Quaternion.Identity, null);
        FogParticles = instance?.GetComponent<ManagedParticleSystem>();
        if (instance is null || FogParticles is null)
        {
            return;
        }

        var box = GetComponent<BoxColliderComponent>();
        var s = box?.Size ?? Vector3.One;
        var templateLocal = instance.Transform.LocalPosition;
        instance.SetParent(SceneObject, false);
        instance.Transform.LocalPosition = (box?.Center ?? Vector3.Zero) + templateLocal;
        var x = fogSizeCoefficient.X * s.X * s.X / 1000f;
        var y = fogSizeCoefficient.Y * s.Z * s.Z / 1000f;
        if (DefaultSize)
        {
            x = Math.Clamp(x, fogSizeMin.X, fogSizeMax.X);
            y = Math.Clamp(y, fogSizeMin.Y, fogSizeMax.Y);
        }

        if (s.X >= BigSize)
        {
            x *= BigSizeReduction;
        }

        if (s.Y >= BigSize)
        {
            y *= BigSizeReduction;
        }

        instance.Transform.LocalScale = new Vector3(x, y, instance.Transform.LocalScale.Z);
        var rate = s.X * s.Z * fogDensityCoefficient / 1000f;
        FogParticles.EmissionRate = (rate, rate);
        if (box is not null)
        {
            SceneObject.DestroyImmediate(box);
        }
    }
}
