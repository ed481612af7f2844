using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;

namespace Galdrith;

/// <summary>A box that fits particle effects (fog, toxic cloud, auto power) to a room's volume.</summary>
/// <remarks>Main thread. <see cref="Init"/> reads its box once and then removes the box collider.</remarks>
public class VFXZone : BoxParticleZone
{
    /// <summary>The box size from which a zone counts as big.</summary>
    [DataField]
    protected float bigSize = 250f;

    /// <summary>The factor of a big zone's particle scale.</summary>
    [DataField]
    protected float bigSizeReduction = 0.9f;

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

    /// <summary>Reads its box: particle scales, their clamp and big-zone reduction, the emission factor; then removes the box collider.</summary>
    public void Init()
    {
        FindRoom();
        if (GetComponent<BoxColliderComponent>() is not { } box)
        {
            return;
        }

        var s = box.Size;
        BoxCenter = box.Center;
        (ParticleScaleX, ParticleScaleY) = FitScale(s, bigSize, bigSizeReduction);
        FogMult = EmissionFor(s);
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
