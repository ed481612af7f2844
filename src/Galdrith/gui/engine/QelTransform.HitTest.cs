using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>What one hit-test pass over the GUI trees has found so far; shared by every node of the pass.</summary>
/// <remarks>Main thread; a value the GUI frame resets before each pass and passes down by reference.</remarks>
public struct QelHitTestSlots
{
    /// <summary>The depth of the active control found so far; a node must reach it to be hit.</summary>
    public float BestDepth;

    /// <summary>The control under the pointer, or none.</summary>
    public QelControl? ActiveControl;

    /// <summary>The last hit node that has tooltip data or covers the mouse.</summary>
    public QelTransform? OverrolledTransform;

    /// <summary>Some hit node covers the pointer.</summary>
    public bool Covered;

    /// <summary>Some hit node grabs the wheel.</summary>
    public bool WheelGrabbed;
}

public partial class QelTransform
{
    /// <summary>The hit test of the subtree: parents before children, a later node at the same depth replacing an earlier active control.</summary>
    /// <param name="cursor">The pointer in GUI pixels, y down.</param>
    /// <param name="offset">The screen origin of the parent.</param>
    /// <param name="viewport">The clip rectangle the node must lie in, unless it overrides the clip.</param>
    /// <param name="renderInfo">The render info whose local-matrix stack the pass uses.</param>
    /// <param name="combinedZ">The depth summed along the path so far.</param>
    /// <param name="slots">What the pass has found so far.</param>
    /// <param name="continueActive">The node may still become the active control (false below a disabled node).</param>
    /// <param name="stopSearchingForTooltips">An ancestor stops the search for tooltip nodes.</param>
    /// <param name="forcedTransform">While set, outside touch mode, only that node can be hit.</param>
    /// <param name="switchTouch">The frame is in touch mode.</param>
    /// <remarks>Main thread, late in the frame. Allocates nothing.</remarks>
    public void UpdateInteractivity(Vector2 cursor, Vector2 offset, ViewRect viewport, QelRenderInfo renderInfo, float combinedZ, ref QelHitTestSlots slots, bool continueActive, bool stopSearchingForTooltips, QelTransform? forcedTransform, bool switchTouch)
    {
        // The pointer's place before any local matrix is the same for every node of the pass: taken once here.
        var pointer = Host.Input.PointerVisible || forcedTransform is not null || switchTouch ? cursor : Vector2.Zero;
        HitTestSubtree(pointer, offset, viewport, renderInfo, combinedZ, ref slots, continueActive, stopSearchingForTooltips, forcedTransform, switchTouch);
    }

    private void HitTestSubtree(Vector2 pointer, Vector2 offset, ViewRect viewport, QelRenderInfo renderInfo, float combinedZ, ref QelHitTestSlots slots, bool continueActive, bool stopSearchingForTooltips, QelTransform? forcedTransform, bool switchTouch)
    {
        if (!visible || !IsLive || alpha <= 0f || (NoOverroll && !switchTouch))
        {
            return;
        }

        if (Fullscreen)
        {
            offset = Vector2.Zero;
        }

        var matrixPushed = false;
        if (localMatrix && (tiltAngle != 0f || uniformScale != 1f))
        {
            renderInfo.LocalMatrix = true;
            if (Matrix4x4.Invert(BuildLocalMatrix(offset, invert: false), out var inverse))
            {
                renderInfo.GUIMatrixList.Insert(0, inverse);
                matrixPushed = true;
            }
        }

        var p = pointer;
        if (renderInfo.LocalMatrix)
        {
            var matrices = renderInfo.GUIMatrixList;
            for (var i = matrices.Count - 1; i >= 0; i--)
            {
                var m = matrices[i];
                p = new Vector2((m.M11 * p.X) + (m.M12 * p.Y) + m.M13, (m.M21 * p.X) + (m.M22 * p.Y) + m.M23);
            }
        }

        var z = Math.Clamp(_z + combinedZ, 0f, MaxZ);
        var control = _control;
        var inside = control is not null
            ? control.Contains(p - offset)
            : offset.X + basePosition.X <= p.X && p.X < offset.X + basePosition.X + basePosition.Width
                && offset.Y + basePosition.Y <= p.Y && p.Y < offset.Y + basePosition.Y + basePosition.Height;
        if (inside && (viewport.Contains(p.X, p.Y) || OverrideClip) && (forcedTransform is null || forcedTransform == this || switchTouch) && slots.BestDepth <= z)
        {
            OnHit(ref slots, control, z, continueActive, stopSearchingForTooltips);
        }

        var childContinueActive = continueActive && enable;
        var childViewport = ClipContent
            ? QelUtils.ClipRectangle(viewport, new ViewRect(offset.X + basePosition.X, offset.Y + basePosition.Y, basePosition.Width, basePosition.Height))
            : viewport;
        var childOffset = offset + new Vector2(basePosition.X, basePosition.Y);
        var childStop = stopSearchingForTooltips || StopSearchingForTooltips;
        // A child whose whole subtree lies away from the pointer cannot be hit: its walk is skipped.
        var local = p - childOffset;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.MayBeHitAt(local))
            {
                child.HitTestSubtree(pointer, childOffset, childViewport, renderInfo, z, ref slots, childContinueActive, childStop, forcedTransform, switchTouch);
            }
        }

        if (matrixPushed)
        {
            renderInfo.GUIMatrixList.RemoveAt(0);
            if (renderInfo.GUIMatrixList.Count == 0)
            {
                renderInfo.LocalMatrix = false;
            }
        }
    }

    private void OnHit(ref QelHitTestSlots slots, QelControl? control, float z, bool continueActive, bool stopSearchingForTooltips)
    {
        if (!stopSearchingForTooltips && (_tooltip is not null || CoversMouse))
        {
            slots.OverrolledTransform = this;
        }

        if (!slots.Covered && !dontCoverMouse && (CoversMouse || (_primitive is not null && MathF.Abs(alpha) >= Epsilon)))
        {
            slots.Covered = true;
        }

        if (!slots.WheelGrabbed && GrabsWheel)
        {
            slots.WheelGrabbed = true;
        }

        if (control is not null && continueActive && enable)
        {
            slots.ActiveControl = control;
            slots.BestDepth = z;
        }
    }
}
