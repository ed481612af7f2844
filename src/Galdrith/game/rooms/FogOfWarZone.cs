using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;

namespace Galdrith;

/// <summary>A box filled with fog particles.</summary>
/// <remarks>Main thread. When it starts it makes its fog from its template and removes its box collider.</remarks>
public class FogOfWarZone : BoxParticleZone
{
    private const float BigSize = 250f;
    private const float BigSizeReduction = 0.9f;

    /// <summary>The fog template.</summary>
    [DataField]
    protected string fogParticulesArchetype = string.Empty;

    /// <summary>The fog effect, once made.</summary>
    public ManagedParticleSystem? FogParticles { get; private set; }

    /// <summary>Plays the fog.</summary>
    public void PlayParticules(bool withChildren) => FogParticles?.Play(withChildren);

    /// <summary>Stops the fog.</summary>
    public void StopParticules(bool withChildren) => FogParticles?.Stop(withChildren);

    /// <summary>Makes the fog fitted to the box, then removes the box collider.</summary>
    protected override void Start()
    {
        base.Start();
        FindRoom();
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
        var (x, y) = FitScale(s, BigSize, BigSizeReduction);
        instance.Transform.LocalScale = new Vector3(x, y, instance.Transform.LocalScale.Z);
        var rate = EmissionFor(s);
        FogParticles.EmissionRate = (rate, rate);
        if (box is not null)
        {
            SceneObject.DestroyImmediate(box);
        }
    }
}
