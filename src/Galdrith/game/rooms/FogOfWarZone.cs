using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;

namespace Galdrith;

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
        var (x, y) = VFXZone.FitScale(s, fogSizeCoefficient, DefaultSize ? (fogSizeMin, fogSizeMax) : null, BigSize, BigSizeReduction);
        instance.Transform.LocalScale = new Vector3(x, y, instance.Transform.LocalScale.Z);
        var rate = s.X * s.Z * fogDensityCoefficient / 1000f;
        FogParticles.EmissionRate = (rate, rate);
        if (box is not null)
        {
            SceneObject.DestroyImmediate(box);
        }
    }
}
