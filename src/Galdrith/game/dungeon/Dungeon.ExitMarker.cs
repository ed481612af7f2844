using Galdrith.Engine;

namespace Galdrith;

/// <summary>The marker that keeps the exit in sight once the exit's crystal slot exists.</summary>
public partial class Dungeon
{
    /// <summary>The exit marker's description.</summary>
    [DataField]
    protected OffscreenMarker.OffscreenMarkerData? exitOffscreenMarkerData;

    /// <summary>A marker on the exit's position with the level's exit description.</summary>
    /// <remarks>Main thread; called when the exit's crystal slot is made.</remarks>
    public OffscreenMarker DisplayCrystalAndExitOffscreenMarkers(Transform exitTransform)
    {
        ArgumentNullException.ThrowIfNull(exitTransform);
        return DisplayOffscreenMarker(exitTransform.Position, exitOffscreenMarkerData ?? new OffscreenMarker.OffscreenMarkerData());
    }
}
