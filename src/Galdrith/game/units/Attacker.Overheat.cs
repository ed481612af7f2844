using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

public partial class Attacker
{
    /// <summary>The overheating effect templates, one per level.</summary>
    [DataField]
    protected Engine.Template?[] overheatingVFXArchetypes = [];

    /// <summary>The overheating effect templates, one per level.</summary>
    public IReadOnlyList<Engine.Template?> OverheatingVFXArchetypes => overheatingVFXArchetypes;

    /// <summary>The current overheating effect, or none.</summary>
    public ManagedParticleSystem? OverheatingVFX { get; protected set; }

    /// <summary>An effect instance from the pools at the attacker's place, under it.</summary>
    public virtual SceneObject InstantiateArchetype(Engine.Template template) =>
        SceneObjectPoolManager.Instantiate(template, SceneObject.Scene, Transform.Position, Quaternion.Identity, Transform, true);
}
