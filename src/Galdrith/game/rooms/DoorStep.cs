using Galdrith.Engine;

namespace Galdrith;

/// <summary>The step beside a door with a spot on each side, where a hero stands to open it.</summary>
public class DoorStep : Component
{
    /// <summary>The spot on one side.</summary>
    public Transform? DestSpot1 { get; set; }

    /// <summary>The spot on the other side.</summary>
    public Transform? DestSpot2 { get; set; }
}
