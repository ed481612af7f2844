using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>A band of constant pixel width along an ellipse between two angles: progress rings.</summary>
/// <remarks>Main thread. Always emits <see cref="QelRingPrimitive.SegmentsPerRevolution"/> quads, transparent fillers included; the arc has no segment cap.</remarks>
public class QelPrimitiveArc : QelRingPrimitive
{
    /// <summary>The radius of the band's middle, a fraction of the half size.</summary>
    public float privateRadius = 0.7f;

    /// <summary>Half the band's width, pixels.</summary>
    public float privateThickness = 0.7f;

    /// <summary>The radius of the band's middle.</summary>
    [Galdrith.Engine.NotData]
    public float Radius { get => privateRadius; set { if (value != privateRadius) { privateRadius = value; Mark(false, true, true, true); } } }

    /// <summary>Half the band's width, pixels.</summary>
    [Galdrith.Engine.NotData]
    public float Thickness { get => privateThickness; set { if (value != privateThickness) { privateThickness = value; Mark(false, true, true, true); } } }

    /// <inheritdoc />
    public override void OnApplyMaxRadius(float radius) => Radius = radius;

    /// <inheritdoc />
    public override void OnApplyMinRadius(float radius) => Radius = radius;

    /// <inheritdoc />
    /// <remarks>The band is twice the thickness wide around the ellipse of <see cref="Radius"/>, whatever the node's size.</remarks>
    protected override (Vector2 Inner, Vector2 Outer) BandRadii(ViewRect node)
    {
        var r = privateRadius / 2f;
        return (new((node.Width * r) - privateThickness, (node.Height * r) - privateThickness), new((node.Width * r) + privateThickness, (node.Height * r) + privateThickness));
    }
}
