using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The state of one GUI rendering pass, shared by the GUI frame and every renderer: render area, clip, node rectangle and local matrices.</summary>
/// <remarks>
/// Main thread. One instance belongs to the GUI manager; the renderers use it one after another. The pass leaves every
/// matrix list empty, <see cref="LocalMatrix"/> false and the clip back at the render area.
/// </remarks>
public class QelRenderInfo
{
    private ViewRect _clip;

    /// <summary>The target in pixels: (0, 0, render texture size) or (0, 0, screen size).</summary>
    public ViewRect RenderArea { get; set; }

    /// <summary>1 / the clip's width, kept when the width is 0.</summary>
    public float InvClipWidth { get; private set; } = 1f;

    /// <summary>1 / the clip's height, kept when the height is 0.</summary>
    public float InvClipHeight { get; private set; } = 1f;

    /// <summary>The absolute rectangle of the node being drawn, GUI pixels, y down.</summary>
    public ViewRect RenderPosition { get; set; }

    /// <summary>The mesh builder of the renderer drawing now.</summary>
    public QelMeshBuilder? MeshBuilder { get; set; }

    /// <summary>The atlas, set by the GUI manager.</summary>
    public QelAtlas? Atlas { get; set; }

    /// <summary>The camera's near plane; nothing reads it.</summary>
    public float NearClipPlane { get; set; } = 0.1f;

    /// <summary>The camera's far plane; nothing reads it.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The camera's field of view, taken at each pass; nothing reads it.</summary>
    public float FieldOfView { get; set; } = 90f;

    /// <summary>The current node or one of its ancestors uses its local matrix.</summary>
    public bool LocalMatrix { get; set; }

    /// <summary>Local matrices for render space (y up), outermost first.</summary>
    public List<Matrix4x4> MeshMatrixList { get; } = new(8);

    /// <summary>Local matrices for GUI space (y down): outermost first while drawing; the hit test inserts each inverse at the front.</summary>
    public List<Matrix4x4> GUIMatrixList { get; } = new(8);

    /// <summary>The rectangle of the nearest clipping ancestor before any local matrix.</summary>
    public ViewRect ClipNotScaled { get; set; }

    /// <summary>The current clip rectangle, GUI pixels; writing it also updates the inverses, unless a side is 0.</summary>
    public ViewRect Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value.Width != 0f)
            {
                InvClipWidth = 1f / value.Width;
            }

            if (value.Height != 0f)
            {
                InvClipHeight = 1f / value.Height;
            }
        }
    }

    /// <summary>What a clipping node saves before it narrows the clip and puts back after its subtree.</summary>
    public readonly record struct ClipState(ViewRect Clip, float InvClipWidth, float InvClipHeight, ViewRect ClipNotScaled);

    /// <summary>The clip, its inverses and the unscaled clip as they are now.</summary>
    public ClipState SaveClip() => new(_clip, InvClipWidth, InvClipHeight, ClipNotScaled);

    /// <summary>Puts back a saved clip, its inverses included.</summary>
    public void RestoreClip(ClipState state)
    {
        _clip = state.Clip;
        InvClipWidth = state.InvClipWidth;
        InvClipHeight = state.InvClipHeight;
        ClipNotScaled = state.ClipNotScaled;
    }
}
