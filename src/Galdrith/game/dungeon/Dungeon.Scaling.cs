using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The level's containers, their scale, the distances in tiles and where the crystal stands.</summary>
/// <remarks>Main thread. Every scene object the level creates is parented through the dynamic container, so one scale sizes the whole floor.</remarks>
public partial class Dungeon
{
    private bool _isContainerScaled;

    /// <summary>The square of the horizontal distance between two world points, in container units; height is ignored.</summary>
    public float GetSqrDistance(Vector3 a, Vector3 b) => SqrDistance(this, a, b);

    /// <summary>The floor's one distance rule, squared: the horizontal distance between two world points in tiles.</summary>
    /// <remarks>
    /// The level's own rule: the x and z differences, each divided by the level's container scale; height is ignored.
    /// Without a living level (a unit tested alone, a level torn down) the same rule at scale 1, so a missing level
    /// changes the units, never the shape. Movers, projectiles, zone hits, the AIs' reaches and scores and the Dust
    /// loot all measure with it.
    /// </remarks>
    public static float SqrDistance(Dungeon? level, Vector3 a, Vector3 b)
    {
        var scale = level.IsAlive() ? level.ContainerScale : Vector3.One;
        var dx = (b.X - a.X) / scale.X;
        var dz = (b.Z - a.Z) / scale.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>The horizontal distance between two world points, in container units; height is ignored.</summary>
    public float GetDistance(Vector3 a, Vector3 b) => MathF.Sqrt(GetSqrDistance(a, b));

    /// <summary>Parents <paramref name="tfm"/> under <paramref name="parentTfm"/>, or the static container, keeping its own scale inside a scaled container.</summary>
    public void AddStaticElementForScaling(Transform tfm, Transform? parentTfm) => AddElementForScaling(tfm, parentTfm ?? StaticContainer);

    /// <summary>Parents <paramref name="tfm"/> under <paramref name="parentTfm"/>, or the dynamic container, keeping its own scale inside a scaled container.</summary>
    public void AddDynamicElementForScaling(Transform tfm, Transform? parentTfm) => AddElementForScaling(tfm, parentTfm ?? DynamicContainer);

    /// <summary>Gives both containers the template's scale, once per floor.</summary>
    public void AssertElementsAreScaled()
    {
        if (_isContainerScaled)
        {
            return;
        }

        StaticContainer?.LocalScale = ContainerScale;
        DynamicContainer?.LocalScale = ContainerScale;
        _isContainerScaled = true;
    }

    /// <summary>Stores where the crystal now stands.</summary>
    public void UpdateCrystalTfm(Transform tfm) => CrystalTfm = tfm;

    private void AddElementForScaling(Transform tfm, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(tfm);
        var localScale = tfm.LocalScale;
        tfm.SetParent(parent);

        // Parenting keeps the world scale; inside a scaled container the element must take the container's scale on.
        if (_isContainerScaled)
        {
            tfm.LocalScale = localScale;
        }
    }
}
