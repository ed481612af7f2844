using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>One room of a floor: the place of the tuning values that depend on where on the floor they are read.</summary>
/// <remarks>
/// Main thread. Only the members the tuning curves read exist so far; the level generation and the opening of
/// rooms set them, and tests until then.
/// </remarks>
public class Room : SimComponent
{
    /// <summary>The door distance from the start room; −1 until propagated.</summary>
    public int Depth { get; set; } = -1;

    /// <summary>The order in which the room was opened: −1 for the start room, 0 for the first room opened after it.</summary>
    public int OpeningIndex { get; set; }

    /// <summary>The sum of width × height of the room's floor tiles.</summary>
    public float FloorSurface { get; set; }
}
