namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    /// <summary>Moves the node and its subtree under another node, in the scene and in the GUI tree, and so into that node's layer.</summary>
    /// <param name="newParent">The node to hang under; it may lie in another tree (another GUI camera's layer).</param>
    /// <param name="keepScreenPlacement">
    /// Keep the place the node was drawn at last (its left and top are rewritten relative to the new parent); otherwise
    /// the node keeps its rectangle relative to its parent, which the caller may then change.
    /// </param>
    /// <remarks>
    /// Main thread. A scene move alone leaves the node in its old parent's child list, with its old batcher: it would still
    /// be drawn and hit-tested in the old layer. Here the node leaves the old parent's list (and its position relay), joins
    /// the new one in name order, and every node of the subtree takes the batcher it now lies under; both batchers rebuild
    /// their runs and the subtree is laid out and clipped again at the next pass. Moving a node under itself or one of its
    /// descendants is refused; a move to the parent it already has changes nothing.
    /// </remarks>
    public void Reparent(QelTransform newParent, bool keepScreenPlacement = false)
    {
        ArgumentNullException.ThrowIfNull(newParent);
        if (newParent == this || newParent.IsChildOf(this))
        {
            throw new ArgumentException($"The GUI node '{Name}' cannot move under itself or its own descendant '{newParent.Name}'.", nameof(newParent));
        }

        Init();
        newParent.Init();
        if (_parent == newParent)
        {
            return;
        }

        var screen = ScreenOrigin();
        if (_parent is { } old)
        {
            old.RemoveChild(this);
            OnRaisePositionRecomputed -= old.PropagateRaisePositionRecomputed;
        }

        SceneObject.SetParent(newParent.SceneObject, worldPositionStays: false);
        _parent = newParent;
        newParent.AddChild(this);
        OnRaisePositionRecomputed += newParent.PropagateRaisePositionRecomputed;
        RelinkMeshBuilders();
        if (keepScreenPlacement && !Fullscreen)
        {
            var origin = newParent.ScreenOrigin();
            X = screen.X - origin.X;
            Y = screen.Y - origin.Y;
        }

        ApplyDirtyPosition(true);
        PropagateRaisePositionRecomputed();
    }

    // The node's top left on the screen as the drawing pass places it: the sum of the left and top edges up the tree,
    // restarting at a full-screen node (the pass draws those from the screen's origin).
    private System.Numerics.Vector2 ScreenOrigin()
    {
        var origin = System.Numerics.Vector2.Zero;
        for (var node = this; node is not null; node = node._parent)
        {
            origin += new System.Numerics.Vector2(node.basePosition.X, node.basePosition.Y);
            if (node.Fullscreen)
            {
                break;
            }
        }

        return origin;
    }

    // Every node of the subtree takes the batcher it lies under now; the one it left rebuilds its runs.
    private void RelinkMeshBuilders()
    {
        var builder = FindMeshBuilder();
        if (builder != _meshBuilder)
        {
            _meshBuilder?.NotifyStructureChange();
            _meshBuilder = builder;
            _meshBuilder?.NotifyStructureChange();
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RelinkMeshBuilders();
        }
    }
}
