namespace VirivediRarodavod.Gui;

/// <summary>The pointer image and the named GUI elements of the GUI service.</summary>
/// <remarks>
/// Main thread. Least forms until the GUI framework: the pointer is remembered, not drawn, and the elements are the rows
/// of the <see cref="GuiElement"/> table.
/// </remarks>
public partial class GuiManager
{
    /// <inheritdoc/>
    public GuiPanelHelper GuiPanelHelper { get; } = new();

    /// <summary>The texture shown as the pointer; none for the default pointer.</summary>
    public string? CursorTexture { get; private set; }

    /// <summary>How the current pointer is drawn.</summary>
    public CursorMode CursorMode { get; private set; }

    /// <inheritdoc/>
    public void ChangeCursor(string? cursorTexture, CursorMode cursorMode)
    {
        CursorTexture = cursorTexture;
        CursorMode = cursorMode;
    }

    /// <inheritdoc/>
    public void ChangeCursorToDefault()
    {
        CursorTexture = null;
        CursorMode = CursorMode.Auto;
    }
}
