using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The texture and glyph atlas of the GUI, on the GUI manager's object; the atlas walks hand it to images and labels.</summary>
/// <remarks>Main thread. Here it only receives the walks: packing and drawing come with the GUI drawing.</remarks>
public class QelAtlas : Component
{
}
