using Galdrith.Engine;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The game's cursor mode: every hero, drag surface, module, door and artifact along the ray is hovered.</summary>
/// <remarks>Main thread. The layers are those of the host stepping when it is made; a name the host does not define is left out.</remarks>
public class DungeonCursor : Cursor
{
    /// <summary>The layers the dungeon cursor hovers, by name.</summary>
    public static readonly string[] LayerNames =
        [GameLayers.Hero, GameLayers.CamDragSupport, GameLayers.MajorModule, GameLayers.MinorModule, GameLayers.Door, GameLayers.Artifact];

    /// <summary>Made by the cursor service: the six layers, every object along the ray.</summary>
    public DungeonCursor()
    {
        var mask = 0;
        if (EngineHost.Current?.Layers is { } layers)
        {
            foreach (var name in LayerNames)
            {
                if (layers.LayerOf(name) is var layer and >= 0)
                {
                    mask |= 1 << (layer % 32);
                }
            }
        }

        LayerMask = mask;
        TraverseAll = true;
    }
}
