namespace VirivediRarodavod.AI;

/// <summary>A controller that walks its children one after another from a position it keeps.</summary>
internal interface IOrderedChildren
{
    /// <summary>The child nodes, in running order.</summary>
    BehaviourTreeNode[]? Children { get; }

    /// <summary>The position of the child being run.</summary>
    int Index { get; set; }
}

/// <summary>The in-order walk a selector and a sequence share; they differ only in which answer moves on to the next child.</summary>
internal static class OrderedChildren
{
    /// <summary>The child at <paramref name="index"/>, or none outside the children.</summary>
    public static BehaviourTreeNode? At(BehaviourTreeNode[]? children, int index) =>
        children is not null && index >= 0 && index < children.Length ? children[index] : null;

    /// <summary>Runs children from the node's position on while each answers <paramref name="moveOn"/>; the first other answer decides.</summary>
    /// <remarks>
    /// Main thread, during the tick. Only the first child run is given <paramref name="parameters"/>. The position is
    /// advanced on the node itself after each child, so it stays current while the next one runs. With no child left at
    /// the start the answer is success; once all have answered <paramref name="moveOn"/> it is <paramref name="moveOn"/>.
    /// </remarks>
    public static State RunWhile(IOrderedChildren node, BehaviourTree behaviourTree, object[]? parameters, State moveOn)
    {
        if (At(node.Children, node.Index) is null)
        {
            return State.Success;
        }

        var first = true;
        while (At(node.Children, node.Index) is { } child)
        {
            var state = child.Execute(behaviourTree, first ? parameters : null);
            first = false;
            if (state != moveOn)
            {
                return state;
            }

            node.Index++;
        }

        return moveOn;
    }
}
