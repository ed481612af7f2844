using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>Render state shared by the GUI frame and the renderers: the render area and the stack of local matrices.</summary>
/// <remarks>Main thread. One instance belongs to the GUI manager. The drawing state of the rendering pass joins it later.</remarks>
public class QelRenderInfo
{
    /// <summary>The target in pixels: (0, 0, screen size) for the screen.</summary>
    public ViewRect RenderArea { get; set; }

    /// <summary>The atlas, set by the GUI manager.</summary>
    public QelAtlas? Atlas { get; set; }

    /// <summary>The current node or one of its ancestors uses its local matrix.</summary>
    public bool LocalMatrix { get; set; }

    /// <summary>Local matrices for GUI space (y downwards), outermost last; the hit test inserts each inverse at the front.</summary>
    public List<Matrix4x4> GUIMatrixList { get; } = new(8);
}
