using System.Numerics;

namespace VirivediRarodavod.Gui;

/// <summary>What a press or release carries to a control: where the pointer is and which button.</summary>
/// <param name="Cursor">The pointer in GUI pixels, origin at the top left of the render area, y down.</param>
/// <param name="MouseButtonIndex">0 left, 1 right, 2 middle; a touch arrives as 0.</param>
public record struct QelMouseEventData(Vector2 Cursor, int MouseButtonIndex);
