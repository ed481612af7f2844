namespace VirivediRarodavod.View;

/// <summary>The world cursor's modes: the current cursor, the history of earlier ones, and whether it runs.</summary>
/// <remarks>Main thread. The change event is raised with the service as sender.</remarks>
public interface ICursorService : IService
{
    /// <summary>Raised after the current cursor changed to a cursor.</summary>
    event EventHandler<CursorChangeEventArgs>? CursorChanged;

    /// <summary>Whether the world cursor processes hover and clicks.</summary>
    bool IsActive { get; set; }

    /// <summary>The current cursor, or none.</summary>
    Cursor? CurrentCursor { get; }

    /// <summary>Records the current cursor (type and parameters) on the history.</summary>
    void Backup();

    /// <summary>Deactivates the current cursor, leaves none and empties the history.</summary>
    void ChangeCursor();

    /// <summary>Changes to the single cursor of <paramref name="cursorType"/>, activated with <paramref name="parameters"/>.</summary>
    void ChangeCursor(Type? cursorType, params object?[] parameters);

    /// <summary>Changes to the cursor class registered under <paramref name="cursorClass"/>; an unknown name changes nothing.</summary>
    void ChangeCursor(StaticString cursorClass, params object?[] parameters);

    /// <summary>Changes back to the most recent cursor of the history; false when it is empty.</summary>
    bool ChangeCursorBack();

    /// <summary>Changes back to the most recent cursor of the history (true), or to the given one when it is empty (false).</summary>
    bool ChangeCursorBack(Type? cursorType, params object?[] parameters);

    /// <summary>The current cursor's answer to a cancel request; false without one.</summary>
    bool HandleCancelRequest();
}
