namespace VirivediRarodavod.Gui;

/// <summary>A drawable shaped as a ring sector, whose angles and radii a sector modifier animates.</summary>
/// <remarks>Main thread. Angles are degrees, 0 at the top, growing clockwise; radii are fractions of the node's half size.</remarks>
public interface IQelPrimitiveSector
{
    /// <summary>Sets the start angle.</summary>
    void OnApplyMinAngle(float angle);

    /// <summary>Sets the end angle.</summary>
    void OnApplyMaxAngle(float angle);

    /// <summary>Sets the inner radius.</summary>
    void OnApplyMinRadius(float radius);

    /// <summary>Sets the outer radius.</summary>
    void OnApplyMaxRadius(float radius);
}
