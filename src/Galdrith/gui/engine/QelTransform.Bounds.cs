using System.Numerics;

namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    // Counts changes of geometry at and below this node: a rectangle, a matrix or anchoring setting, or the child list.
    // Each change counts on the node and on every ancestor, so a count unchanged since some moment says that nothing of
    // the subtree has moved, grown or joined since.
    private int _geometryVersion;

    // The box around everything of the subtree the pointer can hit, in the space of the parent's origin (the offset
    // the node is hit-tested at taken off), widened by a pixel on every side; and the count it was taken at.
    private int _hitBoundsVersion = -1;
    private float _hitMinX;
    private float _hitMinY;
    private float _hitMaxX;
    private float _hitMaxY;

    /// <summary>The count of geometry changes at and below this node; unchanged while nothing of the subtree moved, was resized or joined or left.</summary>
    internal int GeometryVersion => _geometryVersion;

    /// <summary>Every scene child of every node of the subtree is a registered child whose parent link points back, so any later change below counts in <see cref="GeometryVersion"/>.</summary>
    internal bool IsWhollyRegistered()
    {
        var sceneObject = SceneObject;
        if (!AreSceneChildrenRegistered(sceneObject, sceneObject.Children.Count))
        {
            return false;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child._parent != this || !child.IsWhollyRegistered())
            {
                return false;
            }
        }

        return true;
    }

    // Counts a change of this node's geometry on the node and every ancestor.
    private void NoteGeometryChange()
    {
        for (var node = this; node is not null; node = node._parent)
        {
            node._geometryVersion++;
        }
    }

    // Whether the pointer, given in the space of this node's parent origin, may hit the node or a node below it. False
    // only when it lies outside the subtree's box: a hit needs the pointer inside the node's rectangle (a control's own
    // hit area lies within it), so no node of the subtree could have been hit.
    private bool MayBeHitAt(Vector2 local)
    {
        if (_hitBoundsVersion != _geometryVersion)
        {
            ComputeHitBounds();
        }

        return _hitMinX <= local.X && local.X < _hitMaxX && _hitMinY <= local.Y && local.Y < _hitMaxY;
    }

    // The subtree's box from the rectangles and the children's boxes. Unbounded where the box cannot be known from
    // positions alone: a node drawn from the screen's origin (full screen), a node with a local matrix (the pointer is
    // carried through it), a registered child whose parent link points elsewhere (its changes would not count here),
    // or a box that is not a number.
    private void ComputeHitBounds()
    {
        var version = _geometryVersion;
        float minX, minY, maxX, maxY;
        if (Fullscreen || localMatrix)
        {
            SetUnboundedHitBounds(version);
            return;
        }

        var x = basePosition.X;
        var y = basePosition.Y;
        minX = MathF.Min(x, x + basePosition.Width);
        maxX = MathF.Max(x, x + basePosition.Width);
        minY = MathF.Min(y, y + basePosition.Height);
        maxY = MathF.Max(y, y + basePosition.Height);
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child._parent != this)
            {
                SetUnboundedHitBounds(version);
                return;
            }

            if (child._hitBoundsVersion != child._geometryVersion)
            {
                child.ComputeHitBounds();
            }

            minX = MathF.Min(minX, x + child._hitMinX);
            minY = MathF.Min(minY, y + child._hitMinY);
            maxX = MathF.Max(maxX, x + child._hitMaxX);
            maxY = MathF.Max(maxY, y + child._hitMaxY);
        }

        if (float.IsNaN(minX) || float.IsNaN(minY) || float.IsNaN(maxX) || float.IsNaN(maxY))
        {
            SetUnboundedHitBounds(version);
            return;
        }

        // A pixel of margin keeps the box on the safe side of the hit test's own sums.
        _hitMinX = minX - 1f;
        _hitMinY = minY - 1f;
        _hitMaxX = maxX + 1f;
        _hitMaxY = maxY + 1f;
        _hitBoundsVersion = version;
    }

    private void SetUnboundedHitBounds(int version)
    {
        _hitMinX = float.NegativeInfinity;
        _hitMinY = float.NegativeInfinity;
        _hitMaxX = float.PositiveInfinity;
        _hitMaxY = float.PositiveInfinity;
        _hitBoundsVersion = version;
    }
}
