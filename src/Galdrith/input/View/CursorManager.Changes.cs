namespace VirivediRarodavod.View;

/// <summary>The current cursor, the cache of one cursor a type, the history, and the registry of cursor classes by name.</summary>
/// <remarks>
/// Main thread. Cursors are named only through the registry that the game fills: a name is never turned into a type by
/// itself, so a name from data cannot make an object of any type the program holds. An unknown name changes nothing and
/// is logged once a name.
/// </remarks>
public partial class CursorManager
{
    private static readonly object?[] s_noParameters = [];
    private readonly Dictionary<Type, Cursor?> _cursors = [];
    private readonly List<Operation> _history = [];
    private readonly Dictionary<StaticString, Type> _cursorClasses = [];
    private readonly HashSet<StaticString> _unknownClasses = [];

    /// <summary>The history, oldest first.</summary>
    public IReadOnlyList<Operation> History => _history;

    /// <summary>Makes <paramref name="cursorType"/> reachable by <paramref name="cursorClass"/> in <see cref="ChangeCursor(StaticString, object?[])"/>.</summary>
    /// <exception cref="ArgumentException">The type is not a cursor.</exception>
    public void RegisterCursorClass(StaticString cursorClass, Type cursorType)
    {
        ArgumentNullException.ThrowIfNull(cursorClass);
        ArgumentNullException.ThrowIfNull(cursorType);
        if (!typeof(Cursor).IsAssignableFrom(cursorType) || cursorType.IsAbstract)
        {
            throw new ArgumentException($"'{cursorType.Name}' is not a cursor class that can be made.", nameof(cursorType));
        }

        _cursorClasses[cursorClass] = cursorType;
    }

    /// <inheritdoc/>
    public void Backup()
    {
        if (CurrentCursor is { } cursor)
        {
            _history.Add(new Operation(cursor.GetType(), cursor.Parameters));
        }
    }

    /// <inheritdoc/>
    public void ChangeCursor()
    {
        var last = CurrentCursor;
        CurrentCursor = null;
        ((ICursor?)last)?.OnCursorActivate(false, s_noParameters);
        _history.Clear();
    }

    /// <inheritdoc/>
    public void ChangeCursor(StaticString cursorClass, params object?[] parameters)
    {
        if (cursorClass is not null && _cursorClasses.TryGetValue(cursorClass, out var type))
        {
            ChangeCursor(type, parameters);
        }
        else if (_unknownClasses.Add(cursorClass ?? StaticString.Empty))
        {
            Diagnostics.LogError("The cursor class '{0}' is not registered with the cursor service; the cursor is not changed.", cursorClass);
        }
    }

    /// <inheritdoc/>
    public void ChangeCursor(Type? cursorType, params object?[] parameters)
    {
        var last = CurrentCursor;
        if (cursorType is null)
        {
            CurrentCursor = null;
            ((ICursor?)last)?.OnCursorActivate(false, s_noParameters);
            return;
        }

        if (!_cursors.TryGetValue(cursorType, out var cursor))
        {
            try
            {
                cursor = Activator.CreateInstance(cursorType) as Cursor;
            }
            catch (Exception e) when (e is MissingMethodException or MemberAccessException or ArgumentException or NotSupportedException or System.Reflection.TargetInvocationException or TypeLoadException)
            {
                Diagnostics.LogError("The cursor '{0}' could not be made: {1}", cursorType.Name, e.Message);
                ((ICursor?)last)?.OnCursorActivate(false, s_noParameters);
                return;
            }

            _cursors[cursorType] = cursor;
        }

        if (cursor is null)
        {
            ((ICursor?)last)?.OnCursorActivate(false, s_noParameters);
            return;
        }

        if (cursor.IsStatic)
        {
            var at = _history.FindLastIndex(o => o.CursorType == cursorType);
            if (at >= 0)
            {
                _history.RemoveRange(at, _history.Count - at);
            }
        }

        ((ICursor?)last)?.OnCursorActivate(false, s_noParameters);
        CurrentCursor = cursor;
        ((ICursor)cursor).OnCursorActivate(true, parameters ?? s_noParameters);
        OnCursorChange(new CursorChangeEventArgs(CurrentCursor, last));
    }

    /// <inheritdoc/>
    public bool ChangeCursorBack()
    {
        if (_history.Count == 0)
        {
            return false;
        }

        var operation = Pop();
        ChangeCursor(operation.CursorType, operation.Parameters);
        return true;
    }

    /// <inheritdoc/>
    public bool ChangeCursorBack(Type? cursorType, params object?[] parameters)
    {
        if (_history.Count > 0)
        {
            var operation = Pop();
            ChangeCursor(operation.CursorType, operation.Parameters);
            return true;
        }

        ChangeCursor(cursorType, parameters);
        return false;
    }

    /// <inheritdoc/>
    public bool HandleCancelRequest() => CurrentCursor?.HandleCancelRequest() ?? false;

    private Operation Pop()
    {
        var operation = _history[^1];
        _history.RemoveAt(_history.Count - 1);
        return operation;
    }

    /// <summary>One entry of the history: a cursor type and the parameters it was active with.</summary>
    /// <param name="CursorType">The cursor type.</param>
    /// <param name="Parameters">Its parameters.</param>
    public readonly record struct Operation(Type CursorType, object?[] Parameters);
}
