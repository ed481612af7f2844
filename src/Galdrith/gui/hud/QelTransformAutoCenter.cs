using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Keeps a node that sizes itself to its content centred on its anchor point.</summary>
/// <remarks>Main thread, each frame: a node sizing its width has its left offset at minus half its width, and the same for its height and top.</remarks>
public class QelTransformAutoCenter : Component, IUpdatable
{
    /// <summary>Centres the node on its anchor.</summary>
    public void Update()
    {
        if (GetComponent<QelTransform>() is not { } node)
        {
            return;
        }

        if (node.AutoResizeWidth)
        {
            node.PixelOffsetLeft = -node.Width / 2f;
        }

        if (node.AutoResizeHeight)
        {
            node.PixelOffsetTop = -node.Height / 2f;
        }
    }
}
