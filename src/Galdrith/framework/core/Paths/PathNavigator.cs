namespace VirivediRarodavod;

/// <summary>Walks a <see cref="Path{T}"/> from a start node, reporting each node that satisfies the whole path.</summary>
/// <remarks>
/// When writing modifiers it also announces every move up or down before it is made, even where there is no
/// parent or child yet, so the writer can register work for nodes attached later. One walk at a time per
/// navigator; do not start another walk on it from one of its callbacks.
/// </remarks>
public class PathNavigator<T>
    where T : class, IPathCompliant<T>
{
    private readonly Func<T, int, Result>? _foundFunction;
    private readonly Action<T, int>? _beforeMoveToChildrenFunction;
    private readonly Action<T, int>? _beforeMoveToParentFunction;
    private readonly PathNavigatorSemantic _semantics;
    private Path<T>? _path;

    /// <summary>A navigator that reports found nodes to <paramref name="foundFunction"/>.</summary>
    public PathNavigator(Func<T, int, Result>? foundFunction, PathNavigatorSemantic semantics)
        : this(foundFunction, null, null, semantics)
    {
    }

    /// <summary>A navigator with found and before-move callbacks; any may be absent.</summary>
    public PathNavigator(
        Func<T, int, Result>? foundFunction,
        Action<T, int>? beforeMoveToChildrenFunction,
        Action<T, int>? beforeMoveToParentFunction,
        PathNavigatorSemantic semantics)
    {
        _foundFunction = foundFunction;
        _beforeMoveToChildrenFunction = beforeMoveToChildrenFunction;
        _beforeMoveToParentFunction = beforeMoveToParentFunction;
        _semantics = semantics;
    }

    /// <summary>What a found callback tells the walk.</summary>
    public enum Result
    {
        /// <summary>Keep walking.</summary>
        Continue = 0,

        /// <summary>End the whole walk now.</summary>
        Break = 1,
    }

    /// <summary>The path of the current or last walk.</summary>
    protected Path<T> Path => _path ?? throw new InvalidOperationException("No path is being walked.");

    /// <summary>Walks <paramref name="path"/> from <paramref name="current"/>, starting at step <paramref name="pathIndex"/>.</summary>
    public Result Traverse(T current, Path<T> path, int pathIndex)
    {
        ArgumentNullException.ThrowIfNull(path);
        _path = path;
        return Traverse(current, pathIndex);
    }

    /// <summary>Reports a node that satisfies the whole path; <see cref="Result.Continue"/> without a callback.</summary>
    public virtual Result Found(T current, int pathIndex) => _foundFunction?.Invoke(current, pathIndex) ?? Result.Continue;

    /// <summary>Announces a move up from <paramref name="current"/>, whether or not it has a parent.</summary>
    public virtual void BeforeMoveToParent(T current, int pathIndex) => _beforeMoveToParentFunction?.Invoke(current, pathIndex);

    /// <summary>Announces a move down from <paramref name="current"/>, whether or not it has children.</summary>
    public virtual void BeforeMoveToChildren(T current, int pathIndex) => _beforeMoveToChildrenFunction?.Invoke(current, pathIndex);

    /// <summary>Walks from <paramref name="current"/> at step <paramref name="pathIndex"/> of the stored path.</summary>
    protected virtual Result Traverse(T current, int pathIndex)
    {
        var path = Path;
        var length = path.Length;
        if (length == 1 && path[0].IsNullOrEmpty)
        {
            return Found(current, 0);
        }

        if (pathIndex >= length)
        {
            return Result.Continue;
        }

        var isLast = pathIndex == length - 1;
        var step = path[pathIndex];
        if (step.Contains(Path<T>.Parent))
        {
            if (!CanMoveUp(current))
            {
                return Result.Continue;
            }

            BeforeMoveToParent(current, pathIndex + 1);
            return current.Parent is { } parent ? Traverse(parent, pathIndex + 1) : Result.Continue;
        }

        if (step.Contains(Path<T>.FirstParent))
        {
            if (isLast)
            {
                return Found(current, pathIndex);
            }

            if (path.ValidateTagsAt(current.Tags, pathIndex + 1))
            {
                return Traverse(current, pathIndex + 1);
            }

            if (!CanMoveUp(current))
            {
                return Result.Continue;
            }

            BeforeMoveToParent(current, pathIndex);
            return current.Parent is { } parent ? Traverse(parent, pathIndex) : Result.Continue;
        }

        if (step.Contains(Path<T>.Root))
        {
            if (current.Parent is { } parent)
            {
                if (!CanMoveUp(current))
                {
                    return Result.Continue;
                }

                BeforeMoveToParent(current, pathIndex);
                return Traverse(parent, pathIndex);
            }

            return isLast ? Found(current, pathIndex) : Traverse(current, pathIndex + 1);
        }

        if (step.IsNullOrEmpty)
        {
            // Descendant-or-self: the descendants go first, then the node itself goes on with the next step.
            if (CanMoveDown(current))
            {
                BeforeMoveToChildren(current, pathIndex);
                if (TraverseChildren(current, pathIndex) == Result.Break)
                {
                    return Result.Break;
                }
            }

            return isLast ? Found(current, pathIndex) : Traverse(current, pathIndex + 1);
        }

        if (!path.ValidateTagsAt(current.Tags, pathIndex))
        {
            return Result.Continue;
        }

        if (isLast)
        {
            return Found(current, pathIndex);
        }

        var next = path[pathIndex + 1];
        if (next.Contains(Path<T>.Parent) || next.Contains(Path<T>.FirstParent) || next.Contains(Path<T>.Root))
        {
            return Traverse(current, pathIndex + 1);
        }

        if (!CanMoveDown(current))
        {
            return Result.Continue;
        }

        BeforeMoveToChildren(current, pathIndex + 1);
        return TraverseChildren(current, pathIndex + 1) == Result.Break ? Result.Break : Result.Continue;
    }

    private Result TraverseChildren(T current, int pathIndex)
    {
        // The list is read again on every pass: a callback may attach children during the walk.
        for (var j = 0; j < current.Children.Count; j++)
        {
            var child = current.Children[j];
            if (CanEnter(child) && Traverse(child, pathIndex) == Result.Break)
            {
                return Result.Break;
            }
        }

        return Result.Continue;
    }

    private bool CanMoveUp(T node) =>
        _semantics == PathNavigatorSemantic.CheckValidity || node.ModifierForward != ModifierForwardType.ChildrenOnly;

    private bool CanMoveDown(T node) =>
        _semantics == PathNavigatorSemantic.CheckValidity || node.ModifierForward != ModifierForwardType.ParentOnly;

    private bool CanEnter(T child) => _semantics == PathNavigatorSemantic.CheckValidity
        ? child.ModifierForward != ModifierForwardType.ChildrenOnly
        : child.ModifierForward != ModifierForwardType.ParentOnly;
}
