using System.Numerics;
using System.Runtime.CompilerServices;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    /// <summary>Draws the node and its subtree into the pass: combined alpha, clip narrowing, local matrices, culling, then the primitive and the children in order.</summary>
    /// <param name="renderInfo">The pass.</param>
    /// <param name="offset">The screen origin of the parent, GUI pixels.</param>
    /// <param name="combinedAlpha">The parent's combined alpha.</param>
    /// <param name="combinedZ">The combined depth; every primitive is drawn at 0, so draw order alone decides what covers what.</param>
    /// <param name="zBias">Passed down unchanged.</param>
    /// <remarks>
    /// Main thread, in a renderer's pass; allocates nothing, and pushes matrices only for nodes that tilt or scale. A node
    /// that clips its content or overrides the clip puts the clip back after its subtree, so later siblings keep the clip
    /// of their own ancestors. A clipping node wholly outside the current clip draws nothing, its subtree included.
    /// </remarks>
    public void Render(QelRenderInfo renderInfo, Vector2 offset, float combinedAlpha, float combinedZ, float zBias)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        if (!visible || !IsLive)
        {
            return;
        }

        if (Fullscreen)
        {
            offset = Vector2.Zero;
        }

        var pushed = localMatrix && (tiltAngle != 0f || uniformScale != 1f);
        if (pushed)
        {
            PushLocalMatrices(renderInfo, offset);
        }

        var nodeAlpha = ForceAlpha ? alpha : alpha * combinedAlpha;
        if (!enable && FadeOnDisable)
        {
            nodeAlpha *= FadeOnDisableFactor;
        }

        var position = new ViewRect(offset.X + basePosition.X, offset.Y + basePosition.Y, basePosition.Width, basePosition.Height);
        renderInfo.RenderPosition = position;

        // Most nodes neither clip nor override the clip: they draw straight on, with no clip state kept for them.
        if (ClipContent || OverrideClip)
        {
            RenderClipped(renderInfo, position, nodeAlpha, zBias);
        }
        else
        {
            RenderContent(renderInfo, position, nodeAlpha, zBias);
        }

        if (pushed)
        {
            PopLocalMatrices(renderInfo);
        }
    }

    // A node that clips its content or overrides the clip: the clip is narrowed (or widened) for its subtree, then put back.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RenderClipped(QelRenderInfo renderInfo, ViewRect position, float nodeAlpha, float zBias)
    {
        var saved = renderInfo.SaveClip();
        var drawn = true;
        if (ClipContent)
        {
            renderInfo.ClipNotScaled = position;
            var clippee = renderInfo.LocalMatrix ? TransformedClippee(renderInfo.GUIMatrixList, position) : position;
            renderInfo.Clip = QelUtils.ClipRectangle(renderInfo.Clip, clippee);

            // Nothing of an empty clip can show; its stale inverses would otherwise let the children draw outside every clip.
            drawn = renderInfo.Clip.Width > 0f && renderInfo.Clip.Height > 0f;
        }

        if (OverrideClip)
        {
            renderInfo.Clip = renderInfo.RenderArea;
            renderInfo.ClipNotScaled = renderInfo.RenderArea;
            drawn = true;
        }

        if (drawn)
        {
            RenderContent(renderInfo, position, nodeAlpha, zBias);
        }

        renderInfo.RestoreClip(saved);
    }

    // The node's primitive (unless culled by the unscaled clip) and its children, under the clip in force.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RenderContent(QelRenderInfo renderInfo, ViewRect position, float nodeAlpha, float zBias)
    {
        var notScaled = renderInfo.ClipNotScaled;
        var culled = !(position.X < notScaled.XMax && notScaled.X < position.XMax && position.Y < notScaled.YMax && notScaled.Y < position.YMax);
        if (startNewMesh)
        {
            renderInfo.MeshBuilder?.RequestNewMesh();
        }

        if (!culled && _primitive is { Enabled: true, IsDestroyed: false } primitive)
        {
            primitive.Render(renderInfo, nodeAlpha, 0f, zBias);
        }

        _renderedPosition = position;
        var childOffset = new Vector2(position.X, position.Y);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].Render(renderInfo, childOffset, nodeAlpha, 0f, zBias);
        }
    }

    // The node's tilt or scale joins the pass's matrices, for its subtree.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PushLocalMatrices(QelRenderInfo renderInfo, Vector2 offset)
    {
        renderInfo.LocalMatrix = true;
        renderInfo.MeshMatrixList.Add(BuildLocalMatrix(offset, invert: true));
        renderInfo.GUIMatrixList.Add(BuildLocalMatrix(offset, invert: false));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PopLocalMatrices(QelRenderInfo renderInfo)
    {
        renderInfo.MeshMatrixList.RemoveAt(renderInfo.MeshMatrixList.Count - 1);
        renderInfo.GUIMatrixList.RemoveAt(renderInfo.GUIMatrixList.Count - 1);
        if (renderInfo.MeshMatrixList.Count == 0)
        {
            renderInfo.LocalMatrix = false;
        }
    }

    // The clipping rectangle of a node under tilted or scaled ancestors: its corners through every GUI matrix, innermost first.
    private static ViewRect TransformedClippee(List<Matrix4x4> matrices, ViewRect position)
    {
        float x1 = position.X, y1 = position.Y, x2 = position.XMax, y2 = position.YMax;
        for (var i = matrices.Count - 1; i >= 0; i--)
        {
            var m = matrices[i];
            var nx1 = (m.M11 * x1) + (m.M12 * y1) + m.M13;
            y1 = (m.M21 * x1) + (m.M22 * y1) + m.M23;
            x1 = nx1;
            var nx2 = (m.M11 * x2) + (m.M12 * y2) + m.M13;
            y2 = (m.M21 * x2) + (m.M22 * y2) + m.M23;
            x2 = nx2;
        }

        return new ViewRect(x1, y1, x2 - x1, y2 - y1);
    }
}
