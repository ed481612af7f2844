using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    /// <summary>Marks the node for recomputation, and its subtree unless <see cref="PropagateDirty"/> is off.</summary>
    /// <param name="updateClipping">Also mark the clip coordinates of the node's mesh; passed down below a node that clips its content.</param>
    /// <remarks>A node whose subtree is still wholly marked from an earlier walk is not walked again (the clip coordinates are still marked when asked).</remarks>
    public void ApplyDirtyPosition(bool updateClipping)
    {
        ClearLayoutQuiet();
        if (!updateClipping && _subtreeMarked && !ClipContent)
        {
            return;
        }

        _dirtyPosition = true;
        if (updateClipping && _primitive?.QelMesh is { } mesh)
        {
            mesh.MarkDirtyUv2();
        }

        if (!propagateDirty)
        {
            _subtreeMarked = true;
            return;
        }

        var passClipping = ClipContent || updateClipping;
        var all = !ClipContent;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            child.ApplyDirtyPosition(passClipping);
            // A child whose parent link points elsewhere would not clear this node's mark when laid out.
            all &= child._subtreeMarked && child._parent == this;
        }

        _subtreeMarked = all;
    }

    /// <summary>Marks the colours of every primitive mesh of the subtree dirty.</summary>
    public void ApplyDirtyAlpha()
    {
        _primitive?.QelMesh?.MarkDirtyColor();
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].ApplyDirtyAlpha();
        }
    }

    /// <summary>Marks the structure of every primitive mesh of the subtree dirty.</summary>
    public void ApplyDirtyStructure()
    {
        _primitive?.QelMesh?.MarkDirtyStructure();
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].ApplyDirtyStructure();
        }
    }

    /// <summary>The per-frame layout pass of the subtree: modifiers step, then dirty rectangles are recomputed, parents before children.</summary>
    /// <remarks>
    /// Main thread, late in the frame. Unless <paramref name="forceUpdate"/> is set, a hidden or inactive subtree is
    /// skipped and keeps its dirty flags until it is shown again, and so is a subtree the last walk left with nothing to
    /// do (no mark, no modifier, no hidden or inactive node) that nothing has marked since.
    /// </remarks>
    public void UpdateHierarchy(ViewRect renderArea, bool forceUpdate)
    {
        if (!forceUpdate && (_layoutQuiet || !visible || !IsLive))
        {
            return;
        }

        UpdateModifiers();
        if (_dirtyPosition || forceUpdate)
        {
            if (anchored)
            {
                ComputeExtents(renderArea);
            }

            if (tableArrangement)
            {
                ArrangeChildren();
            }

            if (Fullscreen)
            {
                var screen = Host.Screen;
                X = 0f;
                Y = 0f;
                Width = screen.Width;
                Height = screen.Height;
            }

            QelControl?.OnPositionRecomputed();
            if (_primitive is { IsDestroyed: false } primitive)
            {
                primitive.OnPositionRecomputed(forceUpdate);
            }

            _dirtyPosition = false;
            ClearSubtreeMark();
        }

        // A child whose object was destroyed before it ever woke gets no destruction hook, so it is dropped here, in the
        // same walk that lays the children out.
        for (var i = 0; i < _children.Count;)
        {
            var child = _children[i];
            if (child.IsDestroyed)
            {
                _children.RemoveAt(i);
                NoteGeometryChange();
                continue;
            }

            child.UpdateHierarchy(renderArea, forceUpdate);
            i++;
        }

        // Read after the whole loop: a child laid out early may have been marked again by a later sibling's layout.
        var quiet = !_dirtyPosition && visible && IsLive && ModifiersIdle();
        for (var i = 0; i < _children.Count && quiet; i++)
        {
            var child = _children[i];
            quiet = child._layoutQuiet && child._parent == this;
        }

        _layoutQuiet = quiet;
    }

    /// <summary>Steps each modifier of the node, in order.</summary>
    public void UpdateModifiers()
    {
        var modifiers = QelModifiers;
        for (var i = 0; i < modifiers.Length; i++)
        {
            modifiers[i].UpdateModifier();
        }
    }

    /// <summary>The node's rectangle moved by the position of every ancestor node; width and height unchanged.</summary>
    public ViewRect ComputeGlobalPosition()
    {
        var x = basePosition.X;
        var y = basePosition.Y;
        for (var p = GetParent(); p is not null; p = p.GetParent())
        {
            x += p.X;
            y += p.Y;
        }

        return basePosition with { X = x, Y = y };
    }

    /// <summary>Whether this node and every ancestor node are visible, with active objects and enabled components.</summary>
    public bool IsGloballyVisible()
    {
        for (var node = this; node is not null; node = node.GetParent())
        {
            if (!node.visible || !node.IsLive)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The node's rotate-and-scale matrix about its pivot, used when <see cref="LocalMatrix"/> is on and the node is tilted or scaled.</summary>
    /// <param name="positionOffset">The screen origin of the parent.</param>
    /// <param name="invert">Take the pivot in render space (y up from the bottom of the screen).</param>
    /// <remarks>
    /// The rows are (c, −s, tx, 0), (s, c, ty, 0), (0, 0, 1, 0), (0, 0, 0, 1): a point (x, y) maps to
    /// (c·x − s·y + tx, s·x + c·y + ty), a rotation by −<see cref="TiltAngle"/> degrees with uniform scaling about the pivot.
    /// </remarks>
    public Matrix4x4 BuildLocalMatrix(Vector2 positionOffset, bool invert)
    {
        float c, s;
        if (MathF.Abs(tiltAngle) < Epsilon)
        {
            c = uniformScale;
            s = 0f;
        }
        else
        {
            var a = tiltAngle * -0.017453292f;
            c = uniformScale * MathF.Cos(a);
            s = uniformScale * MathF.Sin(a);
        }

        var px = positionOffset.X + X + pivotOffset.X;
        var py = positionOffset.Y + Y + pivotOffset.Y;
        switch (pivotMode)
        {
            case QelPivotMode.TOP_CENTER:
                px += Width / 2f;
                break;
            case QelPivotMode.TOP_RIGHT:
                px += Width;
                break;
            case QelPivotMode.RIGHT_CENTER:
                px += Width;
                py += Height / 2f;
                break;
            case QelPivotMode.BOTTOM_RIGHT:
                px += Width;
                py += Height;
                break;
            case QelPivotMode.BOTTOM_CENTER:
                px += Width / 2f;
                py += Height;
                break;
            case QelPivotMode.BOTTOM_LEFT:
                py += Height;
                break;
            case QelPivotMode.LEFT_CENTER:
                py += Height / 2f;
                break;
            case QelPivotMode.CENTER:
                px += Width / 2f;
                py += Height / 2f;
                break;
        }

        if (invert)
        {
            py = Host.Screen.Height - py;
        }

        return new Matrix4x4(
            c, -s, px + ((s * py) - (c * px)), 0f,
            s, c, py + ((-s * px) - (c * py)), 0f,
            0f, 0f, 1f, 0f,
            0f, 0f, 0f, 1f);
    }

    private void ChangeVisibility(bool value)
    {
        visible = value;
        _meshBuilder?.NotifyStructureChange();
        _primitive?.OnVisible(value);
        QelControl?.OnVisible(value);
        QelAudio?.OnVisible(value);
        var modifiers = QelModifiers;
        for (var i = 0; i < modifiers.Length; i++)
        {
            modifiers[i].OnVisible(value);
        }

        if (_parent is { tableArrangement: true } parent)
        {
            parent.MarkDirty();
        }

        if (value)
        {
            MarkDirty();
        }

        OnVisibilityChanged?.Invoke();
    }


    // Every modifier is one of the GUI's own with no run under way, so a step would apply nothing; each tells its node
    // when a run starts.
    private bool ModifiersIdle()
    {
        for (var i = 0; i < _modifiers.Length; i++)
        {
            if (_modifiers[i] is not QelModifier modifier || (modifier.IsStarted && !modifier.IsComplete))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A walk of this node has work again (a modifier's run started), so neither it nor an ancestor may be skipped by the next layout.</summary>
    internal void ClearLayoutQuiet()
    {
        for (var node = this; node is { _layoutQuiet: true }; node = node._parent)
        {
            node._layoutQuiet = false;
        }
    }

    // This node's flag is cleared, so neither it nor an ancestor may skip its next marking walk.
    private void ClearSubtreeMark()
    {
        _subtreeMarked = false;
        for (var p = _parent; p is { _subtreeMarked: true }; p = p._parent)
        {
            p._subtreeMarked = false;
        }
    }
}
